using Pinvarra.Engine.UI;
using Pinvarra.Game.Assets.Characters;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Match.Character;
using Pinvarra.Game.Ui;

namespace Pinvarra.Game.Match;

/// <summary>
/// Builds the Game scene: the saved lane with its rack, the throw input, the two bowlers, the score sheet, the
/// turn marker and the match interface on the 720 x 1280 canvas, the after-match interstitial, and the match
/// controller that drives them.
/// </summary>
public static partial class GameScene
{
    /// <summary>Where the header's menu button stands (its centre from the left) and where the lane's name ends.</summary>
    public const float PauseButtonX = 222f, TitleRight = 184f;

    /// <summary>Top of the first score panel and the height of one.</summary>
    public const float PanelTop = 104f, PanelHeight = 118f, PanelGap = 8f;
    /// <summary>The sheet's spacings: ball cells, the extra step between frames, frame cells.</summary>
    public const float BallStep = 56f, FrameExtra = 10f, FrameStep = 122f;
    const float CellsLeft = 168f;

    /// <summary>The scene as it was last built.</summary>
    public static GameController? Current { get; private set; }

    static GameScene() => StaticReset.Register(static () => Current = null);

    /// <summary>The scene builder the scene table registers.</summary>
    public static void Build(Scene _) => Build();

    public static GameController Build()
    {
        var controllerObject = new GameObject("GameController");
        controllerObject.SetActive(false);
        var gc = controllerObject.AddComponent<GameController>();
        int stage = Math.Clamp(SaveData.StageSelect, 0, MstDatas.StageMsts.Length - 1);
        OilArea.OilAreas = MstDatas.StageMsts[stage].oilArea;
        var lane = LaneBuilder.Build(stage, gc);
        lane.PinSetter.gameController = gc;
        var input = ThrowBuilder.Build(lane, gc);
        lane.CameraMove.ball = lane.Ball;

        gc.lane = lane;
        gc.ball = lane.Ball;
        gc.player = input.Player;
        gc.gaugeMove = input.Gauge;
        gc.characters = BuildBowlers(lane);

        var score = controllerObject.AddComponent<ScoreManager>();
        gc.scoreManager = score;
        var marker = new GameObject("FrameChenge", controllerObject.transform).AddComponent<FrameChenge>();
        marker.ball = lane.Ball;
        marker.gaugeMove = input.Gauge;
        marker.solo = GameController.isOnePersonPlay || GameController.isTutorial;
        gc.frameChenge = marker;
        gc.ui = BuildInterface(gc, score, marker);
        // The gauge and the gauge ball go with the operation interface: never over a rolling ball or a close-up.
        WireThrowInterface(gc.ui, input.Gauge, lane.Oil);
        var shows = gc.ui.operation.AddComponent<ShowsWith>();
        shows.targets = input.Visuals;
        if (input.Player.gaugeGuideArrowU != null) shows.hiddenWith = [input.Player.gaugeGuideArrowU];
        gc.battleReward = controllerObject.AddComponent<Pinvarra.Game.Home.BattleReward>();
        BuildResultScreen(gc, controllerObject.transform);
        // The interstitial the result screen's way home goes through; it loads as the scene starts.
        Pinvarra.Game.Ads.AdInterstitial.Create(controllerObject.transform);
        BuildStands(gc, lane);
        BuildPortraits(gc, gc.ui);
        BuildCutin(gc, lane, gc.ui);
        BuildQuality(gc, lane, gc.ui);
        gc.onlineUi = OnlineMatchUi.Build(gc);
        if (GameController.ChosenKind() == GameController.MatchKind.Bot) gc.timerView = TurnTimerView.Build(gc.ui.Canvas.transform);
        if (GameController.ChosenKind() == GameController.MatchKind.Tutorial)
        {
            gc.tutorialManager = TutorialManager.Build(gc, lane, input, gc.ui);
            gc.tutorialInitialize = gc.tutorialManager.TutorialInitialize;
        }
        controllerObject.SetActive(true);
        gc.QualitySetting(QualityManager.NowQuality, true);
        gc.QualityDropdownInit();
        return Current = gc;
    }

    /// <summary>
    /// The gauge's hold on the match interface: the footer it hides during the pull, the slide arrows and their turn
    /// looks; and the lane-oil switch with its two pictures.
    /// </summary>
    static void WireThrowInterface(MatchUi ui, GaugeMove gauge, MeshCheck oil)
    {
        gauge.footerButtonParent = ui.Footer;
        gauge.ballMoveArrowL = ui.SlideArrows[0];
        gauge.ballMoveArrowR = ui.SlideArrows[1];
        gauge.ballMoveArrowSprite1 = MatchArt.SlideArrowLocal;
        gauge.ballMoveArrowSprite2 = MatchArt.SlideArrowOpponent;
        oil.oilButtonImage = ui.OilImage;
        oil.oilButtonSpriteList = [MatchArt.OilOff, MatchArt.OilOn];
        ui.oilButton?.GetComponent<Button>()?.onClick.AddListener(oil.OilActiveChangeButton);
    }

    static CharacterModelController?[] BuildBowlers(LaneScene lane)
    {
        if (ModelInformation.Instance == null)
        {
            var wardrobe = Pinvarra.Engine.Assets.Load<Prefab>(BowlerAssets.WardrobeAssetName);
            if (wardrobe == null) return new CharacterModelController?[2];
            wardrobe.Instantiate();
        }
        var p1 = BowlerAssets.Bowler(lane.Root.transform, "Character1");
        var p2 = BowlerAssets.Bowler(lane.Root.transform, "Character2");
        return new CharacterModelController?[] { p1, p2 };
    }

    static MatchUi BuildInterface(GameController gc, ScoreManager score, FrameChenge marker)
    {
        var canvas = UiKit.Canvas("MatchCanvas", 2);
        var root = canvas.transform;
        var group = canvas.gameObject.AddComponent<CanvasGroup>();

        // Header: the lane and whose turn it is.
        var header = UiKit.Box(root, "Header", Theme.Primary, 0);
        header.rectTransform.Band(0, 92);
        var lip = UiKit.Box(header.transform, "HeaderLip", Theme.PrimaryLip, 0);
        lip.rectTransform.Band(84, 8);
        var title = UiKit.Label(header.transform, "", Theme.HeadingSize, Theme.OnColour, bold: true, name: "LaneTitle").Outlined();
        title.rectTransform.Fill(new Vector2(Theme.Pad, 8), new Vector2(-(Theme.ScreenWidth - TitleRight), 0));
        title.alignment = TextAnchor.MiddleLeft;

        bool solo = GameController.isOnePersonPlay;
        // The menu (the display quality) beside the lane's name.
        var pauseButton = UiKit.RoundButton(header.transform, ThemeSprites.Gear, ButtonLook.Neutral, gc.PauseDialogOpen, "PauseButton", 64);
        pauseButton.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(PauseButtonX, 2), new Vector2(64, 64));
        var giveUp = UiKit.Button(header.transform, "", ButtonLook.Neutral, gc.GiveUpDialogOpen, "GiveUpButton", Theme.SmallSize + 2, 22)
            .Bilingual(solo ? "おわる" : "やめる", solo ? "End" : "Quit");
        giveUp.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-100, 2), new Vector2(170, 64));
        var giveUpFace = giveUp.transform.Find("Face")!.GetComponent<Image>()!;

        // Score panels.
        var names = new Text[2];
        var rates = new Text[2];
        var panels = new RectTransform[2];
        var highlights = new GameObject[2];
        var sheetTemplates = new Text[4];
        var totals = new Text[2];
        for (int side = 0; side < 2; side++)
        {
            var panelRoot = UiKit.Node("ScorePanel" + (side + 1), root);
            panelRoot.TopLeft(new Vector2(12, PanelTop + side * (PanelHeight + PanelGap)), new Vector2(696, PanelHeight));
            var glow = UiKit.Box(panelRoot, "TurnHighlight", Theme.Gold, Theme.Radius + 6);
            glow.rectTransform.FillParent(-6);
            highlights[side] = glow.gameObject;
            var panel = UiKit.Panel(panelRoot, "Sheet");
            panel.raycastTarget = false;
            panel.rectTransform.FillParent();
            panels[side] = panelRoot;
            var badge = UiKit.Box(panel.transform, "SideBadge", side == 0 ? Theme.Primary : Theme.Secondary, 14);
            badge.rectTransform.TopLeft(new Vector2(14, 14), new Vector2(140, 36));
            UiKit.PickLabel(badge.transform, $"プレイヤー{side + 1}", $"Player {side + 1}", Theme.SmallSize - 2, Theme.OnColour, bold: true)
                .rectTransform.FillParent();
            names[side] = UiKit.Label(panel.transform, "", Theme.SmallSize, Theme.Ink, bold: true, name: "Name");
            names[side].rectTransform.TopLeft(new Vector2(14, 52), new Vector2(148, 34));
            names[side].text = side == 0 ? Theme.Pick("あなた", "You") : Theme.Pick("あいて", "Rival");
            // The side's rating: a trophy and its number under the name.
            var trophy = UiKit.Icon(panel.transform, ThemeSprites.Trophy, "RateIcon");
            trophy.rectTransform.TopLeft(new Vector2(30, 86), new Vector2(24, 24));
            trophy.raycastTarget = false;
            rates[side] = UiKit.Label(panel.transform, "0", Theme.SmallSize - 2, Theme.SoftInk, TextAnchor.MiddleLeft, true, "Rate");
            rates[side].rectTransform.TopLeft(new Vector2(58, 84), new Vector2(104, 28));

            // The frame boxes behind the cells: two ball cells a frame, three in the last.
            for (int f = 0; f < 3; f++)
            {
                int balls = f == 2 ? 3 : 2;
                float left = CellsLeft + f * (2 * BallStep + FrameExtra) - 6;
                var box = UiKit.Box(panel.transform, "FrameBox" + f, Theme.Well, 12);
                box.rectTransform.TopLeft(new Vector2(left, 12), new Vector2(balls * BallStep + 8, PanelHeight - 24));
                var line = UiKit.Box(box.transform, "Line", Theme.PaperEdge, 0);
                line.rectTransform.Band(44, 3, 6);
                var no = UiKit.Label(box.transform, (f + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Theme.SmallSize - 6, Theme.SoftInk, bold: true, name: "FrameNumber");
                no.rectTransform.TopLeft(new Vector2(4, PanelHeight - 50), new Vector2(24, 22));
            }
            var ballCell = UiKit.Label(panel.transform, "", Theme.BodySize + 4, Theme.Ink, bold: true, name: "ThrowCell" + (side + 1));
            ballCell.rectTransform.TopLeft(new Vector2(CellsLeft - 4, 12), new Vector2(BallStep / 0.8f, 44 / 0.8f));
            var frameCell = UiKit.Label(panel.transform, "", Theme.HeadingSize, Theme.Primary, bold: true, name: "FrameCell" + (side + 1));
            frameCell.rectTransform.TopLeft(new Vector2(CellsLeft, 58), new Vector2(2 * BallStep / 0.8f, 48 / 0.8f));
            sheetTemplates[side] = ballCell;
            sheetTemplates[2 + side] = frameCell;

            var totalBox = UiKit.Box(panel.transform, "TotalBox", side == 0 ? Theme.Primary : Theme.Secondary, 18);
            totalBox.rectTransform.TopLeft(new Vector2(560, 12), new Vector2(124, PanelHeight - 24));
            UiKit.PickLabel(totalBox.transform, "合計", "Total", Theme.SmallSize - 4, Theme.OnColour, bold: true).rectTransform.Band(4, 26);
            totals[side] = UiKit.Label(totalBox.transform, "0", Theme.TitleSize, Theme.OnColour, bold: true, name: "Total" + (side + 1)).Outlined();
            totals[side].rectTransform.Fill(new Vector2(0, 0), new Vector2(0, -24));
        }
        score.throwScorePlayer1Text = sheetTemplates[0];
        score.throwScorePlayer2Text = sheetTemplates[1];
        score.frameScorePlayer1Text = sheetTemplates[2];
        score.frameScorePlayer2Text = sheetTemplates[3];
        score.totalScorePlayer1Text = totals[0];
        score.totalScorePlayer2Text = totals[1];
        score.throwScoreInterval = BallStep;
        score.throwFrameScoreInterval = BallStep + FrameExtra;
        score.frameScoreInterval = FrameStep;
        marker.player1FrameCheck = highlights[0];
        marker.player2FrameCheck = highlights[1];

        // Pin markers: the standing pins of the live rack, head pin at the bottom.
        var pinPanel = UiKit.Panel(root, "PinMarkers");
        pinPanel.raycastTarget = false;
        float pinTop = PanelTop + 2 * (PanelHeight + PanelGap) + 6;
        pinPanel.rectTransform.TopLeft(new Vector2(720 - 12 - 172, pinTop), new Vector2(172, 152));
        var markers = new GameObject[PinSetting.PinCount];
        int[][] rows = { new[] { 6, 7, 8, 9 }, new[] { 3, 4, 5 }, new[] { 1, 2 }, new[] { 0 } };
        for (int r = 0; r < rows.Length; r++)
            for (int k = 0; k < rows[r].Length; k++)
            {
                int pin = rows[r][k];
                float x = 86 + (k - (rows[r].Length - 1) / 2f) * 36;
                var socket = UiKit.Box(pinPanel.transform, "PinSocket" + pin, Theme.Well, 14);
                socket.rectTransform.Place(new Vector2(0, 1), new Vector2(x, -26 - r * 33), new Vector2(28, 28));
                var dot = UiKit.Box(socket.transform, "PinMarker" + pin, Theme.Primary, 12);
                dot.rectTransform.FillParent(3);
                markers[pin] = dot.gameObject;
            }
        var need = UiKit.Label(root, "", Theme.HeadingSize, Theme.OnColour, bold: true, name: "ScoreCheck").Outlined();
        need.rectTransform.TopLeft(new Vector2(720 - 12 - 172, pinTop + 156), new Vector2(172, 48));

        // The operation interface: the slide arrows beside the ball and the footer with the ball button; the lane-oil
        // switch stands apart in the other corner.
        var operation = UiKit.Node("Operation", root).FillParent();
        operation.gameObject.AddComponent<CanvasGroup>();
        var slideArrows = new[]
        {
            SlideArrow(operation, new Vector2(-270, 250), gc.LeftMoveStart, gc.LeftMoveEnd, "SlideLeft", false),
            SlideArrow(operation, new Vector2(270, 250), gc.RightMoveStart, gc.RightMoveEnd, "SlideRight", true),
        };
        var footer = UiKit.Node("Footer", operation).FillParent();
        var ballButton = UiKit.Button(footer, "", ButtonLook.Secondary, gc.BallChangeDialogButton, "BallChangeButton", Theme.SmallSize + 2, 22)
            .Bilingual("ボール", "Ball");
        ballButton.rectTransform.Place(new Vector2(0f, 0f), new Vector2(100, 70), new Vector2(160, 76));
        var oil = OilButton(root);

        // The opponent's turn: a clear cover under the header takes every touch of the lane and the footer, and
        // tells the player it is the other side's turn; the header's quit and resign wear a guard of their own.
        var filter = UiKit.Node("EnemyTurnFilter", root).Fill(Vector2.Zero, new Vector2(0, -92));
        var catcher = filter.gameObject.AddComponent<Image>();
        catcher.color = Color.clear;
        catcher.raycastTarget = true;
        filter.gameObject.AddComponent<HoldButton>().onPress = marker.EnemyTurnPuch;
        filter.gameObject.SetActive(false);
        // The oil switch only changes the view: it stays above the cover.
        filter.SetSiblingIndex(oil.transform.GetSiblingIndex());
        var guards = new List<GameObject> { Guard(giveUp.transform, marker) };

        // Strike, double, turkey and spare banners.
        var effects = new GameObject[4];
        var words = new[] { ("スペア!", "Spare!", Theme.Secondary), ("ストライク!", "Strike!", Theme.Primary),
            ("ダブル!", "Double!", Theme.Danger), ("ターキー!", "Turkey!", Theme.Gold) };
        for (int i = 0; i < 4; i++)
        {
            var (ja, en, colour) = words[i];
            var band = UiKit.Node("StrikeEffect" + i, root).Band(560, 150);
            var ribbon = UiKit.Box(band, "Ribbon", colour.WithAlpha(0.9f), 0);
            ribbon.rectTransform.Band(20, 110);
            UiKit.PickLabel(band, ja, en, 84, Theme.OnColour, bold: true).Outlined().rectTransform.FillParent();
            band.gameObject.SetActive(false);
            effects[i] = band.gameObject;
        }

        // Turn banners (two players) and the no-touch sign.
        // Against a rival (the computer or online) the banners speak to this device's player; two players sharing
        // the device are named by their sides.
        if (GameController.ChosenKind() == GameController.MatchKind.TwoPlayers)
        {
            int mine = Pinvarra.Game.Online.NetworkManagerCustom.isSente ? 1 : 2, theirs = 3 - mine;
            marker.myTurnText = Banner(root, "MyTurnText", $"プレイヤー{mine}の番!", $"Player {mine}'s turn!", Theme.Primary);
            marker.enemyTurnText = Banner(root, "EnemyTurnText", $"プレイヤー{theirs}の番!", $"Player {theirs}'s turn!", Theme.Secondary);
        }
        else
        {
            marker.myTurnText = Banner(root, "MyTurnText", "あなたの番!", "Your turn!", Theme.Primary);
            marker.enemyTurnText = Banner(root, "EnemyTurnText", "あいての番!", "Your opponent's turn!", Theme.Secondary);
        }
        marker.nonTouchEffect = Banner(root, "NonTouchEffect", "あいての番です", "It's the other side's turn", Theme.SoftInk);

        var ballChange = BallChangeManager.Build(UiKit.Canvas("BallDialogCanvas", 7).transform);
        ballChange.ballChange = gc.BallChange;
        var quit = UiKit.Dialog(UiKit.Canvas("GiveUpCanvas", 7).transform, "GiveUpDialog", Theme.Pick("試合をやめる", "Quit the match"), new Vector2(600, 420));
        // Against the computer quitting is a resignation: the match is lost.
        bool bot = GameController.ChosenKind() == GameController.MatchKind.Bot;
        UiKit.PickLabel(quit.body, bot ? "試合をやめると負けになります。\nやめますか？" : "試合をやめてホームに戻りますか？",
            bot ? "Quitting counts as a loss.\nQuit the match?" : "Quit and go back home?", Theme.BodySize).rectTransform.Band(30, 110);
        UiKit.Button(quit.body, "", ButtonLook.Danger, gc.GiveUpDecide, "QuitYes").Bilingual("やめる", "Quit")
            .rectTransform.Band(170, Theme.ButtonHeight, 60);

        var pause = UiKit.Dialog(UiKit.Canvas("PauseCanvas", 7).transform, "PauseDialog", Theme.Pick("メニュー", "Menu"), new Vector2(600, 420));
        pause.title.gameObject.AddComponent<PickText>().Set("メニュー", "Menu");
        UiKit.Button(pause.body, "", ButtonLook.Primary, pause.dialog.Close, "BackToGame").Bilingual("試合に戻る", "Back to the game")
            .rectTransform.Band(170, Theme.ButtonHeight, 60);

        // The practice game before the tutorials are over says what it is.
        GameObject? notice = null;
        if (solo)
        {
            var card = UiKit.Box(root, "SoloNotice", Theme.Paper with { a = 0.94f }, Theme.SmallRadius);
            card.rectTransform.TopLeft(new Vector2(12, 276), new Vector2(500, 74));
            card.raycastTarget = false;
            UiKit.PickLabel(card.transform, "練習ゲーム: 好きに投げてみよう\n「おわる」でいつでも終われます", "Practice game: bowl as you like.\nEnd finishes it whenever you want.",
                Theme.SmallSize - 2, Theme.Ink, bold: true, name: "SoloNoticeText").rectTransform.FillParent(8);
            card.gameObject.SetActive(false);
            notice = card.gameObject;
        }

        var (sheet, resultTotals, resultNames, resultRows, resultFrames) = BuildScoreSheet();
        return new MatchUi
        {
            Canvas = canvas, LaneTitle = title, Names = names, Rates = rates, ScorePanels = panels, PinPanel = pinPanel.rectTransform,
            pinMarkers = markers, scoreCheckText = need, operation = operation.gameObject, Footer = footer.gameObject, SlideArrows = slideArrows,
            BallChangeButton = ballButton, oilButton = oil.gameObject, OilImage = oil.transform.Find("Face/Icon")!.GetComponent<Image>()!,
            GiveUpButton = giveUp, GiveUpFace = giveUpFace, onePlayerSkipButton = solo ? giveUp.gameObject : null,
            strikeEffects = effects, ScoreSheet = sheet, ResultTotals = resultTotals,
            ResultNames = resultNames, ResultRows = resultRows, ResultFrames = resultFrames, BallChange = ballChange, GiveUpDialog = quit, uiParentCanvasGroup = group,
            enemyTurnFilter = filter.gameObject, resignGuards = guards, PauseDialog = pause, pauseButton = pauseButton.gameObject,
            soloNotice = notice,
        };
    }

    /// <summary>How much larger the score sheet shows the result's frames.</summary>
    const float SheetZoom = 1.15f;

    /// <summary>The whole score sheet of both sides, larger, opened from the result screen's score button over it.</summary>
    static (GameObject, Text[], Text[], GameObject[], RectTransform[]) BuildScoreSheet()
    {
        var canvas = UiKit.Canvas("ScoreSheetCanvas", Result.SortingOrder + 5);
        var root = UiKit.Node("ScoreSheet", canvas.transform).FillParent();
        var filter = UiKit.Box(root, "Filter", Theme.Filter.WithAlpha(0.55f), 0);
        filter.rectTransform.FillParent();
        filter.raycastTarget = true;
        var panel = UiKit.Panel(root, "ResultPanel");
        panel.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(680, 640));
        var ribbon = UiKit.Box(panel.transform, "Ribbon", Theme.Primary, 24);
        ribbon.rectTransform.Band(-26, 76, 90);
        UiKit.PickLabel(ribbon.transform, "スコア表", "Score sheet", Theme.HeadingSize, Theme.OnColour, bold: true, name: "SheetTitle").Outlined()
            .rectTransform.FillParent(6);
        var totals = new Text[2];
        var names = new Text[2];
        var rows = new GameObject[2];
        var frames = new RectTransform[2];
        for (int side = 0; side < 2; side++)
        {
            var row = UiKit.Box(panel.transform, "ResultRow" + (side + 1), Theme.Well, 20);
            row.rectTransform.TopLeft(new Vector2(24, 80 + side * 190), new Vector2(632, 170));
            rows[side] = row.gameObject;
            names[side] = UiKit.Label(row.transform, "", Theme.BodySize, side == 0 ? Theme.Primary : Theme.Secondary, TextAnchor.MiddleLeft, true, "ResultName");
            names[side].rectTransform.TopLeft(new Vector2(18, 5), new Vector2(400, 46));
            // The side's frames: a copy of the result sheet's, put here when the match is over.
            frames[side] = UiKit.Node("ResultFrames", row.transform);
            frames[side].TopLeft(new Vector2(18, 52), new Vector2(Result.StripWidth * SheetZoom, Result.StripHeight * SheetZoom));
            var totalBox = UiKit.Box(row.transform, "ResultTotalBox", side == 0 ? Theme.Primary : Theme.Secondary, 18);
            totalBox.rectTransform.TopLeft(new Vector2(480, 52), new Vector2(136, 106));
            totals[side] = UiKit.Label(totalBox.transform, "0", Theme.TitleSize + 8, Theme.OnColour, bold: true, name: "ResultTotal").Outlined();
            totals[side].rectTransform.FillParent();
        }
        UiKit.Button(panel.transform, "", ButtonLook.Neutral, () => root.gameObject.SetActive(false), "SheetCloseButton").Bilingual("とじる", "Close")
            .rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 80), new Vector2(320, Theme.ButtonHeight));
        root.gameObject.SetActive(false);
        return (root.gameObject, totals, names, rows, frames);
    }

    static GameObject Banner(Transform root, string name, string ja, string en, Color colour)
    {
        var band = UiKit.Node(name, root).Band(600, 100);
        UiKit.Box(band, "Ribbon", colour.WithAlpha(0.92f), 0).rectTransform.FillParent();
        UiKit.PickLabel(band, ja, en, Theme.TitleSize, Theme.OnColour, bold: true).Outlined().rectTransform.FillParent();
        band.gameObject.SetActive(false);
        return band.gameObject;
    }

    /// <summary>
    /// A cover over a header button for the opponent's turn: the button shows greyed and a press on it only tells the
    /// player whose turn it is.
    /// </summary>
    public static GameObject Guard(Transform button, FrameChenge marker)
    {
        var guard = UiKit.Box(button, "ResignGuard", Theme.Filter with { a = 0.45f }, 22);
        guard.rectTransform.FillParent();
        guard.raycastTarget = true;
        guard.gameObject.AddComponent<HoldButton>().onPress = marker.EnemyTurnPuch;
        guard.gameObject.SetActive(false);
        return guard.gameObject;
    }

    /// <summary>A slide arrow: held down, the ball slides that way; the right one is the left one mirrored.</summary>
    static Image SlideArrow(Transform parent, Vector2 fromBottom, Action press, Action release, string name, bool right)
    {
        var arrow = UiKit.Node(name, parent).Place(new Vector2(0.5f, 0f), fromBottom, new Vector2(112, 112));
        if (right) arrow.localScale = new Vector3(-1f, 1f, 1f);
        var image = arrow.gameObject.AddComponent<Image>();
        image.sprite = MatchArt.SlideArrowLocal;
        var hold = arrow.gameObject.AddComponent<HoldButton>();
        hold.onPress = press;
        hold.onRelease = release;
        return image;
    }

    /// <summary>The lane-oil switch: a round button with the oil picture of the switch and its label under it.</summary>
    static Button OilButton(Transform root)
    {
        var b = UiKit.Button(root, "", ButtonLook.Neutral, null, "OilButton", Theme.SmallSize - 4, 48);
        b.rectTransform.Place(new Vector2(1f, 0f), new Vector2(-86, 74), new Vector2(118, 118));
        UiKit.LabelOf(b).gameObject.SetActive(false);
        var face = b.transform.Find("Face")!;
        var icon = UiKit.Node("Icon", face).Place(new Vector2(0.5f, 0.5f), new Vector2(0, 12), new Vector2(64, 64)).gameObject.AddComponent<Image>();
        icon.sprite = MatchArt.OilOff;
        icon.raycastTarget = false;
        UiKit.PickLabel(face, "オイル", "Oil", Theme.SmallSize - 6, Theme.Ink, bold: true).rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 20), new Vector2(110, 30));
        return b;
    }

    static Color WithAlpha(this Color c, float a) => new(c.r, c.g, c.b, a);
}
