using System.Numerics;
using Raylib_cs;
using RMesh = Raylib_cs.Mesh;

namespace ConeCourier.Platform.Desktop;

// The sky: a dome whose colours are worked out per vertex, and the sun's disc on a small quad of its own.
internal sealed unsafe partial class Renderer
{
    private const int SkySlices = 64;
    // Half the quad's side at unit distance: the disc's light (pow 600) is under half a colour step past 0.146 rad.
    internal const float SunQuadHalf = 0.16f;
    private Vector3 frameSunDir = Vector3.Normalize(new Vector3(0.3f, -1f, 0.45f));

    /// <summary>
    /// Heights (sine of the elevation) of the dome's rings, bottom to top. Above the horizon the elevation grows with
    /// the square of the ring's number, so rings are finest where the gradient (height to the power 0.55), the fog
    /// band and the cloud fade change fastest; below it the darkening is linear down to -0.2 and flat beyond.
    /// </summary>
    internal static float[] SkyRingHeights()
    {
        const int above = 24;
        var h = new List<float> { -1f, -0.5f, -0.2f, -0.1f, -0.05f };
        for (int i = 0; i <= above; i++)
        {
            float t = i / (float)above;
            h.Add(MathF.Sin(t * t * MathF.PI / 2f));
        }
        return h.ToArray();
    }

    private static RMesh MakeSkyDome()
    {
        var rings = SkyRingHeights();
        int n = rings.Length;
        var m = new RMesh(n * SkySlices, (n - 1) * SkySlices * 2);
        m.AllocVertices();
        m.AllocIndices();
        var pos = m.VerticesAs<Vector3>();
        var ind = m.IndicesAs<ushort>();
        for (int r = 0; r < n; r++)
        {
            float y = rings[r], flat = MathF.Sqrt(MathF.Max(0f, 1f - y * y));
            for (int s = 0; s < SkySlices; s++)
            {
                float a = s * MathF.Tau / SkySlices;
                pos[r * SkySlices + s] = new Vector3(flat * MathF.Cos(a), y, flat * MathF.Sin(a));
            }
        }
        int k = 0;
        for (int r = 0; r + 1 < n; r++)
            for (int s = 0; s < SkySlices; s++)
            {
                int s1 = (s + 1) % SkySlices;
                ushort a = (ushort)(r * SkySlices + s), b = (ushort)(r * SkySlices + s1);
                ushort c = (ushort)((r + 1) * SkySlices + s), d = (ushort)((r + 1) * SkySlices + s1);
                ind[k++] = a; ind[k++] = c; ind[k++] = b;
                ind[k++] = b; ind[k++] = c; ind[k++] = d;
            }
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    /// <summary>A square at unit distance along +Z, turned towards the sun when drawn.</summary>
    private static RMesh MakeSunQuad()
    {
        var m = new RMesh(4, 2);
        m.AllocVertices();
        m.AllocIndices();
        var pos = m.VerticesAs<Vector3>();
        pos[0] = new Vector3(-SunQuadHalf, -SunQuadHalf, 1f);
        pos[1] = new Vector3(SunQuadHalf, -SunQuadHalf, 1f);
        pos[2] = new Vector3(SunQuadHalf, SunQuadHalf, 1f);
        pos[3] = new Vector3(-SunQuadHalf, SunQuadHalf, 1f);
        var ind = m.IndicesAs<ushort>();
        ind[0] = 0; ind[1] = 1; ind[2] = 2; ind[3] = 0; ind[4] = 2; ind[5] = 3;
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    /// <summary>Turns +Z towards the sun (the way its light comes from), scaled to the dome and centred on the eye.</summary>
    internal static Matrix4x4 SunQuadModel(Vector3 sunDir, float radius, Vector3 eye)
    {
        var fwd = Vector3.Normalize(-sunDir);
        var helper = MathF.Abs(fwd.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var right = Vector3.Normalize(Vector3.Cross(helper, fwd));
        var up = Vector3.Cross(fwd, right);
        return new Matrix4x4(
            right.X * radius, right.Y * radius, right.Z * radius, 0,
            up.X * radius, up.Y * radius, up.Z * radius, 0,
            fwd.X * radius, fwd.Y * radius, fwd.Z * radius, 0,
            eye.X, eye.Y, eye.Z, 1);
    }

    private void DrawSky(Render.Material m, float far)
    {
        var top = m.Color;
        var horizon = m.HasProperty("_Horizon") ? m.GetColor("_Horizon") : Core.Color.Lerp(top, Core.Color.White, 0.55f);
        SetVec3(sky, skyLoc.Top, new Vector3(top.r, top.g, top.b));
        SetVec3(sky, skyLoc.Horizon, new Vector3(horizon.r, horizon.g, horizon.b));
        Raylib.SetShaderValue(sky, skyLoc.Rotation, m.GetFloat("_Rotation") * MathF.PI / 180f, ShaderUniformDataType.Float);
        float radius = MathF.Max(1f, far * 0.5f);
        var model = Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(eye);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib.DrawMesh(skyDome, skyMaterial, Matrix4x4.Transpose(model));
        DrawCalls++;
        // The disc adds its light to the sky under it; off screen, the clipper drops its two triangles.
        Rlgl.SetBlendMode(BlendMode.Additive);
        Raylib.DrawMesh(sunQuad, sunMaterial, Matrix4x4.Transpose(SunQuadModel(frameSunDir, radius, eye)));
        Rlgl.SetBlendMode(BlendMode.Alpha);
        DrawCalls++;
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }
}
