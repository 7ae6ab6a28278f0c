using System.Numerics;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Physics;
using ConeCourier.Testing;

namespace ConeCourier.Platform.Tests.Physics;

/// <summary>A collider switched off keeps its body and shapes for when it comes back; nothing else may change.</summary>
public class ColliderSwitchTests
{
    private static bool HitsAt(TestHost host, float x, bool triggers)
        => PhysicsWorld.For(host.Engine).CastRay(new Vector3(x, 10f, 0f), -Vector3.UnitY, out _, 20f, ~0, triggers);

    [Theory]
    // prepared while hidden (a task's zone) or shown first and switched off; a trigger or a solid
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void Switched_on_again_it_is_where_its_object_is_and_touches_as_before(bool prepared, bool trigger)
    {
        SceneObject pad = null!;
        using var host = TestHost.Start(e =>
        {
            pad = new SceneObject(e, "Pad");
            var box = pad.AddComponent<BoxCollider>();
            box.Size = new Vector3(4f, 1f, 4f);
            box.IsTrigger = trigger;
            pad.AddComponent<ContactLog>();
            if (prepared) { pad.SetActive(false); box.Prepare(); }
        });
        host.Step();
        if (!prepared) { Assert.True(HitsAt(host, 0f, true)); pad.SetActive(false); }
        Assert.False(HitsAt(host, 0f, true));

        // Moved while off, then shown: it is found at its new place only.
        pad.Transform.Position = new Vector3(20f, 0f, 0f);
        pad.SetActive(true);
        Assert.False(HitsAt(host, 0f, true));
        Assert.True(HitsAt(host, 20f, true));
        Assert.Equal(!trigger, HitsAt(host, 20f, false));

        var ball = Build.Ball(host.Engine, "Ball", new Vector3(20f, 3f, 0f));
        var log = pad.GetComponent<ContactLog>()!;
        host.Advance(1.5f);
        if (trigger)
        {
            Assert.Equal(1, log.TriggerEnters);
            Assert.True(ball.Transform.Position.Y < -2f, $"ball at {ball.Transform.Position}");
        }
        else
        {
            Assert.Equal(1, log.CollisionEnters);
            Assert.InRange(ball.Transform.Position.Y, 0.9f, 1.1f);
        }
    }

    [Fact]
    public void A_switch_off_and_on_again_allocates_nothing_and_a_resize_while_off_is_kept()
    {
        SceneObject pad = null!;
        using var host = TestHost.Start(e =>
        {
            pad = new SceneObject(e, "Pad");
            pad.AddComponent<BoxCollider>().Size = new Vector3(4f, 1f, 4f);
        });
        host.Step();
        // The first cycles warm the library's own bookkeeping (tree nodes, its pair table).
        for (int i = 0; i < 3; i++) { pad.SetActive(false); HitsAt(host, 0f, false); pad.SetActive(true); HitsAt(host, 0f, false); }
        Assert.True(HitsAt(host, 0f, false));

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 5; i++)
        {
            pad.SetActive(false);
            HitsAt(host, 0f, false);
            pad.SetActive(true);
            HitsAt(host, 0f, false);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1, PhysicsWorld.For(host.Engine).BodyCount);

        // A size changed while off is built afresh, not the kept shape.
        pad.SetActive(false);
        pad.GetComponent<BoxCollider>()!.Size = new Vector3(12f, 1f, 12f);
        pad.SetActive(true);
        Assert.True(HitsAt(host, 5f, false));
        Assert.Equal(1, PhysicsWorld.For(host.Engine).BodyCount);
    }
}
