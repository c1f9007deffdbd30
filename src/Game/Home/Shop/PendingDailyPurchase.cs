using Pinvarra.Game.Foundation;

namespace Pinvarra.Game.Home;

/// <summary>
/// A daily-shop purchase between the sold slot going to the server and the item being paid for and given,
/// committed before the request. A game stopped in between settles it at its next home start from the server's
/// lineup: a slot the server holds as sold is paid for and given then; one it does not is simply on sale again.
/// </summary>
public static class PendingDailyPurchase
{
    public const string PendingDailyPurchaseSave = "PendingDailyPurchaseSave";

    /// <summary>One purchase: the slot, the item, its price and cards, and the lineup entry it was bought from.</summary>
    public sealed record Purchase(int Slot, ItemType Kind, int ItemId, int Price, int Count, bool UseDiamonds, int Rarity,
        int LineupNumber, int LineupRarity, string LineupTime);

    /// <summary>Slots whose purchase request this run has sent and not yet heard back on: their answer settles them.</summary>
    public static readonly HashSet<int> InFlight = new();

    static PendingDailyPurchase() => StaticReset.Register(static () => InFlight.Clear());

    static string Key(int slot) => PendingDailyPurchaseSave + InvariantText.Format(slot);

    /// <summary>A purchase of <paramref name="slot"/> is waiting to be settled.</summary>
    public static bool Exists(int slot) => PlayerPrefs.GetString(Key(slot), "").Length > 0;

    /// <summary>Records the purchase (one a slot) and commits it.</summary>
    public static void Write(Purchase p)
    {
        PlayerPrefs.SetString(Key(p.Slot), string.Join("|",
            InvariantText.Format(p.Slot), InvariantText.Format((int)p.Kind), InvariantText.Format(p.ItemId), InvariantText.Format(p.Price),
            InvariantText.Format(p.Count), p.UseDiamonds ? "1" : "0", InvariantText.Format(p.Rarity), InvariantText.Format(p.LineupNumber),
            InvariantText.Format(p.LineupRarity), p.LineupTime));
        PlayerPrefs.Save();
    }

    /// <summary>Forgets the purchase of a slot (not committed: what settles it commits both).</summary>
    public static void Clear(int slot) => PlayerPrefs.DeleteKey(Key(slot));

    public static Purchase? Read(int slot)
    {
        string[] f = PlayerPrefs.GetString(Key(slot), "").Split('|', 10);
        if (f.Length != 10 || InvariantText.ParseInt(f[0]) != slot) return null;
        return new Purchase(InvariantText.ParseInt(f[0]), (ItemType)InvariantText.ParseInt(f[1]), InvariantText.ParseInt(f[2]),
            InvariantText.ParseInt(f[3]), InvariantText.ParseInt(f[4]), f[5] == "1", InvariantText.ParseInt(f[6]), InvariantText.ParseInt(f[7]),
            InvariantText.ParseInt(f[8]), f[9]);
    }

    /// <summary>
    /// Settles the purchases left from an earlier run against the server's lineup text and returns the lineup the
    /// shop goes on with: the same text, or (when the balance no longer covers a price) with that slot back on sale,
    /// which is also sent to the server.
    /// </summary>
    public static string? Settle(string? serverLineup)
    {
        if (!Enumerable.Range(0, ShopManager.SlotCount).Any(slot => Exists(slot) && !InFlight.Contains(slot))) return serverLineup;
        List<int> numbers = new(), rarities = new(), counts = new();
        List<bool> sold = new();
        string time = "";
        if (!string.IsNullOrEmpty(serverLineup)) ShopManager.ReceiveConversionDailySale(serverLineup, numbers, rarities, counts, sold, ref time);
        bool backOnSale = false;
        for (int slot = 0; slot < ShopManager.SlotCount; slot++)
        {
            if (!Exists(slot) || InFlight.Contains(slot)) continue;
            var p = Read(slot);
            Clear(slot);
            if (p is null || string.IsNullOrEmpty(serverLineup)) continue;
            bool soldThere = sold[slot] && numbers[slot] == p.LineupNumber && rarities[slot] == p.LineupRarity && time == p.LineupTime;
            if (!soldThere) continue;
            int balance = p.UseDiamonds ? SaveData.Diamond : SaveData.CoinCount;
            if (balance >= p.Price)
            {
                Debug.Log("途中で止まったデイリー購入を受け取った : " + InvariantText.Format(p.ItemId));
                ShopManager.GiveItem(p.Kind, p.ItemId, p.Count);
                if (p.UseDiamonds) SaveData.Diamond = balance - p.Price;
                else SaveData.CoinCount = balance - p.Price;
                SaveData.MissionGetItemCount = BoundedGrant.Count(SaveData.MissionGetItemCount, p.Count);
                SaveData.DailySaleSoldOutRecord(slot, 1);
            }
            else
            {
                Debug.LogWarning("Daily shop purchase left unpaid: the balance no longer covers the price; the item is on sale again");
                sold[slot] = false;
                backOnSale = true;
            }
        }
        if (backOnSale)
        {
            serverLineup = ShopManager.SendConversionDailySale(numbers, rarities, counts, sold, time);
            ShopManager.DailySale.UpdateDailySale(serverLineup, null, null);
        }
        PlayerPrefs.Save();
        return serverLineup;
    }
}
