namespace Pinvarra.Game.Match;

/// <summary>
/// The lane camera that trails the ball: locked to it while the ball runs its path, easing after the hand-over and
/// back to the start after a reset. It keeps to the lane's middle near the pins and stops for good at z 16.5 (or
/// when the ball ends in a gutter) until the ball is prepared again.
/// </summary>
public sealed class CameraMove : Behaviour
{
    public const float StopZ = 16.5f;
    public const float MinHeight = 1.1f;
    public const float MaxHeight = 10f;
    public const float BackLimit = -50f;

    public Ball? ball;
    public Vector3 offset;
    public bool lerpFrag;
    public float moveSpeed = 5f;
    public Camera? mainCamera;

    public Camera? GetMainCamera => mainCamera;

    public void Initialize()
    {
        if (ball != null) offset = transform.position - ball.transform.position;
    }

    /// <summary>Late in every frame, after the ball has moved: one follow step.</summary>
    public void Move()
    {
        if (ball == null) return;
        lerpFrag = !ball.throwCheck;
        if (ball.cameraStop) return;
        var p = transform.position;
        float room = (15f - Math.Min(p.Z, 15f)) * 0.05f;
        var b = ball.transform.position;
        var target = new Vector3(
            Math.Clamp(b.X + offset.X, -room, room),
            Math.Clamp(b.Y + offset.Y, MinHeight, MaxHeight),
            Math.Clamp(b.Z + offset.Z, BackLimit, StopZ));
        transform.position = lerpFrag ? Vector3.Lerp(p, target, Math.Clamp(Time.deltaTime * moveSpeed, 0f, 1f)) : target;
        if (transform.position.Z >= StopZ) ball.cameraStop = true;
    }

    public void LerpFragChenge(bool frag) => lerpFrag = frag;
}
