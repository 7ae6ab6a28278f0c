using System.Numerics;
using ConeCourier.Bench.Render;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Desktop;
using ConeCourier.Platform.Render;

namespace ConeCourier.Desktop.Tests;

public sealed class LampLightTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "cone-courier-lamp-" + Guid.NewGuid().ToString("N"));

    public LampLightTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    // Plain, textured and lamp-lit surfaces go through different shaders: each must show a lamp's pool the same
    // way, bright under the lamp and fading to the plain lit ground, and a ground out of reach shows none.
    [DisplayTheory]
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_lamp_lights_a_pool_on_the_ground_under_it(bool textured, bool inReach)
    {
        var shot = Path.Combine(dir, $"lamp-{textured}-{inReach}.png");
        using (var engine = new Engine(new BuildList().Add("Lamp", e => Street(e, textured, inReach))))
        {
            engine.LoadNow("Lamp");
            using var host = new DesktopHost(engine, new DesktopOptions { Frames = 3, ScreenshotPath = shot, Mute = true });
            Assert.True(host.Open(out var error), error);
            Assert.Equal(0, host.Run());
        }
        var pic = new Picture(shot);
        int cx = pic.Width / 2, cy = pic.Height / 2;
        float under = Picture.Luma(pic[cx, cy]), aside = Picture.Luma(pic[cx + pic.Width * 2 / 5, cy]);
        if (inReach) Assert.True(under > aside + 40, $"no pool: {under:0} under the lamp, {aside:0} aside");
        else Assert.True(MathF.Abs(under - aside) < 8, $"a light out of reach brightened the ground: {under:0} against {aside:0}");
        Assert.True(aside > 15, $"the ground aside is black ({aside:0}): the sun and sky light went missing");
    }

    private static void Street(Engine e, bool textured, bool inReach)
    {
        var cam = new SceneObject(e, "Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().FieldOfView = 60f;
        cam.Transform.Position = new Vector3(0, 12, 0);
        cam.Transform.LookAt(new Vector3(0, 0, 0.01f));
        var sun = new SceneObject(e, "Sun");
        var s = sun.AddComponent<Light>();
        s.Kind = LightKind.Directional;
        s.Intensity = 0.2f;
        sun.Transform.EulerAngles = new Vector3(60, 30, 0);
        e.Render.Ambient = new Color(0.15f, 0.15f, 0.18f);

        var lamp = new SceneObject(e, "Lamp");
        var l = lamp.AddComponent<Light>();
        l.Kind = LightKind.Point;
        l.Color = new Color(1f, 0.85f, 0.6f);
        l.Intensity = 1.5f;
        l.Range = 6f;
        lamp.Transform.Position = inReach ? new Vector3(0, 2, 0) : new Vector3(0, 2, 200);

        var ground = new Material("ground", new Color(0.6f, 0.6f, 0.65f));
        if (textured)
        {
            var px = new byte[4 * 4 * 4];
            Array.Fill(px, (byte)255);
            ground.MainTexture = new Texture("white", 4, 4, px);
        }
        DemoCity.Place(e, "Ground", DemoCity.Box(), ground, new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60), isStatic: true);
    }
}
