using Pinvarra.Game.Foundation;
using QM;

namespace Pinvarra.Game.Engagement;

/// <summary>
/// Sends a screen view for every scene that finishes loading, except the first one ("Main"). It lives on an
/// object that outlives scene loads.
/// </summary>
public sealed class GoogleAnalyticsManager : Behaviour
{
    protected override void OnEnable() => SceneManager.sceneLoaded += OnSceneLoaded;

    protected override void OnDisable() => SceneManager.sceneLoaded -= OnSceneLoaded;

    void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        string name = SceneManager.GetActiveScene().name;
        if (name != SceneName.Main.ToString()) GoogleAnalytics.LogScreen(name);
    }
}
