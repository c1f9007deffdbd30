namespace Pinvarra.Engine.UI;

/// <summary>
/// Fixed proportions close to the bundled font: full-width (CJK) characters one font size wide, other
/// characters a little over half, lines 1.45 font sizes apart. Good enough to test layout headless.
/// </summary>
public sealed class FallbackFontMetrics : IFontMetrics
{
    public static readonly FallbackFontMetrics Instance = new();

    public float Advance(int codepoint, float fontSize, FontStyle style)
    {
        if (codepoint == ' ') return fontSize * 0.25f;
        if (TextLayout.IsWide(codepoint)) return fontSize;
        return fontSize * (style == FontStyle.Bold ? 0.58f : 0.55f);
    }

    public float LineHeight(float fontSize) => fontSize * 1.45f;

    public float Ascent(float fontSize) => fontSize * 1.16f;
}
