namespace Pinvarra.Engine;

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
