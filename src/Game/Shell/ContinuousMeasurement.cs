using System.Globalization;

namespace Pinvarra.Game.Shell;

/// <summary>
/// A one-shot measurement: did the player come back inside a time window after the first recorded start? The
/// first start is stored; the first later start inside [first + next, first + next + period] logs the event once.
/// </summary>
public sealed class ContinuousMeasurement
{
    public const string FirstTimeSaveKey = ".FirstTime";
    public const string IsFinishSaveKey = ".IsFinish";

    public double Next { get; }
    public double Period { get; }
    public string EventName { get; }
    public string SaveKey { get; }

    /// <summary>The clock; tests set it.</summary>
    internal static Func<DateTime> Now = static () => DateTime.Now;

    static ContinuousMeasurement() => StaticReset.Register(static () => Now = static () => DateTime.Now);

    public ContinuousMeasurement(double next, double period, string eventName, string? saveKey)
    {
        Next = next;
        Period = period;
        EventName = eventName;
        SaveKey = string.IsNullOrEmpty(saveKey) ? eventName : saveKey;
    }

    /// <summary>The window in whole hours.</summary>
    public ContinuousMeasurement(int next, int period, string eventName, string? saveKey)
        : this(next * 3600.0, period * 3600.0, eventName, saveKey) { }

    /// <summary>The first recorded start; the minimum date-time when none is stored. Writing commits.</summary>
    public DateTime FirstTime
    {
        get
        {
            string text = PlayerPrefs.GetString(SaveKey + FirstTimeSaveKey, "");
            return !string.IsNullOrEmpty(text) && DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTime t)
                ? t : DateTime.MinValue;
        }
        set
        {
            PlayerPrefs.SetString(SaveKey + FirstTimeSaveKey, value.ToString(CultureInfo.InvariantCulture));
            PlayerPrefs.Save();
        }
    }

    public bool IsFinish
    {
        get => PlayerPrefs.GetInt(SaveKey + IsFinishSaveKey, 0) == 1;
        set
        {
            PlayerPrefs.SetInt(SaveKey + IsFinishSaveKey, value ? 1 : 0);
            PlayerPrefs.Save();
        }
    }

    public void Measure()
    {
        if (IsFinish) return;
        DateTime now = Now();
        if (FirstTime == DateTime.MinValue) FirstTime = now;
        DateTime start = FirstTime.AddSeconds(Next);
        DateTime end = start.AddSeconds(Period);
        if (IsBetween(now, start, end))
        {
            AnalyticsLibrary.Current.LogEvent(EventName);
            IsFinish = true;
        }
    }

    public void Delete()
    {
        PlayerPrefs.DeleteKey(SaveKey + FirstTimeSaveKey);
        PlayerPrefs.DeleteKey(SaveKey + IsFinishSaveKey);
    }

    public static bool IsBetween(DateTime input, DateTime start, DateTime end) => start <= input && input <= end;
}
