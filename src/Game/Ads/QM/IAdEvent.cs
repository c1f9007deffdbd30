namespace QM.Ad;

/// <summary>
/// Hears what an ad does. <c>args</c> is the ads service's event argument in a one-element array, a single null, or
/// empty. The calls come from the ad's own event, in the frame, so a listener records what it heard and acts later.
/// </summary>
public interface IAdEvent
{
    void OnAdLoaded(params object?[]? args);
    void OnAdFailedToLoad(params object?[]? args);
    void OnAdOpening(params object?[]? args);
    void OnAdClosed(params object?[]? args);
    void OnAdLeavingApplication(params object?[]? args);
    void OnAdRewarded(params object?[]? args);
}
