/*
 * Checks how finger positions become a throw: aim, pull power, curve, release timing and the
 * tutorial's ruling on it. The constructor builds a lane and adds the throw input with its pointer
 * feed switched off, so a test supplies the points itself. A typical test touches down with
 * FlickThrowDown, feeds further points through Move, may let go with FlickThrowUp, and then reads
 * Player, Gauge and Ball, which belong to the same lane. Touch-down comes before the pull because
 * the sideways and downward distances are measured from it.
 */
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Match;

namespace Pinvarra.Game.Tests.Match;

/// <summary>The throw input over the built lane, on a 720 x 1280 screen: the touch-down in the middle puts the gauge
/// line at y 520 and the full pull at y 40.</summary>
public sealed class ThrowInputTests : IDisposable
{
    readonly LaneTestHost lane = new();
    readonly LaneScene scene;
    readonly LaneDriver driver;
    readonly ThrowScene input;
    Player Player => input.Player;
    GaugeMove Gauge => input.Gauge;
    Ball Ball => scene.Ball;

    /// <summary>
    /// Screen y grows upwards here, so a pull is a falling y: from 640 the finger passes the gauge
    /// line at 520 and reaches full pull at 40.
    /// </summary>
    static readonly Vector2 Down = new(360f, 640f);

    public ThrowInputTests()
    {
        (scene, driver) = lane.Lane();
        input = driver.AddThrowInput();
        driver.pointerDrives = false; // the tests hand the throw input their own points
        lane.Steps(2);
    }

    public void Dispose() => lane.Dispose();

    /// <summary>
    /// Feeds the same point for the given number of frames. The input goes in before the lane
    /// steps, so that step already sees the finger's new position.
    /// </summary>
    void Move(Vector2 p, int frames = 1)
    {
        for (int i = 0; i < frames; i++) { Player.PlayerUpdate(p, false, true); lane.Steps(1); }
    }

    /// <summary>
    /// Initialize turns the four stats into the ball's base power, the curve strength and the gauge
    /// speed. Full pull then adds 25 to the base, 48 + 25 = 73, and shows the gauge ball at twice
    /// its default size.
    /// </summary>
    [Fact]
    public void The_stats_of_the_side_on_turn_set_power_curve_and_gauge_speed()
    {
        PlayerParameter.Player1Parameter = new[] { 10f, 5f, 10f, 0f };
        Player.Initialize();
        Assert.Equal(48f, Ball.throwPowerDefault);
        Assert.Equal(6f, Player.curvePower);
        Assert.Equal(15f, Gauge.moveSpeed);
        Player.FlickThrowDown(Down);
        // At y 10 the finger is 30 px below the marker at 40, yet the displayed pull stays at 1,
        // so the pull is capped.
        Move(new Vector2(360f, 10f), 3);   // past the full-pull marker
        Assert.Equal(25f, Player.GetAddPower);
        Assert.Equal(73f, Ball.throwPower);
        Assert.Equal(1f, Player.DisplayPull());
        Assert.Equal(Gauge.ballDefaultScale.X * 2f, Gauge.ballModel!.ballModel!.transform.localScale.X, 4);

        // The stats are still the ones set above, so the different numbers after the second
        // Initialize come from the controller answering IsTutorial with true.
        var tutorial = new Tutorial();
        Player.gameController = tutorial;
        Player.Initialize();
        Assert.Equal(38f, Ball.throwPowerDefault);
        Assert.Equal(16f, Player.curvePower);
        Assert.Equal(10f, Gauge.moveSpeed);
    }

    /// <summary>
    /// Only IsTutorial matters to the test; the pin callbacks can stay empty because no ball is
    /// thrown with this controller.
    /// </summary>
    sealed class Tutorial : IMatchController
    {
        public bool IsTutorial => true;
        public void PinHitCount() { }
        public void PinSetterPinUp() { }
        public void PinSetterPinsOff() { }
        public void PinSetterAnimatorEnd() { }
    }

    /// <summary>
    /// The finger drops 80 px to y 560, still 40 above the line, so no pull begins. The 60 steps
    /// after the release leave time for a delayed throw to show itself.
    /// </summary>
    [Fact]
    public void Letting_go_above_the_gauge_line_throws_nothing()
    {
        Player.FlickThrowDown(Down);
        Move(new Vector2(420f, 560f), 5);
        Assert.False(Player.flickStart);
        Player.FlickThrowUp(false);
        lane.Steps(60);
        Assert.False(Ball.GetThrow);
        Assert.Equal(0f, Player.GetAddPower);
        Assert.False(Gauge.rotationParentArrow!.activeSelf);
    }

    /// <summary>
    /// Reaching the line is enough to cancel: at exactly 520 the pull ends just as it does at 600,
    /// and power and curve return to their resting values.
    /// </summary>
    [Theory]
    [InlineData(520f)]   // exactly at the line
    [InlineData(600f)]   // above it
    public void Going_back_up_to_the_gauge_line_cancels_the_pull(float backTo)
    {
        Player.FlickThrowDown(Down);
        Move(new Vector2(400f, 200f), 5);
        // Arrow, extra power and curve must be present first, otherwise the checks after the
        // cancel would pass without anything having been undone.
        Assert.True(Player.flickStart && Gauge.rotationParentArrow!.activeSelf);
        Assert.True(Ball.throwPower > Ball.throwPowerDefault && Ball.yTorque != 0f);
        Move(new Vector2(400f, backTo));
        Assert.False(Player.flickStart);
        Assert.False(Gauge.rotationParentArrow.activeSelf);
        Assert.Equal(Ball.throwPowerDefault, Ball.throwPower);
        Assert.Equal(0f, Ball.yTorque);

        // Pulling again starts a new swing from the centre.
        Move(new Vector2(400f, 300f));
        Assert.True(Player.flickStart);
        Assert.Equal(0, Gauge.moveChangeCount);
        // One frame into the new swing the arrow may have moved a little, hence up to 2 either way
        // instead of exactly 0.
        Assert.InRange(MathF.Abs(Gauge.zRotaionCheck), 0f, 2f);
    }

    /// <summary>
    /// Move passes false and true as the last two arguments; here they are swapped for the bot. Its
    /// point at y 700 is well above the line at 520, where a player's pull would be cancelled.
    /// </summary>
    [Fact]
    public void A_bots_finger_above_the_line_does_not_cancel_its_pull()
    {
        Player.FlickThrowDown(Down);
        Move(new Vector2(360f, 200f), 3);
        Player.PlayerUpdate(new Vector2(360f, 700f), true, false);
        Assert.True(Player.flickStart);
    }

    [Theory]
    [InlineData(360f, 0)]     // straight down: no curve
    [InlineData(460f, -1)]    // right of the touch-down: negative
    [InlineData(260f, 1)]     // left: positive
    public void The_sideways_offset_of_the_pull_bends_the_curve(float x, int sign)
    {
        Player.FlickThrowDown(Down);
        Move(new Vector2(x, 200f), 3);
        Assert.Equal(sign, Math.Sign(MathF.Round(Ball.yTorque, 4)));
        if (sign == 0) return;
        // 16 at 100 px across and 440 down: curve strength / 10 x 100 / 440.
        Assert.Equal(sign * Player.curvePower / 10f * 100f / 440f, Ball.yTorque, 3);
    }

    /// <summary>
    /// Both points share y 200, so only x could change the curve. Equal results show that x is
    /// limited to the marker's screen position.
    /// </summary>
    [Fact]
    public void A_finger_beyond_a_curve_marker_curves_as_if_it_were_on_the_marker()
    {
        Player.FlickThrowDown(Down);
        Move(new Vector2(719f, 200f), 2);
        float far = Ball.yTorque;
        var marker = input.CanvasCamera.WorldToScreenPoint(Player.curveRightMaxPos!.position);
        Move(new Vector2(marker.X, 200f), 2);
        Assert.Equal(Ball.yTorque, far, 4);
    }

    /// <summary>
    /// Above the line the finger sets the aim, held between -4 and 4; below it the aim stays as it
    /// was. The ball's sideways power still grows with the pull, by throwPower / throwPowerDefault,
    /// so a base of 48 pulled to 73 multiplies it by about 1.52 and the direction is kept.
    /// </summary>
    [Fact]
    public void Aiming_turns_the_pivot_within_its_limit_and_is_frozen_during_the_pull()
    {
        Player.FlickThrowDown(Down);
        Move(new Vector2(380f, 620f));
        float small = Ball.xthrowPower;
        Assert.True(small > 0f, "right of the pivot aims right");
        Move(new Vector2(719f, 620f));
        Assert.InRange(Ball.xthrowPower, small, 4f);
        Move(new Vector2(0f, 630f));
        Assert.InRange(Ball.xthrowPower, -4f, 0f);
        float aimed = Player.xThrowPower;
        Move(new Vector2(0f, 200f), 2);
        Move(new Vector2(700f, 150f), 2);
        Assert.Equal(aimed, Player.xThrowPower);
        Assert.Equal(aimed * (Ball.throwPower / Ball.throwPowerDefault), Ball.xthrowPower, 4);
    }

    /// <summary>
    /// Touching down level with the marker leaves no distance between start and full pull, so a
    /// pull share worked out over that distance would divide by zero. The result must be a pull of
    /// 0 with finite scale, power and curve.
    /// </summary>
    [Fact]
    public void A_touch_down_at_the_height_of_the_full_pull_marker_is_no_pull_and_no_number_gone_wrong()
    {
        var marker = input.CanvasCamera.WorldToScreenPoint(Player.flickMaxPos!.position);
        Player.FlickThrowDown(new Vector2(360f, marker.Y));
        Move(new Vector2(360f, marker.Y - 5f), 3);
        Assert.Equal(0f, Player.DisplayPull());
        var scale = Gauge.ballModel!.ballModel!.transform.localScale;
        Assert.True(float.IsFinite(scale.X) && float.IsFinite(Ball.throwPower) && float.IsFinite(Ball.yTorque));
    }

    [Fact]
    public void A_pull_and_release_throws_the_ball_with_the_timing_error_taken_off_its_aim()
    {
        Player.FlickThrowDown(Down);
        Move(new Vector2(360f, 640f));
        Move(new Vector2(360f, 300f), 4);
        float aim = Ball.xthrowPower;
        // Read before the release, while the arrow still stands where the finger lets go.
        float expected = Gauge.GetDifferenceCheck();
        Player.FlickThrowUp(false);
        Assert.False(Player.flickStart);
        Assert.Equal(0f, Player.GetAddPower);
        Assert.False(input.Punipuni.VisiblePunipuniController);
        lane.Host.RunFor(0.7f, 0.02f);
        Assert.True(Ball.GetThrow || Ball.GetThrowEnd);
        float taken = aim - Ball.xthrowPower;
        // The bands are 0.8 and 2, with a hair of tolerance on the first: an error of 0.5 is grade
        // 2 and costs nothing, while 1.5 is grade 1 and may shift the aim by at most 8 / 5 = 1.6.
        int grade = MathF.Abs(expected) <= 0.8f + 1e-4f ? 2 : MathF.Abs(expected) <= 2f ? 1 : 0;
        if (grade == 2) Assert.Equal(0f, taken, 4);
        else Assert.InRange(MathF.Abs(taken), 0f, 8f / 5f);
        Assert.Equal(1, lane.Sounds.Count(SoundName.Se.SE_stopgauge));
    }

    /// <summary>
    /// Carries the step number in and the verdict out: the release sets one of the two flags, and
    /// the test reads them back.
    /// </summary>
    sealed class TutorialSteps : ITutorialThrow
    {
        public int progressNumber { get; set; } = 4;
        public bool timingClearCheck { get; set; }
        public bool tutorialBackCheck { get; set; }
    }

    [Theory]
    [InlineData(4, 0f, true)]      // the timing step with the arrow on the cursor: the tutorial lets it go
    [InlineData(4, 12f, true)]     // 12 degrees still counts with the tutorial's wide bands (12.8)
    [InlineData(4, 18f, false)]    // 18 does not: try again
    [InlineData(3, 0f, false)]     // another step: back to aiming, no throw
    public void In_the_tutorial_a_release_is_judged_by_the_tutorial(int step, float arrowOff, bool throws)
    {
        var tutorial = new TutorialSteps { progressNumber = step };
        Player.tutorialManager = tutorial;
        // The lock stays on in every case, so a throw can only come from the tutorial's approval.
        Player.ThrowLock = true;
        Player.FlickThrowDown(Down);
        Move(new Vector2(360f, 300f), 2);
        // The arrow is placed relative to the cursor, and zRotaionCheck is set to the same angle
        // so that the gauge's stored value agrees with what is shown.
        Gauge.rotationParentArrow!.transform.localEulerAngles = new Vector3(0f, 0f, GaugeMove.Signed(Gauge.rotationParentCursor!.transform.localEulerAngles.Z) + arrowOff);
        Gauge.zRotaionCheck = GaugeMove.Signed(Gauge.rotationParentArrow.transform.localEulerAngles.Z);
        Player.FlickThrowUp(false);
        lane.Host.RunFor(0.7f, 0.02f);
        Assert.Equal(throws, tutorial.timingClearCheck);
        Assert.Equal(!throws, tutorial.tutorialBackCheck);
        Assert.Equal(throws, Ball.GetThrow || Ball.GetThrowEnd);
        Assert.False(Player.flickStart);
    }

    /// <summary>
    /// Same lock as in the tutorial test, but with nobody to approve the release, the ball must
    /// stay put.
    /// </summary>
    [Fact]
    public void With_the_lock_on_and_no_tutorial_a_release_throws_nothing()
    {
        Player.ThrowLock = true;
        Player.FlickThrowDown(Down);
        Move(new Vector2(360f, 200f), 3);
        Player.FlickThrowUp(false);
        lane.Host.RunFor(0.7f, 0.02f);
        Assert.False(Ball.GetThrow || Ball.GetThrowEnd);
    }

    /// <summary>
    /// The finger's offset from the drag's start sets the direction, not the ball's position: 60 px
    /// left keeps it sliding for as long as it is held, and returning to x 360 stops it where it
    /// is.
    /// </summary>
    [Fact]
    public void The_ball_drag_slides_the_ball_like_a_joystick()
    {
        float x0 = Ball.transform.position.X;
        Player.BallMoveCheck(true, new Vector2(360f, 200f), false);
        Move(new Vector2(300f, 200f), 30);      // the finger left of where the drag began
        float left = Ball.transform.position.X;
        Assert.True(left < x0 - 0.1f, $"the ball slid left: {x0} -> {left}");
        Move(new Vector2(360f, 200f), 10);      // back on the start point: it stops
        float held = Ball.transform.position.X;
        Move(new Vector2(360f, 200f), 5);
        Assert.Equal(held, Ball.transform.position.X, 5);
        Move(new Vector2(420f, 200f), 10);
        Assert.True(Ball.transform.position.X > held);
        Player.BallMoveCheck(false, Vector2.Zero, false);
        Assert.False(Ball.rightMoveCheck || Ball.leftMoveCheck);
    }

    /// <summary>
    /// No touch-down precedes these frames, so they count as idle. The guide must still be hidden
    /// after 240 and visible by 260, which at 0.02 s a frame is 4.8 s and 5.2 s.
    /// </summary>
    [Fact]
    public void The_guide_shows_after_five_idle_seconds_and_goes_at_a_touch()
    {
        var guide = Player.gaugeGuideArrowU!;
        for (int i = 0; i < 240; i++) Move(new Vector2(360f, 900f));
        Assert.False(guide.activeSelf);
        for (int i = 0; i < 20; i++) Move(new Vector2(360f, 900f));
        Assert.True(guide.activeSelf);
        Player.FlickThrowDown(Down);
        Assert.False(guide.activeSelf);
    }

    /// <summary>
    /// The pull goes 160 px left, giving a clear curve. Spin about Z is six times that curve, and
    /// the later rotation check shows the model really turns with it.
    /// </summary>
    [Fact]
    public void The_gauge_ball_spins_with_the_curve_of_the_pull()
    {
        Player.FlickThrowDown(Down);
        Move(new Vector2(200f, 250f), 2);
        var spin = Gauge.GetBallRigid!.angularVelocity;
        Assert.Equal(6f * Ball.yTorque, spin.Z, 1); // less a step of damping
        var before = Gauge.ballModel!.ballModel!.transform.rotation;
        Move(new Vector2(200f, 250f), 10);
        Assert.NotEqual(before, Gauge.ballModel.ballModel.transform.rotation);
    }
}
