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

    protected void Frames(int n = 1)
    {
        for (int i = 0; i < n; i++) host.Frame(1f / 60f);
    }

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
