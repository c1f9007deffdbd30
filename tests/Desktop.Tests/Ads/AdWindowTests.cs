/*
 * Drives the interstitial, rewarded and banner ads through a real window by advancing frames and
 * tapping buttons. The constructor installs one DesktopAds as the platform and builds a Home
 * canvas; the tests then start ads through the game's own classes and check the result on that
 * same DesktopAds object. Overlay finds the view of the ad now showing, and Seconds lets load
 * times and countdowns pass. Much of the state is static, so the constructor sets it again for
 * each test case and Dispose puts the language back.
 */
using Pinvarra.Desktop.Ads;
using Pinvarra.Desktop.Tests.Support;
using Pinvarra.Engine;
using Pinvarra.Engine.UI;
using Pinvarra.Game.Ads;
using Pinvarra.Game.Assets;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Shell;
using Pinvarra.Game.Ui;
using QM.Ad;
using Raylib_cs;

namespace Pinvarra.Desktop.Tests.Ads;

/// <summary>The stand-in ads in the real window, pressed through pointer events, in both languages.</summary>
[Collection("Window")]
public sealed class AdWindowTests : WindowTestBase
{
    readonly DesktopAds ads;
    readonly Canvas home;

    public AdWindowTests(VirtualDisplay display) : base(display)
    {
        ads = new DesktopAds();
        // The game's ad code reaches the platform through this static, so it must hold the same
        // object the tests inspect, and be set before an ad is created.
        AdsPlatform.Current = ads;
        Http.Transport = new ScriptedTransport();
        AdManager.AdView = new AdInformation(AdAssets.DefaultList());
        AdManager.AdStatus = QM.Ad.AdStatus.Loaded;
        // The app manager's objects, for its shared overlay; the manager itself does not start here.
        MainManager.BuildScene(SceneManager.GetActiveScene());
        var main = EngineObject.FindObjectOfType<MainManager>()!;
        main.enabled = false;
        // Set by hand since the manager stays disabled; the interstitial test reads IsLoadingShown
        // through this instance.
        MainManager.Instance = main;
        home = UiKit.Canvas("Home");
        UiKit.Backdrop(home.transform);
    }

    /// <summary>
    /// Counts 60 frames to a second and rounds up, so a wait is not cut short: 2 seconds give 120
    /// frames, 0.51 gives 31.
    /// </summary>
    void Seconds(float s) => Frames((int)Math.Ceiling(s * 60));

    /// <summary>
    /// Also serves as a check: it fails the test when no ad is showing or the stage has no view for
    /// it.
    /// </summary>
    AdOverlayView Overlay()
    {
        var shown = ads.Showing;
        Assert.NotNull(shown);
        var view = ((AdOverlayStage)ads.Stage!).ViewOf(shown!);
        Assert.NotNull(view);
        return view!;
    }

    /// <summary>A press in the middle of the screen must not reach the game under a full-screen ad.</summary>
    void AssertTakesAllInput(Button under, Func<int> presses)
    {
        // Compares with the count before the tap, not with zero, so earlier presses would not
        // upset it.
        int before = presses();
        Tap(CenterOf(under));
        Assert.Equal(before, presses());
    }

    /// <summary>
    /// Follows one interstitial from loading to close. The home button sits mid-screen beneath it
    /// and counts presses, so the final zero proves that no tap fell through to the game.
    /// </summary>
    [Theory]
    [InlineData(Language.LANGUAGE.Japanese, "ja")]
    [InlineData(Language.LANGUAGE.English, "en")]
    public void The_interstitial_covers_the_screen_counts_down_and_Close_takes_the_player_home(Language.LANGUAGE language, string suffix)
    {
        Language.NowLanguage = language;
        int homePresses = 0, wentHome = 0;
        var homeButton = UiKit.Button(home.transform, Theme.Pick("ホーム", "Home"), ButtonLook.Primary, () => homePresses++);
        homeButton.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, Theme.ButtonHeight));
        AdInterstitial.Create();
        Seconds(DesktopAds.LoadSeconds + 0.2f);
        Assert.True(AdInterstitial.Instance!.adReady);

        // The callback must run once, after the ad closes. Until the ad appears the loading
        // overlay is up, which is why it is checked after 20 frames and the ad itself a second
        // later.
        AdInterstitial.ShowOrContinue(() => wentHome++);
        Frames(20);
        Assert.True(MainManager.Instance!.IsLoadingShown);
        Shot("ad-loading-" + suffix + ".png");
        Seconds(1f);
        var overlay = Overlay();
        Assert.False(overlay.CloseButton!.interactable);
        AssertTakesAllInput(homeButton, () => homePresses);
        Shot("ad-interstitial-" + suffix + ".png");
        TextFit.AssertNothingCutOrOverlapping(overlay.GetComponent<Canvas>()!);

        // This tap comes while Close is still disabled, so the ad must stay. The wait that follows
        // is a whole countdown, enough although part of it has already run.
        Tap(CenterOf(overlay.CloseButton));
        Assert.NotNull(ads.Showing);
        Seconds(AdOverlayView.InterstitialSeconds);
        Assert.True(overlay.CloseButton.interactable);
        Tap(CenterOf(overlay.CloseButton));
        Frames(3);
        Assert.Null(ads.Showing);
        Assert.Equal(1, wentHome);
        Assert.False(MainManager.Instance!.IsLoadingShown);
        Assert.Equal(0, homePresses);
    }

    /// <summary>
    /// Starts from 30 coins and checks the balance twice, so the payment is tied to the end of the
    /// countdown and not to opening the video or closing it.
    /// </summary>
    [Theory]
    [InlineData(Language.LANGUAGE.Japanese, "ja")]
    [InlineData(Language.LANGUAGE.English, "en")]
    public void Home_video_coins_come_through_the_rewarded_stand_in_once_its_countdown_ends(Language.LANGUAGE language, string suffix)
    {
        Language.NowLanguage = language;
        SaveData.CoinCount = 30;
        AdReward.Create();
        var frame = VideoCoinParent.Build(home.transform, UiKit.Canvas("Home Dialogs", 10).transform);
        ((RectTransform)frame.transform).Place(new Vector2(1, 1), new Vector2(-160, -200), new Vector2(260, 110));
        frame.FrameCheck(99);
        Assert.True(frame.gameObject.activeSelf);
        Seconds(2f);

        Tap(CenterOf(frame));
        Frames(30);
        Shot("video-coin-offer-" + suffix + ".png");
        TextFit.AssertNothingCutOrOverlapping(frame.adCoinDialog!.GetComponentInParent<Canvas>()!);
        Tap(CenterOf(frame.adCoinDialog!.transform.Find("Frame/Body/Watch Button")!.GetComponent<Button>()!));
        Frames(3);
        var overlay = Overlay();
        Assert.Equal(AdFormat.RewardedVideo, overlay.Ad.Format);
        Shot("ad-rewarded-" + suffix + ".png");
        TextFit.AssertNothingCutOrOverlapping(overlay.GetComponent<Canvas>()!);
        Assert.Equal(30, SaveData.CoinCount);

        Seconds(AdOverlayView.RewardedSeconds + 0.1f);
        // The coins are already there before Close is tapped; closing only brings up the dialog
        // that reports them.
        Assert.Equal(30 + VideoCoinParent.VideoGetCoinNum, SaveData.CoinCount);
        Shot("ad-rewarded-done-" + suffix + ".png");
        Tap(CenterOf(overlay.CloseButton!));
        Frames(40);
        Assert.Null(ads.Showing);
        Assert.True(frame.coinGetDialog!.gameObject.activeSelf);
        Shot("video-coin-get-" + suffix + ".png");
        TextFit.AssertNothingCutOrOverlapping(frame.coinGetDialog.GetComponentInParent<Canvas>()!);
    }

    /// <summary>
    /// Close works from the first frames here, unlike on the interstitial, so leaving early is
    /// possible and must cost the player the reward.
    /// </summary>
    [Fact]
    public void Closing_the_rewarded_video_early_pays_nothing()
    {
        SaveData.CoinCount = 30;
        var reward = AdReward.Create();
        Seconds(2f);
        int paid = 0;
        reward.RewardStart(() => paid++, null, null);
        Frames(3);
        var overlay = Overlay();
        Assert.True(overlay.CloseButton!.interactable);
        Seconds(2f);
        Tap(CenterOf(overlay.CloseButton));
        // Waits a full countdown after closing, so a reward timer that kept running behind the
        // closed ad would pay and be caught.
        Seconds(AdOverlayView.RewardedSeconds);
        Assert.Equal(0, paid);
        Assert.Null(ads.Showing);
    }

    [Fact]
    public void A_banner_is_a_strip_at_its_edge_that_hides_and_goes()
    {
        var view = new AdMobMediationBannerView { _appId = new AdId(AdAssets.BannerUnit), adPosition = AdPosition.Bottom };
        view.LoadAd();
        Seconds(DesktopAds.LoadSeconds + 0.2f);
        Assert.Equal(QM.Ad.AdStatus.Loaded, view.AdStatus);
        view.ShowAd();
        Frames(2);
        var strip = Assert.Single(ads.Visible);
        var bar = ((AdOverlayStage)ads.Stage!).ViewOf(strip)!.transform.Find("Banner")!;
        var bounds = UIGeometry.ScreenBounds((RectTransform)bar);
        // Screen y is measured up from the bottom edge, so the strip's lower side must lie within
        // 1 of it.
        Assert.True(bounds.yMin < 1f, "the strip sits on the bottom edge");
        Shot("ad-banner.png");
        view.HideAd();
        Frames(2);
        Assert.Empty(ads.Visible);
    }

    public override void Dispose()
    {
        // The language is static and outlives this instance, so an English case would otherwise
        // carry over into later tests.
        Language.NowLanguage = Language.LANGUAGE.Japanese;
        base.Dispose();
    }
}
