/*
 * Plays through the home screen's shop, box shop and beginner missions by tapping objects found in
 * the scene, with a local server behind them. A test writes the starting balances and progress
 * into SaveData, starts Home through the fixture, then taps and steps frames until dialogs and
 * animations have settled. Server work and reward animations are awaited by condition, because
 * their length in frames is not fixed. Where a test loads Home again, the managers must be fetched
 * anew, since the old references belong to the earlier scene.
 */
using Pinvarra.Engine;
using Pinvarra.Engine.UI;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Home;

namespace Pinvarra.Game.Tests.Home;

/// <summary>The shop tab and the missions on the home screen, driven by taps against the real local server.</summary>
public sealed class ShopAndMissionFlowTests : IDisposable
{
    readonly HomeFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void A_daily_item_is_bought_from_its_cell_stays_sold_on_the_next_visit_and_counts_for_the_missions()
    {
        // At StageMax 0 the shop is locked, so 1 is the least that lets the daily cells be bought.
        SaveData.StageMax = 1;
        SaveData.CoinCount = 5000;
        var home = f.Start();
        var shop = home.shopManager!;
        int refreshed = 0;
        // Counts mission updates, to show that a purchase also refreshes the missions.
        home.missionManager!.StateChanged += () => refreshed++;
        f.Tap(GameObject.Find("Tab 3")?.transform);
        shop.DailyShopMove();
        f.Step(40);
        Assert.Equal(ShopManager.DailySectionPosition, shop.scrollView!.verticalNormalizedPosition, 3);

        var cell = shop.itemNodeList[0];
        var item = shop.Items[0];
        int price = cell.price, count = shop.buyCounts[0];
        // The price is the card count times the unit price for the item's rarity.
        Assert.Equal(count * MstDatas.ShopPrice[ItemRarity(item)], price);
        f.Tap(cell.transform);
        f.Step(30);
        var dialog = shop.itemDailyDialog!;
        Assert.True(dialog.IsOpen);
        f.Tap(dialog.buySelect!.transform);
        // The second tap lands while the first purchase is under way and must not buy again; the
        // exact balance checked after ten more frames would expose a double charge.
        f.Tap(dialog.buySelect.transform);
        Assert.True(f.Boot.Until(() => SaveData.CoinCount == 5000 - price, 600), f.Boot.Tail());
        f.Step(10);
        Assert.Equal(5000 - price, SaveData.CoinCount);
        Assert.True(cell.ShopSoldOut);
        Assert.Equal(count, SaveData.MissionGetItemCount);
        Assert.Equal(1, ShopManager.ItemLevel(item.Kind, item.ItemId));
        Assert.True(refreshed > 0);
        Assert.True(f.Boot.Until(() => !dialog.IsOpen, 600));

        // A cell the coins do not cover opens the coin notice; its shop button marks the covering pack.
        SaveData.CoinCount = 0;
        f.Tap(shop.itemNodeList[1].transform);
        f.Step(30);
        Assert.False(dialog.IsOpen);
        Assert.True(home.coinFailureDialog!.activeSelf);
        // The coins are 0, so this notice stands in place of the purchase dialog and leads to the
        // coin packs at scroll position 0.
        f.Tap(home.coinFailureDialog.transform.Find("Frame/Body/To the shop Button"));
        f.Step(40);
        Assert.True(shop.coinShopManager!.MarkedPack >= 0);
        Assert.Equal(0f, shop.scrollView.verticalNormalizedPosition, 3);

        // The next visit the same day shows the same lineup, the bought slot still sold.
        var before = shop.Items.ToArray();
        SceneChange.FadeInOut(SceneName.Home);
        // The old manager is already loaded, so the wait first asks for a different instance, then
        // for its data, then for the scene change to end.
        Assert.True(f.Boot.Until(() => HomeManager.Instance != home && HomeManager.Instance!.dataBaseLoadEnd && !SceneLoader.IsActive));
        var next = f.Home.shopManager!;
        Assert.Equal(before, next.Items);
        Assert.Equal(new[] { true, false, false }, next.soldOuts);
        Assert.True(next.itemNodeList[0].ShopSoldOut);
    }

    /// <summary>
    /// Balls, equipment and characters have their own tables; gloves, accessories and shoes share
    /// the equipment one. An id missing from its table would throw here.
    /// </summary>
    static int ItemRarity(ShopManager.LineupItem item) => item.Kind switch
    {
        ItemType.Ball => ItemLists.Ball(item.ItemId)!.rarity,
        ItemType.Glove or ItemType.Accessory or ItemType.Shoes => ItemLists.Equipment(item.ItemId)!.rarity,
        _ => ItemLists.Character(item.ItemId)!.rarity,
    };

    [Fact]
    public void A_coin_pack_is_bought_through_its_confirmation_and_a_short_balance_buys_nothing()
    {
        SaveData.Diamond = 1500;
        SaveData.CoinCount = 10;
        var home = f.Start();
        var coins = home.shopManager!.coinShopManager!;
        f.Tap(GameObject.Find("Coin Counter")?.transform.Find("Plus Button"));
        f.Step(40);
        Assert.True(home.homeObjects[2].activeSelf);
        Assert.Equal(0f, home.shopManager!.scrollView!.verticalNormalizedPosition, 3);
        f.Tap(coins.coinShopButtonList[3].transform.Find("Card/Buy Button"));
        f.Step(30);
        Assert.True(coins.ConfirmOpen);
        var confirm = GameObject.Find("Coin Confirm Dialog")!.transform;
        f.Tap(confirm.Find("Frame/Body/Confirm Button"));
        f.Step(5);
        // Pack 3 costs 1200 diamonds, which leaves 300 of the 1500. The balances change at once,
        // while the coins are still flying in.
        Assert.Equal((10 + CoinShopManager.GetArray[3], 1500 - CoinShopManager.PriceArray[3]), (SaveData.CoinCount, SaveData.Diamond));
        Assert.True(home.currencyGetPerformance!.GetPerformanceNow);
        Assert.True(GameObject.Find("Coin Success Dialog")!.activeSelf);
        // Reads the saved values back, so coins that were credited only in memory would be
        // missing.
        PlayerPrefs.Load();
        Assert.Equal(10 + CoinShopManager.GetArray[3], SaveData.CoinCount);
        // The flight has to end before the next purchase is tried.
        Assert.True(f.Boot.Until(() => !home.currencyGetPerformance.GetPerformanceNow, 600));

        // The 300 diamonds left do not cover the 550 of the third pack.
        f.Tap(GameObject.Find("Coin Success Dialog")!.transform.Find("Frame/Body/OK Button"));
        f.Step(30);
        f.Tap(coins.coinShopButtonList[2].transform.Find("Card/Buy Button"));
        f.Step(30);
        f.Tap(confirm.Find("Frame/Body/Confirm Button"));
        f.Step(30);
        // Neither balance has moved since the first purchase.
        Assert.Equal((10 + CoinShopManager.GetArray[3], 300), (SaveData.CoinCount, SaveData.Diamond));
        Assert.True(GameObject.Find("Coin Failure Notice")!.activeSelf);
    }

    [Fact]
    public void The_coin_packs_are_named_in_the_language_on_show()
    {
        SaveData.LanguageKey = (int)Language.LANGUAGE.English;
        var home = f.Start();
        var coins = home.shopManager!.coinShopManager!;
        f.Tap(GameObject.Find("Coin Counter")?.transform.Find("Plus Button"));
        f.Step(40);
        // Reads the labels at each call, so the same helper serves before and after the language
        // changes.
        string[] Names() => coins.coinShopButtonList.Select(b => b.nameText!.text).ToArray();
        Assert.Equal(CoinShopManager.ItemNameEng, Names());
        f.Tap(coins.coinShopButtonList[1].transform.Find("Card/Buy Button"));
        f.Step(30);
        Assert.Equal("Bag of coins", coins.confirmNameText!.text);
        coins.confirmDialog!.Close();
        f.Step(30);

        f.Tap(GameObject.Find("Setting Button")?.transform);
        f.Step(30);
        f.Tap(home.settingDialog!.languageButtonText!.transform.parent?.parent);
        f.Step(5);
        // One tap on the language button renames the packs already on screen, without the shop
        // being opened again.
        Assert.Equal(CoinShopManager.ItemName, Names());
    }

    [Fact]
    public void A_box_of_the_box_shop_is_bought_through_its_information_and_opens_at_once()
    {
        SaveData.StageMax = 1;
        SaveData.Diamond = 500;
        var home = f.Start();
        f.Tap(GameObject.Find("Tab 3")?.transform);
        f.Step(30);
        var rows = home.boxShop!.shopBoxNodes;
        Assert.Equal(new[] { 4, 5, 6 }, rows.Select(r => r.boxType));
        Assert.All(rows, r => Assert.Equal(1, r.boxRank));
        f.Tap(rows[1].transform);
        f.Step(30);
        var info = home.boxManager!.boxInformationDialog!;
        Assert.True(info.gameObject.activeSelf);
        // The tapped row's box is remembered as the one to buy, and the purchase button in the
        // information dialog acts on it.
        Assert.Equal(rows[1].boxId, home.boxShop.purchaseId);
        f.Tap(info.transform.Find("Frame/Body/Purchase/Row/Purchase Button"));
        var show = home.rewardBox!.boxOpenPerformance!;
        Assert.True(f.Boot.Until(() => !show.Idle, 600), f.Boot.Tail());
        // The box may itself contain diamonds, so they are added back: if a box costing 100 held
        // 20, the balance would be 500 - 100 + 20 = 420.
        Assert.Equal(500 - rows[1].useDiamond + DrawnDiamonds(home), SaveData.Diamond);
    }

    /// <summary>
    /// Sums the rewards with number 1, the diamonds, of the latest draw. It can be called only
    /// after a draw has arrived, as LastDraw is taken to be set.
    /// </summary>
    static int DrawnDiamonds(HomeManager home) =>
        home.rewardBox!.LastDraw!.Rewards.Where(r => r.rewardNumber == 1).Sum(r => r.rewardCount);

    [Fact]
    public void The_beginner_bonus_box_opens_through_the_box_show_once_and_a_failed_draw_keeps_it_for_the_next_visit()
    {
        var home = f.Start();
        var missions = home.missionManager!;
        Assert.True(missions.beginnerMission);
        // Raises the three counters far enough for the beginner missions to be claimable;
        // MissionStateSet then works out the state and the button mark from them.
        SaveData.MissionBattleCount = 5;
        SaveData.MissionBoxOpenCount = 3;
        SaveData.MissionStrikeCount = 3;
        missions.MissionStateSet();
        Assert.Equal(MissionManager.ButtonMark.Collect, missions.Mark);
        f.Tap(GameObject.Find("Mission Button")?.transform);
        f.Step(30);
        var page = home.missionPage!;
        Assert.True(page.gameObject.activeSelf);

        // Each claim flies its diamonds in; a claim while they fly is refused.
        int diamonds = SaveData.Diamond;
        for (int claim = 0; claim < 3; claim++)
        {
            // The row is looked up anew in each round, because a claimed one is no longer the
            // first on show.
            var row = page.GetComponentsInChildren<MissionListNode>().First(n => n.gameObject.activeInHierarchy);
            f.Tap(row.selectButton.transform);
            f.Step(2);
            Assert.True(home.currencyGetPerformance!.GetPerformanceNow);
            // Tries another mission directly, indexes 1, 2 and 0 in turn, while the animation
            // blocks claims.
            Assert.False(missions.GetDiamond((claim + 1) % 3));
            Assert.True(f.Boot.Until(() => !home.currencyGetPerformance.GetPerformanceNow, 600));
        }
        // The three claims bring 15 diamonds together, so the refused calls added nothing.
        Assert.Equal((diamonds + 15, 3), (SaveData.Diamond, missions.ClaimedCount));
        Assert.True(missions.BonusReady);

        // The draw fails: nothing is taken, and the bonus waits for the next visit.
        f.Boot.Answer("BoxOpen/GetItemOpenBox", null);
        f.Tap(page.transform.Find("Frame/Body/Bonus Shelf/Bonus"));
        Assert.True(f.Boot.Until(() => !home.rewardBox!.BoxOpenNow, 600));
        f.Step(5);
        Assert.Equal(0, SaveData.BeginnerMissionCrear);
        Assert.True(missions.boxOpenEnd);
        SceneChange.FadeInOut(SceneName.Home);
        Assert.True(f.Boot.Until(() => HomeManager.Instance != home && HomeManager.Instance!.dataBaseLoadEnd && !SceneLoader.IsActive));
        home = f.Home;
        missions = home.missionManager!;
        Assert.True(missions.BonusReady);

        f.Tap(GameObject.Find("Mission Button")?.transform);
        f.Step(30);
        // Kept to show that the counter was at least 3 before opening, so the 0 found afterwards
        // is a reset and not an untouched value.
        int boxes = SaveData.MissionBoxOpenCount;
        f.Tap(home.missionPage!.transform.Find("Frame/Body/Bonus Shelf/Bonus"));
        var show = home.rewardBox!.boxOpenPerformance!;
        Assert.True(f.Boot.Until(() => !show.Idle, 600), f.Boot.Tail());
        Assert.Equal(1, SaveData.BeginnerMissionCrear);
        Assert.False(missions.beginnerMission);
        Assert.Equal(0, SaveData.MissionBoxOpenCount);
        Assert.True(boxes >= 3);
        // Opening the bonus ends the beginner set, and the missions that replace it must be of
        // three different types.
        Assert.Equal(3, missions.missionMstNumberList.Select(r => missions.missionMsts[r].missionType).Distinct().Count());
        f.Step(40);
        Assert.False(home.missionPage.gameObject.activeSelf);

        // Committed together with the box's rewards: a restart keeps it taken.
        PlayerPrefs.Load();
        Assert.Equal(1, SaveData.BeginnerMissionCrear);
    }
}
