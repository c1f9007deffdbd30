/*
 * Plays the result screen from activation to its buttons and checks what it shows for wins,
 * losses, draws, solo games and the tutorial's practice game. The constructor sets the saved data
 * and box list the screen reads, builds the screen and steps once. Most tests then set the trophy
 * total and call Run, which activates the screen, samples it before each step and asserts that the
 * sequence ended. The samples in frames let a test check values that were visible only during the
 * count. Saved data and game flags are static, so they have to be set before the screen is
 * activated.
 */
using Pinvarra.Engine;
using Pinvarra.Engine.UI;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Home;
using Pinvarra.Game.Match;
using Pinvarra.Game.Testing;

namespace Pinvarra.Game.Tests.Match;

/// <summary>The result screen's sequence on the engine's clock, fed an outcome without a match.</summary>
public sealed class ResultScreenTests : IDisposable
{
    readonly GameTestHost host = new();
    readonly Result result;
    readonly List<(string text, bool error)> lines = new();

    /// <summary>Per frame: the step, the trophy count and the shown change text.</summary>
    readonly List<(int step, string rate, string change)> frames = new();

    public ResultScreenTests()
    {
        // An exception inside the screen then fails the test at once. Tests that expect a logged
        // error switch this off first.
        host.RethrowExceptions = true;
        // The event is static, so Dispose has to unsubscribe; otherwise this instance would go on
        // collecting the lines of later tests.
        Debug.LineLogged += OnLine;
        SaveData.TutorialEnd = 1;
        SaveData.StageMax = 0;
        // Three boxes cover the cases: id 1 has type 1, which has a picture, id 2 has type 7,
        // beyond the pictures, and id 3 has type 0. An id such as 9 is not in the list.
        MstDatas.boxMstList = [new QM.BoxMstDto { i = 1, bt = 1 }, new QM.BoxMstDto { i = 2, bt = 7 }, new QM.BoxMstDto { i = 3, bt = 0 }];
        result = Result.Build(new GameObject("Game").transform);
        result.SetName("Aoi", "Ben");
        host.Step();
    }

    void OnLine(string text, bool error)
    {
        // The lock keeps lines logged from several threads at once from corrupting the list.
        lock (lines) lines.Add((text, error));
    }

    public void Dispose()
    {
        Debug.LineLogged -= OnLine;
        host.Dispose();
    }

    /// <summary>
    /// One frame per player, so the number given is also that player's total.
    /// </summary>
    static ScoreManager Totals(int p1, int p2) => new() { player1FrameScore = [p1], player2FrameScore = [p2] };

    /// <summary>
    /// Gains and losses are shown on two separate texts. A draw that adds trophies uses the gain
    /// text, so it runs with win left at true.
    /// </summary>
    Text Change(bool win) => win ? result.resultPlusRateText! : result.resultPlusRateLoseText!;

    /// <summary>
    /// Runs one whole sequence on a screen that has not been shown yet. A resultNumber of 0 means
    /// player one won, 1 player two, and 2 a draw, whichever player is local; win only selects the
    /// change text to sample.
    /// </summary>
    void Run(bool player1, int resultNumber, int coin, int rate, int box, ScoreManager? scores = null, Action? eachFrame = null, bool win = true)
    {
        Assert.False(result.resultCanvasGroup!.gameObject.activeSelf);
        result.ResultActive(player1, resultNumber, coin, rate, box, scores ?? Totals(45, 40));
        // The cap turns a sequence that hangs into a failure naming its step, instead of an
        // endless loop. Sampling comes before the step, so the final state is not in frames and
        // has to be read from the screen itself.
        for (int i = 0; i < 3000 && !result.IsEnd; i++)
        {
            eachFrame?.Invoke();
            var t = Change(win);
            // A hidden change text is stored as empty, which lets the tests filter for the frames
            // where the change was really visible.
            frames.Add((result.Step, result.resultRateText!.text, t.gameObject.activeSelf ? t.text : ""));
            host.Step();
        }
        Assert.True(result.IsEnd, "the sequence did not end; it stopped at step " + result.Step);
        Assert.Equal(1f, result.buttonParent!.alpha);
        Assert.True(result.buttonParent.gameObject.activeSelf);
        Assert.True(result.RateCheckRan);
    }

    [Fact]
    public void A_win_shows_the_coins_the_box_and_counts_the_trophies_up_to_the_total()
    {
        SaveData.AllRate = 112; // granted already: 100 before the match
        Run(player1: true, resultNumber: 0, coin: 200, rate: 12, box: 1);
        Assert.Equal("+200", result.resultCoinText!.text);
        Assert.True(result.resultBoxTypeImage!.transform.parent!.gameObject.activeSelf);
        // Box id 1 has type 1 in the list set up by the constructor, and the type is the index of
        // the picture.
        Assert.Same(result.resultBoxTypeSpriteList[1], result.resultBoxTypeImage.sprite);
        var counting = frames.Where(f => f.step >= 7 && f.change != "").ToList();
        Assert.Equal("100", counting.First().rate);
        Assert.Equal("+12", counting.First().change);
        // Total and change move together, so in each counting frame the two add up to the final
        // total: 106 + 6 = 112.
        Assert.Contains(counting, f => f.rate == "106" && f.change == "+6");
        Assert.Equal("112", result.resultRateText!.text);
        Assert.Equal(Color.white, result.resultRateText.color);
        Assert.Equal(0f, result.resultPlusRateText!.color.a);
        Assert.False(result.resultPlusRateLoseText!.gameObject.activeSelf);
        Assert.Equal((ResultPlayer.IconWin, ResultPlayer.IconLose), (result.resultPlayer1!.IconIndex, result.resultPlayer2!.IconIndex));
        Assert.True(result.resultPlayer1.winEffect!.activeSelf);
        Assert.False(result.resultPlayer2.winEffect!.activeSelf);
        Assert.Equal(("45", "40"), (result.resultPlayer1.totalScoreText!.text, result.resultPlayer2.totalScoreText!.text));
        Assert.True(result.LocalWin);
    }

    [Fact]
    public void A_loss_counts_down_on_the_loss_text_and_shows_no_box()
    {
        SaveData.AllRate = 30;
        Run(player1: true, resultNumber: 1, coin: 0, rate: -8, box: 0, Totals(20, 50), win: false);
        var counting = frames.Where(f => f.step >= 7 && f.change != "").ToList();
        // The saved total already includes the loss, so the count starts at 30 + 8 = 38 and falls;
        // at 35 there are still 5 to take off.
        Assert.Equal(("38", "-8"), (counting.First().rate, counting.First().change));
        Assert.Contains(counting, f => f.rate == "35" && f.change == "-5");
        Assert.Equal("30", result.resultRateText!.text);
        Assert.False(result.resultPlusRateText!.gameObject.activeSelf);
        Assert.False(result.resultBoxTypeImage!.transform.parent!.gameObject.activeSelf);
        Assert.False(result.LocalWin);
    }

    [Fact]
    public void A_draw_counts_up_the_trophies_it_added_on_the_gain_text_without_a_winner()
    {
        SaveData.AllRate = 53; // granted already: 50 before the match
        Run(player1: true, resultNumber: 2, coin: 100, rate: 3, box: 0, Totals(40, 40));
        // A draw can change the trophies too: 53 - 3 = 50 is where the count has to begin.
        Assert.Equal(3, result.ShownRateChange);
        Assert.Equal("+100", result.resultCoinText!.text);
        var counting = frames.Where(f => f.step >= 7 && f.change != "").ToList();
        Assert.Equal(("50", "+3"), (counting.First().rate, counting.First().change));
        Assert.Equal("53", result.resultRateText!.text);
        Assert.False(result.resultPlusRateLoseText!.gameObject.activeSelf);
        Assert.False(result.resultBoxTypeImage!.transform.parent!.gameObject.activeSelf);
        Assert.Equal((ResultPlayer.IconDraw, ResultPlayer.IconDraw), (result.resultPlayer1!.IconIndex, result.resultPlayer2!.IconIndex));
        Assert.False(result.resultPlayer1.winEffect!.activeSelf || result.resultPlayer2.winEffect!.activeSelf);
        Assert.False(result.LocalWin);
    }

    [Fact]
    public void A_draw_that_added_nothing_goes_straight_to_the_buttons()
    {
        SaveData.AllRate = 50;
        Run(player1: true, resultNumber: 2, coin: 100, rate: 0, box: 0, Totals(40, 40), win: false);
        // With a change of 0 there is nothing to count, so steps 9 to 11 must be skipped while the
        // sequence still reaches its end, which Run has already checked.
        Assert.DoesNotContain(frames, f => f.step is 9 or 10 or 11);
        Assert.Equal("50", result.resultRateText!.text);
        Assert.False(result.resultPlusRateText!.gameObject.activeSelf || result.resultPlusRateLoseText!.gameObject.activeSelf);
    }

    [Fact]
    public void A_solo_game_runs_player_one_alone_without_the_match_parts()
    {
        GameController.isOnePersonPlay = true;
        Run(player1: true, resultNumber: 0, coin: 0, rate: 0, box: 0, Totals(77, 0));
        Assert.False(result.resultPlayer2!.gameObject.activeSelf);
        Assert.Equal(ResultPlayer.IconSolo, result.resultPlayer1!.IconIndex);
        Assert.Equal(ResultPlayer.SoloMoveLimit, result.resultPlayer1.moveLimit);
        Assert.True(result.resultPlayer1.totalScoreText!.transform.localPosition.X >= ResultPlayer.SoloMoveLimit);
        Assert.False(result.scoreButton!.activeSelf || result.stampButton!.activeSelf || result.rateParent!.activeSelf || result.coinParent!.activeSelf);
        // The constructor marked the tutorial as finished, so a solo game here is not the practice
        // game and its button leads home.
        Assert.False(result.pravtice!.activeSelf);
        Assert.True(result.homeText!.activeSelf);
    }

    [Fact]
    public void The_practice_game_before_the_tutorials_end_pictures_the_tutorial_box_and_says_next()
    {
        GameController.isOnePersonPlay = true;
        SaveData.TutorialEnd = 0;
        // No box is passed to Run, so the picture has to come from this list: box 3 has type 0,
        // hence the first sprite.
        BoxManager.BoxIDs = [3, 0, 0, 0];
        Run(player1: true, resultNumber: 0, coin: 0, rate: 0, box: 0, Totals(12, 0));
        Assert.True(result.pravtice!.activeSelf);
        Assert.True(result.nextText!.activeSelf);
        Assert.False(result.homeText!.activeSelf);
        Assert.Same(result.resultBoxTypeSpriteList[0], result.resultBoxTypeImage!.sprite);
        Assert.True(result.resultBoxTypeImage.transform.parent!.gameObject.activeSelf);
    }

    [Fact]
    public void The_local_player_two_gets_the_rows_exchanged_and_the_names_in_its_order()
    {
        var row0 = result.resultScoreNameText[0]!.transform.parent!;
        var row1 = result.resultScoreNameText[1]!.transform.parent!;
        // Both positions are copied before the run, because activating the screen for player two
        // swaps the rows.
        var (p0, p1) = (row0.localPosition, row1.localPosition);
        SaveData.AllRate = 20;
        // Result 1 is a win for player two, who is local here, so it counts as a local win
        // although player one's row has changed place.
        Run(player1: false, resultNumber: 1, coin: 200, rate: 5, box: 0, Totals(40, 45));
        Assert.Equal((p1, p0), (row0.localPosition, row1.localPosition));
        Assert.Equal(("Ben", "Aoi"), (result.resultScoreNameText[0]!.text, result.resultScoreNameText[1]!.text));
        Assert.True(result.LocalWin);
        Assert.Equal(ResultPlayer.IconWin, result.resultPlayer2!.IconIndex);
    }

    [Theory]
    // box id, the box picture expected (null: none shown), an error logged
    [InlineData(2, 0, false)]  // a box type beyond the pictures falls back to the first
    [InlineData(9, -1, true)]  // a box id beyond the master list: logged, no picture, the sequence goes on
    public void A_box_that_cannot_be_pictured_falls_back_or_is_logged(int boxId, int sprite, bool error)
    {
        // The unknown box id is expected to log an error, which must not end the test as an
        // exception.
        host.RethrowExceptions = false;
        SaveData.AllRate = 5;
        Run(player1: true, resultNumber: 0, coin: 200, rate: 5, box: boxId);
        bool shown = result.resultBoxTypeImage!.transform.parent!.gameObject.activeSelf;
        Assert.Equal(sprite >= 0, shown);
        if (shown) Assert.Same(result.resultBoxTypeSpriteList[sprite], result.resultBoxTypeImage.sprite);
        // Works in both directions: the unknown id must log exactly this line, and the fallback to
        // the first picture must not log it.
        Assert.Equal(error, lines.Any(l => l.error && l.text == Result.BoxSpriteError + boxId));
    }

    [Theory]
    // highest opened lane, total trophies as an offset from the next lane's opening, announced
    [InlineData(0, 0, true)]
    [InlineData(0, -1, false)]
    [InlineData(-1, 0, false)] // -1: the last lane
    public void A_lane_the_new_count_opens_is_announced_but_never_past_the_last(int stageMax, int offset, bool announced)
    {
        int last = MstDatas.StageMsts.Length - 1;
        SaveData.StageMax = stageMax < 0 ? last : stageMax;
        // Offset 0 puts the total exactly on the next lane's opening, which already opens it; -1
        // leaves it one trophy short. The last lane has no next opening to read, so a very large
        // total is used to show that nothing is announced past the end.
        SaveData.AllRate = (stageMax < 0 ? 100000 : MstDatas.StageMsts[stageMax + 1].openRate) + offset;
        // A loss with no change in trophies: the announcement depends on the total and the highest
        // opened lane, not on winning.
        Run(player1: true, resultNumber: 1, coin: 0, rate: 0, box: 0, Totals(1, 2), win: false);
        Assert.Equal(announced, result.newLaneOpenDialog!.activeSelf);
        if (announced)
        {
            Assert.Same(result.newLaneOpenLogoSpriteList[stageMax + 1], result.newLaneOpenLogoImage!.sprite);
            Assert.Equal(MstDatas.StageMsts[stageMax + 1].nameJpn, result.newLaneNameText!.text);
        }
    }

    [Fact]
    public void A_tap_while_the_totals_count_makes_them_step_by_ten_but_leaves_the_fade_at_its_pace()
    {
        // Untapped: one point a frame.
        var scores = Totals(200, 180);
        int slowFrames = 0;
        // The untapped run comes first and gives the frame count that the tapped one is measured
        // against. Both use the same scores.
        result.ResultActive(true, 0, 0, 0, 0, scores);
        while (!result.IsEnd && slowFrames < 5000) { host.Step(); slowFrames++; }

        // A second screen is needed because the first has already played its sequence through.
        var fast = Result.Build(new GameObject("Game 2").transform);
        host.Step();
        fast.ResultActive(true, 0, 0, 0, 0, scores);
        // A tap during the fade-in: the fade keeps its half second.
        host.Step(3);
        float alpha = fast.resultCanvasGroup!.alpha;
        host.Tap(360, 900);
        Assert.Equal(Result.TapSpeed, fast.speed);
        // A half-second fade gains 2 a second, so two frames at 1/60 s add about 0.067, plus 0.01
        // of slack. Sped up tenfold, it would gain about 0.33 in a single frame and break the
        // bound.
        Assert.InRange(fast.resultCanvasGroup.alpha - alpha, 0.01f, 2 * 2 * HeadlessFrame + 0.01f);
        // Waits until the count has visibly begun, so that the single step below measures counting
        // alone.
        Assert.True(host.StepUntil(() => fast.Step >= 4 && fast.resultPlayer1!.nowTotalScore > 0, 600));
        int before = fast.resultPlayer1!.nowTotalScore;
        host.Step();
        // The last step is cut off at the total: from 195 the count goes to 200, not 205.
        Assert.Equal(Math.Min(before + 10, 200), fast.resultPlayer1.nowTotalScore);
        int fastFrames = 0;
        while (!fast.IsEnd && fastFrames < 5000) { host.Step(); fastFrames++; }
        Assert.True(fast.IsEnd);
        // Only the counting gets faster while the fade keeps its time, so a factor of four is
        // asked for and not ten.
        Assert.True(fastFrames * 4 < slowFrames, $"tapped {fastFrames} frames, untapped {slowFrames}");
    }

    const float HeadlessFrame = 1f / 60f;


    [Fact]
    public void An_entry_animation_without_controller_does_not_hold_the_sequence()
    {
        host.RethrowExceptions = false;
        // Without a controller the entry animation can never report its end. The screen has to log
        // that and move on, and Run fails if it stays stuck.
        result.resultPlayerParentAnimator!.runtimeAnimatorController = null;
        Run(player1: true, resultNumber: 2, coin: 0, rate: 0, box: 0, Totals(3, 3), win: false);
        Assert.Contains(lines, l => l.error && l.text == Result.NoControllerError);
    }
}
