using System.Numerics;
using ConeCourier.Bench.Render;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Desktop;
using ConeCourier.Platform.Render;
using ConeCourier.Platform.UI;

namespace ConeCourier.Desktop.Tests;

public sealed class MiniMapRenderTests : IDisposable
{
    // The map's rectangle on a 1280x720 window (reference pixels are window pixels there).
    private const int MapX = 1020, MapY = 20, MapW = 240, MapH = 180;
    private readonly string dir = Path.Combine(Path.GetTempPath(), "cone-courier-minimap-" + Guid.NewGuid().ToString("N"));

    public MiniMapRenderTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        Renderer.MiniMapThroughTexture = false;
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    // An opaque map is drawn straight onto the screen; a fading one still goes through a texture. Both must show the
    // same picture: the baked streets turned with the rider, the moving things over them (even where the 3D view has
    // a wall right in front of the camera behind the map), the route and the goal held on the map's edge. On the
    // screen, what lies wholly under the rider's marker is left out, and what only reaches under it is still drawn.
    [DisplayTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_map_drawn_on_the_screen_matches_the_map_drawn_through_a_texture(bool rotate)
    {
        var (direct, directCalls) = Shoot("direct", rotate, throughTexture: false);
        var (texture, textureCalls) = Shoot("texture", rotate, throughTexture: true);
        Assert.Equal(textureCalls - 1, directCalls);

        static bool Red(Raylib_cs.Color c) => c.R > 150 && c.G < 90 && c.B < 90;
        static bool Blue(Raylib_cs.Color c) => c.B > 150 && c.R < 90 && c.G < 120;
        static bool Gold(Raylib_cs.Color c) => c.R > 200 && c.G > 150 && c.B < 90;
        int redAt = texture.Count(MapX, MapY, MapX + MapW, MapY + MapH, Red);
        Assert.True(redAt > 100, $"the baked red block is missing from the map ({redAt} px)");
        Assert.True(texture.Count(MapX, MapY, MapX + MapW, MapY + MapH, Blue) > 100, "the moving blue block is missing from the map");
        Assert.True(texture.Count(MapX, MapY, MapX + MapW, MapY + MapH, Gold) > 20, "the goal is missing from the map");

        int off = 0, inside = 0;
        for (int y = 0; y < direct.Height; y++)
            for (int x = 0; x < direct.Width; x++)
            {
                var a = direct[x, y];
                var b = texture[x, y];
                int d = Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
                if (d <= 24) continue;
                bool inMap = x >= MapX && x < MapX + MapW && y >= MapY && y < MapY + MapH;
                if (inMap) inside++;
                else off++;
            }
        Assert.Equal(0, off);
        Assert.True(inside < MapW * MapH / 200, $"{inside} pixels of the map differ between the two ways of drawing it");
    }

    // Something narrower than a map pixel from above costs no mesh draw: it is one pixel of its colour, square on the
    // map's turned pixels, and still hidden by a moving thing standing over it.
    [DisplayTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_thing_under_one_map_pixel_is_one_pixel_of_its_colour_without_a_draw(bool throughTexture)
    {
        var (plain, plainCalls) = Shoot("plain", rotate: true, throughTexture);
        var (tiny, tinyCalls) = Shoot("tiny", rotate: true, throughTexture, tiny: true);
        // The two are drawn in the 3D view, not on the map.
        Assert.Equal(plainCalls + 2, tinyCalls);
        static bool Magenta(Raylib_cs.Color c) => c.R > 180 && c.G < 80 && c.B > 180;
        Assert.Equal(0, plain.Count(MapX, MapY, MapX + MapW, MapY + MapH, Magenta));
        Assert.Equal(1, tiny.Count(MapX, MapY, MapX + MapW, MapY + MapH, Magenta));
    }

    private (Picture, int drawCalls) Shoot(string name, bool rotate, bool throughTexture, bool tiny = false)
    {
        int calls;
        var shot = Path.Combine(dir, $"{name}-{rotate}-{throughTexture}.png");
        Renderer.MiniMapThroughTexture = throughTexture;
        try
        {
            using var engine = new Engine(new BuildList().Add("Map", e => Build(e, rotate, tiny)));
            engine.LoadNow("Map");
            using var host = new DesktopHost(engine, new DesktopOptions { Frames = 3, ScreenshotPath = shot, Mute = true });
            Assert.True(host.Open(out var error), error);
            Assert.Equal(0, host.Run());
            calls = host.LastDrawCalls;
        }
        finally { Renderer.MiniMapThroughTexture = false; }
        return (new Picture(shot), calls);
    }

    private static void Build(Engine e, bool rotate, bool tiny = false)
    {
        var cam = new SceneObject(e, "Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().FieldOfView = 60f;
        cam.Transform.Position = new Vector3(0, 2, -10);
        cam.Transform.LookAt(new Vector3(0, 2, 10));
        var sun = new SceneObject(e, "Sun");
        sun.AddComponent<Light>().Intensity = 0.9f;
        sun.Transform.EulerAngles = new Vector3(50, 30, 0);

        var box = DemoCity.Box();
        DemoCity.Place(e, "Ground", box, new Material("ground", new Color(0.35f, 0.7f, 0.35f)), new Vector3(0, -0.5f, 0), new Vector3(120, 1, 120), isStatic: true);
        DemoCity.Place(e, "Red Block", box, new Material("red", DemoCity.Red, ShaderKind.Unlit), new Vector3(12, 1, 8), new Vector3(8, 2, 8), isStatic: true);
        DemoCity.Place(e, "Blue Block", box, new Material("blue", DemoCity.Blue, ShaderKind.Unlit), new Vector3(-10, 1, -6), new Vector3(6, 2, 6), isStatic: false);
        // Right in front of the camera, behind the map on the screen: its depth must not hide the map's moving things.
        DemoCity.Place(e, "Wall", box, new Material("wall", new Color(0.8f, 0.8f, 0.75f)), new Vector3(3.5f, 3, -9.55f), new Vector3(7, 4, 0.2f), isStatic: false);

        var rider = new SceneObject(e, "Rider");
        rider.Transform.Position = new Vector3(0, 0.5f, 0);
        rider.Transform.EulerAngles = new Vector3(0, 30, 0);
        // On the map the marker (about 2.5 m across its middle at this scale) covers the first box, not the second.
        var yellow = new Material("yellow", new Color(0.95f, 0.85f, 0.1f), ShaderKind.Unlit);
        DemoCity.Place(e, "Load", box, yellow, rider.Transform.Position, new Vector3(0.6f, 0.6f, 0.6f), isStatic: false);
        DemoCity.Place(e, "Long Load", box, yellow, rider.Transform.Position + rider.Transform.Forward * 2f, new Vector3(1f, 1f, 4f), isStatic: false);

        if (tiny)
        {
            // A map pixel is a third of a metre here: one in the open, one under the moving blue block.
            var magenta = new Material("magenta", new Color(1f, 0f, 1f), ShaderKind.Unlit);
            DemoCity.Place(e, "Tiny", box, magenta, new Vector3(-8f, 0.5f, 6f), new Vector3(0.15f, 0.15f, 0.15f), isStatic: false);
            DemoCity.Place(e, "Tiny Under", box, magenta, new Vector3(-10f, 0.5f, -6f), new Vector3(0.15f, 0.15f, 0.15f), isStatic: false);
        }

        var canvas = new SceneObject(e, "Canvas").AddComponent<Canvas>();
        var map = new SceneObject(e, "Map", canvas.Transform).AddComponent<MiniMap>();
        map.Place(new Vector2(1, 0), new Vector2(-20, 20), new Vector2(MapW, MapH), new Vector2(1, 0));
        map.Radius = 30f;
        map.RotateWithTarget = rotate;
        map.Follow(rider);
        map.AddRoutePoint(new Vector3(0, 0.5f, 12));
        map.AddRoutePoint(new Vector3(20, 0.5f, 14));
        // Far off towards a corner: drawn on the map's edge.
        map.SetGoal(new Vector3(200, 0.5f, 160));
    }
}
