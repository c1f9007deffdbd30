/*
 * Connects the ads service's shared rewarded video to the listeners and status kept by AdViewBase.
 * LoadAd sets the listeners, hooks the handlers and requests the ad; ShowAd adds listeners and
 * asks the video to show. Control then comes back through the handlers, which update the status
 * where it changes and pass the event on.
 */
using Pinvarra.Engine;

namespace QM.Ad;

/// <summary>The ads service's one shared rewarded video, loaded for this view's unit id.</summary>
public class AdMobRewardBasedVideoView : AdViewBase
{
    /// <summary>
    /// Despite its name this holds the ad unit's id: AdAssets fills it and LoadAd hands it to the
    /// video.
    /// </summary>
    public AdId _appId = new();
    public AdId[] _testDeviceId = [];

    public override void LoadAd(params IAdEvent[]? listeners)
    {
        // Comes first so that the new listener list is in place before this load can raise an
        // event.
        base.LoadAd(listeners);
        AdStatus = AdStatus.Loading;
        IRewardedVideoAd video = AdsPlatform.Current.RewardedVideo;
        // Off, then on: however often this view loads, it hears each event once.
        video.Loaded -= _OnAdLoaded;
        video.Loaded += _OnAdLoaded;
        video.FailedToLoad -= _OnAdFailedToLoad;
        video.FailedToLoad += _OnAdFailedToLoad;
        video.Opening -= _OnAdOpening;
        video.Opening += _OnAdOpening;
        video.Closed -= _OnAdClosed;
        video.Closed += _OnAdClosed;
        video.LeftApplication -= _OnAdLeavingApplication;
        video.LeftApplication += _OnAdLeavingApplication;
        video.Rewarded -= _OnAdRewarded;
        video.Rewarded += _OnAdRewarded;
        var request = new AdRequest.Builder();
        foreach (AdId device in _testDeviceId)
            if (!string.IsNullOrEmpty(device?.android)) request.AddTestDevice(device.android);
        video.Load(request.Build(), _appId.Id);
    }

    public override void ShowAd(params IAdEvent[]? listeners)
    {
        base.ShowAd(listeners);
        AdStatus = AdStatus.Show;
        AdsPlatform.Current.RewardedVideo.Show();
    }

    void _OnAdLoaded(object? sender, AdEventArgs? e)
    {
        AdStatus = AdStatus.Loaded;
        OnAdLoaded(Args(e));
    }

    void _OnAdFailedToLoad(object? sender, AdEventArgs? e)
    {
        AdStatus = AdStatus.FailedToLoad;
        OnAdFailedToLoad(FailureArgs(e));
    }

    void _OnAdOpening(object? sender, AdEventArgs? e) => OnAdOpening(Args(e));

    /// <summary>
    /// Unlike CloseAd, this keeps the listener list, so a reward reported after the close still
    /// reaches it.
    /// </summary>
    void _OnAdClosed(object? sender, AdEventArgs? e)
    {
        AdStatus = AdStatus.None;
        OnAdClosed(Args(e));
    }

    void _OnAdLeavingApplication(object? sender, AdEventArgs? e) => OnAdLeavingApplication(Args(e));

    void _OnAdRewarded(object? sender, AdEventArgs? e) => OnAdRewarded(Args(e));
}
