/*
 * Assembles the whole Home scene in code: the 3D stage with the bowler, the pages, header, tab
 * bar, dialogs and the filter that blocks touches. BuildScene is the entry point and calls the
 * builders in a fixed order, because later ones use fields that earlier ones put on the
 * HomeManager. The manager sits on a switched-off object until the last step, so it starts with
 * its references in place. Positions are worked out from the row constants, which keeps the
 * camera's view and the canvas rows in line. The remaining methods open and close the profile and
 * settings and refresh labels after a language change.
 */
using Pinvarra.Engine.UI;
using Pinvarra.Game.Ads;
using Pinvarra.Game.Assets.Characters;
using Pinvarra.Game.Engagement;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Match.Character;
using Pinvarra.Game.Shell;
using Pinvarra.Game.Ui;

namespace Pinvarra.Game.Home;

public sealed partial class HomeManager
{
    // The home screen's rows, in canvas units from the top of the 720 x 1280 picture.
    public const float HeaderHeight = 112f;
    /// <summary>
    /// The open stage lies between HeaderHeight and this line, 408 units high. The camera's
    /// viewport, the lower backdrop, the carousel, the dots and the box row are all measured from
    /// it, so they move together when it changes.
    /// </summary>
    public const float StageBottom = 520f;
    public const float TabBarTop = 1160f;

    /// <summary>
    /// Canvases with a higher order are drawn in front: the profile at 40 stays under the dialogs
    /// at 100, the fly-in at 110 covers those, and the touch filter at 150 lies over all three.
    /// </summary>
    public const int ProfileSortingOrder = 40;
    /// <summary>The fly-in plays over the dialogs (a claim in the missions dialog) and under the box opening show.</summary>
    public const int EffectSortingOrder = 110;
    public const int DialogSortingOrder = 100;
    public const int FilterSortingOrder = 150;

    /// <summary>The settings dialog of the header's gear.</summary>
    public SettingDialog? settingDialog;

    /// <summary>The panel of the profile, its bowler's camera, and what the profile hides while it is up.</summary>
    public GameObject? profilePage;
    /// <summary>
    /// Switched on and off together with profilePage by OpenProfile and CloseProfile.
    /// </summary>
    public Camera? profileCamera;
    public GameObject? stageWidgets;

    /// <summary>The box reminders of the notification service.</summary>
    public LocalNotificationController? localNotificationController;

    /// <summary>The holders of the present box and the missions.</summary>
    public GameObject? giftDialog, missionDialog;

    /// <summary>
    /// The Home scene: the bowler on a warm stage seen through the screen's open middle, the header with the
    /// profile and the coin and diamond counters, the lane carousel with the box slots, the equipment and shop
    /// pages, the tab bar, the profile panel, the fly-in, and the dialogs; the controller takes them all.
    /// </summary>
    public static void BuildScene(Scene scene)
    {
        // The wardrobe prefab is brought in only while no ModelInformation exists, so one that is
        // already there is not doubled. If the asset does not load, the scene is built without it.
        if (ModelInformation.Instance == null)
            Pinvarra.Engine.Assets.Load<Prefab>(BowlerAssets.WardrobeAssetName)?.Instantiate();
        // Comes before the pages, which fetch their lane pictures by name through HomeArt.Get.
        HomeArt.PaintAll();
        var holder = new GameObject("HomeManager");
        // The manager is added to a switched-off object and switched on in the last line of this
        // method, so its start-up does not run against half-filled fields. Set any new reference
        // before that line.
        holder.SetActive(false);
        var home = holder.AddComponent<HomeManager>();

        BuildStage(home);
        var canvas = UiKit.Canvas("Home Canvas");
        var dialogs = UiKit.Canvas("Home Dialogs", DialogSortingOrder);

        // Goes first among the canvas builders: it fills homeObjects, whose first entry is the
        // parent of the stage widgets on the next step, and the pageController used further down.
        BuildPages(home, canvas.transform);
        // The stage's buttons and name plate belong to the home tab and go with it.
        BuildStageWidgets(home, home.homeObjects[0].transform, dialogs.transform);
        BuildHeader(home, canvas.transform);
        BuildTabBar(home, canvas.transform);
        ProfileManager.Build(home);
        CurrencyGetPerformance.Build(home);
        // Needed before the lists below: it sets exitDialog and settingDialog, which are used
        // there without a null test, and its dialogs must already hang on the canvas when they are
        // collected.
        BuildDialogs(home, dialogs.transform);
        BoxHomeLayout.BuildOverlays(home, dialogs.transform);
        ConnectShopAndMissions(home, dialogs.transform);
        HomeTutorialManager.Build(home);

        var filter = UiKit.Canvas("Home Touch Filter", FilterSortingOrder);
        // A clear image still catches touches. On the highest of these canvases it keeps them from
        // everything below for as long as its object is active.
        var block = UiKit.Node("Non Touch Filter", filter.transform).FillParent().gameObject.AddComponent<Image>();
        block.color = Color.clear;
        home.nonTouchFilter = block.gameObject;

        // Every dialog but the exit dialog holds the back key and the carousel while it is up.
        var cancel = dialogs.GetComponentsInChildren<DialogOpenClose>(includeInactive: true).Select(d => d.gameObject).ToList();
        cancel.Remove(home.exitDialog!);
        // The main canvas is searched too, so a dialog that hangs on a page rather than on the
        // dialog canvas is also counted. Switched-off ones are included, since dialogs start
        // hidden.
        cancel.AddRange(canvas.GetComponentsInChildren<DialogOpenClose>(includeInactive: true).Select(d => d.gameObject));
        // The profile, the fly-in's filter and the box opening show are added by name instead of
        // by the search; one that was not built is left out.
        if (home.profilePage != null) cancel.Add(home.profilePage);
        if (home.currencyGetPerformance?.touchFilter != null) cancel.Add(home.currencyGetPerformance.touchFilter);
        if (home.rewardBox?.boxOpenPerformance != null) cancel.Add(home.rewardBox.boxOpenPerformance.gameObject);
        home.exitCancelObjectList = cancel;
        // The carousel also holds still under each tutorial guide (a guide lets through only its own button); a
        // guide stays switched on in a hidden overlay, so the back key, which reads the objects' own flags, leaves them out.
        var guides = home.tutorialParent?.tutorialGuides.Where(g => g != null).Select(g => g!.gameObject) ?? [];
        // The array is a copy of the list, so an object added to exitCancelObjectList later would
        // not hold the carousel. The touch filter is only in this array, not in the back key's
        // list.
        if (home.pageController != null) home.pageController.autoScrollCancelObject = [.. cancel, .. guides, block.gameObject];

        home.settingDialog!.LanguageChanged += home.LanguageRefresh;
        AdReward.Create(holder.transform);
        // The box reminders: cancelled as Home starts, scheduled when the game goes away; what came due unseen
        // shows under the header once the screen has started.
        home.localNotificationController = holder.AddComponent<LocalNotificationController>();
        // The banner hangs 12 units below the header, at 124 from the top.
        var banner = ReminderBanner.Build(canvas.transform, HeaderHeight + 12);
        // Handed over as a function because the load has not finished while the scene is being
        // built; the banner can ask for the current value when it needs it.
        banner.ready = () => home.dataBaseLoadEnd;
        home.localNotificationController.missedBanner = banner;
        holder.SetActive(true);
    }

    /// <summary>Every label of the home screen again in the language just chosen.</summary>
    void LanguageRefresh()
    {
        // Rewrites the labels that carry a PickText under each root canvas; the lane cards get
        // their texts through the stage manager instead.
        foreach (var c in Canvas.RootCanvases()) PickText.Refresh(c.gameObject);
        stageManager?.NodesWrite();
    }

    /// <summary>The camera's viewport over the open middle of the screen (between header and lane cards).</summary>
    static Rect StageViewport() => new(0, 1 - StageBottom / Theme.ScreenHeight, 1, (StageBottom - HeaderHeight) / Theme.ScreenHeight);

    // --- 3D: the stage and the bowler ---

    static void BuildStage(HomeManager home)
    {
        var sun = new GameObject("Sun");
        sun.transform.rotation = Quat.Euler(40, 150, 0);
        sun.AddComponent<Light>().color = new Color(1f, 0.97f, 0.92f);

        var eye = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = eye.AddComponent<Camera>();
        cam.fieldOfView = 26;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = Theme.BackdropTop;
        // Viewports count from the bottom of the screen, the row constants from the top. With a
        // height of 1280 the view starts at 1 - 520 / 1280 = 0.594 and is 408 / 1280 = 0.319 high,
        // so it ends at 0.9125, right under the header.
        cam.rect = StageViewport();
        // Clears the one bit of HeaderLayer, so this camera draws every layer except that one.
        cam.cullingMask = ~(1 << CharacterModelController.HeaderLayer);
        eye.transform.position = new Vector3(0, 1.2f, -5.5f);
        // Aims at a point 0.7 above the floor from a height of 1.2, which tilts the view down by
        // about 5 degrees.
        eye.transform.rotation = Quat.LookRotation(new Vector3(0, 0.7f, 0) - eye.transform.position);

        var floor = new GameObject("Stage Floor");
        floor.AddComponent<MeshFilter>().mesh = MeshFactory.Cylinder(1.25f, 0.12f, 48);
        floor.AddComponent<MeshRenderer>().sharedMaterial = new Material(Theme.Hex(0xF2C58C));
        // Half the floor's 0.12 thickness lies below this centre and half above, so its top face
        // is at y = 0, where the bowler is placed. Change the thickness and this offset together.
        floor.transform.position = new Vector3(0, -0.06f, 0.2f);
        var rim = new GameObject("Stage Rim");
        rim.AddComponent<MeshFilter>().mesh = MeshFactory.Cylinder(1.33f, 0.08f, 48);
        rim.AddComponent<MeshRenderer>().sharedMaterial = new Material(Theme.Hex(0xD9A066));
        // The wider rim has its top at -0.06, lower than the floor's, so it shows as a step around
        // the edge.
        rim.transform.position = new Vector3(0, -0.1f, 0.2f);

        var bowler = BowlerAssets.Bowler(null, "Home Character");
        bowler.transform.position = Vector3.Zero;
        // Turned around to face the camera, which stands at negative z, but 12 degrees short of
        // straight on.
        bowler.transform.rotation = Quat.Euler(0, 180 - 12, 0);
        home.characterModelController = bowler;
    }

    // --- pages ---

    static void BuildPages(HomeManager home, Transform canvas)
    {
        // Page 0: the lanes and the box slots under the open stage.
        var homePage = UiKit.Node("Home Page", canvas).FillParent();
        // Runs from 496 to 1176, so it reaches 16 units under the top of the tab bar and leaves no
        // gap there.
        var lower = UiKit.Node("Lower Backdrop", homePage).Band(StageBottom - 24, TabBarTop - StageBottom + 40);
        var lowerImg = lower.gameObject.AddComponent<Image>();
        lowerImg.sprite = ThemeSprites.Get(ThemeSprites.Backdrop);
        lowerImg.raycastTarget = false;
        var edge = UiKit.Box(homePage, "Stage Edge", Theme.PaperEdge, 0);
        // A strip from 492 to 498 that covers the seam where the backdrop begins at 496.
        edge.rectTransform.Band(StageBottom - 28, 6);

        var carouselParent = UiKit.Node("Lane Carousel", homePage).Band(StageBottom - 10, 500);
        var area = UiKit.Node("Slide Area", carouselParent).FillParent();
        var areaImg = area.gameObject.AddComponent<Image>();
        // Invisible, but it gives the slide area a surface that touches can hit. It is created
        // before the pages and so lies behind the cards.
        areaImg.color = Color.clear;
        var pages = UiKit.Node("Pages", carouselParent).FillParent();
        var pc = pages.gameObject.AddComponent<PageController>();
        pc.homeManager = home;
        pc.slideArea = area;
        pc.pageWight = 600f;
        pc.moveTime = 0.25f;
        var sm = homePage.gameObject.AddComponent<StageManager>();
        var nodes = new List<StageSelectNode>();
        var sprites = new List<Engine.UI.Sprites.Sprite?>();
        for (int i = 0; i < MstDatas.StageMsts.Length; i++)
        {
            // Each card's play button calls the same method, which works on the selected lane and
            // not on the index of the card. Nodes and sprites are filled side by side, so entry i
            // of both belongs to lane i.
            nodes.Add(StageSelectNode.Build(pages, i, home.OnLinePlayCheck));
            sprites.Add(HomeArt.Get(HomeArt.LaneName(i)));
        }
        sm.stageSelectNodes = nodes.ToArray();
        sm.stageSprite = sprites.ToArray();
        // The lane cards are the carousel's pages; the generator hands them over when the scene starts. It sits on
        // the home page, which stays shown while the start-up hides the carousel, so it runs before the first jump.
        var generator = homePage.gameObject.AddComponent<PageGenerator>();
        generator.pageController = pc;
        generator.pageList = nodes.Select(n => (RectTransform)n.transform).ToList();
        home.stageManager = sm;
        home.pageController = pc;

        // The arrows are added after the pages under the same parent, which puts them in front of
        // the cards.
        var left = UiKit.RoundButton(carouselParent, HomeArt.ArrowLeft, ButtonLook.Secondary, pc.LeftButton, "Left Button", 64);
        left.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(30, 10), new Vector2(64, 64));
        var right = UiKit.RoundButton(carouselParent, HomeArt.ArrowRight, ButtonLook.Secondary, pc.RightButton, "Right Button", 64);
        right.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(-30, 10), new Vector2(64, 64));

        // Page dots: one a lane, lit on the centred one.
        var dots = UiKit.Node("Page Dots", homePage).Band(StageBottom + 494, 24);
        int n = MstDatas.StageMsts.Length;
        for (int i = 0; i < n; i++)
        {
            var dot = UiKit.Box(dots, "Dot " + (i + 1), Theme.PaperEdge, 10);
            // Centres the row for any number of lanes, 34 units apart. With four lanes the dots
            // sit at -51, -17, 17 and 51; with three, at -34, 0 and 34.
            dot.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2((i - (n - 1) / 2f) * 34, 0), new Vector2(20, 20));
            // The dot doubles as a button, so its picture has to accept touches.
            dot.raycastTarget = true;
            var on = UiKit.Box(dot.transform, "On", Theme.Primary, 10);
            on.rectTransform.FillParent();
            var image = dot.gameObject.AddComponent<PageImage>();
            // The dot's own lane number has to be set for JumpPage, which the button calls without
            // an argument.
            image.SetInfo(i);
            image.pc = pc;
            image.onImage = on.gameObject;
            var b = dot.gameObject.AddComponent<Button>();
            b.targetGraphic = dot;
            b.onClick.AddListener(image.JumpPage);
            pc.pageImageList.Add(image);
        }

        BuildBoxRow(home, homePage);

        // Pages 1 and 2: the equipment and the shop.
        var equipmentRoot = UiKit.Node("Equipment Page", canvas).Fill(new Vector2(0, Theme.ScreenHeight - TabBarTop), new Vector2(0, -HeaderHeight));
        equipmentRoot.gameObject.AddComponent<Image>().sprite = ThemeSprites.Get(ThemeSprites.Backdrop);
        var equipment = EquipmentPage.Build(equipmentRoot);
        equipment.home = home;
        home.equipmentManager = equipment.manager;
        // Only the home page is left switched on by this method; the equipment page waits for its
        // tab.
        equipmentRoot.gameObject.SetActive(false);
        var equipmentPage = equipmentRoot.gameObject;
        var shopPage = BuildShopPage(home, canvas);
        // The order must match the tab bar, which passes 0, 1 and 2 to HomeSelect for home,
        // equipment and shop. BuildScene also relies on entry 0 being the home page.
        home.homeObjects = [homePage.gameObject, equipmentPage, shopPage];
        home.dailyReward = UiKit.Node("Daily Reward", homePage).gameObject;
        home.missionManager = homePage.gameObject.AddComponent<MissionManager>();
    }

    /// <summary>
    /// The row takes 1046 to 1154, between the page dots, which end at 1038, and the tab bar at
    /// 1160.
    /// </summary>
    static void BuildBoxRow(HomeManager home, RectTransform page) =>
        BoxHomeLayout.BuildSlots(home, UiKit.Node("Box Slots", page).Band(StageBottom + 526, 108, 24));

    // --- the open stage: side buttons and the name plate ---

    static void BuildStageWidgets(HomeManager home, Transform canvas, Transform dialogs)
    {
        // Covers the open stage from the header down to 496, where the lower backdrop starts.
        var widgets = UiKit.Node("Stage Widgets", canvas).Fill(new Vector2(0, Theme.ScreenHeight - StageBottom + 24), new Vector2(0, -HeaderHeight));
        home.stageWidgets = widgets.gameObject;
        // The dialog is looked up at the click, not here, so the field may still be null while the
        // scene is being built. Without a dialog the click does nothing.
        SideButton(widgets, HomeArt.Scroll, "ミッション", "Missions", new Vector2(70, 80), () => home.missionDialog?.GetComponent<DialogOpenClose>()?.Open(), "Mission Button");
        SideButton(widgets, HomeArt.Gift, "プレゼント", "Presents", new Vector2(70, 210), home.OpenPresents, "Gift Button");
        BoxHomeLayout.BuildSideBoxes(home, widgets, new Vector2(185, 80), new Vector2(535, 80));
        var solo = SideButton(widgets, ThemeSprites.Pin, "練習", "Practice", new Vector2(650, 80), home.OnePlayGameButton, "One Play Button");
        home.onePlayButton = solo;

        var video = VideoCoinParent.Build(widgets, dialogs);
        ((RectTransform)video.transform).Place(new Vector2(1, 1), new Vector2(-150, -250), new Vector2(260, 110));
        // The fly-in is built after the stage widgets, so it is fetched from home at the time of
        // the call rather than captured now.
        video.currencyPerformance = () => home.currencyGetPerformance?.CurrencyGetPerformanceStart(CurrencyPerformanceMove.PerformanceType.Coin, 0);
        video.gameObject.SetActive(false);
        home.videoCoinFrame = video;
        home.videoCoinCheckdialog = video.adCoinDialog;
        home.videoCoinGetDialog = video.coinGetDialog?.gameObject;

        var plate = UiKit.Box(widgets, "Name Plate", Theme.Paper with { a = 0.92f }, 26);
        plate.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 34), new Vector2(340, 52));
        var name = UiKit.Label(plate.transform, "-", Theme.BodySize, Theme.Ink, bold: true, name: "Name");
        // The right inset of 56 keeps a long name off the pencil button, which takes the space
        // from 8 to 52 units from that edge.
        name.rectTransform.Fill(new Vector2(20, 0), new Vector2(-56, 0));
        name.gameObject.AddComponent<HomeNameText>();
        var pencil = UiKit.RoundButton(plate.transform, HomeArt.Pencil, ButtonLook.Secondary, home.NameChangeOnly, "Rename Button", 44);
        pencil.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(-30, 0), new Vector2(44, 44));
    }

    /// <summary>
    /// The centre is measured from the parent's top left corner with y pointing down. For (70, 80)
    /// the 88-unit button covers 26 to 114 across and 36 to 124 down, and the 140-wide label starts
    /// right below it at (0, 124).
    /// </summary>
    static Button SideButton(Transform parent, string icon, string ja, string en, Vector2 centre, Action onClick, string name)
    {
        var b = UiKit.RoundButton(parent, icon, ButtonLook.Neutral, onClick, name, 88);
        b.rectTransform.TopLeft(centre - new Vector2(44, 44), new Vector2(88, 88));
        // Relies on the child names that RoundButton gives its parts; if they change, this throws
        // while the scene is being built.
        var img = b.transform.Find("Face/Icon")!.GetComponent<Image>()!;
        img.color = Color.white;
        var label = UiKit.PickLabel(parent, ja, en, Theme.SmallSize - 2, Theme.OnColour, bold: true, name: name + " Label").Outlined();
        label.rectTransform.TopLeft(centre + new Vector2(-70, 44), new Vector2(140, 32));
        return b;
    }

    // --- header ---

    static void BuildHeader(HomeManager home, Transform canvas)
    {
        var header = UiKit.Node("Header", canvas).Band(0, HeaderHeight);
        var shade = UiKit.Box(header, "Shade", new Color(0.35f, 0.18f, 0.08f, 0.18f), 0);
        // Reaches 6 units below the header, and being created before the bar it lies behind it, so
        // only that strip shows as a shadow.
        shade.rectTransform.Fill(new Vector2(0, -6), Vector2.Zero);
        var bar = UiKit.Box(header, "Bar", Theme.Primary, 0);
        bar.rectTransform.FillParent();
        var lip = UiKit.Box(header, "Lip", Theme.PrimaryLip, 0);
        // Stretches across the full width and is pinned to the bottom edge, 6 units high, inside
        // the header.
        lip.rectTransform.anchorMin = Vector2.Zero;
        lip.rectTransform.anchorMax = new Vector2(1, 0);
        lip.rectTransform.pivot = new Vector2(0.5f, 0);
        lip.rectTransform.sizeDelta = new Vector2(0, 6);
        lip.rectTransform.anchoredPosition = Vector2.Zero;

        // The profile: trophies and the name; it opens the profile panel.
        var profile = UiKit.Button(header, "", ButtonLook.Neutral, home.OpenProfile, "Profile Button", radius: 22);
        profile.rectTransform.TopLeft(new Vector2(12, 14), new Vector2(230, 84));
        var pface = profile.transform.Find("Face")!;
        var trophy = UiKit.Icon(pface, ThemeSprites.Trophy, "Trophy");
        trophy.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(56, 56));
        var rate = UiKit.Label(pface, "0", Theme.HeadingSize - 4, Theme.GoldDark, TextAnchor.MiddleLeft, bold: true, name: "Rate Text");
        rate.rectTransform.Fill(new Vector2(74, 24), new Vector2(-10, 0));
        rate.gameObject.AddComponent<DiamondTextSet>().itemType = DiamondTextSet.ItemType.Rate;
        UiKit.PickLabel(pface, "トロフィー", "Trophies", Theme.SmallSize - 4, Theme.SoftInk, TextAnchor.MiddleLeft, name: "Rate Caption")
            .rectTransform.Fill(new Vector2(76, 4), new Vector2(-10, -44));

        // The header row is tight: profile 12 to 242, coins 254 to 440, diamonds 452 to 638, gear
        // 648 to 708 on a 720-wide screen. Widening one part means moving its neighbours. Both
        // plus buttons lead to the same shop method.
        var coin = Counter(header, "Coin Counter", ThemeSprites.Coin, DiamondTextSet.ItemType.Coin, new Vector2(254, 24), home.HeaderCoinShopMove);
        var diamond = Counter(header, "Diamond Counter", ThemeSprites.Diamond, DiamondTextSet.ItemType.Diamond, new Vector2(452, 24), home.HeaderCoinShopMove);
        home.headerCoinIcon = coin;
        home.headerDiamondIcon = diamond;
        home.headerTrophyIcon = trophy.rectTransform;

        var gear = UiKit.RoundButton(header, ThemeSprites.Gear, ButtonLook.Neutral, home.OpenSettings, "Setting Button", 60);
        gear.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(-42, 0), new Vector2(60, 60));
    }

    /// <summary>Where the fly-in aims: the header's coin, diamond and trophy pictures.</summary>
    public RectTransform? headerCoinIcon, headerDiamondIcon, headerTrophyIcon;

    /// <summary>
    /// Returns the icon's rectangle, not the counter's, because the fly-in aims at the picture. The
    /// number is inset by 54 on both sides: the icon ends at 54 on the left, and the plus button
    /// takes up to 48 on the right.
    /// </summary>
    static RectTransform Counter(Transform header, string name, string icon, DiamondTextSet.ItemType kind, Vector2 topLeft, Action onPlus)
    {
        var well = UiKit.Box(header, name, Theme.PrimaryLip, 30);
        well.rectTransform.TopLeft(topLeft, new Vector2(186, 64));
        var text = UiKit.Label(well.transform, "0", Theme.BodySize, Theme.OnColour, TextAnchor.MiddleRight, bold: true, name: "Count");
        text.rectTransform.Fill(new Vector2(54, 0), new Vector2(-54, 0));
        text.gameObject.AddComponent<DiamondTextSet>().itemType = kind;
        var img = UiKit.Icon(well.transform, icon, "Icon");
        img.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(26, 0), new Vector2(56, 56));
        var plus = UiKit.Button(well.transform, "+", ButtonLook.Secondary, onPlus, "Plus Button", 30, radius: 20);
        plus.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(-26, 0), new Vector2(44, 44));
        return img.rectTransform;
    }

    /// <summary>
    /// Does nothing when the settings dialog or its parts are missing.
    /// </summary>
    public void OpenSettings() => settingDialog?.Parts?.dialog.Open();

    // --- tab bar ---

    static void BuildTabBar(HomeManager home, Transform canvas)
    {
        var bar = UiKit.Node("Tab Bar", canvas).Band(TabBarTop, Theme.ScreenHeight - TabBarTop);
        var back = UiKit.Box(bar, "Back", Theme.Paper, 0);
        back.rectTransform.FillParent();
        var top = UiKit.Box(bar, "Top Edge", Theme.PaperEdge, 0);
        top.rectTransform.Band(0, 4);
        var tp = bar.gameObject.AddComponent<TabParent>();
        // The 3 stands for the number of tabs in the array below; a tab added there needs this
        // divisor changed too. At a width of 720 each tab gets 240.
        tp.tabDefaultSizeX = Theme.ScreenWidth / 3f;
        (string icon, string ja, string en)[] tabs = [(HomeArt.House, "ホーム", "Home"), (HomeArt.Shirt, "装備", "Equipment"), (HomeArt.Bag, "ショップ", "Shop")];
        var rts = new List<RectTransform>();
        var selects = new List<GameObject>();
        var icons = new List<GameObject>();
        var selectIcons = new List<GameObject>();
        for (int i = 0; i < tabs.Length; i++)
        {
            // The click handler needs its own copy: a for loop has a single i, so handlers that
            // captured it would all call HomeSelect with 3 after the loop has ended.
            int number = i;
            var tab = UiKit.Node("Tab " + (i + 1), bar);
            tab.anchorMin = tab.anchorMax = new Vector2(0.5f, 0.5f);
            tab.pivot = new Vector2(0.5f, 0.5f);
            tab.sizeDelta = new Vector2(tp.tabDefaultSizeX, 116);
            // All tabs start at the same middle spot; the loop gives no sideways offset and leaves
            // their spread to TabParent, which gets the tabs and the default width.
            tab.anchoredPosition = new Vector2(0, -2);
            var hit = tab.gameObject.AddComponent<Image>();
            hit.color = Color.clear;
            var button = tab.gameObject.AddComponent<Button>();
            button.targetGraphic = hit;
            button.onClick.AddListener(() => home.HomeSelect(number));
            var sel = UiKit.Node("Select", tab).FillParent(6);
            var selLip = sel.gameObject.AddComponent<Image>().Rounded(24);
            selLip.color = Theme.PrimaryLip;
            selLip.raycastTarget = false;
            var selFace = UiKit.Box(sel, "Face", Theme.Primary, 24);
            // Ends 6 units above the bottom, so the darker lip behind shows as a raised edge.
            selFace.rectTransform.Fill(new Vector2(0, 6), Vector2.Zero);
            var icon = UiKit.Icon(tab, tabs[i].icon, "Icon");
            icon.color = Theme.SoftInk;
            icon.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -44), new Vector2(52, 52));
            // A larger white twin of the icon above, placed almost on the same spot. Both go to
            // TabParent in separate arrays, so it can show one or the other.
            var selIcon = UiKit.Icon(tab, tabs[i].icon, "Select Icon");
            selIcon.color = Color.white;
            selIcon.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -42), new Vector2(62, 62));
            UiKit.PickLabel(tab, tabs[i].ja, tabs[i].en, Theme.SmallSize, Theme.Ink, bold: true, name: "Label")
                .rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 26), new Vector2(200, 34));
            rts.Add(tab);
            selects.Add(sel.gameObject);
            icons.Add(icon.gameObject);
            selectIcons.Add(selIcon.gameObject);
        }
        // The four arrays share one index, the tab number also used by HomeSelect, so they must
        // stay equal in length and order.
        tp.tabs = rts.ToArray();
        tp.tabSelectImages = selects.ToArray();
        tp.tabIcons = icons.ToArray();
        tp.tabSelectIcons = selectIcons.ToArray();
        home.tabParent = tp;
    }

    // --- the profile page ---

    public void OpenProfile()
    {
        // Without a page nothing else is touched, so the stage widgets are not hidden behind a
        // profile that cannot appear.
        if (profilePage == null) return;
        profilePage.SetActive(true);
        if (profileCamera != null) profileCamera.gameObject.SetActive(true);
        stageWidgets?.SetActive(false);
        // Comes last, when the page and its camera are already switched on.
        profileManager?.Initialize();
    }

    /// <summary>
    /// Undoes the switches of OpenProfile. It can be called with the profile already closed, since
    /// setting the same states again changes nothing.
    /// </summary>
    public void CloseProfile()
    {
        profilePage?.SetActive(false);
        if (profileCamera != null) profileCamera.gameObject.SetActive(false);
        stageWidgets?.SetActive(true);
    }
}

/// <summary>Shows the player's name (or "-") and follows a rename.</summary>
public sealed class HomeNameText : Behaviour
{
    /// <summary>
    /// Reads the saved name each time the label is switched on, so it is filled before any rename
    /// happens.
    /// </summary>
    protected override void OnEnable() => Show();

    protected override void Start()
    {
        // Subscribing in Start, which runs once, keeps a label that is switched off and on again
        // from being added twice.
        if (HomeManager.Instance != null) HomeManager.Instance.NameChanged += Show;
    }

    void Show()
    {
        // Reads the name from the save data rather than from the event, so both callers can share
        // it. An object without a Text is passed over.
        if (GetComponent<Text>() is { } t) t.text = ProfileManager.DisplayName(SaveData.UserName);
    }
}
