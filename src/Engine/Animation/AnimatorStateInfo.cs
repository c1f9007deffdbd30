namespace Pinvarra.Engine;

/// <summary>
/// The state an animator is in: its names, and <see cref="normalizedTime"/> (0 at the start, 1 at the end of one
/// pass; it keeps counting past 1 on later passes of a looping state and after a one-shot state has ended).
/// </summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState? state, float normalizedTime, float speedMultiplier)
    {
        this.state = state;
        this.normalizedTime = normalizedTime;
        speed = state?.speed ?? 0f;
        this.speedMultiplier = speedMultiplier;
    }

    readonly AnimatorState? state;

    public float normalizedTime { get; }
    public float speed { get; }
    public float speedMultiplier { get; }
    public float length => state?.Length ?? 0f;
    public bool loop => state?.Loops ?? false;
    public int shortNameHash => state?.nameHash ?? 0;
    public int fullPathHash => state?.fullPathHash ?? 0;

    /// <summary>True for the state's own name or its full name ("Base Layer.Throw").</summary>
    public bool IsName(string name) =>
        state != null && (name == state.name || name == AnimatorController.BaseLayerName + "." + state.name);
}
