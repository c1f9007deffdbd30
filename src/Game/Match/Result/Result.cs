using System.Collections;
using Pinvarra.Engine.UI;
using Pinvarra.Engine.UI.Sprites;
using Pinvarra.Game.Engagement;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Home;
using Pinvarra.Game.Ui;

namespace Pinvarra.Game.Match;

/// <summary>
/// The result screen of the Game scene. The rewards are granted before it opens; it only shows them, in a fixed
/// sequence: the panel fades in, each side's total pops in, counts up and slides aside, the outcome icons come with
/// the jingle, the rewards panel shows the coins, the box and the trophy count running to its new value, the buttons
/// fade in, a lane the new count opens is announced and the rate prompt gets its chance. A tap speeds it all up tenfold.
/// </summary>
public partial class Result : Behaviour
{
    public const string NoControllerError = "animator.runtimeAnimatorControlle is EMPTY";
    public const string BoxSpriteError = "Result Error: Box Sprite : BoxID = ";
    public const float TapSpeed = 10f;
    /// <summary>The longest an entry animation is waited for, in real seconds, so a stalled animator never holds the screen.</summary>
    public const float AnimationWaitLimit = 3f;

    /// <summary>The match controller, read for a solo game.</summary>
    public IMatchController? gameController;

    public CanvasGroup? resultCanvasGroup;
    public ResultPlayer? resultPlayer1, resultPlayer2;
    public Animator? resultPlayerParentAnimator;
    public CanvasGroup? itemResultDialog;
    public Animator? itemResultAnimator;
    public CanvasGroup? buttonParent;
    public Text? resultRateText;
    public Text? resultPlusRateText, resultPlusRateLoseText;
    public Text? resultCoinText;
    public Image? resultBoxTypeImage;
    public List<Sprite?> resultBoxTypeSpriteList = [];
    public GameObject? scoreBoardOrignal;
    /// <summary>The board template's frames of player 1 and player 2, where the sheet's cells are built.</summary>
    public RectTransform[] boardStrips = [];
    /// <summary>The sheet's cell templates: player 1's and player 2's ball cell, then their frame cells.</summary>
    public Text[] sheetTemplates = [];
    public Transform? scoreBoardGeneratePosition;
    public GameObject? newLaneOpenDialog;
    public Image? newLaneOpenLogoImage;
    public List<Sprite?> newLaneOpenLogoSpriteList = [];
    public Text?[] resultScoreNameText = new Text?[2];
    public SecondRateDialog? secondRateDialog;
    public AnimatorController? onePlayAnim1, onePlayAnim2;
    public GameObject? scoreButton, stampButton, rateParent, coinParent;
    public GameObject? pravtice, homeText, nextText;

    /// <summary>The stamp panel's move to its result place, and the characters' result poses: the match controller's.</summary>
    public Action? stampAreaSet;
    public Action? resultCharacterAnimation;

    public string playerName1 = "Player1";
    public string playerName2 = "Player2";
    public bool arrowSkip;
    public float speed = 1f;
    public float waitTime;

    /// <summary>The score board copied for this result, once <see cref="GenerateScoreBoard"/> ran.</summary>
    public GameObject? scoreBoard;

    /// <summary>The sequence has run to its end.</summary>
    public bool IsEnd { get; private set; }

    /// <summary>The step of the sequence running now (1 to 14), for the screen's watchers.</summary>
    public int Step { get; private set; }

    /// <summary>What the sequence decided: the local side won, and the trophy change it shows.</summary>
    public bool LocalWin { get; private set; }
    public int ShownRateChange { get; private set; }
    public bool RateCheckRan { get; private set; }

    bool IsOnePlay => gameController?.IsOnePersonPlay ?? GameController.isOnePersonPlay;

    /// <summary>The analytics event the screen sends as it opens: "kind:outcome:score" of the match, from the local side.</summary>
    public QM.GoogleAnalyticsEvent? matchEvent;
    public const string MatchEventName = "Match";

    /// <summary>The event's description: the kind of match, "win", "lose" or "draw", and the local total.</summary>
    public static string MatchDescription(GameController.MatchKind kind, bool win, int resultNumber, int localTotal) =>
        kind + ":" + (resultNumber == 2 ? "draw" : win ? "win" : "lose") + ":" + InvariantText.Format(localTotal);

    protected override void Start()
    {
        // Shown only once the match is over; a screen already opened keeps its panels.
        if (Step > 0) return;
        resultCanvasGroup?.gameObject.SetActive(false);
        itemResultDialog?.gameObject.SetActive(false);
        buttonParent?.gameObject.SetActive(false);
    }

    /// <summary>Names of the two sides, the first thrower first (an online or bot match).</summary>
    public void SetName(string p1, string p2)
    {
        playerName1 = p1;
        playerName2 = p2;
    }

    /// <summary>Opens the screen: <paramref name="resultNumber"/> 0 player 1 won, 1 player 2 won, 2 draw.</summary>
    public void ResultActive(bool player1, int resultNumber, int plusPlusCoin, int plusRate, int boxId, ScoreManager scoreManager) =>
        StartCoroutine(ResultActiveRoutine(player1, resultNumber, plusPlusCoin, plusRate, boxId, scoreManager));

    protected override void Update()
    {
        if (!arrowSkip || !Input.GetMouseButtonDown(0)) return;
        speed = TapSpeed;
        resultPlayer1?.Skip(TapSpeed);
        resultPlayer2?.Skip(TapSpeed);
        if (resultPlayerParentAnimator != null) resultPlayerParentAnimator.speed = TapSpeed;
        if (itemResultAnimator != null) itemResultAnimator.speed = TapSpeed;
    }

    IEnumerator ResultActiveRoutine(bool player1, int resultNumber, int plusPlusCoin, int plusRate, int boxId, ScoreManager scoreManager)
    {
        // 1. Set-up.
        Step = 1;
        bool solo = IsOnePlay;
        if (solo)
        {
            if (resultPlayerParentAnimator != null && onePlayAnim1 != null) resultPlayerParentAnimator.runtimeAnimatorController = onePlayAnim1;
            if (itemResultAnimator != null && onePlayAnim2 != null) itemResultAnimator.runtimeAnimatorController = onePlayAnim2;
            scoreButton?.SetActive(false);
            stampButton?.SetActive(false);
            rateParent?.SetActive(false);
            coinParent?.SetActive(false);
            SoloLayout();
            if (SaveData.TutorialEnd == 0)
            {
                pravtice?.SetActive(true);
                boxId = BoxManager.BoxIDs[0];
                homeText?.SetActive(false);
                nextText?.SetActive(true);
            }
        }
        arrowSkip = true;
        GenerateScoreBoard();
        if (solo) SoloBoard();
        bool win = (player1 && resultNumber == 0) || (!player1 && resultNumber == 1);
        LocalWin = win;
        // A draw shows the trophies it added, like a win or a loss shows its own: what is shown is what was applied.
        ShownRateChange = plusRate;
        bool gain = win || plusRate > 0;
        resultPlayer1?.Initialize(SideState(resultNumber, 0), playerName1, scoreManager.AllScorePlayer1(), solo);
        if (!solo) resultPlayer2?.Initialize(SideState(resultNumber, 1), playerName2, scoreManager.AllScorePlayer2(), false);
        else resultPlayer2?.gameObject.SetActive(false);
        NameRows(player1);
        int total1 = scoreManager.AllScorePlayer1(), total2 = scoreManager.AllScorePlayer2();
        if (rowTotals.Length > 1)
        {
            if (rowTotals[0] != null) rowTotals[0]!.text = InvariantText.Format(player1 ? total1 : total2);
            if (rowTotals[1] != null) rowTotals[1]!.text = InvariantText.Format(player1 ? total2 : total1);
        }
        if (solo && resultScoreNameText.Length > 1) resultScoreNameText[1]?.transform.parent?.gameObject.SetActive(false);
        resultPlusRateText?.gameObject.SetActive(false);
        resultPlusRateLoseText?.gameObject.SetActive(false);
        Text? rateChangeText = gain ? resultPlusRateText : resultPlusRateLoseText;
        if (matchEvent != null) matchEvent._description = MatchDescription(GameController.ChosenKind(), win, resultNumber, player1 ? total1 : total2);
        if (resultCanvasGroup != null)
        {
            resultCanvasGroup.alpha = 0f;
            resultCanvasGroup.gameObject.SetActive(true);
        }

        // 2. Fade in, at its own pace whatever the taps.
        Step = 2;
        if (resultCanvasGroup != null)
        {
            while (resultCanvasGroup.alpha < 1f)
            {
                resultCanvasGroup.alpha += 2f * Time.unscaledDeltaTime;
                yield return null;
            }
            resultCanvasGroup.alpha = 1f;
        }

        // 3-5. The side panels enter, their totals count up, then slide aside.
        Step = 3;
        yield return WaitAnimation(resultPlayerParentAnimator);
        var sides = solo ? new[] { resultPlayer1 } : new[] { resultPlayer1, resultPlayer2 };
        var shown = sides.Where(s => s != null).Select(s => s!).ToArray();
        Step = 4;
        foreach (var s in shown) s.ShowTotalScore();
        while (!shown.All(s => s.IsShowTotalEnd)) yield return null;
        Step = 5;
        foreach (var s in shown) s.ShowTotalScoreMove();
        while (!shown.All(s => s.IsShowTotalMoveEnd)) yield return null;

        // 6. The outcome.
        Step = 6;
        var jingle = win ? SoundName.Se.ME_ResultWin : resultNumber == 2 ? SoundName.Se.ME_ResultDraw : SoundName.Se.ME_ResultLose;
        SoundManager.PlayMe(jingle, 0.2f);
        resultCharacterAnimation?.Invoke();
        foreach (var s in shown) s.ShowWin();
        while (!shown.All(s => s.IsShowWinEnd)) yield return null;
        yield return WaitTime(1f);

        // 7. The rewards panel.
        Step = 7;
        stampAreaSet?.Invoke();
        itemResultDialog?.gameObject.SetActive(true);
        if (resultCoinText != null) resultCoinText.text = "+" + InvariantText.Format(plusPlusCoin);
        bool boxShown = ShowBox(win, boxId);
        // A solo game without a box has nothing to show in the rewards panel: it stays away.
        bool itemsShown = !solo || boxShown;
        if (!itemsShown) itemResultDialog?.gameObject.SetActive(false);
        int count = SaveData.AllRate - plusRate;
        int remaining = plusRate;
        string sign = gain ? "+" : "-";
        if (resultRateText != null) resultRateText.text = InvariantText.Format(count);
        if (plusRate != 0 && rateChangeText != null)
        {
            rateChangeText.text = sign + InvariantText.Format(Math.Abs(plusRate));
            rateChangeText.color = rateChangeText.color with { a = 1f };
            rateChangeText.gameObject.SetActive(true);
        }

        // 8. The rewards panel has entered.
        Step = 8;
        if (itemsShown) yield return WaitAnimation(itemResultAnimator);
        yield return WaitTime(0.1f);

        // 9-11. The trophy count runs to its new value.
        if (plusRate != 0)
        {
            Step = 9;
            if (resultRateText != null) resultRateText.color = Theme.Gold;
            while (gain ? remaining >= 1 : remaining < 0)
            {
                yield return WaitTime(0.02f);
                count += gain ? 1 : -1;
                remaining += gain ? -1 : 1;
                if (resultRateText != null) resultRateText.text = InvariantText.Format(count);
                if (rateChangeText != null) rateChangeText.text = sign + InvariantText.Format(Math.Abs(remaining));
            }
            Step = 10;
            if (resultRateText != null)
            {
                resultRateText.text = InvariantText.Format(SaveData.AllRate);
                resultRateText.color = Color.white;
            }
            yield return WaitTime(0.3f);
            Step = 11;
            if (rateChangeText != null)
            {
                float a = rateChangeText.color.a;
                while (a > 0f)
                {
                    a = Math.Max(0f, a - 2f * Time.unscaledDeltaTime * speed);
                    rateChangeText.color = rateChangeText.color with { a = a };
                    yield return null;
                }
            }
        }
        if (buttonParent != null)
        {
            buttonParent.alpha = 0f;
            buttonParent.gameObject.SetActive(true);
        }

        // 12. The buttons fade in.
        Step = 12;
        if (buttonParent != null)
        {
            while (buttonParent.alpha < 1f)
            {
                buttonParent.alpha += 2f * Time.unscaledDeltaTime * speed;
                yield return null;
            }
            buttonParent.alpha = 1f;
        }

        // 13. A lane the new count opens is announced; the home screen opens it.
        Step = 13;
        arrowSkip = false;
        int max = SaveData.StageMax, last = MstDatas.StageMsts.Length - 1;
        if (max >= 0 && max < last && SaveData.AllRate >= MstDatas.StageMsts[max + 1].openRate)
        {
            if (newLaneOpenLogoImage != null && max + 1 < newLaneOpenLogoSpriteList.Count) newLaneOpenLogoImage.sprite = newLaneOpenLogoSpriteList[max + 1];
            NewLaneOpened(max + 1);
            newLaneOpenDialog?.SetActive(true);
        }

        // 14. The rate prompt counts the occasion; only a win may open it.
        Step = 14;
        RateCheckRan = true;
        secondRateDialog?.RateCheck(!win);
        IsEnd = true;
    }

    /// <summary>A side's state for its panel: 2 draw, 0 won, 1 lost.</summary>
    static int SideState(int resultNumber, int side) => resultNumber == 2 ? 2 : resultNumber == side ? 0 : 1;

    void NameRows(bool player1)
    {
        var a = resultScoreNameText.Length > 0 ? resultScoreNameText[0] : null;
        var b = resultScoreNameText.Length > 1 ? resultScoreNameText[1] : null;
        if (player1)
        {
            if (a != null) a.text = playerName1;
            if (b != null) b.text = playerName2;
            return;
        }
        var pa = a?.transform.parent;
        var pb = b?.transform.parent;
        if (pa != null && pb != null) (pa.localPosition, pb.localPosition) = (pb.localPosition, pa.localPosition);
        if (a != null) a.text = playerName2;
        if (b != null) b.text = playerName1;
    }

    /// <summary>Pictures the box won, if any; true when the picture is shown.</summary>
    bool ShowBox(bool show, int boxId)
    {
        var holder = resultBoxTypeImage?.transform.parent?.gameObject;
        if (!show || boxId == 0)
        {
            holder?.SetActive(false);
            return false;
        }
        try
        {
            int bt = MstDatas.boxMstList[boxId - 1].bt;
            var sprite = bt >= 0 && bt < resultBoxTypeSpriteList.Count ? resultBoxTypeSpriteList[bt] : resultBoxTypeSpriteList[0];
            resultBoxTypeImage!.sprite = sprite;
            holder?.SetActive(true);
            return true;
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException or NullReferenceException)
        {
            Debug.LogError(BoxSpriteError + InvariantText.Format(boxId));
            holder?.SetActive(false);
            return false;
        }
    }

    /// <summary>Copies the score board to its place on the screen.</summary>
    public void GenerateScoreBoard()
    {
        if (scoreBoardOrignal == null || scoreBoardGeneratePosition == null) return;
        scoreBoard = GameObjectUtility.GenerateGameObject(scoreBoardOrignal, scoreBoardGeneratePosition, scoreBoardGeneratePosition.position,
            scoreBoardOrignal.transform.rotation, Vector3.One);
    }

    /// <summary>The normalized time of the animator's current state; 1 for an animator without controller.</summary>
    public static float GetAnimationNormalizedTime(Animator animator)
    {
        if (animator.runtimeAnimatorController == null)
        {
            Debug.LogError(NoControllerError);
            return 1f;
        }
        return animator.GetCurrentAnimatorStateInfo(0).normalizedTime;
    }

    /// <summary>Waits until the animation is nearly through, at most <see cref="AnimationWaitLimit"/> real seconds.</summary>
    IEnumerator WaitAnimation(Animator? animator)
    {
        if (animator == null) yield break;
        float start = Time.realtimeSinceStartup;
        while (GetAnimationNormalizedTime(animator) < 0.99f && Time.realtimeSinceStartup - start < AnimationWaitLimit) yield return null;
    }

    /// <summary>Waits <paramref name="wt"/> seconds of game time, ten times faster after a tap.</summary>
    public IEnumerator WaitTime(float wt)
    {
        waitTime = wt;
        while (true)
        {
            waitTime -= Time.deltaTime * speed;
            if (waitTime < 0f) yield break;
            yield return null;
        }
    }
}
