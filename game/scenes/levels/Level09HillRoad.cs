/*
 * Lays out a switchback road, its obstacles and a task chain under one group. Route holds six
 * points whose heights drive Build: it walks them in pairs, makes a sloping slab where the height
 * changes and a level one where it does not, and hands both kinds to EdgeLines and Hillside for
 * their markings and banks. The same points then place the summit, the spin pads and the barriers.
 * The ground, the lead-in road, the trees and the task zones carry their own coordinates, so a
 * change to Route must be repeated there.
 */
using System.Numerics;
using ConeCourier.Game.Characters;
using ConeCourier.Game.Content;
using ConeCourier.Game.Player;
using ConeCourier.Game.Play;
using ConeCourier.Platform.Core;
using static ConeCourier.Game.Scenes.Levels.LevelKit;

namespace ConeCourier.Game.Scenes.Levels;

/// <summary>The hill road: three climbing legs joined by hairpins, spin pads in the bends, the observatory on top.</summary>
internal sealed class Level09HillRoad : LevelLayout
{
    public override SkylineStyle Skyline => SkylineStyle.Hills;

    public override LevelInfo Info { get; } = new(
        "The astronomers ordered a dozen cones. Climb the hill road to the observatory before they melt - the spinning pads in the bends will twirl you round!",
        true, 150f, true, EnvironmentKind.Desert);

    /// <summary>
    /// Rise is the height between two route levels, so level 3 puts the last point at 18 m.
    /// RoadWidth is the width of a climb; Build makes the hairpins 4 m wider.
    /// </summary>
    private const float Rise = 6f, LegLength = 150f, RoadWidth = 12f;

    private static Vector3 P(float x, float z, int level) => new(x, level * Rise, z);

    public override Vector3[] Route { get; } =
    {
        P(0, 0, 0), P(0, 150, 1), P(-60, 150, 1), P(-60, 0, 2), P(-120, 0, 2), P(-120, 150, 3),
    };

    /// <summary>
    /// The point mid must lie on the road surface. The lines run 5.5 m to either side of it, and
    /// their offset is turned by the road's rotation so that they tilt with a slope. The lift of
    /// 0.015 m leaves the 2 cm strips 5 mm clear of the asphalt.
    /// </summary>
    private static void EdgeLines(Transform group, Vector3 mid, float len, float pitch, float yaw)
    {
        var rot = Mathf.Euler(pitch, yaw, 0);
        foreach (int side in new[] { -1, 1 })
        {
            var offset = Vector3.Transform(new Vector3(side * (RoadWidth / 2 - 0.5f), 0.015f, 0), rot);
            Prop(group, "Edge Line", Unit.Box, mid + offset, new Vector3(0.2f, 0.02f, len), Palette.Cream, rot);
        }
    }

    private static readonly Color Asphalt = Palette.Road;
    private static readonly Color Rock = Color.Hex("#C9A27E");

    private static readonly Color Grass = Color.Hex("#9CC46A");

    /// <summary>
    /// An embankment shaped as a hillside: the core under the road, a lower terrace stepping out on each
    /// side with grass on it, and boulders at the foot. A grass top only where the road on it is level.
    /// </summary>
    private static void Hillside(Transform group, Vector3 center, Vector3 size, float yaw, bool grassTop)
    {
        Slab(group, "Embankment", center, size, Rock, yaw, solid: false);
        var rot = Mathf.Euler(0, yaw, 0);
        Vector3 At(float x, float y, float z) => center + Vector3.Transform(new Vector3(x, y, z), rot);
        float bottom = -size.Y / 2, top = size.Y / 2;
        // A hairpin's bank tops out 0.7 m below the route height. The lid ends 0.25 m above that,
        // still 0.42 m under the road surface, so the grass shows just where the 20 m bank is
        // wider than the 16 m road.
        if (grassTop) Slab(group, "Embankment Grass", At(0, top + 0.1f, 0), new Vector3(size.X + 0.3f, 0.3f, size.Z - 0.4f), Grass, yaw, solid: false);
        if (size.Y < 1.5f) return;
        float th = size.Y * 0.55f;
        var stone = Palette.Shade(Rock, -0.12f);
        // Seeding from the position gives a bank the same boulders at each build; the first climb,
        // centred on x 0 and z 69.5, gets seed 903. The order of the draws below matters, since an
        // extra one shifts the boulders after it.
        var rnd = new Random((int)(center.X * 7 + center.Z * 13));
        for (int side = -1; side <= 1; side += 2)
        {
            // Half of the terrace's 5 m width puts its inner face flush with the side of the core.
            float x = side * (size.X / 2 + 2.5f);
            Slab(group, "Terrace", At(x, bottom + th / 2, 0), new Vector3(5f, th, size.Z - 2f), stone, yaw, solid: false);
            Slab(group, "Terrace Grass", At(x + side * 0.2f, bottom + th + 0.12f, 0), new Vector3(4.8f, 0.25f, size.Z - 2.4f), Grass, yaw, solid: false);
            for (int k = 0; k < 4; k++)
            {
                // Splits the length, less 2 m at both ends, into four cells and starts from a
                // cell's middle. For a 150 m bank the first boulder lands between -54.75 and
                // -51.75.
                float z = (k + 0.5f) / 4f * (size.Z - 4f) - (size.Z - 4f) / 2 + (float)rnd.NextDouble() * 3f;
                float b = 1.2f + (float)rnd.NextDouble() * 1.6f;
                var boulder = Slab(group, "Boulder", At(side * (size.X / 2 + 5.6f + b * 0.3f), bottom + b * 0.35f, z), new Vector3(b, b * 0.8f, b * 1.2f), Palette.Shade(Rock, -0.2f + (float)rnd.NextDouble() * 0.1f), yaw, solid: false);
                boulder.Transform.Rotation = Mathf.Euler(rnd.Next(-15, 15), yaw + rnd.Next(0, 90), rnd.Next(-12, 12));
            }
        }
    }

    public override void Build(Transform group)
    {
        CityKit.Ground(group, Flat(-60, 75), new Vector2(260, 280), Color.Hex("#E2C08F"));
        Road(group, Flat(0, -20), Flat(0, 0));
        var pts = Route;
        for (int i = 0; i + 1 < pts.Length; i++)
        {
            var a = pts[i]; var b = pts[i + 1];
            // Neighbouring route points must differ in x or z, because normalising a zero vector
            // gives NaN. Leaving the height out keeps d level, so distances along it are distances
            // on the map.
            var d = Vector3.Normalize(new Vector3(b.X - a.X, 0, b.Z - a.Z));
            float flat = new Vector2(b.X - a.X, b.Z - a.Z).Length();
            float yaw = MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg;
            if (MathF.Abs(b.Y - a.Y) > 0.01f)
            {
                // A climb reaches the bend's height 8 m short of the corner and starts 3 m early, sunk
                // below the surface before it, so the courier always meets each new slab from above.
                float run = flat - 8f;
                float slope = (b.Y - a.Y) / run;
                // A rise of 6 m over 142 m is a slope of about 0.042, so the slab starts 0.127 m
                // below the corner's height. It comes up through the hairpin's surface, which lies
                // 3 cm down, about 0.7 m before the corner.
                var from = a - d * 3f + new Vector3(0, -3f * slope, 0);
                var to = a + d * run;
                to.Y = b.Y;
                var mid = (from + to) / 2;
                float len = Vector3.Distance(from, to);
                // Negative because a climb has to lift the far end of the slab.
                float pitch = -MathF.Atan(slope) * Mathf.Rad2Deg;
                var rot = Mathf.Euler(pitch, yaw, 0);
                // The shift of half the thickness is made along the tilted slab's own up axis,
                // which puts its top face on the line between the two ends.
                var road = Slab(group, "Climb", mid + Vector3.Transform(new Vector3(0, -0.3f, 0), rot), new Vector3(RoadWidth, 0.6f, len), Asphalt);
                road.Transform.Rotation = rot;
                EdgeLines(group, mid, len, pitch, yaw);
                if (mid.Y > 0.5f) Hillside(group, new Vector3(mid.X, mid.Y / 2 - 0.7f, mid.Z), new Vector3(RoadWidth + 6, mid.Y, flat), yaw, grassTop: false);
            }
            else
            {
                // The hairpin straight runs through both bends, 3 cm under the climbs that meet it.
                float len = flat + 8.3f * 2f;
                var mid = (a + b) / 2 + new Vector3(0, -0.03f - 0.3f, 0);
                Slab(group, "Hairpin", mid, new Vector3(RoadWidth + 4f, 0.6f, len), Asphalt, yaw);
                EdgeLines(group, (a + b) / 2 - new Vector3(0, 0.03f, 0), len, 0f, yaw);
                Hillside(group, new Vector3(mid.X, a.Y / 2 - 0.7f, mid.Z), new Vector3(RoadWidth + 8, a.Y, len), yaw, grassTop: true);
            }
        }
        // The last climb ends at z 142, and so does the near edge of this slab: 150 + 22 - 30. Its
        // top is 3 cm under the climb, as at the hairpins.
        Slab(group, "Summit", pts[^1] + new Vector3(0, -0.33f, 22), new Vector3(40, 0.6f, 60), Color.Hex("#D7C4A3"));
        // The factors 1.5 and 3 assume a summit on level 3: the fill then reaches from -0.6 m to
        // 17.4 m, just into the slab above.
        Slab(group, "Summit Fill", pts[^1] + new Vector3(0, -Rise * 1.5f - 0.6f, 20), new Vector3(40, Rise * 3, 50), Rock, solid: false);

        // Spin pads sit in the outside of each bend.
        foreach (var (corner, off) in new[] { (pts[1], new Vector3(4.2f, 0, 4.2f)), (pts[2], new Vector3(-4.2f, 0, 4.2f)), (pts[3], new Vector3(4.2f, 0, -4.2f)), (pts[4], new Vector3(-4.2f, 0, -4.2f)) })
        {
            var pad = Slab(group, "Spin Pad", corner + off + new Vector3(0, 0.12f, 0), new Vector3(2.6f, 0.24f, 2.6f), Palette.ButtonSecondary);
            pad.Tag = "jump";
            pad.IsStatic = true;
            var swirl = Prop(group, "Swirl", Unit.Torus, corner + off + new Vector3(0, 0.3f, 0), new Vector3(2.4f, 2.4f, 2.4f), Palette.Cream, glow: true);
            swirl.IsStatic = false;
            var spin = swirl.AddComponent<AnimationScript>();
            spin.isAnimated = spin.isRotating = true;
            spin.rotationAngle = new Vector3(0, 0, 180);
            spin.rotationSpeed = 1f;
        }
        group.SceneObject.AddComponent<LevelRiderKit>().Spins = true;

        // Rocks and barriers on the edges cost hearts.
        for (int i = 0; i + 1 < pts.Length; i++)
        {
            var a = pts[i]; var b = pts[i + 1];
            for (int k = 1; k <= 2; k++)
            {
                // The barriers stand at one and two thirds of a leg on opposite edges, so the
                // courier has to change sides. On the first leg that is x 5, z 50 and x -5, z 100.
                var at = Vector3.Lerp(a, b, k / 3f);
                var d = Vector3.Normalize(new Vector3(b.X - a.X, 0, b.Z - a.Z));
                var right = new Vector3(d.Z, 0, -d.X);
                CityKit.Barrier(group, at + right * (k == 1 ? 5f : -5f), MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg);
            }
        }
        // The trees alternate between x 30 and x 42, clear of the first climb's terrace, which
        // ends at x 14.
        for (int k = 0; k < 14; k++) CityKit.Tree(group, new Vector3(30 + (k % 2) * 12, 0, -10 + k * 14), 0.9f);

        // The observatory.
        var top = pts[^1] + new Vector3(0, 0, 32);
        Prop(group, "Observatory", Unit.Cylinder, top + new Vector3(0, 3, 0), new Vector3(14, 6, 14), Palette.Cream);
        Prop(group, "Dome", Unit.Sphere, top + new Vector3(0, 6, 0), new Vector3(13, 11, 13), Color.Hex("#E8EEF5"));
        Prop(group, "Slit", Unit.Box, top + new Vector3(0, 9, -4), new Vector3(1.6f, 5, 6), Palette.Ink, Mathf.Euler(-35, 0, 0));
        Prop(group, "Telescope", Unit.Cylinder, top + new Vector3(0, 11, -2), new Vector3(1.2f, 5, 1.2f), Palette.PanelEdge, Mathf.Euler(-40, 0, 0));

        var chain = Chain(group);
        // The three zones repeat route points 1, 3 and 5 in riding order, and Finish closes the
        // chain after them.
        ZoneTask(chain, "First Bend", Flat(0, 150) + new Vector3(0, Rise, 0));
        ZoneTask(chain, "Lookout", P(-60, 0, 2));
        CustomerTask(chain, group, "Astronomer", P(-120, 150, 3), P(-120, 150, 3) + new Vector3(6.5f, 0, 8), CharacterFactory.RandomLook());
        Finish(chain);
    }
}
