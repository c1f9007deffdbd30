/*
 * Drives the game's own request classes (User, Box, UserTbl and others) against a real local
 * server, to show that both sides agree on routes, field names and reply types. The constructor
 * points the client at the server's port and starts collecting log lines. Call turns a
 * callback-style request into a blocking one by stepping frames, and the tests then check the
 * reply, the server's tables and the log. Registering comes first in each test, before the
 * requests that need the player's key. The preferences and the log are static, so the tests must
 * not run in parallel.
 */
using Pinvarra.Engine;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Testing;
using Pinvarra.Server.Api;
using Pinvarra.Server.Store;
using QM;
using QM.FeedBack;
using QM.Json;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Pinvarra.Server.Tests;

/// <summary>The game's own client classes against the real local server on a free port.</summary>
public sealed class ClientRoundTripTests : IDisposable
{
    readonly LocalServer server = new();
    readonly GameTestHost host = new();
    readonly string prefs = Path.Combine(Path.GetTempPath(), "pinvarra-prefs-" + Guid.NewGuid().ToString("N"));
    readonly List<(string text, bool error)> lines = new();

    public ClientRoundTripTests()
    {
        PlayerPrefs.ResetForTests(prefs);
        // The field initialisers have already started the server, so its port is known here. The
        // client takes its address from this asset, so it must be registered before the first
        // request.
        Assets.Register(Url.AssetName, Url.Local(server.Server.Port));
        Debug.EchoToConsole = false;
        Debug.LineLogged += OnLine;
    }

    void OnLine(string text, bool error) => lines.Add((text, error));

    public void Dispose()
    {
        // The event is static and would otherwise keep this instance alive and go on adding to its
        // list.
        Debug.LineLogged -= OnLine;
        Debug.EchoToConsole = true;
        host.Dispose();
        server.Dispose();
        try { Directory.Delete(prefs, recursive: true); } catch (IOException) { }
    }

    /// <summary>Starts a request through a wrapper and steps frames until one of its callbacks ran.</summary>
    T Call<T>(Action<Action<T>, Action> start) where T : JsonBase
    {
        // Both callbacks write to captured locals, which the loop below watches.
        T? reply = null;
        bool failed = false;
        start(r => reply = r, () => failed = true);
        var clock = Stopwatch.StartNew();
        while (reply is null && !failed && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            // Stepping lets the client's side of the request advance, and the short sleep leaves
            // the server time to answer. After ten seconds the loop gives up and the null check
            // fails the test.
            host.Step();
            Thread.Sleep(1);
        }
        // The last logged line usually tells more than the bare failure. With no lines at all,
        // LastOrDefault gives a tuple whose text is null, and the message simply ends there.
        Assert.False(failed, "request failed: " + lines.LastOrDefault().text);
        Assert.NotNull(reply);
        return reply!;
    }

    [Fact]
    public void A_player_registers_logs_in_reads_the_home_opens_a_box_and_reports_every_telemetry_row()
    {
        var user = new User();
        var settings = Call<GeneralJson>((s, f) => new General().GetGeneralList(s, f));
        // The settings row with id 1 must carry the client's own version.
        Assert.Equal(Application.version, settings.generalList!.Single(r => r.id == 1).string1);

        var registered = Call<UserJson>((s, f) => user.Register(s, f));
        string id = registered.user!.generateId!;
        // Register stores the key on the client, which is why the later wrappers are called
        // without one.
        Assert.Equal(id, user.GenerateId);
        Assert.Equal(id, Call<UserJson>((s, f) => user.Login(s, f)).user!.generateId);

        // Creating the controller is what sends the request, so the object itself can be
        // discarded.
        Assert.NotEmpty(Call<TipsJson>((s, f) => _ = new JsonController<TipsJson>(Url.Tips("GetTips"), s, f)).TipsList!);
        var boxes = Call<BoxMstListJson>((s, f) => new Box().GettBoxMstList(s, f)).boxMstList!;
        // The ids must run from 1 upwards in order and without gaps; four boxes would have to give
        // 1, 2, 3, 4.
        Assert.Equal(Enumerable.Range(1, boxes.Count), boxes.Select(b => b.i));
        var home = Call<GetHomeTblUserJson>((s, f) => new UserTbl().GetHomeTblUser(s, f)).getHomeTblUser!;
        Assert.Null(home.bs);
        string reward = Call<BoxOpenJson>((s, f) => new Box().GetItemOpenBox(1, Application.version, s, f)).reward!;
        Assert.Equal(3, reward.Split('_').Length);

        SendEveryRow();
        // Exactly one row per table: a table added to HistoryRow.All needs its own request in
        // SendEveryRow, and a second request for the same table would fail here.
        foreach (var row in HistoryRow.All) Assert.Equal(1, server.Server.Store.Count(row.Table));

        Assert.DoesNotContain(lines, l => l.error);
        // The player's key is what logs an account in, so it must not show up in the client's
        // request log.
        Assert.All(lines.Where(l => l.text.StartsWith("JsonController : ", StringComparison.Ordinal)),
            l => Assert.DoesNotContain(id, l.text));
    }

    /// <summary>
    /// Sends one request for each telemetry table and waits for each reply, so the rows are stored
    /// when it returns. A player must be registered first, because the room name is built from the
    /// key.
    /// </summary>
    void SendEveryRow()
    {
        Call<JsonBase>((s, f) => GameHistory.InsertBattleResult(UserRoom(), "p_0_1", "7", 1, 0, 10, 0, 0, 120, 90, "30,60,120", 95, 3, 1,
            "7_1_8_1_9_17_1", "7_1_8_1_9_17_1", 1, s, f));
        Call<JsonBase>((s, f) => GameHistory.InsertDiamondGet("勝利時宝箱", 1, 5, 105, 0, "", s, f));
        Call<JsonBase>((s, f) => GameHistory.InsertDiamondUse("箱時短", 2, 3, 102, 0, "", s, f));
        Call<JsonBase>((s, f) => GameHistory.InsertBoxOpen(1, "勝利時宝箱", 1, 5, 30, "3_1_4,4_2_1", 0, s, f));
        Call<JsonBase>((s, f) => GameHistory.InsertShopDaily(3, 3, 20, 0, 200, 800, 0, s, f));
        Call<JsonBase>((s, f) => GameHistory.InsertLevelUp(4, 1, 2, 0, 100, 700, s, f));
        Call<JsonBase>((s, f) => GameHistory.InsertVideo(GameHistory.VideoTitleArray[0], (int)GameHistory.VideoType.HomeVideoCoin, 1, 50, 0, 0, 0, "", s, f));
        Call<JsonBase>((s, f) => GameHistory.SendHstTutorial(19, 0, null, s, f));
        Call<JsonBase>((s, f) => GameHistory.SendHstMission(1, "1_1,2_0,3_0", 0, 5, 1, 1, 0, "", s, f));
    }

    /// <summary>
    /// A new User object already knows the key, since it is kept outside the instance that
    /// registered.
    /// </summary>
    static string UserRoom() => new User().GenerateId + "_bot_1";

    [Fact]
    public void Every_service_wrapper_round_trips()
    {
        var user = new User();
        string id = Call<UserJson>((s, f) => user.Register(s, f)).user!.generateId!;
        var tbl = new UserTbl();
        Assert.Equal(id, Call<GetHomeInfoson>((s, f) => tbl.GetHomeInfo(s, f)).getHomeInfo!.gi);
        Assert.Equal(id, Call<GetRewardTimesJson>((s, f) => tbl.GetRewardTimes(s, f)).getRewardTimes!.gi);
        // The update comes before the check below, so both must give a recent time. A timer that
        // was never started reads earlier than October 2018, as the free box does next.
        Assert.True(Call<VideoCoinTimeJson>((s, f) => tbl.VideoCoinTimeUpdate(s, f)).videoCoinTime!.GetVideoCoinTime > new DateTime(2020, 1, 1));
        Assert.True(Call<VideoCoinTimeJson>((s, f) => tbl.VideoCoinCheckTime(s, f)).videoCoinTime!.GetVideoCoinTime > new DateTime(2020, 1, 1));
        // Read before its update, while the free box still counts as never opened.
        Assert.True(Call<FreeBoxTimeJson>((s, f) => tbl.FreeBoxCheckTime(s, f)).freeBoxTime!.GetFreeBoxTime < new DateTime(2018, 10, 1));
        var free = Call<FreeBoxTimeJson>((s, f) => tbl.FreeBoxTimeUpdate(s, f));
        Assert.Equal(free.serverDateTime, free.freeBoxTime!.free_box_time);
        Assert.True(Call<PinBonusBoxTimeJson>((s, f) => tbl.PinBonusBoxTimeCheck(s, f)).pinBonusBoxTime!.GetPinBonusBoxTime < new DateTime(2018, 10, 1));
        Call<PinBonusBoxTimeJson>((s, f) => tbl.PinBonusBoxTimeUpdate(s, f));
        Assert.Equal("Ann", Call<UserJson>((s, f) => tbl.UpdateUserInfo("Ann", "7_1_8_1_9_17_1", 2, 600, 3, 1, 500, 20, "1_2_3", 19, s, f)).user!.name);

        var box = new Box();
        Assert.Equal(5, Call<BoxMstJson>((s, f) => box.GetSelectBoxMst(5, s, f)).boxMst!.i);
        string started = Call<BoxJson>((s, f) => box.UpdateRewardBoxSlot("2,0,0,0_1,0,0,0_", s, f)).box!.boxrewardslot!;
        Assert.StartsWith("2,0,0,0_1,0,0,0_", started);
        // Splitting at the underscores gives slot, slot, time, so index 2 is the start time added
        // by the server.
        Assert.True(InvariantText.TryParseDateTime(started.Split('_')[2], out _));
        // Sends the server's own time back with changed slots. It must return to the character,
        // which would fail if either side reformatted it.
        Call<BoxJson>((s, f) => box.UpdateRewardBoxNonOpen("2,4,0,0_1,0,0,0_", started.Split('_')[2], s, f));
        Assert.Equal("2,4,0,0_1,0,0,0_" + started.Split('_')[2], Call<BoxJson>((s, f) => box.GetRewardBoxSlot(s, f)).box!.boxrewardslot);

        var sale = new DailySale();
        Call<DailySaleJson>((s, f) => sale.UpdateDailySale("3,5,-1_0,1,0_35,5,0_0,0,0_2026/12/26", s, f));
        Assert.Equal("3,5,-1_0,1,0_35,5,0_0,0,0_2026/12/26", Call<DailySaleJson>((s, f) => sale.GetDailySale(s, f)).dailySale!.daily_sale);

        var present = new Present();
        // Registration leaves one welcome present. Its id is needed to receive it and to find it
        // again in the history.
        var gift = Assert.Single(Call<PresentJson>((s, f) => present.LoadPresentList(id, s, f)).presentList!);
        Call<JsonBase>((s, f) => present.GetPresent(id, gift.id, s, f));
        Assert.Equal(gift.id, Assert.Single(Call<PresentJson>((s, f) => present.LoadPresentHistoryList(id, s, f)).presentList!).id);

        Assert.Equal(Pinvarra.Server.Services.DataBaseVersionService.DataBaseVersion, Call<DataBaseVersionJson>((s, f) => new DataBaseVersion().DataBaseVersioinCheck(s, f)).dataBaseVersion!.i);
        Assert.Equal(1, Call<FeedBackJson>((s, f) => FeedBackManager.Send(id, 1, "楽しい", Application.version, s, f)).result);
        Call<JsonBase>((s, f) => new History().InsertError(1, id, "test", s, f));
        // The replies alone don't prove that anything was kept, so the rows are counted in the
        // store.
        Assert.Equal(1, server.Server.Store.Count(Schema.Feedback));
        Assert.Equal(1, server.Server.Store.Count(Schema.ErrorReports));

        var gets = lines.Where(l => l.text.Contains("/General/", StringComparison.Ordinal) || l.text.Contains("/DataBaseVersion/", StringComparison.Ordinal));
        // Log texts for these two routes must contain no line that starts with "Post ".
        Assert.All(gets, l => Assert.DoesNotContain("\nPost ", l.text));
        Assert.DoesNotContain(lines, l => l.error);
    }
}
