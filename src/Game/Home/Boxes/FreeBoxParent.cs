namespace Pinvarra.Game.Home;

/// <summary>The free box on the home screen; its wait lives for the whole run in these statics.</summary>
public partial class FreeBoxParent : Behaviour
{
    /// <summary>Seconds left of the wait.</summary>
    public static float CountDownTime;

    /// <summary>The wait is running.</summary>
    public static bool CountDown;

    static FreeBoxParent() => StaticReset.Register(() =>
    {
        CountDownTime = 0;
        CountDown = false;
    });
}
