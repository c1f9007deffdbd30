/*
 * Checks the throw controls on a lane scene: the swinging arrow graded against a cursor, the dial
 * of coloured bands around it, the texts that carry a player's touch operations to the other
 * device, the stretching blob drawn at the ball, and a curve helper. The constructor builds the
 * lane and the throw input through LaneTestHost and switches off the driver's pointer. The tests
 * then set angles, send operations and run steps themselves, and read the state left on the gauge,
 * player, ball or blob.
 */
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Match;

namespace Pinvarra.Game.Tests.Match;

/// <summary>
/// The lane host is created as a field, ahead of the constructor body that builds the scene from
/// it, and Dispose ends it after each test.
/// </summary>
public sealed class GaugeAndPullTests : IDisposable
{
    readonly LaneTestHost lane = new();
    readonly LaneScene scene;
    readonly LaneDriver driver;
    readonly ThrowScene input;
    GaugeMove Gauge => input.Gauge;

    public GaugeAndPullTests()
    {
        (scene, driver) = lane.Lane();
        input = driver.AddThrowInput();
        driver.pointerDrives = false;
        lane.Steps(2);
    }

    public void Dispose() => lane.Dispose();

    /// <summary>
    /// A match controller reduced to the tutorial flag, which widens the grade bands; the pin calls
    /// do nothing.
    /// </summary>
    sealed class Modes(bool tutorial) : IMatchController
    {
        public bool IsTutorial => tutorial;
        public void PinHitCount() { }
        public void PinSetterPinUp() { }
        public void PinSetterPinsOff() { }
        public void PinSetterAnimatorEnd() { }
    }

    // The gauge shown with the cursor at `cursor` degrees and the arrow stopped at `arrow`.
    void Stop(float cursor, float arrow)
    {
        // ArrowActiveChange puts the arrow back to the centre, so the arrow angle has to be set
        // after it. zRotaionCheck is refreshed by hand because no swing step runs here to do it.
        Gauge.rotationiParentGauge!.localEulerAngles = new Vector3(0, 0, cursor);
        Gauge.ArrowActiveChange(true, true);
        Gauge.rotationParentArrow!.transform.localEulerAngles = new Vector3(0, 0, arrow);
        Gauge.zRotaionCheck = GaugeMove.Signed(Gauge.rotationParentArrow.transform.localEulerAngles.Z);
    }

    /// <summary>
    /// The grade comes from arrow minus cursor: up to 0.8 degrees is 2, up to 2 is 1, up to 3.2 is
    /// 0 and beyond is -1. The error is that difference divided by 5, but 0 for grade 2 and held to
    /// 1.2 degrees first for grade 1: -1.1 against -3 is 1.9, held to 1.2, giving 0.24.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, false, 2, 0f)]
    [InlineData(5f, 5.8f, false, 2, 0f)]        // 0.8 degrees: still the best grade
    [InlineData(-3f, -1.1f, false, 1, 0.24f)]    // 1.9: grade 1, held to 1.2 degrees
    [InlineData(0f, -2f, false, 1, -0.24f)]      // 2.0 exactly: grade 1, limited to -1.2, / 5
    [InlineData(2f, 5f, false, 0, 0.6f)]         // 3.0: grade 0, the error as it is
    [InlineData(-10f, 0f, false, -1, 2f)]        // 10: no grade, a 2 error
    [InlineData(0f, 12f, true, 2, 0f)]           // the tutorial's wide bands
    [InlineData(0f, -19.9f, true, 1, -0.24f)]
    public void The_release_is_graded_and_the_error_returned(float cursor, float arrow, bool tutorial, int grade, float error)
    {
        // The controller comes first because showing the arrow in Stop lays out the dial, whose
        // bands depend on the mode.
        Gauge.gameController = new Modes(tutorial);
        Stop(cursor, arrow);
        Assert.Equal(grade, Gauge.TimingNumberGet(tutorial));
        float e = Gauge.GetGaugeDifference();
        Assert.Equal(error, e, 3);
        Assert.Equal(grade, Gauge.timingDial!.LitGrade);
        Assert.Equal(1, lane.Sounds.Count(SoundName.Se.SE_stopgauge));
        // Grade -1 has no banner, so null counts as one that is off in the checks below.
        var banner = grade >= 0 ? Gauge.timingAppeals[grade] : null;
        Assert.Equal(grade >= 0, banner?.activeSelf ?? false);
        var expectedSound = grade switch { 2 => SoundName.Se.SE_stopgaugeEx, 1 => SoundName.Se.SE_stopgaugeGr, 0 => SoundName.Se.SE_stopgaugeGo, _ => (SoundName.Se?)null };
        if (expectedSound is { } s) Assert.Equal(1, lane.Sounds.Count(s));
        // The best grade snaps the arrow onto the cursor, so 5.8 against 5 ends with both at the
        // same angle.
        if (grade == 2) Assert.Equal(GaugeMove.Signed(Gauge.rotationParentCursor!.transform.localEulerAngles.Z), GaugeMove.Signed(Gauge.rotationParentArrow!.transform.localEulerAngles.Z), 3);
        lane.Host.RunFor(1.6f, 0.02f);
        Assert.False(banner?.activeSelf ?? false, "the banner goes after 1.5 s");
    }

    // The angles a dial band covers, as the needle turns (degrees).
    (float from, float to) Extent(int grade)
    {
        // The first vertex lies on the band's lower edge and the last on its upper edge. The minus
        // sign follows the turning direction: a needle turned by 90 degrees points along (-1, 0),
        // and Atan2(1, 0) gives 90 again.
        var v = Gauge.timingDial!.bands[grade]!.GetComponent<MeshFilter>()!.mesh!.vertices;
        // The needle turned by a points along (-sin a, cos a).
        static float Angle(Vector3 p) => MathF.Atan2(-p.X, p.Y) * 180f / MathF.PI;
        return (Angle(v[0]), Angle(v[^1]));
    }

    /// <summary>
    /// Edges come in pairs for grades 0, 1 and 2: the cursor plus and minus 3.2, 2 and 0.8, cut at
    /// the swing's limits of 20. At cursor 19 the outer band would run from 15.8 to 22.2, so it
    /// ends at 20. The tutorial's best band reaches 12.8 to each side.
    /// </summary>
    [Theory]
    [InlineData(6f, false, new[] { -3.2f + 6f, 3.2f + 6f, -2f + 6f, 2f + 6f, -0.8f + 6f, 0.8f + 6f })]
    [InlineData(19f, false, new[] { 15.8f, 20f, 17f, 20f, 18.2f, 19.8f })]        // held inside the swing
    [InlineData(-4f, true, new[] { -20f, 20f, -20f, 20f, -16.8f, 8.8f })]         // the tutorial's wide bands
    public void The_dial_lays_its_bands_around_the_cursor_as_wide_as_the_grades_and_lights_the_needles(float cursor, bool tutorial, float[] edges)
    {
        Gauge.gameController = new Modes(tutorial);
        Gauge.moveSpeed = 15f;
        Gauge.rotationiParentGauge!.localEulerAngles = new Vector3(0, 0, cursor);
        Gauge.ArrowActiveChange(true, true);
        Assert.True(Gauge.timingDial!.gameObject.activeSelf, "the dial comes with the needle");
        for (int g = 0; g < 3; g++)
        {
            var (from, to) = Extent(g);
            Assert.Equal(edges[2 * g], from, 1);
            Assert.Equal(edges[2 * g + 1], to, 1);
        }
        var lit = new HashSet<int>();
        // 240 steps of 0.375 degrees make 90 degrees of travel: out to -20, across to 20 and part
        // of the way back, so the arrow crosses the cursor in each row.
        for (int i = 0; i < 240; i++)
        {
            Gauge.GaugeFixedUpdate();
            Assert.Equal(Gauge.TimingNumberGet(tutorial), Gauge.timingDial.LitGrade);
            lit.Add(Gauge.timingDial.LitGrade);
            // The lit band is the brightest of the three.
            float Brightness(int g)
            {
                // Brightness is measured against the band's own colour, so bands with different
                // base colours can be compared.
                Color c = Gauge.timingDial.bands[g]!.sharedMaterial!.color, own = Gauge.timingDial.bandColours[g];
                return (c.r + c.g + c.b) / (own.r + own.g + own.b);
            }
            if (Gauge.timingDial.LitGrade >= 0)
                Assert.All(Enumerable.Range(0, 3).Where(g => g != Gauge.timingDial.LitGrade), g => Assert.True(Brightness(g) < Brightness(Gauge.timingDial.LitGrade)));
        }
        Assert.True(lit.Count >= 2, "the lit band follows the needle through the bands");
        Gauge.ArrowActiveChange(false, true);
        Assert.False(Gauge.timingDial.gameObject.activeSelf);
    }

    [Fact]
    public void The_arrow_swings_between_the_limits_counting_its_turns_and_restarts_from_the_centre()
    {
        Gauge.moveSpeed = 15f;
        Gauge.ArrowActiveChange(true, true);
        Gauge.GaugeFixedUpdate();
        Assert.Equal(-0.375f, Gauge.zRotaionCheck, 4); // first toward -20, 0.375 degrees a step
        float lowest = 0f, highest = 0f;
        // The first turn comes after about 53 steps and later ones about 107 apart, so turns fall
        // near steps 53, 160, 267 and 373.
        for (int i = 0; i < 400; i++)
        {
            Gauge.GaugeFixedUpdate();
            lowest = MathF.Min(lowest, Gauge.zRotaionCheck);
            highest = MathF.Max(highest, Gauge.zRotaionCheck);
        }
        Assert.Equal(-20f, lowest, 3);
        Assert.Equal(20f, highest, 3);
        Assert.InRange(Gauge.moveChangeCount, 3, 4);          // about 107 steps an end-to-end sweep
        Gauge.moveAddSpeed = 25f;                              // a full pull: 1 degree a step
        // Speed and pull add up: 15 moved the arrow 0.375 degrees a step, so 15+25 moves it 1.
        // Only the size is compared, as the direction depends on where the swing stands.
        float before = Gauge.zRotaionCheck;
        Gauge.GaugeFixedUpdate();
        Assert.Equal(1f, MathF.Abs(Gauge.zRotaionCheck - before), 3);

        // Showing the arrow again must clear both the turn count and the angle, or a new throw
        // would begin with the last swing.
        Gauge.ArrowActiveChange(true, true);
        Assert.Equal(0, Gauge.moveChangeCount);
        Assert.Equal(Quaternion.Identity, Gauge.rotationParentArrow!.transform.localRotation);

        Gauge.moveSpeed = 0f;                                  // control 25 and no pull: it stands
        Gauge.moveAddSpeed = 0f;
        Gauge.GaugeFixedUpdate();
        Assert.Equal(0f, Gauge.zRotaionCheck, 5);
    }

    [Fact]
    public void The_highlight_restarts_only_when_the_arrow_enters_the_best_zone()
    {
        Gauge.moveSpeed = 15f;
        Gauge.ArrowActiveChange(true, true);
        var just = Gauge.justEf!;
        int restarts = 0;
        for (int i = 0; i < 220; i++)
        {
            // Switched off before each step, so finding it on afterwards means that this very step
            // started it. The best zone is 1.6 degrees wide, about four steps, so a start on each
            // step inside it would exceed the limit of 3.
            just.SetActive(false);
            Gauge.GaugeFixedUpdate();
            if (just.activeSelf) restarts++;
        }
        // 220 steps go out to -20 and back past the centre: the zone is entered again once, never on every step in it.
        Assert.InRange(restarts, 1, 3);
    }

    [Fact]
    public void A_replayed_release_shows_the_throwers_grade()
    {
        // The arrow angle comes first and the cursor second. They are 0.5 degrees apart, within
        // the best band, so the arrow snaps from 3 to 2.5.
        Gauge.ReceiveDifferenceSet(3f, 2.5f);
        Assert.True(Gauge.rotationParentArrow!.activeSelf);
        Assert.True(Gauge.timingAppeals[2]!.activeSelf);
        Assert.Equal("2.5,2.5", Gauge.SendDiffereceGet()); // graded 2: the arrow is left on the cursor
    }

    [Fact]
    public void Tap_operations_go_out_as_text_and_come_back_as_the_same_operation()
    {
        var player = input.Player;
        player.FlickThrowDown(new Vector2(360f, 640f));
        string text = player.OperationSendData(new Vector2(180f, 320f), 0);
        // A touch position travels as a fraction of the screen, here 180 of 720 and 320 of 1280,
        // and is turned back into pixels when read.
        Assert.Matches(@"^0\.25,0\.25_1_0_0_-?[0-9.E-]+,-?[0-9.E-]+_$", text);
        Assert.True(Player.TryParseOperation(text, out var p, out bool touch, out bool drag, out int op));
        Assert.Equal((new Vector2(180f, 320f), true, false, 0), (p, touch, drag, op));

        // Operation 4 sends the ball's x and y instead of the touch position, rounded to seven
        // digits. The unknown operation 9 sends 0,0.
        scene.Ball.transform.position = new Vector3(0.123456789f, 0.109f, 0.2f);
        string slide = player.OperationSendData(Vector2.Zero, 4);
        Assert.Equal("0.1234568,0.109_1_0_4_", slide);
        Assert.Equal("0,0_1_0_9_", player.OperationSendData(Vector2.Zero, 9));
        Assert.Equal("1.5E-05", Player.Number(0.000015f));
    }

    /// <summary>
    /// Three groups are too few, and a coordinate that is not finite spoils the whole text. Nothing
    /// of it is applied, so touchStart stays off.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("0.5,0.5_1_0")]                 // three fields
    [InlineData("NaN,0.5_1_0_0_")]
    [InlineData("0.5,Infinity_1_0_0_")]
    public void A_tap_operation_that_cannot_be_read_is_dropped_with_a_log_line(string? text)
    {
        input.Player.ReceiveTapOperation(text);
        Assert.False(input.Player.touchStart);
        Assert.Contains(lane.Log, l => l.Contains("受信した操作を破棄"));
    }

    /// <summary>
    /// Four groups are enough to be accepted, even when empty. Plain nonsense reads as 0 or false,
    /// whereas NaN or Infinity gets the text refused.
    /// </summary>
    [Fact]
    public void Unreadable_numbers_read_as_zero_and_flags_as_false()
    {
        Assert.True(Player.TryParseOperation("x,_yes__", out var p, out bool touch, out bool drag, out int op));
        Assert.Equal((Vector2.Zero, false, false, 0), (p, touch, drag, op));
    }

    [Fact]
    public void Each_replayed_operation_does_what_the_thrower_did()
    {
        var player = input.Player;
        var ball = scene.Ball;
        // Operation 0 follows the touch flag, true for the press and false for the release. The 60
        // steps after the release give a throw time to show, and none may come.
        player.ReceiveEnemyPlayer(new Vector2(360f, 640f), true, false, 0);      // touch-down
        Assert.True(player.touchStart);
        player.ReceiveEnemyPlayer(new Vector2(360f, 100f), false, false, 0);     // release: never a throw
        Assert.False(player.touchStart);
        lane.Steps(60);
        Assert.False(ball.GetThrow);

        // ballMove is off, so this message starts a drag and its pair is not a point: x goes to
        // worldInputPos and y to the x of moveTouchPos. The next one finds the drag running and
        // moves worldInputPos.
        player.ReceiveEnemyPlayer(new Vector2(1f, 0.5f), false, true, 1);         // drag start from received values
        Assert.True(player.ballMove);
        Assert.Equal((1f, 0.5f), (player.worldInputPos.X, player.moveTouchPos.X));
        player.ReceiveEnemyPlayer(new Vector2(0.2f, 0f), false, true, 1);         // drag moves
        Assert.Equal(0.2f, player.worldInputPos.X);
        player.ReceiveEnemyPlayer(new Vector2(0.2f, 0.109f), false, false, 2);   // drag end: the ball is placed
        Assert.False(player.ballMove);
        Assert.Equal(0.2f, ball.transform.position.X, 5);
        Assert.Equal(0.2f, ball.movePositonList[0].X, 5);

        // Operations 3 and 5 start a slide to the right and to the left. 4 and 6 stop it and put
        // the ball at the x that came with the message, so the replay ends where the thrower's
        // ball did.
        player.ReceiveEnemyPlayer(Vector2.Zero, false, false, 3);
        Assert.True(ball.rightMoveCheck);
        player.ReceiveEnemyPlayer(new Vector2(0.3f, 0.109f), false, false, 4);
        Assert.False(ball.rightMoveCheck);
        Assert.Equal(0.3f, ball.transform.position.X, 5);
        player.ReceiveEnemyPlayer(Vector2.Zero, false, false, 5);
        Assert.True(ball.leftMoveCheck);
        player.ReceiveEnemyPlayer(new Vector2(-0.1f, 0.109f), false, false, 6);
        Assert.False(ball.leftMoveCheck);
        Assert.Equal(-0.1f, ball.transform.position.X, 5);

        player.ReceiveEnemyPlayer(new Vector2(5f, 5f), false, true, 42);         // unknown: only the drag flag
        Assert.True(player.ballMove);
        Assert.Equal(-0.1f, ball.transform.position.X, 5);
    }

    [Fact]
    public void The_blob_is_a_circle_at_the_ball_stretches_toward_the_anchor_and_never_dents()
    {
        var puni = input.Punipuni;
        var ball = new Vector3(0f, -3f, 10f);
        // With anchor and ball at the same point the outline is a plain circle of 64 points at
        // radius 0.5. The last argument picks the colour from the gradient.
        puni.PuniSet(PuniType.Start, ball, ball, 0f);
        puni.PuniSet(PuniType.Update, ball, ball, 0f);
        Assert.True(puni.VisiblePunipuniController);
        var circle = puni.PuniMesh!.Vertexes;
        Assert.Equal(64, circle.Length);
        Assert.All(circle, v => Assert.Equal(0.5f, new Vector2(v.X, v.Y).Length(), 4));
        Assert.Equal(puni.gradient!.Evaluate(0f), puni.Material!.color);

        var anchor = new Vector3(0.3f, -1f, 12f);
        puni.PuniSet(PuniType.Start, anchor, ball, 0.5f);
        // The anchor lies 0.3 across and 2 up from the ball, so the tip must reach about 2.02; the
        // difference in z does not count.
        for (int i = 0; i < 20; i++) puni.PuniSet(PuniType.Update, anchor, ball, 1f);
        var stretched = puni.PuniMesh.Vertexes;
        Assert.All(stretched, v => Assert.True(new Vector2(v.X, v.Y).Length() >= 0.5f - 1e-4f, $"a dent at {v}"));
        float far = stretched.Max(v => new Vector2(v.X, v.Y).Length());
        Assert.Equal(new Vector2(0.3f, 2f).Length(), far, 2);   // the tip reaches the anchor
        Assert.Equal(puni.gradient.Evaluate(1f), puni.Material.color);
        Assert.Equal("Punipuni_Clone", puni.Material.name);

        // An anchor inside the circle moves nothing.
        var near = new Vector3(0.1f, -2.9f, 12f);
        // This anchor is about 0.14 from the centre, well within the radius of 0.5, so the earlier
        // stretch has to be gone as well.
        puni.PuniSet(PuniType.Start, near, ball, 0f);
        for (int i = 0; i < 10; i++) puni.PuniSet(PuniType.Update, near, ball, 0f);
        Assert.All(puni.PuniMesh.Vertexes, v => Assert.Equal(0.5f, new Vector2(v.X, v.Y).Length(), 4));

        puni.PuniSet(PuniType.End, near, ball, 0f);
        Assert.False(puni.VisiblePunipuniController);
    }

    [Fact]
    public void The_curve_helper_runs_from_its_first_point_to_its_last()
    {
        // Positions before 0 or past 1 are held to the end points. Halfway, the weights 1, 3, 3, 1
        // over 8 give x = (0+3+9+4)/8 = 2 and y = (0+6+6+0)/8 = 1.5.
        var b = new Bezier { P1 = new Vector2(0, 0), P2 = new Vector2(1, 2), P3 = new Vector2(3, 2), P4 = new Vector2(4, 0) };
        Assert.Equal(b.P1, b.GetPosition(-1f));
        Assert.Equal(b.P4, b.GetPosition(1.5f));
        Assert.Equal(new Vector2(2f, 1.5f), b.GetPosition(0.5f));
    }
}
