using Pinvarra.Game.Assets;

namespace Pinvarra.Game.Testing;

/// <summary>
/// A fresh game on the headless engine, for tests and tools. Making one resets the engine and every piece of
/// game-wide state registered with <see cref="StaticReset"/> (through <see cref="HeadlessHost"/>), gives the run
/// its own empty data folder and registers the game's assets; disposing it resets again. A test that needs the
/// game's statics back at their start values needs nothing else: a new static registers its reset where it is
/// declared, and every test that follows starts without it.
/// </summary>
public sealed class GameTestHost : IDisposable
{
    public GameTestHost(int width = 720, int height = 1280)
    {
        Engine = new HeadlessHost(width, height);
        // Assets a test put in place of the game's (a server address, a stand-in model) go with it.
        Pinvarra.Engine.Assets.Clear();
        GameAssets.Register();
    }

    /// <summary>The engine host underneath: frames on a manual clock and scripted input.</summary>
    public HeadlessHost Engine { get; }

    public string DataFolder => Engine.DataFolder;

    public bool RethrowExceptions
    {
        get => Engine.RethrowExceptions;
        set => Engine.RethrowExceptions = value;
    }

    public void Step(float dt = HeadlessHost.DefaultFrame) => Engine.Step(dt);
    public void Step(int frames, float dt = HeadlessHost.DefaultFrame) => Engine.Step(frames, dt);
    public void RunFor(float seconds, float dt = HeadlessHost.DefaultFrame) => Engine.RunFor(seconds, dt);
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000, float dt = HeadlessHost.DefaultFrame) =>
        Engine.StepUntil(condition, maxFrames, dt);

    public void Pointer(float x, float y) => Engine.Pointer(x, y);
    public void PointerDown(float x, float y) => Engine.PointerDown(x, y);
    public void PointerUp(float x, float y) => Engine.PointerUp(x, y);
    public void Tap(float x, float y) => Engine.Tap(x, y);
    public void Scroll(float amount) => Engine.Scroll(amount);
    public void Key(KeyCode key) => Engine.Key(key);
    public void Type(string text) => Engine.Type(text);

    public void Dispose()
    {
        Engine.Dispose();
        // A test may have put assets of its own in place of the game's.
        GameAssets.Register();
    }
}
