/*
 * Checks how AdService lives across scenes and how it passes requests on to the installed
 * IAdProvider. Start begins in scene A and registers a HouseAds provider; scene B adds another
 * AdService, to provoke a duplicate. The remaining tests take away the service object or the
 * provider and watch what happens to requests. AppOpenAdManager is a separate entry point that
 * reaches the same provider.
 */
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Ads;
using ConeCourier.Testing;

namespace ConeCourier.Platform.Tests.Ads;

public sealed class AdServiceTests
{
    private static (TestHost host, HouseAds ads) Start()
    {
        // Scene A builds nothing of its own and scene B builds a second service, so loading B is
        // what creates the conflict.
        var builds = new BuildList().Add("A", _ => { }).Add("B", e => new SceneObject(e, "AdService").AddComponent<AdService>());
        var host = TestHost.Start(builds, "A");
        var ads = new HouseAds(host.Engine);
        host.Engine.Services.Set<IAdProvider>(ads);
        host.Step();
        return (host, ads);
    }

    [Fact]
    public void The_service_survives_loads_and_a_second_copy_destroys_itself()
    {
        var (host, _) = Start();
        using var _h = host;
        var first = AdService.instance;
        Assert.NotNull(first);

        host.Engine.RequestLoad("B"); // scene B brings its own copy
        host.Step(2);

        Assert.Same(first, AdService.instance);
        Assert.False(first!.IsDestroyed);
        var all = host.All<AdService>();
        // Destroyed copies are filtered out, so the test asks for one living service, and the Same
        // check above shows that it is the first.
        Assert.Single(all, s => !s.IsDestroyed);
    }

    [Fact]
    public void With_the_service_object_gone_requests_through_the_instance_do_nothing()
    {
        var (host, ads) = Start();
        using var _h = host;
        SceneObject.Destroy(AdService.instance!.SceneObject);
        host.Step();

        Assert.Null(AdService.instance);
        AdService.instance?.ShowBanner();
        AdService.instance?.ShowInterstitial();
        // After the destruction the instance is null, so ?. skips the whole call. Both callbacks
        // throw, so the test would fail if either the reward or the failure were reported.
        AdService.instance?.ShowRewardedVideo(() => throw new InvalidOperationException(), () => throw new InvalidOperationException());
        // Lets six seconds pass, so that an ad started with a delay would show up in the counters
        // below.
        host.Advance(6f);

        Assert.False(ads.BannerShown);
        Assert.Equal(0, ads.InterstitialsShown + ads.VideosShown);
        Assert.Null(ads.Overlay);
    }

    [Fact]
    public void Without_a_provider_a_rewarded_request_fails_at_once_and_the_rest_do_nothing()
    {
        var (host, _) = Start();
        using var _h = host;
        host.Engine.Services.Set<IAdProvider>(null);
        int failures = 0;

        AdService.instance!.ShowBanner();
        AdService.instance.ShowInterstitial();
        AdService.instance.ShowAppOpenAdIfAvailable();
        // No step follows the call, so the failure callback has to run inside it, exactly once. A
        // caller waiting for an answer thus gets one even without a provider.
        AdService.instance.ShowRewardedVideo(() => { }, () => failures++);

        Assert.Equal(1, failures);
    }

    [Fact]
    public void The_app_open_manager_loads_and_shows_through_the_installed_provider()
    {
        var (host, ads) = Start();
        using var _h = host;
        Assert.Same(AppOpenAdManager.instance, AppOpenAdManager.instance);
        // Asking before anything is loaded must show nothing; LoadAd then makes an ad available
        // without a frame passing, and the same request succeeds.
        AppOpenAdManager.instance.ShowAdIfAvailable();
        Assert.Equal(HouseAdKind.None, ads.Showing);

        AppOpenAdManager.instance.LoadAd();
        Assert.True(AppOpenAdManager.instance.IsAdAvailable);
        AppOpenAdManager.instance.ShowAdIfAvailable();
        Assert.Equal(HouseAdKind.AppOpen, ads.Showing);
    }
}
