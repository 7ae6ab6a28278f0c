using ConeCourier.Platform.Store;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Ads;
using ConeCourier.Platform.Device;

namespace ConeCourier.Game;

/// <summary>
/// What differs between one start of the game and another: the app fills it from the command line,
/// the test host with its temporary folder and doubles. Every field has the app's default.
/// </summary>
public sealed record GameBootOptions
{
    /// <summary>Where progress is saved; null is the XDG data folder.</summary>
    public string? DataDir { get; init; }
    /// <summary>The file layer under the saved store; null is the real file system (tests inject faults here).</summary>
    public Platform.Store.PrefStoreFiles? StoreFiles { get; init; }
    /// <summary>A saved store the caller opened already (the app reads the window's settings before the window); null opens <see cref="DataDir"/>.</summary>
    public Platform.Store.PrefStore? Prefs { get; init; }
    /// <summary>Seeds the engine's randomness.</summary>
    public int Seed { get; init; } = 1;
    /// <summary>The scenes to build; null is the game's own list.</summary>
    public BuildList? Builds { get; init; }
    /// <summary>The scene loaded first; null is the first of the build list (the splash).</summary>
    public string? FirstScene { get; init; }
    /// <summary>The settings; null reads the settings file (missing or bad: the built-in ones).</summary>
    public GameConfig? Config { get; init; }
    /// <summary>Makes the device services; null is the desktop's, using the configured application id.</summary>
    public Func<Engine, GameConfig, IDeviceServices>? Device { get; init; }
    /// <summary>With the desktop's device services: act as if there is no network.</summary>
    public bool Offline { get; init; }
    /// <summary>Makes the ad provider; null is the house ads with the configured options.</summary>
    public Func<Engine, GameConfig, IAdProvider>? Ads { get; init; }
    /// <summary>A designer's level played in place of the level of its number; the first scene is then the gameplay.</summary>
    public Scenes.Levels.LevelFile? Level { get; init; }
    /// <summary>Developer mode: F5 reloads the played level's file.</summary>
    public bool DeveloperMode { get; init; }
    /// <summary>Runs once the saved store is open, before the first scene loads (tests preset keys here).</summary>
    public Action<PrefStore>? BeforeFirstScene { get; init; }
}
