/*
 * Passes scheduling and cancelling to the native plug-in and keeps the scheduled numbers as
 * comma-separated text in PlayerPrefs. Scheduling adds a number after the plug-in call and
 * cancelling removes it, while cancelling everything hands over the whole stored list and then
 * empties it.
 */
using System.Globalization;
using Pinvarra.Engine;

namespace QM;

/// <summary>
/// The client of the game's notification plug-in: schedules and cancels notifications by number and remembers
/// the numbers it scheduled under "QM.LocalNotification.IdsKey", so a later run can cancel them.
/// </summary>
public static class LocalNotification
{
    public const string IdsKey = "QM.LocalNotification.IdsKey";
    const string PluginClass = LocalNotificationPlugin.ClassName;

    public static List<int> Ids
    {
        get
        {
            // Parts that are not integers are skipped, so "3,x,7" gives 3 and 7. Each read builds
            // a new list, and changes to it are lost unless it is assigned back.
            string text = PlayerPrefs.GetString(IdsKey, "");
            if (string.IsNullOrEmpty(text)) return new List<int>();
            return text.Split(',').Select(p => int.TryParse(p, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? (int?)v : null)
                .Where(v => v.HasValue).Select(v => v!.Value).ToList();
        }
        set
        {
            // A null or empty list deletes the key instead of storing empty text.
            if (value == null || value.Count == 0) PlayerPrefs.DeleteKey(IdsKey);
            else PlayerPrefs.SetString(IdsKey, string.Join(",", value.Select(v => v.ToString(CultureInfo.InvariantCulture))));
            PlayerPrefs.Save();
        }
    }

    public static void AddIds(int id)
    {
        var ids = Ids;
        // Scheduling the same number again keeps one entry and skips the write.
        if (ids.Contains(id)) return;
        ids.Add(id);
        Ids = ids;
    }

    public static void RemoveIds(int id)
    {
        var ids = Ids;
        // Saves only when the number was really in the list.
        if (ids.Remove(id)) Ids = ids;
    }

    public static void SetNotificationAndroid(int id, string title, string text, string subText, string info, int delayTime, bool timestamp)
    {
        NativePlugins.CallStatic(PluginClass, "setNotification", id, title, text, subText, info, delayTime, timestamp);
        AddIds(id);
    }

    public static void CancelLocalNotification(int id)
    {
        NativePlugins.CallStatic(PluginClass, "cancelNotification", id);
        RemoveIds(id);
    }

    public static void CancelAllLocalNotifications()
    {
        // The numbers must be read before the next line clears them, or there would be none left
        // to cancel.
        NativePlugins.CallStatic(PluginClass, "cancelNotification", Ids.ToArray());
        Ids = new List<int>();
    }

    // Entry points of other platforms; nothing to do here.
    public static void RegisterForNotifications() { }

    public static void SetNotificationIOS(int id, string text, int delayTime, int badgeNumber) { }

    public static void ClearBadge() { }
}
