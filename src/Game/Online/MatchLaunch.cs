namespace Pinvarra.Game.Online;

/// <summary>Where the home screen is found; empty outside the Home scene.</summary>
public static class MatchLaunch
{
    static IMatchLaunch? home;

    static MatchLaunch() => Engine.StaticReset.Register(() =>
    {
        home = null;
        onlineOnArrival = false;
    });

    static bool onlineOnArrival;

    /// <summary>
    /// Asks the next home screen to start an online match on the selected lane as soon as it is up, through the
    /// checks and the matching panel of its online button ("New rival" on the result screen).
    /// </summary>
    public static void RequestOnlineOnArrival() => onlineOnArrival = true;

    /// <summary>True once after <see cref="RequestOnlineOnArrival"/>.</summary>
    public static bool TakeOnlineOnArrival()
    {
        bool asked = onlineOnArrival;
        onlineOnArrival = false;
        return asked;
    }

    /// <summary>The live home controller, or null (a destroyed one counts as none).</summary>
    public static IMatchLaunch? Home
    {
        get => home is Engine.Component { IsDestroyed: true } ? null : home;
        set => home = value;
    }
}
