using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Player;

/// <summary>Carried by camera rigs in some scenes; it does nothing.</summary>
public sealed class CamsHandler : Component
{
}
