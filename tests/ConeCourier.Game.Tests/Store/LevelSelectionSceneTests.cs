/*
 * Checks the level page as a scene of its own: how it is reached from the main menu, how it is
 * left and how a level is started from it. The same MainMenuController type serves both scenes, so
 * the tests read its static instance and compare which of its page objects are active. A scene
 * change is requested by a call, click or key, and takes effect only after the host has been
 * stepped.
 */
using ConeCourier.Game.Frontend;
using ConeCourier.Game.Store;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Tests.Store;

public sealed class LevelSelectionSceneTests
{
    [Fact]
    public void ChangeScene_loads_the_level_page_by_name_and_its_back_button_loads_the_main_menu()
    {
        using var host = StoreHost.Start("MainMenu");
        var calls = new ConeCourier.Platform.Core.SceneObject(host.Engine, "Ad Calls").AddComponent<AdsCallingScript2>();
        calls.ChangeScene("LevelSelection");
        host.Step(3);
        Assert.Equal("LevelSelection", host.SceneName);
        var menu = MainMenuController.instance!;
        Assert.True(menu.LevelSelection[0].ActiveSelf);
        Assert.False(menu.MainMenu[0].ActiveSelf);
        // StoreHost does not seed levels_0_0, so the 1 must come from the game itself: the first
        // level is open without earlier progress.
        Assert.Equal(1, host.Prefs.GetInt("levels_0_0"));
        var back = host.Object("LevelPage").Transform.Find("BackButton")!.SceneObject.GetComponent<Button>()!;
        Assert.True(host.Click(back));
        host.Step(3);
        Assert.Equal("MainMenu", host.SceneName);
    }

    // The screen has no main page: every way off the level page, and an answered privacy question before it,
    // ends on the main menu scene, never on a main page inside the level screen.
    [Theory]
    [InlineData("Backspace", false)]
    [InlineData("Pad B", false)]
    [InlineData("Backspace", true)]
    public void Its_close_keys_load_the_main_menu_and_it_never_shows_the_main_page(string key, bool privacyAsked)
    {
        // The Privacy value given here replaces the 1 that StoreHost seeds by default, so 0 brings
        // up the question and 1 goes straight to the level page.
        using var host = StoreHost.Start("LevelSelection", ("Privacy", privacyAsked ? 0 : 1));
        var menu = MainMenuController.instance!;
        if (privacyAsked)
        {
            Assert.True(menu.PrivacyPanel!.ActiveSelf);
            // Declining must lead on to the level page just as an earlier answer does; the
            // assertions after this block are the same for every row.
            Assert.True(host.Click(host.Object("DeclineButton").GetComponent<Button>()!));
            host.Step(2);
            Assert.False(menu.PrivacyPanel.ActiveSelf);
        }
        Assert.True(menu.LevelSelection[0].ActiveSelf);
        Assert.False(menu.MainMenu[0].ActiveSelf);
        host.Tap(key);
        host.Step(3);
        Assert.Equal("MainMenu", host.SceneName);
        // The instance is read again after the load, because the menu variable still refers to the
        // controller of the scene that was left.
        Assert.True(MainMenuController.instance!.OnMainPage);
        Assert.True(MainMenuController.instance.MainMenu[0].ActiveSelf);
    }

    [Fact]
    public void A_level_picked_there_plays()
    {
        using var host = StoreHost.Start("LevelSelection");
        var levels = host.Get<levelManager>();
        // The level is chosen first and confirmed with the Next button; loading may take a varying
        // number of frames, so the test waits for the scene name up to a limit.
        levels.levelSetting(1);
        Assert.True(host.Click(levels.NextBtn!));
        Assert.True(host.StepUntil(() => host.SceneName == "GamePlay", 10f));
    }
}
