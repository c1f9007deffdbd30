namespace Pinvarra.Engine.UI;

/// <summary>Small helpers between rectangles and the screen.</summary>
public static class UIGeometry
{
    /// <summary>The screen-space bounding box of a rect transform's rectangle.</summary>
    public static Rect ScreenBounds(RectTransform rt)
    {
        var r = rt.rect;
        var m = rt.localToWorldMatrix;
        var a = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
        var b = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        var c = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        var d = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>A screen point in a rect transform's own space (its rect's space).</summary>
    public static Vector2 ScreenToLocal(RectTransform rt, Vector2 screenPoint)
    {
        var p = rt.InverseTransformPoint(new Vector3(screenPoint, 0));
        return new Vector2(p.X, p.Y);
    }

    public static bool Contains(RectTransform rt, Vector2 screenPoint) => rt.rect.Contains(ScreenToLocal(rt, screenPoint));

    /// <summary>Screen pixels per local unit along the object's x axis, and the axis's angle in degrees.</summary>
    public static (float scale, float degrees) ScaleAndRotation(Matrix4x4 m)
    {
        var x = new Vector2(m.M11, m.M12);
        float len = x.Length();
        return (len, len > 0 ? MathF.Atan2(x.Y, x.X) * 180f / MathF.PI : 0f);
    }
}
