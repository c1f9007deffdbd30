using Pinvarra.Engine.UI;

namespace Pinvarra.Game.Foundation;

/// <summary>A button that touches never hit: they pass through it to what lies behind.</summary>
public sealed class UIIgnoreHit : Button
{
    protected override void OnEnable()
    {
        base.OnEnable();
        // The hit test is the graphic's: a graphic that takes no touches lets them through.
        Graphic? g = GetComponent<Graphic>();
        if (g != null) g.raycastTarget = false;
    }
}
