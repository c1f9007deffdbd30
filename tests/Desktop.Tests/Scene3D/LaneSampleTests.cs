/*
 * Bowls the sample lane without a window and checks the physics by its outcome: how many pins
 * fall, whether a throw repeats exactly, and whether an untouched rack stays put. Bowl builds a
 * new host and lane for each throw, so two throws in one test share no world.
 */
using System.Numerics;
using Pinvarra.Engine;

using Pinvarra.Samples;

namespace Pinvarra.Desktop.Tests.Scene3D;

public sealed class LaneSampleTests : IDisposable
{
    HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    (int down, Vector3[] poses, LaneSample.Scene scene) Bowl(float ballX, float speed, float sideways)
    {
        // The host from the field initialiser or the previous throw goes first, before a new one
        // takes its place.
        host.Dispose();
        host = new HeadlessHost();
        AudioDevice.Current = new NullAudioDevice();
        var scene = LaneSample.Build(ballX);
        // Five steps of 0.02 s give the pins 0.1 s to settle before the ball moves; the 6 s run
        // then lets the rack come to rest.
        host.Step(5, 0.02f);
        LaneSample.Roll(scene, speed, sideways);
        host.RunFor(6f, 0.02f);
        // Two vectors per pin, position and up direction, so a pin that leans differently on the
        // same spot also counts as a difference.
        var poses = scene.Pins.SelectMany(p => new[] { p.transform.position, p.transform.up }).ToArray();
        return (scene.PinsDown(), poses, scene);
    }

    [Theory]
    [InlineData(0.06f, 8f, 0f, 7, 10)]     // just right of the head pin: most of the rack goes
    [InlineData(-0.06f, 8f, 0f, 7, 10)]    // just left of it
    [InlineData(0f, 8f, 0f, 4, 10)]        // dead on the head pin: often leaves a split
    [InlineData(0.2f, 8f, 0f, 3, 9)]       // a thin hit on the right
    [InlineData(0.5f, 7f, 0.35f, 0, 0)]    // drifts into the right gutter
    [InlineData(-0.62f, 8f, 0f, 0, 0)]     // rolled in the left gutter
    public void The_ball_knocks_down_a_plausible_number_of_pins(float ballX, float speed, float sideways, int atLeast, int atMost)
    {
        var (down, _, scene) = Bowl(ballX, speed, sideways);
        Assert.InRange(down, atLeast, atMost);
        // Gutter rows have atMost 0 and must make no knock; the others must report exactly one,
        // however many pins fall.
        Assert.Equal(atMost > 0 ? 1 : 0, scene.Impact.Knocks);
    }

    [Fact]
    public void The_same_throw_gives_the_same_rack_twice()
    {
        var first = Bowl(0.04f, 8.5f, 0f);
        var second = Bowl(0.04f, 8.5f, 0f);
        // Compared without tolerance: the slightest drift between the two runs fails the test.
        Assert.Equal(first.down, second.down);
        Assert.Equal(first.poses, second.poses);
    }

    [Fact]
    public void The_pins_stand_still_until_the_ball_arrives()
    {
        var scene = LaneSample.Build(0f);
        var start = scene.Pins.Select(p => p.transform.position).ToArray();
        host.RunFor(3f, 0.02f);
        Assert.Equal(0, scene.PinsDown());
        for (int i = 0; i < start.Length; i++)
            Assert.True(Vector3.Distance(start[i], scene.Pins[i].transform.position) < 0.003f, $"pin {i + 1} crept away");
        // The whole part of normalizedTime counts finished loops, so above 2 means the animation
        // has repeated rather than stopped at its end.
        Assert.True(scene.Figure.GetCurrentAnimatorStateInfo(0).normalizedTime > 2f, "the figure keeps waving");
    }
}
