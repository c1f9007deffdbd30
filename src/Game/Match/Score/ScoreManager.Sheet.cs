/*
 * Turns the stored balls and frame scores into text cells copied from template texts. Inialize
 * first has ScoreTextIns make the in-game cells, then ScoreTextClear blank them; after that
 * ScoreCheck passes each recorded ball to ScoreCheckAction, which redraws that side's row. The
 * in-game methods share the four cell lists and rely on their order to find a cell. ResultTextIns
 * stands apart: it reads the finished store, uses its own templates and keeps no reference to the
 * cells it makes.
 */
using System.Globalization;
using Pinvarra.Engine.UI;

namespace Pinvarra.Game.Match;

// The score sheets: the in-game rows (ball cells, frame cells and a total per side, refreshed after every ball)
// and the result sheet built once at the end. Every cell is a copy of a template text the scene provides.
public partial class ScoreManager
{
    public Text? throwScorePlayer1Text, throwScorePlayer2Text;
    public Text? frameScorePlayer1Text, frameScorePlayer2Text;
    public Text? totalScorePlayer1Text, totalScorePlayer2Text;
    /// <summary>
    /// Flat, in frame order and then ball order: two cells a frame and three for the last, so three
    /// frames give 7 cells a side.
    /// </summary>
    public List<Text> throwScorePlayer1List = new(), throwScorePlayer2List = new();
    public List<Text> frameScorePlayer1List = new(), frameScorePlayer2List = new();
    public float throwScoreInterval = 30f;
    public float throwFrameScoreInterval = 10f;
    public float frameScoreInterval = 70f;
    public float scoresTextScale = 0.8f;

    public Text? resultThrowScorePlayer1Text, resultThrowScorePlayer2Text;
    public Text? resultFrameScorePlayer1Text, resultFrameScorePlayer2Text;
    public float resultThrowScoreInterval = 30f;
    public float resultThrowFrameInterval = 10f;
    public float resultFrameScoreInterval = 70f;
    public float resultScoresTextScale = 0.8f;

    /// <summary>Extra distance of the last frame cell: in the game and on the result sheet.</summary>
    public const float LastFrameAdd = 10f, ResultLastFrameAdd = 14f;

    /// <summary>
    /// How the sheet draws a mark: the store's texts ";", "&lt;", ":" and "=" become the strike, spare and miss
    /// glyphs of the sheet; numbers stay as they are.
    /// </summary>
    public static string SheetGlyph(string text) => text switch
    {
        StrikeText => "X",
        SpareText => "/",
        FirstMissText => "G",
        LaterMissText => "-",
        _ => text,
    };

    partial void ScoreTextIns()
    {
        // Without all four templates the lists stay empty, and ScoreCheckAction then leaves the
        // sheet alone.
        if (throwScorePlayer1Text == null || throwScorePlayer2Text == null || frameScorePlayer1Text == null || frameScorePlayer2Text == null)
            return;
        // Inialize may run again for a new match; a second set of cells would lie on top of the
        // first. The kept cells fit the maxRound of the call that made them.
        if (throwScorePlayer1List.Count > 0) return; // the cells are made once per scene
        var templates = new[] { throwScorePlayer1Text, throwScorePlayer2Text, frameScorePlayer1Text, frameScorePlayer2Text };
        foreach (var t in templates) t.gameObject.SetActive(true);
        for (int f = 0; f < maxRound; f++)
        {
            // The templates are off before the first copy is taken; ScoreCheckAction switches a
            // cell on once it has something to show.
            foreach (var t in templates) t.gameObject.SetActive(false);
            int balls = f == maxRound - 1 ? 3 : 2;
            for (int b = 0; b < balls; b++)
            {
                throwScorePlayer1List.Add(ThrowScoreInsAction(throwScorePlayer1Text, f, f == 0 && b == 0, b == 0, b == 2,
                    throwScoreInterval, throwFrameScoreInterval, scoresTextScale));
                throwScorePlayer2List.Add(ThrowScoreInsAction(throwScorePlayer2Text, f, f == 0 && b == 0, b == 0, b == 2,
                    throwScoreInterval, throwFrameScoreInterval, scoresTextScale));
            }
            frameScorePlayer1List.Add(FrameScoreInsAction(frameScorePlayer1Text, f, f == 0, f == maxRound - 1, frameScoreInterval, LastFrameAdd, scoresTextScale));
            frameScorePlayer2List.Add(FrameScoreInsAction(frameScorePlayer2Text, f, f == 0, f == maxRound - 1, frameScoreInterval, LastFrameAdd, scoresTextScale));
        }
    }

    /// <summary>
    /// Changes only texts, so cells already switched on stay on, and with no cells made just the
    /// totals are reset.
    /// </summary>
    partial void ScoreTextClear()
    {
        foreach (var list in new[] { throwScorePlayer1List, throwScorePlayer2List, frameScorePlayer1List, frameScorePlayer2List })
            foreach (var cell in list) cell.text = "";
        if (totalScorePlayer1Text != null) totalScorePlayer1Text.text = "0";
        if (totalScorePlayer2Text != null) totalScorePlayer2Text.text = "0";
    }

    /// <summary>One ball cell: ball 0 of frame 0 sits on its template, the others step right from it.</summary>
    public Text ThrowScoreInsAction(Text originalText, int frameCount, bool frameFirst, bool firstThrow, bool lastThrow,
        float throwInterval, float frameInterval, float scale)
    {
        int ball = firstThrow ? 0 : lastThrow ? 2 : 1;
        float dx = frameFirst ? 0f : frameCount * (throwInterval + frameInterval) + ball * throwInterval;
        return Copy(originalText, dx, scale);
    }

    /// <summary>One frame cell: frame 0 sits on its template; the last frame is moved a little further.</summary>
    public Text FrameScoreInsAction(Text originalText, int frameCount, bool frameFirst, bool lastThrow, float frameInterval,
        float addInterval, float scale)
    {
        // With the in-game defaults and three frames the cells sit 0, 70 and 150 to the right, the
        // last being 2 * 70 + 10. In a one-frame match frameFirst wins and nothing is added.
        float dx = frameFirst ? 0f : frameCount * frameInterval + (lastThrow ? addInterval : 0f);
        return Copy(originalText, dx, scale);
    }

    static Text Copy(Text template, float dx, float scale)
    {
        var source = template.rectTransform;
        // The copy shares the template's parent, so the template's anchored position plus dx
        // places it correctly.
        var go = EngineObject.Instantiate(template.gameObject, source.parent);
        go.name = template.gameObject.name + "Cell";
        var rt = (RectTransform)go.transform;
        rt.anchoredPosition = source.anchoredPosition + new Vector2(dx, 0f);
        rt.localScale = new Vector3(scale, scale, scale);
        return go.GetComponent<Text>()!;
    }

    /// <summary>
    /// Redraws from frame 0 and not just the current frame, because a new ball can settle the bonus
    /// of an earlier strike or spare.
    /// </summary>
    partial void ScoreCheckAction(List<int[]> scores, List<int> frameScore, int frameCount, bool frameIsPlayer1)
    {
        var ballCells = frameIsPlayer1 ? throwScorePlayer1List : throwScorePlayer2List;
        var frameCells = frameIsPlayer1 ? frameScorePlayer1List : frameScorePlayer2List;
        var total = frameIsPlayer1 ? totalScorePlayer1Text : totalScorePlayer2Text;
        if (ballCells.Count == 0) return;
        for (int f = 0; f <= frameCount && f < scores.Count; f++)
        {
            for (int b = 0; b < scores[f].Length; b++)
            {
                int v = scores[f][b];
                // Each frame before the last holds two balls, so frame f starts at cell 2 * f; the
                // third ball of frame 2 is cell 6.
                var cell = ballCells[2 * f + b];
                string text = v != 0 ? SheetGlyph(ThrowScoreCheck(scores, f, b, v)) : "";
                if (text.Length > 0 && !cell.gameObject.activeSelf) cell.gameObject.SetActive(true);
                cell.text = text;
            }
        }
        int running = 0;
        string lastShown = "";
        for (int f = 0; f <= frameCount && f < frameScore.Count; f++)
        {
            int v = frameScore[f];
            int s0 = scores[f][0], s1 = scores[f][1];
            // A frame adds to the running total once it has a value and either a strike or a
            // second ball. Two misses are worth 0 but still show the unchanged total. Others are
            // skipped: a strike or spare awaiting its bonus, or a frame with one ball. After 10, 3
            // nothing shows; a following 4 makes the frames 17 and 7, shown as 17 and 24.
            if (v != 0 && (s0 == 10 || s1 != 0)) running += v;
            else if (!(v == 0 && s0 < 0 && s1 < 0)) continue;
            lastShown = running.ToString(CultureInfo.InvariantCulture);
            var cell = frameCells[f];
            cell.text = lastShown;
            if (!cell.gameObject.activeSelf) cell.gameObject.SetActive(true);
        }
        // Repeats the last frame cell, so pins of a half-played frame are left out here although
        // AllScorePlayer1 and AllScorePlayer2 count them.
        if (total != null) total.text = lastShown.Length > 0 ? lastShown : "0";
    }

    /// <summary>Builds the result sheet of both sides once the match is over.</summary>
    public void ResultTextIns()
    {
        var templates = new[] { resultThrowScorePlayer1Text, resultThrowScorePlayer2Text, resultFrameScorePlayer1Text, resultFrameScorePlayer2Text };
        if (templates.Any(t => t == null)) return;
        // The templates are on while being copied, unlike in ScoreTextIns, since nothing later
        // switches the result cells on. Each call adds another full set of cells.
        foreach (var t in templates) t!.gameObject.SetActive(true);
        for (int side = 0; side < 2; side++)
        {
            var scores = side == 0 ? player1Scores : player2Scores;
            var frameScore = side == 0 ? player1FrameScore : player2FrameScore;
            var ballTemplate = (side == 0 ? resultThrowScorePlayer1Text : resultThrowScorePlayer2Text)!;
            var frameTemplate = (side == 0 ? resultFrameScorePlayer1Text : resultFrameScorePlayer2Text)!;
            for (int f = 0; f < scores.Count; f++)
                for (int b = 0; b < scores[f].Length; b++)
                {
                    var cell = ThrowScoreInsAction(ballTemplate, f, f == 0 && b == 0, b == 0, b == 2,
                        resultThrowScoreInterval, resultThrowFrameInterval, resultScoresTextScale);
                    // Keeps the value within what ThrowScoreCheck can mark: anything above 10 is
                    // drawn like a 10.
                    int v = Math.Clamp(scores[f][b], -1, 10);
                    cell.text = SheetGlyph(ThrowScoreCheck(scores, f, b, v));
                }
            int sum = 0;
            for (int f = 0; f < frameScore.Count; f++)
            {
                // Adds each frame without the in-game check for pending ones, so the last cell
                // equals the side's total.
                sum += frameScore[f];
                var cell = FrameScoreInsAction(frameTemplate, f, f == 0, f == maxRound - 1, resultFrameScoreInterval,
                    ResultLastFrameAdd, resultScoresTextScale);
                cell.text = sum.ToString(CultureInfo.InvariantCulture);
            }
        }
        foreach (var t in templates) t!.gameObject.SetActive(false);
    }
}
