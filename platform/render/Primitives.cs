using System.Numerics;

namespace ConeCourier.Platform.Render;

/// <summary>
/// Unit-sized meshes centred on the origin: boxes, cylinders, cones, spheres, capsules, planes and rings.
/// <para>
/// Winding: for every triangle (a, b, c), Vector3.Cross(b - a, c - a) points out of the surface, along the
/// vertex normals. In the System.Numerics maths that is counter-clockwise seen from outside; because the
/// world is left-handed (+X right, +Z forward) the same triangle looks clockwise on screen from outside,
/// which is what a left-handed renderer culls as front-facing.
/// </para>
/// Each call builds a fresh mesh; callers that place many copies share one instance or merge them.
/// </summary>
public static class Primitives
{
    /// <summary>A 1×1×1 cube with flat faces (24 vertices, so every face has its own normal and 0..1 UVs).</summary>
    public static Mesh Box()
    {
        var b = new Builder();
        foreach (var (n, u) in new[]
        {
            (Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitY, Vector3.UnitZ), (-Vector3.UnitY, Vector3.UnitX),
            (Vector3.UnitZ, Vector3.UnitX), (-Vector3.UnitZ, Vector3.UnitY),
        })
        {
            // u × v = n, so (c - u - v, c + u - v, c + u + v) winds outward
            var v = Vector3.Cross(n, u);
            Vector3 c = n * 0.5f, hu = u * 0.5f, hv = v * 0.5f;
            int i0 = b.Add(c - hu - hv, n, new Vector2(0, 1));
            int i1 = b.Add(c + hu - hv, n, new Vector2(1, 1));
            int i2 = b.Add(c + hu + hv, n, new Vector2(1, 0));
            int i3 = b.Add(c - hu + hv, n, new Vector2(0, 0));
            b.Quad(i0, i1, i2, i3);
        }
        return b.Build("Box");
    }

    /// <summary>A plane of 1×1 in XZ facing +Y, optionally split into a grid.</summary>
    public static Mesh Plane(int subdivisions = 1)
    {
        int n = Math.Max(1, subdivisions);
        var b = new Builder();
        for (int j = 0; j <= n; j++)
            for (int i = 0; i <= n; i++)
            {
                float x = i / (float)n, z = j / (float)n;
                b.Add(new Vector3(x - 0.5f, 0, z - 0.5f), Vector3.UnitY, new Vector2(x, 1 - z));
            }
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
            {
                int a = j * (n + 1) + i, bb = a + 1, d = a + n + 1, c = d + 1;
                // (a, d, c) winds toward +Y: (+Z) × (+X+Z) = +Y
                b.Tri(a, d, c);
                b.Tri(a, c, bb);
            }
        return b.Build("Plane");
    }

    /// <summary>A cylinder of diameter 1 and height 1 (y −0.5..0.5), smooth sides and flat caps.</summary>
    public static Mesh Cylinder(int segments = 16)
    {
        segments = Math.Max(3, segments);
        var b = new Builder();
        // side: u around, rows top to bottom (that direction winds outward in Builder.Grid)
        int start = b.Count;
        for (int j = 0; j <= 1; j++)
            for (int i = 0; i <= segments; i++)
            {
                float t = i / (float)segments, a = t * MathF.Tau;
                var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                b.Add(dir * 0.5f + new Vector3(0, 0.5f - j, 0), dir, new Vector2(t, j));
            }
        b.Grid(start, segments + 1, 2);
        Cap(b, segments, 0.5f, 0.5f, top: true);
        Cap(b, segments, 0.5f, -0.5f, top: false);
        return b.Build("Cylinder");
    }

    /// <summary>A cone of base diameter 1 at y = −0.5 and apex at y = 0.5, smooth sides and a flat base.</summary>
    public static Mesh Cone(int segments = 16)
    {
        segments = Math.Max(3, segments);
        var b = new Builder();
        const float r = 0.5f, h = 1f;
        for (int i = 0; i < segments; i++)
        {
            float t0 = i / (float)segments, t1 = (i + 1) / (float)segments, tm = (t0 + t1) / 2;
            Vector3 N(float t) => Vector3.Normalize(new Vector3(MathF.Cos(t * MathF.Tau) * h, r, MathF.Sin(t * MathF.Tau) * h));
            Vector3 P(float t) => new(MathF.Cos(t * MathF.Tau) * r, -0.5f, MathF.Sin(t * MathF.Tau) * r);
            int apex = b.Add(new Vector3(0, 0.5f, 0), N(tm), new Vector2(tm, 0));
            int p0 = b.Add(P(t0), N(t0), new Vector2(t0, 1));
            int p1 = b.Add(P(t1), N(t1), new Vector2(t1, 1));
            b.Tri(apex, p1, p0);
        }
        Cap(b, segments, r, -0.5f, top: false);
        return b.Build("Cone");
    }

    /// <summary>A UV sphere of diameter 1.</summary>
    public static Mesh Sphere(int rings = 8, int segments = 12)
    {
        rings = Math.Max(2, rings);
        segments = Math.Max(3, segments);
        var b = new Builder();
        int start = b.Count;
        for (int j = 0; j <= rings; j++)
        {
            float v = j / (float)rings, th = v * MathF.PI;
            for (int i = 0; i <= segments; i++)
            {
                float u = i / (float)segments, ph = u * MathF.Tau;
                var n = new Vector3(MathF.Sin(th) * MathF.Cos(ph), MathF.Cos(th), MathF.Sin(th) * MathF.Sin(ph));
                b.Add(n * 0.5f, n, new Vector2(u, v));
            }
        }
        b.Grid(start, segments + 1, rings + 1);
        return b.Build("Sphere");
    }

    /// <summary>
    /// A capsule standing on Y: total <paramref name="height"/> (default 2, like a person) and
    /// <paramref name="radius"/> (default 0.5); a sphere when the height is at most twice the radius.
    /// </summary>
    public static Mesh Capsule(float height = 2f, float radius = 0.5f, int segments = 12, int capRings = 4)
    {
        segments = Math.Max(3, segments);
        capRings = Math.Max(1, capRings);
        float half = MathF.Max(0, height / 2 - radius);
        var b = new Builder();
        int start = b.Count, rows = 0;
        for (int hemi = 0; hemi < 2; hemi++)
            for (int k = 0; k <= capRings; k++)
            {
                if (hemi == 1 && k == 0 && half <= 0) continue; // no straight band to bridge
                float th = (hemi == 0 ? k : capRings + k) / (float)(2 * capRings) * MathF.PI;
                float yOff = hemi == 0 ? half : -half;
                for (int i = 0; i <= segments; i++)
                {
                    float u = i / (float)segments, ph = u * MathF.Tau;
                    var n = new Vector3(MathF.Sin(th) * MathF.Cos(ph), MathF.Cos(th), MathF.Sin(th) * MathF.Sin(ph));
                    var p = n * radius + new Vector3(0, yOff, 0);
                    float total = 2 * (half + radius);
                    b.Add(p, n, new Vector2(u, total > 0 ? 0.5f - p.Y / total : 0));
                }
                rows++;
            }
        b.Grid(start, segments + 1, rows);
        return b.Build("Capsule");
    }

    /// <summary>A ring lying flat in XZ: <paramref name="majorRadius"/> to the tube's centre, <paramref name="minorRadius"/> of the tube.</summary>
    public static Mesh Torus(float majorRadius = 0.5f, float minorRadius = 0.1f, int segments = 24, int sides = 8)
    {
        segments = Math.Max(3, segments);
        sides = Math.Max(3, sides);
        var b = new Builder();
        int start = b.Count;
        for (int j = 0; j <= sides; j++)
        {
            // rows run over the outside downward first, matching the grid's outward winding
            float v = j / (float)sides, ps = v * MathF.Tau;
            for (int i = 0; i <= segments; i++)
            {
                float u = i / (float)segments, ph = u * MathF.Tau;
                var radial = new Vector3(MathF.Cos(ph), 0, MathF.Sin(ph));
                var n = radial * MathF.Cos(ps) - Vector3.UnitY * MathF.Sin(ps);
                var p = radial * majorRadius + n * minorRadius;
                b.Add(p, n, new Vector2(u, v));
            }
        }
        b.Grid(start, segments + 1, sides + 1);
        return b.Build("Torus");
    }

    private static void Cap(Builder b, int segments, float r, float y, bool top)
    {
        var n = top ? Vector3.UnitY : -Vector3.UnitY;
        int c = b.Add(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        int first = b.Count;
        for (int i = 0; i <= segments; i++)
        {
            float a = i / (float)segments * MathF.Tau, cx = MathF.Cos(a), sz = MathF.Sin(a);
            b.Add(new Vector3(cx * r, y, sz * r), n, new Vector2(0.5f + cx * 0.5f, 0.5f - sz * 0.5f));
        }
        for (int i = 0; i < segments; i++)
        {
            if (top) b.Tri(c, first + i + 1, first + i);
            else b.Tri(c, first + i, first + i + 1);
        }
    }

    /// <summary>Growing vertex and index lists.</summary>
    private sealed class Builder
    {
        private readonly List<Vector3> pos = new(), nrm = new();
        private readonly List<Vector2> uv = new();
        private readonly List<int> idx = new();

        public int Count => pos.Count;

        public int Add(Vector3 p, Vector3 n, Vector2 t)
        {
            pos.Add(p);
            nrm.Add(n);
            uv.Add(t);
            return pos.Count - 1;
        }

        public void Tri(int a, int b, int c) { idx.Add(a); idx.Add(b); idx.Add(c); }

        public void Quad(int a, int b, int c, int d) { Tri(a, b, c); Tri(a, c, d); }

        /// <summary>
        /// Triangulates a grid of rows × columns vertices from <paramref name="start"/>. Columns advance around
        /// the surface (∂u) and rows advance downward (∂v) so that ∂u × ∂v points outward.
        /// </summary>
        public void Grid(int start, int columns, int rows)
        {
            for (int j = 0; j < rows - 1; j++)
                for (int i = 0; i < columns - 1; i++)
                {
                    int a = start + j * columns + i, b = a + 1, d = a + columns, c = d + 1;
                    // skip the slivers at the poles where two corners coincide
                    if (Vector3.DistanceSquared(pos[a], pos[b]) > 1e-12f) Tri(a, b, c);
                    if (Vector3.DistanceSquared(pos[c], pos[d]) > 1e-12f) Tri(a, c, d);
                }
        }

        public Mesh Build(string name) => new(name, pos.ToArray(), nrm.ToArray(), uv.ToArray(), idx.ToArray());
    }
}
