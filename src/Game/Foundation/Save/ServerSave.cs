namespace Pinvarra.Game.Foundation;

/// <summary>
/// Settings the game server tunes without an app update. The stored switches live in the preference store (a value
/// received once stays in force on later starts; writes never commit); the rating-prompt switches are plain statics
/// that start from their initial values on every start of the app.
/// </summary>
public static partial class ServerSave
{
    public const string ServerUrlButtonUse2Save = "ServerUrlButtonUse2Save";

    /// <summary>1 shows the exit dialog's extra link button (when its three texts agree). Settings row 5, int1.</summary>
    public static int ServerUrlButtonUse2
    {
        get => PlayerPrefs.GetInt(ServerUrlButtonUse2Save, 0);
        set => PlayerPrefs.SetInt(ServerUrlButtonUse2Save, value);
    }

    public const string ServerButtonTitleString2Save = "ServerButtonTitleString2Save";

    /// <summary>Japanese caption of that button; alternatives separated by '●'. Settings row 5, string1.</summary>
    public static string ServerButtonTitleString2
    {
        get => PlayerPrefs.GetString(ServerButtonTitleString2Save, "");
        set => PlayerPrefs.SetString(ServerButtonTitleString2Save, value);
    }

    public const string ServerButtonTitleStringEN2Save = "ServerButtonTitleStringEN2Save";

    /// <summary>English caption of that button, alternatives separated the same way. Settings row 5, string3.</summary>
    public static string ServerButtonTitleStringEN2
    {
        get => PlayerPrefs.GetString(ServerButtonTitleStringEN2Save, "");
        set => PlayerPrefs.SetString(ServerButtonTitleStringEN2Save, value);
    }

    public const string ServerButtonUrlString2Save = "ServerButtonUrlString2Save";

    /// <summary>Address the button opens, alternatives separated the same way. Settings row 5, string2.</summary>
    public static string ServerButtonUrlString2
    {
        get => PlayerPrefs.GetString(ServerButtonUrlString2Save, "");
        set => PlayerPrefs.SetString(ServerButtonUrlString2Save, value);
    }

    public const string AdInterstitialPlayCountSave = "AdInterstitialPlayCountSave";

    /// <summary>An interstitial shows only once OnlinePlayIdCount has reached this. Settings row 6, int1.</summary>
    public static int AdInterstitialPlayCount
    {
        get => PlayerPrefs.GetInt(AdInterstitialPlayCountSave, 0);
        set => PlayerPrefs.SetInt(AdInterstitialPlayCountSave, value);
    }

    public const string AdHomeVideoCoinPercentSave = "AdHomeVideoCoinPercentSave";

    /// <summary>Chance in percent that the home screen offers the video coins. Settings row 6, int2.</summary>
    public static int AdHomeVideoCoinPercent
    {
        get => PlayerPrefs.GetInt(AdHomeVideoCoinPercentSave, 20);
        set => PlayerPrefs.SetInt(AdHomeVideoCoinPercentSave, value);
    }

    public const string VideoCoinMaxCountSave = "VideoCoinMaxCountSave";

    /// <summary>Video-coin limit from the server; kept, not read. Settings row 7, int1.</summary>
    public static int VideoCoinMaxCount
    {
        get => PlayerPrefs.GetInt(VideoCoinMaxCountSave, 10);
        set => PlayerPrefs.SetInt(VideoCoinMaxCountSave, value);
    }

    public const string VideoCoinRecoverySecondSave = "VideoCoinRecoverySecondSave";

    /// <summary>Video-coin recovery time in seconds from the server; kept, not read. Settings row 7, int2.</summary>
    public static int VideoCoinRecoverySecond
    {
        get => PlayerPrefs.GetInt(VideoCoinRecoverySecondSave, 300);
        set => PlayerPrefs.SetInt(VideoCoinRecoverySecondSave, value);
    }

    public const string FreeBoxRecoverySecondSave = "FreeBoxRecoverySecondSave";

    /// <summary>Seconds after opening the free box until it is available again. Settings row 7, int3.</summary>
    public static int FreeBoxRecoverySecond
    {
        get => PlayerPrefs.GetInt(FreeBoxRecoverySecondSave, 28800);
        set => PlayerPrefs.SetInt(FreeBoxRecoverySecondSave, value);
    }

    public const string PinBonusBoxRecoverySecondSave = "PinBonusBoxRecoverySecondSave";

    /// <summary>Seconds after opening the pin bonus box until it is available again. Settings row 7, int4.</summary>
    public static int PinBonusBoxRecoverySecond
    {
        get => PlayerPrefs.GetInt(PinBonusBoxRecoverySecondSave, 28800);
        set => PlayerPrefs.SetInt(PinBonusBoxRecoverySecondSave, value);
    }

    public const string MatchingTimeOutTimeSave = "MatchingTimeOutTimeSave";

    /// <summary>Seconds a joining player waits for the match to start before opening a room of their own. Nothing writes it.</summary>
    public static int MatchingTimeOutTime
    {
        get => PlayerPrefs.GetInt(MatchingTimeOutTimeSave, 20);
        set => PlayerPrefs.SetInt(MatchingTimeOutTimeSave, value);
    }

    public const string MatchingNewSystemSave = "MatchingNewSystemSave";

    /// <summary>1 would switch the matchmaker to its quick re-match variant. Nothing writes it.</summary>
    public static int MatchingNewSystem
    {
        get => PlayerPrefs.GetInt(MatchingNewSystemSave, 0);
        set => PlayerPrefs.SetInt(MatchingNewSystemSave, value);
    }

    public const string OnlineMatchingForceEscapeUseSave = "OnlineMatchingForceEscapeUseSave";

    /// <summary>1 lets the matching dialog give up by itself after OnlineMatchingForceEscapeTime. Nothing writes it.</summary>
    public static int OnlineMatchingForceEscapeUse
    {
        get => PlayerPrefs.GetInt(OnlineMatchingForceEscapeUseSave, 1);
        set => PlayerPrefs.SetInt(OnlineMatchingForceEscapeUseSave, value);
    }

    public const string OnlineMatchingForceEscapeTimeSave = "OnlineMatchingForceEscapeTimeSave";

    /// <summary>Seconds (unscaled) after which the matching dialog closes and disconnects. Nothing writes it.</summary>
    public static int OnlineMatchingForceEscapeTime
    {
        get => PlayerPrefs.GetInt(OnlineMatchingForceEscapeTimeSave, 60);
        set => PlayerPrefs.SetInt(OnlineMatchingForceEscapeTimeSave, value);
    }

    public const string OnlineMatchingRevUseSave = "OnlineMatchingRevUseSave";

    /// <summary>1 turns on the matchmaker's answer check between host and joining player. Nothing writes it.</summary>
    public static int OnlineMatchingRevUse
    {
        get => PlayerPrefs.GetInt(OnlineMatchingRevUseSave, 1);
        set => PlayerPrefs.SetInt(OnlineMatchingRevUseSave, value);
    }
}
