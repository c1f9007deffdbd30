namespace Pinvarra.Engine;

/// <summary>
/// Runs frames on a manual clock with scripted input, for tests and tools. Creating one resets the whole engine
/// (and every reset registered with <see cref="StaticReset"/>) and gives it a fresh, empty data folder of its own (so the preference store, device id and log never touch the
/// player's real files); disposing it resets again and deletes that folder. Registered assets are kept.
/// Exceptions thrown by game code during a step are rethrown at the end of the step unless
/// <see cref="RethrowExceptions"/> is off.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultFrame = 1f / 60f;

    readonly InputScript script = new();
    readonly InputFrame frame = new();
    readonly List<Exception> errors = new();

    public bool RethrowExceptions { get; set; } = true;

    /// <summary>The data folder this host made for the engine.</summary>
    public string DataFolder { get; }

    public HeadlessHost(int width = 720, int height = 1280)
    {
        GameLoop.ResetAll();
        DataFolder = Path.Combine(Path.GetTempPath(), "pinvarra-test-" + Guid.NewGuid().ToString("N"));
        ResetPlatform(DataFolder);
        Screen.SetViewportSize(width, height);
        GameLoop.ExceptionRaised += OnException;
    }

    static void ResetPlatform(string? folder)
    {
        AppPaths.OverrideDataFolder(folder);
        PlayerPrefs.ResetForTests(folder);
        Application.ResetForTests();
        SystemInfo.ResetForTests();
        Http.Transport = null;
    }

    void OnException(Exception e, Behaviour? source) => errors.Add(e);

    /// <summary>Runs one frame of <paramref name="dt"/> real seconds.</summary>
    public void Step(float dt = DefaultFrame)
    {
        script.TakeFrame(frame);
        Input.Feed(frame);
        GameLoop.RunFrame(dt);
        if (errors.Count > 0 && RethrowExceptions)
        {
            var all = errors.ToArray();
            errors.Clear();
            throw all.Length == 1 ? new AggregateException(all[0].Message, all) : new AggregateException(all);
        }
        errors.Clear();
    }

    public void Step(int frames, float dt = DefaultFrame)
    {
        for (int i = 0; i < frames; i++) Step(dt);
    }

    /// <summary>Runs frames of <paramref name="dt"/> until at least <paramref name="seconds"/> of real time passed.</summary>
    public void RunFor(float seconds, float dt = DefaultFrame)
    {
        int frames = (int)Math.Ceiling(seconds / dt - 1e-6);
        Step(frames, dt);
    }

    /// <summary>Runs frames until the condition holds (or the frame limit is hit); true when it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000, float dt = DefaultFrame)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step(dt);
        }
        return condition();
    }

    /// <summary>Moves the pointer (screen pixels, y up) for the next frame.</summary>
    public void Pointer(float x, float y) => script.Pointer(x, y);
    public void PointerDown(float x, float y) => script.PointerDown(x, y);
    public void PointerUp(float x, float y) => script.PointerUp(x, y);

    /// <summary>Presses and releases at a point over two frames.</summary>
    public void Tap(float x, float y)
    {
        PointerDown(x, y);
        Step();
        PointerUp(x, y);
        Step();
    }

    public void Scroll(float amount) => script.Scroll(amount);

    /// <summary>Presses a key for the next frame (down and up in that frame).</summary>
    public void Key(KeyCode key) => script.Key(key);

    public void Type(string text) => script.Type(text);

    public void Dispose()
    {
        GameLoop.ExceptionRaised -= OnException;
        GameLoop.ResetAll();
        ResetPlatform(null);
        try { if (Directory.Exists(DataFolder)) Directory.Delete(DataFolder, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
