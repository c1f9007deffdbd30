using Pinvarra.Engine;
using Pinvarra.Engine.UI;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Home;
using Pinvarra.Game.Shell;
using Pinvarra.Game.Tests.Shell.Boot;

namespace Pinvarra.Game.Tests.Playthrough;

/// <summary>
/// The game played headless through the engine's frames and pointer events, from a fresh data folder on the real
/// local server, as far as the game goes: the boot to the tutorial hand-off, then the same player back at Home
/// with the settings and exit dialogs. The window twin in the desktop tests takes screenshots at the same stops.
/// To extend it, add the next stop at the end (the tutorial match, then Home's screens) with the taps a player
/// would make, and mirror it in the window twin.
/// </summary>
public sealed class PlaythroughTests : IDisposable
{
    readonly BootFixture f = new();

    public void Dispose() => f.Dispose();

    void Tap(Transform? target)
    {
        Assert.NotNull(target);
        var at = UIGeometry.ScreenBounds((RectTransform)target!).center;
        f.Host.Tap(at.X, at.Y);
    }

    [Fact]
    public void A_new_player_boots_to_the_tutorial_and_comes_back_to_home_with_settings_and_exit()
    {
        f.Start();
        Assert.Equal("Game", f.BootToEnd());
        Assert.True(Pinvarra.Game.Match.GameController.isTutorial);
        Assert.NotNull(Pinvarra.Game.Match.Character.ModelInformation.Instance);
        string id = SaveData.GenerateId!;

        // Next time the tutorial is behind them.
        SaveData.TutorialEnd = 1;
        // As the tutorial's end leaves it: its games counted, and its match switch cleared by the way home.
        SaveData.TutorialPlayNumber = 7;
        Pinvarra.Game.Match.GameController.isTutorial = false;
        SceneChange.FadeInOut(SceneName.Load);
        Assert.Equal("Home", f.BootToEnd());
        Assert.Equal(id, SaveData.GenerateId);
        Assert.Equal(1, f.Requests("User/Register"));

        var home = HomeManager.Instance!;
        Assert.True(f.Until(() => home.dataBaseLoadEnd && !SceneLoader.IsActive), f.Tail());

        // The tabs' pages and the lanes.
        Tap(GameObject.Find("Tab 2")?.transform);
        f.Host.Step(20);
        Assert.True(home.homeObjects[1].activeSelf);
        // The equipment page opens on the hair list with the outfit's hair marked, and shows the balls on their tab.
        var equipment = home.equipmentManager!;
        Assert.Equal(0, equipment.selectNumber);
        Assert.Contains(equipment.NodesOf(ItemType.Head), n => n.GetItemId == SaveData.CharacterHeadID && n.SelectCheck());
        Tap(GameObject.Find("Tab Ball")?.transform);
        f.Host.Step(5);
        Assert.Equal((int)ItemType.Ball, equipment.selectNumber);
        Assert.True(equipment.itemSelectParents[(int)ItemType.Ball].gameObject.activeInHierarchy);
        Assert.Contains(equipment.GetBallNodeList, n => n.GetItemId == SaveData.BallID && n.SelectCheck() && n.gameObject.activeSelf);
        Tap(GameObject.Find("Tab 3")?.transform);
        f.Host.Step(20);
        Assert.True(home.homeObjects[2].activeSelf);
        Tap(GameObject.Find("Tab 1")?.transform);
        f.Host.Step(20);
        Assert.True(home.homeObjects[0].activeSelf);
        Tap(GameObject.Find("Right Button")?.transform);
        f.Host.Step(30);
        Assert.Equal(1, SaveData.StageSelect);
        Tap(GameObject.Find("Left Button")?.transform);
        f.Host.Step(30);
        Assert.Equal(0, SaveData.StageSelect);
        Tap(GameObject.Find("Profile Button")?.transform);
        f.Host.Step(5);
        Assert.True(home.profilePage!.activeSelf);
        Tap(home.profilePage.transform.Find("Header/Close Button"));
        f.Host.Step(5);
        Assert.False(home.profilePage.activeSelf);

        // Solo practice and back.
        Tap(GameObject.Find("One Play Button")?.transform);
        Assert.True(f.Until(() => f.Scene == "Game" && !SceneLoader.IsActive));
        Assert.True(Pinvarra.Game.Match.GameController.isOnePersonPlay);
        PlaySoloMatch();
        LeaveTheResult();
        Assert.True(f.Until(() => f.Scene == "Home" && !SceneLoader.IsActive && HomeManager.Instance!.dataBaseLoadEnd));
        Assert.False(Pinvarra.Game.Match.GameController.isOnePersonPlay);
        home = HomeManager.Instance!;
        ShopAndMissions(home);

        Tap(GameObject.Find("Setting Button")?.transform);
        f.Host.Step(30);
        var settings = home.settingDialog!;
        Assert.True(settings.gameObject.activeSelf);
        Tap(settings.transform.Find("Frame/Body/Row 5/Control/Button"));
        Assert.Equal(Quality.Low, QualityManager.NowQuality);
        Tap(settings.transform.Find("Frame/Close Button"));
        f.Host.Step(40);
        Assert.False(settings.gameObject.activeSelf);

        f.Host.Key(KeyCode.Escape);
        f.Host.Step(30);
        Assert.True(home.exitDialog!.activeSelf);
        Tap(home.exitDialog.transform.Find("Frame/Body/Buttons/Quit Button"));
        Assert.True(f.Until(() => Application.IsQuitRequested, 200));
        Assert.True(f.Until(() => f.Sent.Any(u => u.EndsWith("/UserTbl/UpdateUserInfo", StringComparison.Ordinal)), 10));
    }

    // The shop tab on the first lane: the daily shop locked, the lane's sale boxes, a coin pack bought (or refused)
    // through its confirmation; then the beginner missions open from their button and close again.
    void ShopAndMissions(HomeManager home)
    {
        Tap(GameObject.Find("Tab 3")?.transform);
        f.Host.Step(20);
        var shop = home.shopManager!;
        Assert.True(shop.Locked && shop.dailyShopLock!.activeSelf);
        Assert.Equal(new[] { 4, 5, 6 }, home.boxShop!.shopBoxNodes.Select(n => n.boxType));
        Tap(GameObject.Find("Coin Counter")?.transform.Find("Plus Button"));
        f.Host.Step(40);
        var coins = shop.coinShopManager!;
        int diamonds = SaveData.Diamond, held = SaveData.CoinCount;
        Tap(coins.coinShopButtonList[0].transform.Find("Card/Buy Button"));
        f.Host.Step(30);
        Assert.True(coins.ConfirmOpen);
        Tap(GameObject.Find("Coin Confirm Dialog")?.transform.Find("Frame/Body/Confirm Button"));
        f.Host.Step(30);
        bool bought = diamonds >= CoinShopManager.PriceArray[0];
        Assert.Equal((bought ? held + CoinShopManager.GetArray[0] : held, bought ? diamonds - CoinShopManager.PriceArray[0] : diamonds),
            (SaveData.CoinCount, SaveData.Diamond));
        Tap(GameObject.Find(bought ? "Coin Success Dialog" : "Coin Failure Notice")?.transform.Find("Frame/Body/OK Button"));
        f.Host.Step(40);

        Tap(GameObject.Find("Tab 1")?.transform);
        f.Host.Step(20);
        Tap(GameObject.Find("Mission Button")?.transform);
        f.Host.Step(30);
        Assert.True(home.missionPage!.gameObject.activeSelf);
        Assert.True(home.missionManager!.beginnerMission);
        Tap(home.missionPage.transform.Find("Frame/Close Button"));
        f.Host.Step(40);
        Assert.False(home.missionPage.gameObject.activeSelf);
    }

    // Pulls the gauge ball down from the middle of the screen and lets go when the arrow meets the cursor, ball
    // after ball, until the three frames are over and the result is up.
    void PlaySoloMatch()
    {
        var gc = Pinvarra.Game.Match.GameController.Instance!;
        f.Host.Step(30);
        for (int ball = 0; ball < 8 && !gc.GetGameEnd; ball++)
        {
            f.Host.Pointer(360, 640);
            f.Host.PointerDown(360, 640);
            f.Host.Step(2);
            for (int i = 1; i <= 20; i++) { f.Host.Pointer(360, 640 - 25 * i); f.Host.Step(); }
            Assert.True(f.Until(() => gc.gaugeMove!.TimingNumberGet(false) == 2, 300));
            f.Host.PointerUp(360, 140);
            Assert.True(f.Until(() => gc.ball!.GetThrow, 300), "the release throws the ball");
            Assert.True(f.Until(() => gc.GetGameEnd || (!gc.isAllThrow && !gc.resetStart), 3000));
            f.Host.Step(5);
        }
        Assert.True(gc.GetGameEnd, "three frames end the solo match");
        Assert.Equal(1, gc.matchEndCount);
        f.Host.Step(20);
    }

    // The result screen comes up after the interface fades; a tap hurries it to its buttons, and the exit goes Home.
    // The match's row reached the server as a solo game.
    void LeaveTheResult()
    {
        var result = Pinvarra.Game.Match.GameController.Instance!.result!;
        Assert.True(f.Until(() => result.Step >= 3, 200), "the result screen opens");
        f.Host.Tap(360, 640);
        Assert.True(f.Until(() => result.IsEnd, 1500), "the result screen runs to its buttons");
        Assert.True(f.Until(() => f.Sent.Any(u => u.EndsWith("/GameHistory/InsertBattleResult", StringComparison.Ordinal)), 10));
        Tap(result.exitButton!.transform);
    }
}
