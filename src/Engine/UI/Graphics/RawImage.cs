namespace Pinvarra.Engine.UI;

/// <summary>
/// Shows an engine texture as it is, stretched over its rectangle: most often a camera's render texture (a portrait,
/// a cut-in), tinted by <see cref="Graphic.color"/>. <see cref="uvRect"/> picks the part shown, (0, 0) the
/// texture's bottom-left corner.
/// </summary>
public sealed class RawImage : Graphic
{
    public Texture? texture { get; set; }
    public Rect uvRect { get; set; } = new(0, 0, 1, 1);

    protected internal override void Populate(UIDrawList list, float alpha)
    {
        var c = Faded(color, alpha);
        var t = texture;
        if (c.a <= 0f || t == null) return;
        var rt = rectTransform;
        var r = rt.rect;
        if (r.width <= 0 || r.height <= 0) return;
        // A camera films a render texture only while an image shows it on the screen.
        if (t is RenderTexture picture && OnScreen(UIGeometry.ScreenBounds(rt))) picture.MarkShown();
        var m = rt.localToWorldMatrix;
        var uv = uvRect;
        // Vertex texture coordinates run down the picture.
        UIVertex V(float x, float y, float u, float v) => new(Vector2.Transform(new Vector2(x, y), m), new Vector2(u, 1f - v), c);
        list.Quad(t, V(r.xMin, r.yMin, uv.xMin, uv.yMin), V(r.xMin, r.yMax, uv.xMin, uv.yMax),
            V(r.xMax, r.yMax, uv.xMax, uv.yMax), V(r.xMax, r.yMin, uv.xMax, uv.yMin));
    }

    static bool OnScreen(Rect r) => r.xMax > 0 && r.yMax > 0 && r.xMin < Screen.width && r.yMin < Screen.height;
}
