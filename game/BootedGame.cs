using ConeCourier.Platform.Ads;
using ConeCourier.Platform.Device;
using ConeCourier.Platform.Store;

namespace ConeCourier.Game;

/// <summary>The services a boot installed.</summary>
public sealed record BootedGame(PrefStore Prefs, GameConfig Config, IDeviceServices Device, IAdProvider Ads);
