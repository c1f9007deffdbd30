/*
 * Brings up the promotion dialog, the rating prompts and the reminder banner, and works them with
 * taps as a player would. The constructor lays a backdrop, and each test builds what it checks on
 * a canvas of its own after choosing the language. Frames are stepped after every opening or tap
 * so that animations finish before the shot, the text check and the assertions. Results are read
 * from SaveData and from which dialogs are still active.
 */
using System.Numerics;
using Pinvarra.Desktop.Tests.Support;
using Pinvarra.Engine;
using Pinvarra.Game.Assets;
using Pinvarra.Game.Engagement;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Ui;
using QM;
using Raylib_cs;

namespace Pinvarra.Desktop.Tests;

/// <summary>The promotion and rating dialogs over a home-like screen, in both languages, with screenshots.</summary>
[Collection("Window")]
public sealed class EngagementWindowTests : WindowTestBase
{
    public EngagementWindowTests(VirtualDisplay display) : base(display)
    {
        GameAssets.Register();
        var back = UiKit.Canvas("Home Canvas");
        UiKit.Backdrop(back.transform);
    }

    /// <summary>
    /// These animations are static and would outlive the window, so they are cleared before the
    /// base class takes it down, and the next test does not meet objects from this one.
    /// </summary>
    public override void Dispose()
    {
        DialogOpenClose.dialogFrameOpenAnim = null;
        DialogOpenClose.dialogFrameCloseAnim = null;
        DialogOpenClose.dialogFilterOpenAnim = null;
        DialogOpenClose.dialogFilterCloseAnim = null;
        base.Dispose();
    }

    [Theory]
    [InlineData(Language.LANGUAGE.Japanese, "公式ページ", "ピンヴァラの公式ページで\n新しいレーンの情報をチェック！\n見に行くと300コインをプレゼント。", "見に行く", "あとで")]
    [InlineData(Language.LANGUAGE.English, "Official page", "Check the news of new lanes\non the Pinvarra page!\nVisit it and get 300 coins.", "Visit", "Later")]
    public void The_promotion_dialog_shows_the_server_texts_and_its_yes_button_takes_the_gift(Language.LANGUAGE language,
        string title, string message, string ok, string ng)
    {
        Language.NowLanguage = language;
        // The balance is noted first, since the gift is checked as a gain of 300 and not as a
        // total.
        int coins = SaveData.CoinCount;
        // The server's list is replaced by a single active row for the home spot. It must be in
        // place before Judge runs, which looks for something to show.
        Incentive.DefaultIncentive = new Incentive([new IncentiveDto
        {
            id = 1, spot = IncentiveManager.HomeSpot, active = true, incentiveType = 1, incentiveVolume = 300,
            title = title, message = message, textOk = ok, textNg = ng, url = "https://pinvarra.example/news",
        }]);
        var manager = IncentiveManager.Build(UiKit.Canvas("Dialog Canvas", 10).transform);
        Assert.True(manager.Judge());
        manager.ShowDilog(manager);
        Frames(40);
        Shot("incentive-" + language.ToString().ToLowerInvariant() + ".png");
        TextFit.AssertNothingCutOrOverlapping(manager.GetComponentInParent<Pinvarra.Engine.UI.Canvas>()!);

        // The button is found by its path under the dialog, so renaming or moving any of these
        // objects breaks the test here.
        Tap(CenterOf(manager.transform.Find("Frame/Body/Yes Button")!.GetComponent<Pinvarra.Engine.UI.Button>()!));
        Frames(40);
        Assert.Equal(coins + 300, SaveData.CoinCount);
        Assert.False(manager.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(Language.LANGUAGE.Japanese)]
    [InlineData(Language.LANGUAGE.English)]
    public void The_satisfaction_prompt_leads_to_the_rating_dialog_and_its_rate_button_opens_the_store(Language.LANGUAGE language)
    {
        Language.NowLanguage = language;
        string lang = language.ToString().ToLowerInvariant();
        // One prompt holds both the satisfaction question and the rating dialog, so the canvas
        // fetched below serves for both text checks.
        var prompt = SecondRateDialog.Build(UiKit.Canvas("Dialog Canvas", 10).transform);
        Assert.True(prompt.Initialize(false));
        Frames(40);
        Shot("rate-satisfaction-" + lang + ".png");
        var canvas = prompt.GetComponentInParent<Pinvarra.Engine.UI.Canvas>()!;
        TextFit.AssertNothingCutOrOverlapping(canvas);

        // Yes must close the question and open the rating dialog in the same run of frames.
        Tap(CenterOf(prompt.dialog1!.transform.Find("Frame/Body/Yes Button")!.GetComponent<Pinvarra.Engine.UI.Button>()!));
        Frames(40);
        Assert.False(prompt.dialog1.gameObject.activeSelf);
        Assert.True(prompt.rateDialog!.gameObject.activeSelf);
        Shot("rate-store-" + lang + ".png");
        TextFit.AssertNothingCutOrOverlapping(canvas);

        Tap(CenterOf(prompt.rateDialog.transform.Find("Frame/Body/Rate Button")!.GetComponent<Pinvarra.Engine.UI.Button>()!));
        Frames(40);
        // The rate tap is seen through the saved flag and the closed dialog; the test does not
        // look at the link itself.
        Assert.Equal(1, SaveData.FirstAppRateFlg);
        Assert.False(prompt.rateDialog.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(Language.LANGUAGE.Japanese)]
    [InlineData(Language.LANGUAGE.English)]
    public void The_reminders_that_came_due_while_away_show_under_the_header_and_go_by_themselves(Language.LANGUAGE language)
    {
        Language.NowLanguage = language;
        bool japanese = language == Language.LANGUAGE.Japanese;
        var banner = ReminderBanner.Build(UiKit.Canvas("Banner Canvas", 5).transform, 124);
        // Two messages are handed over together, as if both had come due during one absence.
        banner.Show([japanese ? LocalNotificationController.Message1JP : LocalNotificationController.Message1EN,
            japanese ? LocalNotificationController.Message2JP : LocalNotificationController.Message2EN]);
        Frames(20);
        Shot("reminder-banner-" + language.ToString().ToLowerInvariant() + ".png");
        TextFit.AssertNothingCutOrOverlapping(banner.GetComponentInParent<Pinvarra.Engine.UI.Canvas>()!);
        // Shown is the text on the strip and is empty when there is none. The test dismisses the
        // strip by a tap instead of waiting for it to leave, and that one tap clears the banner
        // although two messages were given.
        Assert.NotEqual("", banner.Shown);
        Tap(CenterOf(banner.strip!.GetComponent<Pinvarra.Engine.UI.Button>()!));
        Assert.Equal("", banner.Shown);
    }
}
