using Pinvarra.Game.Foundation;

namespace Pinvarra.Game.Match;

/// <summary>
/// One pin of a rack: a rigid body frozen upright until the ball starts its run, then moved by physics. Once the
/// ball's path phase is over it decides for itself whether it is knocked down (tilted 35 degrees or more, or off the
/// lane surface); the match freezes that judgement when it counts. It also writes and replays the status records the
/// thrower's device streams in an online match.
/// </summary>
public sealed partial class Pin : Behaviour, ICollisionHandler, ITriggerHandler
{
    public const float DownTilt = 35f;
    public const float ReplaySegmentSeconds = 0.16f;
    public const float SoundZ = 15f;

    // A pin is only taken as off the lane when no lane surface has been under it for this many physics steps and it
    // has left its spot or leans: a contact end reported for a standing pin, or a short hop, is not a fall.
    public const int OffLaneSteps = 8;
    public const float OffSpotDistance = 0.05f;
    public const float OffLaneLean = 10f;

    static readonly Random soundPick = new();

    public Ball? ball;
    public Vector3 defaultLocalPosition;
    public Rigidbody? myRD;
    public bool moveCheck;
    public int pinNumber;
    public bool drop;
    public int hitCount;
    public bool hitSePlay = true;
    public SoundName.Se[] pinToPinSes = { SoundName.Se.SE_crashpin_low, SoundName.Se.SE_crashpin };
    public SoundName.Se[] pinToFloorSes = { SoundName.Se.SE_crashfloor_low, SoundName.Se.SE_crashfloor };
    public SoundName.Se pinToOtherSes = SoundName.Se.SE_crashothers_low;
    public bool receiveMove;
    public Vector3 moveStartPos;
    public Vector3 moveEndPos;
    public Vector3 angleStartPos;
    public Vector3 angleEndPos;
    public float moveTime;
    public float maxMoveTime = ReplaySegmentSeconds;
    public int receiveNumber = -1;
    public List<Vector3> receivePosList = new();
    public List<Vector3> receiveAngleList = new();
    public List<Vector3> receiveVelocityList = new();
    public List<bool> receiveHitCheckList = new();
    public bool nonHitJudgment;
    public Vector3 center = new(0f, -0.2f, 0f);

    int stepsOffPlane;

    public Rigidbody? GetPinRigid => myRD;
    public int GetPinNumber => pinNumber;
    public bool Drop { get => drop; set => drop = value; }
    public bool HitSePlay { get => hitSePlay; set => hitSePlay = value; }
    public bool SetNonHitJudment { set => nonHitJudgment = value; }

    protected override void Awake()
    {
        myRD = GetComponent<Rigidbody>();
        defaultLocalPosition = transform.localPosition;
        if (myRD != null) myRD.centerOfMass = center;
    }

    public void PinSet(Ball? ball, int pinNumber)
    {
        this.ball = ball;
        this.pinNumber = pinNumber;
    }

    /// <summary>Back to standing on its spot, frozen, with everything of the last ball forgotten.</summary>
    public void PinPrepare()
    {
        moveCheck = false;
        drop = false;
        hitSePlay = true;
        hitCount = 0;
        receiveMove = false;
        stepsOffPlane = 0;
        if (myRD != null)
        {
            myRD.useGravity = false;
            myRD.velocity = Vector3.Zero;
            myRD.angularVelocity = Vector3.Zero;
            myRD.Sleep();
        }
        transform.localPosition = defaultLocalPosition;
        transform.rotation = Quaternion.Identity;
        nonHitJudgment = false;
        if (myRD != null) myRD.isKinematic = true;
        receiveNumber = -1;
        receivePosList.Clear();
        receiveAngleList.Clear();
        receiveVelocityList.Clear();
        receiveHitCheckList.Clear();
    }

    /// <summary>Every frame for the pins of the live rack: wake with the ball's run, replay, judge.</summary>
    public void PinUpdate()
    {
        if (ball == null) return;
        if (ball.throwCheck && !moveCheck)
        {
            moveCheck = true;
            if (myRD != null)
            {
                myRD.isKinematic = false;
                myRD.useGravity = true;
                myRD.WakeUp();
            }
        }
        if (receiveMove && receiveNumber >= 0) ReceiveMove();
        if (Judging && Tilt(transform.localEulerAngles) >= DownTilt) drop = true;
    }

    bool Judging => ball != null && ball.throwEnd && !drop && !nonHitJudgment;

    /// <summary>|a| + |c| of the tilt about x and z, each angle read in -180..180 (180 itself stays 180).</summary>
    public static float Tilt(Vector3 euler)
    {
        static float Signed(float a) => a > 180f ? a - 360f : a;
        return MathF.Abs(Signed(euler.X)) + MathF.Abs(Signed(euler.Z));
    }

    protected override void FixedUpdate()
    {
        if (!Judging || OnLaneSurface()) { stepsOffPlane = 0; return; }
        if (++stepsOffPlane < OffLaneSteps) return;
        bool moved = (transform.localPosition - defaultLocalPosition).Length() > OffSpotDistance;
        if (moved || Tilt(transform.localEulerAngles) >= OffLaneLean) drop = true;
    }

    /// <summary>A surface tagged "Plane" lies just under the pin's centre of mass.</summary>
    bool OnLaneSurface()
    {
        var from = transform.TransformPoint(center);
        int others = ~(1 << gameObject.layer);
        return Physics.Raycast(from, new Vector3(0f, -1f, 0f), out var hit, MathF.Max(0.05f, center.Y) + 0.06f, others)
            && hit.collider != null && hit.collider.gameObject.CompareTag("Plane");
    }

    public void OnCollisionEnter(Collision collision)
    {
        var other = collision.gameObject;
        if (other.CompareTag("Plane"))
        {
            if (BallPastSoundLine && hitSePlay) SoundManager.PlaySeOnShot(pinToFloorSes[soundPick.Next(pinToFloorSes.Length)]);
        }
        else if (other.CompareTag("Pin") && BallPastSoundLine)
        {
            hitCount++;
            if (hitSePlay) SoundManager.PlaySeOnShot(pinToPinSes[hitCount == 1 ? 0 : 1]);
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.CompareTag("Garter") && BallPastSoundLine && hitSePlay) SoundManager.PlaySeOnShot(pinToOtherSes);
    }

    bool BallPastSoundLine => ball != null && ball.transform.position.Z > SoundZ;
}
