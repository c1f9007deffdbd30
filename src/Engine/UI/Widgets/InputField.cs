/*
 * Turns presses, drags and keys into edits of one shared TextEditState, then copies the result to
 * a Text label. Focus comes from a press, from OnSelect or from ActivateInputField, and it ends in
 * DeactivateInputField alone. While the field is selected, OnUpdateSelected applies the frame's
 * keys; LateUpdate slides the label to follow the caret. Positions in the text and in the shown
 * string are kept apart, and DisplayIndex and TextIndex convert between them.
 */
namespace Pinvarra.Engine.UI;

/// <summary>
/// A one-line text entry. Pressing it gives it the keys: typed characters (Japanese too) go in at the
/// caret, arrows, Home and End move it (with Shift they select), Backspace and Delete remove, Ctrl+A
/// selects all, Return ends the edit. <see cref="characterLimit"/> caps the length, and a password field
/// shows one mask character a character. <see cref="onEndEdit"/> runs when the field loses the keys.
/// </summary>
public class InputField : Selectable, ISelectHandler, IDeselectHandler, IUpdateSelectedHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public enum ContentType { Standard, Password }

    readonly TextEditState state = new();
    Text? label;
    InputFieldCaret? caretGraphic;
    float blinkStart;
    /// <summary>
    /// The label's anchored position before any sliding, read once by KeepCaretInView. Each slide
    /// is measured from it, so rounding does not add up.
    /// </summary>
    Vector2 labelHome;
    bool labelHomeKnown;
    float scrollX;

    public UIEvent<string> onValueChanged { get; } = new();
    public UIEvent<string> onEndEdit { get; } = new();

    /// <summary>Shows the text; the field makes a caret graphic beside it.</summary>
    public Text? textComponent
    {
        get => label;
        // A new label needs its own home position and caret graphic, so both are forgotten here.
        // EnsureCaret makes the caret again in Start or at the next Focus.
        set { label = value; caretGraphic = null; labelHomeKnown = false; scrollX = 0; UpdateLabel(); }
    }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? placeholder { get; set; }

    public ContentType contentType { get; set; } = ContentType.Standard;
    public char asteriskChar { get; set; } = '*';
    public Color caretColor { get; set; } = new(0.2f, 0.2f, 0.2f, 1f);
    public Color selectionColor { get; set; } = new(0.66f, 0.8f, 1f, 0.75f);
    public float caretWidth { get; set; } = 2f;
    /// <summary>
    /// Seconds for one whole blink, shown and hidden halves together.
    /// </summary>
    public float caretBlinkRate { get; set; } = 0.85f;

    public bool isFocused { get; private set; }

    public int characterLimit
    {
        get => state.characterLimit;
        // A negative limit becomes 0. Assigning the text to itself passes it through the state's
        // setter under the new limit, without raising onValueChanged.
        set { state.characterLimit = Math.Max(value, 0); state.text = state.text; UpdateLabel(); }
    }

    public string text
    {
        get => state.text;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    public int caretPosition { get => state.caret; set => state.SetCaret(value); }
    public int selectionAnchorPosition => state.anchor;
    public int selectionFocusPosition => state.caret;

    internal TextEditState editState => state;
    internal bool masked => contentType == ContentType.Password;
    /// <summary>
    /// True in the first half of each blink, counted from blinkStart. At 0.85 the caret is on after
    /// 0.3 s, off after 0.5 s, and on again after 1 s, where the remainder is 0.15.
    /// </summary>
    internal bool caretVisible => isFocused && ((Time.unscaledTime - blinkStart) % Math.Max(caretBlinkRate, 0.01f)) < caretBlinkRate / 2f + 0.0001f;

    protected internal override void Awake()
    {
        base.Awake();
        UpdateLabel();
    }

    protected internal override void Start() => EnsureCaret();

    /// <summary>Gives the field the keys as if the player pressed it.</summary>
    public void ActivateInputField()
    {
        if (!IsInteractable()) return;
        EventSystem.Ensure().SetSelectedGameObject(gameObject);
        // Selecting may already have focused the field through OnSelect; this covers the case
        // where it did not.
        if (!isFocused) Focus();
    }

    public void DeactivateInputField()
    {
        if (!isFocused) return;
        // Cleared before the selection is, because deselecting can come back here through
        // OnDeselect. The guard above then returns, and onEndEdit runs once per edit.
        isFocused = false;
        if (EventSystem.current?.currentSelectedGameObject == gameObject) EventSystem.current.SetSelectedGameObject(null);
        onEndEdit.Invoke(state.text);
    }

    public void OnSelect()
    {
        if (IsInteractable() && !isFocused) Focus();
    }

    public void OnDeselect() => DeactivateInputField();

    void Focus()
    {
        isFocused = true;
        state.End(false);
        blinkStart = Time.unscaledTime;
        EnsureCaret();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable()) return;
        if (!isFocused) Focus();
        // Focus puts the caret at the end, so the pressed position must be set after it.
        state.SetCaret(IndexAt(eventData.position));
        blinkStart = Time.unscaledTime;
    }

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        // A press refused because the field was not interactable gives no focus, so its drag is
        // ignored too.
        if (!isFocused) return;
        state.SetCaret(IndexAt(eventData.position), true);
    }

    public void OnEndDrag(PointerEventData eventData) { }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        // A field switched off in mid-edit still ends the edit and raises onEndEdit.
        DeactivateInputField();
    }

    protected internal override void LateUpdate()
    {
        base.LateUpdate();
        KeepCaretInView();
    }

    /// <summary>Slides a text longer than the field sideways so the caret stays inside it.</summary>
    void KeepCaretInView()
    {
        if (label == null) return;
        var rt = label.rectTransform;
        if (!labelHomeKnown) { labelHome = rt.anchoredPosition; labelHomeKnown = true; }
        // Stays 0 without focus, so a long text slides back to its start.
        float target = 0;
        var r = rt.rect;
        if (isFocused)
        {
            var layout = label.Layout();
            float caretX = layout.CaretPosition(state.DisplayIndex(state.caret, masked)).X - r.xMin;
            float inkWidth = layout.preferredSize.X;
            // Keeps the present slide where possible and changes it just enough to show the caret.
            // With a label 200 wide, text 300 wide and a caret 2 wide at the end, 300 exceeds 198
            // and the target becomes 102. Moving the caret back to 150 then gives 100, the clamp's
            // upper end; moving it to 40 gives 40.
            target = Math.Clamp(scrollX, 0, Math.Max(inkWidth - r.width, 0));
            if (caretX - target > r.width - caretWidth) target = caretX - r.width + caretWidth;
            if (caretX - target < 0) target = caretX;
        }
        // The second test also catches a label moved by other code, which is then put back in
        // place.
        if (MathF.Abs(target - scrollX) < 0.01f && rt.anchoredPosition == labelHome - new Vector2(scrollX, 0)) return;
        scrollX = target;
        rt.anchoredPosition = labelHome - new Vector2(scrollX, 0);
        if (caretGraphic != null) ((RectTransform)caretGraphic.transform).anchoredPosition = rt.anchoredPosition;
    }

    public void OnUpdateSelected()
    {
        if (!isFocused || !IsInteractable()) return;
        bool shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        bool ctrl = Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl);
        string before = state.text;
        bool moved = true;
        if (ctrl && Input.GetKeyDown(KeyCode.A)) state.SelectAll();
        else if (Input.GetKeyDown(KeyCode.LeftArrow)) state.MoveLeft(shift);
        else if (Input.GetKeyDown(KeyCode.RightArrow)) state.MoveRight(shift);
        else if (Input.GetKeyDown(KeyCode.Home)) state.Home(shift);
        else if (Input.GetKeyDown(KeyCode.End)) state.End(shift);
        else moved = false;
        if (Input.GetKeyDown(KeyCode.Backspace)) state.Backspace();
        if (Input.GetKeyDown(KeyCode.Delete)) state.Delete();

        string typed = Input.inputString;
        bool submit = Input.GetKeyDown(KeyCode.Return);
        // With Ctrl held nothing typed goes in, so a shortcut does not also insert its letter.
        if (!string.IsNullOrEmpty(typed) && !ctrl)
        {
            foreach (char c in typed)
            {
                if (c == '\b') state.Backspace();
                else if (c == '\n' || c == '\r') submit = true;
            }
            state.Insert(typed);
        }
        // Restarting the blink shows the caret at once after a move or an edit.
        if (moved || before != state.text) blinkStart = Time.unscaledTime;
        if (before != state.text)
        {
            UpdateLabel();
            onValueChanged.Invoke(state.text);
        }
        // Comes last, so listeners hear onValueChanged for the final text before onEndEdit.
        if (submit) DeactivateInputField();
    }

    void SetText(string value, bool notify)
    {
        string before = state.text;
        state.text = value ?? "";
        if (!isFocused) state.End(false);
        UpdateLabel();
        // Compared after the state has taken the value, so a text that ends up the same raises no
        // event.
        if (notify && before != state.text) onValueChanged.Invoke(state.text);
    }

    int IndexAt(Vector2 screenPoint)
    {
        if (label == null) return state.text.Length;
        var local = UIGeometry.ScreenToLocal(label.rectTransform, screenPoint);
        // The layout counts shown characters, so its index is converted back to one in the real
        // text.
        return state.TextIndex(label.Layout().IndexAt(local), masked);
    }

    void UpdateLabel()
    {
        if (label != null)
        {
            // Wrapping would break the sideways slide and the selection, which is drawn as a
            // single rectangle.
            label.wrap = false;
            label.text = state.Display(masked, asteriskChar);
        }
        if (placeholder != null) placeholder.enabled = state.text.Length == 0;
    }

    /// <summary>Makes the caret graphic, drawn just above the text and in the same rectangle.</summary>
    void EnsureCaret()
    {
        if (caretGraphic != null || label == null) return;
        var lt = label.rectTransform;
        var go = GameObject.CreateUI(label.gameObject.name + " Caret", lt.parent);
        var rt = (RectTransform)go.transform;
        rt.anchorMin = lt.anchorMin;
        rt.anchorMax = lt.anchorMax;
        rt.pivot = lt.pivot;
        rt.sizeDelta = lt.sizeDelta;
        rt.anchoredPosition = lt.anchoredPosition;
        rt.SetSiblingIndex(lt.GetSiblingIndex() + 1);
        caretGraphic = go.AddComponent<InputFieldCaret>();
        caretGraphic.field = this;
        caretGraphic.raycastTarget = false;
    }
}
