/*
 * Keeps the collider and rigidbody components in step with a Jitter2 simulation. Components only
 * register themselves and mark changes; the next SyncTransforms regroups colliders into bodies
 * when the structure is dirty, then rebuilds bodies or pushes their poses. FixedStep syncs, steps,
 * pulls poses back, compares trigger overlaps with those of the step before and delivers the
 * queued events, in that order. Contacts and trigger changes share one pending list, and the
 * shape-to-collider map leads from Jitter2's results back to components. Ray casts and bounds sync
 * first too, so they see moves made since the last step.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Pinvarra.Engine;

/// <summary>
/// The physics of the running scene, stepped by the game loop in every fixed step. Before the step it
/// takes in objects the game moved; after it, it writes back the bodies that moved, finds what entered
/// and left the trigger volumes, and then calls the collision and trigger handlers, in the order the
/// changes were found, on the main thread. Runs single-threaded so that the same inputs always give
/// the same result.
/// </summary>
public sealed class PhysicsWorld : IEngineSystem, IDisposable
{
    readonly List<Collider> colliders = [];
    readonly List<Rigidbody> rigidbodies = [];
    /// <summary>
    /// Holds the bodies of both maps below, so Restructure must change this list and the matching
    /// map together.
    /// </summary>
    readonly List<PhysicsBody> bodies = [];
    readonly Dictionary<Rigidbody, PhysicsBody> bodyOfRigidbody = [];
    readonly Dictionary<Collider, PhysicsBody> staticBodyOf = [];
    /// <summary>
    /// Keyed by Jitter2's shape id. A shape without an entry here is ignored by ray casts and
    /// trigger tests.
    /// </summary>
    readonly Dictionary<ulong, Collider> colliderOfShape = [];
    readonly Dictionary<Collider, TriggerState> triggers = [];
    readonly List<PendingEvent> pending = [];
    readonly List<PendingEvent> delivering = [];
    readonly List<IDynamicTreeProxy> found = [];
    /// <summary>
    /// Set by each registration or collider change; the costly regrouping then happens once, at the
    /// next sync, however many changes came before it.
    /// </summary>
    bool structureDirty;
    /// <summary>
    /// True only while Jitter2 is inside Step, when Raycast must not rebuild or move bodies.
    /// </summary>
    bool stepping;
    JWorld? simulation;

    public PhysicsWorld()
    {
        simulation = NewSimulation();
    }

    /// <summary>The system of the running game loop, joined to it on first use.</summary>
    public static PhysicsWorld Current => GameLoop.Use<PhysicsWorld>();

    public int Order => SystemOrder.Physics;

    /// <summary>
    /// Reset leaves the field null, so the first use afterwards builds a new simulation with the
    /// starting settings.
    /// </summary>
    internal JWorld Simulation => simulation ??= NewSimulation();

    public Vector3 gravity
    {
        get => Simulation.Gravity;
        // The value lives in the simulation, not in this class, so it does not outlast a Reset.
        // The same goes for the two settings below.
        set => Simulation.Gravity = value;
    }

    /// <summary>Sub-steps per fixed step: more gives stiffer stacks and fewer missed contacts, at a cost.</summary>
    public int substepCount
    {
        get => Simulation.SubstepCount;
        // Zero and negative values become 1, since a step needs at least one sub-step.
        set => Simulation.SubstepCount = Math.Max(1, value);
    }

    /// <summary>Solver passes per sub-step.</summary>
    public int solverIterations
    {
        get => Simulation.SolverIterations.solver;
        // Jitter2 takes both counts as a pair, so the current relaxation count is read back and
        // kept.
        set => Simulation.SolverIterations = (Math.Max(1, value), Simulation.SolverIterations.relaxation);
    }

    /// <summary>Bodies in the simulation, static ones included.</summary>
    public int bodyCount => bodies.Count;

    static JWorld NewSimulation()
    {
        var w = new JWorld
        {
            SubstepCount = 2,
            SolverIterations = (6, 4),
        };
        return w;
    }

    // ---- registration from the components ----

    internal void AddCollider(Collider c)
    {
        if (!colliders.Contains(c)) colliders.Add(c);
        structureDirty = true;
    }

    internal void RemoveCollider(Collider c)
    {
        colliders.Remove(c);
        // The overlap list goes at once, so removing a trigger raises no exit events for what was
        // inside it.
        triggers.Remove(c);
        structureDirty = true;
    }

    internal void ColliderChanged(Collider c)
    {
        // Only flags the body; the rebuild waits for the next SyncTransforms, so several changes
        // in one frame cost one rebuild.
        if (c.attachedRigidbody != null && bodyOfRigidbody.TryGetValue(c.attachedRigidbody, out var b)) b.NeedsRebuild = true;
        if (staticBodyOf.TryGetValue(c, out var s)) s.NeedsRebuild = true;
        // UpdateTriggers creates the shape again when it finds null. The overlap list stays, so
        // resizing a trigger does not repeat its enter events.
        if (triggers.TryGetValue(c, out var t)) t.Shape = null;
        structureDirty = true;
    }

    internal void AddRigidbody(Rigidbody rb)
    {
        if (!rigidbodies.Contains(rb)) rigidbodies.Add(rb);
        structureDirty = true;
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        rigidbodies.Remove(rb);
        // The simulated body lives on until the next Restructure, which drops it and regroups its
        // colliders.
        structureDirty = true;
    }

    internal void RememberShape(RigidBodyShape shape, Collider c) => colliderOfShape[shape.ShapeId] = c;
    internal void ForgetShape(RigidBodyShape shape) => colliderOfShape.Remove(shape.ShapeId);

    // ---- the step ----

    public void FixedStep(float dt)
    {
        // A zero or negative step does nothing at all: no sync, no trigger test and no event
        // delivery.
        if (dt <= 0) return;
        SyncTransforms();
        stepping = true;
        // The false keeps the step on the calling thread. The finally clears the flag even if Step
        // throws; otherwise later ray casts would go on skipping their sync.
        try { Simulation.Step(dt, false); }
        finally { stepping = false; }
        // Must come before UpdateTriggers, which places each trigger by its object's transform and
        // needs the pose after the step.
        foreach (var b in bodies) b.PullPose(dt);
        UpdateTriggers();
        DeliverEvents();
    }

    /// <summary>Brings the simulation up to date with the components and the objects' poses.</summary>
    public void SyncTransforms()
    {
        // Regrouping comes first so that the loop below also covers bodies created just now.
        if (structureDirty) Restructure();
        foreach (var b in bodies)
        {
            if (b.NeedsRebuild || b.ScaleChanged) b.Rebuild();
            else b.PushPoseIfMoved();
        }
    }

    void Restructure()
    {
        // Cleared before the work, so a change flagged while regrouping runs is kept for the next
        // sync.
        structureDirty = false;
        // Which body each collider belongs to now.
        var groups = new Dictionary<Rigidbody, List<Collider>>();
        foreach (var rb in rigidbodies) groups[rb] = [];
        var statics = new List<Collider>();
        foreach (var c in colliders)
        {
            var rb = c.GetComponentInParent<Rigidbody>();
            if (rb != null && !rigidbodies.Contains(rb)) rb = null; // a disabled body leaves its colliders static
            c.attachedRigidbody = rb;
            if (rb != null) groups[rb].Add(c);
            else if (!c.isTrigger) statics.Add(c);
            // An existing state is kept, so colliders already inside do not enter again after each
            // regrouping.
            if (c.isTrigger && !triggers.ContainsKey(c)) triggers[c] = new TriggerState();
            if (!c.isTrigger) triggers.Remove(c);
        }

        // Drop bodies whose owner is gone.
        foreach (var (rb, body) in bodyOfRigidbody.ToList())
            if (!groups.ContainsKey(rb)) { RemoveBody(body); bodyOfRigidbody.Remove(rb); }
        // A static collider also leaves this group when it becomes a trigger or comes under a
        // registered rigidbody, not only when it is removed.
        foreach (var (c, body) in staticBodyOf.ToList())
            if (!statics.Contains(c)) { RemoveBody(body); staticBodyOf.Remove(c); }

        foreach (var rb in rigidbodies)
        {
            if (!bodyOfRigidbody.TryGetValue(rb, out var body))
            {
                body = new PhysicsBody(this, rb, null);
                bodyOfRigidbody[rb] = body;
                bodies.Add(body);
                rb.body = body;
            }
            // Runs for existing bodies too, because colliders may have joined or left them since
            // the last regrouping.
            body.SetColliders(groups[rb]);
        }
        foreach (var c in statics)
        {
            // A static body holds exactly one collider, so an existing one needs no regrouping;
            // shape changes reach it through NeedsRebuild.
            if (staticBodyOf.ContainsKey(c)) continue;
            var body = new PhysicsBody(this, null, c);
            body.SetColliders([c]);
            staticBodyOf[c] = body;
            bodies.Add(body);
        }
    }

    void RemoveBody(PhysicsBody body)
    {
        bodies.Remove(body);
        // Queued contacts that name this body on either side are dropped, so no handler hears of
        // them later.
        pending.RemoveAll(e => e.Receiver == body || e.Other == body);
        body.Destroy();
    }

    // ---- contacts ----

    internal void QueueContact(PhysicsBody receiver, Arbiter arbiter, bool enter)
    {
        var otherJitter = arbiter.Body1 == receiver.Jitter ? arbiter.Body2 : arbiter.Body1;
        if (otherJitter.Tag is not PhysicsBody other) return;
        ref var data = ref arbiter.Handle.Data;
        Collider? otherCollider = null;
        // The arbiter's key holds the ids of the two touching shapes. The one that is not among
        // the receiver's colliders belongs to the other body.
        if (colliderOfShape.TryGetValue(data.Key.Key1, out var c1) && !receiver.Colliders.Contains(c1)) otherCollider = c1;
        else if (colliderOfShape.TryGetValue(data.Key.Key2, out var c2) && !receiver.Colliders.Contains(c2)) otherCollider = c2;
        // If neither id leads to such a collider, the other body's first solid one stands for it;
        // without one there is no event.
        otherCollider ??= other.FirstSolidCollider;
        if (otherCollider == null) return;
        var contacts = new List<ContactPoint>(4);
        bool receiverIsFirst = arbiter.Body1 == receiver.Jitter;
        // Exit events carry an empty contact array.
        if (enter)
        {
            AddContact(ref data, ref data.Contact0, ContactData.MaskContact0, receiverIsFirst, contacts);
            AddContact(ref data, ref data.Contact1, ContactData.MaskContact1, receiverIsFirst, contacts);
            AddContact(ref data, ref data.Contact2, ContactData.MaskContact2, receiverIsFirst, contacts);
            AddContact(ref data, ref data.Contact3, ContactData.MaskContact3, receiverIsFirst, contacts);
        }
        // Velocity of the other body as seen from the receiver: falling at (0, -5, 0) onto a still
        // floor gives (0, 5, 0).
        var relative = (Vector3)otherJitter.Velocity - (Vector3)receiver.Jitter.Velocity;
        pending.Add(new PendingEvent(enter ? EventKind.CollisionEnter : EventKind.CollisionExit, receiver, other, null,
            otherCollider, relative, contacts.ToArray()));
    }

    static void AddContact(ref ContactData data, ref ContactData.Contact contact, uint mask, bool receiverIsFirst, List<ContactPoint> into)
    {
        // Each of the four contact slots has a bit in the usage mask; a clear bit means the slot
        // holds no current contact.
        if ((data.UsageMask & mask) == 0) return;
        ref var body1 = ref data.Body1.Data;
        // The offset is stored relative to the first body, whichever side the receiver is on.
        var point = (Vector3)body1.Position + (Vector3)contact.RelativePosition1;
        var normal = (Vector3)contact.Normal;
        // The solver pushes the second body along the normal: toward the receiver means flipping it for the first.
        if (receiverIsFirst) normal = -normal;
        into.Add(new ContactPoint(point, normal, 0f));
    }

    // ---- triggers ----

    sealed class TriggerState
    {
        public RigidBodyShape? Shape;
        /// <summary>
        /// Inside holds the overlaps of the previous step and Next collects the current ones; they
        /// swap at the end of each pass, so both lists are reused.
        /// </summary>
        public List<Collider> Inside = [];
        public List<Collider> Next = [];
    }

    void UpdateTriggers()
    {
        if (triggers.Count == 0) return;
        // Goes through the collider list rather than the dictionary, so events are queued in
        // registration order.
        foreach (var c in colliders)
        {
            if (!triggers.TryGetValue(c, out var state)) continue;
            var ct = c.transform;
            state.Shape ??= c.CreateShape(ct.lossyScale);
            JVector pos = ct.TransformPoint(c.center);
            var rotation = ct.rotation;
            // The product applies the collider's own axis rotation first, then the object's.
            if (c is AxisCollider axis) rotation = Quaternion.Normalize(rotation * axis.AxisRotation);
            JQuaternion rot = rotation;
            state.Shape.CalculateBoundingBox(in rot, in pos, out var box);
            found.Clear();
            // The tree only compares bounding boxes, so its hits are candidates; the Overlap call
            // below tests the real shapes.
            Simulation.DynamicTree.Query(found, in box);
            state.Next.Clear();
            foreach (var proxy in found)
            {
                if (proxy is not RigidBodyShape shape || shape.RigidBody == null) continue;
                if (!colliderOfShape.TryGetValue(shape.ShapeId, out var other) || other == c) continue;
                if (other.attachedRigidbody == null && c.attachedRigidbody == null) continue; // static with static
                // Parts of the same rigidbody do not trigger each other.
                if (other.attachedRigidbody != null && other.attachedRigidbody == c.attachedRigidbody) continue;
                if (state.Next.Contains(other)) continue;
                var body = shape.RigidBody;
                JQuaternion otherRot = body.Orientation;
                JVector otherPos = body.Position;
                RigidBodyShape mine = state.Shape;
                if (NarrowPhase.Overlap(in mine, in shape, in rot, in otherRot, in pos, in otherPos))
                    state.Next.Add(other);
            }
            // With A and B inside before and B and C now, C enters, A exits and B stays silent. A
            // collider unregistered meanwhile gets no exit event.
            foreach (var other in state.Next)
                if (!state.Inside.Contains(other)) QueueTrigger(EventKind.TriggerEnter, c, other);
            foreach (var other in state.Inside)
                if (!state.Next.Contains(other) && colliders.Contains(other)) QueueTrigger(EventKind.TriggerExit, c, other);
            (state.Inside, state.Next) = (state.Next, state.Inside);
        }
    }

    void QueueTrigger(EventKind kind, Collider trigger, Collider other)
    {
        pending.Add(new PendingEvent(kind, null, null, trigger, other, Vector3.Zero, []));
    }

    // ---- delivery ----

    enum EventKind { CollisionEnter, CollisionExit, TriggerEnter, TriggerExit }

    readonly record struct PendingEvent(EventKind Kind, PhysicsBody? Receiver, PhysicsBody? Other, Collider? Trigger,
        Collider OtherCollider, Vector3 RelativeVelocity, ContactPoint[] Contacts);

    void DeliverEvents()
    {
        if (pending.Count == 0) return;
        delivering.Clear();
        // Handlers may sync the world or cause new events, which changes pending; looping over a
        // copy keeps the enumeration valid and leaves new events for the next delivery.
        delivering.AddRange(pending);
        pending.Clear();
        foreach (var e in delivering)
        {
            switch (e.Kind)
            {
                case EventKind.CollisionEnter:
                case EventKind.CollisionExit:
                    // An earlier handler in this same delivery may have caused the receiver's body
                    // to be dropped.
                    if (e.Receiver == null || !bodies.Contains(e.Receiver)) break;
                    var collision = new Collision(e.OtherCollider, e.RelativeVelocity, e.Contacts);
                    foreach (var h in Handlers<ICollisionHandler>(e.Receiver.GameObject))
                        Guard(() => { if (e.Kind == EventKind.CollisionEnter) h.OnCollisionEnter(collision); else h.OnCollisionExit(collision); });
                    break;
                default:
                    var trigger = e.Trigger!;
                    bool enter = e.Kind == EventKind.TriggerEnter;
                    // Both sides are told, each being handed the other's collider.
                    foreach (var h in Handlers<ITriggerHandler>(OwnerObject(trigger)))
                        Guard(() => { if (enter) h.OnTriggerEnter(e.OtherCollider); else h.OnTriggerExit(e.OtherCollider); });
                    foreach (var h in Handlers<ITriggerHandler>(OwnerObject(e.OtherCollider)))
                        Guard(() => { if (enter) h.OnTriggerEnter(trigger); else h.OnTriggerExit(trigger); });
                    break;
            }
        }
        delivering.Clear();
    }

    /// <summary>
    /// A collider under a rigidbody reports to the rigidbody's object, so handlers on a child
    /// object are not called.
    /// </summary>
    static GameObject OwnerObject(Collider c) => c.attachedRigidbody != null ? c.attachedRigidbody.gameObject : c.gameObject;

    static List<T> Handlers<T>(GameObject go) where T : class
    {
        var list = new List<T>();
        // Collected before any handler runs, so handlers can add or remove components without
        // disturbing the loop.
        foreach (var b in go.GetComponents<Behaviour>())
            if (b is T h && b.isActiveAndEnabled) list.Add(h);
        return list;
    }

    /// <summary>
    /// An exception is logged and ends only that one handler's call; the remaining handlers and
    /// events still run.
    /// </summary>
    static void Guard(Action a)
    {
        try { a(); }
        catch (Exception ex) { Debug.LogException(ex); }
    }

    // ---- queries ----

    internal bool Raycast(Ray ray, out RaycastHit hit, float maxDistance, int layerMask)
    {
        hit = default;
        if (!stepping) SyncTransforms();
        // Refreshes the tree's boxes for bodies the sync has just moved, without advancing time.
        Simulation.DynamicTree.Update(false, 0f);
        // A collider on layer 3 is accepted only if the mask has bit 3, value 8, set.
        bool Accept(IDynamicTreeProxy proxy) =>
            proxy is RigidBodyShape s && colliderOfShape.TryGetValue(s.ShapeId, out var c) && (layerMask & (1 << c.gameObject.layer)) != 0;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? Simulation.DynamicTree.RayCast(ray.origin, ray.direction, Accept, null, out var proxy, out var normal, out var lambda)
            : Simulation.DynamicTree.RayCast(ray.origin, ray.direction, maxDistance, Accept, null, out proxy, out normal, out lambda);
        if (!found || proxy is not RigidBodyShape shape || !colliderOfShape.TryGetValue(shape.ShapeId, out var collider)) return false;
        hit = new RaycastHit { point = ray.GetPoint(lambda), normal = normal, distance = lambda, collider = collider };
        return true;
    }

    internal Bounds BoundsOf(Collider c)
    {
        SyncTransforms();
        var ct = c.transform;
        // Builds a temporary shape from the transform, so triggers and colliders without a body
        // get bounds as well.
        var shape = c.CreateShape(ct.lossyScale);
        JVector pos = ct.TransformPoint(c.center);
        var rotation = ct.rotation;
        if (c is AxisCollider axis) rotation = Quaternion.Normalize(rotation * axis.AxisRotation);
        JQuaternion rot = rotation;
        shape.CalculateBoundingBox(in rot, in pos, out var box);
        var b = new Bounds();
        b.SetMinMax(box.Min, box.Max);
        return b;
    }

    // ---- lifetime ----

    public void Reset()
    {
        // Must run before the list is cleared. With body null, a rigidbody answers from its stored
        // velocities instead of a disposed simulation.
        foreach (var b in bodies) if (b.Rigidbody != null) b.Rigidbody.body = null;
        bodies.Clear();
        bodyOfRigidbody.Clear();
        staticBodyOf.Clear();
        colliderOfShape.Clear();
        triggers.Clear();
        pending.Clear();
        colliders.Clear();
        rigidbodies.Clear();
        simulation?.Dispose();
        simulation = null;
    }

    public void Dispose() => Reset();
}
