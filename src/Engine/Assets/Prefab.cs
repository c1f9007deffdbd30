namespace Pinvarra.Engine;

/// <summary>
/// An object asset: registered by name and copied into the current scene on demand. Our scenes are built by
/// code, so a prefab holds the code that builds the object; every <see cref="Instantiate"/> builds a fresh copy.
/// </summary>
public sealed class Prefab
{
    readonly Func<Transform?, GameObject> build;

    public string name { get; }

    public Prefab(string name, Func<Transform?, GameObject> build)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(build);
        this.name = name;
        this.build = build;
    }

    /// <summary>A new copy of the object in the current scene, under <paramref name="parent"/> when given.</summary>
    public GameObject Instantiate(Transform? parent = null)
    {
        GameObject go = build(parent);
        if (parent != null && go.transform.parent != parent) go.transform.SetParent(parent, false);
        return go;
    }

    public override string ToString() => name;
}
