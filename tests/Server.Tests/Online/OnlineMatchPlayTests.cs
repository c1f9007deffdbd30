namespace Pinvarra.Server.Tests.Online;

/// <summary>
/// Two whole game instances play an online match against each other through the real hub on the local server:
/// each runs the real Game scene, the thrower's device releases its balls through the controller and the other
/// replays them from the relayed ball shot and takes the thrower's count.
/// </summary>
public sealed class OnlineMatchPlayTests : IDisposable
{
    readonly OnlineRig rig = new();

    public void Dispose() => rig.Dispose();

    (dynamic host, dynamic joiner) Meet()
    {
        dynamic a = rig.MatchPeer("host-key", "Akari", 0);
        a.FindInternetMatch();
        rig.StepUntil(() => (string)a.Scene == "Home" && (bool)a.PeerHosting(), "the first game hosts");
        dynamic b = rig.MatchPeer("joiner-key", "Bram", 1);
        b.FindInternetMatch();
        Play((object)a, (object)b, () => (bool)a.InGame && (bool)b.InGame, "both games reach the Game scene", 2000);
        return (a, b);
    }

    /// <summary>Frames of both games, each throwing when its controller lets it, until <paramref name="done"/>.</summary>
    void Play(object host, object joiner, Func<bool> done, string what, int maxFrames = 20_000)
    {
        dynamic a = host, b = joiner;
        for (int i = 0; i < maxFrames && !done(); i++)
        {
            a.Drive();
            b.Drive();
            rig.Step();
        }
        Assert.True(done(), "never happened: " + what + "\nhost: " + Tail(a) + "\njoiner: " + Tail(b));
    }

    const string RematchButton = "OnlineResultCanvas/Result Controls/Retry Button";
    const string PopUpRematchButton = "OnlineResultCanvas/Enemy Pop Up/Retry Button";
    const string NoticeOk = "OnlineDialogCanvas/Rematch Notice Dialog/Frame/Body/OK Button";

    /// <summary>A press and a release on a control of <paramref name="peer"/>'s screen, while both games run.</summary>
    void Tap(object peer, string control)
    {
        dynamic p = peer;
        float[] at = p.ControlOnScreen(control);
        p.PointerDown(at[0], at[1]);
        rig.Step();
        p.PointerUp(at[0], at[1]);
        rig.Step(2);
    }

    /// <summary>Two games that met and played their first match to its end by the score.</summary>
    (dynamic host, dynamic joiner) FirstMatchPlayed()
    {
        var (a, b) = Meet();
        a.Coins = b.Coins = 1000;
        Play((object)a, (object)b, () => (bool)a.ResultCounted && (bool)b.ResultCounted, "the first match ends by its score on both");
        rig.StepUntil(() => (bool)a.ControlShown("Exit Button") && (bool)b.ControlShown("Exit Button"), "the result screens end with their buttons");
        return (a, b);
    }

    static string Tail(dynamic p) => string.Join("\n  ", ((string[])p.Lines()).TakeLast(25));

    [Fact]
    public void A_whole_match_ends_with_the_same_sheet_on_both_devices_and_a_cut_on_the_result_changes_nothing()
    {
        var (a, b) = Meet();
        Play((object)a, (object)b, () => (bool)a.Started && (bool)b.Started, "the match starts on both");
        Assert.Equal(new[] { "Akari", "Bram" }, (bool)a.IsSente ? (string[])a.Names : ((string[])a.Names).Reverse().ToArray());
        Assert.Equal((string[])a.Names, (string[])b.Names);
        Assert.NotEqual((bool)a.IsSente, (bool)b.IsSente);

        Play((object)a, (object)b, () => (bool)a.ResultCounted && (bool)b.ResultCounted, "the match ends by its score on both");
        Assert.Equal((string)a.Sheet, (string)b.Sheet);
        Assert.True((int)a.Throws >= 3 && (int)b.Throws >= 3, "each side bowls its three frames: " + (string)a.Sheet);
        Assert.Equal((int)a.NowTurn, (int)b.NowTurn);
        foreach (dynamic p in new[] { a, b })
        {
            Assert.Equal(1, (int)p.MatchEndCount);
            Assert.Empty((string[])p.Endings);
            Assert.Equal(1, (int)p.OnlineCountAll);
        }
        // One win between them, or a draw for both.
        Assert.True((int)a.OnlineCountWin + (int)b.OnlineCountWin <= 1);
        // The hub's limits stand far above a match's traffic: nothing of it was dropped.
        Assert.Empty(rig.HubRefusals());

        b.Cut();
        rig.Step(200);
        foreach (dynamic p in new[] { a, b })
        {
            Assert.Equal(1, (int)p.MatchEndCount);
            Assert.Empty((string[])p.Endings);
            Assert.Equal(1, (int)p.OnlineCountAll);
        }
        // Each is told what happened: the one that stayed sees its opponent gone, the one cut off its own line lost.
        Assert.Equal("left", (string)a.PopUp);
        Assert.True((bool)b.DisconnectShown);
        Assert.Equal(((string[])b.NoticeTexts)[2], ((string[])b.Notice)[1]);
        Assert.Equal("", (string)b.PopUp);
    }

    [Fact]
    public void The_watcher_sees_the_thrower_drag_the_ball_and_slide_it_with_the_buttons()
    {
        var (a, b) = Meet();
        rig.StepUntil(() => (bool)a.MayThrow || (bool)b.MayThrow, "one side may bowl", 2000);
        dynamic first = (bool)a.MayThrow ? a : b;
        // The side that throws second places its ball on its first turn, once the camera is back behind the ball.
        Play((object)a, (object)b, () => !(bool)first.LocalTurn && ((bool)a.MayThrow || (bool)b.MayThrow), "the second side's turn");
        dynamic thrower = (bool)a.MayThrow ? a : b, watcher = (bool)a.MayThrow ? b : a;
        rig.Step(40);
        Assert.True((bool)thrower.MayThrow);

        // The finger takes the ball and holds right of where it took it: the ball slides right on both screens.
        float start = (float)watcher.BallX;
        float[] at = thrower.BallOnScreen();
        thrower.PointerDown(at[0], at[1]);
        rig.Step();
        for (int i = 0; i < 24; i++)
        {
            thrower.Pointer(at[0] + 80, at[1]);
            rig.Step();
        }
        Assert.True((float)thrower.BallX > start + 0.05f, "the drag slides the thrower's ball");
        Assert.True((float)watcher.BallX > start + 0.05f, "the watcher's ball follows the drag before it ends");
        thrower.PointerUp(at[0] + 80, at[1]);
        rig.StepUntil(() => Math.Abs((float)watcher.BallX - (float)thrower.BallX) < 1e-4f, "the drag's end puts both balls at one place");
        rig.Step(10);
        Assert.Equal((float)thrower.BallX, (float)watcher.BallX, 4);

        // The slide button held: the watcher's ball slides left with it and stops where the thrower's stopped.
        float before = (float)watcher.BallX;
        float[] left = thrower.ControlOnScreen("SlideLeft");
        thrower.PointerDown(left[0], left[1]);
        for (int i = 0; i < 16; i++) rig.Step();
        Assert.True((float)watcher.BallX < before - 0.05f, "the watcher's ball slides while the button is held");
        thrower.PointerUp(left[0], left[1]);
        rig.Step(10);
        Assert.Equal((float)thrower.BallX, (float)watcher.BallX, 4);
        Assert.True((bool)thrower.MayThrow, "placing the ball throws nothing");
        // The stream of a drag stays far within the hub's limits.
        Assert.Empty(rig.HubRefusals());
    }

    [Fact]
    public void A_resignation_through_the_resign_button_is_told_as_a_resignation_and_ends_the_match_once()
    {
        var (a, b) = Meet();
        rig.StepUntil(() => (bool)a.MayThrow || (bool)b.MayThrow, "one side may bowl", 2000);
        dynamic quitter = (bool)a.MayThrow ? a : b, other = (bool)a.MayThrow ? b : a;
        foreach (string control in new[] { "Resign Button", "Resign Yes" })
        {
            float[] at = quitter.ControlOnScreen(control);
            quitter.PointerDown(at[0], at[1]);
            rig.Step();
            quitter.PointerUp(at[0], at[1]);
            rig.Step(3);
        }
        rig.StepUntil(() => (bool)other.MatchEnded, "the other side ends the match");
        rig.Step(100);

        Assert.Equal(["1 True False"], (string[])quitter.Endings);
        Assert.Equal(["0 True False"], (string[])other.Endings);
        Assert.True((bool)other.DisconnectShown);
        string[] notice = other.Notice, texts = other.NoticeTexts;
        Assert.Equal(texts[0], notice[1]);
        Assert.NotEqual(texts[1], notice[1]);
        Assert.Equal("投了", notice[0]);
        Assert.False((bool)quitter.DisconnectShown, "the one who resigned is told nothing of a lost line");
    }

    [Fact]
    public void Both_asking_for_a_rematch_play_a_second_match_in_the_same_room_to_the_same_sheet_with_the_stake_taken_again()
    {
        var (a, b) = FirstMatchPlayed();
        string room = (string)a.Room;
        int coinsA = (int)a.Coins, coinsB = (int)b.Coins;

        Tap((object)a, RematchButton);
        rig.StepUntil(() => (string)b.PopUp == "retry", "the other side hears of the request");
        Assert.True((bool)a.RematchWaiting);
        Assert.Equal(1, (int)a.Matches);
        Tap((object)b, PopUpRematchButton);
        Play((object)a, (object)b, () => (int)a.Matches == 2 && (int)b.Matches == 2 && (bool)a.ResultCounted && (bool)b.ResultCounted,
            "the second match ends by its score on both");

        Assert.Equal((string)a.Sheet, (string)b.Sheet);
        Assert.Equal(room, (string)a.Room);
        Assert.Equal(room, (string)b.Room);
        Assert.Equal((string[])a.Names, (string[])b.Names);
        foreach (dynamic p in new[] { a, b })
        {
            Assert.Equal(1, (int)p.MatchEndCount);
            Assert.Empty((string[])p.Endings);
            Assert.Equal(2, (int)p.OnlineCountAll);
        }
        // The first lane's stake is 100: taken again at the second start, paid back twice to a winner.
        Assert.Equal(coinsA - 100 + (int)a.ResultCoin, (int)a.Coins);
        Assert.Equal(coinsB - 100 + (int)b.ResultCoin, (int)b.Coins);
        // Two matches and a rematch on one connection stay within the hub's limits.
        Assert.Empty(rig.HubRefusals());
    }

    [Theory]
    [InlineData("Exit Button")]
    [InlineData("Retry Another Button")]
    public void One_asks_the_other_leaves_and_the_asker_is_told_once_then_goes_home(string leaveBy)
    {
        var (a, b) = FirstMatchPlayed();
        Tap((object)a, RematchButton);
        rig.StepUntil(() => (string)b.PopUp == "retry", "the other side hears of the request");
        Tap((object)b, leaveBy);
        rig.StepUntil(() => ((string)a.RematchNotice).Length > 0, "the asker is told");
        rig.StepUntil(() => (string)b.Scene == "Home", "the one who left is Home");
        rig.Step(100);

        Assert.Contains("no rematch", (string)a.RematchNotice, StringComparison.Ordinal);
        Assert.False((bool)a.RematchWaiting);
        Assert.Equal(1, ((string[])a.Lines()).Count(l => l == "対戦相手が退出"));
        Assert.Equal("", (string)a.PopUp);
        // "New rival" leaves its request for the home screen, which presses the online button there.
        Assert.Equal(leaveBy == "Retry Another Button", (bool)b.TakeOnlineOnArrival());
        Tap((object)a, NoticeOk);
        rig.StepUntil(() => (string)a.Scene == "Home", "the asker goes Home");
        Assert.Equal(1, (int)a.Matches);
    }

    [Fact]
    public void A_rematch_the_coins_cannot_stake_is_refused_here_and_never_asked_and_a_leaver_shows_in_the_pop_up()
    {
        var (a, b) = FirstMatchPlayed();
        a.Coins = 99;
        Tap((object)a, RematchButton);
        rig.Step(60);
        Assert.Contains("100", (string)a.RematchNotice);
        Assert.False((bool)a.RematchWaiting);
        Assert.Equal("", (string)b.PopUp);

        Tap((object)b, "Exit Button");
        rig.StepUntil(() => (string)a.PopUp == "left", "the one who stays sees the opponent left");
        rig.Step(60);
        Assert.Equal(1, ((string[])a.Lines()).Count(l => l == "対戦相手が退出"));
        Assert.Equal(99, (int)a.Coins);
    }

    [Theory]
    [InlineData("opening")]
    [InlineData("mid-throw")]
    public void The_joiner_losing_its_connection_ends_the_match_once_on_each_side_with_the_host_the_winner(string when)
    {
        var (a, b) = Meet();
        a.Coins = b.Coins = 1000;
        if (when == "mid-throw")
            Play((object)a, (object)b, () => (int)a.Throws + (int)b.Throws >= 3 && (bool)a.BallOnItsPath, "a ball on its way, a few throws in");
        else Assert.False((bool)b.Started);

        b.Cut();
        Play((object)a, (object)b, () => (bool)a.MatchEnded && (bool)b.MatchEnded, "both devices end the match");
        rig.Step(300);

        // 0: the local player wins; the last two: not resigned, disconnected.
        Assert.Equal(["0 False True"], (string[])a.Endings);
        Assert.Equal(["1 False True"], (string[])b.Endings);
        foreach (dynamic p in new[] { a, b })
        {
            Assert.Equal(1, (int)p.MatchEndCount);
            Assert.True((bool)p.DisconnectShown);
            Assert.NotEqual(((string[])p.NoticeTexts)[0], ((string[])p.Notice)[1]);
            // An early end moves no counters.
            Assert.Equal(0, (int)p.OnlineCountAll);
        }
        // The first lane's stake is 100, taken once whether or not the match had started: the winner has twice it
        // back, the loser keeps the loss.
        Assert.Equal(1100, (int)a.Coins);
        Assert.Equal(900, (int)b.Coins);
    }
}
