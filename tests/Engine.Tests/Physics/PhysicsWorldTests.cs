/*
 * Runs the engine's physics without a window: a test places objects with colliders and bodies,
 * usually lets the headless host run for a set time, then checks positions, velocities, contact
 * logs or ray hits. Floor and Ball build the common pieces, and ContactRecorder components log
 * what each side is told. xUnit makes a new instance of the class for each test case, so the host
 * from the field initialiser serves one case and ends in Dispose. Many checks use ranges, because
 * a stepped simulation settles near a value and not exactly on it.
 */
using System.Numerics;
using Pinvarra.Engine;

namespace Pinvarra.Engine.Tests.Physics;

public sealed class PhysicsWorldTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The box is 1 thick and centred at -0.5, so its top face lies at y = 0 and a ball at rest has
    /// its centre at a height equal to its radius. It reaches 10 to each side in x and 20 in z.
    /// </summary>
    static GameObject Floor(string name = "Floor", int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = new Vector3(0, -0.5f, 0);
        go.AddComponent<BoxCollider>().size = new Vector3(20, 1, 40);
        return go;
    }

    static (GameObject go, Rigidbody rb) Ball(string name, Vector3 at, float radius = 0.11f, float mass = 6f)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        go.AddComponent<SphereCollider>().radius = radius;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        return (go, rb);
    }

    [Fact]
    public void A_falling_ball_lands_on_the_floor_and_reports_the_contact_once_after_the_step()
    {
        var floor = Floor();
        var floorLog = floor.AddComponent<ContactRecorder>();
        var (ball, rb) = Ball("Ball", new Vector3(0, 1, 0));
        var log = ball.AddComponent<ContactRecorder>();

        host.RunFor(2f);

        // The resting centre should be at the radius, 0.11; the range leaves room for a slight
        // sink into the floor or a small gap.
        Assert.InRange(ball.transform.position.Y, 0.09f, 0.125f);
        Assert.InRange(rb.velocity.Length(), 0f, 0.05f);
        Assert.Equal(["enter Floor"], log.Calls);
        Assert.Equal(["enter Ball"], floorLog.Calls);
        Assert.Same(floor.GetComponent<BoxCollider>(), log.Collisions[0].collider);
        // The velocity is that of the other side as seen from the ball, so a ball moving down
        // gives a positive Y.
        Assert.True(log.Collisions[0].relativeVelocity.Y > 1f, "the floor rushes up at the falling ball");

        // The push must lift the ball clear and keep it in the air for the whole 0.3 s, or a
        // second "enter Floor" would follow the exit.
        rb.velocity = new Vector3(0, 6, 0);
        host.RunFor(0.3f);
        Assert.Equal(["enter Floor", "exit Floor"], log.Calls);
    }

    [Fact]
    public void Scaling_a_body_measures_its_shape_again()
    {
        Floor();
        var (ball, rb) = Ball("Ball", new Vector3(0, 1, 0), radius: 0.5f);
        // The world radius is the collider radius times the scale: 0.5 * 0.2 = 0.1, and later 0.5
        // * 0.4 = 0.2. The two height ranges sit around these values.
        ball.transform.localScale = new Vector3(0.2f, 0.2f, 0.2f);
        host.RunFor(1.5f);
        Assert.InRange(ball.transform.position.Y, 0.085f, 0.105f);
        // Growing in place sinks the ball about 0.1 into the floor, so it must be pushed up to its
        // new height and come to rest again without being touched by the test.
        ball.transform.localScale = new Vector3(0.4f, 0.4f, 0.4f);
        host.RunFor(1.5f);
        Assert.InRange(ball.transform.position.Y, 0.185f, 0.205f);
        Assert.InRange(rb.velocity.Length(), 0f, 0.05f);
    }

    [Fact]
    public void A_torque_spins_a_body_up_over_the_steps_it_is_applied()
    {
        var (_, rb) = Ball("Ball", new Vector3(0, 5, 0), radius: 0.1f, mass: 5f);
        rb.useGravity = false;
        // Lifts the spin limit far above the 5 rad/s expected, so that the limit cannot hide a
        // wrong torque result.
        rb.maxAngularVelocity = 1000f;
        host.Step(1, 0.02f);
        for (int i = 0; i < 10; i++)
        {
            rb.AddTorque(new Vector3(0, 0, 0.5f));
            host.Step(1, 0.02f);
        }
        // A solid sphere: I = 2/5 m r^2 = 0.02; ten steps of 0.5 N m for 0.02 s give 5 rad/s (one may still be on its way).
        Assert.InRange(rb.angularVelocity.Z, 4.2f, 5.1f); // less a little damping
        Assert.Equal(0f, rb.angularVelocity.X, 4);
        // VelocityChange leaves the mass out and acts at once: the full 2 rad/s can be read back
        // with no step in between.
        rb.AddTorque(new Vector3(2f, 0, 0), ForceMode.VelocityChange);
        Assert.Equal(2f, rb.angularVelocity.X, 4);
    }

    [Fact]
    public void Kinematic_and_gravity_switches_hold_a_body_until_released()
    {
        var (ball, rb) = Ball("Ball", new Vector3(0, 5, 0));
        rb.isKinematic = true;
        host.RunFor(0.5f);
        Assert.Equal(5f, ball.transform.position.Y, 4);

        // Gravity goes off before the next step, so the released body has nothing to move it and
        // must stay where the kinematic phase left it.
        rb.isKinematic = false;
        rb.useGravity = false;
        host.RunFor(0.5f);
        Assert.Equal(5f, ball.transform.position.Y, 3);

        // The body has been motionless for a second, so this also needs it to start moving again
        // with no other wake-up. At 9.81 m/s², half a second of free fall is about 1.2 m, which
        // takes it from 5 to well below 4.2.
        rb.useGravity = true;
        host.RunFor(0.5f);
        Assert.True(ball.transform.position.Y < 4.2f, $"falls once gravity is back, at {ball.transform.position.Y}");
    }

    [Fact]
    public void A_moved_object_takes_its_body_along_and_a_kinematic_move_pushes_what_is_in_the_way()
    {
        Floor();
        var (pusher, prb) = Ball("Pusher", new Vector3(0, 0.11f, 0), radius: 0.11f);
        prb.isKinematic = true;
        // With two radii of 0.11, the balls touch once the pusher reaches z = 0.78, on its 16th
        // move of 0.05. The 60 moves cover 3 m in all, enough to drive the target past 2.
        var (target, _) = Ball("Target", new Vector3(0, 0.11f, 1f), radius: 0.11f, mass: 1f);
        host.Step(5);

        for (int i = 0; i < 60; i++)
        {
            // The goal is worked out from the current position, so a step must follow each call;
            // two calls before one step would ask for the same place twice.
            prb.MovePosition(pusher.transform.position + new Vector3(0, 0, 0.05f));
            host.Step(1, 0.02f);
        }
        Assert.True(target.transform.position.Z > 2f, $"pushed along, at {target.transform.position.Z}");

        // Setting the transform moves the object directly, without MovePosition. The floor reaches
        // x = 10, so if the collider stayed behind, the ray would hit the floor and the Same check
        // would fail.
        pusher.transform.position = new Vector3(5, 0.11f, 0);
        host.Step(1, 0.02f);
        // The full name is needed: inside this namespace, plain Physics means the namespace
        // Pinvarra.Engine.Tests.Physics and not the class.
        Assert.True(Pinvarra.Engine.Physics.Raycast(new Ray(new Vector3(5, 2, 0), -Vector3.UnitY), out var hit));
        Assert.Same(pusher.GetComponent<SphereCollider>(), hit.collider);
    }

    [Fact]
    public void A_trigger_reports_enter_and_exit_to_both_sides_and_stops_nothing()
    {
        var zone = new GameObject("Zone");
        // The zone spans z 2.5 to 3.5. At 5 m/s the ball covers up to 7.5 m in 1.5 s, so it has
        // time both to enter and to leave.
        zone.transform.position = new Vector3(0, 0, 3);
        var box = zone.AddComponent<BoxCollider>();
        box.size = new Vector3(2, 2, 1);
        box.isTrigger = true;
        var zoneLog = zone.AddComponent<ContactRecorder>();
        var (ball, rb) = Ball("Ball", Vector3.Zero);
        rb.useGravity = false;
        var log = ball.AddComponent<ContactRecorder>();
        rb.velocity = new Vector3(0, 0, 5);

        host.RunFor(1.5f);

        Assert.True(ball.transform.position.Z > 6f, "passes straight through");
        Assert.Equal(["trigger enter Zone", "trigger exit Zone"], log.Calls);
        Assert.Equal(["trigger enter Ball", "trigger exit Ball"], zoneLog.Calls);
    }

    [Fact]
    public void A_trigger_sees_a_body_that_sleeps_inside_it_as_still_inside()
    {
        Floor();
        var zone = new GameObject("Zone");
        var box = zone.AddComponent<BoxCollider>();
        // The zone reaches from y = -0.5 to 0.5, so the ball starts inside it and also comes to
        // rest inside it, at 0.11.
        box.size = new Vector3(2, 1, 2);
        box.isTrigger = true;
        var (ball, rb) = Ball("Ball", new Vector3(0, 0.3f, 0));
        var log = ball.AddComponent<ContactRecorder>();
        host.RunFor(4f);
        Assert.True(rb.IsSleeping(), "a resting ball falls asleep");
        // Falling asleep must not look like leaving: there is no "trigger exit" and no second
        // enter. The trigger comes first because the ball is inside the zone before it reaches the
        // floor.
        Assert.Equal(["trigger enter Zone", "enter Floor"], log.Calls);
    }

    /// <summary>
    /// In 0.02 s the ball travels 0.16, 0.5 or 0.9 m. Ball and pin are 0.34 m across together, so
    /// at the two higher speeds a test of end positions alone could miss the pin.
    /// </summary>
    [Theory]
    [InlineData(8f)]
    [InlineData(25f)]
    [InlineData(45f)]
    public void A_fast_ball_cannot_pass_through_a_pin(float speed)
    {
        Floor();
        var pin = new GameObject("Pin");
        // Half the height of 0.38, so the pin stands on the floor's top face.
        pin.transform.position = new Vector3(0, 0.19f, 5f);
        var cyl = pin.AddComponent<CylinderCollider>();
        cyl.radius = 0.06f;
        cyl.height = 0.38f;
        var pinBody = pin.AddComponent<Rigidbody>();
        pinBody.mass = 1.5f;
        var (ball, rb) = Ball("Ball", new Vector3(0, 0.11f, 0));
        rb.collisionDetectionMode = CollisionDetectionMode.Continuous;
        var log = ball.AddComponent<ContactRecorder>();
        host.Step(1, 0.02f);
        rb.velocity = new Vector3(0, 0, speed);

        host.RunFor(1f, 0.02f);

        Assert.Contains("enter Pin", log.Calls);
        // A struck pin may slide or tip, and either counts. A dot product below 0.9 means a lean
        // of more than about 26 degrees.
        Assert.True(pin.transform.position.Z > 5.05f || Vector3.Dot(pin.transform.up, Vector3.UnitY) < 0.9f,
            $"the pin was hit: at {pin.transform.position}, up {pin.transform.up}");
    }

    [Fact]
    public void Ray_casts_see_only_the_layers_asked_for_and_never_triggers()
    {
        var near = new GameObject("Near") { layer = 3 };
        near.transform.position = new Vector3(0, 0, 5);
        near.AddComponent<BoxCollider>();
        var far = new GameObject("Far") { layer = 8 };
        far.transform.position = new Vector3(0, 0, 10);
        far.AddComponent<BoxCollider>();
        var zone = new GameObject("Zone");
        zone.transform.position = new Vector3(0, 0, 2);
        zone.AddComponent<BoxCollider>().isTrigger = true;
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        // No step has run yet, so colliders must be visible to rays as soon as they are added. The
        // trigger's front face at z = 1.5 lies nearer than the box at 4.5 and would be returned
        // first if triggers counted.
        Assert.True(Pinvarra.Engine.Physics.Raycast(ray, out var hit));
        Assert.Equal("Near", hit.collider.gameObject.name);
        Assert.Equal(4.5f, hit.distance, 3);
        Assert.Equal(new Vector3(0, 0, 4.5f), hit.point);
        Assert.Equal(-1f, hit.normal.Z, 3);

        // The mask has one bit per layer, so 1 << 8 admits layer 8 alone and the ray passes
        // through Near on layer 3.
        Assert.True(Pinvarra.Engine.Physics.Raycast(ray, out hit, float.PositiveInfinity, 1 << 8));
        Assert.Equal("Far", hit.collider.gameObject.name);
        Assert.False(Pinvarra.Engine.Physics.Raycast(ray, out _, 4f, 1 << 3), "beyond the distance");
        Assert.False(Pinvarra.Engine.Physics.Raycast(ray, out _, float.PositiveInfinity, 1 << 5), "no collider on that layer");
    }

    [Fact]
    public void Sleep_wake_spin_limit_and_centre_of_mass()
    {
        var (ball, rb) = Ball("Ball", new Vector3(0, 2, 0));
        rb.useGravity = false;
        rb.centerOfMass = new Vector3(0, -0.05f, 0);
        rb.maxAngularVelocity = 3f;
        // The limit applies when the value is set: 50 reads back as 3 before any step.
        rb.angularVelocity = new Vector3(0, 50, 0);
        Assert.Equal(3f, rb.angularVelocity.Length(), 3);
        host.Step(1, 0.02f);
        Assert.Equal(new Vector3(0, 2, 0), ball.transform.position); // turning about an axis through the centre of mass
        Assert.Equal(3f, rb.angularVelocity.Length(), 1);

        // The body still spins at about 3 rad/s here, so sleep must hold on request and not only
        // for a body that has come to rest.
        rb.Sleep();
        Assert.True(rb.IsSleeping());
        host.Step(3, 0.02f);
        Assert.True(rb.IsSleeping());
        rb.WakeUp();
        Assert.False(rb.IsSleeping());
        rb.velocity = new Vector3(1, 0, 0);
        host.Step(1, 0.02f);
        Assert.False(rb.IsSleeping());
        // One step at 1 m/s for 0.02 s moves the body 0.02 m, twice the bound.
        Assert.True(ball.transform.position.X > 0.01f);
    }

    [Fact]
    public void A_removed_body_leaves_the_world()
    {
        var (ball, _) = Ball("Ball", Vector3.Zero);
        host.Step();
        Assert.True(Pinvarra.Engine.Physics.Raycast(new Ray(new Vector3(0, 5, 0), -Vector3.UnitY), out _));
        EngineObject.Destroy(ball);
        // The check comes after a step, which gives the destroyed object's collider and body the
        // chance to leave the world. The body count then shows that the body went too, and not
        // just the collider the ray would hit.
        host.Step();
        Assert.False(Pinvarra.Engine.Physics.Raycast(new Ray(new Vector3(0, 5, 0), -Vector3.UnitY), out _));
        Assert.Equal(0, PhysicsWorld.Current.bodyCount);
    }
}
