/*
 * Checks how an AdLauncher picks a view for its spot, passes load, show and close on to it, and
 * relays the ad's events to listeners. Each test puts a list in force through the fixture, builds
 * a launcher with views and adds Ear listeners that write into one journal, so the order between
 * listeners can be compared. The scripted ads service records the calls that reach it and lets a
 * test close or reward the ad on screen. Its answers arrive on later frames, which is why the
 * tests step the host before looking at the outcome.
 */
using Pinvarra.Engine;
using Pinvarra.Game.Assets;
using QM.Ad;

namespace Pinvarra.Game.Tests.Ads;

/// <summary>A listener that writes what it hears into a shared journal.</summary>
sealed class Ear : AdEventBase
{
    /// <summary>
    /// Replaced by the test's own list in the Ear helper, so that several listeners share one order
    /// of entries.
    /// </summary>
    public List<string> journal = new();
    public string label = "";
    /// <summary>
    /// The event name on which this listener throws; null means it does not throw.
    /// </summary>
    public string? throwOn;

    /// <summary>
    /// Writes label, event and argument: a single string shows as "(x)", a single null as "(null)",
    /// and anything else, including no arguments, as nothing. The entry is added before the throw,
    /// so a failing listener still shows that it was called.
    /// </summary>
    void Hear(string what, object?[]? args)
    {
        journal.Add(label + what + (args is [null] ? "(null)" : args is [string text] ? "(" + text + ")" : ""));
        if (what == throwOn) throw new InvalidOperationException(label + " fails on " + what);
    }

    public override void OnAdLoaded(params object?[]? args) => Hear("loaded", args);
    public override void OnAdFailedToLoad(params object?[]? args) => Hear("failed", args);
    public override void OnAdOpening(params object?[]? args) => Hear("opening", args);
    public override void OnAdClosed(params object?[]? args) => Hear("closed", args);
    public override void OnAdLeavingApplication(params object?[]? args) => Hear("left", args);
    public override void OnAdRewarded(params object?[]? args) => Hear("rewarded", args);
}

public sealed class AdLauncherTests : IDisposable
{
    readonly AdFixture fx = new();
    readonly List<string> journal = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Adds a listener to the object and points it at this test's journal; the tag tells listeners
    /// apart in the entries.
    /// </summary>
    Ear Ear(GameObject go, string tag, string? throwOn = null)
    {
        var ear = go.AddComponent<Ear>();
        ear.journal = journal;
        ear.label = tag;
        ear.throwOn = throwOn;
        return ear;
    }

    /// <summary>
    /// The fields are filled after the component is added to an active object. A test that needs
    /// them in place when the launcher is enabled must build it on an inactive object instead.
    /// </summary>
    AdLauncher Launcher(int spot, params AdViewBase[] views)
    {
        var launcher = new GameObject("Launcher").AddComponent<AdLauncher>();
        launcher._spot = spot;
        launcher._adViewList.AddRange(views);
        return launcher;
    }

    /// <summary>
    /// Only spot and type matter to these tests. A launcher holding a single view finds it for type
    /// 0 and finds none for type 1.
    /// </summary>
    static AdParameter Entry(int spot, int type) => new() { id = 1, spot = spot, type = type, active = true, percent = 100 };

    [Fact]
    public void Listeners_hear_events_last_first_a_throwing_one_stops_nobody_and_a_destroyed_one_leaves_the_list()
    {
        fx.ListReady();
        var launcher = Launcher(1);
        var go = new GameObject("Listeners");
        var first = Ear(go, "A:");
        var throwing = Ear(go, "B:", throwOn: "closed");
        var gone = Ear(new GameObject("Gone"), "C:");
        launcher._adEventList.AddRange([first, throwing, gone]);
        // The launcher's list still holds the destroyed listener here; it is dropped in the course
        // of the next event.
        EngineObject.DestroyImmediate(gone.gameObject);

        launcher.OnAdClosed("x");
        // The list is walked from its end: C is gone, B writes its entry and throws, and A is
        // still reached. The exception ends up in the log as an error.
        Assert.Equal(["B:closed(x)", "A:closed(x)"], journal);
        Assert.Equal([first, throwing], launcher._adEventList);
        Assert.Contains(fx.Errors, e => e.Contains("B: fails on closed"));
    }

    [Theory]
    [InlineData(AdStatus.Loading)]
    [InlineData(AdStatus.FailedToLoad)]
    public void Before_the_list_has_come_or_when_it_never_came_every_launcher_call_fails_at_once(AdStatus status)
    {
        AdManager.AdStatus = status;
        var launcher = Launcher(1, AdAssets.InterstitialView);
        var ear = Ear(launcher.gameObject, "");
        launcher._adEventList.Add(ear);
        // Each of the three calls reports a failure by itself, without a frame passing, and none
        // of them gets as far as the ads service.
        launcher.LoadAd();
        launcher.ShowAd();
        launcher.CloseAd();
        Assert.Equal(["failed", "failed", "failed"], journal);
        Assert.Empty(fx.Ads.Calls);
    }

    [Fact]
    public void An_entry_whose_type_has_no_view_or_no_entry_for_the_spot_loads_nothing_and_says_nothing()
    {
        // Spot 1 has an entry whose type finds no view, spot 3 has no entry, and the entry for
        // spot 2 belongs to neither launcher.
        fx.ListReady(Entry(1, 1), Entry(2, 0));
        var launcher = Launcher(1, AdAssets.InterstitialView);
        launcher._adEventList.Add(Ear(launcher.gameObject, ""));
        launcher.LoadAd();
        Launcher(3, AdAssets.InterstitialView).LoadAd();
        // Gives a late answer the chance to arrive before the checks that nothing happened.
        fx.Host.Step(3);
        Assert.Null(launcher.CurrenrtAdView);
        Assert.Empty(fx.Ads.Calls);
        Assert.Empty(journal);
    }

    [Fact]
    public void A_banner_reload_closes_the_last_banner_first_and_a_shown_banner_reports_nothing_more()
    {
        fx.ListReady(Entry(4, 0));
        var view = new AdMobMediationBannerView { _appId = new AdId("banner-unit") };
        var launcher = Launcher(4, view);
        launcher._adEventList.Add(Ear(launcher.gameObject, ""));
        launcher.LoadAd();
        Assert.Equal(AdStatus.Loading, view.AdStatus);
        fx.Host.Step();
        Assert.Equal(AdStatus.Loaded, view.AdStatus);
        Assert.Empty(fx.Ads.Visible);

        // Loading again closes the loaded banner within the call, so the status is None and the
        // close is heard at once; the new banner is loaded by the next step.
        launcher.LoadAd();
        Assert.Equal(AdStatus.None, view.AdStatus);
        Assert.Equal(["loaded", "closed(null)"], journal);
        fx.Host.Step();
        Assert.Equal(AdStatus.Loaded, view.AdStatus);
        // A hide follows each load, because a loaded banner stays out of sight until ShowAd.
        Assert.Equal(["load", "hide", "destroy", "load", "hide"], fx.Ads.Calls.Select(c => c.Action).ToArray()[..5]);

        launcher.ShowAd();
        var strip = Assert.Single(fx.Ads.Visible);
        Assert.Equal(AdFormat.Banner, strip.Format);
        // The shown banner raises an event, yet the journal keeps the three entries it had before
        // the show.
        strip.LeaveApplication();
        fx.Host.Step(2);
        Assert.Equal(["loaded", "closed(null)", "loaded"], journal);

        // Hiding only takes the banner off the screen; CloseAd is what destroys it and returns the
        // status to None.
        launcher.HideAd();
        Assert.Empty(fx.Ads.Visible);
        launcher.CloseAd();
        Assert.Equal("destroy", fx.Ads.Calls[^1].Action);
        Assert.Equal(AdStatus.None, view.AdStatus);
    }

    [Fact]
    public void Closing_a_loaded_interstitial_before_it_shows_keeps_the_ad_and_only_the_show_listeners_hear_it_later()
    {
        fx.ListReady(Entry(2, 0));
        var launcher = Launcher(2, AdAssets.InterstitialView);
        var scene = Ear(launcher.gameObject, "scene:");
        launcher._adEventList.Add(scene);
        var direct = Ear(new GameObject("Direct"), "direct:");
        // The listener passed to LoadAd hears each event ahead of those in the launcher's list.
        launcher.LoadAd(direct);
        fx.Host.Step();
        Assert.Equal(["direct:loaded", "scene:loaded"], journal);
        journal.Clear();

        // Nothing is on screen yet, so the listeners hear a close while the view keeps its ad,
        // still Loaded and ready for ShowAd.
        launcher.CloseAd();
        Assert.Equal(["direct:closed", "scene:closed"], journal);
        Assert.Equal(AdStatus.Loaded, launcher.CurrenrtAdView!.AdStatus);
        journal.Clear();

        var late = Ear(new GameObject("Late"), "late:");
        // From here the listener given to ShowAd hears the events alone; neither the load listener
        // nor the scene's list gets an entry.
        launcher.ShowAd(late);
        Assert.NotNull(fx.Ads.Showing);
        fx.Ads.Showing!.Close();
        fx.Host.Step(2);
        Assert.Equal(["late:opening", "late:closed"], journal);
        Assert.Equal(AdStatus.None, launcher.CurrenrtAdView!.AdStatus);
    }

    [Fact]
    public void A_rewarded_video_view_loaded_twice_hears_each_event_once()
    {
        fx.ListReady();
        var launcher = Launcher(1, AdAssets.RewardedVideoView);
        launcher._adEventList.Add(Ear(launcher.gameObject, ""));
        launcher.LoadAd();
        // Comes before the first load has been answered. Both loads reach the service, as the last
        // check shows, but the journal must hold each event once.
        launcher.LoadAd();
        fx.Host.Step();
        launcher.ShowAd();
        fx.Ads.Showing!.Reward();
        fx.Ads.Showing!.Close();
        fx.Host.Step(2);
        Assert.Equal(["loaded", "opening", "rewarded", "closed"], journal);
        Assert.Equal(new[] { AdAssets.HomeVideoCoinUnit, AdAssets.HomeVideoCoinUnit },
            fx.Ads.Calls.Where(c => c.Action == "load").Select(c => c.UnitId));
    }

    [Fact]
    public void A_launcher_that_opens_on_enable_loads_then_shows_as_soon_as_the_load_completes_and_closes_on_disable()
    {
        fx.ListReady(Entry(2, 0));
        var go = new GameObject("Auto");
        // Keeps the launcher from being enabled until its spot, flags and lists are set.
        go.SetActive(false);
        var launcher = go.AddComponent<AdLauncher>();
        launcher._spot = 2;
        launcher._onEnableOpen = true;
        launcher._onDisableClose = true;
        launcher._adViewList.Add(AdAssets.InterstitialView);
        launcher._adEventList.Add(Ear(go, ""));
        go.SetActive(true);
        // One frame is enough for the load to complete and the show to follow without a ShowAd
        // call.
        fx.Host.Step();
        Assert.NotNull(fx.Ads.Showing);
        go.SetActive(false);
        Assert.Contains("closed", journal);
    }
}
