/*
 * Runs a small state machine of animation clips on one object. AnimationSystem calls Update once a
 * frame; it takes at most one transition, moves the state's clock on, poses the object from the
 * clip and then calls the methods named by the events just passed. These steps share the current
 * state, its clock and the just-entered flag, which Enter sets together. Play enters a state and
 * poses it at once, leaving its events to the next Update.
 */
using System.Reflection;

namespace Pinvarra.Engine;

/// <summary>
/// Plays the states of its <see cref="runtimeAnimatorController"/> on its object: the current state's clip moves
/// the object's children, bool parameters drive the transitions, and clip events call methods on the object's
/// behaviours. It advances once a frame after LateUpdate.
/// </summary>
public sealed class Animator : Behaviour
{
    /// <summary>
    /// Shared by all animators, so FindMethod locks it; a null entry records that a type has no
    /// such method.
    /// </summary>
    static readonly Dictionary<(Type, string), MethodInfo?> methodCache = [];
    readonly Dictionary<string, bool> values = new(StringComparer.Ordinal);
    AnimatorController? controller;
    readonly Dictionary<AnimationClip.CurveBinding, Transform?> targets = new(ReferenceEqualityComparer.Instance);
    AnimatorState? current;
    float stateTime;          // seconds into the current state, speed applied
    /// <summary>
    /// Set by Enter and used up by the next Update, so that events lying exactly at the entry time
    /// are included.
    /// </summary>
    bool justEntered;

    public AnimatorController? runtimeAnimatorController
    {
        get => controller;
        set
        {
            controller = value;
            targets.Clear();
            values.Clear();
            current = null;
            if (value == null) return;
            // Each animator gets its own copy of the values, so SetBool leaves the controller's
            // defaults as they are.
            foreach (var (k, v) in value.parameters) values[k] = v;
            if (value.defaultState != null) Enter(value.defaultState, 0f);
        }
    }

    /// <summary>Playback speed of every state (times the state's own speed).</summary>
    public float speed { get; set; } = 1f;

    public AnimatorUpdateMode updateMode { get; set; } = AnimatorUpdateMode.Normal;

    public bool GetBool(string name) => values.TryGetValue(name, out var v) && v;

    /// <summary>Sets a bool parameter; a name the controller does not know is logged and ignored.</summary>
    public void SetBool(string name, bool value)
    {
        if (controller != null && !controller.parameters.ContainsKey(name))
        {
            Debug.LogWarning($"Parameter '{name}' does not exist.");
            return;
        }
        values[name] = value;
    }

    /// <summary>Jumps to the state at a normalised time (0 its start, 1 its end).</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        var state = controller?.Find(stateName);
        if (state == null)
        {
            Debug.LogWarning($"Animator.Play: state \"{stateName}\" could not be found.");
            return;
        }
        Enter(state, normalizedTime);
        Sample();
    }

    public void Play(int stateNameHash, int layer = -1, float normalizedTime = 0f)
    {
        var state = controller?.Find(stateNameHash);
        if (state == null) { Debug.LogWarning($"Animator.Play: state hash {stateNameHash} could not be found."); return; }
        Enter(state, normalizedTime);
        Sample();
    }

    public bool HasState(int layer, int stateHash) => controller?.Find(stateHash) != null;

    /// <summary>
    /// The normalised time is not wrapped: 3 seconds into a 2-second state gives 1.5.
    /// </summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer) =>
        new(current, current == null ? 0f : stateTime / current.Length, speed);

    /// <summary>A stable 32-bit hash of a state or parameter name.</summary>
    public static int StringToHash(string name)
    {
        // FNV-1a over UTF-16 units, relying on wrap-around multiplication; unlike
        // string.GetHashCode it gives the same result in every run.
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name) { h ^= c; h *= 16777619; }
            return (int)h;
        }
    }

    void Enter(AnimatorState state, float normalizedTime)
    {
        current = state;
        stateTime = normalizedTime * state.Length;
        justEntered = true;
    }

    /// <summary>Advances by the frame's time: transitions, then the clip, then the events passed.</summary>
    public void Update(float deltaTime)
    {
        if (controller == null || current == null) return;
        // Tested with the time before this frame's step, so an exit time reached now is acted on
        // in the next Update.
        var next = PickTransition();
        if (next != null) Enter(next, 0f);
        float before = stateTime;
        bool entered = justEntered;
        // Cleared before the events fire, because an event's method may call Play, and the flag
        // set by that must last until the next Update.
        justEntered = false;
        stateTime += deltaTime * speed * current.speed;
        var state = current;
        Sample();
        FireEvents(state, before, stateTime, entered);
    }

    AnimatorState? PickTransition()
    {
        float nt = stateTime / current!.Length;
        // Any-state transitions skip the current state; otherwise one whose condition stays true
        // would restart it every frame.
        foreach (var t in controller!.anyStateTransitions)
            if (t.destinationState != current && t.Holds(this, nt)) return t.destinationState;
        foreach (var t in current.transitions)
            if (t.Holds(this, nt)) return t.destinationState;
        return null;
    }

    float ClipTime(AnimatorState state, float time)
    {
        // The state's clock keeps growing; only the sampled time is wrapped or held. At 3.5
        // seconds a 2-second clip is sampled at 1.5 when looping, at 2 when not.
        float len = state.Length;
        if (state.Loops) return len > 0 ? Mathf.Repeat(time, len) : 0f;
        return Mathf.Clamp(time, 0f, len);
    }

    void Sample()
    {
        if (current?.motion == null) return;
        current.motion.SampleAnimation(gameObject, ClipTime(current, stateTime), targets);
    }

    void FireEvents(AnimatorState state, float from, float to, bool includeStart)
    {
        var clip = state.motion;
        // Just after entry the check goes on even if no time has passed, so an event at the start
        // still fires.
        if (clip == null || to <= from && !includeStart || clip.eventCount == 0) return;
        var events = clip.events;
        if (events.Length == 0) return;
        float len = state.Length;
        if (!state.Loops)
        {
            // The start is exclusive and the end inclusive, so an event on the border of two
            // frames fires in the first only.
            float a = Mathf.Clamp(from, 0, len), b = Mathf.Clamp(to, 0, len);
            if (from > len) return; // a finished one-shot state fires nothing more
            foreach (var e in events)
                if ((e.time > a || (includeStart && e.time >= a)) && e.time <= b) Call(e);
            return;
        }
        // Looping: walk each pass between the two times.
        int firstPass = (int)MathF.Floor(from / len), lastPass = (int)MathF.Floor(to / len);
        // With a 2-second clip going from 1.5 to 2.5, pass 0 covers events after 1.5; pass 1 has a
        // = -0.5 and b = 0.5, so it covers 0 to 0.5. One call walks at most 100 passes.
        for (int pass = firstPass; pass <= lastPass && pass - firstPass < 100; pass++)
        {
            float a = from - pass * len, b = to - pass * len;
            foreach (var e in events)
                if ((e.time > a || (includeStart && pass == firstPass && e.time >= a)) && e.time <= b && e.time < len) Call(e);
            // An event at exactly the clip's end is left out above and fires here, once its pass
            // is complete.
            if (pass < lastPass)
                foreach (var e in events)
                    if (e.time == len) Call(e);
        }
    }

    void Call(AnimationEvent e)
    {
        e.animator = this;
        bool handled = false;
        foreach (var b in gameObject.GetComponents<Behaviour>())
        {
            if (!b.isActiveAndEnabled) continue;
            var m = FindMethod(b.GetType(), e.functionName);
            if (m == null) continue;
            // A method that throws still counts as a receiver; its exception is logged below and
            // the remaining behaviours are still called.
            handled = true;
            var p = m.GetParameters();
            object?[] args = p.Length == 0 ? [] : p[0].ParameterType switch
            {
                var t when t == typeof(AnimationEvent) => [e],
                var t when t == typeof(string) => [e.stringParameter],
                var t when t == typeof(float) => [e.floatParameter],
                var t when t == typeof(int) => [e.intParameter],
                _ => [null],
            };
            try { m.Invoke(b, args); }
            catch (TargetInvocationException ex) { Debug.LogException(ex.InnerException ?? ex); }
        }
        if (!handled) Debug.LogError($"AnimationEvent '{e.functionName}' on '{gameObject.name}' has no receiver.");
    }

    static MethodInfo? FindMethod(Type type, string name)
    {
        lock (methodCache)
        {
            if (methodCache.TryGetValue((type, name), out var found)) return found;
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            // The overload with the fewest parameters wins: Hit() is chosen over Hit(int).
            // GetMethods does not return private methods declared in a base class.
            found = type.GetMethods(flags)
                .Where(m => m.Name == name && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition)
                .OrderBy(m => m.GetParameters().Length)
                .FirstOrDefault();
            methodCache[(type, name)] = found;
            return found;
        }
    }

    protected internal override void OnEnable() => AnimationSystem.Current.animators.Add(this);
    protected internal override void OnDisable() => AnimationSystem.Current.animators.Remove(this);
}
