/*
 * Runs AdManager frame by frame against a real local server, with scripted ads in place of a
 * device's ad platform. NewRun imitates a restart by clearing the statics while the preference
 * folder stays, and FetchUntilDone then drives the list request and the advertising-id report. The
 * list comes from the server, then from the stored copy, then from the defaults. Preferences,
 * assets and the log are static, so these tests rely on the assembly running without parallel
 * tests.
 */
using Pinvarra.Engine;
using Pinvarra.Game.Testing;
using Pinvarra.Server.Services;
using QM;
using QM.Ad;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Pinvarra.Server.Tests;

/// <summary>The game's ad framework against the real local server: the list, its fallbacks and the advertising-id report.</summary>
public sealed class AdListTests : IDisposable
{
    readonly LocalServer server = new();
    readonly GameTestHost host = new();
    readonly ScriptedAds ads = new() { AdvertisingId = "6f1c2d9e-0000-4000-8000-00000000ad01" };
    /// <summary>
    /// A new folder for each test instance keeps one test's stored list and report flag out of the
    /// next.
    /// </summary>
    readonly string prefs = Path.Combine(Path.GetTempPath(), "pinvarra-prefs-" + Guid.NewGuid().ToString("N"));

    public AdListTests()
    {
        PlayerPrefs.ResetForTests(prefs);
        Debug.EchoToConsole = false;
        NewRun(server.Server.Port);
    }

    public void Dispose()
    {
        Debug.EchoToConsole = true;
        host.Dispose();
        server.Dispose();
        try { Directory.Delete(prefs, recursive: true); } catch (IOException) { }
    }

    /// <summary>A new start of the game on the same device: fresh statics, the same preference store.</summary>
    void NewRun(int port)
    {
        // The reset goes first because the lines below fill static state again.
        StaticReset.ResetAll();
        Pinvarra.Engine.Assets.Register(Url.AssetName, Url.Local(port));
        Pinvarra.Game.Assets.AdAssets.Register();
        AdsPlatform.Current = ads;
        Http.Transport = null;
    }

    void FetchUntilDone()
    {
        AdManager.Initialize();
        var clock = Stopwatch.StartNew();
        while (AdManager.AdStatus == AdStatus.Loading && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            host.Step();
            Thread.Sleep(1);
        }
        // the report runs beside the list; give it the same chance to finish
        for (int i = 0; i < 200 && PlayerPrefs.GetInt(AdManager.InsertAdvertisingIdKey, 0) == 0 && !string.IsNullOrEmpty(ads.AdvertisingId); i++)
        {
            // Runs at most 200 times, and stops early once the report's flag is stored.
            host.Step();
            Thread.Sleep(2);
        }
    }

    static int[] Ids => AdManager.AdView?.adList?.Select(e => e.id).ToArray() ?? [];

    [Fact]
    public void The_server_list_is_used_and_stored_then_stands_in_when_the_server_is_gone_and_the_defaults_after_that()
    {
        FetchUntilDone();
        Assert.Equal(AdStatus.Loaded, AdManager.AdStatus);
        Assert.Equal(AdService.List().Select(e => e.id), Ids);
        Assert.NotNull(AdManager.Judge(Pinvarra.Game.Ads.AdSpot.HomeVideoCoin));
        Assert.Contains("\"adList\"", AdManager.LastData);

        // The port is read before the server stops, so the next run calls an address where it no
        // longer listens. Dispose stops the server a second time at the end of the test.
        int closedPort = server.Server.Port;
        server.Dispose();
        NewRun(closedPort);
        FetchUntilDone();
        Assert.Equal(AdStatus.Loaded, AdManager.AdStatus);
        Assert.Equal(AdService.List().Select(e => e.id), Ids);

        // Without the stored copy and without a server, only the built-in entries 1 and 2 remain.
        PlayerPrefs.DeleteKey(AdManager.LastDataKey);
        NewRun(closedPort);
        FetchUntilDone();
        Assert.Equal([1, 2], Ids);
    }

    [Fact]
    public void The_advertising_id_reaches_the_server_once_per_install()
    {
        FetchUntilDone();
        Assert.Equal(1, PlayerPrefs.GetInt(AdManager.InsertAdvertisingIdKey, 0));
        NewRun(server.Server.Port);
        FetchUntilDone();
        // The flag survived the restart in the preferences, so the second run adds no second row.
        Assert.Equal(1, server.Server.Store.Count(AdService.AdvertisingIds));
        Assert.Contains("empty advertisingId", server.Refused("Ad/InsertAdvertisingId", ("advertisingId", "")));
        Assert.Contains("missing field", server.Refused("Ad/InsertAdvertisingId", ("other", "x")));
    }
}
