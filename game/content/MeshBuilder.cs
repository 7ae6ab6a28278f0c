/*
 * Collects primitive shapes into shared vertex and index lists and turns them into one Mesh. Each
 * public shape method appends to what is already there, so a model is made by calling them in any
 * order and then calling Build. Vertex and Tri are the only writers of the lists; the shapes work
 * out positions, normals and indices and pass them on. Tubes and capsules are assembled from
 * cylinders and spheres, arcs from boxes, and Cap closes cylinders and cones.
 */
using System.Numerics;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;

namespace ConeCourier.Game.Content;

/// <summary>Accumulates coloured, transformed shapes into one mesh.</summary>
internal sealed class MeshBuilder
{
    /// <summary>
    /// The four vertex lists run in parallel: entry i of each describes vertex i, so they must grow
    /// together. idx holds three vertex numbers per triangle.
    /// </summary>
    private readonly List<Vector3> v = new();
    private readonly List<Vector3> n = new();
    private readonly List<Vector2> uv = new();
    private readonly List<Color> c = new();
    private readonly List<int> idx = new();

    /// <summary>
    /// Copies the lists without clearing them, so a second call returns the same shapes plus
    /// whatever was added in between.
    /// </summary>
    public Mesh Build(string name) => new(name, v.ToArray(), n.ToArray(), uv.ToArray(), idx.ToArray(), c.ToArray());

    /// <summary>
    /// Returns the number of the new vertex for use in Tri.
    /// </summary>
    private int Vertex(Vector3 p, Vector3 normal, Color col, Vector2 t = default)
    {
        v.Add(p);
        // Normalising a zero vector would give NaN, so a normal shorter than about 0.000001
        // becomes straight up.
        n.Add(normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY);
        uv.Add(t);
        c.Add(col);
        return v.Count - 1;
    }

    /// <summary>
    /// The order of the corners decides which side counts as the front, so swapping two of them
    /// turns the triangle over.
    /// </summary>
    private void Tri(int a, int b, int d) { idx.Add(a); idx.Add(b); idx.Add(d); }

    /// <summary>
    /// Shortest rotation from one direction to another. Lengths do not matter, but neither vector
    /// may be zero, since normalising it gives NaN.
    /// </summary>
    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        from = Vector3.Normalize(from);
        to = Vector3.Normalize(to);
        float dot = Vector3.Dot(from, to);
        if (dot > 0.99999f) return Quaternion.Identity;
        // Opposite directions have a cross product near zero and so no axis of their own. Any
        // perpendicular axis serves for the half turn: the one from X, or from Z if from itself
        // lies along X.
        if (dot < -0.99999f)
        {
            var axis = Vector3.Cross(from, Vector3.UnitX);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(from, Vector3.UnitZ);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(from, to)), MathF.Acos(dot));
    }

    /// <summary>
    /// Four vertices per face, 24 in all, because corners shared between faces could not carry a
    /// separate normal for each.
    /// </summary>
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
        // Shapes added earlier already fill the list, so indices have to start from its current
        // length.
        int ring = v.Count;
        // Runs to seg inclusive: the last pair repeats the first position, so the side faces can
        // use a + 2 and a + 3 without wrapping round.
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

    /// <summary>
    /// A disc at height y along the turned axis. The sign of y picks the normal and the triangle
    /// order, so y must not be zero. The centre is mid and the rim runs from mid + 1 to mid + 1 +
    /// seg.
    /// </summary>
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
        // Points this close give no usable direction for the cylinder, so nothing is added.
        if (len < 1e-5f) return;
        Cylinder((from + to) * 0.5f, d, radius, len, col, seg);
    }

    /// <summary>A capsule between two points. With <paramref name="lengthAxisScaled"/> the ends stay round when the part is stretched along Z.</summary>
    public void Capsule(Vector3 from, Vector3 to, float radius, Color col, bool lengthAxisScaled = false)
    {
        Tube(from, to, radius, col, 10);
        // Stops at the flat caps of the tube. Without the flag a ball is added at each end, and
        // when both points coincide the balls are all that is drawn.
        if (lengthAxisScaled) return;
        Sphere(from, radius, col);
        Sphere(to, radius, col);
    }

    /// <summary>A cone whose base is centred on <paramref name="baseCentre"/> and whose tip lies along <paramref name="dir"/>.</summary>
    public void Cone(Vector3 baseCentre, Vector3 dir, float radius, float height, Color col, int seg = 12)
    {
        var rot = FromTo(Vector3.UnitY, dir);
        var tip = baseCentre + Vector3.Transform(new Vector3(0, height, 0), rot);
        // The side normal leans towards the tip by radius / height: radius 1 and height 2 give 0.5
        // up for 1 outwards. The height must not be zero.
        float slope = radius / height;
        for (int i = 0; i < seg; i++)
        {
            float a0 = i * MathF.Tau / seg, a1 = (i + 1) * MathF.Tau / seg;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            var nm = Vector3.Transform(Vector3.Normalize((d0 + d1) * 0.5f + new Vector3(0, slope, 0)), rot);
            // Each side face gets its own three vertices, tip included, so it is shaded flat with
            // one normal.
            int p0 = Vertex(baseCentre + Vector3.Transform(d0 * radius, rot), nm, col);
            int p1 = Vertex(baseCentre + Vector3.Transform(d1 * radius, rot), nm, col);
            int t = Vertex(tip, nm, col);
            Tri(p0, t, p1);
        }
        // The tiny negative height makes Cap face away from the tip. At exactly zero the sign
        // would be 0 and the normal would fall back to up.
        Cap(baseCentre, rot, radius, -0f - 1e-6f, seg, col);
    }

    /// <summary>
    /// A grid of (rings + 1) × (seg + 1) vertices, 117 by default. The first and last rows shrink
    /// to the poles, so half the triangles beside them have no area. squashY scales only the
    /// heights of the positions.
    /// </summary>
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
                // Direction from the tube's centre line to its surface, used as the normal;
                // widthScale stretches only the position.
                var local = radial * MathF.Cos(b) + Vector3.UnitX * MathF.Sin(b);
                var p = radial * major + new Vector3(local.X * widthScale, local.Y, local.Z) * minor;
                Vertex(centre + p, local, col);
            }
        }
        for (int i = 0; i < seg; i++)
            for (int j = 0; j < sides; j++)
            {
                // b is the same place on the next cross-section, which is sides + 1 vertices
                // further on.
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
            // Chord of one step plus 0.01, so neighbouring boxes overlap. A 160 degree arc of
            // radius 0.35 has steps of 20 degrees and boxes about 0.132 long. Abs allows toDeg to
            // be below fromDeg.
            float len = 2f * radius * MathF.Sin(MathF.Abs(span) * Mathf.Deg2Rad * 0.5f) + 0.01f;
            b(p, q, len);
        }

        // The turn by -a points the box's Z away from the centre; the added quarter turn lays its
        // length along the curve and its thickness outwards. Both turns are about X, so their
        // order does not matter.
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
            // The underside needs its own vertices for the reversed normal and darker colour.
            // Alpha is set to 1 so that darkening cannot affect it.
            int q0 = Vertex(r0, -normal, under with { a = 1f }), q1 = Vertex(r1, -normal, under with { a = 1f }), u = Vertex(apex, -normal, under with { a = 1f });
            Tri(q0, q1, u);
            // Fringe flap under the rim edge.
            var mid = (r0 + r1) * 0.5f;
            var outward = Vector3.Normalize(mid - pole);
            float yaw = MathF.Atan2(outward.X, outward.Z);
            // The flap is 0.1 high and centred 0.05 below the rim, so it hangs from the rim's
            // height. The yaw turns its thin side outwards, and it takes the other colour from its
            // panel.
            Box(mid - new Vector3(0, 0.05f, 0), new Vector3(Vector3.Distance(r0, r1), 0.1f, 0.01f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw), i % 2 == 0 ? b : a);
        }
    }
}
