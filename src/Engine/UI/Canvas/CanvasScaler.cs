namespace Pinvarra.Engine.UI;

/// <summary>Sets the reference size a canvas lays out in; the canvas scales it to fit the viewport.</summary>
public class CanvasScaler : Behaviour
{
    public Vector2 referenceResolution { get; set; } = Canvas.DefaultReferenceResolution;
}
