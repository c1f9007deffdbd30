using Pinvarra.Engine.UI;
using Pinvarra.Game.Foundation;

namespace Pinvarra.Game.Home;

/// <summary>Fill operations for the progress gauges of the home screens, and the experience-over-next-level text.</summary>
public static class GaugeAction
{
    /// <summary>Fills the gauge to <paramref name="checkPara"/> of <paramref name="maxPara"/>, clamped to empty..full.</summary>
    public static void GaugeFilAamout(float checkPara, float maxPara, Image? gaugeImage)
    {
        if (gaugeImage == null) return;
        gaugeImage.fillAmount = Fill(checkPara, maxPara);
    }

    /// <summary>"exp / useExp", or the text hidden at the top level; this never shows a hidden text again.</summary>
    public static void ExpGaugeText(int exp, int useExp, Text? expText, bool levelmax)
    {
        if (expText == null) return;
        if (levelmax)
        {
            expText.gameObject.SetActive(false);
            return;
        }
        expText.text = InvariantText.Format(exp) + " / " + InvariantText.Format(useExp);
    }

    /// <summary>A stat bar with the coming gain shown behind it.</summary>
    public static void StatusDifferenceGauge(float checkPara, float addPara, float maxPara, Image? checkGauge, Image? addGauge)
    {
        if (checkGauge != null) checkGauge.fillAmount = Fill(checkPara, maxPara);
        if (addGauge != null) addGauge.fillAmount = Fill(checkPara + addPara, maxPara);
    }

    static float Fill(float value, float max) => max > 0 ? Math.Clamp(value / max, 0f, 1f) : 0f;
}
