namespace Pinvarra.Engine;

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
