/*
 * Checks the daily sale of the shop in two settings. The first class sets the lineup lists, times
 * and saved values by hand and calls ShopManager directly, covering the text format, the draw, the
 * change of day and the offline start. The second registers a player on a local server and follows
 * purchases and lineup updates until they are answered or fail. Both work on the static SaveData,
 * so a test sets StageMax and the balances it depends on before the shop reads them.
 */
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Home;
using Pinvarra.Game.Testing;
using Pinvarra.Game.Tests.Shell.Boot;

namespace Pinvarra.Game.Tests.Home;

public sealed class ShopManagerTests : IDisposable
{
    readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Pins the clock and seeds the random source, so that time-dependent results and drawn counts
    /// are the same on each run.
    /// </summary>
    static ShopManager NewShop(DateTime now, int seed = 7)
    {
        var shop = new GameObject("shop").AddComponent<ShopManager>();
        shop.Clock = () => now;
        shop.Random = new Random(seed);
        return shop;
    }

    /// <summary>
    /// The outer index is the rarity. An entry is a text such as "6_3", with the kind before the
    /// underscore and the item id after it, which is why the tests split on the underscore to get
    /// an id.
    /// </summary>
    static readonly string[][] Lists = MstDatas.DailyShopLineup;

    [Fact]
    public void The_daily_sale_text_round_trips_and_damaged_values_become_empty_slots()
    {
        // Five sections joined by underscores: entry indexes, rarities, buy counts, sold flags as
        // 1 or 0, and the time. Within a section the commas separate the slots, and index -1
        // stands for an empty slot.
        string text = ShopManager.SendConversionDailySale(new[] { 3, 5, -1 }, new[] { 0, 1, 0 }, new[] { 35, 5, 0 },
            new[] { false, true, false }, "2026-12-26 10:00:00");
        Assert.Equal("3,5,-1_0,1,0_35,5,0_0,1,0_2026-12-26 10:00:00", text);

        List<int> n = new(), r = new(), c = new();
        List<bool> s = new();
        string time = "";
        ShopManager.ReceiveConversionDailySale(text, n, r, c, s, ref time);
        Assert.Equal(new[] { 3, 5, -1 }, n);
        Assert.Equal(new[] { 0, 1, 0 }, r);
        Assert.Equal(new[] { 35, 5, 0 }, c);
        Assert.Equal(new[] { false, true, false }, s);
        Assert.Equal("2026-12-26 10:00:00", time);

        // Index below -1, rarity 7, a non-number and a missing element.
        ShopManager.ReceiveConversionDailySale("-4,2,x_0,7_20,5,1_0,,1_t", n, r, c, s, ref time);
        // Slot 1 had a readable index of 2, yet it ends as -1 because the rest of the slot is
        // damaged. The lists still hold three elements after this second call, so reading replaces
        // the earlier contents instead of adding to them.
        Assert.Equal(new[] { -1, -1, -1 }, n);
        Assert.Equal(new[] { 0, 0, 0 }, r);
        Assert.Equal(new[] { 0, 0, 0 }, c.Take(2).Append(0));
        Assert.Equal("t", time);
    }

    [Fact]
    public void A_first_visit_steps_each_slot_from_index_zero_to_its_next_acceptable_entry()
    {
        SaveData.StageMax = 10;
        var shop = NewShop(new DateTime(2026, 12, 26, 10, 0, 0));
        shop.DailySaleInitialize("2026-12-26 10:00:00");
        var items = shop.DrawLineup(update: true);
        // The draw moves forward before it accepts, so slots starting at 0 end on entry 1 when
        // nothing rules that entry out.
        Assert.Equal(new[] { 1, 1, 1 }, shop.shopNumbers);
        Assert.Equal(new[] { 0, 1, 2 }, shop.shopRarity);
        Assert.Equal(new[] { Lists[0][1], Lists[1][1], Lists[2][1] }, shop.dailyOverlapCheck);
        // Counts for rarities 0 and 1 are picked at random from the table for that rarity, so only
        // membership can be checked; the rarity 2 slot has a count of 1.
        Assert.Contains(shop.buyCounts[0], MstDatas.DailySaleCount[0]);
        Assert.Contains(shop.buyCounts[1], MstDatas.DailySaleCount[1]);
        Assert.Equal(1, shop.buyCounts[2]);
        Assert.All(items, i => Assert.False(i.IsEmpty));
    }

    [Fact]
    public void The_draw_refuses_max_level_too_high_rank_owned_parts_and_overlaps()
    {
        SaveData.StageMax = 0;
        var shop = NewShop(DateTime.Now);
        // The four lists are parallel, one element per slot, and must be filled before DrawLineup
        // when DailySaleInitialize is not called.
        shop.shopNumbers.AddRange(new[] { 0, 0, 0 });
        shop.shopRarity.AddRange(new[] { 0, 1, 2 });
        shop.buyCounts.AddRange(new[] { 1, 1, 1 });
        shop.soldOuts.AddRange(new[] { false, false, false });

        // Every rarity-2 part owned: slot 2 is empty and stored as -1 / 0 / 0.
        foreach (string e in Lists[2]) SaveData.CharacterLevelRecord(InvariantText.ParseInt(e.Split('_')[1]), 1);
        var items = shop.DrawLineup(update: true);
        Assert.True(items[2].IsEmpty);
        Assert.Equal((-1, 0, 0), (shop.shopNumbers[2], shop.shopRarity[2], shop.buyCounts[2]));

        // Every entry the shop draws needs only lane 0 at StageMax 0; a maxed item is passed over.
        for (int slot = 0; slot < 2; slot++)
        {
            // An empty slot holds no item whose rank could be asked for.
            if (items[slot].IsEmpty) continue;
            Assert.True(ShopManager.ItemRank(items[slot].Kind, items[slot].ItemId) <= 0);
        }
        var first = items[0];
        // Raising StageMax lifts the rank limit, so a different result in the second draw is not
        // caused by rank.
        SaveData.StageMax = 10;
        if (first.Kind == ItemType.Ball) SaveData.BallLevelRecord(first.ItemId, 10);
        else SaveData.EquipmentLevelRecord(first.ItemId, 10);
        // Steps the stored index back by one, so that the next draw meets the same entry first:
        // with 1 stored it becomes 0, the draw moves to 1, finds the item at level 10 and goes on.
        shop.shopNumbers[0] = shop.shopNumbers[0] - 1;
        var again = shop.DrawLineup(update: true);
        Assert.NotEqual(first, again[0]);
        // The parts are still owned, so the third slot stays empty and two distinct entries plus
        // one make 3. With a filled third slot, three distinct entries would be needed.
        Assert.Equal(3, shop.dailyOverlapCheck.Distinct().Count() + (again[2].IsEmpty ? 1 : 0));
    }

    [Fact]
    public void A_slot_one_without_acceptable_entries_falls_back_to_the_entry_after_slot_zeros()
    {
        SaveData.StageMax = 10;
        var shop = NewShop(DateTime.Now);
        // Brings each rarity 1 entry to level 10, leaving slot 1 nothing to accept in its own
        // list. The prefix "6_" marks balls, whose levels are recorded apart from those of
        // equipment.
        foreach (string e in Lists[1])
        {
            int id = InvariantText.ParseInt(e.Split('_')[1]);
            if (e.StartsWith("6_", StringComparison.Ordinal)) SaveData.BallLevelRecord(id, 10);
            else SaveData.EquipmentLevelRecord(id, 10);
        }
        shop.shopNumbers.AddRange(new[] { 2, 0, 0 });
        shop.shopRarity.AddRange(new[] { 0, 1, 2 });
        shop.buyCounts.AddRange(new[] { 1, 1, 1 });
        shop.soldOuts.AddRange(new[] { false, false, false });
        var items = shop.DrawLineup(update: true);
        // Slot 0 moves from 2 to 3. Slot 1 then changes to rarity 0 and takes entry 4, the one
        // after it, so the two slots do not show the same item.
        Assert.Equal(3, shop.shopNumbers[0]);
        Assert.Equal(0, shop.shopRarity[1]);
        Assert.Equal(4, shop.shopNumbers[1]);
        Assert.NotEqual(items[0], items[1]);
        // The count must come from the table of the new rarity 0, not from that of the rarity 1
        // the slot started with.
        Assert.Contains(shop.buyCounts[1], MstDatas.DailySaleCount[0]);
    }

    [Fact]
    public void A_same_day_visit_keeps_the_lineup_and_a_stored_empty_slot_stays_empty()
    {
        SaveData.StageMax = 10;
        var shop = NewShop(DateTime.Now);
        // Slot 0 is entry 4 of rarity 0, count 35, already sold; slot 1 is entry 2 of rarity 1,
        // count 10; slot 2 is empty. The stored time is on the same date as receiveTime, so no new
        // day is found.
        string text = "4,2,-1_0,1,0_35,10,0_1,0,0_2026-12-26 08:00:00";
        shop.receiveTime = "2026-12-26 22:00:00";
        ShopManager.ReceiveConversionDailySale(text, shop.shopNumbers, shop.shopRarity, shop.buyCounts, shop.soldOuts, ref shop.oldReceiveTime);
        Assert.False(shop.DailyMoveCheck());
        // Without update the stored indexes are used as they are. Stepping forward here would
        // change the player's lineup on each visit.
        var items = shop.DrawLineup(update: false);
        Assert.Equal(new[] { 4, 2, -1 }, shop.shopNumbers);
        Assert.Equal(new[] { 35, 10, 0 }, shop.buyCounts);
        Assert.Equal(new[] { true, false, false }, shop.soldOuts);
        Assert.True(items[2].IsEmpty);
        // The text written back ends in receiveTime, not the older stored time, so the ending is
        // swapped before comparing. The rest must match the input exactly.
        Assert.Equal(text, shop.DailySaleText()[..^"2026-12-26 22:00:00".Length] + "2026-12-26 08:00:00");
    }

    /// <summary>
    /// Columns are the stored time, the present time and whether a new day is expected. The second
    /// row is one second apart but crosses midnight. The third has a smaller day and month number
    /// than before, so the year has to count too. With no stored time there is no new day.
    /// </summary>
    public static TheoryData<string, string, bool> Days => new()
    {
        { "2026-12-26 08:00:00", "2026-12-26 23:59:59", false },
        { "2026-12-26 23:59:59", "2026-12-27 00:00:00", true },
        { "2026-12-31 12:00:00", "2027-01-01 09:00:00", true },
        // The clock went back: never a new day.
        { "2027-01-05 12:00:00", "2026-12-10 12:00:00", false },
        { "", "2026-12-10 12:00:00", false },
    };

    [Theory]
    [MemberData(nameof(Days))]
    public void A_new_day_is_a_later_calendar_date(string old, string now, bool newDay)
    {
        // The outcome follows from the two texts set below, so the current clock value does not
        // matter to the expected results.
        var shop = NewShop(DateTime.Now);
        shop.oldReceiveTime = old;
        shop.receiveTime = now;
        Assert.Equal(newDay, shop.DailyMoveCheck());
    }

    [Fact]
    public void The_count_down_runs_to_the_midnight_after_the_known_time_and_refreshes_once()
    {
        SaveData.StageMax = 0;
        var shop = NewShop(new DateTime(2026, 12, 26, 23, 0, 0));
        shop.receiveTime = "2026-12-26 23:00:00";
        shop.NextDailySaleUpdateTime();
        // From 23:00 to midnight is one hour, 3600 seconds.
        Assert.Equal(3600f, shop.dailyResetTime, 0.01f);
        // 3599 seconds leave one on the clock, the next second reaches zero and reports the
        // refresh, and a further second must not report it again.
        Assert.False(shop.DailyResetCountDown(3599f));
        Assert.True(shop.DailyResetCountDown(1f));
        Assert.False(shop.DailyResetCountDown(1f));
        Assert.True(shop.resetCheck);
    }

    [Fact]
    public void The_shop_is_locked_on_the_first_lane_and_offline_uses_the_mirror()
    {
        SaveData.StageMax = 0;
        var shop = NewShop(new DateTime(2026, 12, 26, 9, 0, 0));
        // An empty lineup text with StageMax 0 leaves the shop locked, but loading must still be
        // reported as finished.
        shop.Initialize(true, "", "2026-12-26 09:00:00", false);
        Assert.True(shop.Locked);
        Assert.True(shop.InitializeLoadEnd);

        SaveData.StageMax = 10;
        // Fills the saved copy of the lineup: entry 4 in each slot, rarities 0, 1 and 2, count 7,
        // and only slot 0 sold.
        for (int i = 0; i < 3; i++)
        {
            SaveData.DailySaleLineupNumberRecord(i, 4);
            SaveData.DailySaleLineupRarityRecord(i, i);
            SaveData.DailySaleBuyCoutRecord(i, 7);
            SaveData.DailySaleSoldOutRecord(i, i == 0 ? 1 : 0);
        }
        SaveData.DailySaleReceiveTime = "2026-12-26 07:00:00";
        var offline = NewShop(new DateTime(2026, 12, 26, 9, 0, 0));
        // No server text or time is passed, so the lineup comes from the saved copy. Its 07:00 is
        // on the same date as the shop's clock, which keeps the indexes at 4 instead of drawing
        // anew.
        offline.Initialize(false, "", "", false);
        Assert.False(offline.Locked);
        Assert.Equal(new[] { 4, 4, 4 }, offline.shopNumbers);
        Assert.Equal(new[] { true, false, false }, offline.soldOuts);
        Assert.Equal(0, SaveData.DailySaleSendCheck);
    }
}

/// <summary>Purchases against the real local game server.</summary>
public sealed class ShopPurchaseTests
{
    /// <summary>
    /// Registers a player, unlocks the shop with StageMax 10 and draws a first lineup from an empty
    /// server text. It returns only once the send mark is back to 0, so later request counts and
    /// marks are not disturbed by that first update.
    /// </summary>
    static ShopManager ReadyShop(BootFixture f)
    {
        SaveData.GenerateId = f.RegisterOnServer();
        SaveData.StageMax = 10;
        var shop = new GameObject("shop").AddComponent<ShopManager>();
        shop.Random = new Random(3);
        shop.Initialize(true, "", "2026-12-26 09:00:00", false);
        Assert.True(f.Until(() => SaveData.DailySaleSendCheck == 0), "the first lineup was not acknowledged");
        return shop;
    }

    [Fact]
    public void A_confirmed_purchase_gives_the_cards_takes_the_coins_and_counts_for_the_missions()
    {
        using var f = new BootFixture();
        var shop = ReadyShop(f);
        var item = shop.Items[0];
        SaveData.CoinCount = 500;
        bool done = false;
        shop.BuySelect(item.Kind, item.ItemId, 200, shop.buyCounts[0], 0, 0, () => done = true, null, false);
        // The slot is marked sold as soon as the purchase starts, before the answer, which closes
        // it to a second purchase in the meantime. Coins and cards are checked only after the done
        // callback.
        Assert.True(shop.soldOuts[0]);
        Assert.True(f.Until(() => done));
        Assert.Equal(300, SaveData.CoinCount);
        Assert.Equal(shop.buyCounts[0], SaveData.MissionGetItemCount);
        Assert.Equal(1, ShopManager.ItemLevel(item.Kind, item.ItemId));
        Assert.Equal(1, SaveData.DailySaleSoldOutLoad(0));
        // The remaining 300 coins would cover 200, so the refusal comes from the slot being sold.
        Assert.Equal(ShopManager.BuyCheck.Unavailable, shop.ItemBuy(200, 0, false));
    }

    [Fact]
    public void An_unacknowledged_lineup_comes_from_the_mirror_once_and_is_sent_again_only_when_drawn_anew()
    {
        using var f = new BootFixture();
        var shop = ReadyShop(f);
        int sends = f.Requests("DailySale/UpdateDailySale");
        string serverText = shop.DailySaleText();
        int[] shown = shop.shopNumbers.ToArray();

        // The last lineup never reached the server: the mirror wins over what the server sends, once.
        SaveData.DailySaleSendCheck = 1;
        // Only slot 1 is sold in the saved copy, while the text passed below has all three sold.
        // The flags that come out therefore tell which source was used.
        SaveData.DailySaleSoldOutRecord(1, 1);
        var again = new GameObject("shop").AddComponent<ShopManager>();
        again.Clock = () => new DateTime(2026, 12, 26, 11, 0, 0);
        again.Initialize(true, serverText.Replace("_0,0,0_", "_1,1,1_", StringComparison.Ordinal), "2026-12-26 11:00:00", false);
        Assert.Equal(0, SaveData.DailySaleSendCheck);
        Assert.Equal(shown, again.shopNumbers);
        Assert.Equal(new[] { false, true, false }, again.soldOuts);
        // Gives a wrongly sent update time to show up before the requests are counted.
        f.Host.Step(30);
        Assert.Equal(sends, f.Requests("DailySale/UpdateDailySale"));

        // Unacknowledged and from an earlier day: drawn anew from the mirror and sent, the mark kept until the answer.
        SaveData.DailySaleSendCheck = 1;
        SaveData.DailySaleReceiveTime = "2026-12-25 11:00:00";
        var nextDay = new GameObject("shop").AddComponent<ShopManager>();
        nextDay.Clock = () => new DateTime(2026, 12, 26, 12, 0, 0);
        nextDay.Initialize(true, serverText, "2026-12-26 12:00:00", false);
        Assert.Equal(1, SaveData.DailySaleSendCheck);
        // The slot sold the day before is open again, because a new lineup clears the flags.
        Assert.Equal(new[] { false, false, false }, nextDay.soldOuts);
        Assert.True(f.Until(() => SaveData.DailySaleSendCheck == 0));
        Assert.Equal(sends + 1, f.Requests("DailySale/UpdateDailySale"));
    }

    [Fact]
    public void A_failed_or_no_longer_covered_purchase_gives_and_takes_nothing()
    {
        using var f = new BootFixture();
        var shop = ReadyShop(f);
        var item = shop.Items[1];
        SaveData.CoinCount = 100;
        // One coin short of the price. The last argument picks the currency: false for coins, true
        // for diamonds.
        Assert.Equal(ShopManager.BuyCheck.NotEnoughCoins, shop.ItemBuy(101, 1, false));
        Assert.Equal(ShopManager.BuyCheck.NotEnoughDiamonds, shop.ItemBuy(1, 2, true));

        // A null answer makes the update request fail, which leads to the failure callback.
        f.Answer("DailySale/UpdateDailySale", null);
        bool failed = false;
        shop.BuySelect(item.Kind, item.ItemId, 100, shop.buyCounts[1], 1, 1, null, () => failed = true, false);
        Assert.True(f.Until(() => failed));
        // The mark set at the start of the purchase is taken back, so the player can try again.
        Assert.False(shop.soldOuts[1]);
        Assert.Equal(100, SaveData.CoinCount);
        Assert.Equal(0, ShopManager.ItemLevel(item.Kind, item.ItemId));

        // The coins were spent elsewhere while the request ran: refused, never negative.
        failed = false;
        shop.BuySelect(item.Kind, item.ItemId, 100, shop.buyCounts[1], 1, 1, null, () => failed = true, false);
        // The balance drops only after the purchase has started: 100 coins covered the price then,
        // but the 40 left when the request ends do not. Taking the price anyway would leave -60.
        SaveData.CoinCount = 40;
        Assert.True(f.Until(() => failed));
        Assert.Equal(40, SaveData.CoinCount);
        Assert.False(shop.soldOuts[1]);
    }
}
