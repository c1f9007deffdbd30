/*
 * Empty marker that EventSystem's Execute and GetEventHandler require of their type argument.
 */
namespace Pinvarra.Engine.UI;

public interface IEventSystemHandler { }
