/*
 * Drives HouseAds through a TestHost whose clock moves only when a test steps it, and checks
 * rewarded videos, interstitials, banners and the app-open ad. The Start helpers build a host,
 * create the ads over its engine and register them as the IAdProvider service, so a test can ask
 * for ads directly or through AdService.instance. A test then requests an ad, moves time with Step
 * or Advance, and reads Showing, Overlay and the counters. RewardProbe wraps rewarded requests so
 * that a failure during the call can be told from a later one. The helpers hand the host back
 * undisposed, so each test must take it over with a using declaration.
 */
using System.Collections;
using ConeCourier.Platform.Audio;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Ads;
using ConeCourier.Platform.Device;
using ConeCourier.Testing;

namespace ConeCourier.Platform.Tests.Ads;

/// <summary>Counts the outcomes of one rewarded request and whether the failure came during the call.</summary>
internal sealed class RewardProbe
{
    /// <summary>
    /// Counts rather than flags, so a callback that runs twice shows as 2.
    /// </summary>
    public int Successes, Failures;
    /// <summary>
    /// Becomes true only when a failure arrives while Request is still on the stack, and stays true
    /// through later failures because it is combined with |=.
    /// </summary>
    public bool FailedDuringCall;
    /// <summary>
    /// True only for the length of the ShowRewardedVideo call; the failure callback reads it to
    /// tell when it ran.
    /// </summary>
    private bool calling;

    public void Request(HouseAds ads)
    {
        calling = true;
        // The callbacks capture the field and not its value, so a failure that comes after the
        // finally block reads false and leaves FailedDuringCall alone.
        try { ads.ShowRewardedVideo(() => Successes++, () => { Failures++; FailedDuringCall |= calling; }); }
        finally { calling = false; }
    }
}

public sealed class RewardedVideoTests
{
    /// <summary>
    /// Registers the ads and then runs one frame, so a test's first request comes after the engine
    /// has stepped once.
    /// </summary>
    private static (TestHost host, HouseAds ads) Start(AdOptions? options = null)
    {
        var host = TestHost.Start(_ => { });
        var ads = new HouseAds(host.Engine, options);
        host.Engine.Services.Set<IAdProvider>(ads);
        host.Step();
        return (host, ads);
    }

    /// <summary>
    /// The test matches these strings by value: two of them change the options before the host
    /// starts, "offline" changes the network afterwards.
    /// </summary>
    public static TheoryData<string> NotReadyCases => new() { "offline", "no fill", "ads off" };

    [Theory]
    [MemberData(nameof(NotReadyCases))]
    public void With_no_video_ready_the_failure_runs_before_the_request_returns(string why)
    {
        // For "no fill" this gives FillRate 0 with ads enabled; for "ads off", FillRate 1 with ads
        // disabled; for "offline" both settings allow a video and only the network stands in the
        // way.
        var options = new AdOptions { FillRate = why == "no fill" ? 0 : 1, AdsEnabled = why != "ads off" };
        var (host, ads) = Start(options);
        using var _ = host;
        if (why == "offline") host.Network = NetworkReachability.NotReachable;

        var probe = new RewardProbe();
        probe.Request(ads);

        Assert.True(probe.FailedDuringCall);
        Assert.Equal(1, probe.Failures);
        // Six seconds outlast a five-second video, so a late reward or a second failure would have
        // shown by now.
        host.Advance(6f);
        Assert.Equal(0, probe.Successes);
        Assert.Equal(1, probe.Failures);
        Assert.Equal(HouseAdKind.None, ads.Showing);
        // Overlay can be null here, which counts as nothing visible.
        Assert.False(ads.Overlay?.FullScreenVisible ?? false);
    }

    [Fact]
    public void A_ready_video_pays_once_after_five_real_seconds_even_with_game_time_stopped()
    {
        var (host, ads) = Start();
        using var _ = host;
        host.Engine.Time.TimeScale = 0f; // the game holds time while it asks about the video

        var probe = new RewardProbe();
        probe.Request(ads);
        // Neither callback has run yet: with a video ready, the outcome stays open when the
        // request returns.
        Assert.Equal(0, probe.Failures + probe.Successes);
        Assert.True(ads.Overlay!.VideoVisible);

        host.Advance(4.8f);
        Assert.Equal(0, probe.Successes);
        // 4.8 of 5 seconds is a progress of 0.96. The time scale is 0, so only real time can have
        // moved it.
        Assert.InRange(ads.Overlay.VideoProgress, 0.9f, 0.99f);

        // Brings the total to 5.2 seconds, just past the end of the video.
        host.Advance(0.4f);
        Assert.Equal(1, probe.Successes);
        Assert.False(ads.Overlay.FullScreenVisible);

        host.Advance(6f);
        Assert.Equal(1, probe.Successes);
        Assert.Equal(0, probe.Failures);
        // The scale the game had set is back, not a plain 1: the ad must not restart a game that
        // was already stopped.
        Assert.Equal(0f, host.TimeScale);
    }

    [Fact]
    public void The_reward_handler_runs_on_the_game_thread_after_the_overlay_and_listener_pause_are_gone()
    {
        var (host, ads) = Start();
        using var _ = host;
        // The thread that calls Advance below, and so the one on which the callback is expected.
        int gameThread = Environment.CurrentManagedThreadId;
        bool overlayGoneAtReward = false, ranOnGameThread = false;
        ads.ShowRewardedVideo(() =>
        {
            // Read inside the handler because the order matters: once Advance returns, the overlay
            // would be gone whether it closed before or after the reward.
            overlayGoneAtReward = ads.Showing == HouseAdKind.None && !ads.Overlay!.FullScreenVisible;
            ranOnGameThread = Environment.CurrentManagedThreadId == gameThread;
            AudioListener.Pause = true; // the game's reward panel pauses the listener itself
        }, () => { });
        // This pause comes from the video itself, as the reward handler has not run yet.
        Assert.True(host.ListenerPaused);

        host.Advance(5.2f);

        Assert.True(overlayGoneAtReward);
        Assert.True(ranOnGameThread);
        Assert.True(host.ListenerPaused, "the ad must not undo the reward handler's own pause");
    }

    [Fact]
    public void Closing_the_video_early_runs_neither_callback()
    {
        var (host, ads) = Start();
        using var _ = host;
        var probe = new RewardProbe();
        probe.Request(ads);
        // Half of the video has played, so the reward is not yet earned when the close button is
        // clicked. The six seconds that follow run past the moment it would have paid.
        host.Advance(2.5f);

        Assert.True(host.Click(ads.Overlay!.CloseButton));
        host.Advance(6f);

        Assert.Equal(0, probe.Successes);
        Assert.Equal(0, probe.Failures);
        Assert.Equal(HouseAdKind.None, ads.Showing);
        Assert.False(host.ListenerPaused);
    }

    [Fact]
    public void A_second_request_while_a_video_shows_fails_at_once_and_the_first_still_pays()
    {
        var (host, ads) = Start();
        using var _ = host;
        var first = new RewardProbe();
        var second = new RewardProbe();
        first.Request(ads);
        host.Advance(1f);

        second.Request(ads);
        Assert.True(second.FailedDuringCall);

        // The first video is now 5.5 seconds old and has paid; the refused request neither
        // restarted nor cancelled it.
        host.Advance(4.5f);
        Assert.Equal((1, 0), (first.Successes, first.Failures));
        Assert.Equal((0, 1), (second.Successes, second.Failures));
    }

    [Fact]
    public void The_fill_draw_repeats_for_a_seed()
    {
        // Each call builds its own host and ads, so two runs have only the seed in common.
        static List<bool> Draws(int seed)
        {
            var (host, ads) = Start(new AdOptions { FillRate = 0.5, Seed = seed });
            using var _ = host;
            var filled = new List<bool>();
            for (int i = 0; i < 24; i++)
            {
                var probe = new RewardProbe();
                probe.Request(ads);
                // An unfilled request fails during the call, so no failure at this point means
                // that a video was filled.
                filled.Add(probe.Failures == 0);
                // Without closing, the next request would fail because a video is showing, and
                // would be recorded as a draw without fill.
                ads.Close();
            }
            return filled;
        }

        var a = Draws(7);
        Assert.Equal(a, Draws(7));
        // A sequence that was all true or all false would repeat for any seed, so the comparison
        // means something only if both outcomes occur in the 24 draws.
        Assert.Contains(true, a);
        Assert.Contains(false, a);
    }
}

public sealed class InterstitialTests
{
    /// <summary>
    /// Takes no step itself, so the provider is registered before the first frame. LoadAfterAd
    /// depends on that, since it asks for its ad in Start. When builds are given, their first scene
    /// is opened.
    /// </summary>
    private static (TestHost host, HouseAds ads) Start(AdOptions? options = null, BuildList? builds = null)
    {
        var host = builds == null ? TestHost.Start(_ => { }) : TestHost.Start(builds, builds[0].Name);
        var ads = new HouseAds(host.Engine, options);
        host.Engine.Services.Set<IAdProvider>(ads);
        return (host, ads);
    }

    [Fact]
    public void Shows_a_card_at_once_whose_close_button_appears_after_two_real_seconds()
    {
        var (host, ads) = Start();
        using var _ = host;
        host.Step();
        ads.ShowInterstitial();

        Assert.Equal(HouseAdKind.Interstitial, ads.Showing);
        Assert.Equal(0f, host.TimeScale); // no game time passes behind the ad
        // Just short of two seconds: CanClose is false and a click on the button's place does
        // nothing.
        host.Advance(1.9f);
        Assert.False(ads.CanClose);
        Assert.False(host.Click(ads.Overlay!.CloseButton));

        // 2.1 seconds in total, so the same click now closes the ad and game time runs again.
        host.Advance(0.2f);
        Assert.True(host.Click(ads.Overlay.CloseButton));
        Assert.Equal(HouseAdKind.None, ads.Showing);
        Assert.False(ads.Overlay.FullScreenVisible);
        Assert.Equal(1f, host.TimeScale);
    }

    [Fact]
    public void Requests_inside_the_cap_show_nothing()
    {
        var (host, ads) = Start(new AdOptions { InterstitialCapSeconds = 60f });
        using var _ = host;
        host.Step();
        ads.ShowInterstitial();
        host.Advance(3f);
        ads.Close();

        // The second request comes 23 seconds after the first ad was shown, inside the cap of 60.
        // It is dropped without being counted.
        host.Advance(20f);
        ads.ShowInterstitial();
        Assert.Equal(HouseAdKind.None, ads.Showing);
        Assert.Equal(1, ads.InterstitialsShown);

        // Now 63 seconds after the first ad was shown and 60 after it was closed, so the cap has
        // run out.
        host.Advance(40f);
        ads.ShowInterstitial();
        Assert.Equal(HouseAdKind.Interstitial, ads.Showing);
        Assert.Equal(2, ads.InterstitialsShown);
    }

    /// <summary>
    /// The false case shows that the ad lifts its own pause; the true case shows that it leaves a
    /// pause that was there before.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_listener_pause_is_restored_when_the_interstitial_closes(bool pausedBefore)
    {
        var (host, ads) = Start();
        using var _ = host;
        host.Step();
        AudioSystem.For(host.Engine).Paused = pausedBefore;

        ads.ShowInterstitial();
        Assert.True(host.ListenerPaused);
        host.Advance(2.5f);
        ads.Close();

        Assert.Equal(pausedBefore, host.ListenerPaused);
    }

    /// <summary>
    /// Asks for an ad on its first frame and at once begins a three-second wait that ends in a
    /// scene load, without looking at whether an ad was shown.
    /// </summary>
    private sealed class LoadAfterAd : Component
    {
        protected override void Start()
        {
            AdService.instance?.ShowInterstitial();
            StartSequence(Run());
        }

        private IEnumerator Run()
        {
            // Counts game time, so it stands still while an interstitial holds the time scale at
            // 0.
            yield return new WaitSeconds(3f);
            Scenes.Load("Next");
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_scene_load_started_after_an_interstitial_keeps_its_game_time(bool adReady)
    {
        var builds = new BuildList()
            .Add("Loading", e => new SceneObject(e, "Loader").AddComponent<LoadAfterAd>())
            .Add("Next", _ => { });
        // A fill rate of 1 or 0 makes the draw certain, so adReady decides whether the ad appears.
        var (host, ads) = Start(new AdOptions { FillRate = adReady ? 1 : 0 }, builds);
        using var _ = host;

        host.Advance(2.9f);
        Assert.Equal(adReady, ads.Showing == HouseAdKind.Interstitial);
        if (adReady)
        {
            // The request returned at once, but game time stands still behind the ad: the wait goes
            // on, its full three seconds, once the ad is closed.
            Assert.Equal("Loading", host.SceneName);
            Assert.True(ads.Close());
            host.Advance(2.9f);
        }
        Assert.Equal("Loading", host.SceneName);

        // With an ad, the 2.9 seconds behind it do not count and 2.9 + 0.2 = 3.1 after closing do.
        // Without one, the same 3.1 seconds run from the start.
        host.Advance(0.2f);
        Assert.Equal("Next", host.SceneName);
        Assert.False(ads.Overlay?.FullScreenVisible ?? false);
    }
}

public sealed class BannerAndOtherAdTests
{
    /// <summary>
    /// Two empty scenes, so that a banner can be carried from one to the other.
    /// </summary>
    private static (TestHost host, HouseAds ads) Start(AdOptions? options = null)
    {
        var builds = new BuildList().Add("A", _ => { }).Add("B", _ => { });
        var host = TestHost.Start(builds, "A");
        var ads = new HouseAds(host.Engine, options);
        host.Engine.Services.Set<IAdProvider>(ads);
        host.Step();
        return (host, ads);
    }

    [Fact]
    public void The_banner_stays_at_the_bottom_centre_across_scene_loads_until_hidden()
    {
        var (host, ads) = Start();
        using var _ = host;
        AdService.instance!.ShowBanner();
        host.Engine.RequestLoad("B");
        host.Step(2);

        Assert.Equal("B", host.SceneName);
        Assert.True(ads.Overlay!.BannerVisible);
        var r = ads.Overlay.BannerRect;
        Assert.InRange(r.Center.X, 639f, 641f);
        Assert.InRange(r.Width, 300f, 480f);   // narrow, so the corner controls stay free
        Assert.InRange(r.Bottom, 700f, 720f);
        Assert.InRange(r.Height, 40f, 70f);
        // The custom banner, if visible, must begin in the top 100 pixels, well away from this
        // one.
        Assert.True(ads.Overlay.CustomBannerRect.Y < 100f || !ads.Overlay.CustomBannerVisible);

        AdService.instance!.HideBanner();
        Assert.False(ads.Overlay.BannerVisible);
    }

    [Fact]
    public void The_banner_rotates_the_given_lines_in_real_time()
    {
        var content = HouseAdContent.Neutral with { BannerLines = new[] { "first line", "second line" } };
        var (host, ads) = Start(new AdOptions { Content = content });
        using var _ = host;
        ads.ShowBanner();
        host.Engine.Time.TimeScale = 0f;
        Assert.Equal("first line", ads.Overlay!.BannerLine);
        // At 8.5 seconds the second line is up, and at 16.5 the list has wrapped to the first.
        // With the time scale at 0, game time could not have turned it.
        host.Advance(8.5f);
        Assert.Equal("second line", ads.Overlay.BannerLine);
        host.Advance(8f);
        Assert.Equal("first line", ads.Overlay.BannerLine);
    }

    [Fact]
    public void With_ads_off_nothing_shows_and_rewarded_requests_fail_at_once()
    {
        var (host, ads) = Start(new AdOptions { AdsEnabled = false });
        using var _ = host;
        ads.ShowBanner();
        ads.ShowCustomBanner();
        ads.ShowNativeAd();
        ads.ShowInterstitial();
        ads.ShowRewardedVideo();
        ads.ShowRewardedInterstitial();
        ads.LoadAppOpenAd();
        ads.ShowAppOpenAd();
        var probe = new RewardProbe();
        probe.Request(ads);
        host.Step();

        Assert.False(ads.BannerShown || ads.CustomBannerShown || ads.NativeAdShown || ads.IsAppOpenAdLoaded);
        Assert.Equal(HouseAdKind.None, ads.Showing);
        Assert.True(probe.FailedDuringCall);
    }

    [Fact]
    public void Turning_ads_off_takes_shown_banners_away()
    {
        var (host, ads) = Start();
        using var _ = host;
        ads.ShowBanner();
        ads.ShowNativeAd();
        // Changes the live options after the banners are up; the step that follows gives the ads a
        // frame in which to react.
        ads.Options.AdsEnabled = false;
        host.Step();
        Assert.False(ads.Overlay!.BannerVisible);
        Assert.False(ads.Overlay.NativeAdVisible);
    }

    [Fact]
    public void The_app_open_ad_shows_only_once_loaded_and_once_per_load()
    {
        var (host, ads) = Start();
        using var _ = host;
        AdService.instance!.ShowAppOpenAdIfAvailable();
        Assert.Equal(HouseAdKind.None, ads.Showing);

        AdService.instance.LoadAppOpenAd();
        AdService.instance.ShowAppOpenAdIfAvailable();
        Assert.Equal(HouseAdKind.AppOpen, ads.Showing);
        host.Advance(2.5f);
        ads.Close();

        // Showing used up the one loaded ad, so this request finds nothing until LoadAppOpenAd is
        // called again.
        AdService.instance.ShowAppOpenAdIfAvailable();
        AdService.instance.ShowInterstitial(); // the welcome ad starts the interstitial cap too
        Assert.Equal(HouseAdKind.None, ads.Showing);
        Assert.Equal(1, ads.AppOpenAdsShown);
    }

    [Fact]
    public void Rewarded_video_without_callbacks_plays_and_closes_by_itself()
    {
        var (host, ads) = Start();
        using var _ = host;
        // No callbacks are passed, so the video must reach its end, count as completed and release
        // the listener without anyone to notify.
        ads.ShowRewardedInterstitial();
        Assert.Equal(HouseAdKind.RewardedInterstitial, ads.Showing);
        host.Advance(5.2f);
        Assert.Equal(HouseAdKind.None, ads.Showing);
        Assert.Equal(1, ads.VideosCompleted);
        Assert.False(host.ListenerPaused);
    }
}
