using Pinvarra.Engine;

namespace QM;

/// <summary>
/// The few saved and match values the server client sends, read here until the save store, the quality
/// manager and the match controller exist; then this file goes and its readers use those.
/// </summary>
internal static class ServerClientStandIn
{
    /// <summary>The platform number sent as "platform": always 0.</summary>
    public const int PlatformID = 0;

    /// <summary>The development flag sent as "debug": never set in the game.</summary>
    public const bool IsDebug = false;

    /// <summary>The display quality (High 0, Normal 1, Low 2) as the quality manager stores it.</summary>
    public static int NowQuality => PlayerPrefs.GetInt("ConfigQualitySave", 0);
}
