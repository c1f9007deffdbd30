namespace Pinvarra.Game.Foundation;

/// <summary>The rating-prompt switches and how one row of the server's settings list is applied.</summary>
public static partial class ServerSave
{
    const int InitialRateDialogUse = 0;
    const int InitialRateDialogShowCount = 3;

    static ServerSave() => StaticReset.Register(ResetUnstoredSwitches);

    /// <summary>Non-zero turns on the rating prompt shown after matches. Settings row 2, int1.</summary>
    public static int RateDialogUse = InitialRateDialogUse;

    /// <summary>That prompt shows when AppRateCount reaches this number. Settings row 2, int2.</summary>
    public static int RateDialogShowCount = InitialRateDialogShowCount;

    /// <summary>Non-zero turns on the rating prompt of the home screen. Settings row 4, int1.</summary>
    public static int TitleRateDialogUse = InitialRateDialogUse;

    /// <summary>That prompt shows when TitleAppRateCount reaches this number. Settings row 4, int2.</summary>
    public static int TitleRateDialogShowCount = InitialRateDialogShowCount;

    /// <summary>
    /// Applies the switches of one settings row by its kind <paramref name="id"/>, whatever its active flag says:
    /// rows 2, 4, 5, 6 and 7 go to this class, row 8 to the online version and maintenance flag of the save store.
    /// Rows 1 and 3 (prompt texts) and unknown ids change nothing here. Nothing is committed. Call it for every row
    /// in list order: a row that comes twice is applied twice and the later one wins.
    /// </summary>
    public static void ApplySettingsRow(int id, int int1, int int2, int int3, int int4, string? string1, string? string2, string? string3)
    {
        switch (id)
        {
            case 2:
                RateDialogUse = int1;
                RateDialogShowCount = int2;
                break;
            case 4:
                TitleRateDialogUse = int1;
                TitleRateDialogShowCount = int2;
                break;
            case 5:
                ServerUrlButtonUse2 = int1;
                ServerButtonTitleString2 = string1 ?? "";
                ServerButtonTitleStringEN2 = string3 ?? "";
                ServerButtonUrlString2 = string2 ?? "";
                break;
            case 6:
                AdInterstitialPlayCount = int1;
                AdHomeVideoCoinPercent = int2;
                break;
            case 7:
                VideoCoinMaxCount = int1;
                VideoCoinRecoverySecond = int2;
                FreeBoxRecoverySecond = int3;
                PinBonusBoxRecoverySecond = int4;
                break;
            case 8:
                SaveData.OnlineServerVersion = int1;
                SaveData.OnlineMaintenance = int2;
                break;
        }
    }

    /// <summary>Puts the unstored switches back to the values every start of the app begins with.</summary>
    internal static void ResetUnstoredSwitches()
    {
        RateDialogUse = InitialRateDialogUse;
        RateDialogShowCount = InitialRateDialogShowCount;
        TitleRateDialogUse = InitialRateDialogUse;
        TitleRateDialogShowCount = InitialRateDialogShowCount;
    }
}
