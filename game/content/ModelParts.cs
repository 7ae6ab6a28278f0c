using System.Numerics;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;

namespace ConeCourier.Game.Content;

/// <summary>
/// Models put together from mesh parts placed in their parent's own space: a machine's body, cab and
/// wheels, a rider's limbs, the showroom cycle. Each part is one object with its mesh and material.
/// </summary>
public static class ModelParts
{
    /// <summary>A part of <paramref name="parent"/> drawn lit in <paramref name="color"/>.</summary>
    public static SceneObject Part(Transform parent, string name, Mesh mesh, Color color, Vector3 local, Vector3 scale, Quaternion? rotation = null)
        => Part(parent, name, mesh, Materials.Lit(color), local, scale, rotation);

    /// <summary>
    /// A part of <paramref name="parent"/> at <paramref name="local"/> in the parent's space, sized by
    /// <paramref name="scale"/> and turned by <paramref name="rotation"/> (unscaled and unturned when absent).
    /// </summary>
    public static SceneObject Part(Transform parent, string name, Mesh mesh, Material material, Vector3 local, Vector3? scale = null, Quaternion? rotation = null)
    {
        var o = new SceneObject(parent.SceneObject.Engine, name, parent);
        o.Transform.LocalPosition = local;
        if (rotation is { } r) o.Transform.LocalRotation = r;
        if (scale is { } s) o.Transform.LocalScale = s;
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return o;
    }
}
