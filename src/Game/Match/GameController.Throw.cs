using System.Collections;
using System.Globalization;
using Pinvarra.Engine.UI;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Match.Character;
using FaceType = Pinvarra.Game.Match.Character.ModelInformation.FaceType;

namespace Pinvarra.Game.Match;

// The throw chain (touch, pull, release, wind-up, run, count) and what follows a ball: the score, the reactions,
// the frame and turn, the next rack.
public partial class GameController
{
    /// <summary>Seconds the strike and spare banners stay up.</summary>
    public const float EffectSeconds = 1.6f;

    /// <summary>The touch-down on the throw area.</summary>
    public void FlickThrowDown(Vector2 touch)
    {
        if (gameEnd || isFlickThrow) return;
        if (OnlineMode && !IsBallReady) return;
        if (!IsNetworkMyTurn && !Offline) return;
        player?.FlickThrowDown(touch);
        if (OnlineMode) OpenTouchRelay(touch, OperationTouch);
    }

    /// <summary>The finger leaves the throw area: a pull under way becomes the release.</summary>
    public void FlickThrowUp(Vector2 touch)
    {
        if (gameEnd) return;
        player?.FlickThrowUp(false);
        if (OnlineMode) CloseTouchRelay(OperationTouch);
    }

    public void FlickGageStart() => gaugeMove?.ArrowActiveChange(true, IsNetworkMyTurn);

    public void FlickGageCancel() => gaugeMove?.ArrowActiveChange(false, IsNetworkMyTurn);

    /// <summary>The release: the timing error comes off the sideways power, then the throw.</summary>
    public void FlickDetermine(float difference)
    {
        if (OnlineMode && !IsBallReady) return;
        if (ball != null) ball.xthrowPower -= difference;
        if (OnlineMode) CloseTouchRelay(OperationTouch);
        Throw();
    }

    /// <summary>Starts the wind-up; a second call before the throw has ended does nothing.</summary>
    public void Throw()
    {
        if (throwMoveCheck || gameEnd) return;
        BallShootSend();
        throwMoveCheck = isFlickThrow = isAllThrow = true;
        gaugeMove?.Throw();
        StartCoroutine(ThrowWait());
    }

    /// <summary>Throws with the pull cancelled at the neutral point: the ball runs with the values it has.</summary>
    public void NonGageThorw()
    {
        var at = PlayerResetPosGet();
        player?.ThrowCancelDirect(new Vector2(at.X, at.Y));
        Throw();
    }

    public Vector3 PlayerResetPosGet() => new(Screen.width * 0.5f, 0f, 0f);

    IEnumerator ThrowWait()
    {
        yield return new WaitForSeconds(timingEffectWaitTime);
        ui?.operation?.SetActive(false);
        CharacterPoseReset();
        if (ball != null) OnTurnCharacter?.ThrowPositonSet(ball.transform.position.X - 0.2f);
        ThrowerRelease();
        ball?.BallLineOff();
        ball?.Throw();
        isFlickThrow = false;
        gaugeMove?.GaugeReset();
        gaugeMove?.ArrowActiveChange(false, IsNetworkMyTurn);
        lane?.Shadow.gameObject.SetActive(true);
        ThrowShotStart();
        float hit = ball?.GetHitTime() ?? 0f;
        float shot = Math.Min(ThrowShotSeconds, hit);
        yield return new WaitForSeconds(shot);
        ThrowShotEnd();
        yield return new WaitForSeconds(hit - shot);
        // A ball already counted (in the gutter before the pins) has nothing to show at the pins.
        if (isAllThrow && !gameEnd) HitCutAwayStart();
        yield return new WaitForSeconds(0.2f);
        OnTurnCharacter?.ThrowPositonReset();
    }

    /// <summary>
    /// Closes a throw: waits for the pins to settle (unless the count is given), counts them and prepares the next ball.
    /// </summary>
    public IEnumerator ThrowEndReset(bool isReceive, int pinCount, bool isSkip, bool animSkip)
    {
        isAllThrow = false;
        throwMoveCheck = true;
        ui?.operation?.SetActive(false);
        gaugeMove?.GaugeReset();
        gaugeMove?.BallModelReset();
        gaugeMove?.ArrowActiveChange(false, IsNetworkMyTurn);
        if (!isReceive)
        {
            if (!isSkip)
            {
                yield return new WaitForSeconds(2f * Time.timeScale);
                pinCount = PinCheck();
            }
            if ((OnlineMode || isBOT) && IsNetworkMyTurn) SaveData.EndPinHitCount += pinCount;
            if (IsNetworkMyTurn) PointConfirmSend(pinCount == 0 ? -1 : pinCount);
        }
        Time.timeScale = 1f;
        // The early end records its ball as not thrown: its 0 must reach the score as 0.
        if (pinCount == 0 && !onePlayerSkip) pinCount = -1;
        yield return GamePrepare(pinCount, animSkip);
    }

    /// <summary>Pins of the live rack that are down now; from here on no pin is judged again for this ball.</summary>
    public int PinCheck()
    {
        int down = 0;
        for (int i = 0; i < pins.Length; i++)
        {
            if (pins[i].gameObject.activeSelf && pins[i].drop) down++;
            pinSettingClone?.PinNonJudge(i);
        }
        return down;
    }

    /// <summary>Scores the ball, plays the reactions, moves the frame and the turn on and sets up the next ball.</summary>
    public IEnumerator GamePrepare(int pinCount, bool isSkip)
    {
        bool side = frameIsPlayer1;
        hitPinCount += Math.Max(pinCount, 0);
        if (pinCount == 0 && !onePlayerSkip) pinCount = -1;
        int frame = side ? player1EndFrame : player2EndFrame;
        if (frame <= maxFrameNumber - 1) scoreManager?.ScoreCheck(side, frame, throwCount, pinCount);
        HideCutAways();
        if (!isSkip)
        {
            StrikeCheck(frame, throwCount, pinCount);
            if (hitPinCount != 0 && pinCount > 0 && hitPinCount % 10 == 0)
            {
                OtherCharacter?.MotionButton(nameof(CharacterModelController.AnimationName.Clap), FaceType.Smile, 1f);
                yield return CharacterGeneralAnimationRoutine(OnTurnCharacter, true, null, CharacterModelController.AnimationName.Good);
            }
            else if (hitPinCount == 0 && throwCount != 0)
                yield return CharacterGeneralAnimationRoutine(OnTurnCharacter, true, null, CharacterModelController.AnimationName.Bad);
            ui?.HideEffects();
        }
        BallReadySend();
        botNowTurn++;

        var step = FrameRules.AfterBall(throwCount, hitPinCount, frame, maxFrameNumber);
        throwCount = step.ThrowCount;
        hitPinCount = step.HitPinCount;
        if (step.FrameComplete)
        {
            if (side) player1EndFrame = step.Frame;
            else player2EndFrame = step.Frame;
            if (step.SideFinished)
            {
                if (side) player1GameEnd = true;
                else player2GameEnd = true;
            }
            frameIsPlayer1 = !frameIsPlayer1;
            if (isTutorial || isOnePersonPlay) frameIsPlayer1 = true;
            frameChenge?.FrameChengeAction(frameIsPlayer1);
            frameChenge?.TurnCheck(IsNetworkMyTurn);
            OpponentTurnFilterSet();
            ui?.TurnChanged(frameIsPlayer1);
            PortraitTurn();
        }
        if (isBOT && !IsNetworkMyTurn && !(player1GameEnd && player2GameEnd)) StartBotTurn();
        if (player1GameEnd && player2GameEnd)
        {
            gameEnd = true;
            ResultAction(0, false, false);
            yield break;
        }
        if (step.FrameComplete) SoundManager.PlaySe(SoundName.Se.SE_turnchange);
        gaugeMove?.GaugeReset();
        ui?.operation?.SetActive(true);
        ScoreDifferenceCheck(throwCount == 1);
        if (player != null)
        {
            player.operationIsPlayer1 = frameIsPlayer1;
            player.PlayerChange();
        }
        if (step.NewRack)
        {
            PinIns();
            ui?.ShowPinMarkers(null);
        }
        else pinSettingClone?.PinReset(ui?.pinMarkers);
        ball?.BallPrepare();
        throwMoveCheck = false;
        gaugeMove?.BallModelReset();
        gaugeMove?.ArrowActiveChange(false, IsNetworkMyTurn);
        CharacterPoseReset();
        TutorialAfterBall();
        if (isOnePersonPlay) ui?.SkipButtonYellow();
        PinSetterAnimatorStart();
        lane?.Shadow.gameObject.SetActive(false);
        sendPointCheck = false;
        resetStart = false;
    }

    /// <summary>Strike, double, turkey or spare: the banner, its sound, and the match's strike and spare counts.</summary>
    public void StrikeCheck(int frameCount, int throwCount, int pinCount)
    {
        if (pinCount == -1 || scoreManager == null) return;
        bool side = frameIsPlayer1;
        if (hitPinCount == 0 || hitPinCount % 10 != 0)
        {
            scoreManager.StrikeCountReset(side);
            return;
        }
        int streak = scoreManager.ScoreStatusCheck(side, frameCount, throwCount);
        int effect = Math.Min(streak, 3);
        ui?.ShowEffect(effect);
        SoundManager.PlaySe(effect switch
        {
            0 => SoundName.Se.SE_spare,
            1 => SoundName.Se.SE_getstrike,
            2 => SoundName.Se.SE_getdouble,
            _ => SoundName.Se.SE_getturkey,
        });
        if (streak >= 1)
        {
            if (IsNetworkMyTurn) strikeCountCheck++;
        }
        else spareCountCheck++;
    }

    /// <summary>The pins the side on turn still needs, shown while it is a useful number.</summary>
    public void ScoreDifferenceCheck(bool secondThrow)
    {
        if (scoreManager == null || ui?.scoreCheckText == null) return;
        int frame = frameIsPlayer1 ? player1EndFrame : player2EndFrame;
        int need = scoreManager.ScoreDifferenceDecision(frameIsPlayer1, frame, secondThrow);
        ui.scoreCheckText.text = need != 0 && Math.Abs(need) <= 10 ? need.ToString(CultureInfo.InvariantCulture) : "";
    }

    /// <summary>A fresh rack copied from the template.</summary>
    public void PinIns()
    {
        if (lane == null) return;
        if (pinSettingClone != null) Destroy(pinSettingClone.gameObject);
        pinSettingClone = LaneBuilder.NewRack(lane);
        pins = pinSettingClone.pins;
    }

    // ---- the pinsetter ----

    public void PinSetterAnimatorStart()
    {
        if (lane == null) return;
        for (int i = 0; i < lane.PinSetterPins.Length && i < pins.Length; i++)
            lane.PinSetterPins[i].SetActive(pins[i].gameObject.activeSelf);
        var animator = lane.PinSetterAnimator;
        animator.enabled = true;
        animator.Play(LaneBuilder.PinSetterState, 0, LaneBuilder.PinSetterEntry);
    }

    public void PinSetterPinUp() => pinSettingClone?.gameObject.SetActive(false);

    public void PinSetterPinsOff()
    {
        if (lane != null) foreach (var p in lane.PinSetterPins) p.SetActive(false);
        pinSettingClone?.gameObject.SetActive(true);
    }

    public void PinSetterAnimatorEnd()
    {
        if (lane != null)
        {
            lane.PinSetterAnimator.Play(LaneBuilder.PinSetterState, 0, 1f);
            lane.PinSetterAnimator.enabled = false;
        }
        // A ball released while the pinsetter worked keeps its throw to itself: no second release during its run.
        if (!isAllThrow && !resetStart) throwMoveCheck = false;
    }

    public void PinHitCount() => pinSettingClone?.HitCountCheck();

    // ---- the ball drag and the slide buttons ----

    public void MoveCheck(Vector2 touch)
    {
        if (Input.GetMouseButtonUp(0) && ballMoveCheck) { BallMoveEnd(); return; }
        if (!Input.GetMouseButtonDown(0) || throwMoveCheck) return;
        if (EventSystem.current?.IsPointerOverGameObject() ?? false) return;
        if (!DragsTheBall(touch)) return;
        ballMoveCheck = true;
        player?.BallMoveCheck(true, touch, false);
        // The other device drags its ball along: the relay carries the drag while the finger holds it.
        if (OnlineMode) OpenTouchRelay(touch, OperationDrag);
    }

    /// <summary>A press here drags the ball: one on the ball while it may move, or any in the tutorial's ball step.</summary>
    bool DragsTheBall(Vector2 touch) => ball != null && !ball.moveLock && (TutorialBallStep || BallUnderPointer(touch));

    bool BallUnderPointer(Vector2 touch)
    {
        var cam = lane?.CameraMove.GetMainCamera;
        if (cam == null || ball == null) return false;
        var ray = cam.ScreenPointToRay(new Vector3(touch.X, touch.Y, 0f));
        return Physics.Raycast(ray, out var hit, float.PositiveInfinity) && hit.collider?.gameObject == ball.gameObject;
    }

    /// <summary>Aims with the pointer's x (the shown opponent touch on the opponent's turn of a bot or online match).</summary>
    public void DirectionSliderChenge()
    {
        var p = (OnlineMode || isBOT) && !IsNetworkMyTurn ? enemyTouchPos : new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        player?.DirectionCheck(new Vector3(p, 0f));
    }

    public void BallMoveEnd()
    {
        ballMoveCheck = false;
        player?.BallMoveCheck(false, Vector2.Zero, false);
        // The drag's end puts the other device's ball where this one stopped.
        if (OnlineMode) CloseTouchRelay(OperationDragEnd);
    }

    // The slide buttons (and the arrow keys) move the ball of this device's player only: on a rival's turn a press is
    // refused and told. The other device slides its ball along and, at the end, takes this one's place.
    public void RightMoveStart() => SlideButton(right: true, press: true);
    public void RightMoveEnd() => SlideButton(right: true, press: false);
    public void LeftMoveStart() => SlideButton(right: false, press: true);
    public void LeftMoveEnd() => SlideButton(right: false, press: false);

    void SlideButton(bool right, bool press)
    {
        if (press)
        {
            if (!SlideAllowed() || throwMoveCheck || ball == null) return;
            if (right) ball.RightMoveStart();
            else ball.LeftMoveStart();
            ButtonBallMoveSend(right ? OperationRightStart : OperationLeftStart);
            return;
        }
        if (!LocalInputAllowed) return;
        if (right) ball?.RightMoveEnd();
        else ball?.LeftMoveEnd();
        ballMoveCheck = false;
        player?.BallMoveCheck(false, Vector2.Zero, false);
        ButtonBallMoveSend(right ? OperationRightEnd : OperationLeftEnd);
    }

    bool SlideAllowed()
    {
        if (LocalInputAllowed) return true;
        if (!gameEnd) frameChenge?.EnemyTurnPuch();
        return false;
    }

    // ---- ball change ----

    public void BallChangeDialogButton()
    {
        if (isAllThrow) return;
        if ((OnlineMode || isBOT) && !IsNetworkMyTurn) return;
        ui?.OpenBallChange();
        SoundManager.PlaySe(SoundName.Se.SE_bt);
    }

    /// <summary>
    /// A ball chosen in the dialog: the local side's ball changes at once, its look, its stats and its size and
    /// weight together.
    /// </summary>
    public void BallChange(int ballId)
    {
        bool localIsPlayer1 = player?.player1 ?? true;
        PlayerParameter.BallSelectChenge(localIsPlayer1, ballId);
        player?.PlayerParaSet();
        player?.PlayerChange();
        if (OnlineMode) BallChangeSend();
        if (IsNetworkMyTurn) ball?.BallChange(frameIsPlayer1);
        OnTurnCharacter?.BallSet(true, localIsPlayer1);
        BallChangeModels();
    }

    public void BallChangeModels() => gaugeMove?.GaugeBallChange(IsNetworkMyTurn);

    // ---- early end, forced gutter ----

    public void GiveUpDialogOpen()
    {
        if (isOnePersonPlay) OnePlayerSkipEnd();
        else ui?.OpenGiveUp();
    }

    /// <summary>
    /// The give-up dialog's quit: against the computer it is a resignation, settled as a loss like any other (on the
    /// local turn, before the release); two players on one device simply go home.
    /// </summary>
    public void GiveUpDecide()
    {
        ui?.GiveUpDialog.gameObject.SetActive(false);
        if (isBOT) BotMatchResignation();
        else if (!OnlineMode) GoHome();
    }

    /// <summary>The header's gear: the match menu with the display quality.</summary>
    public void PauseDialogOpen()
    {
        if (gameEnd) return;
        ui?.OpenPause();
        SoundManager.PlaySe(SoundName.Se.SE_bt);
    }

    /// <summary>Ends a solo match now; ignored while a throw is being closed or the match is over.</summary>
    public void OnePlayerSkipEnd()
    {
        if (gameEnd || onePlayerSkip || resetStart) return;
        player1GameEnd = true;
        onePlayerSkip = true;
        resetStart = true;
        StartCoroutine(ThrowEndReset(false, 0, true, true));
    }

    /// <summary>A turn timer ran out: the pull is cancelled and the ball counts as a miss.</summary>
    public void ForcedGutter(bool animSkip)
    {
        var at = PlayerResetPosGet();
        player?.ThrowCancelDirect(new Vector2(at.X, at.Y));
        if (gameEnd || (OnlineMode && !IsNetworkMyTurn) || resetStart) return;
        resetStart = true;
        StartCoroutine(ThrowEndReset(false, 0, true, animSkip));
    }
}
