namespace Pinvarra.Game.Online;

/// <summary>Where the home screen is found; empty outside the Home scene.</summary>
public static class MatchLaunch
{
    static IMatchLaunch? home;

    static MatchLaunch() => Engine.StaticReset.Register(() => home = null);

    /// <summary>The live home controller, or null (a destroyed one counts as none).</summary>
    public static IMatchLaunch? Home
    {
        get => home is Engine.Component { IsDestroyed: true } ? null : home;
        set => home = value;
    }
}
