/*
 * Drives the splash and main menu scenes on a test host and checks what their ad callers do. The
 * splash test compares the host's load and show counts before and after the menu opens. The menu
 * test clicks a shop button as a player would and reads the scene that follows.
 */
using ConeCourier.Game.Frontend;
using ConeCourier.Game.Scenes;
using ConeCourier.Game.Store;
using ConeCourier.Platform.UI;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Placement;

/// <summary>The ad layer's scene-side callers: the welcome ad at start and the menu's shop buttons.</summary>
public sealed class AdCallTests
{
    [Fact]
    public void The_splash_fetches_the_welcome_ad_and_shows_it_as_the_menu_opens()
    {
        using var host = TestHost.Start(GameScenes.Splash);
        host.Step();
        Assert.NotNull(host.Get<Splash>().GetComponent<OpenAppDemoScript>());
        Assert.Equal(1, host.Ads.AppOpenLoads);
        Assert.Equal(0, host.Ads.AppOpenAds);
        // The wait is capped at the splash's own time plus one second, so a splash that never
        // leaves fails here and not at the ad count.
        Assert.True(host.StepUntil(() => host.SceneName == GameScenes.MainMenu, SplashScene.SceneTime + 1f));
        Assert.Equal(1, host.Ads.AppOpenAds);
    }

    [Theory]
    [InlineData("ShopButton", GameScenes.ItemStore)]
    [InlineData("ClassicCarsButton", GameScenes.CarSelect)]
    public void The_menus_shop_row_changes_scene_through_the_ad_callers(string button, string scene)
    {
        using var host = TestHost.Start(GameScenes.MainMenu);
        // The menu is loaded again after both answers are stored, since open first-run notices
        // would hold the input and swallow the click.
        host.Prefs.SetInt("Privacy", 1);
        host.Prefs.SetInt("Consent", 1);
        host.Engine.LoadNow(GameScenes.MainMenu);
        host.Step();
        var b = host.Object(button);
        Assert.NotNull(b.Transform.Parent!.SceneObject.GetComponent<AdsCallingScript2>());
        Assert.True(host.Click(b.GetComponent<Button>()!));
        host.Step(2);
        Assert.Equal(scene, host.SceneName);
    }
}
