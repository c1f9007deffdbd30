/*
 * Checks the game's ad placements: the interstitial on the way home, the rewarded video, the coin
 * offer built on that video, and the loading spinner. The constructors put the default ad list in
 * force and set up the shared overlay, since the placements raise and lift it. Timing is tested by
 * running the host to just before and just after a limit, so the lengths of the runs add up across
 * a test. Callbacks only raise counters, which shows both that they ran and that they did not run
 * twice.
 */
using Pinvarra.Engine;
using Pinvarra.Engine.UI;
using Pinvarra.Game.Ads;
using Pinvarra.Game.Assets;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Ui;

namespace Pinvarra.Game.Tests.Ads;

public sealed class AdInterstitialTests : IDisposable
{
    readonly AdFixture fx = new();
    /// <summary>
    /// How often the way home was taken; one press must raise it by one, whether or not an ad was
    /// shown.
    /// </summary>
    int wentHome;

    public AdInterstitialTests()
    {
        fx.ListReady();
        fx.WithAppManager();
    }

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// The answer is scripted before Create because the placement starts loading by itself. Two
    /// frames then settle the load, and with NoFill or NoAnswer the placement exists but has no ad
    /// ready.
    /// </summary>
    AdInterstitial LoadedPlacement(AdLoadOutcome outcome = AdLoadOutcome.Fill)
    {
        fx.Ads.Answer(AdAssets.AfterMatchUnit, outcome);
        var placement = AdInterstitial.Create();
        fx.Host.Step(2);
        Assert.Same(placement, AdInterstitial.Instance);
        return placement;
    }

    /// <summary>
    /// 2 matches stay under a threshold of 3, 3 reach it, and a threshold of 0 is met without a
    /// match. Enough matches do not help if the load brought no ad.
    /// </summary>
    [Theory]
    // online matches played, the server's threshold, how the load went, whether an ad shows
    [InlineData(2, 3, AdLoadOutcome.Fill, false)]
    [InlineData(3, 3, AdLoadOutcome.Fill, true)]
    [InlineData(0, 0, AdLoadOutcome.Fill, true)]
    [InlineData(5, 0, AdLoadOutcome.NoFill, false)]
    [InlineData(5, 0, AdLoadOutcome.NoAnswer, false)]
    public void The_way_home_shows_a_ready_interstitial_once_enough_online_matches_were_played_and_else_goes_at_once(
        int played, int threshold, AdLoadOutcome outcome, bool shows)
    {
        SaveData.OnlinePlayIdCount = played;
        ServerSave.AdInterstitialPlayCount = threshold;
        LoadedPlacement(outcome);
        // Slowed on purpose, to show that the way home puts the game back to normal speed whether
        // or not an ad follows.
        Time.timeScale = 0.5f;
        AdInterstitial.ShowOrContinue(() => wentHome++);
        Assert.Equal(1f, Time.timeScale);
        if (!shows)
        {
            // The callback has already run inside the call, without a frame passing.
            Assert.Equal(1, wentHome);
            Assert.DoesNotContain(fx.Ads.Calls, c => c.Action == "show");
            return;
        }
        Assert.Equal(0, wentHome);
        Assert.True(fx.Overlay);
        // The overlay stands for about a second before the ad: none at 0.9 seconds, one at 1.1.
        fx.Host.RunFor(0.9f);
        Assert.Null(fx.Ads.Showing);
        fx.Host.RunFor(0.2f);
        Assert.NotNull(fx.Ads.Showing);
        Assert.Equal(0, wentHome);

        fx.Ads.Showing!.Close();
        fx.Host.Step(2);
        Assert.Equal(1, wentHome);
        Assert.False(fx.Overlay);
        // A repeated close event finds no callback waiting, so the player is not sent home twice.
        AdInterstitial.Instance!.OnAdClosed();
        fx.Host.Step(2);
        Assert.Equal(1, wentHome);
    }

    [Fact]
    public void An_ad_that_never_closes_lifts_the_overlay_after_ten_real_seconds_and_the_next_press_goes_home_at_once()
    {
        var placement = LoadedPlacement();
        // Calls the placement directly, so the count of online matches plays no part.
        placement.Show(() => wentHome++);
        fx.Host.RunFor(1.1f);
        Assert.NotNull(fx.Ads.Showing);
        // With game time stopped, only real time can end the wait. The overlay is still up 9.6
        // seconds after the request (1.1 + 8.5) and gone at 10.2.
        Time.timeScale = 0f;
        fx.Host.RunFor(8.5f);
        Assert.True(fx.Overlay);
        fx.Host.RunFor(0.6f);
        Assert.False(fx.Overlay);
        Assert.Contains(fx.Lines, l => l.text == "<color=green>終了</color>");
        Assert.Equal(0, wentHome);
        // The timeout only lifted the overlay and did not go home. The second request goes home
        // inside the call, and just one of the two callbacks has run by then.
        placement.Show(() => wentHome++);
        Assert.Equal(1, wentHome);
    }

    [Fact]
    public void Without_a_live_placement_the_way_home_goes_at_once()
    {
        // No placement has been created yet. The later call meets one that was created and then
        // destroyed, and both must go home at once.
        AdInterstitial.ShowOrContinue(() => wentHome++);
        var placement = AdInterstitial.Create();
        EngineObject.DestroyImmediate(placement.gameObject);
        AdInterstitial.ShowOrContinue(() => wentHome++);
        Assert.Equal(2, wentHome);
    }
}

/// <summary>
/// Covers the rewarded video's preload, its request and the overlay, with one counter for each of
/// the three callbacks.
/// </summary>
public sealed class AdRewardTests : IDisposable
{
    readonly AdFixture fx = new();
    int rewards, starts, closes;

    public AdRewardTests()
    {
        fx.ListReady();
        fx.WithAppManager();
    }

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Counts preloads and loads made for a request alike, over the whole test.
    /// </summary>
    int Loads => fx.Ads.Calls.Count(c => c.Action == "load");

    void Ask(AdReward reward) => reward.RewardStart(() => rewards++, () => starts++, () => closes++);

    [Fact]
    public void The_video_preloads_a_second_after_Home_starts_and_shows_on_the_frame_after_the_request()
    {
        var reward = AdReward.Create();
        fx.Host.RunFor(0.9f);
        Assert.Equal(0, Loads);
        fx.Host.RunFor(0.2f);
        Assert.Equal(1, Loads);
        // Lets the preload complete, so that the request finds a video ready and needs no load of
        // its own.
        fx.Host.Step();
        Ask(reward);
        Assert.True(fx.Overlay);
        Assert.Null(fx.Ads.Showing);
        fx.Host.Step();
        Assert.NotNull(fx.Ads.Showing);
        Assert.Equal(1, starts);
        Assert.Equal(1, Loads);
    }

    [Fact]
    public void A_request_during_the_preload_asks_no_second_load_and_shows_when_the_load_completes()
    {
        // The preload starts after about 1 second and fills 3 seconds later, near 4. The request
        // comes at 1.5, nothing shows at 3.5, and the video is up at 4.1.
        fx.Ads.Answer(AdAssets.HomeVideoCoinUnit, AdLoadOutcome.Fill, afterSeconds: 3f);
        var reward = AdReward.Create();
        fx.Host.RunFor(1.5f);
        Ask(reward);
        fx.Host.RunFor(2f);
        Assert.Null(fx.Ads.Showing);
        fx.Host.RunFor(0.6f);
        Assert.NotNull(fx.Ads.Showing);
        Assert.Equal(1, Loads);
    }

    [Fact]
    public void A_video_closed_before_its_reward_pays_nothing_lifts_the_overlay_and_preloads_the_next()
    {
        var reward = AdReward.Create();
        fx.Host.RunFor(1.2f);
        Ask(reward);
        fx.Host.Step();
        // Closed without a Reward, so only the close callback runs. The second load is the preload
        // of the next video.
        fx.Ads.Showing!.Close();
        fx.Host.Step(2);
        Assert.Equal(0, rewards);
        Assert.Equal(1, closes);
        Assert.False(fx.Overlay);
        Assert.Equal(2, Loads);
    }

    [Fact]
    public void A_slow_video_lifts_the_overlay_after_15_seconds_and_still_shows_when_it_loads_late()
    {
        // The preload starts at about 1 second and fills at about 21. Counted from the request at
        // 1.1, the overlay is up at 14.8 seconds and gone at 15.1. The last run reaches 21.2, just
        // past the fill.
        fx.Ads.Answer(AdAssets.HomeVideoCoinUnit, AdLoadOutcome.Fill, afterSeconds: 20f);
        var reward = AdReward.Create();
        fx.Host.RunFor(1.1f);
        Ask(reward);
        fx.Host.RunFor(14.8f);
        Assert.True(fx.Overlay);
        fx.Host.RunFor(0.3f);
        Assert.False(fx.Overlay);
        // The request outlives the overlay, which is why the late video still shows without a
        // second load.
        Assert.True(reward.showStart);
        fx.Host.RunFor(5f);
        Assert.NotNull(fx.Ads.Showing);
        Assert.Equal(1, Loads);
    }

    [Fact]
    public void A_failed_load_lifts_the_overlay_at_once_and_the_request_stays_pending()
    {
        fx.Ads.Answer(AdAssets.HomeVideoCoinUnit, AdLoadOutcome.NoFill);
        var reward = AdReward.Create();
        // Asked before the preload's second is over, so the request itself brings on the load, and
        // its failure is known within two frames.
        Ask(reward);
        fx.Host.Step(2);
        Assert.False(fx.Overlay);
        Assert.True(reward.showStart);
        Assert.Null(fx.Ads.Showing);
    }
}

/// <summary>
/// Covers the coin frame on the home screen, its dialogs and the payment for a watched video.
/// </summary>
public sealed class VideoCoinTests : IDisposable
{
    readonly AdFixture fx = new();
    readonly VideoCoinParent frame;
    /// <summary>
    /// Raised by the frame's currencyPerformance callback, which must run once for each payment.
    /// </summary>
    int flyIns;

    public VideoCoinTests()
    {
        fx.ListReady();
        fx.WithAppManager();
        AdReward.Create();
        var canvas = UiKit.Canvas("Home");
        frame = VideoCoinParent.Build(canvas.transform, canvas.transform);
        frame.currencyPerformance = () => flyIns++;
        // Long enough for the video created above to preload, so a test can show it one frame
        // after asking.
        fx.Host.RunFor(1.2f);
    }

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// 99 coins are short, so the frame shows even on a roll of 99. With 100 coins and the tutorial
    /// ended the roll decides, and 19 shows while 20 does not. Before the tutorial has ended, a
    /// player with enough coins does not see it even on a roll of 0.
    /// </summary>
    [Theory]
    // coins, tutorial ended, the roll, shown
    [InlineData(99, 0, 99, true)]
    [InlineData(100, 1, 19, true)]
    [InlineData(100, 1, 20, false)]
    [InlineData(500, 0, 0, false)]
    public void The_frame_shows_when_coins_are_short_or_by_the_server_percent_after_the_tutorial(int coins, int tutorialEnd, int roll, bool shown)
    {
        SaveData.CoinCount = coins;
        SaveData.TutorialEnd = tutorialEnd;
        frame.FrameCheck(roll);
        Assert.Equal(shown, frame.gameObject.activeSelf);
        Assert.Equal(MstDatas.StageMsts[0].betCoin, VideoCoinParent.VideoGetCoinNum);
    }

    [Fact]
    public void The_offer_speaks_the_language_in_force_when_it_opens()
    {
        // Set before the dialog opens, because that is when its texts are chosen.
        Language.NowLanguage = Language.LANGUAGE.English;
        frame.AdCoinDialogOpen();
        fx.Host.Step();
        var texts = frame.adCoinDialog!.GetComponentsInChildren<Text>().Select(t => t.text).ToList();
        Assert.Contains("Free coins", texts);
        Assert.Contains("Watch", texts);
        Assert.Contains(texts, t => t.StartsWith("Watch a short video", StringComparison.Ordinal));
    }

    [Fact]
    public void Watching_to_the_reward_pays_once_commits_the_coins_and_reports_the_video()
    {
        SaveData.CoinCount = 40;
        frame.AdCoinDialogOpen();
        Assert.True(frame.adCoinDialog!.gameObject.activeSelf);
        frame.VideoCoinGet();
        fx.Host.Step();
        var video = fx.Ads.Showing!;
        // Taken before the reward, so that any increase comes from the payment.
        int saves = PlayerPrefs.SaveCount;
        video.Reward();
        // A repeated reward from the same video must not pay again; the coins, the fly-in and the
        // history row are each checked for a single payment.
        video.Reward();
        fx.Host.Step(3);
        Assert.Equal(40 + VideoCoinParent.VideoGetCoinNum, SaveData.CoinCount);
        Assert.True(PlayerPrefs.SaveCount > saves, "the coins are committed");
        // Reads the preferences back in, so the next check sees the coins as stored and not just
        // as held in memory.
        PlayerPrefs.Load();
        Assert.Equal(40 + VideoCoinParent.VideoGetCoinNum, SaveData.CoinCount);
        Assert.Equal(1, SaveData.VideoCoinSendClear);
        Assert.Equal(1, flyIns);
        Assert.False(frame.gameObject.activeSelf);
        Assert.True(frame.coinGetDialog!.gameObject.activeSelf);
        Assert.Contains(fx.Transport.Requests, r => r.Url.EndsWith("/UserTbl/VideoCoinTimeUpdate", StringComparison.Ordinal));
        var row = Assert.Single(fx.Transport.Requests, r => r.Url.EndsWith("/GameHistory/InsertVideo", StringComparison.Ordinal));
        Assert.Contains(new KeyValuePair<string, string>("get_num", VideoCoinParent.VideoGetCoinNum.ToString(System.Globalization.CultureInfo.InvariantCulture)), row.Fields);

        // Closing after the reward must leave the coins as they are.
        video.Close();
        fx.Host.Step(2);
        Assert.Equal(40 + VideoCoinParent.VideoGetCoinNum, SaveData.CoinCount);
    }
}

/// <summary>
/// Checks the spinner's turning under small frame steps with the game stopped.
/// </summary>
public sealed class AdLoadingEffectTests : IDisposable
{
    readonly AdFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void The_spinner_turns_30_degrees_every_twentieth_of_a_second_also_while_the_game_is_paused()
    {
        var image = new GameObject("Spinner").transform;
        image.gameObject.AddComponent<AdLoadingEffect>().loadingImage = image;
        // With game time stopped the spinner can only turn by unscaled time.
        Time.timeScale = 0f;
        // The first turn comes on the first frame, before a twentieth of a second has passed.
        fx.Host.Step(dt: 0.03f);
        Assert.Equal(30f, image.localEulerAngles.Z, 2);
        // At 0.03 seconds a frame, the next turns fall on the second and fourth of these frames,
        // when another 0.05 has gone by: 30 + 30 + 30 = 90.
        fx.Host.Step(4, dt: 0.03f);
        Assert.Equal(90f, image.localEulerAngles.Z, 2);
    }
}
