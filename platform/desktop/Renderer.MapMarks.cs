using System.Numerics;
using Raylib_cs;
using Mesh = ConeCourier.Platform.Render.Mesh;

namespace ConeCourier.Platform.Desktop;

// Things under one pixel of a map's live layer (a walker's head, an arm, a cone) shown as one pixel of their colour.
internal sealed partial class Renderer
{
    private readonly struct MapMark(Vector3 top, Raylib_cs.Color color)
    {
        public readonly Vector3 Top = top;
        public readonly Raylib_cs.Color Color = color;
    }

    private const int MaxMarks = 512;
    private readonly MapMark[] marks = new MapMark[MaxMarks];
    private int markCount;
    // The map's metres a pixel while its live layer is drawn (0 otherwise): anything narrower than that from above
    // covers one pixel at most, and a whole mesh draw for it costs the software renderer as much as a big one.
    private float markBelow;
    // Half a map pixel along the map's right and up (world), so a mark's square sits square on the map's pixels.
    private Vector3 markRight, markUp;
    // The light on a surface facing straight up, as the world shaders work it out for this frame.
    private Vector3 frameTopLight = Vector3.One;

    /// <summary>Keeps a mark instead of a draw for a plain, opaque mesh under one map pixel from above; false draws it.</summary>
    private bool AddMark(Mesh mesh, Render.Material? mat, Matrix4x4 m)
    {
        if (markCount >= MaxMarks || (mat != null && mat.MainTexture != null)) return false;
        WorldBounds(mesh.BoundsMin, mesh.BoundsMax, m, out var wmin, out var wmax);
        float dx = wmax.X - wmin.X, dz = wmax.Z - wmin.Z;
        if (dx * dx + dz * dz >= markBelow * markBelow) return false;

        // Seen from above, the mesh's highest vertex is what shows.
        var verts = mesh.Vertices;
        int top = 0;
        float topY = float.MinValue;
        for (int i = 0; i < verts.Length; i++)
        {
            float y = m.M12 * verts[i].X + m.M22 * verts[i].Y + m.M32 * verts[i].Z;
            if (y > topY) { topY = y; top = i; }
        }
        var look = mat ?? DefaultMaterial;
        var vc = mesh.Colors != null && top < mesh.Colors.Length ? mesh.Colors[top] : Core.Color.White;
        var light = look.Shader != Render.ShaderKind.Unlit ? frameTopLight : Vector3.One;
        var c = new Vector3(look.Color.r * vc.r, look.Color.g * vc.g, look.Color.b * vc.b) * light
                + new Vector3(look.Emission.r, look.Emission.g, look.Emission.b);
        marks[markCount++] = new MapMark(new Vector3((wmin.X + wmax.X) * 0.5f, wmax.Y, (wmin.Z + wmax.Z) * 0.5f),
            new Raylib_cs.Color(Byte(c.X), Byte(c.Y), Byte(c.Z), (byte)255));
        return true;
    }

    private static byte Byte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    /// <summary>
    /// The kept marks as squares one map pixel wide at their tops, through the depth buffer so what stands over them
    /// still hides them: a square a pixel wide always covers exactly one pixel's centre.
    /// </summary>
    private void DrawMarks()
    {
        if (markCount == 0) return;
        var r = markRight;
        var u = markUp;
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < markCount; i++)
        {
            var p = marks[i].Top;
            var c = marks[i].Color;
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Corner(p - r - u);
            Corner(p - r + u);
            Corner(p + r + u);
            Corner(p + r - u);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        markCount = 0;

        static void Corner(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }
}
