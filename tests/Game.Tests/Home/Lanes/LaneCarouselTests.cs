/*
 * Drives the home screen's lane carousel with simulated pointer input and checks that the centred
 * page and the saved lane stay equal. TwoLanesOpen prepares a player with two open lanes and
 * starts Home on page 0; Swipe or a tap then moves the carousel, and the frames stepped afterwards
 * let it come to rest before anything is read. The last test repeats the drag beneath covering
 * layers, where nothing may move.
 */
using Pinvarra.Engine;
using Pinvarra.Engine.UI;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Home;

namespace Pinvarra.Game.Tests.Home;

/// <summary>The lane carousel on the home screen, driven by the pointer: the centred card is the lane that plays, and nothing under a covering layer moves.</summary>
public sealed class LaneCarouselTests : IDisposable
{
    readonly HomeFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>A drag across the carousel's touch area of <paramref name="dx"/> pixels, then some frames.</summary>
    void Swipe(HomeManager home, float dx)
    {
        // The drag is centred on the touch area, so a dx of -300 runs from 150 pixels right of the
        // centre to 150 left of it. It is split into ten moves with a frame after each, so the
        // carousel sees a drag and not a jump.
        var at = UIGeometry.ScreenBounds(home.pageController!.slideArea!).center;
        f.Boot.Host.PointerDown(at.X - dx / 2, at.Y);
        f.Step();
        for (int i = 1; i <= 10; i++)
        {
            f.Boot.Host.Pointer(at.X - dx / 2 + dx * i / 10, at.Y);
            f.Step();
        }
        f.Boot.Host.PointerUp(at.X + dx / 2, at.Y);
        f.Step(40);
    }

    /// <summary>
    /// The save values have to be set before Home starts, since the cards are built from them. 5000
    /// coins cover the second lane's stake of 150.
    /// </summary>
    HomeManager TwoLanesOpen()
    {
        (SaveData.AllRate, SaveData.StageMax, SaveData.CoinCount, SaveData.DailySaleOpenCheck) = (60, 1, 5000, 2);
        var home = f.Start();
        f.Step(10);
        Assert.Equal((0, 0), (home.pageController!.nowPage, SaveData.StageSelect));
        return home;
    }

    [Fact]
    public void A_tapped_page_dot_selects_its_lane_so_its_play_button_stakes_that_lane()
    {
        var home = TwoLanesOpen();
        f.Tap(GameObject.Find("Page Dots")?.transform.Find("Dot 2"));
        f.Step(40);
        Assert.Equal((1, 1), (home.pageController!.nowPage, SaveData.StageSelect));
        var card = home.stageManager!.stageSelectNodes[1];
        f.Tap(card.onLinePlayButton!.transform);
        Assert.Equal(MstDatas.StageMsts[1].betCoin, BattleReward.BetCoin);
        Assert.Equal(150, BattleReward.BetCoin);
    }

    /// <summary>
    /// The carousel wraps round: from page 1 the first swipe back reaches 0 and the second reaches
    /// the last lane. A locked lane can be centred and selected, but its practice button stays off.
    /// </summary>
    [Fact]
    public void Swipes_step_the_centred_card_and_the_lane_together_both_ways()
    {
        var home = TwoLanesOpen();
        Swipe(home, -300);
        Assert.Equal((1, 1), (home.pageController!.nowPage, SaveData.StageSelect));
        Swipe(home, 300);
        Swipe(home, 300);
        int last = MstDatas.StageMsts.Length - 1;
        Assert.Equal((last, last), (home.pageController.nowPage, SaveData.StageSelect));
        Assert.False(home.onePlayButton!.interactable, "a locked lane cannot be practised on");
    }

    public static TheoryData<string> Covers => ["box show", "tutorial guide", "dialog"];

    [Theory]
    [MemberData(nameof(Covers))]
    public void A_drag_under_a_covering_layer_moves_no_card(string cover)
    {
        var home = TwoLanesOpen();
        switch (cover)
        {
            case "box show":
                home.rewardBox!.boxOpenPerformance!.PeformanceStart(1, [0], [0], [10], [0], [0], [10]);
                break;
            case "tutorial guide":
                SaveData.TutorialPlayNumber = 7;
                home.tutorialParent!.Initialize();
                break;
            default:
                home.CoinFailuer(300);
                break;
        }
        // Lets the covering layer come up fully before the drag begins.
        f.Step(40);
        var centred = home.pageController!.pageList[0];
        var at = UIGeometry.ScreenBounds(home.pageController.slideArea!).center;
        f.Boot.Host.PointerDown(at.X + 150, at.Y);
        f.Step();
        for (int i = 1; i <= 10; i++)
        {
            // Moves 30 pixels a frame and checks the card each time, because a card that slid and
            // sprang back would look untouched at the end.
            f.Boot.Host.Pointer(at.X + 150 - 30 * i, at.Y);
            f.Step();
            Assert.Equal(0f, centred.anchoredPosition.X, 1);
        }
        f.Boot.Host.PointerUp(at.X - 150, at.Y);
        f.Step(40);
        Assert.Equal((0, 0), (home.pageController.nowPage, SaveData.StageSelect));
        Assert.Equal(0f, centred.anchoredPosition.X, 1);
    }
}
