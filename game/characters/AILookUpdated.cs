using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Characters;

/// <summary>A watcher that takes the nearest tagged object closer than <see cref="Distance"/> and turns to it quickly every frame.</summary>
public sealed class AILookUpdated : Component
{
    public string[] TargetTag = { "Face" };
    public SceneObject? target;
    public float Distance = 1000f;

    private readonly List<SceneObject> found = new();

    protected override void Update()
    {
        if (target == null || !target.ActiveInHierarchy)
        {
            target = Watcher.Nearest(Transform.Position, TargetTag, Distance, found);
            return;
        }
        Watcher.Turn(Transform, target.Transform.Position, MathF.Min(GameTime.DeltaTime * 20f, 1f));
    }
}
