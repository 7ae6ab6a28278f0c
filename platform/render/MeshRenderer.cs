using ConeCourier.Platform.Core;

namespace ConeCourier.Platform.Render;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh;
    public Material? Material;

    /// <summary>Whether this renderer casts a blob shadow on the ground.</summary>
    public bool CastShadow = true;

    /// <summary>Gives this renderer a material of its own (copied on first use), so changing it affects only this object.</summary>
    public Material OwnMaterial()
    {
        if (!ownsMaterial)
        {
            Material = (Material ?? new Material("default", Color.White)).Clone();
            ownsMaterial = true;
        }
        return Material!;
    }

    private bool ownsMaterial;

    protected override void OnEnable() => SceneObject.Engine.Live<MeshRenderer>().Add(this);
    protected override void OnDisable() => SceneObject.Engine.Live<MeshRenderer>().Remove(this);
}
