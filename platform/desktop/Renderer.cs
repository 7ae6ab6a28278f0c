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
    // Sized for a level's meshes and pictures, so one first drawn mid-ride (an icon, a spawned prop) does not grow them.
    private readonly Dictionary<Mesh, GpuMesh> meshes = new(1024, ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Texture, (Texture2D tex, int version, int scene)> textures = new(256, ReferenceEqualityComparer.Instance);
    private readonly List<(MeshRenderer r, float d)> transparent = new();
    // A cached delegate: sorting through an IComparer makes a new delegate on every call.
    private static readonly Comparison<(MeshRenderer r, float d)> FarthestFirst = static (a, b) => b.d.CompareTo(a.d);
    private readonly Vector4[] planes = new Vector4[6];
    private readonly Vector4[] pointPos = new Vector4[4];
    private readonly Vector4[] pointColor = new Vector4[4];
    private Shader world, sky, plain, sun, lamp, foliage;
    private RMaterial material, plainMaterial, lampMaterial, foliageMaterial;
    private Loc plainLoc, lampLoc, foliageLoc;
    private int seeThroughLoc;
    // The main view's line of sight through foliage (point kept in sight, radius); zero in the mini-map's passes.
    private Vector4 seeThrough;
    private RMaterial skyMaterial, sunMaterial;
    private RMesh skyDome, sunQuad, shadowQuad;
    private Texture2D white, blob, clouds;
    private Loc loc;
    private SkyLoc skyLoc, sunLoc;
    private Vector3 eye;
    private Matrix4x4 view, proj;
    private bool disposed;
    private int scenesLoaded;

    public Engine Engine => engine;
    public int DrawCalls { get; private set; }
    /// <summary>Meshes and pictures uploaded and kept (see <see cref="ForgetUnused"/>).</summary>
    internal int MeshesKept => meshes.Count;
    internal int TexturesKept => textures.Count;
    public int StaticBatchCount => statics.BatchCount;
    public int StaticBatchVersion => statics.Version;
    public int Culled { get; private set; }
    /// <summary>Draws blob shadows under renderers that cast them.</summary>
    public bool BlobShadows { get; set; } = true;

    public Renderer(Engine engine)
    {
        this.engine = engine;
        world = Raylib.LoadShaderFromMemory(Shaders.WorldVertex, Shaders.WorldFragment);
        sky = Raylib.LoadShaderFromMemory(Shaders.SkyVertex, Shaders.SkyFragment);
        plain = Raylib.LoadShaderFromMemory(Shaders.PlainVertex, Shaders.PlainFragment);
        sun = Raylib.LoadShaderFromMemory(Shaders.SunVertex, Shaders.SunFragment);
        lamp = Raylib.LoadShaderFromMemory(Shaders.WorldVertex, Shaders.LampFragment);
        foliage = Raylib.LoadShaderFromMemory(Shaders.PlainVertex, Shaders.FoliageFragment);
        if (!Raylib.IsShaderValid(world) || !Raylib.IsShaderValid(sky) || !Raylib.IsShaderValid(plain) || !Raylib.IsShaderValid(sun) || !Raylib.IsShaderValid(lamp)
            || !Raylib.IsShaderValid(foliage))
            throw new InvalidOperationException("the graphics driver could not compile the game's shaders (OpenGL 3.3 is needed)");
        loc = new Loc(world);
        plainLoc = new Loc(plain);
        lampLoc = new Loc(lamp);
        foliageLoc = new Loc(foliage);
        seeThroughLoc = Raylib.GetShaderLocation(foliage, "seeThrough");
        // Only lit surfaces are drawn with it.
        Raylib.SetShaderValue(lamp, lampLoc.Lit, 1, ShaderUniformDataType.Int);
        skyLoc = new SkyLoc(sky);
        sunLoc = new SkyLoc(sun);

        material = Raylib.LoadMaterialDefault();
        material.Shader = world;
        plainMaterial = Raylib.LoadMaterialDefault();
        plainMaterial.Shader = plain;
        lampMaterial = Raylib.LoadMaterialDefault();
        lampMaterial.Shader = lamp;
        foliageMaterial = Raylib.LoadMaterialDefault();
        foliageMaterial.Shader = foliage;
        skyMaterial = Raylib.LoadMaterialDefault();
        skyMaterial.Shader = sky;
        sunMaterial = Raylib.LoadMaterialDefault();
        sunMaterial.Shader = sun;

        var img = Raylib.GenImageColor(1, 1, new Raylib_cs.Color(255, 255, 255, 255));
        white = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        blob = MakeBlobTexture();

        clouds = MakeCloudTexture();
        skyMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = clouds;
        skyDome = MakeSkyDome();
        sunQuad = MakeSunQuad();
        shadowQuad = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        engine.SceneUnloading += OnSceneUnloading;
    }

    private void OnSceneUnloading()
    {
        // A new scene brings new static scenery; forget which renderers kept changing in the old one.
        statics.Clear();
        statics.MarkDirty();
        sceneMeshesListed = false;
        foreach (var rt in miniMaps.Values) Raylib.UnloadRenderTexture(rt);
        miniMaps.Clear();
        UnloadBake();
        ForgetUnused();
    }

    /// <summary>
    /// Unloads the meshes and pictures not drawn in the scene that is ending nor in the one before it: a
    /// scene's own (a shop's sign, built with every level restart) would otherwise stay on the GPU, and in
    /// memory, for the rest of the run. One drawn again later is simply uploaded again.
    /// </summary>
    private void ForgetUnused()
    {
        List<Mesh>? staleMeshes = null;
        foreach (var (mesh, g) in meshes)
            if (g.Scene < scenesLoaded - 1) (staleMeshes ??= new List<Mesh>()).Add(mesh);
        if (staleMeshes != null)
            foreach (var mesh in staleMeshes)
            {
                meshes[mesh].Unload();
                meshes.Remove(mesh);
            }
        List<Texture>? staleTextures = null;
        foreach (var (texture, kept) in textures)
            if (kept.scene < scenesLoaded - 1) (staleTextures ??= new List<Texture>()).Add(texture);
        if (staleTextures != null)
            foreach (var texture in staleTextures)
            {
                Raylib.UnloadTexture(textures[texture].tex);
                textures.Remove(texture);
            }
        scenesLoaded++;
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
        foreach (var (tex, _, _) in textures.Values) Raylib.UnloadTexture(tex);
        textures.Clear();
        Raylib.UnloadMesh(skyDome);
        Raylib.UnloadMesh(sunQuad);
        Raylib.UnloadMesh(shadowQuad);
        Raylib.UnloadTexture(white);
        Raylib.UnloadTexture(blob);
        Raylib.UnloadTexture(clouds);
        Raylib.UnloadShader(world);
        Raylib.UnloadShader(plain);
        Raylib.UnloadShader(lamp);
        Raylib.UnloadShader(foliage);
        Raylib.UnloadShader(sky);
        Raylib.UnloadShader(sun);
    }
}
