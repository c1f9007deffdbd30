namespace Pinvarra.Engine;

/// <summary>
/// The base of everything that lives in a scene. Holds the statics for destroying, copying and keeping objects
/// across scene loads; components reach them unqualified.
/// </summary>
public abstract class EngineObject
{
    public abstract string name { get; set; }

    /// <summary>True once the object was destroyed (at the end of the frame that asked for it).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True while the object exists: not null and not destroyed.</summary>
    public static bool IsAlive(EngineObject? o) => o is not null && !o.IsDestroyed;

    /// <summary>Destroys a game object (with its children) or a component at the end of the frame, or after a delay in scaled seconds.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed) return;
        if (obj is Transform) { Debug.LogError("Destroying a transform is not allowed; destroy its game object."); return; }
        World.QueueDestroy(obj, delay);
    }

    /// <summary>Destroys at once, running OnDisable and OnDestroy now.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        if (obj is GameObject go) World.DestroyNow(go);
        else if (obj is Component c and not Transform) World.DestroyComponentNow(c);
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        GameObject? go = obj as GameObject ?? (obj as Component)?.gameObject;
        if (go is null) return;
        go.transform.root.gameObject.MarkPersistent();
    }

    public static GameObject Instantiate(GameObject original, Transform? parent = null, bool worldPositionStays = false) =>
        Cloner.Clone(original, parent, worldPositionStays);

    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        GameObject copy = Cloner.Clone(original, parent, false, position, rotation);
        return copy;
    }

    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        GameObject copy = Cloner.Clone(original.gameObject, parent, false);
        return (T)Cloner.Counterpart(original, copy);
    }

    public static T? FindObjectOfType<T>() where T : class => GameObject.FindObjectOfType<T>();
    public static List<T> FindObjectsOfType<T>() where T : class => GameObject.FindObjectsOfType<T>();
}
