/*
 * Builds the cycle's and rider's meshes from primitive shapes in code, with colours baked into the
 * vertices. A mesh is made the first time it is asked for and then kept in a static field, or in a
 * dictionary keyed by look or outfit, so later callers get the same object. The Build methods fill
 * a MeshBuilder with shapes and turn it into one mesh. Parts that move are separate meshes built
 * around their own joint or axle at the origin. The public measurements feed both these meshes and
 * the code that places the parts, so changing one moves both.
 */
using System.Numerics;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;

namespace ConeCourier.Game.Content;

/// <summary>
/// The low-poly meshes of the ice-cream cycle and its rider, vertex-coloured so one white material
/// draws them all. Made once and shared by every cycle.
/// Layout (cycle space, metres): ground at y 0, front towards +Z; two front wheels under the freezer,
/// one rear wheel under the rider.
/// </summary>
public static class CycleModel
{
    // Proportions the factory needs to place the moving parts.
    public const float FrontWheelRadius = 0.3f;
    /// <summary>
    /// A wheel's radius is also its hub height in BuildBody, so a wheel centred on its hub just
    /// touches y 0.
    /// </summary>
    public const float RearWheelRadius = 0.33f;
    /// <summary>
    /// Also the centre of the cargo deck and freezer in Z. The cones on the lid have Z values of
    /// their own and do not follow it.
    /// </summary>
    public const float FrontAxleZ = 0.72f;
    /// <summary>
    /// Measured from the centre line to a wheel, not between wheels: the axle runs from -0.6 to
    /// 0.6, so the wheels stand 1.2 m apart. The deck reaches 0.52 to a side and ends just inside
    /// the tyres.
    /// </summary>
    public const float FrontTrack = 0.6f;
    public const float RearAxleZ = -0.78f;
    /// <summary>
    /// The frame tubes meet here, while BuildCranks works around its own origin, so the crank mesh
    /// has to be placed at this point to fit the frame.
    /// </summary>
    public static readonly Vector3 BottomBracket = new(0f, 0.42f, -0.12f);
    public const float CrankLength = 0.16f;
    /// <summary>
    /// Lies 1.5 cm above the saddle's top, which is 0.96 + 0.03 + 0.035 = 1.025. The saddle height
    /// is a separate number in BuildBody, so move both together.
    /// </summary>
    public static readonly Vector3 HipCentre = new(0f, 1.04f, -0.42f);
    public const float HipHalfWidth = 0.1f;
    public const float PedalHalfWidth = 0.13f;
    /// <summary>
    /// Thigh and shin together reach 0.88 m. The farthest pedal position is about 0.69 (hip centre
    /// to bottom bracket) + 0.16 (crank) = 0.85 m away, which leaves the knee slightly bent. Check
    /// this sum before changing the hip, the bracket or the crank.
    /// </summary>
    public const float ThighLength = 0.44f;
    public const float ShinLength = 0.44f;
    /// <summary>
    /// The two grips must mirror each other in X and share Y and Z, because the stem in BuildBody
    /// meets the bar at X 0 using the left grip's Y and Z.
    /// </summary>
    public static readonly Vector3 GripLeft = new(-0.27f, 1.12f, 0.16f);
    public static readonly Vector3 GripRight = new(0.27f, 1.12f, 0.16f);
    /// <summary>
    /// In degrees. BuildTorso makes an upright torso, so the lean is not in the mesh and has to
    /// come from the transform.
    /// </summary>
    public const float TorsoPitch = 28f;
    public const float TorsoLength = 0.52f;
    public const float ShoulderHalfWidth = 0.19f;

    static readonly Color Cream = Color.Hex("#FFF6E3");
    static readonly Color Strawberry = Color.Hex("#F26D8F");
    static readonly Color Mint = Color.Hex("#7FD8BE");
    static readonly Color Vanilla = Color.Hex("#FBE7A1");
    static readonly Color Chocolate = Color.Hex("#7A4B35");
    static readonly Color Waffle = Color.Hex("#D9A05B");
    static readonly Color FrameBlue = Color.Hex("#2F6FB5");
    static readonly Color Steel = Color.Hex("#C9CED6");
    static readonly Color Rubber = Color.Hex("#26272B");
    static readonly Color Seat = Color.Hex("#3A2E2A");
    static readonly Color Skin = Color.Hex("#F1C29C");
    /// <summary>
    /// Colours the sleeves; the torso takes its shirt colour from the outfit.
    /// </summary>
    static readonly Color Shirt = Color.Hex("#FFFFFF");
    static readonly Color Apron = Color.Hex("#F28DA8");
    static readonly Color Trousers = Color.Hex("#34476B");
    static readonly Color Shoe = Color.Hex("#2B2B2B");
    static readonly Color Hair = Color.Hex("#4A3426");

    /// <summary>
    /// Null until the matching property is first read. Here body, torso and head hold the Classic
    /// versions; other looks and outfits go in the dictionaries below.
    /// </summary>
    private static Mesh? hand, body, frontWheel, rearWheel, cranks, pelvis, torso, head, thigh, shin, upperArm, forearm;

    /// <summary>One material for every cycle part: white, so the vertex colours show as they are.</summary>
    public static Material Material { get; } = new("IceCreamCycle", Color.White);

    public static Mesh Body => body ??= BuildBody(CycleLook.Classic);

    /// <summary>
    /// CycleLook is a record, so keys compare by value: two separately created looks with equal
    /// fields share a mesh. The name is one of those fields, so the same paint under another name
    /// builds a second mesh.
    /// </summary>
    private static readonly Dictionary<CycleLook, Mesh> bodies = new();
    private static readonly Dictionary<RiderOutfit, (Mesh torso, Mesh head)> outfits = new();

    /// <summary>The frame, freezer and canopy in a model's paint; made once per look.</summary>
    public static Mesh BodyFor(CycleLook look)
    {
        // Classic goes through the Body property, so its mesh is not built a second time for the
        // dictionary.
        if (look == CycleLook.Classic) return Body;
        if (!bodies.TryGetValue(look, out var m)) bodies[look] = m = BuildBody(look);
        return m;
    }

    /// <summary>The rider's torso in an outfit's colours.</summary>
    public static Mesh TorsoFor(RiderOutfit outfit) => OutfitMeshes(outfit).torso;

    /// <summary>The rider's head with the outfit's head wear.</summary>
    public static Mesh HeadFor(RiderOutfit outfit) => OutfitMeshes(outfit).head;

    /// <summary>
    /// Torso and head are made as a pair on the first request for either, so asking for one also
    /// pays for the other and the second request is a plain lookup.
    /// </summary>
    private static (Mesh torso, Mesh head) OutfitMeshes(RiderOutfit outfit)
    {
        if (outfit == RiderOutfit.Classic) return (Torso, Head);
        if (!outfits.TryGetValue(outfit, out var m)) outfits[outfit] = m = (BuildTorso(outfit), BuildHead(outfit));
        return m;
    }
    /// <summary>
    /// Centred on the origin with the axle along X, so one mesh serves both front wheels. The last
    /// argument is the tyre's width.
    /// </summary>
    public static Mesh FrontWheel => frontWheel ??= BuildWheel("CycleFrontWheel", FrontWheelRadius, 0.11f);
    public static Mesh RearWheel => rearWheel ??= BuildWheel("CycleRearWheel", RearWheelRadius, 0.1f);
    /// <summary>Crank arms and pedals about the bottom bracket; at rest the right arm points down.</summary>
    public static Mesh Cranks => cranks ??= BuildCranks();
    public static Mesh Pelvis => pelvis ??= Part("RiderPelvis", b => b.Box(new(0, 0.02f, 0), new(0.3f, 0.16f, 0.22f), Quaternion.Identity, Trousers));
    /// <summary>Torso from the hips (origin) up its local +Y.</summary>
    public static Mesh Torso => torso ??= BuildTorso(RiderOutfit.Classic);
    /// <summary>Head with a striped cap, neck at the origin.</summary>
    public static Mesh Head => head ??= BuildHead(RiderOutfit.Classic);
    /// <summary>Leg bones hang down their local −Y from the joint at the origin.</summary>
    public static Mesh Thigh => thigh ??= Part("RiderThigh", b => b.Capsule(Vector3.Zero, new(0, -ThighLength, 0), 0.075f, Trousers));
    public static Mesh Shin => shin ??= Part("RiderShin", b =>
    {
        b.Capsule(Vector3.Zero, new(0, -ShinLength, 0), 0.06f, Trousers);
        // The shoe reaches from 6 cm behind the ankle to 16 cm in front, and its sole lies 5.5 cm
        // below the ankle, so a foot resting on a pedal needs its ankle that much higher.
        b.Box(new(0, -ShinLength - 0.02f, 0.05f), new(0.1f, 0.07f, 0.22f), Quaternion.Identity, Shoe);
    });
    /// <summary>Arm bones point along their local +Z from the joint at the origin; length is the scale.</summary>
    public static Mesh UpperArm => upperArm ??= Part("RiderUpperArm", b => b.Capsule(Vector3.Zero, Vector3.UnitZ, 0.055f, Shirt, lengthAxisScaled: true));
    /// <summary>
    /// Built exactly 1 long, unlike the leg bones with their fixed lengths, so a Z scale of 0.3
    /// gives a 0.3 m forearm.
    /// </summary>
    public static Mesh Forearm => forearm ??= Part("RiderForearm", b =>
    {
        b.Capsule(Vector3.Zero, Vector3.UnitZ, 0.045f, Skin, lengthAxisScaled: true);
    });

    public static Mesh Hand => hand ??= Part("RiderHand", b => b.Sphere(Vector3.Zero, 0.05f, Skin));

    private static Mesh Part(string name, Action<MeshBuilder> build)
    {
        var b = new MeshBuilder();
        build(b);
        return b.Build(name);
    }

    /// <summary>
    /// Merges the parts that stay fixed to the frame, all in cycle space. Wheels and cranks are
    /// left out because they turn.
    /// </summary>
    private static Mesh BuildBody(CycleLook look)
    {
        var b = new MeshBuilder();
        var id = Quaternion.Identity;
        // Frame: rear fork, seat tube, down tube to the cargo deck.
        var rearHub = new Vector3(0, RearWheelRadius, RearAxleZ);
        var seatTop = new Vector3(0, 0.96f, -0.44f);
        var deck = new Vector3(0, 0.44f, 0.3f);
        // The fork legs start 7 cm to either side of the hub, since the rear tyre takes up 5 cm on
        // each side, and close in to 2 cm below the saddle.
        b.Tube(rearHub + new Vector3(-0.07f, 0, 0), seatTop + new Vector3(-0.02f, -0.08f, 0), 0.025f, look.Frame);
        b.Tube(rearHub + new Vector3(0.07f, 0, 0), seatTop + new Vector3(0.02f, -0.08f, 0), 0.025f, look.Frame);
        b.Tube(rearHub + new Vector3(-0.07f, 0, 0), BottomBracket, 0.022f, look.Frame);
        b.Tube(rearHub + new Vector3(0.07f, 0, 0), BottomBracket, 0.022f, look.Frame);
        b.Tube(BottomBracket, seatTop, 0.03f, look.Frame);
        b.Tube(BottomBracket, deck, 0.035f, look.Frame);
        b.Tube(deck + new Vector3(0, 0.02f, -0.02f), new Vector3(0, 1.06f, 0.18f), 0.03f, look.Frame);
        // Handlebar with grips.
        b.Tube(GripLeft + new Vector3(0.06f, 0, 0), GripRight - new Vector3(0.06f, 0, 0), 0.02f, Steel);
        b.Tube(new Vector3(0, 1.06f, 0.18f), new Vector3(0, GripLeft.Y, GripLeft.Z), 0.025f, Steel);
        // The rubber covers X -0.32 to -0.20 and the steel bar ends at -0.21, so they overlap by 1
        // cm and leave no gap. The right grip swaps the two offsets to mirror this.
        b.Tube(GripLeft - new Vector3(0.05f, 0, 0), GripLeft + new Vector3(0.07f, 0, 0), 0.03f, Rubber);
        b.Tube(GripRight - new Vector3(0.07f, 0, 0), GripRight + new Vector3(0.05f, 0, 0), 0.03f, Rubber);
        // Saddle.
        b.Box(seatTop + new Vector3(0, 0.03f, 0), new Vector3(0.24f, 0.07f, 0.3f), id, Seat);
        // Rear mudguard.
        b.Arc(rearHub, RearWheelRadius + 0.06f, 0.14f, 0.02f, 70f, 200f, Steel);
        // Cargo deck and front axle.
        b.Box(new Vector3(0, 0.42f, FrontAxleZ), new Vector3(1.04f, 0.05f, 0.86f), id, look.Frame);
        b.Tube(new Vector3(-FrontTrack, FrontWheelRadius, FrontAxleZ), new Vector3(FrontTrack, FrontWheelRadius, FrontAxleZ), 0.025f, Steel);
        b.Tube(new Vector3(-0.45f, FrontWheelRadius, FrontAxleZ), new Vector3(-0.45f, 0.42f, FrontAxleZ), 0.03f, look.Frame);
        b.Tube(new Vector3(0.45f, FrontWheelRadius, FrontAxleZ), new Vector3(0.45f, 0.42f, FrontAxleZ), 0.03f, look.Frame);
        foreach (float side in new[] { -1f, 1f })
            b.Arc(new Vector3(side * FrontTrack, FrontWheelRadius, FrontAxleZ), FrontWheelRadius + 0.05f, 0.14f, 0.02f, 20f, 160f, Mint);

        // Freezer box: cream with a strawberry band, a mint lid and a cone badge on the front.
        // A bigger freezer stands taller on the same deck.
        float grow = look.FreezerScale;
        // The centre rises by half the box's height, so the bottom stays at 0.45 on the deck
        // whatever the scale. At 1 the box spans 0.45 to 1.07; at 1.5 its centre is 0.915 and it
        // spans 0.45 to 1.38.
        var boxC = new Vector3(0, 0.45f + 0.31f * grow, FrontAxleZ);
        b.Box(boxC, new Vector3(1.0f, 0.62f * grow, 0.8f), id, look.Freezer);
        // One centimetre wider than the box on each side, so the band's faces stand clear of the
        // box's and do not flicker against them.
        b.Box(boxC + new Vector3(0, -0.16f * grow, 0), new Vector3(1.02f, 0.12f, 0.82f), id, look.Band);
        b.Box(boxC + new Vector3(0, 0.34f * grow, 0), new Vector3(1.06f, 0.07f, 0.86f), id, look.Lid);
        b.Box(boxC + new Vector3(0, 0.39f, 0.1f), new Vector3(0.3f, 0.03f, 0.06f), id, Steel);
        var badge = boxC + new Vector3(0, 0.08f, 0.405f);
        b.Cylinder(badge, new Vector3(0, 0, 1), 0.19f, 0.02f, Vanilla, 20);
        b.Cone(badge + new Vector3(0, -0.06f, 0.02f), new Vector3(0, -1, 0), 0.07f, 0.16f, Waffle, 10);
        b.Sphere(badge + new Vector3(0, 0.04f, 0.025f), 0.075f, Strawberry);
        foreach (float side in new[] { -1f, 1f })
        {
            // The box's side is at 0.5, so the disc sits half sunk in it. Multiplying by side
            // pushes the cone and scoop outwards on both flanks.
            var s = boxC + new Vector3(side * 0.505f, 0.08f, 0);
            b.Cylinder(s, new Vector3(1, 0, 0), 0.17f, 0.02f, Vanilla, 20);
            b.Cone(s + new Vector3(side * 0.02f, -0.04f, 0), new Vector3(0, -1, 0), 0.06f, 0.13f, Waffle, 10);
            b.Sphere(s + new Vector3(side * 0.02f, 0.04f, 0), 0.065f, Mint);
        }

        // Cones standing on the lid.
        var lidTop = boxC.Y + 0.34f * grow + 0.035f;
        (float x, float z, Color scoop, Color second)[] cones =
        {
            (-0.3f, 0.9f, Strawberry, Vanilla), (0f, 0.95f, Mint, Chocolate), (0.3f, 0.9f, Vanilla, Strawberry),
        };
        foreach (var (x, z, scoop, second) in cones)
        {
            // lidTop is the lid's centre plus half its 0.07 thickness, 0.76 + 0.34 + 0.035 = 1.135
            // at scale 1. The wafer is raised by 0.14, half its 0.28 height, to bring its point
            // down to the lid.
            var tip = new Vector3(x, lidTop, z);
            b.Cone(tip + new Vector3(0, 0.14f, 0), new Vector3(0, -1, 0), 0.08f, 0.28f, Waffle, 10);
            b.Sphere(tip + new Vector3(0, 0.31f, 0), 0.095f, scoop);
            b.Sphere(tip + new Vector3(0, 0.44f, 0), 0.08f, second);
        }

        if (look.Cab)
        {
            // A three-wheeler's cab: four posts, a striped roof over the driver, a windscreen before the bar.
            float roofY = 2.05f;
            foreach (var (x, z) in new[] { (-0.55f, 0.28f), (0.55f, 0.28f), (-0.55f, -1.0f), (0.55f, -1.0f) })
                b.Tube(new Vector3(x, 0.45f, z), new Vector3(x, roofY, z), 0.035f, look.Frame);
            // Its underside is at 2.05, exactly where the posts end, and it runs from Z -1.11 to
            // 0.39, past the posts at -1.0 and 0.28.
            b.Box(new Vector3(0, roofY + 0.04f, -0.36f), new Vector3(1.24f, 0.08f, 1.5f), id, look.CanopyA);
            // Starts 5 mm below the roof's top face, so the stripe is joined to the roof without
            // sharing a surface with it.
            b.Box(new Vector3(0, roofY + 0.1f, -0.36f), new Vector3(0.7f, 0.05f, 1.4f), id, look.CanopyB);
            b.Box(new Vector3(0, 1.6f, 0.3f), new Vector3(1.06f, 0.75f, 0.03f), id, Color.Hex("#BFE6F5").WithAlpha(1f));
            b.Box(new Vector3(0, 0.7f, -1.02f), new Vector3(1.14f, 0.5f, 0.06f), id, look.Band);
        }
        else
        {
            // Umbrella: pole off the lid's back edge, striped canopy with a fringe, a knob on top.
            var poleFoot = new Vector3(0.42f, lidTop, FrontAxleZ - 0.36f);
            // The pole leans back and inwards from the lid to bring the canopy nearer the rider.
            // Its top is fixed while its foot follows lidTop, so a taller freezer shortens the
            // pole and leaves the canopy where it was.
            var poleTop = new Vector3(0.16f, 2.35f, 0.02f);
            b.Tube(poleFoot, poleTop, 0.025f, Steel);
            b.StripedCanopy(poleTop, 1.05f, 0.32f, 12, look.CanopyA, look.CanopyB);
            b.Sphere(poleTop + new Vector3(0, 0.34f, 0), 0.05f, look.CanopyA);
        }
        return b.Build("CycleBody");
    }

    private static Mesh BuildWheel(string name, float radius, float width)
    {
        var b = new MeshBuilder();
        // Ring radius plus tube radius equals the given radius, so the tread ends exactly there.
        // The tube is 0.09 thick, and width / 0.09 stretches it along the axle: 0.11 gives about
        // 1.22.
        b.Torus(Vector3.Zero, radius - 0.045f, 0.045f, width / 0.09f, Rubber, 24, 8);
        b.Torus(Vector3.Zero, radius - 0.09f, 0.018f, 1f, Steel, 24, 6);
        // Each bar spans the whole wheel, so six bars 30 degrees apart look like twelve spokes.
        // Bars 0 and 3 are the strawberry ones, at 0 and 90 degrees, and form a coloured cross.
        for (int i = 0; i < 6; i++)
        {
            var q = Quaternion.CreateFromAxisAngle(Vector3.UnitX, i * MathF.PI / 6f);
            // Alternate spoke colours so the spin reads clearly even at a distance.
            b.Box(Vector3.Zero, new Vector3(0.025f, (radius - 0.09f) * 2f, 0.03f), q, i % 3 == 0 ? Strawberry : Steel);
        }
        b.Cylinder(Vector3.Zero, Vector3.UnitX, 0.05f, width + 0.04f, Steel, 12);
        return b.Build(name);
    }

    private static Mesh BuildCranks()
    {
        var b = new MeshBuilder();
        b.Cylinder(Vector3.Zero, Vector3.UnitX, 0.11f, 0.02f, Steel, 18);
        // 2 × 0.13 - 0.04 = 0.22 long, so the axle ends at 0.11 on each side, just past the arms
        // at 0.09.
        b.Cylinder(Vector3.Zero, Vector3.UnitX, 0.035f, 2f * PedalHalfWidth - 0.04f, Steel, 10);
        // Right arm down, left arm up.
        b.Tube(new Vector3(0.09f, 0, 0), new Vector3(0.09f, -CrankLength, 0), 0.018f, Steel);
        b.Tube(new Vector3(-0.09f, 0, 0), new Vector3(-0.09f, CrankLength, 0), 0.018f, Steel);
        // The pedals belong to the crank mesh and tilt with it as it turns. At rest their centres
        // are PedalHalfWidth out and CrankLength below (right) or above (left) the axle.
        b.Box(new Vector3(PedalHalfWidth, -CrankLength, 0), new Vector3(0.1f, 0.025f, 0.07f), Quaternion.Identity, Rubber);
        b.Box(new Vector3(-PedalHalfWidth, CrankLength, 0), new Vector3(0.1f, 0.025f, 0.07f), Quaternion.Identity, Rubber);
        return b.Build("CycleCranks");
    }

    private static Mesh BuildTorso(RiderOutfit outfit)
    {
        var b = new MeshBuilder();
        b.Capsule(new Vector3(0, 0.08f, 0), new Vector3(0, TorsoLength - 0.08f, 0), 0.15f, outfit.Shirt);
        // Apron over the front, and a bow tie.
        b.Box(new Vector3(0, 0.22f, 0.12f), new Vector3(0.26f, 0.36f, 0.05f), Quaternion.Identity, outfit.Apron);
        // The bow tie takes the hat's colour, so the two match in every outfit.
        b.Box(new Vector3(0, TorsoLength - 0.06f, 0.13f), new Vector3(0.1f, 0.05f, 0.03f), Quaternion.Identity, outfit.Hat);
        // Rounded shoulders at ShoulderHalfWidth, 6 cm below the torso's top; an arm joint has to
        // sit here to look attached.
        b.Sphere(new Vector3(-ShoulderHalfWidth, TorsoLength - 0.06f, 0), 0.07f, outfit.Shirt);
        b.Sphere(new Vector3(ShoulderHalfWidth, TorsoLength - 0.06f, 0), 0.07f, outfit.Shirt);
        return b.Build("RiderTorso");
    }

    private static Mesh BuildHead(RiderOutfit outfit)
    {
        var b = new MeshBuilder();
        b.Tube(Vector3.Zero, new Vector3(0, 0.08f, 0), 0.05f, Skin);
        b.Sphere(new Vector3(0, 0.18f, 0), 0.13f, Skin);
        // Nearly as big as the skull but set 3 cm back and 2 cm up, so hair shows on the top and
        // back while the face stays bare.
        b.Sphere(new Vector3(0, 0.2f, -0.03f), 0.128f, Hair, squashY: 0.9f);
        b.Sphere(new Vector3(-0.045f, 0.2f, 0.115f), 0.017f, Rubber);
        b.Sphere(new Vector3(0.045f, 0.2f, 0.115f), 0.017f, Rubber);
        b.Sphere(new Vector3(0, 0.16f, 0.13f), 0.022f, Skin);
        var hat = outfit.Hat;
        // Each case adds shapes over the same head. A wear with no case of its own gets the cap.
        switch (outfit.Wear)
        {
            case HeadWear.Helmet:
                b.Sphere(new Vector3(0, 0.23f, -0.01f), 0.158f, hat, squashY: 0.85f);
                b.Box(new Vector3(0, 0.33f, -0.01f), new Vector3(0.05f, 0.04f, 0.3f), Quaternion.Identity, Cream);
                b.Box(new Vector3(0, 0.225f, 0.15f), new Vector3(0.24f, 0.02f, 0.06f), Quaternion.Identity, Rubber);
                break;
            case HeadWear.SunHat:
                b.Cylinder(new Vector3(0, 0.26f, 0), Vector3.UnitY, 0.3f, 0.02f, hat, 18);
                b.Cylinder(new Vector3(0, 0.31f, 0), Vector3.UnitY, 0.13f, 0.1f, hat, 14);
                // The band's radius is 5 mm more than the crown's, or it would be hidden inside
                // it.
                b.Cylinder(new Vector3(0, 0.29f, 0), Vector3.UnitY, 0.135f, 0.03f, Cream, 14);
                break;
            case HeadWear.Beanie:
                b.Sphere(new Vector3(0, 0.25f, -0.01f), 0.14f, hat, squashY: 0.95f);
                b.Cylinder(new Vector3(0, 0.21f, 0), Vector3.UnitY, 0.142f, 0.05f, Cream, 14);
                b.Sphere(new Vector3(0, 0.4f, -0.01f), 0.05f, Cream);
                break;
            case HeadWear.Visor:
                // A ring and a brim with nothing above them, so the hair shows through the top.
                b.Cylinder(new Vector3(0, 0.27f, 0), Vector3.UnitY, 0.136f, 0.04f, hat, 14);
                b.Box(new Vector3(0, 0.26f, 0.17f), new Vector3(0.26f, 0.02f, 0.16f), Quaternion.Identity, hat);
                break;
            case HeadWear.Crown:
                b.Cylinder(new Vector3(0, 0.29f, 0), Vector3.UnitY, 0.13f, 0.1f, hat, 14);
                for (int i = 0; i < 5; i++)
                {
                    // Five points 72 degrees apart, starting at angle 0, which is +Z, so one point
                    // stands at the front above the jewel.
                    float a = i * MathF.Tau / 5f;
                    b.Cone(new Vector3(MathF.Sin(a) * 0.11f, 0.34f, MathF.Cos(a) * 0.11f), Vector3.UnitY, 0.035f, 0.09f, hat, 6);
                }
                b.Sphere(new Vector3(0, 0.3f, 0.13f), 0.025f, Strawberry);
                break;
            default:
                // Cap: striped crown and a forward brim.
                b.Cylinder(new Vector3(0, 0.27f, 0), Vector3.UnitY, 0.135f, 0.09f, hat, 14);
                // The crown ends at 0.315 and this disc at 0.324, so 9 mm of cream shows on top.
                b.Cylinder(new Vector3(0, 0.318f, 0), Vector3.UnitY, 0.12f, 0.012f, Cream, 14);
                b.Box(new Vector3(0, 0.235f, 0.16f), new Vector3(0.22f, 0.02f, 0.14f), Quaternion.Identity, hat);
                break;
        }
        return b.Build("RiderHead");
    }
}
