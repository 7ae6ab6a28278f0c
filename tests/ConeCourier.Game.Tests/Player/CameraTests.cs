/*
 * Covers three separate movers: the orbit camera, the drag-to-turn prop and the car that follows a
 * truck. Each class builds a tiny scene in code, steps once so the components settle, then feeds
 * axes, pointer events or positions and measures the resulting transforms. Pointer events are sent
 * straight to the prop, while axis values and button state go in through the host's input, so a
 * drag needs both. Vec3Close supplies the tolerance for comparing positions.
 */
using System.Numerics;
using ConeCourier.Game.Player;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;
using ConeCourier.Platform.Navigation;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Player;

public class OrbitCameraTests
{
    private static TestHost Start()
    {
        var host = TestHost.Start(engine =>
        {
            var target = new SceneObject(engine, "Target");
            var cam = new SceneObject(engine, "Cam");
            cam.AddComponent<Camera>();
            cam.AddComponent<MouseOrbit2>().target = target.Transform;
        });
        // The first view is placed during this step; without it the tests would read the camera
        // where it was created.
        host.Step();
        return host;
    }

    /// <summary>
    /// The stick is inverted: pushing to -1 raises the pitch to 80, and 1 lowers it to -20.
    /// </summary>
    [Theory]
    [InlineData(-1f, 80f)]
    [InlineData(1f, -20f)]
    public void Pitch_stops_at_its_limits(float stick, float limit)
    {
        using var host = Start();
        var orbit = host.Get<MouseOrbit2>();
        host.SetAxis("Verticl", stick);
        host.Advance(30f); // 4 degrees a second would pass 100 degrees
        Assert.Equal(limit, orbit.y, 3);
        // Euler angles may report -20 as 340, so the signed difference from 0 is compared instead
        // of the raw angle.
        Assert.Equal(limit, Mathf.DeltaAngle(0f, orbit.Transform.EulerAngles.X), 1);
    }

    [Fact]
    public void Without_input_it_keeps_following_the_target_at_the_same_angles()
    {
        using var host = Start();
        var orbit = host.Get<MouseOrbit2>();
        var target = host.Object("Target").Transform;
        // First view: pitch 0, yaw -90, so the offset (0, 8, -10) points along +X.
        Assert.Equal(new Vector3(10f, 8f, 0f), orbit.Transform.Position - target.Position, new Vec3Close(1e-3f));

        // The offset (10, 8, 0) is unchanged, so a target at (5, 1, -3) puts the camera at (15, 9,
        // -3).
        target.Position = new Vector3(5f, 1f, -3f);
        host.Step();
        Assert.Equal(new Vector3(15f, 9f, -3f), orbit.Transform.Position, new Vec3Close(1e-3f));
        // The yaw is -90 here while x reads 0, so x holds the turn added by the stick and not the
        // absolute heading.
        Assert.Equal(0f, orbit.x);
        Assert.Equal(0f, orbit.y);
    }

    [Fact]
    public void Full_sideways_stick_turns_the_view_four_degrees_a_second()
    {
        using var host = Start();
        var orbit = host.Get<MouseOrbit2>();
        host.SetAxis("Horizontl", 1f);
        host.Advance(2f);
        Assert.Equal(8f, orbit.x, 1);
    }
}

public class TouchControlTests
{
    private static TestHost Start()
    {
        var host = TestHost.Start(engine =>
        {
            // The prop's turning depends on the main camera's view, so the scene needs a camera
            // even though nothing is drawn.
            var cam = new SceneObject(engine, "Cam");
            cam.AddComponent<Camera>();
            var prop = new SceneObject(engine, "Prop");
            prop.AddComponent<AutoRotate>();
            prop.AddComponent<TouchControl>();
        });
        host.Step();
        return host;
    }

    [Fact]
    public void Release_brings_auto_rotation_back_after_four_seconds_unless_pressed_again()
    {
        using var host = Start();
        var prop = host.Object("Prop");
        var auto = prop.GetComponent<AutoRotate>()!;

        Engine.SendPointerDown(prop);
        Assert.False(auto.Enabled);
        Engine.SendPointerUp(prop);
        host.Advance(3.9f);
        Assert.False(auto.Enabled);
        host.Advance(0.2f);
        Assert.True(auto.Enabled);

        Engine.SendPointerDown(prop);
        Engine.SendPointerUp(prop);
        host.Advance(2f);
        Engine.SendPointerDown(prop);   // a new press inside the 4 s cancels the pending re-enable
        // This makes five seconds since the earlier release, past its four-second delay, so a
        // timer that was not cancelled would have switched rotation on by now.
        host.Advance(3f);
        Assert.False(auto.Enabled);
        Engine.SendPointerUp(prop);
        // The wait starts afresh at this release; time from the earlier one does not count.
        host.Advance(3.9f);
        Assert.False(auto.Enabled);
        host.Advance(0.2f);
        Assert.True(auto.Enabled);
    }

    [Fact]
    public void A_fast_drag_flings_on_after_release_and_slows_at_the_lerp_rate()
    {
        using var host = Start();
        var prop = host.Object("Prop");
        var touch = prop.GetComponent<TouchControl>()!;
        // Press, held button and drag event all come before the axis moves, so the ten frames
        // count as dragging. The axis value -0.8 comes out as a speed of +0.8, and the prop's yaw
        // grows.
        Engine.SendPointerDown(prop);
        host.Engine.Input.SetPointerButton(0, true);
        Engine.SendPointerDrag(prop);
        host.SetAxis("Mouse X", -0.8f);
        host.Step(10);
        Assert.Equal(0.8f, touch.avgSpeed.X, 3);
        float dragYaw = prop.Transform.EulerAngles.Y;
        Assert.True(dragYaw > 0f);

        host.Engine.Input.SetPointerButton(0, false);
        // The axis is zeroed so that every turn after the release comes from the fling alone.
        host.SetAxis("Mouse X", 0f);
        Engine.SendPointerUp(prop);
        host.Step();
        Assert.False(touch.isDragging);
        float after1 = touch.theSpeed.X;
        // Each frame takes off 1/60 of the speed, so 0.8 falls to about 0.787 after one frame and
        // to about 0.287 after sixty more.
        Assert.Equal(0.8f * (1f - 1f / 60f), after1, 3);
        host.Advance(1f);
        Assert.InRange(touch.theSpeed.X, 0.25f, 0.32f); // (1 - 1/60)^60 ≈ 0.36 of the fling after a second more
        Assert.True(Mathf.DeltaAngle(dragYaw, prop.Transform.EulerAngles.Y) > 10f);
    }

    [Fact]
    public void Nothing_turns_while_the_main_camera_looks_straight_down()
    {
        using var host = Start();
        host.Object("Cam").Transform.Rotation = Mathf.Euler(90f, 0f, 0f);
        var prop = host.Object("Prop");
        // With AutoRotate off, any turn could come only from TouchControl, which is given a fling
        // speed by hand.
        prop.GetComponent<AutoRotate>()!.Enabled = false;
        var touch = prop.GetComponent<TouchControl>()!;
        touch.theSpeed = new Vector3(5f, 0f, 1f);
        var before = prop.Transform.Rotation;
        host.Step(5);
        Assert.True(Mathf.Angle(before, prop.Transform.Rotation) < 0.01f);
    }
}

/// <summary>
/// Treats two vectors as equal when they lie no further apart than the tolerance, the limit itself
/// included.
/// </summary>
internal sealed class Vec3Close : IEqualityComparer<Vector3>
{
    private readonly float tolerance;
    public Vec3Close(float tolerance) => this.tolerance = tolerance;
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Nearby vectors can count as equal, so they must share a hash code; a constant is the simple
    /// way to guarantee that.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}

public class FollowCarTests
{
    [Fact]
    public void The_follower_heads_for_where_the_truck_is_now()
    {
        using var host = TestHost.Start(engine =>
        {
            CycleFactoryTests.Street(engine);
            var truck = new SceneObject(engine, "Truck");
            truck.Transform.Position = new Vector3(0f, 0f, 30f);
            var car = new SceneObject(engine, "Car");
            car.AddComponent<NavAgent>().Speed = 6f;
            var f = new SceneObject(engine, "Follow").AddComponent<followcar>();
            f.truck = truck;
            f.car = car;
        });
        var truck = host.Object("Truck").Transform;
        var car = host.Object("Car").Transform;
        host.Step();
        // The destination is compared exactly, so the follower must pass on the truck's position
        // without an offset.
        Assert.Equal(truck.Position, host.Object("Car").GetComponent<NavAgent>()!.Destination);

        truck.Position = new Vector3(0f, 0f, 60f);
        host.Advance(3f);
        Assert.Equal(truck.Position, host.Object("Car").GetComponent<NavAgent>()!.Destination);
        // Three seconds at speed 6 cover at most about 18 units, so 12 leaves room for getting up
        // to speed.
        Assert.True(car.Position.Z > 12f, $"the car only reached {car.Position}");
    }
}
