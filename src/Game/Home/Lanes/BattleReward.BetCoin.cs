using Pinvarra.Game.Foundation;

namespace Pinvarra.Game.Home;

// The stake: what the home screen puts up before a bot or online match.
public partial class BattleReward
{
    /// <summary>The stake of the next (or current) match in coins; the home screen's launch sets it to the lane's stake.</summary>
    public static int BetCoin = DefaultBetCoin;

    public const int DefaultBetCoin = 100;

    /// <summary>Takes the stake when a bot or online match starts (never below 0 coins) and commits at once.</summary>
    public static void BattleBet()
    {
        SaveData.CoinCount = Math.Max(0, SaveData.CoinCount - BetCoin);
        PlayerPrefs.Save();
    }
}
