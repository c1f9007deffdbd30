/*
 * Runs the level-up show on two clocks that PeformanceStart starts together: the ExpGaugeDown
 * coroutine moves the card and status gauges, while LevelUpAnimatorAction counts its own time and
 * calls back LevelUpText to change the number. TapAction either closes the show, when
 * performanceEnd is set, or writes the final picture itself and sets skip, which the coroutine
 * checks after its waits. The timeout and the closing tap both end in PeformanceEnd, which fades,
 * cleans up and hides the panel. Levels and stats are not worked out here; the caller passes the
 * old and new values.
 */
using System.Collections;
using Pinvarra.Engine.UI;
using Pinvarra.Game.Foundation;

namespace Pinvarra.Game.Home;

/// <summary>
/// The show after an item went up a level (the level is already saved and paid): the item's model, name and
/// rarity, the card gauge counting down to none, the level number turning into the new one, and the power, curve
/// and control gauges growing from the old to the new values. The first tap jumps to the end, the next one closes;
/// left alone it closes by itself.
/// </summary>
public sealed class LevelUpPerformance : Behaviour
{
    public const float GaugeSeconds = 1.5f;
    public const float CloseSeconds = 0.5f;

    public CanvasGroup? performanceParent;
    public LevelUpAnimatorAction? animator;
    public Text? itemNameText;
    public RarityStars? rarityIcon;
    public GameObject[] rarityParticles = [];
    public GameObject? rarityParticleParent;
    public GameObject[] gaugeParticles = [];
    public GameObject? levelImage;
    public Text? levelText;
    public GameObject? levelMaxImage;
    public Image? expGauge;
    public Text? expText;
    public Transform? objeParent;
    public ItemModelStage? modelStage;
    public Image? powerGauge, curveGauge, controlGauge;
    /// <summary>
    /// These grow to the new values while the three gauges above stay at the old ones, so the
    /// difference between each pair is the gain.
    /// </summary>
    public Image? powerGaugeUP, curveGaugeUp, controlGaugeUp;
    public GameObject? powerUpIcon, curveUpIcon, controlUpIcon;

    GameObject? cloneObje;
    int useExp;
    Coroutine? gaugeRoutine;
    /// <summary>
    /// Set by the first tap and polled by ExpGaugeDown, which then leaves its timeline for SkipEnd.
    /// </summary>
    public bool skip;
    public bool performanceEnd;
    float oldPower, oldCurve, oldControl, power, curve, control, powerMax, curveMax, controlMax;
    /// <summary>
    /// Set once closing has begun, so a further tap during the fade or a late timeout cannot start
    /// a second close.
    /// </summary>
    public bool endAction;
    int level;
    /// <summary>
    /// True for the first five seconds, or until a skip; only then does a skip swap the long
    /// level-up sound for the short one.
    /// </summary>
    public bool skipSoundPlay;

    public bool IsShown => gameObject.activeSelf;

    /// <summary>
    /// Takes the new level, so the text starts at level - 1. Resets the flags, texts and gauges a
    /// previous run left behind before the animator and coroutines start.
    /// </summary>
    public void PeformanceStart(string itemName, int rarity, int level, Transform? insObje, int useExp,
        float oldPower, float power, float powerMax, float oldCurve, float curve, float curveMax,
        float oldControl, float control, float controlMax, bool powerUp, bool curveUp, bool controlUp)
    {
        // PeformanceEnd leaves the alpha at 0, so without this a second show would be invisible.
        if (performanceParent != null) performanceParent.alpha = 1;
        endAction = skip = performanceEnd = false;
        this.useExp = useExp;
        levelImage?.SetActive(true);
        levelText?.gameObject.SetActive(true);
        levelMaxImage?.SetActive(false);
        if (itemNameText != null) itemNameText.text = itemName;
        if (levelText != null) levelText.text = "Lv." + ItemLists.Text(level - 1);
        if (gaugeParticles.Length > 1) gaugeParticles[1].SetActive(true);
        (this.oldPower, this.power, this.powerMax) = (oldPower, power, powerMax);
        (this.oldCurve, this.curve, this.curveMax) = (oldCurve, curve, curveMax);
        (this.oldControl, this.control, this.controlMax) = (oldControl, control, controlMax);
        this.level = level;
        rarityIcon?.Show(rarity);
        for (int i = 0; i < rarityParticles.Length; i++) rarityParticles[i].SetActive(i == rarity);
        // The effect chosen by rarity stays hidden under this parent until the card gauge is empty
        // or the show is skipped.
        rarityParticleParent?.SetActive(false);
        if (cloneObje != null && IsAlive(cloneObje)) Destroy(cloneObje);
        cloneObje = null;
        if (insObje != null && objeParent != null)
        {
            cloneObje = Instantiate(insObje.gameObject, objeParent);
            cloneObje.transform.localScale = Vector3.One;
            cloneObje.transform.localPosition = Vector3.Zero;
            cloneObje.transform.localRotation = Quaternion.Identity;
            cloneObje.SetActive(true);
            // The stage frames its model only on request, so a new clone needs a new fit.
            modelStage?.Refit();
        }
        Fill(powerGauge, oldPower, powerMax); Fill(powerGaugeUP, oldPower, powerMax);
        Fill(curveGauge, oldCurve, curveMax); Fill(curveGaugeUp, oldCurve, curveMax);
        Fill(controlGauge, oldControl, controlMax); Fill(controlGaugeUp, oldControl, controlMax);
        powerUpIcon?.SetActive(powerUp);
        curveUpIcon?.SetActive(curveUp);
        controlUpIcon?.SetActive(controlUp);
        if (expGauge != null) expGauge.fillAmount = 1;
        if (expText != null) expText.text = ItemLists.Text(useExp) + "/" + ItemLists.Text(useExp);
        gameObject.SetActive(true);
        transform.SetAsLastSibling();
        levelMaxImage?.SetActive(false);
        animator?.Play(0);
        SoundManager.PlaySe(SoundName.Se.SE_levelup);
        skipSoundPlay = true;
        StartCoroutine(SkipSeOff());
        gaugeRoutine = StartCoroutine(ExpGaugeDown());
    }

    static void Fill(Image? bar, float value, float max)
    {
        // A maximum of zero or less gives an empty bar instead of a division by zero; 30 of 40
        // gives 0.75, and values over the maximum stay at 1.
        if (bar != null) bar.fillAmount = max > 0 ? Math.Clamp(value / max, 0f, 1f) : 0f;
    }

    IEnumerator SkipSeOff()
    {
        yield return new WaitForSeconds(5f);
        skipSoundPlay = false;
    }

    /// <summary>
    /// Timeline without a tap: 2 s wait, 1.5 s card countdown, 0.5 s pause, 1.5 s status growth, 4
    /// s hold, then 20 s until it closes. A skip made during a wait is noticed only when that wait
    /// ends, which is why TapAction sets the final picture itself.
    /// </summary>
    IEnumerator ExpGaugeDown()
    {
        yield return new WaitForSeconds(2f);
        if (skip) { yield return SkipEnd(); yield break; }
        float r = GaugeSeconds;
        // The last pass takes r below zero and part is clamped, so the text ends on exactly 0.
        // With useExp 20 and r at 0.75, part is 0.5 and the text reads 10/20. The frame cap ends
        // the loop even if no time passes.
        for (int frame = 0; frame < 1000 && r >= 0; frame++)
        {
            r -= Time.deltaTime;
            float part = Math.Max(r / GaugeSeconds, 0f);
            if (expText != null) expText.text = ItemLists.Text((int)(part * useExp)) + "/" + ItemLists.Text(useExp);
            if (expGauge != null) expGauge.fillAmount = Math.Clamp(r / GaugeSeconds, 0f, 1f);
            yield return null;
            if (skip) { yield return SkipEnd(); yield break; }
        }
        yield return new WaitForSeconds(0.5f);
        if (skip) { yield return SkipEnd(); yield break; }
        foreach (var p in gaugeParticles) p.SetActive(false);
        rarityParticleParent?.SetActive(true);
        float e = 0;
        for (int frame = 0; frame < 1000 && e <= GaugeSeconds; frame++)
        {
            e += Time.deltaTime;
            // Clamping makes the last pass land exactly on the new value: from 30 to 40, e = 0.75
            // gives 35 and any e past 1.5 gives 40.
            float t = Math.Clamp(e / GaugeSeconds, 0f, 1f);
            Fill(powerGaugeUP, oldPower + t * (power - oldPower), powerMax);
            Fill(curveGaugeUp, oldCurve + t * (curve - oldCurve), curveMax);
            Fill(controlGaugeUp, oldControl + t * (control - oldControl), controlMax);
            yield return null;
            // Checked before the next Fill, so the final values TapAction wrote are not
            // overwritten by an intermediate step.
            if (skip) { yield return SkipEnd(); yield break; }
        }
        yield return new WaitForSeconds(4f);
        if (skip) { yield return SkipEnd(); yield break; }
        performanceEnd = true;
        yield return new WaitForSeconds(20f);
        // Started as its own coroutine because PeformanceEnd stops gaugeRoutine, the one running
        // here, before it finishes its cleanup.
        StartCoroutine(PeformanceEnd());
    }

    IEnumerator SkipEnd()
    {
        foreach (var p in gaugeParticles) p.SetActive(false);
        performanceEnd = true;
        yield return new WaitForSeconds(20f);
        StartCoroutine(PeformanceEnd());
    }

    /// <summary>
    /// Called by the animator at its event time and by TapAction on a skip; a second call just sets
    /// the same state. At the top level the max image replaces both the badge and the number.
    /// </summary>
    public void LevelUpText()
    {
        bool max = level >= MstDatas.MaxLevel;
        levelImage?.SetActive(!max);
        levelText?.gameObject.SetActive(!max);
        levelMaxImage?.SetActive(max);
        if (!max && levelText != null) levelText.text = "Lv." + ItemLists.Text(level);
    }

    public void TapAction()
    {
        if (performanceEnd)
        {
            StartCoroutine(PeformanceEnd());
            return;
        }
        if (skip) return;
        // Jumping to the end marks the animator's event as already fired, so LevelUpText has to be
        // called directly below.
        animator?.Play(1);
        ExpGaugeSkip();
        LevelUpText();
        skip = true;
        StatusGaugeSkip();
        // Set here rather than left to SkipEnd, so the next tap closes at once even while the
        // coroutine is still in a wait.
        performanceEnd = true;
        if (skipSoundPlay)
        {
            SoundManager.StopSe(nameof(SoundName.Se.SE_levelup));
            SoundManager.PlaySe(SoundName.Se.SE_levelup2);
            skipSoundPlay = false;
        }
    }

    void ExpGaugeSkip()
    {
        if (expText != null) expText.text = "0/" + ItemLists.Text(useExp);
        if (expGauge != null) expGauge.fillAmount = 0;
        rarityParticleParent?.SetActive(true);
        foreach (var p in gaugeParticles) p.SetActive(false);
    }

    void StatusGaugeSkip()
    {
        Fill(powerGaugeUP, power, powerMax);
        Fill(curveGaugeUp, curve, curveMax);
        Fill(controlGaugeUp, control, controlMax);
    }

    IEnumerator PeformanceEnd()
    {
        if (endAction) yield break;
        endAction = true;
        foreach (var p in rarityParticles) p.SetActive(false);
        float t = 0;
        while (t < CloseSeconds)
        {
            t += Time.deltaTime;
            if (performanceParent != null) performanceParent.alpha = 1 - Math.Clamp(t / CloseSeconds, 0f, 1f);
            yield return null;
        }
        // After a closing tap the gauge coroutine may still be waiting to time out; stopping it
        // keeps that old timer from closing a later show.
        if (gaugeRoutine != null) StopCoroutine(gaugeRoutine);
        gaugeRoutine = null;
        if (cloneObje != null && IsAlive(cloneObje)) Destroy(cloneObje);
        cloneObje = null;
        gameObject.SetActive(false);
    }
}

/// <summary>
/// The level-up animation: the level badge pops, and at its peak the number turns into the new level
/// (<see cref="LevelUpTextAction"/>). Time runs from <see cref="Play"/>; playing at 1 jumps to the end.
/// </summary>
public sealed class LevelUpAnimatorAction : Behaviour
{
    /// <summary>
    /// Falls just after the card gauge empties at about 3.5 s (2 s wait plus GaugeSeconds). It must
    /// stay below Length, or Play(1) would not count the event as fired.
    /// </summary>
    public const float EventSeconds = 3.6f;
    const float Length = 4.2f;

    public LevelUpPerformance? levelUpPerformance;
    public Transform? badge;
    /// <summary>
    /// Starting at Length with fired set keeps the animation idle until Play is called.
    /// </summary>
    float time = Length;
    bool fired = true;

    public void Play(float normalizedTime)
    {
        time = normalizedTime * Length;
        fired = time >= EventSeconds;
        Pose();
    }

    public void LevelUpTextAction() => levelUpPerformance?.LevelUpText();

    protected override void Update()
    {
        if (time >= Length) return;
        time += Time.deltaTime;
        if (!fired && time >= EventSeconds)
        {
            fired = true;
            LevelUpTextAction();
        }
        Pose();
    }

    void Pose()
    {
        if (badge == null) return;
        float d = time - EventSeconds;
        // The scale peaks at 1.35 at the event and eases back to 1 at 0.35 s after it; the pop
        // begins 0.25 s before, at about 1.15. Outside that window it is 1, so Play(1), with d =
        // 0.6, shows the badge at rest.
        float s = d is > -0.25f and < 0.35f ? 1f + 0.35f * MathF.Cos(d / 0.35f * MathF.PI * 0.5f) : 1f;
        badge.localScale = new Vector3(s, s, 1);
    }
}
