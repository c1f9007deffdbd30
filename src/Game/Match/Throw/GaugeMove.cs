using System.Collections;
using System.Globalization;
using Pinvarra.Engine.UI;
using Pinvarra.Engine.UI.Sprites;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Match.Character;

namespace Pinvarra.Game.Match;

/// <summary>
/// The throw interface's gauge: the aim pivot that turns toward the finger while aiming, and from the pull on an
/// arrow swinging between -20 and +20 degrees past a cursor that marks the aim. At the release it grades the timing
/// in four grades, shows and sounds the grade, and returns the sideways error the match takes off the ball's
/// sideways power. It also moves the gauge ball that follows the finger during the pull. Angles are rotations
/// about the screen's depth axis, in degrees.
/// </summary>
public sealed class GaugeMove : Behaviour
{
    public const float BannerSeconds = 1.5f;
    public const float TutorialDivision = 16f;

    public Camera? canvasCamera;
    public GameObject? maskImage;
    public Transform? rotationiParentGauge;
    public GameObject? directionImage;
    public GameObject? rotationParentCursor;
    public GameObject? rotationParentArrow;
    public Transform? arrowU;
    public GameObject? lightEf;
    public GameObject? score;
    public Button? oilButton;
    public Button? pauseButton;
    public Button? stampButton;
    public GameObject? ballLineCursorUI;
    public GameObject? ballLineCursorObje;
    public GameObject? footerButtonParent;
    public Renderer? timingCursor;
    public Texture? timingCursorSprite1;
    public Texture? timingCursorSprite2;
    public Image? ballMoveArrowL;
    public Image? ballMoveArrowR;
    public Sprite? ballMoveArrowSprite1;
    public Sprite? ballMoveArrowSprite2;
    public GameObject?[] timingAppeals = new GameObject?[3];
    /// <summary>The dial behind the needle: the swing's backdrop and the grade bands, the needle's band lit.</summary>
    public GaugeDial? timingDial;
    public DummyBallModel? ballModel;
    /// <summary>The highlight restarted (hidden and shown again) each time the arrow enters the best zone.</summary>
    public GameObject? justEf;
    public int oldCheckTiming = 2;
    public Vector3 ballDefaultAngle;
    public Vector3 ballDefaultScale;
    public float maxAngle = 20f;
    public Vector3 directionDefaultAngle;
    public Vector3 arrowDefaultAngle;
    public bool gaugeUp;
    public int moveChangeCount;
    public float moveSpeed = 20f;
    public float moveSpeedCorrect = 0.025f;
    public float moveAddSpeed;
    public float zRotaionCheck;
    public float throwAngleCorrect = 0.2f;
    public float gaugeThrowCorrection = 5f;
    public float onePercent = 1f;
    /// <summary>The least height above the pivot at which an aiming point is read, in world units of the throw layer.</summary>
    public float minimumAimReach = 2f;
    public Transform[] correctionChecks = Array.Empty<Transform>();

    /// <summary>The match, for its mode flags.</summary>
    public IMatchController? gameController;

    public Rigidbody? GetBallRigid => ballModel?.ballModelRigit;
    public bool SetGaugeUp { set => gaugeUp = value; }
    public int MoveChangeCount { get => moveChangeCount; set => moveChangeCount = value; }
    public float MoveSpeed { get => moveSpeed; set => moveSpeed = value; }
    public float SetMoveAddSpeed { set => moveAddSpeed = value; }
    public float GetPercentValue => onePercent;

    bool Tutorial => gameController?.IsTutorial ?? false;

    /// <summary>An angle as the engine reports it (0 to 360) read as -180 to 180.</summary>
    public static float Signed(float z) => z < 180f ? z : z - 360f;

    protected override void OnEnable()
    {
        onePercent = maxAngle * 2f / 100f;
        if (rotationiParentGauge != null) rotationiParentGauge.localEulerAngles = directionDefaultAngle;
        if (arrowU != null) arrowU.localEulerAngles = -directionDefaultAngle;
        if (rotationParentArrow != null) rotationParentArrow.transform.localEulerAngles = arrowDefaultAngle;
        var ball = ballModel?.ballModel;
        if (ball != null)
        {
            ballDefaultAngle = ball.transform.eulerAngles;
            ballDefaultScale = ball.transform.localScale;
        }
    }

    protected override void Start()
    {
        if (rotationiParentGauge != null) directionDefaultAngle = rotationiParentGauge.localEulerAngles;
        if (rotationParentArrow != null) arrowDefaultAngle = rotationParentArrow.transform.localEulerAngles;
        if (GetBallRigid != null) GetBallRigid.maxAngularVelocity = 100000f;
    }

    public void Initialize()
    {
        bool hide = Tutorial || (gameController?.IsOnePersonPlay ?? false) && SaveData.TutorialEnd == 0;
        footerButtonParent?.SetActive(!hide);
    }

    /// <summary>Every physics step until the ball is released: the arrow swings while it is shown.</summary>
    public void GaugeFixedUpdate()
    {
        if (rotationParentArrow == null || !rotationParentArrow.activeInHierarchy) return;
        float step = moveSpeedCorrect * (moveSpeed + moveAddSpeed) * (gaugeUp ? 1f : -1f);
        var arrow = rotationParentArrow.transform;
        var e = arrow.localEulerAngles;
        zRotaionCheck = Signed(e.Z);
        float z = Math.Clamp(zRotaionCheck + step, -maxAngle, maxAngle);
        arrow.localEulerAngles = new Vector3(e.X, e.Y, z);
        zRotaionCheck = z;
        if (z >= maxAngle) { gaugeUp = false; moveChangeCount++; }
        else if (z <= -maxAngle) { gaugeUp = true; moveChangeCount++; }
        timingDial?.Light(TimingNumberGet(Tutorial));
        int g = TimingNumberGet(false);
        if (g == oldCheckTiming) return;
        oldCheckTiming = g;
        if (g == 2 && justEf != null)
        {
            justEf.SetActive(false);
            justEf.SetActive(true);
        }
    }

    /// <summary>Shows the gauge when the pull starts, hides it when it is cancelled.</summary>
    public void ArrowActiveChange(bool active, bool localTurn)
    {
        if (active)
        {
            moveChangeCount = 0;
            gaugeUp = false;
            if (rotationParentCursor != null && rotationiParentGauge != null) rotationParentCursor.transform.rotation = rotationiParentGauge.rotation;
        }
        else if (rotationParentCursor != null) rotationParentCursor.transform.rotation = Quaternion.Identity;
        if (rotationParentArrow != null) rotationParentArrow.transform.localRotation = Quaternion.Identity;
        rotationParentArrow?.SetActive(active);
        rotationParentCursor?.SetActive(active);
        if (timingDial != null)
        {
            timingDial.gameObject.SetActive(active);
            if (active && rotationParentCursor != null)
                timingDial.Layout(Signed(rotationParentCursor.transform.localEulerAngles.Z), onePercent, Tutorial ? TutorialDivision : 1f, maxAngle);
        }
        ballLineCursorUI?.SetActive(!active);
        ballLineCursorObje?.SetActive(!active);
        ballMoveArrowL?.gameObject.SetActive(!active);
        ballMoveArrowR?.gameObject.SetActive(!active);
        if (active && !localTurn) return;
        bool hidden = Tutorial || (gameController?.IsOnePersonPlay ?? false) && SaveData.TutorialEnd == 0;
        footerButtonParent?.SetActive(!active && !hidden);
        justEf?.SetActive(false);
    }

    /// <summary>The timing error e: the arrow's angle less the cursor's.</summary>
    public float GetDifferenceCheck()
    {
        float cursor = rotationParentCursor != null ? Signed(rotationParentCursor.transform.localEulerAngles.Z) : 0f;
        return zRotaionCheck - cursor;
    }

    /// <summary>The grade of the arrow where it is: 2 within 2 units, 1 within 5, 0 within 8, else -1.</summary>
    public int TimingNumberGet(bool wideBands)
    {
        float d = MathF.Abs(GetDifferenceCheck());
        if (wideBands) d /= TutorialDivision;
        // A hair of slack, so that a bound reached through the float steps of the swing still counts as the bound.
        float u = onePercent + 1e-6f;
        if (d <= 2f * u) return 2;
        if (d <= 5f * u) return 1;
        if (d <= 8f * u) return 0;
        return -1;
    }

    /// <summary>The release: grades the timing, shows and sounds it, and returns the sideways error.</summary>
    public float GetGaugeDifference()
    {
        float e = GetDifferenceCheck();
        SoundManager.PlaySe(SoundName.Se.SE_stopgauge);
        int g = TimingNumberGet(Tutorial);
        float cursor = rotationParentCursor != null ? rotationParentCursor.transform.localEulerAngles.Z : 0f;
        var arrow = rotationParentArrow?.transform;
        if (g == 2)
        {
            if (arrow != null) arrow.localEulerAngles = new Vector3(arrow.localEulerAngles.X, arrow.localEulerAngles.Y, cursor);
            e = 0f;
        }
        else if (g == 1)
        {
            e = Math.Clamp(e, -3f * onePercent, 3f * onePercent);
            if (arrow != null) arrow.localEulerAngles = new Vector3(arrow.localEulerAngles.X, arrow.localEulerAngles.Y, cursor + e);
        }
        timingDial?.Light(g);
        if (g >= 0 && isActiveAndEnabled) StartCoroutine(TimingAppealSet(g));
        return e / gaugeThrowCorrection;
    }

    /// <summary>The grade's banner and sound, for 1.5 s.</summary>
    public IEnumerator TimingAppealSet(int grade)
    {
        if (grade < 0 || grade >= timingAppeals.Length) yield break;
        var banner = timingAppeals[grade];
        banner?.SetActive(true);
        SoundManager.PlaySe(grade switch { 2 => SoundName.Se.SE_stopgaugeEx, 1 => SoundName.Se.SE_stopgaugeGr, _ => SoundName.Se.SE_stopgaugeGo });
        yield return new WaitForSeconds(BannerSeconds);
        banner?.SetActive(false);
    }

    /// <summary>
    /// The aim: the pivot turns toward the screen point (within the swing limit); the sideways power it gives. A
    /// point lower than <see cref="minimumAimReach"/> above the pivot is read at that height: a press down by the ball
    /// aims by its sideways offset like one higher up, instead of swinging the pivot round to its limit.
    /// </summary>
    public float GetDirectionAngle(Vector2 p)
    {
        if (rotationiParentGauge == null || canvasCamera == null) return 0f;
        var pivot = rotationiParentGauge.position;
        var w = canvasCamera.ScreenToWorldPoint(new Vector3(p.X, p.Y, pivot.Z - canvasCamera.transform.position.Z));
        float rise = Math.Max(w.Y - pivot.Y, minimumAimReach);
        float angle = MathF.Atan2(rise, w.X - pivot.X) * 57.29578f - 90f;
        rotationiParentGauge.rotation = Quat.Euler(0f, 0f, angle);
        var local = rotationiParentGauge.localEulerAngles;
        float a = Math.Clamp(Signed(local.Z), -maxAngle, maxAngle);
        rotationiParentGauge.localEulerAngles = new Vector3(local.X, local.Y, a);
        if (arrowU != null) arrowU.localEulerAngles = -rotationiParentGauge.localEulerAngles;
        return -a * throwAngleCorrect;
    }

    /// <summary>The gauge ball follows the finger (never above the direction image) and grows with the pull, up to twice its size.</summary>
    public void BallModelMove(Vector2 p, float pull)
    {
        var ball = ballModel?.ballModel;
        if (ball == null || canvasCamera == null) return;
        var w = canvasCamera.ScreenToWorldPoint(new Vector3(p.X, p.Y, -canvasCamera.transform.position.Z));
        float top = directionImage != null ? directionImage.transform.position.Y : 10f;
        ball.transform.position = new Vector3(w.X, Math.Clamp(w.Y, -10f, top), 10f);
        ball.transform.localScale = ballDefaultScale * (1f + Math.Clamp(pull, 0f, 1f));
    }

    public void BallModelRigitChange(Vector3 angularVelocity)
    {
        if (GetBallRigid != null) GetBallRigid.angularVelocity = angularVelocity;
    }

    /// <summary>The gauge ball back at rest: local position 0, its own size, no spin.</summary>
    public void BallModelReset()
    {
        var ball = ballModel?.ballModel;
        if (ball == null) return;
        ball.transform.localPosition = Vector3.Zero;
        ball.transform.localScale = ballDefaultScale;
        BallModelRigitChange(Vector3.Zero);
    }

    /// <summary>The release look: the light shows, the gauge ball goes.</summary>
    public void Throw()
    {
        lightEf?.SetActive(true);
        var ball = ballModel?.ballModel;
        if (ball == null) return;
        BallModelRigitChange(Vector3.Zero);
        ball.transform.rotation = Quat.Euler(ballDefaultAngle);
        ball.transform.localScale = ballDefaultScale;
        ball.SetActive(false);
    }

    public void GaugeReset()
    {
        lightEf?.SetActive(false);
        justEf?.SetActive(false);
        ballModel?.ballModel?.SetActive(true);
    }

    /// <summary>The turn's look: cursor and slide arrows in the side's colours, and the gauge ball in the side's design.</summary>
    public void PlayerChange(bool localTurn)
    {
        var look = localTurn ? timingCursorSprite1 : timingCursorSprite2;
        if (timingCursor != null && look != null) timingCursor.material!.mainTexture = look;
        var arrow = localTurn ? ballMoveArrowSprite1 : ballMoveArrowSprite2;
        if (arrow != null)
        {
            if (ballMoveArrowL != null) ballMoveArrowL.sprite = arrow;
            if (ballMoveArrowR != null) ballMoveArrowR.sprite = arrow;
        }
        GaugeBallChange(localTurn);
    }

    public void GaugeBallChange(bool localTurn)
    {
        int id = localTurn ? PlayerParameter.MyBallID : PlayerParameter.EnemyBallID;
        if (ballModel?.meshRenderer != null && ModelInformation.Instance != null) ModelInformation.BallMaterialChange(ballModel.meshRenderer, id - 1);
    }

    /// <summary>The two gauge angles for the thrower's texts: the arrow's and the cursor's, as the engine reports them.</summary>
    public string SendDiffereceGet()
    {
        float arrow = rotationParentArrow != null ? rotationParentArrow.transform.localEulerAngles.Z : 0f;
        float cursor = rotationParentCursor != null ? rotationParentCursor.transform.localEulerAngles.Z : 0f;
        return arrow.ToString(CultureInfo.InvariantCulture) + "," + cursor.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The watching side replays the thrower's release, so it sees and hears the same grade.</summary>
    public void ReceiveDifferenceSet(float arrowAngle, float cursorAngle)
    {
        if (!float.IsFinite(arrowAngle) || !float.IsFinite(cursorAngle)) return;
        if (rotationParentCursor != null) rotationParentCursor.transform.localEulerAngles = new Vector3(0f, 0f, cursorAngle);
        if (rotationiParentGauge != null) rotationiParentGauge.localEulerAngles = new Vector3(0f, 0f, cursorAngle);
        if (arrowU != null && rotationiParentGauge != null) arrowU.localEulerAngles = -rotationiParentGauge.localEulerAngles;
        ArrowActiveChange(true, true);
        if (rotationParentCursor != null) rotationParentCursor.transform.localEulerAngles = new Vector3(0f, 0f, cursorAngle);
        if (rotationParentArrow != null) rotationParentArrow.transform.localEulerAngles = new Vector3(0f, 0f, arrowAngle);
        zRotaionCheck = Signed(arrowAngle);
        GetGaugeDifference();
    }

    public void ResetAction()
    {
        if (rotationiParentGauge != null) rotationiParentGauge.localEulerAngles = directionDefaultAngle;
        if (arrowU != null) arrowU.localEulerAngles = -directionDefaultAngle;
        if (rotationParentArrow != null) rotationParentArrow.transform.localEulerAngles = arrowDefaultAngle;
    }
}
