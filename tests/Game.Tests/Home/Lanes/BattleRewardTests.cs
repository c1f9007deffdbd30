/*
 * Checks how a match is paid for and settled, from BattleBet taking the stake to the win, draw and
 * loss methods of one BattleReward component that the constructor builds on a booted game. Most of
 * the state involved is static (SaveData, BoxManager, MstDatas, BattleReward.BetCoin), so a test
 * sets the values it depends on before it calls the settlement. A win pays coins, draws a box into
 * a free slot, stores it, and then sends the slots to the server over later frames.
 * PlayerPrefs.Load stands in for a killed and restarted app, because it brings back only what was
 * committed.
 */
using Pinvarra.Engine;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Home;
using Pinvarra.Game.Match;
using Pinvarra.Game.Tests.Shell.Boot;

namespace Pinvarra.Game.Tests.Home;

/// <summary>The stake and the settlement of a match: coins, lane and total trophies, the box drop and the slot request.</summary>
public sealed class BattleRewardTests : IDisposable
{
    const string SlotRequest = "Box/UpdateRewardBoxNonOpen";
    readonly BootFixture f = new();
    readonly BattleReward reward;

    /// <summary>
    /// The id must be one the server knows before slots are sent. Stage 0 is selected so that the
    /// lane being settled is the same row that Lane returns.
    /// </summary>
    public BattleRewardTests()
    {
        SaveData.GenerateId = f.RegisterOnServer();
        SaveData.StageSelect = 0;
        reward = new GameObject("Battle Reward").AddComponent<BattleReward>();
    }

    public void Dispose() => f.Dispose();

    static StageMst Lane => MstDatas.StageMsts[0];

    /// <summary>
    /// Waits for the time-out action to clear as well as for the request, because a counted request
    /// alone does not show that its answer has been handled.
    /// </summary>
    bool Sent() => f.Until(() => f.Requests(SlotRequest) > 0 && reward.timeOutAction == null);

    /// <summary>
    /// The payout follows the stake that was set, not the coins actually taken: 100 coins with a
    /// stake of 150 drop to 0, not -50, and the win still adds 2 x 150 = 300. With enough coins,
    /// 500 - 100 = 400 and 400 + 200 = 600.
    /// </summary>
    [Theory]
    // coins, stake, coins after the stake, after a win on top
    [InlineData(100, 150, 0, 300)]
    [InlineData(500, 100, 400, 600)]
    [InlineData(0, 0, 0, 0)]
    public void The_stake_is_floored_at_zero_and_a_win_pays_it_twice(int coins, int stake, int afterBet, int afterWin)
    {
        SaveData.CoinCount = coins;
        BattleReward.BetCoin = stake;
        BattleReward.BattleBet();
        Assert.Equal(afterBet, SaveData.CoinCount);
        reward.GetWinBattleReward(out _);
        Assert.Equal(afterWin, SaveData.CoinCount);
    }

    /// <summary>
    /// RateChange holds the change after clamping. A win at 74 with a rate of 5 stops at the cap of
    /// 75, so both ratings move by 1; a loss at 2 with a rate of 5 stops at 0, so both move by -2.
    /// A draw with rates 7 and 3 adds 1, and with equal rates adds nothing.
    /// </summary>
    [Theory]
    // result, rating before, getRate, loseRate, cap, rating after
    [InlineData(BattleReward.Win, 0, 5, 3, 75, 5)]
    [InlineData(BattleReward.Win, 74, 5, 3, 75, 75)]
    [InlineData(BattleReward.Win, 75, 5, 3, 75, 75)]
    [InlineData(BattleReward.Draw, 10, 7, 3, 75, 11)]
    [InlineData(BattleReward.Draw, 10, 3, 3, 75, 10)]
    [InlineData(BattleReward.Lose, 2, 5, 5, 75, 0)]
    [InlineData(BattleReward.Lose, 0, 5, 3, 75, 0)]
    [InlineData(BattleReward.Lose, 10, 5, 3, 75, 7)]
    public void A_lane_rating_moves_within_zero_and_its_cap_and_the_total_moves_by_the_same(int result, int before, int get, int lose, int cap, int after)
    {
        // The row belongs to the shared static lane table, so its three rates are remembered here
        // and put back in the finally block; otherwise a failed assertion would leave them changed
        // for later tests.
        var lane = Lane;
        (int g, int l, int m) = (lane.getRate, lane.loseRate, lane.getRateMax);
        (lane.getRate, lane.loseRate, lane.getRateMax) = (get, lose, cap);
        try
        {
            SaveData.StageGetRateRecord(lane.id, before);
            // 40 trophies that came as presents sit in the total on top of the lanes' sum; they must survive.
            SaveData.AllRate = before + 40;
            // The lane is settled before the total, since the total has to follow the change the
            // lane really made and not the raw rate.
            BattleReward.StageRateCheck(result);
            BattleReward.AllRateCheck();
            Assert.Equal(after, SaveData.StageGetRateLoad(lane.id));
            Assert.Equal(after - before, BattleReward.RateChange);
            Assert.Equal(after + 40, SaveData.AllRate);
        }
        finally { (lane.getRate, lane.loseRate, lane.getRateMax) = (g, l, m); }
    }

    /// <summary>
    /// The stake leaves at the start of the match, so a draw has to give it back (1000, 900, 1000)
    /// while a loss has nothing more to take (1000, 900). Neither outcome sends a slot request.
    /// </summary>
    [Fact]
    public void Draw_returns_the_stake_and_loss_keeps_it_taken()
    {
        SaveData.CoinCount = 1000;
        BattleReward.BetCoin = 100;
        BattleReward.BattleBet();
        reward.DrawBattleReward();
        Assert.Equal(1000, SaveData.CoinCount);
        BattleReward.BattleBet();
        reward.LoseBattleReward();
        Assert.Equal(900, SaveData.CoinCount);
        Assert.Equal(0, f.Requests(SlotRequest));
    }

    /// <summary>
    /// With slots 4, 0, 7, 0 the box belongs at index 1, and the later gap at index 3 must stay
    /// empty.
    /// </summary>
    [Fact]
    public void A_win_fills_the_first_empty_slot_stores_it_and_sends_the_slots()
    {
        BoxManager.BoxIDs = [4, 0, 7, 0];
        BoxManager.boxOpenTypes = [1, 0, 0, 0];
        reward.GetWinBattleReward(out int boxId);
        // The draw is random, so the box is checked against the lane's list and not against one
        // fixed id.
        Assert.Contains(boxId, Lane.boxIDs.Split(',').Select(int.Parse));
        Assert.Equal([4, boxId, 7, 0], BoxManager.BoxIDs);
        Assert.Equal(boxId, SaveData.BoxSlotStateLoad(1));
        // Sending finishes some frames after the win, so the resend mark and the error log mean
        // something only after this wait.
        Assert.True(Sent(), f.Tail());
        Assert.Equal(0, SaveData.BoxDateSendCheck);
        Assert.DoesNotContain(f.Lines, l => l.error && l.text.Contains(BattleReward.SendFailedLog));
    }

    [Fact]
    public void Four_full_slots_draw_no_box_but_still_pay()
    {
        BoxManager.BoxIDs = [1, 2, 3, 4];
        SaveData.CoinCount = 0;
        BattleReward.BetCoin = 50;
        reward.GetWinBattleReward(out int boxId);
        Assert.Equal(0, boxId);
        Assert.Equal([1, 2, 3, 4], BoxManager.BoxIDs);
        Assert.Equal(100, SaveData.CoinCount);
        Assert.Contains(f.Lines, l => l.text.Contains(BattleReward.SlotsFullLog));
        // A request would go out over later frames, so these steps give a wrongly queued one time
        // to show up before the count is read.
        f.Host.Step(10);
        Assert.Equal(0, f.Requests(SlotRequest));
    }

    /// <summary>
    /// The device holds boxes 1 to 4 while the slots in memory are all zero. The win has to read
    /// the device first and find every slot full; trusting memory would put the new box over box 1.
    /// </summary>
    [Fact]
    public void Slots_never_loaded_in_this_run_are_taken_from_the_device_instead_of_being_overwritten()
    {
        for (int i = 0; i < 4; i++) SaveData.BoxSlotStateRecord(i, i + 1);
        BoxManager.BoxIDs = new int[4];
        reward.GetWinBattleReward(out int boxId);
        Assert.Equal(0, boxId);
        Assert.Equal([1, 2, 3, 4], BoxManager.BoxIDs);
    }

    [Fact]
    public void A_failed_slot_request_keeps_the_slots_on_the_device_with_the_resend_mark()
    {
        // A null answer makes the request fail, which must leave the mark at 1 and the box in
        // stored slot 0, so that nothing won is lost.
        f.Answer(SlotRequest, null);
        BoxManager.BoxIDs = new int[4];
        reward.GetWinBattleReward(out int boxId);
        Assert.True(Sent(), f.Tail());
        Assert.Equal(1, SaveData.BoxDateSendCheck);
        Assert.Equal(boxId, SaveData.BoxSlotStateLoad(0));
        Assert.Contains(f.Lines, l => l.error && l.text.Contains(BattleReward.SendFailedLog));
    }

    [Fact]
    public void An_unanswered_slot_request_fails_within_its_time_limit_and_the_won_box_stays_marked_for_resending()
    {
        f.Answer(SlotRequest, BootFixture.Never);
        BoxManager.BoxIDs = new int[4];
        reward.GetWinBattleReward(out int box);
        // The settlement's own commit holds the box and the mark: a game stopped now sends it at its next start.
        PlayerPrefs.Load();
        Assert.Equal((box, 1), (SaveData.BoxSlotStateLoad(0), SaveData.BoxDateSendCheck));
        // Runs one second past the limit, so the pending request has timed out; the mark must
        // survive that, and the cleared action shows that the wait has ended.
        f.Host.RunFor(BattleReward.SendTimeOut + 1f);
        Assert.Equal(1, SaveData.BoxDateSendCheck);
        Assert.Null(reward.timeOutAction);
    }

    /// <summary>
    /// Ids and percentages pair up by position, and an unreadable entry drops its whole pair. For
    /// "1,2,3" with "x,100,0" the 100 stays with id 2; dropping only the x would shift it to id 1.
    /// The lone id 9 is still drawn although its percentage is 80, and a table with no chance at
    /// all ends with 0 and the time-out log.
    /// </summary>
    [Theory]
    [InlineData("1,2,3", "0,0,0", 0)]
    [InlineData("1,2,3", "x,100,0", 2)]
    [InlineData("1,y,3", "0,0,100", 3)]
    [InlineData("9", "80,15,5", 9)]
    [InlineData("", "", 0)]
    public void The_box_draw_keeps_ids_and_percentages_matched_and_gives_up_with_no_box(string ids, string percents, int expected)
    {
        var lane = new StageMst(1, 0, 0, 0, 0, 0, ids, percents, "", "", "", []);
        Assert.Equal(expected, BattleReward.BoxSelectCheck(lane));
        Assert.Equal(expected == 0, f.Lines.Any(l => l.error && l.text.Contains(BattleReward.DrawTimeOutLog)));
    }

    [Fact]
    public void The_built_in_drop_table_mostly_gives_the_first_box()
    {
        // A fixed seed makes the 2000 draws repeatable. The first box must come up more often than
        // the second and third together, and those are read with a default because a rare box may
        // be missing from the counts.
        BattleReward.Random = new System.Random(7);
        var ids = Lane.boxIDs.Split(',').Select(int.Parse).ToArray();
        var counts = Enumerable.Range(0, 2000).Select(_ => BattleReward.BoxSelectCheck(Lane)).GroupBy(x => x).ToDictionary(g => g.Key, g => g.Count());
        Assert.All(counts.Keys, k => Assert.Contains(k, ids));
        Assert.True(counts[ids[0]] > counts.GetValueOrDefault(ids[1]) + counts.GetValueOrDefault(ids[2]));
    }

    /// <summary>
    /// Practice ignores the lane's percentages and takes the first row with bt 0 and r 0: id 1
    /// fails on bt, id 2 on r, so id 3 is drawn. An empty list gives 0 instead of throwing.
    /// </summary>
    [Fact]
    public void Solo_practice_draws_the_first_plain_box_of_the_first_rank()
    {
        GameController.isOnePersonPlay = true;
        MstDatas.boxMstList = [new QM.BoxMstDto { i = 1, bt = -1 }, new QM.BoxMstDto { i = 2, bt = 0, r = 1 }, new QM.BoxMstDto { i = 3, bt = 0, r = 0 }];
        Assert.Equal(3, BattleReward.BoxSelectCheck(Lane));
        MstDatas.boxMstList = [];
        Assert.Equal(0, BattleReward.BoxSelectCheck(Lane));
    }

    [Fact]
    public void Quitting_mid_match_loses_neither_the_stake_nor_the_reward()
    {
        SaveData.CoinCount = 300;
        BattleReward.BetCoin = 100;
        BattleReward.BattleBet();
        SaveData.CoinCount = 12345; // not committed: lost when the app is killed
        // Reloading drops the uncommitted 12345 and returns to the 200 that BattleBet committed
        // (300 - 100). The win then builds on that: 200 + 2 x 100 = 400.
        PlayerPrefs.Load();
        Assert.Equal(200, SaveData.CoinCount);

        BoxManager.BoxIDs = new int[4];
        reward.GetWinBattleReward(out int boxId);
        PlayerPrefs.Load();
        Assert.Equal(400, SaveData.CoinCount);
        Assert.Equal(Lane.getRate, SaveData.StageGetRateLoad(Lane.id));
        Assert.Equal(Lane.getRate, SaveData.AllRate);
        Assert.Equal(boxId, SaveData.BoxSlotStateLoad(0));
    }
}
