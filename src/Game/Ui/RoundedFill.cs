using Pinvarra.Engine.UI;

namespace Pinvarra.Game.Ui;

/// <summary>
/// Draws a rounded bar's fill as a rounded rectangle as wide as its image's <c>fillAmount</c> says, so the ends
/// stay round at every level. Gauges set <c>fillAmount</c> as on any filled image.
/// </summary>
public sealed class RoundedFill : Behaviour
{
    Image? image;
    float shown = -1;

    protected override void Awake() => image = GetComponent<Image>();

    protected override void LateUpdate()
    {
        if (image == null || image.fillAmount == shown) return;
        shown = image.fillAmount;
        var rt = image.rectTransform;
        rt.anchorMax = new Vector2(shown, 1);
        image.color = image.color with { a = shown <= 0.005f ? 0 : 1 };
    }
}
