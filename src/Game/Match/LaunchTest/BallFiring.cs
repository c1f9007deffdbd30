using System.Globalization;
using Pinvarra.Engine.UI;

namespace Pinvarra.Game.Match;

/// <summary>
/// The ball of the launch test scene, a developer's tool for trying throw values apart from the match: the values
/// come from four text fields, 30 markers preview where the ball would go, and the ball is launched with a push of
/// physics. The values live in statics, so they survive a reload of the scene.
/// </summary>
public sealed class BallFiring : Behaviour, ICollisionHandler
{
    public const int Markers = 30;
    public const float SlideStep = 0.01f;

    public static float throwPower = 50f;
    public static float xthrowPower;
    public static float xTorque;
    public static float yTorque;

    static BallFiring() => StaticReset.Register(static () =>
    {
        throwPower = 50f;
        xthrowPower = 0f;
        xTorque = 0f;
        yTorque = 0f;
    });

    public PositionCalculation? positionCalculation;
    public GameObject? positionCheckObje;
    public InputField? throwInput;
    public InputField? xthrowInput;
    public InputField? xTorqueInput;
    public InputField? yTorqueInput;
    public float massrotaionCheck = 1f;
    public List<GameObject> positionChecks = new();
    public Rigidbody? myRD;
    public bool throwCheck;
    public bool throwEnd;
    public bool rightMoveCheck;
    public bool leftMoveCheck;
    public int count;

    protected override void Awake()
    {
        if (positionCheckObje == null || positionCalculation == null) return;
        for (int i = 0; i < Markers; i++)
        {
            var marker = Instantiate(positionCheckObje, positionCalculation.transform);
            marker.SetActive(true);
            positionChecks.Add(marker);
        }
    }

    protected override void Start()
    {
        myRD = GetComponent<Rigidbody>();
        if (myRD != null) myRD.maxAngularVelocity = 100000f;
        Show(throwInput, throwPower);
        Show(xthrowInput, xthrowPower);
        Show(xTorqueInput, xTorque);
        Show(yTorqueInput, yTorque);
    }

    static void Show(InputField? field, float value) => field?.SetTextWithoutNotify(value.ToString(CultureInfo.InvariantCulture));

    /// <summary>The launch: a push of (sideways power, 0, forward power), and gravity from now on.</summary>
    public void Throw()
    {
        if (myRD == null) return;
        myRD.AddForce(new Vector3(xthrowPower, 0f, throwPower), ForceMode.Impulse);
        myRD.useGravity = true;
        throwCheck = true;
    }

    /// <summary>Loads this scene again, values kept.</summary>
    public void SceneReset() => SceneManager.LoadScene(SceneManager.GetActiveScene().name);

    public void ThrowPowerChenge(InputField field) => Read(field, ref throwPower);
    public void XThrowPowerChenge(InputField field) => Read(field, ref xthrowPower);
    public void XTorqueChenge(InputField field) => Read(field, ref xTorque);
    public void YTorqueChenge(InputField field) => Read(field, ref yTorque);

    // Text that is not a number leaves the value as it was.
    static void Read(InputField? field, ref float value)
    {
        if (field != null && float.TryParse(field.text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v)) value = v;
    }

    public void RightMoveStart() => rightMoveCheck = true;
    public void RightMoveEnd() => rightMoveCheck = false;
    public void LeftMoveStart() => leftMoveCheck = true;
    public void LeftMoveEnd() => leftMoveCheck = false;

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Space)) Throw();
        if (Input.GetKeyDown(KeyCode.A)) SceneReset();
        float dx = 0f;
        if (Input.GetKey(KeyCode.RightArrow) || rightMoveCheck) dx += SlideStep;
        if (Input.GetKey(KeyCode.LeftArrow) || leftMoveCheck) dx -= SlideStep;
        if (dx != 0f) transform.localPosition += new Vector3(dx, 0f, 0f);
    }

    protected override void FixedUpdate()
    {
        if (throwCheck)
        {
            myRD?.AddTorque(new Vector3(0f, 0f, yTorque));
            return;
        }
        if (throwEnd || positionCalculation == null || myRD == null) return;
        for (int i = 0; i < positionChecks.Count; i++)
        {
            var force = new Vector3(xthrowPower - yTorque * massrotaionCheck * i, 0f, throwPower);
            positionChecks[i].transform.position = positionCalculation.RigitPosCheck(force, Vector3.Zero, myRD.mass, 5f * i, transform.position);
        }
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (!collision.gameObject.CompareTag("Pin")) return;
        throwCheck = false;
        throwEnd = true;
    }
}
