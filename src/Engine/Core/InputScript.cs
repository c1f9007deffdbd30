namespace Pinvarra.Engine;

/// <summary>
/// Scripted input for hosts without a person at the controls (tests, benchmarks): what is asked for here goes
/// into the next frame. The pointer stays where it was last put, and stays held from its down to its up.
/// </summary>
public sealed class InputScript
{
    readonly InputFrame next = new();
    bool held;

    /// <summary>Moves the pointer (screen pixels of the game viewport, y up) for the next frame.</summary>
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

    public void Scroll(float amount) => next.Scroll += amount;

    /// <summary>Presses a key for the next frame (down and up in that frame).</summary>
    public void Key(KeyCode key)
    {
        next.KeysDown.Add(key);
        next.KeysUp.Add(key);
    }

    public void Type(string text) => next.Text += text;

    /// <summary>Writes the next frame's input into <paramref name="frame"/> and starts a fresh one.</summary>
    public void TakeFrame(InputFrame frame)
    {
        next.PointerHeld = held && !next.PointerUp;
        next.CopyTo(frame);
        Vector2 keep = next.PointerPosition;
        next.Clear();
        next.PointerPosition = keep;
    }
}
