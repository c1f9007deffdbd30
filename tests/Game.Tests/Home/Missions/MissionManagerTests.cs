/*
 * Covers the life of a mission set and, in a second class, the coin shop. Initialize restores the
 * set saved in SaveData.MissionState or draws a new one; counters in SaveData then fill its goals,
 * GetDiamond claims each finished row, and AllMissionClearBonus opens a box once all three are
 * claimed. The beginner set ends with its bonus, while a daily set ends at midnight, which
 * MissionUpdate reaches by counting down the seconds it is given.
 */
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Home;
using Pinvarra.Game.Testing;

namespace Pinvarra.Game.Tests.Home;

public sealed class MissionManagerTests : IDisposable
{
    readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The clock is frozen and the draw seeded, so time passes only through MissionUpdate and the
    /// sets are repeatable. Making a second manager acts as a restart: it shares nothing with the
    /// first but the saved data.
    /// </summary>
    static MissionManager NewMissions(DateTime now, int seed = 11)
    {
        var m = new GameObject("missions").AddComponent<MissionManager>();
        m.Clock = () => now;
        m.Random = new Random(seed);
        return m;
    }

    [Fact]
    public void The_state_text_round_trips_and_a_malformed_one_is_refused()
    {
        // The text holds the row numbers and then the claim flags, each joined by underscores and
        // closed by a comma.
        Assert.Equal("2_7_13,0_1_0,", MissionManager.MissionStateText(new[] { 2, 7, 13 }, new[] { 0, 1, 0 }));
        List<int> rows = new(), claimed = new();
        Assert.True(MissionManager.TryReadMissionState("2_7_13,0_1_0,", 15, rows, claimed));
        Assert.Equal(new[] { 2, 7, 13 }, rows);
        Assert.Equal(new[] { 0, 1, 0 }, claimed);
        // Covers missing claim flags, a row number outside the table of 15, and entries that are
        // not numbers.
        foreach (string bad in new[] { "2_7", "2_7_99,0_0_0,", "a_b_c,0_0_0,", "2_7_13" })
            Assert.False(MissionManager.TryReadMissionState(bad, 15, rows, claimed));
    }

    [Theory]
    [InlineData(3, "3/5")]
    [InlineData(5, "5/5")]
    [InlineData(6, "5/5")]
    public void A_row_shows_its_progress_up_to_the_goal(int progress, string text)
    {
        var m = NewMissions(new DateTime(2026, 12, 26, 10, 0, 0));
        var row = MissionListNode.Build(Pinvarra.Game.Ui.UiKit.Canvas("Missions").transform, 0);
        var mst = MstDatas.BeginnerMissionMsts[0];
        // Pins the goal the cases above are written for, so a changed mission table fails here and
        // not on a puzzling text.
        Assert.Equal(5, mst.clearCount);
        row.MissionListSet(m, 0, mst, progress, progress >= mst.clearCount);
        Assert.Equal(text, row.cleartCounText.text);
    }

    [Fact]
    public void A_new_player_keeps_the_beginner_set_across_days_until_its_bonus()
    {
        var day1 = new DateTime(2026, 12, 26, 10, 0, 0);
        var m = NewMissions(day1);
        m.Initialize(day1);
        Assert.True(m.beginnerMission);
        Assert.Equal(new[] { 0, 1, 2 }, m.missionMstNumberList);
        Assert.Equal(MissionManager.BeginnerBoxType, m.boxType);
        Assert.Equal(MissionManager.ButtonMark.Beginner, m.Mark);

        // Seven battles pass the first goal of 5 but finish nothing else. The first claim pays 5
        // diamonds, a repeated one is refused, and so is the unfinished second row.
        SaveData.MissionBattleCount = 7;
        Assert.True(m.GetDiamond(0));
        Assert.False(m.GetDiamond(0));
        Assert.False(m.GetDiamond(1));
        Assert.Equal(5, SaveData.Diamond);

        // A new manager on the next day must find the claim and the battle count in the saved
        // data, since the date alone does not replace a beginner set.
        var m2 = NewMissions(day1.AddDays(1));
        m2.Initialize(day1.AddDays(1));
        Assert.True(m2.beginnerMission);
        Assert.Equal(new[] { 1, 0, 0 }, m2.missionClearCheckList);
        Assert.Equal(7, SaveData.MissionBattleCount);
    }

    [Fact]
    public void The_beginner_bonus_starts_a_daily_set_of_three_kinds_at_once_and_the_daily_bonus_is_committed()
    {
        var now = new DateTime(2026, 12, 26, 20, 0, 0);
        SaveData.StageMax = 0;
        // The two rows tell the bonuses apart: the beginner bonus must open id 9 through bt 6, and
        // the daily bonus id 4 through bt 2.
        MstDatas.boxMstList.Add(new QM.BoxMstDto { i = 9, bt = 6, r = 0 });
        MstDatas.boxMstList.Add(new QM.BoxMstDto { i = 4, bt = 2, r = 0 });
        var m = NewMissions(now);
        int opened = 0;
        // Reports the box as opened at once, so everything the bonus does afterwards has happened
        // by the time the call returns.
        m.OpenBox = (id, done) => { opened = id; done(); };
        m.Initialize(now);
        SaveData.MissionBattleCount = 5;
        SaveData.MissionBoxOpenCount = 3;
        SaveData.MissionStrikeCount = 3;
        // The goals are already met here, but no row has been claimed, so the bonus must not open
        // anything.
        m.AllMissionClearBonus();
        Assert.Equal(0, opened);
        for (int p = 0; p < 3; p++) Assert.True(m.GetDiamond(p));
        Assert.True(m.BonusReady);
        m.AllMissionClearBonus();
        Assert.Equal(9, opened);

        Assert.Equal(1, SaveData.BeginnerMissionCrear);
        Assert.False(m.beginnerMission);
        Assert.Equal(3, m.missionMstNumberList.Select(r => m.missionMsts[r].missionType).Distinct().Count());
        Assert.DoesNotContain(m.missionMstNumberList, r => m.missionMsts[r].missionType == (int)MissionManager.MissionType.Battle);
        Assert.Equal(0, SaveData.MissionBattleCount);
        // From 20:00 to midnight is 4 hours, or 14400 seconds.
        Assert.Equal(4 * 3600f, m.missionResetTime, 0.01f);

        m.ForceClear();
        for (int p = 0; p < 3; p++) Assert.True(m.GetDiamond(p));
        m.AllMissionClearBonus();
        Assert.Equal(4, opened);
        Assert.Equal(1, SaveData.DailyMissionClear);
        Assert.False(m.MissionDialogOpen());

        // The store was committed: a restart does not offer the bonus again.
        PlayerPrefs.Load();
        Assert.Equal(1, SaveData.DailyMissionClear);
    }

    [Fact]
    public void The_bonus_waits_for_all_three_claims_is_taken_once_and_the_next_set_comes_at_midnight_only()
    {
        var evening = new DateTime(2026, 12, 26, 20, 0, 0);
        SaveData.BeginnerMissionCrear = 1;
        MstDatas.boxMstList.Add(new QM.BoxMstDto { i = 4, bt = MissionManager.DailyBoxType, r = 0 });
        var m = NewMissions(evening);
        int opened = 0, hidden = 0;
        m.OpenBox = (id, done) => { opened++; done(); };
        m.DialogHidden += () => hidden++;
        m.Initialize(evening);
        Assert.Equal(MissionManager.ButtonMark.None, m.Mark);
        Assert.Equal(4 * 3600f, m.missionResetTime, 0.01f);

        m.ForceClear();
        Assert.Equal(MissionManager.ButtonMark.Collect, m.Mark);
        Assert.True(m.GetDiamond(0));
        Assert.True(m.GetDiamond(1));
        // Tried with two of three rows claimed, which must neither open a box nor make the bonus
        // ready.
        m.AllMissionClearBonus();
        Assert.Equal((0, false), (opened, m.BonusReady));
        Assert.True(m.GetDiamond(2));
        Assert.True(m.BonusReady);
        Assert.Equal(MissionManager.ButtonMark.Collect, m.Mark);
        m.AllMissionClearBonus();
        // The repeated call is deliberate: the box count must stay at 1.
        m.AllMissionClearBonus();
        Assert.Equal(1, opened);
        Assert.Equal(MissionManager.ButtonMark.None, m.Mark);
        Assert.False(m.MissionDialogOpen());

        // The rest of the day the set stays done; at midnight a new one opens again, its claims and counters fresh.
        string done = SaveData.MissionState;
        // Stops one second before midnight, where the finished set must still stand; the two
        // seconds that follow cross it.
        m.MissionUpdate(4 * 3600f - 1f);
        Assert.Equal(done, SaveData.MissionState);
        Assert.False(m.MissionDialogOpen());
        m.MissionUpdate(2f);
        Assert.NotEqual(done, SaveData.MissionState);
        Assert.Equal(0, SaveData.DailyMissionClear);
        Assert.Equal(new[] { 0, 0, 0 }, m.missionClearCheckList);
        Assert.Equal(0, SaveData.MissionStrikeCount + SaveData.MissionSpareCount + SaveData.MissionBattleWinCount
            + SaveData.MissionBoxOpenCount + SaveData.MissionGetItemCount);
        Assert.True(hidden >= 2);
        Assert.True(m.MissionDialogOpen());

        // A beginner set never turns over by the clock.
        SaveData.BeginnerMissionCrear = 0;
        SaveData.MissionState = "";
        var beginner = NewMissions(evening);
        beginner.Initialize(evening);
        string set = SaveData.MissionState;
        // Two days pass without a change, and the empty text shows that a beginner set has no
        // countdown.
        Assert.Equal("", beginner.MissionUpdate(48 * 3600f));
        Assert.Equal(set, SaveData.MissionState);
    }

    [Fact]
    public void Midnight_draws_a_new_daily_set_and_a_clock_set_back_keeps_the_set()
    {
        SaveData.BeginnerMissionCrear = 1;
        var now = new DateTime(2026, 12, 26, 23, 59, 0);
        var m = NewMissions(now);
        m.Initialize(now);
        string first = SaveData.MissionState;
        SaveData.MissionStrikeCount = 3;
        // At 23:59:00 there are 60 seconds left. Ten seconds later 50 remain, and the text reads
        // one higher, 51.
        Assert.Equal("00:00:51", m.MissionUpdate(10f));
        // Passes midnight by one second, yet the new set gets a full 24 hours; the extra second is
        // not deducted.
        m.MissionUpdate(51f);
        Assert.Equal(new DateTime(2026, 12, 27), m.initializeTime);
        Assert.Equal(0, SaveData.MissionStrikeCount);
        Assert.Equal(24 * 3600f, m.missionResetTime, 0.01f);

        string second = SaveData.MissionState;
        // The 20th lies before the 27th on which the saved set began, so turning the clock back
        // must not earn a fresh set.
        var back = NewMissions(new DateTime(2026, 12, 20, 9, 0, 0));
        back.Initialize(new DateTime(2026, 12, 20, 9, 0, 0));
        Assert.Equal(second, SaveData.MissionState);
        Assert.NotNull(first);
    }
}

public class CoinShopTests
{
    /// <summary>
    /// A pack covers a shortfall equal to its size: 500 marks pack 0 and 501 moves on to pack 1. A
    /// shortfall of 0 marks nothing, which reads as -1.
    /// </summary>
    [Theory]
    [InlineData(0, -1)]
    [InlineData(500, 0)]
    [InlineData(501, 1)]
    [InlineData(12000, 4)]
    [InlineData(12001, 5)]
    [InlineData(30000, 5)]
    public void The_smallest_covering_pack_is_marked(int shortfall, int pack)
    {
        using var host = new GameTestHost();
        var shop = new GameObject("coins").AddComponent<CoinShopManager>();
        shop.MarkingPrice(shortfall);
        Assert.Equal(pack, shop.MarkedPack);
    }

    /// <summary>
    /// The pack costs 220 diamonds and gives 1000 coins. One diamond short leaves both balances as
    /// they were.
    /// </summary>
    [Theory]
    [InlineData(220, true, 0, 1000)]
    [InlineData(219, false, 219, 0)]
    public void Buying_a_pack_takes_exactly_its_price_or_nothing(int diamonds, bool bought, int diamondsLeft, int coins)
    {
        using var host = new GameTestHost();
        var shop = new GameObject("coins").AddComponent<CoinShopManager>();
        SaveData.Diamond = diamonds;
        // Buy only opens the confirmation; the payment is made by ConfirmButton, which closes it
        // whether or not the purchase succeeds.
        shop.Buy(CoinShopManager.CoinProductId.coin_2);
        Assert.True(shop.ConfirmOpen);
        Assert.Equal(bought, shop.ConfirmButton());
        Assert.False(shop.ConfirmOpen);
        Assert.Equal(bought, shop.Notice);
        Assert.Equal((diamondsLeft, coins), (SaveData.Diamond, SaveData.CoinCount));
    }
}
