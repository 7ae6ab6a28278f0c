/*
 * Builds a level that runs 170 units through a covered market and then turns along x to a fruit
 * stand. Build creates the scene under the given group: ground and roads, the tunnel shell,
 * stalls, a van with its own route, and last the task chain. Positions are level coordinates, with
 * z along the tunnel and x across it, and the tunnel constants place the walls, lights, stalls and
 * camera pad. The van waits just past the first task zone and later drives into a trigger box
 * beyond the stand.
 */
using System.Numerics;
using ConeCourier.Game.Characters;
using ConeCourier.Game.Content;
using ConeCourier.Game.Play;
using ConeCourier.Game.Player;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Physics;
using ConeCourier.Platform.Render;
using static ConeCourier.Game.Scenes.Levels.LevelKit;

namespace ConeCourier.Game.Scenes.Levels;

/// <summary>The underpass market: follow the delivery van through the stalls of a low tunnel to the fruit stand.</summary>
internal sealed class Level06Underpass : LevelLayout
{
    public override SkylineStyle Skyline => SkylineStyle.Tunnel;

    public override LevelInfo Info { get; } = new(
        "The market moved into the underpass. Meet the delivery van at the tunnel and follow it through the stalls to the fruit stand.",
        true, 100f, false, EnvironmentKind.Subway);

    /// <summary>
    /// Route and the tasks share these points, so they move together. The van's route, its depot
    /// and the fruit stand props use plain numbers and have to be moved by hand.
    /// </summary>
    private static readonly Vector3 Meet = Flat(0, 50), TunnelEnd = Flat(0, 250), FruitStand = Flat(200, 250);
    /// <summary>
    /// Half runs from the centre line to a wall's inner face, and Ceiling is the height of the
    /// ceiling's underside.
    /// </summary>
    private const float TunnelStart = 70f, TunnelLast = 240f, Half = 9f, Ceiling = 5.2f;

    public override Vector3[] Route { get; } = { Flat(0, 0), Meet, TunnelEnd, FruitStand };

    public override void Build(Transform group)
    {
        CityKit.Ground(group, Flat(95, 130), new Vector2(330, 320), Color.Hex("#5A5870"));
        Road(group, Flat(0, -20), Flat(0, 244), 10f);
        Crossing(group, TunnelEnd, 10f);
        Road(group, Flat(5, 250), Flat(250, 250), 10f);
        // The fixed seed gives the same number sequence on each build. Both Blocks calls share the
        // generator, so what the first one draws affects what the second one gets.
        var rnd = new Random(66);
        Blocks(group, Flat(0, -20), Flat(0, TunnelStart - 4), rnd, 10f, new[] { Color.Hex("#8D8AA6"), Color.Hex("#A7A3BF"), Color.Hex("#6F6C8A") });
        Blocks(group, Flat(10, 250), Flat(250, 250), rnd, 10f, new[] { Color.Hex("#8D8AA6"), Color.Hex("#C7A3BF") });

        // The tunnel: tiled walls, a low ceiling, strip lights.
        float len = TunnelLast - TunnelStart;
        float mid = (TunnelStart + TunnelLast) / 2;
        var tile = Color.Hex("#D9D2C3");
        // The walls are 1 thick and centred 9.5 from the middle, so their inner faces lie at 9.
        // The ceiling slab is 20 wide to reach their outer faces at 10.
        Slab(group, "Tunnel Wall", new Vector3(-Half - 0.5f, Ceiling / 2, mid), new Vector3(1, Ceiling, len), tile);
        Slab(group, "Tunnel Wall", new Vector3(Half + 0.5f, Ceiling / 2, mid), new Vector3(1, Ceiling, len), tile);
        Slab(group, "Tunnel Ceiling", new Vector3(0, Ceiling + 0.4f, mid), new Vector3(Half * 2 + 2, 0.8f, len), Color.Hex("#4A4860"));
        Slab(group, "Portal", new Vector3(0, Ceiling + 2.2f, TunnelStart), new Vector3(Half * 2 + 6, 3.2f, 1.5f), Color.Hex("#7E7A96"));
        // Steps of 12 give 14 lights, from z = 76 to z = 232.
        for (float z = TunnelStart + 6; z < TunnelLast; z += 12)
        {
            // A metal fitting holds the diffuser; a faint halo under it softens the line of light.
            var strip = new SceneObject(group.SceneObject.Engine, "Strip Light", group) { IsStatic = true };
            // The strip is placed before its parts are added, because Prop is given level
            // coordinates here and not offsets from the strip. Moving the strip afterwards would
            // carry the parts away from their places.
            strip.Transform.Position = new Vector3(0, Ceiling - 0.05f, z);
            Prop(strip.Transform, "Fitting", Unit.Box, new Vector3(0, Ceiling + 0.02f, z), new Vector3(3.9f, 0.16f, 0.75f), Color.Hex("#6A6880"));
            Prop(strip.Transform, "Diffuser", Unit.Box, new Vector3(0, Ceiling - 0.08f, z), new Vector3(3.5f, 0.08f, 0.42f), Color.Hex("#FFF3C4"), glow: true);
            var halo = Prop(strip.Transform, "Glow", Unit.Box, new Vector3(0, Ceiling - 0.14f, z), new Vector3(5.2f, 0.02f, 1.7f), Color.Hex("#FFE9B540"), glow: true);
            // The halo lies just under the lamp and is wider than the diffuser, so its shadow
            // would darken the floor the lamp should light.
            halo.GetComponent<MeshRenderer>()!.CastShadow = false;
            var lamp = strip.AddComponent<Light>();
            lamp.Kind = LightKind.Point;
            lamp.Range = 12f;
            lamp.Intensity = 0.9f;
            lamp.Color = Color.Hex("#FFE9B5");
        }

        // Market stalls against both walls.
        Color[] awnings = { Palette.Strawberry, Palette.Mint, Palette.Sun, Palette.ButtonSecondary, Palette.Vanilla };
        Color[] goods = { Color.Hex("#F26B5B"), Color.Hex("#F7B84B"), Color.Hex("#8BC34A"), Color.Hex("#B77DDB") };
        int n = 0;
        // n counts rows of stalls: z runs from 80 to 220, which makes 11 rows, as 234 fails the
        // test.
        for (float z = TunnelStart + 10; z < TunnelLast - 6; z += 14, n++)
        {
            foreach (int side in new[] { -1, 1 })
            {
                float x = side * (Half - 1.6f);
                Slab(group, "Stall", new Vector3(x, 0.5f, z), new Vector3(2.4f, 1f, 5), Palette.Chocolate);
                // Adding 2 keeps the index from going negative: at n = 0, side -1 gives 1 and side
                // 1 gives 3. The sides are 2 apart, so facing stalls get different goods.
                Prop(group, "Goods", Unit.Sphere, new Vector3(x, 1.2f, z), new Vector3(2f, 0.5f, 4.4f), goods[(n + side + 2) % goods.Length]);
                // Adding 5 does the same job for the awnings: row 0 takes colours 4 and 1.
                // Multiplying the tilt by side mirrors it across the aisle.
                Prop(group, "Awning", Unit.Box, new Vector3(x, 2.7f, z), new Vector3(2.8f, 0.15f, 5.4f), awnings[(n * 2 + side + 5) % awnings.Length], Mathf.Euler(0, 0, side * 12f));
            }
            // Rows 1, 4, 7 and 10 get a shopper, who keeps 1 unit clear of the stalls' edge at x =
            // -6.2.
            if (n % 3 == 1) Walker(group, "Shopper", new[] { new Vector3(-5.2f, 0.02f, z - 5), new Vector3(-5.2f, 0.02f, z + 8) }, 0.9f);
        }

        // The fruit stand round the corner.
        Slab(group, "Fruit Stand", new Vector3(200, 0.6f, 259), new Vector3(8, 1.2f, 3), Palette.Chocolate);
        for (int k = 0; k < 4; k++) Prop(group, "Fruit", Unit.Sphere, new Vector3(197 + k * 2, 1.5f, 259), new Vector3(1.6f, 0.8f, 1.8f), goods[k]);
        Prop(group, "Fruit Awning", Unit.Box, new Vector3(200, 3.2f, 259), new Vector3(9, 0.2f, 4), Palette.Mint);

        // Arcade Row: barrows of flowers and bread out on the pavements past the tunnel.
        for (int k = 0; k < 6; k++)
        {
            float x = 40 + k * 24, z = k % 2 == 0 ? 242.8f : 257.2f;
            Prop(group, "Barrow", Unit.Box, new Vector3(x, CityKit.KerbHeight + 0.6f, z), new Vector3(3.2f, 0.8f, 1.6f), Palette.Chocolate);
            Prop(group, "Barrow Goods", Unit.Sphere, new Vector3(x, CityKit.KerbHeight + 1.15f, z), new Vector3(2.8f, 0.5f, 1.3f), goods[k % goods.Length]);
            Prop(group, "Barrow Awning", Unit.Box, new Vector3(x, CityKit.KerbHeight + 2.5f, z), new Vector3(3.6f, 0.12f, 2f), awnings[k % awnings.Length]);
        }
        Walker(group, "Shopper", new[] { new Vector3(60, CityKit.KerbHeight, 255.6f), new Vector3(140, CityKit.KerbHeight, 255.6f) }, 1.1f);

        // The van, tagged for the remover past the fruit stand.
        var van = new SceneObject(group.SceneObject.Engine, "Delivery Van", group) { Tag = "tarqo" };
        // The van is placed first and its parts then get level coordinates around z = 64. They are
        // marked as not static because they move with it.
        van.Transform.Position = new Vector3(0, 0.02f, 64);
        Prop(van.Transform, "Van Body", Unit.Box, new Vector3(0, 1.5f, 64), new Vector3(2.4f, 2.3f, 5.2f), Palette.Cream).IsStatic = false;
        Prop(van.Transform, "Van Cab", Unit.Box, new Vector3(0, 1.1f, 67.2f), new Vector3(2.3f, 1.6f, 1.4f), Palette.ButtonSecondary).IsStatic = false;
        Prop(van.Transform, "Van Stripe", Unit.Box, new Vector3(0, 1.6f, 64), new Vector3(2.45f, 0.4f, 5.25f), Palette.Strawberry).IsStatic = false;
        for (int k = 0; k < 4; k++)
            Prop(van.Transform, "Wheel", Unit.Cylinder, new Vector3(k % 2 == 0 ? -1.2f : 1.2f, 0.42f, k < 2 ? 62.4f : 66.4f), new Vector3(0.84f, 0.3f, 0.84f), Palette.Ink, Mathf.Euler(0, 0, 90)).IsStatic = false;
        var vanTrigger = van.AddComponent<BoxCollider>();
        vanTrigger.IsTrigger = true;
        // Shifted 0.6 forward to take in the cab, so the box spans z = 61.5 to 67.7.
        vanTrigger.Center = new Vector3(0, 1.3f, 0.6f);
        vanTrigger.Size = new Vector3(2.4f, 2.6f, 6.2f);
        var vanBody = van.AddComponent<Rigidbody>();
        // Forces and collisions do not move a kinematic body, which leaves the van's position to
        // VanDriver.
        vanBody.IsKinematic = true;
        var driver = van.AddComponent<VanDriver>();
        // The route ends at x = 230 and the depot's box below spans 226 to 230, so the van is
        // inside that box before its route runs out.
        driver.Route = new[] { Flat(0, 250), Flat(230, 250) };
        driver.Speed = 8.5f;

        var remover = new SceneObject(group.SceneObject.Engine, "Van Depot", group);
        remover.Transform.Position = new Vector3(228, 1.5f, 250);
        var rt = remover.AddComponent<BoxCollider>();
        rt.IsTrigger = true;
        rt.Size = new Vector3(4, 3, 10);
        remover.AddComponent<active>();

        // The camera drops low and close under the tunnel ceiling.
        Pad(group, "Tunnel Camera", "change", OnRoad(0, TunnelStart - 6), new Vector3(9, 0, 3), Color.Hex("#6E6A8A"));
        // A height of 4.4 keeps the camera under the light halos at about 5.05. The pad above is
        // centred 6 units before the tunnel, so the rider crosses it before the portal.
        group.SceneObject.AddComponent<LevelRiderKit>().TunnelCamera = new Vector3(0, 4.4f, -8.8f);

        // Tasks are added in the order the route reaches them, with Finish after the last one.
        var chain = Chain(group);
        ZoneTask(chain, "Meet the Van", Meet);
        CustomerTask(chain, group, "Grocer", FruitStand, FruitStand + new Vector3(0, 0, 6.2f), CharacterFactory.RandomLook());
        Finish(chain);
    }
}
