namespace ConeCourier.Platform.Render;

/// <summary>A further piece of a renderer's model with a material slot of its own (a sign's letters, a lamp's bulb).</summary>
public sealed class MaterialSlot
{
    public MaterialSlot(Mesh mesh, Material material)
    {
        Mesh = mesh;
        Material = material;
    }

    public Mesh Mesh { get; set; }
    public Material Material { get; set; }
}
