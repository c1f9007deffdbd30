namespace Pinvarra.Game.Match;

/// <summary>
/// The frame and rack decision after one recorded ball, apart from any scene: whether the side's frame is over,
/// which frame it plays next, whether it has finished the match and whether the next ball gets a fresh rack.
/// </summary>
public static class FrameRules
{
    /// <summary>What follows one ball of a side.</summary>
    public readonly record struct Step(bool FrameComplete, int ThrowCount, int Frame, int HitPinCount, bool SideFinished, bool NewRack);

    /// <summary>
    /// The side has thrown <paramref name="throwCount"/> balls of <paramref name="frame"/> before this one and
    /// knocked down <paramref name="hitPinCount"/> pins in the frame, this ball included.
    /// </summary>
    public static Step AfterBall(int throwCount, int hitPinCount, int frame, int maxFrame)
    {
        bool last = frame == maxFrame - 1;
        int thrown = throwCount + 1;
        bool complete = thrown == (last ? 3 : 2)
            || (!last && hitPinCount >= 10)
            || (last && thrown == 2 && hitPinCount <= 9);
        if (!complete)
            return new Step(false, thrown, frame, hitPinCount, false, last && hitPinCount % 10 == 0);
        int next = frame + 1;
        return new Step(true, 0, next, 0, next == maxFrame, true);
    }
}
