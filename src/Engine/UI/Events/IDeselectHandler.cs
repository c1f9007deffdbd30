/*
 * Notifies the outgoing selection after EventSystem has already stored the new one.
 */
namespace Pinvarra.Engine.UI;

public interface IDeselectHandler : IEventSystemHandler { void OnDeselect(); }
