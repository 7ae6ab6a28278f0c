using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Store;

/// <summary>
/// Whether the next runs were started from the older car screen, whose car number then picks the
/// vehicle. The menus clear it, so a run started there rides the garage's cycle. Lives until the
/// program exits, like the legacy record.
/// </summary>
public static class LegacyRide
{
    static LegacyRide() => ProcessState.Register(() => FromOlderScreen = false);

    public static bool FromOlderScreen;
}
