using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Pinvarra.Engine;

/// <summary>A cylinder with flat ends, <see cref="AxisCollider.height"/> tall along <see cref="AxisCollider.direction"/>.</summary>
public sealed class CylinderCollider : AxisCollider
{
    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var (along, across) = AxisScale(scale);
        return new CylinderShape(MathF.Max(1e-4f, height * along), MathF.Max(1e-4f, radius * across));
    }
}
