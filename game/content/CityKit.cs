using System.Numerics;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Physics;
using ConeCourier.Platform.Render;

namespace ConeCourier.Game.Content;

public enum EnvironmentKind { City, Beach, Subway, Desert, Evening }

/// <summary>What stands around a level beyond its edge.</summary>
public enum SkylineStyle { City, Park, Beach, Hills, Site, Tunnel }

/// <summary>
/// Low-poly city pieces built from primitives. Each piece is one scene object under the given parent,
/// its parts merged into one vertex-coloured mesh; scenery is marked static. Pieces face local +Z.
/// Obstacles that cost hearts (cones, barriers, parked cars) are tagged "road"; the street itself is not.
/// </summary>
public static class CityKit
{
    public const string ObstacleTag = "road";
    /// <summary>Height of the pavement top above the road surface.</summary>
    public const float KerbHeight = 0.14f;
    public const float PavementWidth = 3f;
    /// <summary>Road surface sits just above the ground so the two never fight for the same pixels.</summary>
    public const float RoadTop = 0.02f;

    private static readonly object Gate = new();
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Engine, Light> Suns = new();
    private static readonly Dictionary<string, Mesh> Shared = new();

    private static readonly Color Asphalt = Palette.Road;
    private static readonly Color Marking = Color.Hex("#F7F4EC");
    private static readonly Color Kerb = Color.Hex("#BEB8B2");
    private static readonly Color Glass = Color.Hex("#5E7FB8");
    private static readonly Color Trunk = Color.Hex("#9B6B4E");
    private static readonly Color Leaf = Color.Hex("#6CC27A");
    private static readonly Color LeafLight = Color.Hex("#A4DE86");
    private static readonly Color Metal = Color.Hex("#6E7387");
    private static readonly Color Orange = Color.Hex("#FF8A3D");
    private static readonly Color Wood = Color.Hex("#C98E5E");

    // ---- environment -------------------------------------------------------------------------

    /// <summary>Sets the sun, ambient light, fog and sky for a kind of place; safe to call again to switch.</summary>
    public static void Environment(Engine engine, EnvironmentKind kind)
    {
        var (sunColor, intensity, pitch, yaw, ambient, fog, fogStart, fogEnd, top, horizon) = kind switch
        {
            EnvironmentKind.Beach => (Color.Hex("#FFF1D6"), 1.15f, 55f, 30f, Color.Hex("#A9A2A0"), Color.Hex("#F6E6D2"), 70f, 320f, Color.Hex("#6EC3F4"), Color.Hex("#FBE7CF")),
            EnvironmentKind.Subway => (Color.Hex("#D9DCFF"), 0.55f, 70f, -20f, Color.Hex("#55566E"), Color.Hex("#2C2B3D"), 8f, 70f, Color.Hex("#1F1E2E"), Color.Hex("#3B3952")),
            EnvironmentKind.Desert => (Color.Hex("#FFE2B8"), 1.2f, 48f, 60f, Color.Hex("#A8896E"), Color.Hex("#F2C99A"), 60f, 300f, Color.Hex("#7CB6E8"), Color.Hex("#F7C98E")),
            EnvironmentKind.Evening => (Color.Hex("#FFB38A"), 0.85f, 18f, -60f, Color.Hex("#6E5A86"), Color.Hex("#C98BA8"), 50f, 260f, Color.Hex("#4B3F8F"), Color.Hex("#FF9E7A")),
            _ => (Color.Hex("#FFF8EC"), 1.1f, 50f, 35f, Color.Hex("#9AA6BE"), Color.Hex("#CFE9FA"), 90f, 380f, Color.Hex("#5FB3F0"), Color.Hex("#D8F0FF")),
        };
        // one sun per scene: switching the environment reuses it, also before the scene has woken
        Light? sun = null;
        if (Suns.TryGetValue(engine, out var known) && !known.IsDestroyed && !known.SceneObject.IsDestroyed) sun = known;
        var sunObj = sun?.SceneObject;
        if (sun == null)
        {
            sunObj = new SceneObject(engine, "Sun");
            sun = sunObj.AddComponent<Light>();
            Suns.AddOrUpdate(engine, sun);
        }
        sun.Kind = LightKind.Directional;
        sun.Color = sunColor;
        sun.Intensity = intensity;
        sunObj!.Transform.EulerAngles = new Vector3(pitch, yaw, 0);
        var r = engine.Render;
        r.Ambient = ambient;
        r.Fog = true;
        r.FogMode = FogMode.Linear;
        r.FogColor = fog;
        r.FogStart = fogStart;
        r.FogEnd = fogEnd;
        r.Skybox = Materials.Sky(top, horizon);
        if (Camera.Main is { } cam) cam.Background = horizon;
    }

    // ---- ground and streets ------------------------------------------------------------------

    /// <summary>A flat slab whose top is at <paramref name="center"/>.y, with a collider.</summary>
    public static SceneObject Ground(Transform parent, Vector3 center, Vector2 size, Color? color = null)
    {
        var o = Piece(parent, "Ground", center, 0f);
        var p = new Parts();
        p.Box(new Vector3(0, -0.25f, 0), new Vector3(size.X, 0.5f, size.Y), color ?? Palette.Grass);
        p.Finish(o, $"Ground {size.X}x{size.Y}");
        Box(o, new Vector3(0, -0.25f, 0), new Vector3(size.X, 0.5f, size.Y));
        return o;
    }

    /// <summary>A straight street from <paramref name="from"/> to <paramref name="to"/>: asphalt, dashed lanes, kerbs and pavements.</summary>
    public static SceneObject Road(Transform parent, Vector3 from, Vector3 to, float width = 12f)
    {
        var d = to - from;
        d.Y = 0;
        float len = MathF.Max(0.5f, d.Length());
        float yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        var o = Piece(parent, "Road", (from + to) / 2, yaw);
        var p = new Parts();
        p.Box(new Vector3(0, RoadTop - 0.1f, 0), new Vector3(width, 0.2f, len), Asphalt);
        // three lanes: two dashed dividers, solid edge lines
        const float dash = 3f, gap = 3f, line = 0.18f;
        for (int lane = 1; lane < 3; lane++)
        {
            float x = -width / 2 + width * lane / 3f;
            for (float z = -len / 2 + gap / 2; z + dash <= len / 2 + 0.01f; z += dash + gap)
                p.Quad(new Vector3(x, RoadTop + 0.01f, z + dash / 2), new Vector2(line, dash), Marking);
        }
        foreach (float sx in new[] { -1f, 1f })
        {
            p.Quad(new Vector3(sx * (width / 2 - 0.45f), RoadTop + 0.01f, 0), new Vector2(line, len), Marking);
            p.Box(new Vector3(sx * (width / 2 + 0.15f), KerbHeight / 2 + RoadTop / 2, 0), new Vector3(0.3f, KerbHeight + RoadTop, len), Kerb);
            p.Box(new Vector3(sx * (width / 2 + 0.3f + PavementWidth / 2), (KerbHeight + RoadTop) / 2 - 0.02f, 0), new Vector3(PavementWidth, KerbHeight + RoadTop + 0.04f, len), Palette.Pavement);
            // paving joints every few metres
            for (float z = -len / 2 + 2.5f; z < len / 2; z += 2.5f)
                p.Quad(new Vector3(sx * (width / 2 + 0.3f + PavementWidth / 2), KerbHeight + RoadTop + 0.005f, z), new Vector2(PavementWidth, 0.06f), Palette.Shade(Palette.Pavement, -0.08f));
        }
        p.Finish(o, null);
        Box(o, new Vector3(0, RoadTop - 0.1f, 0), new Vector3(width, 0.2f, len));
        foreach (float sx in new[] { -1f, 1f })
            Box(o, new Vector3(sx * (width / 2 + (0.3f + PavementWidth) / 2), (KerbHeight + RoadTop) / 2, 0), new Vector3(0.3f + PavementWidth, KerbHeight + RoadTop, len));
        return o;
    }

    /// <summary>A square junction <paramref name="width"/> across, zebra stripes on all four sides and pavement corners.</summary>
    public static SceneObject Crossing(Transform parent, Vector3 center, float width = 12f)
    {
        var o = Piece(parent, "Crossing", center, 0f);
        var p = new Parts();
        p.Box(new Vector3(0, RoadTop - 0.1f, 0), new Vector3(width, 0.2f, width), Asphalt);
        const float stripe = 0.6f, depth = 2.6f;
        for (int side = 0; side < 4; side++)
        {
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * MathF.PI / 2);
            for (float x = -width / 2 + 0.8f; x + stripe <= width / 2 - 0.6f; x += stripe * 2)
            {
                var c = Vector3.Transform(new Vector3(x + stripe / 2, RoadTop + 0.01f, width / 2 - depth / 2 - 0.3f), rot);
                p.Quad(c, side % 2 == 0 ? new Vector2(stripe, depth) : new Vector2(depth, stripe), Marking);
            }
        }
        float corner = 0.3f + PavementWidth, h = KerbHeight + RoadTop;
        foreach (float sx in new[] { -1f, 1f })
            foreach (float sz in new[] { -1f, 1f })
                p.Box(new Vector3(sx * (width + corner) / 2, h / 2 - 0.02f, sz * (width + corner) / 2), new Vector3(corner, h + 0.04f, corner), Palette.Pavement);
        p.Finish(o, $"Crossing {width}");
        Box(o, new Vector3(0, RoadTop - 0.1f, 0), new Vector3(width, 0.2f, width));
        return o;
    }

    // ---- buildings ---------------------------------------------------------------------------

    /// <summary>A block with rows of windows, a door on its +Z front, a roof trim and a rooftop box, solid.</summary>
    public static SceneObject Building(Transform parent, Vector3 footCenter, Vector3 size, Color color, float yaw = 0f)
    {
        var o = Piece(parent, "Building", footCenter, yaw);
        var p = new Parts();
        p.Box(new Vector3(0, size.Y / 2, 0), size, color);
        // a plinth a shade darker grounds the block
        p.Box(new Vector3(0, 0.3f, 0), new Vector3(size.X + 0.1f, 0.6f, size.Z + 0.1f), Palette.Shade(color, -0.18f));
        var trim = Palette.Shade(color, 0.45f);
        p.Box(new Vector3(0, size.Y + 0.15f, 0), new Vector3(size.X + 0.5f, 0.3f, size.Z + 0.5f), trim);
        p.Box(new Vector3(size.X * 0.2f, size.Y + 0.8f, -size.Z * 0.15f), new Vector3(MathF.Min(3f, size.X * 0.3f), 1.2f, MathF.Min(2.5f, size.Z * 0.3f)), Palette.Shade(color, -0.1f));
        Windows(p, size, color);
        p.Box(new Vector3(0, 1.2f, size.Z / 2 + 0.03f), new Vector3(1.6f, 2.4f, 0.08f), Palette.Shade(color, -0.45f));
        p.Box(new Vector3(0, 2.55f, size.Z / 2 + 0.4f), new Vector3(2.4f, 0.12f, 0.8f), trim);
        p.Finish(o, null);
        Box(o, new Vector3(0, size.Y / 2, 0), size);
        return o;
    }

    private static void Windows(Parts p, Vector3 size, Color wall)
    {
        const float floor = 3f, pitch = 2.6f;
        var frame = Palette.Shade(wall, 0.55f);
        int floors = Math.Max(1, (int)((size.Y - 1.5f) / floor));
        for (int face = 0; face < 4; face++)
        {
            float faceW = face % 2 == 0 ? size.X : size.Z, depth = face % 2 == 0 ? size.Z : size.X;
            int cols = Math.Max(1, (int)((faceW - 1f) / pitch));
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, face * MathF.PI / 2);
            for (int f = 0; f < floors; f++)
            {
                // the front's ground floor holds the door
                float y = 1.6f + f * floor + (f == 0 ? 0.2f : 0);
                if (y + 1f > size.Y - 0.4f) break;
                for (int c = 0; c < cols; c++)
                {
                    float x = (c - (cols - 1) / 2f) * pitch;
                    if (face == 0 && f == 0 && MathF.Abs(x) < 1.4f) continue;
                    var at = new Vector3(x, y, depth / 2 + 0.02f);
                    p.Panel(Vector3.Transform(at + new Vector3(0, -0.7f, 0.03f), rot), rot, new Vector2(1.5f, 0.14f), frame);
                    p.Panel(Vector3.Transform(at, rot), rot, new Vector2(1.2f, 1.3f), Glass);
                }
            }
        }
    }

    /// <summary>A shop: big window, striped awning and a sign board with a cone (child "Sign", free to animate).</summary>
    public static SceneObject Shop(Transform parent, Vector3 footCenter, float yaw, string sign)
    {
        var o = Piece(parent, string.IsNullOrWhiteSpace(sign) ? "Shop" : sign, footCenter, yaw);
        var size = new Vector3(10f, 5f, 8f);
        var wall = Color.Hex("#FFD3E0");
        var p = new Parts();
        p.Box(new Vector3(0, size.Y / 2, 0), size, wall);
        p.Box(new Vector3(0, 0.3f, 0), new Vector3(size.X + 0.1f, 0.6f, size.Z + 0.1f), Palette.Shade(wall, -0.2f));
        p.Box(new Vector3(0, size.Y + 0.2f, 0), new Vector3(size.X + 0.6f, 0.4f, size.Z + 0.6f), Palette.Cream);
        float front = size.Z / 2 + 0.03f;
        p.Box(new Vector3(-2.2f, 1.9f, front), new Vector3(4.6f, 2.4f, 0.08f), Glass);
        p.Box(new Vector3(-2.2f, 0.62f, front + 0.1f), new Vector3(4.9f, 0.2f, 0.3f), Palette.Cream);
        p.Box(new Vector3(2.6f, 1.25f, front), new Vector3(1.8f, 2.5f, 0.08f), Palette.Chocolate);
        p.Box(new Vector3(2.0f, 1.25f, front + 0.08f), new Vector3(0.12f, 0.12f, 0.1f), Palette.Gold);
        // striped awning, sloping down toward the street
        StripedAwning(p, size.X, 10, 0.35f, new Vector3(0, 3.45f, front + 1.0f), 0.1f, 2.2f, new Vector3(0, 2.95f, front + 2.05f), 0.45f, 0.06f);
        p.Finish(o, null);
        Box(o, new Vector3(0, size.Y / 2, 0), size);

        var signObj = new SceneObject(o.Engine, "Sign", o.Transform) { IsStatic = false };
        signObj.Transform.LocalPosition = new Vector3(0, size.Y + 1.6f, size.Z / 2 - 0.6f);
        var s = new Parts();
        s.Box(Vector3.Zero, new Vector3(7f, 1.8f, 0.3f), Palette.Cream);
        s.Box(new Vector3(0, 0, 0.02f), new Vector3(7.3f, 2.1f, 0.2f), Palette.Strawberry);
        for (int i = 0; i < 3; i++)
        {
            float x = (i - 1) * 2.2f;
            s.Add(Unit("cone"), new Vector3(x, -0.35f, 0.25f), new Vector3(0.8f, -1.1f, 0.2f), Color.Hex("#E9B872"));
            s.Add(Unit("sphere"), new Vector3(x, 0.35f, 0.25f), new Vector3(0.95f, 0.85f, 0.3f), i == 0 ? Palette.Strawberry : i == 1 ? Palette.Mint : Palette.Vanilla);
        }
        s.Box(new Vector3(-2f, -1.3f, 0), new Vector3(0.15f, 1.0f, 0.15f), Metal);
        s.Box(new Vector3(2f, -1.3f, 0), new Vector3(0.15f, 1.0f, 0.15f), Metal);
        s.Finish(signObj, null);
        return o;
    }

    /// <summary>A park kiosk: a small booth with a serving hatch and counter on its +Z front, striped awnings, a sign board on the roof.</summary>
    public static SceneObject Kiosk(Transform parent, Vector3 footCenter, float yaw, string sign)
    {
        var o = Piece(parent, sign, footCenter, yaw);
        var size = new Vector3(5f, 3.2f, 3.6f);
        var wall = Color.Hex("#FFD3E0");
        var p = new Parts();
        p.Box(new Vector3(0, size.Y / 2, 0), size, wall);
        p.Box(new Vector3(0, 0.25f, 0), new Vector3(size.X + 0.1f, 0.5f, size.Z + 0.1f), Palette.Shade(wall, -0.25f));
        // corner posts and a roof overhang in cream
        for (int i = 0; i < 4; i++)
            p.Box(new Vector3((i % 2 == 0 ? -1 : 1) * (size.X / 2), size.Y / 2, (i < 2 ? -1 : 1) * (size.Z / 2)), new Vector3(0.3f, size.Y, 0.3f), Palette.Cream);
        p.Box(new Vector3(0, size.Y + 0.15f, 0), new Vector3(size.X + 0.8f, 0.3f, size.Z + 0.8f), Palette.Cream);
        float front = size.Z / 2;
        // the hatch: a dark opening, the ice-cream tubs inside, the counter shelf under it
        p.Box(new Vector3(0, 1.85f, front + 0.02f), new Vector3(3.6f, 1.3f, 0.06f), Color.Hex("#4A3A52"));
        for (int i = 0; i < 4; i++)
            p.Box(new Vector3(-1.2f + i * 0.8f, 1.35f, front - 0.05f), new Vector3(0.55f, 0.25f, 0.1f), i % 2 == 0 ? Palette.Mint : Palette.Vanilla);
        p.Box(new Vector3(0, 1.15f, front + 0.35f), new Vector3(4.2f, 0.14f, 0.7f), Wood);
        p.Box(new Vector3(-1.6f, 0.6f, front + 0.6f), new Vector3(0.12f, 1.0f, 0.12f), Palette.Shade(Wood, -0.2f));
        p.Box(new Vector3(1.6f, 0.6f, front + 0.6f), new Vector3(0.12f, 1.0f, 0.12f), Palette.Shade(Wood, -0.2f));
        // striped awning over the hatch, with a scalloped valance
        StripedAwning(p, size.X, 8, 0.4f, new Vector3(0, 2.95f, front + 0.75f), 0.08f, 1.6f, new Vector3(0, 2.45f, front + 1.5f), 0.35f, 0.05f);
        // a menu board and a cone on the side wall
        p.Box(new Vector3(size.X / 2 + 0.03f, 1.7f, 0), new Vector3(0.06f, 1.2f, 1.8f), Palette.Chocolate);
        p.Box(new Vector3(size.X / 2 + 0.05f, 1.7f, 0), new Vector3(0.04f, 1.0f, 1.6f), Palette.Cream);
        p.Box(new Vector3(-size.X / 2 - 0.03f, 1.7f, 0), new Vector3(0.06f, 1.2f, 1.8f), Palette.Chocolate);
        p.Box(new Vector3(-size.X / 2 - 0.05f, 1.7f, 0), new Vector3(0.04f, 1.0f, 1.6f), Palette.Vanilla);
        // the sign board on two posts, readable from the front and back
        p.Box(new Vector3(-1.8f, size.Y + 0.8f, 0), new Vector3(0.15f, 1.2f, 0.15f), Metal);
        p.Box(new Vector3(1.8f, size.Y + 0.8f, 0), new Vector3(0.15f, 1.2f, 0.15f), Metal);
        p.Box(new Vector3(0, size.Y + 1.7f, 0), new Vector3(4.6f, 1.2f, 0.3f), Palette.Strawberry);
        p.Box(new Vector3(0, size.Y + 1.7f, 0), new Vector3(4.2f, 0.9f, 0.4f), Palette.Cream);
        for (int i = 0; i < 3; i++)
        {
            float x = (i - 1) * 1.3f;
            for (int side = -1; side <= 1; side += 2)
            {
                p.Add(Unit("cone"), new Vector3(x, size.Y + 1.5f, side * 0.24f), new Vector3(0.5f, -0.6f, 0.1f), Color.Hex("#E9B872"));
                p.Add(Unit("sphere-lo"), new Vector3(x, size.Y + 1.9f, side * 0.24f), new Vector3(0.55f, 0.5f, 0.12f), i == 0 ? Palette.Strawberry : i == 1 ? Palette.Mint : Palette.Vanilla);
            }
        }
        p.Finish(o, null);
        Box(o, new Vector3(0, size.Y / 2, 0), size);
        return o;
    }

    // ---- street furniture --------------------------------------------------------------------

    public static SceneObject Tree(Transform parent, Vector3 pos, float scale = 1f)
    {
        var o = Piece(parent, "Tree", pos, 0f);
        o.Transform.LocalScale = new Vector3(scale);
        Cached(o, "tree", p =>
        {
            p.Add(Unit("cyl8"), new Vector3(0, 1.2f, 0), new Vector3(0.35f, 2.4f, 0.35f), Trunk);
            p.Add(Unit("sphere"), new Vector3(0, 2.9f, 0), new Vector3(2.6f, 2.2f, 2.6f), Leaf);
            p.Add(Unit("sphere"), new Vector3(0.25f, 3.8f, -0.15f), new Vector3(1.8f, 1.6f, 1.8f), LeafLight);
        });
        Box(o, new Vector3(0, 1.2f, 0), new Vector3(0.4f, 2.4f, 0.4f));
        return o;
    }

    public static SceneObject LampPost(Transform parent, Vector3 pos)
    {
        var o = Piece(parent, "LampPost", pos, 0f);
        Cached(o, "lamp", p =>
        {
            p.Add(Unit("cyl8"), new Vector3(0, 0.15f, 0), new Vector3(0.4f, 0.3f, 0.4f), Metal);
            p.Add(Unit("cyl8"), new Vector3(0, 2.4f, 0), new Vector3(0.14f, 4.8f, 0.14f), Metal);
            p.Box(new Vector3(0, 4.8f, 0.45f), new Vector3(0.1f, 0.1f, 1.0f), Metal);
            p.Box(new Vector3(0, 4.72f, 0.95f), new Vector3(0.5f, 0.16f, 0.5f), Metal);
            p.Box(new Vector3(0, 4.6f, 0.95f), new Vector3(0.4f, 0.1f, 0.4f), Color.Hex("#FFF3B0"));
        });
        Box(o, new Vector3(0, 2.4f, 0), new Vector3(0.3f, 4.8f, 0.3f));
        return o;
    }

    public static SceneObject Bench(Transform parent, Vector3 pos, float yaw = 0f)
    {
        var o = Piece(parent, "Bench", pos, yaw);
        Cached(o, "bench", p =>
        {
            for (int i = 0; i < 3; i++) p.Box(new Vector3(0, 0.5f, -0.2f + i * 0.2f), new Vector3(1.8f, 0.06f, 0.16f), Wood);
            for (int i = 0; i < 2; i++) p.Box(new Vector3(0, 0.75f + i * 0.2f, -0.32f), new Vector3(1.8f, 0.14f, 0.05f), Wood, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.2f));
            foreach (float x in new[] { -0.75f, 0.75f })
            {
                p.Box(new Vector3(x, 0.25f, 0), new Vector3(0.08f, 0.5f, 0.6f), Metal);
                p.Box(new Vector3(x, 0.8f, -0.33f), new Vector3(0.08f, 0.6f, 0.06f), Metal);
            }
        });
        Box(o, new Vector3(0, 0.5f, -0.05f), new Vector3(1.9f, 1f, 0.7f));
        return o;
    }

    /// <summary>A picket fence along a line: posts every two metres and two rails.</summary>
    public static SceneObject Fence(Transform parent, Vector3 from, Vector3 to)
    {
        var d = to - from;
        d.Y = 0;
        float len = MathF.Max(0.2f, d.Length());
        float yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        var o = Piece(parent, "Fence", (from + to) / 2, yaw);
        var p = new Parts();
        var white = Color.Hex("#FBF7F0");
        int posts = Math.Max(2, (int)MathF.Ceiling(len / 2f) + 1);
        for (int i = 0; i < posts; i++)
            p.Box(new Vector3(0, 0.5f, -len / 2 + len * i / (posts - 1)), new Vector3(0.12f, 1f, 0.12f), white);
        p.Box(new Vector3(0, 0.35f, 0), new Vector3(0.06f, 0.1f, len), white);
        p.Box(new Vector3(0, 0.75f, 0), new Vector3(0.06f, 0.1f, len), white);
        p.Finish(o, null);
        Box(o, new Vector3(0, 0.5f, 0), new Vector3(0.2f, 1f, len));
        return o;
    }

    // ---- obstacles ---------------------------------------------------------------------------

    public static SceneObject TrafficCone(Transform parent, Vector3 pos)
    {
        var o = Piece(parent, "TrafficCone", pos, 0f);
        o.Tag = ObstacleTag;
        Cached(o, "trafficcone", p =>
        {
            p.Box(new Vector3(0, 0.03f, 0), new Vector3(0.56f, 0.06f, 0.56f), Orange);
            p.Add(Unit("cone12"), new Vector3(0, 0.41f, 0), new Vector3(0.42f, 0.7f, 0.42f), Orange);
            p.Add(Unit("cyl12"), new Vector3(0, 0.42f, 0), new Vector3(0.25f, 0.12f, 0.25f), Color.White);
        });
        Box(o, new Vector3(0, 0.38f, 0), new Vector3(0.5f, 0.76f, 0.5f));
        return o;
    }

    public static SceneObject Barrier(Transform parent, Vector3 pos, float yaw = 0f)
    {
        var o = Piece(parent, "Barrier", pos, yaw);
        o.Tag = ObstacleTag;
        Cached(o, "barrier", p =>
        {
            const int bands = 6;
            for (int i = 0; i < bands; i++)
                p.Box(new Vector3(-1.25f + (i + 0.5f) * 2.5f / bands, 0.85f, 0), new Vector3(2.5f / bands, 0.35f, 0.08f), i % 2 == 0 ? Palette.ButtonDanger : Color.White);
            foreach (float x in new[] { -1.05f, 1.05f })
            {
                p.Box(new Vector3(x, 0.5f, 0), new Vector3(0.1f, 1f, 0.1f), Metal);
                p.Box(new Vector3(x, 0.04f, 0), new Vector3(0.16f, 0.08f, 0.8f), Metal);
            }
            p.Add(Unit("sphere"), new Vector3(-1.05f, 1.1f, 0), new Vector3(0.16f), Palette.Sun);
            p.Add(Unit("sphere"), new Vector3(1.05f, 1.1f, 0), new Vector3(0.16f), Palette.Sun);
        });
        Box(o, new Vector3(0, 0.55f, 0), new Vector3(2.6f, 1.1f, 0.5f));
        return o;
    }

    public static SceneObject ParkedCar(Transform parent, Vector3 pos, float yaw, Color color)
    {
        var o = Piece(parent, "ParkedCar", pos, yaw);
        o.Tag = ObstacleTag;
        Cached(o, "car" + color, p =>
        {
            p.Box(new Vector3(0, 0.7f, 0), new Vector3(1.8f, 0.7f, 4f), color);
            p.Box(new Vector3(0, 1.35f, -0.2f), new Vector3(1.6f, 0.65f, 2.1f), Palette.Shade(color, 0.2f));
            p.Box(new Vector3(0, 1.35f, -0.2f), new Vector3(1.64f, 0.45f, 1.8f), Glass);
            p.Box(new Vector3(0, 1.35f, -0.2f), new Vector3(1.5f, 0.47f, 2.14f), Glass);
            foreach (float x in new[] { -0.6f, 0.6f })
            {
                p.Box(new Vector3(x, 0.75f, 2.01f), new Vector3(0.35f, 0.18f, 0.04f), Color.Hex("#FFF6C8"));
                p.Box(new Vector3(x, 0.75f, -2.01f), new Vector3(0.35f, 0.15f, 0.04f), Palette.ButtonDanger);
            }
            p.Box(new Vector3(0, 0.45f, 2.05f), new Vector3(1.85f, 0.2f, 0.12f), Metal);
            p.Box(new Vector3(0, 0.45f, -2.05f), new Vector3(1.85f, 0.2f, 0.12f), Metal);
            var wheel = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
            foreach (float x in new[] { -0.85f, 0.85f })
                foreach (float z in new[] { -1.3f, 1.3f })
                    p.Add(Unit("cyl12"), new Vector3(x, 0.34f, z), new Vector3(0.68f, 0.3f, 0.68f), Color.Hex("#3A3A48"), wheel);
        });
        Box(o, new Vector3(0, 0.85f, 0), new Vector3(1.9f, 1.7f, 4.2f));
        return o;
    }

    // ---- water and goals ---------------------------------------------------------------------

    /// <summary>A translucent blue surface with no collider (levels add the trigger that ends a run).</summary>
    public static SceneObject Water(Transform parent, Vector3 center, Vector2 size)
    {
        var o = Piece(parent, "Water", center, 0f);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Unit("plane");
        r.Material = Materials.Lit(Color.Hex("#58B8E8B8"));
        r.CastShadow = false;
        o.Transform.LocalScale = new Vector3(size.X, 1f, size.Y);
        return o;
    }

    /// <summary>A glowing ring on the ground with a soft beam above it and a trigger box the cycle rides into.</summary>
    public static SceneObject GoalZone(Transform parent, string name, Vector3 pos, float radius, Color color)
    {
        var o = new SceneObject(parent.SceneObject.Engine, name, parent);
        o.Transform.Position = pos;
        var ringObj = new SceneObject(o.Engine, "Ring", o.Transform);
        ringObj.Transform.LocalPosition = new Vector3(0, 0.08f, 0);
        ringObj.Transform.LocalScale = new Vector3(radius * 2);
        var ring = ringObj.AddComponent<MeshRenderer>();
        ring.Mesh = Unit("goalring");
        ring.Material = Materials.Glow(color);
        ring.CastShadow = false;
        var beamObj = new SceneObject(o.Engine, "Beam", o.Transform);
        // A slim column: seen from afar it marks the spot, up close it fades out of the way.
        beamObj.Transform.LocalPosition = new Vector3(0, 4f, 0);
        beamObj.Transform.LocalScale = new Vector3(radius * 0.42f, 8f, radius * 0.42f);
        var beam = beamObj.AddComponent<MeshRenderer>();
        beam.Mesh = Unit("beam");
        beam.Material = Materials.Glow(color.WithAlpha(GoalPulse.BeamAlpha));
        beam.CastShadow = false;
        var trigger = o.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0, 1.5f, 0);
        trigger.Size = new Vector3(radius * 2, 3f, radius * 2);
        o.AddComponent<GoalPulse>().BeamColor = color;
        return o;
    }

    // ---- skyline -----------------------------------------------------------------------------

    /// <summary>How far the skyline reaches out from a level's edge.</summary>
    public const float SkylineDepth = 56f;
    /// <summary>Clear strip between the edge and the first row, so the invisible wall stands in open ground.</summary>
    public const float SkylineGap = 3f;

    /// <summary>
    /// Rows of cheap scenery all round the rectangle <paramref name="min"/>..<paramref name="max"/> (its
    /// edges, outside them) on a ground apron, merged into one static mesh with no collider: the world
    /// looks continuous past the invisible wall. Stretches of edge over <paramref name="water"/>
    /// (x/z rectangles with their surface height) carry the water on instead.
    /// </summary>
    public static SceneObject Skyline(Transform parent, Vector3 min, Vector3 max, SkylineStyle style,
        IReadOnlyList<(Vector2 min, Vector2 max, float level)> water, int seed)
    {
        var o = Piece(parent, "Skyline", Vector3.Zero, 0f);
        var p = new Parts();
        var rng = new Random(seed);
        const float d = SkylineDepth;
        // The ±X edges run on past the corners, so the corner squares are filled once.
        Edge(p, rng, style, water, new Vector3(min.X, 0, min.Z - d), new Vector3(min.X, 0, max.Z + d), -Vector3.UnitX);
        Edge(p, rng, style, water, new Vector3(max.X, 0, max.Z + d), new Vector3(max.X, 0, min.Z - d), Vector3.UnitX);
        Edge(p, rng, style, water, new Vector3(max.X, 0, min.Z), new Vector3(min.X, 0, min.Z), -Vector3.UnitZ);
        Edge(p, rng, style, water, new Vector3(min.X, 0, max.Z), new Vector3(max.X, 0, max.Z), Vector3.UnitZ);
        p.Finish(o, "Skyline");
        o.GetComponent<MeshRenderer>()!.CastShadow = false;
        return o;
    }

    /// <summary>One edge from <paramref name="a"/> to <paramref name="b"/>, <paramref name="n"/> pointing out of the level.</summary>
    private static void Edge(Parts p, Random rng, SkylineStyle style, IReadOnlyList<(Vector2 min, Vector2 max, float level)> water, Vector3 a, Vector3 b, Vector3 n)
    {
        float length = Vector3.Distance(a, b);
        var t = (b - a) / length;
        var e = new SkylineEdge(p, a, t, n, rng);
        float s = 0f;
        while (s < length)
        {
            // Modules stop where water starts, so a sea or river runs on out of the level.
            var inner = a + t * (s + 1f) - n * 1.5f;
            float? sea = WaterAt(water, inner);
            float step;
            if (sea is float level)
            {
                step = MathF.Min(8f, length - s);
                e.Slab(s, step, 0f, SkylineDepth + 40f, level - 8f, level, WaterBlue);
            }
            else
            {
                step = MathF.Min(Module(e, style, s), length - s);
                e.Slab(s, step, 0f, SkylineDepth + 40f, -6f, 0f, ApronColor(style));
            }
            s += step;
        }
    }

    private static readonly Color WaterBlue = Color.Hex("#4FA7DB");

    private static float? WaterAt(IReadOnlyList<(Vector2 min, Vector2 max, float level)> water, Vector3 p)
    {
        foreach (var w in water)
            if (p.X >= w.min.X && p.X <= w.max.X && p.Z >= w.min.Y && p.Z <= w.max.Y) return w.level;
        return null;
    }

    private static Color ApronColor(SkylineStyle style) => style switch
    {
        SkylineStyle.Park => Palette.Grass,
        SkylineStyle.Beach => Color.Hex("#F2DDA4"),
        SkylineStyle.Hills => Color.Hex("#D7B784"),
        SkylineStyle.Site => Color.Hex("#B08A62"),
        SkylineStyle.Tunnel => Color.Hex("#3C3B4E"),
        _ => Palette.Pavement,
    };

    /// <summary>Adds one stretch of the style's scenery starting at <paramref name="s"/> along the edge; returns its length.</summary>
    private static float Module(SkylineEdge e, SkylineStyle style, float s)
    {
        var r = e.Rng;
        float F(float lo, float hi) => lo + (float)r.NextDouble() * (hi - lo);
        float g = SkylineGap;
        switch (style)
        {
            case SkylineStyle.Park:
            {
                // hedge and a tree line, the city's backs behind
                float w = F(10f, 15f);
                e.Block(s, w, g, 1.6f, 0f, 1.3f, Color.Hex("#5FAE62"));
                for (float x = 2f; x < w; x += F(4.5f, 6.5f)) e.Tree(s + x, g + F(3.5f, 6f), F(1.1f, 1.7f));
                e.House(s, w, g + 12f, F(12f, 16f), F(10f, 22f));
                e.House(s + F(-2f, 2f), w, g + 28f, 14f, F(18f, 34f), windows: false);
                return w;
            }
            case SkylineStyle.Beach:
            {
                float w = F(12f, 20f);
                var sand = Color.Hex("#EBD08E");
                e.Lump(s + w / 2, w * 1.3f, g + F(5f, 9f), F(8f, 12f), F(2.5f, 4.5f), Palette.Shade(sand, F(-0.05f, 0.08f)));
                e.Lump(s + w * F(0.2f, 0.8f), w * 1.6f, g + F(20f, 28f), F(16f, 22f), F(6f, 11f), Palette.Shade(sand, F(-0.12f, 0f)));
                for (int k = 0; k < 2; k++) e.Tuft(s + F(0f, w), g + F(1f, 8f), Color.Hex("#9BBF63"));
                if (r.NextDouble() < 0.8) e.Palm(s + F(2f, w - 2f), g + F(2f, 7f), F(6.5f, 9.5f));
                if (r.NextDouble() < 0.5) e.Palm(s + F(2f, w - 2f), g + F(12f, 18f), F(7f, 11f));
                return w;
            }
            case SkylineStyle.Hills:
            {
                float w = F(9f, 16f);
                var rock = Palette.Shade(Color.Hex("#A8876A"), F(-0.12f, 0.1f));
                float h = F(12f, 26f);
                e.Rock(s + w / 2, w + 4f, g + 10f, 16f, h * 0.55f, rock, F(-8f, 8f));
                e.Rock(s + w / 2 + F(-2f, 2f), w * 0.8f + 3f, g + 16f, 14f, h, Palette.Shade(rock, -0.08f), F(-10f, 10f));
                e.Block(s + w * 0.1f, w * 0.8f, g + 10f, 12f, h - 0.1f, h + 0.8f, Color.Hex("#8DB45F"));
                e.Rock(s + w / 2, w * 1.2f, g + 30f, 14f, h + F(6f, 14f), Palette.Shade(rock, -0.18f), F(-6f, 6f));
                for (float x = 1.5f; x < w; x += F(3.5f, 6f)) e.Pine(s + x, g + F(1.5f, 7f), F(0.9f, 1.5f));
                return w;
            }
            case SkylineStyle.Site:
            {
                // painted hoarding on posts, stacked containers behind, a half-built frame at the back
                float w = 12f;
                for (int k = 0; k < 4; k++)
                    e.Block(s + k * 3f + 0.05f, 2.9f, g, 0.15f, 0f, 2.4f, k % 2 == 0 ? Color.Hex("#F4F1EA") : Orange);
                for (int k = 0; k <= 4; k++) e.Block(s + k * 3f - 0.1f, 0.2f, g + 0.15f, 0.2f, 0f, 2.6f, Metal);
                e.Block(s, w, g - 0.02f, 0.2f, 2.3f, 2.45f, Color.Hex("#2E8B57"));
                Color[] boxes = { Color.Hex("#C8553D"), Color.Hex("#2A93C0"), Color.Hex("#3C8D5A"), Color.Hex("#E0A43A"), Color.Hex("#7A6BB0") };
                int stack = r.Next(1, 4);
                for (int k = 0; k < stack; k++) e.Container(s + F(0.5f, 2f), g + 4f + F(0f, 1f), k * 2.6f, boxes[r.Next(boxes.Length)]);
                if (r.NextDouble() < 0.6) e.Container(s + F(0.5f, 2f), g + 8f, 0f, boxes[r.Next(boxes.Length)]);
                e.Frame(s, w, g + 18f, F(12f, 16f), r.Next(2, 6));
                return w;
            }
            case SkylineStyle.Tunnel:
            {
                // the dark retaining wall of the cutting, pilasters and a lamp-lit cable run
                float w = 8f;
                var wall = Color.Hex("#4A4858");
                e.Block(s, w, g, 3f, -1f, 16f, wall);
                e.Block(s - 0.4f, 0.8f, g - 0.6f, 0.7f, -1f, 16f, Palette.Shade(wall, -0.2f));
                e.Block(s, w, g - 0.15f, 0.2f, 0f, 0.8f, Palette.Shade(wall, -0.3f));
                e.Block(s, w, g - 0.25f, 0.3f, 4.2f, 4.5f, Color.Hex("#5E5C70"));
                e.Block(s + 3f, 2f, g - 0.3f, 0.3f, 4.6f, 4.8f, Color.Hex("#FFE2A8"));
                e.Block(s, w, g + 3f, 20f, 15.5f, 17f, Palette.Shade(wall, -0.35f));
                return w;
            }
            default:
            {
                // a street runs along the edge, its far side lined with blocks
                float w = F(9f, 16f);
                e.Block(s, w, g, 8f, 0f, RoadTop, Asphalt);
                for (float x = 1f; x + 2f < w; x += 4f) e.Block(s + x, 2f, g + 3.9f, 0.2f, 0f, RoadTop + 0.01f, Marking);
                e.Block(s, w, g + 8f, 3f, 0f, KerbHeight, Kerb);
                if (r.NextDouble() < 0.35) e.Tree(s + w / 2, g + 9.5f, F(0.9f, 1.2f));
                float d0 = g + 11f;
                e.House(s, w, d0, F(8f, 12f), F(7f, 17f));
                e.House(s + F(-3f, 3f), w + F(0f, 4f), d0 + 14f, F(12f, 16f), F(16f, 30f));
                if (r.NextDouble() < 0.5) e.House(s + F(-2f, 2f), w, d0 + 30f, 12f, F(26f, 44f), windows: false);
                return w;
            }
        }
    }

    /// <summary>Places boxes and shapes in an edge's frame: s along it, d out from it, y up.</summary>
    private sealed class SkylineEdge
    {
        private readonly Parts p;
        private readonly Vector3 a, t, n;
        private readonly Quaternion facing;
        public readonly Random Rng;

        public SkylineEdge(Parts p, Vector3 a, Vector3 t, Vector3 n, Random rng)
        {
            this.p = p; this.a = a; this.t = t; this.n = n; Rng = rng;
            // panels face back into the level
            facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-n.X, -n.Z));
        }

        private Vector3 At(float s, float d, float y) => a + t * s + n * d + Vector3.UnitY * y;
        private Vector3 Size(float along, float h, float depth) => MathF.Abs(n.X) > 0.5f ? new Vector3(depth, h, along) : new Vector3(along, h, depth);

        /// <summary>A box from s to s+w along, d to d+depth out, y0 to y1 up.</summary>
        public void Block(float s, float w, float d, float depth, float y0, float y1, Color c)
            => p.Box(At(s + w / 2, d + depth / 2, (y0 + y1) / 2), Size(w, y1 - y0, depth), c);

        public void Slab(float s, float w, float d, float depth, float y0, float y1, Color c) => Block(s, w, d, depth, y0, y1, c);

        /// <summary>A block of flats facing the level: plinth, roof trim, rows of windows on the near face.</summary>
        public void House(float s, float w, float d, float depth, float h, bool windows = true)
        {
            var c = Palette.Facades[Rng.Next(Palette.Facades.Length)];
            Block(s, w, d, depth, -0.5f, h, c);
            Block(s - 0.2f, w + 0.4f, d - 0.2f, depth + 0.4f, h, h + 0.4f, Palette.Shade(c, 0.45f));
            Block(s, w, d - 0.05f, depth + 0.1f, -0.5f, 0.7f, Palette.Shade(c, -0.2f));
            if (Rng.NextDouble() < 0.5) Block(s + w * 0.3f, MathF.Min(3f, w * 0.3f), d + depth * 0.4f, 2.4f, h, h + 1.6f, Palette.Shade(c, -0.1f));
            // far blocks get a band per floor instead of single windows: they only ever show small
            if (!windows)
            {
                for (float y = 2f; y + 1.6f < h; y += 3f) p.Panel(At(s + w / 2, d - 0.03f, y), facing, new Vector2(w - 1.6f, 1.2f), Palette.Shade(Glass, 0.15f));
                return;
            }
            int cols = Math.Max(1, (int)((w - 1.5f) / 2.8f));
            for (float y = 2f; y + 1.6f < h; y += 3f)
                for (int k = 0; k < cols; k++)
                    p.Panel(At(s + w / 2 + (k - (cols - 1) / 2f) * 2.8f, d - 0.03f, y), facing, new Vector2(1.3f, 1.4f), Glass);
        }

        public void Tree(float s, float d, float scale)
        {
            var b = At(s, d, 0);
            p.Add(Unit("cyl8"), b + new Vector3(0, 1.2f * scale, 0), new Vector3(0.35f, 2.4f, 0.35f) * scale, Trunk);
            p.Add(Unit("sphere-lo"), b + new Vector3(0, 3.1f * scale, 0), new Vector3(3f, 2.6f, 3f) * scale, Rng.NextDouble() < 0.5 ? Leaf : LeafLight);
        }

        public void Pine(float s, float d, float scale)
        {
            var b = At(s, d, 0);
            var green = Palette.Shade(Color.Hex("#3F7F55"), (float)Rng.NextDouble() * 0.15f);
            p.Add(Unit("cyl8"), b + new Vector3(0, 0.8f * scale, 0), new Vector3(0.35f, 1.6f, 0.35f) * scale, Trunk);
            p.Add(Unit("cone"), b + new Vector3(0, 3f * scale, 0), new Vector3(3.2f, 3.6f, 3.2f) * scale, green);
            p.Add(Unit("cone"), b + new Vector3(0, 5f * scale, 0), new Vector3(2.2f, 3f, 2.2f) * scale, Palette.Shade(green, 0.1f));
        }

        /// <summary>A flattened mound (dune) centred at s.</summary>
        public void Lump(float s, float w, float d, float depth, float h, Color c)
            => p.Add(Unit("sphere-lo"), At(s, d, 0), Size(w, h * 2f, depth), c);

        public void Tuft(float s, float d, Color c)
            => p.Add(Unit("cone"), At(s, d, 0.3f), new Vector3(0.9f, 0.9f, 0.9f), c);

        /// <summary>A leaning palm: a trunk of rings and a crown of drooping fronds.</summary>
        public void Palm(float s, float d, float h)
        {
            var b = At(s, d, 0);
            var lean = Vector3.Normalize(t * (float)(Rng.NextDouble() - 0.5) - n * 0.4f) * 0.18f;
            var top = b;
            for (int k = 0; k < 3; k++)
            {
                var c = b + new Vector3(0, h * (k + 0.5f) / 3f, 0) + lean * h * (k + 0.5f) / 3f * ((k + 0.5f) / 3f);
                p.Add(Unit("cyl8"), c, new Vector3(0.45f - k * 0.06f, h / 3f + 0.05f, 0.45f - k * 0.06f), k % 2 == 0 ? Trunk : Palette.Shade(Trunk, 0.12f));
                top = c + new Vector3(0, h / 6f, 0);
            }
            for (int f = 0; f < 6; f++)
            {
                float yaw = f * MathF.PI / 3f + (float)Rng.NextDouble() * 0.4f;
                var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.45f) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
                var dir = new Vector3(MathF.Sin(yaw), -0.35f, MathF.Cos(yaw));
                p.Box(top + dir * 1.4f, new Vector3(0.7f, 0.08f, 3f), f % 2 == 0 ? Leaf : Color.Hex("#4FA35E"), rot);
            }
            p.Add(Unit("sphere-lo"), top + new Vector3(0, -0.3f, 0), new Vector3(0.7f), Color.Hex("#7A5632"));
        }

        /// <summary>A rough rock mass tilted a little about the edge.</summary>
        public void Rock(float s, float w, float d, float depth, float h, Color c, float tiltDeg)
        {
            var rot = Quaternion.CreateFromAxisAngle(t, tiltDeg * MathF.PI / 180f) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)(Rng.NextDouble() - 0.5) * 0.3f);
            p.Box(At(s, d + depth / 2, h / 2 - 1f), Size(w, h + 2f, depth), c, rot);
        }

        public void Container(float s, float d, float y, Color c)
        {
            Block(s, 6.1f, d, 2.44f, y, y + 2.59f, c);
            for (int k = 1; k < 4; k++) Block(s + k * 1.52f - 0.05f, 0.1f, d - 0.06f, 0.06f, y + 0.15f, y + 2.45f, Palette.Shade(c, -0.2f));
        }

        /// <summary>The bare concrete frame of a block going up: slabs on columns.</summary>
        public void Frame(float s, float w, float d, float depth, int floors)
        {
            var concrete = Color.Hex("#B9B4AC");
            for (int f = 0; f <= floors; f++) Block(s, w, d, depth, f * 3.2f, f * 3.2f + 0.35f, concrete);
            for (int k = 0; k < 3; k++)
                for (int j = 0; j < 2; j++)
                    Block(s + k * (w - 0.5f) / 2f, 0.5f, d + j * (depth - 0.5f), 0.5f, 0f, floors * 3.2f, Palette.Shade(concrete, -0.12f));
        }
    }

    // ---- helpers -----------------------------------------------------------------------------

    private static SceneObject Piece(Transform parent, string name, Vector3 pos, float yaw)
    {
        var o = new SceneObject(parent.SceneObject.Engine, name, parent) { IsStatic = true };
        o.Transform.Position = pos;
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        return o;
    }

    private static void Box(SceneObject o, Vector3 center, Vector3 size)
    {
        var b = o.AddComponent<BoxCollider>();
        b.Center = center;
        b.Size = size;
    }

    /// <summary>Pieces that always look the same share one merged mesh.</summary>
    /// <summary>Strawberry and cream stripes across the given width, tilted down toward the street, with a hanging valance.</summary>
    private static void StripedAwning(Parts p, float width, int stripes, float tiltRadians, Vector3 canopy, float thickness, float depth, Vector3 valance, float valanceHeight, float valanceThickness)
    {
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, tiltRadians);
        float w = width / stripes;
        for (int i = 0; i < stripes; i++)
        {
            float x = -width / 2 + (i + 0.5f) * w;
            var c = i % 2 == 0 ? Palette.Strawberry : Palette.Cream;
            p.Box(new Vector3(x, canopy.Y, canopy.Z), new Vector3(w + 0.01f, thickness, depth), c, tilt);
            p.Box(new Vector3(x, valance.Y, valance.Z), new Vector3(w + 0.01f, valanceHeight, valanceThickness), c);
        }
    }

    private static void Cached(SceneObject o, string key, Action<Parts> build)
    {
        Mesh? mesh;
        lock (Gate) Shared.TryGetValue("piece:" + key, out mesh);
        if (mesh == null)
        {
            var p = new Parts();
            build(p);
            mesh = p.Merge(key);
            lock (Gate) Shared["piece:" + key] = mesh;
        }
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = Materials.Lit(Color.White);
    }

    internal static Mesh Unit(string kind)
    {
        lock (Gate)
        {
            if (Shared.TryGetValue(kind, out var m)) return m;
            m = kind switch
            {
                "box" => Primitives.Box(),
                "cyl8" => Primitives.Cylinder(8),
                "cyl12" => Primitives.Cylinder(12),
                "cone12" => Primitives.Cone(12),
                "cone" => Primitives.Cone(10),
                "sphere" => Primitives.Sphere(6, 10),
                "sphere-lo" => Primitives.Sphere(4, 7),
                "plane" => Primitives.Plane(),
                "quad" => Primitives.Plane(),
                "goalring" => Primitives.Torus(0.5f, 0.035f, 40, 8),
                "beam" => OpenTube(24),
                _ => throw new ArgumentException($"no unit mesh '{kind}'"),
            };
            Shared[kind] = m;
            return m;
        }
    }

    /// <summary>The sides of a unit cylinder without caps, for light beams.</summary>
    private static Mesh OpenTube(int segments)
    {
        var c = Primitives.Cylinder(segments);
        int sideVerts = (segments + 1) * 2, sideIdx = segments * 6;
        return new Mesh("Beam", c.Vertices[..sideVerts], c.Normals[..sideVerts], c.UVs[..sideVerts], c.Indices[..sideIdx]);
    }

    /// <summary>Parts of one piece in its local space, merged into a single mesh at the end.</summary>
    internal sealed class Parts
    {
        private readonly List<(Mesh mesh, Matrix4x4 transform, Color color)> parts = new();

        public void Add(Mesh mesh, Vector3 center, Vector3 size, Color color, Quaternion? rotation = null)
            => parts.Add((mesh, MeshMerge.TRS(center, rotation ?? Quaternion.Identity, size), color));

        public void Box(Vector3 center, Vector3 size, Color color, Quaternion? rotation = null) => Add(Unit("box"), center, size, color, rotation);

        /// <summary>A flat marking lying on the ground, size in X and Z.</summary>
        public void Quad(Vector3 center, Vector2 size, Color color) => Add(Unit("quad"), center, new Vector3(size.X, 1, size.Y), color);

        /// <summary>A flat panel facing the rotated +Z (windows on a wall).</summary>
        public void Panel(Vector3 center, Quaternion rotation, Vector2 size, Color color)
            => Add(Unit("quad"), center, new Vector3(size.X, 1, size.Y), color, rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2));

        public Mesh Merge(string name) => MeshMerge.Merge(parts, name);

        public void Finish(SceneObject o, string? name)
        {
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = Merge(name ?? o.Name);
            r.Material = Materials.Lit(Color.White);
        }
    }
}

/// <summary>Gently pulses a goal zone's ring and turns its beam, so it reads as "ride here".</summary>
public sealed class GoalPulse : Component
{
    public const float BeamAlpha = 0.3f;
    /// <summary>Camera distance (flat) at which the beam is fully shown; nearer it fades, gone at <see cref="HideDistance"/>.</summary>
    public const float FadeDistance = 14f, HideDistance = 5f;
    private const int FadeSteps = 6;

    public float Speed = 2.2f;
    public Color BeamColor = Palette.Mint;
    private Transform? ring, beam;
    private MeshRenderer? beamRenderer;
    private Material[] fades = Array.Empty<Material>();
    private Vector3 ringScale, beamScale;

    protected override void Start()
    {
        ring = Transform.Find("Ring");
        beam = Transform.Find("Beam");
        if (ring != null) ringScale = ring.LocalScale;
        if (beam != null)
        {
            beamScale = beam.LocalScale;
            beamRenderer = beam.SceneObject.GetComponent<MeshRenderer>();
            // Shared per colour and step, so fading never makes a material mid-ride.
            fades = new Material[FadeSteps + 1];
            for (int i = 0; i <= FadeSteps; i++) fades[i] = Materials.Glow(BeamColor.WithAlpha(BeamAlpha * i / FadeSteps));
        }
    }

    protected override void Update()
    {
        float t = GameTime.Time * Speed;
        float k = 1f + 0.06f * MathF.Sin(t);
        if (ring != null) ring.LocalScale = new Vector3(ringScale.X * k, ringScale.Y, ringScale.Z * k);
        if (beam != null)
        {
            beam.LocalScale = new Vector3(beamScale.X * (1f + 0.03f * MathF.Sin(t * 0.7f)), beamScale.Y, beamScale.Z * (1f + 0.03f * MathF.Sin(t * 0.7f)));
            beam.Rotate(Vector3.UnitY, 20f * GameTime.DeltaTime, Space.Self);
            Fade();
        }
    }

    /// <summary>Fades the beam as the camera closes in, so riding through it never washes out the view.</summary>
    private void Fade()
    {
        if (beamRenderer == null) return;
        var cam = Camera.Main;
        int step = FadeSteps;
        if (cam != null)
        {
            var d = cam.Transform.Position - Transform.Position;
            step = (int)MathF.Round(Math.Clamp((MathF.Sqrt(d.X * d.X + d.Z * d.Z) - HideDistance) / (FadeDistance - HideDistance), 0f, 1f) * FadeSteps);
        }
        bool show = step > 0;
        if (beamRenderer.Enabled != show) beamRenderer.Enabled = show;
        if (show && beamRenderer.Material != fades[step]) beamRenderer.Material = fades[step];
    }
}
