using Pinvarra.Engine.UI;
using Pinvarra.Game.Foundation;

namespace Pinvarra.Game.Assets;

/// <summary>
/// The four shared dialog animations, each an object holding an animator with a one-state controller.
/// The frame pops in from 70 % with a slight overshoot and shrinks away when closing; the back filter (an
/// image) fades its alpha between 0 and <see cref="FilterAlpha"/>. A frame with a canvas group also fades.
/// </summary>
public static class DialogAnimationAssets
{
    public const float FilterAlpha = 0.6f;

    public static readonly Prefab FrameOpen = Holder(DialogOpenClose.FrameOpenAsset, "DialogFrameOpen", clip =>
    {
        Scale(clip, (0f, 0.7f), (0.14f, 1.06f), (0.24f, 1f));
        clip.SetCurve("", typeof(CanvasGroup), "alpha", Curve((0f, 0f), (0.1f, 1f)));
    });

    public static readonly Prefab FilterOpen = Holder(DialogOpenClose.FilterOpenAsset, "DialogFilterOpen", clip =>
        clip.SetCurve("", typeof(Image), "color.a", Curve((0f, 0f), (0.2f, FilterAlpha))));

    public static readonly Prefab FrameClose = Holder(DialogOpenClose.FrameCloseAsset, "DialogFrameClose", clip =>
    {
        Scale(clip, (0f, 1f), (0.06f, 1.05f), (0.2f, 0f));
        clip.SetCurve("", typeof(CanvasGroup), "alpha", Curve((0f, 1f), (0.06f, 1f), (0.2f, 0f)));
    });

    public static readonly Prefab FilterClose = Holder(DialogOpenClose.FilterCloseAsset, "DialogFilterClose", clip =>
        clip.SetCurve("", typeof(Image), "color.a", Curve((0f, FilterAlpha), (0.25f, 0f))));

    public static IEnumerable<Prefab> All => [FrameOpen, FilterOpen, FrameClose, FilterClose];

    static Prefab Holder(string asset, string stateName, Action<AnimationClip> curves) => new(asset, parent =>
    {
        var clip = new AnimationClip(stateName);
        curves(clip);
        var controller = new AnimatorController(stateName);
        controller.defaultState = controller.AddState(stateName, clip);
        var go = new GameObject(asset, parent);
        go.AddComponent<Animator>().runtimeAnimatorController = controller;
        return go;
    });

    static void Scale(AnimationClip clip, params (float time, float value)[] keys)
    {
        clip.SetCurve("", typeof(Transform), "localScale.x", Curve(keys));
        clip.SetCurve("", typeof(Transform), "localScale.y", Curve(keys));
    }

    // Flat tangents at every key: each segment eases in and out, so an overshoot key is a smooth peak.
    static AnimationCurve Curve(params (float time, float value)[] keys) =>
        new(keys.Select(k => new Keyframe(k.time, k.value)).ToArray());
}
