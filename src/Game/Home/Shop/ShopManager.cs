using System.Globalization;
using Pinvarra.Game.Foundation;

namespace Pinvarra.Game.Home;

/// <summary>
/// The daily shop: three slots a day (two coin slots of equipment and balls, one diamond slot of character parts).
/// The lineup steps through fixed candidate lists each day, is kept on the game server as one text and mirrored in
/// the save store so the shop also works offline.
/// </summary>
public partial class ShopManager : Behaviour
{
    public const int SlotCount = 3;

    /// <summary>Seconds until the next refresh; 99999 until a lineup sets the count-down.</summary>
    public float dailyResetTime = 99999f;
    public bool resetCheck;

    public List<int> shopNumbers = new();
    public List<int> shopRarity = new();
    public List<int> buyCounts = new();
    public List<bool> soldOuts = new();

    /// <summary>Lineup time of the lineup on display.</summary>
    public string oldReceiveTime = "";

    /// <summary>The current time as known at the last initialisation (the server's, or the device's offline).</summary>
    public string receiveTime = "";

    public string[][] lineups = MstDatas.DailyShopLineup;
    public List<string> dailyOverlapCheck = new();
    public int allLineupStopCount;
    public int allLineupCheckCount;
    public int lineupCheckCount;

    /// <summary>The device clock; tests put their own here.</summary>
    public Func<DateTime> Clock = () => DateTime.Now;

    /// <summary>Source of the stack-size draw; tests seed it.</summary>
    public Random Random = new();

    /// <summary>The result of one slot's draw: the kind and the item id (0 = nothing to sell).</summary>
    public readonly record struct LineupItem(ItemType Kind, int ItemId)
    {
        public bool IsEmpty => ItemId == 0;
    }

    // ---- The daily-sale text

    /// <summary>
    /// Writes the lineup as the server keeps it: "indices_rarities_counts_soldflags_time", each group's three values
    /// joined by ",".
    /// </summary>
    public static string SendConversionDailySale(IReadOnlyList<int> numbers, IReadOnlyList<int> rarities,
        IReadOnlyList<int> counts, IReadOnlyList<bool> sold, string time)
    {
        static string Join(IEnumerable<int> values) => string.Join(",", values.Select(InvariantText.Format));
        return string.Join("_", Join(numbers), Join(rarities), Join(counts), Join(sold.Select(s => s ? 1 : 0)), time);
    }

    /// <summary>
    /// Reads a daily-sale text into the four lists; the last group becomes the lineup time. Empty or non-numeric
    /// elements are skipped. Values the shop cannot use (an index below -1, a rarity outside 0..2, a negative count)
    /// are logged and replaced by an empty slot so a damaged text never breaks the draw.
    /// </summary>
    public static void ReceiveConversionDailySale(string dailySale, List<int> numbers, List<int> rarities,
        List<int> counts, List<bool> sold, ref string lineupTime)
    {
        numbers.Clear();
        rarities.Clear();
        counts.Clear();
        sold.Clear();
        string[] groups = (dailySale ?? "").Split('_');
        var targets = new List<int>[] { numbers, rarities, counts };
        for (int g = 0; g < Math.Min(4, groups.Length); g++)
        {
            foreach (string element in groups[g].Split(','))
            {
                if (!int.TryParse(element, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value)) continue;
                if (g < 3) targets[g].Add(value);
                else sold.Add(value != 0);
            }
        }
        if (groups.Length != 4) lineupTime = groups[^1];

        for (int i = 0; i < numbers.Count; i++)
        {
            bool badIndex = numbers[i] < -1;
            bool badRarity = i < rarities.Count && (rarities[i] < 0 || rarities[i] > 2);
            bool badCount = i < counts.Count && counts[i] < 0;
            if (!badIndex && !badRarity && !badCount) continue;
            Debug.LogWarning($"Daily sale slot {i} unreadable ({dailySale}); left empty");
            numbers[i] = -1;
            if (i < rarities.Count) rarities[i] = 0;
            if (i < counts.Count) counts[i] = 0;
        }
        // A short text leaves slots without values: they are empty slots.
        while (numbers.Count < SlotCount) numbers.Add(-1);
        while (rarities.Count < SlotCount) rarities.Add(0);
        while (counts.Count < SlotCount) counts.Add(0);
        while (sold.Count < SlotCount) sold.Add(false);
    }

    /// <summary>The lineup on display as the server keeps it, stamped with <see cref="receiveTime"/>.</summary>
    public string DailySaleText() => SendConversionDailySale(shopNumbers, shopRarity, buyCounts, soldOuts, receiveTime);

    // ---- Days

    /// <summary>
    /// Is the lineup on display from an earlier day than <see cref="receiveTime"/>? Compares calendar dates, so a clock
    /// set back never counts as a new day. Restarts the count-down either way.
    /// </summary>
    public bool DailyMoveCheck()
    {
        NextDailySaleUpdateTime();
        if (string.IsNullOrEmpty(oldReceiveTime)) return false;
        if (!InvariantText.TryParseDateTime(oldReceiveTime, out DateTime old)) return true;
        return old.Date < CurrentTime().Date;
    }

    /// <summary>Sets the count-down to the midnight that follows <see cref="receiveTime"/>.</summary>
    public void NextDailySaleUpdateTime()
    {
        DateTime now = CurrentTime();
        dailyResetTime = TimeCheck.UpdateTimeCheck(now);
        resetCheck = false;
    }

    DateTime CurrentTime() => InvariantText.TryParseDateTime(receiveTime, out DateTime t) ? t : Clock();

    /// <summary>
    /// Counts down by the frame's unscaled time; at zero starts the refresh once. Returns whether it started.
    /// </summary>
    public bool DailyResetCountDown(float unscaledDeltaTime)
    {
        dailyResetTime -= unscaledDeltaTime;
        if (dailyResetTime > 0 || resetCheck) return false;
        resetCheck = true;
        DailyRefresh();
        return true;
    }

    // ---- The draw

    /// <summary>
    /// Sets up the lists for the draw and builds the lineup; <paramref name="update"/> steps every slot to its next
    /// entry (a new day), otherwise the stored entries are kept where still acceptable.
    /// </summary>
    public LineupItem[] DrawLineup(bool update)
    {
        lineups = MstDatas.DailyShopLineup;
        allLineupStopCount = lineups.Sum(l => l.Length);
        dailyOverlapCheck.Clear();
        while (shopNumbers.Count < SlotCount) shopNumbers.Add(0);
        while (shopRarity.Count < SlotCount) shopRarity.Add(shopRarity.Count);
        while (buyCounts.Count < SlotCount) buyCounts.Add(1);
        while (soldOuts.Count < SlotCount) soldOuts.Add(false);
        if (update)
        {
            for (int i = 0; i < SlotCount; i++)
            {
                shopRarity[i] = i;
                soldOuts[i] = false;
            }
        }
        var items = new LineupItem[SlotCount];
        for (int slot = 0; slot < SlotCount; slot++)
        {
            items[slot] = LineupCheck(slot, update);
            allLineupCheckCount = 0;
            lineupCheckCount = 0;
        }
        return items;
    }

    /// <summary>Chooses slot <paramref name="slot"/>'s entry, stepping on from its stored index when refused.</summary>
    public LineupItem LineupCheck(int slot, bool update)
    {
        int n = shopNumbers[slot];
        int r = shopRarity[slot];
        bool a = update;
        if (!a && n == -1) return NonAllBuySet(slot);
        if (n < 0) n = -1;
        if (r < 0 || r >= lineups.Length) r = Math.Clamp(slot, 0, lineups.Length - 1);
        string[] list = lineups[r];

        while (true)
        {
            allLineupCheckCount++;
            lineupCheckCount++;
            if (a) n++;
            if (n >= list.Length || n < 0) n = 0;
            string entry = list[n];
            (ItemType kind, int id) = SplitEntry(entry);
            int rank = ItemRank(kind, id);
            int level = ItemLevel(kind, id);
            bool refused = (a && level > 9)
                || rank > SaveData.StageMax
                || (r >= 2 && a && level >= 1)
                || dailyOverlapCheck.Contains(entry);

            if (allLineupCheckCount >= allLineupStopCount && refused)
            {
                Debug.Log("最大超えた");
                return NonAllBuySet(slot);
            }
            if (!refused)
            {
                allLineupCheckCount = 0;
                lineupCheckCount = 0;
                shopRarity[slot] = r;
                shopNumbers[slot] = n;
                dailyOverlapCheck.Add(entry);
                if (a)
                {
                    int[] row = MstDatas.DailySaleCount[Math.Min(r, MstDatas.DailySaleCount.Length - 1)];
                    buyCounts[slot] = r >= 2 ? 1 : row[Random.Next(row.Length)];
                }
                return new LineupItem(kind, id);
            }

            a = true;
            if (lineupCheckCount <= list.Length) continue;
            if (r == 1)
            {
                r = 0;
                list = lineups[0];
                n = shopNumbers[0];
                lineupCheckCount = 0;
                continue;
            }
            Debug.Log("売り切れ");
            return NonAllBuySet(slot);
        }
    }

    LineupItem NonAllBuySet(int slot)
    {
        shopNumbers[slot] = -1;
        shopRarity[slot] = 0;
        buyCounts[slot] = 0;
        return new LineupItem(ItemType.Glove, 0);
    }

    static (ItemType kind, int id) SplitEntry(string entry)
    {
        string[] parts = entry.Split('_');
        int kind = parts.Length > 0 ? InvariantText.ParseInt(parts[0]) : 0;
        int id = parts.Length > 1 ? InvariantText.ParseInt(parts[1]) : 0;
        return ((ItemType)kind, id);
    }

    /// <summary>The lane index an item needs (character parts need none).</summary>
    public static int ItemRank(ItemType kind, int id) => kind switch
    {
        ItemType.Ball => MstDatas.BallMsts[MstDatas.BallIdToMstNumber(id)].rank,
        ItemType.Glove or ItemType.Accessory or ItemType.Shoes => MstDatas.EquipmentsMsts[MstDatas.EquipIdToMstNumber(id)].rank,
        _ => 0,
    };

    /// <summary>The saved level of an item; 0 = not owned.</summary>
    public static int ItemLevel(ItemType kind, int id) => kind switch
    {
        ItemType.Ball => SaveData.BallLevelLoad(id),
        ItemType.Glove or ItemType.Accessory or ItemType.Shoes => SaveData.EquipmentLevelLoad(id),
        _ => SaveData.CharacterLevelLoad(id),
    };

    // ---- The local mirror

    /// <summary>Writes the lists to the save store; the stored time is the lineup time read before any draw.</summary>
    public void DailySaleSave()
    {
        for (int i = 0; i < SlotCount; i++)
        {
            SaveData.DailySaleLineupNumberRecord(i, shopNumbers[i]);
            SaveData.DailySaleLineupRarityRecord(i, shopRarity[i]);
            SaveData.DailySaleBuyCoutRecord(i, buyCounts[i]);
            SaveData.DailySaleSoldOutRecord(i, soldOuts[i] ? 1 : 0);
        }
        SaveData.DailySaleReceiveTime = oldReceiveTime;
    }

    /// <summary>Fills the lists from the save store.</summary>
    public void DailySaleLocalSet()
    {
        shopNumbers.Clear();
        shopRarity.Clear();
        buyCounts.Clear();
        soldOuts.Clear();
        for (int i = 0; i < SlotCount; i++)
        {
            int number = SaveData.DailySaleLineupNumberLoad(i);
            int rarity = SaveData.DailySaleLineupRarityLoad(i);
            if (number < -1 || rarity < 0 || rarity > 2)
            {
                Debug.LogWarning($"Stored daily sale slot {i} unreadable; left empty");
                number = -1;
                rarity = 0;
            }
            shopNumbers.Add(number);
            shopRarity.Add(rarity);
            buyCounts.Add(Math.Max(0, SaveData.DailySaleBuyCoutLoad(i)));
            soldOuts.Add(SaveData.DailySaleSoldOutLoad(i) != 0);
        }
        oldReceiveTime = SaveData.DailySaleReceiveTime;
    }

    /// <summary>A first visit: every slot at index 0 of its own list, the first stack size, nothing sold.</summary>
    public void DailySaleInitialize(string time)
    {
        shopNumbers.Clear();
        shopRarity.Clear();
        buyCounts.Clear();
        soldOuts.Clear();
        for (int i = 0; i < SlotCount; i++)
        {
            SaveData.DailySaleLineupNumberRecord(i, 0);
            SaveData.DailySaleLineupRarityRecord(i, i);
            SaveData.DailySaleBuyCoutRecord(i, 1);
            SaveData.DailySaleSoldOutRecord(i, 0);
            shopNumbers.Add(0);
            shopRarity.Add(i);
            buyCounts.Add(MstDatas.DailySaleCount[i][0]);
            soldOuts.Add(false);
        }
        if (string.IsNullOrEmpty(time)) time = InvariantText.Format(Clock());
        SaveData.DailySaleReceiveTime = time;
        receiveTime = time;
        NextDailySaleUpdateTime();
    }
}
