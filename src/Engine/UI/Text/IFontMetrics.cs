namespace Pinvarra.Engine.UI;

/// <summary>
/// How wide characters are and how tall lines are, in the same units as the font size. The desktop
/// supplies the real font's numbers; headless code uses <see cref="FallbackFontMetrics"/>.
/// </summary>
public interface IFontMetrics
{
    /// <summary>Horizontal advance of one character at the given font size.</summary>
    float Advance(int codepoint, float fontSize, FontStyle style);

    /// <summary>Distance from one baseline to the next at line spacing 1.</summary>
    float LineHeight(float fontSize);

    /// <summary>Distance from the top of a line to its baseline.</summary>
    float Ascent(float fontSize);
}
