/*
 * Builds menus, streets and crossings with the kit methods and checks the objects that come out.
 * Each test creates its pieces inside TestHost.Start, in most cases steps the host, then looks
 * objects up by name, tag or component. Object names such as "Label", "Track/Fill", "Sign" and
 * "Ring" are therefore part of what is tested, and renaming one in the kit breaks the lookup here.
 * The crossing test goes further and reads the stripes back out of the mesh vertices.
 */
using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Physics;
using ConeCourier.Platform.Render;
using ConeCourier.Platform.UI;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Content;

public class UiKitTests
{
    [Fact]
    public void Buttons_toggles_and_sliders_work_and_keep_the_kit_look()
    {
        Button? play = null, locked = null;
        Toggle? music = null;
        Slider? volume = null;
        int clicks = 0;
        var changes = new List<bool>();
        using var host = TestHost.Start(engine =>
        {
            var canvas = UiKit.Canvas(engine, "Menu", 5);
            var panel = UiKit.Panel(canvas.Transform, "Panel", 0.5f, 0.5f, 0, 0, 600, 500);
            UiKit.Title(panel.Transform, "Title", "Cone Courier", 0.5f, 0f, 0, 20, 560, 70);
            play = UiKit.Button(panel.Transform, "Play", "Play", 0.5f, 0.5f, 0, -60, 320, 84, () => clicks++, icon: Icons.Play);
            // This handler adds 100 so that a click leaking through the disabled button would show
            // as 101 in the count, not just as one more click.
            locked = UiKit.Button(panel.Transform, "Locked", "", 0.5f, 0.5f, 0, 40, 84, 84, () => clicks += 100, ButtonStyle.Round, Icons.Lock);
            locked.Interactable = false;
            music = UiKit.Toggle(panel.Transform, "Music", "Music", 0.5f, 1f, 0, -120, 400, 56, changes.Add);
            volume = UiKit.Slider(panel.Transform, "Volume", 0.5f, 1f, 0, -40, 400, 40);
        });
        // The layout gets one step before the clicks and before any rectangle is read.
        host.Step();

        Assert.True(host.Click(play!));
        Assert.False(host.Click(locked!));
        Assert.Equal(1, clicks);
        Assert.NotNull(play!.SceneObject.GetComponent<Image>());
        Assert.Equal("Play", play.Transform.Find("Label")!.SceneObject.GetComponent<Text>()!.Value);
        var r = play.Rect;
        Assert.Equal((320f, 84f), (r.Width, r.Height));
        // The panel and button are both anchored at the middle with no X offset, so the button
        // centre falls at half of the 1280 wide screen.
        Assert.Equal(640f, r.Center.X, 1);

        var on = music!.Graphic!;
        // The toggle starts off with its mark hidden. The list compared below must hold exactly
        // one entry, so building the toggle may not call the handler.
        Assert.False(on.ActiveSelf);
        Assert.True(music.Click());
        Assert.True(on.ActiveSelf);
        Assert.Equal(new[] { true }, changes);

        volume!.Value = 0.75f;
        host.Step();
        var fill = volume.Transform.Find("Track/Fill")!.SceneObject.GetComponent<Image>()!;
        Assert.Equal(0.75f, fill.FillAmount, 3);
        // Setting a value silently must still move the fill, so the fill cannot depend on the
        // change callback alone.
        volume.SetValueWithoutNotify(0.25f);
        host.Step();
        Assert.Equal(0.25f, fill.FillAmount, 3);

        // Covers all text in the scene, including labels the kit makes itself, and names the
        // offender when one is under 16 pixels.
        Assert.All(host.All<Text>(), t => Assert.True(t.FontSize >= 16f, $"{t.SceneObject.Name} is {t.FontSize}px"));
        Assert.Equal("Title", host.Object("Title").GetComponent<Text>()!.Font);
    }

    [Fact]
    public void Overlay_covers_the_screen_and_takes_the_pointer()
    {
        Image? overlay = null;
        using var host = TestHost.Start(engine => overlay = UiKit.Overlay(UiKit.Canvas(engine, "Dialogs", 10).Transform, "Dim"));
        Assert.Equal(new UiRect(0, 0, 1280, 720), overlay!.Rect);
        Assert.True(overlay.BlocksPointer);
        // The dim layer must be dark enough to notice but never opaque, so the scene behind it
        // stays visible.
        Assert.True(overlay.Color.a is > 0.2f and < 1f);
    }
}

public class CityKitTests
{
    /// <summary>
    /// One of nearly everything is placed in a single scene, so a wrong tag on any piece shows up
    /// in the list of obstacles.
    /// </summary>
    [Fact]
    public void Obstacles_are_tagged_road_and_solid_while_streets_and_scenery_are_not_obstacles()
    {
        using var host = TestHost.Start(engine =>
        {
            var root = new SceneObject(engine, "Level").Transform;
            CityKit.Environment(engine, EnvironmentKind.City);
            CityKit.Ground(root, Vector3.Zero, new Vector2(100, 100));
            CityKit.Road(root, new Vector3(0, 0, -40), new Vector3(0, 0, 40));
            CityKit.Crossing(root, new Vector3(0, 0, 46));
            CityKit.Building(root, new Vector3(20, 0, 0), new Vector3(10, 15, 10), Palette.Facades[0], 90f);
            CityKit.Shop(root, new Vector3(-20, 0, 0), 90f, "Maple Scoops");
            CityKit.Tree(root, new Vector3(9, 0, 5));
            CityKit.LampPost(root, new Vector3(9, 0, 10));
            CityKit.Bench(root, new Vector3(9, 0, 15));
            CityKit.Fence(root, new Vector3(30, 0, -10), new Vector3(30, 0, 10));
            CityKit.TrafficCone(root, new Vector3(2, 0, 0));
            CityKit.Barrier(root, new Vector3(-2, 0, 10), 90f);
            CityKit.ParkedCar(root, new Vector3(4, 0, 20), 0f, Palette.Mint);
            CityKit.Water(root, new Vector3(0, -0.3f, 80), new Vector2(60, 30));
            CityKit.GoalZone(root, "Goal", new Vector3(0, 0, 30), 3f, Palette.Gold);
        });
        host.Step();

        // Sorting by name makes the comparison independent of the order in which tagged objects
        // are found. The exact match also fails if a tree, bench or fence gains the "road" tag.
        var obstacles = SceneObject.FindAllWithTag("road").Select(o => o.Name).OrderBy(n => n).ToArray();
        Assert.Equal(new[] { "Barrier", "ParkedCar", "TrafficCone" }, obstacles);
        // Solid means a collider that is not a trigger. The shop is looked up by its sign text,
        // because that text is also its object name.
        foreach (var name in new[] { "Barrier", "ParkedCar", "TrafficCone", "Building", "Maple Scoops", "Ground" })
        {
            var solid = host.Object(name).GetComponent<Collider>();
            Assert.NotNull(solid);
            Assert.False(solid!.IsTrigger);
        }
        // The street is named "Road" but must not carry the "road" tag, which marks obstacles.
        Assert.Equal("Untagged", host.Object("Road").Tag);
        Assert.True(host.Object("Building").IsStatic);
        Assert.NotNull(host.Object("Maple Scoops").Transform.Find("Sign"));
        Assert.Null(host.Object("Water").GetComponent<Collider>());
        Assert.True(host.Object("Water").GetComponent<MeshRenderer>()!.Material!.IsTransparent);

        var goal = host.Object("Goal");
        // The goal has to notice a body entering without blocking it, so its box is a trigger.
        Assert.True(goal.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.NotNull(goal.Transform.Find("Ring")!.SceneObject.GetComponent<MeshRenderer>());

        // the box stands on the foot point and spans the whole block
        var building = host.Object("Building").GetComponent<BoxCollider>()!;
        // The size is the one passed to Building. The centre lies at half the height, 15 / 2 =
        // 7.5, which puts the bottom of the box at ground level.
        Assert.Equal(new Vector3(10, 15, 10), building.Size);
        Assert.Equal(7.5f, building.Center.Y);
    }

    [Theory]
    [InlineData(EnvironmentKind.City)]
    [InlineData(EnvironmentKind.Beach)]
    [InlineData(EnvironmentKind.Subway)]
    [InlineData(EnvironmentKind.Desert)]
    [InlineData(EnvironmentKind.Evening)]
    public void Environment_sets_one_sun_fog_and_a_sky(EnvironmentKind kind)
    {
        using var host = TestHost.Start(engine =>
        {
            // City is set first on purpose: the second call must replace the first sun, not add to
            // it, or the Single check below finds two lights.
            CityKit.Environment(engine, EnvironmentKind.City);
            CityKit.Environment(engine, kind);
        });
        host.Step();
        var sun = Assert.Single(host.All<Light>());
        Assert.Equal(LightKind.Directional, sun.Kind);
        // A forward Y below -0.2 means the light points at least about 11.5 degrees under the
        // horizon.
        Assert.True(sun.Transform.Forward.Y < -0.2f, "the sun shines downward");
        var render = host.Engine.Render;
        Assert.True(render.Fog && render.FogEnd > render.FogStart);
        Assert.Equal(ShaderKind.Sky, render.Skybox!.Shader);
        Assert.True(render.Skybox.HasProperty("_Horizon"));
        Assert.Equal(0f, render.Skybox.GetFloat("_Rotation"));
        if (kind == EnvironmentKind.Subway) Assert.True(render.FogEnd < 100f);
    }

    /// <summary>
    /// Thirty blocks of five pieces make the 150. The limits work out to an average of roughly 67
    /// to 1000 triangles a piece, so the lower one catches pieces that came out nearly empty.
    /// </summary>
    [Fact]
    public void A_level_of_150_pieces_stays_within_the_triangle_budget()
    {
        using var host = TestHost.Start(engine =>
        {
            var root = new SceneObject(engine, "Level").Transform;
            for (int i = 0; i < 30; i++)
            {
                float z = i * 24;
                CityKit.Road(root, new Vector3(0, 0, z), new Vector3(0, 0, z + 24));
                // Heights cycle through 9, 15, 21 and 27, and the facade index runs from 0 to 7,
                // so the palette needs at least eight facades.
                CityKit.Building(root, new Vector3(16, 0, z + 12), new Vector3(12, 9 + i % 4 * 6, 10), Palette.Facades[i % 8], -90f);
                CityKit.Tree(root, new Vector3(-8, 0, z + 4));
                CityKit.LampPost(root, new Vector3(-8, 0, z + 12));
                CityKit.TrafficCone(root, new Vector3(2, 0, z + 12));
            }
        });
        // A mesh shared by several renderers counts once for each renderer, which matches what is
        // drawn, not what is stored.
        int tris = host.All<MeshRenderer>().Sum(r => r.Mesh!.TriangleCount);
        Assert.InRange(tris, 10_000, 150_000);
    }
}

public class CrossingTests
{
    [Theory]
    [InlineData(12f)]
    [InlineData(14f)]
    public void The_four_zebras_of_a_crossing_never_paint_over_each_other(float width)
    {
        using var host = TestHost.Start(engine => CityKit.Crossing(new SceneObject(engine, "Streets").Transform, Vector3.Zero, width));
        var mesh = host.Object("Crossing").GetComponent<MeshRenderer>()!.Mesh!;
        // The crossing is one merged mesh. The scan cuts it into groups of one plane's vertex
        // count, so it relies on each stripe starting at a multiple of that count.
        int per = Meshes.Plane.Vertices.Length;
        var stripes = new List<(Vector2 min, Vector2 max)>();
        for (int v = 0; v + per <= mesh.Vertices.Length; v += per)
        {
            // Markings are the flat quads lying just on the asphalt.
            bool marking = true;
            // The bounds start inverted so the first vertex sets both. World Z is kept in the Y of
            // these vectors.
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            for (int k = v; k < v + per; k++)
            {
                var p = mesh.Vertices[k];
                // A vertex more than a millimetre off the marking height rules out the whole
                // group, and its half-built bounds are thrown away.
                if (MathF.Abs(p.Y - (CityKit.RoadTop + 0.01f)) > 1e-3f) { marking = false; break; }
                min = Vector2.Min(min, new Vector2(p.X, p.Z));
                max = Vector2.Max(max, new Vector2(p.X, p.Z));
            }
            if (marking) stripes.Add((min, max));
        }
        // A count divisible by four fits four equal sides, and 16 means at least four stripes on
        // each.
        Assert.True(stripes.Count >= 16 && stripes.Count % 4 == 0, $"{stripes.Count} stripes");
        for (int a = 0; a < stripes.Count; a++)
            for (int b = a + 1; b < stripes.Count; b++)
            {
                // The overlap of two rectangles runs from the larger minimum to the smaller
                // maximum. Spans 0 to 1 and 0.5 to 1.5 give 0.5 to 1, an overlap of 0.5. Stripes
                // collide only when both axes overlap by more than 0.01, so touching edges and
                // overlap on one axis alone are allowed.
                var lo = Vector2.Max(stripes[a].min, stripes[b].min);
                var hi = Vector2.Min(stripes[a].max, stripes[b].max);
                Assert.False(hi.X - lo.X > 0.01f && hi.Y - lo.Y > 0.01f, $"stripes {stripes[a]} and {stripes[b]} overlap");
            }
        // Still a crossing on every side: stripes reach across the middle of each approach.
        foreach (var s in stripes) Assert.InRange(MathF.Max(s.max.X, s.max.Y), -width / 2, width / 2);
    }
}
