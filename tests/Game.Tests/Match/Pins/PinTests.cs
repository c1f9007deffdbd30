/*
 * Checks when a bowling pin counts as down, how its state travels as a text record, how received
 * records are replayed, and what the rack does between balls. The constructor builds a lane
 * through the test host, and each test moves its clock by hand, since judging and replay progress
 * only as steps run. Tests that need pins judged call EndPathPhase first, because pins are left
 * unjudged while the ball is on its way. Hold then pins a chosen pose in place, so that the rule
 * under test, and not physics, decides the outcome.
 */
using System.Reflection;
using Pinvarra.Game.Match;

namespace Pinvarra.Game.Tests.Match;

public sealed class PinTests : IDisposable
{
    readonly LaneTestHost lane = new();
    readonly LaneScene scene;
    readonly LaneDriver driver;
    /// <summary>
    /// Read from the driver at each use, so a test sees the rack the driver holds at that moment.
    /// The driver must already have a rack; the null mark checks nothing at run time.
    /// </summary>
    PinSetting Rack => driver.rack!;

    public PinTests() => (scene, driver) = lane.Lane();

    public void Dispose() => lane.Dispose();

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(350f, 0f, 25f, 35f)]     // -10 and 25: exactly the limit
    [InlineData(34.9f, 0f, 0f, 34.9f)]
    [InlineData(180f, 0f, 0f, 180f)]     // 180 stays 180
    [InlineData(0f, 90f, 0f, 0f)]        // turning about its own axis is no tilt
    [InlineData(200f, 0f, 340f, 180f)]   // -160 and -20
    public void The_tilt_adds_the_lean_about_x_and_about_z(float x, float y, float z, float tilt)
    {
        // Each angle counts by its distance from 0 the shorter way round, and the two distances
        // are added: 200 is 160 away and 340 is 20 away, which makes 180. The y angle takes no
        // part. The comparison is to three decimals.
        Assert.Equal(tilt, Pin.Tilt(new Vector3(x, y, z)), 3);
    }

    // Ends the ball's path phase without touching the rack: the pins are judged from now on.
    void EndPathPhase()
    {
        // The two steps must run while throwCheck is set. throwEnd is set after them and no step
        // follows here, so the caller's next step is the first to run with it.
        scene.Ball.throwCheck = true;
        lane.Steps(2);
        scene.Ball.throwCheck = false;
        scene.Ball.throwEnd = true;
    }

    static void Hold(Pin pin, Vector3 euler)
    {
        // Kinematic first: otherwise gravity and contacts would change the pose during the steps
        // that follow, and a case just under the limit could tip over it.
        pin.myRD!.isKinematic = true;
        pin.transform.localEulerAngles = euler;
    }

    [Fact]
    public void Judgement_only_after_the_path_phase_down_stays_down_and_a_counted_pin_stays_as_counted()
    {
        var pins = Rack.pins;
        Hold(pins[0], new Vector3(350f, 0f, 25f));
        lane.Steps(3);
        Assert.False(pins[0].drop, "no judgement while the ball is on its way");

        EndPathPhase();
        Hold(pins[0], new Vector3(350f, 0f, 25f));
        // 20 + 14.9 = 34.9, just under the limit of 35 that pin 0 meets exactly, so this pin has
        // to stay up.
        Hold(pins[1], new Vector3(20f, 0f, 14.9f));
        lane.Steps(2);
        Assert.True(pins[0].Drop);
        Assert.False(pins[1].Drop);

        Hold(pins[0], Vector3.Zero);   // stood up again: still down
        // Must come before the tilt below: 80 degrees is far over the limit, and only the earlier
        // call keeps pin 2 from being judged down.
        Rack.PinNonJudge(2);           // counted standing
        Hold(pins[2], new Vector3(80f, 0f, 0f));
        lane.Steps(10);
        Assert.True(pins[0].Drop);
        Assert.False(pins[2].Drop);
        Assert.Equal(1, driver.PinsDown);
    }

    [Fact]
    public void A_pin_pushed_off_the_lane_is_down_even_when_it_stays_upright()
    {
        EndPathPhase();
        var pin = Rack.pins[6];   // the left corner
        pin.myRD!.position = new Vector3(-(LaneBuilder.LaneHalfWidth + 0.12f), -0.09f, pin.transform.position.Z); // upright in the gutter
        lane.Steps(12);
        // An up.Y above 0.95 means a lean of less than about 18 degrees, so the tilt rule cannot
        // be what puts this pin down; its place beside the lane is.
        Assert.True(pin.transform.up.Y > 0.95f, "it stands upright in the gutter");
        Assert.True(pin.Drop);
        Assert.All(Rack.pins.Where(p => p != pin), p => Assert.False(p.Drop));
    }

    [Fact]
    public void A_standing_pin_stays_up_through_a_stray_contact_end_and_a_little_hop()
    {
        EndPathPhase();
        var pin = Rack.pins[0];
        var laneCollider = GameObject.Find("LaneSurface")!.GetComponent<BoxCollider>()!;
        // Collision has no public constructor for this, so the first non-public one is taken by
        // position. Its parameters must stay collider, vector and contacts, in that order, or the
        // Invoke below fails.
        var ctor = typeof(Collision).GetConstructors(BindingFlags.NonPublic | BindingFlags.Instance)[0];
        ((ICollisionHandler)pin).OnCollisionExit((Collision)ctor.Invoke([laneCollider, Vector3.Zero, Array.Empty<ContactPoint>()]));
        var hopper = Rack.pins[4];
        hopper.myRD!.velocity = new Vector3(0f, 0.8f, 0f); // up 3 cm and back onto its spot
        // Two seconds far outlast the hop, so the pins are judged in the air, on landing and at
        // rest.
        lane.Host.RunFor(2f, 0.02f);
        Assert.All(Rack.pins, p => Assert.False(p.Drop));
    }

    [Fact]
    public void A_record_says_what_the_pin_is_and_reads_back_to_the_same_values()
    {
        var pin = Rack.pins[3];
        string record = pin.GetSendData();
        var spot = pin.transform.position;
        // Five fields joined by underscores: pin number, position, velocity, angles, and the down
        // flag. The numbers inside a vector are joined by commas.
        Assert.Equal($"3_{Pin.Number(spot.X)},{Pin.Number(spot.Y)},{Pin.Number(spot.Z)}_0,0,0_0,0,0_0", record);
        Assert.Equal("1.5E-05", Pin.Number(0.000015f));
        Assert.Equal("-0.25", Pin.Number(-0.25f));
        // Seven significant digits are kept, so the last digit of 17.900011 is lost and a value
        // read back can differ slightly from the one sent.
        Assert.Equal("17.90001", Pin.Number(17.900011f));

        Assert.True(Rack.TryParseRecord("3_0.25,0.19,17.9_1,-2,3.5_10,20,350_1", out int n, out var pos, out var vel, out var ang, out bool down, out _));
        Assert.Equal(3, n);
        Assert.Equal(new Vector3(0.25f, 0.19f, 17.9f), pos);
        Assert.Equal(new Vector3(1f, -2f, 3.5f), vel);
        Assert.Equal(new Vector3(10f, 20f, 350f), ang);
        Assert.True(down);

        // Unreadable numbers read as 0, an empty vector as (0, 0, 0), a pin number that is not a number as pin 0,
        // and only "1" means down.
        Assert.True(Rack.TryParseRecord("x_a,0.5,__0,0,0_yes", out n, out pos, out vel, out _, out down, out _));
        // Split at the underscores, the record is "x", "a,0.5,", an empty field, "0,0,0" and
        // "yes". That is still five fields, and the position still has three parts, which is why
        // it is accepted.
        Assert.Equal((0, new Vector3(0, 0.5f, 0), Vector3.Zero, false), (n, pos, vel, down));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("3_0,0,0_0,0,0_0,0,0")]              // four fields
    [InlineData("3_0,0,0_0,0,0_0,0,0_0_7")]          // six
    [InlineData("3_0,0_0,0,0_0,0,0_0")]              // a position of two numbers
    [InlineData("3_0,0,0_0,0,0,0_0,0,0_0")]          // a velocity of four
    [InlineData("10_0,0,0_0,0,0_0,0,0_1")]           // no such pin
    [InlineData("-1_0,0,0_0,0,0_0,0,0_1")]
    [InlineData("3_NaN,0,0_0,0,0_0,0,0_1")]          // numbers that are not finite
    [InlineData("3_0,0,0_Infinity,0,0_0,0,0_1")]
    [InlineData("3_0,0,0_0,0,0_0,1e40,0_1")]
    public void A_malformed_record_is_dropped_with_a_log_line(string? record)
    {
        Rack.GetPinReceiveString(record);
        // Nothing may be queued on any pin, not even the readable part of a bad record. 1e40 is in
        // the list because it exceeds the range of a float and so counts as not finite.
        Assert.All(Rack.pins, p => Assert.Empty(p.receivePosList));
        Assert.Contains(lane.Log, l => l.Contains("受信したピン情報を破棄"));
    }

    [Fact]
    public void Received_records_are_queued_and_replayed_one_segment_each()
    {
        var pin = Rack.pins[4];
        var start = pin.transform.position;
        Rack.GetPinReceiveString($"4_{Pin.Number(start.X + 0.2f)},{Pin.Number(start.Y)},{Pin.Number(start.Z + 0.4f)}_0,0,0_5,30,0_0");
        Assert.Single(pin.receivePosList);
        lane.Steps(10);
        Assert.Equal(start, pin.transform.position); // only queued until the replay starts

        Rack.PinReceiveMoveStart();
        // The record asked for a lean of 5 about x and a turn of 30 about y. The small lean is
        // dropped to 0, while the turn is taken over.
        Assert.Equal(new Vector3(0f, 30f, 0f), pin.angleEndPos, new ToleranceComparer(0.01f)); // within 10 degrees: kept
        lane.Host.Step(0.08f);
        Assert.Equal(start.Z + 0.2f, pin.transform.position.Z, 2); // half way after half of 0.16 s
        // 0.08 + 0.1 = 0.18 s, past the segment's 0.16 s, so this step finishes it.
        lane.Host.Step(0.1f);
        Assert.False(pin.receiveMove, "caught up: physics carries it on");
        Assert.Equal(1, pin.receiveNumber);

        // A record arriving later starts a new segment from wherever the pin is now.
        var now = pin.transform.position;
        // The replay was started once already, so this record begins to move the pin on arrival,
        // without another PinReceiveMoveStart.
        Rack.GetPinReceiveString($"4_{Pin.Number(now.X)},{Pin.Number(now.Y)},{Pin.Number(now.Z + 0.3f)}_0,0,0_0,0,0_1");
        Assert.True(pin.receiveMove);
        Assert.Equal(now, pin.moveStartPos);

        // A "down" record for a pin that is down already is dropped.
        pin.Drop = true;
        Rack.GetPinReceiveString("4_0,0,0_0,0,0_0,0,0_1");
        // The two records accepted earlier are still in the list; the third was not added.
        Assert.Equal(2, pin.receivePosList.Count);
    }

    sealed class ToleranceComparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal though their own hashes differ, so they must
        /// all share one hash here.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }

    [Fact]
    public void Between_balls_the_pins_that_are_down_leave_and_the_rest_stand_again()
    {
        var icons = Enumerable.Range(0, 10).Select(i => new GameObject("Icon" + i)).ToList();
        Rack.pins[0].drop = Rack.pins[9].drop = true;
        Rack.pins[5].transform.localEulerAngles = new Vector3(20, 0, 0);
        Rack.PinReset(icons);
        Assert.False(Rack.pins[0].gameObject.activeSelf || Rack.pins[9].gameObject.activeSelf);
        Assert.False(icons[0].activeSelf || icons[9].activeSelf);
        Assert.True(icons[5].activeSelf && Rack.pins[5].gameObject.activeSelf);
        // The flag is cleared on the removed pins too; after the reset it is the inactive object
        // that shows a pin is gone.
        Assert.All(Rack.pins, p => Assert.False(p.drop));
        Assert.Equal(Quaternion.Identity, Rack.pins[5].transform.rotation);
        Assert.Equal(Enumerable.Range(0, 10), Rack.pins.Select(p => p.GetPinNumber));

        Assert.Equal(0, Rack.HitCountCheck());
        Assert.All(Rack.pins, p => Assert.False(p.HitSePlay));

        Rack.PinLocationChange(0, icons);
        // Layout 0 leaves only pins 2, 6 and 7 standing, and the icons must follow the flags pin
        // by pin.
        Assert.Equal(new[] { 1, 1, 0, 1, 1, 1, 0, 0, 1, 1 }, Rack.pins.Select(p => p.drop ? 1 : 0));
        Assert.Equal(Rack.pins.Select(p => !p.drop), icons.Select(i => i.activeSelf));
        Rack.PinMassChange();
        Rack.PinMassChange();
        Assert.All(Rack.pins, p => Assert.Equal(1.531f, p.myRD!.mass));
        Rack.PinMassChange();
        Rack.PinMassChange();
        // Two calls lead to a mass of 1.531 on every pin, and two more bring the number back to 0,
        // so the choice runs in a cycle.
        Assert.Equal(0, Rack.massNumber);
    }

    /// <summary>
    /// Stands in for the match and notes each call with its time. PinHitCount is noted as well, so
    /// an unexpected one would spoil the sequence compared below.
    /// </summary>
    sealed class Calls : IMatchController
    {
        public readonly List<(string call, float at)> Log = new();
        public void PinHitCount() => Log.Add((nameof(PinHitCount), Time.time));
        public void PinSetterPinUp() => Log.Add((nameof(PinSetterPinUp), Time.time));
        public void PinSetterPinsOff() => Log.Add((nameof(PinSetterPinsOff), Time.time));
        public void PinSetterAnimatorEnd() => Log.Add((nameof(PinSetterAnimatorEnd), Time.time));
    }

    [Fact]
    public void The_pinsetter_animation_calls_the_match_at_its_three_marks()
    {
        var calls = new Calls();
        scene.PinSetter.gameController = calls;
        float start = Time.time;
        scene.PinSetterAnimator.Play(LaneBuilder.PinSetterState, 0, LaneBuilder.PinSetterEntry);
        lane.Host.RunFor(3.3f, 0.02f);
        // Comparing the whole list also proves that each mark fires exactly once within the 3.3
        // seconds.
        Assert.Equal(new[] { "PinSetterPinUp", "PinSetterPinsOff", "PinSetterAnimatorEnd" }, calls.Log.Select(c => c.call));
        Assert.True(calls.Log[0].at - start < calls.Log[1].at - start);
    }
}
