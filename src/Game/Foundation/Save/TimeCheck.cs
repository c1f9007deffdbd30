using System.Globalization;

namespace Pinvarra.Game.Foundation;

/// <summary>Countdown helpers for the daily resets and the box timers.</summary>
public static class TimeCheck
{
    /// <summary>
    /// Seconds from <paramref name="checkTime"/> to 00:00 of the following calendar day, in its own clock; a whole
    /// day at exactly midnight.
    /// </summary>
    public static float UpdateTimeCheck(DateTime checkTime)
    {
        DateTime nextMidnight = checkTime.Date == DateTime.MaxValue.Date
            ? DateTime.MaxValue
            : checkTime.Date.AddDays(1);
        return (float)(nextMidnight - checkTime).TotalSeconds;
    }

    /// <summary>
    /// "hours:minutes:seconds" for <paramref name="checkTime"/> + 1 seconds, each part at least two digits and the
    /// hours not capped: 0 reads 00:00:01, 3599 reads 01:00:00.
    /// </summary>
    public static string TimeStringCheck(int checkTime)
    {
        long s = (long)checkTime + 1;
        long hours = 0;
        long minutes = 0;
        if (s >= 3600)
        {
            hours = s / 3600;
            s %= 3600;
        }
        if (s >= 60)
        {
            minutes = s / 60;
            s %= 60;
        }
        return hours.ToString("00", CultureInfo.InvariantCulture) + ":" + minutes.ToString("00", CultureInfo.InvariantCulture)
            + ":" + s.ToString("00", CultureInfo.InvariantCulture);
    }
}
