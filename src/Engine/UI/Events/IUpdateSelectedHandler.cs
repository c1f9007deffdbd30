namespace Pinvarra.Engine.UI;

/// <summary>Called once a frame on the selected object, in the input phase (an input field reads keys here).</summary>
public interface IUpdateSelectedHandler : IEventSystemHandler { void OnUpdateSelected(); }
