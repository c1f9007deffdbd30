using System.Text;

namespace Pinvarra.Engine.UI;

/// <summary>
/// Breaks text into lines and places every character, in the rectangle's own units with y up (the same
/// space as a RectTransform's rect). Latin words wrap at spaces; Japanese wraps between any two
/// characters, except that closing punctuation stays with the character before it. A word longer than
/// the line is cut where it must be. Explicit line breaks ("\n") always break.
/// </summary>
public sealed class TextLayout
{
    public List<PlacedGlyph> glyphs { get; } = new();
    public List<TextLine> lines { get; } = new();

    /// <summary>Width of the widest line and height of all lines, for fitting boxes to text.</summary>
    public Vector2 preferredSize { get; private set; }

    public string text { get; private set; } = "";
    public float lineHeight { get; private set; }
    public float ascent { get; private set; }

    public static TextLayout Build(string text, Rect box, TextSettings settings, IFontMetrics? metrics = null)
    {
        var layout = new TextLayout();
        layout.Run(text ?? "", box, settings, metrics ?? FontMetrics.current);
        return layout;
    }

    /// <summary>Caret position (x, baseline) before the character at <paramref name="index"/> (or after the last).</summary>
    public Vector2 CaretPosition(int index)
    {
        if (lines.Count == 0) return Vector2.Zero;
        foreach (var g in glyphs)
            if (g.index >= index) return new Vector2(g.x, g.baseline);
        var lastLine = lines[^1];
        if (glyphs.Count == 0) return new Vector2(lastLine.x, lastLine.baseline);
        var last = glyphs[^1];
        return new Vector2(last.x + last.advance, last.baseline);
    }

    /// <summary>The caret index nearest to a point in the rectangle's space.</summary>
    public int IndexAt(Vector2 point)
    {
        if (lines.Count == 0) return 0;
        int best = 0;
        float bestLineDist = float.MaxValue;
        for (int i = 0; i < lines.Count; i++)
        {
            float mid = lines[i].baseline + (ascent - lineHeight / 2f);
            float d = MathF.Abs(point.Y - mid);
            if (d < bestLineDist) { bestLineDist = d; best = i; }
        }
        var line = lines[best];
        int result = line.end;
        foreach (var g in glyphs)
        {
            if (g.index < line.start || g.index >= line.end) continue;
            if (point.X < g.x + g.advance / 2f) { result = g.index; break; }
        }
        return result;
    }

    void Run(string source, Rect box, TextSettings s, IFontMetrics metrics)
    {
        text = source;
        float size = Math.Max(s.fontSize, 1);
        lineHeight = metrics.LineHeight(size);
        ascent = metrics.Ascent(size);
        float step = lineHeight * s.lineSpacing;
        float maxWidth = s.wrap && box.width > 0 ? box.width : float.PositiveInfinity;

        // Break into lines of (start, end) string ranges.
        var ranges = new List<(int start, int end, float width)>();
        int paraStart = 0;
        for (int i = 0; i <= source.Length; i++)
        {
            if (i < source.Length && source[i] != '\n') continue;
            BreakParagraph(source, paraStart, i, maxWidth, size, s.fontStyle, metrics, ranges);
            paraStart = i + 1;
        }

        float total = ranges.Count == 0 ? 0 : step * (ranges.Count - 1) + lineHeight;
        float top = Vertical(s.alignment) switch
        {
            0 => box.yMax,
            1 => box.center.Y + total / 2f,
            _ => box.yMin + total,
        };

        float widest = 0;
        for (int li = 0; li < ranges.Count; li++)
        {
            var (start, end, width) = ranges[li];
            widest = MathF.Max(widest, width);
            float x = Horizontal(s.alignment) switch
            {
                0 => box.xMin,
                1 => box.center.X - width / 2f,
                _ => box.xMax - width,
            };
            float baseline = top - ascent - li * step;
            lines.Add(new TextLine(start, end, x, baseline, width));
            float pen = x;
            for (int i = start; i < end;)
            {
                int cp = CodepointAt(source, i, out int len);
                float adv = metrics.Advance(cp, size, s.fontStyle);
                glyphs.Add(new PlacedGlyph(cp, i, pen, baseline, adv));
                pen += adv;
                i += len;
            }
        }
        preferredSize = new Vector2(widest, total);
    }

    static void BreakParagraph(string src, int start, int end, float maxWidth, float size, FontStyle style, IFontMetrics m, List<(int, int, float)> output)
    {
        if (start >= end) { output.Add((start, start, 0)); return; }
        int lineStart = start;
        float lineWidth = 0;       // width up to the last unit, trailing spaces included
        float lineInk = 0;         // width without trailing spaces
        int i = start;
        while (i < end)
        {
            int unitEnd = UnitEnd(src, i, end);
            float unitWidth = 0, unitInk = 0;
            for (int k = i; k < unitEnd;)
            {
                int cp = CodepointAt(src, k, out int len);
                unitWidth += m.Advance(cp, size, style);
                if (cp != ' ') unitInk = unitWidth;
                k += len;
            }

            if (lineWidth + unitInk > maxWidth + 0.01f && i > lineStart)
            {
                output.Add((lineStart, TrimEnd(src, lineStart, i), lineInk));
                lineStart = i;
                lineWidth = 0;
                lineInk = 0;
            }

            if (unitInk > maxWidth + 0.01f && i == lineStart)
            {
                // A word wider than the line: cut it character by character.
                for (int k = i; k < unitEnd;)
                {
                    int cp = CodepointAt(src, k, out int len);
                    float adv = m.Advance(cp, size, style);
                    if (lineWidth + adv > maxWidth + 0.01f && k > lineStart)
                    {
                        output.Add((lineStart, k, lineInk));
                        lineStart = k;
                        lineWidth = 0;
                        lineInk = 0;
                    }
                    lineWidth += adv;
                    if (cp != ' ') lineInk = lineWidth;
                    k += len;
                }
                i = unitEnd;
                continue;
            }

            lineInk = lineWidth + unitInk;
            lineWidth += unitWidth;
            i = unitEnd;
        }
        output.Add((lineStart, TrimEnd(src, lineStart, end), lineInk));
    }

    /// <summary>End of the breakable unit starting at i: a Latin word with its trailing spaces, or one wide character with any closing punctuation after it.</summary>
    static int UnitEnd(string src, int i, int end)
    {
        int cp = CodepointAt(src, i, out int len);
        int k = i + len;
        if (IsWide(cp) || cp == ' ')
        {
            if (cp == ' ') { while (k < end && src[k] == ' ') k++; return k; }
            while (k < end && IsClosing(src[k])) k++;
            return k;
        }
        while (k < end)
        {
            int c = CodepointAt(src, k, out int l);
            if (c == ' ' || IsWide(c)) break;
            k += l;
        }
        while (k < end && src[k] == ' ') k++;
        return k;
    }

    static int TrimEnd(string src, int start, int end)
    {
        while (end > start && src[end - 1] == ' ') end--;
        return end;
    }

    static bool IsClosing(char c) => "、。，．・：；？！ー）」』】〕〉》”’ぁぃぅぇぉっゃゅょァィゥェォッャュョ,.!?)".IndexOf(c) >= 0;

    internal static int CodepointAt(string s, int i, out int length)
    {
        if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
        {
            length = 2;
            return char.ConvertToUtf32(s[i], s[i + 1]);
        }
        length = 1;
        return s[i];
    }

    /// <summary>True for characters drawn full width (Japanese, Chinese, Korean, full-width forms).</summary>
    public static bool IsWide(int cp) =>
        (cp >= 0x1100 && cp <= 0x115F) || (cp >= 0x2E80 && cp <= 0xA4CF) || (cp >= 0xAC00 && cp <= 0xD7A3) ||
        (cp >= 0xF900 && cp <= 0xFAFF) || (cp >= 0xFE30 && cp <= 0xFE4F) || (cp >= 0xFF00 && cp <= 0xFF60) ||
        (cp >= 0xFFE0 && cp <= 0xFFE6) || (cp >= 0x20000 && cp <= 0x3FFFD);

    static int Horizontal(TextAnchor a) => (int)a % 3;
    static int Vertical(TextAnchor a) => (int)a / 3;

    /// <summary>Every distinct code point of a text, for loading glyphs ahead.</summary>
    public static IEnumerable<int> Codepoints(string s)
    {
        foreach (Rune r in s.EnumerateRunes()) yield return r.Value;
    }
}
