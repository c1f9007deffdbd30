using Pinvarra.Engine;

namespace QM.Ad;

/// <summary>
/// One kind of ad of the ads service (banner, interstitial, rewarded video), configured as an asset: it loads and
/// shows its ad, keeps a status and passes the ad's events on to its current listeners.
/// </summary>
public abstract class AdViewBase
{
    /// <summary>Who hears this view's events now; null after a close until the next load or show.</summary>
    public List<IAdEvent>? iAdEventList = new();

    public AdStatus AdStatus = AdStatus.None;

    /// <summary>Starts a new listener list of <paramref name="listeners"/>.</summary>
    public virtual void LoadAd(params IAdEvent[]? listeners) => iAdEventList = new List<IAdEvent>(listeners ?? []);

    public virtual void ShowAd(params IAdEvent[]? listeners) => Append(listeners);

    /// <summary>The listeners (with <paramref name="listeners"/>) hear a close, then the list is dropped.</summary>
    public virtual void CloseAd(params IAdEvent[]? listeners)
    {
        Append(listeners);
        OnAdClosed();
        iAdEventList = null;
    }

    public virtual void HideAd(params IAdEvent[]? listeners) => Append(listeners);

    public virtual void OnAdLoaded(params object?[]? args) => ExecuteEvent(iAdEventList, e => e.OnAdLoaded(args));
    public virtual void OnAdFailedToLoad(params object?[]? args) => ExecuteEvent(iAdEventList, e => e.OnAdFailedToLoad(args));
    public virtual void OnAdOpening(params object?[]? args) => ExecuteEvent(iAdEventList, e => e.OnAdOpening(args));
    public virtual void OnAdClosed(params object?[]? args) => ExecuteEvent(iAdEventList, e => e.OnAdClosed(args));
    public virtual void OnAdLeavingApplication(params object?[]? args) => ExecuteEvent(iAdEventList, e => e.OnAdLeavingApplication(args));
    public virtual void OnAdRewarded(params object?[]? args) => ExecuteEvent(iAdEventList, e => e.OnAdRewarded(args));

    /// <summary>Calls every listener from the last to the first; null entries are dropped, and one that throws does not stop the rest.</summary>
    public void ExecuteEvent(List<IAdEvent>? list, Action<IAdEvent> action)
    {
        if (list is null) return;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (i >= list.Count) continue;
            IAdEvent? listener = list[i];
            if (listener is null)
            {
                list.RemoveAt(i);
                continue;
            }
            try { action(listener); }
            catch (Exception e) { Debug.LogError("AdViewBase : a listener failed: " + e.Message); }
        }
    }

    void Append(IAdEvent[]? listeners)
    {
        iAdEventList ??= new List<IAdEvent>();
        if (listeners is not null) iAdEventList.AddRange(listeners);
    }

    /// <summary>The ads service's event argument as the listeners get it: a one-element array.</summary>
    protected static object?[] Args(AdEventArgs? e) => [e];

    /// <summary>A failure reaches the listeners as its message.</summary>
    protected static object?[] FailureArgs(AdEventArgs? e) => [e?.Message];
}
