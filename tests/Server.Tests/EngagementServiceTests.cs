/*
 * Runs the game's own analytics, promotion and referrer clients in a headless game against a real
 * server, then looks in the server's store for what arrived. The constructor points the game at
 * the server's port before a test makes a request. The game moves only when stepped while the
 * server answers in real time, so tests wait through Until, which does both.
 */
using Pinvarra.Engine;
using Pinvarra.Game.Engagement;
using Pinvarra.Game.Testing;
using Pinvarra.Server.Services;
using QM;

namespace Pinvarra.Server.Tests;

/// <summary>The game's analytics, promotions and referrer clients against the real server on a free port.</summary>
public sealed class EngagementServiceTests : IDisposable
{
    readonly LocalServer local = new();
    readonly GameTestHost game = new();

    public EngagementServiceTests()
    {
        Pinvarra.Engine.Assets.Register(QM.Url.AssetName, QM.Url.Local(local.Server.Port));
        Debug.EchoToConsole = false;
    }

    public void Dispose()
    {
        // The flag is static, so it is put back for tests that run later. The game goes before the
        // server it talks to.
        Debug.EchoToConsole = true;
        game.Dispose();
        local.Dispose();
    }

    /// <summary>
    /// The short sleep at each check gives the server real time to answer between game steps. False
    /// means the condition was not met in the steps allowed.
    /// </summary>
    bool Until(Func<bool> done) => game.StepUntil(() =>
    {
        Thread.Sleep(2);
        return done();
    }, 3000);

    [Fact]
    public void Every_scene_but_the_first_is_reported_once_per_load_and_the_collector_keeps_the_hits()
    {
        SceneManager.Register("Main", 0, _ => { });
        SceneManager.Register("Home", 2, _ => { });
        var keeper = new GameObject("Analytics");
        // The reporting object has to survive the scene loads below, or it would be gone before
        // Home is loaded.
        EngineObject.DontDestroyOnLoad(keeper);
        keeper.AddComponent<GoogleAnalyticsManager>();

        SceneManager.LoadSceneNow("Main");
        SceneManager.LoadSceneNow("Home");
        SceneManager.LoadSceneNow("Home");
        Assert.True(Until(() => local.Server.Store.Count(AnalyticsCollector.Hits) >= 2));
        // The wait above ends as soon as two hits are stored. These extra steps give a surplus
        // hit, such as one for Main, time to arrive before the exact count.
        game.Step(30);
        Assert.Equal(2, local.Server.Store.Count(AnalyticsCollector.Hits));
        Assert.Equal((400, ""), local.Send("collect?v=1&t=appview"));
    }

    [Fact]
    public void The_promotion_list_arrives_sorted_and_a_referrer_report_is_stored_on_the_account()
    {
        IncentiveJson? list = null;
        bool failed = false;
        // Both outcomes are captured so that a failure ends the wait at once and is told apart
        // from no answer.
        Incentive.SetDefaultIncentive(j => list = j, () => failed = true);
        Assert.True(Until(() => list != null || failed));
        Assert.False(failed);
        var ids = Incentive.DefaultIncentive!.IncentiveDtoList!.Select(d => d.id).ToList();
        Assert.Equal(ids.OrderByDescending(i => i), ids);

        string gid = local.Register();
        var plugin = new OneReferrer();
        NativePlugins.Register(Referrer.PluginClass, plugin);
        new Referrer().SendReferrerTypeUser(gid);
        Assert.True(Until(() => new Referrer().IsSendReferrerType));
        Assert.Equal("shop-link", local.Server.Store.FindUser(gid)!.ReferrerType);
    }

    sealed class OneReferrer : INativePlugin
    {
        /// <summary>
        /// The plugin's only state: removeReferrerType overwrites it, so a later getReferrerType no
        /// longer returns the link.
        /// </summary>
        string text = "shop-link";

        public object? CallStatic(string method, object?[] args) => method switch
        {
            "getReferrerType" => text,
            "removeReferrerType" => text = "",
            _ => throw new NativePluginException(method),
        };
    }
}
