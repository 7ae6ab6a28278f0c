/*
 * Checks the boot sequence from two sides: through the test host, and by calling GameBoot directly
 * with options. The first test compares instances, so a service that was registered as a copy or a
 * second object would fail. The second creates an engine, boots it and shuts it down itself.
 */
using ConeCourier.Game;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Store;
using ConeCourier.Platform.Ads;
using ConeCourier.Platform.Device;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Frontend;

/// <summary>The test host starts the game through the app's boot sequence, so what a test sees is what a player gets.</summary>
public sealed class GameBootTests
{
    [Fact]
    public void The_host_boots_like_the_app_with_its_doubles_in_place_of_the_device_and_ads()
    {
        // An empty scene is enough, since the services come from the boot and not from a scene.
        using var host = TestHost.Start(_ => { });
        var services = host.Engine.Services;
        Assert.Same(host.Prefs, services.Get<PrefStore>());
        Assert.Same(GameConfig.Defaults, services.Get<GameConfig>());
        Assert.Same(host.Device, services.Get<IDeviceServices>());
        Assert.Same(host.Ads, services.Get<IAdProvider>());
        Assert.NotNull(AdService.instance);
        Assert.Equal(GameBoot.TargetFrameRate, host.Engine.Time.TargetFrameRate);
        Assert.Equal(AppIdentity.ApplicationId, host.Device.ApplicationIdentifier);
    }

    [Fact]
    public void Without_a_first_scene_the_boot_loads_the_first_of_the_build_list()
    {
        // The directory is not created here: Directory.Delete at the end would throw if the boot
        // had not made it.
        var dir = Path.Combine(Path.GetTempPath(), "cone-courier-boot-" + Guid.NewGuid().ToString("N"));
        // No starting scene is named in these options, so the order in which Builds is filled
        // decides which one loads.
        var options = new GameBootOptions
        {
            DataDir = dir,
            Builds = new BuildList().Add("First", _ => { }).Add("Second", _ => { }),
            Config = GameConfig.Defaults,
            Device = (_, _) => new TestDevice(),
            Ads = (_, _) => new TestAds(),
        };
        var engine = GameBoot.CreateEngine(options);
        try
        {
            var booted = GameBoot.Boot(engine, options);
            Assert.Equal("First", engine.ActiveSceneName);
            Assert.Same(booted.Prefs, engine.Services.Get<PrefStore>());
        }
        finally
        {
            // The engine is shut down before its data directory is deleted, so nothing still works
            // with files in there.
            GameBoot.Shutdown(engine);
            Directory.Delete(dir, true);
        }
    }
}
