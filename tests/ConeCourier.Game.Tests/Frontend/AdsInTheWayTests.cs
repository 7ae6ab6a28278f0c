using ConeCourier.Game.Frontend;
using ConeCourier.Game.Play;
using ConeCourier.Game.Tests.Play;
using ConeCourier.Platform.Ads;
using ConeCourier.Platform.UI;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Frontend;

/// <summary>The game's own house ads over the real screens: never in the way of what the player chose.</summary>
public sealed class AdsInTheWayTests
{
    /// <summary>The house ads as the game runs them, due at once (no new-player grace, no cap).</summary>
    private static HouseAds Install(TestHost host)
    {
        var options = GameConfig.Defaults.CreateAdOptions();
        options.NewPlayerQuietSeconds = 0f;
        options.InterstitialCapSeconds = 0f;
        var ads = new HouseAds(host.Engine, options);
        host.Engine.Services.Set<IAdProvider>(ads);
        return ads;
    }

    /// <summary>The menu of a returning player, driven by the keys as on the desktop.</summary>
    private static (TestHost host, UiInput ui) Menu()
    {
        var host = TestHost.Start("MainMenu");
        host.Prefs.SetInt("FirstTime", 1);
        host.Prefs.SetInt("Privacy", 1);
        var ui = host.UseInterfaceInput();
        host.Step(3);
        return (host, ui);
    }

    [Fact]
    public void The_interstitial_of_a_pause_closes_at_once_by_its_button_or_a_back_key_but_not_by_the_press_that_paused()
    {
        using var host = PlayHost.Start(1);
        var ui = host.UseInterfaceInput();
        var gm = host.Play();
        var ads = Install(host);

        host.Tap("Escape");
        Assert.Equal(GameStatus.Pause, gm.gameStatus);
        Assert.Equal(HouseAdKind.Interstitial, ads.Showing);
        Assert.True(ads.CanClose);
        Assert.True(ads.Overlay!.CloseButton.SceneObject.ActiveInHierarchy);
        Assert.Same(ads.Overlay.CloseButton, ui.Focus);

        host.Tap("Backspace");
        Assert.Equal(HouseAdKind.None, ads.Showing);
        // The key that closed the ad stays the ad's: the pause under it is still open.
        host.Step(3);
        Assert.Equal(GameStatus.Pause, gm.gameStatus);
        Assert.Equal("Resume", ui.Focus?.SceneObject.Name);
    }

    [Fact]
    public void Elsewhere_an_interstitial_still_waits_before_it_can_be_closed()
    {
        using var host = PlayHost.Start(1);
        var gm = host.Play();
        var ads = Install(host);
        ads.ShowInterstitial();
        Assert.False(ads.CanClose);
        host.Tap("Escape");
        Assert.Equal(HouseAdKind.Interstitial, ads.Showing);
        Assert.Equal(GameStatus.GamePlaying, gm.gameStatus);
    }

    [Fact]
    public void Over_the_loading_screen_an_ad_offers_no_level_and_takes_no_key_meant_for_play()
    {
        var (host, ui) = Menu();
        using var _ = host;
        var ads = Install(host);
        var menu = host.Get<MainMenuController>();
        menu.MainToLevelsNext();
        host.Get<levelManager>().levelSetting(1);
        menu.levelsToGamePlay();
        Assert.True(host.StepUntil(() => ads.Showing != HouseAdKind.None, 3f));

        Assert.True(ads.CurrentPromotion.Level > 0, "the test wants a promotion of a level");
        Assert.False(ads.Overlay!.ActionButtonVisible);
        Assert.NotSame(ads.Overlay.ActionButton, ui.Focus);
        // Enter closes the ad once it may, and the load goes on to the level picked.
        host.Advance(HouseAds.CloseDelaySeconds + 0.1f);
        host.Tap("Enter");
        Assert.Equal(HouseAdKind.None, ads.Showing);
        Assert.True(host.StepUntil(() => host.SceneName == "GamePlay", 10f));
        Assert.Equal(1, host.Prefs.GetInt("Level_Number"));
    }

    [Fact]
    public void On_the_main_page_an_ads_level_button_is_a_click_never_the_focus_and_the_focus_comes_back()
    {
        var (host, ui) = Menu();
        using var _ = host;
        Assert.Equal("PlayButton", ui.Focus?.SceneObject.Name);
        var ads = Install(host);
        ads.ShowInterstitial();
        host.Step(2);
        Assert.True(ads.Overlay!.ActionButtonVisible);
        host.Advance(HouseAds.CloseDelaySeconds + 0.1f);
        Assert.Same(ads.Overlay.CloseButton, ui.Focus);
        host.Tap("Enter");
        Assert.Equal(HouseAdKind.None, ads.Showing);
        Assert.Equal("PlayButton", ui.Focus?.SceneObject.Name);
        Assert.True(host.Get<MainMenuController>().OnMainPage);
    }

    // The fail panel twice ignored the first Enter: the interstitial asked for just after it covered it, and
    // its close button waited two seconds. Over a win or fail panel no ad shows; the loading screen has it.
    [Theory]
    [InlineData(false, "Retry")]
    [InlineData(true, "Next")]
    public void The_first_Enter_on_an_end_panel_is_the_panels_even_with_an_ad_due(bool win, string button)
    {
        using var host = PlayHost.Start(1);
        var ui = host.UseInterfaceInput();
        var gm = host.Play();
        var ads = Install(host);
        if (win) gm.OnLevelComplete(); else gm.OnLevelFail();
        host.Advance(3f);
        Assert.Equal(button, ui.Focus?.SceneObject.Name);
        Assert.Equal(HouseAdKind.None, ads.Showing);

        host.Tap("Enter");
        Assert.True(gm.IsLoading);
        // Leaving on (not retrying), the loading screen shows the ad the panel did without.
        if (win) Assert.True(host.StepUntil(() => ads.Showing == HouseAdKind.Interstitial, 3f));
    }
}
