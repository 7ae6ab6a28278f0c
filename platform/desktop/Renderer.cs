using System.Numerics;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;
using Raylib_cs;
using RMaterial = Raylib_cs.Material;
using RMesh = Raylib_cs.Mesh;
using Texture = ConeCourier.Platform.Render.Texture;
using Mesh = ConeCourier.Platform.Render.Mesh;

namespace ConeCourier.Platform.Desktop;

/// <summary>
/// Draws the 3D view of the running engine: the sky dome, static batches, the other renderers, blob
/// shadows, then transparent renderers back to front.
///
/// Our world is left-handed (+X right, +Z forward); OpenGL's is right-handed. The view is built
/// left-handed and the projection keeps OpenGL's depth range, so +X lands on the right of the screen;
/// triangles that face the camera then wind clockwise on screen, so front faces are the clockwise ones.
/// </summary>
internal sealed unsafe partial class Renderer : IDisposable
{
    private readonly Engine engine;
    private readonly StaticBatches statics = new();
    private readonly Dictionary<Mesh, GpuMesh> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Texture, (Texture2D tex, int version)> textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<(MeshRenderer r, float d)> transparent = new();
    // A cached delegate: sorting through an IComparer makes a new delegate on every call.
    private static readonly Comparison<(MeshRenderer r, float d)> FarthestFirst = static (a, b) => b.d.CompareTo(a.d);
    private readonly Vector4[] planes = new Vector4[6];
    private readonly Vector4[] pointPos = new Vector4[4];
    private readonly Vector4[] pointColor = new Vector4[4];
    private Shader world, sky;
    private RMaterial material;
    private RMaterial skyMaterial;
    private RMesh skyDome, shadowQuad;
    private Texture2D white, blob, clouds;
    private Loc loc;
    private SkyLoc skyLoc;
    private Vector3 eye;
    private Matrix4x4 view, proj;
    private bool disposed;

    public Engine Engine => engine;
    public int DrawCalls { get; private set; }
    public int StaticBatchCount => statics.BatchCount;
    public int Culled { get; private set; }
    /// <summary>Draws blob shadows under renderers that cast them.</summary>
    public bool BlobShadows { get; set; } = true;

    public Renderer(Engine engine)
    {
        this.engine = engine;
        world = Raylib.LoadShaderFromMemory(Shaders.WorldVertex, Shaders.WorldFragment);
        sky = Raylib.LoadShaderFromMemory(Shaders.SkyVertex, Shaders.SkyFragment);
        if (!Raylib.IsShaderValid(world) || !Raylib.IsShaderValid(sky))
            throw new InvalidOperationException("the graphics driver could not compile the game's shaders (OpenGL 3.3 is needed)");
        loc = new Loc(world);
        skyLoc = new SkyLoc(sky);

        material = Raylib.LoadMaterialDefault();
        material.Shader = world;
        skyMaterial = Raylib.LoadMaterialDefault();
        skyMaterial.Shader = sky;

        var img = Raylib.GenImageColor(1, 1, new Raylib_cs.Color(255, 255, 255, 255));
        white = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        blob = MakeBlobTexture();

        clouds = MakeCloudTexture();
        skyMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = clouds;
        skyDome = Raylib.GenMeshSphere(1f, 24, 32);
        shadowQuad = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        engine.SceneUnloading += OnSceneUnloading;
    }

    private static Texture2D MakeBlobTexture()
    {
        const int n = 64;
        var px = new byte[n * n * 4];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = (x + 0.5f) / n * 2 - 1, dy = (y + 0.5f) / n * 2 - 1;
                float a = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                a = a * a * (3 - 2 * a);
                int i = (y * n + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)(a * 255);
            }
        var t = FromPixels(px, n, n);
        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        return t;
    }

    private static Texture2D FromPixels(byte[] rgba, int w, int h)
    {
        fixed (byte* p = rgba)
        {
            var img = new Raylib_cs.Image { Data = p, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Raylib.LoadTextureFromImage(img);
        }
    }

    /// <summary>
    /// Soft tileable cloud cover, made once: sampling it is far cheaper than layered noise per sky pixel,
    /// which matters on software renderers.
    /// </summary>
    private static Texture2D MakeCloudTexture()
    {
        const int n = 256;
        var rnd = new Random(12345);
        float Lattice(int x, int y, int period, float[] grid) => grid[((y % period + period) % period) * period + ((x % period + period) % period)];
        var px = new byte[n * n * 4];
        var octaves = new (int period, float amp, float[] grid)[5];
        for (int o = 0, period = 4; o < octaves.Length; o++, period *= 2)
        {
            var grid = new float[period * period];
            for (int i = 0; i < grid.Length; i++) grid[i] = (float)rnd.NextDouble();
            octaves[o] = (period, MathF.Pow(0.5f, o + 1), grid);
        }
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float v = 0;
                foreach (var (period, amp, grid) in octaves)
                {
                    float fx = x / (float)n * period, fy = y / (float)n * period;
                    int ix = (int)fx, iy = (int)fy;
                    float tx = fx - ix, ty = fy - iy;
                    tx = tx * tx * (3 - 2 * tx); ty = ty * ty * (3 - 2 * ty);
                    float a = Lattice(ix, iy, period, grid), b = Lattice(ix + 1, iy, period, grid);
                    float c = Lattice(ix, iy + 1, period, grid), d = Lattice(ix + 1, iy + 1, period, grid);
                    v += amp * (a + (b - a) * tx + (c - a) * ty + (a - b - c + d) * tx * ty);
                }
                byte g = (byte)Math.Clamp(v / 0.97f * 255f, 0f, 255f);
                int i = (y * n + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = g;
                px[i + 3] = 255;
            }
        var t = FromPixels(px, n, n);
        Raylib.GenTextureMipmaps(ref t);
        Raylib.SetTextureFilter(t, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(t, TextureWrap.Repeat);
        return t;
    }

    private void OnSceneUnloading()
    {
        // A new scene brings new static scenery; forget which renderers kept changing in the old one.
        statics.Clear();
        statics.MarkDirty();
        foreach (var rt in miniMaps.Values) Raylib.UnloadRenderTexture(rt);
        miniMaps.Clear();
    }

    // ------------------------------------------------------------------ frame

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
        DrawScene(view, proj, drawSky: true, far: cam.Far);
    }

    /// <summary>The ray from the main camera through a point of the window (pixels of the drawn frame).</summary>
    public static bool ScreenRay(Vector2 pixel, int width, int height, out Vector3 origin, out Vector3 direction)
    {
        origin = direction = default;
        var cam = Camera.Main;
        if (cam == null || width <= 0 || height <= 0) return false;
        return ViewProjection.ViewportRay(cam, new Vector2(pixel.X / width, pixel.Y / height), width / (float)height, out origin, out direction);
    }

    private void DrawScene(Matrix4x4 viewM, Matrix4x4 projM, bool drawSky, float far)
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
        if (drawSky && engine.Render.Skybox is { } skyMat) DrawSky(skyMat, far);

        statics.Refresh(this);
        statics.Draw(this);

        transparent.Clear();
        var live = engine.Live<MeshRenderer>();
        for (int i = 0; i < live.Count; i++)
        {
            var r = live[i];
            if (r.Mesh == null || statics.Covers(r)) continue;
            var m = r.Transform.LocalToWorld;
            if (!Visible(r.Mesh.BoundsMin, r.Mesh.BoundsMax, m)) { Culled++; continue; }
            var mat = r.Material;
            if (mat != null && mat.IsTransparent)
            {
                transparent.Add((r, Vector3.DistanceSquared(eye, m.Translation)));
                continue;
            }
            DrawMesh(r.Mesh, mat, m);
        }

        if (BlobShadows) DrawBlobShadows(live);

        if (transparent.Count > 0)
        {
            transparent.Sort(FarthestFirst);
            Rlgl.DisableDepthMask();
            for (int i = 0; i < transparent.Count; i++)
            {
                var r = transparent[i].r;
                DrawMesh(r.Mesh!, r.Material, r.Transform.LocalToWorld);
            }
            Rlgl.EnableDepthMask();
        }
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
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
        var fog = new Vector4(rs.FogStart, rs.FogEnd, rs.FogDensity, rs.Fog && !fogOff ? (rs.FogMode == FogMode.Linear ? 1 : 2) : 0);
        var fogCol = new Vector3(rs.FogColor.r, rs.FogColor.g, rs.FogColor.b);

        SetVec3(world, loc.SunDir, sunDir);
        SetVec3(world, loc.SunColor, sunCol);
        SetVec3(world, loc.SkyAmbient, skyAmb);
        SetVec3(world, loc.GroundAmbient, groundAmb);
        SetVec3(world, loc.ViewPos, eye);
        SetVec4(world, loc.Fog, fog);
        SetVec3(world, loc.FogColor, fogCol);
        Raylib.SetShaderValue(world, loc.PointCount, points, ShaderUniformDataType.Int);
        if (points > 0)
        {
            fixed (Vector4* pp = pointPos) Raylib.SetShaderValueV(world, loc.PointPos, pp, ShaderUniformDataType.Vec4, points);
            fixed (Vector4* pc = pointColor) Raylib.SetShaderValueV(world, loc.PointColor, pc, ShaderUniformDataType.Vec4, points);
        }

        SetVec3(sky, skyLoc.SunDir, sunDir);
        SetVec3(sky, skyLoc.SunColor, sunCol);
        SetVec4(sky, skyLoc.Fog, fog);
        SetVec3(sky, skyLoc.FogColor, fogCol);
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
        Rlgl.DisableDepthTest();
        Raylib.DrawMesh(skyDome, skyMaterial, Matrix4x4.Transpose(model));
        DrawCalls++;
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private readonly Dictionary<Core.Transform, (Vector3 min, Vector3 max)> shadowOwners = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// One soft blob under each moving thing: the parts of a cycle or a figure share the blob of the top of
    /// their moving group, so overlapping parts do not stack into a dark smudge.
    /// </summary>
    private void DrawBlobShadows(LiveSet<MeshRenderer> live)
    {
        shadowOwners.Clear();
        for (int i = 0; i < live.Count; i++)
        {
            var r = live[i];
            if (!r.CastShadow || r.Mesh == null || r.SceneObject.IsStatic) continue;
            var owner = r.Transform;
            while (owner.Parent != null && !owner.Parent.SceneObject.IsStatic) owner = owner.Parent;
            WorldBounds(r.Mesh.BoundsMin, r.Mesh.BoundsMax, r.Transform.LocalToWorld, out var min, out var max);
            if (shadowOwners.TryGetValue(owner, out var b)) shadowOwners[owner] = (Vector3.Min(b.min, min), Vector3.Max(b.max, max));
            else shadowOwners[owner] = (min, max);
        }
        if (shadowOwners.Count == 0) return;

        Rlgl.DisableDepthMask();
        SetMaterial(null, new Core.Color(0.05f, 0.06f, 0.1f, 0.34f), Core.Color.Black, lit: false, doubleSided: false);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = blob;
        foreach (var (_, (min, max)) in shadowOwners)
        {
            float rx = (max.X - min.X) * 0.6f, rz = (max.Z - min.Z) * 0.6f;
            if (rx < 0.05f || rz < 0.05f || rx > 8f || rz > 8f) continue;
            var c = (min + max) * 0.5f;
            if (!VisibleWorld(new Vector3(c.X - rx, min.Y - 6f, c.Z - rz), new Vector3(c.X + rx, min.Y + 0.5f, c.Z + rz))) continue;
            float ground = 0f;
            if (Physics.PhysicsWorld.Raycast(new Vector3(c.X, min.Y + 0.25f, c.Z), -Vector3.UnitY, out var hit, 6f)) ground = hit.Point.Y;
            // Only things near the street get a blob; a blob under a bird in the sky looks wrong.
            if (min.Y - ground > 3f || max.Y < ground) continue;
            var model = Matrix4x4.CreateScale(rx * 2, 1, rz * 2) * Matrix4x4.CreateTranslation(c.X, ground + 0.03f, c.Z);
            Raylib.DrawMesh(shadowQuad, material, Matrix4x4.Transpose(model));
            DrawCalls++;
        }
        Rlgl.EnableDepthMask();
    }

    // ------------------------------------------------------------------ meshes and materials

    internal void DrawMesh(Mesh mesh, Render.Material? mat, Matrix4x4 model) => DrawParts(Gpu(mesh), mat, model);

    internal void DrawParts(GpuMesh gpu, Render.Material? mat, Matrix4x4 model)
    {
        if (gpu.Parts.Length == 0) return;
        var look = mat ?? DefaultMaterial;
        SetMaterial(look.MainTexture, look.Color, look.Emission, look.Shader != ShaderKind.Unlit, look.DoubleSided);
        SetTexTransform(look);
        // A mirrored transform turns the winding inside out.
        bool mirrored = Det3(model) < 0;
        bool noCull = look.DoubleSided;
        if (noCull) Rlgl.DisableBackfaceCulling();
        else if (mirrored) Rlgl.SetCullFace(1);
        var m = Matrix4x4.Transpose(model);
        for (int i = 0; i < gpu.Parts.Length; i++)
        {
            Raylib.DrawMesh(gpu.Parts[i], material, m);
            DrawCalls++;
        }
        if (noCull) Rlgl.EnableBackfaceCulling();
        else if (mirrored) Rlgl.SetCullFace(0);
    }

    private static readonly Render.Material DefaultMaterial = new("default", Core.Color.White);

    // Last values sent to the world shader: most neighbouring draws share them.
    private Vector4 sentTint = new(-1), sentTexTransform = new(-1);
    private Vector3 sentEmission = new(-1);
    private int sentLit = -1, sentDoubleSided = -1;

    private void ForgetSentUniforms()
    {
        sentTint = sentTexTransform = new Vector4(-1);
        sentEmission = new Vector3(-1);
        sentLit = sentDoubleSided = -1;
    }

    internal void SetMaterial(Texture? tex, Core.Color color, Core.Color emission, bool lit, bool doubleSided)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = tex == null ? white : TextureOf(tex);
        var tint = color.ToVector4();
        if (tint != sentTint) { SetVec4(world, loc.Tint, tint); sentTint = tint; }
        var e = new Vector3(emission.r, emission.g, emission.b);
        if (e != sentEmission) { SetVec3(world, loc.Emission, e); sentEmission = e; }
        int l = lit ? 1 : 0, d = doubleSided ? 1 : 0;
        if (l != sentLit) { Raylib.SetShaderValue(world, loc.Lit, l, ShaderUniformDataType.Int); sentLit = l; }
        if (d != sentDoubleSided) { Raylib.SetShaderValue(world, loc.DoubleSided, d, ShaderUniformDataType.Int); sentDoubleSided = d; }
        SetTexTransform(new Vector4(0, 0, 1, 1));
    }

    private void SetTexTransform(Vector4 t)
    {
        if (t == sentTexTransform) return;
        SetVec4(world, loc.TexTransform, t);
        sentTexTransform = t;
    }

    private void SetTexTransform(Render.Material m)
    {
        var o = m.GetTextureOffset(Render.Material.MainTex);
        var s = m.GetTextureScale(Render.Material.MainTex);
        SetTexTransform(new Vector4(o.X, o.Y, s.X, s.Y));
    }

    internal GpuMesh Gpu(Mesh mesh)
    {
        if (meshes.TryGetValue(mesh, out var g) && g.Version == mesh.Version) return g;
        if (g == null) meshes[mesh] = g = new GpuMesh();
        g.Unload();
        bool outward = MeshUpload.WindsOutward(mesh.Vertices, mesh.Normals, mesh.Indices);
        g.Parts = MeshUpload.Upload(mesh.Vertices, mesh.Normals, mesh.UVs, mesh.Colors, mesh.Indices, flip: !outward);
        g.Version = mesh.Version;
        g.Min = mesh.BoundsMin;
        g.Max = mesh.BoundsMax;
        return g;
    }

    internal Texture2D TextureOf(Texture t)
    {
        if (textures.TryGetValue(t, out var e) && e.version == t.Version) return e.tex;
        if (e.tex.Id != 0) Raylib.UnloadTexture(e.tex);
        Texture2D tex;
        fixed (byte* p = t.Pixels)
        {
            var img = new Raylib_cs.Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(img);
        }
        if (t.Smooth && IsPowerOfTwo(t.Width) && IsPowerOfTwo(t.Height))
        {
            Raylib.GenTextureMipmaps(ref tex);
            Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        }
        else Raylib.SetTextureFilter(tex, t.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(tex, t.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        textures[t] = (tex, t.Version);
        return tex;
    }

    private static bool IsPowerOfTwo(int n) => n > 0 && (n & (n - 1)) == 0;

    // ------------------------------------------------------------------ culling

    private void ExtractPlanes(Matrix4x4 m)
    {
        // Clip = p * m: the columns of m give the clip coordinates.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planes[0] = c4 + c1; planes[1] = c4 - c1;
        planes[2] = c4 + c2; planes[3] = c4 - c2;
        planes[4] = c4 + c3; planes[5] = c4 - c3;
    }

    internal static void WorldBounds(Vector3 min, Vector3 max, Matrix4x4 m, out Vector3 wmin, out Vector3 wmax)
    {
        var c = (min + max) * 0.5f;
        var e = (max - min) * 0.5f;
        var wc = Vector3.Transform(c, m);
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

    internal bool VisibleWorld(Vector3 wmin, Vector3 wmax)
    {
        var c = (wmin + wmax) * 0.5f;
        var e = (wmax - wmin) * 0.5f;
        for (int i = 0; i < 6; i++)
        {
            var p = planes[i];
            float r = e.X * MathF.Abs(p.X) + e.Y * MathF.Abs(p.Y) + e.Z * MathF.Abs(p.Z);
            if (p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W + r < 0) return false;
        }
        return true;
    }

    private static float Det3(Matrix4x4 m)
        => m.M11 * (m.M22 * m.M33 - m.M23 * m.M32) - m.M12 * (m.M21 * m.M33 - m.M23 * m.M31) + m.M13 * (m.M21 * m.M32 - m.M22 * m.M31);

    // ------------------------------------------------------------------ uniforms

    private static void SetVec3(Shader s, int l, Vector3 v) => Raylib.SetShaderValue(s, l, v, ShaderUniformDataType.Vec3);
    private static void SetVec4(Shader s, int l, Vector4 v) => Raylib.SetShaderValue(s, l, v, ShaderUniformDataType.Vec4);

    private readonly struct Loc
    {
        public readonly int Tint, Emission, Lit, DoubleSided, SunDir, SunColor, SkyAmbient, GroundAmbient, ViewPos, Fog, FogColor, PointPos, PointColor, PointCount, TexTransform;
        public Loc(Shader s)
        {
            Tint = Raylib.GetShaderLocation(s, "tint");
            Emission = Raylib.GetShaderLocation(s, "emission");
            Lit = Raylib.GetShaderLocation(s, "lit");
            DoubleSided = Raylib.GetShaderLocation(s, "doubleSided");
            SunDir = Raylib.GetShaderLocation(s, "sunDir");
            SunColor = Raylib.GetShaderLocation(s, "sunColor");
            SkyAmbient = Raylib.GetShaderLocation(s, "skyAmbient");
            GroundAmbient = Raylib.GetShaderLocation(s, "groundAmbient");
            ViewPos = Raylib.GetShaderLocation(s, "viewPos");
            Fog = Raylib.GetShaderLocation(s, "fogParams");
            FogColor = Raylib.GetShaderLocation(s, "fogColor");
            PointPos = Raylib.GetShaderLocation(s, "pointPos");
            PointColor = Raylib.GetShaderLocation(s, "pointColor");
            PointCount = Raylib.GetShaderLocation(s, "pointCount");
            TexTransform = Raylib.GetShaderLocation(s, "texTransform");
        }
    }

    private readonly struct SkyLoc
    {
        public readonly int Top, Horizon, SunDir, SunColor, Rotation, Fog, FogColor;
        public SkyLoc(Shader s)
        {
            Top = Raylib.GetShaderLocation(s, "skyTop");
            Horizon = Raylib.GetShaderLocation(s, "skyHorizon");
            SunDir = Raylib.GetShaderLocation(s, "sunDir");
            SunColor = Raylib.GetShaderLocation(s, "sunColor");
            Rotation = Raylib.GetShaderLocation(s, "rotation");
            Fog = Raylib.GetShaderLocation(s, "fogParams");
            FogColor = Raylib.GetShaderLocation(s, "fogColor");
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        engine.SceneUnloading -= OnSceneUnloading;
        statics.Clear();
        DisposeMiniMaps();
        foreach (var g in meshes.Values) g.Unload();
        meshes.Clear();
        foreach (var (tex, _) in textures.Values) Raylib.UnloadTexture(tex);
        textures.Clear();
        Raylib.UnloadMesh(skyDome);
        Raylib.UnloadMesh(shadowQuad);
        Raylib.UnloadTexture(white);
        Raylib.UnloadTexture(blob);
        Raylib.UnloadTexture(clouds);
        Raylib.UnloadShader(world);
        Raylib.UnloadShader(sky);
    }
}
