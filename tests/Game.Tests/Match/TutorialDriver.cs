using Pinvarra.Engine.UI;
using Pinvarra.Game.Match;
using Pinvarra.Engine;

namespace Pinvarra.Game.Tests.Match;

/// <summary>
/// A player's hand in the tutorial, through pointer events only: the two taps, the slide button held until the
/// ball sits on its spot, then one touch that aims, pulls to the power mark, moves to the curve mark and lets go
/// when the arrow meets the cursor.
/// </summary>
sealed class TutorialDriver(HeadlessHost host, Func<Func<bool>, int, bool> until)
{
    public TutorialManager Tutorial => GameController.Instance!.tutorialManager!;

    Vector2 Screen(Vector3 world)
    {
        var p = Tutorial.canvasCamera!.WorldToScreenPoint(new Vector3(world.X, world.Y, 0f));
        return new Vector2(p.X, p.Y);
    }

    public void Tap(Transform? target)
    {
        Assert.NotNull(target);
        var at = UIGeometry.ScreenBounds((RectTransform)target!).center;
        host.Tap(at.X, at.Y);
        host.Step(2);
    }

    public Vector2 finger;

    /// <summary>Moves the held finger toward a screen point a few pixels a frame until <paramref name="done"/> holds.</summary>
    public bool Slide(Vector2 to, Func<bool> done, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames && !done(); i++)
        {
            var d = to - finger;
            finger = d.Length() <= 4f ? to : finger + Vector2.Normalize(d) * 4f;
            host.Pointer(finger.X, finger.Y);
            host.Step();
        }
        return done();
    }

    public void TouchDown(Vector2 at)
    {
        finger = at;
        host.Pointer(at.X, at.Y);
        host.PointerDown(at.X, at.Y);
        host.Step(2);
    }

    public void Lift()
    {
        host.PointerUp(finger.X, finger.Y);
        host.Step(2);
    }

    /// <summary>From the scene start to the first step.</summary>
    public void Open()
    {
        Assert.True(until(() => Tutorial.startCover!.activeSelf, 1200), "the opening ends on the start screen");
        Tap(Tutorial.startCover!.transform);
        Tap(Tutorial.startCover.transform);
        Assert.Equal(TutorialSteps.BallStep, Tutorial.progressNumber);
    }

    public void BallStep()
    {
        var button = GameObject.Find("SlideRight")!.transform;
        var at = UIGeometry.ScreenBounds((RectTransform)button).center;
        host.Pointer(at.X, at.Y);
        host.PointerDown(at.X, at.Y);
        Assert.True(until(() => Tutorial.progressNumber == TutorialSteps.AimStep, 600), "the ball reaches its spot");
        host.PointerUp(at.X, at.Y);
        host.Step(2);
    }

    public void AimStep()
    {
        TouchDown(new Vector2(360, 640));
        var target = Screen(Tutorial.aimTargetPoint!.position);
        Assert.True(Slide(new Vector2(target.X, 640), () => Tutorial.progressNumber == TutorialSteps.PowerStep), "the aim reaches its mark");
    }

    public bool PowerStep() => Slide(Screen(Tutorial.powerMark!.position), () => Tutorial.progressNumber == TutorialSteps.CurveStep);

    public bool CurveStep() => Slide(Screen(Tutorial.curveMark!.position), () => Tutorial.progressNumber == TutorialSteps.TimingStep);

    /// <summary>Lets go when the arrow is on the cursor (<paramref name="top"/>) or well off it.</summary>
    public void Release(bool top)
    {
        var gauge = GameController.Instance!.gaugeMove!;
        Assert.True(until(() => top ? gauge.TimingNumberGet(true) == 2 : gauge.TimingNumberGet(true) != 2, 1500));
        Lift();
    }

    /// <summary>The whole guided throw, released at the top grade.</summary>
    public void Walk()
    {
        Open();
        BallStep();
        AimStep();
        Assert.True(PowerStep(), "the pull reaches the power mark");
        Assert.True(CurveStep(), "the pull reaches the curve mark");
        Release(top: true);
    }
}
