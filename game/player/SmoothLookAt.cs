/*
 * Each frame the object's rotation blends part of the way toward the direction of the target, so
 * the turn slows as the gap closes.
 */
using System.Numerics;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Player;

/// <summary>Turns its object smoothly to face a target.</summary>
public sealed class SmoothLookAt : Component
{
    public SceneObject? target;

    protected override void Update()
    {
        if (target == null || target.IsDestroyed) return;
        var wanted = Mathf.LookRotation(target.Transform.Position - Transform.Position, Vector3.UnitY);
        // A 0.02 s frame gives a blend of 0.2; from 0.1 s up, the cap stops overshoot.
        float t = MathF.Min(GameTime.DeltaTime * 10f, 1f);
        Transform.Rotation = Nlerp(Transform.Rotation, wanted, t);
    }

    private static Quaternion Nlerp(Quaternion a, Quaternion b, float t)
    {
        // Take the short way round.
        if (Quaternion.Dot(a, b) < 0f) b = -b;
        return Quaternion.Normalize(Quaternion.Lerp(a, b, t));
    }
}
