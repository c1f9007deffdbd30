using System.Text.Json.Serialization;
using Pinvarra.Engine;

namespace QM.Ad;

/// <summary>One entry of the ad list: which kind of ad a screen spot may show, with its share of the draw.</summary>
public class AdParameter
{
    /// <summary>The entry's id on the ad server; carried only.</summary>
    public int id;

    /// <summary>The screen spot the entry is for.</summary>
    public int spot;

    /// <summary>Index into the launcher's list of ad views.</summary>
    public int type;

    /// <summary>Only active entries take part in the draw.</summary>
    public bool active;

    /// <summary>The entry's share of the draw, in per cent.</summary>
    public int percent;

    /// <summary>Carried only.</summary>
    public int reward;

    /// <summary>System-language names, comma-separated; empty means every language.</summary>
    public string language = "";

    [JsonIgnore]
    internal bool? _judgeLanguage;

    /// <summary>Whether the entry applies to the device's system language; worked out once per entry.</summary>
    public bool JudgeLanguage()
    {
        if (_judgeLanguage.HasValue) return _judgeLanguage.Value;
        _judgeLanguage = Matches(language, Application.systemLanguage.ToString());
        return _judgeLanguage.Value;
    }

    /// <summary>
    /// True when <paramref name="languages"/> is empty, or one of its comma-separated parts contains the language
    /// name (case ignored). Parts that are empty or hold "!" are passed over.
    /// </summary>
    internal static bool Matches(string? languages, string systemLanguage)
    {
        if (string.IsNullOrEmpty(languages)) return true;
        string name = systemLanguage.ToLowerInvariant();
        foreach (string part in languages.Split(','))
        {
            if (part.Length == 0 || part.Contains('!')) continue;
            if (part.ToLowerInvariant().Contains(name, StringComparison.Ordinal)) return true;
        }
        return false;
    }
}
