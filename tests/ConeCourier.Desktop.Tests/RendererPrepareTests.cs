using System.Numerics;
using ConeCourier.Bench.Render;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Desktop;
using ConeCourier.Platform.Render;

namespace ConeCourier.Desktop.Tests;

public sealed class RendererPrepareTests
{
    [DisplayFact]
    public void The_window_uploads_the_pictures_a_scene_asked_to_have_ready()
    {
        // Four bytes a pixel, so a side of 64 needs 16,384 bytes.
        static Texture Picture(string name, int side) => new(name, side, side, new byte[side * side * 4]);
        using var engine = new Engine(new BuildList().Add("Empty", e =>
        {
            var a = Picture("a", 64);
            e.PrepareTexture(a);
            e.PrepareTexture(Picture("b", 128));
            e.PrepareTexture(Picture("c", 256));
            // The same object is passed again, so four requests must leave a count of three.
            e.PrepareTexture(a); // asked twice, uploaded once
        }));
        engine.LoadNow("Empty");
        Assert.Equal(3, engine.TexturesToPrepare);
        using var host = new DesktopHost(engine, new DesktopOptions { Frames = 3, Mute = true });
        Assert.True(host.Open(out var error), error);
        Assert.Equal(0, host.Run());
        Assert.Equal(0, engine.TexturesToPrepare);
    }

    // A prop a task shows later (switched off when the scene loads) is uploaded with the scene's first frames, so
    // the frame it first appears in draws it at once: no upload there, no stall and no garbage.
    [DisplayFact]
    public void A_prop_switched_on_mid_play_is_drawn_without_an_upload_in_that_frame()
    {
        var (during, _, shown) = SwitchOnLate(isStatic: false, at: 4);
        Assert.Equal(0, during);
        Assert.True(shown, "the prop switched on is not drawn");
    }

    // A static one appearing once the scene has settled is drawn on its own, not merged in by a rebuild that
    // uploads every batch again (a stall, and kilobytes of garbage in that frame).
    [DisplayFact]
    public void A_static_prop_switched_on_once_the_scene_has_settled_merges_nothing_again()
    {
        var (during, rebuilds, shown) = SwitchOnLate(isStatic: true, at: StaticBatches.SettledFrames + 10);
        Assert.Equal(0, rebuilds);
        Assert.True(during < 1024, $"{during} bytes in the frame the prop appeared");
        Assert.True(shown, "the prop switched on is not drawn");
    }

    // Past a few, late arrivals (a level edited piece by piece) are merged after all, so draw calls stay bounded.
    [DisplayFact]
    public void Many_static_props_switched_on_late_are_merged_by_one_rebuild()
    {
        using var shots = new ShotFolder("prepare");
        var props = new SceneObject[StaticBatches.MaxLate + 1];
        int at = StaticBatches.SettledFrames + 10, version = 0, rebuilds = -1, batchedBefore = 0, batchedAfter = 0;
        shots.Shoot("many-late", e =>
        {
            var cam = new SceneObject(e, "Main Camera") { Tag = "MainCamera" };
            cam.AddComponent<Camera>().FieldOfView = 60f;
            cam.Transform.Position = new Vector3(0, 2, -10);
            cam.Transform.LookAt(Vector3.Zero);
            var grey = new Material("grey", new Color(0.6f, 0.6f, 0.6f), ShaderKind.Unlit);
            for (int i = 0; i < props.Length; i++)
            {
                props[i] = DemoCity.Place(e, "Prop" + i, DemoCity.Box(), grey, new Vector3(i % 8 - 4, i / 8, 0), new Vector3(0.5f, 0.5f, 0.5f), isStatic: true);
                props[i].SetActive(false);
            }
        }, frames: at + 4, watch: host => host.FrameDrawn += n =>
        {
            if (n == at) { version = host.StaticBatchVersion; batchedBefore = host.StaticBatchCount; foreach (var p in props) p.SetActive(true); }
            else if (n == at + 2) { rebuilds = host.StaticBatchVersion - version; batchedAfter = host.StaticBatchCount; }
        });
        Assert.Equal(1, rebuilds);
        Assert.True(batchedAfter > batchedBefore, "the props were not merged");
    }

    private static (long During, int Rebuilds, bool Shown) SwitchOnLate(bool isStatic, int at)
    {
        using var shots = new ShotFolder("prepare");
        SceneObject first = null!, late = null!;
        long before = 0, during = -1;
        int version = 0, rebuilds = -1;
        var pic = shots.Shoot("late-prop", e =>
        {
            var cam = new SceneObject(e, "Main Camera") { Tag = "MainCamera" };
            cam.AddComponent<Camera>().FieldOfView = 60f;
            cam.Transform.Position = new Vector3(0, 2, -10);
            cam.Transform.LookAt(Vector3.Zero);
            // The first one shown walks the drawing's code once; the second is the one watched.
            first = DemoCity.Place(e, "First", DemoCity.Box(), new Material("grey", new Color(0.6f, 0.6f, 0.6f), ShaderKind.Unlit),
                new Vector3(0, 3, 0), new Vector3(1, 1, 1), isStatic: false);
            late = DemoCity.Place(e, "Late", DemoCity.Box(), new Material("red", DemoCity.Red, ShaderKind.Unlit), Vector3.Zero, new Vector3(2, 2, 2), isStatic);
            first.SetActive(false);
            late.SetActive(false);
        }, frames: at + 6, watch: host => host.FrameDrawn += n =>
        {
            if (n == at) first.SetActive(true);
            else if (n == at + 3) { late.SetActive(true); version = host.StaticBatchVersion; before = GC.GetAllocatedBytesForCurrentThread(); }
            else if (n == at + 4) { during = GC.GetAllocatedBytesForCurrentThread() - before; rebuilds = host.StaticBatchVersion - version; }
        });
        return (during, rebuilds, pic.Count(0, 0, pic.Width, pic.Height, c => c.R > 180 && c.G < 60 && c.B < 60) > 2000);
    }
}
