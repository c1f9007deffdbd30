using Pinvarra.Engine.UI;
using Pinvarra.Game.Match;

namespace Pinvarra.Game.Testing;

/// <summary>
/// A player's hand in the tutorial for tests and tools, through pointer events only: the two taps, the slide
/// button held until the ball sits on its spot, then one touch that aims, pulls to the power mark, moves to the
/// curve mark and lets go when the arrow meets the cursor. It drives any host: give it the pointer calls and a
/// frame step (the headless engine's, or a window's). A stop that does not come in time throws.
/// </summary>
public sealed class TutorialHand(
    Action<float, float> pointer, Action<float, float> down, Action<float, float> up, Action step, Func<Func<bool>, int, bool> until)
{
    /// <summary>A hand on the headless engine.</summary>
    public static TutorialHand For(HeadlessHost host) =>
        new(host.Pointer, host.PointerDown, host.PointerUp, () => host.Step(), (c, n) => host.StepUntil(c, n));

    /// <summary>Where the held finger is, in screen pixels (y up).</summary>
    public Vector2 finger;

    /// <summary>Called at each stop of <see cref="Walk"/> with the step reached (0 to 4, then 5 after the release).</summary>
    public Action<int>? atStep;

    public static TutorialManager Tutorial =>
        GameController.Instance?.tutorialManager ?? throw new InvalidOperationException("no tutorial in this scene");

    static void Check(bool ok, string what)
    {
        if (!ok) throw new InvalidOperationException("the tutorial did not go on: " + what);
    }

    static Vector2 ScreenOf(Vector3 world)
    {
        var p = Tutorial.canvasCamera!.WorldToScreenPoint(new Vector3(world.X, world.Y, 0f));
        return new Vector2(p.X, p.Y);
    }

    void Frames(int n)
    {
        for (int i = 0; i < n; i++) step();
    }

    public void Tap(Transform target)
    {
        var at = UIGeometry.ScreenBounds((RectTransform)target).center;
        down(at.X, at.Y);
        step();
        up(at.X, at.Y);
        Frames(2);
    }

    /// <summary>Moves the held finger toward a screen point a few pixels a frame until <paramref name="done"/> holds.</summary>
    public bool Slide(Vector2 to, Func<bool> done, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames && !done(); i++)
        {
            var d = to - finger;
            finger = d.Length() <= 4f ? to : finger + Vector2.Normalize(d) * 4f;
            pointer(finger.X, finger.Y);
            step();
        }
        return done();
    }

    public void TouchDown(Vector2 at)
    {
        finger = at;
        pointer(at.X, at.Y);
        down(at.X, at.Y);
        Frames(2);
    }

    public void Lift()
    {
        up(finger.X, finger.Y);
        Frames(2);
    }

    /// <summary>From the scene start to the first step.</summary>
    public void Open()
    {
        Check(until(() => Tutorial.startCover!.activeSelf, 1500), "the opening ends on the start screen");
        Tap(Tutorial.startCover!.transform);
        Tap(Tutorial.startCover.transform);
        Check(Tutorial.progressNumber == TutorialSteps.BallStep && !Tutorial.startCover.activeSelf, "the second tap starts the steps");
    }

    public void BallStep()
    {
        var button = GameObject.Find("SlideRight")!.transform;
        var at = UIGeometry.ScreenBounds((RectTransform)button).center;
        pointer(at.X, at.Y);
        down(at.X, at.Y);
        Check(until(() => Tutorial.progressNumber == TutorialSteps.AimStep, 600), "the ball reaches its spot");
        up(at.X, at.Y);
        Frames(2);
    }

    public void AimStep()
    {
        TouchDown(new Vector2(Screen.width * 0.5f, Screen.height * 0.5f));
        var target = ScreenOf(Tutorial.aimTargetPoint!.position);
        Check(Slide(new Vector2(target.X, finger.Y), () => Tutorial.progressNumber == TutorialSteps.PowerStep), "the aim reaches its mark");
    }

    public bool PowerStep() => Slide(ScreenOf(Tutorial.powerMark!.position), () => Tutorial.progressNumber == TutorialSteps.CurveStep);

    public bool CurveStep() => Slide(ScreenOf(Tutorial.curveMark!.position), () => Tutorial.progressNumber == TutorialSteps.TimingStep);

    /// <summary>Lets go when the arrow is on the cursor (<paramref name="top"/>) or off it.</summary>
    public void Release(bool top)
    {
        var gauge = GameController.Instance!.gaugeMove!;
        Check(until(() => top ? gauge.TimingNumberGet(true) == 2 : gauge.TimingNumberGet(true) != 2, 1500), "the arrow swings");
        Lift();
    }

    /// <summary>The whole guided throw, released at the top grade.</summary>
    public void Walk()
    {
        Open();
        atStep?.Invoke(TutorialSteps.BallStep);
        BallStep();
        atStep?.Invoke(TutorialSteps.AimStep);
        AimStep();
        atStep?.Invoke(TutorialSteps.PowerStep);
        Check(PowerStep(), "the pull reaches the power mark");
        atStep?.Invoke(TutorialSteps.CurveStep);
        Check(CurveStep(), "the pull reaches the curve mark");
        atStep?.Invoke(TutorialSteps.TimingStep);
        Release(top: true);
        atStep?.Invoke(TutorialSteps.TimingStep + 1);
    }
}
