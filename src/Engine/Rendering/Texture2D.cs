namespace Pinvarra.Engine;

/// <summary>
/// A texture whose pixels the game writes (the oil overlay, painted sprites, generated stripes).
/// Pixel (0, 0) is the bottom-left corner. Writes are kept until <see cref="Apply"/>, which is
/// when the drawn copy is refreshed.
/// </summary>
public sealed class Texture2D : Texture
{
    readonly byte[] rgba;

    public Texture2D(int width, int height, string name = "Texture2D") : base(name, width, height)
    {
        rgba = new byte[width * height * 4];
    }

    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return; // outside writes are dropped, as painters expect
        int i = (y * width + x) * 4;
        rgba[i] = ToByte(color.r);
        rgba[i + 1] = ToByte(color.g);
        rgba[i + 2] = ToByte(color.b);
        rgba[i + 3] = ToByte(color.a);
    }

    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, width - 1);
        y = Math.Clamp(y, 0, height - 1);
        int i = (y * width + x) * 4;
        return new Color(rgba[i] / 255f, rgba[i + 1] / 255f, rgba[i + 2] / 255f, rgba[i + 3] / 255f);
    }

    /// <summary>Every pixel, row by row from the bottom; the array must hold width x height colours.</summary>
    public void SetPixels(Color[] colors)
    {
        if (colors.Length != width * height)
            throw new ArgumentException($"Expected {width * height} colours, got {colors.Length}.", nameof(colors));
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                SetPixel(x, y, colors[y * width + x]);
    }

    public Color[] GetPixels()
    {
        var result = new Color[width * height];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                result[y * width + x] = GetPixel(x, y);
        return result;
    }

    /// <summary>Fills a block of pixels; parts outside the texture are left out.</summary>
    public void FillRect(int x, int y, int blockWidth, int blockHeight, Color color)
    {
        for (int yy = Math.Max(0, y); yy < Math.Min(height, y + blockHeight); yy++)
            for (int xx = Math.Max(0, x); xx < Math.Min(width, x + blockWidth); xx++)
                SetPixel(xx, yy, color);
    }

    /// <summary>Makes the writes so far visible.</summary>
    public void Apply() => version++;

    /// <summary>The pixels as RGBA bytes, bottom row first (for the desktop upload).</summary>
    /// <summary>The pixels as RGBA bytes, bottom row first (for the host to upload).</summary>
    public ReadOnlySpan<byte> RawRgba => rgba;

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
