/*
 * Callback contract for selection: OnSelect receives no event data.
 */
namespace Pinvarra.Engine.UI;

public interface ISelectHandler : IEventSystemHandler { void OnSelect(); }
