/*
 * Runs game instances against the real hub to check how they find an opponent, which listed room
 * they choose and how a search ends without one. Rooms from other devices are set up first through
 * bare clients, which hold a seat but never answer as a game would. A peer then starts its search,
 * and the rig steps frames until it hosts, joins or falls back to a bot. Timing is counted in rig
 * frames from the start of the search, and some steps inside the peer are checked through its log
 * lines, so the wording of those lines is part of what the tests rely on.
 */
using Pinvarra.Engine;

namespace Pinvarra.Server.Tests.Online;

/// <summary>Game instances finding each other (or not) through the real hub.</summary>
public sealed class MatchmakingTests : IDisposable
{
    readonly OnlineRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void Two_games_meet_in_one_room_and_agree_on_who_it_is_and_who_throws_first()
    {
        var (a, b) = rig.Pair();

        Assert.True((bool)a.OnlineMode && (bool)b.OnlineMode);
        Assert.Equal((string)a.FinalRoomName, (string)b.FinalRoomName);
        Assert.Equal((string)a.HostGenerateId, (string)b.HostGenerateId);
        // Each side works out its own throwing order, so the two flags must differ: equal ones
        // would leave both or neither throwing first.
        Assert.NotEqual((bool)a.IsSente, (bool)b.IsSente);
        Assert.Equal((string)b.PublicId, (string)a.EnemyId);
        Assert.Equal((string)a.PublicId, (string)b.EnemyId);
        // The account keys never left their devices: the room and the published ids carry the public ids.
        Assert.DoesNotContain("host-key", (string)a.FinalRoomName);
        Assert.StartsWith((string)a.PublicId, (string)a.FinalRoomName);
        rig.StepUntil(() => (string)a.Scene == "Game" && (string)b.Scene == "Game", "both fade to the Game scene");
        rig.StepUntil(() => rig.Listed().Count == 0, "the made match's room is no longer listed");
    }
}

/// <summary>Which listed room a game joins, from rooms other devices host.</summary>
public sealed class RoomChoiceTests : IDisposable
{
    const string Me = "my-account-key";
    /// <summary>
    /// Room names carry the public form of the key, so a room of the player's own is recognised by
    /// this value and not by the key itself.
    /// </summary>
    static readonly string MyId = Pinvarra.Game.Online.OnlineId.Public(Me);
    readonly OnlineRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Builds a name that fits the searching player unless stage or type is changed. Fields are
    /// split by "*", and an "&amp;" at the end of the host field means the host throws first.
    /// </summary>
    static string Name(string host, int stage = 0, int type = 0) =>
        Pinvarra.Game.Online.NetworkManagerCustom.BuildRoomName(host, 120, type, 4, 7, stage);

    /// <summary>(case, rooms in listing order, the previous match's room, the room to join or null to host one, joiner throws first).</summary>
    public static TheoryData<string, string[], string, string?, bool> Cases => new()
    {
        { "nothing listed", [], "", null, false },
        { "own room from another device", [Name(MyId + "&")], "", null, false },
        { "the previous match's room", [Name("aaaa")], Name("aaaa"), null, false },
        { "two names that differ only by the first-throw mark", [Name("bbbb&"), Name("bbbb")], "", null, false },
        { "five fields", ["cccc&*1*0*2*3"], "", null, false },
        { "seven fields", ["cccc*1*0*2*3*0*9"], "", null, false },
        { "another matching type", [Name("dddd", type: 3)], "", null, false },
        { "another lane", [Name("eeee", stage: 2)], "", null, false },
        { "host throws first", [Name("ffff&")], "", Name("ffff&"), false },
        { "host throws second", [Name("gggg")], "", Name("gggg"), true },
        { "the first fitting room after unfit ones", [Name("hhhh", stage: 1), Name(MyId), Name("iiii&"), Name("jjjj")], "", Name("iiii&"), false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_game_joins_the_first_room_that_fits_or_hosts_its_own(string why, string[] rooms, string previous, string? joined, bool sente)
    {
        // Hosting order is listing order, so the array decides which fitting room comes first. In
        // the last case hhhh is on another lane and the next room is the player's own, so iiii& is
        // taken although jjjj would fit too.
        foreach (string room in rooms) rig.HostRoom(room);
        dynamic me = rig.Peer(Me);
        me.SetPrevRoomName(previous);
        me.FindInternetMatch();
        // Either state ends the wait, so a wrong choice fails in the asserts below with its case
        // name instead of timing out.
        rig.StepUntil(() => (bool)me.IsHosting || (bool)me.IsClientActive, why + ": a room");

        if (joined is null)
        {
            Assert.True((bool)me.IsHosting, why);
            Assert.StartsWith(MyId, (string)me.FinalRoomName);
        }
        else
        {
            Assert.False((bool)me.IsHosting, why);
            Assert.Equal(joined, (string)me.FinalRoomName);
            Assert.Equal(sente, (bool)me.IsSente);
            // The host's id keeps its "&" mark, as the whole first field is compared.
            Assert.Equal(joined.Split('*')[0], (string)me.HostGenerateId);
        }
    }

    [Fact]
    public void A_full_page_asks_for_the_next_and_names_of_earlier_pages_still_count_as_duplicates()
    {
        // Nine rooms on another lane and kkkk make ten, which fill the first page; the two hosted
        // afterwards fall on the next.
        for (int i = 0; i < 9; i++) rig.HostRoom(Name("lane" + i, stage: 1));
        MatchClient full = rig.HostRoom(Name("kkkk"));
        MatchClient second = rig.Raw();
        long id = rig.Listed().Single(r => r.Name == Name("kkkk")).NetworkId;
        // Taking the last seat makes kkkk itself unjoinable, yet its name must still count against
        // kkkk& on the next page.
        Assert.True(rig.Await<MatchReply>(done => second.JoinRoom(id, 8, done)).Success);
        rig.HostRoom(Name("kkkk&"));
        rig.HostRoom(Name("llll"));

        dynamic me = rig.Peer(Me);
        me.FindInternetMatch();
        rig.StepUntil(() => (bool)me.IsHosting || (bool)me.IsClientActive, "a room");

        Assert.Equal(Name("llll"), (string)me.FinalRoomName);
        // The name is logged without "&", which is how kkkk& and kkkk come to be the same name.
        Assert.Contains(((string[])me.Lines()), l => l == "重複除外:" + Name("kkkk"));
    }
}

/// <summary>The ways matching ends without an opponent.</summary>
public sealed class MatchingEndTests : IDisposable
{
    readonly OnlineRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>Starts the search and gives the frame it started on.</summary>
    int Search(dynamic me)
    {
        me.FindInternetMatch();
        // No frame runs between the start and this reading, so the count covers the whole search.
        return rig.Frames;
    }

    /// <summary>Frames from <paramref name="start"/> to the bot match.</summary>
    int FramesToTheBot(dynamic me, int start)
    {
        // The limit of 1200 frames leaves 300 beyond the expected 900, so a late bot fails on the
        // measured range and not on the wait.
        rig.StepUntil(() => (int)me.BotCalls > 0, "the bot match", 20 * 60);
        Assert.Equal(1, (int)me.BotCalls);
        return rig.Frames - start;
    }

    /// <summary>The bot's wait of 15 s of game time from the start of the search, in frames of 1/60 s.</summary>
    const int UsualWait = 15 * 60;

    [Fact]
    public void A_lone_host_gives_up_fifteen_seconds_of_game_time_after_the_search_began_and_starts_a_bot_match_with_online_mode_off()
    {
        dynamic me = rig.Peer("alone");
        int frames = FramesToTheBot(me, Search(me));

        // 15 × 60 gives 900 frames, with one frame of slack either way: 899 to 901.
        Assert.InRange(frames, UsualWait - 1, UsualWait + 1);
        Assert.False((bool)me.OnlineMode);
        Assert.False((bool)me.IsHosting);
        // The time it hosted alone is the wait less the connection, the listing and the creation before it.
        Assert.InRange((float)me.WaitingTime, 1f, 15f);
        rig.StepUntil(() => rig.Listed().Count == 0, "the room is gone");
    }

    [Fact]
    public void Without_a_home_screen_the_bot_fallback_starts_no_unchecked_match_and_goes_home()
    {
        dynamic me = rig.Peer("from-the-game-scene");
        me.LeaveHome();
        me.FindInternetMatch();
        rig.StepUntil(() => (bool)me.IsHosting, "hosting");
        // Counted from hosting, 990 frames outlast what is left of the 900-frame wait.
        rig.StepUntil(() => ((string[])me.Lines()).Contains("BotGame: ホーム画面がないのでホームへ"), "the fallback", 16 * 60 + 30);
        // Two more seconds let the change of scene finish and would expose a bot match that
        // started late.
        rig.Step(120);
        Assert.False((bool)me.BotStartFlg);
        Assert.False((bool)me.OnlineMode);
        Assert.Equal("Home", (string)me.Scene);
        rig.StepUntil(() => rig.Listed().Count == 0, "the room is gone");
    }

    static string Room(string host) => Pinvarra.Game.Online.NetworkManagerCustom.BuildRoomName(host, 0, 0, 0, 0, 0);

    /// <summary>
    /// Counts join attempts by their log lines. The cast is required, because an extension method
    /// such as Count cannot be called on a dynamic value.
    /// </summary>
    static int Joins(dynamic me) => ((string[])me.Lines()).Count(l => l.StartsWith("JoinMatch : ", StringComparison.Ordinal));

    [Fact]
    public void A_squatting_room_that_never_answers_is_joined_once_and_the_computer_still_comes_after_the_usual_wait()
    {
        // Named like a real host's room on the player's lane, and it keeps its seat free: it takes every joiner and answers none.
        string squat = Pinvarra.Game.Online.NetworkManagerCustom.BuildRoomName(Pinvarra.Game.Online.OnlineId.Public("squatter") + "&", 120, 0, 4, 7, 0);
        rig.HostRoom(squat);
        dynamic me = rig.Peer("patient");
        // The start is taken before the join, so the time lost in the silent room counts towards
        // the wait.
        int start = Search(me);
        rig.StepUntil(() => (bool)me.IsClientActive, "joined the squatting room");
        rig.StepUntil(() => ((string[])me.Lines()).Contains("応答がないので再マッチ - 2"), "the answer check gives up", 260);
        // The squatting room is still listed with a free seat, so hosting here shows that it was
        // passed over by name.
        rig.StepUntil(() => (bool)me.IsHosting, "the next listing passes the room over and hosts");
        Assert.Contains("バグ部屋除外:" + squat.Replace("&", "", StringComparison.Ordinal), (string[])me.Lines());

        // The bot still comes 899 to 901 frames after the first start: matching again does not
        // restart the clock.
        Assert.InRange(FramesToTheBot(me, start), UsualWait - 1, UsualWait + 1);
        Assert.Equal(1, Joins(me));
        Assert.False((bool)me.OnlineMode);
    }

    [Fact]
    public void Without_the_answer_check_a_silent_host_holds_the_joiner_only_until_the_runs_limit()
    {
        rig.HostRoom(Room("silent"));
        dynamic me = rig.Peer("patient");
        // With the check off and the join time-out left alone, the run's own limit is what frees
        // the joiner.
        me.SetAnswerCheck(false);
        Assert.InRange(FramesToTheBot(me, Search(me)), UsualWait - 1, UsualWait + 1);
        Assert.Equal(1, Joins(me));
        Assert.False((bool)me.IsClientActive);
    }

    [Fact]
    public void A_join_time_out_shorter_than_the_runs_limit_hosts_a_room_and_never_joins_the_silent_one_again()
    {
        rig.HostRoom(Room("silent"));
        dynamic me = rig.Peer("patient");
        me.SetAnswerCheck(false);
        me.SetJoinTimeOut(5);
        int start = Search(me);
        rig.StepUntil(() => (bool)me.IsClientActive, "joined");
        // Six seconds of frames leave one second of slack over the five-second time-out.
        rig.StepUntil(() => (bool)me.IsHosting, "the joiner hosts", 6 * 60);
        Assert.Contains("CheckJoin: タイムアウト", (string[])me.Lines());
        Assert.StartsWith((string)me.PublicId, (string)me.FinalRoomName);
        // The silent room is still there beside the player's own, so the single join counted below
        // is a choice and not a lack of rooms.
        Assert.Equal(2, rig.Listed().Count);

        // Time spent joined and time spent hosting share one limit: roughly five seconds of the
        // fifteen are gone before hosting begins.
        Assert.InRange(FramesToTheBot(me, start), UsualWait - 1, UsualWait + 1);
        Assert.Equal(1, Joins(me));
    }

    [Theory]
    [InlineData("cancel", 0)]
    [InlineData("cancel", 3)]
    [InlineData("pause", 0)]
    [InlineData("pause", 3)]
    public void Abandoning_a_run_while_it_lists_starts_nothing_later(string how, int frames)
    {
        dynamic me = rig.Peer("impatient");
        me.FindInternetMatch();
        // Zero frames abandons the run before anything has been stepped; three lets the listing
        // get under way first.
        rig.Step(frames);
        if (how == "cancel") me.ForceDisconnect();
        else me.Pause(true);

        // Twenty seconds go past the fifteen-second limit, so a reply or timer left over from the
        // run would have hosted, joined or called the bot by now.
        rig.Step(20 * 60);

        Assert.False((bool)me.IsHosting);
        Assert.False((bool)me.IsClientActive);
        Assert.Equal(0, (int)me.BotCalls);
        Assert.Empty(rig.Listed());
    }
}
