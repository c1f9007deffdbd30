/*
 * Builds the object tree of a scene and answers lookups over it. The constructor gives each object
 * its transform as the first component and copies scene, layer and active state from the parent;
 * parentless objects can enter World's root list. Changes that game code must be told about, such
 * as SetActive and added components, are handed to World, while this class keeps the lists and
 * flags. Instance lookups scan the component list in order, and the static searches walk down from
 * World.Roots on each call, so nothing is indexed and a large scene costs more.
 */
namespace Pinvarra.Engine;

/// <summary>An object in a scene: a name, an active flag, a layer, a tag, a transform and its components.</summary>
public sealed class GameObject : EngineObject
{
    string objName;
    /// <summary>
    /// Starts with the transform, then components in the order they were added. An entry can
    /// already be flagged destroyed while still listed, so lookups test IsDestroyed.
    /// </summary>
    internal readonly List<Component> components = new();
    bool selfActive = true;
    /// <summary>
    /// Combines this object's own flag with its ancestors', stored so that a read needs no climb up
    /// the tree.
    /// </summary>
    internal bool activeInHierarchyCache;
    internal bool persistent;
    internal bool building; // true while Instantiate assembles the copy: no lifecycle calls yet

    public override string name { get => objName; set => objName = value ?? ""; }
    public string tag { get; set; } = "Untagged";

    int layerValue;
    public int layer
    {
        get => layerValue;
        // Rejects bad values here, so the constructor can copy a parent's layer straight into the
        // field.
        set => layerValue = value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(value), "layer must be 0..31");
    }

    public Transform transform { get; private set; }
    public RectTransform? rectTransform => transform as RectTransform;
    public Scene scene { get; internal set; }

    public GameObject(string name = "GameObject", Transform? parent = null) : this(name, parent, ui: false, register: true) { }

    /// <summary>
    /// With register false, a parentless object stays out of World's roots, and the static searches
    /// cannot reach it until it is added.
    /// </summary>
    internal GameObject(string name, Transform? parent, bool ui, bool register)
    {
        objName = name;
        transform = ui ? new RectTransform() : new Transform();
        transform.Attach(this);
        components.Add(transform);
        scene = parent?.gameObject.scene ?? SceneManager.GetActiveScene();
        if (parent is not null)
        {
            transform.SetParentRaw(parent);
            layerValue = parent.gameObject.layer;
        }
        // Needs no look at selfActive, which is still true from its initializer; only an inactive
        // parent can make a new object inactive.
        activeInHierarchyCache = parent is null || parent.gameObject.activeInHierarchy;
        // Only objects without a parent are roots: a child made under a kept object is kept with it.
        if (register && parent is null) World.AddRoot(this);
    }

    /// <summary>Makes an interface object: its transform is a <see cref="RectTransform"/>.</summary>
    public static GameObject CreateUI(string name, Transform? parent = null) => new(name, parent, ui: true, register: true);

    public bool activeSelf => selfActive;
    /// <summary>
    /// A destroyed object reads as inactive even if its cached flag is still true.
    /// </summary>
    public bool activeInHierarchy => activeInHierarchyCache && !IsDestroyed;

    public void SetActive(bool value)
    {
        // Returning on an unchanged value spares a refresh. Switching on a child of an inactive
        // parent still records the flag, though ComputeActive stays false until the parent is
        // active.
        if (selfActive == value || IsDestroyed) return;
        selfActive = value;
        World.RefreshActive(this);
    }

    /// <summary>
    /// Writes the flag without a refresh, so the caller must bring activeInHierarchyCache into
    /// step.
    /// </summary>
    internal void SetActiveRaw(bool value) => selfActive = value;

    /// <summary>
    /// Reads the parent's cache one level up, so a refresh has to update parents before their
    /// children.
    /// </summary>
    internal bool ParentActive => transform.parent is null || transform.parent.gameObject.activeInHierarchyCache;
    internal bool ComputeActive() => selfActive && ParentActive;

    /// <summary>
    /// Only this object gets the flag, while the whole subtree moves to the kept scene.
    /// IsPersistent looks at the root's flag, so this must be called on a root, as
    /// DontDestroyOnLoad does.
    /// </summary>
    internal void MarkPersistent()
    {
        persistent = true;
        foreach (Transform t in transform.SelfAndDescendants()) t.gameObject.scene = Scene.DontDestroyOnLoadScene;
    }

    internal bool IsPersistent => transform.root.gameObject.persistent;

    public bool CompareTag(string t) => tag == t;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponentInstance(new T());

    public Component AddComponent(Type type)
    {
        // Transforms are refused because the constructor has already made this object's own.
        if (!typeof(Component).IsAssignableFrom(type) || typeof(Transform).IsAssignableFrom(type))
            throw new ArgumentException("not a component type: " + type.Name);
        return AddComponentInstance((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponentInstance(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException("AddComponent on a destroyed object: " + name);
        // Attached and listed before World hears of it, so World meets a component that already
        // has its owner. Behaviours are registered even during building; only OnComponentAdded is
        // held back.
        c.Attach(this);
        components.Add(c);
        if (c is Behaviour b) World.RegisterBehaviour(b);
        if (!building) World.OnComponentAdded(c);
        return c;
    }

    /// <summary>
    /// Returns the first match in list order. T may be an interface or base class, since the test
    /// is a type pattern.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (Component c in components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // The null-forgiving mark hides that component is null when the result is false.
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (Component c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        foreach (Transform t in transform.SelfAndDescendants())
        {
            GameObject go = t.gameObject;
            // Skips the object but not its descendants; those are tested by their own cached flag.
            if (!includeInactive && !go.activeInHierarchy) continue;
            T? found = go.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (Transform t in transform.SelfAndDescendants())
        {
            GameObject go = t.gameObject;
            if (!includeInactive && !go.activeInHierarchy) continue;
            foreach (Component c in go.components)
                if (c is T x && !c.IsDestroyed) list.Add(x);
        }
        return list;
    }

    /// <summary>
    /// Starts at this object and climbs to the root. Unlike the child searches, it ignores whether
    /// objects are active.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            T? found = t.gameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Live root objects of every loaded scene, persistent ones included, in creation order.</summary>
    public static IReadOnlyList<GameObject> AllRoots => World.Roots;

    /// <summary>Finds an active object by name, or by a path "a/b/c" from a root.</summary>
    public static GameObject? Find(string nameOrPath)
    {
        if (string.IsNullOrEmpty(nameOrPath)) return null;
        bool rooted = nameOrPath.StartsWith('/');
        string path = nameOrPath.TrimStart('/');
        if (path.Contains('/'))
        {
            int slash = path.IndexOf('/');
            // For "/a/b/c", first is "a" and rest is "b/c", which is looked up beneath each active
            // root named "a". Several roots may share a name, so a miss moves on to the next.
            string first = path[..slash], rest = path[(slash + 1)..];
            foreach (GameObject root in World.Roots)
            {
                if (root.name != first || !root.activeInHierarchy) continue;
                Transform? t = root.transform.Find(rest);
                if (t is not null && t.gameObject.activeInHierarchy) return t.gameObject;
            }
            // Without a leading slash the search goes on, comparing the whole text with single
            // names, since a name may itself contain a slash.
            if (rooted) return null;
        }
        foreach (GameObject root in World.Roots)
            foreach (Transform t in root.transform.SelfAndDescendants())
                if (t.gameObject.activeInHierarchy && t.gameObject.name == path) return t.gameObject;
        return null;
    }

    public static GameObject? FindWithTag(string tag)
    {
        foreach (GameObject root in World.Roots)
            foreach (Transform t in root.transform.SelfAndDescendants())
                if (t.gameObject.activeInHierarchy && t.gameObject.tag == tag) return t.gameObject;
        return null;
    }

    /// <summary>
    /// Gives an empty list, not null, when nothing matches.
    /// </summary>
    public static List<GameObject> FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (GameObject root in World.Roots)
            foreach (Transform t in root.transform.SelfAndDescendants())
                if (t.gameObject.activeInHierarchy && t.gameObject.tag == tag) list.Add(t.gameObject);
        return list;
    }

    /// <summary>Every component of type T on active objects.</summary>
    public static new List<T> FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        foreach (GameObject root in World.Roots)
            foreach (Transform t in root.transform.SelfAndDescendants())
            {
                if (!t.gameObject.activeInHierarchy) continue;
                foreach (Component c in t.gameObject.components)
                    if (c is T x && !c.IsDestroyed) list.Add(x);
            }
        return list;
    }

    /// <summary>
    /// Hides the inherited static of the same name, which forwards here; without this method that
    /// call would resolve to itself and recurse forever.
    /// </summary>
    public static new T? FindObjectOfType<T>() where T : class
    {
        foreach (GameObject root in World.Roots)
            foreach (Transform t in root.transform.SelfAndDescendants())
            {
                if (!t.gameObject.activeInHierarchy) continue;
                foreach (Component c in t.gameObject.components)
                    if (c is T x && !c.IsDestroyed) return x;
            }
        return null;
    }

    /// <summary>
    /// Exposes the list itself, not a copy: destroyed entries may show, and adding a component
    /// while enumerating it throws.
    /// </summary>
    public IReadOnlyList<Component> Components => components;

    public override string ToString() => name;
}
