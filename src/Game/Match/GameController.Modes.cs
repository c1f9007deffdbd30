namespace Pinvarra.Game.Match;

/// <summary>
/// The switches that choose what the next Game scene plays: Home, the boot and the matchmaker set them before the
/// scene change and the match controller reads them when its scene starts.
/// </summary>
public partial class GameController
{
    /// <summary>The next or current Game scene is an online match; the home start clears it, the matchmaker sets it.</summary>
    public static bool OnlineMode;

    /// <summary>The next Game scene is a match against the computer opponent, presented as an online one.</summary>
    public static bool BotStartFlg;

    /// <summary>The next Game scene is solo practice.</summary>
    public static bool isOnePersonPlay;

    /// <summary>The next Game scene runs the tutorial match.</summary>
    public static bool isTutorial;

    /// <summary>Never set in the game: sent as "debug" 0 and used as the matching type 0.</summary>
    public static bool IsDebug;

    /// <summary>The app's online protocol version; the matchmaker keeps rooms of other versions apart by it.</summary>
    public static int OnlineLocalVersion = 8;

    static GameController() => Pinvarra.Engine.StaticReset.Register(ResetModes);

    /// <summary>Puts every switch back to how the app starts.</summary>
    public static void ResetModes()
    {
        OnlineMode = false;
        BotStartFlg = false;
        isOnePersonPlay = false;
        isTutorial = false;
        IsDebug = false;
        OnlineLocalVersion = 8;
    }
}
