namespace Pinvarra.Engine;

/// <summary>Advances every enabled animator once a frame, after LateUpdate.</summary>
public sealed class AnimationSystem : IEngineSystem
{
    internal readonly List<Animator> animators = [];

    public static AnimationSystem Current
    {
        get
        {
            var found = GameLoop.GetSystem<AnimationSystem>();
            if (found != null) return found;
            var made = new AnimationSystem();
            GameLoop.AddSystem(made);
            return made;
        }
    }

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
