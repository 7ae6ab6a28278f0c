/*
 * Lays out the first ride, up one long street and round a right-angle corner to a park gate. Build
 * puts everything under the given group: ground and streets first, then shops, parked cars,
 * market, park and walkers, and last the chain of tasks. The static points feed the route, the
 * streets and the task zones alike, so moving one shifts all three. The scenery is placed by
 * literal coordinates and has to be moved by hand.
 */
using System.Numerics;
using ConeCourier.Game.Characters;
using ConeCourier.Game.Content;
using ConeCourier.Platform.Core;
using static ConeCourier.Game.Scenes.Levels.LevelKit;

namespace ConeCourier.Game.Scenes.Levels;

/// <summary>Maple Street: the ice-cream shop, a ride up the street past the bakery and the market, and round to the park gate.</summary>
internal sealed class Level01MapleStreet : LevelLayout
{
    public override LevelInfo Info { get; } = new(
        "Good morning! Ride past the bakery and the morning market on Maple Street, then round the corner to the park gate to open your ice-cream stand.",
        false, 0f, false, EnvironmentKind.City);

    private static readonly Vector3 Bakery = Flat(0, 110), Corner = Flat(0, 300), Gate = Flat(140, 300);

    public override Vector3[] Route { get; } = { Flat(0, 0), Bakery, Corner, Gate };

    public override void Build(Transform group)
    {
        CityKit.Ground(group, Flat(70, 160), new Vector2(320, 400));
        // The bakery is left out because it lies on the straight between the start and the corner
        // (x 0, z 110), so the street has no bend there. The fixed seed keeps the random choices
        // the same from build to build.
        Streets(group, new[] { Flat(0, 0), Corner, Gate }, seed: 11);

        // The shop where the day starts, its sign bobbing gently over the door.
        var shop = CityKit.Shop(group, Flat(-14.5f, 2f), 90f, "ICE CREAM");
        // Relies on CityKit.Shop naming a child "Sign"; renaming that child there breaks this
        // lookup.
        var sign = shop.Transform.Find("Sign")!.SceneObject;
        var bob = sign.AddComponent<AnimationScript>();
        bob.isAnimated = bob.isFloating = bob.isScaling = true;
        bob.floatSpeed = 0.004f;
        bob.floatRate = 0.8f;
        bob.startScale = Vector3.One;
        // The sign swells by six percent at most, from 1 to 1.06 on each axis.
        bob.endScale = new Vector3(1.06f);
        bob.scaleSpeed = 2f;
        bob.scaleRate = 0.8f;
        CityKit.Bench(group, new Vector3(-8.5f, CityKit.KerbHeight, 9f), 90f);

        var bakery = CityKit.Shop(group, Flat(14.5f, 112f), -90f, "BAKERY");
        _ = bakery;
        CityKit.ParkedCar(group, OnRoad(4.3f, 60f), 0f, Palette.Sky);
        CityKit.ParkedCar(group, OnRoad(-4.3f, 150f), 180f, Palette.Sun);
        CityKit.ParkedCar(group, OnRoad(4.3f, 250f), 0f, Palette.Strawberry);
        // On the cross street the kerb offset goes on z instead of x: 300 - 4.3 = 295.7, with the
        // car turned 90 degrees to match.
        CityKit.ParkedCar(group, OnRoad(70f, 295.7f), 90f, Palette.Mint);

        // Halfway up, the morning market: stalls under striped awnings on both pavements.
        Color[] awnings = { Palette.Strawberry, Palette.Mint, Palette.Sun, Palette.ButtonSecondary };
        for (int k = 0; k < 6; k++)
        {
            // Even k goes west and odd k east, while the integer division gives both stalls of a
            // pair the same z. So k = 2 and k = 3 both stand at 199, and the three rows are at
            // 190, 199 and 208.
            float x = k % 2 == 0 ? -8.4f : 8.4f, z = 190f + (k / 2) * 9f;
            Prop(group, "Market Stall", Unit.Box, new Vector3(x, CityKit.KerbHeight + 0.5f, z), new Vector3(1.8f, 1f, 4f), Palette.Chocolate);
            // Taking the next colour in the array keeps the produce from matching its own awning;
            // k = 3 has produce 0 under awning 3.
            Prop(group, "Produce", Unit.Sphere, new Vector3(x, CityKit.KerbHeight + 1.15f, z), new Vector3(1.5f, 0.45f, 3.4f), awnings[(k + 1) % 4]);
            Prop(group, "Awning", Unit.Box, new Vector3(x, CityKit.KerbHeight + 2.6f, z), new Vector3(2.2f, 0.12f, 4.4f), awnings[k % 4], Mathf.Euler(0, 0, x < 0 ? 10f : -10f));
        }

        // The park at the end of the street.
        CityKit.Ground(group, new Vector3(150, 0.03f, 332f), new Vector2(70, 40), Palette.Grass);
        CityKit.Fence(group, Flat(118, 312.5f), Flat(136, 312.5f));
        // The gap from x 136 to 146 is the way in, and the arch is centred on it at 141.
        CityKit.Fence(group, Flat(146, 312.5f), Flat(182, 312.5f));
        // The trees share the lawn's height of 0.03 so that they stand on it, and alternate
        // between z 328 and 337 to avoid a straight row.
        for (int t = 0; t < 6; t++) CityKit.Tree(group, new Vector3(122 + t * 11f, 0.03f, 328f + (t % 2) * 9f), 1.3f);
        Prop(group, "Gate Arch", Unit.Torus, new Vector3(141, 0.5f, 312.5f), new Vector3(10, 10, 10), Palette.Strawberry, Mathf.Euler(0, 0, 0));
        Sign(group, new Vector3(151, 0, 314f), 180f, Palette.Mint, 5f);

        // Morning walkers on both pavements.
        Walker(group, "Jogger", new[] { new Vector3(-8.2f, CityKit.KerbHeight, 20), new Vector3(-8.2f, CityKit.KerbHeight, 170) }, 2.2f);
        Walker(group, "Dog Walker", new[] { new Vector3(8.2f, CityKit.KerbHeight, 130), new Vector3(8.2f, CityKit.KerbHeight, 60) }, 1.1f);
        // Shoppers go from stall to stall along each side of the market, stopping at every one to look.
        for (int side = -1; side <= 1; side += 2)
        {
            // Stalls reach in to 7.5 from the street's middle (8.4 less half of 1.8), so shoppers
            // at 7.1 pass just in front. The way back runs at 6.5, nearer the kerb, clear of those
            // browsing.
            float front = side * 7.1f, kerb = side * 6.5f, y = CityKit.KerbHeight;
            // The first three points match the z of the stalls. The last two lie beyond both ends
            // of the row, so the walk closes into a loop without cutting through a stall.
            var stalls = PointChain(group, side < 0 ? "Market Walk West" : "Market Walk East", new[]
            {
                new Vector3(front, y, 190), new Vector3(front, y, 199), new Vector3(front, y, 208),
                new Vector3(kerb, y, 214), new Vector3(kerb, y, 184),
            });
            ChainWalker(group, "Shopper", stalls, side < 0 ? 0 : 2, 0.8f, 2.5f);
            ChainWalker(group, "Shopper", stalls, side < 0 ? 3 : 1, 0.9f, 3f);
        }
        Walker(group, "Postman", new[] { new Vector3(40, CityKit.KerbHeight, 308.2f), new Vector3(100, CityKit.KerbHeight, 308.2f) }, 1.3f);

        var chain = Chain(group);
        // Tasks are added in the order the route reaches them, and Finish follows once the chain
        // holds them all.
        ZoneTask(chain, "Bakery", Bakery);
        ZoneTask(chain, "Park Gate", Gate, Palette.Gold);
        Finish(chain);
    }
}
