using System.Numerics;
using ConeCourier.Bench.Render;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Desktop;
using ConeCourier.Platform.Render;

namespace ConeCourier.Desktop.Tests;

public sealed class RendererMemoryTests
{
    // A level builds some meshes and pictures of its own with every load (a shop's sign); a restart must
    // not leave the last one's on the GPU for good.
    [DisplayFact]
    public void Meshes_and_pictures_of_scenes_long_gone_are_let_go_while_shared_ones_stay()
    {
        var shared = DemoCity.Box("shared");
        var engine = new Engine(new BuildList().Add("Level", e =>
        {
            var cam = new SceneObject(e, "Main Camera") { Tag = "MainCamera" };
            cam.AddComponent<Camera>().FieldOfView = 60f;
            cam.Transform.Position = new Vector3(0, 2, -8);
            var own = new Material("own", DemoCity.Red, ShaderKind.Unlit) { MainTexture = new Texture("sign", 8, 8, new byte[8 * 8 * 4]) };
            DemoCity.Place(e, "Sign", DemoCity.Box("sign"), own, new Vector3(-2, 0, 0), Vector3.One, isStatic: false);
            DemoCity.Place(e, "Kiosk", shared, new Material("grey", DemoCity.Blue, ShaderKind.Unlit), new Vector3(2, 0, 0), Vector3.One, isStatic: false);
        }));
        engine.LoadNow("Level");
        using var host = new DesktopHost(engine, new DesktopOptions { Frames = 60, Mute = true });
        Assert.True(host.Open(out var error), error);
        int loads = 0, most = 0;
        host.FrameDrawn += n =>
        {
            most = Math.Max(most, host.Renderer.MeshesKept);
            if (n % 4 == 3 && loads++ < 12) Scenes.Load("Level");
        };
        Assert.Equal(0, host.Run());
        Assert.True(loads >= 12, $"only {loads} loads");
        // The shared box, and the signs of this load and the two before it at most, never one a load.
        Assert.InRange(host.Renderer.MeshesKept, 2, 4);
        Assert.InRange(host.Renderer.TexturesKept, 1, 3);
        Assert.True(most <= 4, $"{most} meshes kept at one time");
        engine.Dispose();
    }
}
