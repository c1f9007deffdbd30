using System.Text.Json;
using System.Text.Json.Serialization;

namespace Pinvarra.Engine;

/// <summary>A channel notifications are posted on, with its settings as the game registers them.</summary>
public sealed record NotificationChannel(string id, string name, string description, int importance,
    bool badge = false, bool lights = false, bool vibration = false, bool bypassDoNotDisturb = false, int lockScreenVisibility = 0);

/// <summary>One notification waiting for its time.</summary>
public sealed record PendingNotification(int id, string channelId, string title, string text, DateTime fireAt,
    string smallIcon = "", string largeIcon = "");

/// <summary>Shows a notification to the player now (the desktop's notification service).</summary>
public interface INotificationSink
{
    void Show(PendingNotification notification);
}

/// <summary>
/// The device's local notification service: channels, and notifications scheduled for a time. What is pending is
/// kept in a file of the data folder, so a new run can cancel what the last one scheduled. Scheduling an id that
/// is already pending replaces it. While the process runs, a notification whose time comes is handed to the
/// <see cref="Sink"/> (none in tests and where the desktop has no notification service) and leaves the list. One
/// that comes due while no process runs stays in the file until the next run takes it (<see cref="TakeDue"/>).
/// </summary>
public static class LocalNotifications
{
    public const string FileName = "notifications.json";

    static readonly Lock gate = new();
    static readonly Dictionary<string, NotificationChannel> channels = new(StringComparer.Ordinal);
    static readonly Dictionary<int, Timer> timers = new();
    static Func<DateTime> clock = () => DateTime.Now;

    static LocalNotifications() => StaticReset.Register(ResetForTests);

    /// <summary>Where notifications go when their time comes; null shows nothing (they still leave the list).</summary>
    public static INotificationSink? Sink { get; set; }

    /// <summary>The local clock the fire times are measured on (tests set their own).</summary>
    public static Func<DateTime> Clock
    {
        get => clock;
        set => clock = value ?? (() => DateTime.Now);
    }

    static string PathOfStore => System.IO.Path.Combine(AppPaths.DataFolder, FileName);

    public static void RegisterChannel(NotificationChannel channel)
    {
        lock (gate) channels[channel.id] = channel;
    }

    public static NotificationChannel? Channel(string id)
    {
        lock (gate) return channels.GetValueOrDefault(id);
    }

    /// <summary>Schedules a notification on a registered channel; an id already pending is replaced.</summary>
    public static void Schedule(PendingNotification notification)
    {
        lock (gate)
        {
            if (!channels.ContainsKey(notification.channelId))
                throw new InvalidOperationException("no notification channel " + notification.channelId);
            var all = ReadStore().Where(n => n.id != notification.id).Append(notification).OrderBy(n => n.fireAt).ToList();
            WriteStore(all);
            Arm(notification);
        }
    }

    /// <summary>What is pending, in fire order (also what an earlier run left).</summary>
    public static IReadOnlyList<PendingNotification> Pending()
    {
        lock (gate) return ReadStore();
    }

    /// <summary>Cancels every pending notification, this run's and those an earlier run left.</summary>
    public static void CancelAll()
    {
        lock (gate)
        {
            foreach (var t in timers.Values) t.Dispose();
            timers.Clear();
            WriteStore([]);
        }
    }

    /// <summary>Cancels the pending notifications with these ids; answers how many were pending.</summary>
    public static int Cancel(IEnumerable<int> ids)
    {
        var set = ids.ToHashSet();
        lock (gate)
        {
            var all = ReadStore();
            int before = all.Count;
            all.RemoveAll(n => set.Contains(n.id));
            WriteStore(all);
            foreach (int id in set)
                if (timers.Remove(id, out var t)) t.Dispose();
            return before - all.Count;
        }
    }

    /// <summary>Shows and removes every notification whose time has come (the timers call it; tests may too).</summary>
    public static void DeliverDue()
    {
        foreach (var n in TakeDue())
        {
            try { Sink?.Show(n); }
            catch (Exception e) { Debug.LogError("LocalNotifications: could not show notification " + n.id + ": " + e.Message); }
        }
    }

    /// <summary>
    /// Removes every notification whose time has come without showing it, and answers them in fire order: what came
    /// due while no process of the game was running to show it (the game shows those itself).
    /// </summary>
    public static IReadOnlyList<PendingNotification> TakeDue()
    {
        lock (gate)
        {
            var now = clock();
            var all = ReadStore();
            var due = all.Where(n => n.fireAt <= now).ToList();
            if (due.Count == 0) return due;
            WriteStore(all.Where(n => n.fireAt > now).ToList());
            foreach (var n in due)
                if (timers.Remove(n.id, out var t)) t.Dispose();
            return due;
        }
    }

    static void Arm(PendingNotification n)
    {
        if (timers.Remove(n.id, out var old)) old.Dispose();
        if (Sink == null) return;
        var wait = n.fireAt - clock();
        if (wait < TimeSpan.Zero) wait = TimeSpan.Zero;
        if (wait > TimeSpan.FromDays(40)) return;
        timers[n.id] = new Timer(_ => DeliverDue(), null, wait, Timeout.InfiniteTimeSpan);
    }

    static List<PendingNotification> ReadStore()
    {
        try
        {
            if (!File.Exists(PathOfStore)) return [];
            return JsonSerializer.Deserialize(File.ReadAllText(PathOfStore), StoreJson.Default.ListPendingNotification) ?? [];
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            Debug.LogError("LocalNotifications: the pending list is unreadable and starts empty: " + e.Message);
            return [];
        }
    }

    static void WriteStore(List<PendingNotification> all)
    {
        try
        {
            if (all.Count == 0)
            {
                if (File.Exists(PathOfStore)) File.Delete(PathOfStore);
                return;
            }
            AtomicFile.WriteAllText(PathOfStore, JsonSerializer.Serialize(all, StoreJson.Default.ListPendingNotification));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("LocalNotifications: could not store the pending list: " + e.Message);
        }
    }

    public static void ResetForTests()
    {
        lock (gate)
        {
            foreach (var t in timers.Values) t.Dispose();
            timers.Clear();
            channels.Clear();
        }
        Sink = null;
        clock = () => DateTime.Now;
    }
}

[JsonSerializable(typeof(List<PendingNotification>))]
sealed partial class StoreJson : JsonSerializerContext;
