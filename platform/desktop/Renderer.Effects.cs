/*
 * Draws a renderer's extra material pieces, the particles and the debug lines, using the matrices
 * and shader state that DrawScene has set up. Extra pieces go through DrawMesh right after their
 * renderer's own mesh, while particles and then gizmos close the pass. Both of those change global
 * GL state and put it back, since later drawing relies on it.
 */
using System.Numerics;
using ConeCourier.Platform.Render;
using Raylib_cs;

namespace ConeCourier.Platform.Desktop;

// Effects drawn after the scene: material slots of renderers, billboard particles and the developer gizmos.
internal sealed unsafe partial class Renderer
{
    private Render.Mesh? quad;

    /// <summary>The further material slots of a renderer, each its own piece at the same transform.</summary>
    private void DrawSlots(MeshRenderer r, Matrix4x4 model)
    {
        var parts = r.Parts;
        for (int i = 0; i < parts.Length; i++) DrawMesh(parts[i].Mesh, parts[i].Material, model);
    }

    private void DrawParticles()
    {
        var live = engine.Live<ParticleEmitter>();
        if (live.Count == 0) return;
        // Made once and shared by all particles; only the matrix and colour differ between draws.
        quad ??= Primitives.Plane();
        var gpu = Gpu(quad);
        // the plane faces up: stand it towards the camera
        Matrix4x4.Invert(view, out var camWorld);
        // The tilt takes the plane's normal from (0, 1, 0) to (0, 0, -1), then the camera's
        // rotation turns it into the world. The camera's translation is left out because each
        // particle brings its own position.
        var face = Matrix4x4.CreateRotationX(-MathF.PI / 2f) * new Matrix4x4(
            camWorld.M11, camWorld.M12, camWorld.M13, 0,
            camWorld.M21, camWorld.M22, camWorld.M23, 0,
            camWorld.M31, camWorld.M32, camWorld.M33, 0,
            0, 0, 0, 1);
        // Particles are still tested against the scene's depth but write none, so a faint one
        // cannot cut out another drawn after it.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        for (int e = 0; e < live.Count; e++)
        {
            var em = live[e];
            for (int i = 0; i < em.Alive; i++)
            {
                var (at, size, color) = em.Particle(i);
                if (color.a <= 0.01f) continue;
                // The colour is passed as emission too and lighting is off; the null texture
                // becomes the white one.
                SetMaterial(null, color, color, lit: false, doubleSided: true);
                var m = Matrix4x4.CreateScale(size) * face * Matrix4x4.CreateTranslation(at);
                var mt = Matrix4x4.Transpose(m);
                for (int p = 0; p < gpu.Parts.Length; p++)
                {
                    Raylib.DrawMesh(gpu.Parts[p], material, mt);
                    DrawCalls++;
                }
            }
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void DrawGizmos()
    {
        var g = engine.Services.Get<Gizmos>();
        if (g == null || !g.Shown || g.Count == 0) return;
        Rlgl.DisableDepthTest();
        for (int i = 0; i < g.Count; i++)
        {
            var (a, b, c) = g[i];
            Raylib.DrawLine3D(a, b, MeshUpload.ToRl(c));
        }
        // raylib only queues the lines, so they must be flushed while the depth test is still off,
        // or they would be drawn with it on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
    }
}
