/*
 * Checks the messages between two matched games and the endings that follow a lost connection.
 * Most tests take a connected pair from the rig, mark the match as started on both sides, act on
 * one peer and step frames until the effect shows on the other. Peers are held as dynamic, so each
 * value read from them is cast to a plain type before it is compared. After the awaited effect,
 * several tests run extra frames so that a duplicate or late message would still be caught.
 */
namespace Pinvarra.Server.Tests.Online;

/// <summary>What two matched games send each other, and how a lost connection ends the match.</summary>
public sealed class MatchMessagesTests : IDisposable
{
    readonly OnlineRig rig = new();

    public void Dispose() => rig.Dispose();

    (dynamic host, dynamic joiner) InMatch(bool started = true)
    {
        var (a, b) = rig.Pair();
        a.StartMatch(started);
        b.StartMatch(started);
        return (a, b);
    }

    [Fact]
    public void A_ball_shot_reaches_the_opponent_exactly_once_and_never_acts_on_its_sender_from_either_side()
    {
        var (a, b) = InMatch();

        a.SendBallShoot("1.5,0.25,-3,0.1,12,-4");
        b.SendBallShoot("2,0,0,0,0,0");
        b.SendStamp("3");
        a.SendGreeting(2);
        b.SendResign();
        rig.StepUntil(() => ((string[])a.Received).Length == 2 && ((string[])b.Received).Length == 1 && (bool)a.OpponentResigned, "the messages");
        // The greeting is not part of the wait above, so these frames let it arrive; they also
        // give an echo or a second copy time to show.
        rig.Step(30);

        Assert.Equal(["shot:1.5,0.25,-3,0.1,12,-4"], (string[])b.Received);
        Assert.Equal(["shot:2,0,0,0,0,0", "stamp:3"], (string[])a.Received);
        Assert.Equal(2, (int)b.OpponentGreeting);
        // The one who resigned must not see its own resignation as the opponent's.
        Assert.False((bool)b.OpponentResigned);
    }

    [Fact]
    public void The_host_refuses_a_command_for_an_object_the_sender_does_not_own_and_drops_garbage()
    {
        var (a, b) = InMatch();
        // An allowed command goes first to prove the route works, so the later refusal can be put
        // down to ownership.
        b.SendUserName("joiner");
        rig.StepUntil(() => (string)a.EnemyUserName == "joiner", "an owned command goes through");

        b.ForgeCommandOnOpponent("hijacked");
        b.SendGarbage();
        rig.StepUntil(() => ((string[])a.Lines()).Any(l => l.Contains("does not own")), "the refusal");
        // Only the refusal was awaited; the garbage sent after it needs these frames to reach the
        // log as malformed.
        rig.Step(20);

        Assert.Equal("", (string)a.OwnUserNameOnThisDevice);
        Assert.Equal("", (string)b.EnemyUserName);
        Assert.Contains((string[])a.Lines(), l => l.Contains("malformed"));
    }

    /// <summary>(who stays, what happened to the one that stays before the other is cut, outcome it is handed).</summary>
    public static TheoryData<string, string, string> Disconnects => new()
    {
        { "host", "nothing", "win" },
        { "host", "network kind changed", "lose" },
        { "host", "network gone", "lose" },
        { "host", "paused in the game", "lose" },
        { "joiner", "nothing", "win" },
        { "joiner", "network kind changed", "lose" },
        { "joiner", "paused in the game", "lose" },
    };

    [Theory]
    [MemberData(nameof(Disconnects))]
    public void Losing_the_opponent_in_a_match_is_a_win_only_for_a_device_whose_own_connection_looks_unchanged(string stays, string before, string outcome)
    {
        var (a, b) = InMatch();
        dynamic me = stays == "host" ? a : b, other = stays == "host" ? b : a;
        // The staying device's state has to change before the other is cut, because the outcome is
        // judged when the loss is noticed. For example, a host whose network kind changed gets
        // "disconnect:lose" and a stored value of 1, though it was the other side that dropped.
        if (before == "network kind changed") me.SetReachability(1);
        if (before == "network gone") me.SetReachability(0);
        if (before == "paused in the game") me.Pause(true);

        other.Cut();
        rig.StepUntil(() => ((string[])me.Received).Length > 0, "the disconnect ending");
        rig.Step(30);

        // The list holds a single entry, so the ending is handed out once even with thirty more
        // frames run.
        Assert.Equal(["disconnect:" + outcome], (string[])me.Received);
        Assert.Equal(outcome == "win" ? 0 : 1, (int)me.NetworkDisconnectValue);
        Assert.False((bool)me.IsClientActive);
    }

    [Fact]
    public void A_host_whose_joiner_goes_before_the_match_is_made_hides_the_panel_and_stops_waiting()
    {
        dynamic a = rig.Peer("host-key");
        a.FindInternetMatch();
        rig.StepUntil(() => (bool)a.IsHosting && (bool)a.PanelShown, "hosting");
        dynamic b = rig.Peer("joiner-key");
        b.FindInternetMatch();
        // The cut must come after the joiner is seated but before the match is made; otherwise
        // another ending would be tested.
        rig.StepUntil(() => (bool)b.IsClientActive, "the joiner sits in the room");
        b.Cut();

        rig.StepUntil(() => !(bool)a.PanelShown, "the panel hides", 600);
        Assert.False((bool)a.IsHosting);
        Assert.NotEqual(2, (int)a.ConnectType);
        Assert.Contains((string[])a.Lines(), l => l.StartsWith("ConnectFailure", StringComparison.Ordinal));
        // 1200 frames are 20 s at 60 a second, past the usual 15 s wait for a bot, so a search
        // still running would have called one by now.
        rig.Step(20 * 60);
        Assert.Equal(0, (int)a.BotCalls);
    }
}
