/*
 * Checks the physics world through whole scenes: contact callbacks, body modes, forces,
 * constraints, and adding, moving or removing objects. Each test sets up its objects in the
 * TestHost.Start callback, lets simulated time pass with Advance or Step, then reads transforms,
 * velocities and ContactLog counters. Position limits come from simple sums, such as half g t² for
 * a fall or half the height for a box at rest, with room for the solver's small errors.
 */
using System.Numerics;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Physics;
using ConeCourier.Testing;

namespace ConeCourier.Platform.Tests.Physics;

public class PhysicsWorldTests
{
    [Fact]
    public void Trigger_entry_fires_once_and_pushes_nothing()
    {
        using var host = TestHost.Start(e =>
        {
            var zone = new SceneObject(e, "Zone");
            zone.Transform.Position = new Vector3(0f, 0f, 0f);
            var box = zone.AddComponent<BoxCollider>();
            box.Size = new Vector3(4f, 4f, 4f);
            box.IsTrigger = true;
            zone.AddComponent<ContactLog>();
            // Starts above the zone, whose top is at y 2, so the entry happens during the run and
            // not at the start.
            var ball = Build.Ball(e, "Ball", new Vector3(0f, 6f, 0f));
            ball.AddComponent<ContactLog>();
        });
        var zoneLog = host.Object("Zone").GetComponent<ContactLog>()!;
        var ballLog = host.Object("Ball").GetComponent<ContactLog>()!;
        var ball = host.Object("Ball").GetComponent<Rigidbody>()!;

        // A free fall of 1.5 s covers about 11 m, from 6 to about -5. The ball is clear of the
        // zone's bottom at -2 once its centre is below -2.5, which leaves time for the exit too.
        host.Advance(1.5f);
        Assert.Equal(1, zoneLog.TriggerEnters);
        Assert.Equal(1, ballLog.TriggerEnters);
        Assert.Equal("Zone", ballLog.LastOther!.SceneObject.Name);
        // Counters never go down, so a sum of zero means both are zero.
        Assert.Equal(0, zoneLog.CollisionEnters + ballLog.CollisionEnters);
        // Fell straight through: nothing held it up.
        Assert.True(host.Object("Ball").Transform.Position.Y < -2.5f, $"ball at {host.Object("Ball").Transform.Position}");
        Assert.True(ball.Velocity.Y < -5f);
        Assert.Equal(1, zoneLog.TriggerExits);
        Assert.Equal(1, ballLog.TriggerExits);
    }

    [Fact]
    public void Trigger_between_two_static_colliders_reports_nothing()
    {
        using var host = TestHost.Start(e =>
        {
            var zone = Build.Box(e, "Zone", Vector3.Zero, new Vector3(4f), false);
            zone.GetComponent<BoxCollider>()!.IsTrigger = true;
            zone.AddComponent<ContactLog>();
            // Spans x 0.5 to 1.5, well inside the zone's -2 to 2. The two overlap from the start,
            // yet neither has a Rigidbody, so the pair must stay silent.
            Build.Box(e, "Wall", new Vector3(1f, 0f, 0f), Vector3.One, false).AddComponent<ContactLog>();
        });
        host.Advance(0.5f);
        Assert.Equal(0, host.Object("Zone").GetComponent<ContactLog>()!.TriggerEnters);
        Assert.Equal(0, host.Object("Wall").GetComponent<ContactLog>()!.TriggerEnters);
    }

    [Fact]
    public void Collision_enters_once_then_stays_every_step_while_resting()
    {
        using var host = TestHost.Start(e =>
        {
            Build.Ground(e).AddComponent<ContactLog>();
            // The crate's underside starts at y 1, so it drops a metre and has landed and settled
            // well before the first checks.
            Build.Box(e, "Crate", new Vector3(0f, 1.5f, 0f), Vector3.One, true).AddComponent<ContactLog>();
        });
        var crate = host.Object("Crate").GetComponent<ContactLog>()!;
        var ground = host.Object("Ground").GetComponent<ContactLog>()!;
        var world = PhysicsWorld.For(host.Engine);

        host.Advance(1.5f);
        Assert.Equal(1, crate.CollisionEnters);
        Assert.Equal(1, ground.CollisionEnters);
        Assert.Equal("Ground", crate.LastOther!.SceneObject.Name);
        // The normal handed to the crate points up, from the ground towards the crate.
        Assert.True(crate.LastNormal.Y > 0.9f, $"normal {crate.LastNormal}");
        // At rest the centre of a one metre crate is half a metre above the ground.
        Assert.InRange(host.Object("Crate").Transform.Position.Y, 0.45f, 0.56f);

        // Both counts are read together, so the next check compares stays with the steps really
        // taken and does not depend on how many fit in 0.2 s.
        int stays = crate.CollisionStays, steps = world.StepCount;
        host.Advance(0.2f);
        Assert.Equal(world.StepCount - steps, crate.CollisionStays - stays);
        Assert.Equal(0, crate.CollisionExits);

        // Lifted away: the contact ends once.
        host.Object("Crate").Transform.Position = new Vector3(0f, 5f, 0f);
        // With no gravity and no speed the crate hangs where it was put, so the only contact event
        // left is the end of the old one.
        host.Object("Crate").GetComponent<Rigidbody>()!.UseGravity = false;
        host.Object("Crate").GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        host.Advance(0.1f);
        Assert.Equal(1, crate.CollisionExits);
        Assert.Equal(1, ground.CollisionExits);
    }

    [Fact]
    public void Callbacks_reach_the_rigidbody_object_from_a_child_collider()
    {
        using var host = TestHost.Start(e =>
        {
            Build.Ground(e);
            var cart = new SceneObject(e, "Cart");
            cart.Transform.Position = new Vector3(0f, 2f, 0f);
            cart.AddComponent<Rigidbody>();
            cart.AddComponent<ContactLog>();
            // The third argument makes the cart the parent. The wheel has a collider but no
            // Rigidbody, so it moves as part of the cart's body, and one landing must reach the
            // logs on both objects.
            var wheel = new SceneObject(e, "Wheel", cart.Transform);
            wheel.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
            wheel.AddComponent<SphereCollider>().Radius = 0.5f;
            wheel.AddComponent<ContactLog>();
        });
        host.Advance(1.5f);
        Assert.Equal(1, host.Object("Cart").GetComponent<ContactLog>()!.CollisionEnters);
        Assert.Equal(1, host.Object("Wheel").GetComponent<ContactLog>()!.CollisionEnters);
        // The child's sphere holds the parent up: cart origin sits a radius plus the offset above the ground.
        Assert.InRange(host.Object("Cart").Transform.Position.Y, 0.9f, 1.1f);
    }

    [Fact]
    public void Kinematic_bridge_part_falls_only_once_made_dynamic()
    {
        using var host = TestHost.Start(e =>
        {
            // The ground lies at -20, too far down to stop the plank during the half second it
            // falls.
            Build.Ground(e, -20f);
            var part = Build.Box(e, "Plank", new Vector3(0f, 5f, 0f), new Vector3(3f, 0.3f, 1f), true);
            part.GetComponent<Rigidbody>()!.IsKinematic = true;
        });
        var plank = host.Object("Plank");
        // A free body would drop almost 5 m in this second, so an unchanged height shows that
        // gravity leaves a kinematic body alone.
        host.Advance(1f);
        Assert.Equal(5f, plank.Transform.Position.Y, 3);

        plank.GetComponent<Rigidbody>()!.IsKinematic = false;
        host.Advance(0.5f);
        // Half a second of fall is about 1.2 m, from 5 to roughly 3.8.
        Assert.True(plank.Transform.Position.Y < 4f, $"plank at {plank.Transform.Position}");
    }

    [Fact]
    public void Kinematic_body_pushes_a_dynamic_one()
    {
        using var host = TestHost.Start(e =>
        {
            Build.Ground(e);
            var pusher = Build.Box(e, "Pusher", new Vector3(-3f, 0.5f, 0f), Vector3.One, true);
            pusher.GetComponent<Rigidbody>()!.IsKinematic = true;
            Build.Box(e, "Crate", new Vector3(0f, 0.5f, 0f), Vector3.One, true);
        });
        var pusher = host.Object("Pusher").Transform;
        for (int i = 0; i < 120; i++)
        {
            // Moves the transform directly, 8 m over the 120 steps. The gap between the facing
            // sides is 2 m, so contact comes after about 30 steps and the rest of the way pushes
            // the crate.
            pusher.Position += new Vector3(4f / 60f, 0f, 0f);
            host.Step();
        }
        Assert.True(host.Object("Crate").Transform.Position.X > 1.5f, $"crate at {host.Object("Crate").Transform.Position}");
        Assert.Equal(0.5f, pusher.Position.Y, 3); // never falls
    }

    [Fact]
    public void Without_gravity_a_body_floats_and_with_it_falls()
    {
        using var host = TestHost.Start(e =>
        {
            Build.Ball(e, "Floater", new Vector3(0f, 10f, 0f)).GetComponent<Rigidbody>()!.UseGravity = false;
            Build.Ball(e, "Faller", new Vector3(5f, 10f, 0f));
        });
        host.Advance(1f);
        Assert.Equal(10f, host.Object("Floater").Transform.Position.Y, 3);
        // About half g t² after one second.
        Assert.InRange(host.Object("Faller").Transform.Position.Y, 10f - 5.5f, 10f - 4.3f);
    }

    [Fact]
    public void Time_scale_zero_stops_physics()
    {
        using var host = TestHost.Start(e => Build.Ball(e, "Ball", new Vector3(0f, 10f, 0f)));
        // Lets the ball pick up speed first, so the pause has to hold a moving body and not one at
        // rest.
        host.Advance(0.2f);
        var ball = host.Object("Ball").Transform;
        float y = ball.Position.Y;
        int steps = PhysicsWorld.For(host.Engine).StepCount;
        host.Engine.Time.TimeScale = 0f;
        host.Advance(1f);
        // Compared without tolerance: at time scale zero no step may run, so the height must be
        // exactly the same.
        Assert.Equal(y, ball.Position.Y);
        Assert.Equal(steps, PhysicsWorld.For(host.Engine).StepCount);
        host.Engine.Time.TimeScale = 1f;
        host.Advance(0.2f);
        // The ball falls on once time runs again, so the pause did not stop it for good.
        Assert.True(ball.Position.Y < y);
    }

    /// <summary>
    /// The same push of 3 is read in two ways: VelocityChange ignores mass and gives 3, while
    /// Impulse divides by it, 3 / 2 = 1.5.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.VelocityChange, 2f, 3f)]
    [InlineData(ForceMode.Impulse, 2f, 1.5f)]
    public void Instant_forces_change_velocity_by_mode(ForceMode mode, float mass, float expected)
    {
        using var host = TestHost.Start(e =>
        {
            var b = Build.Ball(e, "Ball", Vector3.Zero);
            b.GetComponent<Rigidbody>()!.UseGravity = false;
            b.GetComponent<Rigidbody>()!.Mass = mass;
        });
        var rb = host.Object("Ball").GetComponent<Rigidbody>()!;
        rb.AddForce(new Vector3(3f, 0f, 0f), mode);
        host.Advance(0.1f);
        Assert.Equal(expected, rb.Velocity.X, 2);
    }

    [Fact]
    public void A_steady_force_lasts_one_step()
    {
        using var host = TestHost.Start(e =>
        {
            var b = Build.Ball(e, "Ball", Vector3.Zero);
            b.GetComponent<Rigidbody>()!.UseGravity = false;
        });
        var rb = host.Object("Ball").GetComponent<Rigidbody>()!;
        rb.AddForce(new Vector3(50f, 0f, 0f));
        // Runs far longer than one step on purpose: a force that stayed on for the whole 0.5 s
        // would give 25 m/s instead of 1.
        host.Advance(0.5f);
        Assert.Equal(1f, rb.Velocity.X, 2); // 50 N × 0.02 s / 1 kg
    }

    [Fact]
    public void Frozen_axes_hold_and_none_releases_them()
    {
        using var host = TestHost.Start(e =>
        {
            var b = Build.Box(e, "Crate", new Vector3(0f, 5f, 0f), Vector3.One, true);
            b.GetComponent<Rigidbody>()!.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        });
        var rb = host.Object("Crate").GetComponent<Rigidbody>()!;
        // Given as a change of spin, so an unfrozen crate would turn by several radians in the
        // next half second.
        rb.AddTorque(new Vector3(0f, 10f, 0f), ForceMode.VelocityChange);
        host.Advance(0.5f);
        Assert.Equal(5f, host.Object("Crate").Transform.Position.Y, 3);
        // The dot product of two unit rotations is the cosine of half the angle between them, so
        // 0.999 allows about 5 degrees.
        Assert.True(Quaternion.Dot(host.Object("Crate").Transform.Rotation, Quaternion.Identity) > 0.999f);

        rb.Constraints = RigidbodyConstraints.None;
        host.Advance(0.5f);
        // Released, the crate falls about 1.2 m from the height it was held at.
        Assert.True(host.Object("Crate").Transform.Position.Y < 4f);
    }

    [Fact]
    public void Teleporting_the_transform_moves_the_body()
    {
        using var host = TestHost.Start(e =>
        {
            Build.Ground(e);
            Build.Box(e, "Crate", new Vector3(0f, 0.5f, 0f), Vector3.One, true);
        });
        // Lets the crate settle, so the move is applied to a body already at rest on the ground.
        host.Advance(0.5f);
        var t = host.Object("Crate").Transform;
        // Written to the transform, not to the body. If the body kept its old place, the next
        // steps would bring the crate back to x 0.
        t.Position = new Vector3(20f, 0.5f, 0f);
        host.Advance(0.3f);
        Assert.Equal(20f, t.Position.X, 1);
        Assert.InRange(t.Position.Y, 0.4f, 0.6f);
    }

    [Fact]
    public void Destroyed_collider_leaves_the_world_without_more_callbacks()
    {
        using var host = TestHost.Start(e =>
        {
            Build.Ground(e).AddComponent<ContactLog>();
            // Starts 0.1 above its resting height, so the contact begins during the run.
            Build.Box(e, "Crate", new Vector3(0f, 0.6f, 0f), Vector3.One, true).AddComponent<ContactLog>();
        });
        host.Advance(0.5f);
        var ground = host.Object("Ground").GetComponent<ContactLog>()!;
        Assert.Equal(1, ground.CollisionEnters);
        SceneObject.Destroy(host.Object("Crate"));
        // Read after the destroy and before the next step, so even one late stay would show.
        int stays = ground.CollisionStays;
        host.Advance(0.3f);
        Assert.Equal(stays, ground.CollisionStays);
        // Removing a collider ends its contact silently, unlike bodies that move apart, which do
        // report an exit.
        Assert.Equal(0, ground.CollisionExits);
        Assert.Equal(0, PhysicsWorld.For(host.Engine).ContactCount);

        // A disabled ground lets things fall through it.
        host.Object("Ground").GetComponent<BoxCollider>()!.Enabled = false;
        // Added once the ground is disabled; with the ground in place it would come to rest at y
        // 0.5.
        Build.Ball(host.Engine, "Ball", new Vector3(0f, 1f, 0f));
        host.Advance(1f);
        Assert.True(host.Object("Ball").Transform.Position.Y < -1f);
    }

    [Fact]
    public void Ignored_layers_pass_through_each_other()
    {
        using var host = TestHost.Start(e =>
        {
            // Set on the class and not on this host's world, before the objects on the two layers
            // exist.
            PhysicsWorld.IgnoreLayerCollision(8, 9);
            Build.Ground(e).Layer = 8;
            var ghost = Build.Ball(e, "Ghost", new Vector3(0f, 1f, 0f));
            ghost.Layer = 9;
            Build.Ball(e, "Solid", new Vector3(3f, 1f, 0f));
        });
        host.Advance(1.5f);
        Assert.True(host.Object("Ghost").Transform.Position.Y < -1f);
        // The control case: a ball on its default layer still rests at its radius, so only the
        // layer pair lets the ghost through.
        Assert.InRange(host.Object("Solid").Transform.Position.Y, 0.4f, 0.6f);
        // Asks with the layers swapped, since the rule must hold in either order.
        Assert.True(PhysicsWorld.GetIgnoreLayerCollision(9, 8));
    }
}
