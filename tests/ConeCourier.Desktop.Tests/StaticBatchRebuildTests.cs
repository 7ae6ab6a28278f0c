using System.Numerics;
using ConeCourier.Bench.Render;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Desktop;
using ConeCourier.Platform.Render;

namespace ConeCourier.Desktop.Tests;

public sealed class StaticBatchRebuildTests : IDisposable
{
    private readonly ShotFolder shots = new("batches");

    public void Dispose() => shots.Dispose();

    // A static thing that appears mid-ride (a pad shown as a task starts) re-merges the scenery. In play nothing else
    // allocates, so no collection comes to clear what a rebuild leaves behind: the merged data must not be garbage.
    // Here 900 boxes (21,600 vertices) in one batch; merging them in managed lists left about 5 MB behind.
    [DisplayFact]
    public void A_rebuild_mid_play_leaves_no_large_garbage_and_shows_what_appeared()
    {
        SceneObject late = null!;
        long before = 0, during = -1;
        var pic = shots.Shoot("late", e =>
        {
            var cam = new SceneObject(e, "Main Camera") { Tag = "MainCamera" };
            cam.AddComponent<Camera>().FieldOfView = 60f;
            cam.Transform.Position = new Vector3(45, 60, -20);
            cam.Transform.LookAt(new Vector3(45, 0, 45));
            var box = DemoCity.Box();
            var grey = new Material("grey", new Color(0.6f, 0.6f, 0.6f), ShaderKind.Unlit);
            for (int x = 0; x < 30; x++)
                for (int z = 0; z < 30; z++)
                    DemoCity.Place(e, $"Block {x} {z}", box, grey, new Vector3(x * 3f, 0.5f, z * 3f), new Vector3(1.5f, 1f, 1.5f), isStatic: true);
            late = DemoCity.Place(e, "Late", box, new Material("red", DemoCity.Red, ShaderKind.Unlit), new Vector3(45, 3, 45), new Vector3(12, 2, 12), isStatic: true);
            late.SetActive(false);
        }, frames: 6, watch: host => host.FrameDrawn += n =>
        {
            if (n == 3) { late.SetActive(true); before = GC.GetAllocatedBytesForCurrentThread(); }
            else if (n == 4) during = GC.GetAllocatedBytesForCurrentThread() - before;
        });

        Assert.True(during >= 0);
        Assert.True(during < 256 * 1024, $"the frame that re-merged the scenery allocated {during:N0} bytes");
        Assert.True(pic.Count(0, 0, pic.Width, pic.Height, c => c.R > 180 && c.G < 60 && c.B < 60) > 2000, "the box that appeared is not drawn");
    }
}
