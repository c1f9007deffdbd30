using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Pinvarra.Desktop.UI;
using Pinvarra.Engine;
using Pinvarra.Engine.UI;
using Raylib_cs;
using Debug = Pinvarra.Engine.Debug;

namespace Pinvarra.Desktop;

/// <summary>
/// The desktop game: a resizable Raylib window showing the 9:16 game picture letterboxed. It owns the platform
/// while it is open: the bridge, the log file, the sound device, the font metrics and the 3D and interface
/// layers are installed when it opens and the previous ones put back when it closes. Each frame it feeds the
/// window's input and the viewport size to the engine, runs the engine's frame on the real clock, then draws
/// its layers in order (3D cameras, then canvases). Losing focus and minimising raise the focus and pause
/// events; closing (or SIGINT/SIGTERM while it runs) raises quit and commits the preference store. F12 writes
/// a screenshot to the data folder.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    public const float FallbackWidth = 540, FallbackHeight = 960;
    static readonly Raylib_cs.Color BarColor = new(12, 13, 18, 255);
    /// <summary>The colour of the game picture under its layers.</summary>
    public static readonly Raylib_cs.Color PictureColor = new(28, 32, 44, 255);

    readonly DesktopHostOptions options;
    readonly IDesktopInput input;
    readonly InputFrame frame = new();
    readonly List<IDesktopLayer> layers = new();
    readonly WindowEvents windowEvents = new();
    bool open, quitRaised, startedRan;
    IPlatformBridge? previousBridge;
    IFontMetrics? previousMetrics;
    IAudioDevice? previousAudio, ownAudio;
    bool ownLog;

    public UILayer? ui { get; private set; }

    /// <summary>The engine's cameras, drawn under the interface.</summary>
    public Scene3DLayer? scene3D { get; private set; }

    /// <summary>The game picture in window pixels (y down).</summary>
    public Rectangle viewport { get; private set; }

    /// <summary>The last screenshot written, or null.</summary>
    public string? lastScreenshot { get; private set; }

    /// <summary>Seconds the last engine frame took (for the benchmark).</summary>
    public double lastEngineFrameSeconds { get; private set; }

    /// <summary>Raised after the engine's frame, before drawing (the benchmark's and tests' hook).</summary>
    public event Action? FrameRan;

    public DesktopHost(DesktopHostOptions? options = null)
    {
        this.options = options ?? new DesktopHostOptions();
        input = this.options.input ?? new RaylibInput();
    }

    public IReadOnlyList<IDesktopLayer> Layers => layers;

    /// <summary>What the window's drawing and sound hold, kind by kind (the start-up benchmark's memory breakdown).</summary>
    public IEnumerable<HeldMemory> HeldMemory()
    {
        if (scene3D != null) foreach (var h in scene3D.Held()) yield return h;
        if (ui != null) foreach (var h in ui.Held()) yield return h;
        if (ownAudio is RaylibAudioDevice device) yield return device.Held();
    }

    /// <summary>Adds something to draw each frame; layers draw in rising order (3D before the interface).</summary>
    public void AddLayer(IDesktopLayer layer)
    {
        layers.Add(layer);
        layers.Sort((a, b) => a.order.CompareTo(b.order));
    }

    public void RemoveLayer(IDesktopLayer layer) => layers.Remove(layer);

    /// <summary>Opens the window and installs the platform: bridge, log file, font, sound device, 3D and interface layers.</summary>
    public void Open()
    {
        if (open) return;
        previousBridge = Application.Bridge;
        Application.Bridge = options.platform ?? new DesktopPlatform();
        if (options.logFile)
        {
            Debug.OpenFile(AppPaths.LogFile);
            ownLog = true;
        }
        try { OpenWindow(); }
        catch
        {
            RestorePlatform();
            throw;
        }
    }

    /// <summary>Opens the window, or logs why it could not (no display) and answers false.</summary>
    public bool TryOpen()
    {
        try
        {
            Open();
            return true;
        }
        catch (InvalidOperationException e)
        {
            Debug.LogError(e.Message);
            return false;
        }
    }

    void OpenWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | QualityRendering.WindowFlags);
        int w = options.width, h = options.height;
        Raylib.InitWindow(w > 0 ? w : (int)FallbackWidth, h > 0 ? h : (int)FallbackHeight, options.title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window could not be opened (no display?)");
        open = true;
        BootTrace.Mark("window opened");
        SystemInfo.graphicsDeviceName = MultisampleTarget.RendererName();
        if (w <= 0 || h <= 0) FitToMonitor();
        Raylib.SetExitKey(KeyboardKey.Null);        // Escape is the game's back key, not "close"
        Raylib.SetTargetFPS(options.targetFps);
        Application.isFocused = true;

        ui = new UILayer(options.fontFolder);
        AddLayer(ui);
        scene3D = new Scene3DLayer();
        AddLayer(scene3D);
        ui.scene3D = scene3D;
        scene3D.coveredBy = ui;
        if (options.sound)
        {
            previousAudio = AudioDevice.Current;
            AudioDevice.Current = ownAudio = RaylibAudioDevice.Open();
            BootTrace.Mark("sound device opened");
        }
        UpdateViewport();
        if (!options.showBeforeFonts) UseFonts();
        BootTrace.Mark("host opened");
    }

    /// <summary>Lays text out with the window's fonts from now on, waiting for them if they are still being read.</summary>
    void UseFonts()
    {
        if (ui == null || ui.fontsInUse) return;
        previousMetrics = FontMetrics.current;
        FontMetrics.current = ui.font.metrics;
        ui.fontsInUse = true;
    }

    void RestorePlatform()
    {
        SystemInfo.graphicsDeviceName = "";
        if (ownAudio != null)
        {
            ownAudio.Dispose();
            AudioDevice.Current = previousAudio!;
            ownAudio = previousAudio = null;
        }
        if (previousMetrics != null)
        {
            FontMetrics.current = previousMetrics;
            previousMetrics = null;
        }
        if (ownLog)
        {
            Debug.CloseFile();
            ownLog = false;
        }
        if (previousBridge != null)
        {
            Application.Bridge = previousBridge;
            previousBridge = null;
        }
    }

    static void FitToMonitor()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mh = Raylib.GetMonitorHeight(monitor), mw = Raylib.GetMonitorWidth(monitor);
        if (mh <= 0 || mw <= 0) return;
        int h = (int)Math.Round(mh * 0.8), w = (int)Math.Round(h * 9.0 / 16.0);
        Raylib.SetWindowSize(w, h);
        var pos = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)pos.X + (mw - w) / 2, (int)pos.Y + (mh - h) / 2);
    }

    /// <summary>
    /// Opens the window, runs frames on the real clock until it closes or the game quits, then shuts down in order.
    /// The exit code: 0, or 1 when the window could not be opened.
    /// </summary>
    public int Run()
    {
        // Asked to stop from outside (Ctrl+C, a session ending): leave the loop the orderly way, so quit runs and the store is saved.
        using var onInterrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, StopOrderly);
        using var onTerminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, StopOrderly);
        if (!TryOpen()) return 1;
        RunStarted();
        var clock = Stopwatch.StartNew();
        double last = 0;
        while (!Raylib.WindowShouldClose() && !Application.IsQuitRequested)
        {
            double now = clock.Elapsed.TotalSeconds;
            Frame((float)(now - last));
            last = now;
        }
        Quit();
        return 0;
    }

    static void StopOrderly(PosixSignalContext context)
    {
        context.Cancel = true;
        Application.Quit();
    }

    void RunStarted()
    {
        if (startedRan) return;
        startedRan = true;
        options.started?.Invoke(this);
    }

    /// <summary>
    /// One frame: input, the engine's frame of <paramref name="dt"/> seconds, drawing, and a screenshot when asked.
    /// Without <paramref name="draw"/> the frame runs but the window keeps its last picture (a test running the
    /// game through frames nobody looks at; the window's own events are read again at the next drawn frame).
    /// </summary>
    public void Frame(float dt, bool draw = true)
    {
        if (!open) Open();
        if (ui is { fontsInUse: false, fontReady: true }) UseFonts();
        RunStarted();
        if (Application.targetFrameRate > 0 && options.targetFps > 0) Raylib.SetTargetFPS(Application.targetFrameRate);
        UpdateViewport();
        windowEvents.Update(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized());
        input.Poll(frame, viewport);
        Input.Feed(frame);
        FrameProfile.Begin();
        long start = Stopwatch.GetTimestamp();
        GameLoop.RunFrame(dt);
        lastEngineFrameSeconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
        FrameRan?.Invoke();
        FrameProfile.Mark("engine frame");
        if (draw) Draw();
    }

    /// <summary>Draws the current state without running a frame, and writes a screenshot; the written path.</summary>
    public string Screenshot()
    {
        Draw(forceScreenshot: true);
        return lastScreenshot!;
    }

    void Draw(bool forceScreenshot = false)
    {
        var vp = viewport;
        Raylib.BeginDrawing();
        // Without bars the picture is the whole window: one clear does (filling the window costs a software driver
        // dearly), and none when the first layer fills the whole picture itself (a camera clearing all of it).
        bool bars = vp.X > 0 || vp.Y > 0 || vp.Width < Raylib.GetScreenWidth() || vp.Height < Raylib.GetScreenHeight();
        // The topmost layer that fills the whole picture hides the clear and every layer under it.
        var drawing = layers.ToArray();
        int top = -1;
        for (int i = drawing.Length - 1; i >= 0 && top < 0; i--)
        {
            try { if (drawing[i].coversViewport) top = i; }
            catch (Exception e) { Debug.LogException(e); }
        }
        if (bars) Raylib.ClearBackground(BarColor);
        else if (top < 0) Raylib.ClearBackground(PictureColor);
        if (bars && top < 0) Raylib.DrawRectangleRec(vp, PictureColor);
        FrameProfile.Mark("window clear");
        for (int i = 0; i < drawing.Length; i++)
        {
            try
            {
                if (i < top) drawing[i].DrawCovered(vp);
                else drawing[i].Draw(vp);
            }
            catch (Exception e) { Debug.LogException(e); }
            if (FrameProfile.enabled) FrameProfile.Mark(drawing[i].GetType().Name);
        }
        if (forceScreenshot || input.screenshotRequested) WriteScreenshot();
        Raylib.EndDrawing();
        FrameProfile.Mark("swap");
        BootTrace.Mark("first frame shown");
        if (ui is { fontsInUse: true }) BootTrace.Mark("first frame with text");
    }

    void WriteScreenshot()
    {
        string folder = Path.Combine(AppPaths.DataFolder, "Screenshots");
        string path = Path.Combine(folder, "pinvarra-" + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".png");
        try
        {
            Directory.CreateDirectory(folder);
            // The picture library writes into the file as it finds it: made owner-only first, it stays so.
            OwnerOnlyFile.Open(path, FileMode.CreateNew, FileAccess.Write).Dispose();
            var image = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            if (!ok)
            {
                File.Delete(path);
                Debug.LogError("screenshot could not be written: " + path);
                return;
            }
            lastScreenshot = path;
            Debug.Log("screenshot: " + path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("screenshot could not be written: " + e.Message);
        }
    }

    void UpdateViewport()
    {
        int ww = Raylib.GetScreenWidth(), wh = Raylib.GetScreenHeight();
        var (x, y, w, h) = ViewportFit.Letterbox(ww, wh);
        viewport = new Rectangle(x, y, w, h);
        Screen.SetViewportSize(w, h);
    }

    /// <summary>Raises quit, commits the preference store and closes the window (once).</summary>
    public void Quit()
    {
        if (!quitRaised)
        {
            quitRaised = true;
            GameLoop.RaiseQuit();
            PlayerPrefs.Save();
        }
        Dispose();
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        foreach (var layer in layers) (layer as IDisposable)?.Dispose();
        layers.Clear();
        ui = null;
        scene3D = null;
        Raylib.CloseWindow();
        RestorePlatform();
    }
}
