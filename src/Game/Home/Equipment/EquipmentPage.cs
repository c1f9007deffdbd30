/*
 * Builds the equipment page entirely in code and then links it to its manager. Build puts an
 * EquipmentPage and an EquipmentManager on the same root object, and a helper for each region
 * creates the widgets and stores references to them in the manager's fields, so the manager's
 * EquipmentAwake has to run after all of them. From then on Show opens the page, Update passes
 * each frame to the manager, and the manager reaches back through the page's IEquipmentHome
 * methods to redress the bowler, change its face or report a shortage of coins. The item cell made
 * here is only an inactive template, and each copy needs WireCell before its buttons respond.
 */
using Pinvarra.Engine.UI;
using Pinvarra.Engine.UI.Sprites;
using Pinvarra.Game.Assets.Characters;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Match;
using Pinvarra.Game.Match.Character;
using Pinvarra.Game.Ui;
using FaceType = Pinvarra.Game.Match.Character.ModelInformation.FaceType;

namespace Pinvarra.Game.Home;

/// <summary>
/// The equipment page, built by code: the dressed bowler (turned by dragging across it) with the expression button
/// and the hair colours, the stat panel, the seven kind tabs over their scrolling item lists, the item dialog, the
/// level-up show and the not-enough-coins notice. It is the <see cref="IEquipmentHome"/> of its manager unless the
/// home screen takes that part over.
/// </summary>
public sealed class EquipmentPage : Behaviour, IEquipmentHome
{
    public EquipmentManager? manager;
    /// <summary>
    /// The bowler on the preview stage, assigned in BuildTop. While it is null, EquipRefresh stops
    /// after the home screen's part and FaceEmotionCheck skips this bowler.
    /// </summary>
    public CharacterModelController? bowler;
    public DialogParts? coinDialog;
    public Text? coinDialogText;
    public RectTransform? bowlerPicture;
    /// <summary>
    /// Kept from BuildTop so that Update can change how often the preview is filmed.
    /// </summary>
    RenderTexture? bowlerTexture;
    /// <summary>The home screen the page sits on (none on a page of its own): its bowler is dressed too, and it says when coins are short.</summary>
    public HomeManager? home;

    /// <summary>
    /// Dresses the home screen's bowler, if there is one, and then the page's own. The character
    /// and hair colour are read from PlayerParameter at the moment of the call, so a new choice has
    /// to be stored there first.
    /// </summary>
    public void EquipRefresh()
    {
        home?.EquipRefresh();
        if (bowler == null) return;
        bowler.ModelSet(PlayerParameter.MyCharacterID, PlayerParameter.MyHearColor);
        // Repeated after each ModelSet because the preview's camera and light see only the
        // character layer. A part left on another layer would be missing from the picture.
        ItemModelStageLayers(bowler.gameObject);
    }

    /// <summary>
    /// Gives the same expression to both bowlers, so the home screen and the preview agree. Either
    /// may be absent.
    /// </summary>
    public void FaceEmotionCheck(FaceType faceType)
    {
        home?.FaceEmotionCheck(faceType);
        bowler?.FaceEmotionSet(faceType);
    }

    /// <summary>
    /// The page can be enabled before BuildTop has made the bowler. The null check in EquipRefresh
    /// lets that early call pass without dressing anything here.
    /// </summary>
    protected override void OnEnable() => EquipRefresh();

    /// <summary>
    /// Reports that a purchase or level-up cannot be paid for. The home screen, when set, handles
    /// it alone and the page's own dialog stays shut. The coin argument is printed as the whole
    /// amount needed, not as the amount missing.
    /// </summary>
    public void CoinFailuer(int coin)
    {
        if (home != null)
        {
            home.CoinFailuer(coin);
            return;
        }
        // With neither a home screen nor a dialog there is nowhere to show the notice, so the call
        // ends silently.
        if (coinDialog == null) return;
        if (coinDialogText != null)
            coinDialogText.text = Theme.Pick("コインが足りません\n(必要なコイン " + ItemLists.Text(coin) + ")", "Not enough coins\n(" + ItemLists.Text(coin) + " needed)");
        coinDialog.dialog.Open();
    }

    /// <summary>Opens the page: the Head list, no pop-up, the bowler at rest and dressed.</summary>
    public void Show()
    {
        gameObject.SetActive(true);
        // Comes after activation and before the explicit EquipRefresh, so the bowler is dressed
        // from the state the manager leaves behind, whether or not SetActive brought on an
        // OnEnable.
        manager?.EquipmentInitialize();
        EquipRefresh();
    }

    protected override void Update()
    {
        // The manager's frame work is driven from here, so this call stops while the page is
        // inactive.
        manager?.EquipmentUpdate();
        // The bowler's idle sway is filmed at half the frame rate; a turn by the player's drag at every frame.
        if (bowlerTexture != null) bowlerTexture.movedFrameInterval = manager?.charactorObjeControl?.isTap == true ? 1 : 2;
    }

    static void ItemModelStageLayers(GameObject go) => CharacterModelController.SetLayerRecursively(go, CharacterModelController.CharacterLayer);

    // ---------------------------------------------------------------- building

    internal static readonly Color[] CellFrames = [Theme.Hex(0xF3D9C0), Theme.Hex(0xD8E4F2), Theme.Hex(0xFFE9A6)];
    /// <summary>
    /// Paler partners of CellFrames in the same order. BuildCell hands both arrays to the cell as
    /// frames and nonExpFrame, so an entry added or moved in one needs the same change in the
    /// other.
    /// </summary>
    internal static readonly Color[] CellFramesPlain = [Theme.Hex(0xF6E4D2), Theme.Hex(0xE2EAF3), Theme.Hex(0xFFF0C4)];
    /// <summary>
    /// The three stat colours are shared by the stat panel, the item dialog and the level-up show,
    /// so a stat keeps its colour wherever it appears.
    /// </summary>
    public static readonly Color PowerColour = Theme.Hex(0xF0674E);
    public static readonly Color CurveColour = Theme.Hex(0x4E9BF0);
    public static readonly Color ControlColour = Theme.Hex(0x5DBB4A);

    /// <summary>Builds the page under <paramref name="parent"/> (filling it) and makes the wardrobe if none stands.</summary>
    public static EquipmentPage Build(Transform parent)
    {
        // Has to come before BuildTop, which takes the hair swatches from
        // ModelInformation.Instance. If the prefab cannot be loaded nothing is created, and the
        // swatches fall back to BowlerLook.HairBase.
        if (ModelInformation.Instance == null) Pinvarra.Engine.Assets.Load<Prefab>(BowlerAssets.WardrobeAssetName)?.Instantiate();
        var root = UiKit.Node("Equipment Page", parent).FillParent();
        var page = root.gameObject.AddComponent<EquipmentPage>();
        var m = root.gameObject.AddComponent<EquipmentManager>();
        page.manager = m;
        m.homeManager = page;
        var (anchors, originals) = BowlerAssets.Previews(root);
        // Parks the sample anchors far from the origin and also well away from the preview stage,
        // which stands at x = -3000.
        anchors.gameObject.transform.position = new Vector3(-5000, -5000, 0);
        m.modelInsSamples = anchors;
        // Must be set before BuildTop, which clones its ball out of this list without a null
        // check.
        m.partsModelOriginalList = originals;

        // The order of these calls is also the stacking order, as later siblings are drawn over
        // earlier ones: the dialog covers the lists, the level-up show covers the dialog, and the
        // coin notice comes on top.
        BuildTop(page, m, root);
        BuildTabsAndLists(m, root);
        m.nodeOriginal = BuildCell(root);
        m.itemInformationDialog = BuildDialog(m, root, anchors, originals);
        m.levelUpPerformance = BuildLevelUp(root);
        page.coinDialog = UiKit.Dialog(root, "Coin Shortage", Theme.Pick("コイン不足", "Coins"), new Vector2(560, 400));
        page.coinDialogText = UiKit.Label(page.coinDialog.body, "", Theme.BodySize, Theme.Ink, bold: true);
        // Stops 110 above the bottom of the body to leave room for the OK button, which is 88 high
        // and centred 60 up, so it reaches 104.
        page.coinDialogText.rectTransform.Fill(new Vector2(0, 110), new Vector2(0, -20));
        var ok = UiKit.Button(page.coinDialog.body, "OK", ButtonLook.Primary, page.coinDialog.dialog.Close, "OK Button");
        ok.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(240, 88));
        // Kept last so that the tabs, lists, template cell, dialog, level-up show and preview
        // parts are all assigned when the manager starts up.
        m.EquipmentAwake();
        return page;
    }

    /// <summary>
    /// Fills the top panel: the bowler's picture on the left, 300 wide from x = 18, and a
    /// right-hand column from x = 338 with the stats above the hair colours. Besides drawing, it
    /// sets the page's bowler and texture and the manager's modelCheck, charactorObjeControl,
    /// playerStatusCheck and hearColorSets.
    /// </summary>
    static void BuildTop(EquipmentPage page, EquipmentManager m, RectTransform root)
    {
        var top = UiKit.Panel(root, "Preview Panel").rectTransform.Band(16, 470, 16);

        // The bowler on a stage of its own, filmed into the picture.
        var well = UiKit.Box(top, "Bowler Well", Theme.Well, 22);
        well.rectTransform.TopLeft(new Vector2(18, 18), new Vector2(300, 434));
        // A root object in the world rather than a child of the page, so the canvas layout and
        // scale do not touch the 3D scene. For the same reason it is not switched off together
        // with the page.
        var stage = new GameObject("Equipment Bowler Stage");
        stage.transform.position = new Vector3(-3000f, 0, 0);
        // Only the bowler hangs under the turntable. The light, the camera and the ball sit
        // directly under the stage, so they stay still while a drag turns the bowler.
        var turner = new GameObject("Turntable", stage.transform);
        var c = BowlerAssets.Bowler(turner.transform, "Equipment Bowler");
        page.bowler = c;
        var light = new GameObject("Bowler Light", stage.transform);
        light.transform.rotation = Quat.Euler(30, 160, 0);
        var l = light.AddComponent<Light>();
        l.cullingMask = 1 << CharacterModelController.CharacterLayer;
        // The size equals that of the Bowler Well, 300 by 434, so the picture is not stretched.
        // Change the two together.
        var texture = new RenderTexture(300, 434, 24, "equipment_bowler") { antiAliasing = 2, movedFrameInterval = 2 };
        page.bowlerTexture = texture;
        var eye = new GameObject("Bowler Camera", stage.transform);
        // The camera stands 4.3 in front of the bowler and turns 180 degrees to look back at it.
        // With a 28 degree view about 2.1 units of height fit at that distance (2 × 4.3 × tan
        // 14°), so moving the camera or changing the angle alters how much of the bowler is
        // framed.
        eye.transform.localPosition = new Vector3(0, 0.95f, 4.3f);
        eye.transform.localRotation = Quat.Euler(3, 180, 0);
        var cam = eye.AddComponent<Camera>();
        cam.fieldOfView = 28;
        cam.targetTexture = texture;
        cam.clearFlags = CameraClearFlags.SolidColor;
        // Clears to full transparency so that the colour of the well shows behind the bowler.
        cam.backgroundColor = new Color(0, 0, 0, 0);
        cam.cullingMask = 1 << CharacterModelController.CharacterLayer;
        // A lower depth renders earlier, so the texture is filled before cameras with a higher
        // depth draw.
        cam.depth = -15;
        var picture = GameObject.CreateUI("Bowler Picture", well.transform);
        var raw = picture.AddComponent<RawImage>();
        raw.texture = texture;
        // The picture takes no touches itself; the Turn Area laid over it further down does.
        raw.raycastTarget = false;
        ((RectTransform)picture.transform).FillParent();
        page.bowlerPicture = (RectTransform)picture.transform;
        // Requires partsModelOriginalList to be a PartsModelOriginalList with a BallOriginal;
        // anything else throws here. The copy is switched on explicitly, so it shows even when the
        // original is inactive.
        var ball = EngineObject.Instantiate(((PartsModelOriginalList)m.partsModelOriginalList!).BallOriginal!.gameObject, stage.transform);
        ball.SetActive(true);
        ball.transform.localPosition = new Vector3(0.42f, 0.11f, 0.2f);
        CharacterModelController.SetLayerRecursively(ball, CharacterModelController.CharacterLayer);
        var check = top.gameObject.AddComponent<ModelCheck>();
        check.ballCheck = PartsModelOriginalList.RendererCheck(ball);
        // The head is accepted only as a SkinnedMeshRenderer. Any other kind of renderer, or a
        // bowler without a characterModel, leaves headModel null.
        check.headModel = c.characterModel?.headMeshRenderer as SkinnedMeshRenderer;
        check.bodyModel = c.characterModel?.bodyMeshRenderer;
        m.modelCheck = check;
        // Created after the picture and before the expression button. It covers the whole well,
        // but the button, being a later sibling, lies above it and still receives its own taps.
        var touch = GameObject.CreateUI("Turn Area", well.transform);
        ((RectTransform)touch.transform).FillParent();
        touch.AddComponent<JudgmentExpansion>();
        var turn = touch.AddComponent<ObjeControl>();
        // A drag turns the turntable, not the bowler's own transform, so ModelSet and the idle
        // movement work independently of the angle the player has chosen.
        turn.controlObje = turner.transform;
        turn.rotationSpeed = 0.8f;
        // Update reads isTap from this same object to film every frame during a drag.
        m.charactorObjeControl = turn;
        var face = UiKit.Button(well.transform, "", ButtonLook.Secondary, m.FaceTypeChange, "Expression Button", Theme.SmallSize);
        face.Bilingual("表情", "Face");
        face.rectTransform.Place(new Vector2(1, 1), new Vector2(-62, -38), new Vector2(104, 60));

        // Stats.
        var stats = UiKit.Node("Stats", top).TopLeft(new Vector2(338, 18), new Vector2(334, 300));
        // The rows start at 58, 128 and 198 and are 64 high, so each leaves a gap of 6, and the
        // ball weight row begins at 262, right where the third one ends (198 + 64).
        var sc = stats.gameObject.AddComponent<PlayerStatusCheck>();
        m.playerStatusCheck = sc;
        UiKit.PickLabel(stats, "ステータス", "Stats", Theme.HeadingSize, Theme.Ink, TextAnchor.MiddleLeft, bold: true).rectTransform.Band(0, 50);
        (sc.powerGauge, sc.powerAddGauge) = StatRow(stats, 58, "パワー", "Power", PowerColour);
        (sc.curveGauge, sc.curveAddGauge) = StatRow(stats, 128, "カーブ", "Curve", CurveColour);
        (sc.controlGauge, sc.controlAddGauge) = StatRow(stats, 198, "コントロール", "Control", ControlColour);
        var pondRow = UiKit.Node("Ball Weight", stats).Band(262, 40);
        UiKit.PickLabel(pondRow, "ボールの重さ", "Ball weight", Theme.SmallSize, Theme.SoftInk, TextAnchor.MiddleLeft).rectTransform.FillParent();
        sc.pondText = UiKit.Label(pondRow, "-", Theme.BodySize, Theme.Ink, TextAnchor.MiddleRight, bold: true, name: "Pond");
        sc.pondText.rectTransform.FillParent();

        // Hair colours.
        var hair = UiKit.Node("Hair Colours", top).TopLeft(new Vector2(338, 322), new Vector2(334, 130));
        UiKit.PickLabel(hair, "髪の色", "Hair colour", Theme.SmallSize, Theme.SoftInk, TextAnchor.MiddleLeft, bold: true).rectTransform.Band(0, 34);
        // One swatch is made for each entry, so the length of this array decides how many buttons
        // appear.
        var colours = ModelInformation.Instance?.hearColor ?? BowlerLook.HairBase;
        var sets = new List<HearColorSet>();
        for (int i = 0; i < colours.Length; i++)
        {
            // Six swatches to a row. Colour 7 gives row 1 and column 1, which places it at x = 56
            // and y = 44 + 58 = 102.
            int row = i / 6, col = i % 6;
            // Created without a click handler because the HearColorSet that answers the click does
            // not exist yet; it is attached at the end of the loop body.
            var b = UiKit.Button(hair, "", ButtonLook.Neutral, null, "Hair " + ItemLists.Text(i), radius: 24);
            b.rectTransform.TopLeft(new Vector2(col * 56, 44 + row * 58), new Vector2(48, 48));
            var face2 = b.transform.Find("Face")!.GetComponent<Image>()!;
            face2.color = colours[i];
            var ring = UiKit.Box(b.transform, "Select Frame", Color.clear, 30);
            ring.rectTransform.Fill(new Vector2(-7, -7), new Vector2(7, 7));
            ring.sprite = SpriteRegistry.TryGet(BuiltinSprites.Ring, out var rs) ? rs : null;
            ring.color = Theme.Primary;
            var set = b.gameObject.AddComponent<HearColorSet>();
            set.equipmentManager = m;
            // The number is the position in the colour array and is compared with
            // SaveData.HearColorNumber below. Reordering the colours would therefore change which
            // one a saved number selects.
            set.colorNumber = i;
            set.selectFrame = ring.gameObject;
            // Lights the ring of the saved colour only. A saved number outside the array leaves
            // every ring dark.
            ring.gameObject.SetActive(i == SaveData.HearColorNumber);
            b.onClick.AddListener(set.ColorChange);
            sets.Add(set);
        }
        m.hearColorSets = sets.ToArray();
    }

    /// <summary>
    /// Makes one stat row and returns its two fills, which lie in the same track. The gold one
    /// comes from UiKit.Bar, and the coloured base is added after it and so is drawn on top,
    /// leaving gold visible only beyond the end of the base. With the base at 0.4 and the gold at
    /// 0.6, the stretch from 0.4 to 0.6 shows gold.
    /// </summary>
    static (Image baseBar, Image addBar) StatRow(RectTransform parent, float y, string ja, string en, Color colour)
    {
        var row = UiKit.Node(en, parent).Band(y, 64);
        UiKit.PickLabel(row, ja, en, Theme.SmallSize, Theme.SoftInk, TextAnchor.UpperLeft, bold: true).rectTransform.Band(0, 28);
        var add = UiKit.Bar(row, Theme.Gold, en + " Bar", 26);
        // UiKit.Bar returns the fill image, so the object to position is two levels up. The same
        // climb is needed wherever a bar is placed in this class.
        add.transform.parent!.parent!.GetComponent<RectTransform>()!.Band(32, 26);
        var baseBar = UiKit.Node("Base", add.transform.parent!).FillParent().gameObject.AddComponent<Image>().Rounded(9);
        baseBar.color = colour;
        // Starts empty and stays so until a value is written through the returned image.
        baseBar.fillAmount = 0;
        baseBar.raycastTarget = false;
        baseBar.gameObject.AddComponent<RoundedFill>();
        return (baseBar, add);
    }

    /// <summary>
    /// The preview panel ends at 16 + 470 = 486, which leaves a gap of 14 above the tabs. They are
    /// 80 high and end at 580, 12 above ListTop, so a change in the height of one section has to be
    /// carried on to the next.
    /// </summary>
    const float TabTop = 500;
    const float ListTop = 592;

    /// <summary>
    /// Makes a tab and a list panel for each kind in one loop, so entry k in both arrays belongs to
    /// the ItemType with the value k. This needs the enum to run from 0 without gaps up to
    /// KindCount. The panels all occupy the same rectangle, and nothing here hides any of them.
    /// </summary>
    static void BuildTabsAndLists(EquipmentManager m, RectTransform root)
    {
        var tabs = UiKit.Node("Kind Tabs", root).Band(TabTop, 80, 16);
        var buttons = new List<PartsListButton>();
        var lists = new List<ItemScrollParent>();
        // Seven tabs with six gaps of 6 share a width of 688: (688 - 36) / 7 is about 93.1, and
        // the seventh tab ends exactly at 688. The 7 and the 6 are written out, so they must
        // follow any change of KindCount.
        float w = (688f - 6 * 6) / 7f;
        for (int k = 0; k < EquipmentManager.KindCount; k++)
        {
            var kind = (ItemType)k;
            var b = UiKit.Button(tabs, ItemLists.Kind(kind, Language.NowLanguage == Language.LANGUAGE.English), ButtonLook.Neutral, null,
                "Tab " + kind, Theme.SmallSize - 2, 18);
            b.Bilingual(ItemLists.Kind(kind, false), ItemLists.Kind(kind, true));
            b.rectTransform.TopLeft(new Vector2(k * (w + 6), 0), new Vector2(w, 76));
            var tab = b.gameObject.AddComponent<PartsListButton>();
            tab.equipmentManager = m;
            tab.partsType = kind;
            // The tab colours the button's Face image, switching between onColor and offColor. The
            // child is found by name, so it depends on how UiKit.Button names its parts.
            tab.myFrameImage = b.transform.Find("Face")!.GetComponent<Image>();
            tab.onColor = Theme.Gold;
            tab.offColor = Theme.Neutral;
            b.onClick.AddListener(tab.ItemListButton);
            buttons.Add(tab);

            var listPanel = UiKit.Panel(root, "List " + kind).rectTransform.Fill(new Vector2(16, 16), new Vector2(-16, -ListTop));
            var viewport = UiKit.Node("Viewport", listPanel).FillParent(6);
            viewport.gameObject.AddComponent<RectMask2D>();
            // Gives the whole viewport a touch target, so a drag that starts in the gap between
            // two cells is caught as well.
            var catcher = viewport.gameObject.AddComponent<JudgmentExpansion>();
            catcher.raycastTarget = true;
            var (scroll, content) = UiKit.VerticalScroll(viewport, 100);
            var parentList = listPanel.gameObject.AddComponent<ItemScrollParent>();
            parentList.scrollContent = content;
            parentList.scrollRect = scroll;
            // Must match the size used in BuildCell. The viewport is 688 - 2 × 6 = 676 wide, so
            // three cells with two gaps fit (3 × 208 + 2 × 12 = 648) and a fourth does not.
            parentList.cellSize = new Vector2(208, 262);
            parentList.gap = 12;
            lists.Add(parentList);
        }
        m.partsListButtons = buttons.ToArray();
        m.itemSelectParents = lists.ToArray();
    }

    /// <summary>
    /// Builds the template from which the list cells are copied. Its buttons get no handlers here,
    /// since a handler has to call the node of the copy and not that of the template; WireCell adds
    /// them to each copy.
    /// </summary>
    static ItemSelectNode BuildCell(RectTransform root)
    {
        var cell = UiKit.Node("Item Cell", root);
        cell.sizeDelta = new Vector2(208, 262);
        // An invisible image over the full cell, there because a button needs a graphic to receive
        // touches.
        var hit = cell.gameObject.AddComponent<Image>();
        hit.color = Color.clear;
        var select = cell.gameObject.AddComponent<Button>();
        select.targetGraphic = hit;
        var node = cell.gameObject.AddComponent<ItemSelectNode>();
        node.itemSelectNodeCheck = true;
        node.selectButton = select;
        // The normal and the nonExp layout are given the same position and height, so a cell keeps
        // its size whichever of the two applies.
        node.normalPosY = 0;
        node.normalHeight = 262;
        node.nonExpPosY = 0;
        node.nonExpHeight = 262;
        node.frames = CellFrames;
        node.nonExpFrame = CellFramesPlain;

        var frame = UiKit.Box(cell, "Frame", CellFrames[0], 22);
        frame.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(208, 262));
        node.frameImage = frame;
        var paper = UiKit.Box(frame.transform, "Paper", Theme.Paper.WithAlpha(0.75f), 18);
        // Ends 58 above the bottom edge, at 262 - 58 = 204, just clear of the card gauge that
        // begins at 206.
        paper.rectTransform.Fill(new Vector2(6, 58), new Vector2(-6, -6));
        node.paper = paper.rectTransform;
        node.modelArea = UiKit.Node("Model Area", frame.transform).Fill(new Vector2(12, 60), new Vector2(-12, -10));
        node.rarityIconImage = Stars(frame.transform, new Vector2(14, 12), 24);

        // Serves only as a holder: its own image loses its sprite and ends up with zero alpha.
        // What the player sees is the badge and the four edges from Outline, which are its
        // children and so appear and vanish with the object.
        var set = UiKit.Box(frame.transform, "Set Frame", Theme.Good, 24);
        set.rectTransform.Fill(new Vector2(-4, -4), new Vector2(4, 4));
        set.sprite = null;
        var setInner = UiKit.Box(set.transform, "Hole", Color.clear, 20);
        setInner.rectTransform.FillParent(5);
        set.color = Theme.Good.WithAlpha(0.0f);
        var ringTop = UiKit.Box(set.transform, "Badge", Theme.Good, 12);
        ringTop.rectTransform.Place(new Vector2(1, 1), new Vector2(-44, -20), new Vector2(84, 34));
        var badgeText = UiKit.PickLabel(ringTop.transform, "装備中", "ON", Theme.SmallSize - 4, Theme.OnColour, bold: true);
        badgeText.rectTransform.FillParent();
        Outline(set.transform, Theme.Good);
        node.setFrame = set;

        var lvl = UiKit.Box(frame.transform, "Level", Theme.Ink.WithAlpha(0.78f), 12);
        lvl.rectTransform.TopLeft(new Vector2(10, 168), new Vector2(78, 30));
        node.levelImage = lvl.gameObject;
        node.levelText = UiKit.Label(lvl.transform, "Lv.1", Theme.SmallSize - 4, Theme.OnColour, bold: true, name: "Level Text");
        node.levelText.rectTransform.FillParent();
        // Occupies the same rectangle as the Level plate, so only one of the two should be active
        // at a time.
        var max = UiKit.Box(frame.transform, "Level Max", Theme.GoldDark, 12);
        max.rectTransform.TopLeft(new Vector2(10, 168), new Vector2(78, 30));
        UiKit.Label(max.transform, "MAX", Theme.SmallSize - 4, Theme.OnColour, bold: true).rectTransform.FillParent();
        node.levelMaxImage = max.gameObject;
        var up = UiKit.Box(frame.transform, "Level Up Icon", Theme.Primary, 14);
        up.rectTransform.TopLeft(new Vector2(126, 168), new Vector2(72, 30));
        UiKit.Label(up.transform, "UP!", Theme.SmallSize - 4, Theme.OnColour, bold: true).rectTransform.FillParent();
        node.levelUpIcon = up.gameObject;

        var gauge = UiKit.Node("Gauge", frame.transform).Band(206, 44, 10);
        var bar = UiKit.Bar(gauge, Theme.Secondary, "Card Gauge", 36);
        bar.transform.parent!.parent!.GetComponent<RectTransform>()!.FillParent();
        node.gaugeParent = gauge.gameObject;
        node.expGauge = bar;
        node.expText = UiKit.Label(gauge, "0 / 0", Theme.SmallSize - 2, Theme.Ink, bold: true, name: "Card Text");
        node.expText.rectTransform.FillParent();

        // The pop-up over the cell: equip, and level up or details.
        var balloon = UiKit.Box(cell, "Balloon", Theme.Ink.WithAlpha(0.82f), 22);
        balloon.rectTransform.FillParent();
        balloon.raycastTarget = true;
        // The only balloon button without a field on the node. WireCell finds it by this exact
        // name, so a rename has to be made in both places.
        var equip = UiKit.Button(balloon.transform, "", ButtonLook.Secondary, null, "Equip Button", Theme.SmallSize);
        equip.Bilingual("装備する", "Equip");
        equip.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -66), new Vector2(184, 78));
        var details = UiKit.Button(balloon.transform, "", ButtonLook.Neutral, null, "Details Button", Theme.SmallSize);
        details.Bilingual("詳細", "Details");
        details.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 62), new Vector2(184, 78));
        // Shares its centre with the details button, so the two are alternatives and showing both
        // would overlap them.
        var level = UiKit.Button(balloon.transform, "", ButtonLook.Primary, null, "Level Up Button", Theme.SmallSize - 2);
        level.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 62), new Vector2(184, 96));
        var levelLabel = UiKit.LabelOf(level);
        // Keeps the wording in the upper part of the button and leaves the lowest 40 for the coin
        // icon and the price.
        levelLabel.rectTransform.Fill(new Vector2(6, 40), new Vector2(-6, -4));
        levelLabel.gameObject.AddComponent<PickText>().Set("レベルアップ", "Level up");
        levelLabel.text = Theme.Pick("レベルアップ", "Level up");
        var coin = UiKit.Icon(level.transform.Find("Face")!, ThemeSprites.Coin, "Coin");
        coin.rectTransform.TopLeft(new Vector2(34, 46), new Vector2(30, 30));
        node.levelUpNeedCoin = UiKit.Label(level.transform.Find("Face")!, "0", Theme.SmallSize, Theme.OnColour, TextAnchor.MiddleLeft, bold: true, name: "Coin Cost");
        node.levelUpNeedCoin.rectTransform.Fill(new Vector2(70, 4), new Vector2(-6, -48));
        node.itemCheckBalloon = balloon.gameObject;
        node.detailsButton = details;
        node.levelUpButton = level;
        balloon.gameObject.SetActive(false);
        // The template stays hidden, and a copy inherits that state, so each copy has to be
        // activated before it can be seen. Its balloon is off too, so a fresh cell opens without
        // the pop-up.
        cell.gameObject.SetActive(false);
        return node;
    }

    /// <summary>
    /// Draws a border out of four strips, each 5 thick and anchored to one edge, so they stretch
    /// with the parent. The top one is anchored from (0, 1) to (1, 1) with a lower offset of -5,
    /// which makes it full width and keeps it inside the edge.
    /// </summary>
    static void Outline(Transform parent, Color colour)
    {
        foreach (var (name, min, max, amin, amax) in new[]
        {
            ("Top", new Vector2(0, -5), Vector2.Zero, new Vector2(0, 1), Vector2.One),
            ("Bottom", Vector2.Zero, new Vector2(0, 5), Vector2.Zero, new Vector2(1, 0)),
            ("Left", Vector2.Zero, new Vector2(5, 0), Vector2.Zero, new Vector2(0, 1)),
            ("Right", new Vector2(-5, 0), Vector2.Zero, new Vector2(1, 0), Vector2.One),
        })
        {
            var b = UiKit.Box(parent, "Edge " + name, colour, 2);
            var rt = b.rectTransform;
            rt.anchorMin = amin;
            rt.anchorMax = amax;
            rt.offsetMin = min;
            rt.offsetMax = max;
        }
    }

    /// <summary>Three stars from <paramref name="topLeft"/>; <see cref="RarityStars.Show"/> lights as many as the rarity asks.</summary>
    public static RarityStars Stars(Transform parent, Vector2 topLeft, float size)
    {
        // The row is slightly wider than its stars need: with a step of 1.05 sizes the third one
        // ends at 3.1 sizes. At size 24 that is 74.4 within a row of 76.8.
        var row = UiKit.Node("Rarity", parent).TopLeft(topLeft, new Vector2(size * 3.2f, size));
        var stars = row.gameObject.AddComponent<RarityStars>();
        var list = new List<Image>();
        for (int i = 0; i < 3; i++)
        {
            var s = UiKit.Icon(row, ThemeSprites.Star, "Star " + ItemLists.Text(i));
            s.rectTransform.TopLeft(new Vector2(i * size * 1.05f, 0), new Vector2(size, size));
            list.Add(s);
        }
        stars.stars = list.ToArray();
        return stars;
    }

    /// <summary>
    /// Builds one dialog for two uses. Model, name, rarity and level sit in the shared upper part,
    /// while Equip Part and Daily Part hold the buttons for equipping and for buying. It starts in
    /// the equipment form, with Daily Part switched off. Unlike the cells it is not copied, so its
    /// buttons can be bound to the dialog straight away.
    /// </summary>
    internal static ItemInformationDialog BuildDialog(EquipmentManager m, RectTransform root, ModelInsSamples anchors, PartsModelOriginalList originals)
    {
        var parts = UiKit.Dialog(root, "Item Information", Theme.Pick("アイテム", "Item"), ItemInformationDialog.EquipFrameSize);
        parts.title.gameObject.AddComponent<PickText>().Set("アイテム", "Item");
        var d = parts.gameObject.AddComponent<ItemInformationDialog>();
        d.activeChangeObje = parts.dialog;
        d.frameImage = parts.frame;
        d.equipmentManager = m;
        d.modelInsSamples = anchors;
        d.partsModelOrigiinals = originals;
        var body = parts.body;

        var show = UiKit.Box(body, "Model Well", Theme.Well, 26);
        show.rectTransform.Band(28, 250, 110);
        var effects = new List<GameObject>();
        // One glow for each rarity from 0 to 2, all off, with the array index equal to the rarity.
        // RarityStars.Tints must have at least these three entries.
        for (int r = 0; r < 3; r++)
        {
            var glow = UiKit.Box(show.transform, "Rarity Glow " + ItemLists.Text(r), RarityStars.Tints[r].WithAlpha(0.35f), 26);
            glow.rectTransform.FillParent();
            glow.gameObject.SetActive(false);
            effects.Add(glow.gameObject);
        }
        d.usualRarityEffe = effects.ToArray();
        var square = UiKit.Node("Model Area", show.transform).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(250, 250));
        var stage = ItemModelStage.Create(square, "Item Information", 256);
        d.modelStage = stage;
        // Item models are placed under the stage's modelRoot, which has to exist as soon as Create
        // returns.
        d.objeParent = stage.modelRoot!.transform;
        var buyGlow = UiKit.Box(show.transform, "Buy Glow", Theme.Gold.WithAlpha(0.45f), 26);
        buyGlow.rectTransform.Fill(new Vector2(-8, -8), new Vector2(8, 8));
        buyGlow.gameObject.SetActive(false);
        // Despite the field's name, this is a plain glow object that starts switched off, not an
        // animator component.
        d.buySuccessAnimator = buyGlow.gameObject;
        var buyEffects = new List<GameObject>();
        for (int r = 0; r < 3; r++)
        {
            var e = Stars(show.transform, new Vector2(10 + r * 4, 10), 34);
            // Each row is lit for its own rarity once, here, so presenting the effect later only
            // takes activating the right entry.
            e.Show(r);
            e.name = "Buy Effect " + ItemLists.Text(r);
            e.gameObject.SetActive(false);
            buyEffects.Add(e.gameObject);
        }
        d.buyRarityEffe = buyEffects.ToArray();

        d.rarityIcon = Stars(body, new Vector2(20, 290), 30);
        d.itemNameText = UiKit.Label(body, "", Theme.HeadingSize - 4, Theme.Ink, TextAnchor.MiddleCenter, bold: true, name: "Item Name");
        d.itemNameText.rectTransform.Band(324, 50);
        var lv = UiKit.Box(body, "Level", Theme.Ink.WithAlpha(0.8f), 14);
        lv.rectTransform.Place(new Vector2(1, 1), new Vector2(-70, -306), new Vector2(110, 38));
        d.levelImage = lv.gameObject;
        d.levelText = UiKit.Label(lv.transform, "Lv.1", Theme.SmallSize, Theme.OnColour, bold: true, name: "Level Text");
        d.levelText.rectTransform.FillParent();
        var lvMax = UiKit.Box(body, "Level Max", Theme.GoldDark, 14);
        lvMax.rectTransform.Place(new Vector2(1, 1), new Vector2(-70, -306), new Vector2(110, 38));
        UiKit.Label(lvMax.transform, "MAX", Theme.SmallSize, Theme.OnColour, bold: true).rectTransform.FillParent();
        d.levelMaxImage = lvMax.gameObject;
        var arrow = UiKit.Box(body, "Level Up Arrow", Theme.Primary, 14);
        arrow.rectTransform.Place(new Vector2(1, 1), new Vector2(-160, -306), new Vector2(64, 38));
        UiKit.Label(arrow.transform, "UP!", Theme.SmallSize - 2, Theme.OnColour, bold: true).rectTransform.FillParent();
        d.levelUpArrow = arrow.gameObject;

        // Covers 380 to 630 in the body, ending 20 above Equip Part, which starts 650 down.
        var info = UiKit.Node("Information", body).Band(380, 250);
        d.information = info.gameObject;
        d.powerGaugeImage = InfoRow(info, 0, "パワー", "Power", PowerColour);
        d.curveGaugeImage = InfoRow(info, 50, "カーブ", "Curve", CurveColour);
        d.controlGaugeImage = InfoRow(info, 100, "コントロール", "Control", ControlColour);
        var pond = UiKit.Node("Weight", info).Band(150, 46);
        // Held separately so that the weight row can be hidden while the rest of the information
        // stays.
        d.pondInfromation = pond.gameObject;
        UiKit.PickLabel(pond, "重さ", "Weight", Theme.SmallSize, Theme.SoftInk, TextAnchor.MiddleLeft, bold: true).rectTransform.TopLeft(Vector2.Zero, new Vector2(170, 46));
        var ponds = new List<Image>();
        for (int i = 0; i < 5; i++)
        {
            // The boxes stand for the weights 12 to 16, and the array index is the weight minus
            // 12. Weight 14 is index 2, at x = 180 + 2 × 74 = 328.
            var p = UiKit.Box(pond, "Pond " + ItemLists.Text(12 + i), Theme.Well, 12);
            p.rectTransform.TopLeft(new Vector2(180 + i * 74, 2), new Vector2(66, 42));
            UiKit.Label(p.transform, ItemLists.Text(12 + i), Theme.SmallSize, Theme.Ink, bold: true).rectTransform.FillParent();
            ponds.Add(p);
        }
        d.pondImages = ponds.ToArray();
        var cards = UiKit.Node("Cards", info).Band(204, 44);
        UiKit.PickLabel(cards, "カード", "Cards", Theme.SmallSize, Theme.SoftInk, TextAnchor.MiddleLeft, bold: true).rectTransform.TopLeft(Vector2.Zero, new Vector2(170, 44));
        var cardBar = UiKit.Bar(cards, Theme.Secondary, "Card Gauge", 40);
        cardBar.transform.parent!.parent!.GetComponent<RectTransform>()!.Fill(new Vector2(180, 2), new Vector2(0, -2));
        d.expGaugeImage = cardBar;
        // Attached to the outer object of the bar rather than to the fill, so the text is centred
        // on the whole gauge and does not depend on how full it is.
        d.expCheckText = UiKit.Label(cardBar.transform.parent!.parent!, "0 / 0", Theme.SmallSize, Theme.Ink, bold: true, name: "Card Text");
        d.expCheckText.rectTransform.FillParent();

        // Equipment use.
        var equip = UiKit.Node("Equip Part", body).Fill(Vector2.Zero, new Vector2(0, -650));
        d.equipParent = equip.gameObject;
        d.setButton = UiKit.Button(equip, "", ButtonLook.Secondary, d.ItemSet, "Equip Button");
        d.setButton.Bilingual("装備する", "Equip");
        d.setButton.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-140, 0), new Vector2(250, 100));
        d.levelUpButton = UiKit.Button(equip, "", ButtonLook.Primary, d.ItemLevelUp, "Level Up Button", Theme.SmallSize + 2);
        d.levelUpButton.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(140, 0), new Vector2(250, 100));
        var upLabel = UiKit.LabelOf(d.levelUpButton);
        upLabel.rectTransform.Fill(new Vector2(6, 44), new Vector2(-6, -4));
        upLabel.gameObject.AddComponent<PickText>().Set("レベルアップ", "Level up");
        upLabel.text = Theme.Pick("レベルアップ", "Level up");
        var upFace = d.levelUpButton.transform.Find("Face")!;
        UiKit.Icon(upFace, ThemeSprites.Coin, "Coin").rectTransform.TopLeft(new Vector2(56, 50), new Vector2(32, 32));
        d.useCoinText = UiKit.Label(upFace, "0", Theme.BodySize, Theme.OnColour, TextAnchor.MiddleLeft, bold: true, name: "Coin Cost");
        d.useCoinText.rectTransform.Fill(new Vector2(96, 6), new Vector2(-6, -46));
        // Has the same centre and size as the level-up button and is created after it. While
        // active it lies on top, dims the button and takes its taps, which then go to
        // NotEnoughExpActive and not to ItemLevelUp.
        var filter = UiKit.Node("Level Up Filter", equip).Place(new Vector2(0.5f, 0.5f), new Vector2(140, 0), new Vector2(250, 100));
        var filterImg = filter.gameObject.AddComponent<Image>().Rounded(Theme.Radius);
        filterImg.color = new Color(0.25f, 0.2f, 0.18f, 0.55f);
        var filterButton = filter.gameObject.AddComponent<Button>();
        filterButton.targetGraphic = filterImg;
        filterButton.onClick.AddListener(d.NotEnoughExpActive);
        d.levelUpButtonFilter = filterButton;
        // Belongs to the frame and not to Equip Part, so it is laid out against the whole dialog
        // and can be shown and hidden on its own.
        var toast = UiKit.Box(parts.frame, "Not Enough Cards", Theme.Ink.WithAlpha(0.9f), 20);
        toast.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 220), new Vector2(560, 90));
        d.notEnoughExpText = UiKit.Label(toast.transform, "", Theme.SmallSize, Theme.OnColour, bold: true, name: "Message");
        d.notEnoughExpText.rectTransform.FillParent(10);
        toast.gameObject.SetActive(false);
        d.notEnoughExpDialog = toast.gameObject;

        // Shop use.
        // Along the bottom of the frame, whose height the purchase kind sets.
        var daily = UiKit.Node("Daily Part", body);
        daily.anchorMin = Vector2.Zero;
        daily.anchorMax = new Vector2(1, 0);
        daily.pivot = new Vector2(0.5f, 0);
        // The anchors already span the full width, so an x of 0 adds nothing to it and 152 is the
        // height of the strip. The pivot at the bottom makes it grow upwards from the edge.
        daily.sizeDelta = new Vector2(0, 152);
        daily.anchoredPosition = Vector2.Zero;
        d.dailyParent = daily.gameObject;
        d.getExpText = UiKit.Label(daily, "+0", Theme.HeadingSize, Theme.Secondary, TextAnchor.MiddleLeft, bold: true, name: "Card Gain");
        d.getExpText.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(100, 0), new Vector2(180, 80));
        var buy = UiKit.Button(daily, "", ButtonLook.Primary, d.BuySelect, "Buy Button");
        buy.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(110, 0), new Vector2(300, 100));
        var buyFace = buy.transform.Find("Face")!;
        d.coinImage = UiKit.Icon(buyFace, ThemeSprites.Coin, "Currency");
        d.coinImage.rectTransform.TopLeft(new Vector2(60, 24), new Vector2(44, 44));
        // Both currency sprites are stored because a single icon, coinImage, serves either kind of
        // price.
        d.coinSprite = ThemeSprites.Get(ThemeSprites.Coin);
        d.diaSprite = ThemeSprites.Get(ThemeSprites.Diamond);
        d.buyCountText = UiKit.LabelOf(buy);
        d.buyCountText.rectTransform.Fill(new Vector2(110, 0), new Vector2(-10, 0));
        d.buyCountText.alignment = TextAnchor.MiddleLeft;
        d.buySelect = buy.gameObject;
        // Lies exactly over the Buy button, with the same place and size, so one is meant to stand
        // in for the other once the item is bought.
        var sold = UiKit.Box(daily, "Sold Out", Theme.SoftInk, Theme.Radius);
        sold.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(110, 0), new Vector2(300, 100));
        UiKit.PickLabel(sold.transform, "購入済み", "Bought", Theme.ButtonSize, Theme.OnColour, bold: true).rectTransform.FillParent();
        d.soldOutParent = sold.gameObject;
        var dia = UiKit.PickLabel(body, "ダイヤで購入", "Paid with diamonds", Theme.BodySize, Theme.DiamondDark, bold: true, name: "Use Diamond");
        // Falls inside the area of the Information block (380 to 630), so the two are not meant to
        // be visible together. It starts hidden.
        dia.rectTransform.Band(390, 60);
        d.useDiaText = dia.gameObject;
        dia.gameObject.SetActive(false);
        daily.gameObject.SetActive(false);
        return d;
    }

    /// <summary>
    /// Makes one gauge row of the dialog: a name column of 170 and a bar from x = 180 to the right
    /// edge. The insets of 6 leave 44 - 12 = 32, the height passed to UiKit.Bar, and the returned
    /// image is the fill whose amount shows the value.
    /// </summary>
    static Image InfoRow(RectTransform parent, float y, string ja, string en, Color colour)
    {
        var row = UiKit.Node(en, parent).Band(y, 44);
        UiKit.PickLabel(row, ja, en, Theme.SmallSize, Theme.SoftInk, TextAnchor.MiddleLeft, bold: true).rectTransform.TopLeft(Vector2.Zero, new Vector2(170, 44));
        var bar = UiKit.Bar(row, colour, en + " Gauge", 32);
        bar.transform.parent!.parent!.GetComponent<RectTransform>()!.Fill(new Vector2(180, 6), new Vector2(0, -6));
        return bar;
    }

    /// <summary>
    /// Builds the full-screen level-up show, hidden until it is wanted. The dimmed background is
    /// itself a button, so a tap anywhere reaches TapAction of LevelUpPerformance, which also holds
    /// the references to everything made here.
    /// </summary>
    static LevelUpPerformance BuildLevelUp(RectTransform root)
    {
        var show = UiKit.Node("Level Up Show", root).FillParent();
        // One CanvasGroup on the outermost object lets a single alpha value fade the background
        // and the card together.
        var group = show.gameObject.AddComponent<CanvasGroup>();
        var dim = show.gameObject.AddComponent<Image>();
        dim.color = Theme.Filter with { a = 0.78f };
        var tap = show.gameObject.AddComponent<Button>();
        tap.targetGraphic = dim;
        var p = show.gameObject.AddComponent<LevelUpPerformance>();
        tap.onClick.AddListener(p.TapAction);
        p.performanceParent = group;

        var card = UiKit.Panel(show, "Card").rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(600, 940));
        // Lets taps on the card pass through to the dimmed background behind it.
        card.GetComponent<Image>()!.raycastTarget = false;
        var ribbon = UiKit.Box(card, "Ribbon", Theme.Primary, 26);
        // The negative top raises the ribbon 34 above the card's edge, leaving 50 of its 84 on the
        // card.
        ribbon.rectTransform.Band(-34, 84, 90);
        UiKit.Label(ribbon.transform, "LEVEL UP!", Theme.TitleSize, Theme.OnColour, bold: true).Outlined().rectTransform.FillParent();

        var burst = UiKit.Node("Rarity Burst", card).Band(70, 330, 60);
        p.rarityParticleParent = burst.gameObject;
        for (int i = 0; i < 8; i++)
        {
            var s = UiKit.Icon(burst, ThemeSprites.Star, "Spark " + ItemLists.Text(i));
            // Spreads eight stars at steps of 45 degrees over an ellipse that is wider than it is
            // high. Star 1 lands at about (141, 99) and star 2 at (0, 140), measured from the
            // centre of the burst.
            float a = i * MathF.PI / 4;
            s.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(MathF.Cos(a) * 200, MathF.Sin(a) * 140), new Vector2(34, 34));
            s.color = Theme.Gold;
        }
        var particles = new List<GameObject>();
        for (int r = 0; r < 3; r++)
        {
            var glow = UiKit.Box(card, "Rarity Glow " + ItemLists.Text(r), RarityStars.Tints[r].WithAlpha(0.4f), 160);
            // The centre, 235 below the card's top, is also the middle of the burst (70 + 330 / 2)
            // and of the model area, so the three stay concentric only if they are moved together.
            glow.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -235), new Vector2(320, 320));
            particles.Add(glow.gameObject);
        }
        p.rarityParticles = particles.ToArray();
        var area = UiKit.Node("Model", card).Place(new Vector2(0.5f, 1), new Vector2(0, -235), new Vector2(300, 300));
        var stage = ItemModelStage.Create(area, "Level Up", 300);
        p.modelStage = stage;
        p.objeParent = stage.modelRoot!.transform;

        p.rarityIcon = Stars(card, new Vector2(236, 400), 40);
        p.itemNameText = UiKit.Label(card, "", Theme.HeadingSize, Theme.Ink, bold: true, name: "Item Name");
        p.itemNameText.rectTransform.Band(446, 56);
        // Holds both the Level and the Level Max plate, which fill it completely. The animator is
        // given this parent, so its movement applies to whichever plate is showing.
        var badge = UiKit.Node("Level Badge", card).Place(new Vector2(0.5f, 1), new Vector2(0, -540), new Vector2(200, 64));
        var lv = UiKit.Box(badge, "Level", Theme.Ink.WithAlpha(0.85f), 20);
        lv.rectTransform.FillParent();
        p.levelImage = lv.gameObject;
        p.levelText = UiKit.Label(lv.transform, "Lv.1", Theme.HeadingSize, Theme.OnColour, bold: true, name: "Level Text");
        p.levelText.rectTransform.FillParent();
        var lvMax = UiKit.Box(badge, "Level Max", Theme.GoldDark, 20);
        lvMax.rectTransform.FillParent();
        UiKit.Label(lvMax.transform, "MAX", Theme.HeadingSize, Theme.OnColour, bold: true).rectTransform.FillParent();
        p.levelMaxImage = lvMax.gameObject;
        var anim = show.gameObject.AddComponent<LevelUpAnimatorAction>();
        anim.levelUpPerformance = p;
        anim.badge = badge;
        p.animator = anim;

        var cards = UiKit.Node("Cards", card).Band(592, 48, 40);
        var cardBar = UiKit.Bar(cards, Theme.Secondary, "Card Gauge", 44);
        cardBar.transform.parent!.parent!.GetComponent<RectTransform>()!.FillParent();
        p.expGauge = cardBar;
        p.expText = UiKit.Label(cards, "0/0", Theme.SmallSize + 2, Theme.Ink, bold: true, name: "Card Text");
        p.expText.rectTransform.FillParent();
        var sparks = new List<GameObject>();
        for (int i = 0; i < 2; i++)
        {
            var s = UiKit.Icon(cards, ThemeSprites.Star, "Gauge Spark " + ItemLists.Text(i));
            // The index doubles as the horizontal anchor: 0 is the left end of the gauge and 1 the
            // right, and the shift of 8 pushes each star slightly outwards.
            s.rectTransform.Place(new Vector2(i, 0.5f), new Vector2(i == 0 ? -8 : 8, 0), new Vector2(40, 40));
            s.color = Theme.Gold;
            s.gameObject.SetActive(false);
            sparks.Add(s.gameObject);
        }
        p.gaugeParticles = sparks.ToArray();

        (p.powerGauge, p.powerGaugeUP, p.powerUpIcon) = GrowRow(card, 660, "パワー", "Power", PowerColour);
        (p.curveGauge, p.curveGaugeUp, p.curveUpIcon) = GrowRow(card, 730, "カーブ", "Curve", CurveColour);
        (p.controlGauge, p.controlGaugeUp, p.controlUpIcon) = GrowRow(card, 800, "コントロール", "Control", ControlColour);
        var hint = UiKit.PickLabel(card, "タップで閉じる", "Tap to close", Theme.SmallSize, Theme.SoftInk, name: "Tap Hint");
        hint.rectTransform.Band(880, 40);
        show.gameObject.SetActive(false);
        return p;
    }

    /// <summary>
    /// Makes one stat row of the level-up show, layered like StatRow: the old value is drawn over
    /// the gold new value, so the gold that remains visible is the gain. With old at 0.5 and up at
    /// 0.7, the gold runs from 0.5 to 0.7. The icon is returned as an object so that it can be
    /// switched on for each stat separately.
    /// </summary>
    static (Image old, Image up, GameObject icon) GrowRow(RectTransform parent, float y, string ja, string en, Color colour)
    {
        var row = UiKit.Node(en, parent).Band(y, 54, 40);
        UiKit.PickLabel(row, ja, en, Theme.SmallSize, Theme.SoftInk, TextAnchor.MiddleLeft, bold: true).rectTransform.TopLeft(Vector2.Zero, new Vector2(170, 54));
        var up = UiKit.Bar(row, Theme.Gold, en + " Gauge", 34);
        // Stops 64 before the right edge to make room for the Up Icon, which is 52 wide and
        // centred 28 from that edge.
        up.transform.parent!.parent!.GetComponent<RectTransform>()!.Fill(new Vector2(176, 10), new Vector2(-64, -10));
        var old = UiKit.Node("Old", up.transform.parent!).FillParent().gameObject.AddComponent<Image>().Rounded(13);
        old.color = colour;
        old.fillAmount = 0;
        old.raycastTarget = false;
        old.gameObject.AddComponent<RoundedFill>();
        var icon = UiKit.Box(row, "Up Icon", Theme.Good, 12);
        icon.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(-28, 0), new Vector2(52, 40));
        UiKit.Label(icon.transform, "UP", Theme.SmallSize - 4, Theme.OnColour, bold: true).rectTransform.FillParent();
        return (old, up, icon.gameObject);
    }

    /// <summary>Makes the cell's model picture: each copy of the template cell gets its own stage.</summary>
    internal static void WireCell(ItemSelectNode node)
    {
        // A cell without a model area gets no stage, but its buttons are still connected.
        if (node.modelArea != null)
        {
            var stage = ItemModelStage.Create(node.modelArea, node.name, 160);
            node.objeParent = stage.modelRoot!.transform;
        }
        // Each call adds the handlers again, so a copy should be wired exactly once; a second pass
        // would make every tap act twice.
        node.selectButton?.onClick.AddListener(node.ItemSelectCheck);
        node.levelUpButton?.onClick.AddListener(node.ItemLevelUp);
        node.detailsButton?.onClick.AddListener(node.ItemInformationCheck);
        // Searches by name through a chain of null checks, so if the balloon or the button is not
        // found the Equip button is left without a handler and no error appears.
        node.itemCheckBalloon?.transform.Find("Equip Button")?.GetComponent<Button>()?.onClick.AddListener(node.NodeSelectButton);
    }
}

static class ColourExtensions
{
    /// <summary>
    /// Replaces the alpha and does not multiply it: a colour with alpha 0.8 becomes 0.5 after
    /// WithAlpha(0.5). The colour passed in is left unchanged, so the shared Theme colours can be
    /// used directly.
    /// </summary>
    public static Color WithAlpha(this Color c, float a) => new(c.r, c.g, c.b, a);
}
