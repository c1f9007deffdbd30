namespace Pinvarra.Game.Online;

/// <summary>Where the running match controller is found; empty outside the Game scene.</summary>
public static class OnlineMatch
{
    static IOnlineMatch? current;

    static OnlineMatch() => Engine.StaticReset.Register(() => current = null);

    /// <summary>The live match controller, or null (a destroyed one counts as none).</summary>
    public static IOnlineMatch? Current
    {
        get => current is Engine.Component { IsDestroyed: true } ? null : current;
        set => current = value;
    }
}
