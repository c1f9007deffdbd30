using Pinvarra.Engine.UI;

namespace Pinvarra.Game.Foundation;

/// <summary>
/// A button whose hit test always fails: touches pass through it, its graphics and its children (those added
/// later too) to what lies behind.
/// </summary>
public sealed class UIIgnoreHit : Button, ICanvasRaycastFilter
{
    public bool IsRaycastLocationValid(Vector2 screenPoint) => false;
}
