/*
 * Tests the small components that wait for an animation or a timer, switch objects off, destroy or
 * keep them, or change how taps land. Most tests follow one pattern: build an object, attach the
 * component, step frames to just before the expected moment and then just past it, and compare the
 * states. MakeAnimator supplies a half-second animation, which is 30 frames at 60 a second, and
 * the step counts are chosen around that figure. Each test has its own host, disposed afterwards.
 */
using System.Collections;
using Pinvarra.Engine.UI;
using Pinvarra.Game.Assets;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Testing;

namespace Pinvarra.Game.Tests.Foundation;

public sealed class SmallBehaviourTests : IDisposable
{
    readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>An animator on a new object with a 0.5 s state "A" that moves on to "B" when "next" is set.</summary>
    static Animator MakeAnimator(GameObject? on = null)
    {
        var clip = new AnimationClip("A") { length = 0.5f };
        var c = new AnimatorController();
        c.AddParameter("next");
        var a = c.AddState("A", clip);
        var b = c.AddState("B", new AnimationClip("B") { length = 5f });
        a.AddTransition(b).When("next");
        c.defaultState = a;
        // Uses the object passed in, or makes a new one when none is given. AnimEndInActive needs
        // its animator on the popup itself, while other tests keep the two apart.
        var anim = (on ?? new GameObject("animated")).AddComponent<Animator>();
        anim.runtimeAnimatorController = c;
        return anim;
    }

    /// <summary>
    /// Turns the end of a wait into a flag: Done becomes true when the coroutine is resumed after
    /// the yielded instruction.
    /// </summary>
    sealed class Waiter : Behaviour
    {
        public bool Done;
        public IEnumerator Wait(WaitForAnimation w)
        {
            yield return w;
            Done = true;
        }
    }

    /// <summary>
    /// State A lasts 30 frames, so the waiter is still held after 28 and released by 32. The second
    /// waiter is let go after about five frames, because setting "next" makes B current long before
    /// A has played through.
    /// </summary>
    [Fact]
    public void WaitForAnimation_ends_when_the_state_played_through_or_another_state_became_current()
    {
        Animator anim = MakeAnimator();
        var waiter = new GameObject("w").AddComponent<Waiter>();
        waiter.StartCoroutine(waiter.Wait(new WaitForAnimation(anim, 0)));
        host.Step(28);
        Assert.False(waiter.Done);
        host.Step(4);
        Assert.True(waiter.Done);

        Animator other = MakeAnimator();
        var w2 = new GameObject("w2").AddComponent<Waiter>();
        w2.StartCoroutine(w2.Wait(new WaitForAnimation(other, 0)));
        host.Step(3);
        other.SetBool("next", true);
        host.Step(2);
        Assert.True(w2.Done);

        // Init is repeated by hand with a last argument that does not fit the current state, and
        // KeepWaiting is false at once, without a frame passing.
        var manual = new WaitForAnimation(other, 0);
        manual.Init(other, 0, 12345);
        Assert.False(manual.KeepWaiting);
    }

    /// <summary>
    /// The popup is built while switched off so that the fields and the listener are in place
    /// before the component is first enabled. It is still on after 20 frames and off after 40, with
    /// the animation ending at 30.
    /// </summary>
    [Fact]
    public void AnimEndInActive_fires_its_events_and_switches_off_after_the_animation()
    {
        var go = new GameObject("popup");
        go.SetActive(false);
        var other = new GameObject("other");
        var end = go.AddComponent<AnimEndInActive>();
        end.animator = MakeAnimator(go);
        end.activeOffObj = other;
        int fired = 0;
        end.m_events.AddListener(() => fired++);
        go.SetActive(true);
        host.Step(20);
        Assert.True(go.activeSelf);
        host.Step(20);
        Assert.False(go.activeSelf);
        Assert.False(other.activeSelf);
        Assert.Equal(1, fired);

        // A copied popup must own its event list; a shared one would let listeners added to the
        // copy fire for the source as well.
        var copy = EngineObject.Instantiate(go);
        Assert.NotSame(end.m_events, copy.GetComponent<AnimEndInActive>()!.m_events);
    }

    /// <summary>
    /// The animator sits on another object, so what goes off here is the object of the watcher and
    /// not the animated one.
    /// </summary>
    [Fact]
    public void AnimationActiveFalseToObject_switches_off_once_the_state_is_through()
    {
        var go = new GameObject("fx");
        var watcher = go.AddComponent<AnimationActiveFalseToObject>();
        watcher.anim = MakeAnimator();
        host.Step(20);
        Assert.True(go.activeSelf);
        host.Step(15);
        Assert.False(go.activeSelf);
        Assert.True(watcher.animInfo.normalizedTime >= 1f);
    }

    /// <summary>
    /// One second passes, then the object is switched off and on. After 1.9 s more it must still be
    /// on, although 2.9 s have passed in total; 0.2 s later the new count exceeds 2 s and it goes
    /// off.
    /// </summary>
    [Fact]
    public void TimerActiveFalseObject_restarts_its_count_on_each_switch_on()
    {
        var go = new GameObject("toast");
        go.SetActive(false);
        go.AddComponent<TimerActiveFalseObject>().timer = 2f;
        go.SetActive(true);
        host.RunFor(1f);
        go.SetActive(false);
        go.SetActive(true);
        host.RunFor(1.9f);
        Assert.True(go.activeSelf);
        host.RunFor(0.2f);
        Assert.False(go.activeSelf);
    }

    [Fact]
    public void Destroy_event_debug_panel_keeper_and_the_authoring_swap()
    {
        var victim = new GameObject("victim");
        var d = new GameObject("d").AddComponent<AnimetionDestroy>();
        // Called before a target is set, which must pass without an exception; the second call has
        // one.
        d.AnimDestroy();
        d.gameObj = victim;
        d.AnimDestroy();
        host.Step();
        Assert.False(EngineObject.IsAlive(victim));

        var panel = new GameObject("debug panel");
        panel.AddComponent<DebugObjSelf>();
        host.Step();
        Assert.False(panel.activeSelf);

        SceneManager.Register("Home", 2, _ => { });
        var kept = new GameObject("kept");
        kept.AddComponent<DontDestroyObject>();
        // The load follows without a frame in between, so the component must have protected its
        // object by the time AddComponent returned.
        SceneManager.LoadSceneNow("Home");
        Assert.True(EngineObject.IsAlive(kept));

        var sounding = new GameObject("button");
        // Switched off beforehand, which also shows that the swap reaches components on inactive
        // objects.
        sounding.SetActive(false);
        var ps = sounding.AddComponent<PlaySound>();
        ps._se = SoundName.Se.SE_decision;
        var tool = new GameObject("tool").AddComponent<ScriptChangeEditor>();
        tool.scriptChange = true;
        // Called by hand in place of the editor. It replaces PlaySound with TapSeCall, carries the
        // chosen sound over and clears its own flag.
        tool.OnValidate();
        Assert.False(tool.scriptChange);
        Assert.Null(sounding.GetComponent<PlaySound>());
        Assert.Equal(SoundName.Se.SE_decision, sounding.GetComponent<TapSeCall>()!._se);
    }

    [Fact]
    public void The_title_event_changes_to_Load_with_the_group_fade()
    {
        // The fade is copied from a registered asset, and without one no change would start.
        GameAssets.Register();
        SceneManager.Register("Load", 1, _ => { });
        new GameObject("title").AddComponent<AnimetionEvent>().TitleScene();
        Assert.True(SceneLoader.IsActive);
        Assert.NotNull(GameObject.FindObjectOfType<SceneChangeEffect.FadeCanvasGroup>());
        host.StepUntil(() => !SceneLoader.IsActive, 100);
        Assert.Equal("Load", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void The_touch_area_widener_draws_nothing_but_takes_taps_and_the_ignoring_button_lets_them_through()
    {
        var canvas = GameObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        var back = GameObject.CreateUI("Back", canvas.transform);
        ((RectTransform)back.transform).sizeDelta = new Vector2(400, 400);
        back.AddComponent<Image>();
        var backButton = back.AddComponent<Button>();
        int backClicks = 0;
        backButton.onClick.AddListener(() => backClicks++);

        var wide = GameObject.CreateUI("Wide", canvas.transform);
        ((RectTransform)wide.transform).sizeDelta = new Vector2(300, 300);
        wide.AddComponent<ButtonExpansion>();
        int wideClicks = 0;
        wide.AddComponent<Button>().onClick.AddListener(() => wideClicks++);
        // With Back hidden, anything in the draw list would have to come from the widener, so an
        // empty list shows that it draws nothing.
        back.SetActive(false);
        var list = new UIDrawList();
        canvas.GetComponent<Canvas>()!.BuildDrawList(list);
        Assert.Empty(list.vertices);
        back.SetActive(true);
        // Back reaches 200 from its centre and Wide 150, so a tap 120 to the side lies inside
        // both. Wide was added later and lies on top, so it takes the tap and Back gets none.
        host.Tap(360 + 120, 640);
        Assert.Equal((1, 0), (wideClicks, backClicks));

        wide.SetActive(false);
        var ghost = GameObject.CreateUI("Ghost", canvas.transform);
        ((RectTransform)ghost.transform).sizeDelta = new Vector2(300, 300);
        ghost.AddComponent<Image>();
        int ghostClicks = 0;
        ghost.AddComponent<UIIgnoreHit>().onClick.AddListener(() => ghostClicks++);
        host.Tap(360, 640);
        Assert.Equal((0, 1), (ghostClicks, backClicks));

        // What is added to it later is passed through as well: a child with its own graphic and button.
        var child = GameObject.CreateUI("Label", ghost.transform);
        ((RectTransform)child.transform).sizeDelta = new Vector2(200, 200);
        child.AddComponent<Image>();
        int childClicks = 0;
        child.AddComponent<Button>().onClick.AddListener(() => childClicks++);
        host.Step();
        host.Tap(360, 640);
        // Back now counts two clicks, one from each tap at the centre, while neither the ghost nor
        // its new child has taken any.
        Assert.Equal((0, 0, 2), (ghostClicks, childClicks, backClicks));
        Assert.True(ghost.GetComponent<Image>()!.raycastTarget); // its graphics are left as they were
    }
}
