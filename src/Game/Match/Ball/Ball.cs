using System.Collections;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Match.Character;

namespace Pinvarra.Game.Match;

/// <summary>
/// The one bowling ball of the lane. Before a throw it rests at its start point, slides sideways and shows its way
/// as an aim line with a spinning cursor. A released ball runs a path of 30 points worked out in advance from the
/// throw values, its mass and the lane oil, one segment per equal slice of <see cref="moveEndTime"/>; at its first
/// pin or slope contact, in a gutter or at the end of the path it is handed to physics with the speed of the
/// segment it was on. The run ends when it enters a "Garter" trigger. Lane frame: x across, y up, z toward the pins.
/// </summary>
public sealed partial class Ball : Behaviour, ICollisionHandler, ITriggerHandler
{
    /// <summary>Kilograms in a pound: the ball table weighs its balls in pounds.</summary>
    public const float PoundsToKilograms = 0.453592f;

    /// <summary>Height of every path point; the ball's own height is left to physics.</summary>
    public const float PathY = 0.385f;

    public const float SlideLimit = 0.4f;
    public const float SlideSpeed = 0.3f;
    public const float CursorTurnSpeed = 100f;
    public const float SkipZ = 10f;
    public const float ArrivalZ = 17.5f;
    public const float SideGutterZ = 18f;
    public const float PitZ = 19f;
    public const int PathPoints = 30;
    public const float PathSeconds = 3.5f;

    // The run of a freed ball that neither rolls on nor reaches a gutter ends as a gutter after this long.
    public const float WatchdogSeconds = 2f;
    public const float WatchdogSpeed = 0.05f;
    public const float BelowLaneY = -1f;
    public const float OffLaneX = 2f;

    public Rigidbody? myRD;
    public DummyBallModel? ballModel;
    public GameObject? pinHitEfFirst;
    public GameObject? pinHitEf;
    public List<GameObject> pinHitEffectList = new();
    public IMatchController? gameController;
    public Vector3 defaultPosition;
    public Vector3 defaultAngle;
    public bool gutter;
    public BallMst[] balMasts = Array.Empty<BallMst>();
    public bool pinHit;
    public float ytorqueAnguler = 6f;
    public float throwAnguler = 3f;
    public float throwMaxAnguler;
    public GameObject? positionCheckObjeParent;
    public GameObject? positionCheckObje;
    public LineRenderer? ballLineRenderer;
    public Material? lineRendererMat1;
    public Material? lineRendererMat2;
    public GameObject? ballLineCursor;
    public float linePosY = 0.1f;
    public List<GameObject> positionChecks = new();
    public List<Vector3> movePositonList = new();
    public int ArrivalCount;
    public int checkPosCount = PathPoints;
    public float frameCheck = 5f;
    public float massRotaionCheck = 0.1f;
    public float invisibleDistance = PitZ;
    public int skipNumber;
    public bool moveSkip;
    public float throwPowerDefault = 50f;
    public float throwPower = 50f;
    public float xthrowPower;
    public float xTorque;
    public float yTorque;
    public bool throwCheck;
    public bool throwEnd;
    public bool cameraStop;
    public bool rightMoveCheck;
    public bool leftMoveCheck;
    public float moveTime;
    public float moveCheckTime;
    public float moveEndTime = PathSeconds;
    public Vector3 moveStartPos;
    public Vector3 moveEndPos;
    public int movePosNumber;
    public bool addVelocity;
    public float oil;
    public bool moveLock;
    public bool planeHitCheck;
    public bool pinSeCheck;
    public bool gutterFallSeCheck;

    /// <summary>
    /// The side on turn is the local player's: the arrow keys slide the ball only then (the opponent's slides arrive
    /// as requests). Set by <see cref="BallLineRendererChange"/>.
    /// </summary>
    public bool myTurn = true;

    /// <summary>Seconds the freed ball has been still or off the lane.</summary>
    public float freeStuckTime;

    Coroutine? lineShow;

    public bool GetGutter => gutter;
    public bool GetPinHit => pinHit;
    public MeshRenderer? BallModel => ballModel?.meshRenderer;
    public LineRenderer? BallLineRenderer => ballLineRenderer;
    public bool GetThrow => throwCheck;
    public bool GetThrowEnd => throwEnd;
    public float InvisibleDistance { get => invisibleDistance; set => invisibleDistance = value; }
    public bool MoveSkip { get => moveSkip; set => moveSkip = value; }
    public float ThrowPowerDefault { get => throwPowerDefault; set => throwPowerDefault = value; }
    public float ThrowPower { get => throwPower; set => throwPower = value; }
    public float XthrowPower { get => xthrowPower; set => xthrowPower = value; }
    public float XTorque { get => xTorque; set => xTorque = value; }
    public float YTorque { get => yTorque; set => yTorque = value; }
    public bool CamerStop { get => cameraStop; set => cameraStop = value; }
    public bool MoveLock { get => moveLock; set => moveLock = value; }

    protected override void Awake()
    {
        moveLock = false;
        movePositonList.Clear();
        for (int i = 0; i < PathPoints; i++) movePositonList.Add(Vector3.Zero);
        if (ballLineRenderer != null)
        {
            ballLineRenderer.positionCount = PathPoints;
            for (int i = 0; i < PathPoints; i++) ballLineRenderer.SetPosition(i, Vector3.Zero);
        }
        defaultPosition = transform.position;
        defaultAngle = transform.localEulerAngles;
        balMasts = MstDatas.BallMsts;
        myRD ??= GetComponent<Rigidbody>();
        if (myRD != null) myRD.maxAngularVelocity = 100000f;
    }

    /// <summary>Once a match: keeps the controller and hides both pin-hit effects.</summary>
    public void Initialize(IMatchController? controller)
    {
        gameController = controller;
        pinHitEfFirst?.SetActive(false);
        pinHitEf?.SetActive(false);
    }

    /// <summary>Before every throw: back to the start point, flags cleared, the path worked out again.</summary>
    public void BallPrepare()
    {
        SoundManager.StopSe(nameof(SoundName.Se.SE_ballingutter));
        pinSeCheck = gutterFallSeCheck = moveLock = moveSkip = pinHit = gutter = throwCheck = throwEnd = addVelocity = false;
        freeStuckTime = 0f;
        if (myRD != null) myRD.useGravity = false;
        if (ballModel != null)
        {
            if (ballModel.ballModelRigit != null)
            {
                ballModel.ballModelRigit.isKinematic = true;
                ballModel.ballModelRigit.angularVelocity = Vector3.Zero;
            }
            if (ballModel.ballModel != null) ballModel.ballModel.transform.localRotation = Quaternion.Identity;
        }
        if (myRD != null)
        {
            myRD.velocity = Vector3.Zero;
            myRD.angularVelocity = Vector3.Zero;
        }
        xthrowPower = 0f;
        xTorque = 0f;
        throwPower = throwPowerDefault;
        yTorque = 0f;
        transform.position = defaultPosition;
        transform.localEulerAngles = defaultAngle;
        if (lineShow != null) StopCoroutine(lineShow);
        lineShow = isActiveAndEnabled ? StartCoroutine(ShowLineLater()) : null;
        for (int i = pinHitEffectList.Count - 1; i >= 0; i--) Destroy(pinHitEffectList[i]);
        pinHitEffectList.Clear();
        pinHitEfFirst?.SetActive(false);
        PredictionPosCheck();
        SetModelShown(false);
        cameraStop = false;
    }

    IEnumerator ShowLineLater()
    {
        yield return new WaitForSeconds(0.1f);
        if (ballLineRenderer != null) ballLineRenderer.enabled = true;
        lineShow = null;
    }

    /// <summary>Every frame: the sideways slide and the cursor's turn.</summary>
    public void BallUpdate()
    {
        if (!moveLock)
        {
            bool keysAllowed = myTurn && !throwCheck && !throwEnd;
            bool right = rightMoveCheck || (keysAllowed && Input.GetKey(KeyCode.RightArrow));
            bool left = leftMoveCheck || (keysAllowed && Input.GetKey(KeyCode.LeftArrow));
            if (right || left)
            {
                var p = transform.localPosition;
                p.X = Math.Clamp(p.X + (right ? SlideSpeed : -SlideSpeed) * Time.deltaTime, -SlideLimit, SlideLimit);
                transform.localPosition = p;
                PredictionPosCheck();
            }
        }
        ballLineCursor?.transform.Rotate(new Vector3(0f, CursorTurnSpeed * Time.deltaTime, 0f));
    }

    /// <summary>Works out the path, the aim line, the arrival and skip points and places the cursor.</summary>
    public void PredictionPosCheck()
    {
        if (movePositonList.Count != PathPoints)
        {
            movePositonList.Clear();
            for (int i = 0; i < PathPoints; i++) movePositonList.Add(Vector3.Zero);
        }
        float mass = myRD?.mass ?? 1f;
        float dt = Time.fixedDeltaTime;
        oil = 0f;
        var start = transform.position;
        var point = new Vector3(start.X, PathY, start.Z);
        movePositonList[0] = point;
        for (int i = 1; i < PathPoints; i++)
        {
            oil += OilArea.OilCheck(point) / 10f;
            var force = new Vector3(xthrowPower + oil * -yTorque * massRotaionCheck * (frameCheck * i), 0f, throwPower);
            point += force / mass * dt * frameCheck;
            point.Y = PathY;
            movePositonList[i] = point;
        }

        int shown = 0;
        for (int i = 0; i < PathPoints; i++)
        {
            var p = movePositonList[i];
            if (p.Z <= invisibleDistance) shown = i + 1;
            if (p.Z <= ArrivalZ) ArrivalCount = i;
            if (p.Z < SkipZ) skipNumber = i;
        }
        if (ballLineRenderer != null)
        {
            ballLineRenderer.positionCount = shown;
            for (int i = 0; i < shown; i++)
            {
                var p = movePositonList[i];
                ballLineRenderer.SetPosition(i, new Vector3(p.X, linePosY, p.Z));
            }
        }
        if (ballLineCursor != null)
        {
            var c = ballLineCursor.transform.position;
            ballLineCursor.transform.position = new Vector3(movePositonList[0].X, c.Y, c.Z);
        }
    }

    /// <summary>The release: the ball starts its path. Ignored while it is on its path.</summary>
    public void Throw()
    {
        if (throwCheck) return;
        if (!(throwPower > 0f) || !float.IsFinite(throwPower) || !float.IsFinite(xthrowPower) || !float.IsFinite(yTorque))
        {
            // A power of 0 or less would leave the ball at the foul line for good.
            Debug.LogWarning($"Ball: 投球値が不正なので既定の値で投げます (throwPower {throwPower}, xthrowPower {xthrowPower}, yTorque {yTorque})");
            throwPower = throwPowerDefault > 0f ? throwPowerDefault : 50f;
            if (!float.IsFinite(xthrowPower)) xthrowPower = 0f;
            if (!float.IsFinite(yTorque)) yTorque = 0f;
        }
        PredictionPosCheck();
        planeHitCheck = false;
        if (myRD != null) myRD.useGravity = true;
        moveTime = 0f;
        movePosNumber = 0;
        moveCheckTime = moveEndTime / PathPoints;
        NextSegment();
        throwCheck = true;
        SetModelShown(true);
        if (myRD != null) myRD.angularVelocity = new Vector3(0f, 0f, yTorque * ytorqueAnguler);
        throwMaxAnguler = throwPower;
    }

    void NextSegment()
    {
        if (moveSkip)
        {
            movePosNumber = Math.Min(skipNumber, PathPoints - 2);
            moveSkip = false;
        }
        moveStartPos = movePositonList[movePosNumber];
        movePosNumber++;
        moveEndPos = movePositonList[movePosNumber];
    }

    public void BallLineOff()
    {
        if (lineShow != null) { StopCoroutine(lineShow); lineShow = null; }
        if (ballLineRenderer != null) ballLineRenderer.enabled = false;
    }

    /// <summary>Seconds from the release to the pins.</summary>
    public float GetHitTime() => ArrivalCount / 30f * 3.5f;

    public void RightMoveStart()
    {
        if (!SlideRefused) rightMoveCheck = true;
    }

    public void LeftMoveStart()
    {
        if (!SlideRefused) leftMoveCheck = true;
    }

    public void RightMoveEnd() => rightMoveCheck = false;
    public void LeftMoveEnd() => leftMoveCheck = false;

    // A slide is refused once the ball is released: on its path and after it.
    bool SlideRefused => throwCheck || throwEnd;

    public void XPosSet(float x)
    {
        var p = transform.position;
        transform.position = new Vector3(x, p.Y, p.Z);
    }

    public float XPosCheck() => transform.position.X;

    /// <summary>The ball of the side on turn: its size, its weight and its look.</summary>
    public void BallChange(bool isPlayer1)
    {
        int id = isPlayer1 ? PlayerParameter.Player1BallID : PlayerParameter.Player2BallID;
        if (balMasts.Length == 0) return;
        if (id < 1 || id > balMasts.Length)
        {
            Debug.LogWarning($"Ball: ボールIDが範囲外です ({id})");
            id = Math.Clamp(id, 1, balMasts.Length);
        }
        var row = balMasts[id - 1];
        transform.localScale = new Vector3(row.size, row.size, row.size);
        if (myRD != null) myRD.mass = row.pond * PoundsToKilograms;
        if (BallModel != null && ModelInformation.Instance != null) ModelInformation.BallMaterialChange(BallModel, id - 1);
    }

    public void BallLineRendererChange(bool myTurn)
    {
        this.myTurn = myTurn;
        if (ballLineRenderer == null) return;
        var m = myTurn ? lineRendererMat1 : lineRendererMat2;
        if (m != null) ballLineRenderer.sharedMaterial = m;
    }

    void SetModelShown(bool shown)
    {
        if (ballModel == null) return;
        if (ballModel.ballModel != null) ballModel.ballModel.SetActive(shown);
        else if (ballModel.meshRenderer != null) ballModel.meshRenderer.enabled = shown;
    }
}
