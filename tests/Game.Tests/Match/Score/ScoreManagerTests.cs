/*
 * Checks the bowling score keeper by feeding it short three-frame matches ball by ball and
 * comparing what it reports: points per frame, totals, ball marks, winner and strike streak.
 * NewScore builds a ready keeper, Play sends one side's balls through ScoreCheck with their frame
 * and ball index, and the asserts then read the results. In the data 10 on a first ball is a
 * strike, -1 is a miss and 0 means not thrown. A last test runs the same keeper as a component of
 * a scene object.
 */
using Pinvarra.Game.Match;
using Pinvarra.Game.Testing;

namespace Pinvarra.Game.Tests.Match;

public class ScoreManagerTests
{
    /// <summary>
    /// maxRound is set before Inialize, which lays out the ball stores: three rounds give rows of
    /// 2, 2 and 3 balls. Without Inialize the points text stays empty, as the detail test below
    /// shows.
    /// </summary>
    internal static ScoreManager NewScore(int maxRound = 3)
    {
        var score = new ScoreManager { maxRound = maxRound };
        score.Inialize();
        return score;
    }

    /// <summary>Feeds the frames of one side in order; an element 0 is a ball not thrown and is skipped.</summary>
    internal static void Play(ScoreManager score, bool player1, params int[][] frames)
    {
        // The indexes run on past a skipped 0, so after F(10, 0) the next call is for frame 1,
        // ball 0. A miss has to be written -1, since 0 makes no call.
        for (int f = 0; f < frames.Length; f++)
            for (int b = 0; b < frames[f].Length; b++)
                if (frames[f][b] != 0)
                    score.ScoreCheck(player1, f, b, frames[f][b]);
    }

    /// <summary>
    /// Asks for the mark of each slot, thrown or not, so a three-frame match gives seven fields and
    /// the unused slot after a strike an empty one.
    /// </summary>
    static string Texts(ScoreManager score, List<int[]> store)
    {
        var texts = new List<string>();
        for (int f = 0; f < store.Count; f++)
            for (int b = 0; b < store[f].Length; b++)
                texts.Add(score.ThrowScoreCheck(store, f, b, store[f][b]));
        return string.Join("|", texts);
    }

    static int[] F(params int[] balls) => balls;

    /// <summary>
    /// Columns are the label, the frames, the points per frame, the total and the ball marks. A
    /// strike adds the next two balls and a spare the next one, with a miss adding 0: strike,
    /// strike, 3, 4 gives 10+10+3, 10+3+4 and 7, so 47. A strike still waiting for bonus balls
    /// shows 0 and adds nothing, and the points text stops at the last frame reached.
    /// </summary>
    public static TheoryData<string, int[][], string, int, string> Matches => new()
    {
        { "perfect game", new[] { F(10, 0), F(10, 0), F(10, 10, 10) }, "30,30,30", 90, ";||;||;|;|;" },
        { "two strikes then open", new[] { F(10, 0), F(10, 0), F(3, 4) }, "23,17,7", 47, ";||;||3|4|" },
        { "strike then two misses", new[] { F(10, 0), F(-1, -1) }, "10,0", 10, ";||:|=|||" },
        { "spare with a miss as bonus", new[] { F(4, 6), F(-1, 5) }, "10,5", 15, "4|<|:|5|||" },
        { "miss then ten is a spare", new[] { F(-1, 10), F(7, 1) }, "17,8", 25, ":|<|7|1|||" },
        { "strike waits for both bonus balls", new[] { F(10, 0), F(5) }, "0,5", 5, ";||5||||" },
        { "strike bonus from the last frame", new[] { F(1, 1), F(10, 0), F(10, 5, 3) }, "2,25,18", 45, "1|1|;||;|5|3" },
        { "last frame spare waits for its third", new[] { F(1, 2), F(3, 4), F(3, 7) }, "3,7,0", 10, "1|2|3|4|3|<|" },
        { "last frame spare with third", new[] { F(1, 2), F(3, 4), F(3, 7, 5) }, "3,7,15", 25, "1|2|3|4|3|<|5" },
        { "last frame double and four", new[] { F(1, 2), F(3, 4), F(10, 10, 4) }, "3,7,24", 34, "1|2|3|4|;|;|4" },
        { "last frame strike then three seven", new[] { F(1, 2), F(3, 4), F(10, 3, 7) }, "3,7,20", 30, "1|2|3|4|;|3|7" },
        // Before the third ball a miss counts -1 in the last frame's sum, so [miss, 10] is not pending.
        { "last frame miss then ten shows ten before its third", new[] { F(1, 2), F(3, 4), F(-1, 10) }, "3,7,10", 20, "1|2|3|4|:|<|" },
        { "last frame miss then ten", new[] { F(1, 2), F(3, 4), F(-1, 10, 6) }, "3,7,16", 26, "1|2|3|4|:|<|6" },
        { "last frame open has no third", new[] { F(1, 2), F(3, 4), F(2, 5) }, "3,7,7", 17, "1|2|3|4|2|5|" },
        { "last frame strike and miss shows ten before its third", new[] { F(1, 2), F(3, 4), F(10, -1) }, "3,7,10", 20, "1|2|3|4|;|=|" },
        { "last frame strike, miss, four", new[] { F(1, 2), F(3, 4), F(10, -1, 4) }, "3,7,14", 24, "1|2|3|4|;|=|4" },
        { "last frame three misses", new[] { F(-1, -1), F(-1, -1), F(-1, -1) }, "0,0,0", 0, ":|=|:|=|:|=|" },
        { "nine and a miss every frame", new[] { F(9, -1), F(9, -1), F(9, -1) }, "9,9,9", 27, "9|=|9|=|9|=|" },
        { "spare, strike, turkey-free end", new[] { F(5, 5), F(10, 0), F(-1, -1) }, "20,10,0", 30, "5|<|;||:|=|" },
    };

    [Theory]
    [MemberData(nameof(Matches))]
    public void Whole_matches_score_by_the_rules(string name, int[][] frames, string detail, int total, string texts)
    {
        _ = name;
        ScoreManager score = NewScore();
        Play(score, true, frames);
        Assert.Equal(detail, score.GetScoreDetail(true));
        Assert.Equal(total, score.AllScorePlayer1());
        Assert.Equal(texts, Texts(score, score.player1Scores));
        // Nothing was thrown for the other side, so it must still show its three starting zeros.
        Assert.Equal("0,0,0", score.GetScoreDetail(false));
        Assert.Equal(0, score.AllScorePlayer2());
    }

    [Fact]
    public void Store_starts_empty_and_frame_list_grows_with_the_side()
    {
        ScoreManager score = NewScore();
        Assert.Equal(3, score.MaxRound);
        Assert.Equal(new[] { 2, 2, 3 }, score.player1Scores.Select(f => f.Length));
        Assert.Equal(new[] { 0, 0, 0 }, score.player1FrameScore);

        // The first ball replaces the three starting zeros by a list of the frames reached so far,
        // one entry here and two once the next frame opens.
        score.ScoreCheck(true, 0, 0, 4);
        Assert.Equal(new[] { 4 }, score.player1FrameScore);
        score.ScoreCheck(true, 1, 0, 3);
        Assert.Equal(new[] { 4, 3 }, score.player1FrameScore);
        Assert.Equal(new[] { 0, 0, 0 }, score.player2FrameScore);
    }

    /// <summary>
    /// After 10 and 3 the strike still lacks a bonus ball, so only the 3 counts. The 4 completes
    /// it: 10+3+4 = 17, plus 7 for the second frame, gives 24.
    /// </summary>
    [Fact]
    public void A_pending_strike_adds_nothing_until_its_second_bonus_ball()
    {
        ScoreManager score = NewScore();
        score.ScoreCheck(true, 0, 0, 10);
        score.ScoreCheck(true, 1, 0, 3);
        Assert.Equal(3, score.AllScorePlayer1());
        score.ScoreCheck(true, 1, 1, 4);
        Assert.Equal(24, score.AllScorePlayer1());
    }

    /// <summary>
    /// WinPlayerCheck gives 0 when player 1 leads, 1 when player 2 leads and 2 for a tie. The
    /// second match stands at 7 against 8, then at 9 against 8 after one more ball.
    /// </summary>
    [Fact]
    public void Winner_follows_the_totals()
    {
        ScoreManager score = NewScore();
        Play(score, true, F(-1, -1), F(-1, -1), F(-1, -1));
        Play(score, false, F(-1, -1), F(-1, -1), F(-1, -1));
        Assert.Equal(2, score.WinPlayerCheck());

        score = NewScore();
        Play(score, true, F(3, 4));
        Play(score, false, F(3, 5));
        Assert.Equal(1, score.WinPlayerCheck());
        score.ScoreCheck(true, 1, 0, 2);
        Assert.Equal(0, score.WinPlayerCheck());
    }

    /// <summary>
    /// ScoreStatusCheck changes state: asked about a strike it raises that side's counter, about a
    /// spare it clears it, and about another ball it returns the counter as it stands. The result
    /// therefore depends on the order of the questions, not of the throws.
    /// </summary>
    [Fact]
    public void Strike_streak_counts_strikes_resets_on_spare_and_ignores_other_balls()
    {
        ScoreManager score = NewScore();
        Play(score, true, F(10, 0), F(10, 0), F(10, 10, 10));
        Assert.Equal(1, score.ScoreStatusCheck(true, 0, 0));
        Assert.Equal(2, score.ScoreStatusCheck(true, 1, 0));
        Assert.Equal(3, score.ScoreStatusCheck(true, 2, 0));
        Assert.Equal(0, score.strikeCount2);

        Play(score, false, F(4, 6), F(10, 0), F(2, -1));
        Assert.Equal(1, score.ScoreStatusCheck(false, 1, 0));
        Assert.Equal(1, score.ScoreStatusCheck(false, 2, 0)); // a number
        Assert.Equal(1, score.ScoreStatusCheck(false, 2, 1)); // a miss mark
        Assert.Equal(0, score.ScoreStatusCheck(false, 0, 1)); // a spare
        Assert.Equal(3, score.strikeCount1);

        // The reset clears the counter but not the stored balls, so asking about a strike in the
        // last frame starts again at 1.
        score.StrikeCountReset(true);
        Assert.Equal(0, score.strikeCount1);
        Assert.Equal(1, score.ScoreStatusCheck(true, 2, 1));
    }

    /// <summary>
    /// The value is passed in while the store stays empty, so the mark follows from the value and
    /// its place. A miss is ":" as a first ball and "=" later, and 9 after an unthrown ball stays a
    /// digit because 0+9 is not ten.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, "")]
    [InlineData(1, 0, -1, ":")]
    [InlineData(1, 1, -1, "=")]
    [InlineData(2, 2, -1, "=")]
    [InlineData(1, 0, 10, ";")]
    [InlineData(2, 2, 10, ";")]
    [InlineData(1, 1, 9, "9")]
    public void Ball_text_marks(int frameIndex, int ball, int value, string expected)
    {
        ScoreManager score = NewScore();
        Assert.Equal(expected, score.ThrowScoreCheck(score.player1Scores, frameIndex, ball, value));
    }

    [Fact]
    public void Detail_text_is_empty_for_an_empty_list_and_frame_active_set_is_inert()
    {
        var score = new ScoreManager();
        Assert.Equal("", score.GetScoreDetail(true));
        score = NewScore();
        score.ScoreFrameActiveSet(true);
        score.ScoreFrameActiveSet(false);
        Assert.Equal("0,0,0", score.GetScoreDetail(true));
    }
}

/// <summary>
/// Runs the keeper as a component attached to a game object, with host steps before and after the
/// throws.
/// </summary>
public class ScoreManagerInSceneTests
{
    [Fact]
    public void Score_keeper_works_as_a_component_of_a_scene_object()
    {
        using var host = new GameTestHost();
        var keeper = new GameObject("ScoreManager").AddComponent<ScoreManager>();
        keeper.maxRound = 3;
        keeper.Inialize();
        host.Step();
        keeper.ScoreCheck(true, 0, 0, 10);
        keeper.ScoreCheck(true, 1, 0, 10);
        keeper.ScoreCheck(true, 2, 0, 10);
        host.Step();
        // The first strike has both bonus balls, 10+10+10. The second has one of two and the last
        // frame is unfinished, so both show 0.
        Assert.Equal("30,0,0", keeper.GetScoreDetail(true));
    }
}
