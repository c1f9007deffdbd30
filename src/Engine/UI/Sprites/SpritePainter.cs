/*
 * Paints into one RGBA buffer through calls that return the painter, so they chain and later
 * shapes blend over earlier ones. A shape is a function giving the covered share of a pixel; Shade
 * runs it over a bounding box and Blend mixes the colour in by that share. Order matters: Clear
 * overwrites what is there, and KeepAlphaOf cuts only what has been painted so far. ToSprite hands
 * out a copy of the result.
 */
namespace Pinvarra.Engine.UI.Sprites;

/// <summary>
/// Paints RGBA pixels for sprites: smooth-edged shapes (rectangles with round corners, circles, rings,
/// thick lines, polygons) and gradients, blended over what is already there. Coordinates are pixels with
/// the origin at the top left, as in the image rows.
/// </summary>
public sealed class SpritePainter
{
    public int width { get; }
    public int height { get; }
    public byte[] pixels { get; }

    public SpritePainter(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a picture needs a positive size");
        this.width = width;
        this.height = height;
        // A new array is all zeros, so the picture starts fully transparent.
        pixels = new byte[width * height * 4];
    }

    /// <summary>
    /// Overwrites instead of blending, so a transparent colour really empties the picture.
    /// </summary>
    public SpritePainter Clear(Color color)
    {
        for (int i = 0; i < width * height; i++) Set(i, color.r, color.g, color.b, color.a);
        return this;
    }

    /// <summary>Fills a rectangle whose corners are rounded by <paramref name="radius"/> pixels.</summary>
    public SpritePainter FillRoundedRect(float x, float y, float w, float h, float radius, Color color)
    {
        float hx = w / 2f, hy = h / 2f, cx = x + hx, cy = y + hy;
        // Limits the radius to half the shorter side: a 40 x 20 rectangle asked for 32 gets 10,
        // which makes its short ends half circles.
        radius = MathF.Min(radius, MathF.Min(hx, hy));
        return Shade((int)x - 1, (int)y - 1, (int)(x + w) + 2, (int)(y + h) + 2, (px, py) =>
        {
            // Measures from the inner rectangle that joins the corner centres. Beyond it the
            // positive parts give a round corner distance, within it the larger negative part
            // counts, and subtracting the radius puts zero on the outline.
            float qx = MathF.Abs(px - cx) - (hx - radius), qy = MathF.Abs(py - cy) - (hy - radius);
            float outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
            float d = outside + MathF.Min(MathF.Max(qx, qy), 0) - radius;
            return Coverage(d);
        }, color);
    }

    public SpritePainter FillCircle(float cx, float cy, float radius, Color color) =>
        Shade((int)(cx - radius) - 1, (int)(cy - radius) - 1, (int)(cx + radius) + 2, (int)(cy + radius) + 2,
            (px, py) => Coverage(MathF.Sqrt((px - cx) * (px - cx) + (py - cy) * (py - cy)) - radius), color);

    /// <summary>
    /// The radius is the outer edge: radius 63 with thickness 14 covers distances 49 to 63 from the
    /// centre, measured from a middle circle at 56.
    /// </summary>
    public SpritePainter Ring(float cx, float cy, float radius, float thickness, Color color) =>
        Shade((int)(cx - radius) - 1, (int)(cy - radius) - 1, (int)(cx + radius) + 2, (int)(cy + radius) + 2,
            (px, py) => Coverage(MathF.Abs(MathF.Sqrt((px - cx) * (px - cx) + (py - cy) * (py - cy)) - (radius - thickness / 2f)) - thickness / 2f), color);

    /// <summary>A thick line with round ends from (x0, y0) to (x1, y1).</summary>
    public SpritePainter Line(float x0, float y0, float x1, float y1, float thickness, Color color)
    {
        float r = thickness / 2f;
        // The lower limit avoids dividing by zero when both ends coincide; the line then becomes a
        // dot.
        float dx = x1 - x0, dy = y1 - y0, len2 = MathF.Max(dx * dx + dy * dy, 1e-6f);
        return Shade((int)(MathF.Min(x0, x1) - r) - 1, (int)(MathF.Min(y0, y1) - r) - 1, (int)(MathF.Max(x0, x1) + r) + 2, (int)(MathF.Max(y0, y1) + r) + 2,
            (px, py) =>
            {
                // Share of the way to the nearest point on the line; clamping it to the ends is
                // what rounds them.
                float t = Math.Clamp(((px - x0) * dx + (py - y0) * dy) / len2, 0f, 1f);
                float ex = px - (x0 + t * dx), ey = py - (y0 + t * dy);
                return Coverage(MathF.Sqrt(ex * ex + ey * ey) - r);
            }, color);
    }

    /// <summary>Fills a polygon (any winding), smoothing its edges by sampling each pixel 4 x 4 times.</summary>
    public SpritePainter FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        if (points.Length < 3) return this;
        // A lambda cannot capture a span, so the points are copied.
        var pts = points.ToArray();
        float minX = pts.Min(p => p.X), maxX = pts.Max(p => p.X), minY = pts.Min(p => p.Y), maxY = pts.Max(p => p.Y);
        return Shade((int)minX - 1, (int)minY - 1, (int)maxX + 2, (int)maxY + 2, (px, py) =>
        {
            int hits = 0;
            // Samples sit at 0.125, 0.375, 0.625 and 0.875 of the pixel in both directions; 8 hits
            // of 16 give a coverage of 0.5.
            for (int sy = 0; sy < 4; sy++)
                for (int sx = 0; sx < 4; sx++)
                    if (Inside(pts, px - 0.5f + (sx + 0.5f) / 4f, py - 0.5f + (sy + 0.5f) / 4f)) hits++;
            return hits / 16f;
        }, color);
    }

    /// <summary>Blends a gradient from <paramref name="from"/> to <paramref name="to"/> over the whole picture, top to bottom or left to right.</summary>
    public SpritePainter Gradient(Color from, Color to, bool vertical = true)
    {
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                // Dividing by size - 1 gives the first and last rows the exact end colours; a
                // single row or column takes the first colour, avoiding 0 / 0.
                float t = vertical ? (height == 1 ? 0 : y / (float)(height - 1)) : (width == 1 ? 0 : x / (float)(width - 1));
                Blend(x, y, Color.Lerp(from, to, t), 1f);
            }
        return this;
    }

    /// <summary>Multiplies the alpha of every pixel by a mask: the gradient only where a shape was painted.</summary>
    public SpritePainter KeepAlphaOf(SpritePainter mask)
    {
        if (mask.width != width || mask.height != height) throw new ArgumentException("mask size differs", nameof(mask));
        // Colours stay as they are, and the division rounds down: alpha 200 under a mask of 128
        // becomes 100.
        for (int i = 0; i < width * height; i++) pixels[i * 4 + 3] = (byte)(pixels[i * 4 + 3] * mask.pixels[i * 4 + 3] / 255);
        return this;
    }

    public Color GetPixel(int x, int y)
    {
        int i = (y * width + x) * 4;
        return new Color(pixels[i] / 255f, pixels[i + 1] / 255f, pixels[i + 2] / 255f, pixels[i + 3] / 255f);
    }

    /// <summary>
    /// The pixels are cloned because Sprite keeps the array it is given; painting on afterwards
    /// leaves the sprite unchanged.
    /// </summary>
    public Sprite ToSprite(string name, Vector4 border = default, float pixelsPerUnit = 1f) =>
        new(name, width, height, (byte[])pixels.Clone()) { border = border, pixelsPerUnit = pixelsPerUnit };

    /// <summary>
    /// Distances are negative inside the shape: -0.5 or less is full, 0 is half and 0.5 or more is
    /// nothing, so edges fade over one pixel.
    /// </summary>
    static float Coverage(float signedDistance) => Math.Clamp(0.5f - signedDistance, 0f, 1f);

    /// <summary>
    /// Counts the edges crossed to the right of the point; an odd number means inside. Horizontal
    /// edges fail the first test, so the division never meets a zero height.
    /// </summary>
    static bool Inside(Vector2[] pts, float x, float y)
    {
        bool inside = false;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            if ((pts[i].Y > y) != (pts[j].Y > y) &&
                x < (pts[j].X - pts[i].X) * (y - pts[i].Y) / (pts[j].Y - pts[i].Y) + pts[i].X)
                inside = !inside;
        }
        return inside;
    }

    SpritePainter Shade(int x0, int y0, int x1, int y1, Func<float, float, float> coverage, Color color)
    {
        // Cuts the box to the picture, which lets shapes hang over the border; one wholly outside
        // runs no loop.
        x0 = Math.Max(x0, 0); y0 = Math.Max(y0, 0); x1 = Math.Min(x1, width); y1 = Math.Min(y1, height);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                // Pixels are judged at their centres, hence the half.
                float c = coverage(x + 0.5f, y + 0.5f);
                if (c > 0f) Blend(x, y, color, c);
            }
        return this;
    }

    /// <summary>
    /// Blends over with unmultiplied alpha: white at half coverage on an empty pixel stays white
    /// with alpha 0.5, stored as 128.
    /// </summary>
    void Blend(int x, int y, Color c, float coverage)
    {
        int i = (y * width + x) * 4;
        float sa = Math.Clamp(c.a * coverage, 0f, 1f);
        float da = pixels[i + 3] / 255f;
        float oa = sa + da * (1 - sa);
        // With both alphas zero, Mix would divide by zero, so the pixel is emptied instead.
        if (oa <= 0f) { pixels[i] = pixels[i + 1] = pixels[i + 2] = pixels[i + 3] = 0; return; }
        float Mix(float s, byte d) => (s * sa + d / 255f * da * (1 - sa)) / oa;
        Set(i / 4, Mix(c.r, pixels[i]), Mix(c.g, pixels[i + 1]), Mix(c.b, pixels[i + 2]), oa);
    }

    void Set(int pixel, float r, float g, float b, float a)
    {
        int i = pixel * 4;
        pixels[i] = ToByte(r); pixels[i + 1] = ToByte(g); pixels[i + 2] = ToByte(b); pixels[i + 3] = ToByte(a);
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
