using Pinvarra.Game.Foundation;

namespace Pinvarra.Game.Match;

/// <summary>
/// Turns the finger into a throw: above the gauge line a sideways move aims; below it the pull adds forward power
/// and the sideways offset bends the curve while the gauge swings; the release throws, going back above the line
/// cancels. It keeps the ball, the gauge and the stretchy pull in step with the finger, and replays the opponent's
/// input from TapOperation texts. Screen points are pixels, x right and y up.
/// </summary>
public sealed partial class Player : Behaviour
{
    public const float AddPowerMax = 25f;

    public bool player1 = true;
    public bool operationIsPlayer1 = true;
    public Camera? canvasCamera;
    public IMatchController? gameController;
    public Ball? ball;
    public GaugeMove? gaugeMove;
    public PunipuniController? punipuniController;
    public ITutorialThrow? tutorialManager;
    public GameObject? cursor;
    public Transform? flickMaxPos;
    public Transform? curveLeftMaxPos;
    public Transform? curveRightMaxPos;
    public bool touchStart;
    public Vector2 touchStartPos;
    public Vector2 gageStartPos;
    public Vector2 touchEndPos;
    public bool flickStart;
    public bool ballMove;
    public Vector3 worldInputPos;
    public Vector3 moveTouchPos;
    public float addPower;
    public float xThrowPower;
    public float defaultThrowPower = 38f;
    public float defaultCurve = 1f;
    public float defaultControl = 25f;
    public float defaultImagination = 5f;
    public float curvePower;
    public float defaultPowerCorrection = 3f;
    public float throwPowerIsPlayer1, curvePowerIsPlayer1, controlIsPlayer1, imaginationPlayer1;
    public float throwPowerIsPlayer2, curvePowerIsPlayer2, controlIsPlayer2, imaginationPlayer2;
    public GameObject? gaugeGuideArrowU;
    public float gaugeGuideWaitTime = 5f;
    public float nonTouchTime;
    public bool directionAngleLock;
    public Vector3 lockInputTouchPos;
    public bool throwLock;
    public GameObject? touchPosCheckText;

    public bool Player1 { get => player1; set => player1 = value; }
    public bool OperationIsPlayer1 { set => operationIsPlayer1 = value; }
    public float GetAddPower => addPower;
    public bool DirectionAngleLock { get => directionAngleLock; set => directionAngleLock = value; }
    public bool ThrowLock { get => throwLock; set => throwLock = value; }

    bool Tutorial => gameController?.IsTutorial ?? false;
    bool LocalTurn => operationIsPlayer1 == player1;

    public void Initialize()
    {
        directionAngleLock = false;
        PlayerParaSet();
        PlayerChange();
        gaugeGuideArrowU?.SetActive(false);
    }

    /// <summary>Copies both sides' stats; in the tutorial player 1 throws with power 0, curve, control and imagination 15.</summary>
    public void PlayerParaSet()
    {
        var p1 = PlayerParameter.Player1Parameter;
        var p2 = PlayerParameter.Player2Parameter;
        (throwPowerIsPlayer1, curvePowerIsPlayer1, controlIsPlayer1, imaginationPlayer1) = (Stat(p1, 0), Stat(p1, 1), Stat(p1, 2), Stat(p1, 3));
        (throwPowerIsPlayer2, curvePowerIsPlayer2, controlIsPlayer2, imaginationPlayer2) = (Stat(p2, 0), Stat(p2, 1), Stat(p2, 2), Stat(p2, 3));
        if (Tutorial) (throwPowerIsPlayer1, curvePowerIsPlayer1, controlIsPlayer1, imaginationPlayer1) = (0f, 15f, 15f, 15f);
    }

    static float Stat(float[]? set, int i) => set != null && i < set.Length ? set[i] : 0f;

    /// <summary>The stats of the side on turn: forward power, curve strength and gauge speed.</summary>
    public void PlayerChange()
    {
        nonTouchTime = 0f;
        gaugeGuideArrowU?.SetActive(false);
        bool one = operationIsPlayer1;
        float power = one ? throwPowerIsPlayer1 : throwPowerIsPlayer2;
        float curve = one ? curvePowerIsPlayer1 : curvePowerIsPlayer2;
        float control = one ? controlIsPlayer1 : controlIsPlayer2;
        if (ball != null) ball.throwPowerDefault = defaultThrowPower + power;
        curvePower = defaultCurve + curve;
        if (gaugeMove != null) gaugeMove.moveSpeed = defaultControl - control;
    }

    Vector3 World(Vector2 p) => canvasCamera != null ? canvasCamera.ScreenToWorldPoint(new Vector3(p.X, p.Y, -canvasCamera.transform.position.Z)) : new Vector3(p, 0f);
    float Wy(Vector2 p) => World(p).Y;
    Vector2 Screen(Transform t) => canvasCamera != null ? ToVector2(canvasCamera.WorldToScreenPoint(t.position)) : new Vector2(t.position.X, t.position.Y);
    static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);
    Vector3 GaugeBallPosition => gaugeMove?.ballModel?.ballModel?.transform.position ?? Vector3.Zero;
    Vector3 CursorPosition => cursor?.transform.position ?? Vector3.Zero;

    /// <summary>A finger goes down on the throw area.</summary>
    public void FlickThrowDown(Vector2 p, bool unused = false)
    {
        _ = unused;
        if (gaugeMove != null) gaugeMove.moveAddSpeed = 0f;
        flickStart = false;
        if (directionAngleLock) p = new Vector2(lockInputTouchPos.X, lockInputTouchPos.Y);
        touchStartPos = p;
        var m = flickMaxPos != null ? Screen(flickMaxPos) : p;
        gageStartPos = m + (p - m) / 5f * 4f;
        touchStart = true;
        touchEndPos = p;
        nonTouchTime = 0f;
        gaugeGuideArrowU?.SetActive(false);
    }

    /// <summary>Every frame: aiming, pulling, the drag and the idle guide.</summary>
    public void PlayerUpdate(Vector2 p, bool botTurn, bool localTurn)
    {
        _ = localTurn;
        if (touchStart)
        {
            touchEndPos = p;
            if (flickStart)
            {
                if (p.Y <= gageStartPos.Y) DirectionMath();
            }
            else punipuniController?.PuniSet(PuniType.Start, GaugeBallPosition, GaugeBallPosition, addPower / AddPowerMax);
            gaugeMove?.BallModelMove(p, DisplayPull());
            ball?.PredictionPosCheck();
            punipuniController?.PuniSet(PuniType.Update, CursorPosition, GaugeBallPosition, addPower / AddPowerMax);
        }

        if (touchEndPos.Y < touchStartPos.Y && !flickStart && touchStart)
        {
            if (touchEndPos.Y < gageStartPos.Y)
            {
                flickStart = true;
                gameController?.FlickGageStart();
                punipuniController?.PuniSet(PuniType.Start, CursorPosition, GaugeBallPosition, addPower / AddPowerMax);
            }
            else if (!directionAngleLock) touchStartPos.X = p.X;
        }
        else if (touchEndPos.Y >= gageStartPos.Y && flickStart && !botTurn)
        {
            ThrowCancel(p);
            gaugeMove?.BallModelRigitChange(Vector3.Zero);
        }
        DirectionCheck(new Vector3(p, 0f));

        BallDragUpdate(p);
        IdleGuide();
    }

    /// <summary>How far the finger is below the touch-down point, as a share (0 to 1) of the way to the full-pull marker.</summary>
    public float DisplayPull()
    {
        if (flickMaxPos == null) return 0f;
        float span = MathF.Abs((flickMaxPos.position.Y - Wy(touchStartPos)) / AddPowerMax);
        // A touch-down at the marker's own height leaves nothing to pull toward: no pull, never a division by zero.
        if (!(span > 1e-6f)) return 0f;
        return Math.Clamp((Wy(touchStartPos) - Wy(touchEndPos)) / span, 0f, AddPowerMax) / AddPowerMax;
    }

    /// <summary>The aim: while aiming (not during the pull) the gauge's pivot turns toward the finger's x.</summary>
    public void DirectionCheck(Vector3 q)
    {
        if (directionAngleLock) q = lockInputTouchPos;
        if (flickStart || !touchStart) return;
        lockInputTouchPos = q;
        float a = gaugeMove?.GetDirectionAngle(new Vector2(q.X, touchStartPos.Y)) ?? 0f;
        xThrowPower = a;
        if (ball != null) ball.xthrowPower = a;
    }

    /// <summary>While pulling below the gauge line: forward power from the depth, curve from the sideways offset.</summary>
    public void DirectionMath()
    {
        if (touchEndPos.Y < gageStartPos.Y && flickMaxPos != null)
        {
            float span = (flickMaxPos.position.Y - Wy(gageStartPos)) / AddPowerMax;
            addPower = span != 0f ? Math.Clamp(MathF.Abs((Wy(touchEndPos) - Wy(gageStartPos)) / span), 0f, AddPowerMax) : 0f;
            if (ball != null)
            {
                ball.throwPower = addPower + ball.throwPowerDefault;
                ball.xthrowPower = ball.throwPowerDefault != 0f ? xThrowPower * (ball.throwPower / ball.throwPowerDefault) : xThrowPower;
            }
            if (gaugeMove != null) gaugeMove.moveAddSpeed = addPower;
        }
        float x = touchEndPos.X;
        if (curveLeftMaxPos != null && curveRightMaxPos != null)
        {
            float left = Screen(curveLeftMaxPos).X, right = Screen(curveRightMaxPos).X;
            if (x < left) x = left;
            else if (x > right) x = right;
        }
        float angle = MathF.Atan2(touchEndPos.Y - touchStartPos.Y, x - touchStartPos.X);
        float tan = MathF.Tan(angle);
        float yTorque = tan != 0f && float.IsFinite(tan) ? curvePower / 10f / tan : 0f;
        if (ball != null) ball.yTorque = float.IsFinite(yTorque) ? yTorque : 0f;
        gaugeMove?.BallModelRigitChange(new Vector3(0f, 0f, 6f * (ball?.yTorque ?? 0f)));
    }

    /// <summary>The finger leaves: a pull throws (with the gauge's timing error), anything else throws nothing.</summary>
    public void FlickThrowUp(bool received)
    {
        touchStart = false;
        gaugeGuideArrowU?.SetActive(false);
        if (gaugeMove != null) gaugeMove.moveAddSpeed = 0f;
        if (throwLock)
        {
            if (tutorialManager != null)
            {
                if (tutorialManager.progressNumber == 4 && gaugeMove != null && gaugeMove.TimingNumberGet(true) == 2)
                {
                    tutorialManager.timingClearCheck = true;
                    gameController?.FlickDetermine(gaugeMove.GetGaugeDifference());
                    directionAngleLock = false;
                }
                else
                {
                    tutorialManager.tutorialBackCheck = true;
                    var at = new Vector2(lockInputTouchPos.X, lockInputTouchPos.Y);
                    PlayerUpdate(at, false, true);
                    gaugeMove?.BallModelReset();
                    ThrowCancel(at);
                }
            }
        }
        else if (flickStart && !received)
        {
            gameController?.FlickDetermine(gaugeMove?.GetGaugeDifference() ?? 0f);
            directionAngleLock = false;
        }
        flickStart = false;
        punipuniController?.PuniSet(PuniType.End, CursorPosition, GaugeBallPosition, addPower / AddPowerMax);
        gaugeMove?.BallModelReset();
        addPower = 0f;
    }

    /// <summary>The pull is dropped: the aim is taken again from the finger, the power and the curve go back.</summary>
    public void ThrowCancel(Vector2 p)
    {
        flickStart = false;
        float a = gaugeMove?.GetDirectionAngle(new Vector2(p.X, touchStartPos.Y)) ?? 0f;
        xThrowPower = a;
        if (ball != null)
        {
            ball.xthrowPower = a;
            ball.throwPower = ball.throwPowerDefault;
            ball.yTorque = 0f;
        }
        gameController?.FlickGageCancel();
        punipuniController?.PuniSet(PuniType.End, CursorPosition, GaugeBallPosition, addPower / AddPowerMax);
    }

    public void ThrowCancelDirect(Vector2 p)
    {
        touchStart = false;
        gaugeGuideArrowU?.SetActive(false);
        ThrowCancel(p);
    }

    /// <summary>The ball drag: starts at a touch on the ball, works like a joystick until it stops.</summary>
    public void BallMoveCheck(bool start, Vector2 p, bool received)
    {
        ballMove = start;
        if (!start)
        {
            ball?.LeftMoveEnd();
            ball?.RightMoveEnd();
            nonTouchTime = 0f;
            gaugeGuideArrowU?.SetActive(false);
            return;
        }
        if (received)
        {
            worldInputPos.X = p.X;
            moveTouchPos.X = p.Y;
            return;
        }
        var w = World(p);
        worldInputPos = w;
        moveTouchPos = w;
        nonTouchTime = 0f;
        gaugeGuideArrowU?.SetActive(false);
    }

    void BallDragUpdate(Vector2 p)
    {
        if (!ballMove || ball == null) return;
        if (LocalTurn) worldInputPos = World(p);
        if (worldInputPos.X < moveTouchPos.X) { ball.LeftMoveStart(); ball.RightMoveEnd(); }
        else if (worldInputPos.X > moveTouchPos.X) { ball.LeftMoveEnd(); ball.RightMoveStart(); }
        else { ball.LeftMoveEnd(); ball.RightMoveEnd(); }
    }

    void IdleGuide()
    {
        if (ballMove || !LocalTurn || touchStart) return;
        // Only while the gauge is up to aim with: not while a ball runs or the match interface is away.
        if (gaugeMove?.rotationiParentGauge is { } pivot && !pivot.gameObject.activeInHierarchy) return;
        nonTouchTime += Time.deltaTime;
        if (nonTouchTime >= gaugeGuideWaitTime && gaugeGuideArrowU != null && !gaugeGuideArrowU.activeSelf && !Tutorial)
            gaugeGuideArrowU.SetActive(true);
    }

    public void BotBallMoveUpdate(Vector3 worldPoint) => worldInputPos = worldPoint;

    public void RightMoveStart() => ball?.RightMoveStart();
    public void RightMoveEnd() => ball?.RightMoveEnd();
    public void LeftMoveStart() => ball?.LeftMoveStart();
    public void LeftMoveEnd() => ball?.LeftMoveEnd();
}
