using Pinvarra.Engine;
using Pinvarra.Game.Assets;
using Pinvarra.Game.Foundation;

namespace Pinvarra.Server.Tests.Online;

/// <summary>The start every game instance of these tests shares: its engine on the server's port, at Home.</summary>
static class PeerEngine
{
    /// <summary>
    /// A headless engine whose log lines go to <paramref name="lines"/>, the game's assets pointed at the server on
    /// <paramref name="port"/>, a Home scene that is empty and <paramref name="game"/> as the Game scene, and the
    /// player's id, lane and name.
    /// </summary>
    public static HeadlessHost Start(int port, List<string> lines, Action<Scene> game, string generateId, int stage, string name)
    {
        var host = new HeadlessHost();
        Debug.EchoToConsole = false;
        Debug.LineLogged += (text, error) => { lock (lines) lines.Add((error ? "[error] " : "") + text); };
        Assets.Clear();
        GameAssets.Register();
        QM.Url.ResetForTests();
        Assets.Register(QM.Url.AssetName, QM.Url.Local(port));
        SceneManager.Register("Home", 2, _ => { });
        SceneManager.Register("Game", 3, game);
        SceneManager.LoadSceneNow("Home");
        SaveData.GenerateId = generateId;
        SaveData.StageSelect = stage;
        SaveData.UserName = name;
        return host;
    }
}
