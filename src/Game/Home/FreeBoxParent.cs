namespace Pinvarra.Game.Home;

/// <summary>The free box on the home screen; its wait lives for the whole run in these statics.</summary>
public partial class FreeBoxParent : Behaviour
{
    /// <summary>Seconds left of the wait.</summary>
    public static float CountDownTime;

    /// <summary>The wait is running.</summary>
    public static bool CountDown;

    /// <summary>Times the free box from the server's record.</summary>
    public void FreeBoxSet(DateTime freeBoxTime, DateTime now) { }

    /// <summary>Times the free box from the locally stored time (the home record failed).</summary>
    public void FreeBoxLocalSet() { }

    /// <summary>Once a frame on the home screen.</summary>
    public void CountDownUpdate() { }

    static FreeBoxParent() => StaticReset.Register(() =>
    {
        CountDownTime = 0;
        CountDown = false;
    });
}
