using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Pinvarra.Engine;

/// <summary>
/// One simulated body: a <see cref="Rigidbody"/> with its colliders, or a static collider on its own.
/// Keeps the link between the object's transform and the simulation's pose. The simulation keeps the
/// centre of mass at the body's origin, so the object's pose is the body's pose less that offset.
/// </summary>
internal sealed class PhysicsBody
{
    readonly PhysicsWorld owner;
    readonly List<Collider> colliders = [];
    readonly List<RigidBodyShape> shapes = [];
    Vector3 comLocal;          // object space, where the simulation's origin sits
    Vector3 lastPosition;      // object pose last written to or read from the simulation
    Quaternion lastRotation;
    Vector3 lastScale;         // the scale the shapes were measured with
    bool moving;               // a kinematic move is under way this step
    Vector3 moveTarget;
    int sleepSteps;            // steps left before an asked-for sleep shows in the simulation
    bool wakeRequested;

    public PhysicsBody(PhysicsWorld owner, Rigidbody? rigidbody, Collider? staticCollider)
    {
        this.owner = owner;
        Rigidbody = rigidbody;
        StaticCollider = staticCollider;
        Jitter = owner.Simulation.CreateRigidBody();
        Jitter.Tag = this;
        Jitter.BeginCollide += a => owner.QueueContact(this, a, true);
        Jitter.EndCollide += a => owner.QueueContact(this, a, false);
    }

    public Rigidbody? Rigidbody { get; }
    public Collider? StaticCollider { get; }
    public RigidBody Jitter { get; private set; }
    public bool NeedsRebuild { get; set; } = true;
    public IReadOnlyList<Collider> Colliders => colliders;
    public Vector3 ShapeCentre { get; private set; }

    public Transform Transform => Rigidbody != null ? Rigidbody.transform : StaticCollider!.transform;
    public GameObject GameObject => Transform.gameObject;
    public bool IsDynamic => Rigidbody != null && !Rigidbody.isKinematic;
    public bool IsSleeping => !wakeRequested && (sleepSteps > 0 || !Jitter.IsActive);

    /// <summary>The colliders it should have, in the order the world found them.</summary>
    public void SetColliders(IEnumerable<Collider> list)
    {
        var next = list.ToList();
        if (!next.SequenceEqual(colliders)) { colliders.Clear(); colliders.AddRange(next); NeedsRebuild = true; }
    }

    /// <summary>Makes the simulated shapes, mass and flags match the components.</summary>
    public void Rebuild()
    {
        NeedsRebuild = false;
        var t = Transform;
        var rb = Rigidbody;
        var velocity = rb != null ? (Jitter.Shapes.Count > 0 || shapes.Count > 0 ? (Vector3)Jitter.Velocity : rb.StoredVelocity) : Vector3.Zero;
        var spin = rb != null ? (Jitter.Shapes.Count > 0 || shapes.Count > 0 ? (Vector3)Jitter.AngularVelocity : rb.StoredAngularVelocity) : Vector3.Zero;
        if (Jitter.Shapes.Count > 0) Jitter.ClearShapes(MassInertiaUpdateMode.Preserve);
        foreach (var s in shapes) owner.ForgetShape(s);
        shapes.Clear();

        lastScale = t.lossyScale;
        Vector3 ownerPos = t.position;
        Quaternion ownerRot = t.rotation;
        var inverse = Quaternion.Inverse(ownerRot);
        var placed = new List<(Collider c, RigidBodyShape shape, Vector3 pos, Quaternion rot)>();
        float friction = 0f, bounce = 0f;
        foreach (var c in colliders)
        {
            if (c.isTrigger) continue;
            var ct = c.transform;
            var shape = c.CreateShape(ct.lossyScale);
            var pos = Vector3.Transform(ct.TransformPoint(c.center) - ownerPos, inverse);
            var rot = Quaternion.Normalize(inverse * ct.rotation);
            if (c is AxisCollider axis) rot = Quaternion.Normalize(rot * axis.AxisRotation);
            placed.Add((c, shape, pos, rot));
            friction = MathF.Max(friction, c.sharedMaterial.friction);
            bounce = MathF.Max(bounce, c.sharedMaterial.bounciness);
        }

        // The shapes' own mass centre, by volume, in object space.
        Vector3 centre = Vector3.Zero;
        float volume = 0f;
        foreach (var p in placed)
        {
            p.shape.CalculateMassInertia(out _, out var localCom, out var m);
            centre += (p.pos + Vector3.Transform(localCom, p.rot)) * m;
            volume += m;
        }
        ShapeCentre = volume > 0 ? centre / volume : Vector3.Zero;
        comLocal = rb != null && rb.HasCentreOfMass ? rb.centerOfMass : ShapeCentre;

        foreach (var p in placed)
        {
            var offset = p.pos - comLocal;
            RigidBodyShape shape = p.shape;
            if (offset.LengthSquared() > 1e-12f || p.rot != Quaternion.Identity)
                shape = new TransformedShape(p.shape, offset, JMatrix.CreateFromQuaternion(p.rot));
            shapes.Add(shape);
            owner.RememberShape(shape, p.c);
        }
        if (shapes.Count > 0) Jitter.AddShapes(shapes, MassInertiaUpdateMode.Preserve);

        Jitter.Friction = colliders.Count > 0 ? friction : PhysicsMaterial.Default.friction;
        Jitter.Restitution = Math.Clamp(bounce, 0f, 1f);
        if (rb != null)
        {
            ApplyMass();
            Jitter.AffectedByGravity = rb.useGravity;
            Jitter.EnableCcd = rb.collisionDetectionMode == CollisionDetectionMode.Continuous;
            ApplyMotionType();
            if (!rb.isKinematic) { Jitter.Velocity = velocity; Jitter.AngularVelocity = rb.ClampAngular(spin); }
        }
        else
        {
            Jitter.MotionType = MotionType.Static;
        }
        PushPose();
    }

    public void ApplyMass()
    {
        var rb = Rigidbody;
        if (rb == null) return;
        if (shapes.Count > 0) Jitter.SetMassInertia(rb.mass);
        else Jitter.SetMassInertia(JSymmetricMatrix.Identity * (rb.mass * 0.1f), rb.mass, false);
    }

    public void ApplyMotionType()
    {
        var rb = Rigidbody;
        if (rb == null) return;
        var wanted = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (Jitter.MotionType == wanted) return;
        Jitter.MotionType = wanted;
        if (rb.isKinematic) { Jitter.Velocity = JVector.Zero; Jitter.AngularVelocity = JVector.Zero; }
        Wake();
    }

    /// <summary>The object was scaled since its shapes were measured (they must be measured again).</summary>
    public bool ScaleChanged => Transform.lossyScale != lastScale;

    /// <summary>Takes the object's pose into the simulation when the game moved the object.</summary>
    public void PushPoseIfMoved()
    {
        var t = Transform;
        if (t.position != lastPosition || t.rotation != lastRotation) PushPose();
    }

    public void PushPose()
    {
        var t = Transform;
        lastPosition = t.position;
        lastRotation = t.rotation;
        Jitter.Position = lastPosition + Vector3.Transform(comLocal, lastRotation);
        Jitter.Orientation = lastRotation;
        if (Rigidbody != null && sleepSteps == 0) Wake(); // a body put to sleep and then placed stays asleep
        foreach (var s in shapes) s.UpdateWorldBoundingBox(0f);
    }

    /// <summary>Writes the simulated pose back to the object.</summary>
    public void PullPose(float dt)
    {
        if (moving)
        {
            moving = false;
            Jitter.Velocity = JVector.Zero;
        }
        else if (!IsDynamic) { AfterStep(); return; }
        AfterStep();
        if (!Jitter.IsActive) return;
        var rb = Rigidbody!;
        if (IsDynamic)
        {
            var w = (Vector3)Jitter.AngularVelocity;
            var clamped = rb.ClampAngular(w);
            if (clamped != w) Jitter.AngularVelocity = clamped;
        }
        Quaternion rot = Jitter.Orientation;
        rot = Quaternion.Normalize(rot);
        var pos = (Vector3)Jitter.Position - Vector3.Transform(comLocal, rot);
        var t = Transform;
        t.position = pos;
        t.rotation = rot;
        lastPosition = t.position;
        lastRotation = t.rotation;
    }

    void AfterStep()
    {
        wakeRequested = false;
        if (sleepSteps > 0 && (--sleepSteps == 0 || !Jitter.IsActive)) sleepSteps = 0;
    }

    public void MoveTo(Vector3 target)
    {
        float dt = Time.fixedDeltaTime;
        var current = (Vector3)Jitter.Position - Vector3.Transform(comLocal, (Quaternion)Jitter.Orientation);
        Jitter.Velocity = (target - current) / dt;
        moveTarget = target;
        moving = true;
        Wake();
    }

    public void Wake()
    {
        sleepSteps = 0;
        if (Jitter.MotionType == MotionType.Static) return;
        wakeRequested = true;
        Jitter.SetActivationState(true);
    }

    public void Sleep()
    {
        wakeRequested = false;
        sleepSteps = 2;
        Jitter.SetActivationState(false);
    }

    public void Destroy()
    {
        foreach (var s in shapes) owner.ForgetShape(s);
        shapes.Clear();
        owner.Simulation.Remove(Jitter);
        if (Rigidbody?.body == this) Rigidbody.body = null;
    }

    /// <summary>The collider a simulated shape stands for, or the first solid one.</summary>
    public Collider? FirstSolidCollider => colliders.FirstOrDefault(c => !c.isTrigger) ?? colliders.FirstOrDefault();

    public Vector3 MoveTarget => moveTarget;
}
