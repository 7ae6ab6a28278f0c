using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Player;

/// <summary>Carried by some scene objects; it has no settings and does nothing.</summary>
public sealed class CapsuleManController : Component
{
}
