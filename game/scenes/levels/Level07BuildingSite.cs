/*
 * Lays out a ride along z that crosses an open pit between a ramp and a landing, then turns along
 * x to an office. The jump's constants place the ramp, triggers, net and reset point, while the
 * pit's flanks use plain numbers that match them. Two tagged triggers mark the start and end of
 * the flight, and one LevelRiderKit on the group holds the stunt objects and the net's reset. Mine
 * builds a single charge and is called for each entry in a list of positions. The task chain comes
 * last.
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

/// <summary>
/// The building site: blasting charges beside the haul road, a ramp over the foundation pit with the
/// weightless stunt, a catch net that puts a fallen courier back on the far side, and the site office.
/// </summary>
internal sealed class Level07BuildingSite : LevelLayout
{
    public override SkylineStyle Skyline => SkylineStyle.Site;

    public override LevelInfo Info { get; } = new(
        "The bridge road is closed - take the shortcut through the building site. Jump the foundation pit from the ramp, and keep clear of the blinking blasting charges!",
        false, 0f, true, EnvironmentKind.Desert);

    private static readonly Vector3 SiteGate = Flat(0, 70), Office = Flat(210, 250);
    /// <summary>
    /// The ramp climbs to RampTop between z = 122 and 136, the gap runs on to 156 and the landing
    /// to 172. The pit sides and side grounds are centred on z = 146, the middle of the gap, by
    /// plain numbers, so edit them along with these.
    /// </summary>
    private const float RampStart = 122f, RampEnd = 136f, RampTop = 2.2f, PitEnd = 156f, LandingEnd = 172f;

    public override Vector3[] Route { get; } = { Flat(0, 0), SiteGate, Flat(0, 118), Flat(0, 200), Flat(0, 250), Office };

    private static readonly Color Dirt = Color.Hex("#D9B38C");
    private static readonly Color Gravel = Color.Hex("#BFA58A");

    public override void Build(Transform group)
    {
        var engine = group.SceneObject.Engine;
        // This ground ends at z = 130 and the next starts at 156, so neither covers the pit. The
        // side slabs below then fill the flanks and leave a hole from x = -14 to 14.
        CityKit.Ground(group, Flat(40, 60), new Vector2(200, 140), Dirt);
        CityKit.Ground(group, Flat(85, (PitEnd + 290) / 2), new Vector2(290, 290 - PitEnd), Dirt);
        // The pit: open between the ramp and the landing, with a floor far below.
        Slab(group, "Pit Floor", new Vector3(0, -6.5f, (RampEnd + PitEnd) / 2), new Vector3(60, 1, PitEnd - RampEnd + 4), Color.Hex("#8A6E55"));
        Slab(group, "Pit Side", new Vector3(-22, -3, 146), new Vector3(16, 7, 24), Dirt);
        Slab(group, "Pit Side", new Vector3(22, -3, 146), new Vector3(16, 7, 24), Dirt);
        Slab(group, "Ground West", new Vector3(-70, -0.5f, 146), new Vector3(80, 1, 28), Dirt);
        Slab(group, "Ground East", new Vector3(130, -0.5f, 146), new Vector3(200, 1, 28), Dirt);

        Road(group, Flat(0, -20), Flat(0, SiteGate.Z), 12f);
        // The gravel slabs have their tops at 0.01, just above the ground at 0. They are not
        // solid, so the courier rides on the ground beneath and meets no step at their edges.
        Slab(group, "Haul Road", new Vector3(0, -0.24f, (SiteGate.Z + RampStart) / 2), new Vector3(12, 0.5f, RampStart - SiteGate.Z), Gravel, solid: false);
        Slab(group, "Haul Road", new Vector3(0, -0.24f, (PitEnd + 250) / 2 + 2), new Vector3(12, 0.5f, 250 - PitEnd + 10), Gravel, solid: false);
        Slab(group, "Office Road", new Vector3(110, -0.24f, 250), new Vector3(210, 0.5f, 12), Gravel, solid: false);
        var rnd = new Random(77);
        Blocks(group, Flat(0, -20), Flat(0, 60), rnd, facades: new[] { Color.Hex("#E3C9A5"), Color.Hex("#CFAE8A") });

        // Ramp up to the pit's edge, landing slope on the far side.
        float rampLen = RampEnd - RampStart;
        // A negative pitch lifts the far end: a rise of 2.2 over 14 is about 8.9 degrees. The
        // slab's length is the hypotenuse, about 14.17, because a slab of 14 would fall short once
        // tilted.
        float pitch = -MathF.Atan2(RampTop, rampLen) * Mathf.Rad2Deg;
        var ramp = Slab(group, "Ramp", new Vector3(0, RampTop / 2 - 0.25f, (RampStart + RampEnd) / 2), new Vector3(7, 0.5f, MathF.Sqrt(rampLen * rampLen + RampTop * RampTop)), Palette.Sun);
        ramp.Transform.Rotation = Mathf.Euler(pitch, 0, 0);
        // Fills the space under the lip for the eye. It is not solid, so the tilted slab is what
        // carries the courier.
        Slab(group, "Ramp Base", new Vector3(0, RampTop / 2 - 0.6f, RampEnd - 2.5f), new Vector3(6.6f, RampTop - 0.2f, 4.6f), Palette.Shade(Palette.Sun, -0.3f), solid: false);
        Slab(group, "Landing", new Vector3(0, -0.24f, (PitEnd + LandingEnd) / 2), new Vector3(12, 0.5f, LandingEnd - PitEnd), Gravel, solid: false);
        // The chevrons sit at 10, 30, 50, 70 and 90 percent of the climb. The middle one, k = 2,
        // lands at z = 129 and y = 1.2, which is 0.1 above the slope.
        for (int k = 0; k < 5; k++)
            Prop(group, "Chevron", Unit.Box, new Vector3(0, 0.1f + RampTop * (k + 0.5f) / 5, RampStart + rampLen * (k + 0.5f) / 5), new Vector3(5, 0.05f, 0.6f), Palette.Ink, Mathf.Euler(pitch, 0, 0));

        // The stunt: the ramp's lip switches weight off, the landing gate gives it back.
        var stuntCam = new SceneObject(engine, "Stunt Camera", group);
        // The camera looks across the pit from the side, in line with its middle. It starts
        // inactive, like the trail and the banner below, so the stunt objects stay hidden until
        // they are switched on.
        stuntCam.Transform.Position = new Vector3(16, 6, 146);
        stuntCam.Transform.LookAt(new Vector3(0, 3, 146));
        var sc = stuntCam.AddComponent<Camera>();
        sc.Depth = 10;
        sc.FieldOfView = 55;
        stuntCam.SetActive(false);
        var glow = new SceneObject(engine, "Stunt Trail", group);
        for (int k = 0; k < 4; k++)
            Prop(glow.Transform, "Trail Ring", Unit.Torus, new Vector3(0, 4 + k * 0.4f, RampEnd + 4 + k * 4), new Vector3(6, 6, 6), Palette.Mint, Mathf.Euler(90, 0, 0), glow: true);
        glow.SetActive(false);
        var banner = new SceneObject(engine, "Stunt Banner", group);
        Prop(banner.Transform, "Banner", Unit.Box, new Vector3(0, 10, PitEnd + 6), new Vector3(10, 1.6f, 0.2f), Palette.Strawberry, glow: true);
        banner.SetActive(false);
        // The pad covers z = 133.8 to 135.8 and ends just short of the edge, so the courier meets
        // it while still on the ramp.
        Pad(group, "Ramp Lip", "force", new Vector3(0, RampTop - 0.3f, RampEnd - 1.2f), new Vector3(7, 0, 2), Palette.Gold);
        var landing = new SceneObject(engine, "Landing Gate", group) { Tag = "force1" };
        landing.Transform.Position = new Vector3(0, 6, PitEnd + 2);
        var lt = landing.AddComponent<BoxCollider>();
        lt.IsTrigger = true;
        // Spans y = -6 to 18 and 15 units to either side, so a jump that comes over high, low or
        // off centre still passes through. It begins right at the pit's far edge, z = 156.
        lt.Size = new Vector3(30, 24, 4);
        var kit = group.SceneObject.AddComponent<LevelRiderKit>();
        kit.Pushes = true;
        kit.StuntCamera = stuntCam;
        kit.StuntOn = glow;
        kit.StuntOff = banner;
        // The same banner object fills StuntOff and both entries here, so a change to its active
        // state through one shows in them all.
        kit.StuntBanners = new[] { banner, banner };

        // The catch net at the bottom of the pit puts a fallen courier back on the landing.
        var net = Slab(group, "Catch Net", new Vector3(0, -5.8f, (RampEnd + PitEnd) / 2), new Vector3(40, 0.4f, PitEnd - RampEnd + 2), Color.Hex("#FF8A3D"));
        // The net rests on the pit floor, whose top is at -6. At 40 by 22 it reaches past the 28
        // by 20 opening on every side, so a fall into the pit ends on it.
        net.Tag = "drmp";
        var reset = net.AddComponent<resetpos>();
        // z = 164 is the middle of the landing. That is past the pit but short of the next zone at
        // z = 200, so a courier who fell can still ride on and complete that task.
        reset.resetPosition = new Vector3(0, 0.6f, PitEnd + 8);
        reset.resetEuler = Vector3.Zero;
        kit.Resets = new[] { reset };

        // Blasting charges beside the haul road, warning signs at each.
        var charges = new[] { Flat(-4.2f, 92), Flat(4.2f, 106), Flat(-4.2f, 186), Flat(4.2f, 204), Flat(-4.2f, 224), Flat(40, 254.2f), Flat(95, 245.8f), Flat(140, 254.2f), Flat(175, 245.8f) };
        // The first five positions flank the haul road and leave out the stretch from ramp to
        // landing. The last four lie 4.2 to either side of the office road's centre line at z =
        // 250.
        for (int k = 0; k < charges.Length; k++) Mine(group, "Charge " + (k + 1), charges[k]);
        for (float z = 80; z < RampStart; z += 10) { CityKit.TrafficCone(group, new Vector3(-6.2f, 0.05f, z)); CityKit.TrafficCone(group, new Vector3(6.2f, 0.05f, z)); }
        CityKit.Barrier(group, new Vector3(-4, 0.05f, 62), 0f);

        // Site furniture: a crane, stacked beams, portacabin office.
        Prop(group, "Crane Mast", Unit.Box, new Vector3(30, 14, 120), new Vector3(2, 28, 2), Palette.Sun);
        Prop(group, "Crane Jib", Unit.Box, new Vector3(18, 28, 120), new Vector3(36, 1.4f, 1.4f), Palette.Sun);
        Prop(group, "Crane Weight", Unit.Box, new Vector3(40, 26, 120), new Vector3(4, 3, 3), Palette.Ink);
        for (int k = 0; k < 4; k++) Slab(group, "Beams", new Vector3(-20, 0.4f + k * 0.8f, 200), new Vector3(12, 0.7f, 2), Palette.ButtonDanger);
        CityKit.Building(group, new Vector3(210, 0, 264), new Vector3(16, 4, 8), Color.Hex("#F2F2F2"), 180f);
        // The yard along the office road: pipe stacks, a digger and spoil heaps.
        for (int k = 0; k < 3; k++)
            for (int p = 0; p < 3 - k; p++)
                Slab(group, "Pipe", new Vector3(70 + p * 1.3f + k * 0.65f, 0.6f + k * 1.1f, 262), new Vector3(1.2f, 1.2f, 8), Palette.Pavement);
        Slab(group, "Digger", new Vector3(120, 1.3f, 264), new Vector3(4, 2.2f, 6), Palette.Sun);
        Slab(group, "Digger Cab", new Vector3(120, 3.3f, 265), new Vector3(2.6f, 1.8f, 2.6f), Palette.Ink);
        Prop(group, "Digger Arm", Unit.Box, new Vector3(120, 3.6f, 259.5f), new Vector3(0.6f, 0.6f, 6), Palette.Sun, Mathf.Euler(-25, 0, 0));
        for (int k = 0; k < 3; k++) Prop(group, "Spoil Heap", Unit.Cone, new Vector3(150 + k * 14, 1.4f, 266 + (k % 2) * 3), new Vector3(7, 2.8f, 6), Color.Hex("#B8946C"));
        // The second row is shifted by 6, half a step, so the cones alternate along the road.
        for (float x = 60; x < 200; x += 12) { CityKit.TrafficCone(group, new Vector3(x, 0.05f, 243.8f)); CityKit.TrafficCone(group, new Vector3(x + 6, 0.05f, 256.2f)); }
        // The two fences leave an opening of 14, from x = -7 to 7, for the 12-wide road.
        CityKit.Fence(group, Flat(-20, 64), Flat(-7, 64));
        CityKit.Fence(group, Flat(7, 64), Flat(20, 64));

        Walker(group, "Site Worker", new[] { new Vector3(-14, 0, 180), new Vector3(-14, 0, 220) }, 1.0f);
        // The banksman at the gate, both hands on a lollipop sign turned to the traffic coming in.
        var banksman = CharacterFactory.Holder(group, "Banksman", new Vector3(9, 0, 59), 180f,
            CharacterFactory.RandomLook() with { Shirt = Color.Hex("#FFB000") },
            "Lollipop Sign", new Vector3(0.2f, 0, 0.5f), Vector3.Zero, new Vector3(0, 0.85f, 0), new Vector3(0, 1.25f, 0));
        // Relies on Holder having filled Gun: the ! quiets the null warning but checks nothing at
        // run time.
        CharacterFactory.LollipopSign(banksman.Gun!);

        var chain = Chain(group);
        ZoneTask(chain, "Site Gate", SiteGate);
        // The zone's centre lies 28 beyond the landing's end, so it comes after the jump on the
        // route.
        ZoneTask(chain, "Over the Pit", Flat(0, 200));
        CustomerTask(chain, group, "Foreman", Office, Office + new Vector3(0, 0, 6), CharacterFactory.RandomLook());
        Finish(chain);
    }

    /// <summary>
    /// Builds one charge at a level position on the ground. Collider, MineBomb and sound share one
    /// object, with crate, lamp and blast beneath it. The sign hangs on the group instead, and
    /// MineBomb reaches it through ui.
    /// </summary>
    private static void Mine(Transform group, string name, Vector3 at)
    {
        var engine = group.SceneObject.Engine;
        var o = new SceneObject(engine, name, group) { Tag = "road" };
        // Placed first, since the props below take level positions while the collider's centre is
        // an offset from this object.
        o.Transform.Position = at;
        var col = o.AddComponent<BoxCollider>();
        col.Center = new Vector3(0, 0.35f, 0);
        // Slightly wider than the crate and its band, so contact comes just before the visible
        // faces meet.
        col.Size = new Vector3(1.3f, 0.7f, 1.3f);
        Prop(o.Transform, "Crate", Unit.Box, at + new Vector3(0, 0.35f, 0), new Vector3(1.2f, 0.7f, 1.2f), Color.Hex("#C0392B")).IsStatic = false;
        Prop(o.Transform, "Band", Unit.Box, at + new Vector3(0, 0.35f, 0), new Vector3(1.25f, 0.18f, 1.25f), Palette.Sun).IsStatic = false;
        var bulb = Prop(o.Transform, "Warning Light", Unit.Sphere, at + new Vector3(0, 0.9f, 0), new Vector3(0.35f), Palette.Sun, glow: true);
        bulb.IsStatic = false;
        bulb.AddComponent<flasher>().speed = 2f;
        var lamp = bulb.AddComponent<Light>();
        lamp.Kind = LightKind.Point;
        lamp.Range = 6f;
        lamp.Color = Color.Hex("#FF5A3C");
        // The sign stands outwards and a little ahead: a charge at x = -4.2, z = 92 gets one at x
        // = -6.4, z = 90.5, off the 12-wide road. Charges on the office road have positive x, so
        // theirs shift by 2.2 along that road.
        var warn = Sign(group, at + new Vector3(at.X < 0 ? -2.2f : 2.2f, 0, -1.5f), 0f, Palette.Sun, 2f);
        var flash = Prop(o.Transform, "Blast", Unit.Sphere, at + new Vector3(0, 1, 0), new Vector3(0.5f), Color.Hex("#FFB347"), glow: true);
        flash.IsStatic = false;
        // Starts inactive, or the glowing sphere would hang over the crate from the beginning.
        flash.SetActive(false);
        var mine = o.AddComponent<MineBomb>();
        mine.light = lamp;
        mine.ui = warn;
        mine.Explosion = flash;
        var boom = o.AddComponent<Platform.Audio.AudioSource>();
        boom.Clip = Sounds.Bump;
        // Keeps the sound from playing as soon as the level starts.
        boom.PlayOnAwake = false;
    }
}
