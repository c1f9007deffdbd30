namespace Pinvarra.Game.Foundation;

/// <summary>Choosing the language in force.</summary>
public static partial class Language
{
    /// <summary>
    /// Chooses the language: the stored choice, else (no choice stored) Japanese on a Japanese device and English
    /// otherwise, and points the string table at its column. Nothing is written to the store. A stored number is
    /// taken as it stands: one that is no language of the game names no column, so texts come from the first
    /// column and sprites stay as they are; code that picks from a pair uses <see cref="Index"/>.
    /// </summary>
    public static void SetLanguage()
    {
        int stored = SaveData.LanguageKey;
        LANGUAGE language = stored != -1
            ? (LANGUAGE)stored
            : Application.systemLanguage == SystemLanguage.Japanese ? LANGUAGE.Japanese : LANGUAGE.English;
        NowLanguage = language;
        Localization.Initialize(language.ToString());
        Debug.Log("言語設定完了");
    }
}
