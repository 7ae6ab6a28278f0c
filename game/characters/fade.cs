using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Characters;

/// <summary>Marker kept on faded props; the fade itself is driven by the effects on the same object.</summary>
public sealed class fade : Component
{
}
