/*
 * Runs the app manager from its real scene and watches what it sends, stores and shows. The
 * constructor loads the Main scene and steps until the manager has moved on to Load, so each test
 * starts with a live manager that has left its first scene. Pause and focus changes are raised
 * through `GameLoop`, uploads are counted on the scripted transport, and time passes only when the
 * host is stepped. Uploads also depend on the static `LoadManager.LoadEnd`, which the tests set
 * themselves.
 */
using Pinvarra.Engine;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Shell;
using Pinvarra.Game.Testing;

namespace Pinvarra.Game.Tests.Shell;

/// <summary>The app manager's start, clocks, profile uploads, overlay and commits, on a scripted transport.</summary>
public sealed class MainManagerTests : IDisposable
{
    const string Snapshot = Server.ClientFixture.Base + "/UserTbl/UpdateUserInfo";
    const string TutorialRow = Server.ClientFixture.Base + "/GameHistory/SendHstTutorial";

    readonly GameTestHost host = new();
    readonly ScriptedTransport transport = new();
    readonly MainManager main;

    public MainManagerTests()
    {
        Pinvarra.Engine.Assets.Register(QM.Url.AssetName, QM.Url.Local(QM.Url.DefaultLocalPort));
        Http.Transport = transport;
        // The saved values have to be in place before the scene loads, since the manager reads
        // them as it starts. The login count of 4 becomes the 5 expected below.
        SaveData.PlayTime = 100f;
        SaveData.LoginCount = 4;
        GameScenes.Register();
        SceneManager.LoadSceneNow(nameof(SceneName.Main));
        host.Step(3);
        main = MainManager.Instance!;
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Compares whole addresses, so other requests, such as those made at the start, do not disturb
    /// the counts.
    /// </summary>
    int Sent(string url) => transport.Requests.Count(r => r.Url == url);

    [Fact]
    public void The_start_restores_play_time_counts_the_login_and_moves_to_load_keeping_the_manager()
    {
        Assert.Equal("Load", SceneManager.GetActiveScene().name);
        Assert.True(EngineObject.IsAlive(main));
        Assert.Equal(5, SaveData.LoginCount);
        // The small margin covers the frames already stepped in the constructor.
        Assert.InRange(MainManager.PlayTime, 100f, 100.2f);
        Assert.Equal(60, Application.targetFrameRate);
        Assert.NotNull(DialogOpenClose.dialogFrameOpenAnim);
        Assert.Same(main.dialogFilterCloseAnim, DialogOpenClose.dialogFilterCloseAnim);
        // The upload clock starts out full, so the first move to the background can send without
        // waiting for an interval to pass.
        Assert.True(main.sendIntervalCheckTime >= main.sendIntervalMaxTime);
    }

    [Fact]
    public void The_background_sends_at_most_one_snapshot_in_fifteen_seconds_but_the_quit_always_sends()
    {
        LoadManager.LoadEnd = true;
        transport.Reply(Snapshot, "{\"eof\":true}").Reply(Snapshot, "{\"eof\":true}").Reply(Snapshot, "{\"eof\":true}");
        GameLoop.RaisePause(true);
        GameLoop.RaisePause(false);
        host.RunFor(10f);
        // Only 10 of the 15 seconds have passed since the first upload, so this pause adds nothing
        // and the count stays at 1.
        GameLoop.RaisePause(true);
        Assert.Equal(1, Sent(Snapshot));
        // Passing true skips the interval. The returned value is not null when an upload was
        // started, which lets the caller wait for it.
        Assert.NotNull(main.DataSend(true));
        Assert.Equal(2, Sent(Snapshot));
        // 15.1 seconds is enough whether the interval is counted from the first upload or from the
        // forced one.
        host.RunFor(15.1f);
        GameLoop.RaisePause(true);
        Assert.Equal(3, Sent(Snapshot));
    }

    [Fact]
    public void Nothing_is_sent_while_the_boot_runs()
    {
        LoadManager.LoadEnd = false;
        GameLoop.RaisePause(true);
        Assert.Null(main.DataSend(true));
        Assert.DoesNotContain(transport.Requests, r => r.Url == Snapshot || r.Url == TutorialRow);
    }

    [Fact]
    public void The_snapshot_carries_the_outfit_stats_and_counters_and_a_tutorial_row_until_one_is_acknowledged_after_the_tutorial()
    {
        LoadManager.LoadEnd = true;
        SaveData.TutorialPlayNumber = 3;
        transport.Reply(TutorialRow, "{\"eof\":true}").Reply(TutorialRow, "{\"eof\":true}");
        main.DataSend(true);
        host.Step(2);
        // The tutorial row was acknowledged, but the tutorial is still running, so the mark that
        // stops further rows must stay at 0.
        Assert.Equal(0, SaveData.TutorialSendHstEnd);
        // `Single` also fails the test if one call sent two snapshots.
        var fields = transport.Requests.Single(r => r.Url == Snapshot).Fields.ToDictionary(p => p.Key, p => p.Value);
        Assert.Equal("8_1_9_1_9_17_1", fields["eauipment"]);
        Assert.Equal("0_0_0", fields["status"]);
        Assert.Equal("5", fields["login_count"]);
        // Play time goes out in whole seconds: slightly more than 100 is sent as 100.
        Assert.Equal("100", fields["play_time"]);
        Assert.Equal("3", fields["tutorial_id"]);

        SaveData.TutorialEnd = 1;
        main.DataSend(true);
        host.Step(2);
        Assert.Equal(1, SaveData.TutorialSendHstEnd);
        // The acknowledgement after the end of the tutorial set the mark, so this third call sends
        // a snapshot but no row, and the count stays at 2.
        main.DataSend(true);
        Assert.Equal(2, Sent(TutorialRow));
    }

    [Fact]
    public void The_overlay_hides_after_its_time_out_counted_from_the_last_show_and_a_hide_cancels_it()
    {
        MainManager.Loading(true, 30f);
        host.RunFor(10f);
        MainManager.Loading(true, 30f);
        // By now 39.5 seconds have passed since the first show but 29.5 since the second, so an
        // overlay still timed from the first would be gone. One more second passes the limit.
        host.RunFor(29.5f);
        Assert.True(main.IsLoadingShown);
        host.RunFor(1f);
        Assert.False(main.IsLoadingShown);

        MainManager.Loading(true, 30f);
        MainManager.Loading(false, 30f);
        Assert.False(main.IsLoadingShown);
        MainManager.Loading(true, 30f);
        host.RunFor(20f);
        Assert.True(main.IsLoadingShown);
    }

    [Fact]
    public void The_overlay_ball_turns_in_steps_while_an_ad_has_the_game_paused()
    {
        MainManager.Loading(true, 30f);
        var ball = main.loadingObject!.transform.Find("Card/Ball")!;
        float start = ball.localEulerAngles.Z;
        Time.timeScale = 0f;
        // Four frames of 0.06 s make 0.24 s of real time while game time stands still.
        host.Step(4, dt: 0.06f);
        // The difference is brought into the range 0 to 360 first: from 350 to 110 is -240, which
        // becomes 120. The last argument is the number of decimals compared.
        Assert.Equal(120f, ((ball.localEulerAngles.Z - start) % 360f + 360f) % 360f, 1);
        Time.timeScale = 1f;
    }

    [Fact]
    public void Stopped_game_time_holds_the_overlay_and_the_play_time_but_not_the_upload_clock()
    {
        MainManager.Loading(true, 1f);
        // Set back to zero so that the value read later is exactly the real time that ran during
        // the stop.
        main.sendIntervalCheckTime = 0f;
        float played = MainManager.PlayTime;
        Time.timeScale = 0f;
        host.RunFor(3f);
        Assert.True(main.IsLoadingShown);
        Assert.Equal(played, MainManager.PlayTime);
        Assert.InRange(main.sendIntervalCheckTime, 2.9f, 3.1f);
        Time.timeScale = 1f;
        // Once game time runs again, the one-second time-out, untouched by the three stopped
        // seconds, runs out within 1.1 s.
        host.RunFor(1.1f);
        Assert.False(main.IsLoadingShown);
    }

    [Fact]
    public void Without_the_manager_the_overlay_call_only_logs()
    {
        var lines = new List<string>();
        Debug.LineLogged += (t, e) => { if (e) lines.Add(t); };
        MainManager.Instance = null;
        MainManager.Loading(true, 30f);
        Assert.Contains(MainManager.NoInstanceLog, lines);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Minimising_or_losing_focus_stores_the_play_time_and_commits(bool minimise, bool loseFocus)
    {
        host.RunFor(2f);
        if (minimise) GameLoop.RaisePause(true);
        if (loseFocus) GameLoop.RaiseFocus(false);
        // Reading the file from disk shows that the values were committed, not just set in memory.
        string stored = File.ReadAllText(Path.Combine(host.DataFolder, PlayerPrefs.FileName));
        Assert.Contains("\"PlayTimeSave\"", stored);
        Assert.InRange(SaveData.PlayTime, 101.9f, 102.3f);
    }
}
