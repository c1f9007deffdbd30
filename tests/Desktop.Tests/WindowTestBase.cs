using Pinvarra.Desktop.Tests.Support;
using Pinvarra.Engine;
using Pinvarra.Engine.UI;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Testing;
using Raylib_cs;

namespace Pinvarra.Desktop.Tests;

/// <summary>
/// A fresh game and an open desktop window driven by scripted input, on the virtual display. Pointer
/// helpers take canvas-independent viewport pixels (y up), the same space the engine's widgets report.
/// </summary>
public abstract class WindowTestBase : IDisposable
{
    protected readonly GameTestHost engine;
    protected readonly ScriptedInput input = new();
    protected readonly DesktopHost host;

    /// <summary>The game time of one frame.</summary>
    protected const float Dt = 1f / 60f;

    protected WindowTestBase(VirtualDisplay display, int width = 0, int height = 0)
    {
        _ = display;
        Debug.EchoToConsole = false;
        engine = new GameTestHost();
        host = new DesktopHost(new DesktopHostOptions { input = input, targetFps = 0, width = width, height = height, sound = false });
        host.Open();
        // The lowest picture quality (no multisampling, a smaller 3D picture, the light lane): the tests that look at
        // the quality set their own.
        QualityManager.NowQuality = Quality.Low;
    }

    /// <summary>Where the window tests write their screenshots (under the test binaries).</summary>
    public static string ShotFolder => Path.Combine(AppContext.BaseDirectory, "screenshots");

    /// <summary>
    /// Runs <paramref name="n"/> frames of the game's time and draws the last: a test only waits through the others,
    /// and drawing is most of a frame's cost on a driver that draws on the processor. A screenshot draws the
    /// picture anew in any case.
    /// </summary>
    protected void Frames(int n = 1)
    {
        for (int i = 1; i < n; i++) host.Frame(Dt, draw: false);
        if (n > 0) host.Frame(Dt);
    }

    /// <summary>One frame of the game's time, not drawn.</summary>
    protected void Step() => host.Frame(Dt, draw: false);

    /// <summary>Runs frames (not drawn) until the condition holds or <paramref name="maxFrames"/> ran; whether it holds.</summary>
    protected bool FramesUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames && !condition(); i++) Step();
        return condition();
    }

    /// <summary>
    /// Runs frames (not drawn) until the condition holds, sleeping a millisecond between them so a server or a
    /// background load can answer; fails with <paramref name="what"/> after the frame limit.
    /// </summary>
    protected void Until(Func<bool> condition, string what, int maxFrames = 3000)
    {
        for (int i = 0; i < maxFrames && !condition(); i++)
        {
            Step();
            Thread.Sleep(1);
        }
        Assert.True(condition(), what);
    }

    /// <summary>Writes the window's picture to the screenshot folder under <paramref name="name"/>; the copy's path.</summary>
    protected string Shot(string name)
    {
        Directory.CreateDirectory(ShotFolder);
        string path = Path.Combine(ShotFolder, name);
        File.Copy(host.Screenshot(), path, true);
        return path;
    }

    /// <summary>The same, loaded for reading its pixels (the caller unloads it).</summary>
    protected Raylib_cs.Image ShotImage(string name) => Raylib.LoadImage(Shot(name));

    /// <summary>The screen centre of a widget's rectangle, viewport pixels, y up.</summary>
    protected static System.Numerics.Vector2 CenterOf(Component c)
    {
        var r = UIGeometry.ScreenBounds((RectTransform)c.transform);
        return r.center;
    }

    // A press and its release take a frame each, not drawn: the picture after them is drawn by the next Frames or Shot.
    protected void Tap(System.Numerics.Vector2 p)
    {
        input.PointerDown(p.X, p.Y);
        Step();
        input.PointerUp(p.X, p.Y);
        Step();
    }

    protected void Drag(System.Numerics.Vector2 from, System.Numerics.Vector2 to, int steps = 10)
    {
        input.PointerDown(from.X, from.Y);
        Step();
        for (int i = 1; i <= steps; i++)
        {
            var p = System.Numerics.Vector2.Lerp(from, to, i / (float)steps);
            input.Pointer(p.X, p.Y);
            Step();
        }
        input.PointerUp(to.X, to.Y);
        Step();
    }

    /// <summary>A pixel of a screenshot at viewport coordinates (y up).</summary>
    protected Raylib_cs.Color PixelAt(Raylib_cs.Image shot, System.Numerics.Vector2 p)
    {
        var vp = host.viewport;
        int x = (int)(vp.X + p.X), y = (int)(vp.Y + vp.Height - p.Y);
        return Raylib.GetImageColor(shot, x, y);
    }

    public virtual void Dispose()
    {
        host.Dispose();
        engine.Dispose();
        Debug.EchoToConsole = true;
    }
}
