/*
 * Boots the game on a prepared save and then leads the home screen through its pages, dialogs and
 * fly-in effects, with a screenshot at each stop. The whole walk is one sequence on one
 * HomeManager, so a step has to clear away what it opened before the next begins. Until waits for
 * a state whose moment isn't fixed, while Frames gives an animation a set time to play. A new step
 * belongs after the closing wait of the one before it.
 */
using Pinvarra.Desktop.Tests.Support;
using Pinvarra.Engine;
using Pinvarra.Engine.UI;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Home;
using Pinvarra.Game.Shell;
using Pinvarra.Server;
using QM;

namespace Pinvarra.Desktop.Tests.Home;

/// <summary>
/// The home screen in the real window, reached through the boot on the real local server: the lanes (open and
/// locked), the tabs' pages, the profile, the dialogs of a launch and the fly-in, in both languages, with a
/// screenshot of each.
/// </summary>
[Collection("Window")]
public sealed class HomeWindowTests(VirtualDisplay display) : LocalServerWindowTestBase(display)
{
    /// <summary>
    /// Throws with the path in the message when the object is missing, so a renamed object is easy
    /// to trace.
    /// </summary>
    void TapObject(string path)
    {
        var go = GameObject.Find(path) ?? throw new InvalidOperationException("no " + path);
        Tap(CenterOf(go.transform));
    }

    /// <summary>
    /// Writes the save before starting the scenes, so that the boot finds a player past the
    /// tutorial, with coins, diamonds and a name in the language under test.
    /// </summary>
    HomeManager BootHome(Language.LANGUAGE language)
    {
        SaveData.LanguageKey = (int)language;
        SaveData.TutorialEnd = 1;
        SaveData.TutorialPlayNumber = 19;
        SaveData.CoinCount = 1250;
        SaveData.Diamond = 35;
        SaveData.AllRate = 60;
        SaveData.StageGetRateRecord(1, 42);
        for (int i = 0; i < 3; i++) SaveData.ScoreAverageRecord(i, i == 2 ? 30 : 20);
        SaveData.UserName = language == Language.LANGUAGE.Japanese ? "たまこ" : "Sunny";
        GameScenes.Start();
        // The scene's name changes while the screen is still covered by the fade, so the loader
        // must have finished as well.
        Until(() => SceneManager.GetActiveScene().name == "Home" && !SceneLoader.IsActive, "the boot goes Home");
        var home = HomeManager.Instance!;
        // Being in the Home scene isn't enough: its data must have loaded and the loading display
        // must be gone. A missing MainManager counts as no loading display.
        Until(() => home.dataBaseLoadEnd && !(MainManager.Instance?.IsLoadingShown ?? false), "the home screen starts");
        Frames(30);
        return home;
    }

    [Theory]
    [InlineData(Language.LANGUAGE.Japanese, "ja")]
    [InlineData(Language.LANGUAGE.English, "en")]
    public void The_home_screen_shows_its_lanes_pages_profile_and_dialogs(Language.LANGUAGE language, string tag)
    {
        var home = BootHome(language);
        // The second lane opened on this visit, so the daily shop's pop-up comes first.
        Assert.True(home.dailyShopOpenDialog!.activeSelf);
        Shot("home-daily-shop-" + tag + ".png");
        // Nothing is tapped here; the pop-up has to go by itself before the limit runs out.
        Until(() => !home.dailyShopOpenDialog.activeSelf, "the pop-up goes after three seconds", 400);
        Frames(40);
        Shot("home-lanes-" + tag + ".png");
        // Lanes count from zero, so 1 is the second lane, and two presses to the right end on a
        // locked one.
        Assert.Equal(1, SaveData.StageMax);

        home.pageController!.RightButton();
        Frames(30);
        Shot("home-lane2-" + tag + ".png");
        home.pageController.RightButton();
        Frames(30);
        Shot("home-lane3-locked-" + tag + ".png");

        home.HomeSelect(1);
        Frames(20);
        Shot("home-equipment-" + tag + ".png");
        home.HomeSelect(2);
        Frames(20);
        Shot("home-shop-" + tag + ".png");
        // Goes back to the lanes, so the profile and the dialogs below are opened over them and
        // not over the shop.
        home.HomeSelect(0);
        Frames(20);

        home.OpenProfile();
        Frames(10);
        Shot("home-profile-" + tag + ".png");
        home.CloseProfile();
        Frames(5);

        home.CoinFailuer(300);
        Frames(40);
        Shot("home-coin-shortage-" + tag + ".png");
        home.coinFailureDialog!.GetComponent<DialogOpenClose>()!.Close();
        // Lets the closing animation finish; otherwise the next dialog's screenshot could still
        // show this one.
        Frames(40);

        // Diamonds are not sold: the notice leads to the missions and the presents.
        home.DiamondFailure(200);
        Frames(40);
        Shot("home-diamond-shortage-" + tag + ".png");
        // Has to run while the notice is open, since it checks the text laid out on the notice's
        // canvas.
        TextFit.AssertNothingCutOrOverlapping(home.diamondFailureDialog!.GetComponentInParent<Canvas>()!);
        home.diamondFailureDialog.GetComponent<DialogOpenClose>()!.Close();
        Frames(40);

        home.NameChangeOnly();
        Frames(40);
        Shot("home-name-" + tag + ".png");
        home.registerNameDialog!.GetComponent<DialogOpenClose>()!.Close();
        Frames(40);

        home.SetNetworkLoadingDialog(true);
        Frames(40);
        Shot("home-matching-" + tag + ".png");
        home.SetNetworkLoadingDialog(false);
        Frames(5);

        home.currencyGetPerformance!.CurrencyGetPerformanceStart(CurrencyPerformanceMove.PerformanceType.Coin, 0);
        Frames(30);
        Shot("home-coins-fly-" + tag + ".png");
        Frames(60);
        Shot("home-coins-arrive-" + tag + ".png");

        // Pins fly into the pin-bonus gauge and flash it.
        var fx = home.currencyGetPerformance;
        // Both flags must drop first. If the flash from the coins were still on, the wait for the
        // first pin below would end at once, before a pin had arrived.
        Until(() => !fx.GetPerformanceNow && !fx.flashNow, "the coins' fly-in is over", 600);
        Assert.True(home.pinBonusBoxParent!.pinGaugeParent!.activeInHierarchy, "a new player's pin gauge is up");
        fx.CurrencyGetPerformanceStart(CurrencyPerformanceMove.PerformanceType.Pin, 30);
        Frames(30);
        Shot("home-pins-fly-" + tag + ".png");
        Until(() => fx.flashNow, "the first pin reaches the gauge", 300);
        // A few frames into the flash, so the screenshot catches it under way.
        Frames(8);
        Shot("home-pins-arrive-" + tag + ".png");
    }
}
