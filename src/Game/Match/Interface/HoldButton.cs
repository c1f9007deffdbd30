using Pinvarra.Engine.UI;

namespace Pinvarra.Game.Match;

/// <summary>A button held down: one call when the press starts and one when it ends (the slide arrows).</summary>
public sealed class HoldButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public Action? onPress;
    public Action? onRelease;

    public void OnPointerDown(PointerEventData eventData) => onPress?.Invoke();
    public void OnPointerUp(PointerEventData eventData) => onRelease?.Invoke();
}
