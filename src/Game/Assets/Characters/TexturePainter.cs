/*
 * Holds a grid of colours in memory, paints shapes into it in call order, and hands the result
 * over as a texture. The outline methods describe a shape as a signed distance and pass it to
 * Shape, which turns distance into edge coverage and has Blend mix each pixel. Pattern and
 * Gradient call Blend directly at full coverage. Later paint covers earlier paint, so callers work
 * from back to front and end with ToTexture. The static helpers supply point lists and colours.
 */
namespace Pinvarra.Game.Assets.Characters;

/// <summary>
/// Paints textures for the wardrobe with soft (anti-aliased) shapes. Coordinates are pixels from the bottom-left
/// corner, as the texture stores them; every shape blends over what is there.
/// </summary>
public sealed class TexturePainter
{
    /// <summary>
    /// Rows run from the bottom up: (x, y) is entry y * width + x, so (3, 2) in a 128-wide texture
    /// is entry 259.
    /// </summary>
    readonly Color[] pixels;

    public TexturePainter(int width, int height, Color background)
    {
        this.width = width;
        this.height = height;
        pixels = new Color[width * height];
        Array.Fill(pixels, background);
    }

    public int width { get; }
    public int height { get; }

    public Texture2D ToTexture(string name)
    {
        var t = new Texture2D(width, height, name);
        t.SetPixels(pixels);
        t.Apply();
        return t;
    }

    public Color Get(int x, int y) => pixels[Math.Clamp(y, 0, height - 1) * width + Math.Clamp(x, 0, width - 1)];

    void Blend(int x, int y, Color c, float coverage)
    {
        // The cast to uint turns a negative coordinate into a huge one, so one comparison rejects
        // both sides. Shape relies on this for x, which it does not clip.
        if ((uint)x >= (uint)width || (uint)y >= (uint)height || coverage <= 0f) return;
        float a = Math.Clamp(coverage * c.a, 0f, 1f);
        ref var p = ref pixels[y * width + x];
        // Alpha keeps the larger of old and new, so translucent paint over an opaque background
        // leaves it opaque.
        p = new Color(p.r + (c.r - p.r) * a, p.g + (c.g - p.g) * a, p.b + (c.b - p.b) * a, MathF.Max(p.a, a));
    }

    /// <summary>Fills where the signed distance (pixels, negative inside) says, over a box that holds the shape.</summary>
    public void Shape(float x0, float y0, float x1, float y1, Color c, Func<float, float, float> distance, bool wrapX = false)
    {
        int ix0 = (int)MathF.Floor(MathF.Min(x0, x1)) - 1, ix1 = (int)MathF.Ceiling(MathF.Max(x0, x1)) + 1;
        int iy0 = Math.Max(0, (int)MathF.Floor(MathF.Min(y0, y1)) - 1), iy1 = Math.Min(height - 1, (int)MathF.Ceiling(MathF.Max(y0, y1)) + 1);
        for (int y = iy0; y <= iy1; y++)
            for (int x = ix0; x <= ix1; x++)
            {
                // Only the pixel index wraps; the distance still sees the unwrapped x. In a
                // 128-wide texture, the part of a shape at x 130 lands in column 2 with its
                // outline unbroken.
                int px = wrapX ? ((x % width) + width) % width : x;
                float d = distance(x + 0.5f, y + 0.5f);
                // Distance is taken at the pixel's centre: -0.5 gives full coverage, 0 gives half
                // and 0.5 gives none. Straight edges on whole coordinates therefore come out
                // crisp, and fractional ones soft.
                Blend(px, y, c, Math.Clamp(0.5f - d, 0f, 1f));
            }
    }

    public void Fill(Color c) => Rect(0, 0, width, height, c);

    /// <summary>
    /// The largest of the four edge distances is negative only inside all four, which keeps corners
    /// square. The corners must come in rising order, as a swapped pair leaves no inside.
    /// </summary>
    public void Rect(float x0, float y0, float x1, float y1, Color c) =>
        Shape(x0, y0, x1, y1, c, (x, y) => MathF.Max(MathF.Max(x0 - x, x - x1), MathF.Max(y0 - y, y - y1)));

    public void Circle(float cx, float cy, float r, Color c, bool wrapX = false) =>
        Shape(cx - r, cy - r, cx + r, cy + r, c, (x, y) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r, wrapX);

    public void Ellipse(float cx, float cy, float rx, float ry, Color c, bool wrapX = false) =>
        Shape(cx - rx, cy - ry, cx + rx, cy + ry, c, (x, y) =>
        {
            float dx = (x - cx) / rx, dy = (y - cy) / ry;
            // Exact for a circle, approximate otherwise: the edge is softer at the ends of the
            // longer axis. Both radii are divisors, so they must be above zero.
            return (MathF.Sqrt(dx * dx + dy * dy) - 1f) * MathF.Min(rx, ry);
        }, wrapX);

    public void Ring(float cx, float cy, float r, float thickness, Color c) =>
        Shape(cx - r - thickness, cy - r - thickness, cx + r + thickness, cy + r + thickness, c,
            (x, y) => MathF.Abs(MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r) - thickness * 0.5f);

    /// <summary>A stroke with round ends.</summary>
    public void Line(float ax, float ay, float bx, float by, float w, Color c, bool wrapX = false) =>
        Shape(MathF.Min(ax, bx) - w, MathF.Min(ay, by) - w, MathF.Max(ax, bx) + w, MathF.Max(ay, by) + w, c,
            (x, y) => SegmentDistance(x, y, ax, ay, bx, by) - w * 0.5f, wrapX);

    /// <summary>A stroke along points (an arc, a zigzag).</summary>
    public void Polyline(IReadOnlyList<Vector2> points, float w, Color c, bool wrapX = false)
    {
        for (int i = 0; i + 1 < points.Count; i++) Line(points[i].X, points[i].Y, points[i + 1].X, points[i + 1].Y, w, c, wrapX);
    }

    /// <summary>Points on an arc around (cx, cy) from one angle to another (degrees, 0 to the right, counter-clockwise).</summary>
    public static List<Vector2> Arc(float cx, float cy, float rx, float ry, float fromDeg, float toDeg, int steps = 12)
    {
        var list = new List<Vector2>(steps + 1);
        for (int i = 0; i <= steps; i++)
        {
            // Both ends are included, so 12 steps give 13 points; steps must be at least 1.
            float a = (fromDeg + (toDeg - fromDeg) * i / steps) * MathF.PI / 180f;
            list.Add(new Vector2(cx + MathF.Cos(a) * rx, cy + MathF.Sin(a) * ry));
        }
        return list;
    }

    /// <summary>A filled polygon (any simple outline).</summary>
    public void Polygon(IReadOnlyList<Vector2> points, Color c, bool wrapX = false)
    {
        float x0 = points.Min(p => p.X), x1 = points.Max(p => p.X), y0 = points.Min(p => p.Y), y1 = points.Max(p => p.Y);
        var pts = points.ToArray();
        Shape(x0, y0, x1, y1, c, (x, y) =>
        {
            float d = float.MaxValue;
            bool inside = false;
            for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
            {
                d = MathF.Min(d, SegmentDistance(x, y, pts[i].X, pts[i].Y, pts[j].X, pts[j].Y));
                // Even-odd test: each edge crossed to the right of the point flips the flag. The
                // first condition holds only when the two ends differ in Y, so the division never
                // meets zero.
                if ((pts[i].Y > y) != (pts[j].Y > y) && x < (pts[j].X - pts[i].X) * (y - pts[i].Y) / (pts[j].Y - pts[i].Y) + pts[i].X) inside = !inside;
            }
            return inside ? -d : d;
        }, wrapX);
    }

    public static List<Vector2> Star(float cx, float cy, float outer, float inner, int points = 5, float turnDeg = 90f)
    {
        var list = new List<Vector2>();
        for (int i = 0; i < points * 2; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            // Tips and notches alternate every 180 / points degrees, 36 for five points, and the
            // default turn aims the first tip straight up.
            float a = (turnDeg + 180f * i / points) * MathF.PI / 180f;
            list.Add(new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r));
        }
        return list;
    }

    /// <summary>Every pixel where <paramref name="where"/> holds takes the colour (patterns: checks, stripes).</summary>
    public void Pattern(int x0, int y0, int x1, int y1, Color c, Func<int, int, bool> where)
    {
        // The upper bounds are exclusive, and the test receives texture coordinates, not offsets
        // into the box.
        for (int y = Math.Max(0, y0); y < Math.Min(height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(width, x1); x++)
                if (where(x, y)) Blend(x, y, c, 1f);
    }

    /// <summary>A top-to-bottom gradient over a box.</summary>
    public void Gradient(int x0, int y0, int x1, int y1, Color bottom, Color top)
    {
        for (int y = Math.Max(0, y0); y < Math.Min(height, y1); y++)
        {
            // Measured from the unclipped y0, so a box partly off the texture shows just its
            // matching part of the gradient. Four rows get 0, 1/3, 2/3 and 1; a single row takes
            // the bottom colour.
            float t = y1 - y0 <= 1 ? 0 : (y - y0) / (float)(y1 - y0 - 1);
            var c = new Color(bottom.r + (top.r - bottom.r) * t, bottom.g + (top.g - bottom.g) * t, bottom.b + (top.b - bottom.b) * t, 1f);
            for (int x = Math.Max(0, x0); x < Math.Min(width, x1); x++) Blend(x, y, c, 1f);
        }
    }

    static float SegmentDistance(float px, float py, float ax, float ay, float bx, float by)
    {
        float dx = bx - ax, dy = by - ay;
        float len2 = dx * dx + dy * dy;
        // Projects the point on the segment and clamps to its ends, which is what rounds a
        // stroke's tips. A zero-length segment becomes a plain point distance, so such a line
        // paints a dot.
        float t = len2 > 0 ? Math.Clamp(((px - ax) * dx + (py - ay) * dy) / len2, 0f, 1f) : 0f;
        float ex = px - (ax + t * dx), ey = py - (ay + t * dy);
        return MathF.Sqrt(ex * ex + ey * ey);
    }

    /// <summary>A colour from 0-255 channels.</summary>
    public static Color Rgb(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);
}
