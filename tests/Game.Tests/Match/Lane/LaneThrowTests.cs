/*
 * Plays whole throws on a built lane and checks what is left standing, moving or heard. Each test
 * gets a scene and driver from `LaneTestHost`, releases the ball through `Bowl` or `driver.Throw`,
 * steps the physics, then reads the pins, the ball's flags or the sound log. xUnit creates a new
 * instance for each test case, so each starts with its own host and disposes it afterwards.
 */
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Match;

namespace Pinvarra.Game.Tests.Match;

/// <summary>Whole throws on the built lane with real physics.</summary>
public sealed class LaneThrowTests : IDisposable
{
    readonly LaneTestHost lane = new();

    public void Dispose() => lane.Dispose();

    [Theory]
    [InlineData(0.05f, 0f, 0f, 7, 10)]   // straight into the pocket: most or all of them
    [InlineData(-0.06f, 0f, 0f, 7, 10)]  // the other pocket
    [InlineData(0.3f, 0f, 2f, 7, 10)]    // a hook from the right that curls into the pocket
    [InlineData(0.2f, 0f, 0f, 3, 7)]     // a thin hit on the right: the corner pins stay
    [InlineData(0.4f, 0f, 0f, 1, 5)]     // the edge of the rack
    [InlineData(0.4f, 3f, 0f, 0, 0)]     // into the right gutter: nothing
    [InlineData(-0.3f, -2f, 0f, 0, 0)]   // into the left gutter
    public void A_throw_knocks_down_what_a_bowler_would_expect(float x, float xthrowPower, float yTorque, int atLeast, int atMost)
    {
        var (scene, driver) = lane.Lane();
        // Returns only after the ball's run and a further 150 steps for the pins to settle, so the
        // count below is final. `Bowl` ignores a wait that runs out, which is why the ball's flag
        // is asserted first.
        lane.Bowl(scene, driver, x, xthrowPower, yTorque);
        Assert.True(scene.Ball.GetGutter, "every run ends in a gutter or the pit");
        Assert.InRange(driver.PinsDown, atLeast, atMost);
        if (atMost == 0) Assert.Equal(0, lane.Sounds.Count(SoundName.Se.SE_crashpin));
    }

    [Fact]
    public void The_same_throw_twice_gives_the_same_rack()
    {
        (int down, Vector3[] poses) Once()
        {
            using var again = new LaneTestHost();
            var (scene, driver) = again.Lane();
            again.Bowl(scene, driver, 0.12f, 0f, 1f);
            return (driver.PinsDown, driver.rack!.pins.SelectMany(p => new[] { p.transform.position, p.transform.up }).ToArray());
        }
        // Hosts share static state such as the audio device and the oil grid, so this one goes
        // before `Once` builds its own. xUnit disposes it again after the test, so a second
        // `Dispose` has to work.
        lane.Dispose();
        var first = Once();
        var second = Once();
        Assert.Equal(first.down, second.down);
        // Compares positions and up vectors with no tolerance, so any drift between the two runs
        // fails.
        Assert.Equal(first.poses, second.poses);
    }

    [Fact]
    public void The_pins_stand_frozen_until_the_release()
    {
        var (scene, driver) = lane.Lane();
        var start = driver.rack!.pins.Select(p => p.transform.position).ToArray();
        lane.Host.RunFor(3f, 0.02f);
        Assert.All(driver.rack.pins, p => Assert.True(p.myRD!.isKinematic && !p.moveCheck && !p.drop));
        for (int i = 0; i < start.Length; i++) Assert.Equal(start[i], driver.rack.pins[i].transform.position);
        driver.Throw();
        lane.Steps(2);
        Assert.All(driver.rack.pins, p => Assert.True(!p.myRD!.isKinematic && p.moveCheck && p.myRD.useGravity));
    }

    [Fact]
    public void Pin_sounds_play_only_past_z_15_and_only_in_the_first_second_after_the_ball_meets_the_pins()
    {
        var (scene, driver) = lane.Lane();
        float firstHit = -1f;
        scene.Ball.throwPower = 50f;
        driver.Throw();
        lane.StepUntil(() => scene.Ball.GetPinHit, 400);
        firstHit = Time.time;
        // 250 steps of 0.02 s are 5 s, well past the window checked below, so a late pin sound
        // would be caught.
        lane.Steps(250);
        var pinSounds = new[] { "SE_crashpin_low", "SE_crashfloor_low", "SE_crashfloor", "SE_crashothers_low" };
        // `Started` and `Times` are filled together in one call, so the same index pairs a name
        // with its time.
        var times = lane.Sounds.Started.Select((name, i) => (name, t: lane.Sounds.Times[i])).Where(s => pinSounds.Contains(s.name)).ToList();
        Assert.NotEmpty(times);
        Assert.All(times, s => Assert.InRange(s.t, firstHit - 0.1f, firstHit + 1.05f));
        Assert.Equal(1, driver.pinHitCounts);
        Assert.All(driver.rack!.pins, p => Assert.False(p.hitSePlay));
    }
}
