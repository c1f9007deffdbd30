using Pinvarra.Server;
using QM;
using Debug = Pinvarra.Engine.Debug;

namespace Pinvarra.Desktop;

/// <summary>
/// The game's link to its server. The choice (this player's server already answering on the port, else one
/// started in this process, on a free port when the usual one is held by another program) is made in the
/// background so the window opens at once. The game reads its server's address the first time it sends a
/// request and waits there for the choice: no request goes out before the server is known to be this player's.
/// </summary>
public sealed class GameServerLink : IDisposable
{
    /// <summary>How long the first request waits for the server; past it, requests fail as transfers.</summary>
    static readonly TimeSpan ChoiceTimeout = TimeSpan.FromSeconds(20);

    readonly Task<RunningServer?> server;

    GameServerLink(Task<RunningServer?> server) => this.server = server;

    /// <summary>Starts the choice and points the game's "Url" asset at the chosen server.</summary>
    public static GameServerLink Start(int port = GameServer.DefaultPort, string? databasePath = null, string? tokenPath = null)
    {
        var link = new GameServerLink(Task.Run(() => Choose(port, databasePath, tokenPath)));
        Pinvarra.Engine.Assets.Register(Url.AssetName, () => Url.Local(link.WaitForPort()));
        Url.AddressKnown = () => link.server.IsCompleted;
        return link;
    }

    static RunningServer? Choose(int port, string? databasePath, string? tokenPath)
    {
        try
        {
            var running = GameServer.EnsureRunning(port, databasePath, tokenPath);
            Pinvarra.Engine.BootTrace.Mark("server started");
            Debug.Log(running.Own is null
                ? "Game server: this player's server already runs at " + running.BaseUrl
                : "Game server: started at " + running.BaseUrl);
            return running;
        }
        catch (Exception e)
        {
            Debug.LogError("Game server: could not start: " + e.Message);
            return null;
        }
    }

    /// <summary>The chosen server's port; without one, port 0, which no request can reach (each ends as a transfer error).</summary>
    int WaitForPort()
    {
        try
        {
            return server.Wait(ChoiceTimeout) && server.Result is { } running ? running.Port : 0;
        }
        catch (AggregateException)
        {
            return 0;
        }
    }

    /// <summary>Stops the server this process started, if any.</summary>
    public void Dispose()
    {
        try
        {
            if (server.Wait(TimeSpan.FromSeconds(10))) server.Result?.Dispose();
        }
        catch (AggregateException e)
        {
            Debug.LogError("Game server: " + e.InnerException?.Message);
        }
    }
}
