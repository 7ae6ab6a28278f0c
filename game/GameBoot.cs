using ConeCourier.Game.Scenes;
using ConeCourier.Game.Scenes.Levels;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Store;
using ConeCourier.Platform.Ads;
using ConeCourier.Platform.Device;

namespace ConeCourier.Game;

/// <summary>
/// The one start-up sequence of the game, shared by the app and the test host so a test starts the
/// game exactly as a player does:
/// <see cref="CreateEngine"/> (fresh process-wide values, the build list, the random seed, the frame rate), then,
/// once the caller has its window or doubles ready, <see cref="Boot"/> (saved store, settings, device
/// services, ads, the first scene), and at the end <see cref="Shutdown"/>.
/// </summary>
public static class GameBoot
{
    public const int TargetFrameRate = 60;

    /// <summary>Resets what lives "until the program exits" and makes the engine over the build list.</summary>
    public static Engine CreateEngine(GameBootOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        ProcessState.ResetAll();
        var engine = new Engine(options.Builds ?? GameScenes.Create(), options.Seed);
        engine.Time.TargetFrameRate = TargetFrameRate;
        return engine;
    }

    /// <summary>
    /// Installs the services the game reads (saved store, settings, device, ads), makes the persistent ad
    /// service object and loads the first scene. Throws <see cref="PrefStoreException"/> when the saved
    /// store cannot be opened.
    /// </summary>
    public static BootedGame Boot(Engine engine, GameBootOptions options)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(options);

        var prefs = options.Prefs ?? PrefStore.Open(options.DataDir, msg => Log.Warn(msg), options.StoreFiles);
        engine.Services.Set(prefs);
        Settings.PlayerSettings.Install(engine, prefs);
        var config = options.Config ?? GameConfig.Load();
        engine.Services.Set(config);

        var device = options.Device?.Invoke(engine, config)
                     ?? new DesktopDevice(engine, config.ApplicationId, offline: options.Offline);
        engine.Services.Set(device);
        var ads = options.Ads?.Invoke(engine, config) ?? new HouseAds(engine, config.CreateAdOptions());
        engine.Services.Set(ads);

        Frontend.MessagePanel.Install(engine, prefs);
        var adService = new SceneObject(engine, "AdService");
        adService.AddComponent<AdService>();

        var levels = new LevelDevelopment { DeveloperMode = options.DeveloperMode };
        engine.Services.Set(levels);
        string first = options.FirstScene ?? engine.Builds[0].Name;
        if (options.Level is { } level)
        {
            LevelDevelopment.Play(engine, prefs, level);
            first = options.FirstScene ?? GameScenes.GamePlay;
        }
        options.BeforeFirstScene?.Invoke(prefs);
        engine.LoadNow(first);
        return new BootedGame(prefs, config, device, ads);
    }

    /// <summary>Destroys the engine's objects (which may still save), then closes the saved store.</summary>
    public static void Shutdown(Engine engine)
    {
        var prefs = engine.Services.Get<PrefStore>();
        // Quitting mid-ride keeps the play seconds counted since the last save.
        try { (engine.Services.Get<IAdProvider>() as HouseAds)?.SavePlayTime(); }
        catch (Exception e) { Log.Warn("could not save the play clock at exit: " + e.Message); }
        try { engine.Dispose(); }
        finally { prefs?.Dispose(); }
    }
}
