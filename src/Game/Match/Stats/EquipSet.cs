using Pinvarra.Game.Foundation;

namespace Pinvarra.Game.Match;

/// <summary>Loads the local outfit from the save store and applies the stats of every equipped item.</summary>
public static class EquipSet
{
    /// <summary>The saved part ids into the existing <see cref="PlayerParameter.MyCharacterID"/>, then hair colour and ball.</summary>
    public static void CharactorSetInitialize()
    {
        int[] ids = PlayerParameter.MyCharacterID;
        ids[0] = SaveData.CharacterHeadID;
        ids[1] = SaveData.CharacterFaceID;
        ids[2] = SaveData.CharacterBodyID;
        ids[3] = SaveData.GloveID;
        ids[4] = SaveData.AccessoryID;
        ids[5] = SaveData.ShoesID;
        PlayerParameter.MyHearColor = SaveData.HearColorNumber;
        PlayerParameter.MyBallID = SaveData.BallID;
    }

    /// <summary>Applies one item's stats at its saved level; hair, face and clothing carry no stats.</summary>
    public static void ItemSet(ItemType setItemType, int itemId)
    {
        switch (setItemType)
        {
            case ItemType.Glove:
            case ItemType.Accessory:
            case ItemType.Shoes:
                PlayerSetting.EquipmentSet(itemId, SaveData.EquipmentLevelLoad(itemId));
                break;
            case ItemType.Ball:
                PlayerSetting.BallSet(itemId, SaveData.BallLevelLoad(itemId));
                break;
        }
    }

    /// <summary>Every slot of <see cref="PlayerParameter.MyCharacterID"/> in order, then the ball.</summary>
    public static void AllItemSet()
    {
        for (int t = 0; t <= (int)ItemType.Shoes; t++)
            ItemSet((ItemType)t, PlayerParameter.MyCharacterID[t]);
        ItemSet(ItemType.Ball, PlayerParameter.MyBallID);
    }
}
