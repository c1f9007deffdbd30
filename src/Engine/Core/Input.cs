/*
 * Answers input queries from a private copy of the last fed frame, so answers stay the same until
 * the next Feed or Reset.
 */
namespace Pinvarra.Engine;

/// <summary>Input as the game reads it during a frame. The host feeds one <see cref="InputFrame"/> before each frame.</summary>
public static class Input
{
    static readonly InputFrame current = new();

    public static void Feed(InputFrame frame) => frame.CopyTo(current);

    /// <summary>
    /// Button 0 is the one pointer; other buttons read false.
    /// </summary>
    public static bool GetMouseButtonDown(int button = 0) => button == 0 && current.PointerDown;
    public static bool GetMouseButton(int button = 0) => button == 0 && (current.PointerHeld || current.PointerDown);
    public static bool GetMouseButtonUp(int button = 0) => button == 0 && current.PointerUp;
    public static Vector3 mousePosition => new(current.PointerPosition.X, current.PointerPosition.Y, 0f);
    public static float mouseScroll => current.Scroll;
    /// <summary>
    /// Still 1 in the release frame, so game code can see the touch end.
    /// </summary>
    public static int touchCount => current.PointerHeld || current.PointerDown || current.PointerUp ? 1 : 0;

    public static bool GetKeyDown(KeyCode key) => current.KeysDown.Contains(key);
    /// <summary>
    /// InputScript.Key fills KeysDown but not KeysHeld, so both are checked for a tapped key to
    /// read as pressed.
    /// </summary>
    public static bool GetKey(KeyCode key) => current.KeysHeld.Contains(key) || current.KeysDown.Contains(key);
    public static bool GetKeyUp(KeyCode key) => current.KeysUp.Contains(key);
    public static bool anyKeyDown => current.KeysDown.Count > 0 || current.PointerDown;

    /// <summary>Characters typed this frame.</summary>
    public static string inputString => current.Text;

    internal static void Reset() => current.Clear();
}
