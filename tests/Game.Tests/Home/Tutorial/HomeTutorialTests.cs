using Pinvarra.Engine;
using Pinvarra.Engine.UI;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Home;
using Pinvarra.Game.Match;
using Pinvarra.Game.Shell;
using Pinvarra.Game.Tests.Shell.Boot;

namespace Pinvarra.Game.Tests.Home;

/// <summary>
/// The home tutorial on the real local server, driven by taps on its guides: a new player from the end of the
/// practice game to the end of the tutorial, the resume table, failed unlocks, the won box, and the end's values.
/// </summary>
public sealed class HomeTutorialTests : IDisposable
{
    readonly BootFixture f = new();

    public void Dispose() => f.Dispose();

    const int TutorialBox = 29;

    HomeManager Home => HomeManager.Instance!;
    HomeTutorialManager Tutorial => Home.tutorialParent!;

    void Tap(Transform? target)
    {
        Assert.NotNull(target);
        var at = UIGeometry.ScreenBounds((RectTransform)target!).center;
        f.Host.Tap(at.X, at.Y);
    }

    /// <summary>Taps the shown guide's button where the player sees it: over the control it is about.</summary>
    void TapGuide(int guide)
    {
        Assert.Equal(guide, Tutorial.ShownGuide);
        var g = Tutorial.tutorialGuides[guide]!;
        f.Host.Step(2);
        Assert.True(g.Hole.width > 0, "guide " + guide + " lights its control");
        Tap(g.button!.transform);
        f.Host.Step();
    }

    bool Until(Func<bool> condition, int frames = 3000) => f.Until(condition, frames);

    /// <summary>A player in the home tutorial at <paramref name="step"/>, booted to Home (slots as the server or the given local copy has them).</summary>
    void StartAt(int step, int[]? localSlots = null)
    {
        SaveData.TutorialEnd = 0;
        SaveData.TutorialPlayNumber = step;
        if (localSlots != null)
        {
            for (int i = 0; i < localSlots.Length; i++) SaveData.BoxSlotStateRecord(i, localSlots[i]);
            SaveData.BoxDateSendCheck = 1;
        }
        f.Start();
        Assert.Equal("Home", f.BootToEnd());
        Assert.True(Until(() => Home.dataBaseLoadEnd && !SceneLoader.IsActive && !(MainManager.Instance?.IsLoadingShown ?? false)), f.Tail());
        f.Host.Step(5);
    }

    static Dictionary<string, string> LastTutorialRow(BootFixture f) =>
        f.Posts.Last(p => p.url.EndsWith("/SendHstTutorial", StringComparison.Ordinal)).fields;

    [Fact]
    public void A_new_player_from_the_end_of_the_practice_game_is_guided_to_the_first_online_match()
    {
        f.Start();
        Assert.Equal("Game", f.BootToEnd());
        // The end of the practice game as the match tutorial leaves it: step 7, the tutorial box in the first slot.
        SaveData.TutorialPlayNumber = HomeTutorialManager.FirstStep;
        GameController.Instance?.OnePlayerResult();
        GameController.isTutorial = false;
        GameController.isOnePersonPlay = false;
        SceneChange.FadeInOut(SceneName.Home);
        Assert.True(Until(() => f.Scene == "Home" && !SceneLoader.IsActive && HomeManager.Instance!.dataBaseLoadEnd), f.Tail());
        Assert.True(Until(() => Tutorial.ShownGuide == 0 && !(MainManager.Instance?.IsLoadingShown ?? false)), f.Tail());
        Assert.Equal(TutorialBox, BoxManager.BoxIDs[0]);
        Assert.Equal(0, BoxManager.BoxIDs[1]);
        Assert.Equal(7, SaveData.TutorialPlayNumber);

        // A tap outside the lit slot is held by the dimming.
        f.Host.Tap(360, 60);
        f.Host.Step(5);
        Assert.False(Home.settingDialog!.gameObject.activeSelf);

        // 7 -> 8: the slot's information; 8 -> 9: the unlock starts on the server.
        TapGuide(0);
        var info = Home.boxManager!.boxInformationDialog!;
        Assert.True(Until(() => info.gameObject.activeInHierarchy, 60));
        Assert.Equal((1, 8), (Tutorial.ShownGuide, SaveData.TutorialPlayNumber));
        f.Host.Step(30);
        TapGuide(1);
        Assert.True(Until(() => Tutorial.ShownGuide == 2 && BoxManager.OpenCountDown), f.Tail());
        Assert.Equal(9, SaveData.TutorialPlayNumber);
        Assert.Equal(1, BoxManager.boxOpenTypes[0]);

        // The open button waits out the tutorial box's unlock time (game time), then the box opens with its show.
        Assert.False(Tutorial.BoxOpenOffered);
        Assert.True(Until(() => Tutorial.BoxOpenOffered, (int)(HomeTutorialManager.TutorialBoxSeconds() * 60) + 120));
        int opened = SaveData.MissionBoxOpenCount;
        int coins = SaveData.CoinCount;
        TapGuide(2);
        var show = Home.boxManager.rewardBox!.boxOpenPerformance!;
        Assert.True(Until(() => !show.Idle), f.Tail());
        Assert.Equal(-1, Tutorial.ShownGuide);
        TapThroughShow(show);
        Assert.Equal(0, BoxManager.BoxIDs[0]);
        Assert.Equal(opened + 1, SaveData.MissionBoxOpenCount);
        Assert.True(SaveData.CoinCount > coins, "the box paid its coins");
        Assert.True(SaveData.BallExpLoad(1) > 0, "the tutorial box's first plain item became ball cards");

        // A second after the show, the equipment guide; then the ball tab, the first ball, its details.
        Assert.True(Until(() => Tutorial.ShownGuide == 3, 200));
        Assert.Equal(10, SaveData.TutorialPlayNumber);
        TapGuide(3);
        Assert.Equal((1, 4, 11), (Home.homeSelectNumber, Tutorial.ShownGuide, SaveData.TutorialPlayNumber));
        f.Host.Step(20);
        TapGuide(4);
        Assert.Equal((int)ItemType.Ball, Home.equipmentManager!.selectNumber);
        Assert.Equal((5, 12), (Tutorial.ShownGuide, SaveData.TutorialPlayNumber));
        f.Host.Step(10);
        TapGuide(5);
        Assert.Equal((6, 13), (Tutorial.ShownGuide, SaveData.TutorialPlayNumber));
        Assert.Same(Home.equipmentManager.GetBallNodeList[0].itemCheckBalloon, Home.equipmentManager.OpenBalloon);
        f.Host.Step(10);
        TapGuide(6);
        var dialog = Home.equipmentManager.itemInformationDialog!;
        Assert.True(dialog.IsOpen);
        Assert.Equal((1, 7, 14), (dialog.selectId, Tutorial.ShownGuide, SaveData.TutorialPlayNumber));
        f.Host.Step(30);

        // The level-up is paid and kept; a second later the guide home.
        int level = SaveData.BallLevelLoad(1);
        coins = SaveData.CoinCount;
        TapGuide(7);
        Assert.Equal(level + 1, SaveData.BallLevelLoad(1));
        Assert.True(SaveData.CoinCount < coins);
        Assert.True(Until(() => Tutorial.ShownGuide == 8, 900));
        Assert.Equal(15, SaveData.TutorialPlayNumber);

        // No box was won in the practice game: from home straight to the online match.
        TapGuide(8);
        Assert.Equal(0, Home.homeSelectNumber);
        Assert.Equal((11, 18), (Tutorial.ShownGuide, SaveData.TutorialPlayNumber));
        f.Host.Step(20);
        TapGuide(11);
        Assert.False(Tutorial.tutorialParent!.activeSelf);
        var nameDialog = Home.registerNameDialog!;
        Assert.True(nameDialog.activeSelf, "a new player names the bowler first");
        Assert.False(Tutorial.registerCloseButton!.activeSelf, "the name dialog cannot be closed on the way to the first match");
        Assert.Equal(18, SaveData.TutorialPlayNumber);

        // Naming the bowler ends the tutorial (committed at once) and goes on into matchmaking.
        f.Host.Step(30);
        Home.registerInputField!.text = "Rookie";
        Tap(nameDialog.transform.Find("Frame/Body/OK Button"));
        f.Host.Step();
        Assert.Equal((19, 1), (SaveData.TutorialPlayNumber, SaveData.TutorialEnd));
        Assert.True(Home.BotWaiting, "under three online games the bot wait starts");
        Assert.True(Until(() => SaveData.TutorialSendHstEnd == 1, 600), f.Tail());
        var row = LastTutorialRow(f);
        Assert.Equal(("19", "0"), (row["tutorial_number"], row["sub_int"]));
        Assert.False(row.ContainsKey("sub_string"));
        Home.MatchingCancelButton();
        Assert.True(Until(() => !nameDialog.activeSelf && Tutorial.registerCloseButton.activeSelf, 120), "the close button is back once the dialog is gone");

        PlayerPrefs.Load();
        Assert.Equal((19, 1, 1), (SaveData.TutorialPlayNumber, SaveData.TutorialEnd, SaveData.TutorialSendHstEnd));
        Assert.Equal("Rookie", SaveData.UserName);
        Assert.Equal(level + 1, SaveData.BallLevelLoad(1));
    }

    /// <summary>Taps the show along (the drop, each reward) until it has closed.</summary>
    void TapThroughShow(BoxOpenPerformance show)
    {
        for (int i = 0; i < 60 && !show.Idle; i++)
        {
            f.Host.Step(30);
            f.Host.Tap(360, 640);
        }
        Assert.True(Until(() => show.Idle, 300), "the show closes");
    }

    [Theory]
    // saved step, guide shown, step after resuming, open button offered at once
    [InlineData(7, 0, 7, false)]
    [InlineData(8, 0, 8, false)]
    [InlineData(9, 2, 9, true)]
    [InlineData(10, 3, 10, false)]
    [InlineData(12, 3, 12, false)]
    [InlineData(14, 3, 14, false)]
    [InlineData(15, 11, 18, false)]
    [InlineData(16, 9, 16, false)]
    [InlineData(17, 9, 17, false)]
    [InlineData(18, 11, 18, false)]
    [InlineData(3, -1, 3, false)]
    [InlineData(20, -1, 20, false)]
    public void A_saved_step_resumes_at_its_entry_of_the_table(int saved, int guide, int after, bool openOffered)
    {
        // The won box sits in the second slot, so a saved 15 shows that it still goes to the match. A step below 7
        // would send the boot to the tutorial match, so that one is set once Home is up.
        StartAt(Math.Max(saved, 7), [TutorialBox, 1, 0, 0]);
        if (saved < 7)
        {
            SaveData.TutorialPlayNumber = saved;
            Tutorial.Initialize();
        }
        Assert.True(Tutorial.tutorialParent!.activeSelf);
        Assert.Equal(guide, Tutorial.ShownGuide);
        Assert.Equal(after, SaveData.TutorialPlayNumber);
        Assert.Equal(openOffered, Tutorial.BoxOpenOffered);
        if (guide < 0)
        {
            // Without a guide the overlay lets the home screen be used.
            Tap(GameObject.Find("Setting Button")?.transform);
            f.Host.Step(10);
            Assert.True(Home.settingDialog!.gameObject.activeSelf);
        }
        if (saved == 12)
        {
            // The equipment guide counts on from 11 again.
            TapGuide(3);
            Assert.Equal(11, SaveData.TutorialPlayNumber);
        }
    }

    [Fact]
    public void A_failed_unlock_comes_back_to_the_box_and_the_won_box_is_unlocked_before_the_match()
    {
        StartAt(7, [TutorialBox, 1, 0, 0]);
        Assert.Equal(0, Tutorial.ShownGuide);
        TapGuide(0);
        f.Host.Step(30);
        f.Answer("Box/GetSelectBoxMst", null);
        TapGuide(1);
        Assert.True(Until(() => f.Lines.Any(l => l.text.Contains(BoxManager.CommunicationErrorLog, StringComparison.Ordinal)), 600));
        f.Host.Step(5);
        Assert.Equal((1, 8), (Tutorial.ShownGuide, SaveData.TutorialPlayNumber));
        Assert.Equal(0, BoxManager.boxOpenTypes[0]);
        Home.boxManager!.communicationErrorDialog?.SetActive(false);
        TapGuide(1);
        Assert.True(Until(() => Tutorial.ShownGuide == 2 && BoxManager.OpenCountDown), f.Tail());

        // Open the first box while its unlock still counts (as a player back from a break would): the count-down
        // goes with it, so the won box can be unlocked next.
        Tutorial.BoxOpenTutorial(true);
        f.Host.Step(2);
        TapGuide(2);
        var show = Home.boxManager.rewardBox!.boxOpenPerformance!;
        Assert.True(Until(() => !show.Idle), f.Tail());
        Assert.Equal((0, 0), (BoxManager.BoxIDs[0], BoxManager.boxOpenTypes[0]));
        Assert.False(BoxManager.OpenCountDown);
        TapThroughShow(show);
        Assert.True(Until(() => Tutorial.ShownGuide == 3, 200));
        Tutorial.HomeMoveTutorial();
        TapGuide(8);
        Assert.Equal((9, 16), (Tutorial.ShownGuide, SaveData.TutorialPlayNumber));
        TapGuide(9);
        Assert.Equal((10, 17), (Tutorial.ShownGuide, SaveData.TutorialPlayNumber));
        f.Host.Step(30);
        f.Answer("Box/GetSelectBoxMst", null);
        TapGuide(10);
        Assert.True(Until(() => f.Lines.Count(l => l.text.Contains(BoxManager.CommunicationErrorLog, StringComparison.Ordinal)) >= 2, 600));
        f.Host.Step(5);
        Assert.Equal((10, 17), (Tutorial.ShownGuide, SaveData.TutorialPlayNumber));
        Home.boxManager.communicationErrorDialog?.SetActive(false);
        TapGuide(10);
        Assert.True(Until(() => Tutorial.ShownGuide == 11 && BoxManager.OpenCountDown), f.Tail());
        Assert.Equal(18, SaveData.TutorialPlayNumber);
        Assert.Equal(1, BoxManager.boxOpenTypes[1]);
    }

    [Fact]
    public void A_named_player_goes_straight_to_matchmaking_and_the_tutorial_ends_there()
    {
        SaveData.UserName = "Named";
        SaveData.CoinCount = 150;
        StartAt(18);
        TapGuide(11);
        Assert.True(Home.BotWaiting);
        Assert.False(Home.registerNameDialog!.activeSelf);
        // No name dialog will ever end it for this player, so the first match does, committed at once.
        Assert.Equal((19, 1), (SaveData.TutorialPlayNumber, SaveData.TutorialEnd));
        PlayerPrefs.Load();
        Assert.Equal(1, SaveData.TutorialEnd);
        Home.MatchingCancelButton();
    }

    [Fact]
    public void The_end_is_kept_even_when_its_report_is_lost_and_the_report_goes_again_later()
    {
        StartAt(18);
        f.Answer("GameHistory/SendHstTutorial", null);
        Tutorial.TutorialEnd();
        f.Host.Step(30);
        PlayerPrefs.Load();
        Assert.Equal((19, 1, 0), (SaveData.TutorialPlayNumber, SaveData.TutorialEnd, SaveData.TutorialSendHstEnd));
        Assert.False(Tutorial.tutorialParent!.activeSelf);

        // The app manager's next snapshot repeats the report; its success marks it sent.
        MainManager.Instance!.DataSend(true);
        Assert.True(Until(() => SaveData.TutorialSendHstEnd == 1, 600), f.Tail());
        Assert.Equal("19", LastTutorialRow(f)["tutorial_number"]);
    }
}
