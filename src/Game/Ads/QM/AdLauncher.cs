using Pinvarra.Engine;

namespace QM.Ad;

/// <summary>
/// One screen spot's ads: asks the manager which entry of the ad list the spot uses, loads, shows and closes the
/// view that entry names, and passes every event of that view on to the scene's listeners.
/// </summary>
public class AdLauncher : Behaviour, IAdEvent
{
    /// <summary>The screen spot, matched against <c>spot</c> of the ad list.</summary>
    public int _spot;

    /// <summary>Load or show when enabled, and show as soon as a load completes.</summary>
    public bool _onEnableOpen;

    /// <summary>Close when disabled.</summary>
    public bool _onDisableClose;

    /// <summary>The views an entry's <c>type</c> indexes.</summary>
    public List<AdViewBase> _adViewList = new();

    /// <summary>The scene's listeners.</summary>
    public List<AdEventBase> _adEventList = new();

    public AdViewBase? _adViewBase;
    public AdParameter? _adParameter;

    /// <summary>The current view; the first read after the list has loaded draws one, later reads keep it.</summary>
    public AdViewBase? CurrenrtAdView
    {
        get
        {
            if (_adViewBase is not null || ListUnavailable) return _adViewBase;
            _adParameter = AdManager.Judge(_spot);
            if (_adParameter is null) return _adViewBase;
            if (_adParameter.type >= 0 && _adParameter.type < _adViewList.Count) _adViewBase = _adViewList[_adParameter.type];
            return _adViewBase;
        }
        set => _adViewBase = value;
    }

    static bool ListUnavailable => AdManager.AdStatus is AdStatus.Loading or AdStatus.FailedToLoad;

    /// <summary>Draws anew and loads the drawn view; <paramref name="listeners"/> hear that view directly, besides the launcher.</summary>
    public virtual void LoadAd(params IAdEvent[]? listeners)
    {
        var all = new List<IAdEvent> { this };
        if (listeners is not null) all.AddRange(listeners);
        if (ListUnavailable)
        {
            OnAdFailedToLoad();
            return;
        }
        _adParameter = AdManager.Judge(_spot);
        if (_adParameter is null) return;
        if (_adParameter.type < 0 || _adParameter.type >= _adViewList.Count) return;
        _adViewBase = _adViewList[_adParameter.type];
        _adViewBase?.LoadAd(all.ToArray());
    }

    public virtual void ShowAd(params IAdEvent[]? listeners)
    {
        if (ListUnavailable)
        {
            OnAdFailedToLoad();
            return;
        }
        CurrenrtAdView?.ShowAd(listeners);
    }

    public virtual void CloseAd(params IAdEvent[]? listeners)
    {
        if (ListUnavailable)
        {
            OnAdFailedToLoad();
            return;
        }
        CurrenrtAdView?.CloseAd(listeners);
    }

    /// <summary>Hides the banner of a banner view; other views have nothing to hide.</summary>
    public void HideAd()
    {
        if (CurrenrtAdView is AdMobMediationBannerView { _ad: not null } banner) banner.HideAd();
    }

    protected override void OnEnable()
    {
        if (!_onEnableOpen) return;
        AdViewBase? view = CurrenrtAdView;
        if (view is null) return;
        switch (view.AdStatus)
        {
            case AdStatus.None:
            case AdStatus.FailedToLoad:
                LoadAd(_adEventList.ToArray());
                break;
            case AdStatus.Loaded:
                ShowAd(_adEventList.ToArray());
                break;
        }
    }

    protected override void OnDisable()
    {
        if (_onDisableClose) CloseAd();
    }

    public virtual void OnAdLoaded(params object?[]? args)
    {
        if (_onEnableOpen) ShowAd();
        ExecuteEvent(_adEventList, e => e.OnAdLoaded(args));
    }

    public virtual void OnAdFailedToLoad(params object?[]? args) => ExecuteEvent(_adEventList, e => e.OnAdFailedToLoad(args));
    public virtual void OnAdOpening(params object?[]? args) => ExecuteEvent(_adEventList, e => e.OnAdOpening(args));
    public virtual void OnAdClosed(params object?[]? args) => ExecuteEvent(_adEventList, e => e.OnAdClosed(args));
    public virtual void OnAdLeavingApplication(params object?[]? args) => ExecuteEvent(_adEventList, e => e.OnAdLeavingApplication(args));
    public virtual void OnAdRewarded(params object?[]? args) => ExecuteEvent(_adEventList, e => e.OnAdRewarded(args));

    /// <summary>
    /// Calls every listener from the last to the first. Missing and destroyed ones leave the list; one that throws is
    /// logged and the rest still hear the event.
    /// </summary>
    public virtual void ExecuteEvent(List<AdEventBase>? list, Action<IAdEvent> action)
    {
        if (list is null) return;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (i >= list.Count) continue;
            AdEventBase? listener = list[i];
            if (!IsAlive(listener))
            {
                list.RemoveAt(i);
                continue;
            }
            try { action(listener!); }
            catch (Exception e) { Debug.LogError("AdLauncher : a listener failed: " + e.Message); }
        }
    }
}
