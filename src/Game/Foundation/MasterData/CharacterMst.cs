namespace Pinvarra.Game.Foundation;

/// <summary>One hair style, face or piece of clothing of the player's character.</summary>
public class CharacterMst
{
    /// <summary>Item id, 1 to 33.</summary>
    public int id;
    /// <summary>Head, Face or Body.</summary>
    public ItemType itemType;
    /// <summary>Body variant (0 to 2) a clothing part is drawn on; 0 for hair and faces.</summary>
    public int bodyType;
    /// <summary>1-based number of the part within its kind; selects its model or texture.</summary>
    public int subID;
    public string nameJpn;
    public string nameEng;
    /// <summary>0 to 2, 2 the rarest.</summary>
    public int rarity;
    public string resourceName;

    public CharacterMst(int id, ItemType itemType, int bodyType, int subID, int rarity, string nameJpn, string nameEng, string resourceName)
    {
        this.id = id;
        this.itemType = itemType;
        this.bodyType = bodyType;
        this.subID = subID;
        this.rarity = rarity;
        this.nameJpn = nameJpn;
        this.nameEng = nameEng;
        this.resourceName = resourceName;
    }
}
