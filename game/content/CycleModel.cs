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
    public const float RearWheelRadius = 0.33f;
    public const float FrontAxleZ = 0.72f;
    public const float FrontTrack = 0.6f;
    public const float RearAxleZ = -0.78f;
    public static readonly Vector3 BottomBracket = new(0f, 0.42f, -0.12f);
    public const float CrankLength = 0.16f;
    public static readonly Vector3 HipCentre = new(0f, 1.04f, -0.42f);
    public const float HipHalfWidth = 0.1f;
    public const float PedalHalfWidth = 0.13f;
    public const float ThighLength = 0.44f;
    public const float ShinLength = 0.44f;
    public static readonly Vector3 GripLeft = new(-0.27f, 1.12f, 0.16f);
    public static readonly Vector3 GripRight = new(0.27f, 1.12f, 0.16f);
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
    static readonly Color Shirt = Color.Hex("#FFFFFF");
    static readonly Color Apron = Color.Hex("#F28DA8");
    static readonly Color Trousers = Color.Hex("#34476B");
    static readonly Color Shoe = Color.Hex("#2B2B2B");
    static readonly Color Hair = Color.Hex("#4A3426");

    private static Mesh? hand, body, frontWheel, rearWheel, cranks, pelvis, torso, head, thigh, shin, upperArm, forearm;

    /// <summary>One material for every cycle part: white, so the vertex colours show as they are.</summary>
    public static Material Material { get; } = new("IceCreamCycle", Color.White);

    public static Mesh Body => body ??= BuildBody();
    public static Mesh FrontWheel => frontWheel ??= BuildWheel("CycleFrontWheel", FrontWheelRadius, 0.11f);
    public static Mesh RearWheel => rearWheel ??= BuildWheel("CycleRearWheel", RearWheelRadius, 0.1f);
    /// <summary>Crank arms and pedals about the bottom bracket; at rest the right arm points down.</summary>
    public static Mesh Cranks => cranks ??= BuildCranks();
    public static Mesh Pelvis => pelvis ??= Part("RiderPelvis", b => b.Box(new(0, 0.02f, 0), new(0.3f, 0.16f, 0.22f), Quaternion.Identity, Trousers));
    /// <summary>Torso from the hips (origin) up its local +Y.</summary>
    public static Mesh Torso => torso ??= BuildTorso();
    /// <summary>Head with a striped cap, neck at the origin.</summary>
    public static Mesh Head => head ??= BuildHead();
    /// <summary>Leg bones hang down their local −Y from the joint at the origin.</summary>
    public static Mesh Thigh => thigh ??= Part("RiderThigh", b => b.Capsule(Vector3.Zero, new(0, -ThighLength, 0), 0.075f, Trousers));
    public static Mesh Shin => shin ??= Part("RiderShin", b =>
    {
        b.Capsule(Vector3.Zero, new(0, -ShinLength, 0), 0.06f, Trousers);
        b.Box(new(0, -ShinLength - 0.02f, 0.05f), new(0.1f, 0.07f, 0.22f), Quaternion.Identity, Shoe);
    });
    /// <summary>Arm bones point along their local +Z from the joint at the origin; length is the scale.</summary>
    public static Mesh UpperArm => upperArm ??= Part("RiderUpperArm", b => b.Capsule(Vector3.Zero, Vector3.UnitZ, 0.055f, Shirt, lengthAxisScaled: true));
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

    private static Mesh BuildBody()
    {
        var b = new MeshBuilder();
        var id = Quaternion.Identity;
        // Frame: rear fork, seat tube, down tube to the cargo deck.
        var rearHub = new Vector3(0, RearWheelRadius, RearAxleZ);
        var seatTop = new Vector3(0, 0.96f, -0.44f);
        var deck = new Vector3(0, 0.44f, 0.3f);
        b.Tube(rearHub + new Vector3(-0.07f, 0, 0), seatTop + new Vector3(-0.02f, -0.08f, 0), 0.025f, FrameBlue);
        b.Tube(rearHub + new Vector3(0.07f, 0, 0), seatTop + new Vector3(0.02f, -0.08f, 0), 0.025f, FrameBlue);
        b.Tube(rearHub + new Vector3(-0.07f, 0, 0), BottomBracket, 0.022f, FrameBlue);
        b.Tube(rearHub + new Vector3(0.07f, 0, 0), BottomBracket, 0.022f, FrameBlue);
        b.Tube(BottomBracket, seatTop, 0.03f, FrameBlue);
        b.Tube(BottomBracket, deck, 0.035f, FrameBlue);
        b.Tube(deck + new Vector3(0, 0.02f, -0.02f), new Vector3(0, 1.06f, 0.18f), 0.03f, FrameBlue);
        // Handlebar with grips.
        b.Tube(GripLeft + new Vector3(0.06f, 0, 0), GripRight - new Vector3(0.06f, 0, 0), 0.02f, Steel);
        b.Tube(new Vector3(0, 1.06f, 0.18f), new Vector3(0, GripLeft.Y, GripLeft.Z), 0.025f, Steel);
        b.Tube(GripLeft - new Vector3(0.05f, 0, 0), GripLeft + new Vector3(0.07f, 0, 0), 0.03f, Rubber);
        b.Tube(GripRight - new Vector3(0.07f, 0, 0), GripRight + new Vector3(0.05f, 0, 0), 0.03f, Rubber);
        // Saddle.
        b.Box(seatTop + new Vector3(0, 0.03f, 0), new Vector3(0.24f, 0.07f, 0.3f), id, Seat);
        // Rear mudguard.
        b.Arc(rearHub, RearWheelRadius + 0.06f, 0.14f, 0.02f, 70f, 200f, Steel);
        // Cargo deck and front axle.
        b.Box(new Vector3(0, 0.42f, FrontAxleZ), new Vector3(1.04f, 0.05f, 0.86f), id, FrameBlue);
        b.Tube(new Vector3(-FrontTrack, FrontWheelRadius, FrontAxleZ), new Vector3(FrontTrack, FrontWheelRadius, FrontAxleZ), 0.025f, Steel);
        b.Tube(new Vector3(-0.45f, FrontWheelRadius, FrontAxleZ), new Vector3(-0.45f, 0.42f, FrontAxleZ), 0.03f, FrameBlue);
        b.Tube(new Vector3(0.45f, FrontWheelRadius, FrontAxleZ), new Vector3(0.45f, 0.42f, FrontAxleZ), 0.03f, FrameBlue);
        foreach (float side in new[] { -1f, 1f })
            b.Arc(new Vector3(side * FrontTrack, FrontWheelRadius, FrontAxleZ), FrontWheelRadius + 0.05f, 0.14f, 0.02f, 20f, 160f, Mint);

        // Freezer box: cream with a strawberry band, a mint lid and a cone badge on the front.
        var boxC = new Vector3(0, 0.76f, FrontAxleZ);
        b.Box(boxC, new Vector3(1.0f, 0.62f, 0.8f), id, Cream);
        b.Box(boxC + new Vector3(0, -0.16f, 0), new Vector3(1.02f, 0.12f, 0.82f), id, Strawberry);
        b.Box(boxC + new Vector3(0, 0.34f, 0), new Vector3(1.06f, 0.07f, 0.86f), id, Mint);
        b.Box(boxC + new Vector3(0, 0.39f, 0.1f), new Vector3(0.3f, 0.03f, 0.06f), id, Steel);
        var badge = boxC + new Vector3(0, 0.08f, 0.405f);
        b.Cylinder(badge, new Vector3(0, 0, 1), 0.19f, 0.02f, Vanilla, 20);
        b.Cone(badge + new Vector3(0, -0.06f, 0.02f), new Vector3(0, -1, 0), 0.07f, 0.16f, Waffle, 10);
        b.Sphere(badge + new Vector3(0, 0.04f, 0.025f), 0.075f, Strawberry);
        foreach (float side in new[] { -1f, 1f })
        {
            var s = boxC + new Vector3(side * 0.505f, 0.08f, 0);
            b.Cylinder(s, new Vector3(1, 0, 0), 0.17f, 0.02f, Vanilla, 20);
            b.Cone(s + new Vector3(side * 0.02f, -0.04f, 0), new Vector3(0, -1, 0), 0.06f, 0.13f, Waffle, 10);
            b.Sphere(s + new Vector3(side * 0.02f, 0.04f, 0), 0.065f, Mint);
        }

        // Cones standing on the lid.
        var lidTop = boxC.Y + 0.375f;
        (float x, float z, Color scoop, Color second)[] cones =
        {
            (-0.3f, 0.9f, Strawberry, Vanilla), (0f, 0.95f, Mint, Chocolate), (0.3f, 0.9f, Vanilla, Strawberry),
        };
        foreach (var (x, z, scoop, second) in cones)
        {
            var tip = new Vector3(x, lidTop, z);
            b.Cone(tip + new Vector3(0, 0.14f, 0), new Vector3(0, -1, 0), 0.08f, 0.28f, Waffle, 10);
            b.Sphere(tip + new Vector3(0, 0.31f, 0), 0.095f, scoop);
            b.Sphere(tip + new Vector3(0, 0.44f, 0), 0.08f, second);
        }

        // Umbrella: pole off the lid's back edge, striped canopy with a fringe, a knob on top.
        var poleFoot = new Vector3(0.42f, lidTop, FrontAxleZ - 0.36f);
        var poleTop = new Vector3(0.16f, 2.35f, 0.02f);
        b.Tube(poleFoot, poleTop, 0.025f, Steel);
        b.StripedCanopy(poleTop, 1.05f, 0.32f, 12, Strawberry, Cream);
        b.Sphere(poleTop + new Vector3(0, 0.34f, 0), 0.05f, Strawberry);
        return b.Build("CycleBody");
    }

    private static Mesh BuildWheel(string name, float radius, float width)
    {
        var b = new MeshBuilder();
        b.Torus(Vector3.Zero, radius - 0.045f, 0.045f, width / 0.09f, Rubber, 24, 8);
        b.Torus(Vector3.Zero, radius - 0.09f, 0.018f, 1f, Steel, 24, 6);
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
        b.Cylinder(Vector3.Zero, Vector3.UnitX, 0.035f, 2f * PedalHalfWidth - 0.04f, Steel, 10);
        // Right arm down, left arm up.
        b.Tube(new Vector3(0.09f, 0, 0), new Vector3(0.09f, -CrankLength, 0), 0.018f, Steel);
        b.Tube(new Vector3(-0.09f, 0, 0), new Vector3(-0.09f, CrankLength, 0), 0.018f, Steel);
        b.Box(new Vector3(PedalHalfWidth, -CrankLength, 0), new Vector3(0.1f, 0.025f, 0.07f), Quaternion.Identity, Rubber);
        b.Box(new Vector3(-PedalHalfWidth, CrankLength, 0), new Vector3(0.1f, 0.025f, 0.07f), Quaternion.Identity, Rubber);
        return b.Build("CycleCranks");
    }

    private static Mesh BuildTorso()
    {
        var b = new MeshBuilder();
        b.Capsule(new Vector3(0, 0.08f, 0), new Vector3(0, TorsoLength - 0.08f, 0), 0.15f, Shirt);
        // Apron over the front, and a bow tie.
        b.Box(new Vector3(0, 0.22f, 0.12f), new Vector3(0.26f, 0.36f, 0.05f), Quaternion.Identity, Apron);
        b.Box(new Vector3(0, TorsoLength - 0.06f, 0.13f), new Vector3(0.1f, 0.05f, 0.03f), Quaternion.Identity, Strawberry);
        b.Sphere(new Vector3(-ShoulderHalfWidth, TorsoLength - 0.06f, 0), 0.07f, Shirt);
        b.Sphere(new Vector3(ShoulderHalfWidth, TorsoLength - 0.06f, 0), 0.07f, Shirt);
        return b.Build("RiderTorso");
    }

    private static Mesh BuildHead()
    {
        var b = new MeshBuilder();
        b.Tube(Vector3.Zero, new Vector3(0, 0.08f, 0), 0.05f, Skin);
        b.Sphere(new Vector3(0, 0.18f, 0), 0.13f, Skin);
        b.Sphere(new Vector3(0, 0.2f, -0.03f), 0.128f, Hair, squashY: 0.9f);
        b.Sphere(new Vector3(-0.045f, 0.2f, 0.115f), 0.017f, Rubber);
        b.Sphere(new Vector3(0.045f, 0.2f, 0.115f), 0.017f, Rubber);
        b.Sphere(new Vector3(0, 0.16f, 0.13f), 0.022f, Skin);
        // Cap: striped crown and a forward brim.
        b.Cylinder(new Vector3(0, 0.27f, 0), Vector3.UnitY, 0.135f, 0.09f, Strawberry, 14);
        b.Cylinder(new Vector3(0, 0.318f, 0), Vector3.UnitY, 0.12f, 0.012f, Cream, 14);
        b.Box(new Vector3(0, 0.235f, 0.16f), new Vector3(0.22f, 0.02f, 0.14f), Quaternion.Identity, Strawberry);
        return b.Build("RiderHead");
    }
}

/// <summary>Accumulates coloured, transformed shapes into one mesh.</summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> v = new();
    private readonly List<Vector3> n = new();
    private readonly List<Vector2> uv = new();
    private readonly List<Color> c = new();
    private readonly List<int> idx = new();

    public Mesh Build(string name) => new(name, v.ToArray(), n.ToArray(), uv.ToArray(), idx.ToArray(), c.ToArray());

    private int Vertex(Vector3 p, Vector3 normal, Color col, Vector2 t = default)
    {
        v.Add(p);
        n.Add(normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY);
        uv.Add(t);
        c.Add(col);
        return v.Count - 1;
    }

    private void Tri(int a, int b, int d) { idx.Add(a); idx.Add(b); idx.Add(d); }

    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        from = Vector3.Normalize(from);
        to = Vector3.Normalize(to);
        float dot = Vector3.Dot(from, to);
        if (dot > 0.99999f) return Quaternion.Identity;
        if (dot < -0.99999f)
        {
            var axis = Vector3.Cross(from, Vector3.UnitX);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(from, Vector3.UnitZ);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(from, to)), MathF.Acos(dot));
    }

    public void Box(Vector3 centre, Vector3 size, Quaternion rot, Color col)
    {
        var h = size * 0.5f;
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var a in axes)
        {
            // Two tangents for the face, ordered so the winding is counter-clockwise seen from outside.
            var t1 = MathF.Abs(a.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var t2 = Vector3.Cross(a, t1);
            var normal = Vector3.Transform(a, rot);
            int i0 = -1;
            for (int k = 0; k < 4; k++)
            {
                float s1 = k == 0 || k == 3 ? -1 : 1;
                float s2 = k < 2 ? -1 : 1;
                var p = (a + t1 * s1 + t2 * s2) * h;
                int id = Vertex(centre + Vector3.Transform(p, rot), normal, col);
                if (k == 0) i0 = id;
            }
            Tri(i0, i0 + 2, i0 + 1);
            Tri(i0, i0 + 3, i0 + 2);
        }
    }

    /// <summary>A closed cylinder centred on <paramref name="centre"/> along <paramref name="axis"/>.</summary>
    public void Cylinder(Vector3 centre, Vector3 axis, float radius, float length, Color col, int seg = 12)
    {
        var rot = FromTo(Vector3.UnitY, axis);
        float hl = length * 0.5f;
        int ring = v.Count;
        for (int i = 0; i <= seg; i++)
        {
            float a = i * MathF.Tau / seg;
            var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var dn = Vector3.Transform(d, rot);
            Vertex(centre + Vector3.Transform(d * radius + new Vector3(0, -hl, 0), rot), dn, col);
            Vertex(centre + Vector3.Transform(d * radius + new Vector3(0, hl, 0), rot), dn, col);
        }
        for (int i = 0; i < seg; i++)
        {
            int a = ring + i * 2;
            Tri(a, a + 1, a + 3);
            Tri(a, a + 3, a + 2);
        }
        Cap(centre, rot, radius, hl, seg, col);
        Cap(centre, rot, radius, -hl, seg, col);
    }

    private void Cap(Vector3 centre, Quaternion rot, float radius, float y, int seg, Color col)
    {
        var normal = Vector3.Transform(new Vector3(0, MathF.Sign(y), 0), rot);
        int mid = Vertex(centre + Vector3.Transform(new Vector3(0, y, 0), rot), normal, col);
        for (int i = 0; i <= seg; i++)
        {
            float a = i * MathF.Tau / seg;
            Vertex(centre + Vector3.Transform(new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius), rot), normal, col);
        }
        for (int i = 0; i < seg; i++)
        {
            if (y > 0) Tri(mid, mid + 2 + i, mid + 1 + i);
            else Tri(mid, mid + 1 + i, mid + 2 + i);
        }
    }

    /// <summary>A tube between two points.</summary>
    public void Tube(Vector3 from, Vector3 to, float radius, Color col, int seg = 8)
    {
        var d = to - from;
        float len = d.Length();
        if (len < 1e-5f) return;
        Cylinder((from + to) * 0.5f, d, radius, len, col, seg);
    }

    /// <summary>A capsule between two points. With <paramref name="lengthAxisScaled"/> the ends stay round when the part is stretched along Z.</summary>
    public void Capsule(Vector3 from, Vector3 to, float radius, Color col, bool lengthAxisScaled = false)
    {
        Tube(from, to, radius, col, 10);
        if (lengthAxisScaled) return;
        Sphere(from, radius, col);
        Sphere(to, radius, col);
    }

    /// <summary>A cone whose base is centred on <paramref name="baseCentre"/> and whose tip lies along <paramref name="dir"/>.</summary>
    public void Cone(Vector3 baseCentre, Vector3 dir, float radius, float height, Color col, int seg = 12)
    {
        var rot = FromTo(Vector3.UnitY, dir);
        var tip = baseCentre + Vector3.Transform(new Vector3(0, height, 0), rot);
        float slope = radius / height;
        for (int i = 0; i < seg; i++)
        {
            float a0 = i * MathF.Tau / seg, a1 = (i + 1) * MathF.Tau / seg;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            var nm = Vector3.Transform(Vector3.Normalize((d0 + d1) * 0.5f + new Vector3(0, slope, 0)), rot);
            int p0 = Vertex(baseCentre + Vector3.Transform(d0 * radius, rot), nm, col);
            int p1 = Vertex(baseCentre + Vector3.Transform(d1 * radius, rot), nm, col);
            int t = Vertex(tip, nm, col);
            Tri(p0, t, p1);
        }
        Cap(baseCentre, rot, radius, -0f - 1e-6f, seg, col);
    }

    public void Sphere(Vector3 centre, float radius, Color col, int rings = 8, int seg = 12, float squashY = 1f)
    {
        int start = v.Count;
        for (int r = 0; r <= rings; r++)
        {
            float phi = r * MathF.PI / rings;
            for (int s = 0; s <= seg; s++)
            {
                float th = s * MathF.Tau / seg;
                var d = new Vector3(MathF.Sin(phi) * MathF.Cos(th), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(th));
                Vertex(centre + new Vector3(d.X, d.Y * squashY, d.Z) * radius, d, col);
            }
        }
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < seg; s++)
            {
                int a = start + r * (seg + 1) + s, b = a + seg + 1;
                Tri(a, a + 1, b);
                Tri(a + 1, b + 1, b);
            }
    }

    /// <summary>A ring about the X axis (wheels), tube cross-section stretched along X by <paramref name="widthScale"/>.</summary>
    public void Torus(Vector3 centre, float major, float minor, float widthScale, Color col, int seg, int sides)
    {
        int start = v.Count;
        for (int i = 0; i <= seg; i++)
        {
            float a = i * MathF.Tau / seg;
            var radial = new Vector3(0, MathF.Cos(a), MathF.Sin(a));
            for (int j = 0; j <= sides; j++)
            {
                float b = j * MathF.Tau / sides;
                var local = radial * MathF.Cos(b) + Vector3.UnitX * MathF.Sin(b);
                var p = radial * major + new Vector3(local.X * widthScale, local.Y, local.Z) * minor;
                Vertex(centre + p, local, col);
            }
        }
        for (int i = 0; i < seg; i++)
            for (int j = 0; j < sides; j++)
            {
                int a = start + i * (sides + 1) + j, b = a + sides + 1;
                Tri(a, b, a + 1);
                Tri(a + 1, b, b + 1);
            }
    }

    /// <summary>A flat band bent around the X axis between two angles (mudguards), angles from +Z towards +Y.</summary>
    public void Arc(Vector3 centre, float radius, float width, float thickness, float fromDeg, float toDeg, Color col)
    {
        const int steps = 8;
        float span = (toDeg - fromDeg) / steps;
        for (int i = 0; i < steps; i++)
        {
            float a = (fromDeg + span * (i + 0.5f)) * Mathf.Deg2Rad;
            var p = centre + new Vector3(0, MathF.Sin(a), MathF.Cos(a)) * radius;
            var q = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -a);
            float len = 2f * radius * MathF.Sin(MathF.Abs(span) * Mathf.Deg2Rad * 0.5f) + 0.01f;
            b(p, q, len);
        }

        void b(Vector3 p, Quaternion q, float len) => Box(p, new Vector3(width, thickness, len), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f) * q, col);
    }

    /// <summary>An umbrella canopy: alternate-coloured panels from the apex to the rim, both faces, with a fringe.</summary>
    public void StripedCanopy(Vector3 pole, float radius, float height, int panels, Color a, Color b)
    {
        var apex = pole + new Vector3(0, height, 0);
        for (int i = 0; i < panels; i++)
        {
            float a0 = i * MathF.Tau / panels, a1 = (i + 1) * MathF.Tau / panels;
            var r0 = pole + new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0)) * radius;
            var r1 = pole + new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1)) * radius;
            var col = i % 2 == 0 ? a : b;
            var normal = Vector3.Cross(r1 - apex, r0 - apex);
            int p0 = Vertex(r0, normal, col), p1 = Vertex(r1, normal, col), t = Vertex(apex, normal, col);
            Tri(p0, t, p1);
            var under = col * 0.8f;
            int q0 = Vertex(r0, -normal, under with { a = 1f }), q1 = Vertex(r1, -normal, under with { a = 1f }), u = Vertex(apex, -normal, under with { a = 1f });
            Tri(q0, q1, u);
            // Fringe flap under the rim edge.
            var mid = (r0 + r1) * 0.5f;
            var outward = Vector3.Normalize(mid - pole);
            float yaw = MathF.Atan2(outward.X, outward.Z);
            Box(mid - new Vector3(0, 0.05f, 0), new Vector3(Vector3.Distance(r0, r1), 0.1f, 0.01f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw), i % 2 == 0 ? b : a);
        }
    }
}
