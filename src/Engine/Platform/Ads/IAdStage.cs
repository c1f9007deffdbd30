namespace Pinvarra.Engine;

/// <summary>Where a stand-in's ads appear: the desktop draws them in the window; tests leave it unset.</summary>
public interface IAdStage
{
    /// <summary>An ad became visible: a banner strip, or a full-screen ad that stays until it is closed.</summary>
    void Present(ShownAd ad);

    /// <summary>The ad is no longer visible (closed, hidden or destroyed).</summary>
    void Withdraw(ShownAd ad);
}
