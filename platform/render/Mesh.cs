/*
 * Holds parallel per-vertex arrays, where one position in each describes the same vertex, and
 * index triples that join vertices into triangles. The constructor checks the array lengths, keeps
 * the caller's arrays without copying them and computes the bounds. Code that edits an array in
 * place must call MarkChanged afterwards, or the bounds and Version stay stale.
 */
using System.Numerics;
using ConeCourier.Platform.Core;

namespace ConeCourier.Platform.Render;

/// <summary>Triangle mesh data: positions, normals, texture coordinates, optional vertex colours, indices.</summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices, Color[]? colors = null)
    {
        if (normals.Length != vertices.Length || uvs.Length != vertices.Length)
            throw new ArgumentException("normals and uvs must match the vertices");
        if (colors != null && colors.Length != vertices.Length)
            throw new ArgumentException("colours must match the vertices");
        if (indices.Length % 3 != 0) throw new ArgumentException("indices must form triangles");
        Name = name;
        Vertices = vertices;
        Normals = normals;
        UVs = uvs;
        Indices = indices;
        Colors = colors;
        RecalculateBounds();
    }

    public string Name { get; }
    public Vector3[] Vertices { get; }
    public Vector3[] Normals { get; }
    public Vector2[] UVs { get; }
    public Color[]? Colors { get; }
    public int[] Indices { get; }
    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }

    /// <summary>Bumped when the data changes, so a backend re-uploads it.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Divides exactly because the constructor rejects other lengths: 36 indices give 12 triangles.
    /// </summary>
    public int TriangleCount => Indices.Length / 3;

    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    private void RecalculateBounds()
    {
        // With no vertices the loop below would leave min above max, so an empty mesh gets a
        // zero-sized box at the origin.
        if (Vertices.Length == 0) { BoundsMin = BoundsMax = Vector3.Zero; return; }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in Vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        BoundsMin = min;
        BoundsMax = max;
    }
}
