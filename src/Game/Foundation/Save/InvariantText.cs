using System.Globalization;

namespace Pinvarra.Game.Foundation;

/// <summary>
/// The one text form of numbers and date-times the game writes into its store and its messages, and the tolerant
/// readers that take that form back as well as the other forms a server may send (ISO 8601 such as
/// "2026-12-26T04:30:00", with or without fractions and an offset, or "2026/12/26 04:30:00"). The date-time form is
/// the one the game server writes, so local and server times in the store look alike.
/// </summary>
public static class InvariantText
{
    /// <summary>How the game writes a date-time: "2026-12-26 04:30:00".</summary>
    public const string DateTimeFormat = "yyyy-MM-dd HH:mm:ss";

    public static string Format(DateTime time) => time.ToString(DateTimeFormat, CultureInfo.InvariantCulture);

    public static string Format(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads a date-time written by <see cref="Format(DateTime)"/> or by the server. A text with an offset or "Z"
    /// is turned into the local clock; one without is taken as it stands.
    /// </summary>
    public static bool TryParseDateTime(string? text, out DateTime time)
    {
        time = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        return DateTime.TryParseExact(text.Trim(), DateTimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out time)
            || DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces, out time);
    }

    /// <summary>The date-time in <paramref name="text"/>, or the default date-time when it cannot be read.</summary>
    public static DateTime ParseDateTime(string? text) => TryParseDateTime(text, out DateTime time) ? time : default;

    /// <summary>A decimal integer; 0 for an empty or unreadable text.</summary>
    public static int ParseInt(string? text)
        => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : 0;

    /// <summary>A number with "." as the decimal point (exponent form allowed); 0 for an empty or unreadable text.</summary>
    public static float ParseFloat(string? text)
        => float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) ? value : 0f;
}
