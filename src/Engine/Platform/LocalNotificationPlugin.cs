using System.Globalization;

namespace Pinvarra.Engine;

/// <summary>
/// The game's own notification plug-in, "com.quillmarsh.notification.local.LocalNotification": it schedules and
/// cancels notifications by number on the device's local notification service, on a channel of its own.
/// "setNotification" takes (id, title, text, subText, info, delaySeconds, timestamp); "cancelNotification" takes an
/// id or an array of ids and answers how many were pending.
/// </summary>
public sealed class LocalNotificationPlugin : INativePlugin
{
    public const string ClassName = "com.quillmarsh.notification.local.LocalNotification";
    public const string ChannelId = "plugin";

    /// <summary>The plug-in's numbers live apart from the game's own reminders on the service.</summary>
    public const int IdBase = 1_000_000;

    public object? CallStatic(string method, object?[] args)
    {
        switch (method)
        {
            case "setNotification":
                if (args.Length != 7) throw new NativePluginException("setNotification takes 7 arguments, got " + args.Length);
                int id = Convert.ToInt32(args[0], CultureInfo.InvariantCulture);
                int delay = Convert.ToInt32(args[5], CultureInfo.InvariantCulture);
                if (LocalNotifications.Channel(ChannelId) == null)
                    LocalNotifications.RegisterChannel(new NotificationChannel(ChannelId, "Plug-in", "Plug-in notifications", 3));
                LocalNotifications.Schedule(new PendingNotification(IdBase + id, ChannelId, args[1] as string ?? "", args[2] as string ?? "",
                    LocalNotifications.Clock().AddSeconds(delay)));
                return null;
            case "cancelNotification":
                int[] ids = args.Length == 1 && args[0] is int[] many ? many : args.Select(a => Convert.ToInt32(a, CultureInfo.InvariantCulture)).ToArray();
                return LocalNotifications.Cancel(ids.Select(i => IdBase + i));
            default:
                throw new NativePluginException(ClassName + " has no method " + method);
        }
    }
}
