namespace Pinvarra.Server.Api;

/// <summary>The items box draws pick from, grouped by rarity.</summary>
sealed class ItemPool
{
    public const int CharacterPart = 2, Equipment = 3, Ball = 4;

    readonly PoolItem[][] cardItems = new PoolItem[3][];
    readonly PoolItem[] characterParts;

    public ItemPool(IEnumerable<PoolItem> items)
    {
        var all = items.ToList();
        for (int r = 0; r < 3; r++)
            cardItems[r] = all.Where(i => i.Kind != CharacterPart && i.Rarity == r).ToArray();
        characterParts = all.Where(i => i.Kind == CharacterPart).ToArray();
        if (cardItems.All(a => a.Length == 0)) throw new ArgumentException("the item pool holds no equipment or balls");
    }

    /// <summary>Equipment and balls of the rarity, or of the nearest lower rarity that has any (then higher).</summary>
    public PoolItem[] CardItems(int rarity)
    {
        for (int r = rarity; r >= 0; r--) if (cardItems[r].Length > 0) return cardItems[r];
        for (int r = rarity + 1; r < 3; r++) if (cardItems[r].Length > 0) return cardItems[r];
        return [];
    }

    public PoolItem[] CharacterParts => characterParts;
}
