/*
 * Runs the show as a chain of coroutines steered by taps and boolean flags. Build makes the panel
 * and leaves it switched off; PeformanceStart then takes the reward lists, clears the flags and
 * starts DropRoutine, which arms the first tap. ScreenTap reads the flags to decide what a tap
 * means: start OutputRoutine, skip its current step, or start CloseRoutine. OutputRoutine walks
 * the lists from the last index to 0, with RewardPanel filling the frame and SetCount writing the
 * moving numbers. The reward lists share one index, so they must stay in step.
 */
using System.Collections;
using Pinvarra.Engine.UI;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Ui;

namespace Pinvarra.Game.Home;

/// <summary>
/// The full-screen show after a granted box: the box drops in, waits for a tap, bursts, and the rewards come
/// out humblest first, each with its picture, name, rarity and a counting-up amount; a last tap closes it.
/// The rewards are granted before the show starts; it only shows them.
/// </summary>
public partial class BoxOpenPerformance : Behaviour
{
    public enum BoxAnimName { BoxOpen = 0, BoxOutPut = 1, BoxStay = 2 }

    /// <summary>
    /// Indexed by the value of BoxAnimName, so the order here must follow the enum: BoxOutPut (1)
    /// gives "Test Box".
    /// </summary>
    public static readonly string[] boxAnims = ["box open", "Test Box", "box stay"];

    public static string GetBoxAnim(BoxAnimName name) => boxAnims[(int)name];

    public BoxModel? boxModel;
    public RectTransform? modelParent;
    public GameObject? tapImage, nameBackFrame, itemCheck, levelParent, expParent, itemToCoinDialog;
    public Button? filterButton;
    public Text? itemCount, itemOutPutCount, itemNameText, levelText, expCountText, countText;
    public Image? rarityIcon, expGaugeImage;
    /// <summary>
    /// Parallel lists: entry i of each describes reward i, as its kind, its id, the amount gained,
    /// and the totals before and after the gain.
    /// </summary>
    public List<int> rewardNumberList = new(), rewardIDList = new(), rewardCountList = new(), oldExpList = new(), expList = new();
    /// <summary>
    /// The total at which the gauge is full. RewardPanel takes it from the reward's nextLevelCard
    /// list, so SetCount and Fill depend on RewardPanel having run.
    /// </summary>
    public int maxExp;
    /// <summary>
    /// openStartCheck lets a tap open the box, objeMoveSkipCheck lets it skip a step and
    /// openEndCheck lets it close the show. objeAnimSkip is the skip request itself: ScreenTap
    /// raises it and OutputRoutine clears it.
    /// </summary>
    public bool openStartCheck, openEndCheck, objeMoveSkipCheck, objeAnimSkip, levelMaxItem, itemToCoinChange, nonStatusToCoinChange;
    /// <summary>
    /// Pictures made by RewardPanel. They are only hidden during a show and are destroyed when the
    /// next one starts.
    /// </summary>
    public List<GameObject> insObjes = new();

    /// <summary>Index of the reward on show (counting down from the last).</summary>
    public int Showing { get; private set; } = -1;

    /// <summary>The analytics event the show sends as it begins: "how it was opened:box id".</summary>
    public QM.GoogleAnalyticsEvent? openEvent;
    public const string OpenEventName = "BoxOpen";

    public static BoxOpenPerformance Build(Transform parent)
    {
        var root = UiKit.Node("Box Open Performance", parent).FillParent();
        var p = root.gameObject.AddComponent<BoxOpenPerformance>();
        // The analytics event of an opened box, sent as its show begins; the opening names the box first.
        p.openEvent = root.gameObject.AddComponent<QM.GoogleAnalyticsEvent>();
        p.openEvent._eventName = OpenEventName;
        p.openEvent._onEnable = true;
        var filter = UiKit.Node("Filter", root).FillParent().gameObject.AddComponent<Image>();
        filter.color = Theme.Filter with { a = 0.82f };
        p.filterButton = filter.gameObject.AddComponent<Button>();
        p.filterButton.onClick.AddListener(p.ScreenTap);
        p.boxModel = BoxModel.Build(root, 300);
        p.boxModel.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.36f), Vector2.Zero, new Vector2(300, 300));
        p.modelParent = UiKit.Node("Model Parent", root).Place(new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(260, 260));
        p.tapImage = UiKit.PickLabel(root, "タップしてひらく", "Tap to open", Theme.HeadingSize, Theme.OnColour, bold: true).Outlined().gameObject;
        p.tapImage.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.12f), Vector2.Zero, new Vector2(600, 60));
        var frame = UiKit.Panel(root, "Name Back Frame");
        frame.rectTransform.Place(new Vector2(0.5f, 0.86f), Vector2.Zero, new Vector2(620, 150));
        p.nameBackFrame = frame.gameObject;
        p.itemNameText = UiKit.Label(frame.transform, "", Theme.HeadingSize, Theme.Ink, bold: true, name: "Item Name");
        p.itemNameText.rectTransform.Band(10, 56, 20);
        p.rarityIcon = UiKit.Box(frame.transform, "Rarity", Theme.Gold, 12);
        p.rarityIcon.rectTransform.Place(new Vector2(0, 1), new Vector2(40, -38), new Vector2(36, 36));
        p.levelParent = UiKit.Node("Level", frame.transform).Place(new Vector2(1, 1), new Vector2(-60, -38), new Vector2(100, 40)).gameObject;
        p.levelText = UiKit.Label(p.levelParent.transform, "", Theme.SmallSize, Theme.SoftInk, bold: true, name: "Level Text");
        p.levelText.rectTransform.FillParent();
        p.expParent = UiKit.Node("Exp", frame.transform).Band(76, 32, 40).gameObject;
        p.expGaugeImage = UiKit.Bar(p.expParent.transform, Theme.Secondary, "Exp Gauge");
        p.expGaugeImage.rectTransform.FillParent();
        p.expCountText = UiKit.Label(frame.transform, "", Theme.BodySize, Theme.Ink, bold: true, name: "Exp Count");
        p.expCountText.rectTransform.Band(108, 36, 20);
        p.countText = UiKit.Label(root, "", Theme.TitleSize, Theme.Gold, bold: true, name: "Count").Outlined();
        p.countText.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(150, 60), new Vector2(240, 70));
        var counter = UiKit.Box(root, "Counter", Theme.Filter with { a = 0.6f }, 24);
        counter.rectTransform.Place(new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(160, 48));
        p.itemOutPutCount = UiKit.Label(counter.transform, "0", Theme.BodySize, Theme.OnColour, TextAnchor.MiddleRight, true, "Out Put Count");
        p.itemOutPutCount.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-50, 0), new Vector2(100, 44));
        p.itemCount = UiKit.Label(counter.transform, "/0", Theme.BodySize, Theme.OnColour, TextAnchor.MiddleLeft, true, "Item Count");
        p.itemCount.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(50, 0), new Vector2(100, 44));
        var coin = UiKit.Panel(root, "Item To Coin Dialog");
        coin.rectTransform.Place(new Vector2(0.5f, 0.08f), new Vector2(0, 70), new Vector2(560, 70));
        UiKit.PickLabel(coin.transform, "持っているものはコインになったよ", "Items you own became coins", Theme.SmallSize).rectTransform.FillParent();
        p.itemToCoinDialog = coin.gameObject;
        // The same object as the name frame, so switching either field on or off affects both.
        p.itemCheck = p.nameBackFrame;
        // Idle reads this switch, so a freshly built show already counts as idle.
        root.gameObject.SetActive(false);
        return p;
    }

    /// <summary>
    /// Needs a Build-made panel and an entry in the id, count and exp lists for each entry of
    /// rewardNumberList. The lists are kept by reference, not copied, so the caller must not change
    /// them while the show runs.
    /// </summary>
    public void PeformanceStart(int boxType, List<int> rewardNumberList, List<int> rewardIDList, List<int> rewardCountList, List<int> coinChange,
        List<int> oldExpList, List<int> expList)
    {
        nonStatusToCoinChange = itemToCoinChange = false;
        itemToCoinDialog?.SetActive(false);
        // Any positive entry means a reward became coins. Kinds up to 2 and kinds from 3 raise
        // separate flags, but either one brings up the same dialog at the end.
        for (int i = 0; i < coinChange.Count; i++)
            if (coinChange[i] > 0)
            {
                if (rewardNumberList[i] <= 2) nonStatusToCoinChange = true; else itemToCoinChange = true;
            }
        levelMaxItem = false;
        this.rewardNumberList = rewardNumberList;
        this.rewardIDList = rewardIDList;
        this.rewardCountList = rewardCountList;
        this.oldExpList = oldExpList;
        this.expList = expList;
        openStartCheck = openEndCheck = objeMoveSkipCheck = objeAnimSkip = false;
        // Build and CloseRoutine leave the object off, so it is switched on before DropRoutine is
        // started on it.
        gameObject.SetActive(true);
        if (itemOutPutCount != null) itemOutPutCount.text = "0";
        if (itemCount != null) itemCount.text = "/" + InvariantText.Format(rewardNumberList.Count);
        itemCheck?.SetActive(false);
        tapImage?.SetActive(false);
        nameBackFrame?.SetActive(false);
        countText?.gameObject.SetActive(false);
        boxModel?.gameObject.SetActive(true);
        // The picture of reward 0 stays visible until the show closes, so the leftovers of the
        // last show are removed here.
        foreach (var o in insObjes) if (o != null) Destroy(o);
        insObjes.Clear();
        Showing = -1;
        boxModel?.Initialize(boxType, false);
        StartCoroutine(DropRoutine());
    }

    /// <summary>
    /// Taps do nothing until this routine sets openStartCheck, because all the tap flags are still
    /// false while the box drops.
    /// </summary>
    IEnumerator DropRoutine()
    {
        boxModel?.Play(boxModel.Drop(1f));
        yield return null;
        SoundManager.PlaySe("SE_boxready");
        yield return new WaitForSeconds(1.1f);
        tapImage?.SetActive(true);
        openStartCheck = true;
        boxModel?.Play(boxModel.Stay());
    }

    public void ScreenTap()
    {
        // Skipping is tested first, so while rewards come out a tap can only shorten the current
        // step.
        if (objeMoveSkipCheck) objeAnimSkip = true;
        else if (openStartCheck)
        {
            // Cleared at once, so a second tap during the burst cannot start a second
            // OutputRoutine.
            openStartCheck = false;
            tapImage?.SetActive(false);
            StartCoroutine(OutputRoutine());
        }
        else if (openEndCheck) StartCoroutine(CloseRoutine());
    }

    IEnumerator OutputRoutine()
    {
        int n = rewardNumberList.Count;
        boxModel?.Play(boxModel.Burst(0.4f));
        yield return new WaitForSeconds(0.4f);
        boxModel?.gameObject.SetActive(false);
        // Counts down, so the last list entry is shown first and entry 0 last. With no rewards the
        // loop is passed over and the next tap closes the show.
        for (int i = n - 1; i >= 0; i--)
        {
            Showing = i;
            if (i == n - 1) nameBackFrame?.SetActive(true);
            objeMoveSkipCheck = true;
            float wait = 0;
            while (wait < 0.4f && !objeAnimSkip)
            {
                wait += Time.deltaTime;
                yield return null;
            }
            SoundManager.PlaySe("SE_getbox");
            // Must come before the lines below, which use the levelMaxItem and maxExp that it sets
            // for this reward.
            var model = RewardPanel(i);
            if (countText != null)
            {
                countText.gameObject.SetActive(!levelMaxItem);
                // The previous reward's count ended faded out, so its opacity is restored.
                countText.color = countText.color with { a = 1 };
                countText.text = "+" + InvariantText.Format(rewardCountList[i]);
            }
            expCountText?.gameObject.SetActive(!levelMaxItem);
            // With 3 rewards, i = 2 gives 1, so the counter reads "1/3" first and "3/3" at the
            // end.
            if (itemOutPutCount != null) itemOutPutCount.text = InvariantText.Format(n - i);
            bool item = rewardNumberList[i] >= 2;
            int oldV = oldExpList[i], newV = expList[i];
            if (expCountText != null) expCountText.text = item ? InvariantText.Format(oldV) + "/" + InvariantText.Format(maxExp) : InvariantText.Format(oldV);
            if (expGaugeImage != null) expGaugeImage.fillAmount = !item ? 0 : levelMaxItem ? 1 : Fill(oldV);
            // Drops a tap used up by the short wait above, so that it does not also skip the hold
            // below.
            objeAnimSkip = false;
            float held = 0;
            while (held <= 1.5f)
            {
                if (objeAnimSkip)
                {
                    // An early skip cuts the appearance sound and plays the other one; from 0.75
                    // seconds on, the first sound is left to finish.
                    if (held < 0.75f)
                    {
                        SoundManager.StopSe("SE_getbox");
                        SoundManager.PlaySe("SE_getbox2");
                    }
                    objeAnimSkip = false;
                    break;
                }
                held += Time.deltaTime;
                yield return null;
            }
            objeMoveSkipCheck = true;
            objeAnimSkip = false;
            float t = 0;
            int last = -1;
            int count = rewardCountList[i];
            // The numbers move during the first second only, since p stops at 1. The rest of the
            // 2.5 seconds shows the final values while the gain fades.
            while (t <= 2.5f)
            {
                if (objeAnimSkip)
                {
                    objeAnimSkip = false;
                    // A skip jumps straight to the new total and hides the gain, which is the
                    // state the full run ends in.
                    SetCount(item, newV, newV, 0);
                    if (countText != null) countText.color = countText.color with { a = 0 };
                    break;
                }
                t += Time.deltaTime;
                float p = Math.Clamp(t, 0, 1);
                // The gain counts down while the total counts up. With count 10 and p = 0.25, 7.5
                // is cut to 7 and 1 is added, giving 8; the added 1 keeps it above 0 until p
                // reaches 1.
                int left = p >= 1 ? 0 : (int)(count + (0 - count) * p) + 1;
                SetCount(item, (int)(oldV + (newV - oldV) * p), oldV + p * (newV - oldV), left);
                // Fades from 1.5 to 1.8 seconds: at t = 1.65 the opacity is 0.5.
                if (t >= 1.5f && countText != null) countText.color = countText.color with { a = Math.Clamp(1 - (t - 1.5f) / 0.3f, 0, 1) };
                // Ticks only when the displayed gain changes, not on each frame. A gain of 1 makes
                // no tick.
                if (count > 1 && !levelMaxItem && left != last) SoundManager.PlaySe("SE_itemgauge");
                last = left;
                yield return null;
            }
            if (i != 0) model.SetActive(false);
            // Must be false after the last reward, or ScreenTap would take the closing tap for a
            // skip.
            objeMoveSkipCheck = objeAnimSkip = false;
        }
        if ((itemToCoinChange || nonStatusToCoinChange) && itemToCoinDialog != null) itemToCoinDialog.SetActive(true);
        openEndCheck = true;
    }

    /// <summary>
    /// Kinds from 2 show "total/maxExp", lower kinds the plain total. At the top level the gauge is
    /// left alone, because OutputRoutine has already filled it.
    /// </summary>
    void SetCount(bool item, int shown, float gauge, int left)
    {
        if (expCountText != null) expCountText.text = item ? InvariantText.Format(shown) + "/" + InvariantText.Format(maxExp) : InvariantText.Format(shown);
        if (item && expGaugeImage != null && !levelMaxItem) expGaugeImage.fillAmount = Fill(gauge);
        if (countText != null) countText.text = "+" + InvariantText.Format(left);
    }

    /// <summary>
    /// A maxExp of 0 or less gives a full gauge and avoids the division; totals above maxExp also
    /// stop at 1.
    /// </summary>
    float Fill(float v) => maxExp > 0 ? Math.Clamp(v / maxExp, 0, 1) : 1;

    /// <summary>Fills the panel of reward <paramref name="i"/> and makes its picture.</summary>
    GameObject RewardPanel(int i)
    {
        int kind = rewardNumberList[i], id = rewardIDList[i];
        bool en = Language.NowLanguage == Language.LANGUAGE.English;
        levelMaxItem = false;
        string name;
        // Stays -1 for kinds 0 and 1, which hides the rarity mark below.
        int rarity = -1;
        string? cards = null;
        int level = 0;
        switch (kind)
        {
            case 0: name = Localization.GetText("16"); break;
            case 1: name = Localization.GetText("15"); break;
            case 2:
            {
                // Ids are 1-based rows of the master lists, here and in the cases below, so an id
                // of 0 would throw.
                var m = MstDatas.CharacterMsts[id - 1];
                name = en ? m.nameEng : m.nameJpn;
                rarity = m.rarity;
                break;
            }
            case 3:
            {
                var m = MstDatas.EquipmentsMsts[id - 1];
                name = en ? m.nameEng : m.nameJpn;
                rarity = m.rarity;
                level = SaveData.EquipmentLevelLoad(id);
                cards = m.nextLevelCard;
                break;
            }
            default:
            {
                var m = MstDatas.BallMsts[id - 1];
                name = en ? m.nameEng : m.nameJpn;
                rarity = m.rarity;
                level = SaveData.BallLevelLoad(id);
                cards = m.nextLevelCard;
                break;
            }
        }
        if (rarityIcon != null)
        {
            rarityIcon.gameObject.SetActive(rarity >= 0);
            if (rarity >= 0) rarityIcon.color = RarityCheck.RarityColours[Math.Clamp(rarity, 0, 2)];
        }
        levelParent?.SetActive(kind >= 3);
        if (kind >= 3)
        {
            levelMaxItem = level >= MstDatas.MaxLevel;
            if (levelText != null) levelText.text = levelMaxItem ? "MAX" : "Lv." + InvariantText.Format(level);
        }
        expParent?.SetActive(kind >= 3);
        if (cards is not null)
        {
            string[] steps = cards.Split(',');
            // Entry level - 1 belongs to the current level: with "2,4,10", level 2 gives 4. The
            // clamp makes level 0 use the first entry and levels past the end use the last.
            maxExp = InvariantText.ParseInt(steps[Math.Clamp(level - 1, 0, steps.Length - 1)]);
        }
        if (itemNameText != null) itemNameText.text = name;
        itemCheck?.SetActive(true);
        var picture = RewardArt.Draw(modelParent!, kind, id, 220);
        insObjes.Add(picture.gameObject);
        return picture.gameObject;
    }

    IEnumerator CloseRoutine()
    {
        // Cleared before the wait, so more taps during the half second do not start another close.
        openEndCheck = false;
        yield return new WaitForSeconds(0.5f);
        // No yield follows, so the box is reset and Showing cleared in the same step that makes
        // the show idle.
        gameObject.SetActive(false);
        boxModel?.AnimReset();
        boxModel?.gameObject.SetActive(false);
        Showing = -1;
    }

    /// <summary>The show is idle (never started or closed).</summary>
    public bool Idle => !gameObject.activeSelf;
}
