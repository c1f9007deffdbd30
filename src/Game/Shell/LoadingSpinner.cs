namespace Pinvarra.Game.Shell;

/// <summary>Turns its object steadily on real time, so it keeps turning while the game is paused.</summary>
public sealed class LoadingSpinner : Behaviour
{
    public float degreesPerSecond = -240f;
    float angle;

    protected override void Update()
    {
        angle = (angle + degreesPerSecond * Time.unscaledDeltaTime) % 360f;
        transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180f);
    }
}
