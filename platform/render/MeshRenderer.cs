using ConeCourier.Platform.Core;

namespace ConeCourier.Platform.Render;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh;
    public Material? Material;

    /// <summary>Whether this renderer casts a blob shadow on the ground.</summary>
    public bool CastShadow = true;

    /// <summary>Material slots after the first: each a piece drawn at the same transform with its own material.</summary>
    public MaterialSlot[] Parts = Array.Empty<MaterialSlot>();

    /// <summary>The number of material slots: the main material and one per part.</summary>
    public int SlotCount => 1 + Parts.Length;

    /// <summary>The material of slot <paramref name="slot"/>: 0 is <see cref="Material"/>, k the k-th part's; null past the last.</summary>
    public Material? GetMaterial(int slot)
        => slot == 0 ? Material : slot > 0 && slot <= Parts.Length ? Parts[slot - 1].Material : null;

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
