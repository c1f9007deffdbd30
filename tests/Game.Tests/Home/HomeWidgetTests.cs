/*
 * Tests the home screen's widgets and their arithmetic without booting the game or a server.
 * GameTestHost supplies the frames, and each test builds just the objects its widget needs with
 * UiKit or a bare GameObject, then fills SaveData, which the widgets read. Some checks call static
 * helpers directly, while the others initialise a component and step the host until motion has
 * settled. A fresh host per test, released in Dispose, goes with xUnit's new class instance for
 * each case.
 */
using Pinvarra.Engine.UI;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Home;
using Pinvarra.Game.Testing;
using Pinvarra.Game.Ui;
using PerformanceType = Pinvarra.Game.Home.CurrencyPerformanceMove.PerformanceType;

namespace Pinvarra.Game.Tests.Home;

/// <summary>The home screen's parts on their own: the carousel, the lane list, the profile texts, the counters, gauges and the fly-in.</summary>
public sealed class HomeWidgetTests : IDisposable
{
    readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Pages up to half keep their index, and later ones wrap to the negative side. The expected
    /// values fit counting back from 2 * half + 1: with half 2, page 3 gives 3 - 5 = -2 for four
    /// pages as well as for five.
    /// </summary>
    [Theory]
    [InlineData(4, new[] { 0, 1, 2, -2 })]
    [InlineData(5, new[] { 0, 1, 2, -2, -1 })]
    public void The_wrapped_layout_puts_the_pages_round_the_centred_one(int pages, int[] offsets)
    {
        for (int i = 0; i < pages; i++) Assert.Equal(offsets[i], PageController.WrappedOffset(i, 0, pages / 2));
    }

    /// <summary>
    /// Builds a carousel of centred 400 by 300 pages. The area, the move time and the page list
    /// have to be in place before Init runs.
    /// </summary>
    PageController Carousel(int pages, out HomeManager? home)
    {
        var canvas = UiKit.Canvas("Test Canvas");
        var area = UiKit.Node("Area", canvas.transform).FillParent();
        var pc = UiKit.Node("Pages", canvas.transform).FillParent().gameObject.AddComponent<PageController>();
        pc.slideArea = area;
        pc.moveTime = 0.2f;
        pc.pageList = Enumerable.Range(0, pages).Select(i => UiKit.Node("Page " + i, pc.transform).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 300))).ToList();
        home = null;
        pc.Init();
        return pc;
    }

    /// <summary>
    /// The threshold is strict: 100 either way returns to page 0. A drag of -101 goes on to page 1,
    /// and 101 goes back from page 0, wrapping to the last of the four pages.
    /// </summary>
    [Theory]
    [InlineData(100f, 0)]
    [InlineData(-100f, 0)]
    [InlineData(-101f, 1)]
    [InlineData(101f, 3)]
    public void A_drag_of_100_slides_back_and_101_changes_the_page(float dx, int page)
    {
        var pc = Carousel(4, out _);
        pc.Release(dx);
        Assert.Equal(page, pc.nowPage);
        // Half a second outlasts the 0.2 second move time, and the direct MoveObj calls then bring
        // the page to rest, so its position can be compared with 0 to three decimals.
        host.RunFor(0.5f);
        for (int i = 0; i < 500; i++) pc.MoveObj();
        Assert.Equal(0f, pc.pageList[page].anchoredPosition.X, 3);
    }

    [Fact]
    public void Lane_selection_wraps_both_ways()
    {
        var sm = new GameObject("Lanes").AddComponent<StageManager>();
        SaveData.StageSelect = 0;
        // False steps down and true steps up, so going down from lane 0 lands on the last index of
        // the lane table.
        sm.StageSelectChenge(false);
        Assert.Equal(MstDatas.StageMsts.Length - 1, SaveData.StageSelect);
        sm.StageSelectChenge(true);
        Assert.Equal(0, SaveData.StageSelect);
    }

    [Fact]
    public void Lanes_open_by_trophies_one_a_visit_and_the_second_opens_the_daily_shop_once()
    {
        var sm = new GameObject("Lanes").AddComponent<StageManager>();
        // One below the 50 trophies the second lane asks for, so nothing opens.
        SaveData.AllRate = 49;
        sm.Initialize();
        Assert.Equal(0, SaveData.StageMax);
        // Enough for the second and the third lane, yet each Initialize opens one: StageMax goes
        // from 0 to 1 and then 2, and a further call leaves it at 2.
        SaveData.AllRate = 200;
        sm.Initialize();
        Assert.Equal(1, SaveData.StageMax);
        Assert.Equal(1, SaveData.DailySaleOpenCheck);
        // A marker value. It must survive the third lane's opening, since only the second lane's
        // opening sets the daily shop check.
        SaveData.DailySaleOpenCheck = 5;
        sm.Initialize();
        Assert.Equal(2, SaveData.StageMax);
        Assert.Equal(5, SaveData.DailySaleOpenCheck);
        sm.Initialize();
        Assert.Equal(2, SaveData.StageMax);
    }

    [Fact]
    public void A_lane_card_shows_its_rewards_open_and_its_lock_closed()
    {
        var canvas = UiKit.Canvas("Test Canvas");
        var sm = canvas.gameObject.AddComponent<StageManager>();
        sm.stageSelectNodes = [StageSelectNode.Build(canvas.transform, 0, () => { }), StageSelectNode.Build(canvas.transform, 1, () => { })];
        // Lanes count from 1 in this record but from 0 in the card list, so the 35 trophies appear
        // on card 0 as 35/75 and fill its gauge to about 0.467.
        SaveData.StageGetRateRecord(1, 35);
        sm.Initialize();
        var open = sm.stageSelectNodes[0];
        Assert.Equal(["200", "5", "-3", "100", "35/75"],
            new[] { open.rewardCoinText!.text, open.rewardWinRateText!.text, open.rewardLoseRateText!.text, open.useCoinText!.text, open.getRateMaxText!.text });
        Assert.Equal(35f / 75f, open.rateGauge!.fillAmount, 3);
        Assert.False(open.lockImage!.gameObject.activeSelf);
        var locked = sm.stageSelectNodes[1];
        // StageMax is still 0, so card 1 is locked. It hides the play button and the trophy
        // progress, and shows the 50 trophies that would open it.
        Assert.True(locked.isLock);
        Assert.True(locked.lockImage!.gameObject.activeSelf);
        Assert.False(locked.onLinePlayButton!.gameObject.activeSelf);
        Assert.False(locked.getRateMaxText!.gameObject.activeSelf);
        Assert.Equal("50", locked.stageOpenText!.text);
        Assert.Equal(0f, locked.rateGauge!.fillAmount);
    }

    /// <summary>
    /// One win in three is 33.3 percent and shows as 33%. No games at all must give 0% and not a
    /// division by zero.
    /// </summary>
    [Theory]
    [InlineData(0, 5, "0%")]
    [InlineData(1, 3, "33%")]
    [InlineData(0, 0, "0%")]
    [InlineData(3, 3, "100%")]
    public void The_win_rate_is_a_whole_percentage_and_zero_without_games(int wins, int games, string text) =>
        Assert.Equal(text, ProfileManager.WinRateText(wins, games));

    [Fact]
    public void The_profile_shows_the_record_and_a_dash_for_no_name()
    {
        var pm = new GameObject("Profile").AddComponent<ProfileManager>();
        Text T() => UiKit.Label(pm.transform, "");
        (pm.playerNameText, pm.trophyNumText, pm.laneNumText, pm.winRateText) = (T(), T(), T(), T());
        SaveData.UserName = "";
        SaveData.AllRate = 120;
        SaveData.StageMax = 1;
        pm.Initialize();
        // StageMax is the index of the highest open lane, so 1 shows as 2 lanes. The win rate is
        // 0% because no game is recorded.
        Assert.Equal(["-", "120", "2", "0%"], new[] { pm.playerNameText.text, pm.trophyNumText.text, pm.laneNumText.text, pm.winRateText.text });
    }

    /// <summary>
    /// 20, 20 and 30 average 70 / 3 = 23.33, shown with one decimal and the culture's own
    /// separator. A whole average keeps its zero decimal, and an empty record gives zero.
    /// </summary>
    [Theory]
    [InlineData("en-GB", new[] { 20, 20, 30 }, "23.3")]
    [InlineData("de-DE", new[] { 20, 20, 30 }, "23,3")]
    [InlineData("ja-JP", new[] { 150 }, "150.0")]
    [InlineData("en-GB", new int[0], "0.0")]
    public void The_average_score_shows_one_decimal_in_the_players_culture(string culture, int[] scores, string text)
    {
        for (int i = 0; i < scores.Length; i++) SaveData.ScoreAverageRecord(i, scores[i]);
        var pm = new GameObject("Profile").AddComponent<ProfileManager>();
        pm.averageText = UiKit.Label(pm.transform, "");
        // The culture is put back even if Initialize throws, so it cannot leak into later tests.
        // The label keeps the text made under the chosen culture, so it can be compared
        // afterwards.
        var was = System.Globalization.CultureInfo.CurrentCulture;
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo(culture);
        try { pm.Initialize(); }
        finally { System.Globalization.CultureInfo.CurrentCulture = was; }
        Assert.Equal(text, pm.averageText.text);
    }

    [Fact]
    public void The_unlock_gauge_of_a_running_unlock_sits_inside_the_box_dialog_between_its_time_and_its_button()
    {
        var info = BoxHomeLayout.BuildInformation(null, UiKit.Canvas("Dialogs").transform);
        info.gameObject.SetActive(true);
        // 1800 of the box's 3600 seconds, which is why the gauge is expected at one half below.
        info.NowOpenCheck(1800, new QM.BoxMstDto { i = 1, bt = 1, ot = 3600 }, 24, 1);
        // The dialog needs frames to open and lay itself out, and bounds measured earlier would
        // not be the final ones.
        host.Step(40);
        var bar = UIGeometry.ScreenBounds((RectTransform)info.nowOpenUnlockGage!.transform.parent!.parent!);
        var frame = UIGeometry.ScreenBounds((RectTransform)info.transform.Find("Frame")!);
        var button = UIGeometry.ScreenBounds((RectTransform)info.nowOpen!.transform.Find("Row/Use Diamond Button")!);
        var time = UIGeometry.ScreenBounds(info.nowOpenTimeText!.rectTransform);
        Assert.True(bar.xMin >= frame.xMin && bar.xMax <= frame.xMax, "the bar stays inside the dialog");
        Assert.False(bar.Overlaps(button), "the bar is clear of the button");
        Assert.False(bar.Overlaps(time), "the bar is clear of the time");
        // Screen y runs from the button through the bar to the time here, so the bar's lower edge
        // is held against the button and its upper edge against the time.
        Assert.True(bar.yMin >= button.yMax && bar.yMax <= time.yMin, "the bar lies between them");
        Assert.Equal(0.5f, info.nowOpenUnlockGage.fillAmount, 3);
    }

    [Fact]
    public void A_counter_rolls_a_tenth_of_the_gap_plus_one_and_never_overshoots()
    {
        SaveData.CoinCount = 100;
        var text = UiKit.Label(UiKit.Canvas("C").transform, "");
        var counter = text.gameObject.AddComponent<DiamondTextSet>();
        host.Step();
        // The first frame takes the saved count as it is, without rolling up from zero.
        Assert.Equal("100", text.text);
        SaveData.CoinCount = 1000;
        host.Step();
        // The gap of 900 gives a step of 90 + 1, so 191. The next gap of 809 gives 80.9 + 1, so
        // the value is 272.9 and the label drops the fraction.
        Assert.Equal("191", text.text);
        host.Step();
        Assert.Equal("272", text.text);
        // After 42 steps in all the gap is still about 0.9, so the label reads below 1000. The
        // 43rd step would be about 1.09, more than the gap, and must stop exactly on the target.
        host.Step(40);
        Assert.NotEqual("1000", text.text);
        host.Step();
        Assert.Equal("1000", text.text);
        // The counter rolls downwards too, and must stop at 10 without passing below it.
        SaveData.CoinCount = 10;
        host.Step(60);
        Assert.Equal("10", text.text);
        Assert.Equal(10f, counter.nowDiamon);
    }

    [Fact]
    public void Gauges_clamp_and_the_level_text_hides_at_the_top()
    {
        var canvas = UiKit.Canvas("C");
        var img = UiKit.Box(canvas.transform, "G", Color.white);
        GaugeAction.GaugeFilAamout(250, 200, img);
        Assert.Equal(1f, img.fillAmount);
        GaugeAction.GaugeFilAamout(-5, 200, img);
        Assert.Equal(0f, img.fillAmount);
        var t = UiKit.Label(canvas.transform, "");
        GaugeAction.ExpGaugeText(3, 10, t, false);
        Assert.Equal("3 / 10", t.text);
        // The last argument marks the top level, where the text is hidden. The call after it
        // updates the wording but leaves the label inactive, so showing it again is up to the
        // caller.
        GaugeAction.ExpGaugeText(3, 10, t, true);
        Assert.False(t.gameObject.activeSelf);
        GaugeAction.ExpGaugeText(4, 10, t, false);
        Assert.Equal("4 / 10", t.text);
        Assert.False(t.gameObject.activeSelf);
    }

    /// <summary>
    /// All cases offer a pool of 15. Pins stop at 10 models even for 500, while coins with count 0
    /// use the whole pool. For diamonds 0 still sends 7, but a negative count sends none.
    /// </summary>
    [Theory]
    [InlineData(PerformanceType.Dia, 1, 1)]
    [InlineData(PerformanceType.Dia, 20, 7)]
    [InlineData(PerformanceType.Dia, 0, 7)]
    [InlineData(PerformanceType.Dia, -3, 0)]
    [InlineData(PerformanceType.Pin, 3, 1)]
    [InlineData(PerformanceType.Pin, 20, 6)]
    [InlineData(PerformanceType.Pin, 50, 10)]
    [InlineData(PerformanceType.Pin, 500, 10)]
    [InlineData(PerformanceType.Coin, 0, 15)]
    public void The_fly_in_sends_as_many_models_as_the_gain_calls_for(PerformanceType type, int count, int models) =>
        Assert.Equal(models, CurrencyGetPerformance.ModelsFor(type, count, 15));

    [Fact]
    public void The_fly_in_blocks_input_until_the_last_arrives_ignores_a_second_start_and_ends_without_models()
    {
        var home = new GameObject("Home").AddComponent<HomeManager>();
        var canvas = UiKit.Canvas("Header");
        // The three header icons are the only parts of the home screen filled in here, and they
        // must exist before Build is given the screen.
        home.headerCoinIcon = UiKit.Node("Coin", canvas.transform).TopLeft(new Vector2(300, 40), new Vector2(56, 56));
        home.headerDiamondIcon = UiKit.Node("Dia", canvas.transform).TopLeft(new Vector2(500, 40), new Vector2(56, 56));
        home.headerTrophyIcon = UiKit.Node("Trophy", canvas.transform).TopLeft(new Vector2(40, 40), new Vector2(56, 56));
        var fx = CurrencyGetPerformance.Build(home);
        fx.Initialize();
        Assert.Equal(15, fx.cloneList.Count);

        fx.CurrencyGetPerformanceStart(PerformanceType.Dia, 20);
        // Comes while the diamonds are still flying and must be ignored. Seven active models, not
        // the fifteen of a coin gain, show that the first run went on unchanged.
        fx.CurrencyGetPerformanceStart(PerformanceType.Coin, 0);
        host.Step(10);
        Assert.Equal(7, fx.cloneList.Count(c => c.gameObject.activeSelf));
        Assert.True(fx.touchFilter!.activeSelf);
        // The end of the flight releases the input blocker at once, while the flash plays on by
        // itself. The models are checked only after the flash has ended and two more frames have
        // passed.
        Assert.True(host.StepUntil(() => !fx.GetPerformanceNow, 300));
        Assert.False(fx.touchFilter.activeSelf);
        Assert.True(fx.flashNow);
        Assert.True(host.StepUntil(() => !fx.flashNow, 200));
        host.Step(2);
        Assert.DoesNotContain(fx.cloneList, c => c.gameObject.activeSelf);

        // A negative gain launches no models, so no arrival can end the run. It still has to
        // finish within two frames and start no flash.
        fx.CurrencyGetPerformanceStart(PerformanceType.Dia, -1);
        host.Step(2);
        Assert.False(fx.GetPerformanceNow);
        Assert.False(fx.flashNow);
    }
}
