namespace Pinvarra.Engine.UI;

/// <summary>Children draw, and take the pointer, only inside this object's rectangle (its screen bounds when rotated).</summary>
public class RectMask2D : Behaviour
{
    internal static bool Clips(GameObject go, out Rect screenRect)
    {
        screenRect = default;
        var mask = go.GetComponent<RectMask2D>();
        if (mask != null && mask.enabled) { screenRect = UIGeometry.ScreenBounds((RectTransform)go.transform); return true; }
        var m = go.GetComponent<Mask>();
        if (m != null && m.enabled) { screenRect = UIGeometry.ScreenBounds((RectTransform)go.transform); return true; }
        return false;
    }
}
