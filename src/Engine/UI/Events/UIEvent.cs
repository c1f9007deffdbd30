namespace Pinvarra.Engine.UI;

/// <summary>
/// A list of listeners a widget calls (a button's click, a toggle's change...). A listener that throws is
/// logged and the others still run.
/// </summary>
public class UIEvent : IRemappableEvent
{
    readonly List<Action> listeners = new();

    /// <summary>A copy for a copied widget: listeners bound to an object of the copied hierarchy are bound to its copy.</summary>
    object IRemappableEvent.Remapped(Func<object, object?> counterpart)
    {
        var copy = new UIEvent();
        foreach (var call in listeners) copy.listeners.Add(IRemappableEvent.Rebind(call, counterpart));
        return copy;
    }

    public void AddListener(Action call) => listeners.Add(call);
    public void RemoveListener(Action call) => listeners.Remove(call);
    public void RemoveAllListeners() => listeners.Clear();
    public int listenerCount => listeners.Count;

    public void Invoke()
    {
        foreach (var call in listeners.ToArray())
        {
            try { call(); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }
}

/// <summary>A list of listeners that receive a value.</summary>
public class UIEvent<T> : IRemappableEvent
{
    readonly List<Action<T>> listeners = new();

    object IRemappableEvent.Remapped(Func<object, object?> counterpart)
    {
        var copy = new UIEvent<T>();
        foreach (var call in listeners) copy.listeners.Add(IRemappableEvent.Rebind(call, counterpart));
        return copy;
    }

    public void AddListener(Action<T> call) => listeners.Add(call);
    public void RemoveListener(Action<T> call) => listeners.Remove(call);
    public void RemoveAllListeners() => listeners.Clear();
    public int listenerCount => listeners.Count;

    public void Invoke(T value)
    {
        foreach (var call in listeners.ToArray())
        {
            try { call(value); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }
}

/// <summary>
/// A listener list that a copied hierarchy gets its own copy of (an instantiated template),
/// so a listener added to one copy never fires for another.
/// </summary>
internal interface IRemappableEvent
{
    object Remapped(Func<object, object?> counterpart);

    /// <summary>A method of an object inside the copied hierarchy is bound to that object's copy; any other listener stays as it is.</summary>
    static TDelegate Rebind<TDelegate>(TDelegate call, Func<object, object?> counterpart) where TDelegate : Delegate
    {
        if (call.Target is null || counterpart(call.Target) is not { } target || ReferenceEquals(target, call.Target)) return call;
        return (TDelegate)Delegate.CreateDelegate(typeof(TDelegate), target, call.Method);
    }
}
