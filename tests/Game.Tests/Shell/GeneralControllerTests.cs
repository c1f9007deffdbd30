/*
 * Feeds scripted settings lists to `GeneralController.GeneralGet` and checks where each row ends
 * up. Rows are told apart by their `id` and land in static fields of several classes, which the
 * tests read back directly. `Fetch` queues a reply, starts the coroutine and steps the host. An
 * open update prompt keeps that coroutine running, so its completion doubles as a check on the
 * prompt. The last test covers the maintenance notice, which displays two of those static texts.
 */
using Pinvarra.Engine;
using Pinvarra.Game.Engagement;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Shell;
using Pinvarra.Game.Tests.Shell.Server;
using QM;

namespace Pinvarra.Game.Tests.Shell;

/// <summary>The settings list spread over its destinations, and the update prompt it decides.</summary>
public sealed class GeneralControllerTests : IDisposable
{
    readonly ClientFixture f = new();
    readonly GeneralController general;
    readonly MarketInduction market;

    public GeneralControllerTests()
    {
        var canvas = Pinvarra.Game.Ui.UiKit.Canvas("Test");
        market = MarketInduction.Build(canvas.transform);
        general = new GameObject("General").AddComponent<GeneralController>();
        general.marketInduction = market;
    }

    public void Dispose() => f.Dispose();

    const string List = ClientFixture.Base + "/General/GetGeneralList";

    /// <summary>Fetches the list; the step is done unless an update prompt holds it.</summary>
    Coroutine Fetch(string rows)
    {
        // The reply is queued before the coroutine starts, because the request may look for it at
        // once. `rows` is the inside of the JSON array, without its brackets.
        f.Transport.Reply(List, "{\"eof\":true,\"error\":\"\",\"serverDateTime\":\"2026-12-26 09:30:00\",\"generalList\":[" + rows + "]}");
        var routine = general.StartCoroutine(general.GeneralGet());
        f.Host.Step(5);
        // Holds for shown and hidden prompts alike: the coroutine is finished exactly when the
        // dialog is not active.
        Assert.Equal(!market.dialogObject!.activeSelf, routine.IsDone);
        return routine;
    }

    [Fact]
    public void Rows_go_where_they_belong_unknown_kinds_are_skipped_and_a_repeated_kind_keeps_the_later_row()
    {
        // The rows are deliberately out of order. Kind 7 comes twice, so 3600 and 7200 must
        // replace 100 and 200, and kind 9 stands for one the game does not know. Kind 1 offers
        // store version 1.0.0, which must not count as newer here, or the prompt would hold the
        // step.
        Fetch("{\"id\":1,\"string1\":\"1.0.0\",\"int1\":1},"
              + "{\"id\":5,\"int1\":1,\"string1\":\"公式サイト\",\"string2\":\"https://pinvarra.example/\",\"string3\":\"Our site\"},"
              + "{\"id\":7,\"int3\":100,\"int4\":200},{\"id\":7,\"int3\":3600,\"int4\":7200},"
              + "{\"id\":9,\"int1\":99},{\"id\":2,\"int1\":1,\"int2\":5,\"string4\":\"Rate!\",\"common\":\"Go\"},"
              + "{\"id\":3,\"string1\":\"楽しい？\",\"common\":\"Nope\"},{\"id\":4,\"int1\":1,\"int2\":2,\"string2\":\"ホームから\"},"
              + "{\"id\":6,\"int1\":3,\"int2\":40},{\"id\":8,\"int1\":9,\"int2\":1,\"string1\":\"メンテ中\",\"string2\":\"Down\"}");
        // Despite its name, this flag is true after a list that was received and false after a
        // failed request.
        Assert.True(general.FaildCheck);
        Assert.False(MarketInduction.MarketUpdateFlg);
        Assert.Equal((1, "公式サイト", "Our site", "https://pinvarra.example/"),
            (ServerSave.ServerUrlButtonUse2, ServerSave.ServerButtonTitleString2, ServerSave.ServerButtonTitleStringEN2, ServerSave.ServerButtonUrlString2));
        Assert.Equal((3600, 7200), (ServerSave.FreeBoxRecoverySecond, ServerSave.PinBonusBoxRecoverySecond));
        Assert.Equal((1, 5, "Rate!", "Go"), (ServerSave.RateDialogUse, ServerSave.RateDialogShowCount, RateDialog.TitleStringUS, RateDialog.RateButtonStringUS));
        Assert.Equal(("楽しい？", "Nope"), (SecondRateDialog.secondRateMeesageString, SecondRateDialog.secondRateButtonNoStringEN));
        Assert.Equal((1, 2, "ホームから"), (ServerSave.TitleRateDialogUse, ServerSave.TitleRateDialogShowCount, RateDialog.TitleMessageStringJP));
        Assert.Equal((3, 40), (ServerSave.AdInterstitialPlayCount, ServerSave.AdHomeVideoCoinPercent));
        Assert.Equal((9, 1, "メンテ中", "Down"), (SaveData.OnlineServerVersion, SaveData.OnlineMaintenance, MaintenanceManager.MessageString, MaintenanceManager.MessageStringEN));
        // The server's time is written to the log with slashes in place of the dashes it was sent
        // with.
        Assert.Contains(f.Lines, l => l.text == "ログイン: 2026/12/26 09:30:00");
    }

    [Fact]
    public void A_failed_request_keeps_every_stored_value_and_clears_the_update_check()
    {
        // A successful fetch comes first, so that there are known values for the failure to leave
        // alone.
        Fetch("{\"id\":7,\"int3\":3600,\"int4\":7200},{\"id\":5,\"int1\":1,\"string1\":\"A\",\"string2\":\"https://a.example/\",\"string3\":\"A\"}");
        f.Transport.Fail(List, "offline");
        var routine = general.StartCoroutine(general.GeneralGet());
        // The coroutine has to end on a failed request too; otherwise whoever waits for this step
        // would be stuck.
        Assert.True(f.Host.StepUntil(() => routine.IsDone, 100));
        Assert.False(general.FaildCheck);
        Assert.False(MarketInduction.MarketUpdateFlg);
        Assert.Equal(3600, ServerSave.FreeBoxRecoverySecond);
        Assert.Equal("https://a.example/", ServerSave.ServerButtonUrlString2);
        Assert.Contains(f.Lines, l => l.text == GeneralController.FailureLog);
    }

    /// <summary>
    /// Versions compare part by part as numbers: 1.0.10 is newer than 1.0.9, although it sorts
    /// lower as text. A missing part ranks below zero, so 1.0.0 beats 1.0 but not the reverse. A
    /// version that cannot be read, such as x, never prompts.
    /// </summary>
    [Theory]
    [InlineData("1.0.10", "1.0.9", 1, 0, true)]
    [InlineData("1.0.0", "1.0", 1, 0, true)]
    [InlineData("1.0", "1.0.0", 1, 0, false)]
    [InlineData("2.0.0", "1.0.0", 0, 0, false)]
    [InlineData("x", "1.0.0", 1, 0, false)]
    [InlineData("2.0.0", "1.0.0", 1, 1, true)]
    public void The_update_prompt_shows_only_for_a_newer_store_version_the_server_asks_for(string store, string ours, int show, int force, bool shown)
    {
        // Set before the fetch, because the comparison runs while the list is being handled.
        Application.version = ours;
        var step = Fetch("{\"id\":1,\"string1\":\"" + store + "\",\"string2\":\"更新があります\",\"string3\":\"Update!\",\"int1\":" + show + ",\"int2\":" + force + "}");
        Assert.Equal(shown, market.dialogObject!.activeSelf);
        Assert.Equal(shown, MarketInduction.MarketUpdateFlg);
        // The close button and the text follow the row even when no prompt appears. Only the force
        // value hides the button.
        Assert.Equal(force == 0, market.closeButton!.activeSelf);
        Assert.Equal("更新があります", market.titleSubText!.text);
        if (!shown) return;

        // Waiting longer does not release the step; it takes an answer. `NoButton` is called
        // directly, so this also runs for the forced row, whose close button is hidden.
        f.Host.Step(10);
        Assert.False(step.IsDone);
        market.NoButton();
        Assert.True(f.Host.StepUntil(() => step.IsDone, 5));
    }

    [Fact]
    public void The_maintenance_notice_shows_the_server_text_in_the_language_in_force_or_keeps_its_own()
    {
        var canvas = Pinvarra.Game.Ui.UiKit.Canvas("Notice");
        var notice = MaintenanceManager.Build(canvas.transform);
        var dialog = notice.GetComponent<DialogOpenClose>()!;
        dialog.Open();
        // With no server message stored, the extra text label is switched off.
        Assert.False(notice.serverText!.gameObject.activeSelf);
        // The text is chosen on opening, so the notice is hidden and opened again after each
        // change of message or language.
        notice.gameObject.SetActive(false);

        MaintenanceManager.MessageString = "本日メンテナンス";
        MaintenanceManager.MessageStringEN = "Closed today";
        Language.NowLanguage = Language.LANGUAGE.English;
        dialog.Open();
        Assert.True(notice.serverText.gameObject.activeSelf);
        Assert.Equal("Closed today", notice.serverText.text);
        notice.gameObject.SetActive(false);
        Language.NowLanguage = Language.LANGUAGE.Japanese;
        dialog.Open();
        Assert.Equal("本日メンテナンス", notice.serverText.text);
    }
}
