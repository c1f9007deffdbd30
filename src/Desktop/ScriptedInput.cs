using System.Numerics;
using Pinvarra.Engine;
using Raylib_cs;

namespace Pinvarra.Desktop;

/// <summary>Input from a script, for window tests and the benchmark: a pointer in viewport pixels (y up), keys and text for the next frame.</summary>
public sealed class ScriptedInput : IDesktopInput
{
    readonly InputFrame next = new();
    bool held, screenshot;

    public bool screenshotRequested { get; private set; }

    public void Poll(InputFrame frame, Rectangle viewport)
    {
        frame.Clear();
        frame.PointerPosition = next.PointerPosition;
        frame.PointerDown = next.PointerDown;
        frame.PointerUp = next.PointerUp;
        frame.PointerHeld = held && !next.PointerUp;
        frame.KeysDown.UnionWith(next.KeysDown);
        frame.KeysUp.UnionWith(next.KeysUp);
        frame.Text = next.Text;
        screenshotRequested = screenshot;
        var keep = next.PointerPosition;
        next.Clear();
        next.PointerPosition = keep;
        screenshot = false;
    }

    public void Pointer(float x, float y) => next.PointerPosition = new Vector2(x, y);

    public void PointerDown(float x, float y)
    {
        Pointer(x, y);
        next.PointerDown = true;
        held = true;
    }

    public void PointerUp(float x, float y)
    {
        Pointer(x, y);
        next.PointerUp = true;
        held = false;
    }

    public void Key(KeyCode key)
    {
        next.KeysDown.Add(key);
        next.KeysUp.Add(key);
        if (key == KeyCode.F12) screenshot = true;
    }

    public void Type(string text) => next.Text += text;
}
