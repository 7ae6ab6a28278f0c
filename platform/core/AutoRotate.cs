using System.Numerics;
using ConeCourier.Platform.Core;

namespace ConeCourier.Platform.Core;

/// <summary>Turns its object at a constant rate (degrees per second of scaled time) while enabled.</summary>
public sealed class AutoRotate : Component
{
    public Vector3 DegreesPerSecond = new(0, 30, 0);
    public Space Space = Space.Self;

    protected override void Update() => Transform.Rotate(DegreesPerSecond * GameTime.DeltaTime, Space);
}
