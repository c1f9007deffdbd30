using Pinvarra.Engine.UI.Sprites;

namespace Pinvarra.Engine.UI;

/// <summary>
/// The triangles of an image: stretched whole, sliced into nine with fixed borders, or filled part way
/// (left to right, bottom to top, or round like a clock hand). Points are built in the rectangle's own
/// space and carried to the screen by <c>toScreen</c>.
/// </summary>
public static class ImageGeometry
{
    public static void Simple(UIDrawList list, Sprite? sprite, Rect r, Matrix4x4 toScreen, Color color) =>
        Quad(list, sprite, toScreen, color, r.xMin, r.yMin, r.xMax, r.yMax, 0, 1, 1, 0);

    /// <param name="borderScale">Canvas units per sprite pixel of the borders.</param>
    public static void Sliced(UIDrawList list, Sprite sprite, Rect r, Matrix4x4 toScreen, Color color, float borderScale)
    {
        var b = sprite.border;                     // left, bottom, right, top (pixels)
        float l = b.X * borderScale, bo = b.Y * borderScale, ri = b.Z * borderScale, t = b.W * borderScale;
        // Borders wider than the rectangle shrink together so the corners still meet.
        if (l + ri > r.width && l + ri > 0) { float k = r.width / (l + ri); l *= k; ri *= k; }
        if (bo + t > r.height && bo + t > 0) { float k = r.height / (bo + t); bo *= k; t *= k; }

        float[] xs = { r.xMin, r.xMin + l, r.xMax - ri, r.xMax };
        float[] ys = { r.yMin, r.yMin + bo, r.yMax - t, r.yMax };
        float[] us = { 0, b.X / sprite.width, 1 - b.Z / sprite.width, 1 };
        float[] vs = { 1, 1 - b.Y / sprite.height, b.W / sprite.height, 0 };
        // The middle first: it is the slice most often opaque, drawn unblended, and the borders around it then
        // follow in one blended run (the slices do not overlap, so their order does not show).
        for (int k = 0; k < 9; k++)
        {
            int i = k == 0 ? 4 : k <= 4 ? k - 1 : k;
            int xi = i % 3, yi = i / 3;
            if (xs[xi + 1] - xs[xi] <= 0 || ys[yi + 1] - ys[yi] <= 0) continue;
            Quad(list, sprite, toScreen, color, xs[xi], ys[yi], xs[xi + 1], ys[yi + 1], us[xi], vs[yi], us[xi + 1], vs[yi + 1]);
        }
    }

    public static void Filled(UIDrawList list, Sprite? sprite, Rect r, Matrix4x4 toScreen, Color color,
        Image.FillMethod method, float amount, int origin, bool clockwise)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f) return;
        switch (method)
        {
            case Image.FillMethod.Horizontal:
            {
                float w = r.width * amount;
                if (origin == (int)Image.OriginHorizontal.Right)
                    Quad(list, sprite, toScreen, color, r.xMax - w, r.yMin, r.xMax, r.yMax, 1 - amount, 1, 1, 0);
                else
                    Quad(list, sprite, toScreen, color, r.xMin, r.yMin, r.xMin + w, r.yMax, 0, 1, amount, 0);
                break;
            }
            case Image.FillMethod.Vertical:
            {
                float h = r.height * amount;
                if (origin == (int)Image.OriginVertical.Top)
                    Quad(list, sprite, toScreen, color, r.xMin, r.yMax - h, r.xMax, r.yMax, 0, amount, 1, 0);
                else
                    Quad(list, sprite, toScreen, color, r.xMin, r.yMin, r.xMax, r.yMin + h, 0, 1, 1, 1 - amount);
                break;
            }
            default:
                Radial(list, sprite, r, toScreen, color, amount, origin, clockwise);
                break;
        }
    }

    /// <summary>A fan from the centre sweeping <paramref name="amount"/> of a full turn from the origin side.</summary>
    static void Radial(UIDrawList list, Sprite? sprite, Rect r, Matrix4x4 toScreen, Color color, float amount, int origin, bool clockwise)
    {
        // Angles measured in the unit square around the centre, counter-clockwise from +x.
        float start = origin switch
        {
            (int)Image.Origin360.Right => 0f,
            (int)Image.Origin360.Top => 90f,
            (int)Image.Origin360.Left => 180f,
            _ => 270f,
        };
        float sweep = 360f * amount * (clockwise ? -1 : 1);
        var angles = new List<float> { start };
        // Every rectangle corner inside the sweep is a vertex, and long arcs get extra points so nothing is skipped.
        for (int k = 0; k < 8; k++)
        {
            float corner = 45f + 90f * (k % 4) + (k >= 4 ? 360f : 0);
            foreach (float c in new[] { corner - 360f, corner })
            {
                float rel = (c - start) * (clockwise ? -1 : 1);
                if (rel > 0 && rel < MathF.Abs(sweep)) angles.Add(c);
            }
        }
        angles.Add(start + sweep);
        angles = angles.Distinct().OrderBy(a => (a - start) * (clockwise ? -1 : 1)).ToList();

        var center = ToVertex(toScreen, color, r, 0.5f, 0.5f);
        for (int i = 0; i + 1 < angles.Count; i++)
        {
            var (ax, ay) = Edge(angles[i]);
            var (bx, by) = Edge(angles[i + 1]);
            var a = ToVertex(toScreen, color, r, ax, ay);
            var b = ToVertex(toScreen, color, r, bx, by);
            if (clockwise) list.Triangle(sprite, center, b, a); else list.Triangle(sprite, center, a, b);
        }
    }

    /// <summary>Where a ray from the centre at an angle leaves the unit square, as fractions 0..1 of the rectangle.</summary>
    static (float, float) Edge(float degrees)
    {
        float rad = degrees * MathF.PI / 180f;
        float dx = MathF.Cos(rad), dy = MathF.Sin(rad);
        float k = 0.5f / MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
        return (0.5f + dx * k, 0.5f + dy * k);
    }

    static UIVertex ToVertex(Matrix4x4 m, Color color, Rect r, float fx, float fy) =>
        new(Vector2.Transform(new Vector2(r.xMin + r.width * fx, r.yMin + r.height * fy), m), new Vector2(fx, 1 - fy), color);

    static void Quad(UIDrawList list, Sprite? sprite, Matrix4x4 m, Color color, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        list.Quad(sprite,
            new UIVertex(Vector2.Transform(new Vector2(x0, y0), m), new Vector2(u0, v0), color),
            new UIVertex(Vector2.Transform(new Vector2(x0, y1), m), new Vector2(u0, v1), color),
            new UIVertex(Vector2.Transform(new Vector2(x1, y1), m), new Vector2(u1, v1), color),
            new UIVertex(Vector2.Transform(new Vector2(x1, y0), m), new Vector2(u1, v0), color));
    }
}
