using System.Globalization;

namespace QM;

/// <summary>
/// Date-time texts as the game server writes and the client reads them. Every conversion uses the
/// invariant culture so a player's regional settings never change what is sent or understood.
/// </summary>
public static class ServerTime
{
    /// <summary>The form the server writes: "2026-12-26 04:13:55".</summary>
    public const string Format = "yyyy-MM-dd HH:mm:ss";

    public static string ToText(DateTime time) => time.ToString(Format, CultureInfo.InvariantCulture);

    /// <summary>The general parse: any common date-time text; the default date-time when it does not parse.</summary>
    public static DateTime Parse(string? text)
    {
        if (string.IsNullOrEmpty(text)) return default;
        return DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces, out var t) ? t : default;
    }

    /// <summary>True when the text is a date-time the general parse understands.</summary>
    public static bool IsValid(string? text) =>
        !string.IsNullOrEmpty(text) && DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces, out _);
}
