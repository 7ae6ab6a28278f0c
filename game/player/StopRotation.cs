using System.Numerics;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Player;

/// <summary>Spins its object about its own y axis at 180 degrees per second of game time.</summary>
public sealed class StopRotation : Component
{
    protected override void Update() => Transform.Rotate(Vector3.UnitY, 180f * GameTime.DeltaTime, Space.Self);
}
