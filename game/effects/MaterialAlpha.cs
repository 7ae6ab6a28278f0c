using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;

namespace ConeCourier.Game.Effects;

/// <summary>Fades its renderer in with game time: alpha 0.5 per second, opaque from 2 seconds on.</summary>
public sealed class MaterialAlpha : Component
{
    public Material? enemyAlpha;
    public float fadetime;

    protected override void Start() => enemyAlpha = GetComponent<MeshRenderer>()?.OwnMaterial();

    protected override void Update()
    {
        fadetime = 0.5f * GameTime.Time;
        if (enemyAlpha == null) return;
        enemyAlpha.Color = new Color(1f, 1f, 1f, fadetime);
    }
}
