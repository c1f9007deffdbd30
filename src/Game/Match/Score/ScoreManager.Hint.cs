namespace Pinvarra.Game.Match;

/// <summary>
/// The pins-needed hint for the side about to throw: positive when ahead (pins this ball needs for the
/// thrower's total to reach the most the opponent can still make), negative when behind (minus the pins this
/// ball needs so that perfect play afterwards can still catch up), 0 when level or nothing is needed.
/// Both are fixed-arithmetic estimates; a ball counts double or triple after a spare, a strike or two strikes.
/// </summary>
public partial class ScoreManager
{
    public int ScoreDifferenceDecision(bool isPlayer1, int nowTurn, bool secondThrow)
    {
        int me = isPlayer1 ? AllScorePlayer1() : AllScorePlayer2();
        int opp = isPlayer1 ? AllScorePlayer2() : AllScorePlayer1();
        if (me > opp) return WinScoreGetCheck(isPlayer1, me, opp, nowTurn, secondThrow);
        if (me < opp) return -LosScoreGetCheck(isPlayer1, me, opp, nowTurn, secondThrow);
        return 0;
    }

    /// <summary>The hint's magnitude when the thrower is ahead (0 or more).</summary>
    public int WinScoreGetCheck(bool isPlayer1, int myScore, int enemyScore, int nowTurn, bool secondThrow)
    {
        List<int[]> mine = isPlayer1 ? player1Scores : player2Scores;
        List<int[]> theirs = isPlayer1 ? player2Scores : player1Scores;
        List<int> theirFrames = isPlayer1 ? player2FrameScore : player1FrameScore;
        int n = nowTurn;

        // How far the opponent's frames are settled (a) and how many spare bonuses they still wait for (b).
        int a = 0, b = 0;
        for (int k = 0; k < theirFrames.Count; k++)
        {
            int o0 = Ball(theirs, k, 0), o1 = Ball(theirs, k, 1);
            if (theirFrames[k] != 0)
            {
                if (o0 == 10 || o1 != 0) { a = k + 1; continue; }
                break;
            }
            if ((o0 + o1 == 10 && o0 != 10) || o1 == 10) { b += 10; continue; }
            if (o0 < 0 || o1 < 0) { a = k + 1; continue; }
            break;
        }
        int reach = enemyScore + 30 * (maxRound - a) - b;

        int c = reach - myScore;
        if (c <= 0) return 0;

        int d = 1;
        if (n > 0)
        {
            int p0 = Ball(mine, n - 1, 0), p1 = Ball(mine, n - 1, 1);
            if (p0 == 10)
            {
                if (n >= 2 && Ball(mine, n - 2, 0) == 10) { c -= 30; d = 3; }
                else { c -= 10; d = 2; }
            }
            else if (p1 == 10 || p0 + p1 == 10) { c -= 10; d = 2; }
        }
        SecondBallStep(mine, n, secondThrow, ref c, ref d);

        if (c < 0) return 0;
        if (c == 0) c = 1;
        return CeilDiv(c, d);
    }

    /// <summary>The hint's magnitude when the thrower is behind (0 or more).</summary>
    public int LosScoreGetCheck(bool isPlayer1, int myScore, int enemyScore, int nowTurn, bool secondThrow)
    {
        List<int[]> mine = isPlayer1 ? player1Scores : player2Scores;
        List<int[]> theirs = isPlayer1 ? player2Scores : player1Scores;
        List<int> theirFrames = isPlayer1 ? player2FrameScore : player1FrameScore;
        int n = nowTurn;
        int opp = enemyScore;

        // The opponent's last settled frame.
        int last = 0;
        for (int k = 0; k < theirFrames.Count; k++)
        {
            int o0 = Ball(theirs, k, 0), o1 = Ball(theirs, k, 1);
            bool settled = theirFrames[k] != 0 ? (o0 == 10 || o1 != 0) : (o0 < 0 || o1 < 0);
            if (!settled) break;
            last = k;
        }
        if (last != 0)
        {
            int o0 = Ball(theirs, last, 0), o1 = Ball(theirs, last, 1);
            if (o0 == 10) opp += last >= 2 && Ball(theirs, last - 1, 0) == 10 ? 30 : 10;
            else if (o0 + o1 == 10 || o1 == 10) opp += 10;
        }

        int a = opp - myScore - 30 * (maxRound - n - 1);
        if (a <= 0) return 0;

        int d = 1;
        if (n > 0)
        {
            int p0 = Ball(mine, n - 1, 0), p1 = Ball(mine, n - 1, 1);
            if (p0 == 10)
            {
                if (n >= 2 && Ball(mine, n - 2, 0) == 10) { a -= 30; d = 3; }
                else { a -= 10; d = 2; }
            }
            else if (p1 == 10 || p0 + p1 == 10) { a -= 20; d = 2; }
        }
        SecondBallStep(mine, n, secondThrow, ref a, ref d);

        if (a < 1) return 0;
        return CeilDiv(a, d);
    }

    // On the second ball the first ball's pins are already in, at the current multiplier, and the
    // multiplier drops by one (but stays 2 while the previous frame was a strike).
    void SecondBallStep(List<int[]> mine, int n, bool secondThrow, ref int need, ref int d)
    {
        if (!secondThrow) return;
        int v = Math.Max(Ball(mine, n, 0), 0);
        need -= v * d;
        d = d - 1 > 0 ? d - 1 : 1;
        if (d < 2 && n > 0 && Ball(mine, n - 1, 0) == 10) d = 2;
    }

    static int CeilDiv(int value, int divisor) => (value + divisor - 1) / divisor;

    // A ball outside the store reads as not thrown, so a stray frame index never throws.
    static int Ball(List<int[]> scores, int frame, int ball)
    {
        if (frame < 0 || frame >= scores.Count) return 0;
        int[] balls = scores[frame];
        return ball < balls.Length ? balls[ball] : 0;
    }
}
