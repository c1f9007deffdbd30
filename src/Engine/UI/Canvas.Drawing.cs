namespace Pinvarra.Engine.UI;

public partial class Canvas
{
    /// <summary>Builds what this canvas draws this frame: its graphics in hierarchy order, faded by canvas groups and clipped by masks.</summary>
    public void BuildDrawList(UIDrawList list)
    {
        list.Clear();
        UpdateRoot();
        Walk(transform, 1f, list);
    }

    static void Walk(Transform t, float alpha, UIDrawList list)
    {
        var go = t.gameObject;
        if (!go.activeSelf) return;
        alpha = CanvasGroup.ApplyAlpha(go, alpha);
        if (alpha <= 0.001f) return;

        var graphic = go.GetComponent<Graphic>();
        bool clip = false;
        if (graphic != null && graphic.enabled && Mask.ShowsGraphic(go)) graphic.Populate(list, alpha);
        if (RectMask2D.Clips(go, out var clipRect))
        {
            list.PushClip(clipRect);
            clip = true;
        }
        for (int i = 0; i < t.childCount; i++) Walk(t.GetChild(i), alpha, list);
        if (clip) list.PopClip();
    }
}
