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
    }

    [Theory]
    [InlineData("opening")]
    [InlineData("mid-throw")]
    public void The_joiner_losing_its_connection_ends_the_match_once_on_each_side_with_the_host_the_winner(string when)
    {
        var (a, b) = Meet();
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
            // An early end moves no counters.
            Assert.Equal(0, (int)p.OnlineCountAll);
        }
    }
}
