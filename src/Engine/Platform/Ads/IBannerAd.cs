namespace Pinvarra.Engine;

/// <summary>A strip at the top or bottom of the screen. It loads hidden; destroying it ends its events.</summary>
public interface IBannerAd : IAdEvents
{
    void Load(AdRequest request);
    void Show();
    void Hide();
    void Destroy();
}
