namespace Pinvarra.Game.Foundation;

/// <summary>
/// One glove, accessory or pair of shoes. The stat fields are per-level lists: ten numbers separated by ",",
/// element L-1 the value at item level L. <see cref="nextLevelCard"/> holds ten card counts (the tenth is read
/// at the top level), <see cref="nextLevelCoin"/> nine coin costs of rising from level L to L+1.
/// </summary>
public class EquipmentsMst
{
    /// <summary>Item id, 1 to 24 (gloves 1 to 8, accessories 9 to 16, shoes 17 to 24).</summary>
    public int id;
    /// <summary>Glove, Accessory or Shoes.</summary>
    public ItemType itemType;
    /// <summary>Accessory model family: 0 badge, 1 medal, 2 pendant; 0 for gloves and shoes.</summary>
    public int accessoryType;
    /// <summary>1-based number within the kind, 1 to 8.</summary>
    public int subID;
    public string power;
    public string curve;
    public string control;
    public string imagination;
    public string nextLevelCard;
    public string nextLevelCoin;
    /// <summary>0 to 2, 2 the rarest.</summary>
    public int rarity;
    /// <summary>0 to 3: the lowest highest-opened lane index at which the daily shop offers the item.</summary>
    public int rank;
    public string nameJpn;
    public string nameEng;
    public string resourceName;

    public EquipmentsMst(int id, ItemType itemType, int accessoryType, int subID, string power, string curve, string control, string imagination,
        string nextLevelCard, string nextLevelCoin, int rarity, int rank, string nameJpn, string nameEng, string resourceName)
    {
        this.id = id;
        this.itemType = itemType;
        this.accessoryType = accessoryType;
        this.subID = subID;
        this.power = power;
        this.curve = curve;
        this.control = control;
        this.imagination = imagination;
        this.nextLevelCard = nextLevelCard;
        this.nextLevelCoin = nextLevelCoin;
        this.rarity = rarity;
        this.rank = rank;
        this.nameJpn = nameJpn;
        this.nameEng = nameEng;
        this.resourceName = resourceName;
    }
}
