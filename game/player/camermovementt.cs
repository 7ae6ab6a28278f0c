using System.Numerics;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Player;

/// <summary>Circles a target by sliding sideways while facing it, 2.5 units a second at the first frame's rate.</summary>
public sealed class camermovementt : Component
{
    public Transform? target;
    public float speed;

    protected override void Start() => speed = 2.5f * GameTime.DeltaTime;

    protected override void Update()
    {
        Transform.Translate(Vector3.UnitX * speed, Space.Self);
        Transform.LookAt(target!);
    }
}
