/*
 * Keeps a box as its centre and half-size, from which the corners and full size are computed on
 * each read, so changing either field moves both corners.
 */
using System.Numerics;

namespace Pinvarra.Engine;

/// <summary>An axis-aligned box in world or local space.</summary>
public struct Bounds
{
    public Vector3 center;
    public Vector3 extents;

    public Bounds(Vector3 center, Vector3 size)
    {
        this.center = center;
        extents = size * 0.5f;
    }

    public Vector3 size { readonly get => extents * 2f; set => extents = value * 0.5f; }
    public readonly Vector3 min => center - extents;
    public readonly Vector3 max => center + extents;

    public void SetMinMax(Vector3 min, Vector3 max)
    {
        // Extents must be set first because the centre is built from them: min 2 and max 6 give
        // extents 2, then centre 4.
        extents = (max - min) * 0.5f;
        center = min + extents;
    }

    public void Encapsulate(Vector3 point) => SetMinMax(Vector3.Min(min, point), Vector3.Max(max, point));

    public readonly bool Contains(Vector3 point) =>
        point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y && point.Z >= min.Z && point.Z <= max.Z;

    /// <summary>
    /// Boxes that merely touch count as intersecting, since the comparisons include equality.
    /// </summary>
    public readonly bool Intersects(Bounds other) =>
        min.X <= other.max.X && max.X >= other.min.X && min.Y <= other.max.Y && max.Y >= other.min.Y &&
        min.Z <= other.max.Z && max.Z >= other.min.Z;

    public override readonly string ToString() => $"Center: {center}, Extents: {extents}";
}
