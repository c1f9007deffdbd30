namespace Pinvarra.Engine;

/// <summary>
/// The game's assets by name. An asset is registered ready-made or as a factory that builds it on its first
/// load (once; later loads get the same object).
/// </summary>
public static class Assets
{
    sealed class Slot
    {
        public object? Asset;
        public Func<object>? Factory;
    }

    static readonly object Gate = new();
    static readonly Dictionary<string, Slot> Slots = new(StringComparer.Ordinal);

    /// <summary>Registers (or replaces) the asset called <paramref name="name"/>.</summary>
    public static void Register(string name, object asset)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(asset);
        lock (Gate) Slots[name] = new Slot { Asset = asset };
    }

    /// <summary>Registers (or replaces) an asset built by <paramref name="factory"/> when it is first loaded.</summary>
    public static void Register(string name, Func<object> factory)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(factory);
        lock (Gate) Slots[name] = new Slot { Factory = factory };
    }

    public static bool Contains(string name)
    {
        lock (Gate) return name != null && Slots.ContainsKey(name);
    }

    /// <summary>
    /// The asset called <paramref name="name"/> as a <typeparamref name="T"/>; null with an error line when there is
    /// none, it is of another type or its factory failed (a failed factory is tried again on the next load).
    /// </summary>
    public static T? Load<T>(string name) where T : class
    {
        object? asset;
        lock (Gate)
        {
            if (name == null || !Slots.TryGetValue(name, out Slot? slot))
            {
                Debug.LogError("Assets: no asset named \"" + name + "\"");
                return null;
            }
            if (slot.Asset == null && slot.Factory != null)
            {
                try
                {
                    slot.Asset = slot.Factory();
                    if (slot.Asset != null) slot.Factory = null;
                }
                catch (Exception e)
                {
                    Debug.LogError("Assets: building \"" + name + "\" failed: " + e);
                    return null;
                }
            }
            asset = slot.Asset;
        }
        if (asset is T typed) return typed;
        Debug.LogError(asset == null
            ? "Assets: building \"" + name + "\" gave nothing"
            : "Assets: \"" + name + "\" is a " + asset.GetType().Name + ", not a " + typeof(T).Name);
        return null;
    }

    /// <summary>Forgets every asset.</summary>
    public static void Clear()
    {
        lock (Gate) Slots.Clear();
    }
}
