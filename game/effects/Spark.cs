using System.Numerics;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Effects;

/// <summary>A firework spark: flies out, falls under a light gravity and shrinks away.</summary>
public sealed class Spark : Component
{
    public const float Gravity = 4f, Shrink = 0.35f;

    public Vector3 Velocity;

    protected override void Update()
    {
        float dt = GameTime.DeltaTime;
        Velocity.Y -= Gravity * dt;
        Transform.Position += Velocity * dt;
        float s = MathF.Max(0f, Transform.LocalScale.X - Shrink * dt);
        Transform.LocalScale = new Vector3(s);
    }
}
