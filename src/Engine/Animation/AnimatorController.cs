/*
 * Holds the states, transitions and parameter defaults that an Animator plays from, but no
 * playback position. The Add methods fill it. An Animator copies the parameters when the
 * controller is assigned to it, so defaults added later do not reach it, while states and
 * transitions are read from here as it plays.
 */
namespace Pinvarra.Engine;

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
        // Names must be unique because Find returns the first match.
        if (states.Any(s => s.name == stateName))
            throw new ArgumentException($"The animator already has a state named \"{stateName}\".", nameof(stateName));
        var s = new AnimatorState(stateName, clip, speed);
        states.Add(s);
        // The first state added becomes the default unless one was set before.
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
        // "Base Layer.Throw" becomes "Throw"; the extra 1 skips the dot.
        string shortName = stateName.StartsWith(BaseLayerName + ".", StringComparison.Ordinal) ? stateName[(BaseLayerName.Length + 1)..] : stateName;
        return states.FirstOrDefault(s => s.name == shortName);
    }

    /// <summary>
    /// Accepts the hash of either the short or the full name.
    /// </summary>
    internal AnimatorState? Find(int hash) => states.FirstOrDefault(s => s.nameHash == hash || s.fullPathHash == hash);
}
