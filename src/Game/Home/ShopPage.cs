/*
 * Lays out the shop tab in code once and afterwards only refreshes it, keeping no stock or prices
 * of its own. Build takes the managers, creates the widgets through Layout, then subscribes Redraw
 * to both managers' events and runs it once by hand. A slot's button goes through Buy, which has
 * the shop manager check the purchase and then carry it out, while a pack's button calls the coin
 * shop manager directly. Results reach the screen when a manager raises its event and Redraw
 * copies the state into the widgets.
 */
using Pinvarra.Engine.UI;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Ui;

namespace Pinvarra.Game.Home;

/// <summary>
/// The shop tab's page: the daily shop's three slots on top, the six coin packs below. It draws what
/// <see cref="ShopManager"/> and <see cref="CoinShopManager"/> hold and forwards the buttons to them.
/// </summary>
public sealed class ShopPage : Behaviour
{
    public ShopManager shop = null!;
    public CoinShopManager coinShop = null!;
    /// <summary>
    /// Layout fills this in slot order, so index i here matches index i in the shop manager's
    /// Items, buyCounts, shopRarity and soldOuts.
    /// </summary>
    readonly List<(Text name, Text count, Text price, Button buy, Image cover)> slots = new();
    /// <summary>
    /// The index is the pack number, the same one Layout casts to CoinProductId and Redraw compares
    /// with MarkedPack.
    /// </summary>
    readonly List<Image> packMarks = new();
    /// <summary>
    /// Shared by Buy and Redraw through Say; the latest message replaces the one before.
    /// </summary>
    Text notice = null!;
    DialogParts confirm = null!;
    Text confirmText = null!;
    GameObject lockCover = null!;

    /// <summary>Builds the page under <paramref name="parent"/> around the given managers.</summary>
    public static ShopPage Build(RectTransform parent, ShopManager shop, CoinShopManager coinShop)
    {
        var page = parent.gameObject.AddComponent<ShopPage>();
        page.shop = shop;
        page.coinShop = coinShop;
        shop.coinShopManager = coinShop;
        // Must come before the subscriptions, because Redraw uses lockCover, confirm and
        // confirmText, which are null until Layout has run.
        page.Layout(parent);
        shop.LineupChanged += page.Redraw;
        coinShop.Changed += page.Redraw;
        // Shows what the managers already hold, since a change made before the subscription raised
        // no event here.
        page.Redraw();
        return page;
    }

    /// <summary>
    /// Meant to run once per page: a second run would append to slots and packMarks and break the
    /// match between list index and slot or pack number.
    /// </summary>
    void Layout(RectTransform parent)
    {
        var daily = UiKit.Panel(parent, "Daily Shop").rectTransform.Band(24, 520, 24);
        UiKit.PickLabel(daily, "デイリーショップ", "Daily shop", Theme.HeadingSize, bold: true).rectTransform.Band(16, 52);
        UiKit.PickLabel(daily, "毎日0時に入れ替わります", "New items every midnight", Theme.SmallSize, Theme.SoftInk).rectTransform.Band(66, 30);
        // Three cards and the two gaps between them share the panel's inner width; the 48 is the
        // panel's margin of 24 on both sides.
        float w = (Theme.ScreenWidth - 48 - 2 * Theme.Pad - 2 * Theme.Gap) / 3;
        for (int i = 0; i < ShopManager.SlotCount; i++)
        {
            // The press handler runs after the loop has ended, so it needs its own copy; capturing
            // i would pass Buy the final value, SlotCount, from each card.
            int slot = i;
            var card = UiKit.Box(daily, "Slot " + i, Theme.Well).rectTransform.TopLeft(new Vector2(Theme.Pad + i * (w + Theme.Gap), 110), new Vector2(w, 390));
            UiKit.Icon(card, i == 2 ? ThemeSprites.Star : i == 1 ? ThemeSprites.Ball : ThemeSprites.Gear).rectTransform.TopLeft(new Vector2((w - 110) / 2, 16), new Vector2(110, 110));
            var name = UiKit.Label(card, "", Theme.SmallSize, bold: true);
            name.rectTransform.Band(134, 64, 8);
            var count = UiKit.Label(card, "", Theme.BodySize, Theme.SoftInk);
            count.rectTransform.Band(200, 40, 8);
            var price = UiKit.Label(card, "", Theme.BodySize, i == 2 ? Theme.DiamondDark : Theme.GoldDark, bold: true);
            price.rectTransform.Band(240, 40, 8);
            var buy = UiKit.Button(card, Theme.Pick("買う", "Buy"), ButtonLook.Primary, () => Buy(slot), "Buy", Theme.ButtonSize);
            buy.Bilingual("買う", "Buy");
            buy.rectTransform.TopLeft(new Vector2(12, 290), new Vector2(w - 24, 84));
            // Created after the card's other contents so that it lies over them; Redraw shows it
            // only for a sold slot.
            var cover = UiKit.Box(card, "Sold Out", Theme.Filter with { a = 0.55f });
            cover.rectTransform.FillParent();
            UiKit.PickLabel(cover.transform, "売り切れ", "Sold out", Theme.HeadingSize, Theme.OnColour, bold: true).rectTransform.FillParent();
            slots.Add((name, count, price, buy, cover));
        }
        // Added last to the daily panel so that it covers the finished cards, and parented there
        // so that the coin shop below stays uncovered.
        var locked = UiKit.Box(daily, "Locked", Theme.Filter with { a = 0.7f });
        locked.rectTransform.FillParent();
        UiKit.PickLabel(locked.transform, "レーン2を開くと\nお店が開きます", "Open lane 2\nto unlock the shop", Theme.HeadingSize, Theme.OnColour, bold: true)
            .rectTransform.FillParent();
        lockCover = locked.gameObject;

        var coins = UiKit.Panel(parent, "Coin Shop").rectTransform.Band(568, 560, 24);
        UiKit.PickLabel(coins, "コインショップ", "Coin shop", Theme.HeadingSize, bold: true).rectTransform.Band(16, 52);
        float pw = (Theme.ScreenWidth - 48 - 2 * Theme.Pad - 2 * Theme.Gap) / 3;
        for (int i = 0; i < CoinShopManager.PackCount; i++)
        {
            int pack = i;
            // Packs run three to a row: for pack 4, i % 3 is 1 and i / 3 is 1, which gives the
            // second column and y = 84 + 236 = 320.
            var x = Theme.Pad + (i % 3) * (pw + Theme.Gap);
            var y = 84 + (i / 3) * 236;
            // A frame 6 units larger than the card on each side, created first so that the card
            // hides all but its rim. Rows are 236 apart and the frame is 232 high, so frames in
            // neighbouring rows do not touch.
            var mark = UiKit.Box(coins, "Mark " + i, Theme.Good, Theme.SmallRadius + 6);
            mark.rectTransform.TopLeft(new Vector2(x - 6, y - 6), new Vector2(pw + 12, 232));
            packMarks.Add(mark);
            var card = UiKit.Box(coins, "Pack " + i, Theme.Well).rectTransform.TopLeft(new Vector2(x, y), new Vector2(pw, 220));
            UiKit.Label(card, CoinShopManager.ItemName[i], Theme.SmallSize, bold: true).rectTransform.Band(8, 32, 6);
            UiKit.Icon(card, ThemeSprites.Coin).rectTransform.TopLeft(new Vector2((pw - 64) / 2, 42), new Vector2(64, 64));
            UiKit.Label(card, "×" + InvariantText.Format(CoinShopManager.GetArray[i]), Theme.BodySize, Theme.GoldDark, bold: true).rectTransform.Band(106, 34);
            if (CoinShopManager.BonusArray[i] > 0)
                UiKit.PickLabel(card, CoinShopManager.BonusArray[i] + CoinShopManager.BonusSuffix(false),
                    CoinShopManager.BonusArray[i] + CoinShopManager.BonusSuffix(true), Theme.SmallSize, Theme.Danger).rectTransform.Band(138, 26);
            var buy = UiKit.Button(card, InvariantText.Format(CoinShopManager.PriceArray[i]), ButtonLook.Secondary,
                () => coinShop.Buy((CoinShopManager.CoinProductId)pack), "Buy", Theme.BodySize);
            buy.rectTransform.TopLeft(new Vector2(8, 164), new Vector2(pw - 16, 52));
        }
        notice = UiKit.Label(parent, "", Theme.BodySize, Theme.Ink, bold: true, name: "Notice");
        notice.rectTransform.Band(1136, 44, 24);

        confirm = UiKit.Dialog(parent, "Coin Confirm", Theme.Pick("コインを買う", "Buy coins"), new Vector2(600, 460));
        confirmText = UiKit.Label(confirm.body, "", Theme.BodySize);
        confirmText.rectTransform.Band(20, 200);
        // Only tells the manager; the dialog itself closes in Redraw, once ConfirmOpen is false.
        var ok = UiKit.Button(confirm.body, Theme.Pick("購入する", "Buy"), ButtonLook.Primary, () => coinShop.ConfirmButton(), "Confirm").Bilingual("購入する", "Buy");
        ok.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(300, Theme.ButtonHeight));
    }

    /// <summary>
    /// Reads the slot's lists without checking their length, relying on Redraw to keep the button
    /// disabled while the slot is empty or sold.
    /// </summary>
    void Buy(int slot)
    {
        var item = shop.Items[slot];
        int price = SlotPrice(slot);
        // The third slot is paid in diamonds whatever its rarity; the other two only from rarity 2
        // upwards.
        bool dia = slot == 2 || shop.shopRarity[slot] >= 2;
        switch (shop.ItemBuy(price, slot, dia))
        {
            case ShopManager.BuyCheck.Ok:
                int rarity = shop.shopRarity[slot];
                // The check alone does not prove the purchase went through, so both messages are
                // passed as callbacks for BuySelect to report the outcome.
                shop.BuySelect(item.Kind, item.ItemId, price, shop.buyCounts[slot], slot, rarity,
                    () => Say("購入しました", "Bought!"), () => Say("購入できませんでした", "Could not buy"), dia);
                break;
            case ShopManager.BuyCheck.NotEnoughCoins:
                shop.CoinShopMarking(price);
                Say("コインが足りません", "Not enough coins");
                break;
            case ShopManager.BuyCheck.NotEnoughDiamonds:
                Say("ダイヤが足りません", "Not enough diamonds");
                break;
        }
    }

    /// <summary>
    /// Unit price by rarity times the amount. Rarity is clamped to the table's entries 0 to 2 and
    /// the amount counts as at least 1, so rarity 3 with amount 0 costs ShopPrice[2]. Redraw and
    /// Buy both use it, which keeps the price shown equal to the price charged.
    /// </summary>
    int SlotPrice(int slot) => MstDatas.ShopPrice[Math.Clamp(shop.shopRarity[slot], 0, 2)] * Math.Max(1, shop.buyCounts[slot]);

    void Say(string ja, string en) => notice.text = Theme.Pick(ja, en);

    /// <summary>The item's name in the language in force.</summary>
    public static string ItemName(ItemType kind, int id)
    {
        // Any language other than English gets the Japanese name.
        bool en = Language.NowLanguage == Language.LANGUAGE.English;
        switch (kind)
        {
            case ItemType.Ball:
                var b = MstDatas.BallMsts[MstDatas.BallIdToMstNumber(id)];
                return en ? b.nameEng : b.nameJpn;
            case ItemType.Glove or ItemType.Accessory or ItemType.Shoes:
                var e = MstDatas.EquipmentsMsts[MstDatas.EquipIdToMstNumber(id)];
                return en ? e.nameEng : e.nameJpn;
            default:
                // Kinds not listed above end up here, so a new kind needs its own case or its id
                // will be looked up among the characters.
                var c = MstDatas.CharacterMsts[MstDatas.CharaIdToMstNumber(id)];
                return en ? c.nameEng : c.nameJpn;
        }
    }

    void Redraw()
    {
        lockCover.SetActive(shop.Locked);
        for (int i = 0; i < slots.Count; i++)
        {
            var (name, count, price, buy, cover) = slots[i];
            var item = shop.Items[i];
            // Evaluated first because the lines below read buyCounts and shopRarity only for a
            // filled slot, so a lineup that has not arrived yet is never indexed.
            bool empty = item.IsEmpty || shop.shopNumbers.Count <= i;
            name.text = empty ? Theme.Pick("入荷待ち", "Coming soon") : ItemName(item.Kind, item.ItemId);
            count.text = empty ? "" : "×" + InvariantText.Format(shop.buyCounts[i]);
            price.text = empty ? "" : InvariantText.Format(SlotPrice(i)) + (i == 2 ? " ◆" : " G");
            bool sold = !empty && shop.soldOuts.Count > i && shop.soldOuts[i];
            buy.interactable = !empty && !sold;
            cover.gameObject.SetActive(sold);
        }
        for (int i = 0; i < packMarks.Count; i++) packMarks[i].gameObject.SetActive(coinShop.MarkedPack == i);
        // A null Notice leaves the line alone, so a message set by Buy survives a redraw.
        if (coinShop.Notice is bool ok) Say(ok ? "コインを購入しました" : "ダイヤが足りません", ok ? "Coins bought!" : "Not enough diamonds");
        int p = (int)coinShop.productId;
        // Rewritten on each redraw, before the dialog is opened below, so it opens with the chosen
        // pack's text.
        confirmText.text = CoinShopManager.ItemName[p] + "\n×" + InvariantText.Format(CoinShopManager.GetArray[p])
            + "\n" + Theme.Pick("ダイヤ ", "Diamonds ") + InvariantText.Format(CoinShopManager.PriceArray[p]);
        // Compares the wanted state with the actual one, so repeated redraws do not open or close
        // the dialog again.
        if (coinShop.ConfirmOpen && !confirm.gameObject.activeSelf) confirm.dialog.Open();
        else if (!coinShop.ConfirmOpen && confirm.gameObject.activeSelf) confirm.dialog.Close();
    }
}
