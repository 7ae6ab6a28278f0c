using System.Numerics;
using ConeCourier.Platform.UI;
using Raylib_cs;

namespace ConeCourier.Platform.Desktop;

internal sealed unsafe partial class Renderer
{
    private readonly Dictionary<MiniMap, RenderTexture2D> miniMaps = new(ReferenceEqualityComparer.Instance);
    private Shader mask;
    private int maskRectLoc = -1, maskRadiusLoc = -1;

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

        var target = m.Target;
        var cam = Render.Camera.Main;
        var centre = target?.Position ?? cam?.Transform.Position ?? Vector3.Zero;
        var fwd = target?.Forward ?? Vector3.UnitZ;
        fwd.Y = 0;
        fwd = fwd.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(fwd);
        var up = m.RotateWithTarget ? fwd : Vector3.UnitZ;
        float radius = MathF.Max(1f, m.Radius);

        // The interface batch must reach the screen before the target changes.
        Rlgl.DrawRenderBatchActive();
        var savedEye = eye;
        bool savedShadows = BlobShadows;
        Raylib.BeginTextureMode(rt);
        Raylib.ClearBackground(new Raylib_cs.Color(120, 170, 110, 255));
        eye = centre + new Vector3(0, 300f, 0);
        var v = Matrix4x4.CreateLookAtLeftHanded(eye, centre, up);
        float aspect = w / (float)h;
        var p = Render.ViewProjection.Ortho(radius * MathF.Max(1f, aspect), radius / MathF.Min(1f, aspect), 1f, 600f);
        BlobShadows = false;
        fogOff = true;
        DrawScene(v, p, drawSky: false, far: 600f);
        fogOff = false;
        BlobShadows = savedShadows;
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
        foreach (var rt in miniMaps.Values) Raylib.UnloadRenderTexture(rt);
        miniMaps.Clear();
        if (mask.Id != 0 && mask.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(mask);
    }
}
