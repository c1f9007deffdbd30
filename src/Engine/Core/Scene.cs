/*
 * Identifies a scene by its handle alone, so loading one name twice gives two unequal values.
 * SceneManager numbers scenes from 1, -1 marks the scene of persistent objects, and 0, the default
 * value's handle, means invalid.
 */
namespace Pinvarra.Engine;

/// <summary>A loaded scene: its name and build index. Scenes are built by code registered under the name.</summary>
public readonly struct Scene : IEquatable<Scene>
{
    readonly int handle;
    public string name { get; }
    public int buildIndex { get; }

    internal Scene(int handle, string name, int buildIndex)
    {
        this.handle = handle;
        this.name = name;
        this.buildIndex = buildIndex;
    }

    /// <summary>The scene persistent objects belong to.</summary>
    internal static readonly Scene DontDestroyOnLoadScene = new(-1, "DontDestroyOnLoad", -1);

    public bool IsValid() => handle != 0;
    /// <summary>
    /// The persistent scene always counts as loaded; another does only while active, so a kept
    /// Scene turns false once the next load replaces it.
    /// </summary>
    public bool isLoaded => handle != 0 && (handle == -1 || SceneManager.GetActiveScene().handle == handle);

    public List<GameObject> GetRootGameObjects()
    {
        // Built anew on each call, so changing it leaves World.Roots alone.
        var list = new List<GameObject>();
        foreach (GameObject go in World.Roots)
            if (go.scene.handle == handle) list.Add(go);
        return list;
    }

    public bool Equals(Scene o) => handle == o.handle;
    public override bool Equals(object? obj) => obj is Scene s && Equals(s);
    public override int GetHashCode() => handle;
    public static bool operator ==(Scene a, Scene b) => a.handle == b.handle;
    public static bool operator !=(Scene a, Scene b) => a.handle != b.handle;
    public override string ToString() => name;
}
