namespace Pinvarra.Engine.UI;

/// <summary>
/// The game's picture is 9:16. A window of any size shows it as large as fits, centred, with bars on the
/// other sides; canvases scale their reference size into that picture.
/// </summary>
public static class ViewportFit
{
    public const int AspectWidth = 9, AspectHeight = 16;

    /// <summary>The game viewport inside a window: (x, y from the top, width, height) in window pixels.</summary>
    public static (int x, int y, int width, int height) Letterbox(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return (0, 0, Math.Max(windowWidth, 0), Math.Max(windowHeight, 0));
        int w = windowWidth, h = (int)Math.Round(windowWidth * (double)AspectHeight / AspectWidth);
        if (h > windowHeight)
        {
            h = windowHeight;
            w = (int)Math.Round(windowHeight * (double)AspectWidth / AspectHeight);
        }
        w = Math.Max(w, 1);
        h = Math.Max(h, 1);
        return ((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }

    /// <summary>Pixels per canvas unit when a reference size is shown in a viewport: the whole reference always fits.</summary>
    public static float ScaleFactor(float viewportWidth, float viewportHeight, Vector2 referenceResolution)
    {
        if (referenceResolution.X <= 0 || referenceResolution.Y <= 0) return 1f;
        return MathF.Max(MathF.Min(viewportWidth / referenceResolution.X, viewportHeight / referenceResolution.Y), 1e-4f);
    }
}
