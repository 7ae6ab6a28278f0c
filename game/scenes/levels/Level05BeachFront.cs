using System.Numerics;
using ConeCourier.Game.Characters;
using ConeCourier.Game.Content;
using ConeCourier.Game.Player;
using ConeCourier.Game.Play;
using ConeCourier.Platform.Core;
using static ConeCourier.Game.Scenes.Levels.LevelKit;

namespace ConeCourier.Game.Scenes.Levels;

/// <summary>The beach front: the promenade, the lifeguard tower, a slow-motion moment onto the pier, and the sea.</summary>
internal sealed class Level05BeachFront : LevelLayout
{
    public override SkylineStyle Skyline => SkylineStyle.Beach;

    public override LevelInfo Info { get; } = new(
        "Sunbathers are melting! Serve the surf school, deliver to the lifeguard tower, then ride out to the end of the pier. Mind the sea - and the deck chairs!",
        true, 120f, true, EnvironmentKind.Beach);

    private static readonly Vector3 SurfSchool = Flat(0, -10), Tower = Flat(0, 120), PierFoot = Flat(0, 220), PierEnd = Flat(-100, 220);

    public override Vector3[] Route { get; } = { Flat(0, -130), SurfSchool, Tower, PierFoot, PierEnd };

    private static readonly Color Sand = Color.Hex("#F3DDA8");
    private static readonly Color Deck = Color.Hex("#B98A5E");

    public override void Build(Transform group)
    {
        // Land east of the promenade, sand down to the water's edge at x = -42, then the open sea.
        // One riding surface from the water's edge inland; the grass over it is only paint.
        CityKit.Ground(group, Flat(39, 55), new Vector2(162, 410), Sand);
        Visual(CityKit.Ground(group, new Vector3(60, 0.01f, 55), new Vector2(120, 410), Color.Hex("#B9D98C")));
        CityKit.Water(group, new Vector3(-140, -0.9f, 55), new Vector2(196, 430));
        Drop(group, "Sea", new Vector3(-140, -3f, 55), new Vector3(196, 2f, 450));
        var rnd = new Random(55);
        Road(group, Flat(0, -150), Flat(0, PierFoot.Z - 6));
        Crossing(group, PierFoot);
        Road(group, Flat(0, PierFoot.Z + 6), Flat(0, 280));
        Blocks(group, Flat(0, -150), Flat(0, 214), rnd, facades: new[] { Palette.Cream, Palette.Mint, Palette.Sky, Palette.Vanilla }, left: false);

        // The pier: a boardwalk over the sand, then the deck out over the sea with a rail at its end.
        // The deck sits a little below the sand so the courier rolls down onto it, never into its edge.
        Slab(group, "Pier", new Vector3(-75, -0.28f, 220), new Vector3(90, 0.5f, 8), Deck);
        for (float x = -50; x >= -118; x -= 8) Prop(group, "Pile", Unit.Cylinder, new Vector3(x, -2f, 224.3f), new Vector3(0.5f, 4f, 0.5f), Palette.Chocolate);
        Slab(group, "Pier Rail", new Vector3(-119.5f, 0.7f, 220), new Vector3(0.4f, 1.4f, 8), Palette.Cream);
        Pad(group, "Slow Motion", "slow", new Vector3(-44, 0.12f, 220), new Vector3(5, 0, 8), Palette.ButtonSecondary, -90f);
        group.SceneObject.AddComponent<LevelRiderKit>().Pushes = true;

        // The lifeguard tower on stilts, umbrellas and towels on the sand.
        var tower = new Vector3(-22, 0, 120);
        for (int k = 0; k < 4; k++) Prop(group, "Stilt", Unit.Box, tower + new Vector3(k % 2 * 3 - 1.5f, 2, k / 2 * 3 - 1.5f), new Vector3(0.3f, 4, 0.3f), Palette.Cream);
        Prop(group, "Hut", Unit.Box, tower + new Vector3(0, 5, 0), new Vector3(4.2f, 2.4f, 4.2f), Palette.ButtonDanger);
        Prop(group, "Hut Roof", Unit.Box, tower + new Vector3(0, 6.5f, 0), new Vector3(5, 0.4f, 5), Palette.Cream);
        Color[] brolly = { Palette.Strawberry, Palette.Sun, Palette.Mint, Palette.ButtonSecondary };
        for (int k = 0; k < 17; k++)
        {
            var at = new Vector3(-14 - (k % 3) * 8, 0, -106 + k * 18);
            Prop(group, "Umbrella Pole", Unit.Cylinder, at + new Vector3(0, 1.2f, 0), new Vector3(0.1f, 2.4f, 0.1f), Palette.Pavement);
            Prop(group, "Umbrella", Unit.Cone, at + new Vector3(0, 2.5f, 0), new Vector3(3.2f, 0.8f, 3.2f), brolly[k % 4]);
            Prop(group, "Towel", Unit.Box, at + new Vector3(1.6f, 0.03f, 0), new Vector3(1.2f, 0.05f, 2.2f), brolly[(k + 1) % 4]);
        }
        // Deck chairs and cones on the promenade's edges cost hearts.
        for (int k = 0; k < 10; k++) CityKit.TrafficCone(group, OnRoad(k % 2 == 0 ? -4.8f : 4.8f, -80 + k * 28));
        CityKit.Barrier(group, OnRoad(-4.2f, 180f), 0f);
        CityKit.ParkedCar(group, OnRoad(4.3f, 90f), 0f, Palette.Sun);

        // The surf school: a rack of boards and a flag on the sand beside the promenade.
        var school = new Vector3(-16, 0, SurfSchool.Z);
        Prop(group, "Board Rack", Unit.Box, school + new Vector3(0, 0.9f, 6), new Vector3(0.3f, 1.8f, 6), Palette.Chocolate);
        Color[] boards = { Palette.Sun, Palette.Mint, Palette.Strawberry, Palette.ButtonSecondary, Palette.Cream };
        for (int k = 0; k < 5; k++)
            Prop(group, "Surfboard", Unit.Sphere, school + new Vector3(0.5f, 1.3f, 3.8f + k * 1.1f), new Vector3(0.15f, 2.4f, 0.7f), boards[k], Mathf.Euler(0, 0, -12f));
        Sign(group, school + new Vector3(-4, 0, -4), 90f, Palette.ButtonSecondary, 3.5f);
        Walker(group, "Surfer", new[] { new Vector3(-30, 0, 60), new Vector3(-30, 0, 110) }, 1.2f);
        Walker(group, "Stroller", new[] { new Vector3(8.2f, CityKit.KerbHeight, 30), new Vector3(8.2f, CityKit.KerbHeight, 150) }, 1.3f);

        var chain = Chain(group);
        CustomerTask(chain, group, "Surf Teacher", SurfSchool, SurfSchool + new Vector3(-8.5f, 0, 0), CharacterFactory.RandomLook());
        CustomerTask(chain, group, "Lifeguard", Tower, Tower + new Vector3(-8.5f, 0, 0), CharacterFactory.RandomLook());
        CustomerTask(chain, group, "Angler", PierEnd, PierEnd + new Vector3(-4, 0.1f, 2.6f), CharacterFactory.RandomLook(),
            new[] { PierEnd + new Vector3(-4, 0.1f, 2.6f), PierEnd + new Vector3(-4, 0.1f, 2.7f) });
        Finish(chain);
    }
}
