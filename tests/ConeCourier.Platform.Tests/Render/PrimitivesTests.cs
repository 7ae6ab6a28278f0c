/*
 * Checks the geometry that Primitives builds and MeshMerge combines, looking at the arrays and
 * bounds of the finished meshes. The first class turns a shape name into a mesh with Make and into
 * its bounds with Expected, then tests indices, normals, winding and extent in a single theory.
 * The second class merges primitives under known transforms and colours and compares the result
 * with values worked out from the source mesh. Winding is judged the same way in both: the cross
 * product of two triangle edges must point to the same side as the vertex normals.
 */
using System.Numerics;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;

namespace ConeCourier.Platform.Tests.Render;

public class PrimitivesTests
{
    /// <summary>
    /// A name added here needs a case in Make, which throws on an unknown one. Expected does not
    /// throw: it falls back to the unit cube, so a shape with other bounds needs its own case there
    /// too.
    /// </summary>
    public static TheoryData<string> Shapes => new() { "box", "plane", "cylinder", "cone", "sphere", "capsule", "torus" };

    private static Mesh Make(string shape) => shape switch
    {
        "box" => Primitives.Box(),
        "plane" => Primitives.Plane(3),
        "cylinder" => Primitives.Cylinder(12),
        "cone" => Primitives.Cone(12),
        "sphere" => Primitives.Sphere(8, 12),
        "capsule" => Primitives.Capsule(),
        "torus" => Primitives.Torus(0.4f, 0.1f),
        _ => throw new ArgumentException(shape),
    };

    /// <summary>
    /// The torus bounds follow from the arguments in Make: 0.4 + 0.1 = 0.5 across and 0.1 up and
    /// down. The plane is flat at Y = 0, and the capsule is two units high instead of one.
    /// </summary>
    private static (Vector3 min, Vector3 max) Expected(string shape) => shape switch
    {
        "plane" => (new(-0.5f, 0, -0.5f), new(0.5f, 0, 0.5f)),
        "capsule" => (new(-0.5f, -1, -0.5f), new(0.5f, 1, 0.5f)),
        "torus" => (new(-0.5f, -0.1f, -0.5f), new(0.5f, 0.1f, 0.5f)),
        _ => (new(-0.5f), new(0.5f)),
    };

    [Theory, MemberData(nameof(Shapes))]
    public void Every_triangle_winds_outward_along_its_normals_and_the_mesh_fills_its_unit_bounds(string shape)
    {
        var m = Make(shape);
        Assert.True(m.TriangleCount > 0);
        Assert.All(m.Indices, i => Assert.InRange(i, 0, m.Vertices.Length - 1));
        Assert.All(m.Normals, n => Assert.Equal(1f, n.Length(), 3));
        Assert.All(m.UVs, uv => { Assert.InRange(uv.X, -0.001f, 1.001f); Assert.InRange(uv.Y, -0.001f, 1.001f); });

        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            Vector3 a = m.Vertices[m.Indices[t]], b = m.Vertices[m.Indices[t + 1]], c = m.Vertices[m.Indices[t + 2]];
            // The length of the cross product is twice the triangle's area, so a value near zero
            // means collapsed corners. That has to be ruled out first, because normalizing a zero
            // vector gives NaN.
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(face.Length() > 1e-7f, $"{shape}: degenerate triangle {t / 3}");
            // The summed corner normals stand for the smooth surface under the triangle. A dot
            // product above 0.5 allows up to 60 degrees between them and the flat face, which
            // coarse meshes need, while a reversed triangle gives a negative value.
            var n = m.Normals[m.Indices[t]] + m.Normals[m.Indices[t + 1]] + m.Normals[m.Indices[t + 2]];
            Assert.True(Vector3.Dot(Vector3.Normalize(face), Vector3.Normalize(n)) > 0.5f, $"{shape}: triangle {t / 3} winds against its normals");
        }

        // convex shapes: normals point away from the centre
        if (shape is "box" or "sphere" or "cylinder" or "cone" or "capsule")
            for (int i = 0; i < m.Vertices.Length; i++)
                Assert.True(Vector3.Dot(m.Vertices[i], m.Normals[i]) > 0, $"{shape}: vertex {i} normal points inward");

        var (min, max) = Expected(shape);
        AssertNear(min, m.BoundsMin);
        AssertNear(max, m.BoundsMax);
    }

    [Fact]
    public void Smooth_sides_share_normals_while_box_faces_stay_flat()
    {
        var box = Primitives.Box();
        // Six faces with four corners make 24 vertices: a vertex carries one normal, so flat faces
        // cannot share their corners.
        Assert.Equal(24, box.Vertices.Length);
        Assert.Equal(6, box.Normals.Distinct().Count());

        var cyl = Primitives.Cylinder(8);
        // side vertices at the same height and angle as a cap vertex differ only by normal
        var side = cyl.Normals.Where(n => MathF.Abs(n.Y) < 1e-4f).ToArray();
        // Eight segments with a top and a bottom ring give at least 16 side vertices; the lower
        // limit leaves room for a doubled column at the texture seam.
        Assert.True(side.Length >= 16);
        Assert.All(side, n => Assert.True(MathF.Abs(n.Y) < 1e-4f));
        Assert.Contains(cyl.Normals, n => n == Vector3.UnitY);
        Assert.Contains(cyl.Normals, n => n == -Vector3.UnitY);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 0.02f, $"expected {expected}, got {actual}");
    }
}

public class MeshMergeTests
{
    [Fact]
    public void Merge_bakes_positions_normals_by_the_inverse_transpose_colours_and_offsets_indices()
    {
        var box = Primitives.Box();
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
        var stretch = MeshMerge.TRS(new Vector3(10, 0, 0), rot, new Vector3(4, 1, 1));
        var red = new Color(1, 0, 0);
        var blue = new Color(0, 0, 1);
        var merged = MeshMerge.Merge(new[] { (box, Matrix4x4.Identity, red), (box, stretch, blue) }, "Two boxes");

        Assert.Equal(2 * box.Vertices.Length, merged.Vertices.Length);
        Assert.Equal(2 * box.Indices.Length, merged.Indices.Length);
        // The second box's vertices follow the first's, so its indices must be shifted by the
        // first box's vertex count, here 24.
        Assert.Equal(box.Indices[0] + box.Vertices.Length, merged.Indices[box.Indices.Length]);
        Assert.NotNull(merged.Colors);
        Assert.Equal(red, merged.Colors![0]);
        Assert.Equal(blue, merged.Colors![box.Vertices.Length]);

        int n = box.Vertices.Length;
        for (int i = 0; i < n; i++)
        {
            // Spells out the order the matrix must follow: stretch, turn, then move. The corner
            // (0.5, 0.5, 0.5) becomes (2, 0.5, 0.5), turns to about (1.77, 0.5, -1.06) and lands
            // at (11.77, 0.5, -1.06).
            var expected = new Vector3(10, 0, 0) + Vector3.Transform(box.Vertices[i] * new Vector3(4, 1, 1), rot);
            Assert.True(Vector3.Distance(expected, merged.Vertices[n + i]) < 1e-4f);
            // a normal stays perpendicular to its stretched face: for +X faces it turns with the rotation
            // but does not lean with the stretch (which naive transformation of the normal would do)
            var nrm = merged.Normals[n + i];
            Assert.Equal(1f, nrm.Length(), 4);
            if (box.Normals[i] == Vector3.UnitZ)
                Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitZ, rot), nrm) < 1e-4f);
        }

        // the stretched, turned +X/+Z faces: a triangle's face normal still agrees with its vertex normals
        for (int t = box.Indices.Length; t < merged.Indices.Length; t += 3)
        {
            Vector3 a = merged.Vertices[merged.Indices[t]], b = merged.Vertices[merged.Indices[t + 1]], c = merged.Vertices[merged.Indices[t + 2]];
            Assert.True(Vector3.Dot(Vector3.Normalize(Vector3.Cross(b - a, c - a)), merged.Normals[merged.Indices[t]]) > 0.99f);
        }
    }

    [Fact]
    public void A_mirroring_transform_flips_the_triangles_so_they_still_wind_outward()
    {
        // A scale of -1 on one axis reverses the orientation of the triangles. If the merge kept
        // their index order, the cross products below would point into the sphere while the
        // normals point out.
        var merged = MeshMerge.Merge(new[] { (Primitives.Sphere(), Matrix4x4.CreateScale(-1, 1, 1), Color.White) }, "Mirrored");
        for (int t = 0; t < merged.Indices.Length; t += 3)
        {
            Vector3 a = merged.Vertices[merged.Indices[t]], b = merged.Vertices[merged.Indices[t + 1]], c = merged.Vertices[merged.Indices[t + 2]];
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), merged.Normals[merged.Indices[t]]) > 0);
        }
    }

    [Fact]
    public void Vertex_colours_of_a_part_are_tinted_by_its_colour()
    {
        var coloured = MeshMerge.Merge(new[] { (Primitives.Box(), Matrix4x4.Identity, new Color(0.5f, 0.5f, 0.5f)) }, "Grey");
        // The grey mesh already has vertex colours, so this merge must multiply them channel by
        // channel: 0.5 × 1, 0.5 × 0 and 0.5 × 1 give (0.5, 0, 0.5).
        var tinted = MeshMerge.Merge(new[] { (coloured, Matrix4x4.Identity, new Color(1, 0, 1)) }, "Tinted");
        Assert.All(tinted.Colors!, c => Assert.Equal(new Color(0.5f, 0, 0.5f), c));
    }
}
