/*
 * Tests the scripted ads by writing each event an ad raises into one shared list and comparing it
 * with the expected sequence. Answers to a load arrive only while the host steps, so a test loads,
 * steps, and then looks at the list. Showing gives the ad now on screen, and through it the test
 * plays the user: leaving the application, closing, or earning a reward.
 */
namespace Pinvarra.Engine.Tests.Platform;

/// <summary>The ads stand-in the desktop and the game's tests build on: answers come later, by unit id, and stop with the ad.</summary>
public sealed class ScriptedAdsTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly ScriptedAds ads = new();
    readonly List<string> heard = new();

    public void Dispose() => host.Dispose();

    void Listen(IAdEvents ad, string name)
    {
        ad.Loaded += (_, _) => heard.Add(name + " loaded");
        ad.FailedToLoad += (_, e) => heard.Add(name + " failed " + e.Message);
        ad.Opening += (_, _) => heard.Add(name + " opening");
        ad.Closed += (_, _) => heard.Add(name + " closed");
        ad.LeftApplication += (_, _) => heard.Add(name + " left");
    }

    [Fact]
    public void Loads_are_answered_by_unit_id_in_a_later_frame_after_their_delay_and_a_silent_unit_never_answers()
    {
        // Outcomes are scripted by unit id before any load. With no delay given, the answer comes
        // in the next step.
        ads.Answer("slow", AdLoadOutcome.Fill, afterSeconds: 0.5f).Answer("empty", AdLoadOutcome.NoFill).Answer("mute", AdLoadOutcome.NoAnswer);
        var slow = ads.CreateInterstitial("slow");
        var empty = ads.CreateInterstitial("empty");
        var mute = ads.CreateInterstitial("mute");
        Listen(slow, "slow");
        Listen(empty, "empty");
        Listen(mute, "mute");
        // The empty device id is dropped by the builder; the last check of this test expects only
        // "device-1".
        var request = new AdRequest.Builder().AddTestDevice("device-1").AddTestDevice("").Build();
        slow.Load(request);
        empty.Load(request);
        mute.Load(request);
        // Load must not raise events from within its own call, so nothing is heard before the
        // first step.
        Assert.Empty(heard);
        host.Step();
        Assert.Equal(["empty failed " + ScriptedAds.NoFillMessage], heard);
        host.RunFor(0.5f);
        Assert.Equal(["empty failed " + ScriptedAds.NoFillMessage, "slow loaded"], heard);
        // A long wait shows that "mute" stays silent for good and that the other two do not answer
        // again.
        host.RunFor(30f);
        Assert.Equal(2, heard.Count);
        Assert.True(slow.IsLoaded);
        Assert.False(mute.IsLoaded);
        Assert.Equal(["device-1"], ads.Calls[0].Request!.TestDevices);
    }

    [Fact]
    public void A_full_screen_ad_shows_once_per_load_and_a_destroyed_ad_says_nothing_more()
    {
        var ad = ads.CreateInterstitial("unit");
        Listen(ad, "ad");
        // Nothing is loaded yet, so Show has no effect and raises no event.
        ad.Show();
        Assert.Null(ads.Showing);
        ad.Load(new AdRequest.Builder().Build());
        host.Step();
        ad.Show();
        var shown = ads.Showing!;
        // A second Show while the ad is up adds neither another visible ad nor another "opening".
        // The second Close below is ignored in the same way.
        ad.Show();
        Assert.Single(ads.Visible);
        shown.LeaveApplication();
        shown.Close();
        shown.Close();
        host.Step();
        Assert.Equal(["ad loaded", "ad opening", "ad left", "ad closed"], heard);
        // Showing uses up the load, so a new Load is needed before the next Show.
        Assert.False(ad.IsLoaded);
        Assert.Null(ads.Showing);

        ad.Load(new AdRequest.Builder().Build());
        // The answer is still pending when the ad is destroyed, and it must be dropped: the list
        // stays at the four earlier entries.
        ad.Destroy();
        host.Step(3);
        Assert.Equal(4, heard.Count);
    }

    [Fact]
    public void The_shared_video_pays_only_what_is_reported_while_it_is_on_screen()
    {
        var video = ads.RewardedVideo;
        Assert.Same(video, ads.RewardedVideo);
        var rewards = new List<double>();
        video.Rewarded += (_, e) => rewards.Add(e.RewardAmount);
        // The video is one shared object, so the unit id comes with the load and not at creation.
        video.Load(new AdRequest.Builder().Build(), "video-unit");
        host.Step();
        video.Show();
        var shown = ads.Showing!;
        shown.Reward("coins", 5);
        shown.Close();
        // The ad is already closed, so this reward is neither raised as an event nor counted in
        // Rewards.
        shown.Reward("coins", 5);
        host.Step();
        Assert.Equal([5.0], rewards);
        Assert.Equal(1, shown.Rewards);
        Assert.Equal("video-unit", ads.Calls.First(c => c.Action == "load").UnitId);
    }
}
