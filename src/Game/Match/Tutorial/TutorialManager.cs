using System.Collections;
using Pinvarra.Engine.UI;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Match.Character;
using QM;

namespace Pinvarra.Game.Match;

/// <summary>
/// The guided first throw of a new player: the opening flight, the start screen's two taps, then five steps (move
/// the ball onto the spot, aim at the mark, pull to the power mark, pull sideways to the curve mark, let go at the
/// top grade), each with its title, guide, counter, glowing mark and finger hint. The throw input keeps reading
/// the finger with its tutorial lock on and reports releases through <see cref="ITutorialThrow"/>. After the
/// throw the player tries again or enters a name and goes on to a first practice game; the skip ends every
/// tutorial at once.
/// </summary>
public sealed partial class TutorialManager : Behaviour, ITutorialThrow
{
    public const int progressMaxNumber = TutorialSteps.ProgressMaxNumber;

    // ---- what the scene hands over ----
    public GameController? gameController;
    public Player? player;
    public Ball? ball;
    public GaugeMove? gaugeMove;
    public Camera? mainCamera;
    public Camera? canvasCamera;
    public TutorialCamera? tutorialCamera;
    /// <summary>The match interface the tutorial hides: the play buttons, the header, the score panels and the pin display.</summary>
    public GameObject? playInterface, matchHeader, pinDisplay;
    public GameObject[] scorePanels = [];
    public GameObject? ballMoveCursor;
    public GameObject? textPanel, tutorialPanel, tapImage, startCover, openingBlocker, skipButton;
    public Text? titleText, guideText, counterText;
    public GameObject? timingMissRetryButton;
    /// <summary>The glowing highlight of each step.</summary>
    public GameObject[] effects = [];
    /// <summary>The finger hints of steps 0 to 3.</summary>
    public Transform[] fingers = [];
    public Transform? firstHintPoint, secondHintPoint;
    public GameObject? ballTargetMarker, gaugeHitImage, angleCover, powerCover, curveCover;
    public Transform? aimTargetPoint, angleMark, powerMark, curveMark;
    public TutorialCursor? angleCursor, powerCursor, curveCursor;
    public GameObject? retryDialog, nameDialog;
    public InputField? nameInputField;

    // ---- tuning ----
    public float rotationZPoint = -10f;
    public float efPowerCursorDownPos = -1.5f;
    public float efCurverCursorMoveXPos = -1.5f;

    // ---- state ----
    public int progressNumber;
    public bool nextTutorial;
    public bool activeFalseWait;
    public bool moveCheck = true;
    public int tutorialStartNumber;
    public Vector3[] fingersDefaultPos = [];
    public Vector3 fingerStartPos, fingerEndPos;
    public float timeCheck, fingerMovePercent, percent;
    public const float timeCheckMax = TutorialSteps.FingerCycle;
    public static string[][] localizationKeyNumbers => TutorialSteps.localizationKeyNumbers;

    /// <summary>Random source of the name button; tests may seed it.</summary>
    public Random random = new();

    bool initialized;
    Coroutine? effectRoutine;
    readonly StepRoutineSlot stepRoutine = new();

    bool ITutorialThrow.timingClearCheck { get => timingClearCheck; set => timingClearCheck = value; }
    bool ITutorialThrow.tutorialBackCheck { get => tutorialBackCheck; set => tutorialBackCheck = value; }
    int ITutorialThrow.progressNumber => progressNumber;

    public bool tutorialBackCheck;
    public bool timingClearCheck;

    public int GetProgressNumber => progressNumber;
    public bool TutorialBackCheck { set => tutorialBackCheck = value; }
    public bool TimingClearCheck { set => timingClearCheck = value; }
    public bool StepRunning => stepRoutine.Running;

    // The tutorial starts on its first frame if the match's frame-rate probe has not asked for it yet.
    protected override void Update()
    {
        if (!initialized) TutorialInitialize();
    }

    /// <summary>The tutorial's start: the lock on, the match interface away, the opening camera flying.</summary>
    public void TutorialInitialize()
    {
        if (initialized) return;
        initialized = true;
        GameController.isTutorial = true;
        if (player != null)
        {
            player.throwLock = true;
            player.tutorialManager = this;
        }
        tutorialBackCheck = timingClearCheck = false;
        playInterface?.SetActive(false);
        ballMoveCursor?.SetActive(false);
        textPanel?.SetActive(false);
        matchHeader?.SetActive(false);
        foreach (var p in scorePanels) p?.SetActive(false);
        pinDisplay?.SetActive(false);
        timingMissRetryButton?.SetActive(false);
        fingersDefaultPos = fingers.Select(f => f.localPosition).ToArray();
        foreach (var f in fingers) f.gameObject.SetActive(false);
        foreach (var e in effects) e.SetActive(false);
        openingBlocker?.SetActive(true);
        if (mainCamera != null) mainCamera.enabled = false;
        if (tutorialCamera != null)
        {
            if (tutorialCamera.Camera is { } cam) cam.enabled = true;
            tutorialCamera.animatorEnabled = false;
        }
        StartCoroutine(CameraMove());
    }

    IEnumerator CameraMove()
    {
        float moveTime = 0f;
        bool characterCut = false;
        while (true)
        {
            if (!moveCheck)
            {
                if (tutorialCamera != null) tutorialCamera.animatorEnabled = false;
                TutorialStartSet();
                yield break;
            }
            moveTime += Time.deltaTime;
            if (moveTime >= 3.0f)
            {
                if (!characterCut && tutorialCamera?.Camera is { } cam)
                {
                    cam.cullingMask &= ~(1 << CharacterModelController.CharacterLayer);
                    characterCut = true;
                }
            }
            else if (moveTime >= 0.5f && tutorialCamera != null && !tutorialCamera.animatorEnabled) tutorialCamera.animatorEnabled = true;
            yield return null;
        }
    }

    /// <summary>The end of the opening camera's flight.</summary>
    public void CameraMoveEnd() => moveCheck = false;

    /// <summary>The start screen: the panel and the tap picture, the first guide.</summary>
    public void TutorialStartSet()
    {
        openingBlocker?.SetActive(false);
        textPanel?.SetActive(true);
        foreach (var p in scorePanels) p?.SetActive(false);
        progressNumber = 0;
        tutorialPanel?.SetActive(true);
        tapImage?.SetActive(true);
        titleText?.transform.parent?.gameObject.SetActive(false);
        counterText?.transform.parent?.gameObject.SetActive(false);
        SetGuide(TutorialSteps.StartGuideKey);
        startCover?.SetActive(true);
    }

    /// <summary>A tap on the start screen: the first changes the guide, the second starts the steps.</summary>
    public void TutorialStartCheck()
    {
        tutorialStartNumber++;
        if (tutorialStartNumber == 1) SetGuide(TutorialSteps.SecondTapGuideKey);
        else if (tutorialStartNumber == 2) TutorialStart();
    }

    void TutorialStart()
    {
        if (tutorialCamera != null)
        {
            tutorialCamera.enabled = false;
            if (tutorialCamera.Camera is { } cam) cam.enabled = false;
        }
        startCover?.SetActive(false);
        playInterface?.SetActive(true);
        ballMoveCursor?.SetActive(true);
        if (mainCamera != null) mainCamera.enabled = true;
        titleText?.transform.parent?.gameObject.SetActive(true);
        counterText?.transform.parent?.gameObject.SetActive(true);
        tapImage?.SetActive(false);
        TutorialSet(TutorialSteps.BallStep);
    }

    void SetGuide(string key)
    {
        if (guideText != null) guideText.text = Localization.GetText(key);
    }

    /// <summary>Enters a step: its texts and counter, its effect and finger, and its routine (the previous one stops).</summary>
    public void TutorialSet(int step)
    {
        progressNumber = Math.Clamp(step, 0, progressMaxNumber);
        if (titleText != null) titleText.text = Localization.GetText(TutorialSteps.TitleKey(progressNumber));
        SetGuide(TutorialSteps.GuideKey(progressNumber));
        if (counterText != null) counterText.text = TutorialSteps.Counter(progressNumber);
        if (effectRoutine != null) StopCoroutine(effectRoutine);
        effectRoutine = StartCoroutine(EffectSet(progressNumber));
        for (int i = 0; i < fingers.Length; i++) fingers[i].gameObject.SetActive(i == progressNumber);
        timeCheck = 0f;
        tutorialBackCheck = false;
        if (progressNumber == TutorialSteps.BallStep)
        {
            // The spot lies on the lane beside the ball, where the ball stands now.
            if (ballTargetMarker != null && ball != null)
            {
                var b = ball.transform.position;
                ballTargetMarker.transform.position = new Vector3(BallTargetX, ballTargetMarker.transform.position.Y, b.Z);
            }
            ballTargetMarker?.SetActive(true);
            gaugeHitImage?.SetActive(false);
        }
        stepRoutine.Start(this, progressNumber switch
        {
            TutorialSteps.BallStep => BallStepRoutine(),
            TutorialSteps.AimStep => AimStepRoutine(),
            TutorialSteps.PowerStep => PullStepRoutine(TutorialSteps.PowerStep),
            TutorialSteps.CurveStep => PullStepRoutine(TutorialSteps.CurveStep),
            _ => TimingStepRoutine(),
        });
    }

    IEnumerator EffectSet(int step)
    {
        int previous = step - 1;
        for (int i = 0; i < effects.Length; i++)
            if (i != step && i != previous) effects[i].SetActive(false);
        if (step < effects.Length) effects[step].SetActive(true);
        if (activeFalseWait)
        {
            yield return new WaitForSeconds(1f);
            activeFalseWait = false;
        }
        if (previous >= 0 && previous < effects.Length) effects[previous].SetActive(false);
        effectRoutine = null;
    }

    /// <summary>The finger hint slides from its start to its end in the first second of its 2 s cycle.</summary>
    void FingerMove()
    {
        if (progressNumber >= fingers.Length) return;
        timeCheck += Time.deltaTime;
        percent = timeCheck / timeCheckMax;
        fingerMovePercent = TutorialSteps.FingerBlend(timeCheck);
        fingers[progressNumber].localPosition = Vector3.Lerp(fingerStartPos, fingerEndPos, fingerMovePercent);
        if (timeCheck >= timeCheckMax) timeCheck = 0f;
    }

    void FingerPath(int finger, Vector3 from, Transform? toWorld)
    {
        fingerStartPos = from;
        fingerEndPos = toWorld != null && fingers[finger].parent is { } parent
            ? Vector3.Transform(toWorld.position, parent.worldToLocalMatrix)
            : from;
        fingers[finger].localPosition = from;
    }

    Vector3 LocalOfFinger(int finger, Transform? world) =>
        world != null && fingers[finger].parent is { } parent ? Vector3.Transform(world.position, parent.worldToLocalMatrix) : fingersDefaultPos[finger];

    Vector3 GaugeBall => gaugeMove?.ballModel?.ballModel?.transform.position ?? Vector3.Zero;

    IEnumerator BallStepRoutine()
    {
        TutorialSteps.StepStarted(TutorialSteps.BallStep);
        FingerPath(0, fingersDefaultPos[0], firstHintPoint);
        while (true)
        {
            FingerMove();
            if (ball != null && ballTargetMarker != null
                && TutorialSteps.BallPlaced(ball.transform.position.X, ballTargetMarker.transform.position.X))
            {
                var p = ball.transform.position;
                ball.transform.position = new Vector3(ballTargetMarker.transform.position.X, p.Y, p.Z);
                ball.moveLock = true;
                ball.RightMoveEnd();
                ball.LeftMoveEnd();
                ball.PredictionPosCheck();
                ballTargetMarker.SetActive(false);
                nextTutorial = true;
                yield return null;
                NextTutorial();
                yield break;
            }
            yield return null;
        }
    }

    IEnumerator AimStepRoutine()
    {
        TutorialSteps.StepStarted(TutorialSteps.AimStep);
        angleCover?.SetActive(true);
        gaugeHitImage?.SetActive(true);
        if (angleMark != null) angleMark.rotation = Quat.Euler(0f, 0f, rotationZPoint);
        if (secondHintPoint != null && aimTargetPoint != null) secondHintPoint.position = aimTargetPoint.position;
        angleCursor?.Begin();
        FingerPath(1, fingersDefaultPos[1], secondHintPoint);
        while (true)
        {
            FingerMove();
            var pivot = gaugeMove?.rotationiParentGauge;
            if (pivot != null && TutorialSteps.AimReached(pivot.eulerAngles.Z, rotationZPoint))
            {
                AimAtTarget();
                angleCursor?.End();
                nextTutorial = true;
                activeFalseWait = true;
                yield return null;
                angleCover?.SetActive(false);
                NextTutorial();
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>The aim is taken from the screen point of the aim target and locked there.</summary>
    void AimAtTarget()
    {
        if (player == null || aimTargetPoint == null) return;
        var w = aimTargetPoint.position;
        var screen = canvasCamera != null ? canvasCamera.WorldToScreenPoint(new Vector3(w.X, w.Y, 0f)) : new Vector3(w.X, w.Y, 0f);
        var q = new Vector3(screen.X, screen.Y, 0f);
        player.directionAngleLock = false;
        bool touching = player.touchStart, pulling = player.flickStart;
        player.touchStart = true;
        player.flickStart = false;
        player.DirectionCheck(q);
        (player.touchStart, player.flickStart) = (touching, pulling);
        player.lockInputTouchPos = q;
        player.directionAngleLock = true;
    }

    IEnumerator PullStepRoutine(int step)
    {
        TutorialSteps.StepStarted(step);
        Transform? mark;
        if (step == TutorialSteps.PowerStep)
        {
            powerCover?.SetActive(true);
            if (powerMark != null && aimTargetPoint != null) powerMark.position = aimTargetPoint.position + new Vector3(0f, efPowerCursorDownPos, 0f);
            powerCursor?.Begin();
            FingerPath(2, LocalOfFinger(2, secondHintPoint), powerMark);
            mark = powerMark;
        }
        else
        {
            curveCover?.SetActive(true);
            if (curveMark != null && powerMark != null) curveMark.position = powerMark.position + new Vector3(efCurverCursorMoveXPos, 0f, 0f);
            curveCursor?.Begin();
            FingerPath(3, LocalOfFinger(3, powerMark), curveMark);
            mark = curveMark;
        }
        while (true)
        {
            FingerMove();
            HideTimingGauge();
            if (tutorialBackCheck)
            {
                powerCover?.SetActive(false);
                curveCover?.SetActive(false);
                TutorialSet(TutorialSteps.BackStep(step, TutorialSlip.Released));
                yield break;
            }
            if (mark != null && TutorialSteps.OnMark(Flat(GaugeBall), Flat(mark.position)))
            {
                (step == TutorialSteps.PowerStep ? powerCursor : curveCursor)?.End();
                nextTutorial = true;
                activeFalseWait = true;
                yield return null;
                (step == TutorialSteps.PowerStep ? powerCover : curveCover)?.SetActive(false);
                NextTutorial();
                yield break;
            }
            yield return null;
        }
    }

    void HideTimingGauge()
    {
        if (gaugeMove == null) return;
        if (gaugeMove.rotationParentCursor is { activeSelf: true } c) c.SetActive(false);
        if (gaugeMove.rotationParentArrow is { activeSelf: true } a) a.SetActive(false);
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    IEnumerator TimingStepRoutine()
    {
        TutorialSteps.StepStarted(TutorialSteps.TimingStep);
        if (player != null && player.flickStart)
        {
            gaugeMove?.rotationParentCursor?.SetActive(true);
            gaugeMove?.rotationParentArrow?.SetActive(true);
        }
        while (true)
        {
            if (timingClearCheck)
            {
                if (ball != null)
                {
                    ball.throwPower = TutorialSteps.ThrowPower;
                    ball.xthrowPower = TutorialSteps.XThrowPower;
                    ball.yTorque = TutorialSteps.YTorque;
                }
                nextTutorial = true;
                NextTutorial();
                yield break;
            }
            if (tutorialBackCheck)
            {
                SetGuide(TutorialSteps.TimingMissGuideKey);
                timingMissRetryButton?.SetActive(true);
                yield break;
            }
            if (curveMark != null && TutorialSteps.LeftCurveMark(Flat(GaugeBall), Flat(curveMark.position)))
            {
                TutorialSet(TutorialSteps.BackStep(TutorialSteps.TimingStep, TutorialSlip.LeftCurveMark));
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>The next step, or after the last one the panel and every effect away.</summary>
    public void NextTutorial()
    {
        if (progressNumber < progressMaxNumber)
        {
            TutorialSet(progressNumber + 1);
            return;
        }
        textPanel?.SetActive(false);
        foreach (var e in effects) e.SetActive(false);
        foreach (var f in fingers) f.gameObject.SetActive(false);
        gaugeHitImage?.SetActive(false);
        angleMark?.gameObject.SetActive(false);
    }

    /// <summary>The retry button after a timing miss: back to the power step, the aim still locked.</summary>
    public void TimingMissRetryButton()
    {
        timingMissRetryButton?.SetActive(false);
        TutorialSet(TutorialSteps.BackStep(TutorialSteps.TimingStep, TutorialSlip.TimingMissRetry));
    }

    /// <summary>Goes back to step <paramref name="backNumber"/>.</summary>
    public void TutorialBackAction(int backNumber)
    {
        tutorialBackCheck = timingClearCheck = false;
        TutorialSet(backNumber);
    }

    /// <summary>A test control: the current step counts as done.</summary>
    public void DebugNext()
    {
        stepRoutine.Stop();
        nextTutorial = true;
        NextTutorial();
    }

    // ---- after the throw ----

    /// <summary>The tutorial throw has been scored: try again or go on.</summary>
    public void TutorialEndCheck()
    {
        playInterface?.SetActive(false);
        gameController?.frameChenge?.myTurnText?.SetActive(false);
        skipButton?.SetActive(false);
        retryDialog?.SetActive(true);
    }

    /// <summary>The tutorial from the start again (the mode stays on).</summary>
    public void RetryTutorial() => SceneChange.FadeInOut(SceneName.Game);

    public void NameRegistertionActive()
    {
        retryDialog?.SetActive(false);
        nameDialog?.SetActive(true);
    }

    public void NameRandom()
    {
        if (nameInputField != null) nameInputField.text = TutorialSteps.NameRandom(random);
    }

    /// <summary>Stores the name and ends the tutorial; an empty (or blank) name is refused.</summary>
    public void NameRegistration()
    {
        string text = nameInputField?.text ?? "";
        if (!TutorialSteps.NameAccepted(text) || string.IsNullOrWhiteSpace(text)) return;
        SaveData.UserName = text.Trim();
        nameDialog?.SetActive(false);
        PlayerPrefs.Save();
        TutorialEnd();
    }

    /// <summary>The tutorial is over: the next game is a solo practice game.</summary>
    public void TutorialEnd()
    {
        nameDialog?.SetActive(false);
        retryDialog?.SetActive(false);
        tutorialPanel?.SetActive(false);
        if (player != null) player.throwLock = false;
        TutorialMatchingStart();
    }

    void TutorialMatchingStart()
    {
        bool raise = SaveData.TutorialPlayNumber <= TutorialSteps.ThrowDoneStage - 1;
        TutorialSteps.TutorialEnd();
        if (raise) PlayerPrefs.Save();
        SceneChange.FadeInOut(SceneName.Game);
        gameObject.SetActive(false);
    }

    /// <summary>Ends every tutorial and goes home; the row reports the skip, marked sent only when the server takes it.</summary>
    public void TutorialSkip()
    {
        stepRoutine.Stop();
        TutorialSteps.Skip();
        if (player != null) player.throwLock = false;
        SceneChange.FadeInOut(SceneName.Home);
        GameHistory.SendHstTutorial(TutorialSteps.AllDoneStage, 0, null, _ => TutorialSteps.SkipSent(true));
    }
}
