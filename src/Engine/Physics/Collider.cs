using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Pinvarra.Engine;

/// <summary>
/// The solid shape of an object for physics. A collider belongs to the nearest <see cref="Rigidbody"/>
/// on its object or above it; without one it is a static part of the world. A trigger collider pushes
/// nothing: it only reports what enters and leaves it. The shape is measured with the object's scale
/// when it joins the world and again whenever its body's object is scaled.
/// </summary>
public abstract class Collider : Behaviour
{
    bool trigger;
    Vector3 centre;
    PhysicsMaterial? surface;

    /// <summary>The body this collider is part of; null for a static collider.</summary>
    public Rigidbody? attachedRigidbody { get; internal set; }

    public bool isTrigger
    {
        get => trigger;
        set { if (trigger != value) { trigger = value; ShapeChanged(); } }
    }

    /// <summary>The shape's centre in the object's own space.</summary>
    public Vector3 center
    {
        get => centre;
        set { if (centre != value) { centre = value; ShapeChanged(); } }
    }

    /// <summary>Friction and bounce; shared with other colliders that use the same instance.</summary>
    public PhysicsMaterial sharedMaterial
    {
        get => surface ?? PhysicsMaterial.Default;
        set { surface = value; ShapeChanged(); }
    }

    /// <summary>This collider's own friction and bounce (copied from the shared one on first use).</summary>
    public PhysicsMaterial material
    {
        get
        {
            if (surface == null)
                surface = new PhysicsMaterial(sharedMaterial.friction, sharedMaterial.bounciness);
            return surface;
        }
        set => sharedMaterial = value;
    }

    /// <summary>The world box around the shape as it stands now.</summary>
    public Bounds bounds => PhysicsWorld.Current.BoundsOf(this);

    /// <summary>The shape in its own frame, sized by the given scale, before <see cref="center"/> is applied.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    protected void ShapeChanged()
    {
        if (registered) PhysicsWorld.Current.ColliderChanged(this);
    }

    bool registered;

    protected internal override void OnCloned(Component original) => registered = false;

    protected internal override void OnEnable()
    {
        registered = true;
        PhysicsWorld.Current.AddCollider(this);
    }

    protected internal override void OnDisable()
    {
        registered = false;
        PhysicsWorld.Current.RemoveCollider(this);
    }

    protected internal override void OnDestroy()
    {
        if (!registered) return;
        registered = false;
        PhysicsWorld.Current.RemoveCollider(this);
    }

    /// <summary>Absolute value of each scale axis, never zero (a flat object still collides).</summary>
    protected static Vector3 SafeScale(Vector3 s) =>
        new(MathF.Max(MathF.Abs(s.X), 1e-4f), MathF.Max(MathF.Abs(s.Y), 1e-4f), MathF.Max(MathF.Abs(s.Z), 1e-4f));
}
