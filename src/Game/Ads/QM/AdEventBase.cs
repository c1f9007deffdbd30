using Pinvarra.Engine;

namespace QM.Ad;

/// <summary>A scene component that listens to a launcher's ads (the game's placements are these).</summary>
public abstract class AdEventBase : Behaviour, IAdEvent
{
    public abstract void OnAdLoaded(params object?[]? args);
    public abstract void OnAdFailedToLoad(params object?[]? args);
    public abstract void OnAdOpening(params object?[]? args);
    public abstract void OnAdClosed(params object?[]? args);
    public abstract void OnAdLeavingApplication(params object?[]? args);
    public abstract void OnAdRewarded(params object?[]? args);
}
