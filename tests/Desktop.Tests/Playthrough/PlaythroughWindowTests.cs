using Pinvarra.Desktop.Tests.Support;
using Pinvarra.Engine;
using Pinvarra.Engine.UI;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Home;
using Pinvarra.Game.Shell;
using Pinvarra.Server;
using QM;

namespace Pinvarra.Desktop.Tests.Playthrough;

/// <summary>
/// The game played in the real window from a fresh data folder on the real local server (a free loopback port),
/// with a screenshot at every stop. It goes as far as the game goes: boot through registration and login to the
/// tutorial hand-off, and a returning player to Home, a solo game whose way home goes through the interstitial,
/// and the settings and exit dialogs. To extend it, add the
/// next stop at the end of <see cref="Boots_a_new_player_to_the_tutorial_and_a_returning_player_home"/> (play
/// the tutorial match, then Home's screens), with its screenshot through <see cref="WindowTestBase.Shot"/>; the headless twin
/// in the game's tests grows the same way.
/// </summary>
[Collection("Window")]
public sealed class PlaythroughWindowTests : LocalServerWindowTestBase
{
    readonly Pinvarra.Desktop.Ads.DesktopAds ads = new();

    public PlaythroughWindowTests(VirtualDisplay display) : base(display)
    {
        // The desktop's stand-in ads, as the game starts them.
        AdsPlatform.Current = ads;
    }

    string Scene => SceneManager.GetActiveScene().name;

    [Theory]
    [InlineData(Language.LANGUAGE.Japanese, "ja")]
    [InlineData(Language.LANGUAGE.English, "en")]
    public void Boots_a_new_player_to_the_tutorial_and_a_returning_player_home(Language.LANGUAGE language, string tag)
    {
        SaveData.LanguageKey = (int)language;
        GameScenes.Start();
        Until(() => Scene == "Load", "the Main scene moves on to Load");
        var load = GameObject.FindObjectOfType<LoadManager>()!;
        var tips = GameObject.FindObjectOfType<TipsManager>()!;
        Until(() => tips.tipsCanvasGroup!.alpha >= 1f && load.loadNowPercent > 0, "a hint is up and the gauge moves", 600);
        Shot("boot-load-" + tag + ".png");
        TextFit.AssertNothingCutOrOverlapping(load.loadGauge!.GetComponentInParent<Canvas>()!);

        Until(() => Scene == "Game" && !SceneLoader.IsActive, "a new player goes to the tutorial match");
        Assert.False(string.IsNullOrEmpty(SaveData.GenerateId));
        Assert.True(Pinvarra.Game.Match.GameController.isTutorial);
        Frames(5);
        Shot("boot-tutorial-" + tag + ".png");
        WalkTheTutorialIntoThePracticeGame(tag);
        // The first tutorial game's probe picks the quality from the frame rate, which the test's fixed clock makes
        // the highest: the rest of the walk goes back to the lowest, as the other window tests run.
        QualityManager.NowQuality = Quality.Low;

        // The tutorial match hands over at the practice game's end; the home tutorial takes it from there.
        HomeTutorial(tag);

        // The same player comes back with every tutorial behind them.
        Assert.Equal(1, SaveData.TutorialEnd);
        SceneChange.FadeInOut(SceneName.Load);
        Until(() => Scene == "Home" && !SceneLoader.IsActive, "a returning player goes Home");
        var home = HomeManager.Instance!;
        Until(() => home.dataBaseLoadEnd && !(MainManager.Instance?.IsLoadingShown ?? false), "the home screen starts");
        Frames(20);
        Shot("boot-home-" + tag + ".png");
        foreach (var (tab, page) in new[] { ("Tab 2", "equipment"), ("Tab 3", "shop"), ("Tab 1", "lanes") })
        {
            Tap(CenterOf(GameObject.Find(tab)!.transform));
            Frames(20);
            Shot("boot-home-" + page + "-" + tag + ".png");
            if (page != "equipment") continue;
            Tap(CenterOf(GameObject.Find("Tab Ball")!.transform));
            Frames(20);
            Shot("boot-home-equipment-balls-" + tag + ".png");
            Assert.Equal((int)Pinvarra.Game.Foundation.ItemType.Ball, home.equipmentManager!.selectNumber);
        }
        Tap(CenterOf(GameObject.Find("Profile Button")!.transform));
        Frames(10);
        Shot("boot-home-profile-" + tag + ".png");
        Tap(CenterOf(home.profilePage!.transform.Find("Header/Close Button")!));
        Frames(5);

        LookForAnOpponentAndCancel(home, tag);

        // Into a solo match and back: with three games behind them the way home goes through the interstitial.
        Tap(CenterOf(GameObject.Find("One Play Button")!.transform));
        Until(() => Scene == "Game" && !SceneLoader.IsActive, "solo practice starts the Game scene");
        Frames(5);
        Shot("boot-solo-" + tag + ".png");
        PlaySoloMatch(tag);
        LeaveTheResult(tag);
        AfterMatchInterstitial(tag);
        Until(() => Scene == "Home" && !SceneLoader.IsActive && HomeManager.Instance!.dataBaseLoadEnd, "the match returns Home");
        home = HomeManager.Instance!;
        Frames(20);
        ShopAndMissions(home, tag);
        PresentsAndTheWheel(home, tag);
        Tap(CenterOf(GameObject.Find("Setting Button")!.transform as RectTransform ?? throw new InvalidOperationException()));
        Frames(40);
        Shot("settings-" + tag + ".png");
        TextFit.AssertNothingCutOrOverlapping(home.settingDialog!.GetComponentInParent<Canvas>()!);
        // The data reset asks first; its cancel keeps everything.
        Tap(CenterOf(home.settingDialog.transform.Find("Frame/Body/Row 8/Control/Button")!));
        Frames(40);
        Assert.True(home.dataResetDialog!.activeSelf, "the data reset asks first");
        Shot("data-reset-" + tag + ".png");
        Tap(CenterOf(home.dataResetDialog.transform.Find("Frame/Body/Cancel Button")!));
        Frames(40);
        Assert.Equal(1, SaveData.TutorialEnd);
        home.settingDialog.Parts!.dialog.Close();
        Frames(40);

        input.Key(KeyCode.Escape);
        Frames(40);
        Assert.True(home.exitDialog!.activeSelf, "Escape opens the exit dialog");
        Shot("exit-" + tag + ".png");
        TextFit.AssertNothingCutOrOverlapping(home.exitDialog.GetComponentInParent<Canvas>()!);
    }

    // The guided throw with the pointer, a screenshot at each step; a name from the name button; then the first
    // practice game to its result and Home.
    void WalkTheTutorialIntoThePracticeGame(string tag)
    {
        var hand = new Pinvarra.Game.Testing.TutorialHand(input.Pointer, input.PointerDown, input.PointerUp, Step, FramesUntil);
        var tutorial = Pinvarra.Game.Testing.TutorialHand.Tutorial;
        hand.atStep = step =>
        {
            Frames(step == 0 ? 10 : 70);
            Shot($"tutorial-step{step}-{tag}.png");
            if (step <= 4) TextFit.AssertNothingCutOrOverlapping(tutorial.textPanel!.GetComponentInParent<Canvas>()!);
        };
        Until(() => tutorial.startCover!.activeSelf, "the opening ends on the start screen", 1500);
        Frames(10);
        Shot("tutorial-start-" + tag + ".png");
        hand.Walk();
        Until(() => tutorial.retryDialog!.activeSelf, "after the throw: try again or go on");
        Frames(30);
        Shot("tutorial-retry-" + tag + ".png");
        TextFit.AssertNothingCutOrOverlapping(tutorial.retryDialog!.GetComponentInParent<Canvas>()!);
        Tap(CenterOf(tutorial.retryDialog!.transform.Find("Frame/Body/Continue Button")!));
        Frames(30);
        Tap(CenterOf(tutorial.nameDialog!.transform.Find("Frame/Body/Random Button")!));
        Frames(5);
        Shot("tutorial-name-" + tag + ".png");
        Tap(CenterOf(tutorial.nameDialog.transform.Find("Frame/Body/Name OK Button")!));
        Assert.Equal(6, SaveData.TutorialPlayNumber);
        Until(() => Scene == "Game" && !SceneLoader.IsActive && Pinvarra.Game.Match.GameController.Instance!.tutorialManager == null,
            "the practice game follows");
        Frames(5);
        Shot("tutorial-practice-" + tag + ".png");
        // One ball, then the practice game's own End button (shown until the tutorials are over).
        var gc = Pinvarra.Game.Match.GameController.Instance!;
        input.Pointer(host.viewport.Width * 0.5f, host.viewport.Height * 0.5f);
        input.PointerDown(host.viewport.Width * 0.5f, host.viewport.Height * 0.5f);
        Frames(2);
        for (int i = 1; i <= 20; i++) { input.Pointer(host.viewport.Width * 0.5f, host.viewport.Height * (0.5f - 0.018f * i)); Step(); }
        Until(() => gc.gaugeMove!.TimingNumberGet(false) == 2, "the arrow meets the cursor", 300);
        input.PointerUp(host.viewport.Width * 0.5f, host.viewport.Height * 0.14f);
        Until(() => gc.ball!.GetThrow, "the release throws the ball", 300);
        Until(() => !gc.isAllThrow && !gc.resetStart, "the practice ball is counted");
        Tap(CenterOf(gc.ui!.GiveUpButton.transform));
        Until(() => gc.GetGameEnd, "End finishes the practice game");
        LeaveTheResult(tag + "-practice");
        Until(() => Scene == "Home" && !SceneLoader.IsActive && HomeManager.Instance!.dataBaseLoadEnd, "the practice game returns Home");
    }

    // Home at step 7 with the first box, as the practice game left it; the guides walked to the first online
    // match (the first box unlocked, opened and paid out on the way), the bowler named, the bot wait into the match.
    void HomeTutorial(string tag)
    {
        Assert.Equal(HomeTutorialManager.FirstStep, SaveData.TutorialPlayNumber);
        var home = HomeManager.Instance!;
        HomeTutorialWalk.Run(home, Frames, Step, Tap, guide =>
        {
            if (guide is 0 or 2 or 7) Shot("home-tutorial-" + guide + "-" + tag + ".png");
        }, () => Shot("home-tutorial-box-" + tag + ".png"));
        Assert.Equal(0, BoxManager.BoxIDs[0]);
        Assert.Equal(1, SaveData.OpenBoxCount);
        // The name chosen in the match tutorial stands: the first online match asks for none, ends the home tutorial
        // and goes straight to the bot wait.
        Assert.False(home.registerNameDialog!.activeSelf, "the name from the match tutorial stands");
        Assert.Equal((19, 1), (SaveData.TutorialPlayNumber, SaveData.TutorialEnd));
        Frames(20);
        Shot("home-tutorial-end-" + tag + ".png");
        PlayTheFirstMatchAgainstTheComputer(tag);
    }

    // The bot wait ends in a match against the computer: the opening cut-in, whose turn it is, a frame each (the
    // computer's pull on its turn), then Quit, which the match settles as a resignation; the result, and Home.
    void PlayTheFirstMatchAgainstTheComputer(string tag)
    {
        Until(() => Scene == "Game" && !SceneLoader.IsActive && Pinvarra.Game.Match.GameController.Instance!.isBOT, "the bot wait starts the match", 1200);
        var gc = Pinvarra.Game.Match.GameController.Instance!;
        Until(() => gc.cutinCameraGroup!.activeSelf, "the opening cut-in", 30);
        Frames(40);
        Shot("match-bot-cutin-" + tag + ".png");
        Until(() => gc.startAnimationEnd, "the opening ends", 600);
        Frames(32);
        Shot("match-bot-turn-" + tag + ".png");
        bool rivalShot = false, filmed = false;
        for (int guard = 0; guard < 20000 && (gc.player2EndFrame == 0 || gc.player1EndFrame == 0 || !gc.IsNetworkMyTurn); guard++)
        {
            bool ready = !gc.throwMoveCheck && !gc.isAllThrow && !gc.resetStart;
            if (ready && gc.IsNetworkMyTurn)
            {
                // The player's first ball is filmed: the launch, the close-up of the pins and the pinsetter.
                ThrowOnce(gc, filmed ? null : tag, "bot");
                filmed = true;
            }
            else Step();
            if (!rivalShot && !gc.IsNetworkMyTurn && gc.player!.flickStart && gc.gaugeMove!.moveChangeCount >= 1)
            {
                rivalShot = true;
                Shot("match-bot-rival-pull-" + tag + ".png");
            }
        }
        Assert.True(gc.player1EndFrame >= 1 && gc.player2EndFrame >= 1, "a frame each");
        Until(() => !gc.throwMoveCheck && !gc.resetStart, "the next ball is ready", 600);
        Tap(CenterOf(gc.ui!.GiveUpButton.transform));
        Frames(30);
        Shot("match-bot-quit-" + tag + ".png");
        Tap(CenterOf(gc.ui.GiveUpDialog.body.Find("QuitYes")!));
        Until(() => gc.GetGameEnd, "quitting resigns", 10);
        LeaveTheResult(tag, "bot");
        Until(() => Scene == "Home" && !SceneLoader.IsActive && HomeManager.Instance!.dataBaseLoadEnd, "the match returns Home");
        Frames(20);
    }

    // One ball: press, pull to the gauge's middle band, release. With a tag, the launch from a side, the pins in a
    // close-up at the hit time and the pinsetter lifting the standing pins are filmed.
    void ThrowOnce(Pinvarra.Game.Match.GameController gc, string? tag, string kind = "solo")
    {
        var vp = host.viewport;
        float X(float fx) => fx * vp.Width;
        float Y(float fy) => fy * vp.Height;
        input.Pointer(X(0.5f), Y(0.5f));
        input.PointerDown(X(0.5f), Y(0.5f));
        Frames(2);
        for (int i = 1; i <= 20; i++) { input.Pointer(X(0.5f), Y(0.5f - 0.018f * i)); Step(); }
        Until(() => gc.gaugeMove!.TimingNumberGet(false) == 2, "the arrow meets the cursor", 300);
        input.PointerUp(X(0.5f), Y(0.14f));
        Until(() => gc.ball!.GetThrow, "the release throws the ball", 300);
        if (tag != null)
        {
            Frames(20);
            Shot($"match-{kind}-throw-{tag}.png");
            var hit = gc.lane!.HitCamera.GetComponent<Pinvarra.Engine.Camera>()!;
            Until(() => hit.enabled, "the hit time cuts to the pins", 400);
            Frames(25);
            Shot($"match-{kind}-hit-{tag}.png");
        }
        Until(() => gc.GetGameEnd || (!gc.isAllThrow && !gc.resetStart), "the ball is counted", 3000);
        if (tag != null && !gc.GetGameEnd)
        {
            var deck = gc.lane!.PinSetter.transform.Find("Deck")!;
            Until(() => !gc.pinSettingClone!.gameObject.activeSelf && deck.localPosition.Y > 1.2f, "the pinsetter lifts the pins", 300);
            Shot($"match-{kind}-pinsetter-{tag}.png");
            Until(() => !gc.lane.PinSetterAnimator.enabled, "the pinsetter sets the pins down", 300);
        }
        Frames(5);
    }

    // With three games behind them the lane's play button looks for an opponent: the matching panel, then its cancel.
    void LookForAnOpponentAndCancel(HomeManager home, string tag)
    {
        SaveData.OnlinePlayIdCount = HomeManager.BotGamesBeforeOnline;
        SaveData.UserName = "Akari";
        SaveData.CoinCount = Math.Max(SaveData.CoinCount, 1000);
        var play = GameObject.FindObjectsOfType<StageSelectNode>().Select(n => n.onLinePlayButton)
            .First(b => b != null && b.gameObject.activeInHierarchy && Math.Abs(CenterOf(b).X - host.viewport.Width / 2) < host.viewport.Width / 6);
        // The app's matchmaker object, made at its start on the desktop.
        var manager = Pinvarra.Game.Online.NetworkManagerCustom.EnsureManager();
        Tap(CenterOf(play!));
        Until(() => manager.isHosting, "alone on the matchmaker, the game hosts a room", 600);
        Frames(10);
        Shot("home-matching-" + tag + ".png");
        TextFit.AssertNothingCutOrOverlapping(home.matchingParent!.GetComponentInParent<Canvas>()!);
        Tap(CenterOf(home.matchingParent.transform.Find("Frame/Body/Cancel Button")!));
        Frames(10);
        Assert.False(manager.isHosting);
        Frames(40);
    }

    // The shop tab of a player on the first lane (the daily shop locked), a coin pack through its confirmation,
    // and the beginner missions.
    void ShopAndMissions(HomeManager home, string tag)
    {
        Tap(CenterOf(GameObject.Find("Tab 3")!.transform));
        Frames(30);
        var shop = home.shopManager!;
        Assert.True(shop.dailyShopLock!.activeSelf);
        Assert.Equal(3, home.boxShop!.shopBoxNodes.Count);
        Shot("shop-first-lane-" + tag + ".png");
        Tap(CenterOf(GameObject.Find("Coin Counter")!.transform.Find("Plus Button")!));
        Frames(40);
        var coins = shop.coinShopManager!;
        int diamonds = SaveData.Diamond, held = SaveData.CoinCount;
        Tap(CenterOf(coins.coinShopButtonList[0].transform.Find("Card/Buy Button")!));
        Frames(30);
        var confirm = GameObject.Find("Coin Confirm Dialog")!.transform;
        Tap(CenterOf(confirm.Find("Frame/Body/Confirm Button")!));
        Frames(40);
        bool bought = diamonds >= CoinShopManager.PriceArray[0];
        Assert.Equal(bought ? held + CoinShopManager.GetArray[0] : held, SaveData.CoinCount);
        var notice = GameObject.Find(bought ? "Coin Success Dialog" : "Coin Failure Notice")!;
        Shot("shop-first-lane-coins-" + tag + ".png");
        Tap(CenterOf(notice.transform.Find("Frame/Body/OK Button")!));
        Frames(40);

        Tap(CenterOf(GameObject.Find("Tab 1")!.transform));
        Frames(20);
        Tap(CenterOf(GameObject.Find("Mission Button")!.transform));
        Frames(40);
        var missions = home.missionPage!;
        Assert.True(missions.gameObject.activeSelf);
        Assert.True(home.missionManager!.beginnerMission);
        Shot("missions-first-" + tag + ".png");
        TextFit.AssertNothingCutOrOverlapping(missions.transform);
        Tap(CenterOf(missions.transform.Find("Frame/Close Button")!));
        Frames(40);
        Assert.False(missions.gameObject.activeSelf);
    }

    // The welcome diamonds collected from the present box, which then says it is empty, and their greyed row in the
    // history; then the wheel over the shop page scrolls it down.
    void PresentsAndTheWheel(HomeManager home, string tag)
    {
        var box = home.giftWinodw!;
        Tap(CenterOf(GameObject.Find("Gift Button")!.transform));
        Until(() => box.indexList.Count == 1 && box.gameObject.activeSelf, "the welcome present is listed", 600);
        Frames(30);
        Shot("presents-welcome-" + tag + ".png");
        int diamonds = SaveData.Diamond;
        Tap(CenterOf(box.indexList[0].getButton!.transform));
        Until(() => SaveData.Diamond == diamonds + 100 && box.emptyLabel!.activeSelf, "the collect credits the diamonds and empties the box", 600);
        Frames(10);
        Shot("presents-empty-" + tag + ".png");
        Tap(CenterOf(box.recordTabSprite!.transform.parent!));
        Until(() => box.indexHistoryList.Count == 1, "the history lists it", 600);
        Frames(10);
        Shot("presents-history-" + tag + ".png");
        TextFit.AssertNothingCutOrOverlapping(box.GetComponentInParent<Canvas>()!);
        Tap(CenterOf(box.transform.Find("Frame/Close Button")!));
        Frames(40);

        Tap(CenterOf(GameObject.Find("Tab 3")!.transform));
        Frames(30);
        var scroll = home.shopManager!.scrollView!;
        var view = CenterOf(scroll.viewport!);
        input.Pointer(view.X, view.Y);
        for (int i = 0; i < 6; i++)
        {
            input.Scroll(-1);
            Frames(1);
        }
        Frames(5);
        Assert.Equal(6 * scroll.scrollSensitivity, scroll.content!.anchoredPosition.Y, 1);
        Shot("shop-wheel-" + tag + ".png");
        Tap(CenterOf(GameObject.Find("Tab 1")!.transform));
        Frames(20);
    }

    // Ball after ball: pull the gauge ball down from the middle, let go when the arrow meets the cursor; the match
    // ends after three frames with its result up.
    void PlaySoloMatch(string tag)
    {
        var gc = Pinvarra.Game.Match.GameController.Instance!;
        for (int ball = 0; ball < 8 && !gc.GetGameEnd; ball++) ThrowOnce(gc, ball == 0 ? tag : null);
        Assert.True(gc.GetGameEnd, "three frames end the solo match");
    }

    // The interstitial between the result and Home: the overlay, the house ad with its countdown, then its Close.
    void AfterMatchInterstitial(string tag)
    {
        var stage = (Pinvarra.Desktop.Ads.AdOverlayStage)ads.Stage!;
        Until(() => ads.Showing != null && stage.ViewOf(ads.Showing) != null, "the interstitial shows after the match", 300);
        Assert.Equal("Game", Scene);
        Frames(10);
        var overlay = stage.ViewOf(ads.Showing!)!;
        Shot("match-interstitial-" + tag + ".png");
        TextFit.AssertNothingCutOrOverlapping(overlay.GetComponent<Canvas>()!);
        Until(() => overlay.CloseButton!.interactable, "its countdown ends", 60 * (int)(Pinvarra.Desktop.Ads.AdOverlayView.InterstitialSeconds + 2));
        Tap(CenterOf(overlay.CloseButton!));
    }

    // The result screen after the interface fades: it runs to its buttons, and its exit goes Home.
    void LeaveTheResult(string tag, string kind = "solo")
    {
        var result = Pinvarra.Game.Match.GameController.Instance!.result!;
        Until(() => result.IsEnd, "the result screen runs to its buttons", 1500);
        Frames(10);
        Shot("match-" + kind + "-result-" + tag + ".png");
        TextFit.AssertNothingCutOrOverlapping(result.GetComponent<Canvas>()!);
        Tap(CenterOf(result.exitButton!.transform));
    }
}
