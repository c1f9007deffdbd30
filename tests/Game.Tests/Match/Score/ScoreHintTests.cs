/*
 * Checks the hint for how many pins the thrower needs, given both sides' frames so far. Each case
 * is played into a fresh ScoreManager with the helpers of ScoreManagerTests, both sides first, and
 * then the hint is asked for. A positive result belongs to a thrower who is ahead, a negative one
 * to a thrower who is behind, and 0 means there is nothing to show. A separate test checks the
 * reach of an opponent who has not thrown yet.
 */
using Pinvarra.Game.Match;
using static Pinvarra.Game.Tests.Match.ScoreManagerTests;

namespace Pinvarra.Game.Tests.Match;

public class ScoreHintTests
{
    /// <summary>
    /// Lists one frame ball by ball. A -1 adds no pins: three frames of 9 and -1 make 27.
    /// </summary>
    static int[] F(params int[] balls) => balls;

    /// <summary>One hint situation: both sides' frames so far, the thrower and where it stands.</summary>
    public record Case(string Name, int[][] P1, int[][] P2, bool ThrowerIsP1, int Frame, bool Second, int Expected, int MaxRound = 3)
    {
        /// <summary>
        /// The test runner then lists each case by its name instead of printing its arrays.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// In the open case the opponent has 27 and the thrower 18, which gives -9. An opponent's
    /// marked last frame raises the target: 9 + 9 + 13 = 31 becomes 41 after a spare, and against 6
    /// that gives -35. In the solo case the thrower's 18 is taken from a reach of 90, leaving 72.
    /// After a mark the coming pins count more than once, so the need is divided and rounded up.
    /// </summary>
    public static TheoryData<Case> Cases => new()
    {
        // the two worked examples
        new Case("ahead after a spare", new[] { F(5, 4), F(6, 4) }, new[] { F(-1, -1), F(-1, -1) }, true, 2, false, 6),
        new Case("behind, opponent open", new[] { F(9, -1), F(9, -1), F(9, -1) }, new[] { F(5, 4), F(5, 4) }, false, 2, false, -9),
        new Case("equal totals", new[] { F(3, 4), F(2, 2) }, new[] { F(4, 3), F(2, 2) }, true, 2, false, 0),
        new Case("solo game: reach stays 90", new[] { F(9, -1), F(9, -1) }, new int[0][], true, 2, false, 72),
        // ahead, each multiplier branch
        new Case("ahead after a strike", new[] { F(5, -1), F(10, 0) }, new[] { F(-1, -1), F(-1, -1) }, true, 2, false, 8),
        new Case("ahead after two strikes, spare bonus waiting", new[] { F(3, 4), F(10, 0), F(10, 0) },
            new[] { F(-1, -1), F(-1, -1), F(5, 5) }, true, 3, false, 5, 4),
        new Case("ahead after two strikes, nothing left", new[] { F(3, 4), F(10, 0), F(10, 0) },
            new[] { F(-1, -1), F(-1, -1), F(-1, -1) }, true, 3, false, 0, 4),
        new Case("ahead, need exactly met counts 1", new[] { F(5, 5), F(10, 0) }, new[] { F(-1, -1), F(-1, -1) }, true, 2, false, 1),
        new Case("ahead, second ball after a strike keeps double", new[] { F(5, -1), F(10, 0), F(4) },
            new[] { F(-1, -1), F(-1, -1) }, true, 2, true, 2),
        new Case("ahead, second ball after a spare drops to single", new[] { F(4, 6), F(3) }, new[] { F(-1, -1) }, true, 1, true, 28),
        // behind, each multiplier branch and the raise for the opponent's marked last settled frame
        new Case("behind after a spare", new[] { F(9, -1), F(9, -1), F(9, -1) }, new[] { F(1, 1), F(4, 6) }, false, 2, false, -3),
        new Case("behind after a strike", new[] { F(9, -1), F(9, -1), F(9, -1) }, new[] { F(1, 1), F(10, 0) }, false, 2, false, -8),
        new Case("behind after two strikes, opponent strike raised 10", new[] { F(9, -1), F(9, -1), F(10, 5, 3) },
            new[] { F(10, 0), F(10, 0) }, false, 2, false, -6),
        new Case("behind, opponent double raised 30", new[] { F(9, -1), F(10, 0), F(10, 5, 3) },
            new[] { F(1, 1), F(2, 2) }, false, 2, false, -76),
        new Case("behind, opponent spare raised 10", new[] { F(9, -1), F(9, -1), F(5, 5, 3) },
            new[] { F(1, 1), F(2, 2) }, false, 2, false, -35),
        new Case("behind, second ball after a strike keeps double", new[] { F(9, -1), F(9, -1), F(9, -1) },
            new[] { F(1, 1), F(10, 0), F(4) }, false, 2, true, -2),
        new Case("behind, second ball after a spare drops to single", new[] { F(9, -1), F(9, -1), F(10, 10, 10) },
            new[] { F(1, 1), F(4, 6), F(3) }, false, 2, true, -14),
        new Case("behind but catchable later", new[] { F(9, -1) }, new[] { F(3, 4) }, false, 1, false, 0),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Pins_needed_hint(Case c)
    {
        // The number of rounds sets how much can still be scored, so the cases that ask in frame
        // index 3 need four rounds.
        ScoreManager score = NewScore(c.MaxRound);
        Play(score, true, c.P1);
        Play(score, false, c.P2);
        Assert.Equal(c.Expected, score.ScoreDifferenceDecision(c.ThrowerIsP1, c.Frame, c.Second));
    }

    [Fact]
    public void Opponent_reach_before_its_first_ball_is_ninety()
    {
        ScoreManager score = NewScore();
        Play(score, true, F(3, 4));
        // Three frames of at most 30 make a reach of 90, and the 7 points already scored leave 83.
        Assert.Equal(83, score.WinScoreGetCheck(true, 7, 0, 1, false));
    }
}
