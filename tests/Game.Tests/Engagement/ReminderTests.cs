/*
 * Checks which box reminders are pending after the player leaves, returns, quits or starts the
 * game again. The tests set the static box timers and slots that the controller reads, trigger it
 * directly or through the game loop's pause and quit events, and compare what the notification
 * service then holds. The clock is fixed, so each fire time can be turned back into exact seconds
 * from now. The last test works on the service alone, with its own clock and sink.
 */
using Pinvarra.Engine;
using Pinvarra.Game.Engagement;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Home;
using Pinvarra.Game.Testing;
using QM;

namespace Pinvarra.Game.Tests.Engagement;

/// <summary>The box reminders scheduled on leaving the game and cancelled on coming back, over the real pending store.</summary>
public sealed class ReminderTests : IDisposable
{
    static readonly DateTime Now = new(2026, 12, 26, 10, 0, 0);
    readonly GameTestHost host = new();
    readonly LocalNotificationController controller;

    public ReminderTests()
    {
        // The clock must stand still before anything is scheduled. The step afterwards lets the
        // new controller's start run, which cancels whatever is pending; if it ran later, it would
        // wipe out what a test had just scheduled.
        LocalNotifications.Clock = () => Now;
        controller = new GameObject("Notifications").AddComponent<LocalNotificationController>();
        host.Step();
    }

    public void Dispose() => host.Dispose();

    static List<(int id, double seconds, string text)> Pending() =>
        LocalNotifications.Pending().Select(n => (n.id, (n.fireAt - Now).TotalSeconds, n.text)).OrderBy(n => n.id).ToList();

    /// <summary>
    /// Seconds are cut to whole numbers, so 3599.7 gives 3599, and 0.6 becomes 0 and yields no
    /// reminder 1. Reminder 3, at a fixed 300 seconds, needs a filled slot with no box unlocking:
    /// the fourth row has both, while in the fifth the slots are filled but unlocking is on,
    /// leaving just "2@50". With the switch at 0 nothing is scheduled.
    /// </summary>
    public static TheoryData<bool, float, bool, float, int[], int, string> Cases => new()
    {
        // unlocking, seconds left, free box waiting, its seconds, slots, notification switch, expected "id@seconds ..."
        { true, 3599.7f, false, 0, [1, 0, 0, 0], 1, "1@3599" },
        { false, 0, true, 120.9f, [0, 0, 0, 0], 1, "2@120" },
        { false, 0, false, 0, [0, 0, 0, 0], 1, "" },
        { false, 0, false, 0, [0, 3, 0, 0], 1, "3@300" },
        { true, 0.6f, true, 50, [2, 3, 0, 0], 1, "2@50" },
        { true, 30, true, 40, [2, 3, 0, 0], 0, "" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Leaving_the_game_schedules_the_reminders_the_box_timers_call_for(bool unlocking, float left, bool freeWait, float freeLeft,
        int[] slots, int notificationSwitch, string expected)
    {
        BoxManager.OpenCountDown = unlocking;
        BoxManager.OpenCountTime = left;
        FreeBoxParent.CountDown = freeWait;
        FreeBoxParent.CountDownTime = freeLeft;
        BoxManager.BoxIDs = slots;
        SaveData.ConfigNotificatioin = notificationSwitch;
        controller.SetNotification();
        Assert.Equal(expected, string.Join(" ", Pending().Select(p => p.id + "@" + p.seconds)));
    }

    [Fact]
    public void Leaving_coming_back_and_leaving_again_leaves_only_the_second_set_in_the_language_in_force()
    {
        BoxManager.BoxIDs = [1, 0, 0, 0];
        BoxManager.OpenCountDown = true;
        BoxManager.OpenCountTime = 900;
        GameLoop.RaisePause(true);
        Assert.Equal([(1, 900.0, LocalNotificationController.Message1JP)], Pending());
        GameLoop.RaisePause(false);
        Assert.Empty(Pending());

        Language.NowLanguage = Language.LANGUAGE.English;
        BoxManager.OpenCountTime = 600;
        GameLoop.RaisePause(true);
        // Pause and quit can both arrive on one departure; the quit must not leave a second copy
        // of the reminder.
        GameLoop.RaiseQuit();
        var n = Assert.Single(LocalNotifications.Pending());
        Assert.Equal((1, "Pinvarra", LocalNotificationController.Message1EN), (n.id, n.title, n.text));
        Assert.Equal(Now.AddSeconds(600), n.fireAt);
    }

    [Fact]
    public void A_new_start_cancels_what_the_last_run_scheduled_through_the_service_and_the_plug_in()
    {
        LocalNotification.SetNotificationAndroid(7, "title : 7", "text : 7", "sub Text : 7", "info : 7", 5, true);
        BoxManager.BoxIDs = [0, 0, 4, 0];
        controller.SetNotification();
        Assert.Equal(2, LocalNotifications.Pending().Count);
        // The plug-in path keeps its own list of ids, which holds 7 but not the reminder the
        // controller scheduled for the filled slot.
        Assert.Equal([7], LocalNotification.Ids);

        // The next run reads what was left in the data folder and its controller cancels it all when its scene starts.
        LocalNotifications.ResetForTests();
        PlayerPrefs.ResetForTests(host.DataFolder);
        // Both in-memory states were dropped just above, so a count of two proves the list was
        // read back from the data folder.
        Assert.Equal(2, LocalNotifications.Pending().Count);
        new GameObject("Next Run").AddComponent<LocalNotificationController>();
        host.Step();
        Assert.Empty(LocalNotifications.Pending());
        Assert.Empty(LocalNotification.Ids);
        Assert.False(PlayerPrefs.HasKey(LocalNotification.IdsKey));
    }

    sealed class Collect : INotificationSink
    {
        public readonly List<PendingNotification> shown = new();
        public void Show(PendingNotification notification) => shown.Add(notification);
    }

    [Fact]
    public void A_notification_whose_time_comes_is_shown_once_and_leaves_the_list()
    {
        var sink = new Collect();
        LocalNotifications.Sink = sink;
        DateTime clock = Now;
        LocalNotifications.Clock = () => clock;
        LocalNotifications.RegisterChannel(LocalNotificationController.Channel);
        LocalNotifications.Schedule(new PendingNotification(1, LocalNotificationController.ChannelId, "Pinvarra", "a", Now.AddDays(1)));
        // Same id as the line before, so this one replaces it. Both times have passed once the
        // clock stands at day three, yet only "b" is shown, and the second delivery finds nothing
        // left.
        LocalNotifications.Schedule(new PendingNotification(1, LocalNotificationController.ChannelId, "Pinvarra", "b", Now.AddDays(2)));
        clock = Now.AddDays(3);
        LocalNotifications.DeliverDue();
        LocalNotifications.DeliverDue();
        Assert.Equal("b", Assert.Single(sink.shown).text);
        Assert.Empty(LocalNotifications.Pending());
    }
}
