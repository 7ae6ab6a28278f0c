/*
 * Checks how ad requests travel from scene scripts to the registered IAdProvider. Start builds a
 * small menu scene with AdsCallingScript2 on it and registers a RecordingAds, whose list of calls
 * is what most tests compare. The tests call the script's operations, remove the ad service to see
 * a request dropped, drive OpenAppDemoScript through its load and show steps, and finally swap the
 * recorder for the real HouseAds. The caller of Start owns the returned host and must dispose it.
 */
using System.Reflection;
using ConeCourier.Game.Store;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Ads;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Store;

/// <summary>Records which provider operation each request reached.</summary>
internal sealed class RecordingAds : IAdProvider
{
    /// <summary>
    /// Kept in call order, so a test can compare the whole list or look only at the last entry.
    /// </summary>
    public readonly List<string> Calls = new();
    public bool IsAppOpenAdLoaded { get; set; }

    public void ShowBanner() => Calls.Add(nameof(ShowBanner));
    public void HideBanner() => Calls.Add(nameof(HideBanner));
    public void ShowCustomBanner() => Calls.Add(nameof(ShowCustomBanner));
    public void HideCustomBanner() => Calls.Add(nameof(HideCustomBanner));
    public void ShowInterstitial() => Calls.Add(nameof(ShowInterstitial));
    /// <summary>
    /// Recorded under a different name from the overload without arguments, so a test can tell
    /// which was reached. Neither callback is ever invoked.
    /// </summary>
    public void ShowRewardedVideo(Action onSuccess, Action onFailure) => Calls.Add("ShowRewardedVideo(callbacks)");
    public void ShowRewardedVideo() => Calls.Add(nameof(ShowRewardedVideo));
    public void ShowRewardedInterstitial() => Calls.Add(nameof(ShowRewardedInterstitial));
    public void ShowAppOpenAd() => Calls.Add(nameof(ShowAppOpenAd));
    public void ShowNativeAd() => Calls.Add(nameof(ShowNativeAd));
    public void HideNativeAd() => Calls.Add(nameof(HideNativeAd));
    /// <summary>
    /// Loading succeeds at once here; a test that wants a failed load must clear the flag
    /// afterwards.
    /// </summary>
    public void LoadAppOpenAd() { Calls.Add(nameof(LoadAppOpenAd)); IsAppOpenAdLoaded = true; }
}

public sealed class AdCallsTests
{
    private static (TestHost host, RecordingAds ads, SceneObject buttons) Start()
    {
        // "Other" is left empty because it is needed only as a target for ChangeScene.
        var builds = new BuildList()
            .Add("Menu", e => new SceneObject(e, "Buttons").AddComponent<AdsCallingScript2>())
            .Add("Other", _ => { });
        var host = TestHost.Start(builds, "Menu");
        var ads = new RecordingAds();
        host.Engine.Services.Set<IAdProvider>(ads);
        host.Step();
        return (host, ads, host.Object("Buttons"));
    }

    // Scene buttons call operations by name, so the table goes by name too.
    [Theory]
    [InlineData("ShowBanner", "ShowBanner")]
    [InlineData("HideBanner", "HideBanner")]
    [InlineData("ShowCustomBanner", "ShowCustomBanner")]
    [InlineData("HideCustomBanner", "HideCustomBanner")]
    [InlineData("ShowInterstitialAd", "ShowInterstitial")]
    [InlineData("ShowRewardedAd", "ShowRewardedVideo")]
    [InlineData("ShowRewawrdedInterstitialAd", "ShowRewardedInterstitial")]
    [InlineData("ShowAppOpenAd", "ShowAppOpenAd")]
    [InlineData("ShowNativeAd", "ShowNativeAd")]
    [InlineData("HideNativeAd", "HideNativeAd")]
    public void Each_button_operation_forwards_once_to_its_ad_operation(string operation, string expected)
    {
        var (host, ads, buttons) = Start();
        // A deconstructed tuple cannot itself be a using declaration, so the host is bound a
        // second time to be disposed at the end of the test.
        using var _ = host;
        var script = buttons.GetComponent<AdsCallingScript2>()!;

        // Type.EmptyTypes selects the overload without parameters. The name must match the
        // method's spelling exactly, odd ones included, since an unknown name gives null and the
        // test fails on Invoke.
        typeof(AdsCallingScript2).GetMethod(operation, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes)!.Invoke(script, null);

        // Comparing the whole list also catches a second call or a call to some other operation.
        Assert.Equal(new[] { expected }, ads.Calls);
    }

    [Fact]
    public void ChangeScene_loads_the_named_scene()
    {
        var (host, _, buttons) = Start();
        using var _h = host;
        buttons.GetComponent<AdsCallingScript2>()!.ChangeScene("Other");
        host.Step();
        Assert.Equal("Other", host.SceneName);
    }

    [Fact]
    public void Without_the_ad_service_a_press_does_nothing_and_says_so_in_the_log()
    {
        var (host, ads, buttons) = Start();
        using var _h = host;
        SceneObject.Destroy(AdService.instance!.SceneObject);
        host.Step();

        buttons.GetComponent<AdsCallingScript2>()!.ShowInterstitialAd();

        // The recorder is still registered as the provider, so an empty list shows that the script
        // goes through AdService and not straight to the provider.
        Assert.Empty(ads.Calls);
        Assert.Contains(host.Logs, l => l.Contains("no ad service"));
    }

    [Fact]
    public void The_app_open_script_loads_when_it_starts_and_shows_only_a_loaded_ad()
    {
        var (host, ads, _) = Start();
        using var _h = host;
        OpenAppDemoScript script;
        using (host.Engine.DeferAwake()) script = new SceneObject(host.Engine, "AppOpen").AddComponent<OpenAppDemoScript>();
        // Creating the component under DeferAwake must not load anything yet; the request belongs
        // to the frame stepped next.
        Assert.Empty(ads.Calls);

        host.Step();
        Assert.Equal(new[] { "LoadAppOpenAd" }, ads.Calls);

        // The recorder set this to true while loading, so it has to be cleared to reach the case
        // where nothing is ready.
        ads.IsAppOpenAdLoaded = false; // the fetch found nothing
        script.ShowOpenAppAd();
        Assert.DoesNotContain("ShowAppOpenAd", ads.Calls);

        ads.IsAppOpenAdLoaded = true;
        script.ShowOpenAppAd();
        Assert.Equal("ShowAppOpenAd", ads.Calls[^1]);
    }

    [Fact]
    public void Forwarded_requests_reach_the_house_ads_end_to_end()
    {
        var (host, _, buttons) = Start();
        using var _h = host;
        var house = new HouseAds(host.Engine);
        // Replaces the recorder while the scene is already running, so this passes only if the
        // provider is looked up when a request is made.
        host.Engine.Services.Set<IAdProvider>(house);
        var script = buttons.GetComponent<AdsCallingScript2>()!;

        script.ShowBanner();
        script.ShowInterstitialAd();

        // The banner must still count as shown while the interstitial is up; one request does not
        // cancel the other.
        Assert.True(house.BannerShown);
        Assert.Equal(HouseAdKind.Interstitial, house.Showing);
        Assert.True(house.Overlay!.FullScreenVisible);
    }
}
