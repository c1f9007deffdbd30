using Pinvarra.Desktop.Tests.Support;
using Pinvarra.Engine;
using Pinvarra.Engine.UI;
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

    protected WindowTestBase(VirtualDisplay display, int width = 0, int height = 0)
    {
        _ = display;
        Debug.EchoToConsole = false;
        engine = new GameTestHost();
        host = new DesktopHost(new DesktopHostOptions { input = input, targetFps = 0, width = width, height = height, sound = false });
        host.Open();
    }

    /// <summary>Where the window tests write their screenshots (under the test binaries).</summary>
    public static string ShotFolder => Path.Combine(AppContext.BaseDirectory, "screenshots");

    protected void Frames(int n = 1)
    {
        for (int i = 0; i < n; i++) host.Frame(1f / 60f);
    }

    /// <summary>
    /// Runs frames until the condition holds (sleeping a millisecond between them, so a server or a background load
    /// can answer); fails with <paramref name="what"/> after the frame limit.
    /// </summary>
    protected void Until(Func<bool> condition, string what, int maxFrames = 3000)
    {
        for (int i = 0; i < maxFrames && !condition(); i++)
        {
            Frames();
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

    protected void Tap(System.Numerics.Vector2 p)
    {
        input.PointerDown(p.X, p.Y);
        Frames();
        input.PointerUp(p.X, p.Y);
        Frames();
    }

    protected void Drag(System.Numerics.Vector2 from, System.Numerics.Vector2 to, int steps = 10)
    {
        input.PointerDown(from.X, from.Y);
        Frames();
        for (int i = 1; i <= steps; i++)
        {
            var p = System.Numerics.Vector2.Lerp(from, to, i / (float)steps);
            input.Pointer(p.X, p.Y);
            Frames();
        }
        input.PointerUp(to.X, to.Y);
        Frames();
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
