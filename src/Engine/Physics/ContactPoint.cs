using System.Numerics;

namespace Pinvarra.Engine;

/// <summary>A point where two colliders touch, with the normal pointing toward the receiving side.</summary>
public readonly record struct ContactPoint(Vector3 point, Vector3 normal, float separation);
