using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Game.Player;
using ConeCourier.Game.Play;
using ConeCourier.Platform.Core;
using static ConeCourier.Game.Scenes.Levels.LevelKit;

namespace ConeCourier.Game.Scenes.Levels;

/// <summary>Old Town: a ring course round the square island with its clock tower, a push pad down the east side.</summary>
internal sealed class Level03Roundabout : LevelLayout
{
    public override LevelInfo Info { get; } = new(
        "Ride through every golden ring around the Old Town roundabout - follow the arrows! Then stop at the clock tower square.",
        true, 90f, false, EnvironmentKind.City);

    private static readonly Vector3 Square = Flat(30, 20);

    public override Vector3[] Route { get; } = { Flat(0, 0), Flat(0, 120), Flat(100, 120), Flat(100, 20), Square };

    private static readonly Color[] OldTown = { Color.Hex("#E8B38A"), Color.Hex("#D98E73"), Color.Hex("#F2D8A7"), Color.Hex("#C9A27E"), Color.Hex("#EFC7B5") };

    public override void Build(Transform group)
    {
        CityKit.Ground(group, Flat(50, 60), new Vector2(260, 240));
        var pts = Route;
        var rnd = new Random(33);
        for (int i = 0; i + 1 < pts.Length; i++)
        {
            var a = pts[i]; var b = pts[i + 1];
            var d = Vector3.Normalize(b - a);
            var from = i == 0 ? a - d * 20f : a + d * StreetWidth / 2;
            var to = i + 2 == pts.Length ? b + d * 12f : b - d * StreetWidth / 2;
            Road(group, from, to);
            if (i > 0) Crossing(group, a);
            // Houses only on the outside of the loop; the island is on the right.
            Blocks(group, from, to, rnd, facades: OldTown, right: i == 0 || i == 4 ? false : false, left: true);
        }

        // Old Town round the loop: a house on each outer corner, a taller row of roofs behind the
        // street fronts, so the view off the end of a street is town, not an empty field.
        var corner = new Vector3(15f, 0, 14f);
        CityKit.Building(group, new Vector3(-21, 0, 141), corner, OldTown[1], 135f);
        CityKit.Building(group, new Vector3(121, 0, 141), corner, OldTown[3], 225f);
        CityKit.Building(group, new Vector3(121, 0, -1), corner, OldTown[0], 315f);
        for (float x = -50; x <= 150; x += 20)
        {
            Backdrop(group, new Vector3(x, 0, 166), 180f, rnd);
            Backdrop(group, new Vector3(x, 0, -44), 0f, rnd);
        }
        for (float z = -24; z <= 146; z += 20)
        {
            Backdrop(group, new Vector3(-48, 0, z), 90f, rnd);
            Backdrop(group, new Vector3(148, 0, z), 270f, rnd);
        }
        for (int k = 0; k < 10; k++)
        {
            CityKit.Tree(group, new Vector3(-10 + k * 13, 0, 153), 1.1f + (k % 3) * 0.12f);
            CityKit.Tree(group, new Vector3(135, 0, 10 + k * 13), 1.1f + (k % 3) * 0.12f);
        }

        // The island: lawn, flower beds, the clock tower.
        CityKit.Ground(group, new Vector3(50, 0.05f, 70), new Vector2(80, 88), Palette.Grass);
        Prop(group, "Tower", Unit.Box, new Vector3(50, 9, 70), new Vector3(6, 18, 6), Color.Hex("#E8B38A"));
        Prop(group, "Tower Roof", Unit.Cone, new Vector3(50, 20, 70), new Vector3(8, 4, 8), Palette.Chocolate);
        Prop(group, "Clock", Unit.Cylinder, new Vector3(50, 15, 66.9f), new Vector3(3.6f, 0.2f, 3.6f), Palette.Cream, Mathf.Euler(90, 0, 0));
        for (int k = 0; k < 8; k++)
        {
            CityKit.Tree(group, new Vector3(18 + k * 9, 0.05f, 34), 1f);
            CityKit.Tree(group, new Vector3(18 + k * 9, 0.05f, 106), 1f);
        }
        Prop(group, "Flower Bed", Unit.Cylinder, new Vector3(50, 0.3f, 45), new Vector3(14, 0.4f, 8), Palette.Strawberry);
        Prop(group, "Flower Bed", Unit.Cylinder, new Vector3(50, 0.3f, 95), new Vector3(14, 0.4f, 8), Palette.Sun);
        CityKit.Building(group, new Vector3(30, 0, -2f), new Vector3(20, 9, 10), Color.Hex("#F2D8A7"), 0f);

        // Rings and arrows round the loop.
        var sound = Speaker(group, "Ring Sound", Sounds.Pickup);
        var rings = Rings(group, new (Vector3, float)[]
        {
            (Flat(0, 45), 0f), (Flat(0, 90), 0f), (Flat(35, 120), 90f), (Flat(70, 120), 90f),
            (Flat(100, 95), 180f), (Flat(100, 45), 180f),
        }, Square, sound);

        // A push pad down the east side, riding south.
        Pad(group, "Push Pad", "force", OnRoad(100, 72), new Vector3(7, 0, 5), Palette.Mint, 180f);
        group.SceneObject.AddComponent<LevelRiderKit>().Pushes = true;

        var chain = Chain(group);
        var course = Task(chain, "Rings");
        course.AddComponent<RingCourseTask>().Rings = rings;
        ZoneTask(chain, "Clock Tower Square", Square, Palette.Gold);
        Finish(chain);
    }

    private static void Backdrop(Transform group, Vector3 at, float yaw, Random rnd)
        => CityKit.Building(group, at, new Vector3(19f, 12f + (float)rnd.NextDouble() * 14f, 14f), OldTown[rnd.Next(OldTown.Length)], yaw);
}
