using Pinvarra.Game.Foundation;

namespace Pinvarra.Game.Shell;

/// <summary>
/// Every scene of the game by its <see cref="SceneName"/>, each with the code that builds it. Hosts and tests
/// call <see cref="Register"/> once and then load "Main". A scene that is still to come shows
/// <see cref="ComingLaterScene"/>; its builder goes in its line here when it is built.
/// </summary>
public static class GameScenes
{
    public static void Register()
    {
        // No account key reaches the log, whoever writes the line.
        Debug.LineFilter = QM.Json.SecretMask.MaskLine;
        Add(SceneName.Main, MainManager.BuildScene);
        Add(SceneName.Load, LoadManager.BuildScene);
        Add(SceneName.Home, ChackUidReturn.Checked(Pinvarra.Game.Home.HomeManager.BuildScene));
        Add(SceneName.Game, Pinvarra.Game.Match.GameScene.Build);
    }

    static void Add(SceneName scene, Action<Scene> build) => SceneManager.Register(scene.ToString(), (int)scene, build);

    /// <summary>Registers the scenes and loads the first one now (the host's start).</summary>
    public static void Start()
    {
        Register();
        SceneManager.LoadSceneNow(nameof(SceneName.Main));
    }
}
