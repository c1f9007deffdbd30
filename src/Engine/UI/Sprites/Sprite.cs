namespace Pinvarra.Engine.UI.Sprites;

/// <summary>
/// An image the interface draws: either RGBA pixels our own code painted, or a PNG file read by the
/// desktop when it first draws it. <see cref="border"/> (left, bottom, right, top, in pixels) marks the
/// edges that keep their size when the image is drawn sliced.
/// </summary>
public sealed class Sprite
{
    public string name { get; }
    public int width { get; }
    public int height { get; }

    /// <summary>RGBA, 4 bytes a pixel, rows from the top; null for a sprite backed by a file.</summary>
    public byte[]? pixels { get; }

    /// <summary>The PNG file behind the sprite, or null for painted pixels.</summary>
    public string? filePath { get; }

    /// <summary>Left, bottom, right, top slice borders in pixels.</summary>
    public Vector4 border { get; init; }

    /// <summary>How many sprite pixels make one canvas unit when drawn at native size or sliced.</summary>
    public float pixelsPerUnit { get; init; } = 1f;

    /// <summary>Raised on every change of the pixels, so the desktop knows to upload them again.</summary>
    public int version { get; private set; }

    public Vector2 size => new(width, height);

    public Sprite(string name, int width, int height, byte[] pixels)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a sprite needs a positive size");
        if (pixels.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size", nameof(pixels));
        this.name = name;
        this.width = width;
        this.height = height;
        this.pixels = pixels;
    }

    Sprite(string name, int width, int height, string filePath)
    {
        this.name = name;
        this.width = width;
        this.height = height;
        this.filePath = filePath;
    }

    /// <summary>Marks painted pixels as changed after writing into <see cref="pixels"/>.</summary>
    public void MarkChanged() => version++;

    int opaqueCheckedAt = -1;
    bool opaqueValue;

    /// <summary>True when every painted pixel is fully opaque (a file-backed sprite is never counted as such).</summary>
    public bool isOpaque
    {
        get
        {
            if (opaqueCheckedAt == version) return opaqueValue;
            opaqueCheckedAt = version;
            opaqueValue = false;
            if (pixels == null) return false;
            for (int i = 3; i < pixels.Length; i += 4)
                if (pixels[i] != 255) return false;
            return opaqueValue = true;
        }
    }

    readonly Dictionary<(int, int, int, int), bool> opaqueParts = [];
    int partsCheckedAt = -1;

    /// <summary>
    /// True when every painted pixel that a draw between the texture coordinates (<paramref name="u0"/>,
    /// <paramref name="v0"/>) and (<paramref name="u1"/>, <paramref name="v1"/>) samples is fully opaque (u to the
    /// right, v down from the top row; one pixel more on each side, which a smoothed draw blends in). The middle of
    /// a sliced panel is opaque even where its rounded corners are not.
    /// </summary>
    public bool IsOpaqueWithin(float u0, float v0, float u1, float v1)
    {
        if (pixels == null) return false;
        if (partsCheckedAt != version)
        {
            opaqueParts.Clear();
            partsCheckedAt = version;
        }
        // A coordinate a hair off a pixel edge (a border of 4 of 12 pixels is 0.6666666) counts as on it.
        const float Hair = 1e-3f;
        int x0 = Math.Clamp((int)MathF.Floor(MathF.Min(u0, u1) * width + Hair) - 1, 0, width);
        int x1 = Math.Clamp((int)MathF.Ceiling(MathF.Max(u0, u1) * width - Hair) + 1, 0, width);
        int y0 = Math.Clamp((int)MathF.Floor(MathF.Min(v0, v1) * height + Hair) - 1, 0, height);
        int y1 = Math.Clamp((int)MathF.Ceiling(MathF.Max(v0, v1) * height - Hair) + 1, 0, height);
        if (x0 == 0 && y0 == 0 && x1 == width && y1 == height) return isOpaque;
        var key = (x0, y0, x1, y1);
        if (opaqueParts.TryGetValue(key, out bool known)) return known;
        bool opaque = x1 > x0 && y1 > y0;
        for (int y = y0; y < y1 && opaque; y++)
            for (int x = x0; x < x1; x++)
                if (pixels[(y * width + x) * 4 + 3] != 255) { opaque = false; break; }
        return opaqueParts[key] = opaque;
    }

    /// <summary>A sprite backed by a PNG file; the size is read from the file's header, the pixels later by the desktop.</summary>
    public static Sprite FromPng(string name, string path, Vector4 border = default)
    {
        var (w, h) = ReadPngSize(path);
        return new Sprite(name, w, h, path) { border = border };
    }

    static (int, int) ReadPngSize(string path)
    {
        Span<byte> head = stackalloc byte[24];
        using (var f = File.OpenRead(path))
        {
            if (f.Read(head) != 24) throw new InvalidDataException("not a PNG file: " + path);
        }
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (!head[..8].SequenceEqual(signature) || head[12] != 'I' || head[13] != 'H' || head[14] != 'D' || head[15] != 'R')
            throw new InvalidDataException("not a PNG file: " + path);
        int w = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(head[16..20]);
        int h = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(head[20..24]);
        if (w <= 0 || h <= 0) throw new InvalidDataException("PNG with no size: " + path);
        return (w, h);
    }

    public override string ToString() => $"Sprite({name}, {width}x{height})";
}
