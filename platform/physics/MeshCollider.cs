using System.Numerics;
using ConeCourier.Platform.Render;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace ConeCourier.Platform.Physics;

/// <summary>
/// A triangle mesh for scenery: ground, ramps, buildings. Set <see cref="Mesh"/> or <see cref="SetTriangles"/>
/// before the object wakes (or call <see cref="Collider.Refresh"/> after). Meant for static or kinematic objects.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[]? vertices;
    private int[]? indices;

    public Mesh? Mesh;
    private object? builtMesh, builtVertices, builtIndices;

    // Same arrays only: an edit inside them is announced by Refresh, which builds afresh.
    internal override bool BuiltFromCurrent()
        => builtMesh == Mesh && builtVertices == (Mesh?.Vertices ?? vertices) && builtIndices == (Mesh?.Indices ?? indices);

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
        builtMesh = Mesh; builtVertices = v; builtIndices = ix;
        if (v == null || ix == null || ix.Length < 3) return;
        var jv = new JVector[v.Length];
        for (int i = 0; i < v.Length; i++) jv[i] = (offset + Vector3.Transform(v[i] * scale, rotation)).ToJ();
        var mesh = new TriangleMesh(jv, ix, true);
        foreach (var t in TriangleShape.CreateAllShapes(mesh)) into.Add(t);
    }
}
