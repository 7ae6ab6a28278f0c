using System.Numerics;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Characters;

/// <summary>A watcher that picks the nearest object with one of its tags, at any distance, and slowly turns to it in the physics step.</summary>
public sealed class AILook : Component
{
    public string[] TargetTag = { "Face" };
    public SceneObject? target;

    private readonly List<SceneObject> found = new();

    protected override void FixedUpdate()
    {
        if (target != null && target.ActiveInHierarchy)
        {
            Watcher.Turn(Transform, target.Transform.Position, MathF.Min(GameTime.FixedDeltaTime * 3f, 1f));
            return;
        }
        target = Watcher.Nearest(Transform.Position, TargetTag, 2147483648f, found) ?? target;
        if (target != null && !target.ActiveInHierarchy) target = null;
    }
}
