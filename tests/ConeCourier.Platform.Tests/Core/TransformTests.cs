using System.Numerics;
using ConeCourier.Platform.Core;
using ConeCourier.Testing;

namespace ConeCourier.Platform.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]    // yaw right: forward becomes +X
    [InlineData(0f, -90f, 0f, -1f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]   // pitch down
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    public void Euler_angles_turn_forward_the_expected_way(float x, float y, float z, float fx, float fy, float fz)
        => Near(new Vector3(fx, fy, fz), Vector3.Transform(Vector3.UnitZ, Mathf.Euler(x, y, z)));

    [Theory]
    [InlineData("Arm", "Arm")]
    [InlineData("Arm/Hand", "Hand")]
    [InlineData("Arm/Hand/Tip", "Tip")]
    [InlineData("Hand", null)]          // only direct children match a segment
    [InlineData("Arm/Han", null)]       // a prefix of a name is not the name
    [InlineData("Arm/Hand/", null)]     // an empty last segment names nothing
    [InlineData("Arm//Hand", null)]
    public void Find_walks_a_slash_separated_path_of_child_names(string path, string? found)
    {
        using var host = TestHost.Start(_ => { });
        var root = new SceneObject(host.Engine, "Root");
        var arm = new SceneObject(host.Engine, "Arm", root.Transform);
        var hand = new SceneObject(host.Engine, "Hand", arm.Transform);
        new SceneObject(host.Engine, "Tip", hand.Transform);
        Assert.Equal(found, root.Transform.Find(path)?.SceneObject.Name);
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 200f, 5f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(45f, 0f, 300f)]
    public void Euler_angles_round_trip_in_0_to_360(float x, float y, float z)
    {
        var back = Mathf.ToEuler(Mathf.Euler(x, y, z));
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.Equal(z, back.Z, 2);
    }

    [Fact]
    public void Children_follow_their_parent_and_keep_world_pose_when_reparented()
    {
        using var host = TestHost.Start(e => { });
        var parent = new SceneObject("Parent");
        var child = new SceneObject("Child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 2);
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotate(0, 90, 0);
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);

        child.Transform.SetParent(null, worldPositionStays: true);
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Assert.Equal(90f, child.Transform.EulerAngles.Y, 2);
        Assert.Equal(0, parent.Transform.ChildCount);
    }

    [Fact]
    public void Translate_and_rotate_in_self_or_world_space()
    {
        using var host = TestHost.Start(e => { });
        var t = new SceneObject("T").Transform;
        t.Rotate(0, 90, 0);
        t.Translate(new Vector3(0, 0, 1));               // along its own forward (+X now)
        Near(new Vector3(1, 0, 0), t.Position);
        t.Translate(new Vector3(0, 0, 1), Space.World);
        Near(new Vector3(1, 0, 1), t.Position);
        t.LookAt(new Vector3(1, 0, 10));
        Near(Vector3.UnitZ, t.Forward);
        Assert.Throws<InvalidOperationException>(() => t.SetParent(new SceneObject("Kid", t).Transform));
    }
}

public class InputAndRandomTests
{
    [Fact]
    public void Keys_feed_the_driving_axes_and_presses_last_one_frame()
    {
        using var host = TestHost.Start(e => { });
        host.HoldKey("W", true);
        Assert.Equal(1f, Input.GetAxis("Verticl"));
        Assert.True(Input.GetKeyDown("W"));
        host.Step();
        Assert.False(Input.GetKeyDown("W"));
        Assert.True(Input.GetKey("W"));
        host.SetAxis("Horizontl", -0.5f);
        host.HoldKey("Left", true);
        Assert.Equal(-1f, Input.GetAxis("Horizontl"));
        host.HoldKey("Escape", true);
        Assert.True(Input.BackKeyHeld);
    }

    [Fact]
    public void Random_ranges_hold_their_bounds_and_repeat_with_the_seed()
    {
        using (var a = TestHost.Start(e => { }, seed: 7))
        {
            var first = Enumerable.Range(0, 50).Select(_ => Rand.Range(0, 3)).ToArray();
            Assert.All(first, v => Assert.InRange(v, 0, 2));
            Assert.All(Enumerable.Range(0, 500).Select(_ => Rand.Range(-1f, 1f)), v => Assert.InRange(v, -1f, 1f));
            using var b = TestHost.Start(e => { }, seed: 7);
            Assert.Equal(first, Enumerable.Range(0, 50).Select(_ => Rand.Range(0, 3)).ToArray());
        }
    }
}
