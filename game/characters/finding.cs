using ConeCourier.Platform.Core;
using ConeCourier.Platform.Navigation;

namespace ConeCourier.Game.Characters;

/// <summary>A walker that keeps heading for <see cref="target"/> over the navigation grid.</summary>
public sealed class finding : Component
{
    public Transform? target;
    public NavAgent? agent;

    protected override void Start() => agent = GetComponent<NavAgent>();

    protected override void Update() => agent!.Destination = target!.Position;
}
