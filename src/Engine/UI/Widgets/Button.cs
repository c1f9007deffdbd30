namespace Pinvarra.Engine.UI;

/// <summary>A widget that raises <see cref="onClick"/> when pressed and released on it without dragging.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UIEvent onClick { get; } = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        onClick.Invoke();
    }
}
