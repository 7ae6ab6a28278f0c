using System.Numerics;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Physics;

namespace ConeCourier.Game.Player;

/// <summary>Pulls the camera in low behind the rider when a "change" zone is entered (low tunnels).</summary>
public sealed class change : Component
{
    public static readonly Vector3 ShiftedPosition = new(0f, 2.25f, -5.25f);

    public SceneObject? cam1;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == "change") cam1!.Transform.LocalPosition = ShiftedPosition;
    }
}
