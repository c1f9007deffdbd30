using System.Diagnostics;
using System.Globalization;
using Pinvarra.Desktop.UI;
using Pinvarra.Engine;
using Pinvarra.Engine.UI;
using Raylib_cs;
using Debug = Pinvarra.Engine.Debug;

namespace Pinvarra.Desktop;

public sealed class DesktopHostOptions
{
    public string title { get; init; } = "Pinvarra";

    /// <summary>Window size; 0 picks 9:16 at 80% of the monitor's height (540 x 960 when the monitor is unknown).</summary>
    public int width { get; init; }
    public int height { get; init; }

    /// <summary>Frames a second the host waits for; 0 runs as fast as it can (tests, the benchmark).</summary>
    public int targetFps { get; init; } = 60;

    /// <summary>Where the window's input comes from; the real mouse and keyboard when null.</summary>
    public IDesktopInput? input { get; init; }

    public string fontFolder { get; init; } = Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    /// <summary>The platform bridge installed while the window is open; the desktop's own when null.</summary>
    public IPlatformBridge? platform { get; init; }

    /// <summary>Opens the sound device while the window is open; off (window tests, benchmarks) keeps the silent one.</summary>
    public bool sound { get; init; } = true;

    /// <summary>Writes the log to the data folder's log file while the window is open.</summary>
    public bool logFile { get; init; } = true;

    /// <summary>
    /// Shows frames before the fonts are read (they are read in the background from the moment the window opens):
    /// the first picture comes sooner and the interface appears once the fonts are there. Off, opening the window
    /// waits for them.
    /// </summary>
    public bool showBeforeFonts { get; init; }

    /// <summary>Runs once the window is open, before the first frame (the game registers its assets and first scene here).</summary>
    public Action<DesktopHost>? started { get; init; }
}
