/*
 * Checks how a dialog opens, closes and switches itself off, counted in frames of the test host.
 * MakeDialog builds a closed dialog, Open activates it and gives its frame and filter their
 * animators, and Close or Tap starts the close animations with a countdown that ends by
 * deactivating the root. The animators that dialogs take their controllers from are static, so
 * they are shared between dialogs. Frame counts assume 60 frames a second.
 */
using Pinvarra.Engine.UI;
using Pinvarra.Game.Assets;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Testing;

namespace Pinvarra.Game.Tests.Foundation;

public sealed class DialogOpenCloseTests : IDisposable
{
    readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>A closed dialog as the screens build them: a root with a dimming filter and a framed panel.</summary>
    static DialogOpenClose MakeDialog(bool fast = false)
    {
        var canvas = GameObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        var root = GameObject.CreateUI("Dialog", canvas.transform);
        // Switched off before the component is added, so the dialog starts closed and fast is
        // already set when Open first activates it.
        root.SetActive(false);
        var filter = GameObject.CreateUI(DialogOpenClose.BackFilterName, root.transform);
        filter.AddComponent<Image>().color = new Color(0, 0, 0, 0.6f);
        var frame = GameObject.CreateUI(DialogOpenClose.FrameName, root.transform);
        frame.AddComponent<Image>();
        var d = root.AddComponent<DialogOpenClose>();
        d.fast = fast;
        return d;
    }

    /// <summary>
    /// The animator reports its current state only as a hash, so the name is found by matching that
    /// hash against the controller's states.
    /// </summary>
    static string StateOf(Animator a) =>
        a.runtimeAnimatorController!.States.Single(s => s.fullPathHash == a.GetCurrentAnimatorStateInfo(0).fullPathHash).name;

    [Fact]
    public void Opening_lends_the_open_controllers_and_the_frame_pops_in_with_an_overshoot()
    {
        var d = MakeDialog();
        d.Open();
        Assert.True(d.gameObject.activeSelf);
        // MakeDialog puts no Animator on the frame, so finding one shows that opening the dialog
        // added it.
        Assert.NotNull(d.frame!.GetComponent<Animator>());
        Assert.Same(DialogOpenClose.dialogFrameOpenAnim!.runtimeAnimatorController, d.frameAnim!.runtimeAnimatorController);
        Assert.Same(DialogOpenClose.dialogFilterOpenAnim!.runtimeAnimatorController, d.backFilterAnim!.runtimeAnimatorController);
        Assert.NotNull(DialogOpenClose.dialogFrameCloseAnim);
        Assert.NotNull(DialogOpenClose.dialogFilterCloseAnim);

        var scales = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            host.Step();
            scales.Add(d.frame.transform.localScale.X);
        }
        Assert.True(scales[0] < 0.8f);
        // The pop-in starts small, grows past full size by 3 to 8 percent and settles at exactly 1
        // within the 30 frames sampled.
        Assert.InRange(scales.Max(), 1.03f, 1.08f);
        Assert.Equal(1f, scales[^1], 3);
        Assert.Equal(DialogAnimationAssets.FilterAlpha, d.backFilter!.GetComponent<Image>()!.color.a, 3);
    }

    [Theory]
    [InlineData(false, 30, 31)]
    [InlineData(true, 20, 21)]
    public void Close_plays_the_close_animations_from_the_start_and_switches_off_after_the_countdown(bool fast, int stillOn, int off)
    {
        var d = MakeDialog(fast);
        d.Open();
        host.Step(6);
        d.Close();
        Assert.Equal("DialogFrameClose", StateOf(d.frameAnim!));
        Assert.Equal("DialogFilterClose", StateOf(d.backFilterAnim!));
        Assert.Equal(0f, d.frameAnim!.GetCurrentAnimatorStateInfo(0).normalizedTime);
        Assert.Equal(fast ? 1.5f : 1f, d.frameAnim.speed);
        // At normal speed the dialog must still be on after 29 frames and off after 31, so the
        // switch may fall on frame 30 or 31, which leaves room for rounding in the summed frame
        // times. A fast dialog plays at 1.5 times the speed, and 30 / 1.5 gives its 20.
        host.Step(stillOn - 1);
        Assert.True(d.gameObject.activeSelf);
        host.Step(off - stillOn + 1);
        Assert.False(d.gameObject.activeSelf);
        Assert.False(d.closeFlg);
        Assert.True(d.frame!.transform.localScale.X < 0.2f);
    }

    [Theory]
    [InlineData(false, 34)]
    [InlineData(true, 23)]
    public void With_time_stopped_the_countdown_takes_a_fixed_step_a_frame(bool fast, int frames)
    {
        var d = MakeDialog(fast);
        d.Open();
        host.Step();
        // A countdown fed by scaled time would stand still from here on and the dialog would stay
        // open for good. With the fixed step it is still on after 33 frames and off on the 34th,
        // or on after 22 and off on the 23rd when fast.
        Time.timeScale = 0f;
        d.Close();
        host.Step(frames - 1);
        Assert.True(d.gameObject.activeSelf);
        host.Step();
        Assert.False(d.gameObject.activeSelf);
    }

    [Fact]
    public void A_second_close_in_the_same_opening_changes_nothing_and_a_new_opening_starts_clean()
    {
        var d = MakeDialog();
        d.Open();
        host.Step();
        d.Tap();
        host.Step(10);
        // Tap has already started the close, so the Close that follows must neither refill the
        // timer nor rewind the animation. Ten frames are 10/60 of a second, about 0.83 of the 0.2
        // second clip; a restart would put the normalized time back to 0.
        float left = d.closeTimer;
        d.Close();
        Assert.Equal(left, d.closeTimer);
        Assert.Equal(10f / 60f, d.frameAnim!.GetCurrentAnimatorStateInfo(0).normalizedTime * 0.2f, 2);
        host.Step(30);
        Assert.False(d.gameObject.activeSelf);

        d.Open();
        // Flags left over from the last closing would make the next Close count as a repeat and do
        // nothing, so opening has to clear them.
        Assert.False(d.closeFlg || d.tapedFlg);
        Assert.Equal("DialogFrameOpen", StateOf(d.frameAnim));
        d.Close();
        Assert.True(d.closeFlg);
    }

    [Fact]
    public void Animators_set_by_the_app_are_used_and_a_dialog_without_its_children_reports_it()
    {
        var mine = new AnimatorController("Mine");
        mine.defaultState = mine.AddState("Mine");
        var holder = new GameObject("app animators");
        holder.SetActive(false);
        var a = holder.AddComponent<Animator>();
        a.runtimeAnimatorController = mine;
        // Set before the first Open, so the default must not overwrite it. Only the frame's
        // animator is replaced; the filter still gets its own controller.
        DialogOpenClose.dialogFrameOpenAnim = a;
        var d = MakeDialog();
        d.Open();
        Assert.Same(mine, d.frameAnim!.runtimeAnimatorController);
        Assert.NotSame(mine, d.backFilterAnim!.runtimeAnimatorController);

        using var log = new LogCapture();
        var bare = GameObject.CreateUI("Bare");
        bare.SetActive(false);
        var b = bare.AddComponent<DialogOpenClose>();
        b.Open();
        b.Close();
        host.Step(40);
        Assert.False(bare.activeSelf);
        // Without a frame or filter the dialog still closes within the 40 frames, and exactly two
        // errors name it over the open and the close.
        Assert.Equal(2, log.Errors.Count(e => e.Contains("Bare")));
    }
}
