using Pinvarra.Engine.UI;

namespace Pinvarra.Game.Match;

/// <summary>
/// A step's cover: the screen dimmed around a clear window on what the step is about (the aim line, the power mark,
/// the curve mark), which it follows on the throw layer. Touches pass through it.
/// </summary>
public sealed class TutorialCover : Behaviour
{
    /// <summary>What the window sits on, and the camera that shows it.</summary>
    public Transform? target;
    public Camera? targetCamera;

    /// <summary>The cover's side in canvas units (far larger than the screen, so the window can sit anywhere).</summary>
    public const float Size = 2600f;

    /// <summary>The clear window's radius and the width of its soft edge, as shares of the cover's side.</summary>
    public const float WindowRadius = 0.07f, SoftEdge = 0.025f;

    protected override void OnEnable() => Follow();

    protected override void LateUpdate() => Follow();

    void Follow()
    {
        if (target == null || targetCamera == null) return;
        var p = targetCamera.WorldToScreenPoint(target.position);
        transform.position = new Vector3(p.X, p.Y, 0f);
    }

    /// <summary>The dim with its clear round window in the middle; the covers of a scene share one.</summary>
    public static Texture2D Window(Color dim)
    {
        const int n = 256;
        var t = new Texture2D(n, n, "Tutorial/CoverWindow");
        float c = (n - 1) / 2f, r = WindowRadius * n, edge = SoftEdge * n;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c));
                float k = Math.Clamp((d - r) / edge, 0f, 1f);
                t.SetPixel(x, y, dim with { a = dim.a * k * k * (3f - 2f * k) });
            }
        t.Apply();
        return t;
    }

    /// <summary>A cover in <paramref name="parent"/> whose window follows <paramref name="on"/>; built hidden.</summary>
    public static GameObject Build(Transform parent, string name, Transform on, Camera camera, Texture2D window)
    {
        var rt = Pinvarra.Game.Ui.UiKit.Node(name, parent);
        rt.sizeDelta = new Vector2(Size, Size);
        var image = rt.gameObject.AddComponent<RawImage>();
        image.texture = window;
        image.raycastTarget = false;
        var cover = rt.gameObject.AddComponent<TutorialCover>();
        cover.target = on;
        cover.targetCamera = camera;
        rt.gameObject.SetActive(false);
        return rt.gameObject;
    }
}
