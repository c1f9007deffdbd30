using System.Globalization;
using QM;

namespace Pinvarra.Server.Api;

/// <summary>
/// Draws a box's contents from its master row: coins and diamonds in the row's ranges, then the row's
/// number of item cards. The guaranteed rarity-1 and rarity-2 cards come first; every other card picks
/// its rarity by the row's weights. Cards of one rarity are stacked on one or two items. The result is
/// the reward text "kinds_ids_counts".
/// </summary>
sealed class BoxDraw(ItemPool pool)
{
    public const int Coin = 0, Diamond = 1;

    public string Draw(BoxMstDto box, Random random)
    {
        var rewards = new List<(int kind, int id, int count)>();
        int coins = Range(random, box.cmin, box.cmax);
        int diamonds = Range(random, box.dmin, box.dmax);
        if (coins > 0) rewards.Add((Coin, 0, coins));
        if (diamonds > 0) rewards.Add((Diamond, 0, diamonds));

        int cards = Math.Max(0, box.card);
        int n2 = Math.Min(Math.Max(0, box.rare2), cards);
        int n1 = Math.Min(Math.Max(0, box.rare1), cards - n2);
        int n0 = 0;
        int w0 = Math.Max(0, box.rare0w), w1 = Math.Max(0, box.rare1w), w2 = Math.Max(0, box.rare2w);
        int total = w0 + w1 + w2;
        for (int c = cards - n1 - n2; c > 0; c--)
        {
            int roll = total > 0 ? random.Next(total) : 0;
            if (total == 0 || roll < w0) n0++;
            else if (roll < w0 + w1) n1++;
            else n2++;
        }

        if (n2 > 0 && pool.CharacterParts.Length > 0 && random.Next(3) == 0)
        {
            var part = pool.CharacterParts[random.Next(pool.CharacterParts.Length)];
            rewards.Add((part.Kind, part.Id, 1));
            n2--;
        }
        Stack(rewards, pool.CardItems(2), n2, 1, random);
        Stack(rewards, pool.CardItems(1), n1, 1, random);
        Stack(rewards, pool.CardItems(0), n0, 2, random);

        if (rewards.Count == 0) rewards.Add((Coin, 0, 0));
        return Join(rewards.Select(r => r.kind)) + "_" + Join(rewards.Select(r => r.id)) + "_" + Join(rewards.Select(r => r.count));
    }

    /// <summary>Puts <paramref name="count"/> cards on up to <paramref name="stacks"/> different items, merging repeats.</summary>
    static void Stack(List<(int kind, int id, int count)> rewards, PoolItem[] items, int count, int stacks, Random random)
    {
        if (count <= 0 || items.Length == 0) return;
        int piles = Math.Min(Math.Min(stacks, count), items.Length);
        var chosen = items.OrderBy(_ => random.Next()).Take(piles).ToArray();
        int left = count;
        for (int p = 0; p < piles; p++)
        {
            int share = p == piles - 1 ? left : Math.Max(1, left / (piles - p) + random.Next(-left / 4, left / 4 + 1));
            share = Math.Clamp(share, 1, left - (piles - p - 1));
            left -= share;
            int at = rewards.FindIndex(r => r.kind == chosen[p].Kind && r.id == chosen[p].Id);
            if (at >= 0) rewards[at] = (rewards[at].kind, rewards[at].id, rewards[at].count + share);
            else rewards.Add((chosen[p].Kind, chosen[p].Id, share));
        }
    }

    static int Range(Random random, int min, int max)
    {
        if (max < min) (min, max) = (max, min);
        return min == max ? min : random.Next(min, max + 1);
    }

    static string Join(IEnumerable<int> values) => string.Join(",", values.Select(v => v.ToString(CultureInfo.InvariantCulture)));
}
