/*
 * Runs one ball through aiming, release and the end of its run on a bare test lane, and checks the
 * path, flags, sounds and log lines that come out. The ball predicts 30 path points from throw
 * power, sideways push, torque and oil; once thrown it is moved along them at 3.5 / 30 s a
 * segment, and physics takes over at the last point or at an earlier contact. Each test adds just
 * the floor, pins or gutter volumes it needs, then steps the lane host to move time on. Throw
 * values have to be set before PredictionPosCheck or Throw, because both build the path from them.
 */
using Pinvarra.Game.Assets.Characters;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Match;

namespace Pinvarra.Game.Tests.Match;

public sealed class BallTests : IDisposable
{
    /// <summary>
    /// As a field initializer this runs before the constructor body, so the host is up before the
    /// ball and the driver are created in it. xUnit makes a new instance for each test case, so no
    /// two cases share a ball.
    /// </summary>
    readonly LaneTestHost lane = new();
    readonly Ball ball;
    readonly LaneDriver driver;

    /// <summary>
    /// The ball and the driver refer to each other, and Initialize comes before BallPrepare. Every
    /// test therefore starts from a prepared ball with the default power, no curve and no sideways
    /// push.
    /// </summary>
    public BallTests()
    {
        ball = LaneBuilder.BuildBall();
        driver = new GameObject("Driver").AddComponent<LaneDriver>();
        driver.ball = ball;
        ball.Initialize(driver);
        ball.BallPrepare();
    }

    public void Dispose() => lane.Dispose();

    /// <summary>
    /// Builds 32 rows of 16 cells, all at one level. Each row is an array of its own, so writing to
    /// one row would leave the others alone.
    /// </summary>
    static float[][] Grid(float level) => Enumerable.Range(0, 32).Select(_ => Enumerable.Repeat(level, 16).ToArray()).ToArray();

    /// <summary>
    /// Makes a box without a Rigidbody, so it stays where it is put. The tag tells the ball what it
    /// has met, such as Plane for the lane or Garter for a gutter; a trigger box reports the touch
    /// without blocking the ball.
    /// </summary>
    static GameObject Box(string name, string tag, Vector3 centre, Vector3 size, bool trigger = false)
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.position = centre;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return go;
    }

    /// <summary>
    /// The top face lies at y 0 (centre -0.05 plus half of 0.1). The lane reaches from z -5 to z 25
    /// and 0.525 m to either side of the middle.
    /// </summary>
    static GameObject Floor() => Box("Lane", "Plane", new Vector3(0, -0.05f, 10f), new Vector3(1.05f, 0.1f, 30f));

    /// <summary>
    /// Read afresh on each use, since BallChange gives the ball another mass.
    /// </summary>
    float Mass => ball.myRD!.mass;

    [Fact]
    public void On_a_dry_lane_the_curve_grows_with_the_square_of_the_point_and_the_ends_are_where_they_should_be()
    {
        ball.throwPower = 50f;
        ball.yTorque = 1f;
        ball.PredictionPosCheck();
        var path = ball.movePositonList;
        Assert.Equal(30, path.Count);
        float step = 50f / Mass * 0.02f * 5f;                       // 0.9186 m a point for 12 pounds
        for (int i = 0; i < 30; i++)
        {
            Assert.Equal(LaneBuilder.BallStart.Z + i * step, path[i].Z, 3);
            Assert.Equal(0.385f, path[i].Y);
        }
        // Each point adds 0.009 of dryness: the sideways force at point k is -0.0045 k^2, so the last point is
        // 0.0045 x (1 + 4 + ... + 841) x 0.1 / M = 0.707 m to the left of the start.
        Assert.Equal(-0.0045f * 8555f * 0.1f / Mass, path[29].X, 4);
        Assert.True(path[10].X > path[20].X && path[20].X > path[29].X, "the hook grows along the lane");
        Assert.Equal(18, ball.ArrivalCount);                        // the last point at or before z 17.5
        Assert.Equal(10, ball.skipNumber);                          // the last point before z 10
        // The hit time is the arrival point's share of the 3.5 s path: 18 / 30 x 3.5 = 2.1 s.
        Assert.Equal(18 / 30f * 3.5f, ball.GetHitTime(), 5);
        Assert.Equal(21, ball.ballLineRenderer!.positionCount);     // the line shows the points up to z 19
        Assert.Equal(0.012f, ball.ballLineRenderer.GetPosition(5).Y);
    }

    [Theory]
    [InlineData(9f, 3f, 0f)]      // the heaviest oil takes the curve away
    [InlineData(0f, 0f, 0f)]      // no curve asked for, no curve anywhere
    [InlineData(9f, 2f, 0.8f)]    // a sideways push alone gives a straight slanted line
    public void Without_dryness_or_curve_the_path_is_a_straight_line(float oilLevel, float yTorque, float xthrowPower)
    {
        // The oil has to be in place before the prediction, which works its dryness into the
        // points.
        OilArea.OilAreas = Grid(oilLevel);
        ball.yTorque = yTorque;
        ball.xthrowPower = xthrowPower;
        ball.PredictionPosCheck();
        var path = ball.movePositonList;
        // Past z 12 the lane is dry again: only the points reached over the oiled stretch are checked.
        for (int i = 1; i < 30 && path[i - 1].Z <= 12f; i++)
            Assert.Equal(path[0].X + i * xthrowPower / Mass * 0.1f, path[i].X, 4);
    }

    [Fact]
    public void A_heavier_ball_covers_less_lane_in_the_same_time_and_the_table_sets_size_and_weight()
    {
        Pinvarra.Engine.Assets.Load<Prefab>(BowlerAssets.WardrobeAssetName)!.Instantiate(); // the ball designs
        PlayerParameter.Player1BallID = 1;   // 12 pounds
        PlayerParameter.Player2BallID = 15;  // 16 pounds
        ball.BallChange(true);
        ball.PredictionPosCheck();
        // The distance is kept as a plain number because the next prediction, for the other ball,
        // changes the path.
        float light = ball.movePositonList[29].Z;
        int lightArrival = ball.ArrivalCount;
        ball.BallChange(false);
        Assert.Equal(16 * 0.453592f, ball.myRD!.mass, 4);
        Assert.Equal(0.218f, ball.transform.localScale.X);
        // Ball ids count from 1 and the textures from 0, so ball 15 wears texture 14.
        Assert.Same(WardrobeTextures.Balls[14], ball.BallModel!.sharedMaterial!.mainTexture);
        ball.PredictionPosCheck();
        Assert.True(ball.movePositonList[29].Z < light - 5f, "16 pounds go three quarters as far as 12");
        Assert.True(ball.ArrivalCount > lightArrival, "and take longer to reach the pins");

        PlayerParameter.Player1BallID = 99; // an opponent's id beyond the table is held to it
        ball.BallChange(true);
        // Id 99 ends up with the 16 pounds of ball 15, and the log names the bad id.
        Assert.Equal(16 * 0.453592f, ball.myRD.mass, 4);
        Assert.Contains(lane.Log, l => l.Contains("ボールID"));
    }

    [Fact]
    public void A_thrown_ball_follows_its_path_segment_by_segment_and_is_handed_over_at_the_last_point()
    {
        Floor();
        ball.throwPower = 20f; // 0.37 m a point: the whole path stays on the floor
        // Pushes the ball 0.5 / M x 0.1 = 0.009 m a point, about 0.27 m by the last one, which is
        // still inside the lane's half width of 0.525 m.
        ball.xthrowPower = 0.5f;
        ball.BallLineOff();
        ball.Throw();
        // A copy, taken after Throw has rebuilt the path, so the expected positions rest on the
        // points of this very throw.
        var path = ball.movePositonList.ToArray();
        Assert.True(ball.GetThrow);
        Assert.True(ball.ballModel!.ballModel!.activeSelf, "the rolling model shows from the release");
        ball.Throw(); // a second release on the path changes nothing
        // The number is the index of the point the ball is heading for, so 1 means it is on the
        // way from point 0.
        Assert.Equal(1, ball.movePosNumber);

        // 0.02 s steps of a 0.11667 s segment: the sixth step ends the first, five more go 6/7 along the second.
        lane.Steps(11);
        Assert.Equal(2, ball.movePosNumber);
        // The time restarts at each point: the sixth step ends at 0.12 s, and the 0.0033 s beyond
        // the segment is not carried over. That is why five steps count as 0.10 s here.
        var expected = Vector3.Lerp(path[1], path[2], 0.10f / (3.5f / 30f));
        // Physics takes the placed ball one step on (the spin grips the floor): a few millimetres at most.
        Assert.Equal(expected.X, ball.transform.position.X, 2);
        Assert.Equal(expected.Z, ball.transform.position.Z, 2);

        Assert.True(lane.StepUntil(() => ball.GetThrowEnd, 200));
        Assert.False(ball.GetThrow);
        // A segment takes six whole steps, 0.12 s instead of 0.11667 s, so the 29 segments last
        // about 174 steps or 3.48 s.
        Assert.InRange(Time.fixedTime, 3.45f, 3.65f);
        // The ball is released at the speed of its last segment, distance over duration: about
        // 0.367 m / 0.11667 s = 3.15 m/s.
        var segment = (path[29] - path[28]) / (3.5f / 30f);
        Assert.Equal(segment.Z, ball.myRD!.velocity.Z, 1);
        Assert.False(ball.GetGutter, "the end of the path alone does not end the run");
        Assert.Equal(1, lane.Sounds.Count(SoundName.Se.SE_ballonlane));
        Assert.Equal(1, lane.Sounds.Count(SoundName.Se.SE_ballroll));
    }

    [Fact]
    public void A_skip_continues_from_the_skip_point_even_after_the_ball_passed_it()
    {
        ball.Throw();
        // Waits until the ball is beyond the skip point, so that the skip has to take it back.
        lane.StepUntil(() => ball.movePosNumber >= 14);
        ball.MoveSkip = true;
        // The ball clears the flag itself once it has carried out the skip.
        lane.StepUntil(() => !ball.MoveSkip);
        Assert.Equal(ball.skipNumber + 1, ball.movePosNumber);
        Assert.Equal(ball.movePositonList[ball.skipNumber], ball.moveStartPos);

        // A throw too weak to reach z 10 has its skip point at the end of the path: the skip stays inside it.
        ball.BallPrepare();
        // At 5 the points are only 0.09 m apart and the path covers about 2.7 m. It reaches
        // neither z 10 nor z 17.5, so both indexes fall on the last point, 29.
        ball.throwPower = 5f;
        ball.Throw();
        Assert.Equal(29, ball.skipNumber);
        Assert.Equal(29, ball.ArrivalCount);
        Assert.Equal(29 / 30f * 3.5f, ball.GetHitTime(), 5);
        lane.Steps(3);
        ball.MoveSkip = true;
        lane.Steps(10);
        // Going on from skip point 29 in the usual way would aim at point 30, which a list of 30
        // points does not have.
        Assert.InRange(ball.movePosNumber, 1, 29);
    }

    [Fact]
    public void The_slide_moves_the_ball_within_its_limits_and_only_before_the_release()
    {
        ball.RightMoveStart();
        // The slide runs at 0.3 m/s while it is on: 0.3 m after one second, then held at the limit
        // of 0.4 m instead of reaching 0.6 m.
        lane.Host.RunFor(1f, 0.02f);
        Assert.Equal(0.3f, ball.transform.localPosition.X, 2);
        // The predicted path and the cursor move along with the ball, so the aim shown matches its
        // place.
        Assert.Equal(ball.transform.position.X, ball.movePositonList[0].X, 5);
        Assert.Equal(ball.transform.position.X, ball.ballLineCursor!.transform.position.X, 5);
        lane.Host.RunFor(1f, 0.02f);
        Assert.Equal(0.4f, ball.transform.localPosition.X, 5);
        ball.RightMoveEnd();

        // The keys slide only the local player's ball, and no ball at all once it is released.
        ball.BallLineRendererChange(false);
        Assert.Same(ball.lineRendererMat2, ball.ballLineRenderer!.sharedMaterial);
        // The key is sent again before every step. Ten steps of 0.02 s at 0.3 m/s would move the
        // ball 0.06 m, the amount seen below wherever a slide is allowed.
        for (int i = 0; i < 10; i++) { lane.Host.Key(KeyCode.LeftArrow); lane.Steps(1); }
        Assert.Equal(0.4f, ball.transform.localPosition.X, 5);
        ball.LeftMoveStart(); // the opponent's slide arrives as a request
        lane.Steps(10);
        ball.LeftMoveEnd();
        Assert.Equal(0.34f, ball.transform.localPosition.X, 3);
        ball.BallLineRendererChange(true);
        for (int i = 0; i < 10; i++) { lane.Host.Key(KeyCode.LeftArrow); lane.Steps(1); }
        Assert.Equal(0.28f, ball.transform.localPosition.X, 3);

        ball.MoveLock = true;
        for (int i = 0; i < 10; i++) { lane.Host.Key(KeyCode.RightArrow); lane.Steps(1); }
        Assert.Equal(0.28f, ball.transform.localPosition.X, 3);
        ball.MoveLock = false;

        ball.Throw();
        ball.RightMoveStart();
        Assert.False(ball.rightMoveCheck);
        // No push or curve is set, so the path runs straight and only a slide could change x after
        // the release.
        float x = ball.transform.position.X;
        for (int i = 0; i < 10; i++) { lane.Host.Key(KeyCode.RightArrow); lane.Steps(1); }
        Assert.Equal(x, ball.transform.position.X, 4);
    }

    [Fact]
    public void Preparing_puts_everything_back_and_shows_the_aim_line_a_moment_later()
    {
        Floor();
        ball.throwPower = 30f;
        ball.yTorque = 2f;
        ball.BallLineOff();
        ball.Throw();
        // 40 steps are 0.8 s, inside the seventh segment, so the reset comes while the path is
        // still moving the ball.
        lane.Steps(40);
        ball.BallPrepare();
        Assert.False(ball.GetThrow || ball.GetThrowEnd || ball.GetGutter || ball.GetPinHit || ball.CamerStop);
        Assert.Equal(ball.throwPowerDefault, ball.throwPower);
        Assert.Equal(0f, ball.yTorque);
        Assert.Equal(ball.defaultPosition, ball.transform.position);
        Assert.Equal(Vector3.Zero, ball.myRD!.velocity);
        Assert.False(ball.ballModel!.ballModel!.activeSelf);
        Assert.False(ball.ballLineRenderer!.enabled);
        // The line is still off right after preparing and has come on within these 0.12 s.
        lane.Steps(6);
        Assert.True(ball.ballLineRenderer.enabled);
        lane.Steps(30);
        Assert.True(ball.transform.position.Y > 0.1f, "gravity is off while it waits");
        Assert.Equal(ball.defaultPosition.Z, ball.transform.position.Z);
    }

    [Fact]
    public void A_power_of_zero_or_less_is_refused_and_the_default_power_thrown()
    {
        ball.throwPower = -3f;
        ball.Throw();
        Assert.Equal(ball.throwPowerDefault, ball.throwPower);
        Assert.True(ball.movePositonList[29].Z > 20f);
        Assert.Contains(lane.Log, l => l.Contains("throwPower -3"));
    }

    /// <summary>
    /// The collider's centre sits at half its height, 0.19 of 0.38, so the given position is the
    /// pin's foot and y 0 stands it on the floor. Having a Rigidbody, it can be knocked away.
    /// </summary>
    static GameObject LightPin(string name, Vector3 at)
    {
        var go = new GameObject(name) { tag = "Pin" };
        go.transform.position = at;
        var c = go.AddComponent<CylinderCollider>();
        c.radius = 0.06f;
        c.height = 0.38f;
        c.center = new Vector3(0, 0.19f, 0);
        go.AddComponent<Rigidbody>().mass = 1.5f;
        return go;
    }

    [Fact]
    public void Pin_contacts_hand_over_once_show_the_effects_and_count_the_hit_a_second_later()
    {
        Floor();
        LightPin("Pin1", new Vector3(0, 0, 6f));
        LightPin("Pin2", new Vector3(0.02f, 0, 6.5f));
        ball.Throw();
        Assert.True(lane.StepUntil(() => ball.GetPinHit, 200));
        Assert.True(ball.GetThrowEnd && !ball.GetThrow && ball.addVelocity);
        Assert.True(ball.myRD!.velocity.Z > 5f, "the ball keeps the speed of its segment");
        Assert.Single(ball.pinHitEffectList);
        Assert.True(ball.pinHitEfFirst!.activeSelf);
        // The first burst appears at the pin that was hit and stays there when the second pin is
        // struck.
        Assert.Equal(6f, ball.pinHitEfFirst.transform.position.Z, 1);
        Assert.Equal(1, lane.Sounds.Count(SoundName.Se.SE_crashpin));

        Assert.True(lane.StepUntil(() => ball.pinHitEffectList.Count == 2, 50), "the second pin adds a burst of its own");
        Assert.Equal(6f, ball.pinHitEfFirst.transform.position.Z, 1);
        Assert.Equal(1, lane.Sounds.Count(SoundName.Se.SE_crashpin));
        Assert.Equal(0, driver.pinHitCounts);
        // The driver hears of the hit about a second after the first contact, and once for the
        // throw, not once for each pin.
        lane.Host.RunFor(1.05f, 0.02f);
        Assert.Equal(1, driver.pinHitCounts);

        ball.BallPrepare();
        Assert.Empty(ball.pinHitEffectList);
        Assert.False(ball.pinHitEfFirst.activeSelf);
        // The list is emptied at once, while the burst objects in the scene are looked for one
        // step later.
        lane.Steps(1);
        Assert.DoesNotContain(GameObject.AllRoots, r => r.name.StartsWith("PinHitEffect", StringComparison.Ordinal));
    }

    [Fact]
    public void A_side_gutter_ends_the_run_with_its_sound_and_stops_the_camera()
    {
        Floor();
        Box("GutterR", "Garter", new Vector3(0.7f, 0.05f, 9f), new Vector3(0.25f, 0.2f, 18f), trigger: true);
        // A push of 12 moves the ball 0.22 m a point, so the third point lies at x 0.66, inside
        // the volume that spans x 0.575 to 0.825.
        ball.xthrowPower = 12f;
        ball.Throw();
        Assert.True(lane.StepUntil(() => ball.GetGutter, 300));
        Assert.True(ball.GetThrowEnd && ball.CamerStop);
        Assert.Equal(1, lane.Sounds.Count(SoundName.Se.SE_ballingutter));
        Assert.Equal(0, lane.Sounds.Count(SoundName.Se.SE_gutter));
    }

    [Fact]
    public void The_pit_sound_plays_once_a_throw_and_nothing_plays_between_the_gutters_and_the_pit()
    {
        Floor();
        var pit = Box("Pit", "Garter", new Vector3(0, 0.1f, 20.2f), new Vector3(2f, 0.4f, 2f), trigger: true); // the ball is past z 19 as it touches it
        // Covers x 1.3 to 1.7, clear of both the lane and the pit, so the throw itself cannot
        // touch it; the ball is put there by hand later.
        var middle = Box("DeckEnd", "Garter", new Vector3(1.5f, 0.1f, 18.5f), new Vector3(0.4f, 0.4f, 0.4f), trigger: true);
        ball.Throw();
        Assert.True(lane.StepUntil(() => ball.GetGutter, 300));
        Assert.Equal(1, lane.Sounds.Count(SoundName.Se.SE_gutter));
        ball.myRD!.position = new Vector3(0, 0.12f, 17f);   // out of the pit and back in
        ball.myRD.velocity = new Vector3(0, 0, 6f);
        // 0.8 s at 6 m/s is up to 4.8 m, enough to go from z 17 back into the pit, which begins at
        // z 19.2.
        lane.Steps(40);
        Assert.Equal(1, lane.Sounds.Count(SoundName.Se.SE_gutter));

        ball.myRD.position = new Vector3(1.5f, 0.12f, 18.5f);  // a gutter volume between z 18 and 19
        ball.myRD.velocity = Vector3.Zero;
        lane.Steps(3);
        Assert.Equal(1, lane.Sounds.Count(SoundName.Se.SE_gutter));
        Assert.Equal(0, lane.Sounds.Count(SoundName.Se.SE_ballingutter));
        _ = pit; _ = middle;
    }

    [Theory]
    [InlineData(true)]   // stopped against something that is not a gutter
    [InlineData(false)]  // rolled off the end of the lane and fell
    public void A_freed_ball_that_never_reaches_a_gutter_ends_as_one_after_two_seconds(bool wall)
    {
        if (wall)
        {
            Floor();
            Box("Wall", "Untagged", new Vector3(0, 0.3f, 4f), new Vector3(2f, 0.6f, 0.2f));
        }
        else Box("Short lane", "Plane", new Vector3(0, -0.05f, 2f), new Vector3(1.05f, 0.1f, 6f));
        // The points are 0.55 m apart, so the path would run about 16 m, well past the wall at z 4
        // and the short lane's end at z 5.
        ball.throwPower = 30f;
        ball.Throw();
        // 400 steps are 8 s, which leaves room for the whole path of about 174 steps when nothing
        // stops the ball earlier.
        Assert.True(lane.StepUntil(() => ball.GetThrowEnd, 400));
        Assert.False(ball.GetGutter);
        // With no gutter volume in the scene, the ball has to set this flag by itself, and it logs
        // that it did so.
        Assert.True(lane.StepUntil(() => ball.GetGutter, 400));
        Assert.True(ball.CamerStop);
        Assert.Contains(lane.Log, l => l.Contains("ガターとして終了"));
    }
}
