using System.Numerics;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;
using Raylib_cs;
using RMaterial = Raylib_cs.Material;
using RMesh = Raylib_cs.Mesh;
using Texture = ConeCourier.Platform.Render.Texture;
using Mesh = ConeCourier.Platform.Render.Mesh;

namespace ConeCourier.Platform.Desktop;

// One frame of the 3D view: the camera, the scene pass, the frame's lights and fog, the sky.
internal sealed unsafe partial class Renderer
{
    /// <summary>Draws the main camera's view into the current target of the given pixel size.</summary>
    public void Draw(int width, int height)
    {
        DrawCalls = 0;
        Culled = 0;
        var cam = Camera.Main;
        if (cam == null)
        {
            Raylib.ClearBackground(new Raylib_cs.Color(20, 24, 32, 255));
            return;
        }
        float aspect = height > 0 ? width / (float)height : 16f / 9f;
        eye = ViewProjection.Eye(cam);
        view = ViewProjection.View(cam);
        proj = ViewProjection.Projection(cam, aspect);
        var bg = cam.Background;
        Raylib.ClearBackground(MeshUpload.ToRl(bg.WithAlpha(1f)));
        recording = Capture is { Armed: true };
        if (recording) Capture!.BeginFrame(view, proj);
        seeThrough = cam.SeeThroughRadius > 0f ? new Vector4(cam.KeepInSight, cam.SeeThroughRadius) : Vector4.Zero;
        DrawScene(view, proj, drawSky: true, far: cam.Far, ScenePart.All);
        seeThrough = Vector4.Zero;
        StartRasterising();
        if (recording) Capture!.EndFrame();
        recording = false;
    }

    /// <summary>When set and armed, the next main view's draws are recorded (the benchmark's floor replays them).</summary>
    public RendererCapture? Capture { get; set; }
    private bool recording;

    /// <summary>Which renderers a pass draws: all, only the static batches (the baked mini-map), or the rest (its live layer).</summary>
    private enum ScenePart { All, Batched, Unbatched }

    /// <summary>The ray from the main camera through a point of the window (pixels of the drawn frame).</summary>
    public static bool ScreenRay(Vector2 pixel, int width, int height, out Vector3 origin, out Vector3 direction)
    {
        origin = direction = default;
        var cam = Camera.Main;
        if (cam == null || width <= 0 || height <= 0) return false;
        return ViewProjection.ViewportRay(cam, new Vector2(pixel.X / width, pixel.Y / height), width / (float)height, out origin, out direction);
    }

    private void DrawScene(Matrix4x4 viewM, Matrix4x4 projM, bool drawSky, float far, ScenePart part)
    {
        var viewProj = viewM * projM;
        ExtractPlanes(viewProj);
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projM));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(viewM));
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0); // cull GL's front (counter-clockwise) faces: ours face the camera clockwise

        ForgetSentUniforms();
        SetFrameUniforms();

        if (part == ScenePart.All) statics.Refresh(this);
        if (part != ScenePart.Unbatched) statics.Draw(this);

        transparent.Clear();
        var live = engine.Live<MeshRenderer>();
        for (int i = 0; i < live.Count && part != ScenePart.Batched; i++)
        {
            var r = live[i];
            if (r.Mesh == null || statics.Covers(r)) continue;
            var m = r.Transform.LocalToWorld;
            if (!Visible(r.Mesh.BoundsMin, r.Mesh.BoundsMax, m)) { Culled++; continue; }
            if (hideUnderMarker && r.Parts.Length == 0 && HiddenUnderMarker(r.Mesh, m)) continue;
            var mat = r.Material;
            if (markBelow > 0f && r.Parts.Length == 0 && (mat == null || !mat.IsTransparent) && AddMark(r.Mesh, mat, m)) continue;
            if (mat != null && mat.IsTransparent)
            {
                transparent.Add((r, Vector3.DistanceSquared(eye, m.Translation)));
                continue;
            }
            DrawMesh(r.Mesh, mat, m);
            if (r.Parts.Length > 0) DrawSlots(r, m);
        }

        DrawMarks();
        if (BlobShadows && part == ScenePart.All) DrawBlobShadows(live);
        // The sky after the opaque scene, on the far plane behind the depth buffer, before anything that blends over it.
        if (drawSky && engine.Render.Skybox is { } skyMat) DrawSky(skyMat, far);

        if (transparent.Count > 0)
        {
            transparent.Sort(FarthestFirst);
            Rlgl.DisableDepthMask();
            for (int i = 0; i < transparent.Count; i++)
            {
                var r = transparent[i].r;
                var tm = r.Transform.LocalToWorld;
                DrawMesh(r.Mesh!, r.Material, tm);
                if (r.Parts.Length > 0) DrawSlots(r, tm);
            }
            Rlgl.EnableDepthMask();
        }
        if (part != ScenePart.Batched)
        {
            DrawParticles();
            DrawGizmos();
        }
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
    }

    private static bool flushMissing;

    /// <summary>
    /// Hands what is drawn so far to the driver's rasteriser. A software renderer only starts filling pixels at a flush,
    /// so flushing after the 3D view lets its threads fill it while this thread goes on with the interface.
    /// </summary>
    private static void StartRasterising()
    {
        if (flushMissing) return;
        Rlgl.DrawRenderBatchActive();
        try { glFlush(); }
        catch (DllNotFoundException) { flushMissing = true; }
        catch (EntryPointNotFoundException) { flushMissing = true; }
    }

    [System.Runtime.InteropServices.DllImport("libGL.so.1")] private static extern void glFlush();

    private bool HiddenUnderMarker(Mesh mesh, Matrix4x4 m)
    {
        WorldBounds(mesh.BoundsMin, mesh.BoundsMax, m, out var wmin, out var wmax);
        return UnderMarker(wmin, wmax);
    }

    private void SetFrameUniforms()
    {
        var rs = engine.Render;
        Vector3 sunDir = Vector3.Normalize(new Vector3(0.3f, -1f, 0.45f));
        Vector3 sunCol = new(0.85f, 0.82f, 0.75f);
        int points = 0;
        var lights = engine.Live<Light>();
        bool sunFound = false;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (!l.IsActiveAndEnabled) continue;
            if (l.Kind == LightKind.Directional)
            {
                if (sunFound) continue;
                sunFound = true;
                sunDir = Vector3.Normalize(l.Transform.Forward);
                sunCol = new Vector3(l.Color.r, l.Color.g, l.Color.b) * l.Intensity;
            }
            else if (points < 4)
            {
                var p = l.Transform.Position;
                pointPos[points] = new Vector4(p, MathF.Max(0.01f, l.Range));
                pointColor[points] = new Vector4(l.Color.r * l.Intensity, l.Color.g * l.Intensity, l.Color.b * l.Intensity, 1);
                points++;
            }
        }
        var amb = new Vector3(rs.Ambient.r, rs.Ambient.g, rs.Ambient.b);
        var skyAmb = amb * 1.15f;
        var groundAmb = amb * new Vector3(0.72f, 0.66f, 0.6f);
        frameTopLight = skyAmb + sunCol * MathF.Max(-sunDir.Y, 0f);
        var fog = new Vector4(rs.FogStart, rs.FogEnd, rs.FogDensity, rs.Fog && !fogOff ? (rs.FogMode == FogMode.Linear ? 1 : 2) : 0);
        var fogCol = new Vector3(rs.FogColor.r, rs.FogColor.g, rs.FogColor.b);
        cullBeyond = FogCullDistance(fog);

        SetLightAndFog(world, loc, sunDir, sunCol, skyAmb, groundAmb, fog, fogCol);
        SetLightAndFog(plain, plainLoc, sunDir, sunCol, skyAmb, groundAmb, fog, fogCol);
        if (seeThrough.W > 0f)
        {
            SetLightAndFog(foliage, foliageLoc, sunDir, sunCol, skyAmb, groundAmb, fog, fogCol);
            SetVec4(foliage, seeThroughLoc, seeThrough);
        }
        frameLights = points;
        SetLightAndFog(lamp, lampLoc, sunDir, sunCol, skyAmb, groundAmb, fog, fogCol);
        SetPoints(world, loc, points);
        SetPoints(lamp, lampLoc, points);

        SetVec3(sky, skyLoc.SunDir, sunDir);
        SetVec3(sky, skyLoc.SunColor, sunCol);
        SetVec4(sky, skyLoc.Fog, fog);
        SetVec3(sky, skyLoc.FogColor, fogCol);
        frameSunDir = sunDir;
        SetVec3(sun, sunLoc.SunDir, sunDir);
        SetVec3(sun, sunLoc.SunColor, sunCol);
        SetVec4(sun, sunLoc.Fog, fog);
    }

    private void SetPoints(Shader s, in Loc l, int points)
    {
        Raylib.SetShaderValue(s, l.PointCount, points, ShaderUniformDataType.Int);
        if (s.Id == world.Id) sentWorldLights = (1 << points) - 1;
        else if (s.Id == lamp.Id) sentLampLights = (1 << points) - 1;
        if (points == 0) return;
        fixed (Vector4* pp = pointPos) Raylib.SetShaderValueV(s, l.PointPos, pp, ShaderUniformDataType.Vec4, points);
        fixed (Vector4* pc = pointColor) Raylib.SetShaderValueV(s, l.PointColor, pc, ShaderUniformDataType.Vec4, points);
    }

    // Which of the frame's lamps each lamp-lighting shader was last given (a bit per lamp).
    private int sentWorldLights, sentLampLights;
    private readonly Vector4[] drawPointPos = new Vector4[4], drawPointColor = new Vector4[4];

    /// <summary>
    /// Gives a shader only the frame's lamps that reach what is drawn next: a lamp whose range ends short of the
    /// box adds nothing to any pixel in it, and every lamp left out is one pass less of the per-pixel loop.
    /// </summary>
    private void SendLights(Shader s, in Loc l, ref int sent, int mask)
    {
        if (mask == sent) return;
        sent = mask;
        int n = 0;
        for (int i = 0; i < frameLights; i++)
        {
            if ((mask & (1 << i)) == 0) continue;
            drawPointPos[n] = pointPos[i];
            drawPointColor[n] = pointColor[i];
            n++;
        }
        Raylib.SetShaderValue(s, l.PointCount, n, ShaderUniformDataType.Int);
        if (n == 0) return;
        fixed (Vector4* pp = drawPointPos) Raylib.SetShaderValueV(s, l.PointPos, pp, ShaderUniformDataType.Vec4, n);
        fixed (Vector4* pc = drawPointColor) Raylib.SetShaderValueV(s, l.PointColor, pc, ShaderUniformDataType.Vec4, n);
    }

    private void SetLightAndFog(Shader s, in Loc l, Vector3 sunDir, Vector3 sunCol, Vector3 skyAmb, Vector3 groundAmb, Vector4 fog, Vector3 fogCol)
    {
        SetVec3(s, l.SunDir, sunDir);
        SetVec3(s, l.SunColor, sunCol);
        SetVec3(s, l.SkyAmbient, skyAmb);
        SetVec3(s, l.GroundAmbient, groundAmb);
        SetVec3(s, l.ViewPos, eye);
        SetVec4(s, l.Fog, fog);
        SetVec3(s, l.FogColor, fogCol);
    }

    // Point lights sent this frame (their position and range are in pointPos).
    private int frameLights;

    /// <summary>Whether a lamp of this frame reaches into the box.</summary>
    internal bool LampReaches(Vector3 wmin, Vector3 wmax) => LampsReaching(wmin, wmax) != 0;

    /// <summary>The lamps of this frame that reach into the box, a bit each.</summary>
    private int LampsReaching(Vector3 wmin, Vector3 wmax)
    {
        int mask = 0;
        for (int i = 0; i < frameLights; i++)
        {
            var p = pointPos[i];
            var c = new Vector3(p.X, p.Y, p.Z);
            if (Vector3.DistanceSquared(Vector3.Clamp(c, wmin, wmax), c) < p.W * p.W) mask |= 1 << i;
        }
        return mask;
    }

    /// <summary>
    /// Beyond this distance fog hides everything (linear: past its end; exponential: under half a colour step
    /// of the thing left), so nothing there is drawn; infinity when there is no fog.
    /// </summary>
    internal static float FogCullDistance(Vector4 fog)
    {
        if (fog.W < 0.5f) return float.PositiveInfinity;
        if (fog.W < 1.5f) return fog.Y > fog.X ? fog.Y : float.PositiveInfinity;
        return fog.Z > 0f ? MathF.Log(512f) / fog.Z : float.PositiveInfinity;
    }
}
