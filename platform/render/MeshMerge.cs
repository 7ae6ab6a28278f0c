using System.Numerics;
using ConeCourier.Platform.Core;

namespace ConeCourier.Platform.Render;

/// <summary>Bakes many placed, coloured meshes into one, so a piece of scenery draws in a single call.</summary>
public static class MeshMerge
{
    /// <summary>
    /// Transforms each part's positions by its matrix (row-vector convention, as Transform.LocalToWorld),
    /// its normals by the inverse-transpose, and writes its colour (times any vertex colours) into the
    /// result's vertex colours. Mirroring matrices get their triangles flipped so winding stays outward.
    /// </summary>
    public static Mesh Merge(IReadOnlyList<(Mesh mesh, Matrix4x4 transform, Color color)> parts, string name)
    {
        int vcount = 0, icount = 0;
        foreach (var p in parts) { vcount += p.mesh.Vertices.Length; icount += p.mesh.Indices.Length; }
        var pos = new Vector3[vcount];
        var nrm = new Vector3[vcount];
        var uvs = new Vector2[vcount];
        var col = new Color[vcount];
        var idx = new int[icount];
        int vo = 0, io = 0;
        foreach (var (mesh, m, color) in parts)
        {
            var normalMatrix = Matrix4x4.Invert(m, out var inv) ? Matrix4x4.Transpose(inv) : m;
            for (int i = 0; i < mesh.Vertices.Length; i++)
            {
                pos[vo + i] = Vector3.Transform(mesh.Vertices[i], m);
                var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
                float len = n.Length();
                nrm[vo + i] = len > 1e-8f ? n / len : Vector3.UnitY;
                uvs[vo + i] = mesh.UVs[i];
                col[vo + i] = mesh.Colors != null ? mesh.Colors[i] * color : color;
            }
            bool mirror = m.GetDeterminant() < 0;
            var src = mesh.Indices;
            for (int i = 0; i < src.Length; i += 3)
            {
                idx[io + i] = src[i] + vo;
                idx[io + i + 1] = (mirror ? src[i + 2] : src[i + 1]) + vo;
                idx[io + i + 2] = (mirror ? src[i + 1] : src[i + 2]) + vo;
            }
            vo += mesh.Vertices.Length;
            io += src.Length;
        }
        return new Mesh(name, pos, nrm, uvs, idx, col);
    }

    /// <summary>Row-vector matrix for scale, then rotation, then translation (how a Transform composes).</summary>
    public static Matrix4x4 TRS(Vector3 position, Quaternion rotation, Vector3 scale)
        => Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
}
