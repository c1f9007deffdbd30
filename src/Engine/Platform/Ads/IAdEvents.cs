namespace Pinvarra.Engine;

/// <summary>What an ad reports back; the sender is the ad object.</summary>
public interface IAdEvents
{
    event EventHandler<AdEventArgs>? Loaded;
    /// <summary>Nothing to show for this request; <see cref="AdEventArgs.Message"/> says why.</summary>
    event EventHandler<AdEventArgs>? FailedToLoad;
    /// <summary>The ad covers the screen (or a banner was pressed).</summary>
    event EventHandler<AdEventArgs>? Opening;
    event EventHandler<AdEventArgs>? Closed;
    /// <summary>The player followed the ad out of the game.</summary>
    event EventHandler<AdEventArgs>? LeftApplication;
}
