/*
 * Fits a camera's view by handing the camera and a design size to the fitter in
 * Pinvarra.Game.Foundation; no fitting is worked out here.
 */
namespace QM;

/// <summary>The framework's copy of the aspect fitter; it behaves exactly like the game's own.</summary>
public sealed class AdjustAspect : Behaviour
{
    public const float Width = Pinvarra.Game.Foundation.AdjustAspect.Width;
    public const float Height = Pinvarra.Game.Foundation.AdjustAspect.Height;

    public Camera? target;
    /// <summary>
    /// Reset reads width and height, so a changed size takes effect at the next Reset or enable.
    /// </summary>
    public float width = Width;
    public float height = Height;
    public Vector2 oldScreenSize;

    protected override void OnEnable() => Reset();

    public void Reset()
    {
        // An assigned target is kept; otherwise the camera on this object is looked up, and it may
        // still be null.
        if (target == null) target = GetComponent<Camera>();
        Adjust(target, width, height);
    }

    public static void Adjust(Camera? camera) => Pinvarra.Game.Foundation.AdjustAspect.Adjust(camera);

    public static void Adjust(Camera? camera, float width, float height) => Pinvarra.Game.Foundation.AdjustAspect.Adjust(camera, width, height);

    public static void Adjust(GameObject? gameObject) => Pinvarra.Game.Foundation.AdjustAspect.Adjust(gameObject);

    public static void Adjust(GameObject? gameObject, float width, float height) => Pinvarra.Game.Foundation.AdjustAspect.Adjust(gameObject, width, height);
}
