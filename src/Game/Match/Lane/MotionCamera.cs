namespace Pinvarra.Game.Match;

/// <summary>
/// A cut-away camera: the bowler camera, which turns to a random side and follows its target, or the hit camera,
/// which takes one of five fixed angles on the rack and slides along the lane after the ball. Its parent object
/// carries the yaw; the camera returns to its remembered pose after the cut-away.
/// </summary>
public sealed class MotionCamera : Behaviour
{
    public static readonly float[] HitYaws = { -32f, -16f, 0f, 16f, 32f };

    static readonly Random pick = new();

    public Transform? target;
    public float waitRange = 3f;
    public float speed = 5f;
    public Vector3 defaultPos;
    public Vector3 defaultRotate;
    public bool isAutoRotate;
    public int rotateVecX = 1;
    public int rotateVecY = 1;
    public bool started;
    public float rotateRangeMin = 40f;
    public bool isHit;

    /// <summary>Before a cut-away: a random yaw (or one of the hit angles), the pose to return to and the flags.</summary>
    public void Initialize(float range, bool isAutoRotate, bool isHit)
    {
        var parent = transform.parent;
        if (!isHit && parent != null)
        {
            float yaw = range == 0f ? 0f : rotateRangeMin + (float)pick.NextDouble() * (range - rotateRangeMin);
            if (pick.Next(2) == 1) yaw = -yaw;
            parent.localRotation = Quat.Euler(0f, yaw, 0f);
        }
        defaultPos = transform.localPosition;
        defaultRotate = transform.localEulerAngles;
        this.isAutoRotate = isAutoRotate;
        if (isAutoRotate)
        {
            rotateVecX = pick.Next(2) == 0 ? 1 : -1;
            rotateVecY = pick.Next(2) == 0 ? 1 : -1;
        }
        this.isHit = isHit;
        if (isHit && parent != null)
        {
            var e = parent.localEulerAngles;
            parent.localEulerAngles = new Vector3(e.X, HitYaws[pick.Next(HitYaws.Length)], e.Z);
        }
    }

    public void TargetSet(Transform target, float speed, float waitRange)
    {
        this.target = target;
        this.speed = speed;
        this.waitRange = waitRange;
        started = true;
        Follow();
    }

    public void TransformReset()
    {
        started = false;
        transform.localPosition = defaultPos;
        transform.localEulerAngles = defaultRotate;
    }

    protected override void Update() => Follow();

    void Follow()
    {
        if (!started || target == null) return;
        float dt = Time.deltaTime;
        if (isAutoRotate) transform.parent?.Rotate(new Vector3(-1f * dt, -10f * dt, 0f));
        var own = transform.position;
        var t = target.position;
        var aim = new Vector3(t.X, own.Y, t.Z);
        if (!isHit && t.Z <= 19f && aim != own) transform.rotation = Quat.LookRotation(aim - own);
        if (Vector3.Distance(own, t) <= waitRange) return;
        float d = Vector3.Distance(own, aim);
        float step = speed * dt;
        speed = d * d / 20f;
        if (isHit)
        {
            var to = new Vector3(own.X, own.Y, Math.Clamp(aim.Z, 0f, CameraMove.StopZ));
            transform.position = Vector3.Lerp(own, to, Math.Clamp(step * d * 3f, 0f, 1f));
        }
        else
        {
            float most = step * d;
            var delta = aim - own;
            float len = delta.Length();
            transform.position = len <= most || len == 0f ? aim : own + delta / len * most;
        }
    }
}
