using System.Numerics;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Player;

/// <summary>Circles a target by sliding sideways while facing it; the step is fixed by the first frame's time.</summary>
public sealed class camermove : Component
{
    public float speed;
    public Transform? traget;

    protected override void Start() => speed *= GameTime.DeltaTime;

    protected override void Update()
    {
        Transform.Translate(Vector3.UnitX * speed, Space.Self);
        Transform.LookAt(traget!);
    }
}
