using System.Collections;
using Pinvarra.Engine.UI;
using Pinvarra.Engine.UI.Sprites;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Ui;

namespace Pinvarra.Game.Match;

/// <summary>
/// One side's panel of the result screen: its name, its total popping in, counting up and sliding aside, then the
/// outcome icon and, for the winner, the win effect. A tap (<see cref="Skip"/>) ends its waits at once and runs its
/// counts and pops ten times faster.
/// </summary>
public class ResultPlayer : Behaviour
{
    public const int IconWin = 0, IconLose = 1, IconDraw = 2, IconSolo = 3;
    public const float DefaultMoveLimit = 200f, SoloMoveLimit = 300f;

    public Image? winnerIcon;
    /// <summary>Icon by index: 0 won, 1 lost, 2 draw, 3 solo game.</summary>
    public List<Sprite?> winnerIconSpriteList = [];
    /// <summary>The word on the icon: won, lost, draw, or the solo game's score.</summary>
    public Text? winnerIconText;
    public Text? playerNameText;
    public Text? totalScoreText;
    public GameObject? winEffect;

    public int totalScore;
    public int nowTotalScore;
    public bool isWin;
    /// <summary>The total slides to the right (true) or to the left.</summary>
    public bool isRight = true;
    public float moveLimit = DefaultMoveLimit;
    public float speedCorrect = 10f;
    public bool skip;
    public float speed = 1f;
    public float waitTime;

    public bool IsShowTotalEnd { get; private set; }
    public bool IsShowTotalMoveEnd { get; private set; }
    public bool IsShowWinEnd { get; private set; }

    /// <summary>The icon index this side shows (for tests and the layout).</summary>
    public int IconIndex { get; private set; }

    /// <summary>Sets the side up: state 0 won, 1 lost, 2 draw; in a solo game the solo icon and the longer slide.</summary>
    public void Initialize(int isWin, string playerName, int totalScore, bool isOnePlay)
    {
        IconIndex = isOnePlay ? IconSolo : Math.Clamp(isWin, 0, 2);
        if (winnerIcon != null)
        {
            if (IconIndex < winnerIconSpriteList.Count) winnerIcon.sprite = winnerIconSpriteList[IconIndex];
            winnerIcon.gameObject.SetActive(false);
        }
        if (winnerIconText != null) winnerIconText.text = IconWord(IconIndex);
        if (playerNameText != null) playerNameText.text = playerName;
        if (totalScoreText != null)
        {
            totalScoreText.text = InvariantText.Format(nowTotalScore);
            totalScoreText.gameObject.SetActive(false);
        }
        this.totalScore = totalScore;
        this.isWin = isWin == 0;
        if (isOnePlay) moveLimit = SoloMoveLimit;
        winEffect?.SetActive(false);
    }

    static string IconWord(int index) => index switch
    {
        IconWin => Theme.Pick("勝ち!", "WIN!"),
        IconLose => Theme.Pick("負け", "LOSE"),
        IconDraw => Theme.Pick("引分", "DRAW"),
        _ => Theme.Pick("スコア", "SCORE"),
    };

    public void ShowTotalScore() => StartCoroutine(ShowTotalScoreRoutine());

    public void ShowTotalScoreMove() => StartCoroutine(ShowTotalScoreMoveRoutine());

    public void ShowWin() => StartCoroutine(ShowWinRoutine());

    /// <summary>A tap: every later step runs at <paramref name="speed"/> and the waits end at once.</summary>
    public void Skip(float speed)
    {
        this.speed = speed;
        skip = true;
    }

    IEnumerator ShowTotalScoreRoutine()
    {
        if (totalScoreText == null)
        {
            IsShowTotalEnd = true;
            yield break;
        }
        var t = totalScoreText.transform;
        totalScoreText.gameObject.SetActive(true);
        yield return Pop(t);
        yield return WaitTime(0.5f);
        while (nowTotalScore < totalScore)
        {
            nowTotalScore = Math.Min(nowTotalScore + Math.Max(1, (int)speed), totalScore);
            totalScoreText.text = InvariantText.Format(nowTotalScore);
            yield return null;
        }
        totalScoreText.text = InvariantText.Format(totalScore);
        yield return Pulse(t);
        yield return WaitTime(0.5f);
        IsShowTotalEnd = true;
    }

    IEnumerator ShowTotalScoreMoveRoutine()
    {
        float offset = 0f, direction = isRight ? 1f : -1f;
        while (offset < moveLimit)
        {
            offset += Time.deltaTime * 100f * speedCorrect * speed;
            if (totalScoreText != null)
            {
                var p = totalScoreText.transform.localPosition;
                totalScoreText.transform.localPosition = new Vector3(offset * direction, p.Y, p.Z);
            }
            yield return null;
        }
        IsShowTotalMoveEnd = true;
    }

    IEnumerator ShowWinRoutine()
    {
        winEffect?.SetActive(isWin);
        if (winnerIcon != null)
        {
            winnerIcon.gameObject.SetActive(true);
            yield return Pop(winnerIcon.transform);
            yield return Pulse(winnerIcon.transform);
        }
        yield return WaitTime(0.5f);
        IsShowWinEnd = true;
    }

    /// <summary>From nothing to full size, a tenth of a second at speed 1.</summary>
    IEnumerator Pop(Transform t)
    {
        float s = 0f;
        SetScale(t, s);
        while (s < 1f)
        {
            yield return null;
            s = Math.Min(s + Time.deltaTime * speedCorrect * speed, 1f);
            SetScale(t, s);
        }
        SetScale(t, 1f);
    }

    /// <summary>Up to 1.2 and back to 1.</summary>
    IEnumerator Pulse(Transform t)
    {
        float s = 1f;
        while (s < 1.2f)
        {
            yield return null;
            s = Math.Min(s + Time.deltaTime * speedCorrect * speed / 6f, 1.2f);
            SetScale(t, s);
        }
        while (s > 1f)
        {
            yield return null;
            s = Math.Max(s - Time.deltaTime * speedCorrect * speed / 6f, 1f);
            SetScale(t, s);
        }
    }

    static void SetScale(Transform t, float s) => t.localScale = new Vector3(s, s, 1f);

    /// <summary>Waits <paramref name="wt"/> seconds of game time, or not at all once a tap has skipped.</summary>
    public IEnumerator WaitTime(float wt)
    {
        waitTime = wt;
        while (true)
        {
            waitTime -= Time.deltaTime;
            if (waitTime < 0f || skip) yield break;
            yield return null;
        }
    }
}
