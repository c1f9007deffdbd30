/*
 * Drives the box slots, shop, presents and pin gauge through complete request cycles and checks
 * what is stored at the end. The constructor registers a player, loads the box list into MstDatas
 * and puts BoxManager and RewardBox on one object. Tests then hand over a slot text, trigger an
 * action and wait with f.Until, because replies arrive while the host steps. f.Answer scripts a
 * reply for one endpoint. The outcome is read from the statics BoxManager and SaveData.
 */
using Pinvarra.Engine;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Home;
using Pinvarra.Game.Tests.Shell.Boot;
using QM;

namespace Pinvarra.Game.Tests.Home;

/// <summary>The slot requests, presents and the box widgets' rules, on the real local server with single replies scripted.</summary>
public sealed class BoxProtocolTests : IDisposable
{
    readonly BootFixture f = new();
    readonly string gi;
    readonly BoxManager manager;
    readonly RewardBox reward;

    /// <summary>
    /// The order matters: the list request posts the player's id, so registration comes first, and
    /// the tests look up rows with RewardBox.BoxRow, so the list has to be in place before they
    /// run. A constructor cannot await, hence the blocking calls.
    /// </summary>
    public BoxProtocolTests()
    {
        gi = f.RegisterOnServer();
        SaveData.GenerateId = gi;
        using var http = new HttpClient();
        string list = http.PostAsync(f.Server.BaseUrl + "/Box/GettBoxMstList", new FormUrlEncodedContent([new("generateId", gi)])).GetAwaiter().GetResult()
            .Content.ReadAsStringAsync().GetAwaiter().GetResult();
        MstDatas.boxMstList = QM.Json.JsonMapper.FromJson<BoxMstListJson>(list)!.boxMstList!;
        var go = new GameObject("Boxes");
        manager = go.AddComponent<BoxManager>();
        reward = go.AddComponent<RewardBox>();
        manager.rewardBox = reward;
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The text holds four box ids, four open states and the unlock start, parted by underscores:
    /// "1,2,0,0_2,0,0,0_" is box 1 openable, box 2 waiting and no start. Waiting for the request to
    /// end keeps it from taking a reply the test scripts next.
    /// </summary>
    void Slots(string text)
    {
        manager.BoxManagerInitialize(true, gi, text, "2026-12-26 10:00:00");
        Assert.True(f.Until(() => !manager.SlotRequestBusy));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_failed_or_timed_out_slot_update_grants_nothing_sets_the_resend_mark_and_commits_the_old_slots(bool timeOut)
    {
        Slots("1,2,0,0_2,0,0,0_");
        f.Answer("Box/UpdateRewardBoxNonOpen", timeOut ? BootFixture.Never : null);
        int saves = PlayerPrefs.SaveCount;
        // The first call is accepted and occupies the box flow, so a second slot is refused until
        // it ends.
        Assert.True(manager.BoxOpen(0, null, 0, 0));
        Assert.False(manager.BoxOpen(1, null, 0, 0));
        if (timeOut)
        {
            Assert.True(f.Until(() => manager.SlotRequestBusy));
            Assert.False(manager.BoxOpen(1, null, 0, 0));
            // Runs one second past the limit, so the request is given up although no reply ever
            // comes.
            f.Host.RunFor(BoxManager.SlotRequestLimit + 1);
        }
        Assert.True(f.Until(() => !reward.BoxOpenNow && !manager.SlotRequestBusy));
        Assert.Equal(0, SaveData.OpenBoxCount);
        Assert.Equal([1, 2, 0, 0], BoxManager.BoxIDs);
        Assert.Equal(1, SaveData.BoxDateSendCheck);
        Assert.Equal(1, SaveData.BoxSlotStateLoad(0));
        Assert.True(PlayerPrefs.SaveCount > saves);
        Assert.False(PendingBoxGrant.Exists);
        // Extra steps would bring out a grant that arrives late, after the failure was already
        // handled.
        f.Host.Step(30);
        Assert.Equal(0, SaveData.OpenBoxCount);
    }

    [Fact]
    public void With_the_resend_mark_the_local_slots_go_to_the_server_in_place_of_its_own()
    {
        // Local slots hold box 3 in slot 1 while the server text below says box 5 in slot 0. With
        // the mark set the local side wins, and a successful send clears the mark.
        SaveData.BoxDateSendCheck = 1;
        for (int i = 0; i < 4; i++) SaveData.BoxSlotStateRecord(i, i == 1 ? 3 : 0);
        manager.BoxManagerInitialize(true, gi, "5,0,0,0_0,0,0,0_", "");
        Assert.True(f.Until(() => manager.InitializeLoadEnd && !manager.SlotRequestBusy));
        Assert.Equal([0, 3, 0, 0], BoxManager.BoxIDs);
        Assert.Equal(0, SaveData.BoxDateSendCheck);
    }

    [Fact]
    public void An_unlock_with_an_empty_start_counts_the_whole_unlock_time_and_a_used_up_one_is_sent_openable()
    {
        var box5 = RewardBox.BoxRow(5)!;
        // State 1 is a running unlock. Without a start time the given current time becomes the
        // start, so the full ot seconds remain.
        manager.BoxManagerInitialize(true, gi, "5,0,0,0_1,0,0,0_", "2026-12-26 10:00:00");
        Assert.Equal(box5.ot, BoxManager.OpenCountTime);
        Assert.True(BoxManager.OpenCountDown);
        Assert.Equal("2026-12-26 10:00:00", BoxManager.BoxOpenTime);

        // The start lies ot + 5 seconds back, so the unlock ended 5 seconds ago: the slot must
        // turn to state 2 and the countdown stop.
        string start = BoxDates.Write(new DateTime(2026, 12, 26, 10, 0, 0).AddSeconds(-box5.ot - 5));
        manager.BoxManagerInitialize(true, gi, "5,0,0,0_1,0,0,0_" + start, "2026-12-26 10:00:00");
        Assert.True(f.Until(() => !manager.SlotRequestBusy));
        Assert.Equal([2, 0, 0, 0], BoxManager.boxOpenTypes);
        Assert.False(BoxManager.OpenCountDown);

        // A device clock behind the start never counts more than the whole unlock.
        manager.BoxManagerInitialize(true, gi, "5,0,0,0_1,0,0,0_2026-12-26 12:00:00", "2026-12-26 10:00:00");
        Assert.Equal(box5.ot, BoxManager.OpenCountTime);
    }

    [Fact]
    public void A_diamond_opening_takes_the_price_only_with_the_grant()
    {
        Slots("1,0,0,0_0,0,0,0_");
        int price = manager.UseDiamondCheck(0);
        Assert.Equal(BoxManager.DiamondPrice(RewardBox.BoxRow(1)!.ot, 10), price);
        SaveData.Diamond = price - 1;
        manager.DiamondOpenBox(0);
        Assert.False(reward.BoxOpenNow);
        // The price comes off at the grant, leaving at least 3. The check is a lower bound because
        // the box may itself add diamonds.
        SaveData.Diamond = price + 3;
        manager.DiamondOpenBox(0);
        Assert.True(f.Until(() => SaveData.OpenBoxCount == 1 && !manager.SlotRequestBusy));
        Assert.True(SaveData.Diamond >= 3);
        Assert.Equal(0, BoxManager.BoxIDs[0]);
    }

    [Fact]
    public void A_bought_box_is_refused_when_the_diamonds_went_while_it_was_drawn()
    {
        var shop = new GameObject("Shop").AddComponent<BoxShop>();
        shop.rewardBox = reward;
        shop.boxDtos = MstDatas.boxMstList;
        shop.purchaseId = shop.SetBoxId(0, 4);
        shop.useDiamond = 120;
        SaveData.Diamond = 120;
        shop.BoxPurchase();
        // The purchase started with enough diamonds, but the balance drops while the draw is under
        // way. It has to be checked again at the grant: 50 is below 120, so nothing is taken or
        // given. The second purchase goes through and leaves 130 - 120 = 10.
        SaveData.Diamond = 50;
        Assert.True(f.Until(() => !reward.BoxOpenNow));
        Assert.Equal((50, 0), (SaveData.Diamond, SaveData.OpenBoxCount));

        SaveData.Diamond = 130;
        shop.BoxPurchase();
        Assert.True(f.Until(() => !reward.BoxOpenNow));
        Assert.Equal((10, 1), (SaveData.Diamond, SaveData.OpenBoxCount));
    }

    [Fact]
    public void The_free_box_restarts_its_wait_only_after_a_valid_draw()
    {
        var home = new RecordingHome();
        manager.homeManager = home;
        // The reply is well formed but its reward is "error", so it counts as no draw: the wait
        // must not restart and the player can try again at once.
        f.Answer("BoxOpen/GetItemOpenBox", """{"eof":true,"error":"","reward":"error"}""");
        manager.FreeBox();
        Assert.True(f.Until(() => !reward.BoxOpenNow));
        Assert.Equal(0, home.FreeSends);
        manager.FreeBox();
        Assert.True(f.Until(() => !reward.BoxOpenNow));
        Assert.Equal((1, 1), (home.FreeSends, SaveData.OpenBoxCount));
    }

    [Fact]
    public void A_present_is_credited_once_the_server_hands_it_over_and_not_on_failure()
    {
        var w = new GameObject("Gift").AddComponent<GiftWinodw>();
        w.indexOriginal = GameObject.CreateUI("Row", w.transform).AddComponent<GiftIndex>();
        w.Initialize();
        Assert.True(f.Until(() => w.indexList.Count == 1));
        var row = w.indexList[0];
        // Read before the clicks, as the row may be gone once the present is handed over.
        int count = row.elementVolume;
        f.Answer("Present/GetPresent", null);
        row.OnClick();
        Assert.True(f.Until(() => row.gameObject.activeSelf), f.Tail());
        Assert.Equal(0, SaveData.Diamond);
        Assert.Contains(f.Lines, l => l.text == "失敗");
        row.OnClick();
        Assert.True(f.Until(() => SaveData.Diamond == count));
        // A few more steps make sure the present is not credited a second time.
        f.Host.Step(10);
        Assert.Equal(count, SaveData.Diamond);
    }

    /// <summary>
    /// The gauge stops at 200: 150 + 80 = 230 is stored as 200, while 20 + 30 gives 50. During the
    /// wait new pins are dropped, not saved for later, so 120 pins leave 0. The pending count is
    /// cleared in each case.
    /// </summary>
    [Theory]
    [InlineData(150, 80, true, 200)]
    [InlineData(0, 120, false, 0)]
    [InlineData(200, 0, true, 200)]
    [InlineData(20, 30, true, 50)]
    public void The_pin_gauge_takes_new_pins_only_after_the_wait(int gauge, int pins, bool waitOver, int stored)
    {
        var p = new GameObject("Pins").AddComponent<PinBonusBoxParent>();
        p.pinBonusBoxOn = new GameObject("On");
        SaveData.BonusPinHitCount = gauge;
        SaveData.EndPinHitCount = pins;
        p.PinBonusBoxSet(waitOver ? 0 : 100, !waitOver);
        Assert.Equal((stored, 0), (SaveData.BonusPinHitCount, SaveData.EndPinHitCount));
        f.Host.RunFor(2f);
        Assert.Equal(stored == 200 && waitOver, p.pinBonusBoxOn.activeSelf);
    }

    /// <summary>
    /// Short ranges stay on one line and equal bounds print once. With a four-digit maximum the
    /// line breaks, after the wave dash if the minimum has three digits and before it if it has
    /// four.
    /// </summary>
    [Theory]
    [InlineData(300, 300, "300")]
    [InlineData(300, 1200, "300～\n1200")]
    [InlineData(1000, 2500, "1000\n～2500")]
    [InlineData(100, 900, "100～900")]
    public void Coin_ranges_break_their_line_by_size(int min, int max, string text) => Assert.Equal(text, BoxInformation.CoinRange(min, max));

    /// <summary>
    /// Stands in for the home screen and counts only the free box sends, the one call whose number
    /// a test checks.
    /// </summary>
    sealed class RecordingHome : IBoxHome
    {
        public int FreeSends;
        public void DiamondFailure(int useDiamond) { }
        public void FreeBoxSend() => FreeSends++;
        public void PinBonusBoxSend() { }
    }
}
