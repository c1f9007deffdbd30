namespace Pinvarra.Game.Foundation;

/// <summary>Choosing the language in force.</summary>
public static partial class Language
{
    /// <summary>
    /// Chooses the language: the stored choice, else (no choice stored) Japanese on a Japanese device and English
    /// otherwise, and points the string table at its column. Nothing is written to the store. A stored number that
    /// is no language of the game is treated like no choice, so everything that picks by language stays in range.
    /// </summary>
    public static void SetLanguage()
    {
        int stored = SaveData.LanguageKey;
        LANGUAGE language;
        if (stored != -1 && Enum.IsDefined(typeof(LANGUAGE), stored))
        {
            language = (LANGUAGE)stored;
        }
        else
        {
            if (stored != -1) Debug.LogError("Language: unknown stored language " + stored + "; following the device");
            language = Application.systemLanguage == SystemLanguage.Japanese ? LANGUAGE.Japanese : LANGUAGE.English;
        }
        NowLanguage = language;
        Localization.Initialize(language.ToString());
        Debug.Log("言語設定完了");
    }
}
