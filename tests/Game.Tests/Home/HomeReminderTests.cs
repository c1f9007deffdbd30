using Pinvarra.Engine;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Home;

namespace Pinvarra.Game.Tests.Home;

/// <summary>
/// The box reminders of the running home screen, on the real local server: a box unlocked from its slot, the game
/// sent away, the settings' Notifications switch, and what came due while the game was closed.
/// </summary>
public sealed class HomeReminderTests : IDisposable
{
    readonly HomeFixture f = new();

    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData(false, "1")]
    [InlineData(true, "")]
    public void Leaving_home_with_a_box_unlocking_schedules_its_reminder_unless_the_switch_is_off(bool switchOff, string expected)
    {
        var home = f.HomeWithAnUnlockingBox();
        Assert.Equal(1, SaveData.ConfigNotificatioin);
        if (switchOff)
        {
            f.Tap(GameObject.Find("Setting Button")!.transform);
            f.Step(30);
            f.Tap(home.settingDialog!.transform.Find("Frame/Body/Row 3/Control/On")!);
            Assert.Equal(0, SaveData.ConfigNotificatioin);
            f.Tap(home.settingDialog.transform.Find("Frame/Close Button")!);
            f.Step(40);
        }
        float left = BoxManager.OpenCountTime;
        GameLoop.RaisePause(true);
        var pending = LocalNotifications.Pending();
        Assert.Equal(expected, string.Join(",", pending.Select(p => p.id)));
        if (!switchOff)
        {
            var n = pending[0];
            Assert.Equal(Language.NowLanguage == Language.LANGUAGE.Japanese ? Pinvarra.Game.Engagement.LocalNotificationController.Message1JP
                : Pinvarra.Game.Engagement.LocalNotificationController.Message1EN, n.text);
            Assert.InRange((n.fireAt - DateTime.Now).TotalSeconds, left - 3, left + 1);
        }
        // Back in the game, nothing waits any more.
        GameLoop.RaisePause(false);
        Assert.Empty(LocalNotifications.Pending());
    }

    [Fact]
    public void A_reminder_that_came_due_while_the_game_was_closed_shows_at_the_next_start_and_the_rest_is_cancelled()
    {
        // What the last run left in the data folder: the unlock reminder, due an hour ago, and the waiting-box one, still ahead.
        LocalNotifications.RegisterChannel(Pinvarra.Game.Engagement.LocalNotificationController.Channel);
        var channel = Pinvarra.Game.Engagement.LocalNotificationController.ChannelId;
        LocalNotifications.Schedule(new PendingNotification(1, channel, "Pinvarra", "Treasure box unlocking is completed!", DateTime.Now.AddHours(-1)));
        LocalNotifications.Schedule(new PendingNotification(3, channel, "Pinvarra", "A box waits", DateTime.Now.AddMinutes(5)));
        LocalNotifications.ResetForTests();

        var home = f.Start();
        Assert.Empty(LocalNotifications.Pending());
        var banner = home.localNotificationController!.missedBanner!;
        Assert.True(f.Boot.Until(() => banner.Shown != "", 30), "the banner comes once Home has started");
        Assert.Equal("Treasure box unlocking is completed!", banner.Shown);
        f.Boot.Host.RunFor(Pinvarra.Game.Engagement.ReminderBanner.ShowSeconds + 0.5f);
        Assert.Equal("", banner.Shown);
    }
}
