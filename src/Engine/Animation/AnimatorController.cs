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

/// <summary>
/// A move to another state when every condition holds and, with <see cref="hasExitTime"/>, once the current
/// state's normalised time reaches <see cref="exitTime"/>. Moves are immediate (no blending).
/// </summary>
public sealed class AnimatorTransition
{
    internal readonly List<(string parameter, bool value)> conditions = [];

    internal AnimatorTransition(AnimatorState destination) => destinationState = destination;

    public AnimatorState destinationState { get; }
    public bool hasExitTime { get; set; }
    public float exitTime { get; set; } = 1f;

    /// <summary>Requires the bool parameter to have the value.</summary>
    public AnimatorTransition When(string parameter, bool value = true)
    {
        conditions.Add((parameter, value));
        return this;
    }

    internal bool Holds(Animator animator, float normalizedTime)
    {
        if (hasExitTime && normalizedTime < exitTime) return false;
        if (!hasExitTime && conditions.Count == 0) return false; // a transition needs a reason
        foreach (var (p, v) in conditions)
            if (animator.GetBool(p) != v) return false;
        return true;
    }
}

/// <summary>
/// The states an animator can be in on its single layer ("Base Layer"), its bool parameters and the
/// transitions between states. Transitions from "any state" are checked first.
/// </summary>
public sealed class AnimatorController
{
    public const string BaseLayerName = "Base Layer";

    internal readonly List<AnimatorState> states = [];
    internal readonly List<AnimatorTransition> anyStateTransitions = [];
    internal readonly Dictionary<string, bool> parameters = new(StringComparer.Ordinal);

    public AnimatorController(string name = "Controller") => this.name = name;

    public string name { get; set; }
    public AnimatorState? defaultState { get; set; }
    public IReadOnlyList<AnimatorState> States => states;

    public AnimatorState AddState(string stateName, AnimationClip? clip = null, float speed = 1f)
    {
        if (states.Any(s => s.name == stateName))
            throw new ArgumentException($"The animator already has a state named \"{stateName}\".", nameof(stateName));
        var s = new AnimatorState(stateName, clip, speed);
        states.Add(s);
        defaultState ??= s;
        return s;
    }

    public void AddParameter(string parameterName, bool defaultValue = false) => parameters[parameterName] = defaultValue;

    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(destination);
        anyStateTransitions.Add(t);
        return t;
    }

    internal AnimatorState? Find(string stateName)
    {
        string shortName = stateName.StartsWith(BaseLayerName + ".", StringComparison.Ordinal) ? stateName[(BaseLayerName.Length + 1)..] : stateName;
        return states.FirstOrDefault(s => s.name == shortName);
    }

    internal AnimatorState? Find(int hash) => states.FirstOrDefault(s => s.nameHash == hash || s.fullPathHash == hash);
}
