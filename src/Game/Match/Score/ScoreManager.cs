using System.Globalization;
using System.Text;

namespace Pinvarra.Game.Match;

/// <summary>
/// The score of one match: every ball of both sides, the frame scores by ten-pin rules cut down to
/// <see cref="maxRound"/> frames (the last frame with up to three balls), totals and winner, the sheet text of
/// each ball, the strike streaks and the per-frame detail text for the battle row.
/// Ball values: 1..10 pins knocked down by that ball, -1 thrown with no pin down, 0 not thrown.
/// The in-game sheet hooks (<see cref="ScoreTextIns"/>, <see cref="ScoreTextClear"/>,
/// <see cref="ScoreCheckAction"/>) are filled in by the sheet display; without it the store works alone.
/// </summary>
public partial class ScoreManager
{
    /// <summary>Strike mark on the score-sheet font.</summary>
    public const string StrikeText = ";";
    /// <summary>Spare mark.</summary>
    public const string SpareText = "<";
    /// <summary>Miss on the first ball of a frame.</summary>
    public const string FirstMissText = ":";
    /// <summary>Miss on any later ball of a frame.</summary>
    public const string LaterMissText = "=";

    /// <summary>Frames in the match; the match controller sets it before <see cref="Inialize"/>.</summary>
    public int maxRound = 3;

    /// <summary>One array per frame (two balls, three in the last frame); element k is ball k.</summary>
    public List<int[]> player1Scores = new();
    public List<int[]> player2Scores = new();

    /// <summary>Each frame's own pins plus its bonus; 0 while the value is still pending.</summary>
    public List<int> player1FrameScore = new();
    public List<int> player2FrameScore = new();

    /// <summary>Current strike streak of each side.</summary>
    public int strikeCount1;
    public int strikeCount2;

    public int MaxRound
    {
        get => maxRound;
        set => maxRound = value;
    }

    /// <summary>Builds an empty store for <see cref="maxRound"/> frames and clears the in-game sheets.</summary>
    public void Inialize()
    {
        player1FrameScore = new List<int>(new int[maxRound]);
        player2FrameScore = new List<int>(new int[maxRound]);
        player1Scores = NewStore(maxRound);
        player2Scores = NewStore(maxRound);
        ScoreTextIns();
        ScoreTextClear();
    }

    static List<int[]> NewStore(int frames)
    {
        var store = new List<int[]>(frames);
        for (int f = 0; f < frames; f++)
            store.Add(new int[f == frames - 1 ? 3 : 2]);
        return store;
    }

    /// <summary>Records one ball and rebuilds that side's frame scores and sheet row.</summary>
    public void ScoreCheck(bool frameIsPlayer1, int frameCount, int throwNumber, int pinCount)
    {
        List<int[]> scores = frameIsPlayer1 ? player1Scores : player2Scores;
        scores[frameCount][throwNumber] = pinCount;
        List<int> frameScore = ScoreMath(scores, frameCount);
        if (frameIsPlayer1) player1FrameScore = frameScore;
        else player2FrameScore = frameScore;
        ScoreCheckAction(scores, frameScore, frameCount, frameIsPlayer1);
    }

    /// <summary>Frame scores of frames 0 through <paramref name="frameCount"/> (at most the last frame).</summary>
    public List<int> ScoreMath(List<int[]> scores, int frameCount)
    {
        int last = Math.Min(frameCount, scores.Count - 1);
        var result = new List<int>(Math.Max(last + 1, 0));
        for (int i = 0; i <= last; i++)
            result.Add(FrameScoreCheck(scores, i));
        return result;
    }

    public int FrameScoreCheck(List<int[]> scores, int checkFrame)
    {
        int[] frame = scores[checkFrame];
        bool isLast = checkFrame == scores.Count - 1;
        int s0 = frame[0], s1 = frame[1];
        if (s0 == 10 && !isLast)
            return AddScoreCheck(scores, checkFrame, 2);
        if (s0 + s1 == 10 || s1 == 10)
            return isLast ? NormalAddCheck(scores, checkFrame) : AddScoreCheck(scores, checkFrame, 1);
        return NormalAddCheck(scores, checkFrame);
    }

    /// <summary>
    /// 10 plus the pins of the next <paramref name="addCountMax"/> thrown balls after the frame, or 0 while
    /// those balls are not all thrown. Unthrown elements are skipped; a miss counts as a ball worth nothing.
    /// </summary>
    public int AddScoreCheck(List<int[]> scores, int checkFrame, int addCountMax)
    {
        int counted = 0, added = 0;
        for (int f = checkFrame + 1; f < scores.Count && counted < addCountMax; f++)
        {
            foreach (int ball in scores[f])
            {
                if (ball == 0) continue;
                counted++;
                if (ball > 0) added += ball;
                if (counted >= addCountMax) break;
            }
        }
        return counted >= addCountMax ? 10 + added : 0;
    }

    /// <summary>
    /// The frame's own pins; 0 for a last frame whose third ball is still to come (its first two stored
    /// values add up to ten or more and the third is not thrown). A miss counts -1 in that sum, so a last
    /// frame [miss, 10] already shows its 10 before the third ball, although that ball is still thrown.
    /// </summary>
    public int NormalAddCheck(List<int[]> scores, int checkFrame)
    {
        int[] frame = scores[checkFrame];
        if (checkFrame == scores.Count - 1 && frame.Length > 2
            && frame[0] + frame[1] >= 10 && frame[2] == 0)
            return 0;
        int sum = 0;
        foreach (int ball in frame)
            if (ball > 0) sum += ball;
        return sum;
    }

    public int AllScorePlayer1() => Total(player1FrameScore);

    public int AllScorePlayer2() => Total(player2FrameScore);

    static int Total(List<int> frameScore)
    {
        int sum = 0;
        foreach (int v in frameScore) sum += v;
        return sum < 0 ? 0 : sum;
    }

    /// <summary>0 player 1 won, 1 player 2 won, 2 draw.</summary>
    public int WinPlayerCheck()
    {
        int p1 = AllScorePlayer1(), p2 = AllScorePlayer2();
        if (p1 > p2) return 0;
        if (p2 > p1) return 1;
        return 2;
    }

    /// <summary>The sheet text of one ball: a number, a mark, or the empty text for a ball not thrown.</summary>
    public string ThrowScoreCheck(List<int[]> throwScore, int frameNumber, int throwNumber, int point)
    {
        if (point == 0) return "";
        if (point < 0) return throwNumber == 0 ? FirstMissText : LaterMissText;
        int[] frame = throwScore[frameNumber];
        if (point == 10)
        {
            if (throwNumber == 1) return frame[0] == 10 ? StrikeText : SpareText;
            return StrikeText;
        }
        if (throwNumber == 1 && frame[0] + frame[1] == 10) return SpareText;
        return point.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Updates the side's strike streak from the ball's text: a strike adds one, a spare resets.</summary>
    public int ScoreStatusCheck(bool frameIsPlayer1, int frame, int throwNumber)
    {
        List<int[]> scores = frameIsPlayer1 ? player1Scores : player2Scores;
        int streak = frameIsPlayer1 ? strikeCount1 : strikeCount2;
        string text = ThrowScoreCheck(scores, frame, throwNumber, scores[frame][throwNumber]);
        if (text == StrikeText) streak++;
        else if (text == SpareText) streak = 0;
        if (frameIsPlayer1) strikeCount1 = streak;
        else strikeCount2 = streak;
        return streak;
    }

    public void StrikeCountReset(bool frameIsPlayer1)
    {
        if (frameIsPlayer1) strikeCount1 = 0;
        else strikeCount2 = 0;
    }

    /// <summary>The side's frame scores (per frame, not running totals) joined by ",".</summary>
    public string GetScoreDetail(bool isPlayer1)
    {
        List<int> frameScore = isPlayer1 ? player1FrameScore : player2FrameScore;
        var text = new StringBuilder();
        for (int i = 0; i < frameScore.Count; i++)
        {
            if (i > 0) text.Append(',');
            text.Append(frameScore[i].ToString(CultureInfo.InvariantCulture));
        }
        return text.ToString();
    }

    /// <summary>Kept for the match controller, which calls it around each throw; it changes nothing.</summary>
    public void ScoreFrameActiveSet(bool isOpen)
    {
    }

    /// <summary>Builds the in-game cells of both sides (sheet display).</summary>
    partial void ScoreTextIns();

    /// <summary>Empties every in-game cell and sets both totals to "0" (sheet display).</summary>
    partial void ScoreTextClear();

    /// <summary>Refreshes one side's in-game row after a ball (sheet display).</summary>
    partial void ScoreCheckAction(List<int[]> scores, List<int> frameScore, int frameCount, bool frameIsPlayer1);
}
