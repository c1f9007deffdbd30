namespace Pinvarra.Game.Home;

/// <summary>One reward of a drawn box, with what the grant made of it.</summary>
public class RewardInfo
{
    /// <summary>0 coin, 1 diamond, 2 character part, 3 equipment, 4 ball.</summary>
    public int rewardNumber;
    public int rewardId;
    public int rewardCount;
    public int oldExp;
    public int nowExp;
    /// <summary>Display rarity: coins -2, diamonds -1, parts 2, items their own (0 when paid in coins).</summary>
    public int rarity;
    /// <summary>Coins paid instead of the item; 0 when the item was granted.</summary>
    public int coinChangeCount;

    public RewardInfo(int rewardNumber, int rewardId, int rewardCount, int oldExp, int nowExp, int rarity)
    {
        this.rewardNumber = rewardNumber;
        this.rewardId = rewardId;
        this.rewardCount = rewardCount;
        this.oldExp = oldExp;
        this.nowExp = nowExp;
        this.rarity = rarity;
    }

    public RewardInfo Copy() => (RewardInfo)MemberwiseClone();
}

/// <summary>One draw from the server: the box it came from and its rewards. Each grant works on its own draw.</summary>
public sealed class BoxDraw(QM.BoxMstDto boxMst, List<RewardInfo> rewards, string text)
{
    public QM.BoxMstDto BoxMst { get; } = boxMst;
    public List<RewardInfo> Rewards { get; } = rewards;
    /// <summary>The reward string as the server sent it.</summary>
    public string Text { get; } = text;
    public bool Granted { get; internal set; }
}
