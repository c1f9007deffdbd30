namespace Pinvarra.Engine.UI;

/// <summary>
/// Routes the pointer to the interface in the frame's input phase. A press goes to the topmost object
/// under the pointer that takes pointer events (through canvas order, hierarchy order, canvas groups and
/// masks), then up its parents to the first handler. Moving past the drag threshold turns the press into
/// a drag of the nearest drag handler: the pressed widget is released and will not click, so a drag that
/// starts on a button inside a scroll view scrolls it. The mouse wheel goes to the scroll view under the pointer. It also keeps the selected object (the input field
/// that receives keys). Canvases register it with the game loop on their own.
/// </summary>
public sealed class EventSystem : IEngineSystem
{
    /// <summary>Drag threshold in reference units (scaled to the viewport).</summary>
    public const float DragThreshold = 10f;

    public static EventSystem? current { get; private set; }

    PointerEventData? pointer;

    public int Order => SystemOrder.Pointer;

    public GameObject? currentSelectedGameObject { get; private set; }

    /// <summary>The topmost object under the pointer last frame that takes pointer events.</summary>
    public GameObject? hoveredGameObject { get; private set; }

    /// <summary>Makes sure the loop routes the pointer; called by every canvas as it wakes.</summary>
    public static EventSystem Ensure()
    {
        var sys = GameLoop.Use<EventSystem>();
        current = sys;
        return sys;
    }

    /// <summary>True while the pointer is over something the interface takes (game code ignores such touches).</summary>
    public bool IsPointerOverGameObject() => hoveredGameObject != null || pointer?.pointerPress != null || pointer?.dragging == true;

    public void SetSelectedGameObject(GameObject? go)
    {
        if (go == currentSelectedGameObject) return;
        var old = currentSelectedGameObject;
        currentSelectedGameObject = go;
        if (old != null) Execute<IDeselectHandler>(old, h => h.OnDeselect());
        if (go != null) Execute<ISelectHandler>(go, h => h.OnSelect());
    }

    public void ProcessInput()
    {
        current = this;
        Canvas.UpdateAll();
        var mp = Input.mousePosition;
        var pos = new Vector2(mp.X, mp.Y);
        bool down = Input.GetMouseButtonDown(0), held = Input.GetMouseButton(0), up = Input.GetMouseButtonUp(0);

        if (currentSelectedGameObject != null && !currentSelectedGameObject.activeInHierarchy) SetSelectedGameObject(null);

        float wheel = Input.mouseScroll;
        if (down || held || up || pointer != null || wheel != 0) hoveredGameObject = Canvas.RaycastAll(pos);
        if (wheel != 0) Scroll(pos, wheel);
        if (down) Press(pos);
        if (pointer != null && (held || up || down)) Move(pos);
        if (pointer != null && (up || !held)) Release(pos);

        if (currentSelectedGameObject != null) Execute<IUpdateSelectedHandler>(currentSelectedGameObject, h => h.OnUpdateSelected());
    }

    /// <summary>The wheel goes to the nearest scroll handler from what lies topmost under the pointer (a dialog over a list keeps it).</summary>
    void Scroll(Vector2 pos, float wheel)
    {
        if (hoveredGameObject == null) return;
        var data = new PointerEventData { position = pos, scrollDelta = new Vector2(0, wheel), pointerCurrentRaycast = hoveredGameObject };
        ExecuteHierarchy<IScrollHandler>(hoveredGameObject, data, h => h.OnScroll(data));
    }

    void Press(Vector2 pos)
    {
        if (pointer != null) Release(pos);
        var hit = hoveredGameObject;
        var data = new PointerEventData
        {
            position = pos, pressPosition = pos, pointerCurrentRaycast = hit, rawPointerPress = hit,
            eligibleForClick = true, clickTime = Time.unscaledTime,
        };
        pointer = data;

        // Pressing moves the selection to what was pressed (or clears it).
        SetSelectedGameObject(hit == null ? null : GetEventHandler<ISelectHandler>(hit));
        if (hit == null) return;

        var pressed = ExecuteHierarchy<IPointerDownHandler>(hit, data, h => h.OnPointerDown(data));
        data.pointerPress = pressed ?? GetEventHandler<IPointerClickHandler>(hit);
        data.pointerDrag = GetEventHandler<IDragHandler>(hit);
        if (data.pointerDrag != null) Execute<IInitializePotentialDragHandler>(data.pointerDrag, h => h.OnInitializePotentialDrag(data));
    }

    void Move(Vector2 pos)
    {
        var data = pointer!;
        data.delta = pos - data.position;
        data.position = pos;
        data.pointerCurrentRaycast = hoveredGameObject;
        if (data.pointerDrag == null) return;

        if (!data.dragging)
        {
            float threshold = DragThreshold * Math.Max(Screen.height, 1) / Canvas.DefaultReferenceResolution.Y;
            if (data.useDragThreshold && (pos - data.pressPosition).Length() < Math.Max(threshold, 3f)) return;
            Execute<IBeginDragHandler>(data.pointerDrag, h => h.OnBeginDrag(data));
            data.dragging = true;
            // The drag takes the touch from whatever was pressed.
            if (data.pointerPress != null && data.pointerPress != data.pointerDrag)
            {
                Execute<IPointerUpHandler>(data.pointerPress, h => h.OnPointerUp(data));
                data.pointerPress = null;
            }
            if (data.pointerPress != data.pointerDrag) data.eligibleForClick = false;
        }
        if (data.dragging && data.delta != Vector2.Zero && data.pointerDrag != null)
            Execute<IDragHandler>(data.pointerDrag, h => h.OnDrag(data));
    }

    void Release(Vector2 pos)
    {
        var data = pointer!;
        pointer = null;
        data.position = pos;
        data.pointerCurrentRaycast = hoveredGameObject;
        if (data.pointerPress != null)
        {
            Execute<IPointerUpHandler>(data.pointerPress, h => h.OnPointerUp(data));
            var clickTarget = hoveredGameObject == null ? null : GetEventHandler<IPointerClickHandler>(hoveredGameObject);
            if (data.eligibleForClick && clickTarget == data.pointerPress)
                Execute<IPointerClickHandler>(data.pointerPress, h => h.OnPointerClick(data));
        }
        if (data.dragging && data.pointerDrag != null) Execute<IEndDragHandler>(data.pointerDrag, h => h.OnEndDrag(data));
        data.dragging = false;
    }

    /// <summary>The first object from <paramref name="go"/> up its parents with an enabled component taking <typeparamref name="T"/>.</summary>
    public static GameObject? GetEventHandler<T>(GameObject go) where T : class, IEventSystemHandler
    {
        for (Transform? t = go.transform; t != null; t = t.parent)
            if (Handlers<T>(t.gameObject).Any()) return t.gameObject;
        return null;
    }

    static GameObject? ExecuteHierarchy<T>(GameObject go, PointerEventData data, Action<T> call) where T : class, IEventSystemHandler
    {
        var target = GetEventHandler<T>(go);
        if (target != null) Execute(target, call);
        return target;
    }

    /// <summary>Calls every enabled component of the object that takes <typeparamref name="T"/>; a handler that throws is logged.</summary>
    public static bool Execute<T>(GameObject go, Action<T> call) where T : class, IEventSystemHandler
    {
        bool any = false;
        foreach (var h in Handlers<T>(go).ToList())
        {
            any = true;
            try { call(h); }
            catch (Exception e) { Debug.LogException(e); }
        }
        return any;
    }

    static IEnumerable<T> Handlers<T>(GameObject go) where T : class
    {
        if (!go.activeInHierarchy) yield break;
        foreach (var c in go.GetComponents<Component>())
        {
            if (c is not T handler) continue;
            if (c is Behaviour b && !b.isActiveAndEnabled) continue;
            yield return handler;
        }
    }

    public void OnObjectDestroyed(GameObject go)
    {
        if (currentSelectedGameObject == go) currentSelectedGameObject = null;
        if (hoveredGameObject == go) hoveredGameObject = null;
        if (pointer != null)
        {
            if (pointer.pointerPress == go) pointer.pointerPress = null;
            if (pointer.pointerDrag == go) { pointer.pointerDrag = null; pointer.dragging = false; }
        }
    }

    public void Reset()
    {
        pointer = null;
        currentSelectedGameObject = null;
        hoveredGameObject = null;
        Canvas.ResetAll();
        if (current == this) current = null;
    }
}
