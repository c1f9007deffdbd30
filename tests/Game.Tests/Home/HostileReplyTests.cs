/*
 * Puts a proxy that edits chosen server replies between the game and its real server, then checks
 * which balances, rows and slots the game ends up with. A test first registers its edit with
 * proxy.Rewrite, then starts the home screen, waits through Boot.Until for the effect it expects,
 * and compares the saved values or slots. The fixture f, the proxy and the static SaveData are
 * shared by the steps of a test, so the edit must be in place before the start whose requests it
 * is to change.
 */
using System.Text.Json.Nodes;
using Pinvarra.Engine;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Home;
using Pinvarra.Game.Shell;
using Pinvarra.Server;
using QM;

namespace Pinvarra.Game.Tests.Home;

/// <summary>
/// A server turned against the player (a proxy holding the player's token in front of the real server) hands out
/// absurd amounts and ids: the home screen grants within the balances' ranges, shows nothing that has no master
/// row, logs what it refused, and commits nothing absurd.
/// </summary>
public sealed class HostileReplyTests : IDisposable
{
    /// <summary>
    /// Starting balances that expected results count from: a draw granting 7 coins must end at
    /// 1,007 coins and 50 diamonds.
    /// </summary>
    const int Coins = 1_000, Diamonds = 50;
    readonly HomeFixture f = new();
    readonly HostileProxy proxy;

    public HostileReplyTests()
    {
        proxy = new HostileProxy(f.Boot.Server.BaseUrl, ServerToken.DefaultPath);
        // Replaces the game's server address with the proxy's port. This has to precede the home
        // start, or the game would talk to the real server and see unedited replies.
        Pinvarra.Engine.Assets.Register(Url.AssetName, Url.Local(proxy.Port));
        SaveData.GenerateId = f.Boot.RegisterOnServer();
    }

    public void Dispose()
    {
        // The fixture goes before the proxy, so the proxy still answers while the game is being
        // shut down.
        f.Dispose();
        proxy.Dispose();
    }

    /// <summary>
    /// One matching log line is enough, so this tells that something was refused, not what or how
    /// often.
    /// </summary>
    bool Refused() => f.Boot.Lines.Any(l => l.text.StartsWith("BoundedGrant: refused ", StringComparison.Ordinal));

    /// <summary>Home with the balances set, through the proxy; the game takes the proxy for the player's own server.</summary>
    HomeManager HomeThroughTheProxy()
    {
        Assert.True(GameServer.IsOwnServer(proxy.Port, ServerToken.DefaultPath), "the proxy proves itself with the player's token");
        HomeManager home = f.Start();
        // Set after the start, so the expected amounts count from exactly these values whatever
        // the start itself changed.
        SaveData.CoinCount = Coins;
        SaveData.Diamond = Diamonds;
        PlayerPrefs.Save();
        return home;
    }

    /// <summary>(case, the box reward string the proxy answers, ball 1 at its top level, coins, diamonds, ball 1's cards, rewards shown, refused).</summary>
    public static TheoryData<string, string, bool, int, int, int, int, bool> Draws => new()
    {
        { "a negative coin reward", "0_0_-1000000", false, Coins, Diamonds, 0, 0, true },
        { "a negative diamond reward", "1_0_-1000000", false, Coins, Diamonds, 0, 0, true },
        { "negative cards", "4_1_-5", false, Coins, Diamonds, 0, 0, true },
        { "coins that would wrap", "0_0_2147483647", false, BoundedGrant.MaxCurrency, Diamonds, 0, 1, false },
        { "diamonds and coins that would wrap", "0,1_0,0_2147483647,2147483647", false, BoundedGrant.MaxCurrency, BoundedGrant.MaxCurrency, 0, 2, false },
        { "cards that would wrap", "4_1_2147483647", false, Coins, Diamonds, BoundedGrant.MaxCards, 1, false },
        { "cards of a maxed ball paid in coins", "4_1_2147483647", true, Coins + BoundedGrant.MaxCards * 60, Diamonds, 0, 1, false },
        { "equipment without a master row", "3,0_999,0_5,7", false, Coins + 7, Diamonds, 0, 1, true },
        { "a ball without a master row", "4_0_5", false, Coins, Diamonds, 0, 0, true },
        { "a reward kind the game does not know", "9_1_5", false, Coins, Diamonds, 0, 0, true },
    };

    /// <summary>
    /// A reward string holds three parallel lists: kinds_ids_counts. In "3,0_999,0_5,7" the first
    /// entry is kind 3, id 999, count 5, which is refused for want of a master row; the second is
    /// kind 0, count 7, which still pays. The result is 1,007 coins, one reward shown and a refusal
    /// logged, so one bad entry must not spoil its neighbours.
    /// </summary>
    [Theory]
    [MemberData(nameof(Draws))]
    public void A_box_draw_grants_within_range_and_shows_only_what_it_granted(string why, string reward, bool maxedBall, int coins, int diamonds,
        int cards, int shown, bool refused)
    {
        proxy.Rewrite("BoxOpen/GetItemOpenBox", r => r["reward"] = reward);
        HomeManager home = HomeThroughTheProxy();
        // At the top level cards turn into coins. The expected amount is MaxCards * 60, so the
        // count is capped before it is converted, not after.
        if (maxedBall) SaveData.BallLevelRecord(1, MstDatas.MaxLevel);
        else SaveData.BallLevelRecord(1, 0);
        SaveData.BallExpRecord(1, 0);
        RewardBox box = home.rewardBox!;
        // Read before the box is opened: the counter rising by one is the sign that the draw was
        // handled, and it must rise even when the whole reward was refused.
        int opened = SaveData.OpenBoxCount;

        Assert.True(box.FreeBoX(), why);
        Assert.True(f.Boot.Until(() => SaveData.OpenBoxCount == opened + 1), why + ": the draw is granted\n" + f.Boot.Tail());

        Assert.Equal((coins, diamonds, cards), (SaveData.CoinCount, SaveData.Diamond, SaveData.BallExpLoad(1)));
        BoxOpenPerformance show = box.boxOpenPerformance!;
        Assert.Equal(shown, show.rewardNumberList.Count);
        // Passes on an empty list, so the count checked above is what proves that a refused reward
        // shows nothing.
        Assert.All(show.rewardCountList, n => Assert.InRange(n, 1, BoundedGrant.MaxCurrency));
        Assert.All(show.rewardNumberList, k => Assert.InRange(k, 0, 4));
        Assert.Equal(refused, Refused());
        // Reloading drops the values in memory, so the last check sees what was written to the
        // file.
        PlayerPrefs.Load();
        Assert.Equal((coins, diamonds), (SaveData.CoinCount, SaveData.Diamond));
    }

    /// <summary>(case, present kind, count, coins, diamonds, trophies after receiving it, a row to receive).</summary>
    public static TheoryData<string, int, int, int, int, int, bool> Presents => new()
    {
        { "negative diamonds", 1, -1_000_000, Coins, Diamonds, 0, false },
        { "negative coins", 2, -1_000_000, Coins, Diamonds, 0, false },
        { "diamonds that would wrap", 1, int.MaxValue, Coins, BoundedGrant.MaxCurrency, 0, true },
        { "coins that would wrap", 2, int.MaxValue, BoundedGrant.MaxCurrency, Diamonds, 0, true },
        { "trophies that would wrap", 3, int.MaxValue, Coins, Diamonds, BoundedGrant.MaxTrophies, true },
    };

    [Theory]
    [MemberData(nameof(Presents))]
    public void A_present_is_refused_when_negative_and_credited_within_range(string why, int kind, int count, int coins, int diamonds, int trophies, bool listed)
    {
        proxy.Rewrite("Present/LoadPresentList", r =>
        {
            // Only kind and count are overwritten; the presents themselves come from the real
            // server, so receiving one afterwards still names an id it knows.
            foreach (JsonNode? p in r["presentList"]!.AsArray())
            {
                p!["itemId"] = kind;
                p["count"] = count;
            }
        });
        HomeManager home = HomeThroughTheProxy();
        SaveData.AllRate = 0;
        GiftWinodw gifts = home.giftWinodw!;
        // A missing MainManager counts as not loading, so the wait ends on it too.
        Assert.True(f.Boot.Until(() => !(MainManager.Instance?.IsLoadingShown ?? false)), f.Boot.Tail());
        f.Step(30);

        Assert.Equal(listed, gifts.indexList.Count == 1);
        Assert.Equal(!listed, Refused());
        if (listed)
        {
            // The amount is credited only on the click; the row's destruction marks the end of the
            // exchange, after which the balances can be compared.
            GiftIndex row = gifts.indexList[0];
            row.OnClick();
            Assert.True(f.Boot.Until(() => row.gameObject.IsDestroyed), why + ": received\n" + f.Boot.Tail());
        }

        PlayerPrefs.Load();
        Assert.Equal((coins, diamonds, trophies), (SaveData.CoinCount, SaveData.Diamond, SaveData.AllRate));
    }

    /// <summary>
    /// Settling happens during the home start, so the balances and pending entries are set before
    /// it; HomeThroughTheProxy would overwrite the balances afterwards. The history reply lists the
    /// same two ids as pending: 901 would wrap 1,000 coins and ends at MaxCurrency, while 902 is
    /// refused and leaves 50 diamonds. Both entries must be gone, the refused one included.
    /// </summary>
    [Fact]
    public void Presents_a_stopped_run_left_pending_settle_within_range_at_the_next_home_start()
    {
        proxy.Rewrite("Present/LoadPresentHistoryList", r => r["presentList"] = new JsonArray(
            new JsonObject { ["id"] = 901, ["itemId"] = 2, ["count"] = int.MaxValue },
            new JsonObject { ["id"] = 902, ["itemId"] = 1, ["count"] = -1_000_000 }));
        SaveData.CoinCount = Coins;
        SaveData.Diamond = Diamonds;
        PendingPresent.Add(901, 2, int.MaxValue);
        PendingPresent.Add(902, 1, -1_000_000);

        Assert.True(GameServer.IsOwnServer(proxy.Port, ServerToken.DefaultPath));
        f.Start();
        Assert.True(f.Boot.Until(() => !PendingPresent.Exists), "settled\n" + f.Boot.Tail());

        PlayerPrefs.Load();
        Assert.Equal((BoundedGrant.MaxCurrency, Diamonds), (SaveData.CoinCount, SaveData.Diamond));
        Assert.True(Refused());
    }

    [Theory]
    [InlineData("999,0,0,0_2,0,0,0_")]
    [InlineData("-3,0,0,0_1,0,0,0_2026-01-01 00:00:00")]
    public void Slots_naming_boxes_without_a_master_row_show_empty(string slots)
    {
        proxy.Rewrite("UserTbl/GetHomeTblUser", r => r["getHomeTblUser"]!["bs"] = slots);
        HomeManager home = HomeThroughTheProxy();

        // The first slot's open type is cleared with its id: "999,0,0,0_2,0,0,0_" must not leave
        // type 2 on an empty slot.
        Assert.Equal(new int[4], BoxManager.BoxIDs);
        Assert.Equal(new int[4], BoxManager.boxOpenTypes);
        Assert.True(home.boxManager!.boxSlot[0]!.emptyIcons!.activeSelf, "the first slot shows empty");
        Assert.True(Refused());
    }
}
