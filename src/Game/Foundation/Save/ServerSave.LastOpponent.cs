namespace Pinvarra.Game.Foundation;

public static partial class ServerSave
{
    public const string OnlineMatchingRateSelectLastUserIdSave = "OnlineMatchingRateSelectLastUserIdSave";

    /// <summary>The public id of the last online opponent, kept after each finished match. Nothing reads it.</summary>
    public static string OnlineMatchingRateSelectLastUserId
    {
        get => PlayerPrefs.GetString(OnlineMatchingRateSelectLastUserIdSave, "");
        set => PlayerPrefs.SetString(OnlineMatchingRateSelectLastUserIdSave, value);
    }
}
