using Pinvarra.Engine.UI;

namespace Pinvarra.Desktop.UI;

/// <summary>
/// Text measurement from the bundled font files, in the units of the font size (an em). A character the main font
/// lacks is measured in the marks font the window draws it from.
/// </summary>
public sealed class DesktopFontMetrics : IFontMetrics
{
    readonly OpenTypeMetrics regular, bold;
    readonly OpenTypeMetrics? regularMarks, boldMarks;

    public DesktopFontMetrics(OpenTypeMetrics regular, OpenTypeMetrics bold, OpenTypeMetrics? regularMarks = null, OpenTypeMetrics? boldMarks = null)
    {
        this.regular = regular;
        this.bold = bold;
        this.regularMarks = regularMarks;
        this.boldMarks = boldMarks;
    }

    public float Advance(int codepoint, float fontSize, FontStyle style)
    {
        var m = style == FontStyle.Bold ? bold : regular;
        var marks = style == FontStyle.Bold ? boldMarks : regularMarks;
        if (marks != null && !m.HasGlyph(codepoint) && marks.HasGlyph(codepoint)) m = marks;
        return m.AdvanceUnits(codepoint) * fontSize / m.unitsPerEm;
    }

    /// <summary>Whether a character has a glyph in the font a style draws it from.</summary>
    public bool CanDraw(int codepoint, FontStyle style)
    {
        var m = style == FontStyle.Bold ? bold : regular;
        var marks = style == FontStyle.Bold ? boldMarks : regularMarks;
        return m.HasGlyph(codepoint) || (marks?.HasGlyph(codepoint) ?? false);
    }

    public float LineHeight(float fontSize) => (regular.ascender - regular.descender) * fontSize / regular.unitsPerEm;

    public float Ascent(float fontSize) => regular.ascender * fontSize / regular.unitsPerEm;
}
