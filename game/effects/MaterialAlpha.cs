using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;

namespace ConeCourier.Game.Effects;

/// <summary>
/// Fades its renderer in at alpha 0.5 per second, opaque 2 seconds after it starts. The clock starts with
/// the component, so a prop switched on mid-level (a stall's poster) fades in where the player sees it
/// rather than popping in already opaque.
/// </summary>
public sealed class MaterialAlpha : Component
{
    public Material? enemyAlpha;
    public float fadetime;
    private double startedAt;

    protected override void Start()
    {
        enemyAlpha = GetComponent<MeshRenderer>()?.OwnMaterial();
        startedAt = SceneObject.Engine.Time.Time;
    }

    protected override void Update()
    {
        fadetime = 0.5f * (float)(SceneObject.Engine.Time.Time - startedAt);
        if (enemyAlpha == null) return;
        enemyAlpha.Color = new Color(1f, 1f, 1f, fadetime);
    }
}
