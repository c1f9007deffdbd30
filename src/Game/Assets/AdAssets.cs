using Pinvarra.Game.Ads;
using QM.Ad;

namespace Pinvarra.Game.Assets;

/// <summary>
/// The ad framework's assets: its configuration (the ad server is the game server; a default list for when no list
/// can be had) and the three ad views with the game's own unit ids.
/// </summary>
public static class AdAssets
{
    public const string RewardedVideoViewName = "Ad/RewardBasedVideoView";
    public const string InterstitialViewName = "Ad/InterstitialView";
    public const string BannerViewName = "Ad/BannerView";

    public const string HomeVideoCoinUnit = "pinvarra-home-video-coin";
    public const string AfterMatchUnit = "pinvarra-after-match";
    public const string BannerUnit = "pinvarra-banner";

    public static void Register()
    {
        Pinvarra.Engine.Assets.Register(AdManager.AssetName, () => Manager());
        Pinvarra.Engine.Assets.Register(RewardedVideoViewName, () => new AdMobRewardBasedVideoView { _appId = new AdId(HomeVideoCoinUnit) });
        Pinvarra.Engine.Assets.Register(InterstitialViewName, () => new AdMobMediationInterstitialView { _appId = new AdId(AfterMatchUnit) });
        Pinvarra.Engine.Assets.Register(BannerViewName, () => new AdMobMediationBannerView { _appId = new AdId(BannerUnit) });
    }

    public static AdMobRewardBasedVideoView RewardedVideoView =>
        Pinvarra.Engine.Assets.Load<AdMobRewardBasedVideoView>(RewardedVideoViewName) ?? new AdMobRewardBasedVideoView { _appId = new AdId(HomeVideoCoinUnit) };

    public static AdMobMediationInterstitialView InterstitialView =>
        Pinvarra.Engine.Assets.Load<AdMobMediationInterstitialView>(InterstitialViewName) ?? new AdMobMediationInterstitialView { _appId = new AdId(AfterMatchUnit) };

    /// <summary>The configuration: the game server (as the "Url" asset names it) answers the ad requests.</summary>
    public static AdManager Manager()
    {
        string b = QM.Url.Instance._default.Url ?? "";
        if (!QM.Url.IsAllowedBase(b)) b = "";
        return new AdManager
        {
            _url = new AdManager.Environment { _android = b, _androidOld = b, _iOS = b },
            _useLastData = true,
            _useDefaultData = DefaultList(),
        };
    }

    /// <summary>Every spot shows its one kind of ad, in every language.</summary>
    public static AdParameter[] DefaultList() =>
    [
        new() { id = 1, spot = AdSpot.HomeVideoCoin, type = 0, active = true, percent = 100, language = "" },
        new() { id = 2, spot = AdSpot.AfterMatch, type = 0, active = true, percent = 100, language = "" },
    ];
}
