using System.Collections;

namespace Pinvarra.Engine;

/// <summary>
/// A component with a life: the engine calls the overridden steps in the frame order of <see cref="GameLoop"/>.
/// Awake and OnEnable run when the component first becomes active, Start before its first update, OnDisable and
/// OnDestroy on the way out. Step routines (iterators) run on it until they end, it is destroyed or its object
/// is deactivated.
/// </summary>
public abstract class Behaviour : Component
{
    bool enabledValue = true;
    internal bool awoken;
    internal bool started;
    internal bool enabledCalled; // OnEnable ran and OnDisable has not
    internal readonly List<Coroutine> routines = new();
    internal int order; // registration order, for stable update order

    public bool enabled
    {
        get => enabledValue;
        set
        {
            if (enabledValue == value) return;
            enabledValue = value;
            World.OnEnabledChanged(this);
        }
    }

    public bool isActiveAndEnabled => enabledValue && !IsDestroyed && gameObject.activeInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Starts a step routine: it runs to its first yield now and resumes as its yields say.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var co = new Coroutine(this, routine);
        if (IsDestroyed || !gameObject.activeInHierarchy)
        {
            Debug.LogError($"Coroutine couldn't be started because the game object '{name}' is inactive!");
            co.Finish();
            return co;
        }
        routines.Add(co);
        co.Resume();
        return co;
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is null || routine.Owner != this) return;
        routine.Finish();
        routines.Remove(routine);
    }

    public void StopAllCoroutines()
    {
        foreach (Coroutine co in routines.ToArray()) co.Finish();
        routines.Clear();
    }

    /// <summary>Calls a method by delay in scaled seconds (a step routine under the hood).</summary>
    public Coroutine Invoke(Action action, float delaySeconds) => StartCoroutine(Delayed(action, delaySeconds));

    static IEnumerator Delayed(Action action, float delay)
    {
        yield return new WaitForSeconds(delay);
        action();
    }
}
