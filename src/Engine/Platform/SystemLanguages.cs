/*
 * Turns a locale string into a SystemLanguage value, with Unknown as the answer for whatever it
 * can't match. FromEnvironment only picks which variable's text to use and hands it to FromLocale,
 * which does the parsing and can also be called directly with a locale from elsewhere. Chinese is
 * decided in code by its region or script, and the other languages come from a table that is only
 * read after it is built.
 */
namespace Pinvarra.Engine;

/// <summary>Reads the desktop's language from the POSIX locale variables.</summary>
public static class SystemLanguages
{
    /// <summary>
    /// Keys are bare language codes matched without regard to case, so "PT" and "pt" both hit.
    /// Several codes may share a value, as nb, nn and no do; zh is absent because the code alone
    /// can't choose the script.
    /// </summary>
    static readonly Dictionary<string, SystemLanguage> ByCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = SystemLanguage.Afrikaans, ["ar"] = SystemLanguage.Arabic, ["eu"] = SystemLanguage.Basque,
        ["be"] = SystemLanguage.Belarusian, ["bg"] = SystemLanguage.Bulgarian, ["ca"] = SystemLanguage.Catalan,
        ["cs"] = SystemLanguage.Czech, ["da"] = SystemLanguage.Danish, ["nl"] = SystemLanguage.Dutch,
        ["en"] = SystemLanguage.English, ["et"] = SystemLanguage.Estonian, ["fo"] = SystemLanguage.Faroese,
        ["fi"] = SystemLanguage.Finnish, ["fr"] = SystemLanguage.French, ["de"] = SystemLanguage.German,
        ["el"] = SystemLanguage.Greek, ["he"] = SystemLanguage.Hebrew, ["hu"] = SystemLanguage.Hungarian,
        ["is"] = SystemLanguage.Icelandic, ["id"] = SystemLanguage.Indonesian, ["it"] = SystemLanguage.Italian,
        ["ja"] = SystemLanguage.Japanese, ["ko"] = SystemLanguage.Korean, ["lv"] = SystemLanguage.Latvian,
        ["lt"] = SystemLanguage.Lithuanian, ["nb"] = SystemLanguage.Norwegian, ["nn"] = SystemLanguage.Norwegian,
        ["no"] = SystemLanguage.Norwegian, ["pl"] = SystemLanguage.Polish, ["pt"] = SystemLanguage.Portuguese,
        ["ro"] = SystemLanguage.Romanian, ["ru"] = SystemLanguage.Russian, ["sh"] = SystemLanguage.SerboCroatian,
        ["hr"] = SystemLanguage.SerboCroatian, ["sr"] = SystemLanguage.SerboCroatian, ["sk"] = SystemLanguage.Slovak,
        ["sl"] = SystemLanguage.Slovenian, ["es"] = SystemLanguage.Spanish, ["sv"] = SystemLanguage.Swedish,
        ["th"] = SystemLanguage.Thai, ["tr"] = SystemLanguage.Turkish, ["uk"] = SystemLanguage.Ukrainian,
        ["vi"] = SystemLanguage.Vietnamese, ["hi"] = SystemLanguage.Hindi,
    };

    /// <summary>
    /// The language of the first set variable among LC_ALL, LC_MESSAGES and LANG (the order the C library
    /// uses for messages); Unknown when none is set or the language is not one we know.
    /// </summary>
    public static SystemLanguage FromEnvironment()
    {
        foreach (string name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            string? value = Environment.GetEnvironmentVariable(name);
            // An empty variable counts as unset, but the first non-empty one settles the result
            // even if it maps to Unknown: LC_ALL=C hides LANG=ja_JP.
            if (!string.IsNullOrEmpty(value)) return FromLocale(value);
        }
        return SystemLanguage.Unknown;
    }

    /// <summary>"ja_JP.UTF-8" gives Japanese, "zh_TW" ChineseTraditional, "C" and "POSIX" Unknown.</summary>
    public static SystemLanguage FromLocale(string? locale)
    {
        if (string.IsNullOrEmpty(locale)) return SystemLanguage.Unknown;
        string tag = locale;
        // Encoding and modifier go first, so "sr_RS@latin" becomes "sr_RS" and "C.UTF-8" becomes
        // "C".
        int cut = tag.IndexOfAny(['.', '@']);
        if (cut >= 0) tag = tag[..cut];
        string[] parts = tag.Split('_', '-');
        string code = parts[0];
        if (code.Equals("zh", StringComparison.OrdinalIgnoreCase))
        {
            // Only the second part is looked at: "zh-Hant-TW" is Traditional through HANT, while
            // "zh_Hans_HK" and plain "zh" fall to Simplified.
            string region = parts.Length > 1 ? parts[1].ToUpperInvariant() : "";
            return region is "TW" or "HK" or "MO" or "HANT" ? SystemLanguage.ChineseTraditional : SystemLanguage.ChineseSimplified;
        }
        return ByCode.TryGetValue(code, out SystemLanguage language) ? language : SystemLanguage.Unknown;
    }
}
