using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Pinvarra.Engine;

/// <summary>A round collider along one axis: <see cref="direction"/> 0 = x, 1 = y, 2 = z.</summary>
public abstract class AxisCollider : Collider
{
    float r = 0.5f;
    float h = 2f;
    int axis = 1;

    public float radius { get => r; set { if (r != value) { r = value; ShapeChanged(); } } }
    public float height { get => h; set { if (h != value) { h = value; ShapeChanged(); } } }
    public int direction
    {
        get => axis;
        set
        {
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(value), "The axis is 0 (x), 1 (y) or 2 (z).");
            if (axis != value) { axis = value; ShapeChanged(); }
        }
    }

    /// <summary>Scale along the axis and the largest scale across it.</summary>
    internal (float along, float across) AxisScale(Vector3 scale)
    {
        var s = SafeScale(scale);
        return axis switch
        {
            0 => (s.X, MathF.Max(s.Y, s.Z)),
            1 => (s.Y, MathF.Max(s.X, s.Z)),
            _ => (s.Z, MathF.Max(s.X, s.Y)),
        };
    }

    /// <summary>Turns the shape's own y axis onto <see cref="direction"/>.</summary>
    internal Quaternion AxisRotation => axis switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2),
        _ => Quaternion.Identity,
    };
}
