/*
 * Plays the boot frame by frame against the fixture's real server. A test first seeds SaveData and
 * queues any scripted replies, because the boot acts on them as soon as Start loads the Main
 * scene. It then steps frames with Until or BootToEnd and judges the outcome by the active scene,
 * the static LoadManager and SaveData values, and the requests the fixture recorded. Where a step
 * fails, LoadManager.loadNumber stays at that step, and ReLoad resumes from there in a new Load
 * scene.
 */
using Pinvarra.Engine;
using Pinvarra.Game.Engagement;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Match;
using Pinvarra.Game.Shell;

namespace Pinvarra.Game.Tests.Shell.Boot;

/// <summary>The boot from the Main scene through the Load scene's seven steps, on the real local server.</summary>
public sealed class BootSequenceTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for every fact and theory row, so each case gets its own server,
    /// database and request record.
    /// </summary>
    readonly BootFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void A_fresh_store_registers_logs_in_fetches_what_it_needs_and_goes_to_the_tutorial()
    {
        // Taken before Start so that the reference comparison below can prove the list was
        // replaced during the boot, whatever its contents.
        var builtInTips = TipsManager.TipsMasterList;
        f.Start();
        Assert.Equal("Game", f.BootToEnd());

        Assert.False(string.IsNullOrEmpty(SaveData.GenerateId));
        Assert.Equal(1, f.Requests("User/Register"));
        Assert.Equal(1, f.Requests("User/Login"));
        Assert.NotEmpty(MstDatas.boxMstList);
        Assert.NotSame(builtInTips, TipsManager.TipsMasterList);
        Assert.Equal(1, SaveData.SetIDInitialize);
        // Head, face, body, glove, accessory and shoes, in that order. The same six ids must reach
        // PlayerParameter.MyCharacterID unchanged, and the level checks below reuse some of them:
        // 17 is the shoes id and 8 the body id.
        Assert.Equal(new[] { 7, 1, 8, 1, 9, 17 }, new[] { SaveData.CharacterHeadID, SaveData.CharacterFaceID, SaveData.CharacterBodyID,
            SaveData.GloveID, SaveData.AccessoryID, SaveData.ShoesID });
        Assert.Equal(1, SaveData.BallID);
        Assert.Equal(1, SaveData.EquipmentLevelLoad(17));
        Assert.Equal(1, SaveData.BallLevelLoad(1));
        Assert.Equal(1, SaveData.CharacterLevelLoad(8));
        Assert.Equal(new[] { 7, 1, 8, 1, 9, 17 }, PlayerParameter.MyCharacterID);

        Assert.True(LoadManager.LoadEnd);
        Assert.Equal(0, LoadManager.loadNumber);
        Assert.True(GameController.isTutorial);
        // The tutorial box is the master row whose bt is -1. Without such a row the expected id is
        // 0, which leaves four empty slots.
        int tutorialBox = MstDatas.boxMstList.FirstOrDefault(b => b.bt == -1)?.i ?? 0;
        Assert.Equal(new[] { tutorialBox, 0, 0, 0 }, Pinvarra.Game.Home.BoxManager.BoxIDs);
        Assert.Equal(1, SaveData.LoginCount);
        // The id alone identifies the account to the server, so no captured log line may contain
        // it.
        Assert.DoesNotContain(f.Lines, l => l.text.Contains(SaveData.GenerateId!, StringComparison.Ordinal));
    }

    // The host chooses the server beside the first frames: until it has, the loading screen keeps running its frames
    // and nothing goes out (no screen view, no ad list, no boot step); then the boot runs through to Home.
    [Fact]
    public void While_the_server_is_being_chosen_the_loading_screen_runs_and_sends_nothing_then_boots_once_it_is_known()
    {
        SaveData.GenerateId = f.RegisterOnServer();
        SaveData.TutorialEnd = 1;
        bool known = false;
        // The delegate reads the local variable on each call, so setting known to true later
        // releases the boot without replacing the delegate.
        QM.Url.AddressKnown = () => known;
        f.Start();
        int frames = 0;
        // The counter rises only while the Load scene is active, since && skips it otherwise. The
        // condition therefore holds at the 121st check made in that scene, which leaves 120 frames
        // in which a request could have slipped out.
        Assert.True(f.Until(() => f.Scene == "Load" && ++frames > 120));
        Assert.Empty(f.Sent);
        Assert.Equal(0, LoadManager.loadNumber);

        known = true;
        Assert.Equal("Home", f.BootToEnd());
        Assert.Equal(1, f.Requests("User/Login"));
        Assert.Contains(f.Sent, u => u.Contains("/collect?", StringComparison.Ordinal) && u.EndsWith("&cd=Load", StringComparison.Ordinal));
        Assert.Contains(f.Sent, u => u.Contains("GetAdList", StringComparison.Ordinal));
    }

    [Fact]
    public void A_stored_id_skips_registration()
    {
        // Registration here uses its own HttpClient and not the game's transport, so it is missing
        // from Sent and the zero count below speaks for the game alone.
        SaveData.GenerateId = f.RegisterOnServer();
        SaveData.TutorialEnd = 1;
        f.Start();
        Assert.Equal("Home", f.BootToEnd());
        Assert.Equal(0, f.Requests("User/Register"));
        Assert.Equal(1, f.Requests("User/Login"));
        Assert.False(GameController.isTutorial);
    }

    /// <summary>
    /// With the tutorial unfinished, steps 6 and 7 are the two sides of the boundary: 6 still goes
    /// to Game, 7 goes to Home. Once the tutorial is finished the step no longer matters, as 0 and
    /// 19 both show.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "Game")]
    [InlineData(0, 6, "Game")]
    [InlineData(0, 7, "Home")]
    [InlineData(1, 0, "Home")]
    [InlineData(1, 19, "Home")]
    public void The_end_of_the_boot_goes_to_the_tutorial_until_it_is_past_its_match_part(int tutorialEnd, int tutorialStep, string scene)
    {
        SaveData.GenerateId = f.RegisterOnServer();
        SaveData.TutorialEnd = tutorialEnd;
        SaveData.TutorialPlayNumber = tutorialStep;
        f.Start();
        Assert.Equal(scene, f.BootToEnd());
    }

    [Fact]
    public void A_login_failure_brings_the_reload_dialog_after_one_second_then_after_seven_and_a_reload_resumes_at_login()
    {
        SaveData.GenerateId = "not-an-account-of-this-server";
        f.Start();
        Assert.True(f.Until(() => f.Scene == "Load" && f.Load.reload), f.Tail());
        // Step 2 is the login. The number has to survive the failure, because the reload continues
        // from it.
        Assert.Equal(2, LoadManager.loadNumber);
        var dialog = f.Load.reloadCheckDialog!.gameObject;
        // 0.9 and then 0.2 more seconds bracket the one-second delay: hidden at 0.9, shown by 1.1.
        f.Host.RunFor(0.9f);
        Assert.False(dialog.activeSelf);
        f.Host.RunFor(0.2f);
        Assert.True(dialog.activeSelf);

        var first = f.Load;
        first.ReLoad();
        // The old manager still has reload set until its scene is replaced, so the wait also
        // demands a different instance. The dialog is fetched again for the same reason.
        Assert.True(f.Until(() => GameObject.FindObjectOfType<LoadManager>() is { reload: true } second && second != first), f.Tail());
        dialog = f.Load.reloadCheckDialog!.gameObject;
        // The second failure waits longer: still hidden after 6.8 seconds, shown by 7.2.
        f.Host.RunFor(6.8f);
        Assert.False(dialog.activeSelf);
        f.Host.RunFor(0.4f);
        Assert.True(dialog.activeSelf);

        // The account exists now; the next reload goes on from the login step.
        SaveData.GenerateId = f.RegisterOnServer();
        f.Load.ReLoad();
        Assert.Equal("Game", f.BootToEnd());
        // One settings request over three loads proves that the reloads did not start from the
        // beginning. The three logins are two failures and the final success.
        Assert.Equal(1, f.Requests("General/GetGeneralList"));
        Assert.Equal(0, f.Requests("User/Register"));
        Assert.Equal(3, f.Requests("User/Login"));
    }

    [Fact]
    public void An_empty_id_from_registration_fails_the_step()
    {
        // Only one reply is queued, so the registration after the reload reaches the real server
        // and succeeds.
        f.Answer("User/Register", "{\"eof\":true,\"error\":\"\",\"user\":{\"generateId\":\"\"}}");
        f.Start();
        Assert.True(f.Until(() => f.Scene == "Load" && f.Load.reload), f.Tail());
        Assert.Equal(1, LoadManager.loadNumber);
        // The empty id must not be stored, or the next load would take it for an account.
        Assert.Null(SaveData.GenerateId);
        Assert.Equal(0, f.Requests("User/Login"));
        Assert.True(f.Until(() => f.Load.reloadCheckDialog!.gameObject.activeSelf, 200));

        f.Load.ReLoad();
        Assert.Equal("Game", f.BootToEnd());
        Assert.False(string.IsNullOrEmpty(SaveData.GenerateId));
    }

    [Fact]
    public void A_settings_list_without_the_update_row_still_boots()
    {
        // Rows 7 and 8 are present but row 1, which carries the store version, is not. The values
        // checked below come from row 7's int3 and row 8's int2 and string2.
        f.Answer("General/GetGeneralList", "{\"eof\":true,\"error\":\"\",\"serverDateTime\":\"2026-12-26 10:00:00\",\"generalList\":"
            + "[{\"id\":7,\"int3\":3600,\"int4\":1800},{\"id\":8,\"int1\":8,\"int2\":1,\"string1\":\"点検中\",\"string2\":\"Closed\"}]}");
        f.Start();
        Assert.Equal("Game", f.BootToEnd());
        Assert.False(MarketInduction.MarketUpdateFlg);
        Assert.Equal(3600, ServerSave.FreeBoxRecoverySecond);
        Assert.Equal(1, SaveData.OnlineMaintenance);
        Assert.Equal("Closed", MaintenanceManager.MessageStringEN);
    }

    [Fact]
    public void A_newer_store_version_holds_the_boot_with_the_watchdog_paused_until_the_prompt_is_closed()
    {
        f.Answer("General/GetGeneralList", "{\"eof\":true,\"error\":\"\",\"generalList\":"
            + "[{\"id\":1,\"string1\":\"9.0.0\",\"string2\":\"更新してね\",\"string3\":\"Please update\",\"int1\":1,\"int2\":0}]}");
        f.Start();
        Assert.True(f.Until(() => f.Scene == "Load" && GameObject.FindObjectOfType<MarketInduction>()?.dialogObject?.activeSelf == true), f.Tail());
        // Forty seconds is longer than the watchdog's thirty. The zero in loadTimecheck shows that
        // the clock itself stood still, not merely that the limit was missed.
        f.Host.RunFor(40f);
        Assert.False(f.Load.reload);
        Assert.Equal(0f, f.Load.loadTimecheck);
        Assert.Equal(0, f.Requests("User/Register"));

        // Its yes opens the game's store page and the prompt stays; its close lets the boot go on.
        var prompt = GameObject.FindObjectOfType<MarketInduction>()!;
        prompt.YesButton();
        Assert.Equal([SaveData.MarketURL], ((HeadlessPlatform)Application.Bridge).OpenedUrls);
        Assert.True(prompt.dialogObject!.activeSelf);
        prompt.NoButton();
        Assert.Equal("Game", f.BootToEnd());
    }

    [Fact]
    public void A_failed_tips_request_is_caught_by_the_watchdog_after_thirty_seconds_of_the_whole_load()
    {
        f.Answer("Tips/GetTips", null);
        f.Start();
        // Waits for the tips step with the clock already running, so that the time spent so far
        // can be read.
        Assert.True(f.Until(() => f.Scene == "Load" && LoadManager.loadNumber == 6 && f.Load.loadTimecheck > 0), f.Tail());
        float before = f.Load.loadTimecheck;
        Assert.False(f.Load.reload);
        // The limit covers the whole load, so only the remainder is run. If 2 seconds were spent,
        // 27.8 more reach 29.8 with no reload, and the next 0.4 reach 30.2 and trigger it.
        f.Host.RunFor(WatchdogLeft(before) - 0.2f);
        Assert.False(f.Load.reload);
        f.Host.RunFor(0.4f);
        Assert.True(f.Load.reload);
        Assert.Equal(6, LoadManager.loadNumber);
        Assert.True(f.Until(() => f.Load.reloadCheckDialog!.gameObject.activeSelf, 200));
    }

    static float WatchdogLeft(float spent) => LoadManager.WatchdogSeconds - spent;

    [Fact]
    public void The_gauge_closes_a_tenth_of_the_gap_plus_one_point_each_frame_and_never_overshoots()
    {
        // The settings request never answers here, so the test owns the gauge's target.
        f.Answer("General/GetGeneralList", BootFixture.Never);
        f.Start();
        Assert.True(f.Until(() => f.Requests("General/GetGeneralList") == 1));
        var load = f.Load;
        // One of seven steps, about 14.29. The first frame adds 1.43 + 1 = 2.43 and leaves a gap
        // of 11.86; the next adds 2.19 and leaves 9.67; the third adds 1.97.
        load.nowPercentMax = 100f / 7f;
        var seen = new List<float>();
        for (int i = 0; i < 12; i++)
        {
            float before = load.loadNowPercent;
            f.Host.Step();
            seen.Add(load.loadNowPercent - before);
            if (load.reload) break;
        }
        Assert.Equal(2.43f, seen[0], 0.01f);
        Assert.Equal(2.19f, seen[1], 0.01f);
        Assert.Equal(1.97f, seen[2], 0.01f);
        // Twelve frames are enough to test the cap: without it, the rule would carry the gauge
        // past the target on the ninth.
        Assert.True(load.loadNowPercent <= load.nowPercentMax);
    }
}
