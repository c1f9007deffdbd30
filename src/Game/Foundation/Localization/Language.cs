namespace Pinvarra.Game.Foundation;

/// <summary>The language in force. Bilingual data reads <see cref="NowLanguage"/> directly.</summary>
public static partial class Language
{
    public enum LANGUAGE
    {
        Japanese = 0,
        English = 1,
    }

    /// <summary>The language in force; Japanese until the language is first chosen.</summary>
    public static LANGUAGE NowLanguage = LANGUAGE.Japanese;

    static Language() => StaticReset.Register(static () => NowLanguage = LANGUAGE.Japanese);
}
