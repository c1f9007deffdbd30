/*
 * Builds the shop tab's widget tree in code and then keeps it in step with three managers that sit
 * on the same game object. Build adds the managers, Layout makes the scroll view and the sections,
 * and each section hands its template, parent or texts to the manager that uses them. The managers
 * fill lists of copies from those templates; LateUpdate reads the lists to place the copies and to
 * show or hide the count-down and the hint. Purchases leave the page through button listeners
 * bound to the nodes, the packs and the coin manager. The confirmation's coin pile alone is driven
 * by an event, the coin manager's Changed.
 */
using Pinvarra.Engine.UI;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Ui;

namespace Pinvarra.Game.Home;

/// <summary>
/// The shop tab's page, one scrolling column: the box shop on top, the daily shop's three cells in the middle and
/// the six coin packs at the bottom, with the item dialog of a daily purchase and the coin pack's confirmation over
/// it. <see cref="ShopManager"/>, <see cref="BoxShop"/> and <see cref="CoinShopManager"/> hold the state; the page
/// builds their templates and lays out the rows they make.
/// </summary>
public sealed class ShopPage : Behaviour
{
    /// <summary>Height of the visible page (between the home screen's header and its tab bar).</summary>
    public const float ViewHeight = HomeManager.TabBarTop - HomeManager.HeaderHeight;

    /// <summary>
    /// Section tops are distances down from the top of the content, each built on the one before:
    /// the box shop at 20, the daily shop at 20 + 420 + 20 = 460, the coin shop at 460 + 930 + 20 =
    /// 1410. Changing one height therefore moves everything below it.
    /// </summary>
    const float Gap = 20f;
    const float BoxTop = Gap, BoxHeight = 420f;
    /// <summary>
    /// DailyTop also sets ContentHeight. At normalized position p the view starts (1 - p) *
    /// (ContentHeight - ViewHeight) below the top, and at DailySectionPosition this comes to
    /// exactly DailyTop, 460. DailySectionPosition must stay below 1 or the division fails.
    /// </summary>
    const float DailyTop = BoxTop + BoxHeight + Gap, DailyHeight = 930f;
    const float CoinTop = DailyTop + DailyHeight + Gap;

    /// <summary>
    /// The content's height, chosen so that the daily section's position puts its top at the top of the view; the
    /// coin shop below fits the view, so the bottom position shows all of it.
    /// </summary>
    public static readonly float ContentHeight = ViewHeight + DailyTop / (1f - ShopManager.DailySectionPosition);

    /// <summary>
    /// CellStep is the distance between cell centres, so it must exceed CellHeight; 252 - 236
    /// leaves 16 between rows.
    /// </summary>
    const float CellWidth = 640f, CellHeight = 236f, CellStep = 252f;
    /// <summary>
    /// Two packs and the 12 between them take 316 * 2 + 12 = 644 across; ArrangePacks relies on
    /// that for its two columns.
    /// </summary>
    const float PackWidth = 316f, PackHeight = 285f;

    /// <summary>
    /// These references are null until Build and Layout have run, so a page must be made through
    /// Build and not by adding the component alone.
    /// </summary>
    public ShopManager shop = null!;
    public CoinShopManager coinShop = null!;
    public BoxShop boxShop = null!;
    public ScrollRect scroll = null!;
    public RectTransform content = null!;
    /// <summary>
    /// The coin manager receives the same dialog and texts in BuildCoinDialogs. The page creates
    /// the texts empty and leaves their wording to that manager; it draws only confirmPicture
    /// itself.
    /// </summary>
    DialogParts confirm = null!;
    Text confirmName = null!, confirmGet = null!, confirmPrice = null!;
    RectTransform confirmPicture = null!;
    Text countDown = null!, hint = null!;
    /// <summary>
    /// Number of packs at the front of the coin manager's list that already have their position,
    /// pile and listener.
    /// </summary>
    int arrangedPacks;

    /// <summary>Builds the page and its managers under <paramref name="parent"/> (filling it) for <paramref name="home"/>.</summary>
    public static ShopPage Build(RectTransform parent, HomeManager? home)
    {
        var page = parent.gameObject.AddComponent<ShopPage>();
        page.shop = parent.gameObject.AddComponent<ShopManager>();
        page.coinShop = parent.gameObject.AddComponent<CoinShopManager>();
        page.boxShop = parent.gameObject.AddComponent<BoxShop>();
        page.shop.homeManager = home;
        page.shop.coinShopManager = page.coinShop;
        page.shop.boxShop = page.boxShop;
        page.boxShop.homeManager = home;
        // Layout needs all three managers to exist, because it writes templates and scroll
        // references into them and calls coinShop.Initialize.
        page.Layout(parent, home);
        // Subscribed only after Layout, since Redraw draws into confirmPicture, which Layout
        // creates. The direct call that follows draws the first pile without waiting for a change.
        page.coinShop.Changed += page.Redraw;
        page.Redraw();
        return page;
    }

    /// <summary>
    /// Order matters here: the dialogs are parented to the page and not to the scrolling content,
    /// and they are added after the viewport, so they stay put during a scroll, escape its mask and
    /// lie over it.
    /// </summary>
    void Layout(RectTransform parent, HomeManager? home)
    {
        var viewport = UiKit.Node("Scroll View", parent).FillParent();
        viewport.gameObject.AddComponent<RectMask2D>();
        // The clear image gives the viewport something to hit, so a drag that begins in a gap
        // between panels can still scroll the page.
        var catcher = viewport.gameObject.AddComponent<Image>();
        catcher.color = Color.clear;
        (scroll, content) = UiKit.VerticalScroll(viewport, ContentHeight);
        // ShopManager moves this view in ScrollSet, ShopUpdate and ScrollTop; without it those
        // methods only update their own numbers.
        shop.scrollView = scroll;

        BuildBoxShop(content);
        BuildDaily(content, parent, home);
        BuildCoinShop(content);
        BuildCoinDialogs(parent);
    }

    // --- the box shop

    void BuildBoxShop(RectTransform content)
    {
        var panel = Section(content, "Box Shop", BoxTop, BoxHeight, "ボックスショップ", "Box shop", "ダイヤですぐに開けられるボックス", "Boxes that open at once, for diamonds");
        var row = UiKit.Node("Box Row", panel).Place(new Vector2(0.5f, 1), new Vector2(0, -260), new Vector2(660, 300));
        boxShop.shopBoxNodeOriginal = BoxShopNode.Build(row);
        // The template stays hidden; LateUpdate lines up the nodes that the box manager lists in
        // shopBoxNodes.
        boxShop.shopBoxNodeOriginal.gameObject.SetActive(false);
    }

    // --- the daily shop

    void BuildDaily(RectTransform content, RectTransform pageRoot, HomeManager? home)
    {
        var panel = Section(content, "Daily Shop", DailyTop, DailyHeight, "デイリーショップ", "Daily shop", "毎日0時に入れ替わります", "New items every midnight");
        var clock = UiKit.Box(panel, "Count Down", Theme.Secondary, 20);
        clock.rectTransform.Place(new Vector2(1, 1), new Vector2(-130, -42), new Vector2(210, 44));
        countDown = UiKit.Label(clock.transform, "", Theme.SmallSize, Theme.OnColour, bold: true, name: "Time");
        countDown.rectTransform.FillParent(4);

        // The row is placed by its centre: 124 down for the heading plus half of 3 * 252. It thus
        // spans 124 to 880, and the hint starts at DailyHeight - 50 = 880, right below it. The 3
        // matches ShopManager.SlotCount, so another slot count needs a new height here.
        var row = UiKit.Node("Daily Cells", panel).Place(new Vector2(0.5f, 1), new Vector2(0, -124 - 3 * CellStep / 2), new Vector2(CellWidth, 3 * CellStep));
        shop.dairyShopChildContent = row;
        shop.ItemSelectNodeOriginal = BuildCell(row);
        // BuildNodes calls this on each copy before filling it, so the hook has to be set before
        // the shop first builds its cells.
        shop.WireNode = WireCell;
        hint = UiKit.PickLabel(panel, "セルをタップして詳しく見よう", "Tap an item for a closer look", Theme.SmallSize - 2, Theme.SoftInk, name: "Hint");
        hint.rectTransform.Band(DailyHeight - 50, 34);

        // Added last so that it lies over the cells, the clock and the hint, and it takes raycasts
        // so that taps do not reach the cells under it. It starts hidden and is handed to the shop
        // as dailyShopLock.
        var locked = UiKit.Box(panel, "Daily Shop Lock", Theme.Filter with { a = 0.72f }, Theme.Radius);
        locked.rectTransform.FillParent();
        locked.raycastTarget = true;
        var lockIcon = UiKit.Icon(locked.transform, HomeArt.Lock, "Lock Icon");
        lockIcon.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 80), new Vector2(110, 110));
        UiKit.PickLabel(locked.transform, "レーン2を開くと\nデイリーショップが開きます", "Open lane 2\nto unlock the daily shop", Theme.HeadingSize - 4, Theme.OnColour,
            bold: true, name: "Lock Text").rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -60), new Vector2(600, 120));
        locked.gameObject.SetActive(false);
        shop.dailyShopLock = locked.gameObject;

        // The dialog borrows the equipment manager's model anchors and originals, so it is built
        // only when home, its equipment manager and both lists are present. Otherwise
        // itemDailyDialog is left unset and ShopManager.ItemBuy, which calls it
        // null-conditionally, shows no dialog for a covered price.
        if (home?.equipmentManager is { modelInsSamples: { } anchors, partsModelOriginalList: { } originals } equipment)
        {
            var dialogRoot = UiKit.Node("Daily Item Dialog", pageRoot).FillParent();
            var dialog = EquipmentPage.BuildDialog(equipment, dialogRoot, anchors, originals);
            dialog.shopManager = shop;
            shop.itemDailyDialog = dialog;
        }
    }

    /// <summary>
    /// The template of a daily row: the item's model in a framed square with its stars, its name, the count, the card
    /// gauge and the price button; the sold-out cover and the empty look over it.
    /// </summary>
    static ItemShopNode BuildCell(RectTransform parent)
    {
        var cell = UiKit.Node("Daily Item", parent);
        cell.anchorMin = cell.anchorMax = new Vector2(0.5f, 0.5f);
        cell.sizeDelta = new Vector2(CellWidth, CellHeight);
        // The whole row is the buy button: this clear image catches the tap anywhere in the cell,
        // and the price plate further down is only a picture.
        var hit = cell.gameObject.AddComponent<Image>();
        hit.color = Color.clear;
        var select = cell.gameObject.AddComponent<Button>();
        select.targetGraphic = hit;
        var node = cell.gameObject.AddComponent<ItemShopNode>();
        node.selectButton = select;
        // The normal and the nonExp variants get equal values, so a cell keeps the same position
        // and height in both looks, which the fixed CellStep depends on.
        node.normalPosY = node.nonExpPosY = 0;
        node.normalHeight = node.nonExpHeight = CellHeight;
        node.frames = EquipmentPage.CellFrames;
        node.nonExpFrame = EquipmentPage.CellFramesPlain;

        // Added before the frame and 6 larger on each side, so only a rim of it shows around the
        // frame.
        var glow = UiKit.Box(cell, "SR Frame", Theme.Diamond with { a = 0.55f }, 26);
        glow.rectTransform.Fill(new Vector2(-6, -6), new Vector2(6, 6));
        glow.gameObject.SetActive(false);
        node.srFrameEf = glow.gameObject;
        var frame = UiKit.Box(cell, "Frame", EquipmentPage.CellFrames[0], 24);
        frame.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(CellWidth, CellHeight));
        node.frameImage = frame;
        var paper = UiKit.Box(frame.transform, "Paper", Theme.Paper with { a = 0.85f }, 20);
        paper.rectTransform.TopLeft(new Vector2(12, 12), new Vector2(212, 212));
        node.modelArea = UiKit.Node("Model Area", paper.transform).FillParent(10);
        node.rarityIconImage = EquipmentPage.Stars(paper.transform, new Vector2(12, 10), 26);
        var set = UiKit.Box(frame.transform, "Set Frame", Color.clear, 22);
        set.rectTransform.FillParent();
        node.setFrame = set;

        var sale = UiKit.Box(frame.transform, "Sale Only", Theme.Diamond, 12);
        sale.rectTransform.Place(new Vector2(1, 1), new Vector2(-64, -26), new Vector2(110, 34));
        UiKit.PickLabel(sale.transform, "特別", "Special", Theme.SmallSize - 4, Theme.OnColour, bold: true).rectTransform.FillParent();
        node.saleOnly = sale.gameObject;
        node.nameText = UiKit.Label(frame.transform, "", Theme.BodySize, Theme.Ink, TextAnchor.MiddleLeft, bold: true, name: "Item Name");
        node.nameText.rectTransform.TopLeft(new Vector2(242, 50), new Vector2(384, 44));

        // The count and the price hang under this node, while the gauge is a child of the frame
        // with its own gaugeParent. The two can therefore be hidden independently.
        var uis = UiKit.Node("Shop UIs", frame.transform).FillParent();
        node.shopUis = uis.gameObject;
        // What goes when the slot is sold: the count and the price.
        var selling = UiKit.Node("Selling", uis).FillParent();
        node.sellingParent = selling.gameObject;
        var count = UiKit.Label(selling, "×1", Theme.HeadingSize - 4, Theme.Ink, TextAnchor.MiddleLeft, bold: true, name: "Buy Count");
        count.rectTransform.TopLeft(new Vector2(242, 160), new Vector2(130, 60));
        node.buyCountText = count;

        var gauge = UiKit.Node("Gauge", frame.transform).TopLeft(new Vector2(242, 104), new Vector2(384, 40));
        var bar = UiKit.Bar(gauge, Theme.Secondary, "Card Gauge", 36);
        // The object two levels above the one Bar returns is stretched over the gauge area, so
        // this line depends on how UiKit.Bar nests its parts.
        bar.transform.parent!.parent!.GetComponent<RectTransform>()!.FillParent();
        node.gaugeParent = gauge.gameObject;
        node.expGauge = bar;
        node.expText = UiKit.Label(gauge, "0 / 0", Theme.SmallSize - 4, Theme.Ink, bold: true, name: "Card Text");
        node.expText.rectTransform.FillParent();

        var plate = UiKit.Box(selling, "Price Plate", Theme.Primary, 20);
        plate.rectTransform.TopLeft(new Vector2(384, 156), new Vector2(242, 66));
        node.coinImage = UiKit.Icon(plate.transform, ThemeSprites.Coin, "Currency");
        node.coinImage.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(38, 0), new Vector2(44, 44));
        node.coinSprite = ThemeSprites.Get(ThemeSprites.Coin);
        node.diaSprite = ThemeSprites.Get(ThemeSprites.Diamond);
        node.shopPriceText = UiKit.Label(plate.transform, "0", Theme.BodySize, Theme.OnColour, TextAnchor.MiddleCenter, bold: true, name: "Price").Outlined();
        node.shopPriceText.rectTransform.Fill(new Vector2(64, 0), new Vector2(-10, 0));

        // A child of the cell and not of the frame, added after it, so it covers the frame with
        // everything inside.
        var sold = UiKit.Box(cell, "Sold Out", Theme.Filter with { a = 0.6f }, 24);
        sold.rectTransform.FillParent();
        // The insets keep the label off the picture, which ends at 12 + 212 = 224, and below the
        // name, which ends at 50 + 44 = 94.
        UiKit.PickLabel(sold.transform, "売り切れ", "Sold out", Theme.HeadingSize, Theme.OnColour, bold: true).Outlined().rectTransform.Fill(new Vector2(230, 10), new Vector2(0, -100));
        sold.gameObject.SetActive(false);
        node.soldOutParent = sold.gameObject;

        // Despite their names, emptySprite is passed where the other Box calls take a colour, and
        // emptyText receives this whole panel, icon included, not just the label.
        var empty = UiKit.Box(frame.transform, "Empty", node.emptySprite, 24);
        empty.rectTransform.FillParent();
        var emptyIcon = UiKit.Icon(empty.transform, HomeArt.Bag, "Empty Icon");
        emptyIcon.color = Theme.SoftInk with { a = 0.5f };
        emptyIcon.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(118, 0), new Vector2(120, 120));
        UiKit.PickLabel(empty.transform, "本日の品は売り切れです\nまた明日お楽しみに", "Sold out for today\nCome back tomorrow", Theme.BodySize, Theme.SoftInk,
            bold: true, name: "Empty Text").rectTransform.Fill(new Vector2(230, 10), new Vector2(-10, -10));
        empty.gameObject.SetActive(false);
        node.emptyText = empty.gameObject;
        // The template is inactive at rest. BuildNodes switches it on while it makes copies and
        // off again afterwards, so the copies start active.
        cell.gameObject.SetActive(false);
        return node;
    }

    /// <summary>Each copy of the cell gets its own model picture and its own buy button.</summary>
    static void WireCell(ItemShopNode node)
    {
        // BuildNodes has already renamed the copy, so the stage is created under the slot's own
        // name. It reads the model parent straight after this call, which is why objeParent must
        // be set here.
        if (node.modelArea != null)
        {
            var stage = ItemModelStage.Create(node.modelArea, node.name, 160);
            stage.turn = 20;
            node.objeParent = stage.modelRoot!.transform;
        }
        // The listener is bound to this one node; set on the template it would act for the
        // template and not for the slot that was tapped.
        node.selectButton?.onClick.AddListener(node.BuyItem);
    }

    // --- the coin shop

    void BuildCoinShop(RectTransform content)
    {
        // Fills what is left of the content below CoinTop, less one Gap at the bottom.
        float height = ContentHeight - CoinTop - Gap;
        var panel = Section(content, "Coin Shop", CoinTop, height, "コインショップ", "Coin shop", "ダイヤをコインに交換できます", "Trade diamonds for coins");
        var grid = UiKit.Node("Coin Packs", panel).Fill(new Vector2(Theme.Pad, Theme.Pad), new Vector2(-Theme.Pad, -120));
        var template = UiKit.Node("Coin Pack", grid);
        // Anchor and pivot at the top left make a pack's anchoredPosition the offset of its top
        // left corner from the grid's, which is how ArrangePacks counts.
        template.anchorMin = template.anchorMax = new Vector2(0, 1);
        template.pivot = new Vector2(0, 1);
        template.sizeDelta = new Vector2(PackWidth, PackHeight);
        var pack = template.gameObject.AddComponent<CoinShop>();
        var marker = UiKit.Box(template, "Marker", Theme.Good, Theme.Radius + 8);
        marker.rectTransform.Fill(new Vector2(-8, -8), new Vector2(8, 8));
        var badge = UiKit.Box(marker.transform, "Badge", Theme.Good, 14);
        badge.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, 6), new Vector2(180, 40));
        UiKit.PickLabel(badge.transform, "おすすめ", "Best pick", Theme.SmallSize - 2, Theme.OnColour, bold: true).rectTransform.FillParent();
        marker.gameObject.SetActive(false);
        pack.marker = marker.gameObject;
        // ArrangePacks finds children by the paths "Card/Picture" and "Card/Buy Button". A renamed
        // or moved object is skipped there without an error, leaving the pack with no pile or no
        // working button.
        var card = UiKit.Box(template, "Card", Theme.Well, Theme.Radius);
        card.rectTransform.FillParent();
        pack.nameText = UiKit.Label(card.transform, "", Theme.BodySize - 2, Theme.Ink, bold: true, name: "Name");
        pack.nameText.rectTransform.Band(10, 40, 10);
        var picture = UiKit.Node("Picture", card.transform).Place(new Vector2(0.5f, 1), new Vector2(0, -92), new Vector2(200, 140));
        // CoinPile draws up to 210 wide, so at 0.7 the widest pile takes 147 of the card's 316.
        // The confirmation shows the same pile at full size.
        picture.localScale = new Vector3(0.7f, 0.7f, 1);
        pack.getNumText = UiKit.Label(card.transform, "", Theme.HeadingSize, Theme.GoldDark, bold: true, name: "Get Num");
        pack.getNumText.rectTransform.Band(126, 54);
        var bonus = UiKit.Box(card.transform, "Bonus", Theme.Danger, 14);
        bonus.rectTransform.Band(181, 30, 40);
        pack.bonusNumText = UiKit.Label(bonus.transform, "", Theme.SmallSize - 2, Theme.OnColour, bold: true, name: "Bonus Num");
        pack.bonusNumText.rectTransform.FillParent();
        var buy = UiKit.Button(card.transform, "", ButtonLook.Secondary, null, "Buy Button", Theme.BodySize, 22);
        buy.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(PackWidth - 40, 64));
        var face = buy.transform.Find("Face")!;
        UiKit.Icon(face, ThemeSprites.Diamond, "Diamond").rectTransform.Place(new Vector2(0, 0.5f), new Vector2(46, 0), new Vector2(40, 40));
        pack.priceNumText = UiKit.LabelOf(buy);
        pack.priceNumText.rectTransform.Fill(new Vector2(70, 0), new Vector2(-10, 0));
        // Initialize comes after the template is handed over, and ArrangePacks after Initialize so
        // that packs listed by then are laid out at once. The confirmation dialog does not exist
        // yet at this point.
        coinShop.coinShopButtonOriginal = pack;
        coinShop.Initialize();
        ArrangePacks();
    }

    /// <summary>The six packs in two columns, each with its own pile of coins and its own button.</summary>
    void ArrangePacks()
    {
        var packs = coinShop.coinShopButtonList;
        // Starts where the last call stopped, so no pack gets a second pile or a second listener,
        // which would run BuyButton twice per tap. This relies on the list growing only at its
        // end.
        for (int i = arrangedPacks; i < packs.Count; i++)
        {
            var rt = (RectTransform)packs[i].transform;
            // Even indices go left and odd ones right, with a new row every two packs: pack 5 is
            // in column 1, row 2, at x = 328 and y = -2 * 303 - 10 = -616.
            rt.anchoredPosition = new Vector2((i % 2) * (PackWidth + 12), -(i / 2) * (PackHeight + 18) - 10);
            var picture = rt.Find("Card/Picture");
            if (picture != null) CoinPile(picture, i);
            var button = rt.Find("Card/Buy Button")?.GetComponent<Button>();
            var pack = packs[i];
            button?.onClick.AddListener(pack.BuyButton);
        }
        arrangedPacks = packs.Count;
    }

    /// <summary>A pile of coins that grows with the pack: pack 0 a handful, pack 5 a heap.</summary>
    static void CoinPile(Transform parent, int pack)
    {
        // Coins in the lowest row and number of rows for each pack; every row holds one coin fewer
        // than the one below. Pack 0 is a single row of 2, pack 5 is 6 + 5 + 4 + 3 + 2 = 20 coins.
        // The clamp gives an index outside 0 to 5 the nearest pile.
        int[] bottoms = [2, 3, 3, 4, 5, 6];
        int[] heights = [1, 2, 3, 3, 4, 5];
        int bottom = bottoms[Math.Clamp(pack, 0, 5)], rows = heights[Math.Clamp(pack, 0, 5)];
        // Neighbours overlap by a fifth, so a row of n coins is size * (0.8n + 0.2) wide. The size
        // shrinks to keep the lowest row within 210: 6 coins give 210 / 5 = 42, while 2 coins
        // would allow 116 and are capped at 64.
        float size = Math.Min(64f, 210f / (bottom * 0.8f + 0.2f));
        for (int r = 0; r < rows; r++)
        {
            int inRow = Math.Max(1, bottom - r);
            for (int c = 0; c < inRow; c++)
            {
                var coin = UiKit.Icon(parent, ThemeSprites.Coin, "Coin " + InvariantText.Format(r) + "-" + InvariantText.Format(c));
                // Centres each row on the parent, so a shorter row sits over the gaps of the one
                // below. The lowest row rests on y = -56 whatever the coin size.
                float x = (c - (inRow - 1) / 2f) * size * 0.8f;
                float y = -56 + size / 2 + r * size * 0.5f;
                coin.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(size, size));
            }
        }
        if (pack >= 3)
        {
            var sparkle = UiKit.Icon(parent, ThemeSprites.Star, "Sparkle");
            sparkle.color = Theme.Gold;
            sparkle.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(76, 40), new Vector2(36, 36));
        }
    }

    void BuildCoinDialogs(RectTransform parent)
    {
        confirm = UiKit.Dialog(parent, "Coin Confirm Dialog", Theme.Pick("コインを買う", "Buy coins"), new Vector2(600, 640));
        confirm.title.gameObject.AddComponent<PickText>().Set("コインを買う", "Buy coins");
        // The dialog's own close handlers are replaced so that the close button and Cancel both go
        // through coinShop.CloseConfirm, letting the manager take part in every dismissal by
        // either button.
        confirm.close!.onClick.RemoveAllListeners();
        confirm.close.onClick.AddListener(coinShop.CloseConfirm);
        var body = confirm.body;
        var well = UiKit.Box(body, "Picture Well", Theme.Well, Theme.Radius);
        well.rectTransform.Band(20, 180, 60);
        confirmPicture = UiKit.Node("Picture", well.transform).Place(new Vector2(0.5f, 0.5f), new Vector2(0, -6), new Vector2(200, 150));
        confirmName = UiKit.Label(body, "", Theme.HeadingSize - 4, Theme.Ink, bold: true, name: "Confirm Name");
        confirmName.rectTransform.Band(212, 48);
        confirmGet = UiKit.Label(body, "", Theme.HeadingSize, Theme.GoldDark, bold: true, name: "Confirm Get Num");
        confirmGet.rectTransform.Band(260, 58);
        var price = UiKit.Node("Price", body).Band(322, 48);
        UiKit.Icon(price, ThemeSprites.Diamond, "Diamond").rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-70, 0), new Vector2(40, 40));
        confirmPrice = UiKit.Label(price, "", Theme.BodySize, Theme.DiamondDark, TextAnchor.MiddleLeft, bold: true, name: "Confirm Price");
        confirmPrice.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(40, 0), new Vector2(160, 48));
        var cancel = UiKit.Button(body, "", ButtonLook.Neutral, coinShop.CloseConfirm, "Cancel Button").Bilingual("やめる", "Cancel");
        cancel.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(-135, 10 + Theme.ButtonHeight / 2), new Vector2(250, Theme.ButtonHeight));
        var ok = UiKit.Button(body, "", ButtonLook.Primary, () => coinShop.ConfirmButton(), "Confirm Button").Bilingual("購入する", "Buy");
        ok.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(135, 10 + Theme.ButtonHeight / 2), new Vector2(250, Theme.ButtonHeight));

        var success = Notice(parent, "Coin Success Dialog", "購入完了", "Thank you!", "コインを手に入れました！", "The coins are yours!");
        var failure = Notice(parent, "Coin Failure Notice", "ダイヤ不足", "Not enough diamonds", "ダイヤが足りません。", "You don't have enough diamonds.");
        coinShop.confirmDialog = confirm.dialog;
        coinShop.confirmNameText = confirmName;
        coinShop.confirmGetNumText = confirmGet;
        coinShop.confirmPriceNumText = confirmPrice;
        coinShop.success = success.gameObject;
        coinShop.failure = failure.gameObject;
    }

    static DialogParts Notice(RectTransform parent, string name, string titleJa, string titleEn, string lineJa, string lineEn)
    {
        var d = UiKit.Dialog(parent, name, Theme.Pick(titleJa, titleEn), new Vector2(560, 400));
        d.title.gameObject.AddComponent<PickText>().Set(titleJa, titleEn);
        // The bottom inset of ButtonHeight + 20 leaves 10 between the text and the OK button,
        // whose top edge is at ButtonHeight + 10.
        UiKit.PickLabel(d.body, lineJa, lineEn, Theme.BodySize, Theme.Ink, bold: true, name: "Line").rectTransform.Fill(new Vector2(0, Theme.ButtonHeight + 20), Vector2.Zero);
        var ok = UiKit.Button(d.body, "OK", ButtonLook.Primary, d.dialog.Close, "OK Button");
        ok.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 10 + Theme.ButtonHeight / 2), new Vector2(240, Theme.ButtonHeight));
        return d;
    }

    // --- shared look

    static RectTransform Section(RectTransform content, string name, float top, float height, string titleJa, string titleEn, string lineJa, string lineEn)
    {
        // The heading uses the top 110 of the panel: the ribbon ends at 74 and the line of text
        // runs from 80 to 110. Callers must place their content below that.
        var panel = UiKit.Panel(content, name).rectTransform.Band(top, height, 20);
        var ribbon = UiKit.Box(panel, "Ribbon", Theme.Primary, 22);
        ribbon.rectTransform.TopLeft(new Vector2(Theme.Pad, 18), new Vector2(300, 56));
        UiKit.PickLabel(ribbon.transform, titleJa, titleEn, Theme.HeadingSize - 6, Theme.OnColour, bold: true, name: "Title").rectTransform.FillParent(4);
        UiKit.PickLabel(panel, lineJa, lineEn, Theme.SmallSize - 2, Theme.SoftInk, TextAnchor.MiddleLeft, name: "Line")
            .rectTransform.TopLeft(new Vector2(Theme.Pad + 6, 80), new Vector2(600, 30));
        return panel;
    }

    static void Row(IReadOnlyList<RectTransform> items, float step)
    {
        // Spreads the items around the parent's centre: three at step 216 land on -216, 0 and 216,
        // and a single one on 0.
        for (int i = 0; i < items.Count; i++)
            items[i].anchoredPosition = new Vector2((i - (items.Count - 1) / 2f) * step, 0);
    }

    static void Column(IReadOnlyList<RectTransform> items, float step)
    {
        // The same spread downwards, negated because y grows upwards: three at step 252 land on
        // 252, 0 and -252, so the first is on top.
        for (int i = 0; i < items.Count; i++)
            items[i].anchoredPosition = new Vector2(0, -(i - (items.Count - 1) / 2f) * step);
    }

    protected override void LateUpdate()
    {
        // BuildNodes puts every copy at the centre and may replace the cells at any time, so
        // positions are set again each frame. Dead nodes are dropped first, as they would count
        // towards the spread and push the live ones off centre.
        Column(shop.itemNodeList.Where(n => n != null && IsAlive(n.gameObject)).Select(n => (RectTransform)n.transform).ToList(), CellStep);
        Row(boxShop.shopBoxNodes.Where(n => n != null && IsAlive(n.gameObject)).Select(n => (RectTransform)n.transform).ToList(), 216);
        // Picks up packs added to the list since the last arrangement.
        if (arrangedPacks < coinShop.coinShopButtonList.Count) ArrangePacks();
        // 99999 is ShopManager's value before a lineup has set the count-down, so the clock stays
        // hidden until there is a real time to show. The parent is switched so that the box
        // disappears along with the text.
        countDown.transform.parent!.gameObject.SetActive(!shop.Locked && shop.dailyResetTime < 99999f);
        hint.gameObject.SetActive(!shop.Locked);
        // The count-down can run below zero once the refresh has started, hence the floor at 0;
        // the cast drops the fraction of a second.
        countDown.text = TimeCheck.TimeStringCheck((int)Math.Max(0, shop.dailyResetTime));
    }

    /// <summary>The confirmation's picture: the pile of the pack it offers.</summary>
    void Redraw()
    {
        int p = (int)coinShop.productId;
        // Changed may fire without the product having changed; the pile is rebuilt only for a
        // different one.
        if (p == shownPile) return;
        shownPile = p;
        foreach (Transform c in confirmPicture) Destroy(c.gameObject);
        CoinPile(confirmPicture, p);
    }

    /// <summary>
    /// Product whose pile is drawn in the confirmation; -1 means none yet, so the first Redraw for
    /// a product from 0 up draws.
    /// </summary>
    int shownPile = -1;
}
