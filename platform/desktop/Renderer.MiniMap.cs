using System.Numerics;
using ConeCourier.Platform.UI;
using Raylib_cs;

namespace ConeCourier.Platform.Desktop;

internal sealed unsafe partial class Renderer
{
    private readonly Dictionary<MiniMap, RenderTexture2D> miniMaps = new(ReferenceEqualityComparer.Instance);
    private Shader mask;
    private int maskRectLoc = -1, maskRadiusLoc = -1;

    // The streets seen from above, drawn once per level (and again only when the static scenery is rebuilt);
    // each frame a map shows its part of this picture with the moving things drawn live over it.
    private Texture2D bake; // the level from above; the target it was drawn in (and its depth buffer) is gone
    private Vector3 bakeMin, bakeSize;
    private int bakeVersion = -1;
    private float bakePixelsPerMetre;
    private static readonly Raylib_cs.Color MapGround = new(120, 170, 110, 255);
    // 1024 a side keeps the picture (and its depth buffer) near 8 MB; 2048 cost four times that.
    private const int MaxBakeSide = 1024;
    // The batches already reach out over the skyline; a thin border of map ground is all that is left to clamp to.
    private const float BakeMargin = 16f;

    /// <summary>Draws every map through a texture of its own, as a fading map is (the benchmark and tests compare the two).</summary>
    internal static bool MiniMapThroughTexture;

    /// <summary>Draws a top-down view around the map's target into its rectangle (screen pixels), framed and marked.</summary>
    public void DrawMiniMap(MiniMap m, Rectangle dest, float uiScale, float alpha)
    {
        int w = (int)dest.Width, h = (int)dest.Height;
        if (w < 8 || h < 8) return;

        var cam = Render.Camera.Main;
        m.Frame(cam?.Transform.Position ?? Vector3.Zero, out var centre, out var up);
        var fwd = up;
        if (m.Target != null) { fwd = m.Target.Forward; fwd.Y = 0; fwd = fwd.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(fwd); }
        float radius = MathF.Max(1f, m.Radius);
        float aspect = w / (float)h;
        float halfW = radius * MathF.Max(1f, aspect), halfH = radius / MathF.Min(1f, aspect);
        float radiusPx = MathF.Min(16f * uiScale, MathF.Min(dest.Width, dest.Height) / 2);

        // The target's marker: an arrow pointing where it heads, in the middle of the map.
        float ang = 0f;
        if (!m.RotateWithTarget) ang = MathF.Atan2(fwd.X, fwd.Z);
        var c = new Vector2(dest.X + dest.Width / 2, dest.Y + dest.Height / 2);
        float s = MathF.Max(6f, 11f * uiScale);
        float cos = MathF.Cos(ang), sin = MathF.Sin(ang);
        Vector2 R(float x, float y) => c + new Vector2(x * cos - y * sin, x * sin + y * cos);

        // The interface batch must reach the screen before the target or the shader changes.
        Rlgl.DrawRenderBatchActive();
        EnsureBake(w / (2f * halfW));
        var view = new MapView(m, centre, up, halfW, halfH, radius, w, h, uiScale);
        // A fading map must fade as one picture, so it is made in a texture first; an opaque one is drawn straight
        // onto the screen: switching the target each frame would make the software renderer finish the 3D view early.
        if (alpha < 0.996f || MiniMapThroughTexture) DrawMapThroughTexture(view, dest, radiusPx, alpha);
        else
        {
            // The opaque marker hides what lies wholly under it (the rider and its load): those are not drawn.
            // Its outline, shrunk about its in-circle so each edge comes a pixel and a half in, seen as ground on the map.
            float inR = 0.672f * s, k = MathF.Max(0f, inR - 1.5f) / inR;
            var inCentre = new Vector2(0, 1.1f * s - inR);
            markerA = MarkerGround(view, inCentre + (new Vector2(0, -s * 1.35f) - inCentre) * k, ang);
            markerB = MarkerGround(view, inCentre + (new Vector2(-s, s * 1.1f) - inCentre) * k, ang);
            markerC = MarkerGround(view, inCentre + (new Vector2(s, s * 1.1f) - inCentre) * k, ang);
            DrawMapOnScreen(view, new Rectangle(MathF.Round(dest.X), MathF.Round(dest.Y), w, h), radiusPx);
        }

        float roundness = radiusPx * 2 / MathF.Min(dest.Width, dest.Height);
        Raylib.DrawRectangleRoundedLinesEx(dest, roundness, 12, MathF.Max(2f, 4f * uiScale), new Raylib_cs.Color((byte)255, (byte)255, (byte)255, (byte)(230 * alpha)));

        var tip = R(0, -s);
        var left = R(-s * 0.75f, s * 0.8f);
        var right = R(s * 0.75f, s * 0.8f);
        var notch = R(0, s * 0.35f);
        var outline = new Raylib_cs.Color((byte)255, (byte)255, (byte)255, (byte)(255 * alpha));
        var fill = new Raylib_cs.Color((byte)235, (byte)70, (byte)90, (byte)(255 * alpha));
        Raylib.DrawTriangle(R(0, -s * 1.35f), R(-s, s * 1.1f), R(s, s * 1.1f), outline);
        Raylib.DrawTriangle(tip, left, notch, fill);
        Raylib.DrawTriangle(tip, notch, right, fill);
    }

    // The marker's outline on the ground (x, z), while a map's live layer is drawn straight onto the screen.
    private bool hideUnderMarker;
    private Vector2 markerA, markerB, markerC;

    /// <summary>A point of the marker (pixels from the map's centre, before its turn) on the ground the map shows.</summary>
    private static Vector2 MarkerGround(in MapView v, Vector2 p, float ang)
    {
        float cos = MathF.Cos(ang), sin = MathF.Sin(ang);
        var q = new Vector2(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos);
        var right = new Vector3(v.Up.Z, 0f, -v.Up.X);
        var world = v.Centre + right * (q.X / (v.W * 0.5f) * v.HalfW) - v.Up * (q.Y / (v.H * 0.5f) * v.HalfH);
        return new Vector2(world.X, world.Z);
    }

    /// <summary>Whether a box (world space) seen from above lies wholly inside the map's marker.</summary>
    internal bool UnderMarker(Vector3 wmin, Vector3 wmax)
        => InMarker(wmin.X, wmin.Z) && InMarker(wmax.X, wmin.Z) && InMarker(wmin.X, wmax.Z) && InMarker(wmax.X, wmax.Z);

    private bool InMarker(float x, float z)
    {
        var p = new Vector2(x, z);
        float d1 = Cross(markerB - markerA, p - markerA), d2 = Cross(markerC - markerB, p - markerB), d3 = Cross(markerA - markerC, p - markerC);
        return (d1 > 0 && d2 > 0 && d3 > 0) || (d1 < 0 && d2 < 0 && d3 < 0);
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>What a map shows this frame: its framing in the world and its size in pixels.</summary>
    private readonly record struct MapView(MiniMap Map, Vector3 Centre, Vector3 Up, float HalfW, float HalfH, float Radius, int W, int H, float UiScale);

    /// <summary>The map straight onto the screen, inside its rectangle (whole pixels): picture, live layer, route.</summary>
    private void DrawMapOnScreen(in MapView v, Rectangle at, float radiusPx)
    {
        int x0 = (int)at.X, y0 = (int)at.Y;
        bool masked = BeginMask(at, radiusPx);
        Raylib.BeginScissorMode(x0, y0, v.W, v.H);
        if (bake.Id != 0) DrawBakedPart(v, x0, y0);
        else Raylib.DrawRectangle(x0, y0, v.W, v.H, MapGround);
        Rlgl.DrawRenderBatchActive();
        if (masked) Raylib.EndShaderMode();

        // The 3D view's depth is still in the buffer under the map: the live layer starts from an empty one there.
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
        float fb = FramebufferScale();
        int sh = Raylib.GetScreenHeight();
        Rlgl.Viewport((int)MathF.Round(x0 * fb), (int)MathF.Round((sh - y0 - v.H) * fb), (int)MathF.Round(v.W * fb), (int)MathF.Round(v.H * fb));
        hideUnderMarker = true;
        DrawLiveLayer(v);
        hideUnderMarker = false;
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

        if (masked) BeginMask(at, radiusPx);
        DrawRoute(v, x0, y0);
        Rlgl.DrawRenderBatchActive();
        if (masked) Raylib.EndShaderMode();
        Raylib.EndScissorMode();
    }

    /// <summary>The map made whole in a texture of its size, then drawn with the given opacity.</summary>
    private void DrawMapThroughTexture(in MapView v, Rectangle dest, float radiusPx, float alpha)
    {
        var m = v.Map;
        if (!miniMaps.TryGetValue(m, out var rt) || rt.Texture.Width != v.W || rt.Texture.Height != v.H)
        {
            if (rt.Id != 0) Raylib.UnloadRenderTexture(rt);
            rt = Raylib.LoadRenderTexture(v.W, v.H);
            miniMaps[m] = rt;
        }
        Raylib.BeginTextureMode(rt);
        Raylib.ClearBackground(MapGround);
        if (bake.Id != 0) DrawBakedPart(v, 0, 0);
        DrawLiveLayer(v);
        DrawRoute(v, 0, 0);
        Raylib.EndTextureMode();

        var tint = new Raylib_cs.Color((byte)255, (byte)255, (byte)255, (byte)(255 * alpha));
        var src = new Rectangle(0, 0, v.W, -v.H); // render textures are stored upside down
        bool masked = BeginMask(dest, radiusPx);
        Raylib.DrawTexturePro(rt.Texture, src, dest, Vector2.Zero, 0, tint);
        if (masked) Raylib.EndShaderMode();
    }

    /// <summary>The moving things seen from above, into the current viewport (the map's).</summary>
    private void DrawLiveLayer(in MapView v)
    {
        var savedEye = eye;
        eye = v.Centre + new Vector3(0, 300f, 0);
        var viewM = Matrix4x4.CreateLookAtLeftHanded(eye, v.Centre, v.Up);
        var p = Render.ViewProjection.Ortho(v.HalfW, v.HalfH, 1f, 600f);
        fogOff = true;
        markBelow = 2f * v.HalfW / v.W;
        markUp = v.Up * (markBelow * 0.5f);
        markRight = new Vector3(v.Up.Z, 0f, -v.Up.X) * (markBelow * 0.5f);
        DrawScene(viewM, p, drawSky: false, far: 600f, bake.Id != 0 ? ScenePart.Unbatched : ScenePart.All);
        markBelow = 0f;
        fogOff = false;
        eye = savedEye;
    }

    private static float FramebufferScale() => Raylib.GetScreenWidth() > 0 ? Raylib.GetRenderWidth() / (float)Raylib.GetScreenWidth() : 1f;

    /// <summary>Starts cutting what is drawn to the rounded rectangle (screen pixels); false when there is no mask shader.</summary>
    private bool BeginMask(Rectangle r, float radiusPx)
    {
        if (!EnsureMask()) return false;
        float fb = FramebufferScale();
        var rect = new Vector4(r.X * fb, (Raylib.GetScreenHeight() - r.Y - r.Height) * fb, r.Width * fb, r.Height * fb);
        Raylib.SetShaderValue(mask, maskRectLoc, rect, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(mask, maskRadiusLoc, radiusPx * fb, ShaderUniformDataType.Float);
        Raylib.BeginShaderMode(mask);
        return true;
    }

    private bool fogOff;

    /// <summary>Makes the level's picture from above if there is none, the scenery changed, or the map's scale did.</summary>
    private void EnsureBake(float mapPixelsPerMetre)
    {
        // A little finer than the map shows it, so the streets stay crisp when the map turns.
        float want = mapPixelsPerMetre * 1.25f;
        bool scaleOff = bakePixelsPerMetre <= 0 || want > bakePixelsPerMetre * 1.5f || want < bakePixelsPerMetre / 1.5f;
        if (bake.Id != 0 && bakeVersion == statics.Version && !scaleOff) return;
        if (!statics.Bounds(out var min, out var max))
        {
            UnloadBake();
            return;
        }
        min -= new Vector3(BakeMargin, 0, BakeMargin);
        max += new Vector3(BakeMargin, 0, BakeMargin);
        var size = max - min;
        float ppm = MathF.Min(want, MaxBakeSide / MathF.Max(size.X, size.Z));
        int tw = Math.Max(16, (int)MathF.Ceiling(size.X * ppm)), th = Math.Max(16, (int)MathF.Ceiling(size.Z * ppm));
        UnloadBake();
        var target = Raylib.LoadRenderTexture(tw, th);
        bakeMin = min;
        bakeSize = new Vector3(tw / ppm, size.Y, th / ppm);
        bakeVersion = statics.Version;
        bakePixelsPerMetre = want;

        var centre = new Vector3(min.X + bakeSize.X * 0.5f, 0f, min.Z + bakeSize.Z * 0.5f);
        var savedEye = eye;
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(MapGround);
        eye = centre + new Vector3(0, 300f, 0);
        var v = Matrix4x4.CreateLookAtLeftHanded(eye, centre, Vector3.UnitZ);
        var p = Render.ViewProjection.Ortho(bakeSize.X * 0.5f, bakeSize.Z * 0.5f, 1f, 600f);
        fogOff = true;
        DrawScene(v, p, drawSky: false, far: 600f, ScenePart.Batched);
        fogOff = false;
        Raylib.EndTextureMode();
        eye = savedEye;

        // Keep the picture, let the target go: its depth buffer, as big as the picture, was needed only while drawing.
        // Unloading the framebuffer deletes it and its depth attachment; the colour texture lives on.
        Rlgl.UnloadFramebuffer(target.Id);
        bake = target.Texture;
        Raylib.SetTextureFilter(bake, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(bake, TextureWrap.Clamp);
    }

    /// <summary>The map's window onto the baked picture, turned with its framing, its top-left corner at (x0, y0).</summary>
    private void DrawBakedPart(in MapView v, float x0, float y0)
    {
        var up = v.Up;
        var right = new Vector3(up.Z, 0f, -up.X);
        var centre = v.Centre;
        float halfW = v.HalfW, halfH = v.HalfH;
        // Corners in the order raylib's own quads go: top-left, bottom-left, bottom-right, top-right.
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(bake.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Corner(-1, -1, x0, y0); Corner(-1, 1, x0, y0 + v.H); Corner(1, 1, x0 + v.W, y0 + v.H); Corner(1, -1, x0 + v.W, y0);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();

        void Corner(float ox, float oy, float x, float y)
        {
            var world = centre + right * (ox * halfW) - up * (oy * halfH);
            // Render textures keep their first row at the bottom: the bake's +Z (its top) is t = 1.
            Rlgl.TexCoord2f((world.X - bakeMin.X) / bakeSize.X, (world.Z - bakeMin.Z) / bakeSize.Z);
            Rlgl.Vertex2f(x, y);
        }
    }

    private void UnloadBake()
    {
        if (bake.Id != 0) Raylib.UnloadTexture(bake);
        bake = default;
        bakeVersion = -1;
        bakePixelsPerMetre = 0;
    }

    private static readonly Raylib_cs.Color RouteEdge = new(255, 255, 255, 255);
    private static readonly Raylib_cs.Color RouteFill = new(40, 120, 235, 255);
    private static readonly Raylib_cs.Color GoalFill = new(255, 196, 40, 255);

    /// <summary>The guide's route over the map (texture pixels): a white-edged blue line from the target to a gold goal dot.</summary>
    private static void DrawRoute(in MapView v, float x0, float y0)
    {
        var m = v.Map;
        var route = m.Route;
        if (route.Length == 0 && !m.HasGoal) return;
        float aspect = v.W / (float)v.H, uiScale = v.UiScale, radius = v.Radius;
        var centre = v.Centre; var up = v.Up;
        var half = new Vector2(v.W * 0.5f, v.H * 0.5f);
        var origin = new Vector2(x0, y0) + half;
        Vector2 At(Vector3 p) => origin + MiniMap.MapOffset(centre, up, radius, aspect, p) * half;
        float width = MathF.Max(3f, 6f * uiScale);
        for (int pass = 0; pass < 2; pass++)
        {
            float lw = pass == 0 ? width + MathF.Max(2f, 3f * uiScale) : width;
            var col = pass == 0 ? RouteEdge : RouteFill;
            var from = origin;
            for (int i = 0; i < route.Length; i++)
            {
                var to = At(route[i]);
                Raylib.DrawLineEx(from, to, lw, col);
                Raylib.DrawCircleV(to, lw * 0.5f, col);
                from = to;
            }
        }
        if (m.HasGoal)
        {
            // A goal beyond the map's edge sits on the edge, towards it.
            var g = At(m.Goal) - origin;
            float k = MathF.Max(MathF.Abs(g.X) / (half.X - width), MathF.Abs(g.Y) / (half.Y - width));
            if (k > 1f) g /= k;
            Raylib.DrawCircleV(origin + g, width * 1.6f, RouteEdge);
            Raylib.DrawCircleV(origin + g, width * 1.1f, GoalFill);
        }
    }

    private bool maskTried;

    private bool EnsureMask()
    {
        // One attempt: a driver that cannot build it gets square maps rather than a retry every frame.
        if (maskTried) return mask.Id != 0 && maskRectLoc >= 0;
        maskTried = true;
        var fs = System.Text.Encoding.UTF8.GetBytes(Shaders.MaskFragment + "\0");
        fixed (byte* f = fs) mask = Raylib.LoadShaderFromMemory(null, (sbyte*)f);
        maskRectLoc = Raylib.GetShaderLocation(mask, "maskRect");
        maskRadiusLoc = Raylib.GetShaderLocation(mask, "maskRadius");
        if (mask.Id == 0 || maskRectLoc < 0) Core.Log.Warn("the mini-map frame shader could not be built; maps are drawn square");
        return mask.Id != 0 && maskRectLoc >= 0;
    }

    private void DisposeMiniMaps()
    {
        UnloadBake();
        foreach (var rt in miniMaps.Values) Raylib.UnloadRenderTexture(rt);
        miniMaps.Clear();
        if (mask.Id != 0 && mask.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(mask);
    }
}
