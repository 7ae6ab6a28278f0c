/*
 * Decides which boxes a pass can skip, by six planes taken from the view-projection matrix and by
 * the distance at which fog hides everything. DrawScene extracts the planes and then sets the fog
 * distance through SetFrameUniforms, and both must be current before a box is tested. Visible
 * turns a mesh's local box into a world box and passes it to VisibleWorld. WorldBounds also serves
 * the lamp and map-mark tests.
 */
using System.Numerics;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;
using Raylib_cs;
using RMaterial = Raylib_cs.Material;
using RMesh = Raylib_cs.Mesh;
using Texture = ConeCourier.Platform.Render.Texture;
using Mesh = ConeCourier.Platform.Render.Mesh;

namespace ConeCourier.Platform.Desktop;

// Frustum culling against the frame's planes.
internal sealed unsafe partial class Renderer
{
    private void ExtractPlanes(Matrix4x4 m)
    {
        // Clip = p * m: the columns of m give the clip coordinates.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        // A point is inside when -w <= x, y, z <= w, so each plane gives zero or more on its inner
        // side. They stay unnormalised because only the sign is used.
        planes[0] = c4 + c1; planes[1] = c4 - c1;
        planes[2] = c4 + c2; planes[3] = c4 - c2;
        planes[4] = c4 + c3; planes[5] = c4 - c3;
    }

    internal static void WorldBounds(Vector3 min, Vector3 max, Matrix4x4 m, out Vector3 wmin, out Vector3 wmax)
    {
        var c = (min + max) * 0.5f;
        var e = (max - min) * 0.5f;
        var wc = Vector3.Transform(c, m);
        // Absolute values keep the box enclosing under rotation: half sizes (2, 1, 0.5) turned 90
        // degrees about Y become (0.5, 1, 2).
        var we = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        wmin = wc - we;
        wmax = wc + we;
    }

    internal bool Visible(Vector3 min, Vector3 max, Matrix4x4 m)
    {
        WorldBounds(min, max, m, out var wmin, out var wmax);
        return VisibleWorld(wmin, wmax);
    }

    // Set per pass from the fog (see FogCullDistance).
    private float cullBeyond = float.PositiveInfinity;

    internal bool VisibleWorld(Vector3 wmin, Vector3 wmax)
    {
        if (cullBeyond < float.PositiveInfinity)
        {
            // The box's nearest point to the eye.
            var near = Vector3.Clamp(eye, wmin, wmax);
            // With the eye inside the box the nearest point is the eye itself, so the distance is
            // 0 and the box stays.
            if (Vector3.DistanceSquared(near, eye) > cullBeyond * cullBeyond) return false;
        }
        var c = (wmin + wmax) * 0.5f;
        var e = (wmax - wmin) * 0.5f;
        for (int i = 0; i < 6; i++)
        {
            var p = planes[i];
            // The box's reach along the plane's normal: it is rejected only when even its
            // innermost corner lies outside.
            float r = e.X * MathF.Abs(p.X) + e.Y * MathF.Abs(p.Y) + e.Z * MathF.Abs(p.Z);
            if (p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W + r < 0) return false;
        }
        return true;
    }

    /// <summary>
    /// Negative when the transform mirrors: a scale of (-1, 1, 1) gives -1. DrawParts uses the sign
    /// to choose the culled face.
    /// </summary>
    private static float Det3(Matrix4x4 m)
        => m.M11 * (m.M22 * m.M33 - m.M23 * m.M32) - m.M12 * (m.M21 * m.M33 - m.M23 * m.M31) + m.M13 * (m.M21 * m.M32 - m.M22 * m.M31);
}
