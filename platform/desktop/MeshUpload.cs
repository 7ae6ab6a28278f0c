using System.Numerics;
using ConeCourier.Platform.Core;
using RMesh = Raylib_cs.Mesh;
using Raylib_cs;

namespace ConeCourier.Platform.Desktop;

/// <summary>Builds GPU meshes from triangle data.</summary>
internal static unsafe class MeshUpload
{
    private const int MaxVertices = 65535;

    /// <summary>
    /// Whether the triangles wind so that cross(b - a, c - a) points along the vertex normals (our convention).
    /// Meshes made the other way round are flipped on upload, so one cull setting fits all.
    /// </summary>
    public static bool WindsOutward(Vector3[] v, Vector3[] n, int[] idx)
    {
        double s = 0;
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            int a = idx[t], b = idx[t + 1], c = idx[t + 2];
            var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            s += Vector3.Dot(face, n[a] + n[b] + n[c]);
        }
        return s >= 0;
    }

    /// <summary>Uploads triangles, split into parts of at most 65535 vertices; without colours every vertex is white.</summary>
    public static RMesh[] Upload(ReadOnlySpan<Vector3> v, ReadOnlySpan<Vector3> n, ReadOnlySpan<Vector2> uv, ReadOnlySpan<Core.Color> colors,
                                 ReadOnlySpan<int> idx, bool flip)
    {
        var parts = new List<RMesh>(1 + v.Length / MaxVertices);
        // Scratch in native memory: a big batch's remap table would otherwise be large garbage.
        using var map = new NativeList<int>();
        using var local = new NativeList<int>();
        using var tris = new NativeList<int>();
        map.Reserve(v.Length);
        for (int i = 0; i < v.Length; i++) map.Add(-1);
        var remap = map.Span;
        int t = 0;
        while (t + 2 < idx.Length)
        {
            local.Clear();
            tris.Clear();
            for (; t + 2 < idx.Length; t += 3)
            {
                int fresh = 0;
                for (int k = 0; k < 3; k++) if (remap[idx[t + k]] < 0) fresh++;
                if (local.Count + fresh > MaxVertices) break;
                for (int k = 0; k < 3; k++)
                {
                    int src = idx[t + (flip && k > 0 ? 3 - k : k)];
                    if (remap[src] < 0) { remap[src] = local.Count; local.Add(src); }
                    tris.Add(remap[src]);
                }
            }
            parts.Add(Build(v, n, uv, colors, local.Span, tris.Span));
            foreach (int src in local.Span) remap[src] = -1;
        }
        return parts.ToArray();
    }

    private static RMesh Build(ReadOnlySpan<Vector3> v, ReadOnlySpan<Vector3> n, ReadOnlySpan<Vector2> uv, ReadOnlySpan<Core.Color> colors,
                               ReadOnlySpan<int> local, ReadOnlySpan<int> tris)
    {
        var m = new RMesh(local.Length, tris.Length / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocColors();
        m.AllocIndices();
        var pos = m.VerticesAs<Vector3>();
        var nor = m.NormalsAs<Vector3>();
        var tex = m.TexCoordsAs<Vector2>();
        var col = m.ColorsAs<Raylib_cs.Color>();
        var ind = m.IndicesAs<ushort>();
        for (int i = 0; i < local.Length; i++)
        {
            int s = local[i];
            pos[i] = v[s];
            nor[i] = n[s];
            tex[i] = uv[s];
            col[i] = colors.Length == 0 ? new Raylib_cs.Color(255, 255, 255, 255) : ToRl(colors[s]);
        }
        for (int i = 0; i < tris.Length; i++) ind[i] = (ushort)tris[i];
        Raylib.UploadMesh(ref m, false);
        // The engine's mesh keeps its own copy for physics and tests; raylib's copy is only needed for the upload.
        // The indices stay: raylib draws indexed only while the mesh still points at them.
        if (!RendererCapture.KeepMeshData) FreeCpuCopy(ref m);
        return m;
    }

    private static void FreeCpuCopy(ref RMesh m)
    {
        Raylib.MemFree(m.Vertices); m.Vertices = null;
        Raylib.MemFree(m.Normals); m.Normals = null;
        Raylib.MemFree(m.TexCoords); m.TexCoords = null;
        Raylib.MemFree(m.Colors); m.Colors = null;
    }

    public static Raylib_cs.Color ToRl(Core.Color c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.r * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.g * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.b * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.a * 255f), 0, 255));
}
