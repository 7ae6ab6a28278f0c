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
    private RenderTexture2D bake;
    private Vector3 bakeMin, bakeSize;
    private int bakeVersion = -1;
    private float bakePixelsPerMetre;
    private static readonly Raylib_cs.Color MapGround = new(120, 170, 110, 255);
    // 1024 a side keeps the picture (and its depth buffer) near 8 MB; 2048 cost four times that.
    private const int MaxBakeSide = 1024;
    // The batches already reach out over the skyline; a thin border of map ground is all that is left to clamp to.
    private const float BakeMargin = 16f;

    /// <summary>Draws a top-down view around the map's target into its rectangle (screen pixels), framed and marked.</summary>
    public void DrawMiniMap(MiniMap m, Rectangle dest, float uiScale, float alpha)
    {
        int w = (int)dest.Width, h = (int)dest.Height;
        if (w < 8 || h < 8) return;
        if (!miniMaps.TryGetValue(m, out var rt) || rt.Texture.Width != w || rt.Texture.Height != h)
        {
            if (rt.Id != 0) Raylib.UnloadRenderTexture(rt);
            rt = Raylib.LoadRenderTexture(w, h);
            miniMaps[m] = rt;
        }

        var cam = Render.Camera.Main;
        m.Frame(cam?.Transform.Position ?? Vector3.Zero, out var centre, out var up);
        var fwd = up;
        if (m.Target != null) { fwd = m.Target.Forward; fwd.Y = 0; fwd = fwd.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(fwd); }
        float radius = MathF.Max(1f, m.Radius);
        float aspect = w / (float)h;
        float halfW = radius * MathF.Max(1f, aspect), halfH = radius / MathF.Min(1f, aspect);

        // The interface batch must reach the screen before the target changes.
        Rlgl.DrawRenderBatchActive();
        EnsureBake(w / (2f * halfW));
        var savedEye = eye;
        Raylib.BeginTextureMode(rt);
        Raylib.ClearBackground(MapGround);
        if (bake.Id != 0) DrawBakedPart(centre, up, halfW, halfH, w, h);
        eye = centre + new Vector3(0, 300f, 0);
        var v = Matrix4x4.CreateLookAtLeftHanded(eye, centre, up);
        var p = Render.ViewProjection.Ortho(halfW, halfH, 1f, 600f);
        fogOff = true;
        DrawScene(v, p, drawSky: false, far: 600f, bake.Id != 0 ? ScenePart.Unbatched : ScenePart.All);
        fogOff = false;
        DrawRoute(m, centre, up, radius, w, h, uiScale);
        Raylib.EndTextureMode();
        eye = savedEye;

        float radiusPx = MathF.Min(16f * uiScale, MathF.Min(dest.Width, dest.Height) / 2);
        var tint = new Raylib_cs.Color((byte)255, (byte)255, (byte)255, (byte)(255 * alpha));
        var src = new Rectangle(0, 0, w, -h); // render textures are stored upside down
        if (EnsureMask())
        {
            float fb = Raylib.GetScreenWidth() > 0 ? Raylib.GetRenderWidth() / (float)Raylib.GetScreenWidth() : 1f;
            var rect = new Vector4(dest.X * fb, (Raylib.GetScreenHeight() - dest.Y - dest.Height) * fb, dest.Width * fb, dest.Height * fb);
            Raylib.SetShaderValue(mask, maskRectLoc, rect, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(mask, maskRadiusLoc, radiusPx * fb, ShaderUniformDataType.Float);
            Raylib.BeginShaderMode(mask);
            Raylib.DrawTexturePro(rt.Texture, src, dest, Vector2.Zero, 0, tint);
            Raylib.EndShaderMode();
        }
        else Raylib.DrawTexturePro(rt.Texture, src, dest, Vector2.Zero, 0, tint);

        float roundness = radiusPx * 2 / MathF.Min(dest.Width, dest.Height);
        Raylib.DrawRectangleRoundedLinesEx(dest, roundness, 12, MathF.Max(2f, 4f * uiScale), new Raylib_cs.Color((byte)255, (byte)255, (byte)255, (byte)(230 * alpha)));

        // The target's marker: an arrow pointing where it heads.
        float ang = 0f;
        if (!m.RotateWithTarget) ang = MathF.Atan2(fwd.X, fwd.Z);
        var c = new Vector2(dest.X + dest.Width / 2, dest.Y + dest.Height / 2);
        float s = MathF.Max(6f, 11f * uiScale);
        Vector2 R(float x, float y) => c + new Vector2(x * MathF.Cos(ang) - y * MathF.Sin(ang), x * MathF.Sin(ang) + y * MathF.Cos(ang));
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
        if (bake.Id == 0 || bake.Texture.Width != tw || bake.Texture.Height != th)
        {
            UnloadBake();
            bake = Raylib.LoadRenderTexture(tw, th);
            Raylib.SetTextureFilter(bake.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(bake.Texture, TextureWrap.Clamp);
        }
        bakeMin = min;
        bakeSize = new Vector3(tw / ppm, size.Y, th / ppm);
        bakeVersion = statics.Version;
        bakePixelsPerMetre = want;

        var centre = new Vector3(min.X + bakeSize.X * 0.5f, 0f, min.Z + bakeSize.Z * 0.5f);
        var savedEye = eye;
        Raylib.BeginTextureMode(bake);
        Raylib.ClearBackground(MapGround);
        eye = centre + new Vector3(0, 300f, 0);
        var v = Matrix4x4.CreateLookAtLeftHanded(eye, centre, Vector3.UnitZ);
        var p = Render.ViewProjection.Ortho(bakeSize.X * 0.5f, bakeSize.Z * 0.5f, 1f, 600f);
        fogOff = true;
        DrawScene(v, p, drawSky: false, far: 600f, ScenePart.Batched);
        fogOff = false;
        Raylib.EndTextureMode();
        eye = savedEye;
    }

    /// <summary>The map's window onto the baked picture (texture pixels of the map, y down), turned with its framing.</summary>
    private void DrawBakedPart(Vector3 centre, Vector3 up, float halfW, float halfH, int w, int h)
    {
        var right = new Vector3(up.Z, 0f, -up.X);
        // Corners in the order raylib's own quads go: top-left, bottom-left, bottom-right, top-right.
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(bake.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Corner(-1, -1, 0, 0); Corner(-1, 1, 0, h); Corner(1, 1, w, h); Corner(1, -1, w, 0);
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
        if (bake.Id != 0) Raylib.UnloadRenderTexture(bake);
        bake = default;
        bakeVersion = -1;
        bakePixelsPerMetre = 0;
    }

    private static readonly Raylib_cs.Color RouteEdge = new(255, 255, 255, 255);
    private static readonly Raylib_cs.Color RouteFill = new(40, 120, 235, 255);
    private static readonly Raylib_cs.Color GoalFill = new(255, 196, 40, 255);

    /// <summary>The guide's route over the map (texture pixels): a white-edged blue line from the target to a gold goal dot.</summary>
    private static void DrawRoute(MiniMap m, Vector3 centre, Vector3 up, float radius, int w, int h, float uiScale)
    {
        var route = m.Route;
        if (route.Length == 0 && !m.HasGoal) return;
        float aspect = w / (float)h;
        var half = new Vector2(w * 0.5f, h * 0.5f);
        Vector2 At(Vector3 p) => half + MiniMap.MapOffset(centre, up, radius, aspect, p) * half;
        float width = MathF.Max(3f, 6f * uiScale);
        for (int pass = 0; pass < 2; pass++)
        {
            float lw = pass == 0 ? width + MathF.Max(2f, 3f * uiScale) : width;
            var col = pass == 0 ? RouteEdge : RouteFill;
            var from = half;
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
            var g = At(m.Goal) - half;
            float k = MathF.Max(MathF.Abs(g.X) / (half.X - width), MathF.Abs(g.Y) / (half.Y - width));
            if (k > 1f) g /= k;
            Raylib.DrawCircleV(half + g, width * 1.6f, RouteEdge);
            Raylib.DrawCircleV(half + g, width * 1.1f, GoalFill);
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
