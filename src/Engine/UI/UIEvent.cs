namespace Pinvarra.Engine.UI;

/// <summary>
/// A list of listeners a widget calls (a button's click, a toggle's change...). A listener that throws is
/// logged and the others still run.
/// </summary>
public class UIEvent
{
    readonly List<Action> listeners = new();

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
public class UIEvent<T>
{
    readonly List<Action<T>> listeners = new();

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
