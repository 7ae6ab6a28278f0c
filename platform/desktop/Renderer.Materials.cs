/*
 * Draws meshes with raylib, picking one of four shader materials for each draw. DrawMesh works out
 * the world box and gets the uploaded mesh from Gpu; DrawParts then chooses the shader, sends the
 * uniforms, sets the culling and draws each part. Gpu and TextureOf are caches keyed by the
 * engine's object: a differing Version causes a new upload, and each lookup stamps the entry with
 * scenesLoaded. The sent fields hold what each shader was last given, so they must be forgotten
 * together when that record no longer holds.
 */
using System.Numerics;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;
using Raylib_cs;
using RMaterial = Raylib_cs.Material;
using RMesh = Raylib_cs.Mesh;
using Texture = ConeCourier.Platform.Render.Texture;
using Mesh = ConeCourier.Platform.Render.Mesh;

namespace ConeCourier.Platform.Desktop;

// Meshes and materials: uploads, textures and the uniforms each draw sets.
internal sealed unsafe partial class Renderer
{
    internal void DrawMesh(Mesh mesh, Render.Material? mat, Matrix4x4 model)
    {
        WorldBounds(mesh.BoundsMin, mesh.BoundsMax, model, out var wmin, out var wmax);
        DrawParts(Gpu(mesh), mat, model, wmin, wmax);
    }

    /// <summary>Draws a mesh's pieces; the box (world space) tells whether a lamp reaches it.</summary>
    internal void DrawParts(GpuMesh gpu, Render.Material? mat, Matrix4x4 model, Vector3 wmin, Vector3 wmax)
    {
        if (gpu.Parts.Length == 0) return;
        var look = mat ?? DefaultMaterial;
        bool lit = look.Shader != ShaderKind.Unlit;
        // Untextured and out of every lamp's reach: the cheaper shader gives the same picture.
        bool untextured = look.MainTexture == null;
        // Unlit looks get 0 without a test, so an untextured one ends up on the plain shader
        // wherever the lamps are, unless it is drawn as foliage.
        int lamps = lit ? LampsReaching(wmin, wmax) : 0;
        bool usePlain = untextured && lamps == 0;
        // Untextured in a lamp's reach: the lamps per pixel, but no texture to sample.
        bool useLamp = untextured && !usePlain;
        RMaterial drawWith;
        // Foliage across the main view's line of sight thins out; it forgoes the lamps' light for that.
        if (look.SeeThrough && untextured && seeThrough.W > 0f)
        {
            sentFoliage.Send(foliage, foliageLoc, look.Color, look.Emission, lit, look.DoubleSided);
            drawWith = foliageMaterial;
        }
        else if (usePlain) { SetPlain(look.Color, look.Emission, lit, look.DoubleSided); drawWith = plainMaterial; }
        else if (useLamp)
        {
            SetLamp(look.Color, look.Emission, look.DoubleSided);
            SendLights(lamp, lampLoc, ref sentLampLights, lamps);
            drawWith = lampMaterial;
        }
        else
        {
            SetMaterial(look.MainTexture, look.Color, look.Emission, lit, look.DoubleSided);
            // Must follow SetMaterial, which resets the transform to offset 0 and scale 1; the
            // other way round the look's own tiling would be lost.
            SetTexTransform(look);
            if (lit) SendLights(world, loc, ref sentWorldLights, lamps);
            drawWith = material;
        }
        // A mirrored transform turns the winding inside out.
        bool mirrored = Det3(model) < 0;
        // Double-sided wins over mirrored, as the cull face means nothing with culling off. Scale
        // (-1, 1, 1) has determinant -1 and swaps the face; (-1, -1, 1) has 1 and does not.
        bool noCull = look.DoubleSided;
        if (noCull) Rlgl.DisableBackfaceCulling();
        else if (mirrored) Rlgl.SetCullFace(1);
        var m = Matrix4x4.Transpose(model);
        for (int i = 0; i < gpu.Parts.Length; i++)
        {
            Raylib.DrawMesh(gpu.Parts[i], drawWith, m);
            // Counts parts, not meshes: a mesh uploaded in three parts adds 3.
            DrawCalls++;
            if (recording)
                Capture!.Add(gpu.Parts[i], m, look.Color.ToVector4(), look.Shader != ShaderKind.Unlit,
                    noCull ? RendererCapture.Cull.None : mirrored ? RendererCapture.Cull.Flipped : RendererCapture.Cull.Back, look.IsTransparent);
        }
        // Later draws expect culling on with face 0, so these branches must match the ones before
        // the loop.
        if (noCull) Rlgl.EnableBackfaceCulling();
        else if (mirrored) Rlgl.SetCullFace(0);
    }

    private static readonly Render.Material DefaultMaterial = new("default", Core.Color.White);

    private readonly SentUniforms sentWorld = new(), sentPlain = new(), sentLamp = new(), sentFoliage = new();
    /// <summary>
    /// Differs from the reset value (0, 0, 1, 1), so the first SetMaterial after a start or a
    /// forget does send its transform.
    /// </summary>
    private Vector4 sentTexTransform = new(-1);

    private void ForgetSentUniforms()
    {
        sentWorld.Forget();
        sentPlain.Forget();
        sentLamp.Forget();
        sentFoliage.Forget();
        sentTexTransform = new Vector4(-1);
    }

    // The lamp shader always lights: its "lit" was set once when it was made.
    private void SetLamp(Core.Color color, Core.Color emission, bool doubleSided) => sentLamp.Send(lamp, lampLoc, color, emission, true, doubleSided);

    private void SetPlain(Core.Color color, Core.Color emission, bool lit, bool doubleSided) => sentPlain.Send(plain, plainLoc, color, emission, lit, doubleSided);

    internal void SetMaterial(Texture? tex, Core.Color color, Core.Color emission, bool lit, bool doubleSided)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = tex == null ? white : TextureOf(tex);
        sentWorld.Send(world, loc, color, emission, lit, doubleSided);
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
        if (meshes.TryGetValue(mesh, out var g) && g.Version == mesh.Version)
        {
            g.Scene = scenesLoaded;
            return g;
        }
        if (g == null) meshes[mesh] = g = new GpuMesh();
        g.Scene = scenesLoaded;
        // The GpuMesh object is reused across versions, so its old parts are released before Parts
        // is overwritten.
        g.Unload();
        // Triangles that do not wind outward are flipped on upload, so DrawParts can cull every
        // mesh by the same rule.
        bool outward = MeshUpload.WindsOutward(mesh.Vertices, mesh.Normals, mesh.Indices);
        g.Parts = MeshUpload.Upload(mesh.Vertices, mesh.Normals, mesh.UVs, mesh.Colors, mesh.Indices, flip: !outward);
        g.Version = mesh.Version;
        g.Min = mesh.BoundsMin;
        g.Max = mesh.BoundsMax;
        return g;
    }

    internal Texture2D TextureOf(Texture t)
    {
        // A reference into the dictionary's own storage, so the scene stamp is written in place
        // with no second lookup. A missing key gives a null reference, which must be tested before
        // any read.
        ref var kept = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrNullRef(textures, t);
        if (!System.Runtime.CompilerServices.Unsafe.IsNullRef(ref kept) && kept.version == t.Version)
        {
            kept.scene = scenesLoaded;
            return kept.tex;
        }
        textures.TryGetValue(t, out var e);
        // A missing key leaves e at its default with Id 0, so only a stale texture is unloaded.
        if (e.tex.Id != 0) Raylib.UnloadTexture(e.tex);
        Texture2D tex;
        if (t.Smooth && IsPowerOfTwo(t.Width) && IsPowerOfTwo(t.Height))
        {
            tex = MipChain.Load(t.Pixels, t.Width, t.Height);
            Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        }
        else
        {
            // The pixels stay pinned only for the upload, which reads Width × Height × 4 bytes.
            // The image borrows the managed array, so it must not be unloaded.
            fixed (byte* p = t.Pixels)
            {
                var img = new Raylib_cs.Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                tex = Raylib.LoadTextureFromImage(img);
            }
            Raylib.SetTextureFilter(tex, t.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        }
        Raylib.SetTextureWrap(tex, t.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        textures[t] = (tex, t.Version, scenesLoaded);
        return tex;
    }

    /// <summary>
    /// 64 &amp; 63 is 0, so 64 passes; 96 &amp; 95 is 64, so 96 fails. Zero would pass the bit
    /// test, hence n &gt; 0.
    /// </summary>
    private static bool IsPowerOfTwo(int n) => n > 0 && (n & (n - 1)) == 0;
}
