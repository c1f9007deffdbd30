namespace Pinvarra.Engine;

/// <summary>A part of a game object. Lookups are shortcuts to the owner's.</summary>
public abstract class Component : EngineObject
{
    GameObject? owner;

    public GameObject gameObject => owner ?? throw new InvalidOperationException("component is not attached");
    public Transform transform => gameObject.transform;
    public override string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }
    public bool CompareTag(string t) => gameObject.tag == t;

    internal void Attach(GameObject go) => owner = go;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public Component? GetComponent(Type type) => gameObject.GetComponent(type);
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public List<T> GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    /// <summary>
    /// Called on a copy made by Instantiate, after its references into the copied hierarchy were remapped.
    /// Override to give the copy its own mutable state (event lists, buffers) instead of sharing the original's.
    /// </summary>
    protected internal virtual void OnCloned(Component original) { }

    internal Component CloneRaw() => (Component)MemberwiseClone();

    public override string ToString() => owner is null ? GetType().Name : $"{owner.name} ({GetType().Name})";
}
