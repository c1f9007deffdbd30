/*
 * Drives the equipment page without the rest of Home: its item lists, level-ups, stat preview,
 * dialogs and the turning bowler. The constructor sets up a save file of its own, a scripted
 * transport and the worn items, then builds the page and hands its manager a Recorder in place of
 * the home screen. Tests write levels and cards into SaveData first and call EquipmentInitialize
 * after, since the page reads its cells from the save. Some results come later, such as the stats
 * 0.2 seconds after a level-up, so tests run the host before checking them.
 */
using Pinvarra.Engine;
using Pinvarra.Engine.UI;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Home;
using Pinvarra.Game.Match;
using Pinvarra.Game.Testing;
using Pinvarra.Game.Ui;
using FaceType = Pinvarra.Game.Match.Character.ModelInformation.FaceType;

namespace Pinvarra.Game.Tests.Home;

/// <summary>The equipment page on the headless engine, with its own save file and a scripted server.</summary>
public sealed class EquipmentTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "pinvarra-equip-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor body, so the host is there before the
    /// preferences and the transport are replaced.
    /// </summary>
    readonly GameTestHost host = new();
    readonly ScriptedTransport transport = new();
    readonly EquipmentPage page;
    readonly EquipmentManager m;
    readonly Recorder home = new();

    /// <summary>
    /// Stands in for the home screen and records what the manager reports back, so tests can count
    /// refreshes, faces and coin shortages.
    /// </summary>
    sealed class Recorder : IEquipmentHome
    {
        public int Refreshes;
        public readonly List<FaceType> Faces = [];
        public readonly List<int> Shortages = [];
        public void EquipRefresh() => Refreshes++;
        public void FaceEmotionCheck(FaceType faceType) => Faces.Add(faceType);
        public void CoinFailuer(int coin) => Shortages.Add(coin);
    }

    public EquipmentTests()
    {
        PlayerPrefs.ResetForTests(folder);
        Http.Transport = transport;
        transport.Reply("http://127.0.0.1:47810/GameHistory/InsertLevelUp", "{\"eof\":true,\"error\":\"\"}");
        // Gloves, accessories and shoes share one id range, hence 1, 9 and 17, while balls count
        // from 1 on their own. The ids must be stored before the set is initialised from them.
        SaveData.GloveID = 1; SaveData.AccessoryID = 9; SaveData.ShoesID = 17; SaveData.BallID = 1;
        SaveData.CharacterHeadID = 7; SaveData.CharacterFaceID = 1; SaveData.CharacterBodyID = 8;
        EquipSet.CharactorSetInitialize();
        var canvas = UiKit.Canvas("Home");
        page = EquipmentPage.Build(canvas.transform);
        m = page.manager!;
        m.homeManager = home;
    }

    public void Dispose()
    {
        host.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// A level above 0 makes the glove owned, and the cards are kept as its experience.
    /// </summary>
    static void Own(int gloveId, int level, int cards)
    {
        SaveData.EquipmentLevelRecord(gloveId, level);
        SaveData.EquipmentExpRecord(gloveId, cards);
    }

    /// <summary>
    /// Glove 1 has rarity 0. From level 1 the step costs 20 cards and 250 coins, so 25 cards leave
    /// 5. From level 3 it costs 30 cards and 1000 coins, so 10 cards end at 0 and not at -20.
    /// </summary>
    public static TheoryData<int, int, int, int, int, int, bool> LevelUps => new()
    {
        // level, cards, coins  ->  level, cards, coins after, coin shortage
        { 9, 1000, 25000, 10, 0, 5000, false },      // rarity 0 from 9: 1000 cards and 20000 coins
        { 1, 25, 250, 2, 5, 0, false },              // exactly the coins: none left
        { 1, 25, 249, 1, 25, 249, true },            // one coin short: nothing changes
        { 10, 5000, 99999, 10, 5000, 99999, false }, // the top level: nothing
        { 0, 500, 99999, 0, 500, 99999, false },     // not owned: nothing
        { 3, 10, 5000, 4, 0, 4000, false },          // a scripted level-up the cards don't cover: cards stop at none
    };

    [Theory]
    [MemberData(nameof(LevelUps))]
    public void A_level_up_pays_the_table_and_changes_nothing_it_cannot_pay(int level, int cards, int coins, int newLevel, int newCards, int newCoins, bool shortage)
    {
        Own(1, level, cards);
        SaveData.CoinCount = coins;
        m.EquipmentInitialize();
        m.ItemLevelUp(1, 1);
        // Longer than the 0.2 seconds the page waits before it refreshes after a level-up.
        host.RunFor(0.3f);
        Assert.Equal(newLevel, SaveData.EquipmentLevelLoad(1));
        Assert.Equal(newCards, SaveData.EquipmentExpLoad(1));
        Assert.Equal(newCoins, SaveData.CoinCount);
        Assert.Equal(shortage, home.Shortages.Count == 1);
        // The show and the request to the server both hang on a real change of level, so a refused
        // level-up must cause neither.
        bool levelled = newLevel != level;
        Assert.Equal(levelled, m.levelUpPerformance!.IsShown);
        Assert.Equal(levelled ? 1 : 0, transport.Requests.Count(r => r.Url.EndsWith("/InsertLevelUp", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_level_up_commits_a_pending_equip_and_sends_the_new_level_and_balance()
    {
        Own(1, 1, 0);
        Own(2, 3, 100);
        SaveData.CoinCount = 1200;
        // Puts glove 1 into the stored file, so the reload below can tell a committed change from
        // one held in memory.
        PlayerPrefs.Save();
        m.EquipmentInitialize();
        m.ItemListButton((int)ItemType.Glove);
        // PartsSet takes the position in the list and not the item id, so the id is looked up
        // first.
        int node = m.GetIDListArray[(int)ItemType.Glove].IndexOf(2);
        m.PartsSet(node);
        Assert.Equal(2, SaveData.GloveID);
        Assert.Equal(2, PlayerParameter.MyCharacterID[3]);
        PlayerPrefs.Load();                      // equipping alone commits nothing
        Assert.Equal(1, SaveData.GloveID);
        // The reload above dropped the equip, so it is done again and is pending when the level-up
        // comes.
        m.PartsSet(node);
        m.ItemLevelUp(1, 2);
        PlayerPrefs.Load();                      // the level-up is the commit point
        Assert.Equal(2, SaveData.GloveID);
        Assert.Equal(4, SaveData.EquipmentLevelLoad(2));
        // Level 3 to 4 costs 30 cards and 1000 coins: 100 cards leave 70 and 1200 coins leave 200.
        Assert.Equal(70, SaveData.EquipmentExpLoad(2));
        Assert.Equal(200, SaveData.CoinCount);
        // Single also fails on a second request, so this checks that the level-up is reported
        // once. The level sent is the new one and the balance the one after paying.
        var sent = transport.Requests.Single(r => r.Url.EndsWith("/InsertLevelUp", StringComparison.Ordinal)).Fields.ToDictionary(p => p.Key, p => p.Value);
        Assert.Equal(("3", "2", "4", "0", "1000", "200"), (sent["item_type"], sent["item_id"], sent["item_level"], sent["item_rarity"], sent["use_coin"], sent["rest_coin"]));
    }

    [Fact]
    public void The_stats_follow_a_level_up_only_for_the_equipped_item()
    {
        Own(1, 2, 100);
        Own(2, 2, 100);
        SaveData.CoinCount = 10000;
        // Works out the stats from the worn items, so the value read below is that of glove 1 at
        // level 2.
        EquipSet.AllItemSet();
        m.EquipmentInitialize();
        float before = PlayerParameter.GlovePower;
        m.ItemLevelUp(1, 2);                     // not equipped
        host.RunFor(0.3f);
        Assert.Equal(before, PlayerParameter.GlovePower);
        m.ItemLevelUp(1, 1);                     // equipped: its slot at level 3 once the 0.2 s are up
        Assert.Equal(before, PlayerParameter.GlovePower);
        host.RunFor(0.3f);
        // The power table is indexed from 0, so entry 2 belongs to level 3.
        Assert.Equal(ItemLists.Float(MstDatas.EquipmentsMsts[0].power, 2), PlayerParameter.GlovePower);
        var shown = m.LastLevelUp!;
        Assert.Equal(3, shown.Level);
        Assert.True(shown.Power.up);
    }

    [Fact]
    public void Owned_items_come_first_in_table_order_and_items_not_owned_are_hidden()
    {
        // Recorded out of order on purpose: the list must follow the table and not the order in
        // which items were gained.
        foreach (int id in new[] { 20, 18, 7 }) SaveData.CharacterLevelRecord(id, 1);
        Own(4, 1, 0);
        Own(2, 1, 0);
        m.EquipmentInitialize();
        var heads = m.NodesOf(ItemType.Head);
        Assert.Equal([7, 17, 18, 19, 20], heads.Select(n => n.GetItemId));
        // NodesOf keeps the table order, while the order on screen is the sibling index. Owned
        // heads 7, 18 and 20 move to the front, and 17 and 19 go behind them, hidden.
        var order = heads.OrderBy(n => n.transform.GetSiblingIndex()).ToList();
        Assert.Equal([7, 18, 20], order.Take(3).Select(n => n.GetItemId));
        Assert.All(order.Skip(3), n => Assert.False(n.gameObject.activeSelf));
        m.ItemListButton((int)ItemType.Glove);
        var gloves = m.NodesOf(ItemType.Glove).OrderBy(n => n.transform.GetSiblingIndex()).ToList();
        Assert.Equal([2, 4], gloves.Take(2).Select(n => n.GetItemId));
        // Every opening starts on the Head list again.
        m.ItemListButton((int)ItemType.Ball);
        m.EquipmentInitialize();
        Assert.Equal(0, m.selectNumber);
        Assert.True(m.itemSelectParents[0].gameObject.activeSelf);
        Assert.False(m.itemSelectParents[6].gameObject.activeSelf);
    }

    [Fact]
    public void The_expression_cycles_normal_smile_sad_and_equipping_resets_it()
    {
        m.EquipmentInitialize();
        // Five presses go once round the three faces and end on Sad, so the return to Normal after
        // equipping is visible.
        for (int i = 0; i < 5; i++) m.FaceTypeChange();
        Assert.Equal([FaceType.Smile, FaceType.Sad, FaceType.Normal, FaceType.Smile, FaceType.Sad], home.Faces);
        SaveData.CharacterLevelRecord(17, 1);
        // Head 17 was gained after the page opened, so its list is refreshed before the item is
        // equipped.
        m.NodeInformationUpdate(0);
        m.PartsSet(m.GetIDListArray[0].IndexOf(17));
        Assert.Equal(FaceType.Normal, m.faceType);
        Assert.Equal(17, SaveData.CharacterHeadID);
        Assert.Equal(1, home.Refreshes);
    }

    [Fact]
    public void A_hair_colour_out_of_range_changes_nothing()
    {
        SaveData.HearColorNumber = 1;
        m.EquipmentInitialize();
        m.HearColorChenge(99);
        m.HearColorChenge(-1);
        Assert.Equal(1, SaveData.HearColorNumber);
        // A press on a colour button takes the same path as a valid number: it stores the colour,
        // hands it to the bowler and moves the selection frame.
        m.hearColorSets[3].ColorChange();
        Assert.Equal(3, SaveData.HearColorNumber);
        Assert.Equal(3, PlayerParameter.MyHearColor);
        Assert.True(m.hearColorSets[3].selectFrame!.activeSelf);
        Assert.False(m.hearColorSets[1].selectFrame!.activeSelf);
    }

    /// <summary>
    /// Ball 5 needs 100 cards and 4000 coins at level 5. With 99 cards the cell offers details and
    /// reports 1 missing card; at level 10 neither a price nor a card count applies.
    /// </summary>
    public static TheoryData<int, int, bool, bool, string, string> Cells => new()
    {
        // ball 5 is rarity 1; ball 1 rarity 0.   level, cards -> level-up offered, max mark, coin on the button, gauge text
        { 5, 100, true, false, "4000", "100 / 100" },
        { 5, 99, false, false, "", "99 / 100" },
        { 10, 7, false, true, "", "" },
    };

    [Theory]
    [MemberData(nameof(Cells))]
    public void A_cell_offers_a_level_up_when_the_cards_cover_it(int level, int cards, bool offered, bool max, string coin, string gauge)
    {
        SaveData.BallLevelRecord(5, level);
        SaveData.BallExpRecord(5, cards);
        m.EquipmentInitialize();
        m.ItemListButton((int)ItemType.Ball);
        var cell = m.NodesOf(ItemType.Ball).Single(n => n.GetItemId == 5);
        Assert.Equal(offered, cell.levelUpCheck);
        // The level-up button and the details button share the cell, so exactly one of them is
        // active.
        Assert.Equal(offered, cell.levelUpButton!.gameObject.activeSelf);
        Assert.Equal(!offered, cell.detailsButton!.gameObject.activeSelf);
        Assert.Equal(max, cell.levelMaxImage!.activeSelf);
        if (offered) Assert.Equal(coin, cell.levelUpNeedCoin!.text);
        else if (!max) Assert.Equal(100 - cards, cell.needMoreCount);
        // At the top level there is nothing left to collect, so the gauge stands full and its text
        // is hidden.
        if (max) { Assert.False(cell.expText!.gameObject.activeSelf); Assert.Equal(1f, cell.expGauge!.fillAmount); }
        else Assert.Equal(gauge, cell.expText!.text);
    }

    [Fact]
    public void A_stored_level_above_ten_is_repaired_and_a_shop_cell_shows_items_not_owned()
    {
        SaveData.BallLevelRecord(3, 14);
        m.EquipmentInitialize();
        m.ItemListButton((int)ItemType.Ball);
        // Refreshing the cells cuts the level to 10 and writes it back to the save, so the repair
        // is lasting.
        Assert.Equal(10, SaveData.BallLevelLoad(3));
        var shop = new GameObject("Shop Cell").AddComponent<ItemShopNode>();
        var price = UiKit.Label(shop.transform, "");
        shop.shopPriceText = price;
        shop.ShopNodeSet(ItemType.Glove, 4, 0, 3, false);   // glove 4 is rarity 1, not owned
        // The equipment page hides an item that is not owned, but a shop cell has to show it,
        // since it is there to be bought.
        Assert.True(shop.gameObject.activeSelf);
        Assert.Equal(150, shop.price);
        Assert.Equal("150", price.text);
        shop.ShopSoldOut = true;
        shop.NodeInformationRefresh();
        Assert.False(shop.selectButton?.interactable ?? false);
    }

    [Fact]
    public void The_stat_panel_adds_the_candidate_to_the_other_three_slots()
    {
        // The preview leaves out the worn glove: accessory, shoes and ball give 0.5 + 1.2 + 0.8 =
        // 2.5 on a gauge of 15, and a candidate of 1.0 makes 3.5.
        PlayerParameter.GlovePower = 1.0f; PlayerParameter.AccessoryPower = 0.5f; PlayerParameter.ShoesPower = 1.2f; PlayerParameter.BallPower = 0.8f;
        var sc = m.playerStatusCheck!;
        sc.GloveSelectParaCheck(1.0f, 0, 0);
        host.Step(30);
        Assert.Equal(2.5f / 15f, sc.powerGauge!.fillAmount, 3);
        Assert.Equal(3.5f / 15f, sc.powerAddGauge!.fillAmount, 3);
        // A new preview interrupted early starts the next one from where the last finished one stood.
        sc.GloveSelectParaCheck(10f, 0, 0);
        host.Step(2);
        sc.GloveSelectParaCheck(0, 0, 0);
        host.Step(1);
        // The preview of 10 was cut off after two frames. The next one starts from the finished
        // 3.5 and falls towards 2.5, so the gauge must lie between them and not above.
        Assert.InRange(sc.powerAddGauge.fillAmount, 2.5f / 15f, 3.5f / 15f);
        host.Step(30);
        Assert.Equal(2.5f / 15f, sc.powerAddGauge.fillAmount, 3);
        sc.GloveSelectParaCheck(100f, 0, 0);
        host.Step(30);
        // 102.5 of 15 would overfill the gauge, so the fill stops at 1.
        Assert.Equal(1f, sc.powerAddGauge.fillAmount);
    }

    [Fact]
    public void The_dialog_shows_the_charge_and_the_missing_cards()
    {
        Own(3, 3, 10);
        m.EquipmentInitialize();
        // Level 3 needs 30 cards and 10 are there, so 20 are missing. The level-up button is
        // covered by its filter, but the price of 1000 coins still shows.
        m.ItemInformationCheck(3, 1, ItemType.Glove, 3, false, 0, 20);
        var d = m.itemInformationDialog!;
        Assert.True(d.IsOpen);
        Assert.False(d.levelUpArrow!.activeSelf);
        Assert.True(d.levelUpButtonFilter!.gameObject.activeSelf);
        Assert.Equal("1000", d.useCoinText!.text);
        Assert.False(d.pondInfromation!.activeSelf);
        d.NotEnoughExpActive();
        // The sentence is put together from two localised texts with the number between them.
        Assert.Equal(Localization.GetText("159") + "20" + Localization.GetText("160"), d.notEnoughExpText!.text);
        Own(3, 10, 10);
        m.ItemInformationCheck(3, 1, ItemType.Glove, 10, false, 0, 0);
        Assert.True(d.levelMaxImage!.activeSelf);
        Assert.False(d.levelUpButton!.gameObject.activeSelf);
        Assert.Equal("0", d.useCoinText.text);       // nothing is charged at the top level
        // With the level-up button gone at the top level, the set button moves to the middle.
        Assert.Equal(0f, d.setButton!.rectTransform.anchoredPosition.X);
        d.ActiveFalse(true);
        // The daily offer uses the same dialog in two forms. Paid with coins it keeps the item
        // information and the equipment frame; paid with diamonds it hides the information and
        // takes another frame size. The pond part shows for a ball and stays hidden for a glove.
        d.InformationDailySet(1, 2, ItemType.Ball, 1, 35, 350, 0, useDia: false);
        Assert.Equal("+35", d.getExpText!.text);
        Assert.Equal(ItemInformationDialog.EquipFrameSize, d.frameImage!.sizeDelta);
        Assert.True(d.pondInfromation.activeSelf);
        Assert.Equal(Theme.Primary, d.pondImages[0].color);
        d.InformationDailySet(1, 2, ItemType.Ball, 1, 35, 350, 0, useDia: true);
        Assert.False(d.information!.activeSelf);
        Assert.Equal(ItemInformationDialog.DiamondFrameSize, d.frameImage.sizeDelta);
    }

    [Fact]
    public void The_level_up_show_jumps_to_the_end_on_a_tap_and_closes_on_the_next()
    {
        var p = m.levelUpPerformance!;
        // The numbers after the 400 cards come in threes per stat: old value, new value and
        // maximum. Power goes from 0.5 to 1 of 2, so its gauge ends at 0.5; curve stays at 1 of 4,
        // so it ends at 0.25 without an up mark.
        p.PeformanceStart("Glove", 0, 10, null, 400, 0.5f, 1f, 2f, 1f, 1f, 4f, 1f, 2f, 6f, true, false, true);
        host.RunFor(1f);
        p.TapAction();
        Assert.Equal("0/400", p.expText!.text);
        // Level 10 is the top, so the max mark takes the place of the level number.
        Assert.True(p.levelMaxImage!.activeSelf);
        Assert.False(p.levelText!.gameObject.activeSelf);
        Assert.Equal(0.5f, p.powerGaugeUP!.fillAmount, 3);
        Assert.Equal(0.25f, p.curveGaugeUp!.fillAmount, 3);
        Assert.False(p.curveUpIcon!.activeSelf);
        Assert.False(p.skipSoundPlay);
        p.TapAction();
        // Closing takes a moment after the second tap, so the show is checked 0.6 seconds later.
        host.RunFor(0.6f);
        Assert.False(p.IsShown);
        // Left alone it goes by itself.
        p.PeformanceStart("Ball", 1, 3, null, 20, 0, 1, 4, 0, 1, 6, 0, 1, 3, true, true, true);
        host.RunFor(31f);
        Assert.False(p.IsShown);
    }

    [Fact]
    public void Dragging_turns_the_bowler_and_opening_the_page_resets_it()
    {
        m.EquipmentInitialize();
        var turn = m.charactorObjeControl!;
        host.PointerDown(150, 300);
        // The press needs a frame of its own before FlickCheck, so the drag starts at 150 and the
        // move to 110 counts as a turn.
        host.Step();
        turn.FlickCheck();
        host.Pointer(110, 300);
        host.Step();
        Assert.NotEqual(0f, turn.controlObje!.localEulerAngles.Y);
        // Opening the page again must bring the bowler back to the front, whatever angle the last
        // visit left.
        m.EquipmentInitialize();
        Assert.Equal(Vector3.Zero, turn.controlObje.localEulerAngles);
    }
}
