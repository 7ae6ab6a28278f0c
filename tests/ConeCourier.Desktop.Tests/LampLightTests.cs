using System.Numerics;
using ConeCourier.Bench.Render;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Desktop;
using ConeCourier.Platform.Render;

namespace ConeCourier.Desktop.Tests;

public sealed class LampLightTests : IDisposable
{
    private readonly ShotFolder shots = new("lamp");

    public void Dispose() => shots.Dispose();

    // Plain, textured and lamp-lit surfaces go through different shaders: each must show a lamp's pool the same
    // way, bright under the lamp and fading to the plain lit ground, and a ground out of reach shows none.
    [DisplayTheory]
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_lamp_lights_a_pool_on_the_ground_under_it(bool textured, bool inReach)
    {
        var pic = shots.Shoot($"lamp-{textured}-{inReach}", e => Street(e, textured, inReach));
        int cx = pic.Width / 2, cy = pic.Height / 2;
        float under = Picture.Luma(pic[cx, cy]), aside = Picture.Luma(pic[cx + pic.Width * 2 / 5, cy]);
        if (inReach) Assert.True(under > aside + 40, $"no pool: {under:0} under the lamp, {aside:0} aside");
        else Assert.True(MathF.Abs(under - aside) < 8, $"a light out of reach brightened the ground: {under:0} against {aside:0}");
        Assert.True(aside > 15, $"the ground aside is black ({aside:0}): the sun and sky light went missing");
    }

    // Each surface is given only the lamps that reach it, packed in front of the list: a red lamp over the left
    // square and a blue one over the right must each light their own, the right one blue though it is the second lamp.
    [DisplayTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void Each_lamp_lights_only_what_it_reaches(bool textured)
    {
        var pic = shots.Shoot($"two-lamps-{textured}", e => TwoSquares(e, textured));
        // Looking straight down, the world's x runs up the screen: the blue square above, the red one below.
        int cx = pic.Width / 2, cy = pic.Height / 2, off = pic.Height * 26 / 100;
        var red = pic[cx, cy + off];
        var blue = pic[cx, cy - off];
        Assert.True(red.R > red.B + 40, $"the red lamp's square is not red under it: {red}");
        Assert.True(blue.B > blue.R + 40, $"the blue lamp's square is not blue under it: {blue}");
    }

    /// <summary>A camera straight down on the origin, a dim sun and sky, and the ground's material.</summary>
    private static Material Night(Engine e, float sunIntensity, Color ambient, Color ground, bool textured)
    {
        var cam = new SceneObject(e, "Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().FieldOfView = 60f;
        cam.Transform.Position = new Vector3(0, 12, 0);
        cam.Transform.LookAt(new Vector3(0, 0, 0.01f));
        var sun = new SceneObject(e, "Sun");
        var s = sun.AddComponent<Light>();
        s.Kind = LightKind.Directional;
        s.Intensity = sunIntensity;
        sun.Transform.EulerAngles = new Vector3(60, 30, 0);
        e.Render.Ambient = ambient;
        var m = new Material("ground", ground);
        if (textured)
        {
            var px = new byte[4 * 4 * 4];
            Array.Fill(px, (byte)255);
            m.MainTexture = new Texture("white", 4, 4, px);
        }
        return m;
    }

    private static void TwoSquares(Engine e, bool textured)
    {
        var ground = Night(e, 0.1f, new Color(0.08f, 0.08f, 0.08f), new Color(0.7f, 0.7f, 0.7f), textured);
        foreach (var (name, x, color) in new[] { ("Red", -3.6f, new Color(1f, 0.1f, 0.05f)), ("Blue", 3.6f, new Color(0.05f, 0.2f, 1f)) })
        {
            var lamp = new SceneObject(e, name + " Lamp");
            var l = lamp.AddComponent<Light>();
            l.Kind = LightKind.Point;
            l.Color = color;
            l.Intensity = 3f;
            l.Range = 2.5f;
            lamp.Transform.Position = new Vector3(x, 1.5f, 0);
            // Apart, and not merged into one batch: each square's box is reached by its own lamp alone.
            DemoCity.Place(e, name + " Square", DemoCity.Box(), ground, new Vector3(x, -0.5f, 0), new Vector3(6, 1, 6), isStatic: false);
        }
    }

    private static void Street(Engine e, bool textured, bool inReach)
    {
        var ground = Night(e, 0.2f, new Color(0.15f, 0.15f, 0.18f), new Color(0.6f, 0.6f, 0.65f), textured);
        var lamp = new SceneObject(e, "Lamp");
        var l = lamp.AddComponent<Light>();
        l.Kind = LightKind.Point;
        l.Color = new Color(1f, 0.85f, 0.6f);
        l.Intensity = 1.5f;
        l.Range = 6f;
        lamp.Transform.Position = inReach ? new Vector3(0, 2, 0) : new Vector3(0, 2, 200);
        DemoCity.Place(e, "Ground", DemoCity.Box(), ground, new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60), isStatic: true);
    }
}
