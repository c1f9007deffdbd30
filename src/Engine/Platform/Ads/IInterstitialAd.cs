namespace Pinvarra.Engine;

/// <summary>A full-screen ad shown once per load. Destroying it ends its events.</summary>
public interface IInterstitialAd : IAdEvents
{
    void Load(AdRequest request);

    bool IsLoaded { get; }

    /// <summary>Covers the screen when loaded; does nothing otherwise.</summary>
    void Show();

    void Destroy();
}
