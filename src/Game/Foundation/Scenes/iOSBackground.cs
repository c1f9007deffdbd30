namespace Pinvarra.Game.Foundation;

/// <summary>Shows a backdrop exactly while the watched camera's viewport spans the screen's full height or width.</summary>
public sealed class iOSBackground : Behaviour
{
    public Camera? activeCheckCamera;
    public GameObject? activeCheckObject;

    protected override void Update()
    {
        if (activeCheckCamera == null || activeCheckObject == null) return;
        Rect r = activeCheckCamera.rect;
        bool fullHeight = r.y == 0f && r.height == 1f;
        bool fullWidth = r.x == 0f && r.width == 1f;
        activeCheckObject.SetActive(fullHeight || fullWidth);
    }
}
