using Pinvarra.Game.Foundation;

namespace Pinvarra.Server.Api;

/// <summary>The item pool of box draws, taken from the game's own master tables.</summary>
static class MasterItems
{
    static ItemPool? pool;

    public static ItemPool Pool => pool ??= new ItemPool(
        MstDatas.CharacterMsts.Select(c => new PoolItem(ItemPool.CharacterPart, c.id, c.rarity))
            .Concat(MstDatas.EquipmentsMsts.Select(e => new PoolItem(ItemPool.Equipment, e.id, e.rarity)))
            .Concat(MstDatas.BallMsts.Select(b => new PoolItem(ItemPool.Ball, b.id, b.rarity))));
}
