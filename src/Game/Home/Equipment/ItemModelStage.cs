using Pinvarra.Engine.UI;

namespace Pinvarra.Game.Home;

/// <summary>
/// A small 3D stage far from everything else where one item model stands, filmed by its own camera into a render
/// texture that a raw image in the interface shows. Being a picture in the interface, the model is clipped by the
/// scrolling list around it like any other widget. The camera runs only while its picture is shown, and it frames
/// whatever stands in <see cref="modelRoot"/> from the models' bounds.
/// </summary>
public sealed class ItemModelStage : Behaviour
{
    public const int StageLayer = 13;
    const float Spacing = 20f;

    static int stageCount;
    static GameObject? sharedLight;

    static ItemModelStage() => StaticReset.Register(() => { stageCount = 0; sharedLight = null; });

    public Camera? stageCamera;
    public GameObject? modelRoot;
    public RawImage? picture;
    /// <summary>How much of the picture the model fills (1 = touching its shorter side).</summary>
    public float fill = 0.72f;
    /// <summary>Turn of the model on the stage, degrees about the vertical.</summary>
    public float turn;
    bool refit = true;

    /// <summary>A new stage whose picture is a raw image under <paramref name="uiParent"/>, filling it.</summary>
    public static ItemModelStage Create(Transform uiParent, string name, int pixels = 192)
    {
        EnsureLight();
        int n = stageCount++;
        var root = new GameObject(name + " Stage") { layer = StageLayer };
        root.transform.position = new Vector3(3000f + (n % 50) * Spacing, 500f + (n / 50) * Spacing, 0);
        var stage = root.AddComponent<ItemModelStage>();
        stage.modelRoot = new GameObject("Model", root.transform) { layer = StageLayer };
        var eye = new GameObject("Camera", root.transform) { layer = StageLayer };
        eye.transform.localPosition = new Vector3(0, 0, 2f);
        eye.transform.localRotation = Quat.Euler(0, 180, 0);
        var cam = eye.AddComponent<Camera>();
        cam.fieldOfView = 24;
        cam.nearClipPlane = 0.02f;
        cam.farClipPlane = 12f;
        cam.targetTexture = new RenderTexture(pixels, pixels, 24, name + "_stage") { antiAliasing = 2 };
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = new Color(0, 0, 0, 0);
        cam.cullingMask = 1 << StageLayer;
        cam.depth = -20;
        stage.stageCamera = cam;
        var pictureObject = GameObject.CreateUI(name + " Picture", uiParent);
        var raw = pictureObject.AddComponent<RawImage>();
        raw.texture = cam.targetTexture;
        raw.raycastTarget = false;
        var rt = (RectTransform)pictureObject.transform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.offsetMin = Vector2.Zero;
        rt.offsetMax = Vector2.Zero;
        stage.picture = raw;
        return stage;
    }

    static void EnsureLight()
    {
        if (sharedLight != null && IsAlive(sharedLight)) return;
        sharedLight = new GameObject("Item Stage Light") { layer = StageLayer };
        sharedLight.transform.rotation = Quat.Euler(35, 150, 0);
        var light = sharedLight.AddComponent<Light>();
        light.cullingMask = 1 << StageLayer;
        light.color = new Color(1f, 0.97f, 0.92f);
    }

    /// <summary>Frame the models again on the next frame (after one is added or changed).</summary>
    public void Refit() => refit = true;

    /// <summary>Puts every object under the model root on the stage's layer.</summary>
    public void LayerAll()
    {
        if (modelRoot != null) Pinvarra.Game.Match.Character.CharacterModelController.SetLayerRecursively(modelRoot, StageLayer);
    }

    protected override void LateUpdate()
    {
        bool shown = picture != null && IsAlive(picture.gameObject) && picture.gameObject.activeInHierarchy;
        if (stageCamera != null) stageCamera.enabled = shown;
        if (picture == null || !IsAlive(picture.gameObject)) { Destroy(gameObject); return; }
        if (!refit || modelRoot == null || !shown) return;
        refit = false;
        LayerAll();
        modelRoot.transform.localRotation = Quat.Euler(0, turn, 0);
        Fit();
    }

    void Fit()
    {
        if (modelRoot == null || stageCamera == null) return;
        bool any = false;
        Bounds b = default;
        foreach (var r in modelRoot.GetComponentsInChildren<Renderer>())
        {
            if (!r.enabled) continue;
            var rb = r.bounds;
            if (!any) { b = rb; any = true; }
            else { b.Encapsulate(rb.min); b.Encapsulate(rb.max); }
        }
        if (!any) return;
        float radius = Math.Max(0.01f, Math.Max(b.extents.X, Math.Max(b.extents.Y, b.extents.Z)));
        float half = stageCamera.fieldOfView * 0.5f * MathF.PI / 180f;
        float distance = radius / MathF.Tan(half) / fill + radius;
        stageCamera.transform.position = b.center + new Vector3(0, 0, distance);
        stageCamera.transform.rotation = Quat.Euler(0, 180, 0);
        stageCamera.farClipPlane = distance + radius * 4 + 1;
    }
}
