using System.Numerics;
using Pinvarra.Engine;
using Raylib_cs;

namespace Pinvarra.Desktop;

/// <summary>Input from a script, for window tests and the benchmark: a pointer in viewport pixels (y up), the wheel, keys and text for the next frame.</summary>
public sealed class ScriptedInput : IDesktopInput
{
    readonly InputScript script = new();
    bool screenshot;

    public bool screenshotRequested { get; private set; }

    public void Poll(InputFrame frame, Rectangle viewport)
    {
        script.TakeFrame(frame);
        screenshotRequested = screenshot;
        screenshot = false;
    }

    public void Pointer(float x, float y) => script.Pointer(x, y);
    public void PointerDown(float x, float y) => script.PointerDown(x, y);
    public void PointerUp(float x, float y) => script.PointerUp(x, y);

    /// <summary>Turns the mouse wheel for the next frame, in notches (positive = away from the user).</summary>
    public void Scroll(float notches) => script.Scroll(notches);

    public void Key(KeyCode key)
    {
        script.Key(key);
        if (key == KeyCode.F12) screenshot = true;
    }

    public void Type(string text) => script.Type(text);
}
