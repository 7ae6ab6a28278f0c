using System.Numerics;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Physics;
using ConeCourier.Platform.Render;

namespace ConeCourier.Game.Workshop;

/// <summary>
/// What an entry's built objects look like from straight above: every surface that faces up, as world
/// triangles in their colour (lit as the sun lights a roof, steeper faces darker), and the tops of the
/// volumes that end a run or trigger something, which have nothing to see. The map is drawn from these.
/// </summary>
public sealed class PlanShapes
{
    /// <summary>How much a face must turn up to show from above (the sine of its slope's complement).</summary>
    private const float Upward = 0.3f;

    private static readonly Color VolumeColor = new(0.16f, 0.2f, 0.42f, 0.45f);
    private static readonly Color ShadowColor = new(0.1f, 0.12f, 0.2f, 0.16f);
    // the sun of the map stands in the north-west: what stands high throws its shadow south-east
    private static readonly Vector2 ShadowLean = new(0.22f, -0.22f);
    private const float ShadowHeight = 0.06f;
    private static readonly Color SolidVolumeColor = new(0.35f, 0.33f, 0.3f, 0.55f);

    private readonly List<MeshRenderer> renderers = new();
    private readonly List<BoxCollider> boxes = new();

    /// <summary>World corners, three a triangle.</summary>
    public List<Vector3> Points { get; } = new();
    /// <summary>One colour a corner.</summary>
    public List<Color> Colors { get; } = new();

    /// <summary>How many of <see cref="Points"/> (the first ones) are shadows rather than the piece.</summary>
    public int ShadowPoints => shadowPoints;

    public Vector2 Min { get; private set; }
    public Vector2 Max { get; private set; }
    public bool IsEmpty => Points.Count == 0;

    /// <summary>Makes the shapes of what stands under <paramref name="holder"/> anew.</summary>
    public void From(SceneObject holder)
    {
        Points.Clear();
        Colors.Clear();
        shadowPoints = 0;
        renderers.Clear();
        boxes.Clear();
        shadows.Clear();
        holder.CollectInChildren(renderers, false);
        foreach (var r in renderers)
        {
            if (!r.Enabled || r.Mesh == null || r.Material is { Shader: ShaderKind.Sky }) continue;
            Add(r);
        }
        // shadows go first, so a pick on the map finds what casts them rather than their shade
        shadowPoints = shadows.Count;
        if (shadows.Count > 0)
        {
            Points.InsertRange(0, shadows);
            Colors.InsertRange(0, Enumerable.Repeat(ShadowColor, shadows.Count));
        }
        holder.CollectInChildren(boxes, false);
        foreach (var box in boxes)
        {
            if (!box.Enabled || box.SceneObject.GetComponent<MeshRenderer>() != null) continue;
            // a trigger or a solid nobody sees (an invisible wall, a pit): its top, faintly
            AddTop(box, box.IsTrigger ? VolumeColor : SolidVolumeColor);
        }
        Bound();
    }

    private void Add(MeshRenderer r)
    {
        var mesh = r.Mesh!;
        var look = new SurfaceLook(r);
        var m = look.World;
        var v = mesh.Vertices;
        var colors = mesh.Colors;
        var idx = mesh.Indices;
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            int a = idx[t], b = idx[t + 1], c = idx[t + 2];
            var normal = look.Normal(mesh, a, b, c);
            float len = normal.Length();
            if (len < 1e-6f) continue;
            float up = normal.Y / len;
            if (up < Upward) continue;
            var vc = colors == null ? Color.White : Mean(colors[a], colors[b], colors[c]);
            var col = look.Shade(vc, look.Lit ? 0.72f + 0.34f * up : 1f, look.Alpha * vc.a);
            var pa = Vector3.Transform(v[a], m);
            var pb = Vector3.Transform(v[b], m);
            var pc = Vector3.Transform(v[c], m);
            Points.Add(pa);
            Points.Add(pb);
            Points.Add(pc);
            Colors.Add(col);
            Colors.Add(col);
            Colors.Add(col);
            if (r.CastShadow && MathF.Min(pa.Y, MathF.Min(pb.Y, pc.Y)) > 0.8f) Shadow(pa, pb, pc);
        }
    }

    /// <summary>The face's shadow on the ground, leaning away from the sun by its height: the map reads as standing up.</summary>
    private void Shadow(Vector3 a, Vector3 b, Vector3 c)
    {
        shadows.Add(Lean(a));
        shadows.Add(Lean(b));
        shadows.Add(Lean(c));
    }

    private static Vector3 Lean(Vector3 p) => new(p.X + ShadowLean.X * p.Y, ShadowHeight, p.Z + ShadowLean.Y * p.Y);

    private readonly List<Vector3> shadows = new();
    private int shadowPoints;

    private void AddTop(BoxCollider box, Color col)
    {
        var m = box.Transform.LocalToWorld;
        var h = box.Size / 2;
        var top = box.Center.Y + h.Y;
        var p0 = Vector3.Transform(new Vector3(box.Center.X - h.X, top, box.Center.Z - h.Z), m);
        var p1 = Vector3.Transform(new Vector3(box.Center.X + h.X, top, box.Center.Z - h.Z), m);
        var p2 = Vector3.Transform(new Vector3(box.Center.X + h.X, top, box.Center.Z + h.Z), m);
        var p3 = Vector3.Transform(new Vector3(box.Center.X - h.X, top, box.Center.Z + h.Z), m);
        Points.Add(p0); Points.Add(p1); Points.Add(p2);
        Points.Add(p0); Points.Add(p2); Points.Add(p3);
        for (int i = 0; i < 6; i++) Colors.Add(col);
    }

    private static Color Mean(Color a, Color b, Color c) => new((a.r + b.r + c.r) / 3f, (a.g + b.g + c.g) / 3f, (a.b + b.b + c.b) / 3f, (a.a + b.a + c.a) / 3f);

    private void Bound()
    {
        if (Points.Count == 0)
        {
            Min = Max = default;
            return;
        }
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = shadowPoints; i < Points.Count; i++)
        {
            var p = Points[i];
            min = Vector2.Min(min, new Vector2(p.X, p.Z));
            max = Vector2.Max(max, new Vector2(p.X, p.Z));
        }
        if (min.X > max.X) min = max = default;
        Min = min;
        Max = max;
    }

    /// <summary>Whether the world point (x, z) lies on one of the shapes; <paramref name="height"/> is the highest such surface.</summary>
    public bool Covers(Vector2 p, out float height)
    {
        height = float.MinValue;
        if (p.X < Min.X || p.X > Max.X || p.Y < Min.Y || p.Y > Max.Y) return false;
        bool hit = false;
        for (int i = shadowPoints; i + 2 < Points.Count; i += 3)
        {
            var a = Points[i];
            var b = Points[i + 1];
            var c = Points[i + 2];
            if (!Inside(p, new Vector2(a.X, a.Z), new Vector2(b.X, b.Z), new Vector2(c.X, c.Z))) continue;
            float y = MathF.Max(a.Y, MathF.Max(b.Y, c.Y));
            if (y > height) height = y;
            hit = true;
        }
        return hit;
    }

    private static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = Cross(p, a, b), d2 = Cross(p, b, c), d3 = Cross(p, c, a);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }

    private static float Cross(Vector2 p, Vector2 a, Vector2 b) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

}
