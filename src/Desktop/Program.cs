using System.Runtime.InteropServices;
using Pinvarra.Engine;
using Pinvarra.Server;
using Debug = Pinvarra.Engine.Debug;

namespace Pinvarra.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Application.Bridge = new DesktopPlatform();
        Debug.OpenFile(AppPaths.LogFile);
        Pinvarra.Game.Assets.GameAssets.Register();
        // The clips take a couple of seconds of work: start them now, in the background, for the loading screen's music.
        Pinvarra.Game.Assets.SoundPoolAsset.Prewarm();
        // The game talks to its server on loopback; when none answers there, this process hosts one. It starts in
        // the background so the window opens at once; the game's requests wait for it like for any slow server.
        Task<GameServer?> server = Task.Run(StartServer);
        // Asked to stop from outside (Ctrl+C, a session ending): leave the loop the orderly way, so quit runs and the store is saved.
        using var onInterrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, StopOrderly);
        using var onTerminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, StopOrderly);
        var host = new DesktopHost();
        try
        {
            host.Open();
            host.AddLayer(new Scene3DLayer());
            AudioDevice.Current = RaylibAudioDevice.Open();
            WaitForServer(host, server);
            Pinvarra.Game.Shell.GameScenes.Start();
            host.Run();
            return 0;
        }
        catch (InvalidOperationException e)
        {
            Debug.LogError(e.Message);
            host.Dispose();
            return 1;
        }
        finally
        {
            AudioDevice.Current.Dispose();
            AudioDevice.Current = null!;
            StopServer(server);
            Debug.CloseFile();
        }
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

    /// <summary>
    /// Keeps the window drawing while the server this process hosts is still starting (at most a few seconds), so
    /// the boot's first request finds it listening.
    /// </summary>
    static void WaitForServer(DesktopHost host, Task<GameServer?> server)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!server.IsCompleted && clock.Elapsed < TimeSpan.FromSeconds(5) && !Raylib_cs.Raylib.WindowShouldClose())
            host.Frame(1f / 60f);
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

    static void StopOrderly(PosixSignalContext context)
    {
        context.Cancel = true;
        Application.Quit();
    }
}
