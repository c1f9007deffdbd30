using Pinvarra.Engine.UI;
using Pinvarra.Game.Foundation;

namespace Pinvarra.Game.Assets;

/// <summary>
/// The two scene-change effects: a canvas above every other interface with one full-screen black panel. Both
/// fade by 0.05 a frame, so covering and uncovering take 20 frames each (a third of a second at 60 frames).
/// </summary>
public static class SceneChangeEffectAssets
{
    public const float Speed = 0.05f;

    /// <summary>Drawn above every other canvas (dialogs and overlays stay below a few thousand).</summary>
    public const int SortingOrder = 30000;

    public static readonly Prefab FadeInOut = new(SceneChange.FadeInOutAsset, parent =>
    {
        GameObject root = MakeCanvas("SceneChangeEffect FadeInOut", parent);
        Image panel = MakePanel(root);
        var fx = root.AddComponent<SceneChangeEffect.FadeInOut>();
        fx.image = panel;
        fx.speed = Speed;
        return root;
    });

    public static readonly Prefab FadeCanvasGroup = new(SceneChange.FadeCanvasGroupAsset, parent =>
    {
        GameObject root = MakeCanvas("SceneChangeEffect FadeCanvasGroup", parent);
        MakePanel(root);
        var group = root.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        var fx = root.AddComponent<SceneChangeEffect.FadeCanvasGroup>();
        fx.image = group;
        fx.speed = Speed;
        return root;
    });

    static GameObject MakeCanvas(string name, Transform? parent)
    {
        GameObject root = GameObject.CreateUI(name, parent);
        root.AddComponent<Canvas>().sortingOrder = SortingOrder;
        return root;
    }

    static Image MakePanel(GameObject root)
    {
        GameObject go = GameObject.CreateUI("Fade", root.transform);
        var rt = (RectTransform)go.transform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.offsetMin = Vector2.Zero;
        rt.offsetMax = Vector2.Zero;
        Image image = go.AddComponent<Image>();
        // Clear until the first stage: the effect sets the alpha from there on.
        image.color = new Color(0f, 0f, 0f, 0f);
        return image;
    }
}
