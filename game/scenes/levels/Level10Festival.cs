/*
 * Dresses a flat street course as a fairground and adds its obstacles, bonuses and tasks. Stage,
 * Wheel and Band are shared by Route and the customer tasks, so the riding line and the stops stay
 * together; the street corners and the scenery around them are placed by separate coordinates and
 * must be moved by hand. Build runs straight through, from ground and streets to props, hazards,
 * rings and crowd, and ends with the task chain. Parts hang directly on the level's group, except
 * those of the Ferris wheel, which share a parent so that they can turn as one.
 */
using System.Numerics;
using ConeCourier.Game.Characters;
using ConeCourier.Game.Content;
using ConeCourier.Game.Player;
using ConeCourier.Game.Play;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;
using static ConeCourier.Game.Scenes.Levels.LevelKit;

namespace ConeCourier.Game.Scenes.Levels;

/// <summary>The summer festival at dusk: the stage, the Ferris wheel and the band, with rings, a push pad and crowds.</summary>
internal sealed class Level10Festival : LevelLayout
{
    public override SkylineStyle Skyline => SkylineStyle.Park;

    public override LevelInfo Info { get; } = new(
        "It's the summer festival! Serve the stage crew, the Ferris wheel and the band before the fireworks start. Golden rings are a bonus - the stalls and cones are not!",
        true, 180f, true, EnvironmentKind.Evening);

    private static readonly Vector3 Stage = Flat(0, 90), Wheel = Flat(100, 180), Band = Flat(160, 60);

    public override Vector3[] Route { get; } = { Flat(0, 0), Stage, Flat(0, 180), Wheel, Flat(100, 60), Band };

    public override void Build(Transform group)
    {
        var engine = group.SceneObject.Engine;
        CityKit.Ground(group, Flat(80, 90), new Vector2(260, 260), Color.Hex("#7DA86B"));
        // The stage stop is left out because it lies on the straight between the first two
        // corners. Buildings are switched off here and come from the Blocks call below, which has
        // its own random stream, so a change to one does not reshuffle the other.
        Streets(group, new[] { Flat(0, 0), Flat(0, 180), Flat(100, 180), Flat(100, 60), Flat(160, 60) }, new Random(101),
            blocks: false);
        var rnd = new Random(1010);
        Blocks(group, Flat(0, -20), Flat(0, 174), rnd, facades: new[] { Color.Hex("#C98BA8"), Color.Hex("#8E7CC3"), Color.Hex("#F2A65A") }, right: false);

        // Bunting and lanterns along the main avenue.
        Color[] flags = { Palette.Strawberry, Palette.Sun, Palette.Mint, Palette.ButtonSecondary, Palette.Vanilla };
        // Gives 21 rows, from z 10 to z 170.
        for (float z = 10; z < 175; z += 8)
        {
            // Adding 5 keeps the sum positive, so the cast rounds down and five neighbouring flags
            // get five different colours. The first row runs 4, 0, 1, 2, 3 and the next one starts
            // at 0, so the colours shift sideways from row to row.
            for (int k = -2; k <= 2; k++)
                Prop(group, "Bunting", Unit.Cone, new Vector3(k * 2.4f, 6.2f - MathF.Abs(k) * 0.25f, z), new Vector3(0.9f, 1.1f, 0.1f), flags[(int)(z / 8 + k + 5) % 5], Mathf.Euler(180, 0, 0));
            // The flags hang from a cord strung between two poles at the pavement's edge; the lantern hangs off one pole.
            float side = z % 16 < 8 ? -1f : 1f;
            Slab(group, "Bunting Pole", new Vector3(-7.6f, 3.5f, z), new Vector3(0.2f, 7f, 0.2f), Palette.Ink);
            Slab(group, "Bunting Pole", new Vector3(7.6f, 3.5f, z), new Vector3(0.2f, 7f, 0.2f), Palette.Ink);
            Prop(group, "Bunting Cord", Unit.Box, new Vector3(0, 6.8f, z), new Vector3(15.2f, 0.05f, 0.05f), Palette.Cream);
            // The arm runs from the pole at 7.6 m in to 6.7 m, and the lantern's top, at 4.75 m,
            // sits just under it. The side flips with each row: z 10 gives +1, z 18 gives -1.
            Prop(group, "Lantern Arm", Unit.Box, new Vector3(side * 7.15f, 4.8f, z), new Vector3(0.9f, 0.08f, 0.08f), Palette.Ink);
            var lantern = Prop(group, "Lantern", Unit.Sphere, new Vector3(side * 6.75f, 4.4f, z), new Vector3(0.7f), Palette.Sun, glow: true);
            lantern.IsStatic = false;
        }

        // The stage with flashing lights.
        Slab(group, "Stage", new Vector3(-20, 0.6f, 90), new Vector3(14, 1.2f, 18), Palette.Ink);
        Prop(group, "Stage Roof", Unit.Box, new Vector3(-20, 7, 90), new Vector3(15, 0.5f, 19), Palette.Ink);
        for (int k = 0; k < 4; k++)
        {
            var spot = Prop(group, "Stage Light", Unit.Sphere, new Vector3(-14, 6.2f, 83 + k * 4.6f), new Vector3(0.8f), Palette.Strawberry, glow: true);
            spot.IsStatic = false;
            // The speeds run from 1.5 to 2.7, so the four lights drift out of step.
            spot.AddComponent<flasher>().speed = 1.5f + k * 0.4f;
            var l = spot.AddComponent<Light>();
            l.Kind = LightKind.Point;
            l.Range = 10;
            l.Color = flags[k];
        }

        // The Ferris wheel turning slowly.
        var wheel = new SceneObject(engine, "Ferris Wheel", group);
        // The position has to be set before the parts are made, since they read it as their
        // centre. The hub at 16 m and a radius of 13 m bring a cabin's centre down to 3 m at the
        // lowest point.
        wheel.Transform.Position = new Vector3(100, 16, 206);
        Prop(wheel.Transform, "Rim", Unit.Torus, wheel.Transform.Position, new Vector3(26, 26, 26), Palette.Cream, Mathf.Euler(90, 0, 0), glow: true).IsStatic = false;
        for (int k = 0; k < 8; k++)
        {
            // Degrees here, turned into radians for the cabin alone. With k = 2 the cabin sits at
            // 90 degrees, straight above the hub at 29 m.
            float a = k * 45f;
            var spoke = Prop(wheel.Transform, "Spoke", Unit.Box, wheel.Transform.Position, new Vector3(0.3f, 26, 0.3f), Palette.Pavement, Mathf.Euler(0, 0, a));
            spoke.IsStatic = false;
            var cab = Prop(wheel.Transform, "Cabin", Unit.Box, wheel.Transform.Position + new Vector3(MathF.Cos(a * Mathf.Deg2Rad) * 13, MathF.Sin(a * Mathf.Deg2Rad) * 13, 0), new Vector3(2, 2, 2), flags[k % 5]);
            cab.IsStatic = false;
        }
        // The script sits on the parent, so rim, spokes and cabins go round together about the
        // hub. The parts are marked non-static because they move with it.
        var turn = wheel.AddComponent<Characters.AnimationScript>();
        turn.isAnimated = turn.isRotating = true;
        turn.rotationAngle = new Vector3(0, 0, 12);
        turn.rotationSpeed = 1f;
        // The legs belong to the group, not to the wheel, so they stand still while it turns. They
        // lean inwards and end at about the height of the hub.
        Prop(group, "Wheel Leg", Unit.Box, new Vector3(94, 8, 206), new Vector3(0.8f, 17, 0.8f), Palette.Pavement, Mathf.Euler(0, 0, -20));
        Prop(group, "Wheel Leg", Unit.Box, new Vector3(106, 8, 206), new Vector3(0.8f, 17, 0.8f), Palette.Pavement, Mathf.Euler(0, 0, 20));

        // The band stand.
        Prop(group, "Bandstand", Unit.Cylinder, new Vector3(160, 0.5f, 80), new Vector3(14, 1, 14), Palette.Cream);
        Prop(group, "Bandstand Roof", Unit.Cone, new Vector3(160, 7, 80), new Vector3(16, 3, 16), Palette.Strawberry);
        for (int k = 0; k < 6; k++)
        {
            // Radians this time: six columns 60 degrees apart, 6 m out on a floor of 7 m radius.
            float a = k * MathF.Tau / 6;
            Prop(group, "Column", Unit.Cylinder, new Vector3(160 + MathF.Cos(a) * 6, 3.5f, 80 + MathF.Sin(a) * 6), new Vector3(0.4f, 6, 0.4f), Palette.Cream);
        }

        // The band takes the stand and starts up one by one a few seconds into the evening.
        CharacterFactory.Musician(group, "Guitarist", new Vector3(157.2f, 1f, 81), 180f, CharacterFactory.RandomLook(), Palette.Strawberry, 2);
        CharacterFactory.Musician(group, "Bassist", new Vector3(162.8f, 1f, 81), 180f, CharacterFactory.RandomLook(), Palette.ButtonSecondary, 3);
        CharacterFactory.Musician(group, "Rhythm Guitarist", new Vector3(160f, 1f, 84), 180f, CharacterFactory.RandomLook(), Palette.Sun, 5);

        // Stalls along the east side cost hearts when bumped; cones close the lane edges.
        for (int k = 0; k < 6; k++)
        {
            // Stalls are 6 m long and 16 m apart, which leaves gaps of 10 m. The tag goes on the
            // body alone, not on the roof.
            var stall = Slab(group, "Stall", new Vector3(108.5f, 1, 80 + k * 16), new Vector3(3, 2, 6), flags[k % 5]);
            stall.Tag = "road";
            Prop(group, "Stall Roof", Unit.Box, new Vector3(108.5f, 2.8f, 80 + k * 16), new Vector3(3.6f, 0.2f, 6.6f), Palette.Cream, Mathf.Euler(0, 0, -10));
        }
        // The cones alternate between the two edges every 24 m, which leaves the middle of the
        // avenue open for the rings.
        for (int k = 0; k < 6; k++) CityKit.TrafficCone(group, OnRoad(k % 2 == 0 ? -4.8f : 4.8f, 30 + k * 24));
        // Stands on the far edge of the lane, halfway between the rings at x 35 and x 65.
        CityKit.Barrier(group, OnRoad(50, 184.6f), 90f);

        // Rings along Fairground Lane and the push pad down the midway.
        var sound = Speaker(group, "Ring Sound", Sounds.Pickup);
        // The second value turns a ring to face the rider: 0 on the avenue along Z, 90 on the lane
        // along X.
        Rings(group, new (Vector3, float)[] { (Flat(0, 130), 0f), (Flat(0, 160), 0f), (Flat(35, 180), 90f), (Flat(65, 180), 90f) }, Wheel, sound);
        // The yaw of 180 points down -Z, the way the route runs from the wheel to the next corner.
        Pad(group, "Push Pad", "force", OnRoad(100, 140), new Vector3(7, 0, 5), Palette.Mint, 180f);
        group.SceneObject.AddComponent<LevelRiderKit>().Pushes = true;

        // The crowd.
        for (int k = 0; k < 5; k++)
            Walker(group, "Festival Goer", new[] { new Vector3(-8.4f, CityKit.KerbHeight, 20 + k * 30), new Vector3(-8.4f, CityKit.KerbHeight, 40 + k * 30) }, 1.1f + k * 0.1f, child: k % 2 == 1);

        // Tasks join the chain in route order, and Finish closes it. A customer's first point is
        // the stop on the road and the second is where the figure stands beside it: the stage crew
        // waits at x -8.2, short of the stage front at x -13.
        var chain = Chain(group);
        CustomerTask(chain, group, "Stage Crew", Stage, Stage + new Vector3(-8.2f, 0, 0), CharacterFactory.RandomLook());
        CustomerTask(chain, group, "Wheel Operator", Wheel, Wheel + new Vector3(6.5f, 0, 7f), CharacterFactory.RandomLook());
        CustomerTask(chain, group, "Drummer", Band, Band + new Vector3(0, 0, 7.5f), CharacterFactory.RandomLook());
        Finish(chain);
    }
}
