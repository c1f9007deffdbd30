using System.Net;
using Microsoft.Data.Sqlite;
using Pinvarra.Engine;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Home;
using Pinvarra.Game.Match;
using Pinvarra.Game.Tests.Home;

namespace Pinvarra.Game.Tests.Engagement;

/// <summary>
/// The analytics hits of a player's session as the local server's collector stores them: the screens, a box opened
/// now for diamonds, a coin pack bought, a solo game finished.
/// </summary>
public sealed class AnalyticsInPlayTests : IDisposable
{
    readonly HomeFixture f = new();

    public void Dispose()
    {
        GameController.ResetModes();
        f.Dispose();
    }

    /// <summary>The collector's rows: kind and the query's fields, decoded.</summary>
    List<(string kind, Dictionary<string, string> fields)> Hits()
    {
        using var db = new SqliteConnection($"Data Source={f.Boot.Server.DatabasePath};Mode=ReadOnly");
        db.Open();
        using var cmd = db.CreateCommand();
        cmd.CommandText = "SELECT hit_type, query FROM analytics_hits ORDER BY rowid";
        using var reader = cmd.ExecuteReader();
        var rows = new List<(string, Dictionary<string, string>)>();
        while (reader.Read())
            rows.Add((reader.GetString(0), reader.GetString(1).Split('&').Select(p => p.Split('=', 2))
                .ToDictionary(p => p[0], p => WebUtility.UrlDecode(p.Length > 1 ? p[1] : ""))));
        return rows;
    }

    bool Has(string kind, Func<Dictionary<string, string>, bool> match) => Hits().Any(h => h.kind == kind && match(h.fields));

    [Fact]
    public void Screens_purchases_box_openings_and_matches_reach_the_collector()
    {
        SaveData.Diamond = 1000;
        var home = f.HomeWithAnUnlockingBox();
        Assert.True(f.Boot.Until(() => Has("appview", h => h["cd"] == "Home"), 100), "the Home screen view");

        // The unlocking box opened at once for diamonds: a transaction, then the box's event as its show begins.
        f.Tap(GameObject.Find("Box Slot 1")!.transform);
        f.Step(30);
        f.Tap(GameObject.Find("Box Information Dialog")!.transform.Find("Frame/Body/Now Open/Row/Use Diamond Button")!);
        Assert.True(f.Boot.Until(() => Has("event", h => h["ec"] == "BoxOpen"), 600), f.Boot.Tail());
        Assert.True(Has("event", h => h["ea"] == "WinRewardBox:1"));
        Assert.True(f.Boot.Until(() => Has("transaction", h => h["pr1id"] == "open_1:dia"), 100));
        var show = home.boxManager!.rewardBox!.boxOpenPerformance!;
        for (int taps = 0; taps < 20 && !show.Idle; taps++)
        {
            f.Step(30);
            f.Boot.Host.Tap(360, 640);
        }
        Assert.True(f.Boot.Until(() => show.Idle, 300));

        // A coin pack.
        f.Tap(GameObject.Find("Coin Counter")!.transform.Find("Plus Button")!);
        f.Step(40);
        f.Tap(home.shopManager!.coinShopManager!.coinShopButtonList[0].transform.Find("Card/Buy Button")!);
        f.Step(30);
        f.Tap(GameObject.Find("Coin Confirm Dialog")!.transform.Find("Frame/Body/Confirm Button")!);
        Assert.True(f.Boot.Until(() => Has("transaction", h =>
            h["pr1id"] == "coin_1:dia" && h["pr1pr"] == "120" && h["pr1qt"] == "1" && h["tr"] == "120" && !h.ContainsKey("cu")), 100));

        // A solo game to its result, once the coins have flown in.
        Assert.True(f.Boot.Until(() => !home.currencyGetPerformance!.GetPerformanceNow, 600));
        f.Tap(GameObject.Find("Coin Success Dialog")!.transform.Find("Frame/Body/OK Button")!);
        f.Step(40);
        f.Tap(GameObject.Find("Tab 1")!.transform);
        f.Step(20);
        f.SoloGameToTheResult(7);
        Assert.True(f.Boot.Until(() => Has("event", h => h["ec"] == "Match" && h["ea"] == "Solo:win:7"), 100), f.Boot.Tail());
        Assert.True(Has("appview", h => h["cd"] == "Game"));
    }
}
