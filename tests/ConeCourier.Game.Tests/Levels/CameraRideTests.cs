/*
 * Steps a running game one frame at a time and checks where the chase camera is and what it sees.
 * Some tests play a real level, steered by Autopilot or by a held key; the others build a bare
 * street with a wall in the camera's way. On levels the objective is accepted first, and the
 * camera is looked up once and read again after every step. AssertClear holds the rule that the
 * whole-ride, reversing and lamp post tests share. The asserts after each loop prove that the
 * situation really came about, since a ride that ends early would otherwise pass by checking very
 * little.
 */
using System.Numerics;
using ConeCourier.Game.Play;
using ConeCourier.Game.Player;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Physics;
using ConeCourier.Platform.Render;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Levels;

public class CameraRideTests
{
    /// <summary>
    /// Shared by the tests of this class, which xUnit runs one after another. AssertClear empties
    /// it before each query, so hits of an earlier frame cannot count.
    /// </summary>
    private static readonly List<Collider> Found = new();

    /// <summary>Every frame: the camera is in no collider and no nearer the rider's head than the rider's back.</summary>
    private static void AssertClear(ChaseCamera cam, string where)
    {
        var eye = cam.Transform.Position;
        Found.Clear();
        // The probe is a ball of 0.1 m round the eye, so a camera that only grazes a wall fails
        // too.
        PhysicsWorld.OverlapSphere(eye, 0.1f, Found);
        Assert.True(Found.Count == 0, $"{where}: camera at {eye} inside {(Found.Count > 0 ? Found[0].SceneObject.Name : "")}");
        float near = Vector3.Distance(eye, cam.Pivot);
        // One centimetre of slack keeps rounding from failing a camera that sits exactly at its
        // minimum distance.
        Assert.True(near >= cam.MinDistance - 0.01f, $"{where}: camera {near:0.00} m from the rider's head");
    }

    /// <summary>
    /// The numbers are zero-based level indices; the failure text adds one, so index 5 is reported
    /// as level 6.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    public void Over_a_whole_ride_the_camera_is_never_inside_a_collider_or_the_rider(int level)
    {
        using var host = Autopilot.StartLevel(level);
        var gm = gameManager.instance!;
        Autopilot.AcceptObjective(host);
        var cam = Camera.Main!.SceneObject.GetComponent<ChaseCamera>()!;
        var pilot = new Autopilot(host, level);
        int frames = 0;
        // The cap of 12,000 steps stops a rider who is stuck. The loop also ends when the game
        // leaves GamePlaying, won or lost, and the status check after it tells which.
        for (int i = 0; i < 60 * 200 && gm.gameStatus == GameStatus.GamePlaying; i++)
        {
            pilot.Drive();
            host.Step();
            AssertClear(cam, $"level {level + 1} frame {i}");
            frames++;
        }
        Assert.Equal(GameStatus.LevelComplete, gm.gameStatus);
        // A win within 1,800 frames would mean that the level was hardly ridden and the camera
        // hardly tested.
        Assert.True(frames > 60 * 30);
    }

    [Fact]
    public void Under_the_tunnel_the_change_pad_lowers_the_chase_camera_which_still_looks_over_the_umbrella_down_the_road_the_guide_leads()
    {
        using var host = Autopilot.StartLevel(5);
        var gm = gameManager.instance!;
        Autopilot.AcceptObjective(host);
        var cam = Camera.Main!.SceneObject.GetComponent<ChaseCamera>()!;
        var cycle = gm.PlayerSelected!.Transform;
        // The rig camera held by the change component is used here only as a signal: its local
        // position shows whether the pad has shifted the view.
        var rig = cycle.SceneObject.GetComponent<change>()!.cam1!.Transform;
        var guide = host.Get<TaskPointer>().Guide;
        var pilot = new Autopilot(host, 5);
        int low = 0;
        for (int i = 0; i < 60 * 120 && gm.gameStatus == GameStatus.GamePlaying; i++)
        {
            pilot.Drive();
            host.Step();
            // The chase camera is the one that draws the ride; no fixed rig camera takes over.
            Assert.Single(host.All<Camera>(), c => c.Enabled && c.SceneObject.ActiveInHierarchy);
            // From the portal on, the guide leads through the tunnel, not back out and round it.
            if (cycle.Position.Z is > 66f and < 225f)
                Assert.True(MathF.Abs(guide.Aim.X) < 9.5f && guide.Aim.Z > cycle.Position.Z, $"frame {i}: at {cycle.Position} the guide aims at {guide.Aim}");
            // Frames before the pad, or after it is undone, are skipped. The comparison is exact,
            // so the rig must be set to this very value and not merely come near it.
            if (rig.LocalPosition != change.ShiftedPosition) continue;
            var eye = cam.Transform.Position;
            var rel = eye - cycle.Position;
            var fwd = cam.Transform.Forward;
            // Over the rider (the focus lags a metre behind at speed), the middle of the view runs above the canopy (about 2.7 m), so the road ahead shows.
            var flatBack = new Vector2(rel.X, rel.Z).Length();
            var flatFwd = new Vector2(fwd.X, fwd.Z).Length();
            // Follows the line of sight from the eye to the point above the rider. With the eye
            // 3.6 m over the feet and 6 m behind, a view that falls 0.1 m per metre passes at 3.6
            // - 0.6 = 3.0 m, just over the limit of 2.9.
            float overRider = eye.Y + fwd.Y * flatBack / flatFwd - cycle.Position.Y;
            Assert.True(overRider > 2.9f, $"frame {i}: the view's middle passes {overRider:0.00} m over the rider's feet");
            // The first 60 shifted frames are only counted, which leaves the camera time to come
            // down. The count runs on every shifted frame, because the last assert needs the
            // total.
            if (++low > 60) Assert.True(rel.Y < 4f && flatBack < 7.5f, $"frame {i}: tunnel view at {rel} is not low and close");
        }
        Assert.Equal(GameStatus.LevelComplete, gm.gameStatus);
        Assert.True(low > 60 * 10, $"only {low} frames behind the change pad");
    }

    // The game places the cycle in the same scene group as the city; the wall is no part of the rider for that.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reversing_up_to_a_wall_lifts_the_camera_over_the_rider_instead_of_into_its_head(bool inOneGroup)
    {
        using var host = TestHost.Start(engine =>
        {
            // With no group, the rider and the wall stand at the root; with one, they share a
            // parent. The camera has to tell them apart in both cases.
            var group = inOneGroup ? new SceneObject(engine, "ActualGame").Transform : null;
            Player.CycleFactoryTests.Street(engine);
            var rider = CycleFactory.Build(engine, group);
            rider.Transform.Position = new Vector3(0f, 0.05f, 6f);
            var block = new SceneObject(engine, "Building", group) { IsStatic = true };
            block.Transform.Position = new Vector3(0f, 5f, 0f);
            // The wall is 2 m deep and centred on z = 0, so its near face is at z = 1, five metres
            // behind the rider's start at z = 6.
            block.AddComponent<BoxCollider>().Size = new Vector3(30f, 10f, 2f);
            var c = new SceneObject(engine, "Main Camera") { Tag = "MainCamera" };
            c.AddComponent<Camera>();
            c.AddComponent<ChaseCamera>().Target = rider.Transform;
        });
        host.Step();
        var cam = host.Get<ChaseCamera>();
        var cycle = host.Object(CycleFactory.RootName).Transform;
        host.HoldKey("S", true);
        for (int i = 0; i < 60 * 5; i++)
        {
            host.Step();
            AssertClear(cam, $"frame {i}");
            // Behind the rider or, backed up flush to the wall, high over the umbrella; in none of the cycle's parts.
            var rel = cam.Transform.Position - cycle.Position;
            // A negative dot product means behind the cycle. An offset of 0.5 m back and 4.6 m up
            // passes as the high view; 0.5 m back and 3 m up fails, being neither far enough
            // behind nor high enough.
            Assert.True(Vector3.Dot(rel, cycle.Forward) < -0.2f && (Vector3.Dot(rel, cycle.Forward) < -1.5f || rel.Y > 3.7f), $"frame {i}: camera at {rel} from the cycle");
            Assert.True(cam.HiddenParts == 0, $"frame {i}: camera at {cam.Transform.Position - cycle.Position} from the cycle hides {cam.HiddenParts} parts");
        }
        Assert.True(cycle.Position.Z < 3f, $"the cycle never got near the wall: {cycle.Position}");
        Assert.True(cam.Blocked);
        Assert.True(cam.Transform.Position.Y - cycle.Position.Y > 4.5f, "rose over the rider");
    }

    [Fact]
    public void Riding_off_the_beach_into_the_sea_the_camera_stays_over_the_water_and_looks_down_at_the_fall()
    {
        using var host = Autopilot.StartLevel(4);
        var gm = gameManager.instance!;
        Autopilot.AcceptObjective(host);
        var cam = Camera.Main!.SceneObject.GetComponent<ChaseCamera>()!;
        var rider = gm.PlayerSelected!.Transform;
        // Across the sand and straight off its edge (x = -42) into the sea.
        rider.Position = new Vector3(-34f, 0.3f, 60f);
        // A yaw of -90 degrees points the rider along -X, with 8 m of sand between x = -34 and the
        // edge.
        rider.Rotation = Mathf.Euler(0f, -90f, 0f);
        host.Step(30);
        host.HoldKey("W", true);
        float lowest = float.MaxValue;
        for (int i = 0; i < 60 * 5; i++)
        {
            host.Step();
            // Keeps the minimum of the whole fall, so a dip that the camera recovers from still
            // fails.
            lowest = MathF.Min(lowest, cam.Transform.Position.Y);
        }
        host.HoldKey("W", false);
        Assert.True(rider.Position.Y < -3f, $"the courier never fell: {rider.Position}");
        Assert.Equal(GameStatus.GameOver, gm.gameStatus);
        Assert.True(lowest > 1f, $"the camera went down to {lowest:0.00}, under the sand it left");
        Assert.True(cam.Transform.Forward.Y < -0.2f, "looks down at where the courier went in");
    }

    [Fact]
    public void Backing_out_after_a_wall_the_camera_jumps_past_a_lamp_post_instead_of_stopping_inside_it()
    {
        SceneObject? wall = null;
        using var host = TestHost.Start(engine =>
        {
            Player.CycleFactoryTests.Street(engine);
            var rider = CycleFactory.Build(engine, null);
            rider.Transform.Position = new Vector3(0f, 0.05f, 10f);
            ConeCourier.Game.Content.CityKit.LampPost(new SceneObject(engine, "Street Furniture").Transform, new Vector3(0f, 0f, 6.2f));
            wall = new SceneObject(engine, "Building") { IsStatic = true };
            wall.Transform.Position = new Vector3(0f, 5f, 7f);
            // The wall spans z = 6.75 to 7.25, between the rider at z = 10 and the lamp post at z
            // = 6.2. While it stands, it holds the camera on the rider's side of the post.
            wall.AddComponent<BoxCollider>().Size = new Vector3(30f, 10f, 0.5f);
            var c = new SceneObject(engine, "Main Camera") { Tag = "MainCamera" };
            c.AddComponent<Camera>();
            c.AddComponent<ChaseCamera>().Target = rider.Transform;
        });
        host.Step(60);
        var cam = host.Get<ChaseCamera>();
        Assert.True(cam.Blocked);
        // With the wall gone the camera is free to move back, and its way leads through the post
        // at z = 6.2. Checking each frame catches a stop inside it that the final position would
        // not show.
        wall!.SetActive(false);
        for (int i = 0; i < 60 * 3; i++)
        {
            host.Step();
            AssertClear(cam, $"frame {i}");
        }
        Assert.False(cam.Blocked);
    }
}
