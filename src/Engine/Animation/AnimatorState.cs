namespace Pinvarra.Engine;

/// <summary>A named state of an animator: the clip it plays, at what speed.</summary>
public sealed class AnimatorState
{
    internal readonly List<AnimatorTransition> transitions = [];

    public AnimatorState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        this.name = name;
        motion = clip;
        this.speed = speed;
        nameHash = Animator.StringToHash(name);
        fullPathHash = Animator.StringToHash(AnimatorController.BaseLayerName + "." + name);
    }

    public string name { get; }
    public AnimationClip? motion { get; set; }
    public float speed { get; set; }
    public int nameHash { get; }
    public int fullPathHash { get; }

    /// <summary>Seconds of one pass (a state without a clip lasts one second).</summary>
    internal float Length => motion != null && motion.length > 0 ? motion.length : 1f;
    internal bool Loops => motion?.isLooping ?? false;

    /// <summary>A transition from this state, taken when its conditions hold.</summary>
    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(destination);
        transitions.Add(t);
        return t;
    }
}
