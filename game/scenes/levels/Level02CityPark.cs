/*
 * Lays out a park ride with three children to serve along a winding path. Build lays gravel along
 * Route itself, so a changed route point moves the path too, while fountain, trees and benches
 * keep their literal places. The bonus scoops are collected into an array and handed with their
 * sound to a LevelRiderKit on the group. The three customer tasks come last, in route order, and
 * then Finish closes the chain.
 */
using System.Numerics;
using ConeCourier.Game.Characters;
using ConeCourier.Game.Content;
using ConeCourier.Game.Player;
using ConeCourier.Game.Play;
using ConeCourier.Platform.Core;
using static ConeCourier.Game.Scenes.Levels.LevelKit;

namespace ConeCourier.Game.Scenes.Levels;

/// <summary>The city park: paths round the fountain, three children waiting, bonus scoops on the lawns' edges.</summary>
internal sealed class Level02CityPark : LevelLayout
{
    public override SkylineStyle Skyline => SkylineStyle.Park;

    public override LevelInfo Info { get; } = new(
        "Three children are waiting in the park. Serve each of them before the park bell rings - grab the bonus scoops on the way!",
        true, 120f, false, EnvironmentKind.City);

    private static readonly Vector3 Kid1 = Flat(0, 80), Kid2 = Flat(80, 150), Kid3 = Flat(0, 230);

    /// <summary>
    /// Consecutive points must differ in x or in z but not both, since Build lays each leg as a box
    /// along one axis.
    /// </summary>
    public override Vector3[] Route { get; } = { Flat(0, 0), Kid1, Flat(0, 150), Kid2, Flat(80, 230), Kid3 };

    public override void Build(Transform group)
    {
        CityKit.Ground(group, Flat(40, 115), new Vector2(260, 300), Palette.Grass);
        var path = Color.Hex("#C9B48F");
        // Gravel paths: flat, kerb-free, wide enough for the chase camera.
        var legs = Route;
        for (int i = 0; i + 1 < legs.Length; i++)
        {
            var a = legs[i]; var b = legs[i + 1];
            var mid = (a + b) / 2;
            var d = b - a;
            // The longer axis decides which way the box lies; a slanting leg would get a box that
            // misses its ends.
            bool alongZ = MathF.Abs(d.Z) > MathF.Abs(d.X);
            // The extra 10 carries each slab 5 past both ends, half the path's width, so corners
            // meet as full squares. The first leg, z 0 to 80, becomes 90 long and covers -5 to 85.
            float len = d.Length() + 10f;
            // A slab 0.5 thick centred at -0.24 has its top at 0.01, which lifts the gravel just
            // above height zero.
            Slab(group, "Path", new Vector3(mid.X, -0.24f, mid.Z), alongZ ? new Vector3(10, 0.5f, len) : new Vector3(len, 0.5f, 10), path, solid: false);
        }
        // Continues the path behind the start: centred at -15 and 20 long, it runs from -25, the
        // fence line, to -5, where the first leg begins.
        Slab(group, "Path", new Vector3(0, -0.24f, -15f), new Vector3(10, 0.5f, 20), path, solid: false);

        // The fountain in the middle of the loop.
        var centre = Flat(40, 190);
        Prop(group, "Fountain Basin", Unit.Cylinder, centre + new Vector3(0, 0.4f, 0), new Vector3(16, 0.8f, 16), Palette.Pavement);
        Prop(group, "Fountain Water", Unit.Cylinder, centre + new Vector3(0, 0.75f, 0), new Vector3(14.5f, 0.1f, 14.5f), Color.Hex("#7CCBF2"));
        var spout = Prop(group, "Fountain Spout", Unit.Sphere, centre + new Vector3(0, 2.6f, 0), new Vector3(2.4f, 3.6f, 2.4f), Color.Hex("#BDE8FF"), glow: true);
        // The spout changes scale while the level runs, so it must not be treated as static
        // scenery.
        spout.IsStatic = false;
        var pulse = spout.AddComponent<AnimationScript>();
        pulse.isAnimated = pulse.isScaling = true;
        pulse.startScale = new Vector3(2.2f, 3.2f, 2.2f);
        pulse.endScale = new Vector3(2.8f, 4.4f, 2.8f);
        pulse.scaleSpeed = 3f;
        pulse.scaleRate = 0.7f;
        for (int k = 0; k < 12; k++)
        {
            // Twelve trees stand 30 degrees apart on a circle of radius 24. The path's inner edge
            // is 35 from the fountain (40 less 5), so the ring stays well inside the loop.
            float a = k * MathF.Tau / 12f;
            CityKit.Tree(group, centre + new Vector3(MathF.Cos(a) * 24f, 0, MathF.Sin(a) * 24f), 1.1f + (k % 3) * 0.15f);
        }
        for (int k = 0; k < 14; k++)
        {
            CityKit.Tree(group, Flat(-14f, 10 + k * 17f), 1.2f);
            CityKit.Tree(group, Flat(96f, 110 + (k % 8) * 17f), 1.2f);
        }
        CityKit.Bench(group, Flat(-6.5f, 40), 90f);
        CityKit.Bench(group, Flat(-6.5f, 120), 90f);
        CityKit.Bench(group, Flat(40, 156.5f), 180f);
        CityKit.Fence(group, Flat(-30, -25), Flat(110, -25));
        CityKit.Kiosk(group, Flat(-11f, 200f), 90f, "KIOSK");

        // Bonus scoops come back 20 s after they are taken.
        var sound = Speaker(group, "Scoop Sound", Sounds.Pickup);
        // Each scoop lies on a leg of the route, so a rider meets it without a detour: z 118
        // before the first bend, then x 80, then the last stretch to Ava.
        var slots = new[] { Scoop(group, "t1", Flat(0, 118)), Scoop(group, "t2", Flat(80, 190)), Scoop(group, "Scoop Lawn", Flat(40, 230)) };
        var kit = group.SceneObject.AddComponent<LevelRiderKit>();
        kit.BonusSlots = slots;
        kit.BonusSound = sound;

        // Families strolling, a kite flyer on the lawn.
        Walker(group, "Parent", new[] { Flat(-4, 20), Flat(-4, 70) }, 1.0f);
        // The same speed and the same 50 long beat as the parent, started 2 further on, keep the
        // pair together.
        Walker(group, "Toddler", new[] { Flat(-3, 22), Flat(-3, 72) }, 1.0f, child: true);
        Walker(group, "Runner", new[] { Flat(84, 160), Flat(84, 225) }, 2.4f);
        // A jogger who has stopped by the first bench for a stretch.
        CharacterFactory.Stretcher(group, "Stretching Jogger", Flat(-9.5f, 45f), 90f, CharacterFactory.RandomLook());

        var chain = Chain(group);
        // The child stands 6.5 from the stopping point. The path is only 5 wide to each side, so
        // the child waits on the grass and out of the rider's line; the other two follow the same
        // rule.
        CustomerTask(chain, group, "Mia", Kid1, Kid1 + new Vector3(-6.5f, 0, 0), CharacterFactory.RandomLook(child: true));
        CustomerTask(chain, group, "Leo", Kid2, Kid2 + new Vector3(0, 0, -6.5f), CharacterFactory.RandomLook(child: true));
        CustomerTask(chain, group, "Ava", Kid3, Kid3 + new Vector3(0, 0, 6.5f), CharacterFactory.RandomLook(child: true));
        Finish(chain);
    }
}
