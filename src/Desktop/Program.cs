using Pinvarra.Engine;
using Pinvarra.Server;
using Debug = Pinvarra.Engine.Debug;

namespace Pinvarra.Desktop;

public static class Program
{
    public static int Main()
    {
        using var host = new DesktopHost(DesktopGame.Options);
        if (!host.TryOpen()) return 1;
        // The game talks to its server on loopback; when none answers there, this process hosts one. It starts in
        // the background so the window shows at once; the game's requests wait for it like for any slow server.
        Task<GameServer?> server = Task.Run(StartServer);
        try { return host.Run(); }
        finally { StopServer(server); }
    }

    static GameServer? StartServer()
    {
        try
        {
            GameServer? started = GameServer.EnsureRunning();
            Debug.Log(started is null ? "Game server: already running on loopback" : "Game server: started at " + started.BaseUrl);
            return started;
        }
        catch (Exception e)
        {
            Debug.LogError("Game server: could not start: " + e.Message);
            return null;
        }
    }

    static void StopServer(Task<GameServer?> server)
    {
        try
        {
            if (server.Wait(TimeSpan.FromSeconds(10))) server.Result?.Stop();
        }
        catch (AggregateException e)
        {
            Debug.LogError("Game server: " + e.InnerException?.Message);
        }
    }
}
