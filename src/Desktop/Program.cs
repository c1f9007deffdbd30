using System.Runtime.InteropServices;
using Pinvarra.Engine;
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
        // The game talks to this player's server on loopback, hosting one when none answers (see GameServerLink).
        var server = GameServerLink.Start();
        // Asked to stop from outside (Ctrl+C, a session ending): leave the loop the orderly way, so quit runs and the store is saved.
        using var onInterrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, StopOrderly);
        using var onTerminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, StopOrderly);
        var host = new DesktopHost();
        try
        {
            host.Open();
            host.AddLayer(new Scene3DLayer());
            AudioDevice.Current = RaylibAudioDevice.Open();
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
            server.Dispose();
            Debug.CloseFile();
        }
    }

    static void StopOrderly(PosixSignalContext context)
    {
        context.Cancel = true;
        Application.Quit();
    }
}
