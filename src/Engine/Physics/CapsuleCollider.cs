using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Pinvarra.Engine;

/// <summary>A capsule <see cref="AxisCollider.height"/> tall in all, both round ends included.</summary>
public sealed class CapsuleCollider : AxisCollider
{
    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var (along, across) = AxisScale(scale);
        float radiusScaled = MathF.Max(1e-4f, radius * across);
        float length = MathF.Max(0f, height * along - 2f * radiusScaled);
        return new CapsuleShape(radiusScaled, length);
    }
}
