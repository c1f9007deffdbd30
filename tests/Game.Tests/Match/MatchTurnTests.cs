/*
 * Plays turns in a built Game scene through pointer events and checks what this device's player
 * may do and is shown. Start sets the static mode flags before building the scene; StartOnline
 * builds a two-player match and then turns it into an online one with a fixed peer. Press sends a
 * full click, and GiveTheFrameAway closes the local balls so that the computer's turn begins.
 * Matches against the computer open with a cut-in, so tests that act in them first wait for
 * startAnimationEnd. The constructor fixes random seeds and the saved tutorial flag, and Dispose
 * resets the modes.
 */
using Pinvarra.Engine.UI;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Match;
using Pinvarra.Game.Online;
using Pinvarra.Game.Ui;

namespace Pinvarra.Game.Tests.Match;

/// <summary>
/// Whose turn it is, as this device's player meets it through the real controller and pointer events: what a press
/// may do on the rival's turn, the banners, the opening of a match against the computer, the header's ratings and
/// the menu with the display quality.
/// </summary>
public sealed class MatchTurnTests : IDisposable
{
    readonly LaneTestHost host = new();

    public MatchTurnTests()
    {
        // Fixed seeds make the computer's turns and its opponent data repeat from run to run.
        BotTurn.Random = new Random(7);
        BotOpponent.Random = new Random(7);
        // With 0 here a solo match becomes the practice game, which hides the pause button; the
        // last test sets that on purpose.
        SaveData.TutorialEnd = 1;
    }

    public void Dispose()
    {
        GameController.ResetModes();
        host.Dispose();
    }

    GameController Start(GameController.MatchKind kind, bool localFirst = true)
    {
        // These flags are static and must be set before the scene is built. TwoPlayers and Online
        // both leave the first two false, so Online needs StartOnline to differ.
        GameController.BotStartFlg = kind == GameController.MatchKind.Bot;
        GameController.isOnePersonPlay = kind == GameController.MatchKind.Solo;
        NetworkManagerCustom.isSente = localFirst;
        var gc = GameScene.Build();
        host.Steps(5);
        return gc;
    }

    /// <summary>
    /// Works for interface elements only: the cast throws for a Transform that is not a
    /// RectTransform.
    /// </summary>
    static Vector2 Centre(Transform t) => UIGeometry.ScreenBounds((RectTransform)t).center;

    void Press(Vector2 at, int hold = 3)
    {
        host.Host.Pointer(at.X, at.Y);
        host.Host.PointerDown(at.X, at.Y);
        // Frames run while the pointer is down so that the press is seen as held, and one more
        // runs after the release so that it is handled before the caller checks.
        host.Steps(hold);
        host.Host.PointerUp(at.X, at.Y);
        host.Steps(1);
    }

    /// <summary>
    /// Reads inactive children too, and Single throws unless the banner holds exactly one Text.
    /// </summary>
    static string Shown(GameObject banner) => banner.GetComponentsInChildren<Text>(true).Single().text;

    /// <summary>The local frame given away, so the computer takes its turn.</summary>
    void GiveTheFrameAway(GameController gc)
    {
        // Two misses are enough to end an opening frame. The turn is asked again before the second
        // ball, and the reset must finish first, because the turn passes during it.
        for (int ball = 0; ball < 2 && gc.IsNetworkMyTurn; ball++)
        {
            gc.ForcedGutter(false);
            Assert.True(host.StepUntil(() => !gc.resetStart, 2000));
        }
        Assert.False(gc.IsNetworkMyTurn);
    }

    [Fact]
    public void On_the_computers_turn_this_devices_slides_presses_and_quit_are_refused_and_told()
    {
        var gc = Start(GameController.MatchKind.Bot);
        Assert.True(host.StepUntil(() => gc.startAnimationEnd, 400));
        var ui = gc.ui!;
        Assert.False(ui.enemyTurnFilter.activeSelf, "the local turn is open");
        Assert.All(ui.resignGuards, g => Assert.False(g.activeSelf));
        GiveTheFrameAway(gc);
        Assert.True(ui.enemyTurnFilter.activeSelf, "the rival's turn is covered");
        Assert.All(ui.resignGuards, g => Assert.True(g.activeSelf));

        // The computer pulls: its ball no longer slides by itself from here.
        Assert.True(host.StepUntil(() => gc.player!.flickStart, 2000), "the computer pulls");
        var sign = gc.frameChenge!.nonTouchEffect!;
        // Read once the pull has begun, so any later change in x would come from this device's
        // press.
        float x = gc.ball!.transform.position.X;
        var slide = ui.operation.transform.Find("SlideRight")!;
        // Held for 20 frames, long enough for a slide that was wrongly accepted to move the ball.
        Press(Centre(slide), hold: 20);
        Assert.Equal(x, gc.ball.transform.position.X);
        Assert.True(sign.activeSelf, "the press shows the other side's turn");
        Assert.True(gc.player!.flickStart, "the computer's pull goes on");

        // A press on the lane and a tap on Quit do nothing but tell.
        Assert.True(host.StepUntil(() => !sign.activeSelf, 200));
        Press(new Vector2(360, 700));
        Assert.True(sign.activeSelf);
        // The sign from the previous press must be gone, or it would satisfy the next check
        // without the tap on Quit doing anything.
        Assert.True(host.StepUntil(() => !sign.activeSelf, 200));
        Press(Centre(ui.GiveUpButton.transform));
        Assert.False(ui.GiveUpDialog.gameObject.activeSelf);
        Assert.True(sign.activeSelf);
        Assert.False(gc.GetGameEnd);
        // Calls the slide directly, past the filter that covers the buttons, so the controller
        // itself has to refuse it.
        gc.RightMoveStart();
        Assert.Equal(x, gc.ball.transform.position.X);
    }

    /// <summary>An online match under way, its peer a stand-in.</summary>
    GameController StartOnline(bool localFirst)
    {
        var gc = Start(GameController.MatchKind.TwoPlayers, localFirst);
        // Set after the build, so the scene starts as a two-player one; the two steps below let
        // the controller run with the new flags before a test acts.
        GameController.OnlineMode = true;
        gc.netPlay = true;
        gc.NetworkGameStarted = true;
        gc.peer = new StandInPeer();
        host.Steps(2);
        return gc;
    }

    [Fact]
    public void A_stray_click_on_the_watching_device_does_not_launch_the_replayed_ball()
    {
        var gc = StartOnline(localFirst: false);
        Assert.False(gc.IsNetworkMyTurn);
        // The thrower's finger goes down in the middle and pulls: the watcher replays it.
        gc.TapOperationReceive("0.5,0.5_1_0_0_0,0_");
        host.Steps(2);
        // Differs from the message before only in its second number, 0.5 to 0.2, which is the pull
        // away from the middle.
        gc.TapOperationReceive("0.5,0.2_1_0_0_0,0_");
        Assert.True(host.StepUntil(() => gc.player!.flickStart, 60), "the replayed pull");
        Press(new Vector2(300, 900));
        // Leaves time for a wind-up, so a throw that the click had started would show by the
        // checks below.
        host.Steps(120);
        Assert.False(gc.isAllThrow, "no throw from this device");
        Assert.False(gc.ball!.GetThrow);
    }

    /// <summary>
    /// Gives fixed answers and ignores what it is told: EnemyRank stays 1 even after SetEnemyRank.
    /// The rival's moves therefore reach the match only when a test passes them in.
    /// </summary>
    sealed class StandInPeer : IOnlinePeer
    {
        public int SumTurn => 0;
        public int EnemyRank => 1;
        public int EnemyForceResult => -1;
        public bool PausedDuringGame => false;
        public bool BallReady(int localNowTurn) => true;
        public void SetEnemyRank(int rank) { }
        public void SetEnemyForceResult(int result) { }
        public void Resign() { }
        public void DisconnectResult(bool win) { }
    }

    /// <summary>
    /// Against the computer the wording depends on who throws first, since player 2 may be either
    /// side. Two players share the device, so the banner names player 2 whatever the order.
    /// </summary>
    [Theory]
    // kind, the local player throws first -> the banner of the first turn change
    [InlineData(GameController.MatchKind.Bot, true, "あいての番!", "Your opponent's turn!")]
    [InlineData(GameController.MatchKind.Bot, false, "あなたの番!", "Your turn!")]
    [InlineData(GameController.MatchKind.TwoPlayers, true, "プレイヤー2の番!", "Player 2's turn!")]
    [InlineData(GameController.MatchKind.TwoPlayers, false, "プレイヤー2の番!", "Player 2's turn!")]
    public void The_turn_banner_speaks_from_this_devices_side(GameController.MatchKind kind, bool localFirst, string ja, string en)
    {
        var gc = Start(kind, localFirst);
        if (kind == GameController.MatchKind.Bot) Assert.True(host.StepUntil(() => gc.startAnimationEnd, 400));
        // Player 1's frame ends (as two misses); the turn passes to player 2.
        Assert.True(host.StepUntil(() => !gc.throwMoveCheck, 200));
        // Runs until player 1's frame is over. When the computer is player 1 the loop just steps
        // while it bowls; the guard ends the loop if the turn never passes.
        for (int guard = 0; guard < 20000 && gc.frameIsPlayer1; guard++)
        {
            // A ball is given away only when none is in play or being reset, so the same ball is
            // not closed twice.
            bool ready = !gc.resetStart && !gc.throwMoveCheck && !gc.isAllThrow;
            if (ready && (gc.IsNetworkMyTurn || kind == GameController.MatchKind.TwoPlayers)) gc.ForcedGutter(false);
            host.Steps(1);
        }
        Assert.False(gc.frameIsPlayer1, "player 2's turn");
        var marker = gc.frameChenge!;
        // Single also checks that exactly one of the two banners is showing.
        var banner = new[] { marker.myTurnText!, marker.enemyTurnText! }.Single(b => b.activeSelf);
        Assert.Equal(Theme.Pick(ja, en), Shown(banner));
    }

    [Fact]
    public void A_match_against_the_computer_opens_like_an_online_one()
    {
        var gc = Start(GameController.MatchKind.Bot);
        var online = gc.onlineUi!;
        Assert.True(gc.cutinCameraGroup!.activeSelf, "the opening cut-in");
        Assert.True(online.versus.activeSelf, "the versus banner over it");
        Assert.Equal(1, host.Sounds.Count(SoundName.Se.ME_gamestart));
        // The local player throws first by default, so the computer is the second name.
        Assert.Equal(NetworkManagerCustom.OnlineEnemyData!.name, gc.cutinNames[1]!.text);
        Assert.False(gc.frameChenge!.myTurnText!.activeSelf);
        // A press during the opening throws nothing.
        Press(new Vector2(360, 640));
        Assert.False(gc.player!.touchStart);

        Assert.True(host.StepUntil(() => gc.startAnimationEnd, 400));
        Assert.False(gc.cutinCameraGroup.activeSelf);
        Assert.True(gc.frameChenge.myTurnText.activeSelf, "then whose turn it is");
        Assert.True(online.greetingOpenButton.activeSelf, "and the greetings");
        Assert.True(gc.timerView!.gauge!.activeSelf);
    }

    [Theory]
    [InlineData(GameController.MatchKind.Bot, true)]
    [InlineData(GameController.MatchKind.Bot, false)]
    [InlineData(GameController.MatchKind.TwoPlayers, true)]
    [InlineData(GameController.MatchKind.Solo, true)]
    public void The_header_shows_both_sides_ratings(GameController.MatchKind kind, bool localFirst)
    {
        // Saved before Start, because the header and the computer's own rating are both compared
        // with it.
        SaveData.AllRate = 321;
        var gc = Start(kind, localFirst);
        var rates = gc.ui!.Rates;
        if (kind != GameController.MatchKind.Bot)
        {
            Assert.Equal("321", rates[0].text);
            Assert.Equal(kind == GameController.MatchKind.Solo, !rates[1].gameObject.activeInHierarchy);
            if (kind == GameController.MatchKind.TwoPlayers) Assert.Equal("0", rates[1].text);
            return;
        }
        var bot = NetworkManagerCustom.OnlineEnemyData!;
        // The computer's rating lies within 10 of the saved 321.
        Assert.InRange(bot.rate, 311, 331);
        // Columns follow throwing order, not the device: with localFirst false the computer's
        // rating is in column 0 and 321 in column 1.
        Assert.Equal(InvariantText.Format(localFirst ? 321 : bot.rate), rates[0].text);
        Assert.Equal(InvariantText.Format(localFirst ? bot.rate : 321), rates[1].text);
        Assert.Equal(bot.name, gc.ui.Names[localFirst ? 1 : 0].text);
    }

    [Theory]
    [InlineData(GameController.MatchKind.Solo)]
    [InlineData(GameController.MatchKind.Bot)]
    [InlineData(GameController.MatchKind.TwoPlayers)]
    [InlineData(GameController.MatchKind.Online)]
    public void The_headers_gear_opens_the_menu_with_the_display_quality(GameController.MatchKind kind)
    {
        QualityManager.NowQuality = Quality.High;
        var gc = kind == GameController.MatchKind.Online ? StartOnline(localFirst: true) : Start(kind);
        if (kind == GameController.MatchKind.Bot) Assert.True(host.StepUntil(() => gc.startAnimationEnd, 400));
        var ui = gc.ui!;
        Assert.True(ui.pauseButton!.activeInHierarchy);
        Press(Centre(ui.pauseButton.transform));
        Assert.True(host.StepUntil(() => ui.PauseDialog.gameObject.activeSelf, 30));
        // The dropdown sits two levels below the dialog's body, which shows that the quality menu
        // belongs to this dialog.
        Assert.Same(ui.PauseDialog.body, gc.qualityDropdown!.transform.parent!.parent);
        host.Steps(30);
        gc.qualityDropdown.value = (int)Quality.Low;
        Assert.Equal(Quality.Low, QualityManager.NowQuality);
        Assert.Same(gc.laneMaterials[1], gc.laneModels.Single().sharedMaterial);
        // Waits for the filter to go before the next press, which is a real pointer event at the
        // button's place on screen.
        Assert.True(host.StepUntil(() => !gc.qualityChangeFilter!.gameObject.activeSelf, 60), "the switch's cover goes");
        Press(Centre(ui.PauseDialog.body.Find("BackToGame")!));
        Assert.True(host.StepUntil(() => !ui.PauseDialog.gameObject.activeSelf, 60));
        Assert.False(gc.GetGameEnd);
    }

    [Fact]
    public void The_practice_game_after_the_tutorial_says_what_it_is_and_keeps_the_menu_away()
    {
        // Overrides the constructor's value, and must come before Start so that the scene is built
        // as the practice game.
        SaveData.TutorialEnd = 0;
        var gc = Start(GameController.MatchKind.Solo);
        Assert.True(gc.ui!.soloNotice!.activeInHierarchy);
        Assert.False(gc.ui.pauseButton!.activeSelf);
        Assert.True(gc.ui.GiveUpButton.gameObject.activeInHierarchy, "its End button");
    }
}
