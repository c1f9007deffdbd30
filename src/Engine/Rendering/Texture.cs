namespace Pinvarra.Engine;

/// <summary>Anything a material or a UI image can show: a writable texture or a render texture.</summary>
public abstract class Texture
{
    protected Texture(string name, int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs a positive size, not {width} x {height}.");
        this.name = name;
        this.width = width;
        this.height = height;
    }

    public string name { get; set; }
    public int width { get; }
    public int height { get; }

    /// <summary>Smooth (bilinear) or blocky (point) sampling when drawn.</summary>
    public FilterMode filterMode { get; set; } = FilterMode.Bilinear;

    /// <summary>Raised whenever the drawn copy must be refreshed.</summary>
    public int version { get; protected set; }
}
