using System.Numerics;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Physics;

namespace ConeCourier.Game.Player;

/// <summary>Spin pads (tagged "jump") set the vehicle twirling about the vertical at 20 rad/s.</summary>
public sealed class newhadel : Component
{
    public const float SpinRate = 20f;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.SceneObject.Tag != "jump") return;
        GetComponent<Rigidbody>()!.AngularVelocity = new Vector3(0f, SpinRate, 0f);
    }
}
