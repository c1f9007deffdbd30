/*
 * Tests animation from single curves up to controllers: curve evaluation, clips posing an object
 * tree, state changes, clip events and a coroutine that waits for a state. The small behaviours at
 * the top are targets that clips write to, call by name or run routines on. Most controller tests
 * share the two-state figure built by Figure and then advance the headless host, whose frames move
 * the animator's time. Each test gets its own host, disposed afterwards.
 */
using System.Collections;
using System.Numerics;
using Pinvarra.Engine;

namespace Pinvarra.Engine.Tests.Animation;

/// <summary>A stand-in for a UI widget with an alpha and a colour.</summary>
public sealed class FadeTarget : Behaviour
{
    /// <summary>
    /// A property here and a plain field below, so clips are shown to write to both kinds of
    /// member.
    /// </summary>
    public float alpha { get; set; } = 1f;
    public Color color = Color.white;
}

/// <summary>
/// Receives clip events: the method names must match the function names given to the clip, and the
/// signatures cover no argument, a string and an int. Step also records the frame number, so the
/// test can tell when a pass began.
/// </summary>
public sealed class EventLog : Behaviour
{
    public readonly List<string> Calls = [];
    public void Step() => Calls.Add("Step@" + Time.frameCount);
    public void Say(string text) => Calls.Add("Say " + text);
    public void Count(int n) => Calls.Add("Count " + n);
}

public sealed class WaitingRoutine : Behaviour
{
    public bool Done;
    public Animator? Animator;
    public IEnumerator Run()
    {
        // Animator must be set before the routine is started, as the wait is created from it on
        // the first step.
        yield return new WaitForAnimatorState(Animator!);
        Done = true;
    }
}

public sealed class AnimatorTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Curves_ease_hold_steps_and_clamp_at_their_ends()
    {
        var line = AnimationCurve.Linear(0, 0, 2, 10);
        Assert.Equal(5f, line.Evaluate(1), 4);
        // Outside its keys the curve holds the end values, 10 after the last key and 0 before the
        // first.
        Assert.Equal(10f, line.Evaluate(3));
        Assert.Equal(0f, line.Evaluate(-1));
        var ease = AnimationCurve.EaseInOut(0, 0, 1, 1);
        // An ease starts and ends slowly, so it lies below the straight line early on, above it
        // near the end, and meets it halfway.
        Assert.True(ease.Evaluate(0.1f) < 0.1f && ease.Evaluate(0.9f) > 0.9f);
        Assert.Equal(0.5f, ease.Evaluate(0.5f), 4);
        // Each key's value holds until the next key's time and changes exactly on it: 1 up to
        // 0.49, then 0 from 0.5 through 0.99.
        var steps = AnimationCurve.Steps((0, 1), (0.5f, 0), (1, 1));
        Assert.Equal(1f, steps.Evaluate(0.49f));
        Assert.Equal(0f, steps.Evaluate(0.5f));
        Assert.Equal(0f, steps.Evaluate(0.99f));
    }

    [Fact]
    public void A_clip_poses_named_children_flags_and_widget_values()
    {
        var root = new GameObject("Figure");
        var arm = new GameObject("Arm", root.transform);
        var hand = new GameObject("Hand", arm.transform);
        var badge = new GameObject("Badge", root.transform);
        var fade = root.AddComponent<FadeTarget>();
        var clip = new AnimationClip("Wave");
        clip.SetCurve("Arm", typeof(Transform), "localEulerAngles.z", AnimationCurve.Linear(0, 0, 1, 90));
        clip.SetCurve("Arm/Hand", typeof(Transform), "localPosition.y", AnimationCurve.Linear(0, 1, 1, 2));
        clip.SetCurve("Arm/Hand", typeof(Transform), "localScale.x", AnimationCurve.Linear(0, 1, 1, 3));
        clip.SetCurve("Badge", typeof(GameObject), "active", AnimationCurve.Steps((0, 1), (0.5f, 0)));
        // An empty path addresses the sampled root itself; the other paths are child names joined
        // by slashes.
        clip.SetCurve("", typeof(FadeTarget), "alpha", AnimationCurve.Linear(0, 1, 1, 0));
        clip.SetCurve("", typeof(FadeTarget), "color.g", AnimationCurve.Linear(0, 1, 1, 0));
        // No such child exists, so sampling must pass over this curve without throwing and still
        // pose the rest.
        clip.SetCurve("Missing/Child", typeof(Transform), "localPosition.x", AnimationCurve.Linear(0, 0, 1, 1));

        // Halfway through, 0 to 90 gives 45, 1 to 2 gives 1.5 and 1 to 3 gives 2, while the step
        // curve has just reached 0 and switches the badge off. Red has no curve and must keep its
        // value.
        clip.SampleAnimation(root, 0.5f);

        Assert.Equal(45f, arm.transform.localEulerAngles.Z, 2);
        Assert.Equal(1.5f, hand.transform.localPosition.Y, 4);
        Assert.Equal(2f, hand.transform.localScale.X, 4);
        Assert.False(badge.activeSelf);
        Assert.Equal(0.5f, fade.alpha, 4);
        Assert.Equal(0.5f, fade.color.g, 4);
        Assert.Equal(1f, fade.color.r);
        // The length was not set by hand; it follows from the last key at one second.
        Assert.Equal(1f, clip.length);
    }

    /// <summary>
    /// Builds a root with an "Arm" child and two states. Idle, added first, is where the animator
    /// starts; Throw turns the arm from 0 to 80 degrees over two seconds. Setting isThrow leads to
    /// Throw from any state, and clearing it leads back to Idle.
    /// </summary>
    static (Animator animator, AnimatorController controller, GameObject root) Figure(bool throwLoops = false)
    {
        var root = new GameObject("Figure");
        var arm = new GameObject("Arm", root.transform);
        var idle = new AnimationClip("Idle") { isLooping = true };
        idle.SetCurve("Arm", typeof(Transform), "localPosition.y", AnimationCurve.Linear(0, 0, 1, 1));
        var throwClip = new AnimationClip("Throw") { isLooping = throwLoops };
        throwClip.SetCurve("Arm", typeof(Transform), "localEulerAngles.x", AnimationCurve.Linear(0, 0, 2, 80));
        var c = new AnimatorController();
        var idleState = c.AddState("Idle", idle);
        var throwState = c.AddState("Throw", throwClip);
        c.AddParameter("isThrow");
        c.AddAnyStateTransition(throwState).When("isThrow");
        throwState.AddTransition(idleState).When("isThrow", false);
        var animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = c;
        return (animator, c, root);
    }

    [Fact]
    public void Play_by_name_from_a_normalised_time_and_read_it_back_as_it_runs_past_the_end()
    {
        var (animator, _, root) = Figure();
        // The flag has to be set before Play, because Throw leaves for Idle whenever isThrow is
        // false.
        animator.SetBool("isThrow", true);
        animator.Play("Throw", 0, 0.5f);
        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Base Layer.Throw") && info.IsName("Throw") && !info.IsName("Idle"));
        Assert.Equal(0.5f, info.normalizedTime, 4);
        // Half of the two-second clip is 40 of the 80 degrees, and the pose is there before any
        // frame has run.
        Assert.Equal(40f, root.transform.Find("Arm")!.localEulerAngles.X, 2);

        host.RunFor(0.5f);
        // Half a second is a quarter of the clip, so 0.5 becomes 0.75.
        Assert.Equal(0.75f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 2);
        animator.speed = 2f;
        host.RunFor(1f);
        // One second at double speed covers the whole clip once more, giving about 1.75; the count
        // goes on past 1 while the arm stays at its last angle.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).normalizedTime > 1.7f, "a one-shot state keeps counting");
        Assert.Equal(80f, root.transform.Find("Arm")!.localEulerAngles.X, 2);

        // An unknown state name leaves the current state running.
        animator.Play("Nowhere");
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Throw"));
    }

    [Fact]
    public void Bool_parameters_drive_the_transitions()
    {
        var (animator, _, _) = Figure();
        host.Step();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        animator.SetBool("isThrow", true);
        host.Step();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Throw"));
        host.Step(10);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Throw"), "an any-state move does not restart its own state");
        // Had the any-state transition fired again on each frame, the time would have stayed near
        // zero.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).normalizedTime > 0.05f);
        animator.SetBool("isThrow", false);
        host.Step();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        // Setting an undeclared parameter does not create it, so it reads back as false.
        animator.SetBool("isNothing", true);
        Assert.False(animator.GetBool("isNothing"));
    }

    [Fact]
    public void Events_call_the_objects_behaviours_once_per_pass()
    {
        var root = new GameObject("Setter");
        var log = root.AddComponent<EventLog>();
        // The clip has no curves to take a length from, so it is set here.
        var clip = new AnimationClip("Cycle") { isLooping = true, length = 1f };
        clip.AddEvent(0f, "Step");
        clip.AddEvent(new AnimationEvent { time = 0.5f, functionName = "Say", stringParameter = "half" });
        clip.AddEvent(new AnimationEvent { time = 0.75f, functionName = "Count", intParameter = 3 });
        var c = new AnimatorController();
        c.AddState("Cycle", clip);
        root.AddComponent<Animator>().runtimeAnimatorController = c;

        host.RunFor(2.2f, 0.125f);

        // At 0.125 seconds a frame, the second and third passes begin at frames 8 and 16. The
        // event at time zero fires on the first frame, and the run ends before the third pass
        // reaches its event at 0.5.
        Assert.Equal(["Step@1", "Say half", "Count 3", "Step@8", "Say half", "Count 3", "Step@16"], log.Calls);
    }

    [Fact]
    public void A_wait_ends_when_the_state_has_played_through_or_was_left()
    {
        var (animator, _, root) = Figure();
        animator.SetBool("isThrow", true);
        animator.Play("Throw");
        var routine = root.AddComponent<WaitingRoutine>();
        routine.Animator = animator;
        routine.StartCoroutine(routine.Run());
        // The clip lasts two seconds, so the wait is still on after 1.5 and over after 2.1.
        host.RunFor(1.5f);
        Assert.False(routine.Done);
        host.RunFor(0.6f);
        Assert.True(routine.Done);

        routine.Done = false;
        animator.Play("Throw");
        routine.StartCoroutine(routine.Run());
        host.Step();
        Assert.False(routine.Done);
        animator.SetBool("isThrow", false);
        // Two frames leave room for both the transition and the routine's resumption.
        host.Step(2);
        Assert.True(routine.Done, "moving to another state ends the wait");
    }
}
