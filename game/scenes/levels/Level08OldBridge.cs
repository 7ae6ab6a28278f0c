/*
 * Lays out a ride over a river on a deck of separate planks that can be let go during the
 * crossing. Build sets up both banks and the water, then a bridge object with an entry trigger, a
 * Bridg component and one child per plank. The exit ramp, piers and kerbs hang on the group
 * instead, so they are not part of what collapses. A drop volume under the water meets whoever
 * falls, and the tasks lie on either side of the river.
 */
using System.Numerics;
using ConeCourier.Game.Characters;
using ConeCourier.Game.Content;
using ConeCourier.Game.Play;
using ConeCourier.Game.Player;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Physics;
using static ConeCourier.Game.Scenes.Levels.LevelKit;

namespace ConeCourier.Game.Scenes.Levels;

/// <summary>The old bridge: planks drop behind the courier once they are on it; the river below ends the run.</summary>
internal sealed class Level08OldBridge : LevelLayout
{
    public override LevelInfo Info { get; } = new(
        "The old bridge is shaking! Pick up the order at the tollhouse, race across before the bridge falls into the river, and deliver to the riverside cafe.",
        true, 90f, false, EnvironmentKind.City);

    /// <summary>
    /// The grounds and the water use plain numbers that match these: the near bank ends at z = 100
    /// and the water runs from 100 to 160.
    /// </summary>
    private const float BridgeStart = 100f, BridgeEnd = 160f, PlankLength = 3f;
    private static readonly Vector3 Tollhouse = Flat(0, 60), Corner = Flat(0, 200), Cafe = Flat(180, 200);

    public override Vector3[] Route { get; } = { Flat(0, -60), Tollhouse, Corner, Cafe };

    public override void Build(Transform group)
    {
        var engine = group.SceneObject.Engine;
        CityKit.Ground(group, Flat(75, 10), new Vector2(310, 180));
        CityKit.Ground(group, Flat(75, 218), new Vector2(310, 104));
        CityKit.Water(group, new Vector3(75, -2.5f, 130), new Vector2(310, 60));
        Prop(group, "River Bed", Unit.Box, new Vector3(75, -6, 130), new Vector3(310, 1, 60), Color.Hex("#3E6E8E"));
        // Spans y = -5 to -3, below the water's surface at -2.5, so the courier goes under before
        // touching it.
        Drop(group, "River", new Vector3(75, -4f, 130), new Vector3(310, 2f, 60));
        var rnd = new Random(88);
        Road(group, Flat(0, -80), Flat(0, BridgeStart - 0.5f));
        Road(group, Flat(0, BridgeEnd + 0.5f), Flat(0, Corner.Z - 6));
        Crossing(group, Corner);
        Road(group, Flat(6, Corner.Z), Flat(216, Corner.Z));
        Blocks(group, Flat(0, -80), Flat(0, 90), rnd);
        // Leaving out the right side keeps the river view open for the benches and lamps below.
        Blocks(group, Flat(8, 200), Flat(216, 200), rnd, left: true, right: false);
        // River Row's river side: benches and lamps looking out over the water.
        for (float x = 20; x < 210; x += 16)
        {
            CityKit.Bench(group, new Vector3(x, CityKit.KerbHeight, 191.8f), 180f);
            CityKit.LampPost(group, new Vector3(x + 8, CityKit.KerbHeight, 191.5f));
        }
        CityKit.Building(group, new Vector3(-16, 0, 62), new Vector3(8, 6, 8), Color.Hex("#C9A27E"), 90f);
        Sign(group, new Vector3(-8.5f, CityKit.KerbHeight, 54), 90f, Palette.Sun, 3f);

        // The bridge: planks on kinematic bodies, released one by one from the near end.
        var bridge = new SceneObject(engine, "Old Bridge", group);
        bridge.Transform.Position = new Vector3(0, 0, BridgeStart);
        var entry = bridge.AddComponent<BoxCollider>();
        entry.IsTrigger = true;
        // The collapse starts once the courier is well onto the deck and then chases them across.
        entry.Center = new Vector3(0, 1.5f, 10f);
        // Offsets count from the bridge's origin, so the trigger covers z = 108.5 to 111.5. It is
        // 10 wide against a 9-wide deck, so a rider on the planks cannot pass beside it.
        entry.Size = new Vector3(10, 3, 3);
        var bridg = bridge.AddComponent<Bridg>();
        // 60 / 3 gives 20 planks. The cast drops a fraction: a length of 3.5 would give 17 planks
        // covering 59.5 and leave a gap at the far end.
        int planks = (int)((BridgeEnd - BridgeStart) / PlankLength);
        var wood = new[] { Color.Hex("#A8774F"), Color.Hex("#B98A5E"), Color.Hex("#9B6B45") };
        for (int k = 0; k < planks; k++)
        {
            var plank = new SceneObject(engine, "Plank " + (k + 1), bridge.Transform);
            // Set before the props are made, because they read the plank's world position. The top
            // comes out at -0.03, so wheels roll down from the bank and meet no raised edge.
            plank.Transform.LocalPosition = new Vector3(0, -0.28f, PlankLength * (k + 0.5f));
            var look = Prop(plank.Transform, "Deck", Unit.Box, plank.Transform.Position, new Vector3(9, 0.5f, PlankLength - 0.12f), wood[k % 3]);
            look.IsStatic = false;
            var post = Prop(plank.Transform, "Rail", Unit.Box, plank.Transform.Position + new Vector3(-4.3f, 0.8f, 0), new Vector3(0.25f, 1.1f, PlankLength - 0.1f), Palette.Chocolate);
            post.IsStatic = false;
            var post2 = Prop(plank.Transform, "Rail", Unit.Box, plank.Transform.Position + new Vector3(4.3f, 0.8f, 0), new Vector3(0.25f, 1.1f, PlankLength - 0.1f), Palette.Chocolate);
            post2.IsStatic = false;
            var box = plank.AddComponent<BoxCollider>();
            // The collider keeps the full length while the visible deck is 0.12 shorter, so the
            // gaps between boards show but do not break the riding surface.
            box.Size = new Vector3(9, 0.5f, PlankLength);
            var rb = plank.AddComponent<Rigidbody>();
            // A kinematic plank hangs in place without support. Its mass starts to matter once
            // this is switched off.
            rb.IsKinematic = true;
            rb.Mass = 40f;
        }
        // The planks sit below the banks: a shallow ramp at the far end brings the courier back up.
        var exit = Slab(group, "Bridge Exit", new Vector3(0, -0.28f, BridgeEnd + 1.5f), new Vector3(9, 0.5f, 9.2f), wood[1]);
        exit.Transform.Rotation = Mathf.Euler(-MathF.Atan2(0.14f, 9f) * Mathf.Rad2Deg, 0, 0);
        // Replaces the position given to Slab, so adjust the height here. The top rises from about
        // -0.06, hidden under the last plank, to 0.08 at z = 166, where the far ground starts.
        exit.Transform.Position = new Vector3(0, -0.03f - 0.25f + 0.04f, BridgeEnd + 1.5f);
        var warning = Sign(group, new Vector3(7, CityKit.KerbHeight, BridgeStart - 8), -90f, Palette.ButtonDanger, 3f);
        // Build hands Bridg this sign but no list of planks. They are its children, made in order
        // from near to far, so keep that parent and order when changing the loop.
        bridg.waring = warning;
        // Stone piers that stay standing.
        for (int k = 1; k < 4; k++) Prop(group, "Pier", Unit.Box, new Vector3(0, -3.5f, BridgeStart + k * 15), new Vector3(3, 5, 2), Palette.Pavement);

        // Guide kerbs on the approach keep the courier square to the bridge; the far side's turn onto River Row.
        var rail1 = Slab(group, "Guide Kerb", new Vector3(-5.4f, 0.3f, 92), new Vector3(0.5f, 0.6f, 14), Palette.Cream);
        // The kerbs' inner faces are 10.3 apart for a 9-wide deck, and they end at z = 99, just
        // before the first plank.
        rail1.Tag = "move";
        var rail2 = Slab(group, "Guide Kerb", new Vector3(5.4f, 0.3f, 92), new Vector3(0.5f, 0.6f, 14), Palette.Cream);
        rail2.Tag = "move";
        var rail3 = Slab(group, "Corner Kerb", new Vector3(-7.6f, 0.3f, 206), new Vector3(0.5f, 0.6f, 8), Palette.Cream);
        rail3.Tag = "win";
        var kit = group.SceneObject.AddComponent<LevelRiderKit>();
        kit.BridgeSensor = true;
        kit.Snaps = true;

        Walker(group, "Angler", new[] { new Vector3(-30, 0, 97), new Vector3(-50, 0, 97) }, 0.8f);

        var chain = Chain(group);
        // This zone lies well before the collapse trigger, so on the route the order is picked up
        // before the planks begin to fall.
        ZoneTask(chain, "Tollhouse", Tollhouse);
        CustomerTask(chain, group, "Cafe Owner", Cafe, Cafe + new Vector3(0, CityKit.KerbHeight, 8.2f), CharacterFactory.RandomLook());
        Finish(chain);
    }
}
