namespace Pinvarra.Engine.UI;

// Components implement these to take pointer and selection events. The event goes to the first object
// from the one under the pointer up through its parents that has a component taking it.

public interface IEventSystemHandler { }

public interface IPointerDownHandler : IEventSystemHandler { void OnPointerDown(PointerEventData eventData); }

public interface IPointerUpHandler : IEventSystemHandler { void OnPointerUp(PointerEventData eventData); }

public interface IPointerClickHandler : IEventSystemHandler { void OnPointerClick(PointerEventData eventData); }

public interface IInitializePotentialDragHandler : IEventSystemHandler { void OnInitializePotentialDrag(PointerEventData eventData); }

public interface IBeginDragHandler : IEventSystemHandler { void OnBeginDrag(PointerEventData eventData); }

public interface IDragHandler : IEventSystemHandler { void OnDrag(PointerEventData eventData); }

public interface IEndDragHandler : IEventSystemHandler { void OnEndDrag(PointerEventData eventData); }

public interface ISelectHandler : IEventSystemHandler { void OnSelect(); }

public interface IDeselectHandler : IEventSystemHandler { void OnDeselect(); }

/// <summary>Called once a frame on the selected object, in the input phase (an input field reads keys here).</summary>
public interface IUpdateSelectedHandler : IEventSystemHandler { void OnUpdateSelected(); }
