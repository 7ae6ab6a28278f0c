using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Store;

/// <summary>In the menus: a run started from here rides the garage's cycle, whatever the older car screen showed last.</summary>
public sealed class MenuRide : Component
{
    protected override void Awake() => LegacyRide.FromOlderScreen = false;
}
