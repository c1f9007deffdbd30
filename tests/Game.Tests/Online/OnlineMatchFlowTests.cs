/*
 * Tests OnlineMatchFlow, which runs the throw clock and decides how an online match ends, between
 * two recording fakes. Host supplies the state of the match and logs what the flow asks the game
 * to do; Peer supplies the opponent's state and logs what would be sent. A test sets their fields,
 * moves time on with Run or calls an ending directly, and compares the logs in order. In results,
 * 0 is a win for this device and 1 a loss.
 */
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Online;
using Pinvarra.Game.Testing;

namespace Pinvarra.Game.Tests.Online;

/// <summary>The online clock and endings over real frames, with a controller and an opponent played by the test.</summary>
public sealed class OnlineMatchFlowTests : IDisposable
{
    readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Starts as an online match with the local player on turn and no ball thrown. Calls of
    /// different kinds go into one list as text, so their order can be compared too.
    /// </summary>
    sealed class Host : IOnlineFlowHost
    {
        public bool IsOnline { get; set; } = true;
        public bool IsLocalTurn { get; set; } = true;
        public bool PlayerOneOnTurn { get; set; } = true;
        public bool ThrowMoveCheck { get; set; }
        public bool IsAllThrow { get; set; }
        public bool GameEnd { get; set; }
        public bool VsBannerShown { get; set; }
        public readonly List<string> Calls = new();
        public bool TimerShown;
        public string? Countdown;
        public void ResultAction(int result, bool isResign, bool isDisconnect) => Calls.Add($"result {result} {isResign} {isDisconnect}");
        public void ThrowCancel() => Calls.Add("cancel");
        public void ForcedGutter() => Calls.Add("gutter");
        public void OpeningEnded() => Calls.Add("opening ended");
        public void ClosePauseDialog() => Calls.Add("close pause");
        public void NetworkDisconnectTextSet(bool isMyDisconnect, bool isGameStarted) =>
            Calls.Add("disconnect: " + OnlineRules.DisconnectText(isMyDisconnect, isGameStarted));
        public void ShowResigned(string text) => Calls.Add("resigned: " + text);
        /// <summary>
        /// Keeps only the latest values and adds nothing to Calls, so that timer updates do not get
        /// in the way of tests that expect an empty or exact list.
        /// </summary>
        public void ShowTimer(bool shown, float fill, string? countdown, bool localTurn, bool playerOneOnTurn)
        {
            TimerShown = shown;
            Countdown = countdown;
        }
        public void HideReadyFilter() { }
        public void PlayTick() => Calls.Add("tick");
        public void StopTick() { }
    }

    sealed class Peer : IOnlinePeer
    {
        public int NowTurn;
        public int SumTurn { get; set; }
        /// <summary>
        /// Any rank but -1 lets the clock start; -1 stands for an opponent still in its opening, as
        /// the start limit test uses it.
        /// </summary>
        public int EnemyRank { get; set; } = 1;
        public int EnemyForceResult { get; set; } = -1;
        public bool PausedDuringGame { get; set; }
        public readonly List<string> Sent = new();
        public bool BallReady(int localNowTurn) => NowTurn == localNowTurn;
        public void SetEnemyRank(int rank) => Sent.Add("rank " + rank);
        /// <summary>
        /// The value is the result for the opponent, so a win on this device is sent as 1.
        /// </summary>
        public void SetEnemyForceResult(int result) => Sent.Add("force " + result);
        public void Resign() => Sent.Add("resign");
        public void DisconnectResult(bool win) => Sent.Add("disconnect " + win);
    }

    readonly Host game = new();
    readonly Peer peer = new();

    OnlineMatchFlow Flow() => new(game, peer);

    void Run(OnlineMatchFlow flow, float seconds)
    {
        // Counts in frames of 1/60 s, so 30.1 seconds is about 1806 steps. The flow is updated
        // after each step, once the time has moved on.
        for (float t = 0; t < seconds; t += 1 / 60f)
        {
            host.Step();
            flow.UpdateNetTime();
        }
    }

    [Fact]
    public void Two_time_ups_throw_no_pins_and_the_third_resigns()
    {
        OnlineMatchFlow flow = Flow();
        for (int turn = 1; turn <= 3; turn++)
        {
            // A new turn total tells the flow that another throw has begun.
            peer.SumTurn = turn;
            // Just past the 30 s limit of a throw.
            Run(flow, 30.1f);
            // The forced throw is running until the next throw is prepared.
            game.ThrowMoveCheck = true;
            Run(flow, 0.1f);
            game.ThrowMoveCheck = false;
        }
        // The first two time-ups cancel the aim and force a gutter ball; the third cancels and
        // resigns, result 1. The opening ends only once, and ticks are left out because they do
        // not matter here.
        Assert.Equal(["opening ended", "cancel", "gutter", "cancel", "gutter", "cancel", "result 1 True False"],
            game.Calls.Where(c => c != "tick"));
        Assert.Equal(["rank 1", "resign"], peer.Sent);
        Assert.Equal(3, flow.TimeUpCount);
    }

    [Fact]
    public void The_watcher_waits_half_a_second_and_then_0_8_s_more_before_it_wins()
    {
        game.IsLocalTurn = false;
        OnlineMatchFlow flow = Flow();
        // The limits add up to 30 + 0.5 + 0.8 = 31.3 s: nothing may happen at 31.2, and the win
        // must be there at 31.4.
        Run(flow, 31.2f);
        Assert.DoesNotContain(game.Calls, c => c.StartsWith("result", StringComparison.Ordinal));
        Run(flow, 0.2f);
        Assert.Contains("result 0 True False", game.Calls);
        Assert.Contains("force 1", peer.Sent);
        Assert.True(flow.gameEndOnline);

        // Paused during the game, the same wait is a loss by disconnect.
        var paused = new Peer { PausedDuringGame = true };
        var watcher = new Host { IsLocalTurn = false };
        var flow2 = new OnlineMatchFlow(watcher, paused);
        // 32 seconds of frames, safely past the 31.3 at which the watcher decides.
        for (int i = 0; i < 60 * 32; i++)
        {
            host.Step();
            flow2.UpdateNetTime();
        }
        Assert.Contains("disconnect False", paused.Sent);
        Assert.DoesNotContain("force 1", paused.Sent);
    }

    [Fact]
    public void The_clock_stops_while_the_opponent_lags_and_counts_down_the_last_seconds()
    {
        OnlineMatchFlow flow = Flow();
        // The local counter is one ahead of the opponent's, so the clock must stand still. If it
        // ran, 40 s would be enough for a time-up.
        flow.networkNowTurn = 2;
        peer.NowTurn = 1;
        Run(flow, 40);
        Assert.False(game.TimerShown);
        Assert.Empty(game.Calls);

        peer.NowTurn = 2;
        // 25.5 s leave 4.5, shown rounded up as 5. This also shows that none of the 40 s before
        // were counted.
        Run(flow, 25.5f);
        Assert.True(game.TimerShown);
        Assert.Equal("5", game.Countdown);
        // One tick a second from 10 s down to 5 s left.
        Assert.Equal(6, game.Calls.Count(c => c == "tick"));
    }

    [Fact]
    public void Early_ends_start_the_result_once_and_resigning_needs_the_ball_in_hand()
    {
        OnlineMatchFlow flow = Flow();
        // Resigning is refused twice, once with the ball already thrown and once on the opponent's
        // turn; neither leaves a call behind.
        game.IsAllThrow = true;
        flow.Resignation();
        game.IsAllThrow = false;
        game.IsLocalTurn = false;
        flow.Resignation();
        Assert.Empty(game.Calls);

        // The opponent's resignation arrives first and wins the match. The disconnect and the
        // direct ending that follow find it already over, so only one result and one entry in
        // Endings remain.
        flow.networkResign = true;
        flow.CheckEndings();
        flow.networkDisconnect = 1;
        flow.CheckEndings();
        flow.GameEndOnline(1, false, true);
        Assert.Equal(["resigned: " + OnlineRules.ResignedText, "result 0 True False"], game.Calls);
        Assert.Single(flow.Endings);

        // With the match over, resigning on the local turn only closes the pause dialog and sends
        // nothing to the opponent.
        game.IsLocalTurn = true;
        flow.Resignation();
        Assert.Equal("close pause", game.Calls[^1]);
        Assert.Empty(peer.Sent);
    }

    [Fact]
    public void A_disconnect_ending_runs_on_the_next_frame_once()
    {
        OnlineMatchFlow flow = Flow();
        flow.NetworkGameStarted = true;
        // This only notes the ending; RunPendingDisconnect carries it out, and its second call
        // finds nothing left to do.
        flow.NetworkDisconnect(win: true);
        Assert.Empty(game.Calls);
        flow.RunPendingDisconnect();
        flow.RunPendingDisconnect();
        // A win means that the other side dropped, so the text is asked for with isMyDisconnect
        // false.
        Assert.Equal(["disconnect: " + OnlineRules.DisconnectText(false, true), "result 0 False True"], game.Calls);
        Assert.True(flow.gameEndDialogShown);

        // Not started and lost: the player's own connection, before the start.
        var lost = new Host();
        var flow2 = new OnlineMatchFlow(lost, new Peer());
        flow2.NetworkDisconnect(win: false);
        flow2.RunPendingDisconnect();
        Assert.Equal(["disconnect: " + OnlineRules.DisconnectText(true, false), "result 1 False True"], lost.Calls);
    }

    [Fact]
    public void An_opponent_that_never_finishes_its_opening_loses_to_the_start_limit()
    {
        // Marks the opponent as not having finished its opening, which keeps the start limit
        // running.
        peer.EnemyRank = -1;
        OnlineMatchFlow flow = Flow();
        // With 15 s on the limit, 14.9 s send only the own rank, and 0.2 s more bring the forced
        // result and the win by disconnect.
        flow.beforeTimeOutTimer = 15;
        Run(flow, 14.9f);
        Assert.Equal(["rank 1"], peer.Sent);
        Run(flow, 0.2f);
        Assert.Equal(["rank 1", "force 1", "disconnect True"], peer.Sent);
        // The limit must act once: five more seconds add nothing to the three messages.
        Run(flow, 5);
        Assert.Equal(3, peer.Sent.Count);
    }

    [Fact]
    public void A_finished_match_counts_once_and_reaches_the_store()
    {
        SaveData.OnlineCountAll = 4;
        SaveData.OnlineCountWin = 1;
        SaveData.OnlinePlayIdCount = 7;
        NetworkManagerCustom.FinalRoomName = "room&";
        var enemy = new OnlineDto { generate_id = "them", count_all = 2 };
        OnlineMatchFlow flow = Flow();
        Assert.True(flow.NetworkResult(0, enemy));
        // The second call is refused and counts nothing. The totals go from 4, 1, 7 and 2 to 5, 2,
        // 8 and 3; counted twice they would each be one higher.
        Assert.False(flow.NetworkResult(0, enemy));
        Assert.Equal((5, 2, 8, 3), (SaveData.OnlineCountAll, SaveData.OnlineCountWin, SaveData.OnlinePlayIdCount, enemy.count_all));
        Assert.Equal("room&", NetworkManagerCustom.PrevRoomName);
        Assert.Equal("them", ServerSave.OnlineMatchingRateSelectLastUserId);

        // What was committed is what a fresh read of the preference file finds.
        PlayerPrefs.Load();
        Assert.Equal(5, SaveData.OnlineCountAll);
        Assert.Equal(2, SaveData.OnlineCountWin);
    }
}
