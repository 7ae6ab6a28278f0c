/*
 * Rides the built cycle into lamp posts and walls and taps its steering, checking speed, heading
 * and position afterwards. Ride sets up the street, the cycle and any obstacle a test adds, and
 * RideTo then brings the cycle to a given Z with the forward key still down. From there each test
 * steps the host, with or without the D key, and keeps the extremes it saw, since the end state
 * alone would hide a brief stop or a bounce.
 */
using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Game.Player;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Physics;
using ConeCourier.Platform.Vehicles;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Player;

/// <summary>How the cycle meets posts and walls, and how it answers the steering keys.</summary>
public class CycleHandlingTests
{
    /// <summary>
    /// The extra set-up runs inside the start callback, after the cycle is built, so obstacles are
    /// in place from the first step.
    /// </summary>
    private static TestHost Ride(Action<Engine>? extra = null)
    {
        var host = TestHost.Start(engine =>
        {
            CycleFactoryTests.Street(engine);
            CycleFactory.Build(engine, null).Transform.Position = new Vector3(0f, 0.05f, 0f);
            extra?.Invoke(engine);
        });
        host.Step();
        return host;
    }

    private static Transform Cycle(TestHost host) => host.Object(CycleFactory.RootName).Transform;

    /// <summary>
    /// Heading in degrees: 0 up the street, positive towards +X, which is where the D key turns.
    /// </summary>
    private static float Yaw(Transform t) => MathF.Atan2(t.Forward.X, t.Forward.Z) * Mathf.Rad2Deg;

    /// <summary>Rides up to speed down the street (+Z) and on until <paramref name="z"/>.</summary>
    private static void RideTo(TestHost host, float z)
    {
        // The key is left down on return, and the tests count on that: the cycle goes on pedalling
        // through whatever follows.
        host.HoldKey("W", true);
        Assert.True(host.StepUntil(() => Cycle(host).Position.Z >= z, 10f));
    }

    [Theory]
    // Post off to the side of the nose: the corner catches it and slides round.
    [InlineData(0.76f, true)]
    [InlineData(-0.76f, true)]
    // Post dead ahead: a stop.
    [InlineData(0f, false)]
    [InlineData(0.3f, false)]
    public void A_lamp_post_stops_the_cycle_only_when_hit_head_on(float offset, bool passes)
    {
        const float postZ = 40f;
        using var host = Ride(engine => CityKit.LampPost(new SceneObject(engine, "Street Furniture").Transform, new Vector3(offset, 0f, postZ)));
        var cycle = Cycle(host);
        var vehicle = cycle.SceneObject.GetComponent<VehicleController>()!;
        RideTo(host, 20f);
        Assert.True(vehicle.ForwardSpeed > 8f);
        float slowest = float.MaxValue, furthest = float.MinValue;
        // Three seconds at over 8 u/s cover more than the 20 m left to the post, so the hit falls
        // inside the loop.
        for (int i = 0; i < 60 * 3; i++)
        {
            host.Step();
            // Counts speed only between z 37 and 41, so that only the meeting with the post is
            // judged.
            if (cycle.Position.Z > postZ - 3f && cycle.Position.Z < postZ + 1f) slowest = MathF.Min(slowest, vehicle.CurrentSpeed);
            // Kept as a maximum because a head-on hit knocks the cycle back, and its final
            // position would understate how far it got.
            furthest = MathF.Max(furthest, cycle.Position.Z);
        }
        var p = cycle.Position;
        if (passes)
        {
            Assert.True(p.Z > postZ + 5f, $"held at {p} by a glancing hit");
            Assert.True(slowest > 3f, $"slowed to {slowest:0.0} by a glancing hit");
            // Pushed away from the post, not through it.
            Assert.True(MathF.Sign(p.X) == -MathF.Sign(offset), $"passed the post at {offset} on the wrong side: {p}");
        }
        else
        {
            // Stopped at the post with the pedals still held: it knocks back, it does not push past.
            Assert.True(furthest < postZ - 0.5f, $"rode through a head-on post to {furthest:0.0}");
            Assert.True(slowest < 0.5f, $"never stopped: slowest {slowest:0.0}");
        }
    }

    [Fact]
    public void Riding_into_a_wall_at_a_shallow_angle_slides_along_it_at_speed()
    {
        // A long wall 25 degrees across the street ahead, leaning in from the right.
        using var host = Ride(engine =>
        {
            var wall = new SceneObject(engine, "Building") { IsStatic = true };
            wall.Transform.Position = new Vector3(6f, 3f, 50f);
            // The turn of -25 degrees swings the far end to the left, so the wall crosses the
            // middle of the street near z 63 and ends near z 77.
            wall.Transform.Rotation = Mathf.Euler(0f, -25f, 0f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(1f, 6f, 60f);
        });
        var cycle = Cycle(host);
        var vehicle = cycle.SceneObject.GetComponent<VehicleController>()!;
        RideTo(host, 10f);
        float slowest = float.MaxValue;
        bool touched = false;
        for (int i = 0; i < 60 * 7; i++)
        {
            host.Step();
            // Nothing steers here, so a drift of half a metre to the left is the wall's doing and
            // marks the moment of contact.
            if (cycle.Position.X < -0.5f) touched = true;
            if (touched) slowest = MathF.Min(slowest, vehicle.CurrentSpeed);
        }
        Assert.True(touched, $"never reached the wall: {cycle.Position}");
        Assert.True(slowest > 4f, $"the wall slowed the cycle to {slowest:0.0}");
        // Turned along the wall, still heading up the street.
        float yaw = Yaw(cycle);
        // The wall itself runs at -25 degrees, so the range is 15 degrees either way of riding
        // parallel to it.
        Assert.InRange(yaw, -40f, -10f);
        Assert.True(cycle.Position.Z > 70f, $"only got to {cycle.Position}");
    }

    [Fact]
    public void Stopped_against_a_wall_the_cycle_turns_away_by_pedalling_and_steering_without_reversing()
    {
        using var host = Ride(engine =>
        {
            var wall = new SceneObject(engine, "Building") { IsStatic = true };
            wall.Transform.Position = new Vector3(0f, 3f, 30f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(30f, 6f, 1f);
        });
        var cycle = Cycle(host);
        RideTo(host, 15f);
        // Three more seconds of pedalling bring the cycle up against the near face at z 29.5 and
        // hold it there.
        host.Advance(3f);
        Assert.True(cycle.Position.Z < 29f);
        // W is still down as well, so the turn has to come from pedalling and steering together.
        host.HoldKey("D", true);
        Assert.True(host.StepUntil(() => Yaw(cycle) > 60f, 3f), $"turned only to {Yaw(cycle):0} degrees");
        host.HoldKey("D", false);
        // Noted after the turn, so that only the ride along the wall counts towards the 5 m.
        float x = cycle.Position.X;
        host.Advance(2f);
        Assert.True(cycle.Position.X > x + 5f, $"did not ride away along the wall: {cycle.Position}");
    }

    /// <summary>
    /// Each row gives how long D is held, then the least and most degrees the cycle may have
    /// turned.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0f, 6f)]
    [InlineData(1.0f, 25f, 90f)]
    public void At_speed_a_short_tap_of_steering_is_a_small_correction_and_a_hold_a_turn(float seconds, float least, float most)
    {
        using var host = Ride();
        var cycle = Cycle(host);
        RideTo(host, 30f);
        float before = Yaw(cycle);
        host.HoldKey("D", true);
        host.Advance(seconds);
        host.HoldKey("D", false);
        // The extra second after release counts any turning that carries on once the key is up.
        host.Advance(1f);
        // Takes the short way round, so a heading that passes 180 still gives the true turn: from
        // 170 to -170 is 20.
        float turned = Mathf.DeltaAngle(before, Yaw(cycle));
        Assert.InRange(turned, least, most);
    }
}
