/*
 * Puts the stamps, the versus plates, the rematch pop-up and the matching dialog on a test host
 * and checks their visible state. Each test makes a canvas, adds one widget through its Build
 * method or as a component, and calls it directly. An assertion straight after a call checks what
 * that call changed at once. Cooldowns and time limits are checked only after Step or RunFor has
 * advanced the host's frames.
 */
using Pinvarra.Engine.UI;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Online;
using Pinvarra.Game.Testing;
using Pinvarra.Game.Ui;

namespace Pinvarra.Game.Tests.Online;

/// <summary>The in-match online widgets driven through real frames: stamps, the versus plates, the pop-up, the matching escape.</summary>
public sealed class OnlineWidgetTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so no test inherits another's host.
    /// </summary>
    readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    static Transform Screen() => UiKit.Canvas("Screen").transform;

    [Fact]
    public void An_own_stamp_shows_on_its_side_and_opens_the_cooldown_guard()
    {
        var sent = new List<int>();
        StampManager m = StampManager.Build(Screen(), sent.Add);
        m.Initialize(isSente: false);
        Assert.False(m.stampPlayer1!.IsBlue);
        Assert.True(m.stampPlayer2!.IsBlue);

        m.DialogOpen(true);
        // Id 99 lies beyond the sprite array and is held to the last sprite; the right side is
        // stampPlayer2, whose frame is mirrored by half a turn.
        m.SetStamp(isMyStamp: true, isLeft: false, 99);
        Assert.False(m.stampDialog!.activeSelf);
        Assert.True(m.stampPlayer2.stampObject!.activeSelf);
        Assert.Same(m.spriteArray[^1], m.stampPlayer2.stampImage!.sprite);
        Assert.Equal(180, m.stampPlayer2.frameImage!.transform.localEulerAngles.Y, 1);
        host.Step();
        Assert.True(m.stampGuard!.activeSelf);
        Assert.Equal("10", m.stampTimerText!.text);
        // The text rounds up: with about 0.8 s of the ten left it still reads 1, and the guard
        // goes only once the rest has run out.
        host.RunFor(9.2f);
        Assert.Equal("1", m.stampTimerText.text);
        host.RunFor(1f);
        host.Step();
        Assert.False(m.stampGuard.activeSelf);

        // The opponent's stamp starts no cooldown and sits on the left without a mirror.
        m.SetStamp(isMyStamp: false, isLeft: true, -4);
        // A negative id is held to the first sprite.
        Assert.Same(m.spriteArray[0], m.stampPlayer1.stampImage!.sprite);
        Assert.Equal(0, m.stampPlayer1.frameImage!.transform.localEulerAngles.Y, 1);
        host.Step();
        Assert.False(m.stampGuard.activeSelf);

        // With no sprites there is nothing to show, so even an own stamp must return without
        // starting the cooldown.
        m.spriteArray = [];
        m.SetStamp(true, true, 0);
        Assert.True(m.stampTimer <= 0);
    }

    [Fact]
    public void A_stamp_in_the_dialog_sends_its_id()
    {
        var sent = new List<int>();
        StampManager m = StampManager.Build(Screen(), sent.Add);
        m.stampDialog!.SetActive(true);
        host.Step(30);
        var third = m.stampDialog.transform.Find("Frame/Body/Stamp 3")!.GetComponent<Button>()!;
        third.onClick.Invoke();
        // The node names count from one and the ids from zero, so Stamp 3 sends 2.
        Assert.Equal([2], sent);
    }

    [Fact]
    public void Versus_plates_show_the_name_as_plain_text_in_the_players_colour()
    {
        OnlineVsProfile p = OnlineVsProfile.Build(Screen(), "User", new Vector2(300, 90));
        p.Initialize(new OnlineDto { name = "<b>Mika</b>" }, blue: false);
        Assert.Equal("<b>Mika</b>", p.userNameText!.text);
        Assert.False(p.nameFrameImageList[0].gameObject.activeSelf);
        Assert.True(p.nameFrameImageList[1].gameObject.activeSelf);
        // Index 0 is the blue frame and index 1 the other; a second Initialize on the same plate
        // has to switch both.
        p.Initialize(new OnlineDto { name = "Ren" }, blue: true);
        Assert.True(p.nameFrameImageList[0].gameObject.activeSelf);
        Assert.False(p.nameFrameImageList[1].gameObject.activeSelf);
    }

    sealed class Retry : IOnlineRetry
    {
        public int Calls;
        public void NetworkRetry() => Calls++;
    }

    [Fact]
    public void The_pop_up_asks_for_a_rematch_only_in_its_retry_form()
    {
        var controller = new Retry();
        EnemyPopUp pop = EnemyPopUp.Build(Screen(), controller);
        pop.Initialize(disconnect: true);
        Assert.True(pop.gameObject.activeSelf);
        Assert.True(pop.popUpDisconnectText!.gameObject.activeSelf);
        Assert.False(pop.popUpRetryText!.gameObject.activeSelf);
        // Called directly, the handler itself must hold the request back in the disconnect form.
        pop.RetryButton();
        Assert.Equal(0, controller.Calls);

        pop.Initialize(disconnect: false);
        Assert.False(pop.popUpDisconnectText.gameObject.activeSelf);
        Assert.True(pop.popUpRetryText.gameObject.activeSelf);
        pop.RetryButton();
        Assert.Equal(1, controller.Calls);
    }

    [Fact]
    public void The_matching_dialog_gives_up_after_the_escape_time_in_real_seconds()
    {
        var panel = UiKit.Node("Matching", Screen()).gameObject;
        var dialog = panel.AddComponent<MatchingDialog>();
        Assert.Equal(60, dialog.activeTimer);
        // At quarter speed a scaled timer would have counted only about 15 s by the time the panel
        // must close.
        Time.timeScale = 0.25f;
        host.RunFor(59);
        Assert.True(panel.activeSelf);
        host.RunFor(1.5f);
        Assert.False(panel.activeSelf);
        Time.timeScale = 1;

        // Shown again, the limit starts afresh; switched off, it never fires.
        panel.SetActive(true);
        // Read before any frame runs, so activation itself must refill the timer.
        Assert.Equal(60, dialog.activeTimer);
        // Zero turns the escape off; 70 s is well past the 60 s limit.
        ServerSave.OnlineMatchingForceEscapeUse = 0;
        host.RunFor(70);
        Assert.True(panel.activeSelf);
    }
}
