using System.Numerics;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;

namespace ConeCourier.Game.Content;

public static partial class CityKit
{
    /// <summary>How far the skyline reaches out from a level's edge.</summary>
    public const float SkylineDepth = 56f;
    /// <summary>Clear strip between the edge (its fence) and the first row of the skyline.</summary>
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
        // The edge itself, on the line of the invisible wall, all the way round.
        EdgeFence(p, rng, style, water, new Vector3(min.X, 0, min.Z), new Vector3(min.X, 0, max.Z), -Vector3.UnitX);
        EdgeFence(p, rng, style, water, new Vector3(max.X, 0, max.Z), new Vector3(max.X, 0, min.Z), Vector3.UnitX);
        EdgeFence(p, rng, style, water, new Vector3(max.X, 0, min.Z), new Vector3(min.X, 0, min.Z), -Vector3.UnitZ);
        EdgeFence(p, rng, style, water, new Vector3(min.X, 0, max.Z), new Vector3(max.X, 0, max.Z), Vector3.UnitZ);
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
}
