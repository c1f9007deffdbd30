namespace Pinvarra.Game.Foundation;

/// <summary>
/// A box as a master record of the game's own. No table of it is built: the boxes the game shows and opens are
/// the server's rows (<see cref="MstDatas.boxMstList"/>). The fields mirror those rows plus the per-kind counts.
/// </summary>
public class BoxMst
{
    /// <summary>What a box holds apart from coins and diamonds.</summary>
    public enum OnlyBox
    {
        /// <summary>Cards of every kind.</summary>
        None = 0,
        /// <summary>Character parts only.</summary>
        Character = 1,
        /// <summary>Equipment only.</summary>
        Equipment = 2,
        /// <summary>Balls only.</summary>
        Ball = 3,
    }

    public int id;
    /// <summary>The box's rank, compared with the 0-based lane index.</summary>
    public int rank;
    public int coinMin;
    public int coinMax;
    public int diamondMin;
    public int diamondMax;
    /// <summary>Item cards in the box, and how many of them are at least rarity 1 and rarity 2.</summary>
    public int cardCount;
    public int rare1Count;
    public int rare2Count;
    /// <summary>The weights by which every other card picks its rarity.</summary>
    public int rare0Weight;
    public int rare1Weight;
    public int rare2Weight;
    /// <summary>Seconds the box takes to unlock.</summary>
    public int openTime;
    /// <summary>Cards of each kind, when the box fixes them.</summary>
    public int characterCount;
    public int equipmentCount;
    public int ballCount;
    public OnlyBox onlyBox;
}
