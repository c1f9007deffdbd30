/*
 * Drives the ball launch scene through its input fields, keys and physics steps. The constructor
 * loads the scene over the one the host opened, and the tests then reach its objects through
 * `Scene`. The throw values sit in static fields of `BallFiring`, so they outlast the scene
 * objects that show them.
 */
using Pinvarra.Engine.UI;
using Pinvarra.Game.Match;

namespace Pinvarra.Game.Tests.Match;

public sealed class BallLaunchSceneTests : IDisposable
{
    readonly LaneTestHost lane = new();

    public BallLaunchSceneTests()
    {
        BallLaunchScene.Register();
        SceneManager.LoadSceneNow(BallLaunchScene.SceneName);
        lane.Steps(3);
    }

    public void Dispose() => lane.Dispose();

    /// <summary>
    /// Read afresh on each use, so after a reload it gives the new scene's parts; a part kept in a
    /// local still belongs to the old scene.
    /// </summary>
    static BallLaunchScene.Parts Scene => BallLaunchScene.Current!;

    /// <summary>
    /// Setting the text does not stand for finishing the edit here, so the end-edit event is raised
    /// by hand.
    /// </summary>
    static void Type(InputField field, string text)
    {
        field.text = text;
        field.onEndEdit.Invoke(text);
    }

    [Fact]
    public void Typed_values_are_kept_across_a_reload_and_text_that_is_no_number_changes_nothing()
    {
        var firing = Scene.Firing;
        Type(firing.throwInput!, "42.5");
        Type(firing.yTorqueInput!, "1.5");
        Type(firing.xthrowInput!, "abc");
        Assert.Equal(42.5f, BallFiring.throwPower);
        Assert.Equal(0f, BallFiring.xthrowPower);

        lane.Host.Key(KeyCode.A);
        lane.Steps(3);
        // A different object proves that the key reloaded the scene, so the texts below were
        // filled from the kept values.
        Assert.NotSame(firing, Scene.Firing);
        Assert.Equal("42.5", Scene.Firing.throwInput!.text);
        Assert.Equal("1.5", Scene.Firing.yTorqueInput!.text);
        Assert.Equal("0", Scene.Firing.xthrowInput!.text);
    }

    [Fact]
    public void The_markers_preview_a_straight_line_without_curve_and_a_bent_one_with_it()
    {
        var markers = Scene.Firing.positionChecks;
        Assert.Equal(30, markers.Count);
        lane.Steps(2);
        var start = Scene.Firing.transform.position;
        Assert.All(markers, m => Assert.Equal(start.X, m.transform.position.X, 4));
        Assert.All(markers, m => Assert.Equal(0.4f, m.transform.position.Y));
        Assert.True(markers[29].transform.position.Z > markers[1].transform.position.Z);

        BallFiring.yTorque = 2f;
        lane.Steps(2);
        // x falls off with i squared: (x(i) - x0) is -yTorque * i * 5i * dt / mass.
        float x10 = markers[10].transform.position.X - start.X, x20 = markers[20].transform.position.X - start.X;
        Assert.True(x10 < 0f);
        // With the start's x taken off, the shift grows with i squared: 20² / 10² = 400 / 100 = 4,
        // whatever the torque, step or mass.
        Assert.Equal(4f, x20 / x10, 2);
    }

    [Fact]
    public void Space_launches_the_ball_by_physics_into_the_rack()
    {
        var firing = Scene.Firing;
        lane.Host.Key(KeyCode.RightArrow);
        lane.Steps(1);
        // One press moves the ball 0.01 sideways, before the launch.
        Assert.Equal(LaneBuilder.BallStart.X + 0.01f, firing.transform.localPosition.X, 4);
        lane.Host.Key(KeyCode.Space);
        lane.Steps(1);
        Assert.True(firing.throwCheck);
        Assert.True(firing.myRD!.velocity.Z > 8f);
        // Up to 300 steps, or 6 s, for the ball to arrive; the 150 after it give the pins 3 s to
        // fall before they are counted.
        Assert.True(lane.StepUntil(() => firing.throwEnd, 300), "the ball meets the pins");
        lane.Steps(150);
        Assert.InRange(Scene.Rack.pins.Count(p => p.drop), 1, 10);
        Assert.Contains("/ 10", Scene.Status.text);
    }
}
