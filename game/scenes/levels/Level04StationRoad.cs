/*
 * Lays out an obstacle ride: a weave through roadworks, a straight past the station, then a
 * right-angle turn to the school gate. Route carries the weave as explicit points, so it has to
 * agree with the barriers and cones that Build places by literal coordinates. Streets come first,
 * then obstacles, station, school and people, and the two zone tasks close the setup. The pupils
 * are wired to the teacher's transform, so the teacher must be created before them.
 */
using System.Numerics;
using ConeCourier.Game.Characters;
using ConeCourier.Game.Content;
using ConeCourier.Game.Player;
using ConeCourier.Game.Play;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Navigation;
using static ConeCourier.Game.Scenes.Levels.LevelKit;

namespace ConeCourier.Game.Scenes.Levels;

/// <summary>Station Road: barriers and cones to weave through, the station, then the school gate.</summary>
internal sealed class Level04StationRoad : LevelLayout
{
    public override LevelInfo Info { get; } = new(
        "School is out! Weave between the roadworks on Station Road, pass the station and reach the school gate. Three bumps and the ice cream melts.",
        false, 0f, true, EnvironmentKind.City);

    private static readonly Vector3 Station = Flat(0, 150), Corner = Flat(0, 260), School = Flat(170, 260);

    /// <summary>
    /// The line keeps to x -3.4 from z 62 to 80 to pass the barriers at 71 on the right, then to
    /// 3.4 from 94 to 112 for those at 103 on the left. Move a barrier and these points must
    /// follow.
    /// </summary>
    public override Vector3[] Route { get; } =
    {
        Flat(0, 0), Flat(0, 48), Flat(-3.4f, 62), Flat(-3.4f, 80), Flat(3.4f, 94), Flat(3.4f, 112), Flat(0, 126),
        Station, Corner, School,
    };

    public override void Build(Transform group)
    {
        CityKit.Ground(group, Flat(85, 130), new Vector2(330, 330));
        // Only the bends are passed, not Route, because the weave happens inside a straight
        // street. The fixed seed repeats the same random sequence at each build.
        Streets(group, new[] { Flat(0, 0), Corner, School }, new Random(44));

        // Roadworks: each barrier closes half the street, so the line weaves.
        CityKit.Barrier(group, OnRoad(3.2f, 71f), 0f);
        // A second barrier 1.4 further out extends the first towards the kerb, leaving the other
        // half of the street as the way through.
        CityKit.Barrier(group, OnRoad(4.6f, 71f), 0f);
        CityKit.Barrier(group, OnRoad(-3.2f, 103f), 0f);
        CityKit.Barrier(group, OnRoad(-4.6f, 103f), 0f);
        // Cones at z 64, 71 and 78 mark the edge of the closed half before, beside and after the
        // barriers; the next row mirrors this round z 103.
        for (float z = 64; z <= 78; z += 7f) CityKit.TrafficCone(group, OnRoad(1.6f, z));
        for (float z = 96; z <= 110; z += 7f) CityKit.TrafficCone(group, OnRoad(-1.6f, z));
        for (float z = 160; z <= 245; z += 12f)
        {
            // Steps of 12 against a remainder by 24 switch sides each time: 160 leaves 16 and goes
            // right, 172 leaves 4 and goes left.
            CityKit.TrafficCone(group, OnRoad(z % 24 < 12 ? -4.6f : 4.6f, z));
        }
        CityKit.ParkedCar(group, OnRoad(-4.3f, 30f), 0f, Palette.Strawberry);
        CityKit.ParkedCar(group, OnRoad(4.3f, 185f), 0f, Palette.Sky);
        CityKit.ParkedCar(group, OnRoad(40f, 264.3f), -90f, Palette.Sun);
        // School Lane: a lollipop crossing and parked cars on both kerbs to thread between.
        CityKit.ParkedCar(group, OnRoad(75f, 255.7f), 90f, Palette.Mint);
        CityKit.ParkedCar(group, OnRoad(110f, 264.3f), -90f, Palette.Vanilla);
        Sign(group, new Vector3(128, CityKit.KerbHeight, 268.5f), 0f, Palette.Sun, 2.4f);
        // The same alternation turned onto the cross street, 4.6 either side of its middle at z
        // 260: x 85 leaves 13 and gets 264.6, x 97 leaves 1 and gets 255.4.
        for (float x = 85; x <= 120; x += 12f) CityKit.TrafficCone(group, OnRoad(x, x % 24 < 12 ? 255.4f : 264.6f));

        // The station: a long hall with a clock, a platform canopy.
        CityKit.Building(group, new Vector3(-20, 0, 150), new Vector3(14, 10, 34), Color.Hex("#B8C4D6"), 90f);
        Prop(group, "Canopy", Unit.Box, new Vector3(-10.5f, 4.2f, 150), new Vector3(5, 0.3f, 30), Palette.Ink);
        Sign(group, new Vector3(-9, CityKit.KerbHeight, 138), 90f, Palette.ButtonSecondary, 4.5f);

        // The school: yard, fence, gate and flag.
        CityKit.Ground(group, new Vector3(170, 0.04f, 292), new Vector2(60, 44), Color.Hex("#C7D3A8"));
        CityKit.Building(group, new Vector3(170, 0, 306), new Vector3(40, 12, 14), Color.Hex("#F4C06A"), 180f);
        CityKit.Fence(group, Flat(142, 270), Flat(165, 270));
        // The opening between the fences, x 165 to 175, is centred on the school stop at 170, so
        // the gate faces the rider who pulls up there.
        CityKit.Fence(group, Flat(175, 270), Flat(198, 270));
        Prop(group, "Flagpole", Unit.Cylinder, new Vector3(180, 5, 280), new Vector3(0.2f, 10, 0.2f), Palette.Pavement);
        Prop(group, "Flag", Unit.Box, new Vector3(181.2f, 9.2f, 280), new Vector3(2.2f, 1.4f, 0.05f), Palette.Strawberry);

        // Pupils pour out after their teacher across the yard.
        var teacher = Walker(group, "Teacher", new[] { new Vector3(155, 0.04f, 290), new Vector3(185, 0.04f, 290) }, 1.1f);
        for (int k = 0; k < 4; k++)
        {
            // Pupils start behind the teacher's first point at x 155, each 1.5 further back and on
            // alternating rows, at the yard's height of 0.04.
            var pupil = CharacterFactory.Figure(group, "Pupil " + (k + 1), new Vector3(152 - k * 1.5f, 0.04f, 294 + (k % 2) * 1.5f), 90f, CharacterFactory.RandomLook(child: true), randomOutfit: true);
            pupil.GetComponent<Animation>()!.Clip = CharacterFactory.WalkClip;
            var agent = pupil.AddComponent<NavAgent>();
            // Slightly faster than the teacher's 1.1, so pupils who fall behind can catch up.
            agent.Speed = 1.2f;
            // Distances of 1.5, 2.5, 3.5 and 4.5 string the pupils out instead of letting them
            // crowd onto one spot.
            agent.StoppingDistance = 1.5f + k;
            pupil.AddComponent<finding>().target = teacher.Transform;
        }
        Walker(group, "Commuter", new[] { new Vector3(-8.2f, CityKit.KerbHeight, 130), new Vector3(-8.2f, CityKit.KerbHeight, 170) }, 1.5f);

        var chain = Chain(group);
        ZoneTask(chain, "Station", Station);
        // Uses the same point that ends Route, so the last zone lies where the ride leads.
        ZoneTask(chain, "School Gate", School, Palette.Gold);
        Finish(chain);
    }
}
