/*
 * Runs the box show as a chain of coroutines that taps move along. PeformanceStart resets the
 * state and starts DropRoutine; ScreenTap then starts OutputRoutine, cuts its waits short or
 * starts CloseRoutine, depending on which of openStartCheck, objeMoveSkipCheck and openEndCheck is
 * set. For each reward OutputRoutine starts PopOut, which moves the picture on its own, and calls
 * RewardPanel, which sets the levelMaxItem and maxExp that the counting code reads. Build wires up
 * the widgets and leaves the object inactive until PeformanceStart.
 */
using System.Collections;
using Pinvarra.Engine.UI;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Match.Character;

namespace Pinvarra.Game.Home;

/// <summary>
/// The full-screen show after a granted box: the box drops in, waits for a tap and bursts open; then for each
/// reward, humblest first, the open box hops and the reward rises out of it (an item as its own model, filmed
/// like the equipment page's pictures), with its name, rarity, level and a counting-up amount or card gauge;
/// the box stays on screen throughout, and a last tap closes the show. The rewards are granted before the show
/// starts; it only shows them.
/// </summary>
public partial class BoxOpenPerformance : Behaviour
{
    /// <summary>
    /// The values are indexes into boxAnims, so the two must keep the same order.
    /// </summary>
    public enum BoxAnimName { BoxOpen = 0, BoxOutPut = 1, BoxStay = 2 }

    public static readonly string[] boxAnims = ["box open", "Test Box", "box stay"];

    public static string GetBoxAnim(BoxAnimName name) => boxAnims[(int)name];

    /// <summary>Display rarities of the glow behind a reward: 0 to 2 an item's rarity, then coins and diamonds.</summary>
    public const int CoinRarity = 3, DiamondRarity = 4;

    /// <summary>Seconds the reward takes to rise out of the box.</summary>
    public const float PopOutSeconds = 0.45f;

    public BoxModel? boxModel;
    public CanvasGroup? performanceParent;
    public RectTransform? modelParent, objeAnimator;
    /// <summary>
    /// Build points nameBackFrame and itemCheck at the same panel, so switching either one switches
    /// both.
    /// </summary>
    public GameObject? tapImage, closeHint, nameBackFrame, itemCheck, levelParent, expParent, itemToCoinDialog, boxParticles;
    public GameObject? levelImage, levelMaxImage;
    public Button? filterButton;
    public Text? itemCount, itemOutPutCount, itemNameText, levelText, expCountText, countText;
    public RarityStars? rarityIcon;
    public Image? expGaugeImage, balanceIcon, coinModel, diamondModel;
    /// <summary>
    /// Indexed by display rarity: Build adds the coin and diamond glows after the rarity tints, in
    /// the order CoinRarity and DiamondRarity expect.
    /// </summary>
    public GameObject[] rarityParticle = [];
    public ItemModelStage? modelStage;
    public PartsModelOriginalList? partsModelOriginals;
    public ModelInsSamples? modelInsSamples;
    /// <summary>
    /// Parallel lists: entry i of each describes the same reward, as its kind, its id, the amount
    /// won, and the balance or cards before and after.
    /// </summary>
    public List<int> rewardNumberList = new(), rewardIDList = new(), rewardCountList = new(), oldExpList = new(), expList = new();
    /// <summary>
    /// Cards needed for the next level of the item on show, the gauge's full mark. RewardPanel sets
    /// it only for kinds that have a card table.
    /// </summary>
    public int maxExp;
    /// <summary>
    /// The first three say what a tap does now (see ScreenTap). objeAnimSkip is the tap itself,
    /// left for OutputRoutine to notice on its next frame and clear.
    /// </summary>
    public bool openStartCheck, openEndCheck, objeMoveSkipCheck, objeAnimSkip, levelMaxItem, itemToCoinChange, nonStatusToCoinChange;
    /// <summary>
    /// Models built for this show. They are only hidden between rewards and are destroyed when the
    /// next show starts.
    /// </summary>
    public List<GameObject> insObjes = new();

    /// <summary>Where the pop-out rests while its reward is on show.</summary>
    public Vector2 popOutHome;

    /// <summary>Index of the reward on show (counting down from the last).</summary>
    public int Showing { get; private set; } = -1;

    /// <summary>The analytics event the show sends as it begins: "how it was opened:box id".</summary>
    public QM.GoogleAnalyticsEvent? openEvent;
    public const string OpenEventName = "BoxOpen";

    /// <summary>The model of the reward on show (none for coins and diamonds).</summary>
    public GameObject? ShownModel { get; private set; }

    /// <summary>The display rarity of the reward on show (its glow), -1 between rewards.</summary>
    public int ShownRarity { get; private set; } = -1;

    /// <summary>
    /// The running rise, or null once it has ended by itself; kept so that a new reward or the
    /// closing can stop it.
    /// </summary>
    Coroutine? popOut;
    bool popSkip;

    /// <summary>
    /// Restarts the show from any state. The lists are kept by reference, so the caller must leave
    /// them alone while the show runs. The id, count and exp lists need an entry for each reward;
    /// coinChange may be shorter. With no rewards the box still opens and goes straight to the
    /// closing hint.
    /// </summary>
    public void PeformanceStart(int boxType, List<int> rewardNumberList, List<int> rewardIDList, List<int> rewardCountList, List<int> coinChange,
        List<int> oldExpList, List<int> expList)
    {
        nonStatusToCoinChange = itemToCoinChange = false;
        itemToCoinDialog?.SetActive(false);
        for (int i = 0; i < coinChange.Count && i < rewardNumberList.Count; i++)
            if (coinChange[i] > 0)
            {
                // Kinds 0 to 2 and kinds from 3 up set separate flags, but either one brings up
                // the coin dialog at the end.
                if (rewardNumberList[i] <= 2) nonStatusToCoinChange = true; else itemToCoinChange = true;
            }
        levelMaxItem = false;
        this.rewardNumberList = rewardNumberList;
        this.rewardIDList = rewardIDList;
        this.rewardCountList = rewardCountList;
        this.oldExpList = oldExpList;
        this.expList = expList;
        openStartCheck = openEndCheck = objeMoveSkipCheck = objeAnimSkip = false;
        // Ends whatever is left of an earlier show, so that two routines never drive the same
        // widgets and flags.
        StopAllCoroutines();
        gameObject.SetActive(true);
        if (performanceParent != null) performanceParent.alpha = 1;
        if (itemOutPutCount != null) itemOutPutCount.text = "0";
        if (itemCount != null) itemCount.text = "/" + InvariantText.Format(rewardNumberList.Count);
        itemCheck?.SetActive(false);
        objeAnimator?.gameObject.SetActive(false);
        tapImage?.SetActive(false);
        closeHint?.SetActive(false);
        nameBackFrame?.SetActive(false);
        countText?.gameObject.SetActive(false);
        boxParticles?.SetActive(false);
        RarityEffects(-1);
        boxModel?.gameObject.SetActive(true);
        foreach (var o in insObjes) if (o != null && IsAlive(o)) Destroy(o);
        insObjes.Clear();
        ShownModel = null;
        Showing = -1;
        boxModel?.Initialize(boxType, false);
        StartCoroutine(DropRoutine());
    }

    /// <summary>
    /// The sound starts a frame after the drop, and taps do nothing until the 1.1 second wait is
    /// over, because none of the tap flags is set before then.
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

    /// <summary>
    /// The skip flag is tested first, so a tap during a reward only hurries that reward. When no
    /// flag is set, as during the drop, the burst and the closing fade, the tap is ignored.
    /// </summary>
    public void ScreenTap()
    {
        if (objeMoveSkipCheck) objeAnimSkip = true;
        else if (openStartCheck)
        {
            // Cleared before the routine starts, so a quick second tap cannot start a second one.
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
        boxParticles?.SetActive(true);
        // Runs from the end of the lists to the front, so the last entry is shown first and the
        // counter reads n - i: with 3 rewards, i = 2 shows 1.
        for (int i = n - 1; i >= 0; i--)
        {
            Showing = i;
            if (i == n - 1) nameBackFrame?.SetActive(true);
            RarityEffects(-1);
            objeMoveSkipCheck = true;
            // The open box hops; the reward leaves it when the hop is under way (or at once on a tap).
            boxModel?.Play(boxModel.Output(0.6f));
            float wait = 0;
            while (wait < 0.4f && !objeAnimSkip)
            {
                wait += Time.deltaTime;
                yield return null;
            }
            StartPopOut();
            yield return null;

            SoundManager.PlaySe("SE_getbox");
            // Must come before the lines below, which read the levelMaxItem and maxExp it sets for
            // this reward.
            RewardPanel(i);
            if (countText != null)
            {
                countText.gameObject.SetActive(!levelMaxItem);
                // The previous reward left this text faded out, so its alpha has to be restored.
                countText.color = countText.color with { a = 1 };
                countText.text = "+" + InvariantText.Format(rewardCountList[i]);
            }
            expCountText?.gameObject.SetActive(!levelMaxItem);
            if (itemOutPutCount != null) itemOutPutCount.text = InvariantText.Format(n - i);
            bool item = rewardNumberList[i] >= 2;
            int oldV = oldExpList[i], newV = expList[i];
            if (expCountText != null) expCountText.text = item ? InvariantText.Format(oldV) + "/" + InvariantText.Format(maxExp) : InvariantText.Format(oldV);
            if (expGaugeImage != null) expGaugeImage.fillAmount = !item ? 0 : levelMaxItem ? 1 : Fill(oldV);
            // Uses up a tap that cut the hop short; otherwise the same tap would also end the hold
            // below.
            objeAnimSkip = false;
            float held = 0;
            // Holds the old value for up to 1.5 seconds while the reward arrives. A tap ends the
            // hold, and in the first 0.75 seconds it also swaps the arrival sound for the second
            // one.
            while (held <= 1.5f)
            {
                if (objeAnimSkip)
                {
                    if (held < 0.75f)
                    {
                        SoundManager.StopSe("SE_getbox");
                        SoundManager.PlaySe("SE_getbox2");
                    }
                    objeAnimSkip = false;
                    SkipAnimations();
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
            // The values count during the first second, the "+count" fades from 1.5 to 1.8
            // seconds, and the rest is a pause. A tap jumps to the final values.
            while (t <= 2.5f)
            {
                if (objeAnimSkip)
                {
                    objeAnimSkip = false;
                    SetCount(item, newV, newV, 0);
                    if (countText != null) countText.color = countText.color with { a = 0 };
                    break;
                }
                t += Time.deltaTime;
                float p = Math.Clamp(t, 0, 1);
                // The + 1 keeps the number at 1 or more until the count ends, and then it drops to
                // 0. Winning 10 cards shows 10 at first and 6 at half a second, while an old value
                // of 20 has climbed to 25 on its way to 30.
                int left = p >= 1 ? 0 : (int)(count + (0 - count) * p) + 1;
                SetCount(item, (int)(oldV + (newV - oldV) * p), oldV + p * (newV - oldV), left);
                if (t >= 1.5f && countText != null) countText.color = countText.color with { a = Math.Clamp(1 - (t - 1.5f) / 0.3f, 0, 1) };
                // Ticks only when the shown number changes; last starts at -1, so the first frame
                // ticks too. A single card or a maxed item stays silent.
                if (count > 1 && !levelMaxItem && left != last) SoundManager.PlaySe("SE_itemgauge");
                last = left;
                yield return null;
            }
            // The last reward, index 0, stays on show until the closing tap.
            if (i != 0) HideReward();
            // ScreenTap tests objeMoveSkipCheck first, so the closing tap would never get through
            // if it stayed set.
            objeMoveSkipCheck = objeAnimSkip = false;
        }
        if ((itemToCoinChange || nonStatusToCoinChange) && itemToCoinDialog != null) itemToCoinDialog.SetActive(true);
        else closeHint?.SetActive(true);
        openEndCheck = true;
    }

    // --- the pop-out: the reward rising from the box's mouth to its place ---

    void StartPopOut()
    {
        if (objeAnimator == null) return;
        if (popOut != null) StopCoroutine(popOut);
        // Cleared here because a skip of the previous reward leaves it set, which would end this
        // rise before it moved.
        popSkip = false;
        objeAnimator.gameObject.SetActive(true);
        popOut = StartCoroutine(PopOut());
    }

    IEnumerator PopOut()
    {
        var rt = objeAnimator!;
        Vector2 from = BoxMouth();
        float t = 0;
        while (t < PopOutSeconds && !popSkip)
        {
            t += Time.deltaTime;
            float p = Math.Clamp(t / PopOutSeconds, 0, 1);
            // Eases out, fast at first and slow at the end: halfway through the time, p = 0.5, the
            // reward has covered 0.875 of the way.
            float rise = 1 - (1 - p) * (1 - p) * (1 - p);
            rt.anchoredPosition = Vector2.Lerp(from, popOutHome, rise);
            // Grows from 0.15 to 1, with a sine bump that takes it a little past full size on the
            // way: about 1.07 at p = 0.7, then back to 1.
            float s = 0.15f + 0.85f * rise + MathF.Sin(p * MathF.PI) * 0.12f;
            rt.localScale = new Vector3(s, s, 1);
            yield return null;
        }
        // Sets the exact end values, since a skip can leave the loop at any point of the rise.
        rt.anchoredPosition = popOutHome;
        rt.localScale = Vector3.One;
        popOut = null;
    }

    /// <summary>The box's mouth in the pop-out's parent space (where a reward starts its rise).</summary>
    Vector2 BoxMouth()
    {
        // Without a box or a parent rect the rise starts at its resting place, so the reward only
        // grows there.
        if (boxModel?.NowAnimator is not { } box || objeAnimator?.parent is not RectTransform parent) return popOutHome;
        // Takes a point above the centre of the box's rect by 12% of its height, then goes through
        // world space because the box and the pop-out have different parents.
        var world = Vector3.Transform(new Vector3(box.rect.center + new Vector2(0, box.rect.height * 0.12f), 0), box.localToWorldMatrix);
        if (!Matrix4x4.Invert(parent.localToWorldMatrix, out var inv)) return popOutHome;
        var local = Vector3.Transform(world, inv);
        // anchoredPosition counts from the anchor (the parent's point at the pop-out's anchor fraction).
        var anchor = parent.rect.min + parent.rect.size * objeAnimator.anchorMin;
        // For example, in a parent running from -1000 to 1000 in y, an anchor fraction of 0.53
        // lies at 60, so a mouth at -600 gives -660.
        return new Vector2(local.X, local.Y) - anchor;
    }

    /// <summary>A tap during a reward's arrival: the box and the reward end their motion at once.</summary>
    void SkipAnimations()
    {
        // Stops PopOut on its next frame; the lines below already put the reward in place, so the
        // jump shows without waiting for it.
        popSkip = true;
        if (objeAnimator != null)
        {
            objeAnimator.anchoredPosition = popOutHome;
            objeAnimator.localScale = Vector3.One;
        }
        if (boxModel != null)
        {
            boxModel.SkipToOpen();
            boxModel.Play(boxModel.OpenStay());
        }
    }

    /// <summary>
    /// For items, shown is the card count written over maxExp; otherwise it is a plain balance. The
    /// gauge takes the unrounded value so that it moves smoothly between whole cards, and it is
    /// left alone, already full, at the top level.
    /// </summary>
    void SetCount(bool item, int shown, float gauge, int left)
    {
        if (expCountText != null) expCountText.text = item ? InvariantText.Format(shown) + "/" + InvariantText.Format(maxExp) : InvariantText.Format(shown);
        if (item && expGaugeImage != null && !levelMaxItem) expGaugeImage.fillAmount = Fill(gauge);
        if (countText != null) countText.text = "+" + InvariantText.Format(left);
    }

    /// <summary>
    /// 30 of 40 cards gives 0.75, and 50 of 40 stops at 1. A maxExp of 0 gives a full gauge instead
    /// of a division by zero.
    /// </summary>
    float Fill(float v) => maxExp > 0 ? Math.Clamp(v / maxExp, 0, 1) : 1;

    /// <summary>
    /// Lights the one glow whose index is shown. No index equals -1, so -1 puts them all out.
    /// </summary>
    void RarityEffects(int shown)
    {
        ShownRarity = shown;
        for (int r = 0; r < rarityParticle.Length; r++) rarityParticle[r]?.SetActive(r == shown);
    }

    /// <summary>Fills the panel of reward <paramref name="i"/> and puts its picture in place.</summary>
    void RewardPanel(int i)
    {
        int kind = rewardNumberList[i], id = rewardIDList[i];
        bool en = Language.NowLanguage == Language.LANGUAGE.English;
        // Reset here because only kinds from 3 up work it out again below; a maxed item would
        // otherwise affect the coins shown after it.
        levelMaxItem = false;
        string name;
        int rarity = -1, shown;
        string? cards = null;
        int level = 0;
        GameObject? model = null;
        // Kinds: 0 coins, 1 diamonds, 2 a character part, 3 equipment, anything else a ball. Ids
        // count from 1, so the tables are read at id - 1, while the saved levels are looked up by
        // the id itself.
        switch (kind)
        {
            case 0:
                name = Localization.GetText("16");
                shown = CoinRarity;
                break;
            case 1:
                name = Localization.GetText("15");
                shown = DiamondRarity;
                break;
            case 2:
            {
                var m = MstDatas.CharacterMsts[id - 1];
                name = en ? m.nameEng : m.nameJpn;
                rarity = shown = m.rarity;
                model = ItemModels.Build(m.itemType, id - 1, partsModelOriginals, modelInsSamples);
                break;
            }
            case 3:
            {
                var m = MstDatas.EquipmentsMsts[id - 1];
                name = en ? m.nameEng : m.nameJpn;
                rarity = shown = m.rarity;
                level = SaveData.EquipmentLevelLoad(id);
                cards = m.nextLevelCard;
                model = ItemModels.Build(m.itemType, id - 1, partsModelOriginals, modelInsSamples);
                break;
            }
            default:
            {
                var m = MstDatas.BallMsts[id - 1];
                name = en ? m.nameEng : m.nameJpn;
                rarity = shown = m.rarity;
                level = SaveData.BallLevelLoad(id);
                cards = m.nextLevelCard;
                model = ItemModels.Build(ItemType.Ball, id - 1, partsModelOriginals, modelInsSamples);
                break;
            }
        }
        rarityIcon?.gameObject.SetActive(rarity >= 0);
        if (rarity >= 0) rarityIcon?.Show(rarity);
        levelParent?.SetActive(kind >= 3);
        if (kind >= 3)
        {
            levelMaxItem = level >= MstDatas.MaxLevel;
            levelImage?.SetActive(!levelMaxItem);
            levelMaxImage?.SetActive(levelMaxItem);
            if (levelText != null) levelText.text = "Lv." + InvariantText.Format(level);
        }
        // Cards for items; a part shows only its count; coins and diamonds show the balance beside their picture.
        expParent?.SetActive(kind >= 3);
        if (balanceIcon != null)
        {
            balanceIcon.gameObject.SetActive(kind <= 1);
            if (kind <= 1) balanceIcon.sprite = (kind == 0 ? coinModel : diamondModel)?.sprite;
        }
        if (expCountText != null) expCountText.gameObject.SetActive(kind != 2);
        if (cards is not null)
        {
            string[] steps = cards.Split(',');
            // The table lists the cards per level, starting at level 1: with "10,20,40", level 2
            // reads 20. The clamp makes level 0 read the first entry and levels past the end read
            // the last.
            maxExp = InvariantText.ParseInt(steps[Math.Clamp(level - 1, 0, steps.Length - 1)]);
        }
        if (itemNameText != null) itemNameText.text = name;
        itemCheck?.SetActive(true);

        coinModel?.gameObject.SetActive(kind == 0);
        diamondModel?.gameObject.SetActive(kind == 1);
        modelStage?.picture?.gameObject.SetActive(model != null);
        if (model != null && modelStage?.modelRoot != null)
        {
            model.transform.SetParent(modelStage.modelRoot.transform, false);
            modelStage.Refit();
            // Registered so that the next PeformanceStart can destroy it.
            insObjes.Add(model);
        }
        ShownModel = model;
        RarityEffects(shown);
    }

    /// <summary>The reward on show makes way for the next one.</summary>
    void HideReward()
    {
        // Only hidden here; the object stays in insObjes until the next show clears it.
        ShownModel?.SetActive(false);
        ShownModel = null;
        coinModel?.gameObject.SetActive(false);
        diamondModel?.gameObject.SetActive(false);
        objeAnimator?.gameObject.SetActive(false);
        RarityEffects(-1);
    }

    IEnumerator CloseRoutine()
    {
        // Cleared first, so further taps during the fade cannot start a second closing.
        openEndCheck = false;
        closeHint?.SetActive(false);
        boxParticles?.SetActive(false);
        RarityEffects(-1);
        boxModel?.AnimReset();
        if (popOut != null) StopCoroutine(popOut);
        float t = 0;
        while (t < 0.5f)
        {
            t += Time.deltaTime;
            if (performanceParent != null) performanceParent.alpha = 1 - Math.Clamp(t / 0.5f, 0, 1);
            yield return null;
        }
        // The lines below still run, since the routine does not yield again after this. From here
        // Idle is true.
        gameObject.SetActive(false);
        boxModel?.AnimReset();
        boxModel?.gameObject.SetActive(false);
        // Undoes the fade, so the show is not left transparent for its next start.
        if (performanceParent != null) performanceParent.alpha = 1;
        Showing = -1;
    }

    /// <summary>The show is idle (never started or closed).</summary>
    public bool Idle => !gameObject.activeSelf;
}
