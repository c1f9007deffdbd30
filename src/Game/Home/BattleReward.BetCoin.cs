namespace Pinvarra.Game.Home;

/// <summary>The rewards of a match.</summary>
public partial class BattleReward : Behaviour
{
    /// <summary>The stake of the next (or current) match, set by the home screen's launch.</summary>
    public static int BetCoin;

    static BattleReward() => StaticReset.Register(() => BetCoin = 0);
}
