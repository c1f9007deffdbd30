/*
 * Shows the mission state held by MissionManager and passes presses back to it. MissionPage.Build
 * creates a fixed set of rows and stars once, and Redraw, run on StateChanged and before opening,
 * fills or hides them through MissionListSet. A row's claim button calls MissionSelect, which
 * hands the row's position to MissionManager.GetDiamond. Only the count-down is refreshed outside
 * Redraw, in Update.
 */
using Pinvarra.Engine.UI;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Ui;

namespace Pinvarra.Game.Home;

/// <summary>One mission row of the dialog: text, progress gauge, reward and its claim button.</summary>
public sealed class MissionListNode : Behaviour
{
    public MissionManager missionManager = null!;
    public int arrayNumber;
    public bool clear;
    public string missionText_jp = "";
    public string missionText_en = "";
    public Text missionText = null!;
    public Text getDiamondText = null!;
    public Text cleartCounText = null!;
    public Image clearCountGauge = null!;
    public Button selectButton = null!;
    public Image nodeBackFrame = null!;

    public bool Clear
    {
        get => clear;
        set => clear = value;
    }

    /// <summary>Fills the row; <paramref name="clearCount"/> is the current progress (not capped at the goal).</summary>
    public void MissionListSet(MissionManager missionManager, int arrayNumber, MissionMst missionMst, int clearCount, bool clear)
    {
        this.missionManager = missionManager;
        this.arrayNumber = arrayNumber;
        this.clear = clear;
        missionText_jp = missionMst.missionText_jp;
        missionText_en = missionMst.missionText_en;
        // The language is read at this moment, so the mission text follows a language change only
        // at the next fill.
        missionText.text = Language.NowLanguage == Language.LANGUAGE.English ? missionText_en : missionText_jp;
        getDiamondText.text = "x" + InvariantText.Format(missionMst.get_diamond);
        cleartCounText.text = InvariantText.Format(clearCount) + "/" + InvariantText.Format(missionMst.clearCount);
        // The cast avoids integer division, and the clamp stops the gauge at full: progress 7 for
        // a goal of 5 reads "7/5" with a fill of 1. A goal of zero or less shows a full gauge
        // instead of dividing by it.
        clearCountGauge.fillAmount = missionMst.clearCount <= 0 ? 1f : Math.Clamp(clearCount / (float)missionMst.clearCount, 0f, 1f);
        clearCountGauge.color = clear ? Theme.Good : Theme.Secondary;
        nodeBackFrame.color = clear ? Theme.Hex(0xFFF1C2) : Theme.Well;
        selectButton.interactable = clear;
    }

    /// <summary>
    /// Checks clear again besides the button's interactable state. Before the first MissionListSet
    /// clear is false, so the manager, still unset then, is not touched.
    /// </summary>
    public void MissionSelect()
    {
        if (clear) missionManager.GetDiamond(arrayNumber);
    }

    public static MissionListNode Build(Transform parent, float top)
    {
        var back = UiKit.Box(parent, "Mission Row", Theme.Well);
        back.rectTransform.Band(top, 150);
        var node = back.gameObject.AddComponent<MissionListNode>();
        node.nodeBackFrame = back;
        node.missionText = UiKit.Label(back.transform, "", Theme.BodySize, align: TextAnchor.MiddleLeft, bold: true);
        node.missionText.rectTransform.TopLeft(new Vector2(20, 12), new Vector2(330, 60));
        // As the bar's fill is what UiKit.Bar returns, the placing below goes to the rect two
        // parents up.
        var bar = UiKit.Bar(back.transform, Theme.Secondary);
        node.clearCountGauge = bar;
        ((RectTransform)bar.transform.parent!.parent!).TopLeft(new Vector2(20, 86), new Vector2(250, 30));
        node.cleartCounText = UiKit.Label(back.transform, "", Theme.SmallSize, Theme.SoftInk);
        node.cleartCounText.rectTransform.TopLeft(new Vector2(276, 80), new Vector2(90, 40));
        UiKit.Icon(back.transform, ThemeSprites.Diamond).rectTransform.TopLeft(new Vector2(380, 20), new Vector2(48, 48));
        node.getDiamondText = UiKit.Label(back.transform, "", Theme.BodySize, Theme.DiamondDark, bold: true);
        node.getDiamondText.rectTransform.TopLeft(new Vector2(428, 20), new Vector2(70, 48));
        node.selectButton = UiKit.Button(back.transform, Theme.Pick("受け取る", "Claim"), ButtonLook.Primary, node.MissionSelect, "Claim", Theme.SmallSize)
            .Bilingual("受け取る", "Claim");
        node.selectButton.rectTransform.TopLeft(new Vector2(376, 76), new Vector2(140, 64));
        return node;
    }
}

/// <summary>The missions dialog: title, three rows, stars for claims, the bonus box and the count-down.</summary>
public sealed class MissionPage : Behaviour
{
    public MissionManager missions = null!;
    public DialogParts dialog = null!;
    readonly List<MissionListNode> rows = new();
    readonly List<Image> stars = new();
    Button bonus = null!;
    Text time = null!;

    public static MissionPage Build(Transform parent, MissionManager missions)
    {
        var dialog = UiKit.Dialog(parent, "Mission Dialog", "", new Vector2(600, 900));
        var page = dialog.gameObject.AddComponent<MissionPage>();
        page.missions = missions;
        page.dialog = dialog;
        // Rows are 150 high at steps of 166, which leaves gaps of 16: the first three start at 20,
        // 186 and 352. The third ends at 502, just above the stars at 530, so more rows would need
        // the stars and the button moved.
        for (int i = 0; i < MissionManager.missionMaxCount; i++) page.rows.Add(MissionListNode.Build(dialog.body, 20 + i * 166));
        for (int i = 0; i < MissionManager.missionMaxCount; i++)
        {
            var star = UiKit.Icon(dialog.body, ThemeSprites.Star, "Star " + i);
            star.rectTransform.TopLeft(new Vector2(120 + i * 110, 530), new Vector2(84, 84));
            page.stars.Add(star);
        }
        page.bonus = UiKit.Button(dialog.body, Theme.Pick("ボーナスボックス", "Bonus box"), ButtonLook.Secondary, missions.AllMissionClearBonus, "Bonus")
            .Bilingual("ボーナスボックス", "Bonus box");
        page.bonus.rectTransform.TopLeft(new Vector2(90, 640), new Vector2(364, Theme.ButtonHeight));
        page.time = UiKit.Label(dialog.body, "", Theme.SmallSize, Theme.SoftInk);
        page.time.rectTransform.TopLeft(new Vector2(0, 750), new Vector2(544, 40));
        // Subscribed once the rows, stars, bonus button and time label exist, since Redraw uses
        // the first three.
        missions.StateChanged += page.Redraw;
        // The manager can ask for hiding while the dialog is already closed; the check keeps Close
        // to an open one.
        missions.DialogHidden += () => { if (dialog.gameObject.activeSelf) dialog.dialog.Close(); };
        page.Redraw();
        return page;
    }

    /// <summary>The mission button: opens the dialog unless the current set is done.</summary>
    public void Open()
    {
        // The manager can refuse, and then nothing opens. Otherwise the rows are redrawn first, so
        // the dialog appears with current progress.
        if (!missions.MissionDialogOpen()) return;
        Redraw();
        dialog.dialog.Open();
    }

    public void Redraw()
    {
        dialog.title.text = Localization.GetText(missions.beginnerMission ? "189" : "190");
        int claimed = 0;
        for (int p = 0; p < rows.Count; p++)
        {
            // There may be fewer missions than rows, so the index is checked before the manager is
            // asked about it. Spare and claimed rows are hidden, and the others keep their places.
            bool have = p < missions.missionMstNumberList.Count;
            bool done = have && missions.Claimed(p);
            rows[p].gameObject.SetActive(have && !done);
            if (done) claimed++;
            if (have && !done) rows[p].MissionListSet(missions, p, missions.Row(p), missions.ProgressOf(p), missions.Claimable(p));
        }
        // Stars count claims and do not mark positions: if only the second mission is claimed, the
        // second row disappears but the first star turns gold.
        for (int i = 0; i < stars.Count; i++) stars[i].color = i < claimed ? Theme.Gold : Theme.PaperEdge;
        bonus.interactable = missions.BonusReady;
    }

    protected override void Update()
    {
        // Read again on each update because the remaining time changes without a StateChanged; the
        // beginner set shows no count-down.
        if (time != null) time.text = missions.beginnerMission ? "" : Theme.Pick("次の更新まで ", "Next set in ") + missions.UpdateText;
    }
}
