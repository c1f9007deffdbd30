using Pinvarra.Engine.UI;
using Pinvarra.Game.Assets;
using Pinvarra.Game.Engagement;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Home;
using Pinvarra.Game.Ui;

namespace Pinvarra.Game.Match;

// The result screen's objects: a dimmed canvas over the result camera, the two side panels, the score board, the
// rewards panel, the buttons, the practice marker, the new-lane announcement and the rate prompt.
public partial class Result
{
    public const int SortingOrder = 60;
    const float BandWidth = 640, BandHeight = 150, BoardHeight = 2 * RowHeight + RowGap;

    /// <summary>A row of the score board: the name over the frames, the total beside them.</summary>
    public const float RowWidth = 600, RowHeight = 124, RowGap = 8;
    /// <summary>The result sheet's spacings: ball cells, a frame's step (its two balls and the gap), frame cells.</summary>
    public const float SheetBall = 52, SheetFrame = 60, SheetFrameCell = SheetBall + SheetFrame;
    /// <summary>The frames of one side, as wide as two two-ball frames and the three-ball last one.</summary>
    public const float StripWidth = 2 * SheetFrameCell + 3 * SheetBall, StripHeight = 86;
    /// <summary>Where a row's frames start, from its left edge, and where they sit under its name.</summary>
    const float StripLeft = 14, StripTop = 34;

    /// <summary>The buttons: back Home (or on, after the tutorial's practice game), the score sheet and the stamps.</summary>
    public Button? exitButton, scoreSheetButton, stampPanelButton;
    public Action? onExit, onScore, onStamp;

    /// <summary>The lane name of the new-lane announcement.</summary>
    public Text? newLaneNameText;

    /// <summary>Builds the screen on its own canvas under <paramref name="parent"/>, hidden until <see cref="ResultActive"/>.</summary>
    public static Result Build(Transform parent)
    {
        var canvas = UiKit.Canvas("Result Canvas", SortingOrder);
        canvas.transform.SetParent(parent, false);
        var root = (RectTransform)canvas.transform;
        var r = canvas.gameObject.AddComponent<Result>();

        // The main panel: a soft dim over the lane, the heading, the two sides and the score board.
        var main = UiKit.Node("Result Main", root).FillParent();
        r.resultCanvasGroup = main.gameObject.AddComponent<CanvasGroup>();
        // The analytics event of a finished match, sent as the screen opens; the screen names the match first.
        r.matchEvent = main.gameObject.AddComponent<QM.GoogleAnalyticsEvent>();
        r.matchEvent._eventName = MatchEventName;
        r.matchEvent._onEnable = true;
        var dim = UiKit.Node("Dim", main).FillParent().gameObject.AddComponent<Image>();
        dim.color = Theme.Filter with { a = 0.35f };
        dim.raycastTarget = false;
        var ribbon = UiKit.Box(main, "Heading", Theme.PrimaryLip, 30);
        ribbon.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -86), new Vector2(420, 84));
        var ribbonFace = UiKit.Box(ribbon.transform, "Face", Theme.Primary, 30);
        ribbonFace.rectTransform.Fill(new Vector2(0, 7), Vector2.Zero);
        UiKit.PickLabel(ribbonFace.transform, "リザルト", "RESULT", Theme.TitleSize, Theme.OnColour, bold: true, name: "Title").Outlined().rectTransform.FillParent();
        var practice = UiKit.Box(main, "Practice", Theme.Secondary, 20);
        practice.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -160), new Vector2(220, 48));
        UiKit.PickLabel(practice.transform, "練習", "Practice", Theme.SmallSize, Theme.OnColour, bold: true).rectTransform.FillParent();
        r.pravtice = practice.gameObject;
        r.pravtice.SetActive(false);

        var sides = UiKit.Node("Result Players", main).Place(new Vector2(0.5f, 1), new Vector2(0, -372), new Vector2(BandWidth, 2 * BandHeight + 24));
        r.resultPlayerParentAnimator = sides.gameObject.AddComponent<Animator>();
        r.resultPlayerParentAnimator.runtimeAnimatorController = EntryController("ResultPlayersIn", 0.45f);
        r.onePlayAnim1 = EntryController("ResultPlayerSoloIn", 0.45f);
        sides.gameObject.AddComponent<CanvasGroup>();
        r.resultPlayer1 = BuildSide(sides, "Result Player1", BandHeight / 2 + 12, Theme.Primary);
        r.resultPlayer2 = BuildSide(sides, "Result Player2", -BandHeight / 2 - 12, Theme.Secondary);

        // The score board: each side's row with its name and total; the frames come as a copy of the board template
        // (below), which the match fills with the sheet's cells.
        var board = UiKit.Node("Score Board Position", main).Place(new Vector2(0.5f, 1), new Vector2(0, -686), new Vector2(BandWidth, BoardHeight + 24));
        r.scoreBoardGeneratePosition = board;
        var rows = UiKit.Panel(board, "Score Rows");
        rows.rectTransform.FillParent();
        for (int i = 0; i < 2; i++)
        {
            var row = UiKit.Node("Row" + InvariantText.Format(i + 1), rows.transform).Place(new Vector2(0.5f, 0.5f), new Vector2(0, RowY(i)), new Vector2(RowWidth, RowHeight));
            UiKit.Box(row, "Stripe", Theme.Well, 14).rectTransform.FillParent();
            var accent = i == 0 ? Theme.Primary : Theme.Secondary;
            UiKit.Box(row, "Chip", accent, 6).rectTransform.TopLeft(new Vector2(StripLeft, 9), new Vector2(12, 20));
            var name = UiKit.Label(row, "", Theme.SmallSize, Theme.Ink, TextAnchor.MiddleLeft, bold: true, name: "Name");
            name.rectTransform.TopLeft(new Vector2(StripLeft + 20, 2), new Vector2(StripWidth - 20, 32));
            r.resultScoreNameText[i] = name;
            var totalBox = UiKit.Box(row, "Total Box", accent, 16);
            totalBox.rectTransform.TopLeft(new Vector2(StripLeft + StripWidth + 16, StripTop - 22), new Vector2(RowWidth - StripWidth - 2 * StripLeft - 16, StripHeight + 22));
            UiKit.PickLabel(totalBox.transform, "合計", "Total", Theme.SmallSize - 4, Theme.OnColour, bold: true).rectTransform.Band(2, 26);
            r.rowTotals[i] = UiKit.Label(totalBox.transform, "", Theme.TitleSize, Theme.OnColour, bold: true, name: "Total").Outlined();
            r.rowTotals[i]!.rectTransform.Fill(new Vector2(0, 0), new Vector2(0, -24));
        }
        BuildBoardTemplate(r, root);
        // The rewards panel: coins, the box won and the trophy count.
        var items = UiKit.Node("Item Result", root).Place(new Vector2(0.5f, 0), new Vector2(0, 340), new Vector2(BandWidth, 210));
        r.itemResultDialog = items.gameObject.AddComponent<CanvasGroup>();
        r.itemResultAnimator = items.gameObject.AddComponent<Animator>();
        r.itemResultAnimator.runtimeAnimatorController = EntryController("ItemResultIn", 0.35f);
        r.onePlayAnim2 = EntryController("ItemResultSoloIn", 0.35f);
        UiKit.Panel(items, "Panel").rectTransform.FillParent();
        var coin = UiKit.Node("Coin", items).Place(new Vector2(0.2f, 0.5f), Vector2.Zero, new Vector2(200, 170));
        r.coinParent = coin.gameObject;
        UiKit.Icon(coin, ThemeSprites.Coin).rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -46), new Vector2(76, 76));
        r.resultCoinText = UiKit.Label(coin, "+0", Theme.HeadingSize, Theme.GoldDark, bold: true, name: "Coin Text");
        r.resultCoinText.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 36), new Vector2(200, 56));

        var boxHolder = UiKit.Node("Box", items).Place(new Vector2(0.5f, 0.5f), new Vector2(0, 6), new Vector2(180, 180));
        var boxWell = UiKit.Box(boxHolder, "Well", Theme.Well, 24);
        boxWell.rectTransform.FillParent(6);
        r.resultBoxTypeImage = UiKit.Node("Box Image", boxHolder).FillParent(18).gameObject.AddComponent<Image>();
        r.resultBoxTypeImage.preserveAspect = true;
        r.resultBoxTypeImage.raycastTarget = false;
        for (int t = 0; t < ResultArt.BoxTypes; t++) r.resultBoxTypeSpriteList.Add(ResultArt.Box(t));
        var got = UiKit.Box(boxHolder, "Got", Theme.Good, 14);
        got.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 12), new Vector2(120, 36));
        UiKit.PickLabel(got.transform, "ゲット!", "GET!", Theme.SmallSize, Theme.OnColour, bold: true).rectTransform.FillParent();

        var rate = UiKit.Node("Rate", items).Place(new Vector2(0.8f, 0.5f), Vector2.Zero, new Vector2(200, 170));
        r.rateParent = rate.gameObject;
        UiKit.Icon(rate, ThemeSprites.Trophy).rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -46), new Vector2(76, 76));
        // The count sits on a dark pill, so it reads in white and in the counting gold.
        UiKit.Box(rate, "Rate Pill", Theme.Ink with { a = 0.88f }, 26).rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 36), new Vector2(150, 56));
        r.resultRateText = UiKit.Label(rate, "0", Theme.HeadingSize, Color.white, bold: true, name: "Rate Text");
        r.resultRateText.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 36), new Vector2(150, 56));
        r.resultPlusRateText = UiKit.Label(rate, "", Theme.BodySize, Theme.Good, bold: true, name: "Plus Rate Text").Outlined(Color.white);
        r.resultPlusRateText.rectTransform.Place(new Vector2(1, 1), new Vector2(-24, -16), new Vector2(100, 46));
        r.resultPlusRateLoseText = UiKit.Label(rate, "", Theme.BodySize, Theme.Danger, bold: true, name: "Plus Rate Lose Text").Outlined(Color.white);
        r.resultPlusRateLoseText.rectTransform.Place(new Vector2(1, 1), new Vector2(-24, -16), new Vector2(100, 46));

        // The buttons.
        var buttons = UiKit.Node("Buttons", root).Place(new Vector2(0.5f, 0), new Vector2(0, 130), new Vector2(BandWidth, 130));
        r.buttonParent = buttons.gameObject.AddComponent<CanvasGroup>();
        r.exitButton = UiKit.Button(buttons, "", ButtonLook.Primary, () => r.onExit?.Invoke(), "Exit Button");
        r.exitButton.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(320, Theme.ButtonHeight + 8));
        var exitFace = r.exitButton.transform.Find("Face")!;
        r.homeText = UiKit.PickLabel(exitFace, "ホームへ", "Home", Theme.ButtonSize, Theme.OnColour, bold: true, name: "Home Text").gameObject;
        ((RectTransform)r.homeText.transform).FillParent(6);
        r.nextText = UiKit.PickLabel(exitFace, "つぎへ", "Next", Theme.ButtonSize, Theme.OnColour, bold: true, name: "Next Text").gameObject;
        ((RectTransform)r.nextText.transform).FillParent(6);
        r.nextText.SetActive(false);
        r.scoreSheetButton = UiKit.Button(buttons, "", ButtonLook.Neutral, () => r.onScore?.Invoke(), "Score Button", Theme.SmallSize).Bilingual("スコア", "Score");
        r.scoreSheetButton.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(80, 0), new Vector2(150, 84));
        r.scoreButton = r.scoreSheetButton.gameObject;
        r.stampPanelButton = UiKit.Button(buttons, "", ButtonLook.Secondary, () => r.onStamp?.Invoke(), "Stamp Button", Theme.SmallSize).Bilingual("スタンプ", "Stamps");
        r.stampPanelButton.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(-80, 0), new Vector2(150, 84));
        r.stampButton = r.stampPanelButton.gameObject;

        // The new-lane announcement.
        var lane = UiKit.Dialog(root, "New Lane Dialog", Theme.Pick("新レーン開放!", "New lane!"), new Vector2(580, 560), closeButton: false);
        lane.title.gameObject.AddComponent<PickText>().Set("新レーン開放!", "New lane!");
        r.newLaneOpenDialog = lane.gameObject;
        r.newLaneOpenLogoImage = UiKit.Node("Lane Logo", lane.body).Place(new Vector2(0.5f, 1), new Vector2(0, -110), new Vector2(400, 200)).gameObject.AddComponent<Image>();
        r.newLaneOpenLogoImage.preserveAspect = true;
        for (int i = 0; i < MstDatas.StageMsts.Length; i++) r.newLaneOpenLogoSpriteList.Add(HomeArt.Get(HomeArt.LaneName(i % LaneArt.Halls)));
        r.newLaneNameText = UiKit.Label(lane.body, "", Theme.HeadingSize, Theme.Ink, bold: true, name: "Lane Name");
        r.newLaneNameText.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -250), new Vector2(500, 50));
        UiKit.PickLabel(lane.body, "ホームで遊べるようになりました", "You can play it from Home", Theme.SmallSize, Theme.SoftInk).rectTransform
            .Place(new Vector2(0.5f, 1), new Vector2(0, -298), new Vector2(500, 40));
        UiKit.Button(lane.body, "OK", ButtonLook.Primary, () => r.newLaneOpenDialog!.SetActive(false), "OK Button").rectTransform
            .Place(new Vector2(0.5f, 0), new Vector2(0, Theme.ButtonHeight / 2), new Vector2(260, Theme.ButtonHeight));

        r.secondRateDialog = SecondRateDialog.Build(root);
        main.gameObject.SetActive(false);
        items.gameObject.SetActive(false);
        buttons.gameObject.SetActive(false);
        return r;
    }

    /// <summary>
    /// A solo game: the score board closes up around its one row, and player 1's total starts further left so its
    /// longer slide ends where a two-sided total would.
    /// </summary>
    void SoloLayout()
    {
        if (resultScoreNameText[0]?.transform.parent is RectTransform row)
        {
            row.anchoredPosition = new Vector2(row.anchoredPosition.X, 0f);
            if (row.parent is RectTransform rows) rows.sizeDelta = new Vector2(rows.sizeDelta.X, SoloBoardHeight - BoardHeight - 24);
        }
        if (resultPlayer1?.totalScoreText?.transform.parent is Transform holder)
        {
            var p = holder.localPosition;
            holder.localPosition = new Vector3(p.X - (ResultPlayer.SoloMoveLimit - ResultPlayer.DefaultMoveLimit), p.Y, p.Z);
        }
    }

    const float SoloBoardHeight = RowHeight + 16;

    /// <summary>The solo board's copy: player 1's frames move to the one row in the middle, player 2's go.</summary>
    void SoloBoard()
    {
        if (scoreBoard == null) return;
        var strips = scoreBoard.GetComponentsInChildren<RectTransform>(true).Where(t => t.name.StartsWith("Frames", StringComparison.Ordinal)).ToArray();
        if (strips.Length < 2) return;
        strips[0].anchoredPosition -= new Vector2(0f, RowY(0));
        strips[1].gameObject.SetActive(false);
    }

    /// <summary>The totals of the two score-board rows, in the order of their name labels.</summary>
    public Text?[] rowTotals = new Text?[2];

    void NewLaneOpened(int lane)
    {
        if (newLaneNameText == null || lane < 0 || lane >= MstDatas.StageMsts.Length) return;
        var row = MstDatas.StageMsts[lane];
        newLaneNameText.text = Theme.Pick(row.nameJpn, row.nameEng);
    }

    /// <summary>The centre height of score-board row <paramref name="i"/> (player 1's row above).</summary>
    static float RowY(int i) => i == 0 ? (RowHeight + RowGap) / 2 : -(RowHeight + RowGap) / 2;

    /// <summary>
    /// The board template (kept hidden): one strip of frames a side, laid to fall on the rows' frame places when it is
    /// copied onto the board, with the sheet's cell templates of both sides.
    /// </summary>
    static void BuildBoardTemplate(Result r, RectTransform root)
    {
        var template = UiKit.Node("Score Board", root).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(BandWidth, BoardHeight + 24));
        r.boardStrips = new RectTransform[2];
        var templates = new Text[4];
        for (int side = 0; side < 2; side++)
        {
            float x = -RowWidth / 2 + StripLeft + StripWidth / 2, y = RowY(side) + RowHeight / 2 - StripTop - StripHeight / 2;
            var strip = UiKit.Node("Frames" + InvariantText.Format(side + 1), template).Place(new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(StripWidth, StripHeight));
            for (int f = 0; f < 3; f++)
            {
                float width = (f == 2 ? 3 : 2) * SheetBall;
                var box = UiKit.Box(strip, "Frame" + InvariantText.Format(f + 1), Theme.Paper, 10);
                box.rectTransform.TopLeft(new Vector2(f * SheetFrameCell, 0), new Vector2(width, StripHeight));
                UiKit.Box(box.transform, "Line", Theme.PaperEdge, 0).rectTransform.Band(38, 2, 4);
            }
            // The cells are copied at 80 %: the templates are drawn a quarter larger.
            var ball = UiKit.Label(strip, "", Theme.BodySize + 4, Theme.Ink, bold: true, name: "Result Throw Cell");
            ball.rectTransform.Place(new Vector2(0, 1), new Vector2(SheetBall / 2, -19), new Vector2(SheetBall / ResultCellScale, 44 / ResultCellScale));
            var frame = UiKit.Label(strip, "", Theme.HeadingSize + 4, Theme.Ink, bold: true, name: "Result Frame Cell");
            frame.rectTransform.Place(new Vector2(0, 1), new Vector2(SheetBall, -62), new Vector2(2 * SheetBall / ResultCellScale, 46 / ResultCellScale));
            ball.gameObject.SetActive(false);
            frame.gameObject.SetActive(false);
            templates[side] = ball;
            templates[2 + side] = frame;
            r.boardStrips[side] = strip;
        }
        r.sheetTemplates = templates;
        r.scoreBoardOrignal = template.gameObject;
        template.gameObject.SetActive(false);
    }

    /// <summary>The uniform scale the result sheet gives its cells.</summary>
    public const float ResultCellScale = 0.8f;

    /// <summary>Has <paramref name="score"/> build its result sheet on this screen's board template, at its spacings.</summary>
    public void UseForResultSheet(ScoreManager score)
    {
        score.resultThrowScorePlayer1Text = sheetTemplates[0];
        score.resultThrowScorePlayer2Text = sheetTemplates[1];
        score.resultFrameScorePlayer1Text = sheetTemplates[2];
        score.resultFrameScorePlayer2Text = sheetTemplates[3];
        score.resultThrowScoreInterval = SheetBall;
        score.resultThrowFrameInterval = SheetFrame;
        score.resultFrameScoreInterval = SheetFrameCell;
        score.resultScoresTextScale = ResultCellScale;
    }

    static ResultPlayer BuildSide(RectTransform parent, string name, float y, Color accent)
    {
        var band = UiKit.Node(name, parent).Place(new Vector2(0.5f, 0.5f), new Vector2(0, y), new Vector2(BandWidth, BandHeight));
        var p = band.gameObject.AddComponent<ResultPlayer>();
        UiKit.Panel(band, "Panel").rectTransform.FillParent();
        var tab = UiKit.Box(band, "Name Tab", accent, 18);
        tab.rectTransform.TopLeft(new Vector2(330, 14), new Vector2(286, 48));
        p.playerNameText = UiKit.Label(tab.transform, "", Theme.SmallSize + 2, Theme.OnColour, bold: true, name: "Name");
        p.playerNameText.rectTransform.FillParent(4);

        var effect = UiKit.Node("Win Effect", band).Place(new Vector2(0.5f, 0.5f), new Vector2(-170, 0), new Vector2(190, 190));
        for (int i = 0; i < 8; i++)
        {
            var ray = UiKit.Box(effect, "Ray", Theme.Gold with { a = 0.55f }, 6);
            ray.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(14, 190));
            ray.rectTransform.localEulerAngles = new Vector3(0, 0, i * 22.5f);
        }
        p.winEffect = effect.gameObject;
        p.winnerIcon = UiKit.Node("Winner Icon", band).Place(new Vector2(0.5f, 0.5f), new Vector2(-170, -4), new Vector2(132, 132)).gameObject.AddComponent<Image>();
        p.winnerIcon.raycastTarget = false;
        for (int i = 0; i < 4; i++) p.winnerIconSpriteList.Add(ResultArt.Badge(i));
        p.winnerIconText = UiKit.Label(p.winnerIcon.transform, "", Theme.SmallSize + 2, Theme.OnColour, bold: true, name: "Outcome").Outlined();
        p.winnerIconText.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 12), new Vector2(120, 40));

        var holder = UiKit.Node("Total Holder", band).Place(new Vector2(0.5f, 0.5f), new Vector2(-40, -36), new Vector2(10, 10));
        p.totalScoreText = UiKit.Label(holder, "0", 76, Theme.Ink, bold: true, name: "Total").Outlined(Color.white);
        p.totalScoreText.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220, 116));
        return p;
    }

    /// <summary>A one-state entry: the panel grows from 85 % with a slight overshoot, fading up.</summary>
    static AnimatorController EntryController(string name, float length)
    {
        var clip = new AnimationClip(name);
        var scale = new AnimationCurve(new Keyframe(0, 0.85f), new Keyframe(length * 0.7f, 1.04f), new Keyframe(length, 1f));
        clip.SetCurve("", typeof(Transform), "localScale.x", scale);
        clip.SetCurve("", typeof(Transform), "localScale.y", scale);
        clip.SetCurve("", typeof(CanvasGroup), "alpha", new AnimationCurve(new Keyframe(0, 0), new Keyframe(length * 0.6f, 1), new Keyframe(length, 1)));
        var controller = new AnimatorController(name);
        controller.defaultState = controller.AddState(name, clip);
        return controller;
    }
}
