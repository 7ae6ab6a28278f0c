/*
 * Drives a vehicle from simulated input, and sends navigation agents and grid paths around blocks.
 * The vehicle tests share Road and change keys, axes or control flags between calls to Advance;
 * held input stays on until it is released, so the order of those calls matters. The agent tests
 * set a Destination and let the host move the agent, while the last test queries a NavGrid
 * directly without moving anything.
 */
using System.Numerics;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Physics;
using ConeCourier.Platform.Navigation;
using ConeCourier.Platform.Vehicles;
using ConeCourier.Testing;

namespace ConeCourier.Platform.Tests.Physics;

public class VehicleTests
{
    private static TestHost Road() => TestHost.Start(e =>
    {
        // Larger than the default ground, so that the vehicle does not run off the edge.
        Build.Ground(e, 0f, 400f);
        var cycle = new SceneObject(e, "Cycle");
        cycle.Transform.Position = new Vector3(0f, 0.05f, 0f);
        var rb = cycle.AddComponent<Rigidbody>();
        rb.Mass = 110f;
        var box = cycle.AddComponent<BoxCollider>();
        // Raised so that the box's underside is 0.1 above the vehicle's origin: 0.75 less half of
        // 1.3.
        box.Center = new Vector3(0f, 0.75f, 0f);
        box.Size = new Vector3(1.3f, 1.3f, 2.2f);
        cycle.AddComponent<VehicleController>();
    });

    [Fact]
    public void Accelerates_from_input_and_reports_speed_only_while_moving()
    {
        using var host = Road();
        var car = host.Object("Cycle").GetComponent<VehicleController>()!;
        // No key is held yet, so a vehicle that creeps on its own fails here.
        host.Advance(0.5f);
        Assert.True(car.CurrentSpeed < 1f);

        host.HoldKey("W", true);
        host.Advance(1f);
        // Read after one second of throttle, so the later check proves that speed still grows and
        // is not just above zero.
        float early = car.CurrentSpeed;
        host.Advance(2f);
        Assert.True(car.CurrentSpeed > early && car.CurrentSpeed >= 1f, $"{early} then {car.CurrentSpeed}");
        Assert.InRange(car.CurrentSpeed, 8f, car.TopSpeed + 0.5f);
        Assert.True(car.ForwardSpeed > 0f);
        Assert.True(host.Object("Cycle").Transform.Position.Z > 10f);
        // Still upright after the run.
        Assert.True(host.Object("Cycle").Transform.Up.Y > 0.95f);

        host.HoldKey("W", false);
        // Nothing is pressed, so the vehicle has to lose its speed by itself within six seconds.
        host.Advance(6f);
        Assert.True(car.CurrentSpeed < 1f, $"still at {car.CurrentSpeed}");
    }

    [Fact]
    public void Ignores_input_without_control_and_brakes_to_a_stop()
    {
        using var host = Road();
        var car = host.Object("Cycle").GetComponent<VehicleController>()!;
        host.HoldKey("W", true);
        host.Advance(2f);
        Assert.True(car.CurrentSpeed > 5f);

        // W is still held, so the loss of speed below shows that the key is ignored. The vehicle
        // gets two seconds to stop here, against six for simply letting go of the throttle above.
        car.canControl = false;
        host.Advance(2f);
        Assert.True(car.CurrentSpeed < 1f);
        float z = host.Object("Cycle").Transform.Position.Z;
        host.Advance(1f);
        Assert.Equal(z, host.Object("Cycle").Transform.Position.Z, 1);

        // A script driver still drives it.
        car.ExternalInput = new VehicleInput(1f, 0f);
        // Control is still off and W still held, so the speed can only come from ExternalInput.
        host.Advance(1.5f);
        Assert.True(car.CurrentSpeed >= 1f);
    }

    [Fact]
    public void Steering_turns_while_moving_and_not_at_a_standstill()
    {
        using var host = Road();
        var car = host.Object("Cycle").GetComponent<VehicleController>()!;
        host.SetAxis("Horizontl", 1f);
        host.Advance(1f);
        // Full steering without throttle must leave the vehicle facing along Z.
        Assert.True(MathF.Abs(host.Object("Cycle").Transform.Forward.X) < 0.05f);

        // The steering set earlier is still applied, so only motion is added.
        host.HoldKey("W", true);
        host.Advance(1.5f);
        // For a level vehicle this is the sine of its heading, so 0.3 means a turn of at least 17
        // degrees towards +X.
        Assert.True(host.Object("Cycle").Transform.Forward.X > 0.3f, $"forward {host.Object("Cycle").Transform.Forward}");
        Assert.True(host.Object("Cycle").Transform.Up.Y > 0.95f);
    }
}

public class NavAgentTests
{
    [Fact]
    public void Reaches_a_target_on_the_far_side_of_a_block()
    {
        using var host = TestHost.Start(e =>
        {
            Build.Ground(e, 0f, 80f);
            // Covers -8 to 8 in X and Z, right across the straight line from the agent at z -14 to
            // the goal at z 14.
            Build.Box(e, "Block", new Vector3(0f, 4f, 0f), new Vector3(16f, 8f, 16f), false);
            var agent = new SceneObject(e, "Walker");
            agent.Transform.Position = new Vector3(0f, 0f, -14f);
            agent.AddComponent<CharacterController>();
            var nav = agent.AddComponent<NavAgent>();
            nav.Speed = 5f;
        });
        var nav = host.Object("Walker").GetComponent<NavAgent>()!;
        var goal = new Vector3(0f, 0f, 14f);
        float minAbsX = float.MaxValue;
        // The condition does more than test. Whenever it is evaluated it sets the same goal again,
        // which must not keep the agent from arriving, and it records how close the agent came to
        // the block's middle line.
        bool reached = host.StepUntil(() =>
        {
            nav.Destination = goal;
            var p = nav.Transform.Position;
            // Samples only while the agent is beside the block, since its start and goal are both
            // at x 0.
            if (MathF.Abs(p.Z) < 7f) minAbsX = MathF.Min(minAbsX, MathF.Abs(p.X));
            // Height is left out, so the agent's standing height does not count as distance to the
            // goal.
            return Vector3.Distance(new Vector3(p.X, 0f, p.Z), goal) <= nav.StoppingDistance + 0.01f;
        }, 20f);
        Assert.True(reached, $"agent at {nav.Transform.Position}");
        // The block's sides are at x 8 and -8, so the agent must have stayed outside them on
        // either way round.
        Assert.True(minAbsX > 8f, "walked around the block, not through it");
        float settled = nav.Transform.Position.Z;
        // Runs on after arrival to show that the agent stays put and does not drift or circle.
        host.Advance(0.5f);
        Assert.Equal(settled, nav.Transform.Position.Z, 2); // stopped
        Assert.True(nav.RemainingDistance <= nav.StoppingDistance + 0.1f);
    }

    [Fact]
    public void Moves_the_bare_transform_and_turns_toward_the_path()
    {
        using var host = TestHost.Start(e =>
        {
            Build.Box(e, "Block", new Vector3(0f, 4f, 0f), new Vector3(6f, 8f, 6f), false);
            // Has no CharacterController and no ground below it, so the agent must move the
            // transform by itself.
            var agent = new SceneObject(e, "Drone");
            agent.Transform.Position = new Vector3(-8f, 0f, 0f);
            var nav = agent.AddComponent<NavAgent>();
            nav.Speed = 4f;
        });
        var nav = host.Object("Drone").GetComponent<NavAgent>()!;
        nav.Destination = new Vector3(8f, 0f, 0f);
        // At 4 m/s up to 2 m may already be covered, so the path left must be over 16 even after
        // that.
        host.Advance(0.5f);
        Assert.True(nav.HasPath);
        Assert.True(nav.RemainingDistance > 16f); // longer than the straight line through the block
        Assert.True(host.StepUntil(() => Vector3.Distance(nav.Transform.Position, new Vector3(8f, 0f, 0f)) < 0.6f, 10f));
    }

    [Fact]
    public void Grid_marks_scenery_as_blocked_but_not_the_floor()
    {
        using var host = TestHost.Start(e =>
        {
            Build.Ground(e);
            Build.Box(e, "Block", new Vector3(0f, 2f, 0f), new Vector3(4f, 4f, 4f), false);
            Build.Box(e, "Kerb", new Vector3(10f, 0.1f, 0f), new Vector3(4f, 0.2f, 4f), false);
        });
        // The corners set the area in X and Z; the points asked about below all lie inside it.
        var grid = NavGrid.Build(host.Engine, new Vector3(-20f, 0f, -20f), new Vector3(20f, 0f, 20f), 1f);
        Assert.False(grid.IsWalkable(Vector3.Zero));
        // The kerb's top is only 0.2 high, so it counts as floor, unlike the 4 m block.
        Assert.True(grid.IsWalkable(new Vector3(10f, 0f, 0f)));
        Assert.True(grid.IsWalkable(new Vector3(-10f, 0f, 5f)));
        var path = new List<Vector3>();
        // The straight line would cross the block, which covers x -2 to 2, so the path needs a
        // detour.
        Assert.True(grid.FindPath(new Vector3(-6f, 0f, 0f), new Vector3(6f, 0f, 0f), 0.4f, path));
        foreach (var p in path) Assert.True(grid.IsWalkable(p));
        // The last corner must be the goal exactly as given, not the middle of a nearby cell.
        Assert.Equal(new Vector3(6f, 0f, 0f), path[^1]);
    }
}
