/*
 * Plays one long visit to the shop and the missions against a local game server: register, enter
 * Home, buy a daily item, buy coins with diamonds, claim missions and open the bonus box. The
 * steps form a chain, since each starts from the balances, dialogs and mission counters the
 * earlier ones left. Taps go to the centre of real controls, and Until waits for server replies
 * and animations before the next step. Balances are written straight into SaveData where a step
 * needs a known amount.
 */
using Pinvarra.Desktop.Tests.Support;
using Pinvarra.Engine;
using Pinvarra.Engine.UI;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Home;
using Pinvarra.Game.Shell;
using Pinvarra.Server;
using QM;

namespace Pinvarra.Desktop.Tests;

/// <summary>The shop tab (box, daily and coin shop) and the missions in the real window, on the real local server.</summary>
[Collection("Window")]
public sealed class ShopWindowTests(VirtualDisplay display) : LocalServerWindowTestBase(display)
{
    [Theory]
    [InlineData(Language.LANGUAGE.Japanese, "ja")]
    [InlineData(Language.LANGUAGE.English, "en")]
    public void The_shop_tab_sells_and_the_missions_pay_out(Language.LANGUAGE language, string tag)
    {
        SaveData.LanguageKey = (int)language;
        // The account must exist on the server before Home loads, because the purchase below is
        // confirmed there. The generated id links the local save to it.
        var reg = QM.Json.JsonMapper.FromJson<UserJson>(Post("/User/Register", ("language", "Japanese"), ("appVer", "1.0.0"), ("model", "Test")))!;
        SaveData.GenerateId = reg.user!.generateId!;
        // Marks the tutorial as done, so that the game starts at Home with its tabs free to tap.
        SaveData.TutorialEnd = 1;
        SaveData.TutorialPlayNumber = 19;
        SaveData.StageMax = 1;
        SaveData.CoinCount = 3000;
        SaveData.Diamond = 800;
        GameScenes.Start();
        Until(() => SceneManager.GetActiveScene().name == "Home" && !SceneLoader.IsActive, "the player goes Home");
        var home = HomeManager.Instance!;
        // The active scene's name changes before its data is in, so this second wait covers the
        // database load and the loading overlay.
        Until(() => home.dataBaseLoadEnd && !(MainManager.Instance?.IsLoadingShown ?? false), "the home screen starts");
        var shop = home.shopManager!;

        // The top of the shop tab: the box shop of the highest open lane.
        Tap(CenterOf(GameObject.Find("Tab 3")!.transform));
        Frames(40);
        Assert.Equal(3, home.boxShop!.shopBoxNodes.Count);
        Shot("shop-boxes-" + tag + ".png");

        // The daily section, three cells with their models.
        shop.DailyShopMove();
        Frames(40);
        Assert.Equal(3, shop.itemNodeList.Count);
        Shot("shop-daily-" + tag + ".png");
        TextFit.AssertNothingCutOrOverlapping(shop.transform);

        // A coin slot bought from its cell through the item dialog, against the server.
        var cell = shop.itemNodeList[0];
        // Read before the tap, so the expected balance rests on the price the cell showed.
        int price = cell.price;
        Tap(CenterOf(cell));
        Frames(40);
        var dialog = shop.itemDailyDialog!;
        Assert.True(dialog.IsOpen);
        Shot("shop-daily-dialog-" + tag + ".png");
        Tap(CenterOf(dialog.buySelect!.transform));
        // Both conditions must hold: the slot is marked sold and the coins have dropped by exactly
        // the price. A price of 500, for instance, would have to leave 2500.
        Until(() => shop.soldOuts[0] && SaveData.CoinCount == 3000 - price, "the purchase is confirmed", 600);
        Frames(30);
        Shot("shop-daily-bought-" + tag + ".png");
        // The dialog closes by itself after its gauge, and the cell is checked only then.
        Until(() => !dialog.IsOpen, "the dialog closes after the card gauge", 600);
        Frames(20);
        Assert.True(cell.ShopSoldOut);
        Shot("shop-daily-sold-" + tag + ".png");

        // The diamond slot's dialog: a character part, paid in diamonds.
        Tap(CenterOf(shop.itemNodeList[2]));
        Frames(40);
        Assert.True(dialog.IsOpen && dialog.useDia);
        Shot("shop-daily-diamond-" + tag + ".png");
        // Dismissed without buying, so the 800 diamonds are still whole for the coin purchase
        // below.
        dialog.ActiveFalse(false);
        Frames(30);

        // Short of coins elsewhere: the pack covering the shortfall is marked in the coin shop.
        SaveData.CoinCount = 100;
        // Asks for 700 with only 100 in hand. The pack at index 1 is expected to be marked; it
        // adds 1000 coins, as the later step from 100 to 1100 shows.
        shop.CoinShopMarking(700);
        shop.CoinShopMove();
        Frames(40);
        var coins = shop.coinShopManager!;
        Assert.Equal(1, coins.MarkedPack);
        Shot("shop-coins-" + tag + ".png");
        Tap(CenterOf(coins.coinShopButtonList[1].transform.Find("Card/Buy Button")!));
        Frames(40);
        Assert.True(coins.ConfirmOpen);
        Shot("shop-coin-confirm-" + tag + ".png");
        Tap(CenterOf(GameObject.Find("Coin Confirm Dialog")!.transform.Find("Frame/Body/Confirm Button")!));
        Frames(20);
        // The balances change at once, 100 + 1000 coins and 800 less the pack's price in diamonds,
        // while the coins are still flying in, which the next assertion checks.
        Assert.Equal((1100, 800 - CoinShopManager.PriceArray[1]), (SaveData.CoinCount, SaveData.Diamond));
        Assert.True(home.currencyGetPerformance!.GetPerformanceNow);
        Shot("shop-coin-fly-in-" + tag + ".png");
        // Waits out the fly-in so that it doesn't run into the mission steps.
        Until(() => !home.currencyGetPerformance.GetPerformanceNow, "the coins land", 600);
        Frames(30);

        // The missions: the beginner set with one to claim.
        Tap(CenterOf(GameObject.Find("Tab 1")!.transform));
        Frames(30);
        SaveData.MissionBattleCount = 7;
        SaveData.MissionBoxOpenCount = 1;
        // The counters are plain saved numbers; this call makes the missions take their state from
        // them, so it must follow each change.
        home.missionManager!.MissionStateSet();
        Frames(5);
        Shot("missions-button-" + tag + ".png");
        Tap(CenterOf(GameObject.Find("Mission Button")!.transform));
        Frames(40);
        var page = home.missionPage!;
        Assert.True(page.gameObject.activeSelf);
        Assert.Equal(language == Language.LANGUAGE.English ? "Beginner Missions" : "ビギナーミッション", page.dialog.title.text);
        Shot("missions-" + tag + ".png");
        TextFit.AssertNothingCutOrOverlapping(page.GetComponentInParent<Canvas>()!);
        // Taken after the coin purchase, so that the claim is measured by its own gain only.
        int diamonds = SaveData.Diamond;
        Tap(CenterOf(page.transform.Find("Frame/Body/Mission Row/Claim")!));
        Frames(15);
        Assert.Equal(diamonds + MstDatas.BeginnerMissionMsts[0].get_diamond, SaveData.Diamond);
        Shot("missions-claim-" + tag + ".png");

        // All three claimed: the bonus box, opened through the box show.
        var missions = home.missionManager;
        Until(() => !home.currencyGetPerformance.GetPerformanceNow, "the diamonds land", 600);
        SaveData.MissionBoxOpenCount = 3;
        SaveData.MissionStrikeCount = 3;
        missions.MissionStateSet();
        // Starts at 1 because mission 0 was claimed by tapping above. Each fly-in is waited out
        // before the next claim.
        for (int p = 1; p < 3; p++)
        {
            Assert.True(missions.GetDiamond(p));
            Until(() => !home.currencyGetPerformance.GetPerformanceNow, "the diamonds land", 600);
        }
        Frames(20);
        // The bonus becomes ready only with the three beginner missions claimed, so this also
        // confirms that both claims in the loop counted.
        Assert.True(missions.BonusReady);
        Shot("missions-bonus-" + tag + ".png");
        TextFit.AssertNothingCutOrOverlapping(page.transform);
        Tap(CenterOf(page.transform.Find("Frame/Body/Bonus Shelf/Bonus")!));
        var show = home.rewardBox!.boxOpenPerformance!;
        // The box has to finish dropping in before the picture; the saved flag checked after it
        // shows that the bonus was taken.
        Until(() => show.openStartCheck, "the bonus box drops in", 600);
        Shot("missions-bonus-box-" + tag + ".png");
        Assert.Equal(1, SaveData.BeginnerMissionCrear);
    }
}
