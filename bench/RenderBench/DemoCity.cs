/*
 * Builds two test scenes out of scaled unit meshes. BuildMarkers and BuildCity both start with
 * Basics, which adds the camera and sun and sets the engine's sky and fog; after that they add
 * objects through Place. BuildCity then moves the camera that Basics made, fills the streets until
 * its count or its loops run out, and ends with BuildInterface, whose minimap follows that camera.
 * Faces makes the geometry for both public mesh methods, so its winding rule holds for everything
 * drawn here.
 */
using System.Numerics;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;
using ConeCourier.Platform.UI;

namespace ConeCourier.Bench.Render;

/// <summary>
/// A busy city block made of simple boxes (buildings, lamp posts, trees, parked cars) with a full
/// interface over it; the renderer's benchmark and checks draw it. Also two markers for handedness:
/// "Right Marker" (red) at +X and "Left Marker" (blue) at -X, in front of a camera looking down +Z.
/// </summary>
public static class DemoCity
{
    /// <summary>
    /// Public, so that a caller can compare drawn pixels with the same colours the markers use.
    /// </summary>
    public static readonly Color Red = new(0.9f, 0.1f, 0.1f);
    public static readonly Color Blue = new(0.1f, 0.2f, 0.95f);

    /// <summary>A unit box whose triangles wind as ours do: cross(b - a, c - a) points out of the face.</summary>
    public static Mesh Box(string name = "box", bool reversed = false) => Faces(name, reversed, all: true);

    /// <summary>A one-sided unit square facing -Z (towards a camera looking down +Z): it vanishes if culling is wrong.</summary>
    public static Mesh Card(string name = "card", bool reversed = false) => Faces(name, reversed, all: false);

    /// <summary>
    /// Builds each face from four vertices of its own, because the corners of a box need a
    /// different normal on each side. A box has 24 vertices and 36 indices, a card 4 and 6.
    /// </summary>
    private static Mesh Faces(string name, bool reversed, bool all)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var idx = new List<int>();
        void Face(Vector3 normal, Vector3 u, Vector3 w)
        {
            int b = v.Count;
            // The face lies half a unit along its normal, so a card sits at z = -0.5 in its own
            // space, not at its origin.
            var c = normal * 0.5f;
            v.Add(c - u * 0.5f - w * 0.5f); v.Add(c + u * 0.5f - w * 0.5f); v.Add(c + u * 0.5f + w * 0.5f); v.Add(c - u * 0.5f + w * 0.5f);
            for (int i = 0; i < 4; i++) n.Add(normal);
            uv.Add(new(0, 1)); uv.Add(new(1, 1)); uv.Add(new(1, 0)); uv.Add(new(0, 0));
            // u × w = normal, so (0, 1, 2) winds outward.
            if (!reversed) idx.AddRange(new[] { b, b + 1, b + 2, b, b + 2, b + 3 });
            else idx.AddRange(new[] { b, b + 2, b + 1, b, b + 3, b + 2 });
        }
        // The two axes must be given in the order whose cross product is the normal. Here Y × X =
        // -Z; swapping them would turn the face inside out.
        Face(-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX);
        if (all)
        {
            Face(Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
            Face(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
            Face(Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);
            Face(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
            Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        }
        return new Mesh(name, v.ToArray(), n.ToArray(), uv.ToArray(), idx.ToArray());
    }

    /// <summary>
    /// Adds one object with a mesh renderer to the scene. The meshes used here are one unit wide,
    /// so size is the object's full extent and pos its centre: a box of height 5 needs y = 2.5 to
    /// stand on the ground.
    /// </summary>
    public static SceneObject Place(Engine e, string name, Mesh mesh, Material mat, Vector3 pos, Vector3 size, bool isStatic, Transform? parent = null)
    {
        var o = new SceneObject(e, name, parent) { IsStatic = isStatic };
        o.Transform.Position = pos;
        o.Transform.LocalScale = size;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = mat;
        // Only moving things cast shadows by default; a caller that wants otherwise changes the
        // renderer after this returns.
        r.CastShadow = !isStatic;
        return o;
    }

    /// <summary>Just the camera, sun, sky, ground and the two one-sided handedness markers (one wound the other way round).</summary>
    public static void BuildMarkers(Engine e)
    {
        Basics(e, fog: false);
        var box = Box();
        // One unit high and centred at -0.5, so its top is at y = 0.
        Place(e, "Ground", box, new Material("ground", new Color(0.35f, 0.7f, 0.35f)), new Vector3(0, -0.5f, 20), new Vector3(80, 1, 80), isStatic: true);
        // Spans x 2.5 to 5.5 and y 0 to 3. The scale also stretches the card's half-unit offset,
        // so its face is at z = 12 - 1.5 = 10.5.
        Place(e, "Right Marker", Card(), new Material("red", Red, ShaderKind.Unlit), new Vector3(4, 1.5f, 12), new Vector3(3, 3, 3), isStatic: false);
        Place(e, "Left Marker", Card("reversed", reversed: true), new Material("blue", Blue, ShaderKind.Unlit), new Vector3(-4, 1.5f, 12), new Vector3(3, 3, 3), isStatic: false);
    }

    /// <summary>
    /// BuildCity looks the camera up by the name given here, so the two must change together.
    /// </summary>
    private static void Basics(Engine e, bool fog)
    {
        var cam = new SceneObject(e, "Main Camera") { Tag = "MainCamera" };
        var c = cam.AddComponent<Camera>();
        c.FieldOfView = 60f;
        cam.Transform.Position = new Vector3(0, 2, 0);
        cam.Transform.LookAt(new Vector3(0, 2, 10));

        var sun = new SceneObject(e, "Sun");
        sun.AddComponent<Light>().Intensity = 0.9f;
        sun.Transform.EulerAngles = new Vector3(50, 30, 0);

        var sky = new Material("sky", new Color(0.32f, 0.58f, 0.92f), ShaderKind.Sky);
        sky.SetColor("_Horizon", new Color(0.82f, 0.9f, 0.98f));
        // These are settings of the engine, not objects in the scene, so a later call replaces
        // them.
        e.Render.Skybox = sky;
        e.Render.Fog = fog;
        e.Render.FogColor = new Color(0.8f, 0.88f, 0.96f);
        e.Render.FogStart = 80f;
        e.Render.FogEnd = 320f;
    }

    /// <summary>About <paramref name="meshCount"/> renderers of static city plus some moving traffic, and a full interface.</summary>
    public static void BuildCity(Engine e, int meshCount = 2000, bool ui = true)
    {
        Basics(e, fog: true);
        // Basics has just created this object, so the lookup is expected to succeed.
        var cam = SceneObject.Find("Main Camera")!;
        cam.Transform.Position = new Vector3(0, 18, -40);
        cam.Transform.LookAt(new Vector3(0, 0, 40));

        var box = Box();
        var pastel = new[]
        {
            new Color(0.98f, 0.72f, 0.78f), new Color(0.72f, 0.86f, 0.98f), new Color(0.99f, 0.93f, 0.65f),
            new Color(0.74f, 0.94f, 0.8f), new Color(0.86f, 0.78f, 0.98f), new Color(0.99f, 0.82f, 0.66f),
        };
        var mats = new Material[pastel.Length];
        for (int i = 0; i < mats.Length; i++) mats[i] = new Material("wall" + i, pastel[i]);
        var road = new Material("road", new Color(0.42f, 0.44f, 0.5f));
        var grass = new Material("grass", new Color(0.45f, 0.75f, 0.42f));
        var pole = new Material("pole", new Color(0.3f, 0.32f, 0.36f));
        var leaf = new Material("leaf", new Color(0.3f, 0.62f, 0.3f));
        var glass = new Material("glass", new Color(0.6f, 0.8f, 1f, 0.45f));
        var window = new Material("window", new Color(0.5f, 0.62f, 0.8f));

        Place(e, "Grass", box, grass, new Vector3(0, -0.6f, 60), new Vector3(400, 1, 400), true);
        // The fixed seed gives the same city each time, which keeps measurements comparable. Each
        // building draws its height first and its colour second; adding or reordering draws
        // changes all the buildings after it.
        var rnd = new Random(7);
        // Starts at 1 for the grass.
        int made = 1;
        // A full row makes 29 objects: one road, and on each side six buildings, six windows, a
        // lamp and a tree. With the default count of 2000, 60 rows reach 1741 and the 200 cars
        // bring it to 1941, so the loop limits decide the total, not meshCount.
        for (int z = 0; made < meshCount && z < 60; z++)
        {
            Place(e, "Road", box, road, new Vector3(0, -0.05f, z * 8), new Vector3(12, 0.1f, 8), true); made++;
            for (int side = -1; side <= 1 && made < meshCount; side += 2)
            {
                for (int row = 0; row < 6 && made < meshCount; row++)
                {
                    // From 4 up to 26 units, placed at h / 2 so that the base rests on y = 0
                    // whatever the height.
                    float h = 4 + (float)rnd.NextDouble() * 22;
                    // Centres lie 12, 22 and so on up to 62 units from the middle of the road; at
                    // 8 units wide, neighbouring buildings leave a gap of 2.
                    float x = side * (12 + row * 10);
                    Place(e, "Building", box, mats[rnd.Next(mats.Length)], new Vector3(x, h / 2, z * 8), new Vector3(8, h, 6.5f), true); made++;
                    if (made < meshCount)
                    {
                        // Most windows are scenery; every tenth is a see-through shop front drawn on its own.
                        bool shopFront = made % 10 == 0;
                        // The wall facing the road is 4 units from the building's centre. With x =
                        // 12 on the right side it is at 8, and the window fills 7.9 to 8.0, just
                        // outside it.
                        var win = Place(e, "Window", box, shopFront ? glass : window, new Vector3(x - side * 4.05f, h / 2, z * 8), new Vector3(0.1f, h * 0.7f, 4f), !shopFront);
                        // Place turns shadows on for the shop fronts, since they are not static,
                        // so this has to come after it.
                        win.GetComponent<MeshRenderer>()!.CastShadow = false;
                        made++;
                    }
                }
                // The road ends 6 units from its middle, so a lamp at 6.5 stands just beside it.
                if (made < meshCount) { Place(e, "Lamp", box, pole, new Vector3(side * 6.5f, 2.5f, z * 8), new Vector3(0.2f, 5, 0.2f), true); made++; }
                if (made < meshCount) { Place(e, "Tree", box, leaf, new Vector3(side * 7.5f, 3, z * 8 + 4), new Vector3(1.8f, 2.5f, 1.8f), true); made++; }
            }
        }
        for (int i = 0; made < meshCount && i < 200; i++)
        {
            // Three lanes at x = -3.5, 0 and 3.5, taken in turn.
            var car = Place(e, "Car", box, mats[i % mats.Length], new Vector3(((i % 3) - 1) * 3.5f, 0.8f, i * 2.3f), new Vector3(2, 1.4f, 4), false);
            // Turn rates run from 20 to 49 degrees per second, so the cars do not rotate in step.
            car.AddComponent<AutoRotate>().DegreesPerSecond = new Vector3(0, 20 + i % 30, 0);
            made++;
        }

        if (ui) BuildInterface(e, cam.Transform);
    }

    /// <summary>
    /// Puts one of each kind of widget on screen, so that text, images, controls and the minimap
    /// are all part of the frame. None of it counts towards meshCount.
    /// </summary>
    private static void BuildInterface(Engine e, Transform follow)
    {
        var canvas = new SceneObject(e, "Canvas").AddComponent<Canvas>();
        var panel = new SceneObject(e, "Panel", canvas.Transform).AddComponent<Image>();
        panel.Place(0, 0, 20, 20, 360, 300);
        panel.Pivot = Vector2.Zero;
        panel.Color = new Color(1f, 0.97f, 0.93f, 0.92f);
        panel.CornerRadius = 24;
        panel.Outline = new Color(0.95f, 0.55f, 0.65f);
        var title = new SceneObject(e, "Title", panel.Transform).AddComponent<Text>();
        title.Place(0.5f, 0, 0, 16, 320, 50);
        title.Pivot = new Vector2(0.5f, 0);
        title.Value = "Cone Courier";
        title.Font = "Title";
        title.FontSize = 40;
        title.Color = new Color(0.95f, 0.4f, 0.55f);
        var body = new SceneObject(e, "Body", panel.Transform).AddComponent<Text>();
        body.Place(0.5f, 0, 0, 70, 320, 90);
        body.Pivot = new Vector2(0.5f, 0);
        body.Value = "Deliver every scoop before it melts. Mind the kerbs, the cones and the traffic on Maple Street.";
        body.FontSize = 18;
        body.Color = new Color(0.2f, 0.22f, 0.3f);
        for (int i = 0; i < 3; i++)
        {
            var b = new SceneObject(e, "Button" + i, panel.Transform);
            var img = b.AddComponent<Image>();
            img.Color = new Color(0.98f, 0.45f, 0.6f);
            img.CornerRadius = 18;
            var btn = b.AddComponent<Button>();
            // The left edges are 20, 130 and 240; the last button ends at 340, which leaves the
            // same margin of 20 in the 360-wide panel.
            btn.Place(0, 0, 20 + i * 110, 180, 100, 44);
            btn.Pivot = Vector2.Zero;
            // Image and Button share one object and get the same rectangle, so what is drawn
            // matches what can be pressed. Change both together.
            img.Place(0, 0, 20 + i * 110, 180, 100, 44);
            img.Pivot = Vector2.Zero;
            // One button is disabled so that this state is drawn as well; its label below reads
            // "Locked".
            if (i == 2) btn.Interactable = false;
            var label = new SceneObject(e, "Label", b.Transform).AddComponent<Text>();
            label.Stretch();
            label.Value = i switch { 0 => "Play", 1 => "Shop", _ => "Locked" };
            label.Font = "Title";
            label.FontSize = 20;
        }
        var slider = new SceneObject(e, "Volume", panel.Transform).AddComponent<Slider>();
        slider.Place(0, 0, 20, 244, 220, 28);
        slider.Pivot = Vector2.Zero;
        slider.Value = 0.7f;
        var toggle = new SceneObject(e, "Music", panel.Transform).AddComponent<Toggle>();
        toggle.Place(0, 0, 270, 240, 70, 36);
        toggle.Pivot = Vector2.Zero;
        toggle.SetIsOnWithoutNotify(true);

        var timer = new SceneObject(e, "Timer", canvas.Transform).AddComponent<Text>();
        timer.Place(0.5f, 0, 0, 20, 300, 60);
        timer.Value = "01:30";
        timer.Font = "Title";
        timer.FontSize = 48;
        timer.Shadow = true;
        var stick = new SceneObject(e, "Stick", canvas.Transform).AddComponent<Joystick>();
        // An anchor of 1 goes with a negative offset, which moves the widget inwards from that
        // edge. The minimap and the name field below follow the same rule.
        stick.Place(0, 1, 40, -40, 200, 200);
        var map = new SceneObject(e, "MiniMap", canvas.Transform).AddComponent<MiniMap>();
        map.Place(1, 0, -20, 20, 220, 220);
        map.Follow(follow);
        var input = new SceneObject(e, "Name", canvas.Transform).AddComponent<TextInput>();
        input.Place(1, 1, -20, -20, 300, 50);
        input.Placeholder = "Your name";
        input.FontSize = 22;
    }
}
