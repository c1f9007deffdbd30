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
