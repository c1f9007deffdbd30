namespace Pinvarra.Engine.UI;

/// <summary>
/// A component that decides whether a screen point may hit its object. An enabled filter that says no makes the
/// object and everything under it pass the point through, whatever graphics they carry now or get later.
/// </summary>
public interface ICanvasRaycastFilter
{
    bool IsRaycastLocationValid(Vector2 screenPoint);
}
