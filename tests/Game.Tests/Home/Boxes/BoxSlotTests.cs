/*
 * Checks the home screen's box slots, from their text form and prices to the granting of a draw.
 * The first class calls the static helpers and RewardBox.Grant directly, with a GameTestHost where
 * a save or a component is needed. The second class runs whole openings between a BoxManager and a
 * local server, where both sides keep state: the save holds the coins, the opened count and the
 * pending grant, and the server holds the slots. Its tests register an account, build the scene,
 * store slots on the server and only then initialise the manager with them.
 */
using Pinvarra.Engine;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Home;
using Pinvarra.Game.Testing;
using Pinvarra.Server;
using QM;

namespace Pinvarra.Game.Tests.Home;

public sealed class BoxSlotTests
{
    /// <summary>
    /// A text is up to three parts split by underscores: ids, open types and the start time. In
    /// "5,,x,7_1,,0" the empty and the unreadable id keep the old 9, the missing fourth type keeps
    /// its old 0, and the absent third part gives an empty start time.
    /// </summary>
    [Theory]
    [InlineData("3,0,0,0_1,0,0,0_", new[] { 3, 0, 0, 0 }, new[] { 1, 0, 0, 0 }, "")]
    [InlineData("5,2,0,7_0,2,0,0_2026-12-26 04:30:00", new[] { 5, 2, 0, 7 }, new[] { 0, 2, 0, 0 }, "2026-12-26 04:30:00")]
    [InlineData("5,,x,7_1,,0", new[] { 5, 9, 9, 7 }, new[] { 1, 0, 0, 0 }, "")]
    [InlineData("garbage", new[] { 9, 9, 9, 9 }, new[] { 0, 0, 0, 0 }, "")]
    public void Slot_strings_read_entry_by_entry_and_keep_the_old_value_of_a_bad_entry(string text, int[] ids, int[] types, string start)
    {
        var readIds = new[] { 9, 9, 9, 9 };
        var readTypes = new[] { 0, 0, 0, 0 };
        Assert.Equal(start, BoxManager.ParseSlotString(text, readIds, readTypes));
        Assert.Equal(ids, readIds);
        Assert.Equal(types, readTypes);
        // The two writers each end their part with an underscore, so joined they give a text the
        // parser reads, with an empty start time.
        Assert.Equal("3,0,0,0_1,0,0,0_", BoxManager.SlotIDCheck([3, 0, 0, 0]) + BoxManager.SlotOpenCheck([1, 0, 0, 0]));
    }

    /// <summary>
    /// The price rounds up to whole blocks of 600 seconds: 601 seconds start a second block and
    /// cost 2, 28800 are exactly 48 blocks, and 0 costs nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(600, 1)]
    [InlineData(601, 2)]
    [InlineData(28800, 48)]
    public void The_open_now_price_is_one_diamond_per_started_ten_minutes(int seconds, int price) =>
        Assert.Equal(price, BoxManager.DiamondPrice(seconds, 10));

    /// <summary>
    /// The fraction is cut off before the price rounds up: 600.9 counts as 600 seconds and costs 1,
    /// where rounding up directly would give 2.
    /// </summary>
    [Theory]
    [InlineData(1f, 1)]
    [InlineData(600.9f, 1)]
    [InlineData(601f, 2)]
    public void Speeding_up_the_running_unlock_prices_the_whole_seconds_left(float left, int price)
    {
        using var host = new GameTestHost();
        var manager = new GameObject("Boxes").AddComponent<BoxManager>();
        // The slots and the count down are static on BoxManager, so a case sets them all itself
        // and takes nothing over from a manager used before.
        BoxManager.BoxIDs = [5, 0, 0, 0];
        BoxManager.boxOpenTypes = [1, 0, 0, 0];
        manager.selectNumber = 1;
        BoxManager.OpenCountDown = true;
        BoxManager.OpenCountTime = left;
        Assert.Equal(price, manager.UseDiamondCheck(0));
    }

    /// <summary>
    /// The seconds round up, so 59.2 shows a full minute and 0.4 still shows one second: zero does
    /// not appear while time is left.
    /// </summary>
    [Theory]
    [InlineData(59.2f, "00:01:00")]
    [InlineData(0.4f, "00:00:01")]
    [InlineData(3599f, "01:00:00")]
    public void The_count_down_shows_the_second_it_is_in(float left, string text) => Assert.Equal(text, BoxDates.CountDown(left));

    [Fact]
    public void Waits_count_from_the_recorded_time_and_a_time_before_october_2018_is_ready()
    {
        var now = new DateTime(2026, 12, 26, 12, 0, 0);
        // 28799.5 of the 28800 seconds have passed, which leaves 0.5. The result stays between 0
        // and the whole wait.
        Assert.Equal(0.5f, HomeBoxWaits.Remaining(now.AddSeconds(-28799.5), now, 28800), 3);
        Assert.Equal(0f, HomeBoxWaits.Remaining(new DateTime(2018, 9, 30), now, 28800));
        Assert.Equal(0f, HomeBoxWaits.Remaining(DateTime.MinValue, now, 28800));
        // A device clock behind the server never gives more than the whole wait.
        Assert.Equal(28800f, HomeBoxWaits.Remaining(now.AddHours(1), now, 28800));
    }

    [Fact]
    public void A_grant_pays_coins_for_owned_parts_and_capped_items_and_writes_the_history()
    {
        using var host = new GameTestHost();
        var box = new BoxMstDto { i = 1, bt = 0 };
        // Item ids count from 1, so row 6 of the table is equipment 7, the one in the draw below.
        var eq = MstDatas.EquipmentsMsts[6];
        var ball = Array.FindIndex(MstDatas.BallMsts, b => b.rarity == 0) + 1;
        var draw = new BoxDraw(box, RewardBox.ReturnStCheck("0,1,3_0,0,7_350,5,2"), "");
        var (coins, diamonds, history) = RewardBox.Grant(draw, RewardBox.BoxOpenType.WinRewardBox);
        Assert.Equal((350, 5), (coins, diamonds));
        Assert.Equal(InvariantText.Format((int)eq.itemType) + "_7_2,", history);
        // The first copies of an item not owned raise it to level 1, and the 2 cards of the reward
        // are stored as its experience.
        Assert.Equal((1, 2), (SaveData.EquipmentLevelLoad(7), SaveData.EquipmentExpLoad(7)));

        // An owned character and an item at level 10 cannot take the reward, so it is paid out in
        // coins: 400 for the two copies of character 3 and 375 for the three cards of the capped
        // item. The ball is new and takes its 5 cards as usual.
        SaveData.CharacterLevelRecord(3, 1);
        int capped = Array.FindIndex(MstDatas.EquipmentsMsts, e => e.rarity == 1) + 1;
        SaveData.EquipmentLevelRecord(capped, 10);
        int before = SaveData.CoinCount;
        var second = new BoxDraw(box, RewardBox.ReturnStCheck($"2,3,4_3,{capped},{ball}_2,3,5"), "");
        var (coins2, _, history2) = RewardBox.Grant(second, RewardBox.BoxOpenType.WinRewardBox);
        Assert.Equal(400 + 375, coins2);
        Assert.Equal(before + 775, SaveData.CoinCount);
        Assert.Equal((2, 1, 400), (second.Rewards[0].rarity, second.Rewards[0].nowExp, second.Rewards[0].coinChangeCount));
        Assert.Equal((0, 0), (second.Rewards[1].rarity, second.Rewards[1].nowExp));
        Assert.Equal((1, 5), (SaveData.BallLevelLoad(ball), SaveData.BallExpLoad(ball)));
        Assert.Equal((0, 5), (second.Rewards[2].oldExp, second.Rewards[2].nowExp));
        // The item that was turned into coins leaves no entry of its own in the history text.
        Assert.DoesNotContain($"_{capped}_", history2);
    }

    [Fact]
    public void A_draw_is_granted_once_and_a_reward_without_a_master_row_is_skipped()
    {
        // The same BoxDraw object is passed twice and pays its 100 coins once. Ball 999 has no
        // master row, so its count of 3 is set to 0 and the other reward is still paid.
        using var host = new GameTestHost();
        var draw = new BoxDraw(new BoxMstDto { i = 1 }, RewardBox.ReturnStCheck("0,4_0,999_100,3"), "");
        RewardBox.Grant(draw, RewardBox.BoxOpenType.WinRewardBox);
        RewardBox.Grant(draw, RewardBox.BoxOpenType.WinRewardBox);
        Assert.Equal(100, SaveData.CoinCount);
        Assert.Equal(0, draw.Rewards[1].rewardCount);
    }
}

/// <summary>Slot openings against the real local server, including a stop between the server's answer and the grant.</summary>
public sealed class BoxOpeningServerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each case has its own folder and
    /// database.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "pinvarra-box-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Not readonly, because the stop test disposes the host and puts a new one in its place to
    /// play the restarted game.
    /// </summary>
    GameTestHost host;
    readonly GameServer server;
    BoxManager manager = null!;

    public BoxOpeningServerTests()
    {
        Directory.CreateDirectory(folder);
        host = new GameTestHost();
        // Port 0 lets the system pick a free port. The game finds the server through the
        // registered address, so that is set from the port really in use.
        server = GameServer.Start(0, Path.Combine(folder, "game.db"));
        Pinvarra.Engine.Assets.Register(Url.AssetName, Url.Local(server.Port));
        Debug.EchoToConsole = false;
    }

    /// <summary>
    /// The echo setting and the registered address are static and outlive this class, so they are
    /// put back. The server stops before its folder is deleted because its database lies in there,
    /// and a file still held open does not fail the test.
    /// </summary>
    public void Dispose()
    {
        Debug.EchoToConsole = true;
        host.Dispose();
        Pinvarra.Engine.Assets.Register(Url.AssetName, Url.Local(Url.DefaultLocalPort));
        server.Stop();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    /// <summary>
    /// Talks to the server directly and blocks until the reply is there, so a test can change or
    /// read the server's state without stepping the game.
    /// </summary>
    string Post(string path, params (string k, string v)[] fields)
    {
        using var http = new HttpClient();
        var reply = http.PostAsync(server.BaseUrl + path, new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.k, f.v)))).GetAwaiter().GetResult();
        return reply.Content.ReadAsStringAsync().GetAwaiter().GetResult();
    }

    /// <summary>
    /// The slots as the server holds them, in the text form that BoxManagerInitialize takes.
    /// </summary>
    string ServerSlots(string gi) => QM.Json.JsonMapper.FromJson<BoxJson>(Post("/Box/GetRewardBox", ("generateId", gi)))!.box!.boxrewardslot!;

    /// <summary>
    /// Registers a new account and loads the box master list by hand, since no home screen is
    /// started here. Returns the account id that the other requests need.
    /// </summary>
    string Start()
    {
        string text = Post("/User/Register", ("language", "Japanese"), ("appVer", "1.0.0"), ("model", "Test"));
        string gi = QM.Json.JsonMapper.FromJson<UserJson>(text)!.user!.generateId!;
        SaveData.GenerateId = gi;
        MstDatas.boxMstList = QM.Json.JsonMapper.FromJson<BoxMstListJson>(Post("/Box/GettBoxMstList", ("generateId", gi)))!.boxMstList!;
        return gi;
    }

    /// <summary>
    /// Called a second time after a simulated restart, where it replaces the manager with one that
    /// knows nothing of the earlier opening.
    /// </summary>
    void Scene()
    {
        var go = new GameObject("Boxes");
        manager = go.AddComponent<BoxManager>();
        manager.rewardBox = go.AddComponent<RewardBox>();
    }

    /// <summary>
    /// Steps the game up to 3000 times and sleeps 1 ms after each step, because the server answers
    /// in real time and not in frames. The condition is checked before a step, so one that already
    /// holds costs no frame.
    /// </summary>
    bool Until(Func<bool> c)
    {
        for (int i = 0; i < 3000; i++)
        {
            if (c()) return true;
            host.Step();
            Thread.Sleep(1);
        }
        return c();
    }

    [Fact]
    public void An_openable_slot_opens_end_to_end_and_a_second_opening_is_refused_while_the_first_runs()
    {
        string gi = Start();
        Scene();
        Post("/Box/UpdateRewardBoxNonOpen", ("generateId", gi), ("boxRewardSt", "1,2,0,0_2,0,0,0_"), ("openTime", ""));
        manager.BoxManagerInitialize(true, gi, ServerSlots(gi), "");
        Assert.Equal([1, 2, 0, 0], BoxManager.BoxIDs);
        Assert.True(manager.BoxOpen(0, null, 0, 0));
        Assert.False(manager.BoxOpen(1, null, 0, 0));
        // The emptied slot alone is not enough: the server's slots and the pending grant are read
        // below, so the slot request must be over too.
        Assert.True(Until(() => BoxManager.BoxIDs[0] == 0 && !manager.SlotRequestBusy));
        Assert.Equal(1, SaveData.OpenBoxCount);
        Assert.True(SaveData.CoinCount > 0);
        // Slot 0 is emptied in both lists while box 2 stays in slot 1. A start time may follow, so
        // only the beginning is compared.
        Assert.StartsWith("0,2,0,0_0,0,0,0_", ServerSlots(gi));
        Assert.False(PendingBoxGrant.Exists);
    }

    [Theory]
    [InlineData("draw sent")]
    [InlineData("slot update sent")]
    [InlineData("granted")]
    public void A_stop_at_any_step_of_an_opening_grants_exactly_once_or_leaves_the_box(string step)
    {
        string gi = Start();
        Scene();
        Post("/Box/UpdateRewardBoxNonOpen", ("generateId", gi), ("boxRewardSt", "1,0,0,0_2,0,0,0_"), ("openTime", ""));
        manager.BoxManagerInitialize(true, gi, ServerSlots(gi), "");
        // Commits the state before the opening, so the file copied below holds it even when the
        // game is stopped right after the request.
        PlayerPrefs.Save();
        manager.BoxOpen(0, null, 0, 0);
        if (step == "slot update sent")
        {
            // A pending grant on record means the draw has arrived and the slot update is next.
            // From here the host is not stepped, so the answer to that update stays unhandled
            // while the server is polled.
            Assert.True(Until(() => PendingBoxGrant.Exists));
            // The server takes the emptied slot; the game stops before its answer is handled.
            for (int i = 0; i < 2000 && !ServerSlots(gi).StartsWith("0,", StringComparison.Ordinal); i++) Thread.Sleep(5);
        }
        else if (step == "granted") Assert.True(Until(() => SaveData.OpenBoxCount == 1 && !manager.SlotRequestBusy));
        // Stop: whatever was not committed is gone; the server keeps what it was sent.
        string prefs = PlayerPrefs.FilePath;
        string copy = Path.Combine(folder, "prefs.json");
        // Copies the stored file and not the values in memory, so changes that were not yet saved
        // are lost as in a real stop.
        File.Copy(prefs, copy, true);
        host.Dispose();
        host = new GameTestHost();
        Pinvarra.Engine.Assets.Register(Url.AssetName, Url.Local(server.Port));
        Directory.CreateDirectory(host.DataFolder);
        File.Copy(copy, Path.Combine(host.DataFolder, PlayerPrefs.FileName), true);
        // The copied file must lie in the new host's folder before the preferences are set up on
        // it.
        PlayerPrefs.ResetForTests(host.DataFolder);
        MstDatas.boxMstList = QM.Json.JsonMapper.FromJson<BoxMstListJson>(Post("/Box/GettBoxMstList", ("generateId", gi)))!.boxMstList!;
        Scene();
        // Initialising with the server's slots settles a pending grant. After "slot update sent"
        // the slot is empty and the count goes from 0 to 1; after "granted" the stored count is
        // already 1 and must stay there.
        manager.BoxManagerInitialize(true, gi, ServerSlots(gi), "");
        Until(() => !manager.SlotRequestBusy);
        bool boxThere = ServerSlots(gi).StartsWith("1,", StringComparison.Ordinal);
        int opened = SaveData.OpenBoxCount;
        // Stopped before the server took the emptied slot, the box stays; after it, the draw is granted once.
        bool expectBox = step == "draw sent";
        Assert.Equal((expectBox, expectBox ? 0 : 1), (boxThere, opened));
        Assert.False(PendingBoxGrant.Exists);
    }
}
