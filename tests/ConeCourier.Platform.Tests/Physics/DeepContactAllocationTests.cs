using System.Numerics;
using ConeCourier.Platform.Core;
using ConeCourier.Testing;

namespace ConeCourier.Platform.Tests.Physics;

/// <summary>
/// The first hard knock of a ride (a body pushed deep into another) is resolved without allocating: the
/// library's per-thread polytope is made with the world. Run on a thread of its own, whose thread-local
/// solver no earlier test has warmed.
/// </summary>
public class DeepContactAllocationTests
{
    [Fact]
    public void A_first_deep_overlap_allocates_nothing()
    {
        long bytes = -1;
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try { bytes = FirstDeepKnock(); }
            catch (Exception e) { failure = e; }
        });
        thread.Start();
        thread.Join();
        if (failure != null) throw new Xunit.Sdk.XunitException("the ride failed: " + failure);
        Assert.Equal(0, bytes);
    }

    private static long FirstDeepKnock()
    {
        SceneObject crate = null!;
        using var host = TestHost.Start(e =>
        {
            Build.Ground(e);
            crate = Build.Box(e, "Crate", new Vector3(0f, 0.5f, 0f), Vector3.One, dynamic: true);
            Build.Box(e, "Wall", new Vector3(10f, 1f, 0f), new Vector3(1f, 2f, 4f), dynamic: false);
        });
        // Resting on the ground: shallow contacts only, which warm everything else.
        host.Advance(1f);
        // Then pushed a third of its size into the wall.
        crate.Transform.Position = new Vector3(9.2f, 0.5f, 0f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(5);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(crate.Transform.Position.X < 9.2f, $"the wall did not push the crate back (x {crate.Transform.Position.X})");
        return bytes;
    }
}
