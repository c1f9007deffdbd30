/*
 * Drives one platform banner through load, show and close. LoadAd creates the banner and attaches
 * private handlers, which set AdStatus, drop a failed or closed banner, and pass the event on
 * through the inherited On… methods. ShowAd and HideAd act on the banner that LoadAd left in _ad.
 */
using Pinvarra.Engine;

namespace QM.Ad;

/// <summary>
/// A banner of the standard size: every load makes a new one (closing the last), it loads hidden, and once shown
/// it reports nothing more.
/// </summary>
public class AdMobMediationBannerView : AdViewBase
{
    public AdId _appId = new();
    public AdPosition adPosition = AdPosition.Bottom;
    /// <summary>
    /// Null before the first load and again after a failure or close.
    /// </summary>
    public IBannerAd? _ad;

    public override void LoadAd(params IAdEvent[]? listeners)
    {
        base.LoadAd(listeners);
        AdStatus = AdStatus.Loading;
        // Going through the handler destroys the old banner and raises OnAdClosed before its
        // replacement exists.
        if (_ad is not null) _OnAdClosed(null, null);
        _ad = AdsPlatform.Current.CreateBanner(_appId.Id, AdSize.Banner, adPosition);
        Unsubscribe(_ad);
        _ad.Loaded += _OnAdLoaded;
        _ad.FailedToLoad += _OnAdFailedToLoad;
        _ad.Opening += _OnAdOpening;
        _ad.Closed += _OnAdClosed;
        _ad.LeftApplication += _OnAdLeavingApplication;
        _ad.Load(new AdRequest.Builder().Build());
        _ad.Hide();
    }

    public override void ShowAd(params IAdEvent[]? listeners)
    {
        base.ShowAd(listeners);
        AdStatus = AdStatus.Show;
        if (_ad is null) return;
        _ad.Show();
        // Later platform events no longer reach the handlers, so CloseAd calls _OnAdClosed itself
        // to raise the close.
        Unsubscribe(_ad);
    }

    public override void CloseAd(params IAdEvent[]? listeners)
    {
        base.CloseAd(listeners);
        _OnAdClosed(null, null);
    }

    /// <summary>Hides the banner, if there is one.</summary>
    public void HideAd() => _ad?.Hide();

    void Unsubscribe(IBannerAd ad)
    {
        ad.Loaded -= _OnAdLoaded;
        ad.FailedToLoad -= _OnAdFailedToLoad;
        ad.Opening -= _OnAdOpening;
        ad.Closed -= _OnAdClosed;
        ad.LeftApplication -= _OnAdLeavingApplication;
    }

    void DestroyAd()
    {
        _ad?.Destroy();
        _ad = null;
    }

    void _OnAdLoaded(object? sender, AdEventArgs? e)
    {
        AdStatus = AdStatus.Loaded;
        OnAdLoaded(Args(e));
    }

    void _OnAdFailedToLoad(object? sender, AdEventArgs? e)
    {
        AdStatus = AdStatus.FailedToLoad;
        // Runs before the event goes out: a listener that loads again at once finds _ad null, and
        // its new banner is not destroyed here.
        DestroyAd();
        OnAdFailedToLoad(FailureArgs(e));
    }

    void _OnAdOpening(object? sender, AdEventArgs? e) => OnAdOpening(Args(e));

    void _OnAdClosed(object? sender, AdEventArgs? e)
    {
        AdStatus = AdStatus.None;
        DestroyAd();
        OnAdClosed(Args(e));
    }

    void _OnAdLeavingApplication(object? sender, AdEventArgs? e) => OnAdLeavingApplication(Args(e));
}
