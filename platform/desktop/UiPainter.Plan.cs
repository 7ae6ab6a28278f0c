using System.Numerics;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.UI;
using Raylib_cs;
using CColor = ConeCourier.Platform.Core.Color;
using RColor = Raylib_cs.Color;

namespace ConeCourier.Platform.Desktop;

// The level seen from above: its layers through an orthographic top view with the depth test (the highest
// surface shows), then the marks in screen space.
internal sealed unsafe partial class UiPainter
{
    private Raylib_cs.Material planMaterial;
    private bool planMaterialMade;

    private void DrawPlan(PlanView v, float alpha)
    {
        var r = Screen(v.Rect);
        if (r.Width < 4 || r.Height < 4) return;
        Rlgl.DrawRenderBatchActive();
        int sx = (int)MathF.Floor(r.X), sy = (int)MathF.Floor(r.Y), sw = (int)MathF.Ceiling(r.Width), sh = (int)MathF.Ceiling(r.Height);
        Raylib.BeginScissorMode(sx, sy, sw, sh);
        Raylib.DrawRectangleRec(r, Rl(v.Background, alpha));
        Rlgl.DrawRenderBatchActive();

        if (!planMaterialMade)
        {
            planMaterial = Raylib.LoadMaterialDefault();
            planMaterialMade = true;
        }
        // Reference pixels to window pixels, and the world to reference pixels: one orthographic projection.
        float k = v.Zoom * scale;
        float cx = r.X + r.Width / 2, cy = r.Y + r.Height / 2;
        int screenW = Raylib.GetRenderWidth(), screenH = Raylib.GetRenderHeight();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, screenW, screenH, 0, -10000, 10000);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
        ClearDepth();
        for (int i = 0; i < v.Layers.Count; i++)
        {
            var layer = v.Layers[i];
            if (!layer.Visible || layer.Mesh == null || layer.Mesh.Vertices.Length == 0) continue;
            var gpu = renderer.Gpu(layer.Mesh);
            // world (x, y, z) to screen (x right, y down), height into depth (higher is nearer)
            var model = Matrix4x4.CreateTranslation(-layer.Pivot.X, 0, -layer.Pivot.Y)
                        * Matrix4x4.CreateRotationY(-layer.Turn * MathF.PI / 180f)
                        * Matrix4x4.CreateTranslation(layer.Pivot.X + layer.Offset.X, 0, layer.Pivot.Y + layer.Offset.Y)
                        * new Matrix4x4(k, 0, 0, 0,
                                        0, 0, 1, 0,
                                        0, -k, 0, 0,
                                        cx - v.Centre.X * k, cy + v.Centre.Y * k, 0, 1);
            var tint = Rl(CColor.White.WithAlpha(layer.Alpha), alpha);
            planMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = tint;
            var m = Matrix4x4.Transpose(model);
            for (int p = 0; p < gpu.Parts.Length; p++) Raylib.DrawMesh(gpu.Parts[p], planMaterial, m);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);

        var pts = v.OutlinePoints;
        for (int i = 0; i < v.Outlines.Count; i++)
        {
            var o = v.Outlines[i];
            if (o.Count < 2) continue;
            if (o.Fill.a > 0 && o.Count >= 3)
            {
                var c0 = PlanPoint(v, pts[o.Start]);
                var fill = Rl(o.Fill, alpha);
                for (int j = 1; j + 1 < o.Count; j++)
                {
                    var b = PlanPoint(v, pts[o.Start + j]);
                    var c = PlanPoint(v, pts[o.Start + j + 1]);
                    Raylib.DrawTriangle(c0, c, b, fill);
                    Raylib.DrawTriangle(c0, b, c, fill);
                }
            }
            for (int j = 0; j < o.Count; j++)
                PlanSegment(PlanPoint(v, pts[o.Start + j]), PlanPoint(v, pts[o.Start + (j + 1) % o.Count]), o.Width * scale, Rl(o.Color, alpha), o.Dashed);
        }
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
            if (ring.Edge.a > 0 && ring.EdgeWidth > 0) Raylib.DrawRing(at, MathF.Max(0, rad - ring.EdgeWidth * scale), rad, 0, 360, Segments(rad) * 2, Rl(ring.Edge, alpha));
        }
        Rlgl.DrawRenderBatchActive();
        Raylib.EndScissorMode();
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
        if (len < 0.5f) return;
        var u = d / len;
        float dash = MathF.Max(6f, width * 3f), gap = dash * 0.7f;
        for (float t = 0; t < len; t += dash + gap)
            Raylib.DrawLineEx(a + u * t, a + u * MathF.Min(len, t + dash), width, c);
    }

    private static void ClearDepth()
    {
        try { glClear(0x00000100); }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }

    [System.Runtime.InteropServices.DllImport("libGL.so.1")] private static extern void glClear(uint mask);
}
