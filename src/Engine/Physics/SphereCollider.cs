using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Pinvarra.Engine;

/// <summary>A sphere; a scaled object uses its largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    float r = 0.5f;

    public float radius
    {
        get => r;
        set { if (r != value) { r = value; ShapeChanged(); } }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var s = SafeScale(scale);
        return new SphereShape(MathF.Max(1e-4f, r * MathF.Max(s.X, MathF.Max(s.Y, s.Z))));
    }
}
