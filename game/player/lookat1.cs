using System.Numerics;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Player;

/// <summary>Circles a target by sliding sideways at <see cref="speed"/> units per second while facing it.</summary>
public sealed class lookat1 : Component
{
    public Transform? target;
    public float speed;

    protected override void Update()
    {
        Transform.Translate(Vector3.UnitX * (speed * GameTime.DeltaTime), Space.Self);
        Transform.LookAt(target!);
    }
}
