using Pinvarra.Engine.UI.Sprites;

namespace Pinvarra.Engine.UI;

/// <summary>
/// Base of the widgets a player uses (button, toggle, input field, drop-down): it can be switched off with
/// <see cref="interactable"/> (or by a canvas group above it), and shows a normal, pressed, selected or
/// disabled look on its <see cref="targetGraphic"/>, by tint or by swapping sprites.
/// </summary>
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public enum Transition { None, ColorTint, SpriteSwap }

    public enum SelectionState { Normal, Pressed, Selected, Disabled }

    public bool interactable { get; set; } = true;
    public Transition transition { get; set; } = Transition.ColorTint;
    public ColorBlock colors { get; set; } = ColorBlock.defaultColorBlock;
    public Graphic? targetGraphic { get; set; }

    /// <summary>Sprite swap looks; a null entry keeps the image's own sprite.</summary>
    public Sprite? pressedSprite { get; set; }
    public Sprite? disabledSprite { get; set; }

    Sprite? normalSprite;
    bool swapped;

    protected bool isPointerDown { get; private set; }

    public RectTransform rectTransform => (RectTransform)transform;

    protected internal override void Awake()
    {
        targetGraphic ??= GetComponent<Graphic>();
    }

    /// <summary>Usable now: interactable itself and not switched off by a canvas group above.</summary>
    public bool IsInteractable() => interactable && CanvasGroup.AllowsInteraction(gameObject);

    public SelectionState currentSelectionState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (isPointerDown) return SelectionState.Pressed;
            if (EventSystem.current?.currentSelectedGameObject == gameObject) return SelectionState.Selected;
            return SelectionState.Normal;
        }
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        isPointerDown = true;
        ApplyLook();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        isPointerDown = false;
        ApplyLook();
    }

    protected internal override void OnDisable()
    {
        isPointerDown = false;
        ApplyLook();
    }

    protected internal override void LateUpdate() => ApplyLook();

    /// <summary>Puts the current state's look on the target graphic.</summary>
    protected void ApplyLook()
    {
        var g = targetGraphic;
        if (g == null) return;
        var state = currentSelectionState;
        if (transition == Transition.ColorTint)
        {
            var cb = colors;
            var tint = state switch
            {
                SelectionState.Pressed => cb.pressedColor,
                SelectionState.Selected => cb.selectedColor,
                SelectionState.Disabled => cb.disabledColor,
                _ => cb.normalColor,
            };
            float k = cb.colorMultiplier <= 0 ? 1f : cb.colorMultiplier;
            g.stateTint = new Color(tint.r * k, tint.g * k, tint.b * k, tint.a * k);
        }
        else g.stateTint = Color.white;

        if (g is Image image)
        {
            if (transition == Transition.SpriteSwap)
            {
                if (!swapped) { normalSprite = image.sprite; swapped = true; }
                image.sprite = state switch
                {
                    SelectionState.Pressed => pressedSprite ?? normalSprite,
                    SelectionState.Disabled => disabledSprite ?? normalSprite,
                    _ => normalSprite,
                };
            }
            else if (swapped) { image.sprite = normalSprite; swapped = false; }
        }
    }
}
