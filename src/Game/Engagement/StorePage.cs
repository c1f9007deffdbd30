namespace Pinvarra.Game.Engagement;

/// <summary>The game's download page, where the update and rating prompts send the player.</summary>
public static class StorePage
{
    public const string DefaultUrl = "https://pinvarra.example/download";

    /// <summary>The page's address: a setting of the build, an absolute https link.</summary>
    public static string Url = DefaultUrl;

    static StorePage() => StaticReset.Register(static () => Url = DefaultUrl);

    public static void Open() => Application.OpenURL(Url);
}
