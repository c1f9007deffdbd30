namespace Pinvarra.Engine;

/// <summary>
/// Loads scenes by name or build index. A load asked for during a frame takes effect at the end of that frame:
/// every object of the old scene that was not kept is destroyed, the new scene's builder runs, then
/// <see cref="sceneLoaded"/> is raised.
/// </summary>
public static class SceneManager
{
    sealed record Entry(string Name, int Index, Action<Scene> Build);

    static readonly List<Entry> entries = new();
    static Scene active;
    static int nextHandle = 1;
    static Entry? pending;
    static AsyncOperation? pendingOp;
    static Entry? held;
    static AsyncOperation? heldOp;

    static SceneManager() => active = new Scene(nextHandle++, "Untitled", -1);

    public static event Action<Scene, LoadSceneMode>? sceneLoaded;

    public static int sceneCountInBuildSettings => entries.Count;

    public static void Register(string name, int buildIndex, Action<Scene> build)
    {
        entries.RemoveAll(e => e.Name == name || e.Index == buildIndex);
        entries.Add(new Entry(name, buildIndex, build));
    }

    public static Scene GetActiveScene() => active;

    public static void LoadScene(string name) => Queue(Lookup(name), null);
    public static void LoadScene(int buildIndex) => Queue(Lookup(buildIndex), null);

    public static AsyncOperation LoadSceneAsync(string name) => QueueAsync(Lookup(name));
    public static AsyncOperation LoadSceneAsync(int buildIndex) => QueueAsync(Lookup(buildIndex));

    static Entry? Lookup(string name)
    {
        Entry? e = entries.Find(x => x.Name == name);
        if (e is null) Debug.LogError($"Scene '{name}' couldn't be loaded because it has not been registered.");
        return e;
    }

    static Entry? Lookup(int index)
    {
        Entry? e = entries.Find(x => x.Index == index);
        if (e is null) Debug.LogError($"Scene with build index {index} couldn't be loaded because it has not been registered.");
        return e;
    }

    static void Queue(Entry? e, AsyncOperation? op)
    {
        if (e is null) return;
        pending = e;
        pendingOp = op;
    }

    static AsyncOperation QueueAsync(Entry? e)
    {
        var op = new AsyncOperation();
        if (e is null)
        {
            op.Complete();
            return op;
        }
        op.progress = 0.9f;
        held = e;
        heldOp = op;
        return op;
    }

    /// <summary>Runs at the end of every frame: performs the load that was asked for, if any.</summary>
    internal static void ProcessPending()
    {
        if (held is not null && heldOp is not null && heldOp.allowSceneActivation && pending is null)
        {
            pending = held;
            pendingOp = heldOp;
            held = null;
            heldOp = null;
        }
        if (pending is null) return;
        Entry e = pending;
        AsyncOperation? op = pendingOp;
        pending = null;
        pendingOp = null;
        Load(e);
        op?.Complete();
    }

    static void Load(Entry e)
    {
        World.UnloadSceneObjects();
        active = new Scene(nextHandle++, e.Name, e.Index);
        try { e.Build(active); }
        catch (Exception ex) { GameLoop.Report(ex, null); }
        BootTrace.Mark("scene " + e.Name + " built");
        try { sceneLoaded?.Invoke(active, LoadSceneMode.Single); }
        catch (Exception ex) { GameLoop.Report(ex, null); }
    }

    /// <summary>Loads a scene at once (hosts use this for the first scene).</summary>
    public static void LoadSceneNow(string name)
    {
        Entry? e = Lookup(name);
        if (e is not null) Load(e);
    }

    internal static void Reset()
    {
        entries.Clear();
        active = new Scene(nextHandle++, "Untitled", -1);
        pending = null;
        pendingOp = null;
        held = null;
        heldOp = null;
        sceneLoaded = null;
    }
}
