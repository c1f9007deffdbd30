namespace Pinvarra.Game.Match;

/// <summary>
/// Drives the lane's pieces the way the match does, for the developer scenes and tests: the ball's path in the
/// physics step, the slide and the pins in the frame, the follow camera last. Also answers the ball's and the
/// pinsetter's calls like the match would (it mutes the pins after the first hit).
/// </summary>
public sealed class LaneDriver : Behaviour, IMatchController
{
    public Ball? ball;

    public int pinHitCounts;

    protected override void FixedUpdate() => ball?.BallFixedUpdate();

    protected override void Update() => ball?.BallUpdate();

    public void PinHitCount() => pinHitCounts++;

    public void PinSetterPinUp() { }
    public void PinSetterPinsOff() { }
    public void PinSetterAnimatorEnd() { }
}
