namespace Pinvarra.Engine;

/// <summary>
/// Discrete tests overlaps once per step (with speculative contacts); Continuous also sweeps the
/// body along its motion so that a fast body cannot step through a thin one.
/// </summary>
public enum CollisionDetectionMode
{
    Discrete,
    Continuous,
}

public enum ForceMode
{
    /// <summary>A force in newtons, applied over the step.</summary>
    Force,
    /// <summary>An acceleration, applied over the step whatever the mass.</summary>
    Acceleration,
    /// <summary>An impulse in newton-seconds, applied at once.</summary>
    Impulse,
    /// <summary>A change of velocity, applied at once whatever the mass.</summary>
    VelocityChange,
}
