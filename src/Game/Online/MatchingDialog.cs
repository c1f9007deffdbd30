using Pinvarra.Game.Foundation;

namespace Pinvarra.Game.Online;

/// <summary>
/// Sits on the Home screen's matching panel: when matching has run for the server's escape time (real seconds,
/// whatever the game's time scale), the panel closes itself and matching is abandoned.
/// </summary>
public sealed class MatchingDialog : Behaviour
{
    public float activeTimer;

    protected override void OnEnable() => activeTimer = ServerSave.OnlineMatchingForceEscapeTime;

    protected override void Update()
    {
        if (ServerSave.OnlineMatchingForceEscapeUse != 1) return;
        activeTimer -= Time.unscaledDeltaTime;
        if (activeTimer >= 0) return;
        gameObject.SetActive(false);
        NetworkManagerCustom.Instance?.ForceDisconnect();
    }
}
