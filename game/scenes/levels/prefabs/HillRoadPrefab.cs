using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Scenes.Levels.Prefabs;

/// <summary>
/// A road climbing a hill along a line of straight legs: a leg that rises is a pitched climb slab, a
/// level leg a wider hairpin straight running through both its bends, each with edge lines and an
/// embankment shaped as a hillside under it (terraces with grass and boulders at the foot).
/// </summary>
[LevelKind("HillRoad")]
public sealed class HillRoadPrefab : LevelPrefab<HillRoadPrefab.Params>
{
    public sealed class Params
    {
        /// <summary>The road's line from its foot to the top, each point at the road's height there.</summary>
        public Vector3[] Points { get; init; } = [];
        public float Width { get; init; } = 12f;
    }

    private static readonly Color Asphalt = Palette.Road;
    private static readonly Color Rock = Color.Hex("#C9A27E");
    private static readonly Color Grass = Color.Hex("#9CC46A");

    protected override void Check(Params p, LevelCheck check)
    {
        check.Points(p.Points, 2, "points");
        check.Range(p.Width, 4f, 40f, "width");
    }

    protected override void Build(LevelBuild build, Transform parent, Params p)
    {
        var pts = p.Points;
        float width = p.Width;
        for (int i = 0; i + 1 < pts.Length; i++)
        {
            var a = pts[i]; var b = pts[i + 1];
            var d = Vector3.Normalize(new Vector3(b.X - a.X, 0, b.Z - a.Z));
            float flat = new Vector2(b.X - a.X, b.Z - a.Z).Length();
            float yaw = MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg;
            if (MathF.Abs(b.Y - a.Y) > 0.01f)
            {
                // A climb reaches the bend's height 8 m short of the corner and starts 3 m early, sunk
                // below the surface before it, so the courier always meets each new slab from above.
                float run = flat - 8f;
                float slope = (b.Y - a.Y) / run;
                var from = a - d * 3f + new Vector3(0, -3f * slope, 0);
                var to = a + d * run;
                to.Y = b.Y;
                var mid = (from + to) / 2;
                float len = Vector3.Distance(from, to);
                float pitch = -MathF.Atan(slope) * Mathf.Rad2Deg;
                var rot = Mathf.Euler(pitch, yaw, 0);
                var road = LevelKit.Slab(parent, "Climb", mid + Vector3.Transform(new Vector3(0, -0.3f, 0), rot), new Vector3(width, 0.6f, len), Asphalt);
                road.Transform.Rotation = rot;
                EdgeLines(parent, mid, len, pitch, yaw, width);
                // Guard rails between the bends: the road is a ledge high above the valley, and a drop
                // off it would leave the rider under the road with the guide still pointing up there.
                for (int side = -1; side <= 1; side += 2)
                {
                    var r = new Vector3(d.Z, 0, -d.X) * (side * (width / 2 + 0.2f));
                    Rail(parent, a + d * 8.5f + r + new Vector3(0, slope * 8.5f, 0), a + d * (flat - 8.5f) + r + new Vector3(0, slope * (flat - 8.5f), 0));
                }
                if (mid.Y > 0.5f)
                {
                    // The core is pitched with the climb, just under it, and reaches the valley floor at
                    // the top: a flat-topped one stood through the road on the lower part of the climb.
                    float depth = to.Y + 0.5f;
                    var core = LevelKit.Slab(parent, "Embankment", mid + Vector3.Transform(new Vector3(0, -0.6f - depth / 2, 0), rot), new Vector3(width + 6, depth, len), Rock, solid: false);
                    core.Transform.Rotation = rot;
                    Terraces(parent, new Vector3(mid.X, mid.Y / 2 - 0.7f, mid.Z), new Vector3(width + 6, mid.Y, flat), yaw);
                }
            }
            else
            {
                // The hairpin straight runs through both bends, 3 cm under the climbs that meet it.
                float len = flat + 8.3f * 2f;
                var mid = (a + b) / 2 + new Vector3(0, -0.03f - 0.3f, 0);
                LevelKit.Slab(parent, "Hairpin", mid, new Vector3(width + 4f, 0.6f, len), Asphalt, yaw);
                EdgeLines(parent, (a + b) / 2 - new Vector3(0, 0.03f, 0), len, 0f, yaw, width);
                Hillside(parent, new Vector3(mid.X, a.Y / 2 - 0.7f, mid.Z), new Vector3(width + 8, a.Y, len), yaw);
                HairpinRails(parent, pts, i, width);
            }
        }
    }

    private static readonly Color RailColor = Color.Hex("#DDE1E8");
    private static readonly Color PostColor = Color.Hex("#6E7387");

    /// <summary>A metal guard rail on posts from <paramref name="from"/> to <paramref name="to"/> (road height at each end).</summary>
    private static void Rail(Transform parent, Vector3 from, Vector3 to)
    {
        var d = to - from;
        float len = d.Length();
        if (len < 1f) return;
        float yaw = MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg;
        float pitch = -MathF.Asin(d.Y / len) * Mathf.Rad2Deg;
        var rail = LevelKit.Slab(parent, "Guard Rail", (from + to) / 2 + new Vector3(0, 0.75f, 0), new Vector3(0.22f, 0.3f, len), RailColor);
        rail.Transform.Rotation = Mathf.Euler(pitch, yaw, 0);
        // The rail's collider reaches down to the road so nothing slips under it.
        var col = rail.GetComponent<Platform.Physics.BoxCollider>()!;
        col.Center = new Vector3(0, -1.4f, 0);
        col.Size = new Vector3(1f, 3.8f, 1f);
        int posts = Math.Max(2, (int)(len / 6f) + 1);
        for (int k = 0; k < posts; k++)
        {
            var at = Vector3.Lerp(from, to, k / (float)(posts - 1));
            LevelKit.Prop(parent, "Rail Post", Meshes.Box, at + new Vector3(0, 0.4f, 0), new Vector3(0.14f, 0.8f, 0.14f), PostColor);
        }
    }

    /// <summary>Rails round a hairpin straight: along its outer side, across both ends, and on its inner side between the climbs that meet it.</summary>
    private static void HairpinRails(Transform parent, Vector3[] pts, int i, float width)
    {
        var a = pts[i]; var b = pts[i + 1];
        var d = Vector3.Normalize(new Vector3(b.X - a.X, 0, b.Z - a.Z));
        var right = new Vector3(d.Z, 0, -d.X);
        float half = (width + 4f) / 2f + 0.2f, reach = 8.3f;
        // the climbs leave on the side where the line came from (or goes to, at the first bend)
        var other = i > 0 ? pts[i - 1] : (i + 2 < pts.Length ? pts[i + 2] : a - right);
        float inner = Vector3.Dot(other - a, right) >= 0 ? 1f : -1f;
        Rail(parent, a - d * reach - right * (inner * half), b + d * reach - right * (inner * half));
        Rail(parent, a - d * reach - right * half, a - d * reach + right * half);
        Rail(parent, b + d * reach - right * half, b + d * reach + right * half);
        bool climbAtA = i > 0, climbAtB = i + 2 < pts.Length;
        var from = a + d * (climbAtA ? width / 2 + 1f : -reach);
        var to = b - d * (climbAtB ? width / 2 + 1f : -reach);
        Rail(parent, from + right * (inner * half), to + right * (inner * half));
    }

    private static void EdgeLines(Transform parent, Vector3 mid, float len, float pitch, float yaw, float width)
    {
        var rot = Mathf.Euler(pitch, yaw, 0);
        for (int side = -1; side <= 1; side += 2)
        {
            var offset = Vector3.Transform(new Vector3(side * (width / 2 - 0.5f), 0.015f, 0), rot);
            LevelKit.Prop(parent, "Edge Line", Meshes.Box, mid + offset, new Vector3(0.2f, 0.02f, len), Palette.Cream, rot);
        }
    }

    /// <summary>
    /// The embankment under a level straight, shaped as a hillside: the core under the road with grass on
    /// top, a lower terrace stepping out on each side with grass on it, and boulders at the foot.
    /// </summary>
    private static void Hillside(Transform parent, Vector3 center, Vector3 size, float yaw)
    {
        LevelKit.Slab(parent, "Embankment", center, size, Rock, yaw, solid: false);
        var top = center + new Vector3(0, size.Y / 2 + 0.1f, 0);
        LevelKit.Slab(parent, "Embankment Grass", top, new Vector3(size.X + 0.3f, 0.3f, size.Z - 0.4f), Grass, yaw, solid: false);
        Terraces(parent, center, size, yaw);
    }

    /// <summary>The terraces and boulders beside an embankment of the given box.</summary>
    private static void Terraces(Transform parent, Vector3 center, Vector3 size, float yaw)
    {
        if (size.Y < 1.5f) return;
        var rot = Mathf.Euler(0, yaw, 0);
        Vector3 At(float x, float y, float z) => center + Vector3.Transform(new Vector3(x, y, z), rot);
        float bottom = -size.Y / 2;
        float th = size.Y * 0.55f;
        var stone = Palette.Shade(Rock, -0.12f);
        var rnd = new Random((int)(center.X * 7 + center.Z * 13));
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * (size.X / 2 + 2.5f);
            LevelKit.Slab(parent, "Terrace", At(x, bottom + th / 2, 0), new Vector3(5f, th, size.Z - 2f), stone, yaw, solid: false);
            LevelKit.Slab(parent, "Terrace Grass", At(x + side * 0.2f, bottom + th + 0.12f, 0), new Vector3(4.8f, 0.25f, size.Z - 2.4f), Grass, yaw, solid: false);
            for (int k = 0; k < 4; k++)
            {
                float z = (k + 0.5f) / 4f * (size.Z - 4f) - (size.Z - 4f) / 2 + (float)rnd.NextDouble() * 3f;
                float b = 1.2f + (float)rnd.NextDouble() * 1.6f;
                var boulder = LevelKit.Slab(parent, "Boulder", At(side * (size.X / 2 + 5.6f + b * 0.3f), bottom + b * 0.35f, z), new Vector3(b, b * 0.8f, b * 1.2f), Palette.Shade(Rock, -0.2f + (float)rnd.NextDouble() * 0.1f), yaw, solid: false);
                boulder.Transform.Rotation = Mathf.Euler(rnd.Next(-15, 15), yaw + rnd.Next(0, 90), rnd.Next(-12, 12));
            }
        }
    }
}
