using ConeCourier.Platform.Core;
using ConeCourier.Platform.Navigation;

namespace ConeCourier.Game.Player;

/// <summary>Sends <see cref="car"/> after <see cref="truck"/> along the streets: its agent's destination is the truck, every frame.</summary>
public sealed class followcar : Component
{
    public SceneObject? truck;
    public SceneObject? car;

    protected override void Update() => car!.GetComponent<NavAgent>()!.Destination = truck!.Transform.Position;
}
