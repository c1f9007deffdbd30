using Pinvarra.Game.Assets;
using Pinvarra.Game.Shell;

namespace Pinvarra.Desktop;

/// <summary>The game in its desktop window: the host's options and what runs once the window is open.</summary>
public static class DesktopGame
{
    public static DesktopHostOptions Options => new() { started = Start };

    /// <summary>The game server this process is starting, if any; the boot waits for it (a few seconds at most).</summary>
    public static Task? ServerStarting { get; set; }

    static void Start(DesktopHost host)
    {
        GameAssets.Register();
        // The clips take a couple of seconds of work: start them now, in the background, for the loading screen's music.
        SoundPoolAsset.Prewarm();
        WaitForServer(host);
        GameScenes.Start();
    }

    /// <summary>Keeps the window drawing while the server is still starting, so the boot's first request finds it listening.</summary>
    static void WaitForServer(DesktopHost host)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (ServerStarting is { IsCompleted: false } && clock.Elapsed < TimeSpan.FromSeconds(5) && !Raylib_cs.Raylib.WindowShouldClose())
            host.Frame(1f / 60f);
    }
}
