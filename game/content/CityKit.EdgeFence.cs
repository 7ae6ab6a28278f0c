using System.Numerics;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Content;

public static partial class CityKit
{
    private const float FencePostStep = 4f;

    /// <summary>
    /// The visible edge of a level, standing on the line of its invisible wall so a player reads where the
    /// ride ends: railings on a low wall in town, a hedge round a park, a rope fence on the beach, a ranch
    /// fence in the hills, hoarding round a building site, a concrete wall in a tunnel; a line of buoys where
    /// the edge crosses water.
    /// </summary>
    private static void EdgeFence(Parts p, Random rng, SkylineStyle style, IReadOnlyList<(Vector2 min, Vector2 max, float level)> water, Vector3 a, Vector3 b, Vector3 n)
    {
        float length = Vector3.Distance(a, b);
        if (length < 0.5f) return;
        var t = (b - a) / length;
        var e = new SkylineEdge(p, a, t, n, rng);
        const float step = 2f;
        float runStart = 0f;
        float? runWater = WaterAt(water, a + t * 1f - n * 1.5f);
        for (float s = step; ; s += step)
        {
            bool end = s >= length;
            float at = MathF.Min(s, length);
            float? here = end ? null : WaterAt(water, a + t * (at + 1f) - n * 1.5f);
            if (end || here.HasValue != runWater.HasValue)
            {
                if (runWater is float level) Buoys(e, runStart, at, level);
                else FenceRun(e, style, runStart, at);
                runStart = at;
                runWater = here;
            }
            if (end) break;
        }
    }

    private static void FenceRun(SkylineEdge e, SkylineStyle style, float s0, float s1)
    {
        float w = s1 - s0;
        if (w < 0.05f) return;
        switch (style)
        {
            case SkylineStyle.Park:
                e.Block(s0, w, 0f, 0.9f, 0f, 1.3f, Color.Hex("#4E9E5C"));
                e.Block(s0, w, 0.1f, 0.7f, 1.3f, 1.5f, Color.Hex("#5FB56C"));
                break;
            case SkylineStyle.Beach:
                Posts(e, s0, s1, 0.14f, 1.1f, Wood);
                e.Block(s0, w, 0.05f, 0.05f, 0.95f, 1.0f, Color.Hex("#E9D8B0"));
                e.Block(s0, w, 0.05f, 0.05f, 0.55f, 0.6f, Color.Hex("#E9D8B0"));
                break;
            case SkylineStyle.Hills:
                Posts(e, s0, s1, 0.18f, 1.25f, Palette.Shade(Wood, -0.15f));
                e.Block(s0, w, 0.04f, 0.08f, 0.95f, 1.15f, Wood);
                e.Block(s0, w, 0.04f, 0.08f, 0.5f, 0.7f, Wood);
                break;
            case SkylineStyle.Site:
                // Hoarding: long panels in two colours over a red kick board.
                e.Block(s0, w, 0f, 0.2f, 0f, 0.4f, Palette.ButtonDanger);
                for (float s = s0; s < s1 - 0.01f; s += 10f)
                {
                    bool odd = ((int)((s - s0) / 10f) & 1) == 1;
                    e.Block(s, MathF.Min(10f, s1 - s), 0f, 0.15f, 0.4f, 2.6f, odd ? Color.Hex("#2F6FB5") : Color.Hex("#F4F1EA"));
                }
                break;
            case SkylineStyle.Tunnel:
                e.Block(s0, w, 0.05f, 0.6f, 0f, 3.2f, Color.Hex("#8C8A99"));
                for (float s = s0; s < s1 - 0.01f; s += 2f)
                    e.Block(s, MathF.Min(1f, s1 - s), 0f, 0.05f, 0.6f, 1.0f, Palette.Sun);
                break;
            default:
                // Town: a low brick wall with railings on it.
                e.Block(s0, w, 0f, 0.4f, 0f, 0.7f, Color.Hex("#C9826B"));
                e.Block(s0, w, 0f, 0.46f, 0.7f, 0.8f, Color.Hex("#E6C2A8"));
                Posts(e, s0, s1, 0.08f, 1.6f, Color.Hex("#3E5A52"));
                e.Block(s0, w, 0.16f, 0.08f, 1.5f, 1.6f, Color.Hex("#3E5A52"));
                break;
        }
    }

    private static void Posts(SkylineEdge e, float s0, float s1, float size, float height, Color c)
    {
        for (float s = s0; s <= s1 + 0.01f; s += FencePostStep)
        {
            float at = MathF.Min(s, s1 - size);
            e.Block(MathF.Max(s0, at), size, 0.2f - size / 2f, size, 0f, height, c);
        }
    }

    /// <summary>A rope of floats across water, red and white by turns.</summary>
    private static void Buoys(SkylineEdge e, float s0, float s1, float level)
    {
        e.Block(s0, s1 - s0, 0.2f, 0.04f, level + 0.25f, level + 0.29f, Color.Hex("#E9D8B0"));
        int k = 0;
        for (float s = s0 + 1f; s < s1; s += 5f, k++)
            e.Ball(s, 0.26f, level + 0.25f, 0.45f, k % 2 == 0 ? Palette.ButtonDanger : Color.White);
    }
}
