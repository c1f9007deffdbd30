using Pinvarra.Engine.UI;

namespace Pinvarra.Desktop.UI;

/// <summary>Text measurement from the bundled font files, in the units of the font size (an em).</summary>
public sealed class DesktopFontMetrics : IFontMetrics
{
    readonly OpenTypeMetrics regular, bold;

    public DesktopFontMetrics(OpenTypeMetrics regular, OpenTypeMetrics bold)
    {
        this.regular = regular;
        this.bold = bold;
    }

    public float Advance(int codepoint, float fontSize, FontStyle style)
    {
        var m = style == FontStyle.Bold ? bold : regular;
        return m.AdvanceUnits(codepoint) * fontSize / m.unitsPerEm;
    }

    public float LineHeight(float fontSize) => (regular.ascender - regular.descender) * fontSize / regular.unitsPerEm;

    public float Ascent(float fontSize) => regular.ascender * fontSize / regular.unitsPerEm;
}
