using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Game.Player;
using ConeCourier.Platform.Audio;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Physics;
using ConeCourier.Platform.Render;
using ConeCourier.Platform.Services;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Player;

public class CycleFactoryTests
{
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

        Assert.InRange(vehicle.CurrentSpeed, 9f, 10.5f);
        Assert.True(root.Transform.Position.Z > 15f);
        Assert.InRange(MathF.Abs(root.Transform.Position.X), 0f, 0.2f);
        Assert.True(root.GetComponent<AudioSource>()!.IsPlaying);
        Assert.Equal(1.5f, cycle.ani![icecremecycle.RideClip]!.Speed);
        Assert.True(Mathf.Angle(Quaternion.Identity, cycle.trye[2].Transform.LocalRotation) > 1f);

        host.HoldKey("W", false);
        Assert.True(host.StepUntil(() => vehicle.CurrentSpeed < 1f, 6f));
        host.Step();
        Assert.False(root.GetComponent<AudioSource>()!.IsPlaying);
        Assert.False(cycle.ani.IsPlaying());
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
        CycleFactory.PoseRider(rider, t);
        var cranks = rider.Find("Cranks")!;
        foreach (var (thigh, pedal) in new[] { ("Hips/LeftThigh", new Vector3(-CycleModel.PedalHalfWidth, CycleModel.CrankLength, 0)), ("Hips/RightThigh", new Vector3(CycleModel.PedalHalfWidth, -CycleModel.CrankLength, 0)) })
        {
            var shin = rider.Find(thigh)!.GetChild(0);
            var foot = shin.TransformPoint(new Vector3(0f, -CycleModel.ShinLength, 0f));
            var pedalPoint = cranks.TransformPoint(pedal);
            // Feet sit a little inside the pedals sideways; along the stroke they must follow.
            var d = foot - pedalPoint;
            Assert.True(MathF.Sqrt(d.Y * d.Y + d.Z * d.Z) < 0.02f, $"{thigh} at t={t} is {d} off its pedal");
        }
    }
}

public class ChaseCameraTests
{
    private static TestHost Start(bool wall)
    {
        var host = TestHost.Start(engine =>
        {
            CycleFactoryTests.Street(engine);
            var cycle = CycleFactory.Build(engine, null);
            cycle.Transform.Position = new Vector3(0f, 0.05f, 0f);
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
        Assert.InRange(rel.Z, -9f, -4f);
        Assert.InRange(rel.Y, 1.8f, 3.5f);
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
        Assert.True(cam.Transform.Position.Z > -3.5f, $"camera at {cam.Transform.Position} is inside the building");

        SceneObject.Destroy(host.Object("Building"));
        host.Step();
        float pulledIn = Vector3.Distance(cam.Transform.Position, cycle.Position);
        host.Step(2);
        float next = Vector3.Distance(cam.Transform.Position, cycle.Position);
        Assert.True(next > pulledIn && next - pulledIn < 0.5f, "backs out gently, not in a jump");
        host.Advance(3f);
        Assert.False(cam.Blocked);
        Assert.InRange(cycle.Position.Z - cam.Transform.Position.Z, 5.5f, 7.5f);
    }
}
