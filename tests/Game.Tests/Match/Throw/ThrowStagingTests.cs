/*
 * Runs whole throws in a solo match and watches cameras, gauge, pins and pinsetter as the
 * controller advances. Start builds the scene and waits for the first rack, and must come before
 * anything that uses gc; ThrowDownTheMiddle then releases a ball without any pointer input. From
 * there the tests follow the controller's flags: GetThrow marks the release, resetStart rises
 * while the ball's result is settled and falls when the next ball is due, and the pinsetter's
 * animator is enabled for as long as its cycle runs.
 */
using Pinvarra.Game.Match;

namespace Pinvarra.Game.Tests.Match;

/// <summary>
/// What a real throw shows in a solo match, stepped through the controller: the launch filmed from a side, the pins
/// at the hit time, the gauge out of the way while the ball runs, and the pinsetter resetting the lane afterwards.
/// </summary>
public sealed class ThrowStagingTests : IDisposable
{
    readonly LaneTestHost host = new();
    /// <summary>
    /// Null until Start has run, so each test calls Start first.
    /// </summary>
    GameController gc = null!;

    public void Dispose()
    {
        // The solo flag is static and would otherwise carry over into the next test.
        GameController.ResetModes();
        host.Dispose();
    }

    /// <summary>
    /// The mode is chosen before Build so that the scene comes up as a solo match. Turning
    /// pointerDrives off leaves the throws to the test.
    /// </summary>
    void Start()
    {
        GameController.isOnePersonPlay = true;
        gc = GameScene.Build();
        gc.pointerDrives = false;
        // The pinsetter of the set-up has put the first rack down.
        Assert.True(host.StepUntil(() => !gc.lane!.PinSetterAnimator.enabled, 400));
    }

    /// <summary>
    /// Sets only the ball's x, to 0.05, and keeps its height and distance. The prediction is
    /// refreshed after the move so that it belongs to the new position, and the wait is needed
    /// because Throw does not release the ball at once.
    /// </summary>
    void ThrowDownTheMiddle()
    {
        var p = gc.ball!.transform.localPosition;
        gc.ball.transform.localPosition = new Vector3(0.05f, p.Y, p.Z);
        gc.ball.PredictionPosCheck();
        gc.Throw();
        Assert.True(host.StepUntil(() => gc.ball.GetThrow, 200));
    }

    static Camera Cam(MotionCamera m) => m.GetComponent<Camera>()!;

    /// <summary>
    /// Looks at the whole hierarchy, so a gauge hidden through one of its parents counts as hidden
    /// too.
    /// </summary>
    bool GaugeShown => gc.gaugeMove!.ballModel!.ballModel!.activeInHierarchy && gc.gaugeMove.rotationiParentGauge!.gameObject.activeInHierarchy;

    /// <summary>
    /// Follows the cuts in order: throw camera at the release, follow camera once the launch shot
    /// is over, hit camera at the hit time, and the follow camera again for the next ball.
    /// </summary>
    [Fact]
    public void The_launch_is_filmed_from_a_side_the_pins_at_the_hit_time_and_the_next_ball_is_back_on_the_follow_camera()
    {
        Start();
        Assert.True(GaugeShown, "the gauge and its ball are up while aiming");
        var lane = gc.lane!;
        ThrowDownTheMiddle();

        var shot = lane.ThrowCamera;
        Assert.True(Cam(shot).enabled, "the launch cuts to the throw camera");
        Assert.True(shot.started);
        Assert.Same(gc.ball!.transform, shot.target);
        Assert.Equal(GameController.CutAwayWaitRange, shot.waitRange);
        // The shot may be taken from the left or the right; dropping the sign lets one range cover
        // both.
        float yaw = MathF.Abs(GaugeMove.Signed(shot.transform.parent!.localEulerAngles.Y));
        Assert.InRange(yaw, shot.rotateRangeMin - 0.01f, GameController.ThrowCameraRange + 0.01f);
        Assert.False(GaugeShown, "no gauge ball stays at the foul line while the ball runs");

        // Taken right at the release, and used below as a step limit: 2 s at 0.02 s a step would
        // allow 100 + 10 = 110 steps. The launch shot has already used up part of that time, which
        // leaves further slack.
        float hitTime = gc.ball.GetHitTime();
        host.Host.RunFor(GameController.ThrowShotSeconds + 0.1f, Time.FixedStep);
        Assert.False(Cam(shot).enabled, "the follow camera has the ball again");
        Assert.False(shot.started);
        var hit = lane.HitCamera;
        Assert.False(Cam(hit).enabled);

        Assert.True(host.StepUntil(() => Cam(hit).enabled, (int)(hitTime / Time.FixedStep) + 10), "the hit time cuts to the pins");
        Assert.True(hit.isHit);
        Assert.Same(gc.ball.transform, hit.target);
        Assert.Contains(MotionCamera.HitYaws, y => MathF.Abs(GaugeMove.Signed(hit.transform.parent!.localEulerAngles.Y) - y) < 0.01f);
        Assert.False(GaugeShown, "nor over the close-up of the pins");

        // The rise has to be awaited before the fall. The flag is also down while the ball is
        // rolling, so waiting only for it to be down would succeed immediately.
        Assert.True(host.StepUntil(() => gc.resetStart, 1500));
        Assert.True(Cam(hit).enabled, "the close-up stays while the pins settle");
        Assert.True(host.StepUntil(() => !gc.resetStart, 2000));
        Assert.False(Cam(hit).enabled);
        Assert.False(hit.started);
        Assert.True(GaugeShown, "the next ball has its gauge back");
    }

    [Fact]
    public void After_a_ball_the_pinsetter_lifts_the_standing_pins_sweeps_and_sets_them_down_again()
    {
        Start();
        var lane = gc.lane!;
        var deck = lane.PinSetter.transform.Find("Deck")!;
        var sweep = lane.PinSetter.transform.Find("SweepBar")!;
        Assert.Equal(LaneBuilder.DeckParkedY, deck.localPosition.Y, 3);
        Assert.All(lane.PinSetterPins, p => Assert.False(p.activeSelf));
        ThrowDownTheMiddle();
        Assert.True(host.StepUntil(() => gc.resetStart, 1500));
        Assert.True(host.StepUntil(() => !gc.resetStart, 2000));
        // A count of 0 after one ball means the frame is already over, which is a strike, and a
        // full rack of 10 stands. Otherwise the first ball's score is subtracted: 7 down leaves 3
        // standing.
        bool strike = gc.throwCount == 0;
        int standing = gc.pins.Count(p => p.gameObject.activeSelf);
        Assert.Equal(strike ? 10 : 10 - gc.scoreManager!.player1Scores[0][0], standing);
        Assert.True(lane.PinSetterAnimator.enabled);

        // The lowest values start at the largest float so that the first reading replaces them.
        // The flags only ever turn true, recording that a stage was seen at some step of the
        // cycle.
        float lowestDeck = float.MaxValue, farthestSweep = 0f, lowestSweep = float.MaxValue;
        bool lifted = false, parkedWithPins = false, loweredWithPins = false, wasParked = true;
        var rack = gc.pinSettingClone!.gameObject;
        // Ends when the animator stops, or after 400 steps; the first check after the loop tells
        // the two apart.
        for (int i = 0; i < 400 && lane.PinSetterAnimator.enabled; i++)
        {
            host.Steps(1);
            lowestDeck = Math.Min(lowestDeck, deck.localPosition.Y);
            lowestSweep = Math.Min(lowestSweep, sweep.localPosition.Y);
            farthestSweep = Math.Max(farthestSweep, sweep.localPosition.Z);
            // The stand-ins are drawn while the deck is lowered; parked up (during the sweep) they are not (checked
            // away from the moments it leaves or reaches its parked height, which the drawing follows a frame later).
            var carried = lane.PinSetterPins.Where(p => p.activeSelf).Select(p => p.GetComponent<MeshRenderer>()!).ToList();
            bool parked = deck.localPosition.Y >= LaneBuilder.DeckParkedY - 0.01f;
            if (carried.Count > 0 && parked == wasParked)
            {
                parkedWithPins |= parked;
                loweredWithPins |= !parked;
                Assert.All(carried, r => Assert.Equal(!parked, r.enabled));
            }
            wasParked = parked;
            // Lifted: the rack is gone and the deck carries one stand-in for every standing pin, up off the lane.
            if (!rack.activeSelf && deck.localPosition.Y > 1f)
            {
                lifted = true;
                Assert.Equal(standing, lane.PinSetterPins.Count(p => p.activeSelf));
            }
        }
        Assert.False(lane.PinSetterAnimator.enabled, "the cycle ends and the animator stops");
        Assert.True(lowestDeck < 0.05f, "the deck comes down onto the pins");
        Assert.True(lowestSweep < 0.2f && farthestSweep > LaneBuilder.HeadPinZ + 1f, "the sweep drops and clears the deck");
        Assert.True(lifted, "the standing pins are lifted on the deck");
        Assert.True(parkedWithPins && loweredWithPins, "the deck carries its stand-ins both parked and lowered");
        Assert.True(rack.activeSelf, "the pins are set down again");
        Assert.All(lane.PinSetterPins, p => Assert.False(p.activeSelf));
        Assert.Equal(LaneBuilder.DeckParkedY, deck.localPosition.Y, 2);
        Assert.False(gc.throwMoveCheck);
        Assert.DoesNotContain(host.Log, l => l.Contains("could not be found", StringComparison.Ordinal));
    }

    /// <summary>
    /// Starts a pinsetter cycle by hand and throws five steps into it, so the cycle ends with the
    /// ball still rolling. That end must not clear throwMoveCheck, the lock held by the running
    /// throw; the empty second score of the first frame then shows that no other ball was counted.
    /// </summary>
    [Fact]
    public void A_ball_released_while_the_pinsetter_works_is_not_followed_by_a_second_release()
    {
        Start();
        gc.PinSetterAnimatorStart();
        host.Steps(5);
        ThrowDownTheMiddle();
        Assert.True(host.StepUntil(() => !gc.lane!.PinSetterAnimator.enabled, 400));
        Assert.True(gc.isAllThrow, "the ball is still on its way");
        Assert.True(gc.throwMoveCheck, "the pinsetter's end leaves the running throw its lock");
        Assert.True(host.StepUntil(() => gc.resetStart, 1500));
        Assert.True(host.StepUntil(() => !gc.resetStart, 2000));
        Assert.Equal(0, gc.scoreManager!.player1Scores[0][1]); // one ball, scored once
    }
}
