/*
 * Drives a cycle with a garage model's look and tuning into posts, walls, zones and a kiosk, or
 * through turns and braking, and measures where it ends up, how slow it gets and how far it turns.
 * Ride builds the world and lets a test add its own obstacle before the first step. RideTo then
 * holds W and leaves it held, so a test that wants to brake has to release it. Several StepUntil
 * conditions also do work on each call, such as summing a turn, timing a stop or pressing keys, so
 * they depend on being called once a step.
 */
using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Game.Garage;
using ConeCourier.Game.Player;
using ConeCourier.Game.Scenes.Levels;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Physics;
using ConeCourier.Platform.Vehicles;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Player;

/// <summary>How the cycle meets posts and walls, and how it answers the steering keys.</summary>
public class CycleHandlingTests
{
    /// <summary>
    /// The tuning goes in as a callback to CycleFactory.Build, while extra runs last, when street
    /// and cycle already exist.
    /// </summary>
    private static TestHost Ride(Action<Engine>? extra = null, int model = 0)
    {
        var host = TestHost.Start(engine =>
        {
            CycleFactoryTests.Street(engine);
            var m = GarageCatalog.At(model);
            CycleFactory.Build(engine, null, m.Look, null, v => GarageCatalog.Tune(v, m)).Transform.Position = new Vector3(0f, 0.05f, 0f);
            extra?.Invoke(engine);
        });
        host.Step();
        return host;
    }

    private static Transform Cycle(TestHost host) => host.Object(CycleFactory.RootName).Transform;

    /// <summary>
    /// Zero faces +Z, 90 faces +X and -90 faces -X. The value jumps at 180, so larger turns have to
    /// be compared through Mathf.DeltaAngle.
    /// </summary>
    private static float Yaw(Transform t) => MathF.Atan2(t.Forward.X, t.Forward.Z) * Mathf.Rad2Deg;

    /// <summary>Rides up to speed down the street (+Z) and on until <paramref name="z"/>.</summary>
    private static void RideTo(TestHost host, float z)
    {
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
        // Confirms real speed halfway to the post; a slow approach would make both outcomes below
        // meaningless.
        Assert.True(vehicle.ForwardSpeed > 8f);
        float slowest = float.MaxValue, furthest = float.MinValue;
        for (int i = 0; i < 60 * 3; i++)
        {
            host.Step();
            // Samples only from 3 before the post to 1 past it, so that slowest describes the hit
            // and not something later in the ride.
            if (cycle.Position.Z > postZ - 3f && cycle.Position.Z < postZ + 1f) slowest = MathF.Min(slowest, vehicle.CurrentSpeed);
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
            // Turned this way the wall runs from about (18.7, 22.8) to (-6.7, 77.2) in x and z,
            // and its centre line crosses the cycle's path near z = 63.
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
            // Nobody steers in this test, so drifting half a unit to the left can only come from
            // the wall. Speed is recorded from then on.
            if (cycle.Position.X < -0.5f) touched = true;
            if (touched) slowest = MathF.Min(slowest, vehicle.CurrentSpeed);
        }
        Assert.True(touched, $"never reached the wall: {cycle.Position}");
        Assert.True(slowest > 4f, $"the wall slowed the cycle to {slowest:0.0}");
        // Turned along the wall, still heading up the street.
        float yaw = Yaw(cycle);
        // The wall itself lies at -25, and the range leaves 15 degrees to either side of it.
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
        // W stays down for these 3 s, so the cycle ends up pressed against the wall, whose near
        // face is at z = 29.5.
        host.Advance(3f);
        Assert.True(cycle.Position.Z < 29f);
        host.HoldKey("D", true);
        // W is still held and S is never pressed, so the turn has to come from pedalling and
        // steering alone.
        Assert.True(host.StepUntil(() => Yaw(cycle) > 60f, 3f), $"turned only to {Yaw(cycle):0} degrees");
        host.HoldKey("D", false);
        float x = cycle.Position.X;
        host.Advance(2f);
        Assert.True(cycle.Position.X > x + 5f, $"did not ride away along the wall: {cycle.Position}");
    }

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
        // The second after release is part of the result: any turning that carries on once the key
        // is up counts toward the total.
        host.Advance(1f);
        float turned = Mathf.DeltaAngle(before, Yaw(cycle));
        Assert.InRange(turned, least, most);
    }

    /// <summary>
    /// The indices come from the catalogue, so adding a model at its end moves the last case to
    /// that model.
    /// </summary>
    public static TheoryData<int> SlowestFirstAndFastest() => new() { 0, GarageCatalog.SlowestIndex, GarageCatalog.Count - 1 };

    [Theory]
    [MemberData(nameof(SlowestFirstAndFastest))]
    public void From_top_speed_the_pedal_and_full_lock_turn_the_cycle_round_within_a_street_width(int model)
    {
        using var host = Ride(model: model);
        var cycle = Cycle(host);
        RideTo(host, 40f);
        host.HoldKey("D", true);
        float startX = cycle.Position.X, widest = 0f, turned = 0f, last = Yaw(cycle);
        Assert.True(host.StepUntil(() =>
        {
            float yaw = Yaw(cycle);
            // Adds up small signed changes, because yaw alone cannot show a half turn: going from
            // 179 to -179 adds 2, not -358.
            turned += Mathf.DeltaAngle(last, yaw);
            last = yaw;
            // Only the +X side is measured, the side a right turn swings out to.
            widest = MathF.Max(widest, cycle.Position.X - startX);
            return turned >= 180f;
        }, 8f), $"turned only {turned:0} degrees");
        Assert.True(widest <= 12f, $"took {widest:0.0} m across to turn round");
    }

    [Theory]
    // A zone passed close by on the side it turns to, one overshot, one well behind: cases a top-speed orbit never reaches.
    [InlineData(6f, -5f)]
    [InlineData(-7f, 2f)]
    [InlineData(3f, -15f)]
    [InlineData(-2f, -30f)]
    public void Holding_the_pedal_and_turning_toward_a_missed_zone_rides_into_it(float right, float ahead)
    {
        using var host = Ride();
        var cycle = Cycle(host);
        RideTo(host, 40f);
        // The offset is in world axes, which match right and ahead only because the cycle is still
        // riding straight along +Z. The first case lies 6 to the right and 5 behind.
        var zone = cycle.Position + new Vector3(right, 0f, ahead);
        // As a player on keys: the pedal held, the turn key held until the zone is ahead, then straight at it.
        Assert.True(host.StepUntil(() =>
        {
            var to = zone - cycle.Position;
            // The signed angle from the nose to the zone, positive to the right. For the first
            // case it starts at Atan2(6, -5), about 130 degrees, so D goes down and stays down
            // until less than 8 degrees remain.
            float bearing = Mathf.DeltaAngle(Yaw(cycle), MathF.Atan2(to.X, to.Z) * Mathf.Rad2Deg);
            bool left = right < 0f;
            host.HoldKey(left ? "A" : "D", left ? bearing < -8f : bearing > 8f);
            // The opposite key is kept up, so an overshoot is never steered back; the cycle has to
            // arrive on a turn to one side only.
            host.HoldKey(left ? "D" : "A", false);
            return new Vector2(to.X, to.Z).Length() < LevelKit.ZoneRadius;
        }, 12f), $"circled the zone at {zone}: ended at {cycle.Position}");
    }

    [Fact]
    public void Holding_the_brake_at_speed_stops_the_cycle_and_only_then_backs_it_up()
    {
        using var host = Ride();
        var cycle = Cycle(host);
        var vehicle = cycle.SceneObject.GetComponent<VehicleController>()!;
        RideTo(host, 30f);
        host.HoldKey("W", false);
        host.HoldKey("S", true);
        float stoppedAt = -1f, t = 0f;
        Assert.True(host.StepUntil(() =>
        {
            t += TestHost.FrameTime;
            // The first 0.1 s and speeds of 0.3 or less are left out, which leaves room for the
            // brake to come on and let go.
            if (t > 0.1f && vehicle.ForwardSpeed > 0.3f) Assert.True(vehicle.IsBraking, $"{t:0.00} s: rolling at {vehicle.ForwardSpeed:0.0} without braking");
            // Recorded once, at the first near-standstill; -1 marks that it has not happened yet.
            if (stoppedAt < 0f && vehicle.ForwardSpeed < 0.05f) stoppedAt = t;
            return vehicle.ForwardSpeed < -1f;
        }, 4f), "never backed up");
        Assert.InRange(stoppedAt, 0.3f, 1.2f);
        // Runs from the stop until the cycle is backing up faster than 1, so it includes the time
        // needed to gain that speed.
        Assert.True(t - stoppedAt >= 0.3f, $"backed up {t - stoppedAt:0.00} s after stopping");
        Assert.False(vehicle.IsBraking);
    }

    [Fact]
    public void The_brake_pressed_at_a_standstill_backs_up_at_once()
    {
        using var host = Ride();
        var vehicle = Cycle(host).SceneObject.GetComponent<VehicleController>()!;
        host.Advance(0.5f);
        host.HoldKey("S", true);
        host.Advance(0.3f);
        // Already moving back 0.3 s after the press, with no wait like the one that follows a stop
        // from speed.
        Assert.True(vehicle.ForwardSpeed < -0.5f, $"still at {vehicle.ForwardSpeed:0.00}");
    }

    [Fact]
    public void Braking_with_the_reverse_key_stops_the_pedalling_and_sets_reverse_only_once_backing_up()
    {
        using var host = Ride();
        var cycle = Cycle(host);
        var vehicle = cycle.SceneObject.GetComponent<VehicleController>()!;
        var rider = cycle.SceneObject.GetComponent<icecremecycle>()!.charc!.GetComponent<Animation>()!;
        RideTo(host, 30f);
        Assert.True(rider.IsPlaying());
        host.HoldKey("W", false);
        host.HoldKey("S", true);
        host.Advance(0.25f);
        // Guards the checks that follow: the rider must be still because of the brake, not because
        // the cycle has already stopped.
        Assert.True(vehicle.ForwardSpeed > 1f);
        Assert.False(rider.IsPlaying());
        Assert.False(ConeCourier.Game.Play.GameManager.Instance.reverse);
        Assert.True(host.StepUntil(() => vehicle.ForwardSpeed < -1f, 3f));
        // The speed condition can be met before the cycle component has looked at it, so it gets
        // one more step to set the flag and restart the clip.
        host.Step();
        Assert.True(ConeCourier.Game.Play.GameManager.Instance.reverse);
        Assert.True(rider.IsPlaying());
    }

    [Fact]
    public void Riding_up_to_a_kiosk_stops_the_cart_at_its_counter_not_inside_it()
    {
        // The kiosk's front faces the cycle: its counter reaches 0.75 m out from the wall at z = 28.2.
        using var host = Ride(engine => CityKit.Kiosk(new SceneObject(engine, "Park").Transform, new Vector3(0f, 0f, 30f), 180f, "KIOSK"));
        var cycle = Cycle(host);
        host.HoldKey("W", true);
        host.Advance(6f);
        float nose = cycle.Position.Z + 1.12f;
        // The counter's edge is at 28.2 - 0.75 = 27.45, just inside the upper limit. The lower
        // limit shows that the cycle did reach the kiosk and was not thrown far back.
        Assert.InRange(nose, 24f, 27.5f);
    }
}
