namespace Pinvarra.Engine.UI;

/// <summary>
/// Clips children to this object's rectangle like <see cref="RectMask2D"/>; the object's own graphic is
/// drawn only when <see cref="showMaskGraphic"/> is set. (The clip is the rectangle, not the graphic's shape.)
/// </summary>
public class Mask : Behaviour
{
    public bool showMaskGraphic { get; set; } = true;

    internal static bool ShowsGraphic(GameObject go)
    {
        var m = go.GetComponent<Mask>();
        return m == null || !m.enabled || m.showMaskGraphic;
    }
}
