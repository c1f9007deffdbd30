using Pinvarra.Game.Foundation;
using Pinvarra.Game.Home;
using QM;

namespace Pinvarra.Game.Engagement;

/// <summary>
/// Reminds the player of the box slots while the game is away: when the unlocking box is ready, when the free box
/// can be opened, and five minutes after leaving when a box waits without unlocking. The reminders are scheduled
/// when the game goes to the background or quits and cancelled when its scene starts and when the game comes back.
/// Each reminder has a fixed number, so scheduling again replaces rather than doubles. A reminder whose time came
/// while nothing could show it (the game closed, or no notification service on this desktop) is shown by the
/// <see cref="missedBanner"/> when the scene starts or the game comes back, before the rest is cancelled.
/// </summary>
public sealed class LocalNotificationController : Behaviour
{
    public static string AppTitleJP = "Pinvarra";
    public static string AppTitleEN = "Pinvarra";
    public static string ChannelId = "Pinvarra";
    public static string Message1JP = "宝箱のアンロックが完了しました！";
    public static string Message1EN = "Treasure box unlocking is completed!";
    public static string Message2JP = "Free Boxが開けられるようになりました！";
    public static string Message2EN = "Free Box can now be opened!";
    public static string Message3JP = "アンロックを開始していない宝箱があります！";
    public static string Message3EN = "There is a treasure box that has not started unlocking!";

    /// <summary>The numbers of the three reminders on the notification service.</summary>
    public const int UnlockId = 1, FreeBoxId = 2, WaitingBoxId = 3;

    public sealed class NotificationMaster
    {
        public bool isUse;
        public int timeSeconds;
        public string messageJP = "";
        public string messageEN = "";
    }

    public static bool Use1 => BoxManager.OpenCountDown;
    public static int Time1 => (int)BoxManager.OpenCountTime;
    public static bool Use2 => FreeBoxParent.CountDown;
    public static int Time2 => (int)FreeBoxParent.CountDownTime;
    public static bool Use3 => BoxManager.BoxIDs.Any(id => id != 0) && !BoxManager.OpenCountDown;
    public static int Time3 => 300;

    public static readonly NotificationChannel Channel = new(ChannelId, "ChannelMorvellan", "Morvellan", importance: 4);

    /// <summary>Where the reminders that came due unseen are shown (the home screen's banner); none: they are dropped.</summary>
    public ReminderBanner? missedBanner;

    protected override void Start()
    {
        ShowMissed();
        RemoveNotification();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            SetNotification();
            return;
        }
        ShowMissed();
        RemoveNotification();
    }

    void ShowMissed()
    {
        var missed = LocalNotifications.TakeDue();
        if (missed.Count > 0) missedBanner?.Show(missed.Select(n => n.text));
    }

    protected override void OnApplicationQuit() => SetNotification();

    public void SetNotification()
    {
        if (SaveData.ConfigNotificatioin == 0) return;
        var reminders = new (int id, NotificationMaster master)[]
        {
            (UnlockId, new NotificationMaster { isUse = Use1, timeSeconds = Time1, messageJP = Message1JP, messageEN = Message1EN }),
            (FreeBoxId, new NotificationMaster { isUse = Use2, timeSeconds = Time2, messageJP = Message2JP, messageEN = Message2EN }),
            (WaitingBoxId, new NotificationMaster { isUse = Use3, timeSeconds = Time3, messageJP = Message3JP, messageEN = Message3EN }),
        };
        bool japanese = Language.NowLanguage == Language.LANGUAGE.Japanese;
        string title = japanese ? AppTitleJP : AppTitleEN;
        foreach (var (id, m) in reminders)
        {
            if (!m.isUse || m.timeSeconds <= 0) continue;
            LocalNotifications.RegisterChannel(Channel with { id = ChannelId });
            LocalNotifications.Schedule(new PendingNotification(id, ChannelId, title, japanese ? m.messageJP : m.messageEN,
                LocalNotifications.Clock().AddSeconds(m.timeSeconds), "icon_0", "icon_large"));
        }
    }

    public void RemoveNotification()
    {
        LocalNotifications.CancelAll();
        LocalNotification.CancelAllLocalNotifications();
    }
}
