namespace Pinvarra.Engine;

/// <summary>The game viewport's size in pixels, set by the host.</summary>
public static class Screen
{
    public static int width { get; private set; } = 720;
    public static int height { get; private set; } = 1280;
    public static float dpi { get; set; } = 96f;
    public static bool fullScreen { get; set; }

    public static void SetViewportSize(int w, int h)
    {
        width = Math.Max(1, w);
        height = Math.Max(1, h);
    }

    /// <summary>What the game last asked for: (width, height, full screen, refresh rate). The host decides what it can do.</summary>
    public static (int width, int height, bool fullScreen, int refreshRate)? RequestedResolution { get; private set; }

    public static void SetResolution(int w, int h, bool full, int refreshRate = 0) => RequestedResolution = (w, h, full, refreshRate);

    internal static void Reset()
    {
        width = 720;
        height = 1280;
        dpi = 96f;
        fullScreen = false;
        RequestedResolution = null;
    }
}
