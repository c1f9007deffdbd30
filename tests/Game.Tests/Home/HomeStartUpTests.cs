/*
 * Checks when the home screen's start-up finishes, when it sends the player back to loading, and
 * what input it accepts before and after. Each test boots through HomeFixture, with server replies
 * scripted by Answer and SaveData set beforehand where the first visit must see them. Later visits
 * go through SceneChange.FadeInOut, which brings a new HomeManager, while the version reference
 * lives on in MainManager between visits. The main signals are dataBaseLoadEnd for a finished
 * start and loadMoveDialog for one that was refused.
 */
using Pinvarra.Engine;
using Pinvarra.Engine.UI;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Home;
using Pinvarra.Game.Shell;
using Pinvarra.Game.Tests.Shell.Boot;

namespace Pinvarra.Game.Tests.Home;

/// <summary>The home screen's start: the version reference, the way back to loading, the home record's wait, the background rule, the back key and the tabs.</summary>
public sealed class HomeStartUpTests : IDisposable
{
    readonly HomeFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// A well-formed reply to the version check in which only the version number varies.
    /// </summary>
    static string Version(int v) => "{\"eof\":true,\"error\":\"\",\"serverDateTime\":\"2026/12/26 10:00:00\",\"dataBaseVersion\":{\"i\":" + v + "}}";

    [Fact]
    public void The_first_visit_keeps_the_version_and_a_later_different_one_or_a_failure_leads_back_to_load()
    {
        f.Boot.Answer(HomeFixture.VersionCheck, Version(7));
        var home = f.Start();
        // The first visit has nothing to compare with, so it stores 7 as the reference and sets
        // the check number to 1. Later visits are compared against that.
        Assert.Equal(1, MainManager.Instance!.DataBaseCheckNumber);
        Assert.Equal(7, MainManager.Instance.DataBaseVersion);
        Assert.False(home.loadMoveDialog!.activeSelf);

        // Same version: the next visit starts as usual.
        f.Boot.Answer(HomeFixture.VersionCheck, Version(7));
        SceneChange.FadeInOut(SceneName.Home);
        // The old screen already has dataBaseLoadEnd set, so without the instance comparison this
        // wait would end before the new visit had begun.
        Assert.True(f.Boot.Until(() => HomeManager.Instance != home && HomeManager.Instance!.dataBaseLoadEnd && !SceneLoader.IsActive));
        home = f.Home;

        // Another version: the load-back dialog, nothing else starts, and the reference is dropped.
        f.Boot.Answer(HomeFixture.VersionCheck, Version(8));
        SceneChange.FadeInOut(SceneName.Home);
        Assert.True(f.Boot.Until(() => HomeManager.Instance != home && HomeManager.Instance!.loadMoveDialog!.activeSelf && !SceneLoader.IsActive));
        Assert.False(f.Home.dataBaseLoadEnd);
        Assert.Equal(0, MainManager.Instance.DataBaseCheckNumber);
        home = f.Home;

        // A failure does the same.
        f.Boot.Answer(HomeFixture.VersionCheck, null);
        // The mismatch above left this at 0. Setting it to 1 makes the 0 expected below proof that
        // the failure itself drops the reference.
        MainManager.Instance.DataBaseCheckNumber = 1;
        SceneChange.FadeInOut(SceneName.Home);
        Assert.True(f.Boot.Until(() => HomeManager.Instance != home && HomeManager.Instance!.loadMoveDialog!.activeSelf && !SceneLoader.IsActive));
        Assert.Equal(0, MainManager.Instance.DataBaseCheckNumber);

        // Its button goes to Load.
        f.Home.LoadMoveButton();
        Assert.True(f.Boot.Until(() => f.Boot.Scene == "Load"));
    }

    [Fact]
    public void A_version_check_that_never_answers_gives_up_on_the_600th_test()
    {
        f.Boot.Answer(HomeFixture.VersionCheck, BootFixture.Never);
        var home = f.Start(waitForStartUp: false);
        // Stops ten frames short of the limit, and the 12 frames that follow end two past it. The
        // dialog must therefore appear inside that narrow window, neither early nor much too late.
        f.Step(HomeManager.VersionCheckLimit - 10);
        Assert.False(home.loadMoveDialog!.activeSelf);
        f.Step(12);
        Assert.True(home.loadMoveDialog.activeSelf);
        Assert.False(home.dataBaseLoadEnd);
        // The input blocker has to be gone, or the player could not press the dialog's button.
        Assert.False(home.nonTouchFilter!.activeSelf);
    }

    [Fact]
    public void A_failed_home_record_still_ends_start_up_but_only_on_its_last_test()
    {
        f.Boot.Answer(HomeFixture.HomeRecord, null);
        var home = f.Start(waitForStartUp: false);
        // The reward load ends even though the home record failed, and the wait for the remaining
        // parts is measured from here. The box and shop managers stay uninitialised, so only the
        // limit can end start-up.
        Assert.True(f.Boot.Until(() => home.rewardLoadEnd));
        Assert.False(home.boxManager!.InitializeLoadEnd);
        Assert.False(home.shopManager!.initializeLoadEnd);
        f.Step(HomeManager.LoadWaitLimit - 20);
        Assert.False(home.dataBaseLoadEnd);
        // With 20 frames held back above, these 40 allow the end from 20 frames before the limit
        // to 20 after it.
        Assert.True(f.Boot.Until(() => home.dataBaseLoadEnd, 40));
        Assert.False(home.boxManager.InitializeLoadEnd);
        Assert.False(home.nonTouchFilter!.activeSelf);
    }

    /// <summary>
    /// The limit of 300 seconds is inclusive: 299.9 stays on Home, so the stay is not rounded up,
    /// and exactly 300 goes to Load.
    /// </summary>
    [Theory]
    [InlineData(299.0, "Home")]
    [InlineData(299.9, "Home")]
    [InlineData(300.0, "Load")]
    public void A_return_from_the_background_after_five_minutes_goes_back_to_load(double seconds, string scene)
    {
        var home = f.Start();
        home.backGroundTime = new DateTime(2026, 12, 26, 10, 0, 0);
        home.BackgroundReturn(home.backGroundTime.AddSeconds(seconds));
        // The result is left unchecked because for Home the condition is true at once. The ten
        // frames after it give an unwanted load time to start, and the next wait lets any load
        // finish before the scene is compared.
        f.Boot.Until(() => !SceneLoader.IsActive && f.Boot.Scene == scene, 300);
        f.Step(10);
        Assert.True(f.Boot.Until(() => !SceneLoader.IsActive, 300));
        Assert.Equal(scene, f.Boot.Scene);
    }

    [Fact]
    public void A_return_without_a_recorded_departure_keeps_the_home_screen()
    {
        // The window was minimised while the scene loaded: Home hears the return but never the departure.
        var home = f.Start();
        GameLoop.RaisePause(false);
        // Long enough for a wrongly started scene change to show itself.
        f.Step(120);
        Assert.Equal("Home", f.Boot.Scene);
        Assert.False(SceneLoader.IsActive);
        Assert.Same(home, HomeManager.Instance);

        // A real stay still counts from its own departure.
        GameLoop.RaisePause(true);
        // Set after the pause has been raised, so that the return sees this departure, one second
        // beyond the limit.
        home.backGroundTime = DateTime.Now.AddSeconds(-HomeManager.BackgroundLimitSeconds - 1);
        GameLoop.RaisePause(false);
        Assert.True(f.Boot.Until(() => f.Boot.Scene == "Load", 300));
    }

    [Fact]
    public void A_language_change_in_the_middle_of_a_visit_opens_no_further_lane()
    {
        // Trophies enough for the second and third lanes: a visit opens one of them.
        SaveData.AllRate = 200;
        SaveData.DailySaleOpenCheck = 1;
        var home = f.Start();
        // 200 trophies are enough for two more lanes, but one visit opens only one, so StageMax is
        // 1 and the third lane is still due. That makes a lane opened by the language change
        // visible below.
        Assert.Equal(1, SaveData.StageMax);
        f.Tap(GameObject.Find("Setting Button")?.transform);
        f.Step(30);
        Assert.True(home.settingDialog!.gameObject.activeSelf);
        var before = Language.NowLanguage;
        f.Tap(home.settingDialog!.languageButtonText!.transform.parent?.parent);
        f.Step(5);
        Assert.NotEqual(before, Language.NowLanguage);
        Assert.Equal(1, SaveData.StageMax);
        Assert.True(home.stageManager!.stageSelectNodes[2].isLock);
        Assert.False(home.stageManager.stageSelectNodes[1].isLock);
    }

    [Fact]
    public void The_header_shows_the_saved_counts_from_the_first_frame_and_the_saved_hair_colour_logs_no_error()
    {
        (SaveData.AllRate, SaveData.CoinCount, SaveData.Diamond, SaveData.HearColorNumber) = (20, 300, 100, 2);
        f.Start(waitForStartUp: false);
        var header = GameObject.Find("Header")!.transform;
        string Count(string path) => header.Find(path)!.GetComponent<Text>()!.text;
        Assert.Equal(("20", "300", "100"), (Count("Profile Button/Face/Rate Text"), Count("Coin Counter/Count"), Count("Diamond Counter/Count")));
        Assert.True(f.Boot.Until(() => f.Home.dataBaseLoadEnd));
        Assert.DoesNotContain(f.Boot.Lines, l => l.text.Contains(Pinvarra.Game.Match.Character.ModelInformation.HairColourFailureLog, StringComparison.Ordinal));
        Assert.Equal(2, Pinvarra.Game.Match.PlayerParameter.MyHearColor);
    }

    [Fact]
    public void The_back_key_toggles_the_exit_dialog_unless_a_dialog_is_up_and_tabs_refuse_repeats_and_moves()
    {
        var home = f.Start();
        f.Boot.Host.Key(KeyCode.Escape);
        f.Step(40);
        Assert.True(home.exitDialog!.activeSelf);
        f.Boot.Host.Key(KeyCode.Escape);
        f.Step(40);
        Assert.False(home.exitDialog.activeSelf);

        // With the name dialog up, the back key must neither open the exit dialog over it nor
        // close it.
        home.NameChangeOnly();
        f.Step(5);
        f.Boot.Host.Key(KeyCode.Escape);
        f.Step(40);
        Assert.False(home.exitDialog.activeSelf);
        Assert.True(home.registerNameDialog!.activeSelf);

        // Tabs: the shown one and any while the bar still moves change nothing.
        home.HomeSelect(1);
        Assert.True(home.tabParent!.tabMove);
        // No frame passes after the first selection, so the bar is still moving and this request
        // is dropped, not queued: the screen stays on tab 1.
        home.HomeSelect(2);
        Assert.Equal(1, home.homeSelectNumber);
        Assert.True(home.homeObjects[1].activeSelf);
        f.Step(10);
        Assert.False(home.tabParent.tabMove);
        // The bar is at rest now, so this is refused only because tab 1 is already shown. No new
        // move starts.
        home.HomeSelect(1);
        Assert.False(home.tabParent.tabMove);
        home.HomeSelect(2);
        Assert.Equal(2, home.homeSelectNumber);
        Assert.True(home.homeObjects[2].activeSelf);
        Assert.False(home.homeObjects[0].activeSelf);
    }

    [Fact]
    public void Before_start_up_ends_the_back_key_does_nothing()
    {
        // A check without a reply keeps start-up open, so the key arrives while the screen is not
        // ready.
        f.Boot.Answer(HomeFixture.VersionCheck, BootFixture.Never);
        var home = f.Start(waitForStartUp: false);
        f.Step(5);
        f.Boot.Host.Key(KeyCode.Escape);
        f.Step(30);
        Assert.False(home.exitDialog!.activeSelf);
    }

    /// <summary>
    /// A random source whose ranged Next returns the given value and ignores the bounds, so a test
    /// must pass a roll within the range its caller asks for.
    /// </summary>
    sealed class Roll(int value) : System.Random
    {
        public override int Next(int minValue, int maxValue) => value;
    }

    /// <summary>
    /// With 99 coins the frame shows even on a roll of 99. From 100 coins it needs the tutorial
    /// finished and a roll below the 20 percent share: 19 shows it, 20 does not, and an unfinished
    /// tutorial hides it even on a roll of 0.
    /// </summary>
    [Theory]
    [InlineData(99, 1, 99, true)]
    [InlineData(100, 0, 0, false)]
    [InlineData(100, 1, 19, true)]
    [InlineData(100, 1, 20, false)]
    public void The_video_frame_shows_for_short_coins_and_else_on_its_share_of_visits_after_the_tutorial(int coins, int tutorialEnd, int roll, bool shown)
    {
        var first = f.Start();
        // The values are set between two visits, so the second visit is the one they decide.
        SaveData.CoinCount = coins;
        SaveData.TutorialEnd = tutorialEnd;
        ServerSave.AdHomeVideoCoinPercent = 20;
        HomeManager.Random = new Roll(roll);
        SceneChange.FadeInOut(SceneName.Home);
        Assert.True(f.Boot.Until(() => HomeManager.Instance != first && HomeManager.Instance!.dataBaseLoadEnd && !SceneLoader.IsActive));
        Assert.Equal(shown, f.Home.videoCoinFrame!.gameObject.activeSelf);
    }
}
