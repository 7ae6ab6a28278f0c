/*
 * Rides the cycle that CycleFactory builds through a stepped physics world, checking its wiring,
 * speed, road joins, barrier knock, cornering and pedalling feet, and then the camera that follows
 * it. A test lays static box colliders inside the TestHost.Start callback, places the cycle root
 * 0.05 above the ground at the origin, steps the host and reads position, speed or pose back.
 * Keys, axes and ExternalInput stay as set until the test changes them, so the order of input
 * calls matters. Street is also the ground for ChaseCameraTests and CycleHandlingTests, so a
 * change to its size or height moves the numbers in those too.
 */
using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Game.Player;
using ConeCourier.Platform.Audio;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Physics;
using ConeCourier.Platform.Render;
using ConeCourier.Platform.Vehicles;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Player;

public class CycleFactoryTests
{
    /// <summary>
    /// Lays a slab 1 thick centred at y = -0.5, so its top lies at y = 0, the height the tests
    /// measure from. It runs from z = -30 to z = 230 and 20 to either side; a longer ride would
    /// leave it.
    /// </summary>
    internal static void Street(Engine engine)
    {
        var ground = new SceneObject(engine, "Street");
        ground.IsStatic = true;
        ground.Transform.Position = new Vector3(0f, -0.5f, 100f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 260f);
    }

    private static TestHost Ride()
    {
        var host = TestHost.Start(engine =>
        {
            Street(engine);
            CycleFactory.Build(engine, null).Transform.Position = new Vector3(0f, 0.05f, 0f);
        });
        // Callers get a cycle that has already been through one step, so components have run
        // before anything is read.
        host.Step();
        return host;
    }

    [Fact]
    public void The_cycle_has_its_parts_wired_together()
    {
        using var host = Ride();
        var root = host.Object(CycleFactory.RootName);
        var cycle = root.GetComponent<icecremecycle>()!;
        Assert.Same(root, cycle.player);
        Assert.Equal(3, cycle.trye.Length);
        Assert.All(cycle.trye, w => Assert.NotNull(w.GetComponent<MeshRenderer>()));
        Assert.NotNull(root.GetComponent<Rigidbody>());
        Assert.NotNull(root.GetComponent<VehicleController>());
        var sound = root.GetComponent<AudioSource>()!;
        Assert.True(sound.Loop);
        Assert.Same(Sounds.RideLoop, sound.Clip);
        Assert.Equal(icecremecycle.RideClip, cycle.charc!.GetComponent<Animation>()!.Clip!.Name);
        // Later checks ask cycle.ani whether the rider is pedalling, which holds only while it is
        // the very Animation on the rider object.
        Assert.Same(cycle.ani, cycle.charc.GetComponent<Animation>());
    }

    [Fact]
    public void Riding_forward_with_the_keyboard_pedals_turns_the_wheels_and_tops_out_near_ten()
    {
        using var host = Ride();
        var root = host.Object(CycleFactory.RootName);
        var cycle = root.GetComponent<icecremecycle>()!;
        var vehicle = root.GetComponent<VehicleController>()!;
        host.HoldKey("W", true);
        host.Advance(1f);
        Assert.InRange(vehicle.CurrentSpeed, 3f, 9f);   // brisk, but not instant
        host.Advance(3f);

        // Four seconds of held key in all by now, so this reads the settled top speed and not the
        // run-up.
        Assert.InRange(vehicle.CurrentSpeed, 9f, 10.5f);
        Assert.True(root.Transform.Position.Z > 15f);
        Assert.InRange(MathF.Abs(root.Transform.Position.X), 0f, 0.2f);
        Assert.True(root.GetComponent<AudioSource>()!.IsPlaying);
        // Pressing the forward pedal sets the clip to 1.5; it is not the clip's own starting
        // speed.
        Assert.Equal(1.5f, cycle.ani![icecremecycle.RideClip]!.Speed);
        // Compares one instant with the rest pose, so it shows that the wheel has left rest, not
        // how many turns it made.
        Assert.True(Mathf.Angle(Quaternion.Identity, cycle.trye[2].Transform.LocalRotation) > 1f);

        host.HoldKey("W", false);
        Assert.True(host.StepUntil(() => vehicle.CurrentSpeed < 1f, 6f));
        // StepUntil returns as soon as the speed is below 1, the mark under which the cycle counts
        // as standing. One more step gives the cycle component a frame to see that speed and stop
        // the sound and the clip.
        host.Step();
        Assert.False(root.GetComponent<AudioSource>()!.IsPlaying);
        Assert.False(cycle.ani.IsPlaying());
    }

    /// <summary>The ground under one riding course, as flush separate colliders (the way levels lay roads).</summary>
    public enum Course { FlushRoadThenKerb, RoadThenRamp }

    /// <summary>
    /// Takes the near edge and the top surface, and works back to the box centre. A kerb from 66, 2
    /// long with its top at 0.15, gets centre z = 67 and y = -0.35, so pieces join flush when one
    /// starts where the last ended.
    /// </summary>
    private static void Piece(Engine engine, string name, float zStart, float length, float top)
    {
        var o = new SceneObject(engine, name);
        o.IsStatic = true;
        o.Transform.Position = new Vector3(0f, top - 0.5f, zStart + length / 2f);
        o.AddComponent<BoxCollider>().Size = new Vector3(12f, 1f, length);
    }

    private static void Lay(Engine engine, Course course)
    {
        // Road0 covers -6 to 6 and Road5 covers 54 to 66, which puts joins at 6, 18, 30, 42 and
        // 54. The kerb or ramp must start at 66 to meet the last edge.
        for (int i = 0; i < 6; i++) Piece(engine, "Road" + i, -6f + i * 12f, 12f, 0f);
        if (course == Course.FlushRoadThenKerb)
        {
            Piece(engine, "Kerb", 66f, 2f, 0.15f);
            Piece(engine, "Pavement", 68f, 40f, 0.15f);
            return;
        }
        // An 8 degree ramp, 10 m long, meeting a deck at its top edge.
        const float pitch = 8f, len = 10f;
        // With these values rise is about 1.39 and run about 9.90, so the deck begins near z =
        // 75.9.
        float rise = len * MathF.Sin(pitch * Mathf.Deg2Rad), run = len * MathF.Cos(pitch * Mathf.Deg2Rad);
        var ramp = new SceneObject(engine, "Ramp");
        ramp.IsStatic = true;
        // The angle is negative because a positive turn about X tips +Z downward; this way the
        // slope climbs in the riding direction.
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -pitch * Mathf.Deg2Rad);
        ramp.Transform.Rotation = rot;
        // Top face centre halfway up the slope; the box hangs below it.
        ramp.Transform.Position = new Vector3(0f, rise / 2f, 66f + run / 2f) + Vector3.Transform(new Vector3(0f, -0.5f, 0f), rot);
        ramp.AddComponent<BoxCollider>().Size = new Vector3(12f, 1f, len);
        Piece(engine, "Deck", 66f + run, 40f, rise);
    }

    [Theory]
    [InlineData(Course.FlushRoadThenKerb)]
    [InlineData(Course.RoadThenRamp)]
    public void Riding_across_road_joins_a_kerb_and_a_ramp_keeps_its_speed(Course course)
    {
        using var host = TestHost.Start(engine =>
        {
            Lay(engine, course);
            CycleFactory.Build(engine, null).Transform.Position = new Vector3(0f, 0.05f, 0f);
        });
        var root = host.Object(CycleFactory.RootName);
        var vehicle = root.GetComponent<VehicleController>()!;
        host.HoldKey("W", true);
        // Top speed is reached before the watching starts, otherwise the run-up itself would count
        // as the slowest moment.
        Assert.True(host.StepUntil(() => vehicle.CurrentSpeed > 9f, 4f), $"only {vehicle.CurrentSpeed} after 4 s");

        // Five joins, then the kerb or the ramp, then well onto the top.
        float slowest = float.MaxValue, fastest = 0f, highestLift = 0f, lowestUp = 1f;
        int frames = 0;
        // The frame limit of 720 ends the loop for a cycle that is stuck, and the check on end.Z
        // then reports where. At z = 80 the cycle is past the ramp's top edge and well onto the
        // pavement or deck.
        while (root.Transform.Position.Z < 80f && frames++ < 60 * 12)
        {
            host.Step();
            var t = root.Transform;
            // ForwardSpeed is signed, so being knocked backwards shows up as a low value here,
            // while the fastest check uses CurrentSpeed.
            slowest = MathF.Min(slowest, vehicle.ForwardSpeed);
            fastest = MathF.Max(fastest, vehicle.CurrentSpeed);
            highestLift = MathF.Max(highestLift, root.GetComponent<Rigidbody>()!.Velocity.Y);
            lowestUp = MathF.Min(lowestUp, t.Up.Y);
        }
        var end = root.Transform.Position;
        Assert.True(end.Z >= 80f, $"stuck at {end} (slowest {slowest})");
        Assert.True(slowest > 8f, $"snagged down to {slowest} u/s");
        Assert.True(fastest < 11f, $"kicked up to {fastest} u/s");
        // Climbing 8 degrees at about 10 u/s is itself an upward speed of 10 * sin 8 = 1.39. That
        // is allowed for on the ramp, making its limit about 2.59 against 1.2 at the kerb.
        float climb = course == Course.RoadThenRamp ? 10f * MathF.Sin(8f * Mathf.Deg2Rad) : 0f;
        Assert.True(highestLift < 1.2f + climb, $"launched upward at {highestLift} u/s");
        Assert.True(lowestUp > 0.95f, "stays upright");
        // Here the 10 is the ramp's length, giving the deck height of 1.39. It repeats the figures
        // in Lay and must change with them.
        float top = course == Course.FlushRoadThenKerb ? 0.15f : 10f * MathF.Sin(8f * Mathf.Deg2Rad);
        Assert.InRange(end.Y, top - 0.05f, top + 0.1f);
        Assert.InRange(MathF.Abs(end.X), 0f, 0.3f);
    }

    [Fact]
    public void A_head_on_knock_into_a_road_barrier_stops_and_rolls_back_without_a_launch()
    {
        using var host = TestHost.Start(engine =>
        {
            Street(engine);
            CycleFactory.Build(engine, null).Transform.Position = new Vector3(0f, 0.05f, 0f);
            var barrier = new SceneObject(engine, "Barrier") { Tag = CityKit.ObstacleTag };
            barrier.IsStatic = true;
            barrier.Transform.Position = new Vector3(0f, 0.5f, 30f);
            barrier.AddComponent<BoxCollider>().Size = new Vector3(4f, 1f, 0.4f);
        });
        var root = host.Object(CycleFactory.RootName);
        var vehicle = root.GetComponent<VehicleController>()!;
        host.HoldKey("W", true);
        Assert.True(host.StepUntil(() => vehicle.ForwardSpeed < 0f, 6f), "never pushed back off the barrier");
        // The barrier's near face is at 30 - 0.2 = 29.8. Taking off half of 2.26 and adding 0.03
        // gives 28.7, the furthest the cycle's root should get.
        float front = 30f - 0.2f - 2.26f / 2f + 0.03f;
        Assert.True(root.Transform.Position.Z < front + 0.1f, $"inside the barrier at {root.Transform.Position.Z}");

        float highest = 0f, farthest = 0f, lowestUp = 1f;
        // W is still held during these steps, so they cover pushing on against the barrier as well
        // as the first knock.
        for (int i = 0; i < 30; i++)
        {
            host.Step();
            highest = MathF.Max(highest, root.Transform.Position.Y);
            farthest = MathF.Max(farthest, root.Transform.Position.Z);
            lowestUp = MathF.Min(lowestUp, root.Transform.Up.Y);
        }
        Assert.True(highest < 0.15f, $"thrown up to {highest}");
        Assert.True(farthest < front + 0.1f, $"went through to {farthest}");
        Assert.True(lowestUp > 0.95f);
        // Still the player's to drive: backing away works at once.
        host.HoldKey("W", false);
        host.HoldKey("S", true);
        host.Advance(1.5f);
        // The root has to be behind 27.7, a full unit short of the contact position, which a mere
        // bounce off the barrier is not meant to satisfy.
        Assert.True(root.Transform.Position.Z < front - 1f, $"did not back away: {root.Transform.Position.Z}");
    }

    [Fact]
    public void A_full_lock_turn_at_top_speed_stays_upright_scrubs_speed_and_turns_more_gently_than_at_low_speed()
    {
        using var host = Ride();
        var root = host.Object(CycleFactory.RootName);
        var vehicle = root.GetComponent<VehicleController>()!;
        host.HoldKey("W", true);
        host.Advance(3.5f);
        host.SetAxis("Horizontl", 1f);
        // Lets the steering take hold before the first yaw is read. The slow turn below waits the
        // same 0.2 s and measures over the same 0.5 s, which is what makes the two angles
        // comparable.
        host.Advance(0.2f);
        float lowestUp = 1f;
        float yaw0 = MathF.Atan2(root.Transform.Forward.X, root.Transform.Forward.Z);
        host.Advance(0.5f);
        float fastTurn = Turned(yaw0);
        for (int i = 0; i < 150; i++) { host.Step(); lowestUp = MathF.Min(lowestUp, root.Transform.Up.Y); }
        Assert.True(lowestUp > 0.95f, $"leaned to {lowestUp}");
        // Keeps riding through the turn, scrubbed down to its corner speed so the circle tightens.
        float corner = vehicle.TopSpeed * vehicle.CornerSpeedShare;
        Assert.InRange(vehicle.CurrentSpeed, corner - 0.5f, corner + 1f);

        host.HoldKey("W", false);
        host.SetAxis("Horizontl", 0f);
        host.StepUntil(() => vehicle.CurrentSpeed < 1f, 6f);
        // Rolling slowly, the same lock turns it faster.
        vehicle.ExternalInput = new VehicleInput(0.35f, 0f);
        host.Advance(2f);
        vehicle.ExternalInput = new VehicleInput(0.35f, 1f);
        host.Advance(0.2f);
        float y1 = MathF.Atan2(root.Transform.Forward.X, root.Transform.Forward.Z);
        host.Advance(0.5f);
        float slowTurn = Turned(y1);
        Assert.True(slowTurn > fastTurn * 1.3f, $"slow {slowTurn} vs fast {fastTurn}");

        // Yaw jumps from +pi to -pi, so the plain difference can be wrong by a full turn. From 3.0
        // to -3.0 the difference is -6.0, which the remainder brings to about 0.28, the turn
        // really made.
        float Turned(float from)
        {
            float d = MathF.Atan2(root.Transform.Forward.X, root.Transform.Forward.Z) - from;
            return MathF.IEEERemainder(d, MathF.Tau);
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.2f)]
    [InlineData(0.45f)]
    [InlineData(0.7f)]
    public void The_feet_stay_on_the_pedals_through_the_stroke(float t)
    {
        using var host = Ride();
        var rider = host.Object("Rider").Transform;
        // Poses the rider directly and takes no step afterwards, so the limbs are measured at
        // exactly this t.
        CycleFactory.PoseRider(rider, t);
        var cranks = rider.Find("Cranks")!;
        // The pedals sit at opposite ends of the cranks, half a turn apart. They are given in the
        // cranks' local space, so TransformPoint carries them round with the stroke.
        foreach (var (thigh, pedal) in new[] { ("Hips/LeftThigh", new Vector3(-CycleModel.PedalHalfWidth, CycleModel.CrankLength, 0)), ("Hips/RightThigh", new Vector3(CycleModel.PedalHalfWidth, -CycleModel.CrankLength, 0)) })
        {
            // Relies on the shin being the first child of the thigh; the foot is then ShinLength
            // down the shin's own -Y axis.
            var shin = rider.Find(thigh)!.GetChild(0);
            var foot = shin.TransformPoint(new Vector3(0f, -CycleModel.ShinLength, 0f));
            var pedalPoint = cranks.TransformPoint(pedal);
            // Feet sit a little inside the pedals sideways; along the stroke they must follow.
            var d = foot - pedalPoint;
            // Leaves X out of the distance: an offset of (0.05, 0.01, 0.01) measures 0.014 and
            // passes.
            Assert.True(MathF.Sqrt(d.Y * d.Y + d.Z * d.Z) < 0.02f, $"{thigh} at t={t} is {d} off its pedal");
        }
    }
}

/// <summary>
/// Checks where ChaseCamera places itself behind a cycle, first on an open road and then with a
/// building in its way.
/// </summary>
public class ChaseCameraTests
{
    private static TestHost Start(bool wall)
    {
        var host = TestHost.Start(engine =>
        {
            CycleFactoryTests.Street(engine);
            var cycle = CycleFactory.Build(engine, null);
            cycle.Transform.Position = new Vector3(0f, 0.05f, 0f);
            // The block fills z from -4.5 to -3.5 up to a height of 6, between the cycle at the
            // origin and the camera's usual place further back.
            if (wall)
            {
                var block = new SceneObject(engine, "Building");
                block.IsStatic = true;
                block.Transform.Position = new Vector3(0f, 3f, -4f);
                block.AddComponent<BoxCollider>().Size = new Vector3(12f, 6f, 1f);
            }
            var cam = new SceneObject(engine, "Main Camera");
            cam.AddComponent<Camera>();
            cam.AddComponent<ChaseCamera>().Target = cycle.Transform;
        });
        host.Step();
        return host;
    }

    [Fact]
    public void Follows_from_behind_and_above_looking_down_the_road()
    {
        using var host = Start(wall: false);
        var cam = host.Get<ChaseCamera>();
        var cycle = host.Object(CycleFactory.RootName).Transform;
        host.HoldKey("W", true);
        host.Advance(3f);
        var rel = cam.Transform.Position - cycle.Position;
        Assert.InRange(rel.Z, -9f, -5f);
        // High enough to look over the umbrella (its top is at 2.7 m), not a bird's-eye view.
        Assert.InRange(rel.Y, 3.5f, 5.5f);
        // A dot product above 0.9 keeps the view within about 26 degrees of straight down the
        // road; the 0.95 below means about 18 degrees.
        Assert.True(Vector3.Dot(cam.Transform.Forward, Vector3.UnitZ) > 0.9f);
        // The road ahead is in view: a point 10 m in front of the rider is in front of the camera and near the centre.
        var ahead = Vector3.Normalize(cycle.Position + new Vector3(0, 1, 10) - cam.Transform.Position);
        Assert.True(Vector3.Dot(ahead, cam.Transform.Forward) > 0.95f);
        Assert.False(cam.Blocked);
    }

    [Fact]
    public void A_building_behind_pulls_the_camera_in_and_it_eases_back_out_when_clear()
    {
        using var host = Start(wall: true);
        var cam = host.Get<ChaseCamera>();
        var cycle = host.Object(CycleFactory.RootName).Transform;
        host.Step(5);
        Assert.True(cam.Blocked);
        // -3.5 is the face of the block nearest the cycle, so the camera must be on the cycle's
        // side of it.
        Assert.True(cam.Transform.Position.Z > -3.5f, $"camera at {cam.Transform.Position} is inside the building");

        SceneObject.Destroy(host.Object("Building"));
        host.Step();
        // The baseline is taken one step after the building is gone; the next two steps must then
        // lengthen the distance, but by less than 0.5.
        float pulledIn = Vector3.Distance(cam.Transform.Position, cycle.Position);
        host.Step(2);
        float next = Vector3.Distance(cam.Transform.Position, cycle.Position);
        Assert.True(next > pulledIn && next - pulledIn < 0.5f, "backs out gently, not in a jump");
        host.Advance(3f);
        Assert.False(cam.Blocked);
        // No key is held, so the cycle is standing and this is the resting distance. It lies
        // beyond the block's far face at -4.5, so the camera has moved back through the space the
        // building filled.
        Assert.InRange(cycle.Position.Z - cam.Transform.Position.Z, 5.5f, 7.5f);
    }
}
