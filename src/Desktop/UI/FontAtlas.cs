using System.Runtime.InteropServices;
using Pinvarra.Engine;
using Pinvarra.Engine.UI;
using Raylib_cs;
using Texture2D = Raylib_cs.Texture2D;

namespace Pinvarra.Desktop.UI;

/// <summary>
/// The bundled M+ font, rasterised a glyph at a time the first time a character is drawn at a size, and
/// packed into shared texture pages. Any text can be drawn; nothing is fixed ahead. A character M+ lacks (arrows,
/// stars, full-width forms, ...) comes from the bundled marks font of the same weight. When the pages fill
/// up (many sizes after window resizes), the atlas starts over and reloads what is drawn next.
/// </summary>
public sealed unsafe class FontAtlas : IDisposable
{
    public const string RegularFile = "Mplus1-Regular.otf";
    public const string BoldFile = "Mplus1-Bold.otf";
    public const string MarksRegularFile = "PinvarraMarks-Regular.otf";
    public const string MarksBoldFile = "PinvarraMarks-Bold.otf";
    const int PageSize = 1024, MaxPages = 6, Padding = 1;

    public readonly record struct Glyph(int page, Rectangle source, float offsetX, float offsetY);

    readonly FontFile[] files;
    /// <summary>The marks font per style, for the characters the main font lacks; null when the folder has none.</summary>
    readonly FontFile?[] marks;
    readonly Dictionary<(int style, int size, int cp), Glyph> glyphs = new();
    readonly List<Texture2D> pages = new();
    int shelfX, shelfY, shelfHeight;

    public DesktopFontMetrics metrics { get; }

    /// <summary>Glyphs rasterised since start (for the log and tests).</summary>
    public int glyphsLoaded { get; private set; }

    public FontAtlas(string fontFolder)
    {
        files = new[]
        {
            new FontFile(File.ReadAllBytes(Path.Combine(fontFolder, RegularFile))),
            new FontFile(File.ReadAllBytes(Path.Combine(fontFolder, BoldFile))),
        };
        marks = new[] { ReadIfThere(Path.Combine(fontFolder, MarksRegularFile)), ReadIfThere(Path.Combine(fontFolder, MarksBoldFile)) };
        metrics = new DesktopFontMetrics(files[0].metrics, files[1].metrics, marks[0]?.metrics, marks[1]?.metrics);
    }

    static FontFile? ReadIfThere(string path)
    {
        if (File.Exists(path)) return new FontFile(File.ReadAllBytes(path));
        Debug.LogError("font: no " + Path.GetFileName(path) + "; characters the main font lacks stay blank");
        return null;
    }

    public IReadOnlyList<Texture2D> pageTextures => pages;

    /// <summary>The glyph of a character at a pixel size, when it was loaded.</summary>
    public bool TryGet(FontStyle style, int pixelSize, int codepoint, out Glyph glyph) =>
        glyphs.TryGetValue(((int)style, pixelSize, codepoint), out glyph);

    /// <summary>Loads every glyph of a draw list's texts that is not loaded yet, one rasterising call per style and size.</summary>
    public void Prepare(UIDrawList list)
    {
        Dictionary<(int, int), HashSet<int>>? missing = null;
        foreach (var cmd in list.commands)
        {
            if (cmd.kind != UIDrawKind.Text) continue;
            int size = PixelSize(cmd.pixelSize);
            for (int i = cmd.first; i < cmd.first + cmd.count; i++)
            {
                int cp = list.glyphs[i].codepoint;
                if (glyphs.ContainsKey(((int)cmd.fontStyle, size, cp))) continue;
                missing ??= new();
                var key = ((int)cmd.fontStyle, size);
                if (!missing.TryGetValue(key, out var set)) missing[key] = set = new HashSet<int>();
                set.Add(cp);
            }
        }
        if (missing == null) return;
        foreach (var ((style, size), cps) in missing)
        {
            var mark = marks[style];
            if (mark == null)
            {
                Load(files[style], style, size, cps.ToArray());
                continue;
            }
            var fromMarks = cps.Where(cp => !files[style].metrics.HasGlyph(cp) && mark.metrics.HasGlyph(cp)).ToArray();
            if (fromMarks.Length > 0) Load(mark, style, size, fromMarks);
            if (fromMarks.Length < cps.Count) Load(files[style], style, size, cps.Except(fromMarks).ToArray());
        }
    }

    public static int PixelSize(float pixelSize) => Math.Clamp((int)MathF.Round(pixelSize), 1, 400);

    void Load(FontFile file, int style, int emPixels, int[] codepoints)
    {
        // Raylib sizes a font by its line height (ascent - descent); the game sizes it by the em.
        var m = file.metrics;
        int lineSize = Math.Max(1, (int)MathF.Round(emPixels * (m.ascender - m.descender) / (float)m.unitsPerEm));
        float ascentPx = (int)(m.ascender * (lineSize / (float)(m.ascender - m.descender)));
        GlyphInfo* infos;
        fixed (int* cps = codepoints)
            infos = Raylib.LoadFontData(file.data, file.length, lineSize, cps, codepoints.Length, FontType.Default);
        if (infos == null)
        {
            Debug.LogError("font: could not rasterise " + codepoints.Length + " characters at " + emPixels + " px");
            foreach (int cp in codepoints) glyphs[(style, emPixels, cp)] = new Glyph(-1, default, 0, 0);
            return;
        }
        try
        {
            for (int i = 0; i < codepoints.Length; i++)
            {
                var info = infos[i];
                var img = info.Image;
                var glyph = new Glyph(-1, default, info.OffsetX, info.OffsetY - ascentPx);
                bool blank = char.IsWhiteSpace((char)Math.Min(codepoints[i], 0xFFFF)) || img.Width <= 0 || img.Height <= 0 || img.Data == null;
                if (!blank) glyph = Pack(img, glyph);
                glyphs[(style, emPixels, codepoints[i])] = glyph;
                glyphsLoaded++;
            }
        }
        finally
        {
            Raylib.UnloadFontData(infos, codepoints.Length);
        }
    }

    Glyph Pack(Raylib_cs.Image img, Glyph glyph)
    {
        int w = img.Width, h = img.Height;
        if (w + Padding > PageSize || h + Padding > PageSize) return glyph;
        if (pages.Count == 0 || shelfX + w + Padding > PageSize)
        {
            shelfX = 0;
            shelfY += shelfHeight;
            shelfHeight = 0;
        }
        if (pages.Count == 0 || shelfY + h + Padding > PageSize)
        {
            if (pages.Count >= MaxPages) Restart();
            AddPage();
        }
        // Grey coverage becomes white with alpha, so the draw colour tints it.
        var rgba = new byte[w * h * 4];
        byte* src = (byte*)img.Data;
        for (int i = 0; i < w * h; i++)
        {
            rgba[i * 4] = rgba[i * 4 + 1] = rgba[i * 4 + 2] = 255;
            rgba[i * 4 + 3] = src[i];
        }
        var rect = new Rectangle(shelfX, shelfY, w, h);
        Raylib.UpdateTextureRec(pages[^1], rect, rgba);
        shelfX += w + Padding;
        shelfHeight = Math.Max(shelfHeight, h + Padding);
        return glyph with { page = pages.Count - 1, source = rect };
    }

    void AddPage()
    {
        var blank = Raylib.GenImageColor(PageSize, PageSize, new Raylib_cs.Color(255, 255, 255, 0));
        var tex = Raylib.LoadTextureFromImage(blank);
        Raylib.UnloadImage(blank);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        pages.Add(tex);
        shelfX = shelfY = shelfHeight = 0;
    }

    void Restart()
    {
        foreach (var p in pages) Raylib.UnloadTexture(p);
        pages.Clear();
        glyphs.Clear();
    }

    public void Dispose()
    {
        foreach (var p in pages) Raylib.UnloadTexture(p);
        pages.Clear();
        glyphs.Clear();
        foreach (var f in files) f.Dispose();
        foreach (var f in marks) f?.Dispose();
    }

    /// <summary>A font file kept in native memory for the rasteriser, with its measured numbers.</summary>
    sealed class FontFile : IDisposable
    {
        public readonly byte* data;
        public readonly int length;
        public readonly OpenTypeMetrics metrics;

        public FontFile(byte[] bytes)
        {
            metrics = new OpenTypeMetrics(bytes);
            length = bytes.Length;
            data = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
            bytes.CopyTo(new Span<byte>(data, bytes.Length));
        }

        public void Dispose() => NativeMemory.Free(data);
    }
}
