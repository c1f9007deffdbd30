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
/// with its presents and the wheel on the shop page, a solo game whose way home goes through the interstitial, and the
/// settings and exit dialogs. The window twin in the desktop tests takes screenshots at the same stops.
/// To extend it, add the next stop at the end (the tutorial match, then Home's screens) with the taps a player
/// would make, and mirror it in the window twin.
/// </summary>
public sealed class PlaythroughTests : IDisposable
{
    readonly BootFixture f = new();
    readonly ScriptedAds ads = new();

    public PlaythroughTests() => AdsPlatform.Current = ads;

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
        WalkTheTutorialIntoThePracticeGame();

        // The practice game handed over to the home tutorial at its end; it takes the player from there.
        WalkHomeTutorial();

        // Next time every tutorial is behind them.
        Assert.Equal(1, SaveData.TutorialEnd);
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

        LookForAnOpponentAndCancel(home);

        // Solo practice and back: with three games behind them the way home goes through the interstitial.
        Tap(GameObject.Find("One Play Button")?.transform);
        Assert.True(f.Until(() => f.Scene == "Game" && !SceneLoader.IsActive));
        Assert.True(Pinvarra.Game.Match.GameController.isOnePersonPlay);
        PlaySoloMatch();
        LeaveTheResult();
        Assert.True(f.Until(() => ads.Showing != null, 200), "the interstitial shows on the way home");
        Assert.Equal("Game", f.Scene);
        ads.Showing!.Close();
        Assert.True(f.Until(() => f.Scene == "Home" && !SceneLoader.IsActive && HomeManager.Instance!.dataBaseLoadEnd));
        Assert.False(Pinvarra.Game.Match.GameController.isOnePersonPlay);
        home = HomeManager.Instance!;
        ShopAndMissions(home);
        PresentsAndTheWheel(home);

        Tap(GameObject.Find("Setting Button")?.transform);
        f.Host.Step(30);
        var settings = home.settingDialog!;
        Assert.True(settings.gameObject.activeSelf);
        Tap(settings.transform.Find("Frame/Body/Row 5/Control/Button"));
        Assert.Equal(Quality.Low, QualityManager.NowQuality);
        // The data reset asks first; its cancel keeps everything.
        Tap(settings.transform.Find("Frame/Body/Row 8/Control/Button"));
        f.Host.Step(30);
        Assert.True(home.dataResetDialog!.activeSelf);
        Tap(home.dataResetDialog.transform.Find("Frame/Body/Cancel Button"));
        f.Host.Step(40);
        Assert.False(home.dataResetDialog.activeSelf);
        Assert.Equal(id, SaveData.GenerateId);
        Assert.Equal(1, SaveData.TutorialEnd);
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

    // The guided throw with the pointer, a name chosen by the name button, then the first practice game to its
    // result and Home, where the home tutorial takes over from the stage the in-game tutorial left.
    void WalkTheTutorialIntoThePracticeGame()
    {
        var hand = new Pinvarra.Game.Testing.TutorialHand(f.Host.Pointer, f.Host.PointerDown, f.Host.PointerUp, () => f.Host.Step(), (c, n) => f.Until(c, n));
        hand.Walk();
        var tutorial = Pinvarra.Game.Testing.TutorialHand.Tutorial;
        Assert.True(f.Until(() => tutorial.retryDialog!.activeSelf, 3000), "after the throw: try again or go on");
        Assert.Equal(5, SaveData.TutorialPlayNumber);
        Tap(tutorial.retryDialog!.transform.Find("Frame/Body/Continue Button"));
        Tap(tutorial.nameDialog!.transform.Find("Frame/Body/Random Button"));
        Tap(tutorial.nameDialog.transform.Find("Frame/Body/Name OK Button"));
        Assert.False(string.IsNullOrWhiteSpace(SaveData.UserName));
        Assert.Equal(6, SaveData.TutorialPlayNumber);
        Assert.True(f.Until(() => f.Scene == "Game" && !SceneLoader.IsActive && Pinvarra.Game.Match.GameController.Instance!.tutorialManager == null));
        Assert.True(Pinvarra.Game.Match.GameController.isOnePersonPlay);
        PlaySoloMatch();
        LeaveTheResult();
        Assert.True(f.Until(() => f.Scene == "Home" && !SceneLoader.IsActive && HomeManager.Instance!.dataBaseLoadEnd));
        Assert.True(SaveData.TutorialPlayNumber >= 6);
        Assert.Equal(0, SaveData.TutorialEnd);
    }

    // Taps each guide's lit control in turn (and through the box's show) until the overlay goes for the first
    // online match; naming the bowler there ends the tutorial, and the bot wait leads to the first match.
    void WalkHomeTutorial()
    {
        var home = HomeManager.Instance!;
        var tutorial = home.tutorialParent!;
        var show = home.boxManager!.rewardBox!.boxOpenPerformance!;
        int coins = SaveData.CoinCount;
        int firstBox = BoxManager.BoxIDs[0];
        Assert.NotEqual(0, firstBox);
        for (int taps = 0; taps < 40 && tutorial.tutorialParent!.activeSelf; taps++)
        {
            Assert.True(f.Until(() => !show.Idle || (tutorial.ShownGuide >= 0 && (tutorial.ShownGuide != 2 || tutorial.BoxOpenOffered)), 1200), f.Tail());
            if (!show.Idle)
            {
                f.Host.Step(30);
                f.Host.Tap(360, 640);
                continue;
            }
            f.Host.Step(30);
            Tap(tutorial.tutorialGuides[tutorial.ShownGuide]!.button!.transform);
            f.Host.Step(2);
        }
        // The first box was unlocked, waited for, opened with its show and paid out; the ball was levelled.
        Assert.Equal(0, BoxManager.BoxIDs[0]);
        Assert.Equal(1, SaveData.OpenBoxCount);
        Assert.Equal(2, SaveData.BallLevelLoad(1));
        Assert.True(SaveData.CoinCount > coins - 250, "the box's coins paid the level-up");
        // The name chosen in the match tutorial stands: the first online match asks for none, ends the home tutorial
        // and goes straight to the bot wait.
        Assert.False(home.registerNameDialog!.activeSelf);
        Assert.Equal((19, 1), (SaveData.TutorialPlayNumber, SaveData.TutorialEnd));
        Assert.True(home.BotWaiting);
        PlayTheFirstMatchAgainstTheComputer();
    }

    // The bot wait ends in a match against the computer: the opening cut-in, whose turn it is, a frame each, and
    // then the player quits, which the match settles as a resignation before the result and the way Home.
    void PlayTheFirstMatchAgainstTheComputer()
    {
        Assert.True(f.Until(() => f.Scene == "Game" && !SceneLoader.IsActive && Pinvarra.Game.Match.GameController.Instance!.isBOT, 1200), f.Tail());
        var gc = Pinvarra.Game.Match.GameController.Instance!;
        Assert.True(f.Until(() => gc.cutinCameraGroup!.activeSelf, 30), "the opening cut-in");
        Assert.True(f.Until(() => gc.startAnimationEnd, 600), "the opening ends");
        Assert.True(gc.frameChenge!.myTurnText!.activeSelf || gc.frameChenge.enemyTurnText!.activeSelf, "whose turn it is");
        int coins = SaveData.CoinCount;
        bool watched = false;
        for (int guard = 0; guard < 20000 && (gc.player2EndFrame == 0 || gc.player1EndFrame == 0 || !gc.IsNetworkMyTurn); guard++)
        {
            bool ready = !gc.throwMoveCheck && !gc.isAllThrow && !gc.resetStart;
            if (ready && gc.IsNetworkMyTurn)
            {
                ThrowOnce(gc, watchCutAways: !watched);
                watched = true;
            }
            else f.Host.Step();
        }
        Assert.True(gc.player1EndFrame >= 1 && gc.player2EndFrame >= 1, "a frame each");
        Assert.True(gc.scoreManager!.AllScorePlayer1() + gc.scoreManager.AllScorePlayer2() > 0, "pins went down");
        Assert.True(f.Until(() => !gc.throwMoveCheck && !gc.resetStart, 600));
        Tap(gc.ui!.GiveUpButton.transform);
        f.Host.Step(20);
        Tap(gc.ui.GiveUpDialog.body.Find("QuitYes"));
        Assert.True(f.Until(() => gc.GetGameEnd, 10), "quitting resigns");
        Assert.False(gc.resultWin);
        Assert.Equal(coins, SaveData.CoinCount);
        LeaveTheResult();
        Assert.True(f.Until(() => f.Scene == "Home" && !SceneLoader.IsActive && HomeManager.Instance!.dataBaseLoadEnd));
    }

    // One ball: press, pull to the gauge's middle band, release. Watching the cut-aways, the hit time cuts to the pins
    // and the pinsetter takes the standing pins up and sets them down again.
    void ThrowOnce(Pinvarra.Game.Match.GameController gc, bool watchCutAways = false)
    {
        f.Host.Pointer(360, 640);
        f.Host.PointerDown(360, 640);
        f.Host.Step(2);
        for (int i = 1; i <= 20; i++) { f.Host.Pointer(360, 640 - 25 * i); f.Host.Step(); }
        Assert.True(f.Until(() => gc.gaugeMove!.TimingNumberGet(false) == 2, 300));
        f.Host.PointerUp(360, 140);
        Assert.True(f.Until(() => gc.ball!.GetThrow, 300), "the release throws the ball");
        var hit = gc.lane!.HitCamera.GetComponent<Camera>()!;
        if (watchCutAways) Assert.True(f.Until(() => hit.enabled, 400), "the hit time cuts to the pins");
        Assert.True(f.Until(() => gc.GetGameEnd || (!gc.isAllThrow && !gc.resetStart), 3000));
        if (watchCutAways && !gc.GetGameEnd)
        {
            Assert.True(f.Until(() => !gc.pinSettingClone!.gameObject.activeSelf, 200), "the pinsetter lifts the pins");
            Assert.True(f.Until(() => !gc.lane.PinSetterAnimator.enabled, 300), "the pinsetter sets the pins down");
            Assert.True(gc.pinSettingClone!.gameObject.activeSelf);
        }
        f.Host.Step(5);
    }

    // With three games behind them the lane's play button looks for an opponent on the matchmaker: the matching
    // panel opens (it gives up by itself after the server's escape time) and its cancel stops looking.
    void LookForAnOpponentAndCancel(HomeManager home)
    {
        SaveData.OnlinePlayIdCount = HomeManager.BotGamesBeforeOnline;
        SaveData.UserName = "Akari";
        SaveData.CoinCount = Math.Max(SaveData.CoinCount, 1000);
        var play = GameObject.FindObjectsOfType<StageSelectNode>().Select(n => n.onLinePlayButton)
            .First(b => b != null && b.gameObject.activeInHierarchy && Math.Abs(UIGeometry.ScreenBounds(b.rectTransform).center.X - 360) < 100);
        // The app's matchmaker object, made at its start on the desktop.
        var manager = Pinvarra.Game.Online.NetworkManagerCustom.EnsureManager();
        Tap(play!.transform);
        Assert.True(f.Until(() => manager.isHosting, 600), "alone on the matchmaker, the game hosts a room");
        Assert.True(home.matchingParent!.activeSelf);
        Assert.NotNull(home.matchingParent.GetComponent<Pinvarra.Game.Online.MatchingDialog>());
        Tap(home.matchingParent.transform.Find("Frame/Body/Cancel Button"));
        f.Host.Step(10);
        Assert.False(manager.isHosting);
        Assert.False(Pinvarra.Game.Match.GameController.OnlineMode, "a room given up leaves no online match for the next game");
        Assert.False(home.BotWaiting);
        f.Host.Step(60 * 16);
        Assert.Equal("Home", f.Scene);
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

    // The welcome diamonds wait in the present box: collected with their button, they leave the box empty and show
    // greyed in the history. Then the wheel scrolls the shop page under the pointer.
    void PresentsAndTheWheel(HomeManager home)
    {
        var box = home.giftWinodw!;
        Tap(GameObject.Find("Gift Button")?.transform);
        Assert.True(f.Until(() => box.indexList.Count == 1 && box.gameObject.activeSelf, 600), f.Tail());
        f.Host.Step(20);
        int diamonds = SaveData.Diamond;
        var welcome = box.indexList[0];
        Tap(welcome.getButton!.transform);
        Assert.True(f.Until(() => SaveData.Diamond == diamonds + 100, 600), f.Tail());
        f.Host.Step(2);
        Assert.True(box.emptyLabel!.activeSelf);
        Tap(box.recordTabSprite!.transform.parent);
        Assert.True(f.Until(() => box.indexHistoryList.Count == 1, 600), f.Tail());
        f.Host.Step(2);
        Assert.Equal(GiftIndex.ReceivedTint, box.indexHistoryList[0].icon!.color);
        Tap(box.transform.Find("Frame/Close Button"));
        f.Host.Step(40);
        Assert.False(box.gameObject.activeSelf);

        Tap(GameObject.Find("Tab 3")?.transform);
        f.Host.Step(20);
        var scroll = home.shopManager!.scrollView!;
        var view = UIGeometry.ScreenBounds(scroll.viewport!);
        f.Host.Pointer(view.center.X, view.center.Y);
        for (int i = 0; i < 6; i++)
        {
            f.Host.Scroll(-1);
            f.Host.Step();
        }
        Assert.Equal(6 * scroll.scrollSensitivity, scroll.content!.anchoredPosition.Y, 1);
        Tap(GameObject.Find("Tab 1")?.transform);
        f.Host.Step(20);
    }

    // Pulls the gauge ball down from the middle of the screen and lets go when the arrow meets the cursor, ball
    // after ball, until the three frames are over and the result is up.
    void PlaySoloMatch()
    {
        var gc = Pinvarra.Game.Match.GameController.Instance!;
        f.Host.Step(30);
        for (int ball = 0; ball < 8 && !gc.GetGameEnd; ball++) ThrowOnce(gc, watchCutAways: ball == 0);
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
