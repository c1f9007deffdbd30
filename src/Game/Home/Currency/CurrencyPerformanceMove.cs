using System.Collections;

namespace Pinvarra.Game.Home;

/// <summary>
/// One flying coin, diamond or pin of the fly-in: it pops out of the start point, tumbles for a moment under its
/// own little body (launch impulse, gravity, then a slowing hover), then flies along a curve to its counter.
/// Positions are in the effect's canvas space (y up).
/// </summary>
public sealed class CurrencyPerformanceMove : Behaviour
{
    public enum PerformanceType
    {
        Coin = 0,
        Dia = 1,
        Pin = 2,
    }

    /// <summary>Falling speed gained per second during the tumble, in canvas units.</summary>
    public const float Gravity = 2600f;

    public PerformanceType type;
    public CurrencyGetPerformance? currencyGetPerformance;
    public FlyBody myRd = new() { isKinematic = true };
    public float moveSecond = 1f;
    public AnimationCurve animationCurve = AnimationCurve.EaseInOut(0, 0, 1, 1);
    public RectTransform? activePos;
    public RectTransform? coinEndPos, diaEndPos, pinEndPos;
    public Vector3 moveStartPosition, moveEndPosition;
    public float moveTime;
    public bool moveCheck;
    bool moveEnd = true;
    public Vector3 addPowerMin = new(-700, 500, 0), addPowerMax = new(700, 1100, 0);
    public GameObject? coinMove, coinModel, diaMove, diaModel, pinMove, pinModel;
    public float angleSpeed = 5f;
    public GameObject? rotationModel;

    /// <summary>The turn about the upright axis, in degrees; a flat picture shows it as its width narrowing and widening.</summary>
    public float spinAngle;

    public bool MoveEnd { get => moveEnd; set => moveEnd = value; }

    RectTransform Rt => (RectTransform)transform;

    public void PerformanceStartSet(PerformanceType performanceType, CurrencyGetPerformance owner)
    {
        type = performanceType;
        currencyGetPerformance = owner;
        var rng = CurrencyGetPerformance.Random;
        if (activePos != null) Rt.anchoredPosition = LocalIn(activePos);
        spinAngle = rng.Next(0, 180);
        angleSpeed = 3.5f + (float)rng.NextDouble() * 3f;
        gameObject.SetActive(true);
        myRd.isKinematic = true;
        myRd.useGravity = false;
        myRd.velocity = Vector3.Zero;
        var impulse = new Vector3(Between(rng, addPowerMin.X, addPowerMax.X), Between(rng, addPowerMin.Y, addPowerMax.Y), 0);
        coinMove?.SetActive(type == PerformanceType.Coin);
        diaMove?.SetActive(type == PerformanceType.Dia);
        pinMove?.SetActive(type == PerformanceType.Pin);
        rotationModel = type switch { PerformanceType.Coin => coinModel, PerformanceType.Dia => diaModel, _ => pinModel };
        rotationModel?.SetActive(true);
        Spin();
        var target = type switch { PerformanceType.Coin => coinEndPos, PerformanceType.Dia => diaEndPos, _ => pinEndPos };
        moveEndPosition = target != null ? new Vector3(LocalIn(target), 0) : Vector3.Zero;
        moveCheck = false;
        StartCoroutine(Fly(impulse));
    }

    static float Between(System.Random rng, float a, float b) => a + (float)rng.NextDouble() * (b - a);

    /// <summary>Where a target sits in this model's parent space.</summary>
    Vector2 LocalIn(RectTransform target)
    {
        var parent = transform.parent;
        Vector3 world = Vector3.Transform(new Vector3(target.rect.center, 0), target.localToWorldMatrix);
        if (parent == null || !Matrix4x4.Invert(parent.localToWorldMatrix, out var inv)) return new Vector2(world.X, world.Y);
        var local = Vector3.Transform(world, inv);
        return new Vector2(local.X, local.Y);
    }

    IEnumerator Fly(Vector3 impulse)
    {
        myRd.isKinematic = false;
        myRd.useGravity = true;
        myRd.velocity = impulse;
        yield return new WaitForSeconds(0.3f);
        myRd.useGravity = false;
        myRd.velocity *= 0.3f;
        yield return new WaitForSeconds(0.3f);
        myRd.isKinematic = true;
        myRd.velocity = Vector3.Zero;
        moveStartPosition = new Vector3(Rt.anchoredPosition, 0);
        moveTime = 0;
        moveCheck = true;
    }

    protected override void Update()
    {
        if (myRd.isKinematic) return;
        if (myRd.useGravity) myRd.velocity.Y -= Gravity * Time.deltaTime;
        Rt.anchoredPosition += new Vector2(myRd.velocity.X, myRd.velocity.Y) * Time.deltaTime;
    }

    /// <summary>One step of the flight (and of the spin until arrival); the owner calls it each frame.</summary>
    public void CurrencyMoveUpdate()
    {
        if (moveCheck)
        {
            moveTime += Time.deltaTime;
            float f = animationCurve.Evaluate(moveSecond > 0 ? moveTime / moveSecond : 1f);
            var p = Vector3.Lerp(moveStartPosition, moveEndPosition, f);
            Rt.anchoredPosition = new Vector2(p.X, p.Y);
            if (moveTime >= moveSecond)
            {
                moveCheck = false;
                moveEnd = true;
                rotationModel?.SetActive(false);
                currencyGetPerformance?.FlashStart(type);
                return;
            }
        }
        if (!moveEnd && rotationModel != null)
        {
            spinAngle += angleSpeed;
            Spin();
        }
    }

    void Spin()
    {
        if (rotationModel == null) return;
        float w = MathF.Cos(spinAngle * MathF.PI / 180f);
        rotationModel.transform.localScale = new Vector3(MathF.Abs(w) < 0.08f ? 0.08f : MathF.Abs(w), 1, 1);
    }
}

/// <summary>The little body a flying model tumbles with: a velocity, gravity on or off, held still or free.</summary>
public struct FlyBody
{
    public Vector3 velocity;
    public bool useGravity;
    public bool isKinematic;
}
