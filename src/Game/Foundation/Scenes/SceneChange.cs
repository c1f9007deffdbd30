namespace Pinvarra.Game.Foundation;

/// <summary>
/// Scene changes with a fade. Each call makes a fresh effect from its asset (switched off until its first stage)
/// and hands it to <see cref="SceneLoader"/>, which ignores the request while another change runs.
/// </summary>
public static class SceneChange
{
    public const string FadeInOutAsset = "SceneChangeEffect/FadeInOut";
    public const string FadeCanvasGroupAsset = "SceneChangeEffect/FadeCanvasGroup";

    public static void FadeInOut(SceneName sceneName) => FadeInOut(sceneName.ToString());

    public static void FadeInOut(int sceneBuildIndex)
    {
        var fx = CreateSceneChangeFadeInOut();
        if (fx != null) SceneLoader.ChangeScene(sceneBuildIndex, fx);
    }

    public static void FadeInOut(string sceneName)
    {
        var fx = CreateSceneChangeFadeInOut();
        if (fx != null) SceneLoader.ChangeScene(sceneName, fx);
    }

    public static void FadeCanvasGroup(int sceneBuildIndex)
    {
        var fx = CreateSceneChangeFadeCanvasGroup();
        if (fx != null) SceneLoader.ChangeScene(sceneBuildIndex, fx);
    }

    public static void FadeCanvasGroup(string sceneName)
    {
        var fx = CreateSceneChangeFadeCanvasGroup();
        if (fx != null) SceneLoader.ChangeScene(sceneName, fx);
    }

    public static void FadeInOutAsync(int sceneBuildIndex)
    {
        var fx = CreateSceneChangeFadeInOut();
        if (fx != null) SceneLoader.ChangeSceneAsync(sceneBuildIndex, fx);
    }

    public static void FadeInOutAsync(string sceneName)
    {
        var fx = CreateSceneChangeFadeInOut();
        if (fx != null) SceneLoader.ChangeSceneAsync(sceneName, fx);
    }

    // The background variant of the canvas-group change uses the image fade, as it always has.
    public static void FadeCanvasGroupAsync(int sceneBuildIndex) => FadeInOutAsync(sceneBuildIndex);

    public static void FadeCanvasGroupAsync(string sceneName) => FadeInOutAsync(sceneName);

    public static void FadeIn(int sceneBuildIndex)
    {
        var fx = CreateSceneChangeFadeInOut();
        if (fx != null) SceneLoader.FirstScene(sceneBuildIndex, fx);
    }

    public static void FadeIn(string sceneName)
    {
        var fx = CreateSceneChangeFadeInOut();
        if (fx != null) SceneLoader.FirstScene(sceneName, fx);
    }

    public static void FadeInAsync(int sceneBuildIndex) => FadeIn(sceneBuildIndex);

    public static void FadeInAsync(string sceneName) => FadeIn(sceneName);

    public static SceneChangeEffect.FadeInOut? CreateSceneChangeFadeInOut() => Create<SceneChangeEffect.FadeInOut>(FadeInOutAsset);

    public static SceneChangeEffect.FadeCanvasGroup? CreateSceneChangeFadeCanvasGroup() => Create<SceneChangeEffect.FadeCanvasGroup>(FadeCanvasGroupAsset);

    // A missing asset (or one without the effect) stops the request here, before the loader sees it.
    static T? Create<T>(string asset) where T : Component
    {
        Prefab? prefab = Resources.Load<Prefab>(asset);
        if (prefab == null) return null;
        GameObject copy = prefab.Instantiate();
        copy.SetActive(false);
        T? fx = copy.GetComponent<T>();
        if (fx == null)
        {
            Debug.LogError("SceneChange: \"" + asset + "\" has no " + typeof(T).Name);
            EngineObject.Destroy(copy);
        }
        return fx;
    }
}
