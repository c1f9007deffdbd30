using System.Globalization;
using Pinvarra.Game.Foundation;

namespace Pinvarra.Game.Home;

/// <summary>
/// The one date-time form the boxes write ("2026-12-26 04:30:00", invariant), read tolerantly: an empty or
/// unreadable text counts as now.
/// </summary>
public static class BoxDates
{
    public static string Write(DateTime time) => InvariantText.Format(time);

    public static DateTime Read(string? text, DateTime now) => InvariantText.TryParseDateTime(text, out DateTime t) ? t : now;

    /// <summary>Whole seconds as "hh:mm:ss" of <paramref name="seconds"/> + 1 (the count-down shows the second it is in).</summary>
    public static string CountDown(float seconds)
    {
        long n = (long)seconds + 1;
        return (n / 3600).ToString("00", CultureInfo.InvariantCulture) + ":" + (n % 3600 / 60).ToString("00", CultureInfo.InvariantCulture)
            + ":" + (n % 60).ToString("00", CultureInfo.InvariantCulture);
    }
}
