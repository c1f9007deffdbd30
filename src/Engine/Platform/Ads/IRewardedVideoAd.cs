namespace Pinvarra.Engine;

/// <summary>The shared rewarded video: it pays (<see cref="Rewarded"/>) only when watched to the end.</summary>
public interface IRewardedVideoAd : IAdEvents
{
    /// <summary>The reward is earned; the args carry its type and amount.</summary>
    event EventHandler<AdEventArgs>? Rewarded;

    void Load(AdRequest request, string unitId);

    bool IsLoaded { get; }

    /// <summary>Covers the screen when loaded; does nothing otherwise.</summary>
    void Show();
}
