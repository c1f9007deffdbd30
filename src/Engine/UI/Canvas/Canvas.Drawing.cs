namespace Pinvarra.Engine.UI;

public partial class Canvas
{
    /// <summary>Builds what this canvas draws this frame: its graphics in hierarchy order, faded by canvas groups and clipped by masks.</summary>
    public void BuildDrawList(UIDrawList list)
    {
        list.Clear();
        UpdateRoot();
        Walk(transform, 1f, list, null);
    }

    /// <param name="clip">The screen rectangle masks above leave visible, or null; graphics wholly outside it are skipped.</param>
    static void Walk(Transform t, float alpha, UIDrawList list, Rect? clip)
    {
        var go = t.gameObject;
        if (!go.activeSelf) return;
        alpha = CanvasGroup.ApplyAlpha(go, alpha);
        if (alpha <= 0.001f) return;

        var graphic = go.GetComponent<Graphic>();
        if (graphic != null && graphic.enabled && Mask.ShowsGraphic(go) && (clip == null || Overlaps(UIGeometry.ScreenBounds(graphic.rectTransform), clip.Value)))
            graphic.Populate(list, alpha);
        bool clips = false;
        if (RectMask2D.Clips(go, out var clipRect))
        {
            list.PushClip(clipRect);
            clips = true;
            clip = clip == null ? clipRect : Intersect(clip.Value, clipRect);
        }
        for (int i = 0; i < t.childCount; i++) Walk(t.GetChild(i), alpha, list, clip);
        if (clips) list.PopClip();
    }

    static bool Overlaps(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.xMin, b.xMin), y0 = MathF.Max(a.yMin, b.yMin);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        return new Rect(x0, y0, MathF.Max(x1 - x0, 0), MathF.Max(y1 - y0, 0));
    }
}
