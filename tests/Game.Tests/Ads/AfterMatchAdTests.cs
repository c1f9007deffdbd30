using Pinvarra.Engine;
using Pinvarra.Game.Ads;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Match;
using Pinvarra.Game.Shell;
using Pinvarra.Game.Tests.Home;

namespace Pinvarra.Game.Tests.Ads;

/// <summary>
/// The after-match interstitial in the game as it runs: booted on the real local server (its ad list and its
/// settings), a solo game started from Home's button, played to its result, and the result's way home.
/// </summary>
public sealed class AfterMatchAdTests : IDisposable
{
    readonly HomeFixture f = new();
    readonly ScriptedAds ads = new();

    public AfterMatchAdTests() => AdsPlatform.Current = ads;

    public void Dispose()
    {
        GameController.ResetModes();
        f.Dispose();
    }

    [Theory]
    // online matches played -> whether the interstitial comes on the way home (the server's list starts it at 3)
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void The_way_home_from_a_result_goes_through_the_interstitial_once_enough_online_matches_were_played(int played, bool shows)
    {
        f.Start();
        Assert.Equal(3, ServerSave.AdInterstitialPlayCount);
        SaveData.OnlinePlayIdCount = played;
        var result = f.SoloGameToTheResult();
        Assert.NotNull(AdInterstitial.Instance);
        Assert.True(f.Boot.Until(() => ads.Calls.Any(c => c.Action == "load" && c.UnitId == Pinvarra.Game.Assets.AdAssets.AfterMatchUnit), 10),
            "the Game scene loads its interstitial as it starts");

        f.Tap(result.exitButton!.transform);
        if (!shows)
        {
            Assert.True(f.Boot.Until(() => f.Boot.Scene == "Home" && !SceneLoader.IsActive), f.Boot.Tail());
            Assert.DoesNotContain(ads.Calls, c => c.Action == "show");
            return;
        }
        Assert.True(f.Boot.Until(() => ads.Showing != null, 120), "the ad shows a second after the press");
        f.Boot.Host.Step(60);
        Assert.Equal("Game", f.Boot.Scene);
        Assert.True(MainManager.Instance!.IsLoadingShown, "the overlay covers the game under the ad");
        ads.Showing!.Close();
        Assert.True(f.Boot.Until(() => f.Boot.Scene == "Home" && !SceneLoader.IsActive), f.Boot.Tail());
        Assert.Single(ads.Calls, c => c.Action == "show");
    }
}
