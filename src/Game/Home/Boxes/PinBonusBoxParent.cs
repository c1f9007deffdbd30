/*
 * Runs the pin-bonus box through its wait and then its gauge. PinBonusBoxSet stores the wait in
 * the statics, CountDownUpdate lowers it once per frame, and both end in Activecheck, which picks
 * the display and moves newly hit pins from EndPinHitCount into the saved gauge. GaugeUpAnim only
 * animates that change, as the result is already stored when it plays.
 */
using System.Collections;
using Pinvarra.Engine.UI;
using Pinvarra.Game.Foundation;

namespace Pinvarra.Game.Home;

/// <summary>The pin-bonus box: a wait, then a gauge of 200 pins that the player's throws fill.</summary>
public partial class PinBonusBoxParent : Behaviour
{
    public const int PinMax = 200;

    public static float CountDownTime;
    public static bool CountDown;

    static PinBonusBoxParent() => StaticReset.Register(() =>
    {
        CountDownTime = 0;
        CountDown = false;
    });

    public GameObject? pinBonusBoxOn, pinBonusBoxOff, timeParent, pinGaugeParent;
    public Text? timeCountText, pinCountText;
    public Image? pinGaugeImage;
    /// <summary>The pin fly-in of the home screen (kind, count); absent outside it.</summary>
    public Action<int>? pinFlyIn;
    public int setTime = 5;
    public bool addPinCheck, resest;

    public void PinBonusBoxSet(float countDownTime, bool countDown)
    {
        CountDownTime = countDownTime;
        CountDown = countDown;
        Activecheck(!countDown);
    }

    /// <summary>
    /// While the wait runs, the gauge and the new pins are both set to 0, so only pins present once
    /// it is over count.
    /// </summary>
    public void Activecheck(bool openCheck)
    {
        int gauge = SaveData.BonusPinHitCount;
        Show(gauge);
        if (openCheck && gauge >= PinMax)
        {
            pinBonusBoxOn?.SetActive(true);
            pinBonusBoxOff?.SetActive(false);
            SaveData.BonusPinHitCount = PinMax;
            SaveData.EndPinHitCount = 0;
            return;
        }
        int newPins = SaveData.EndPinHitCount;
        int total = gauge + newPins;
        if (openCheck)
        {
            bool maxSet = total >= PinMax;
            // The surplus is dropped: a gauge of 150 and 70 new pins make 220, stored as 200.
            if (maxSet) total = PinMax;
            timeParent?.SetActive(false);
            pinGaugeParent?.SetActive(true);
            if (newPins <= 0) Show(total);
            else
            {
                pinFlyIn?.Invoke(newPins);
                StartCoroutine(GaugeUpAnim(gauge, total, PinMax, maxSet));
            }
        }
        else
        {
            timeParent?.SetActive(true);
            pinGaugeParent?.SetActive(false);
            total = 0;
        }
        // Applies even when the gauge has just filled; GaugeUpAnim switches the box on after its
        // animation.
        pinBonusBoxOn?.SetActive(false);
        pinBonusBoxOff?.SetActive(true);
        SaveData.BonusPinHitCount = total;
        // Cleared once added, so a second call cannot count the same pins again.
        SaveData.EndPinHitCount = 0;
    }

    /// <summary>
    /// The float parameter keeps the division fractional: 50 of 200 fills 0.25.
    /// </summary>
    void Show(float value)
    {
        if (pinGaugeImage != null) pinGaugeImage.fillAmount = value / PinMax;
        if (pinCountText != null) pinCountText.text = InvariantText.Format((int)value) + " / " + InvariantText.Format(PinMax);
    }

    public void CountDownUpdate()
    {
        if (!CountDown) return;
        CountDownTime -= Time.unscaledDeltaTime;
        if (timeCountText != null) timeCountText.text = BoxDates.CountDown((int)CountDownTime);
        if (CountDownTime <= 0)
        {
            // Stopped before Activecheck, so the end of the wait is handled once.
            CountDown = false;
            CountDownTime = 0;
            Activecheck(true);
        }
    }

    public IEnumerator GaugeUpAnim(int min, int max, int pinMax, bool maxSet)
    {
        yield return new WaitForSeconds(0.6f);
        float elapsed = 0;
        int frames = 0;
        // The frame limit ends the loop even if deltaTime stays 0.
        while (elapsed < 1f && frames < 1000)
        {
            elapsed += Time.deltaTime;
            frames++;
            // Linear over one second: from 150 to 200, half a second in shows 175.
            float value = Math.Min(1f, elapsed) * (max - min) + min;
            if (pinGaugeImage != null) pinGaugeImage.fillAmount = value / pinMax;
            if (pinCountText != null) pinCountText.text = InvariantText.Format((int)value) + " / " + InvariantText.Format(pinMax);
            yield return null;
        }
        // Lands on the exact end value, also when the frame limit cut the loop short.
        if (pinGaugeImage != null) pinGaugeImage.fillAmount = (float)max / pinMax;
        if (pinCountText != null) pinCountText.text = InvariantText.Format(max) + " / " + InvariantText.Format(pinMax);
        if (maxSet)
        {
            yield return new WaitForSeconds(0.3f);
            pinBonusBoxOn?.SetActive(true);
            pinBonusBoxOff?.SetActive(false);
        }
    }
}
