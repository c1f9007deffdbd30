namespace Pinvarra.Game.Foundation;

/// <summary>The language in force. Bilingual data reads <see cref="NowLanguage"/> directly.</summary>
public static partial class Language
{
    public enum LANGUAGE
    {
        Japanese = 0,
        English = 1,
    }

    /// <summary>
    /// The language in force; Japanese until the language is first chosen. It can hold a number that is no
    /// member (a stored choice this game never writes): index nothing by it directly, use <see cref="Index"/>.
    /// </summary>
    public static LANGUAGE NowLanguage = LANGUAGE.Japanese;

    /// <summary>0 or 1, for picking from a Japanese/English pair: 1 for English, 0 for anything else.</summary>
    public static int Index => NowLanguage == LANGUAGE.English ? 1 : 0;

    static Language() => StaticReset.Register(static () => NowLanguage = LANGUAGE.Japanese);
}
