/*
 * Lets the drag target clear useDragThreshold during the press, before Move tests it.
 */
namespace Pinvarra.Engine.UI;

public interface IInitializePotentialDragHandler : IEventSystemHandler { void OnInitializePotentialDrag(PointerEventData eventData); }
