using System.Numerics;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;
using Raylib_cs;
using RMaterial = Raylib_cs.Material;
using RMesh = Raylib_cs.Mesh;
using Texture = ConeCourier.Platform.Render.Texture;
using Mesh = ConeCourier.Platform.Render.Mesh;

namespace ConeCourier.Platform.Desktop;

// Blob shadows under moving things.
internal sealed unsafe partial class Renderer
{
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
}
