/*
 * Draws a PlanView in two passes split by each layer's Live flag. DrawPlan compares the view, its
 * StillKey, the pixels per world unit, the picture size and the pan with what it remembers of the
 * last bake, and calls Bake when one no longer holds. It then shows the baked picture, the live
 * layers and the marks, in that order, under one scissor. DrawLayers serves both passes, with a
 * depth test for the bake and without one for the live layers. The bake fields describe what
 * planBake holds, so they must change together with it.
 */
using System.Numerics;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.UI;
using Raylib_cs;
using CColor = ConeCourier.Platform.Core.Color;
using RColor = Raylib_cs.Color;

namespace ConeCourier.Platform.Desktop;

// The level seen from above. Its still layers are drawn through an orthographic top view with the depth test
// (the highest surface shows) into a picture half as large again as the map each way, and that picture is
// shown, shifted, until a layer changes, the map zooms or pans past its margin; the moving layers and the
// marks are drawn over it every frame.
internal sealed unsafe partial class UiPainter
{
    private const float BakeMargin = 1.5f;
    private const int MaxBakeSide = 4096;

    /// <summary>
    /// Created on first use and shared by the layers; DrawLayers recolours it before each one.
    /// </summary>
    private Raylib_cs.Material planMaterial;
    private bool planMaterialMade;
    private RenderTexture2D planBake;
    /// <summary>
    /// The view planBake was made for; null forces a bake on the next DrawPlan.
    /// </summary>
    private PlanView? bakeOf;
    private long bakeKey = long.MinValue;
    private Vector2 bakeCentre;
    /// <summary>
    /// Pixels per world unit at the last bake, compared exactly, so any zoom step bakes again.
    /// </summary>
    private float bakeK;

    private void DrawPlan(PlanView v, float alpha)
    {
        var r = Screen(v.Rect);
        if (r.Width < 4 || r.Height < 4) return;
        Rlgl.DrawRenderBatchActive();
        if (!planMaterialMade)
        {
            planMaterial = Raylib.LoadMaterialDefault();
            planMaterialMade = true;
        }
        float k = v.Zoom * scale;
        // A map 200 pixels wide gets a picture 300 wide, leaving 50 spare on each side. Above
        // about 2730 pixels the cap takes over and the margin shrinks.
        int bw = Math.Min(MaxBakeSide, (int)MathF.Ceiling(r.Width * BakeMargin)), bh = Math.Min(MaxBakeSide, (int)MathF.Ceiling(r.Height * BakeMargin));
        long key = StillKey(v);
        // how far the map has moved from the picture's middle, in window pixels
        var moved = new Vector2((v.Centre.X - bakeCentre.X) * k, -(v.Centre.Y - bakeCentre.Y) * k);
        // One pixel of the margin is held back: with 300 over 200, a pan of up to 49 pixels reuses
        // the picture.
        bool fits = MathF.Abs(moved.X) <= (bw - r.Width) / 2 - 1 && MathF.Abs(moved.Y) <= (bh - r.Height) / 2 - 1;
        if (bakeOf != v || key != bakeKey || bakeK != k || !fits || planBake.Texture.Width != bw || planBake.Texture.Height != bh)
        {
            Bake(v, k, bw, bh);
            bakeKey = key;
            // The shift was measured from the old picture's centre; the new one is centred on the
            // view.
            moved = Vector2.Zero;
        }

        int sx = (int)MathF.Floor(r.X), sy = (int)MathF.Floor(r.Y), sw = (int)MathF.Ceiling(r.Width), sh = (int)MathF.Ceiling(r.Height);
        Raylib.BeginScissorMode(sx, sy, sw, sh);
        // the picture's part under the map; render textures are stored upside down
        var src = new Rectangle((bw - r.Width) / 2 + moved.X, (bh - r.Height) / 2 + moved.Y, r.Width, -r.Height);
        Raylib.DrawTexturePro(planBake.Texture, src, r, Vector2.Zero, 0, Rl(CColor.White, alpha));
        // DrawMesh draws at once while the textured quad waits in raylib's batch, so without this
        // flush the picture would land on top of the live layers.
        Rlgl.DrawRenderBatchActive();
        DrawLayers(v, k, r.X + r.Width / 2, r.Y + r.Height / 2, v.Centre, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), live: true, alpha, depth: false);
        DrawMarks(v, r, alpha);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndScissorMode();
    }

    /// <summary>What the still layers are: any change of a mesh, a shift, a turn or an opacity draws the picture anew.</summary>
    private static long StillKey(PlanView v)
    {
        // Live layers are left out, so their movement costs no bake. Identity hash and Version
        // together notice both a swapped mesh and one edited in place.
        long key = 17;
        for (int i = 0; i < v.Layers.Count; i++)
        {
            var l = v.Layers[i];
            if (l.Live) continue;
            key = key * 31 + (l.Mesh == null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(l.Mesh) * 7919L + l.Mesh.Version);
            key = key * 31 + (l.Visible ? 1 : 0);
            key = key * 31 + BitConverter.SingleToInt32Bits(l.Offset.X) + 3L * BitConverter.SingleToInt32Bits(l.Offset.Y);
            key = key * 31 + BitConverter.SingleToInt32Bits(l.Turn) + 5L * BitConverter.SingleToInt32Bits(l.Alpha);
        }
        return key * 31 + BitConverter.SingleToInt32Bits(v.Background.r + v.Background.g * 3 + v.Background.b * 7);
    }

    private void Bake(PlanView v, float k, int w, int h)
    {
        if (planBake.Texture.Width != w || planBake.Texture.Height != h)
        {
            if (planBake.Id != 0) Raylib.UnloadRenderTexture(planBake);
            planBake = Raylib.LoadRenderTexture(w, h);
        }
        bakeOf = v;
        bakeCentre = v.Centre;
        bakeK = k;
        Raylib.BeginTextureMode(planBake);
        // The picture is baked opaque and at full alpha. The map's own fade is applied when the
        // picture is shown, so fading needs no new bake.
        Raylib.ClearBackground(Rl(v.Background.WithAlpha(1f), 1f));
        DrawLayers(v, k, w / 2f, h / 2f, v.Centre, w, h, live: false, 1f, depth: true);
        Raylib.EndTextureMode();
    }

    /// <summary>The layers (the still ones or the moving ones) with the map's centre at (<paramref name="cx"/>, <paramref name="cy"/>) of a target of this size.</summary>
    private void DrawLayers(PlanView v, float k, float cx, float cy, Vector2 centre, int targetW, int targetH, bool live, float alpha, bool depth)
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // One unit is one target pixel with y downwards; heights beyond 10000 either way are
        // clipped.
        Rlgl.Ortho(0, targetW, targetH, 0, -10000, 10000);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        if (depth)
        {
            Rlgl.EnableDepthTest();
            ClearDepth();
        }
        // Faces show whichever way their triangles wind when seen from above.
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < v.Layers.Count; i++)
        {
            var layer = v.Layers[i];
            // Without the depth test, later layers in the list paint over earlier ones.
            if (layer.Live != live || !layer.Visible || layer.Mesh == null || layer.Mesh.Vertices.Length == 0) continue;
            var gpu = renderer.Gpu(layer.Mesh);
            // world (x, y, z) to the target (x right, y down), height into depth (higher is nearer)
            var model = Matrix4x4.CreateTranslation(-layer.Pivot.X, 0, -layer.Pivot.Y)
                        * Matrix4x4.CreateRotationY(layer.Turn * MathF.PI / 180f)
                        * Matrix4x4.CreateTranslation(layer.Pivot.X + layer.Offset.X, 0, layer.Pivot.Y + layer.Offset.Y)
                        * new Matrix4x4(k, 0, 0, 0,
                                        0, 0, 1, 0,
                                        0, -k, 0, 0,
                                        cx - centre.X * k, cy + centre.Y * k, 0, 1);
            planMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = Rl(CColor.White.WithAlpha(layer.Alpha), alpha);
            // System.Numerics multiplies row vectors and raylib column vectors, hence the
            // transpose. With k = 2, centre (10, 5) and target middle (150, 150), world (12, 3, 6)
            // lands at x 154, y 148, depth 3.
            var m = Matrix4x4.Transpose(model);
            for (int p = 0; p < gpu.Parts.Length; p++) Raylib.DrawMesh(gpu.Parts[p], planMaterial, m);
        }
        Rlgl.DrawRenderBatchActive();
        if (depth) Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        // Each pop must run in the matrix mode of its push; ModelView is left selected for the
        // drawing that follows.
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }

    /// <summary>
    /// Widths and radii scale with the interface but not with the map's zoom. Rings go over lines,
    /// and the caller's scissor trims what crosses the edge.
    /// </summary>
    private void DrawMarks(PlanView v, Rectangle r, float alpha)
    {
        for (int i = 0; i < v.Lines.Count; i++)
        {
            var l = v.Lines[i];
            PlanSegment(PlanPoint(v, l.A), PlanPoint(v, l.B), l.Width * scale, Rl(l.Color, alpha), l.Dashed);
        }
        for (int i = 0; i < v.Rings.Count; i++)
        {
            var ring = v.Rings[i];
            var at = PlanPoint(v, ring.At);
            float rad = ring.Radius * scale;
            if (at.X < r.X - rad || at.X > r.X + r.Width + rad || at.Y < r.Y - rad || at.Y > r.Y + r.Height + rad) continue;
            if (ring.Fill.a > 0) Raylib.DrawCircleV(at, rad, Rl(ring.Fill, alpha));
            // An edge wider than the radius gives an inner radius of 0, a full disc.
            if (ring.Edge.a > 0 && ring.EdgeWidth > 0) Raylib.DrawRing(at, MathF.Max(0, rad - ring.EdgeWidth * scale), rad, 0, 360, Segments(rad) * 2, Rl(ring.Edge, alpha));
        }
    }

    private Vector2 PlanPoint(PlanView v, Vector2 world) => v.ToScreen(world) * scale + offset;

    private static void PlanSegment(Vector2 a, Vector2 b, float width, RColor c, bool dashed)
    {
        if (!dashed)
        {
            Raylib.DrawLineEx(a, b, width, c);
            return;
        }
        var d = b - a;
        float len = d.Length();
        // Also keeps the division below away from a zero length.
        if (len < 0.5f) return;
        var u = d / len;
        // Width 2 gives dashes of 6 and gaps of 4.2; over 25 pixels they run 0 to 6, 10.2 to 16.2
        // and 20.4 to 25, the last cut at the end point.
        float dash = MathF.Max(6f, width * 3f), gap = dash * 0.7f;
        for (float t = 0; t < len; t += dash + gap)
            Raylib.DrawLineEx(a + u * t, a + u * MathF.Min(len, t + dash), width, c);
    }

    private static void ClearDepth()
    {
        // Clears the depth buffer bit only, keeping the colours. Where the library or its entry
        // point is not found, the call is skipped and drawing goes on.
        try { glClear(0x00000100); }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }

    [System.Runtime.InteropServices.DllImport("libGL.so.1")] private static extern void glClear(uint mask);

    /// <summary>
    /// Resetting the flag, the texture and bakeOf makes a second call harmless and lets a later
    /// DrawPlan build everything again.
    /// </summary>
    private void DisposePlan()
    {
        if (planMaterialMade) Raylib.UnloadMaterial(planMaterial);
        planMaterialMade = false;
        if (planBake.Id != 0) Raylib.UnloadRenderTexture(planBake);
        planBake = default;
        bakeOf = null;
    }
}
