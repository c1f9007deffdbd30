namespace Pinvarra.Engine;

/// <summary>Advances every enabled animator once a frame, after LateUpdate.</summary>
public sealed class AnimationSystem : IEngineSystem
{
    internal readonly List<Animator> animators = [];

    /// <summary>The system of the running game loop, joined to it on first use.</summary>
    public static AnimationSystem Current => GameLoop.Use<AnimationSystem>();

    public int Order => SystemOrder.Animation;

    public void LateFrame()
    {
        foreach (var a in animators.ToArray())
        {
            if (!a.isActiveAndEnabled) continue;
            try { a.Update(a.updateMode == AnimatorUpdateMode.UnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    public void Reset() => animators.Clear();
}
