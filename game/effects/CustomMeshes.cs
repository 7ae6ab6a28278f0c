using ConeCourier.Platform.Render;

namespace ConeCourier.Game.Effects;

/// <summary>An extra renderer faded by <see cref="SetAlpha"/>, every material slot of it.</summary>
public sealed class CustomMeshes
{
    public MeshRenderer? CustomMesh;
    public Material?[] CustomMeshMaterials = Array.Empty<Material?>();
}
