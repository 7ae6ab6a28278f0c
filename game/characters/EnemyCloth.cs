using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;

namespace ConeCourier.Game.Characters;

/// <summary>Dresses the figure in one outfit drawn at random from <see cref="clothMaterials"/>.</summary>
public sealed class EnemyCloth : Component
{
    public Material[] clothMaterials = Array.Empty<Material>();

    protected override void Start()
    {
        var body = GetComponent<MeshRenderer>()!;
        if (clothMaterials.Length == 0) return;
        body.Material = clothMaterials[Rand.Range(0, clothMaterials.Length)];
    }
}
