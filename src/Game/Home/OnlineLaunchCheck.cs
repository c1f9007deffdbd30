using Pinvarra.Game.Foundation;
using Pinvarra.Game.Match;

namespace Pinvarra.Game.Home;

/// <summary>
/// What every start of an online match must pass, whether from Home's online button or from a rematch on the result
/// screen: coins for the selected lane's stake, the full-slot warning, online play open with an account id, the app
/// not older than the server's online version, and a name. The checks run in this order.
/// </summary>
public static class OnlineLaunchCheck
{
    /// <summary>Accepted full-slot warnings after which the warning is no longer shown.</summary>
    public const int BoxSlotWarningsShown = 5;

    /// <summary>The first check a start fails.</summary>
    public enum Block { None, Coins, SlotsFull, Maintenance, Update, Name }

    /// <summary>The selected lane's stake, and whether the coins cover it.</summary>
    public static bool CoinsCover(out int betCoin)
    {
        int index = Math.Clamp(SaveData.StageSelect, 0, MstDatas.StageMsts.Length - 1);
        betCoin = MstDatas.StageMsts[index].betCoin;
        return SaveData.CoinCount >= betCoin;
    }

    /// <summary>Every box slot is taken and the player has not yet accepted the warning often enough to stop it.</summary>
    public static bool SlotWarningDue => BoxManager.BoxIDs.All(id => id != 0) && SaveData.BoxSlotMaxCheck < BoxSlotWarningsShown;

    /// <summary>The checks after the stake: online play open and an id, the server's online version, a name.</summary>
    public static Block Online()
    {
        if (SaveData.OnlineMaintenance == 1 || string.IsNullOrEmpty(SaveData.GenerateId)) return Block.Maintenance;
        if (GameController.OnlineLocalVersion < SaveData.OnlineServerVersion) return Block.Update;
        if (string.IsNullOrWhiteSpace(SaveData.UserName)) return Block.Name;
        return Block.None;
    }

    /// <summary>All of them in order; <paramref name="slotWarningAccepted"/> when the player has just accepted the warning.</summary>
    public static Block First(bool slotWarningAccepted, out int betCoin)
    {
        if (!CoinsCover(out betCoin)) return Block.Coins;
        if (!slotWarningAccepted && SlotWarningDue) return Block.SlotsFull;
        return Online();
    }
}
