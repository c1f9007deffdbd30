/*
 * Draws MissionManager's state as a dialog and as marks on the home screen's mission button.
 * MissionPage.Build creates the rows, stars and bonus shelf once, then redraws them whenever
 * StateChanged is raised. A tap on a row goes to GetDiamond and a tap on the bonus button to
 * AllMissionClearBonus; the page changes no mission state itself, and a successful claim comes
 * back as a redraw. The countdown raises no event, so two Update methods copy UpdateText instead.
 * AttachButton needs the built page, and the button's marks are left alone until it has run.
 */
using Pinvarra.Engine.UI;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Ui;

namespace Pinvarra.Game.Home;

/// <summary>One mission row of the dialog: text, progress gauge, reward and its claim button.</summary>
public sealed class MissionListNode : Behaviour
{
    public MissionManager missionManager = null!;
    /// <summary>
    /// Position within the current set (an index into missionMstNumberList), not the row index in
    /// the mission table.
    /// </summary>
    public int arrayNumber;
    /// <summary>
    /// Goal reached and diamonds still to be claimed: Redraw passes Claimable here, so this does
    /// not mean "already claimed".
    /// </summary>
    public bool clear;
    public string missionText_jp = "";
    public string missionText_en = "";
    public Text missionText = null!;
    public Text getDiamondText = null!;
    public Text cleartCounText = null!;
    public Image clearCountGauge = null!;
    public Button selectButton = null!;
    public Image nodeBackFrame = null!;

    /// <summary>Shown in place of the claim button until the goal is reached.</summary>
    public GameObject? inProgress;

    /// <summary>
    /// Setting this changes only what MissionSelect checks; the colours and the button are updated
    /// by MissionListSet.
    /// </summary>
    public bool Clear
    {
        get => clear;
        set => clear = value;
    }

    /// <summary>Fills the row; <paramref name="clearCount"/> is the current progress (not capped at the goal; its text is).</summary>
    public void MissionListSet(MissionManager missionManager, int arrayNumber, MissionMst missionMst, int clearCount, bool clear)
    {
        this.missionManager = missionManager;
        this.arrayNumber = arrayNumber;
        this.clear = clear;
        missionText_jp = missionMst.missionText_jp;
        missionText_en = missionMst.missionText_en;
        // The language is read when the row is filled, so this text follows a language change at
        // the next fill.
        missionText.text = Language.NowLanguage == Language.LANGUAGE.English ? missionText_en : missionText_jp;
        getDiamondText.text = "x" + InvariantText.Format(missionMst.get_diamond);
        // Progress past the goal counts for the claim but reads as the goal reached.
        cleartCounText.text = InvariantText.Format(Math.Min(clearCount, Math.Max(0, missionMst.clearCount))) + "/" + InvariantText.Format(missionMst.clearCount);
        // A goal of zero or less shows a full gauge and avoids dividing by zero. The cast keeps
        // the fraction: 3 of 5 gives 0.6, where integer division would give 0. Progress of 7 of 5
        // is clamped to 1, matching the text "5/5".
        clearCountGauge.fillAmount = missionMst.clearCount <= 0 ? 1f : Math.Clamp(clearCount / (float)missionMst.clearCount, 0f, 1f);
        clearCountGauge.color = clear ? Theme.Good : Theme.Secondary;
        nodeBackFrame.color = clear ? Theme.Hex(0xFFF1C2) : Theme.Well;
        // The claim button and the in-progress box share one place in the row, so they are
        // switched in opposite directions.
        selectButton.interactable = clear;
        selectButton.gameObject.SetActive(clear);
        inProgress?.SetActive(!clear);
    }

    /// <summary>
    /// The result of GetDiamond is not needed: a successful claim raises StateChanged, which
    /// redraws the page. A claim refused because a fly-in is running changes nothing, so the row
    /// stays claimable for another tap.
    /// </summary>
    public void MissionSelect()
    {
        if (clear) missionManager.GetDiamond(arrayNumber);
    }

    /// <summary>
    /// Builds an empty row, 150 high, at the given distance from the parent's top. Its texts,
    /// colours and button state mean nothing until MissionListSet fills it.
    /// </summary>
    public static MissionListNode Build(Transform parent, float top)
    {
        var back = UiKit.Box(parent, "Mission Row", Theme.Well);
        back.rectTransform.Band(top, 150);
        // The component sits on the background's own object, so switching the node's game object
        // hides the whole row.
        var node = back.gameObject.AddComponent<MissionListNode>();
        node.nodeBackFrame = back;
        node.missionText = UiKit.Label(back.transform, "", Theme.SmallSize + 2, align: TextAnchor.MiddleLeft, bold: true);
        node.missionText.rectTransform.TopLeft(new Vector2(20, 6), new Vector2(340, 76));
        // The image returned is the inner fill, kept for fillAmount and colour; the bar's outer
        // object is two levels up, and that is the one to position.
        var bar = UiKit.Bar(back.transform, Theme.Secondary);
        node.clearCountGauge = bar;
        ((RectTransform)bar.transform.parent!.parent!).TopLeft(new Vector2(20, 86), new Vector2(250, 30));
        node.cleartCounText = UiKit.Label(back.transform, "", Theme.SmallSize, Theme.SoftInk);
        node.cleartCounText.rectTransform.TopLeft(new Vector2(276, 80), new Vector2(90, 40));
        UiKit.Icon(back.transform, ThemeSprites.Diamond).rectTransform.TopLeft(new Vector2(380, 20), new Vector2(48, 48));
        node.getDiamondText = UiKit.Label(back.transform, "", Theme.BodySize, Theme.DiamondDark, bold: true);
        node.getDiamondText.rectTransform.TopLeft(new Vector2(428, 20), new Vector2(70, 48));
        // The handler reads arrayNumber and clear at the time of the tap, so one button serves
        // whichever mission the row was last filled with.
        node.selectButton = UiKit.Button(back.transform, Theme.Pick("受け取る", "Claim"), ButtonLook.Primary, node.MissionSelect, "Claim", Theme.SmallSize)
            .Bilingual("受け取る", "Claim");
        node.selectButton.rectTransform.TopLeft(new Vector2(376, 76), new Vector2(140, 64));
        var going = UiKit.Box(back.transform, "In Progress", Theme.Neutral, 18);
        going.rectTransform.TopLeft(new Vector2(376, 80), new Vector2(140, 56));
        UiKit.PickLabel(going.transform, "挑戦中", "In progress", Theme.SmallSize - 4, Theme.SoftInk, bold: true).rectTransform.FillParent(4);
        node.inProgress = going.gameObject;
        return node;
    }
}

/// <summary>
/// The missions dialog: title, three rows, a star for each claim, the bonus box with its button and the count-down
/// to the next daily set; it also keeps the home screen's mission button's mark and count-down up to date.
/// </summary>
public sealed class MissionPage : Behaviour
{
    public MissionManager missions = null!;
    public DialogParts dialog = null!;
    /// <summary>
    /// One node for each position of the set, in the same order as missionMstNumberList; the nodes
    /// are reused when the set changes.
    /// </summary>
    readonly List<MissionListNode> rows = new();
    readonly List<Image> stars = new();
    Button bonus = null!;
    Text time = null!, bonusLeft = null!;
    GameObject beginnerMark = null!, dailyBox = null!, beginnerBox = null!, boxGlow = null!, allDone = null!;
    /// <summary>
    /// Null until AttachButton; buttonMark holds the mission button itself and tells RedrawButton
    /// that the marks exist.
    /// </summary>
    GameObject? buttonMark, buttonCollect, buttonBeginner, buttonTime;

    public static MissionPage Build(Transform parent, MissionManager missions)
    {
        var dialog = UiKit.Dialog(parent, "Mission Dialog", "", new Vector2(620, 960));
        var page = dialog.gameObject.AddComponent<MissionPage>();
        page.missions = missions;
        page.dialog = dialog;
        var body = dialog.body;
        var mark = UiKit.Box(body, "Beginner Mark", Theme.Secondary, 16);
        mark.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(300, 40));
        UiKit.PickLabel(mark.transform, "はじめての方へ", "For new bowlers", Theme.SmallSize - 2, Theme.OnColour, bold: true).rectTransform.FillParent();
        page.beginnerMark = mark.gameObject;
        page.time = UiKit.Label(body, "", Theme.SmallSize, Theme.SoftInk, bold: true, name: "Update Time");
        page.time.rectTransform.Band(4, 40);
        // Rows start at 56, 220 and 384, leaving 14 between them; the last ends at 534, above the
        // bonus shelf at 560.
        for (int i = 0; i < MissionManager.missionMaxCount; i++) page.rows.Add(MissionListNode.Build(body, 56 + i * 164));
        // Lies over the area of the rows, which works because it shows only when every mission is
        // claimed and the rows are therefore hidden.
        var done = UiKit.PickLabel(body, "ミッション達成！\nボーナスボックスを受け取ろう", "All missions done!\nCollect your bonus box", Theme.BodySize, Theme.GoldDark,
            bold: true, name: "All Done");
        done.rectTransform.Band(180, 120);
        page.allDone = done.gameObject;

        var shelf = UiKit.Box(body, "Bonus Shelf", Theme.Well, Theme.Radius);
        shelf.rectTransform.Band(560, 300);
        for (int i = 0; i < MissionManager.missionMaxCount; i++)
        {
            var star = UiKit.Icon(shelf.transform, ThemeSprites.Star, "Star " + i);
            star.rectTransform.TopLeft(new Vector2(24 + i * 70, 20), new Vector2(64, 64));
            page.stars.Add(star);
        }
        UiKit.PickLabel(shelf.transform, "3つ達成で\nボーナスボックス", "Clear all 3 for\na bonus box", Theme.SmallSize - 2, Theme.SoftInk, TextAnchor.MiddleLeft, name: "Bonus Line")
            .rectTransform.TopLeft(new Vector2(24, 92), new Vector2(290, 70));
        // Shares its centre with both boxes and is 40 larger, so a rim of 20 shows around the box
        // while the bonus is ready.
        var glow = UiKit.Box(shelf.transform, "Box Open Icon", Theme.Gold with { a = 0.5f }, 90);
        glow.rectTransform.Place(new Vector2(1, 1), new Vector2(-140, -104), new Vector2(190, 190));
        page.boxGlow = glow.gameObject;
        // Both box models are drawn up front in the same place; Redraw shows the one for the
        // current set, so moving from the beginner set to a daily one needs no rebuild.
        page.dailyBox = BoxModel.Draw(shelf.transform, MissionManager.DailyBoxType, 150).Place(new Vector2(1, 1), new Vector2(-140, -104), new Vector2(150, 150)).gameObject;
        page.beginnerBox = BoxModel.Draw(shelf.transform, MissionManager.BeginnerBoxType, 150).Place(new Vector2(1, 1), new Vector2(-140, -104), new Vector2(150, 150)).gameObject;
        page.bonus = UiKit.Button(shelf.transform, "", ButtonLook.Primary, missions.AllMissionClearBonus, "Bonus").Bilingual("ボーナスを受け取る", "Collect bonus");
        page.bonus.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 20 + Theme.ButtonHeight / 2), new Vector2(440, Theme.ButtonHeight));
        var left = UiKit.Box(shelf.transform, "Bonus Left", Theme.Neutral, Theme.Radius);
        // 24 - 4 gives the same centre as the button's 20 + half its height, so this box takes the
        // button's place while the bonus is not ready.
        left.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 24 + Theme.ButtonHeight / 2 - 4), new Vector2(440, Theme.ButtonHeight - 16));
        page.bonusLeft = UiKit.Label(left.transform, "", Theme.BodySize - 2, Theme.SoftInk, bold: true, name: "Bonus Left Text");
        page.bonusLeft.rectTransform.FillParent(6);
        missions.StateChanged += page.Redraw;
        // DialogHidden can come while the dialog is closed, as at the midnight reset, and comes
        // twice when the beginner bonus is taken; the check limits Close to an active dialog.
        missions.DialogHidden += () => { if (dialog.gameObject.activeSelf) dialog.dialog.Close(); };
        // The set may have been initialized before the subscription above, so the first drawing
        // cannot wait for an event.
        page.Redraw();
        return page;
    }

    /// <summary>Puts the mark (something to collect, or the beginner set) and the count-down on the home screen's mission button.</summary>
    public void AttachButton(Transform button)
    {
        var collect = UiKit.Box(button, "Open Button Mark Collect", Theme.Danger, 16);
        collect.rectTransform.Place(Vector2.One, new Vector2(-8, -8), new Vector2(34, 34));
        UiKit.Label(collect.transform, "!", Theme.BodySize - 4, Theme.OnColour, bold: true).rectTransform.FillParent();
        var beginner = UiKit.Box(button, "Open Button Mark Beginner", Theme.Secondary, 14);
        beginner.rectTransform.Place(Vector2.One, new Vector2(-12, -6), new Vector2(58, 30));
        UiKit.PickLabel(beginner.transform, "初心者", "New", Theme.SmallSize - 8, Theme.OnColour, bold: true).rectTransform.FillParent();
        var timeBox = UiKit.Box(button, "Open Button Time", Theme.Ink with { a = 0.75f }, 12);
        timeBox.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(104, 26));
        var timeText = UiKit.Label(timeBox.transform, "", Theme.SmallSize - 8, Theme.OnColour, bold: true, name: "Time");
        timeText.rectTransform.FillParent();
        // Must be on the text's own object, because MissionClockText looks for the Text beside it.
        var clock = timeText.gameObject.AddComponent<MissionClockText>();
        clock.missions = missions;
        buttonCollect = collect.gameObject;
        buttonBeginner = beginner.gameObject;
        buttonTime = timeBox.gameObject;
        // Must be set before RedrawButton, which returns at once while this is null.
        buttonMark = button.gameObject;
        RedrawButton();
    }

    /// <summary>The mission button: opens the dialog unless the current set is done.</summary>
    public void Open()
    {
        // More than a query: the first opening of a set is also recorded and reported by this
        // call.
        if (!missions.MissionDialogOpen()) return;
        // Progress is read from the counters anew, so the rows include what was played since the
        // last StateChanged.
        Redraw();
        dialog.dialog.Open();
    }

    /// <summary>
    /// Redraws everything from the manager's current state, so it can be called at any time and any
    /// number of times once Build has created the parts.
    /// </summary>
    public void Redraw()
    {
        dialog.title.text = Localization.GetText(missions.beginnerMission ? "189" : "190");
        int claimed = 0;
        for (int p = 0; p < rows.Count; p++)
        {
            // A beginner table with fewer than three rows gives a shorter set. Spare rows are
            // hidden, and this test must come first because Claimed would index past the end of
            // the list.
            bool have = p < missions.missionMstNumberList.Count;
            bool done = have && missions.Claimed(p);
            // A claimed row disappears and the others keep their places.
            rows[p].gameObject.SetActive(have && !done);
            if (done) claimed++;
            if (have && !done) rows[p].MissionListSet(missions, p, missions.Row(p), missions.ProgressOf(p), missions.Claimable(p));
        }
        // Stars light from the left by number of claims, not by position: claiming only the third
        // mission lights the first star.
        for (int i = 0; i < stars.Count; i++) stars[i].color = i < claimed ? Theme.Gold : Theme.PaperEdge;
        // Without the second test an empty set would count as finished, since 0 equals 0.
        allDone.SetActive(claimed == missions.missionMstNumberList.Count && claimed > 0);
        beginnerMark.SetActive(missions.beginnerMission);
        time.gameObject.SetActive(!missions.beginnerMission);
        dailyBox.SetActive(!missions.beginnerMission);
        beginnerBox.SetActive(missions.beginnerMission);
        boxGlow.SetActive(missions.BonusReady);
        bonus.interactable = missions.BonusReady;
        bonus.gameObject.SetActive(missions.BonusReady);
        // Switches the box around the label, so its background goes away with the text.
        bonusLeft.transform.parent!.gameObject.SetActive(!missions.BonusReady);
        // Counts claims, not goals reached: with three missions, two of them reached but only one
        // claimed, it shows 2.
        int left = missions.missionMstNumberList.Count - claimed;
        bonusLeft.text = Theme.Pick("あと " + InvariantText.Format(left) + " つ達成でボーナス", InvariantText.Format(left) + " more to clear for the bonus");
        RedrawButton();
    }

    /// <summary>
    /// Shows Mark as MissionStateSet last worked it out; nothing is recalculated here.
    /// </summary>
    void RedrawButton()
    {
        if (buttonMark == null) return;
        buttonCollect?.SetActive(missions.Mark == MissionManager.ButtonMark.Collect);
        buttonBeginner?.SetActive(missions.Mark == MissionManager.ButtonMark.Beginner);
        // The beginner set has no time limit and its countdown text is empty, so the time box is
        // hidden.
        buttonTime?.SetActive(!missions.beginnerMission);
    }

    protected override void Update()
    {
        // The text is not there yet between adding the component and the label's creation in
        // Build.
        if (time != null) time.text = Theme.Pick("次の更新まで ", "Next set in ") + missions.UpdateText;
    }
}

/// <summary>The count-down to the next daily set on the home screen's mission button.</summary>
public sealed class MissionClockText : Behaviour
{
    public MissionManager? missions;

    protected override void Update()
    {
        // Shows the bare countdown, without the words the dialog puts before it.
        if (missions != null && GetComponent<Text>() is { } t) t.text = missions.UpdateText;
    }
}
