/*
 * Turns raylib's window state into one frame of engine input. Each Poll empties the caller's
 * frame, then fills it with the pointer, key and text state read at that moment. The static key
 * table, built once, drives the key loop; the screenshot flag is then derived from that loop's
 * result, so it holds until the next Poll.
 */
using System.Numerics;
using System.Text;
using Pinvarra.Engine;
using Raylib_cs;

namespace Pinvarra.Desktop;

/// <summary>
/// The window's mouse is the touch (one pointer, left button); keys map to the engine's key codes, and
/// held editing keys repeat; typed characters come as text. Escape is the back key; F12 takes a screenshot.
/// </summary>
public sealed class RaylibInput : IDesktopInput
{
    static readonly (KeyCode code, KeyboardKey key)[] Keys = BuildKeys();
    static readonly HashSet<KeyCode> Repeating = [KeyCode.Backspace, KeyCode.Delete, KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.UpArrow, KeyCode.DownArrow];
    readonly StringBuilder typed = new();

    public bool screenshotRequested { get; private set; }

    public void Poll(InputFrame frame, Rectangle viewport)
    {
        frame.Clear();
        Vector2 m = Raylib.GetMousePosition();
        // Makes the position relative to the viewport and flips y to run up from its bottom edge.
        // With a viewport at (100, 50) sized 800 x 600, a mouse at (300, 150) gives (200, 500).
        // Nothing is clamped, so a mouse outside the viewport gives values outside its size.
        frame.PointerPosition = new Vector2(m.X - viewport.X, viewport.Y + viewport.Height - m.Y);
        frame.PointerDown = Raylib.IsMouseButtonPressed(MouseButton.Left);
        frame.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        frame.PointerUp = Raylib.IsMouseButtonReleased(MouseButton.Left);
        frame.Scroll = Raylib.GetMouseWheelMove();

        foreach (var (code, key) in Keys)
        {
            // A held key in Repeating enters KeysDown again on each repeat; other keys enter only
            // on the initial press.
            if (Raylib.IsKeyPressed(key) || (Repeating.Contains(code) && Raylib.IsKeyPressedRepeat(key))) frame.KeysDown.Add(code);
            if (Raylib.IsKeyDown(key)) frame.KeysHeld.Add(code);
            if (Raylib.IsKeyReleased(key)) frame.KeysUp.Add(code);
        }
        screenshotRequested = frame.KeysDown.Contains(KeyCode.F12);

        typed.Clear();
        // Drains the queue until raylib returns 0. Control characters are dropped, and surrogate
        // values are skipped because ConvertFromUtf32 throws on them.
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c >= 0x20 && c <= 0x10FFFF && (c < 0xD800 || c > 0xDFFF)) typed.Append(char.ConvertFromUtf32(c));
        frame.Text = typed.ToString();
    }

    static (KeyCode, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(KeyCode, KeyboardKey)>
        {
            (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Return, KeyboardKey.Enter),
            (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Space, KeyboardKey.Space), (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.Insert, KeyboardKey.Insert), (KeyCode.Home, KeyboardKey.Home), (KeyCode.End, KeyboardKey.End),
            (KeyCode.PageUp, KeyboardKey.PageUp), (KeyCode.PageDown, KeyboardKey.PageDown),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down), (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightAlt, KeyboardKey.RightAlt),
        };
        // These loops pair by offset, so both enums must number these runs consecutively: i = 3
        // pairs Alpha3 with Three.
        for (int i = 0; i <= 9; i++) list.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 26; i++) list.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 12; i++) list.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        return list.ToArray();
    }
}
