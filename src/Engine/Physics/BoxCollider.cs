/*
 * Gives physics a box built from size times scale; changing size reports it through ShapeChanged.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Pinvarra.Engine;

public sealed class BoxCollider : Collider
{
    Vector3 extent = Vector3.One;

    public Vector3 size
    {
        get => extent;
        set { if (extent != value) { extent = value; ShapeChanged(); } }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        // Clamps the product, not each factor: size 2 at scale 0 gives 0.0001, at scale -1 gives
        // 2.
        var s = SafeScale(extent * scale);
        return new BoxShape(s.X, s.Y, s.Z);
    }
}
