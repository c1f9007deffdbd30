namespace Pinvarra.Engine;

public enum KeyCode
{
    None = 0,
    Backspace, Tab, Return, Escape, Space, Delete, Insert, Home, End, PageUp, PageDown,
    UpArrow, DownArrow, LeftArrow, RightArrow,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
}

/// <summary>What the host saw since the last frame: the one pointer, keys and typed text.</summary>
public sealed class InputFrame
{
    public bool PointerDown;
    public bool PointerHeld;
    public bool PointerUp;
    /// <summary>Pointer in screen pixels of the game viewport, x right, y up, origin bottom-left.</summary>
    public Vector2 PointerPosition;
    /// <summary>Scroll wheel movement this frame (positive = away from the user).</summary>
    public float Scroll;
    public readonly HashSet<KeyCode> KeysDown = new();
    public readonly HashSet<KeyCode> KeysHeld = new();
    public readonly HashSet<KeyCode> KeysUp = new();
    public string Text = "";

    public void Clear()
    {
        PointerDown = PointerHeld = PointerUp = false;
        Scroll = 0f;
        KeysDown.Clear();
        KeysHeld.Clear();
        KeysUp.Clear();
        Text = "";
    }

    internal void CopyTo(InputFrame o)
    {
        o.PointerDown = PointerDown;
        o.PointerHeld = PointerHeld;
        o.PointerUp = PointerUp;
        o.PointerPosition = PointerPosition;
        o.Scroll = Scroll;
        o.KeysDown.Clear(); o.KeysDown.UnionWith(KeysDown);
        o.KeysHeld.Clear(); o.KeysHeld.UnionWith(KeysHeld);
        o.KeysUp.Clear(); o.KeysUp.UnionWith(KeysUp);
        o.Text = Text;
    }
}

/// <summary>Input as the game reads it during a frame. The host feeds one <see cref="InputFrame"/> before each frame.</summary>
public static class Input
{
    static readonly InputFrame current = new();

    public static void Feed(InputFrame frame) => frame.CopyTo(current);

    public static bool GetMouseButtonDown(int button = 0) => button == 0 && current.PointerDown;
    public static bool GetMouseButton(int button = 0) => button == 0 && (current.PointerHeld || current.PointerDown);
    public static bool GetMouseButtonUp(int button = 0) => button == 0 && current.PointerUp;
    public static Vector3 mousePosition => new(current.PointerPosition.X, current.PointerPosition.Y, 0f);
    public static float mouseScroll => current.Scroll;
    public static int touchCount => current.PointerHeld || current.PointerDown || current.PointerUp ? 1 : 0;

    public static bool GetKeyDown(KeyCode key) => current.KeysDown.Contains(key);
    public static bool GetKey(KeyCode key) => current.KeysHeld.Contains(key) || current.KeysDown.Contains(key);
    public static bool GetKeyUp(KeyCode key) => current.KeysUp.Contains(key);
    public static bool anyKeyDown => current.KeysDown.Count > 0 || current.PointerDown;

    /// <summary>Characters typed this frame.</summary>
    public static string inputString => current.Text;

    internal static void Reset() => current.Clear();
}

/// <summary>The game viewport's size in pixels, set by the host.</summary>
public static class Screen
{
    public static int width { get; private set; } = 720;
    public static int height { get; private set; } = 1280;
    public static float dpi { get; set; } = 96f;
    public static bool fullScreen { get; set; }

    public static void SetViewportSize(int w, int h)
    {
        width = Math.Max(1, w);
        height = Math.Max(1, h);
    }

    /// <summary>What the game last asked for: (width, height, full screen, refresh rate). The host decides what it can do.</summary>
    public static (int width, int height, bool fullScreen, int refreshRate)? RequestedResolution { get; private set; }

    public static void SetResolution(int w, int h, bool full, int refreshRate = 0) => RequestedResolution = (w, h, full, refreshRate);

    internal static void Reset()
    {
        width = 720;
        height = 1280;
        dpi = 96f;
        fullScreen = false;
        RequestedResolution = null;
    }
}
