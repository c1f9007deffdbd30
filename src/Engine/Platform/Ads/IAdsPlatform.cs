namespace Pinvarra.Engine;

/// <summary>
/// The phone's ads service as the game uses it: banners, interstitials, one shared rewarded video and the device's
/// advertising id. Every event is raised on the main thread, during a later frame than the call that caused it.
/// The desktop installs its in-window stand-in; tests use <see cref="ScriptedAds"/>.
/// </summary>
public interface IAdsPlatform
{
    /// <summary>A new banner for <paramref name="unitId"/>, of <paramref name="size"/>, kept at <paramref name="position"/>.</summary>
    IBannerAd CreateBanner(string unitId, AdSize size, AdPosition position);

    /// <summary>A new full-screen ad for <paramref name="unitId"/>.</summary>
    IInterstitialAd CreateInterstitial(string unitId);

    /// <summary>The one rewarded-video object of the app; every caller shares it.</summary>
    IRewardedVideoAd RewardedVideo { get; }

    /// <summary>The device's advertising id; empty when there is none.</summary>
    string AdvertisingId { get; }
}
