namespace Pinvarra.Engine.UI;

/// <summary>The metrics text layout uses: the desktop's font once it is loaded, else the fallback.</summary>
public static class FontMetrics
{
    public static IFontMetrics current { get; set; } = FallbackFontMetrics.Instance;

    public static void Reset() => current = FallbackFontMetrics.Instance;
}
