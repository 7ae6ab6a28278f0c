/*
 * Steps a test engine with HouseAds in it and checks when ads may appear, what they promote and
 * how they hold time and input. Start wires the engine, the provider and an AdService together and
 * gives back the host, which the test must dispose. The tests steer the outcome through the
 * FakeAdHost they passed in, changing its properties between frames, and read the result from
 * Showing, the counters or the overlay. Time moves only through the host, so a cap of minutes is
 * tested without waiting for it.
 */
using ConeCourier.Platform.Ads;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.UI;
using ConeCourier.Testing;

namespace ConeCourier.Platform.Tests.Ads;

/// <summary>A game for the ad layer to ask: play, quiet moments, open levels and the stored play clock.</summary>
internal sealed class FakeAdHost : IHouseAdHost
{
    public bool FirstRun { get; set; }
    /// <summary>
    /// True from the start, so that advanced time counts as play unless a test says otherwise.
    /// </summary>
    public bool InPlay { get; set; } = true;
    public bool QuietMoment { get; set; }
    /// <summary>
    /// Kept in the fake and not in the engine, so the value outlives a disposed host and a second
    /// run can start from it.
    /// </summary>
    public float StoredPlaySeconds { get; set; }
    public int HighestOpen { get; set; } = 1;
    public bool CanOpenLevel { get; set; }
    public readonly List<int> Opened = new();
    /// <summary>
    /// One level past the highest open may be promoted: with HighestOpen 1 the limit is 2, so level
    /// 2 passes and 3 does not.
    /// </summary>
    public bool CanPromoteLevel(int level) => level <= HighestOpen + 1;
    public void OpenLevel(int level) => Opened.Add(level);
}

public sealed class AdPolicyTests
{
    /// <summary>
    /// Level 5 stands between 2 and 3 on purpose for these tests: a rotation that only took the
    /// next entry would show it while it is still out of reach.
    /// </summary>
    private static readonly HouseAdContent Levels = HouseAdContent.Neutral with
    {
        Promotions = new[]
        {
            new HouseAdPromotion("Level 2", "", "Play level 2", 2),
            new HouseAdPromotion("Level 5", "", "Play level 5", 5),
            new HouseAdPromotion("Level 3", "", "Play level 3", 3),
        },
    };

    /// <summary>
    /// The quiet time defaults to zero, so only tests about new players have to wait it out.
    /// </summary>
    private static (TestHost host, HouseAds ads) Start(FakeAdHost game, float quiet = 0f, float cap = 180f)
    {
        var host = TestHost.Start(_ => { });
        var ads = new HouseAds(host.Engine, new AdOptions { Host = game, NewPlayerQuietSeconds = quiet, InterstitialCapSeconds = cap, Content = Levels });
        // Set before AdService is added and stepped, so the provider is already there when the
        // component first runs.
        host.Engine.Services.Set<IAdProvider>(ads);
        new SceneObject(host.Engine, "AdService").AddComponent<AdService>();
        host.Step();
        return (host, ads);
    }

    private static void CloseAd(TestHost host, HouseAds ads)
    {
        // The extra tenth carries the clock clearly past the delay, and the assertion makes a
        // refused close fail here instead of confusing a later count.
        host.Advance(HouseAds.CloseDelaySeconds + 0.1f);
        Assert.True(ads.Close());
    }

    [Fact]
    public void The_cap_counts_seconds_of_play_only()
    {
        var game = new FakeAdHost();
        var (host, ads) = Start(game);
        using var _ = host;
        Assert.Equal(180f, new AdOptions().InterstitialCapSeconds);
        ads.ShowInterstitial();
        CloseAd(host, ads);

        game.InPlay = false;
        // More than twice the cap, so the next request would succeed if this time were counted.
        host.Advance(400f); // menus and pauses do not count
        ads.ShowInterstitial();
        Assert.Equal(1, ads.InterstitialsShown);

        game.InPlay = true;
        // 170 s of play is short of the 180 s cap; the 11 s further down make it 181 and let the
        // second ad through.
        host.Advance(170f);
        ads.ShowInterstitial();
        Assert.Equal(1, ads.InterstitialsShown);
        host.Advance(11f);
        ads.ShowInterstitial();
        Assert.Equal(2, ads.InterstitialsShown);
    }

    [Fact]
    public void A_new_player_sees_none_in_the_first_minutes_counted_over_runs()
    {
        var game = new FakeAdHost();
        // A cap of zero leaves the new player's quiet time as the one limit under test.
        var (host, ads) = Start(game, quiet: 300f, cap: 0f);
        using (host)
        {
            host.Advance(200f);
            ads.ShowInterstitial();
            Assert.Equal(HouseAdKind.None, ads.Showing);
            // Asked for outright because InPlay is still true here, and the clock is otherwise
            // stored when play stops.
            ads.SavePlayTime();
        }
        Assert.InRange(game.StoredPlaySeconds, 199f, 201f);

        // The next run goes on from the stored play time.
        var (host2, ads2) = Start(game, quiet: 300f, cap: 0f);
        using var _ = host2;
        // 200 s stored and 90 s now make 290, still under 300; the next 11 s make 301.
        host2.Advance(90f);
        ads2.ShowInterstitial();
        Assert.Equal(HouseAdKind.None, ads2.Showing);
        host2.Advance(11f);
        ads2.ShowInterstitial();
        Assert.Equal(HouseAdKind.Interstitial, ads2.Showing);
    }

    [Fact]
    public void The_play_clock_is_saved_when_play_stops_and_never_while_it_goes_on()
    {
        var game = new FakeAdHost();
        var (host, ads) = Start(game, quiet: 300f);
        using var _ = host;
        host.Advance(20f);
        Assert.Equal(0f, game.StoredPlaySeconds); // no store write mid-ride
        game.InPlay = false; // a pause or a level's end
        // One frame is enough for the change of InPlay to be noticed and the clock written.
        host.Step();
        Assert.InRange(game.StoredPlaySeconds, 19f, 21f);
        game.InPlay = true;
        host.Advance(150f);
        Assert.InRange(game.StoredPlaySeconds, 19f, 21f);
        game.InPlay = false;
        host.Step();
        // The stored value is the running total, 20 + 150 = 170 s, and not the length of the last
        // stretch.
        Assert.InRange(game.StoredPlaySeconds, 168f, 172f);
    }

    public static TheoryData<string> QuietCases => new() { "focus lost", "quiet moment" };

    [Theory]
    [MemberData(nameof(QuietCases))]
    public void No_interstitial_while_the_window_is_away_or_the_game_marks_a_quiet_moment(string why)
    {
        var game = new FakeAdHost();
        var (host, ads) = Start(game);
        using var _ = host;
        // Registered after HouseAds was built, so the focus has to be looked up when an ad is
        // asked for.
        var focus = new AppFocus();
        host.Engine.Services.Set(focus);
        if (why == "focus lost") focus.Set(false); else game.QuietMoment = true;

        ads.ShowInterstitial();
        Assert.Equal(HouseAdKind.None, ads.Showing);

        // Both causes are cleared whichever case ran. That the ad now shows at once also proves
        // the refused request did not start the cap.
        focus.Set(true);
        game.QuietMoment = false;
        ads.ShowInterstitial();
        Assert.Equal(HouseAdKind.Interstitial, ads.Showing);
    }

    [Fact]
    public void The_app_open_ad_never_greets_a_first_run()
    {
        var (host, ads) = Start(new FakeAdHost { FirstRun = true });
        using (host)
        {
            // The ad is loaded first, so a missing ad cannot be the reason that none is shown;
            // both ways of asking are then tried.
            ads.LoadAppOpenAd();
            AppOpenAdManager.instance.ShowAdIfAvailable();
            ads.ShowAppOpenAd();
            Assert.Equal(0, ads.AppOpenAdsShown);
        }
        var (host2, ads2) = Start(new FakeAdHost { FirstRun = false });
        using var _ = host2;
        ads2.LoadAppOpenAd();
        ads2.ShowAppOpenAd();
        Assert.Equal(1, ads2.AppOpenAdsShown);
    }

    [Fact]
    public void Only_promotable_levels_are_promoted_and_none_at_all_when_nothing_is()
    {
        var game = new FakeAdHost { HighestOpen = 1 };
        var (host, ads) = Start(game, cap: 0f);
        using var _ = host;
        var seen = new List<int>();
        // Four rounds for three promotions, so a rotation that ignored the game's answer would
        // come to level 5 or 3.
        for (int i = 0; i < 4; i++)
        {
            ads.ShowInterstitial();
            seen.Add(ads.CurrentPromotion.Level);
            Assert.Equal(ads.CurrentPromotion.Title, ads.Overlay!.PromotionTitle);
            CloseAd(host, ads);
        }
        Assert.All(seen, l => Assert.Equal(2, l));

        // The limit is now 3: levels 2 and 3 pass, and the choice moves on to 3 without stopping
        // at 5.
        game.HighestOpen = 2;
        ads.ShowInterstitial();
        Assert.Equal(3, ads.CurrentPromotion.Level);
        CloseAd(host, ads);

        // The limit becomes -4, below all three promotions, so no ad opens and the counter stays
        // put.
        game.HighestOpen = -5; // nothing the game lets through
        int shown = ads.InterstitialsShown;
        ads.ShowInterstitial();
        Assert.Equal(shown, ads.InterstitialsShown);
        Assert.Equal(HouseAdKind.None, ads.Showing);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_ad_button_opens_the_level_only_where_the_game_can(bool menu)
    {
        var game = new FakeAdHost { CanOpenLevel = menu };
        var (host, ads) = Start(game);
        using var _ = host;
        ads.ShowInterstitial();
        host.Step();

        Assert.Equal(menu, ads.Overlay!.ActionButtonVisible);
        // The click is expected to fail where the button is hidden, so the level cannot be opened
        // by that way either.
        Assert.Equal(menu, host.Click(ads.Overlay.ActionButton));
        Assert.Equal(menu ? new[] { 2 } : Array.Empty<int>(), game.Opened);
        // Opening the level also closes the ad; without the button it stays up.
        Assert.Equal(menu ? HouseAdKind.None : HouseAdKind.Interstitial, ads.Showing);
    }

    [Fact]
    public void An_open_ad_stops_game_time_and_hands_it_back_as_it_was()
    {
        var (host, ads) = Start(new FakeAdHost());
        using var _ = host;
        // A scale other than 1 shows that the earlier value is restored and not simply set to
        // normal speed.
        host.Engine.Time.TimeScale = 0.25f;
        float gameTime = GameTime.Time;
        ads.ShowInterstitial();
        host.Advance(3f);
        Assert.Equal(0f, host.TimeScale);
        Assert.Equal(gameTime, GameTime.Time, 4);
        ads.Close();
        Assert.Equal(0.25f, host.TimeScale);
    }

    [Fact]
    public void An_open_ad_takes_the_back_keys_and_Escape_closes_it_once_it_may_be_closed()
    {
        var (host, ads) = Start(new FakeAdHost());
        using var _ = host;
        var ui = host.UseInterfaceInput();
        int pausesSeen = 0;
        var listener = new SceneObject(host.Engine, "Listener").AddComponent<BackCounter>();
        ads.ShowInterstitial();

        // Too early to close the ad, yet the key must still be kept from the listener underneath.
        host.Tap("Escape");
        Assert.Equal(HouseAdKind.Interstitial, ads.Showing); // its close button is not up yet
        host.Advance(HouseAds.CloseDelaySeconds);
        Assert.Equal(ads.Overlay!.CloseButton, ui.Focus); // the keyboard is on the ad
        host.Tap("Escape");
        Assert.Equal(HouseAdKind.None, ads.Showing);
        pausesSeen += listener.Seen;
        Assert.Equal(0, pausesSeen); // nothing under the ad saw a back key

        // Only moments have passed since the last ad, far less than the 180 s cap, so the request
        // leaves input free.
        ads.ShowInterstitial(); // inside the cap: nothing
        Assert.Equal(HouseAdKind.None, ads.Showing);
        Assert.False(ads.TakesInput);
    }

    [Fact]
    public void Enter_closes_the_ad_once_its_close_button_shows()
    {
        var (host, ads) = Start(new FakeAdHost());
        using var _ = host;
        host.UseInterfaceInput();
        ads.ShowInterstitial();
        host.Advance(HouseAds.CloseDelaySeconds + 0.1f);
        host.Tap("Enter");
        Assert.Equal(HouseAdKind.None, ads.Showing);
    }

    /// <summary>Counts back keys that reach a screen under the ad.</summary>
    private sealed class BackCounter : Component
    {
        public int Seen;
        protected override void Update()
        {
            // The count stays at zero only if InputTaken still holds when this runs in the frame
            // whose Escape closes the ad.
            if (AdService.InputTaken) return;
            if (Input.BackKeyDown || Input.CloseKeyDown) Seen++;
        }
    }
}
