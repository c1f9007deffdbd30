namespace Pinvarra.Game.Match;

/// <summary>The preview formula of the launch test scene; also the parent of its 30 markers.</summary>
public sealed class PositionCalculation : Behaviour
{
    public const float MarkerY = 0.4f;

    /// <summary>Where a body pushed by <paramref name="force"/> would be after <paramref name="time"/> frames of the current length.</summary>
    public Vector3 RigitPosCheck(Vector3 force, Vector3 rotationForce, float mass, float time, Vector3 startPosition)
    {
        _ = rotationForce;
        var p = startPosition + force / mass * Time.deltaTime * time;
        p.Y = MarkerY;
        return p;
    }

    /// <summary>The same with the physics step's length.</summary>
    public Vector3 RigitPosCheck(Vector3 force, float mass, float time, Vector3 startPosition, Vector3 gravity)
    {
        _ = gravity;
        var p = startPosition + force / mass * Time.fixedDeltaTime * time;
        p.Y = MarkerY;
        return p;
    }
}
