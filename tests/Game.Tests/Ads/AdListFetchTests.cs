/*
 * Runs AdManager's list fetch and advertising-id report against scripted replies and checks which
 * list wins, what is stored and what is logged. A test scripts the transport first and then calls
 * Run, which initializes the manager and lets frames pass until the replies are handled. The list
 * can come from the server, from the text stored in PlayerPrefs or from the default data, and the
 * ids show which one is in force. A second class covers the component that turns the list's status
 * into scene events.
 */
using Pinvarra.Engine;
using QM.Ad;
using QM.Json;

namespace Pinvarra.Game.Tests.Ads;

/// <summary>The ad list fetch and the advertising-id report against a scripted transport (the real server: Server.Tests).</summary>
public sealed class AdListFetchTests : IDisposable
{
    /// <summary>
    /// Id 7 marks the server's list and id 8 the stored one, while the defaults carry 1 and 2, so
    /// the ids alone tell the source.
    /// </summary>
    const string Good = """{"adList":[{"id":7,"spot":1,"type":0,"active":true,"percent":100,"reward":0,"language":""}]}""";
    const string Stored = """{"adList":[{"id":8,"spot":2,"type":0,"active":true,"percent":100,"reward":0,"language":""}]}""";

    readonly AdFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Starts the fetch and lets scripted time pass. The default is long enough for an immediate
    /// reply; the hanging request needs more.
    /// </summary>
    void Run(float seconds = 0.2f)
    {
        AdManager.Initialize();
        fx.Host.RunFor(seconds);
    }

    /// <summary>
    /// An absent list reads as no ids, so a failed comparison shows the difference instead of
    /// throwing.
    /// </summary>
    static int[] Ids => AdManager.AdView?.adList?.Select(e => e.id).ToArray() ?? [];

    /// <summary>
    /// An answer that cannot be read as a list, or that comes with status 500, leaves the stored
    /// text alone and puts id 8 in force. An empty adList and a bare {} do parse: they replace the
    /// stored text, and since they hold no entries the defaults 1 and 2 take over.
    /// </summary>
    [Theory]
    // what the server answers, what is stored before, the ids in force after, the stored text after
    [InlineData("good", "", new[] { 7 }, Good)]
    [InlineData("error", Stored, new[] { 8 }, Stored)]
    [InlineData("error", "", new[] { 1, 2 }, "")]
    [InlineData("garbled", Stored, new[] { 8 }, Stored)]
    [InlineData("http500", Stored, new[] { 8 }, Stored)]
    [InlineData("empty list", Stored, new[] { 1, 2 }, """{"adList":[]}""")]
    [InlineData("empty object", Stored, new[] { 1, 2 }, "{}")]
    [InlineData("empty body", Stored, new[] { 8 }, Stored)]
    public void The_list_falls_back_to_the_stored_list_then_to_the_defaults_and_only_a_real_list_is_stored(
        string answer, string storedBefore, int[] idsAfter, string storedAfter)
    {
        // Empty text means that the key is not written at all, which is the state before a first
        // successful fetch.
        if (storedBefore.Length > 0) PlayerPrefs.SetString(AdManager.LastDataKey, storedBefore);
        _ = answer switch
        {
            "good" => fx.Transport.Reply(fx.ListUrl, Good),
            "error" => fx.Transport.Fail(fx.ListUrl, "connection refused"),
            "garbled" => fx.Transport.Reply(fx.ListUrl, "{\"adList\":[{\"id\":"),
            "http500" => fx.Transport.Reply(fx.ListUrl, "{\"eof\":false,\"error\":\"server error\"}", statusCode: 500),
            "empty list" => fx.Transport.Reply(fx.ListUrl, """{"adList":[]}"""),
            "empty object" => fx.Transport.Reply(fx.ListUrl, "{}"),
            _ => fx.Transport.Reply(fx.ListUrl, ""),
        };
        AdInformation? raised = null;
        // Must be set before Run, because the callback is raised while the fetch completes.
        AdManager.OnLoaded = info => raised = info;
        Run();
        Assert.Equal(idsAfter, Ids);
        Assert.Equal(storedAfter, PlayerPrefs.GetString(AdManager.LastDataKey, ""));
        Assert.Equal(AdStatus.Loaded, AdManager.AdStatus);
        Assert.Same(AdManager.AdView, raised);
        Assert.Contains(fx.Lines, l => l.text.StartsWith("AdManager Url : " + fx.ListUrl, StringComparison.Ordinal));
    }

    [Fact]
    public void With_no_list_anywhere_the_status_is_failed_and_every_launcher_load_fails_at_once()
    {
        // Takes away the last fallback; with nothing stored and the request refused, no source is
        // left.
        AdManager.Instance._useDefaultData = [];
        fx.Transport.Fail(fx.ListUrl, "connection refused");
        Run();
        Assert.Null(AdManager.AdView);
        Assert.Equal(AdStatus.FailedToLoad, AdManager.AdStatus);
        Assert.Contains(fx.Errors, e => e.Contains("connection refused"));
    }

    [Fact]
    public void A_hung_list_request_gives_up_after_the_client_limit_and_the_fallbacks_stand_in()
    {
        fx.Transport.Hang(fx.ListUrl);
        Run(1f);
        Assert.Equal(AdStatus.Loading, AdManager.AdStatus);
        // One second has already passed, so running for the whole limit again ends well beyond it,
        // and the defaults come into force.
        fx.Host.RunFor(JsonController<JsonBase>.DefaultTimeLimit);
        Assert.Equal(AdStatus.Loaded, AdManager.AdStatus);
        Assert.Equal([1, 2], Ids);
        Assert.Contains(fx.Errors, e => e.Contains("time out"));
    }

    [Fact]
    public void Initialize_runs_once_per_run_and_the_advertising_id_is_reported_until_the_server_took_it()
    {
        fx.Ads.AdvertisingId = "ad-id-1";
        fx.Transport.Reply(fx.ListUrl, Good).Fail(fx.ReportUrl, "connection refused");
        Run();
        // The second call in the same run must not send another list request or another report.
        AdManager.Initialize();
        fx.Host.Step(3);
        Assert.Single(fx.Transport.Requests, r => r.Method == "GET");
        var report = Assert.Single(fx.Transport.Requests, r => r.Method == "POST");
        Assert.Equal([new("advertisingId", "ad-id-1")], report.Fields);
        // The refused report leaves the flag at 0, which is what makes the next run try again. The
        // refusal is logged as a plain line, not as an error.
        Assert.Equal(0, PlayerPrefs.GetInt(AdManager.InsertAdvertisingIdKey, 0));
        Assert.Contains(fx.Lines, l => !l.error && l.text.Contains("\nError : connection refused"));

        // The next run reports again; once the server took it, later runs do not.
        for (int run = 0; run < 2; run++)
        {
            // Stands for a restart of the game. The static ads platform and transport have to be
            // put back, while the stored flag and the transport's record of requests carry over.
            StaticReset.ResetAll();
            AdsPlatform.Current = fx.Ads;
            Http.Transport = fx.Transport;
            fx.Transport.Reply(fx.ListUrl, Good).Reply(fx.ReportUrl, "{}");
            // Read before Run so that a save made by this run can be told apart. It is only
            // checked in the first pass, since the second has nothing to report.
            int saves = PlayerPrefs.SaveCount;
            Run();
            Assert.Equal(1, PlayerPrefs.GetInt(AdManager.InsertAdvertisingIdKey, 0));
            if (run == 0) Assert.True(PlayerPrefs.SaveCount > saves, "the reported flag is committed at once");
        }
        // The refused report and the one accepted in the first pass; the second pass finds the
        // flag set and sends none.
        Assert.Equal(2, fx.Transport.Requests.Count(r => r.Method == "POST"));
        Assert.Contains(fx.Lines, l => l.text.EndsWith(AdManager.InsertAdvertisingIdKey + " : 1", StringComparison.Ordinal));
    }

    [Fact]
    public void An_empty_advertising_id_sends_no_report_and_says_so_with_the_stored_flag()
    {
        // No advertising id is set in this test, so the logged line shows an empty id beside the
        // flag's 0.
        fx.Transport.Reply(fx.ListUrl, Good);
        Run();
        Assert.DoesNotContain(fx.Transport.Requests, r => r.Method == "POST");
        Assert.Contains(fx.Lines, l => l.text == "AdManager Url : " + fx.ReportUrl + "\nAdManager advertisingId : \n" + AdManager.InsertAdvertisingIdKey + " : 0");
    }

    [Fact]
    public void The_app_manager_starts_the_fetch_when_the_game_starts()
    {
        // The scenes are registered before one is loaded by name.
        Pinvarra.Game.Shell.GameScenes.Register();
        SceneManager.LoadSceneNow(nameof(Pinvarra.Game.Foundation.SceneName.Main));
        fx.Host.Step(3);
        // Filtered by address, so other requests made by the starting game do not count.
        Assert.Single(fx.Transport.Requests, r => r.Method == "GET" && r.Url == fx.ListUrl);
        Assert.NotNull(GameObject.Find(AdThread.ObjectName));
    }
}

/// <summary>
/// Each case sets the list's status, lets a fresh listener run for three frames and counts what it
/// raised.
/// </summary>
public sealed class AdManagerListenerTests : IDisposable
{
    readonly AdFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Loaded and failed are raised once if the listener then removes itself. With removal off,
    /// Loaded is raised on each of the three frames. Show is raised on each frame too, and it
    /// leaves the component in place even with removal on.
    /// </summary>
    [Theory]
    // the list's status, remove once heard, times each event list fires in three frames, the component left
    [InlineData(AdStatus.Loading, true, 0, 0, 0, true)]
    [InlineData(AdStatus.Loaded, true, 1, 0, 0, false)]
    [InlineData(AdStatus.Loaded, false, 3, 0, 0, true)]
    [InlineData(AdStatus.FailedToLoad, true, 0, 1, 0, false)]
    [InlineData(AdStatus.Show, true, 0, 0, 3, true)]
    public void The_listener_turns_the_list_status_into_scene_events(AdStatus status, bool destroy, int loaded, int failed, int shown, bool stays)
    {
        AdManager.AdStatus = status;
        var listener = new GameObject("Listener").AddComponent<AdManagerListener>();
        listener._loadedDestroy = destroy;
        int l = 0, f = 0, s = 0;
        listener._loaded.AddListener(() => l++);
        listener._failedToLoad.AddListener(() => f++);
        listener._show.AddListener(() => s++);
        fx.Host.Step(3);
        Assert.Equal((loaded, failed, shown), (l, f, s));
        Assert.Equal(stays, EngineObject.IsAlive(listener));
    }
}
