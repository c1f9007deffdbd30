/*
 * Runs the real match controller in online mode with no network. The test plays the other device:
 * it hands shots and point confirmations straight to the controller's receive methods and sets the
 * opponent's turn counter through Peer. Start has to come first in a test, since it builds the
 * controller and turns the online flags on; after that the tests step frames until the ball
 * reaches the state they need and read the score cell, the pins or the throw state.
 */
using Pinvarra.Game.Match;
using Pinvarra.Game.Online;
using Pinvarra.Game.Tests.Match;

namespace Pinvarra.Game.Tests.Online;

/// <summary>
/// The online side of the real match controller on the real lane, with the other device played by the test: the
/// opponent's ball shot replayed here, its point confirmation applied when the replayed ball allows, and the throw
/// controls held while the other device has not prepared the same throw.
/// </summary>
public sealed class OnlineControllerTests : IDisposable
{
    readonly LaneTestHost host = new();
    readonly Peer peer = new();
    /// <summary>
    /// Null until Start has run.
    /// </summary>
    GameController gc = null!;

    public void Dispose()
    {
        GameController.ResetModes();
        host.Dispose();
    }

    sealed class Peer : IOnlinePeer
    {
        /// <summary>
        /// The opponent's turn counter, set by the test. BallReady holds only while it equals the
        /// local counter, so one turn behind already blocks a throw.
        /// </summary>
        public int NowTurn;
        public int SumTurn => NowTurn;
        public int EnemyRank => 1;
        public int EnemyForceResult => -1;
        public bool PausedDuringGame => false;
        public bool BallReady(int localNowTurn) => NowTurn == localNowTurn;
        public void SetEnemyRank(int rank) { }
        public void SetEnemyForceResult(int result) { }
        public void Resign() { }
        public void DisconnectResult(bool win) { }
    }

    /// <summary>A started online match on this device; <paramref name="localIsPlayer1"/> says whose frame 1 is.</summary>
    void Start(bool localIsPlayer1)
    {
        gc = GameScene.Build();
        // The tests call the throw controls themselves, so the pointer is kept from driving them.
        gc.pointerDrives = false;
        gc.peer = peer;
        // The built scene gets five frames before it is switched to online play, and two more
        // afterwards to take the flags in.
        host.Steps(5);
        GameController.OnlineMode = true;
        gc.netPlay = true;
        gc.NetworkGameStarted = true;
        gc.player!.player1 = localIsPlayer1;
        host.Steps(2);
    }

    string FirstCell => gc.scoreManager!.throwScorePlayer1List[0].text;
    /// <summary>
    /// A pin counts as standing only if it is both active and not dropped, so cleared pins are left
    /// out as well.
    /// </summary>
    int Standing => gc.pins.Count(p => p.gameObject.activeSelf && !p.drop);

    /// <summary>
    /// The two shots are chosen for where they end: this one reaches the pins, which the minus 1
    /// test relies on, and the other runs into the gutter.
    /// </summary>
    const string Pocket = "38,0,0,0.05,0,0";
    const string Gutter = "38,3,0,0.4,0,0";
    /// <summary>
    /// The count, an underscore, then a flag for each pin, 1 for a fallen one: three 1s and seven
    /// 0s make up the ten.
    /// </summary>
    const string ThreeDown = "3_1,1,1,0,0,0,0,0,0,0";

    [Theory]
    [InlineData("on the path", Pocket)]
    [InlineData("on the path", Gutter)]
    [InlineData("after it struck", Pocket)]
    [InlineData("after its run", Gutter)]
    public void The_throwers_count_waits_for_the_replayed_ball_and_is_applied_2_s_after_its_run_when_it_came_early(string arrives, string shot)
    {
        Start(localIsPlayer1: false);
        var ball = gc.ball!;
        gc.BallShootReceive(shot);
        Assert.True(gc.isAllThrow, "the replay runs the thrower's release");
        Assert.True(host.StepUntil(() => ball.throwCheck, 200), "the ball leaves after the wind-up");
        if (arrives == "after it struck") Assert.True(host.StepUntil(() => ball.throwEnd, 400));
        if (arrives == "after its run") Assert.True(host.StepUntil(() => ball.gutter, 600));
        // Confirms the set-up before the count arrives: throwEnd must be false on the path and
        // true in both late cases.
        Assert.Equal(arrives == "on the path", !ball.throwEnd);

        gc.PointConfirmReceive(ThreeDown);
        // When the ball has already struck or finished, the count is applied within the call, so
        // the cell is read without stepping a frame.
        if (arrives != "on the path")
        {
            Assert.Equal("3", FirstCell);
            return;
        }
        Assert.True(ball.moveSkip, "the ball skips ahead");
        Assert.Equal("", FirstCell);
        Assert.True(host.StepUntil(() => ball.gutter, 600), "the run ends in a gutter or the pit");
        float end = Time.time;
        Assert.True(host.StepUntil(() => FirstCell.Length > 0, 400));
        // The wait is 2 s; the margin allows for whole frames and rounding.
        Assert.InRange(Time.time - end, 1.98f, 2.1f);
        Assert.Equal("3", FirstCell);
    }

    [Fact]
    public void A_count_of_minus_1_with_ten_standing_flags_is_a_ball_with_no_pins_whatever_the_replay_knocked_over()
    {
        Start(localIsPlayer1: false);
        gc.BallShootReceive(Pocket);
        Assert.True(host.StepUntil(() => gc.ball!.gutter, 800));
        // Gives the pins a second or so to fall, so that the local result really differs from the
        // count received next.
        host.Steps(60);
        Assert.True(gc.pins.Count(p => p.drop) > 0, "the replayed ball hit the rack here");
        gc.PointConfirmReceive("-1_0,0,0,0,0,0,0,0,0,0");
        // The thrower's count overrides the local pins: -1 is scored as a gutter ball.
        Assert.Equal("G", FirstCell);
        Assert.True(host.StepUntil(() => !gc.resetStart, 600));
        // The pins knocked over only on this device are put back, and it is still player 1's frame
        // because one ball of it is left.
        Assert.Equal(10, Standing);
        Assert.True(gc.frameIsPlayer1, "the frame's second ball");
    }

    [Fact]
    public void The_throw_controls_refuse_input_while_the_opponents_turn_counter_lags()
    {
        Start(localIsPlayer1: true);
        var touch = new Vector2(360, 300);
        // One turn behind makes BallReady false. Both the press and the release are tried, and the
        // frames after them would reveal a throw that starts late.
        peer.NowTurn = gc.networkNowTurn - 1;
        gc.FlickThrowDown(touch);
        gc.FlickDetermine(0);
        host.Steps(5);
        Assert.False(gc.player!.touchStart);
        Assert.False(gc.isAllThrow);

        // The same touch now works, so it was the counter and not the position that held it back.
        peer.NowTurn = gc.networkNowTurn;
        gc.FlickThrowDown(touch);
        Assert.True(gc.player.touchStart);
    }
}
