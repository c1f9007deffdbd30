using Pinvarra.Engine;

namespace Pinvarra.Desktop.Ads;

/// <summary>Draws the stand-in's ads in the window: each shown ad gets its own canvas above the game, removed when it goes.</summary>
public sealed class AdOverlayStage : IAdStage
{
    readonly Dictionary<ShownAd, GameObject> shown = new();

    /// <summary>The overlay of an ad on screen, or null.</summary>
    public AdOverlayView? ViewOf(ShownAd ad) =>
        shown.TryGetValue(ad, out var go) && EngineObject.IsAlive(go) ? go.GetComponent<AdOverlayView>() : null;

    public void Present(ShownAd ad)
    {
        Forget();
        shown[ad] = AdOverlayView.Build(ad).gameObject;
    }

    public void Withdraw(ShownAd ad)
    {
        if (shown.Remove(ad, out var go) && EngineObject.IsAlive(go)) EngineObject.Destroy(go);
    }

    // Objects of an earlier engine run (a reset between tests) are gone: drop them.
    void Forget()
    {
        foreach (var dead in shown.Where(p => !EngineObject.IsAlive(p.Value)).Select(p => p.Key).ToList()) shown.Remove(dead);
    }
}
