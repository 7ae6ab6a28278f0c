using ConeCourier.Platform.Core;
using ConeCourier.Platform.Physics;

namespace ConeCourier.Game.Player;

/// <summary>A remover: objects tagged "tarqo" that enter it are switched off (a van leaving the route).</summary>
public sealed class active : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == "tarqo") other.SceneObject.SetActive(false);
    }
}
