using Pinvarra.Game.Assets;
using Pinvarra.Game.Shell;

namespace Pinvarra.Desktop;

/// <summary>The game in its desktop window: the host's options and what runs once the window is open.</summary>
public static class DesktopGame
{
    public static DesktopHostOptions Options => new() { started = Start, showBeforeFonts = true };

    static void Start(DesktopHost host)
    {
        GameAssets.Register();
        Pinvarra.Engine.BootTrace.Mark("asset registry");
        LocalNotifications.Sink = DesktopNotifications.Find();
        Pinvarra.Game.Online.NetworkManagerCustom.EnsureManager();
        // The phone's ads service is a stand-in here: house ads drawn in the window.
        Pinvarra.Engine.AdsPlatform.Current = new Ads.DesktopAds();
        // The clips take a couple of seconds of work: start them now, in the background, for the loading screen's music.
        SoundPoolAsset.Prewarm();
        GameScenes.Start();
        Pinvarra.Engine.BootTrace.Mark("first scene built");
    }
}
