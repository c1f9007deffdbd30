namespace Pinvarra.Engine.UI;

/// <summary>What a pointer handler learns about the touch: where it is and what it pressed or drags. Positions are screen pixels of the game viewport, y up.</summary>
public sealed class PointerEventData
{
    public Vector2 position { get; internal set; }
    public Vector2 delta { get; internal set; }
    public Vector2 pressPosition { get; internal set; }

    /// <summary>The wheel's turn this frame in notches (y positive = away from the user); zero outside a scroll event.</summary>
    public Vector2 scrollDelta { get; internal set; }

    /// <summary>The topmost object under the pointer that takes pointer events.</summary>
    public GameObject? pointerCurrentRaycast { get; internal set; }

    /// <summary>The object that took the press (receives up and click).</summary>
    public GameObject? pointerPress { get; internal set; }

    /// <summary>The object the press landed on, before looking up the parents for a handler.</summary>
    public GameObject? rawPointerPress { get; internal set; }

    /// <summary>The object that receives drag events for this press.</summary>
    public GameObject? pointerDrag { get; internal set; }

    public bool dragging { get; internal set; }

    /// <summary>Still a click when released; a drag past the threshold clears it.</summary>
    public bool eligibleForClick { get; internal set; }

    /// <summary>Handlers may turn the drag threshold off when they start (a slider follows at once).</summary>
    public bool useDragThreshold { get; set; } = true;

    /// <summary>Seconds of unscaled time when the press started.</summary>
    public float clickTime { get; internal set; }

    /// <summary>Set by a handler to stop the event going to handlers further up.</summary>
    public bool used { get; private set; }

    public void Use() => used = true;

    internal void Reset() => used = false;
}
