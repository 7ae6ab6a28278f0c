using System.Numerics;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;

namespace ConeCourier.Game.Effects;

/// <summary>Drifts its renderer's texture sideways by a fixed step each physics step (a conveyor belt, a slow current).</summary>
public sealed class OffsetMaterial : Component
{
    public const float Step = 0.00025f;

    public Material? material;
    public float ofset;

    protected override void Start() => material = GetComponent<MeshRenderer>()?.OwnMaterial();

    protected override void FixedUpdate()
    {
        ofset += Step;
        material?.SetTextureOffset(Material.MainTex, new Vector2(ofset, 0f));
    }
}
