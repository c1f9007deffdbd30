/*
 * Moves the content by its anchoredPosition and keeps it within the viewport. A drag works from
 * positions saved in OnBeginDrag, while LateUpdate does the gliding and springing, measures the
 * drag's speed and reports movement. The limits all rest on ContentBounds, which CalculateOffset
 * turns into the correction needed to close a gap. That correction is applied in full, softened by
 * RubberDelta or spread over frames by SmoothDamp, depending on the movement type.
 */
namespace Pinvarra.Engine.UI;

/// <summary>
/// A scroll view: dragging moves <see cref="content"/> inside <see cref="viewport"/>; released, it glides on
/// and slows down (inertia), and springs back (elastic) or stops hard (clamped) at the ends. Vertical,
/// horizontal or both. The mouse wheel moves it too, stopping at the ends.
/// </summary>
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType { Unrestricted, Elastic, Clamped }

    public RectTransform? content { get; set; }

    /// <summary>The visible area; this object's own rectangle when not set.</summary>
    public RectTransform? viewport { get; set; }

    public bool horizontal { get; set; } = true;
    public bool vertical { get; set; } = true;
    public MovementType movementType { get; set; } = MovementType.Elastic;

    /// <summary>Seconds the elastic spring takes to pull the content back.</summary>
    public float elasticity { get; set; } = 0.1f;
    public bool inertia { get; set; } = true;

    /// <summary>Fraction of the speed left after one second of gliding.</summary>
    public float decelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units the content moves for one notch of the mouse wheel.</summary>
    public float scrollSensitivity { get; set; } = 80f;

    /// <summary>Content speed in canvas units a second.</summary>
    public Vector2 velocity { get; set; }

    public UIEvent<Vector2> onValueChanged { get; } = new();

    bool dragging;
    /// <summary>
    /// pointerStart is in the viewport's local space, contentStart and previous are anchored
    /// positions. previous is the one LateUpdate last saw.
    /// </summary>
    Vector2 pointerStart, contentStart, previous;
    bool hasPrevious;

    RectTransform viewRect => viewport ?? (RectTransform)transform;

    /// <summary>
    /// Ends a glide, but content beyond an elastic end still springs back, since LateUpdate acts on
    /// the offset as well.
    /// </summary>
    public void StopMovement() => velocity = Vector2.Zero;

    /// <summary>
    /// Pressing stops a glide at once, before it is known whether a drag follows.
    /// </summary>
    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => velocity = Vector2.Zero;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (content == null || !isActiveAndEnabled) return;
        pointerStart = UIGeometry.ScreenToLocal(viewRect, eventData.position);
        contentStart = content.anchoredPosition;
        dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!dragging || content == null || !isActiveAndEnabled) return;
        var local = UIGeometry.ScreenToLocal(viewRect, eventData.position);
        // Worked out from the start of the drag, not from the last event, so neither rounding nor
        // the rubber effect builds up.
        var position = contentStart + (local - pointerStart);
        var offset = CalculateOffset(position - content.anchoredPosition);
        // Adding the offset brings the content exactly to its end; an elastic view then gives back
        // part of the stretch. Pulled 100 past the end of a 400 high view, the offset is -100,
        // RubberDelta gives about -48, and the content rests about 48 past the end.
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            var view = viewRect.rect;
            if (offset.X != 0) position.X -= RubberDelta(offset.X, view.width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, view.height);
        }
        SetContentPosition(position);
    }

    public virtual void OnEndDrag(PointerEventData eventData) => dragging = false;

    /// <summary>
    /// A turn of the wheel: away from the user shows what lies above (or, for a sideways list, to the left). The
    /// content stops at its ends rather than stretching; a drag under way keeps the content.
    /// </summary>
    public virtual void OnScroll(PointerEventData eventData)
    {
        if (content == null || !isActiveAndEnabled || dragging) return;
        float notches = eventData.scrollDelta.Y;
        if (notches == 0) return;
        // When both axes are on, the wheel moves the vertical one. One positive notch lowers the
        // content by scrollSensitivity, which brings what lies above into view.
        var move = vertical ? new Vector2(0, -notches) : horizontal ? new Vector2(notches, 0) : Vector2.Zero;
        if (move == Vector2.Zero) return;
        velocity = Vector2.Zero;
        var position = content.anchoredPosition + move * scrollSensitivity;
        if (movementType != MovementType.Unrestricted) position += CalculateOffset(position - content.anchoredPosition);
        SetContentPosition(position);
    }

    protected internal override void OnDisable()
    {
        dragging = false;
        velocity = Vector2.Zero;
    }

    protected internal override void LateUpdate()
    {
        if (content == null) return;
        float dt = Time.unscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        // A nonzero offset alone is enough to start this, so content left outside its limits by a
        // resize also comes back.
        if (!dragging && (offset != Vector2.Zero || velocity != Vector2.Zero) && dt > 0)
        {
            var position = content.anchoredPosition;
            var v = velocity;
            for (int axis = 0; axis < 2; axis++)
            {
                float off = axis == 0 ? offset.X : offset.Y;
                float vel = axis == 0 ? v.X : v.Y;
                float pos = axis == 0 ? position.X : position.Y;
                // Tested before inertia, so the spring works with inertia off, and it takes over
                // whatever speed the glide had.
                if (movementType == MovementType.Elastic && off != 0)
                {
                    pos = SmoothDamp(pos, pos + off, ref vel, elasticity, dt);
                    if (MathF.Abs(vel) < 1) vel = 0;
                }
                else if (inertia)
                {
                    // Raising the rate to dt makes the slowdown independent of the frame rate:
                    // 1000 units a second become 135 after one second at 0.135. Below 1 the speed
                    // is cut to 0, as it would otherwise never quite get there.
                    vel *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(vel) < 1) vel = 0;
                    pos += vel * dt;
                }
                else vel = 0;
                if (axis == 0) { position.X = pos; v.X = vel; } else { position.Y = pos; v.Y = vel; }
            }
            if (!horizontal) v.X = 0;
            if (!vertical) v.Y = 0;
            velocity = v;
            if (movementType == MovementType.Clamped) position += CalculateOffset(position - content.anchoredPosition);
            SetContentPosition(position);
        }
        if (dragging && inertia && dt > 0 && hasPrevious)
        {
            // Needs previous from the last frame, so it must run before the update below. Each
            // frame moves the velocity part of the way to the latest speed, one sixth at 60 frames
            // a second; holding still before release therefore lets the glide die away.
            var fresh = (content.anchoredPosition - previous) / dt;
            velocity = Vector2.Lerp(velocity, fresh, Math.Min(dt * 10f, 1f));
        }
        if (!hasPrevious || content.anchoredPosition != previous)
        {
            // The first pass only records the position. previous is read again after the event, so
            // a move made by a listener raises no second one.
            if (hasPrevious) onValueChanged.Invoke(normalizedPosition);
            previous = content.anchoredPosition;
            hasPrevious = true;
        }
    }

    /// <summary>0 at the left/bottom end, 1 at the right/top end, per axis.</summary>
    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set { horizontalNormalizedPosition = value.X; verticalNormalizedPosition = value.Y; }
    }

    public float horizontalNormalizedPosition
    {
        get => Normalized(0);
        set => SetNormalized(0, value);
    }

    public float verticalNormalizedPosition
    {
        get => Normalized(1);
        set => SetNormalized(1, value);
    }

    float Normalized(int axis)
    {
        var (cMin, cMax) = ContentBounds(axis, 0);
        var view = viewRect.rect;
        float vMin = axis == 0 ? view.xMin : view.yMin, vSize = axis == 0 ? view.width : view.height;
        float hidden = (cMax - cMin) - vSize;
        // Content no larger than the view has nothing to scroll, so the answer is just 0 or 1.
        if (hidden <= 0.001f) return (vMin > cMin + 0.001f) ? 1 : 0;
        // With content 300 high in a view 100 high, 200 is hidden; 50 of it below the view gives
        // 0.25.
        return (vMin - cMin) / hidden;
    }

    void SetNormalized(int axis, float value)
    {
        if (content == null) return;
        var (cMin, cMax) = ContentBounds(axis, 0);
        var view = viewRect.rect;
        float vMin = axis == 0 ? view.xMin : view.yMin, vSize = axis == 0 ? view.width : view.height;
        float hidden = (cMax - cMin) - vSize;
        // The value is not clamped, so 1.5 goes past the end. The position is written directly,
        // which lets code move an axis that is locked for the player.
        float newMin = vMin - value * hidden;
        float delta = newMin - cMin;
        if (MathF.Abs(delta) < 0.001f) return;
        var p = content.anchoredPosition;
        if (axis == 0) p.X += delta; else p.Y += delta;
        content.anchoredPosition = p;
        velocity = Vector2.Zero;
    }

    void SetContentPosition(Vector2 position)
    {
        if (content == null) return;
        var now = content.anchoredPosition;
        // A locked axis keeps its present value, whatever the caller worked out.
        if (!horizontal) position.X = now.X;
        if (!vertical) position.Y = now.Y;
        if (position != now) content.anchoredPosition = position;
    }

    /// <summary>How far the content, moved by delta, would have to move back to sit inside the viewport.</summary>
    Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (content == null || movementType == MovementType.Unrestricted) return offset;
        var view = viewRect.rect;
        if (horizontal) offset.X = AxisOffset(0, delta.X, view.xMin, view.xMax);
        if (vertical) offset.Y = AxisOffset(1, delta.Y, view.yMin, view.yMax);
        return offset;
    }

    float AxisOffset(int axis, float delta, float vMin, float vMax)
    {
        var (cMin, cMax) = ContentBounds(axis, delta);
        // ContentBounds is at least as large as the view, so a gap can open at one end only.
        // Content from 10 to 310 in a view from 0 to 100 gives -10.
        if (cMin > vMin + 0.001f) return vMin - cMin;
        if (cMax < vMax - 0.001f) return vMax - cMax;
        return 0;
    }

    /// <summary>The content's extent on one axis in the viewport's space, at least as large as the viewport (short content sits at its pivot's end).</summary>
    (float min, float max) ContentBounds(int axis, float delta)
    {
        if (content == null) return (0, 0);
        var view = viewRect;
        var r = content.rect;
        var m = content.localToWorldMatrix;
        float min = float.MaxValue, max = float.MinValue;
        // All four corners are needed because rotated or flipped content can have its extremes at
        // any of them.
        foreach (var corner in new[] { new Vector2(r.xMin, r.yMin), new Vector2(r.xMax, r.yMax), new Vector2(r.xMin, r.yMax), new Vector2(r.xMax, r.yMin) })
        {
            var world = Vector2.Transform(corner, m);
            var local = view.InverseTransformPoint(new Vector3(world, 0));
            float v = axis == 0 ? local.X : local.Y;
            min = MathF.Min(min, v);
            max = MathF.Max(max, v);
        }
        // The delta is an anchoredPosition change added in viewport space, so content and viewport
        // must share scale and axes.
        min += delta;
        max += delta;
        var vr = view.rect;
        float viewSize = axis == 0 ? vr.width : vr.height;
        float size = max - min;
        if (size < viewSize)
        {
            float pivot = axis == 0 ? content.pivot.X : content.pivot.Y;
            float excess = viewSize - size;
            // Content 40 high in a view 100 high with pivot 1 gets all 60 of padding below it,
            // which holds it at the top.
            min -= excess * pivot;
            max += excess * (1 - pivot);
        }
        return (min, max);
    }

    /// <summary>
    /// Starts at 0.55 of the pull and flattens out, so the stretch stays below the view's size.
    /// </summary>
    static float RubberDelta(float overStretching, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    /// <summary>
    /// One step of a damped spring, with exp approximating e to the power -x. From 100 towards 0 at
    /// rest, with a smoothTime of 0.1 and dt of 0.02, it returns about 93.8 and a velocity of about
    /// -536.
    /// </summary>
    static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime, x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        // A step that would pass the target stops on it with no speed left.
        if ((target - current > 0f) == (output > target)) { output = target; velocity = (output - target) / dt; }
        return output;
    }
}
