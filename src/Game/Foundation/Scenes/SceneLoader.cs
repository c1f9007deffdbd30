namespace Pinvarra.Game.Foundation;

/// <summary>
/// Owns the scene-change driver. A change asked for while one runs is ignored; with no effect the scene is
/// loaded at once (at the end of the frame), replacing the loaded scenes.
/// </summary>
public static class SceneLoader
{
    static SceneLoaderThread? thread;

    static SceneLoader() => StaticReset.Register(static () => thread = null);

    /// <summary>The one driver, made on first use (and again if the engine was reset under it).</summary>
    public static SceneLoaderThread sceneLoaderThread
    {
        get
        {
            if (thread == null || !EngineObject.IsAlive(thread) || !EngineObject.IsAlive(thread.gameObject))
            {
                var go = new GameObject("SceneLoaderThread");
                EngineObject.DontDestroyOnLoad(go);
                thread = go.AddComponent<SceneLoaderThread>();
                go.SetActive(false);
            }
            return thread;
        }
    }

    public static bool IsActive => thread != null && EngineObject.IsAlive(thread) && thread.IsActive;

    public static void ChangeScene(int sceneBuildIndex, ISceneLoadEvent? iSceneLoadEvent) => Change(sceneBuildIndex, null, iSceneLoadEvent);

    public static void ChangeScene(string sceneName, ISceneLoadEvent? iSceneLoadEvent) => Change(0, sceneName, iSceneLoadEvent);

    public static void ChangeSceneAsync(int sceneBuildIndex, ISceneLoadEvent? iSceneLoadEvent) => ChangeAsync(sceneBuildIndex, null, iSceneLoadEvent);

    public static void ChangeSceneAsync(string sceneName, ISceneLoadEvent? iSceneLoadEvent) => ChangeAsync(0, sceneName, iSceneLoadEvent);

    public static void FirstScene(int sceneBuildIndex, ISceneLoadEvent? iSceneLoadEvent) => First(sceneBuildIndex, null, iSceneLoadEvent);

    public static void FirstScene(string sceneName, ISceneLoadEvent? iSceneLoadEvent) => First(0, sceneName, iSceneLoadEvent);

    static void Change(int index, string? name, ISceneLoadEvent? fx)
    {
        if (IsActive) return;
        if (fx == null)
        {
            LoadNow(index, name);
            return;
        }
        SceneLoaderThread t = sceneLoaderThread;
        t.Initialize(index, name, fx, t.ChangeSceneUpdate);
    }

    static void ChangeAsync(int index, string? name, ISceneLoadEvent? fx)
    {
        if (IsActive) return;
        if (fx == null)
        {
            if (name != null) SceneManager.LoadSceneAsync(name);
            else SceneManager.LoadSceneAsync(index);
            return;
        }
        SceneLoaderThread t = sceneLoaderThread;
        t.Initialize(index, name, fx, t.ChangeSceneAsyncUpdate);
    }

    static void First(int index, string? name, ISceneLoadEvent? fx)
    {
        // Ignored like the other two while a change runs: two drivers' stages would fight over one effect.
        if (IsActive) return;
        if (fx == null)
        {
            LoadNow(index, name);
            return;
        }
        SceneLoaderThread t = sceneLoaderThread;
        t.Initialize(index, name, fx, t.FirstSceneUpdate);
    }

    static void LoadNow(int index, string? name)
    {
        if (name != null) SceneManager.LoadScene(name);
        else SceneManager.LoadScene(index);
    }
}
