/*
 * Builds the box widgets of the home screen in code and hands their parts to the components that
 * drive them. BuildSlots makes the slot row and sets home.boxManager; BuildSideBoxes makes the
 * free and pin-bonus buttons; BuildOverlays makes the dialogs and the opening show, and calls
 * BuildInformation for the box dialog. BuildSlots has to run before BuildOverlays, which links the
 * dialogs to the manager only if it is already there. The private helpers each build one repeated
 * piece and return the label or object that the components later write to or switch.
 */
using Pinvarra.Engine.UI;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Ui;

namespace Pinvarra.Game.Home;

/// <summary>The box widgets of the home screen: the slot row, the free and pin-bonus boxes, the box dialogs and the show.</summary>
public static class BoxHomeLayout
{
    public const int ShowSortingOrder = 120;

    /// <summary>The four slots in <paramref name="row"/>; the box manager sits on the row.</summary>
    public static BoxManager BuildSlots(HomeManager home, RectTransform row)
    {
        var bm = row.gameObject.AddComponent<BoxManager>();
        // The slots share the screen width less 48 and the three gaps of 12, so a width of 1080
        // gives (1080 - 48 - 36) / 4 = 249 each. The 3 and the 4 are written out here, so they
        // have to change together with BoxManager.SlotCount.
        float w = (Theme.ScreenWidth - 48 - 3 * 12) / 4;
        for (int i = 0; i < BoxManager.SlotCount; i++)
        {
            // The click handler needs its own copy: a for loop has one i for all its closures, so
            // every slot would otherwise report the value i has after the loop.
            int slot = i;
            // Build receives a number counted from 1, while the click passes the index counted
            // from 0, the same index under which the slot is stored in bm.boxSlot.
            var s = BoxSlot.Build(row, i + 1, new Vector2(w, 104), () => home.SlotInformationCheck(slot));
            s.GetComponent<RectTransform>()!.TopLeft(new Vector2(i * (w + 12), 0), new Vector2(w, 104));
            bm.boxSlot[i] = s;
        }
        // The manager and the home screen point at each other; the side boxes and BuildOverlays
        // find the manager through home.boxManager.
        bm.homeManager = home;
        home.boxManager = bm;
        return bm;
    }

    /// <summary>The free box and the pin-bonus box, two round buttons on the stage at the given centres.</summary>
    public static void BuildSideBoxes(HomeManager home, Transform parent, Vector2 freeCentre, Vector2 pinCentre)
    {
        // The handler looks up home.boxManager at the click, not now, so this may run before
        // BuildSlots. While there is no manager a click does nothing.
        var free = SideBox(parent, "Free Box", 2, freeCentre, "無料", "Free", () => home.boxManager?.FreeBox(), out var freeTime, out var freeOn, out var freeOff);
        var fb = free.AddComponent<FreeBoxParent>();
        fb.freeBoxOn = freeOn;
        fb.freeBoxOff = freeOff;
        fb.timeCountText = freeTime;
        home.freeBoxParent = fb;

        var pin = SideBox(parent, "Pin Bonus Box", 3, pinCentre, "ピン", "Pins", () => home.boxManager?.PinBonusBox(), out var pinTime, out var pinOn, out var pinOff);
        var pb = pin.AddComponent<PinBonusBoxParent>();
        pb.pinBonusBoxOn = pinOn;
        pb.pinBonusBoxOff = pinOff;
        pb.timeCountText = pinTime;
        // The label's own object, so that the time can be switched without touching the rest of
        // the waiting view.
        pb.timeParent = pinTime.gameObject;
        // The gauge hangs under the waiting view and disappears with it. It takes nearly the same
        // place as the time label, which starts at (-12, 90), so the two overlap when both are
        // active.
        var gaugeRoot = UiKit.Node("Pin Gauge Parent", pinOff.transform).TopLeft(new Vector2(-12, 92), new Vector2(120, 28));
        // The height of 22 is what remains of the 28 high gauge parent after the insets of 3 above
        // and below.
        var gauge = UiKit.Bar(gaugeRoot, Theme.Danger, "Pin Gauge", 22);
        ((RectTransform)gauge.transform.parent!.parent!).Fill(new Vector2(0, 3), new Vector2(0, -3));
        pb.pinGaugeImage = gauge;
        pb.pinGaugeParent = gaugeRoot.gameObject;
        pb.pinCountText = UiKit.Label(gaugeRoot, "0 / 200", Theme.SmallSize - 8, Theme.OnColour, bold: true, name: "Pin Count").Outlined();
        pb.pinCountText.rectTransform.FillParent();
        // The performance is looked up at each call, so it may be set on home after this method
        // has run; until then the pins arrive without a show.
        pb.pinFlyIn = n => home.currencyGetPerformance?.CurrencyGetPerformanceStart(CurrencyPerformanceMove.PerformanceType.Pin, n);
        home.pinBonusBoxParent = pb;
    }

    /// <summary>
    /// Makes two views under one root: the open button, returned in on, and the waiting plate with
    /// its time label, returned in off. The caller adds its component to the returned root and
    /// gives it both views to switch between. boxType only chooses the picture.
    /// </summary>
    static GameObject SideBox(Transform parent, string name, int boxType, Vector2 centre, string ja, string en, Action onOpen,
        out Text time, out GameObject on, out GameObject off)
    {
        var root = UiKit.Node(name, parent);
        // The centre is that of the 96 by 88 button, not of the whole root: (48, 44) is half the
        // button, so a centre of (100, 200) puts the top left at (52, 156). The root is 136 high
        // to leave 48 below the button for the time or the gauge.
        root.TopLeft(centre - new Vector2(48, 44), new Vector2(96, 136));
        var open = UiKit.Button(root, "", ButtonLook.Primary, onOpen, "Open Button", radius: 22);
        open.rectTransform.TopLeft(Vector2.Zero, new Vector2(96, 88));
        // The picture and the label go on the button's child named "Face", so this name has to
        // match the one UiKit.Button gives.
        var face = open.transform.Find("Face")!;
        BoxModel.Draw(face, boxType, 64).Place(new Vector2(0.5f, 0.5f), new Vector2(0, 8), new Vector2(64, 64));
        var label = UiKit.PickLabel(face, ja + "!", en + "!", Theme.SmallSize - 2, Theme.OnColour, bold: true, name: "Label").Outlined();
        label.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(96, 26));
        on = open.gameObject;
        var wait = UiKit.Node("Wait", root).TopLeft(Vector2.Zero, new Vector2(96, 136));
        var plate = UiKit.Box(wait, "Plate", Theme.Neutral with { a = 0.92f }, 22);
        plate.rectTransform.TopLeft(Vector2.Zero, new Vector2(96, 88));
        var pic = BoxModel.Draw(plate.transform, boxType, 60);
        pic.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60, 60));
        // Each image's own alpha is scaled, not replaced, so that translucent parts stay fainter
        // than solid ones: 1 becomes 0.55 and 0.5 becomes 0.275.
        foreach (var img in pic.GetComponentsInChildren<Image>()) img.color = img.color with { a = img.color.a * 0.55f };
        time = UiKit.Label(wait, "00:00:00", Theme.SmallSize - 4, Theme.OnColour, bold: true, name: "Time").Outlined();
        // The label is 120 wide on a root of 96, so it starts 12 to the left to stay centred, and
        // 2 below the plate, which ends at 88.
        time.rectTransform.TopLeft(new Vector2(-12, 90), new Vector2(120, 26));
        off = wait.gameObject;
        // The box starts in its open view, so the two views are not drawn over each other before a
        // component has chosen one.
        off.SetActive(false);
        return root.gameObject;
    }

    /// <summary>The box information dialog, the opening show, the error notice and the box draw, over the home screen.</summary>
    public static void BuildOverlays(HomeManager home, Transform dialogs)
    {
        // The reward box sits on the dialogs' parent object itself, not on a dialog, so closing a
        // dialog doesn't switch it off.
        var reward = dialogs.gameObject.AddComponent<RewardBox>();
        home.rewardBox = reward;
        var error = UiKit.Dialog(dialogs, "Box Communication Error Dialog", Theme.Pick("通信エラー", "Connection error"), new Vector2(600, 400));
        // The Dialog call above takes one text, picked at build time; PickText is given both
        // languages for the same title.
        error.title.gameObject.AddComponent<PickText>().Set("通信エラー", "Connection error");
        var line = UiKit.PickLabel(error.body, "通信できないため\n箱をあつかえません。\nあとでもう一度ためしてね。",
            "Boxes need the server.\nPlease try again later.", Theme.BodySize, Theme.Ink, name: "Line");
        line.rectTransform.FillParent();
        // The reward box and, further down, the box manager get this same object, so there is one
        // error notice for both.
        reward.communicationErrorDialog = error.gameObject;

        var info = BuildInformation(home, dialogs);
        // The show gets a canvas of its own, with its own sorting order, instead of a place among
        // the dialogs.
        var showCanvas = UiKit.Canvas("Box Open Show", ShowSortingOrder);
        // The show films item models with the equipment page's templates and anchors, as every item picture does.
        reward.boxOpenPerformance = BoxOpenPerformance.Build(showCanvas.transform,
            home.equipmentManager?.partsModelOriginalList, home.equipmentManager?.modelInsSamples);
        // The badge is made only if the gift window is set and the stage widgets hold a child
        // named "Gift Button". Both have to be in place before this runs, because nothing here
        // tries again later.
        if (home.giftWinodw != null && home.stageWidgets?.transform.Find("Gift Button") is { } giftButton)
        {
            var badge = UiKit.Box(giftButton, "New Icon", Theme.Danger, 14);
            badge.rectTransform.Place(Vector2.One, new Vector2(-10, -10), new Vector2(28, 28));
            badge.gameObject.SetActive(false);
            // The badge starts hidden and is handed to the gift window through its list of new
            // icons.
            home.giftWinodw.newIconList.Add(badge.gameObject);
        }
        // Without a manager this linking is skipped silently, and the slots would have neither the
        // reward box nor the dialogs.
        if (home.boxManager != null)
        {
            home.boxManager.rewardBox = reward;
            home.boxManager.boxInformationDialog = info;
            home.boxManager.communicationErrorDialog = error.gameObject;
        }
    }

    /// <summary>
    /// Builds the dialog with every mode panel in it and returns the component that fills it. The
    /// texts start empty because the component's check methods write them for each box. home may be
    /// null: the dialog is still built, but its unlock and purchase buttons do nothing.
    /// </summary>
    public static BoxInformation BuildInformation(HomeManager? home, Transform parent)
    {
        var d = UiKit.Dialog(parent, "Box Information Dialog", "", new Vector2(640, 860));
        var info = d.gameObject.AddComponent<BoxInformation>();
        info.homeManager = home;
        // With this set, ActiveChenge opens and closes through the dialog's own component instead
        // of just switching the object.
        info.activeChengeObje = d.dialog;
        info.nameText = d.title;
        var body = d.body;
        info.laneName = UiKit.Label(body, "", Theme.BodySize, Theme.SoftInk, bold: true, name: "Lane Name");
        info.laneName.rectTransform.Band(4, 44);
        var effect = UiKit.Node("Box Effects", body).Place(new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(260, 260));
        info.boxEffectParent = effect.gameObject;
        // One glow is added per box type, in type order, because BoxModelSet uses the type as the
        // index into boxEffects. Types 4 and up get the diamond colour, the lower ones gold.
        for (int t = 0; t < BoxModel.TypeCount; t++)
        {
            var glow = UiKit.Box(effect, "Effect " + t, (t >= 4 ? Theme.Diamond : Theme.Gold) with { a = 0.35f }, 130);
            glow.rectTransform.FillParent();
            info.boxEffects.Add(glow.gameObject);
        }
        // The model shares its centre with the glows and comes after them among the children. It
        // is 220 wide against their 260, which leaves a rim of 20 around it.
        info.boxModel = BoxModel.Build(body, 220);
        info.boxModel.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(220, 220));

        var contents = UiKit.Box(body, "Contents", Theme.Well, 20);
        contents.rectTransform.Band(310, 170, 10);
        info.getCoinText = Stat(contents.transform, 0, Theme.Gold, "コイン", "Coins");
        info.getDiamondText = Stat(contents.transform, 1, Theme.Diamond, "ダイヤ", "Diamonds");
        info.getCardText = Stat(contents.transform, 2, Theme.Secondary, "カード", "Cards");

        var rarity = UiKit.Node("Rarities", body).Band(490, 56, 10);
        // This row is not in rarityCheckList and is hidden below; the two rows added in the loop
        // are the ones BoxStatusSet fills, index 0 for rarity 1 and index 1 for rarity 2.
        info.rarityCheckBase = RarityRow(rarity);
        for (int i = 0; i < 2; i++)
        {
            var copy = RarityRow(rarity);
            copy.GetComponent<RectTransform>()!.TopLeft(new Vector2(i * 290, 0), new Vector2(270, 56));
            info.rarityCheckList.Add(copy);
        }
        info.rarityCheckBase.gameObject.SetActive(false);
        // This label fills the same band as the rarity rows, so only one of the two may be shown;
        // BoxStatusSet switches between them.
        var none = UiKit.PickLabel(rarity, "確定レアはありません", "No guaranteed rarity", Theme.SmallSize, Theme.SoftInk, name: "Non Rarity");
        none.rectTransform.FillParent();
        info.nonRarityContents = none.gameObject;

        var percent = UiKit.Button(body, "", ButtonLook.Neutral, info.PercentCheck, "Percent Button", Theme.SmallSize);
        percent.rectTransform.Place(new Vector2(1, 1), new Vector2(-70, -30), new Vector2(130, 60));
        percent.Bilingual("確率", "Odds");
        var pct = UiKit.Panel(body, "Percent Check");
        pct.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(520, 240));
        // The whole odds panel is a button, so a click anywhere on it closes it again.
        var pctButton = pct.gameObject.AddComponent<Button>();
        pctButton.onClick.AddListener(() => pct.gameObject.SetActive(false));
        info.rare0PercentText = PercentRow(pct.transform, 0);
        info.rare1PercentText = PercentRow(pct.transform, 1);
        info.rare2PercentText = PercentRow(pct.transform, 2);
        info.percentCheckParent = pct.gameObject;
        pct.gameObject.SetActive(false);

        // The four mode panels lie on the same spot at the bottom of the body and start hidden;
        // BoxInformation.Mode shows the one that is needed.
        info.unLockSelect = ModePanel(body, "Un Lock Select", out var unlock);
        info.unLockOpenTimeText = UiKit.Label(unlock, "", Theme.HeadingSize, Theme.Ink, bold: true, name: "Open Time");
        info.unLockOpenTimeText.rectTransform.TopLeft(new Vector2(0, 0), new Vector2(160, Theme.ButtonHeight));
        var start = UiKit.Button(unlock, "", ButtonLook.Secondary, info.UnLockStart, "Unlock Start Button");
        start.Bilingual("あけはじめる", "Start unlock");
        start.rectTransform.TopLeft(new Vector2(180, 0), new Vector2(380, Theme.ButtonHeight));

        info.otherUnlock = ModePanel(body, "Other Unlock", out var other);
        info.otherUnlockUseDiaText = DiamondButton(other, info, "いますぐあける", "Open now");

        info.nowOpen = ModePanel(body, "Now Open", out var now);
        info.nowOpenTimeText = UiKit.Label(now, "", Theme.BodySize, Theme.Ink, bold: true, name: "Now Open Time");
        // Offsets are counted down from the button row's top, so negative ones lie above it: the
        // time takes -84 to -48, the bar -42 to -18, and the button starts at 0.
        info.nowOpenTimeText.rectTransform.TopLeft(new Vector2(0, -84), new Vector2(560, 36));
        info.nowOpenUnlockGage = UiKit.Bar(now, Theme.Secondary, "Unlock Gauge", 24);
        // The bar is the fill's grandparent: it is the bar that takes the place between the time and the button.
        ((RectTransform)info.nowOpenUnlockGage.transform.parent!.parent!).TopLeft(new Vector2(60, -42), new Vector2(440, 24));
        info.nowOpenUseDiaText = DiamondButton(now, info, "いますぐあける", "Open now");

        info.purchase = ModePanel(body, "Purchase", out var buy);
        // A purchase goes straight to the home screen's box shop, looked up at the click, and not
        // through IBoxInformationHome as the unlock buttons do.
        var buyButton = UiKit.Button(buy, "", ButtonLook.Primary, () => home?.boxShop?.BoxPurchase(), "Purchase Button");
        buyButton.rectTransform.TopLeft(new Vector2(60, 0), new Vector2(440, Theme.ButtonHeight));
        UiKit.LabelOf(buyButton).text = "";
        var gem = UiKit.Box(buyButton.transform.Find("Face")!, "Gem", Theme.Diamond, 8);
        gem.rectTransform.Place(new Vector2(0.3f, 0.5f), Vector2.Zero, new Vector2(34, 34));
        // A square box turned by 45 degrees makes the diamond shape.
        gem.rectTransform.localEulerAngles = new Vector3(0, 0, 45);
        info.purcahseUseDiamondText = UiKit.Label(buyButton.transform.Find("Face")!, "", Theme.ButtonSize, Theme.OnColour, bold: true, name: "Price");
        info.purcahseUseDiamondText.rectTransform.Place(new Vector2(0.6f, 0.5f), Vector2.Zero, new Vector2(200, 60));
        var sale = UiKit.Box(body, "Sale Only", Theme.Danger, 12);
        sale.rectTransform.Place(new Vector2(0, 1), new Vector2(80, -26), new Vector2(120, 40));
        UiKit.PickLabel(sale.transform, "限定", "Sale", Theme.SmallSize, Theme.OnColour, bold: true).rectTransform.FillParent();
        info.saleOnly = sale.gameObject;
        return info;
    }

    static Text Stat(Transform parent, int column, Color colour, string ja, string en)
    {
        // Each cell is centred in its third of the width: columns 0, 1 and 2 land at 1/6, 1/2 and
        // 5/6.
        var cell = UiKit.Node("Stat " + column, parent).Place(new Vector2((column + 0.5f) / 3f, 0.5f), Vector2.Zero, new Vector2(180, 150));
        var dot = UiKit.Box(cell, "Mark", colour, 22);
        dot.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(44, 44));
        UiKit.PickLabel(cell, ja, en, Theme.SmallSize, Theme.SoftInk, name: "Caption").rectTransform.Band(56, 34);
        var value = UiKit.Label(cell, "", Theme.BodySize - 4, Theme.Ink, bold: true, name: "Value");
        // The band runs from 84 to the cell's end at 150, high enough for the two lines CoinRange
        // can return.
        value.rectTransform.Band(84, 66);
        return value;
    }

    /// <summary>
    /// Returns the row at the parent's top left with an empty count; the caller moves it, and
    /// RarityCheckSet later sets colour and number.
    /// </summary>
    static RarityCheck RarityRow(Transform parent)
    {
        var row = UiKit.Node("Rarity Check", parent);
        row.TopLeft(Vector2.Zero, new Vector2(270, 56));
        var r = row.gameObject.AddComponent<RarityCheck>();
        r.rarityIconImage = UiKit.Box(row, "Rarity Icon", Theme.Gold, 12);
        r.rarityIconImage.rectTransform.TopLeft(new Vector2(10, 8), new Vector2(40, 40));
        UiKit.PickLabel(row, "確定", "Sure", Theme.SmallSize, Theme.SoftInk, TextAnchor.MiddleLeft, name: "Caption").rectTransform.TopLeft(new Vector2(60, 0), new Vector2(90, 56));
        r.numText = UiKit.Label(row, "", Theme.BodySize, Theme.Ink, TextAnchor.MiddleLeft, true, "Num");
        r.numText.rectTransform.TopLeft(new Vector2(150, 0), new Vector2(110, 56));
        return r;
    }

    /// <summary>
    /// The rarity must be 0, 1 or 2, as it indexes the colours and both name lists. Rows start at
    /// 30, 94 and 158, so the last one ends at 214 inside the 240 high panel.
    /// </summary>
    static Text PercentRow(Transform parent, int rarity)
    {
        var row = UiKit.Node("Rare " + rarity, parent).Band(30 + rarity * 64, 56, 40);
        UiKit.Box(row, "Icon", RarityCheck.RarityColours[rarity], 12).rectTransform.TopLeft(new Vector2(0, 8), new Vector2(40, 40));
        UiKit.PickLabel(row, new[] { "ノーマル", "レア", "スーパーレア" }[rarity], new[] { "Normal", "Rare", "Super rare" }[rarity], Theme.BodySize,
            Theme.Ink, TextAnchor.MiddleLeft, name: "Name").rectTransform.TopLeft(new Vector2(60, 0), new Vector2(250, 56));
        var t = UiKit.Label(row, "", Theme.BodySize, Theme.Ink, TextAnchor.MiddleRight, true, "Percent");
        t.rectTransform.Fill(new Vector2(300, 0), Vector2.Zero);
        return t;
    }

    /// <summary>
    /// Returns the outer panel, which is what Mode switches, and gives back the inner row in the
    /// out parameter for the caller's buttons and texts.
    /// </summary>
    static GameObject ModePanel(Transform body, string name, out RectTransform panel)
    {
        panel = UiKit.Node(name, body);
        panel.anchorMin = new Vector2(0, 0);
        panel.anchorMax = new Vector2(1, 0);
        panel.pivot = new Vector2(0.5f, 0);
        panel.anchoredPosition = new Vector2(0, 10);
        // The extra 60 is the space above the button row, which is why the row below is set 60
        // down from the panel's top.
        panel.sizeDelta = new Vector2(0, Theme.ButtonHeight + 60);
        var inner = UiKit.Node("Row", panel);
        inner.anchorMin = inner.anchorMax = new Vector2(0, 1);
        inner.pivot = new Vector2(0, 1);
        inner.anchoredPosition = new Vector2(10, -60);
        inner.sizeDelta = new Vector2(560, Theme.ButtonHeight);
        // From here on panel means the inner row, so the outer panel is reached as its parent.
        panel = inner;
        panel.parent!.gameObject.SetActive(false);
        return panel.parent.gameObject;
    }

    /// <summary>
    /// Both unlock-by-diamond panels use this button. The click reads the slot number from info at
    /// that moment, so one handler serves whichever slot was shown last. Only the price label is
    /// returned, for the check methods to fill.
    /// </summary>
    static Text DiamondButton(RectTransform row, BoxInformation info, string ja, string en)
    {
        var b = UiKit.Button(row, "", ButtonLook.Primary, info.UseDiaUnLock, "Use Diamond Button");
        b.rectTransform.TopLeft(new Vector2(60, 0), new Vector2(440, Theme.ButtonHeight));
        var face = b.transform.Find("Face")!;
        UiKit.LabelOf(b).text = "";
        UiKit.PickLabel(face, ja, en, Theme.BodySize, Theme.OnColour, bold: true, name: "Caption").rectTransform.Place(new Vector2(0.38f, 0.5f), Vector2.Zero, new Vector2(260, 60));
        var gem = UiKit.Box(face, "Gem", Theme.Diamond, 8);
        gem.rectTransform.Place(new Vector2(0.74f, 0.5f), Vector2.Zero, new Vector2(30, 30));
        gem.rectTransform.localEulerAngles = new Vector3(0, 0, 45);
        var price = UiKit.Label(face, "", Theme.BodySize, Theme.OnColour, TextAnchor.MiddleLeft, true, "Price");
        price.rectTransform.Place(new Vector2(0.88f, 0.5f), Vector2.Zero, new Vector2(90, 60));
        return price;
    }
}
