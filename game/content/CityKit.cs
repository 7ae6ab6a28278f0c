using System.Numerics;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Physics;
using ConeCourier.Platform.Render;

namespace ConeCourier.Game.Content;

public enum EnvironmentKind { City, Beach, Subway, Desert, Evening }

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
        const int stripes = 10;
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.35f);
        for (int i = 0; i < stripes; i++)
        {
            float x = -size.X / 2 + (i + 0.5f) * size.X / stripes;
            var c = i % 2 == 0 ? Palette.Strawberry : Palette.Cream;
            p.Box(new Vector3(x, 3.45f, front + 1.0f), new Vector3(size.X / stripes + 0.01f, 0.1f, 2.2f), c, tilt);
            p.Box(new Vector3(x, 2.95f, front + 2.05f), new Vector3(size.X / stripes + 0.01f, 0.45f, 0.06f), c);
        }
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
            => Add(Unit("quad"), center, new Vector3(size.X, 1, size.Y), color, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2) * rotation);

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
