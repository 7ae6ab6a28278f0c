using System.Numerics;
using ConeCourier.Platform.Render;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace ConeCourier.Platform.Physics;

/// <summary>A box, <see cref="Size"/> across, centred at <see cref="Center"/> in the object's axes.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center;
    public Vector3 Size = Vector3.One;

    internal override void BuildShapes(List<RigidBodyShape> into, Quaternion rotation, Vector3 offset, Vector3 scale)
    {
        var size = Vector3.Max(Abs(Size * scale), new Vector3(0.001f));
        var center = offset + Vector3.Transform(Center * scale, rotation);
        into.Add(Place(new BoxShape(size.X, size.Y, size.Z), rotation, center));
    }
}

/// <summary>A ball of <see cref="Radius"/> around <see cref="Center"/>; scale uses the largest axis.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 Center;
    public float Radius = 0.5f;

    internal override void BuildShapes(List<RigidBodyShape> into, Quaternion rotation, Vector3 offset, Vector3 scale)
    {
        var s = Abs(scale);
        float r = MathF.Max(0.001f, Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
        var center = offset + Vector3.Transform(Center * scale, rotation);
        into.Add(Place(new SphereShape(r), Quaternion.Identity, center));
    }
}

/// <summary>An upright capsule (axis Y): <see cref="Height"/> from tip to tip, at least twice the radius.</summary>
public sealed class CapsuleCollider : Collider
{
    public Vector3 Center;
    public float Radius = 0.5f;
    public float Height = 2f;

    internal override void BuildShapes(List<RigidBodyShape> into, Quaternion rotation, Vector3 offset, Vector3 scale)
    {
        var s = Abs(scale);
        float r = MathF.Max(0.001f, Radius * MathF.Max(s.X, s.Z));
        float h = MathF.Max(2f * r, Height * s.Y);
        var center = offset + Vector3.Transform(Center * scale, rotation);
        // The library's capsule length is the straight part between the two caps.
        into.Add(Place(new CapsuleShape(r, MathF.Max(0.0001f, h - 2f * r)), rotation, center));
    }
}

/// <summary>
/// A triangle mesh for scenery: ground, ramps, buildings. Set <see cref="Mesh"/> or <see cref="SetTriangles"/>
/// before the object wakes (or call <see cref="Collider.Refresh"/> after). Meant for static or kinematic objects.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[]? vertices;
    private int[]? indices;

    public Mesh? Mesh;

    /// <summary>Raw triangles in the object's local space (three indices per triangle).</summary>
    public void SetTriangles(Vector3[] vertices, int[] indices)
    {
        if (indices.Length % 3 != 0) throw new ArgumentException("indices must form triangles", nameof(indices));
        foreach (var i in indices)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentOutOfRangeException(nameof(indices), "index outside the vertices");
        this.vertices = vertices;
        this.indices = indices;
        Refresh();
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Quaternion rotation, Vector3 offset, Vector3 scale)
    {
        var v = Mesh?.Vertices ?? vertices;
        var ix = Mesh?.Indices ?? indices;
        if (v == null || ix == null || ix.Length < 3) return;
        var jv = new JVector[v.Length];
        for (int i = 0; i < v.Length; i++) jv[i] = (offset + Vector3.Transform(v[i] * scale, rotation)).ToJ();
        var mesh = new TriangleMesh(jv, ix, true);
        foreach (var t in TriangleShape.CreateAllShapes(mesh)) into.Add(t);
    }
}
