using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Pinvarra.Engine;

/// <summary>
/// Puts an object under physics: it gains mass, falls, is pushed and pushes. The colliders on its object
/// and below it (up to another rigidbody) form its shape. A kinematic body is moved only by the game
/// (its transform or <see cref="MovePosition"/>) and pushes dynamic bodies out of its way.
/// Values may be set before the body joins the world; they apply when it does.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    float bodyMass = 1f;
    bool kinematic;
    bool gravity = true;
    Vector3 linear;
    Vector3 angular;
    float maxAngular = 7f;
    Vector3 com;
    bool comSet;
    CollisionDetectionMode detection;
    bool registered;

    internal PhysicsBody? body;

    public float mass
    {
        get => bodyMass;
        set
        {
            if (!(value > 0) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), $"A mass must be positive, not {value}.");
            bodyMass = value;
            body?.ApplyMass();
        }
    }

    public bool isKinematic
    {
        get => kinematic;
        set
        {
            if (kinematic == value) return;
            kinematic = value;
            body?.ApplyMotionType();
        }
    }

    public bool useGravity
    {
        get => gravity;
        set
        {
            gravity = value;
            if (body != null) { body.Jitter.AffectedByGravity = value; body.Wake(); }
        }
    }

    public Vector3 velocity
    {
        get => body != null ? (Vector3)body.Jitter.Velocity : linear;
        set
        {
            linear = value;
            if (body != null) { body.Jitter.Velocity = value; if (value != Vector3.Zero) body.Wake(); }
        }
    }

    public Vector3 angularVelocity
    {
        get => body != null ? (Vector3)body.Jitter.AngularVelocity : angular;
        set
        {
            angular = ClampAngular(value);
            if (body != null) { body.Jitter.AngularVelocity = angular; if (angular != Vector3.Zero) body.Wake(); }
        }
    }

    /// <summary>The spin is held to this many radians per second (7 unless set).</summary>
    public float maxAngularVelocity
    {
        get => maxAngular;
        set => maxAngular = MathF.Max(0f, value);
    }

    /// <summary>Centre of mass in the object's own space; by default the shapes' centre.</summary>
    public Vector3 centerOfMass
    {
        get => comSet ? com : body?.ShapeCentre ?? Vector3.Zero;
        set
        {
            com = value;
            comSet = true;
            body?.Rebuild();
        }
    }

    internal bool HasCentreOfMass => comSet;

    public void ResetCenterOfMass()
    {
        comSet = false;
        body?.Rebuild();
    }

    public CollisionDetectionMode collisionDetectionMode
    {
        get => detection;
        set
        {
            detection = value;
            if (body != null) body.Jitter.EnableCcd = value == CollisionDetectionMode.Continuous;
        }
    }

    /// <summary>The body's pose in the world (the object's pose after the last physics step).</summary>
    public Vector3 position
    {
        get => transform.position;
        set { transform.position = value; body?.PushPose(); }
    }

    public Quaternion rotation
    {
        get => transform.rotation;
        set { transform.rotation = value; body?.PushPose(); }
    }

    /// <summary>Moves a kinematic body to the point over the next step, pushing what is in its way.</summary>
    public void MovePosition(Vector3 target)
    {
        if (body == null || !kinematic) { position = target; return; }
        body.MoveTo(target);
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (body == null || kinematic) return;
        float dt = Time.fixedDeltaTime;
        var jb = body.Jitter;
        switch (mode)
        {
            case ForceMode.Force: jb.Velocity += (JVector)(force * (dt / bodyMass)); break;
            case ForceMode.Acceleration: jb.Velocity += (JVector)(force * dt); break;
            case ForceMode.Impulse: jb.Velocity += (JVector)(force / bodyMass); break;
            case ForceMode.VelocityChange: jb.Velocity += (JVector)force; break;
        }
        body.Wake();
    }

    /// <summary>Turns the body: a torque over the next step (the default), or a spin change at once (an impulse or a
    /// velocity change, both through the body's inertia but the latter without it).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (body == null || kinematic) return;
        var jb = body.Jitter;
        switch (mode)
        {
            case ForceMode.Force: jb.Torque += (JVector)torque; break;
            case ForceMode.Acceleration: jb.AngularVelocity += (JVector)(torque * Time.fixedDeltaTime); break;
            case ForceMode.Impulse: jb.AngularVelocity += JVector.Transform((JVector)torque, jb.Data.InverseInertiaWorld); break;
            case ForceMode.VelocityChange: jb.AngularVelocity += (JVector)torque; break;
        }
        body.Wake();
    }

    /// <summary>Stops simulating the body until something touches it or <see cref="WakeUp"/> is called.</summary>
    public void Sleep()
    {
        if (body == null) return;
        body.Jitter.Velocity = JVector.Zero;
        body.Jitter.AngularVelocity = JVector.Zero;
        body.Sleep();
    }

    public void WakeUp() => body?.Wake();

    public bool IsSleeping() => body != null && body.IsSleeping;

    internal Vector3 StoredVelocity => linear;
    internal Vector3 StoredAngularVelocity => angular;

    internal Vector3 ClampAngular(Vector3 w)
    {
        float len = w.Length();
        return len > maxAngular && len > 0 ? w * (maxAngular / len) : w;
    }

    protected internal override void OnCloned(Component original)
    {
        body = null; // the copy gets its own body when it wakes
        registered = false;
        if (original is Rigidbody o && o.body != null) { linear = o.velocity; angular = o.angularVelocity; }
    }

    protected internal override void OnEnable()
    {
        registered = true;
        PhysicsWorld.Current.AddRigidbody(this);
    }

    protected internal override void OnDisable()
    {
        if (body != null) { linear = body.Jitter.Velocity; angular = body.Jitter.AngularVelocity; }
        registered = false;
        PhysicsWorld.Current.RemoveRigidbody(this);
    }

    protected internal override void OnDestroy()
    {
        if (!registered) return;
        registered = false;
        PhysicsWorld.Current.RemoveRigidbody(this);
    }
}
