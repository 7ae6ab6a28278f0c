/*
 * Drives the main menu by keys, clicks and house ads, and checks which page or dialog is open
 * afterwards. Each test gets a host from Menu, reaches a place through Press or the controller's
 * own methods, acts, and lets Open name what is showing. Progress and first-run answers live in
 * the host's prefs, which decide whether the privacy panel is up and which levels are unlocked.
 * The ad tests put HouseAdHost questions to that same running menu.
 */
using ConeCourier.Game.Frontend;
using ConeCourier.Game.Store;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.UI;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Frontend;

/// <summary>Escape, Backspace and the mouse's back button on every page and dialog of the menu; locked levels; ads that open a level.</summary>
public sealed class MenuBackKeyTests
{
    /// <summary>
    /// The flags are written before the first frame runs. With answered false the privacy panel
    /// comes up by itself. The caller owns the host and must dispose it.
    /// </summary>
    private static TestHost Menu(bool answered = true)
    {
        var host = TestHost.Start("MainMenu");
        host.Prefs.SetInt("FirstTime", 1);
        if (answered) host.Prefs.SetInt("Privacy", 1);
        host.Step();
        return host;
    }

    /// <summary>
    /// Asserting the click's result stops a test at the button that could not be pressed, with its
    /// name as the message, instead of at a later and less clear check.
    /// </summary>
    private static void Press(TestHost host, string button)
        => Assert.True(host.Click(host.Object(button).GetComponent<Button>()!), button);

    /// <summary>
    /// The order of the checks is the rule: what lies on top is asked for first. The exit dialog
    /// over an unanswered privacy panel therefore reads "exit", even if both are active, and the
    /// two pages are told apart only when no panel is open.
    /// </summary>
    private static string Open(MainMenuController m)
    {
        if (m.Loading!.ActiveSelf) return "loading";
        if (m.ExitPanel!.ActiveSelf) return "exit";
        if (m.SettingsPanel!.ActiveSelf) return "settings";
        if (m.PrivacyPanel!.ActiveSelf) return "privacy";
        return m.OnMainPage ? "main" : "levels";
    }

    // where the player is, the key, and what is open after it
    [Theory]
    [InlineData("main", "Escape", "exit")]
    [InlineData("main", "Backspace", "main")]
    [InlineData("main", KeyBindings.MouseBackKey, "main")]
    [InlineData("levels", "Escape", "levels")]
    [InlineData("levels", "Backspace", "main")]
    [InlineData("levels", KeyBindings.MouseBackKey, "main")]
    [InlineData("settings", "Escape", "settings")]
    [InlineData("settings", "Backspace", "main")]
    [InlineData("privacy", "Escape", "privacy")]
    [InlineData("privacy", "Backspace", "main")]
    [InlineData("unanswered privacy", "Escape", "exit")]
    [InlineData("unanswered privacy", "Backspace", "privacy")]
    [InlineData("unanswered privacy", KeyBindings.MouseBackKey, "privacy")]
    [InlineData("exit", "Escape", "exit")]
    [InlineData("exit", "Backspace", "main")]
    [InlineData("exit", KeyBindings.MouseBackKey, "main")]
    [InlineData("loading", "Escape", "loading")]
    [InlineData("loading", "Backspace", "loading")]
    public void Back_keys_close_the_topmost_page_or_dialog_and_never_quit(string at, string key, string after)
    {
        using var host = Menu(answered: at != "unanswered privacy");
        var m = host.Get<MainMenuController>();
        // "main" and "unanswered privacy" have no case, because the menu already stands there
        // after the first frame.
        switch (at)
        {
            case "levels": Press(host, "PlayButton"); break;
            case "settings": Press(host, "SettingsButton"); break;
            case "privacy": Press(host, "PrivacyButton"); break;
            case "exit": Press(host, "ExitButton"); break;
            case "loading": Press(host, "PlayButton"); m.levelsToGamePlay(); break;
        }
        host.Step();
        host.Tap(key);
        Assert.Equal(after, Open(m));
        Assert.Equal(0, host.Device.Quits);
        // The controller's ExitDialogOpen is checked besides the panel's active state, so that
        // closing by key must reset both.
        if (after == "main" && at == "exit") Assert.False(m.ExitDialogOpen);
    }

    /// <summary>
    /// The cases above press one key on a fresh menu. This one carries state over: the dialog is
    /// closed by a different key from the one that opened it, and must open a second time.
    /// </summary>
    [Fact]
    public void After_Backspace_closes_the_exit_dialog_Escape_opens_it_again()
    {
        using var host = Menu();
        var m = host.Get<MainMenuController>();
        host.Tap("Escape");
        host.Tap("Backspace");
        Assert.Equal("main", Open(m));
        host.Tap("Escape");
        Assert.Equal("exit", Open(m));
    }

    [Fact]
    public void A_locked_level_shakes_and_says_which_win_opens_it()
    {
        using var host = Menu();
        var m = host.Get<MainMenuController>();
        var levels = host.Get<levelManager>();
        host.UseInterfaceInput();
        Press(host, "PlayButton");
        host.Step();
        var third = levels.levelButton[2];
        var home = third.Position;
        Assert.False(third.Interactable);

        // The level button itself is not interactable while locked, so the click goes to the
        // button on its first child, which answers with the shake and the note.
        Assert.True(host.Click(third.Transform.GetChild(0).SceneObject.GetComponent<Button>()!));
        // Three frames are short enough to catch the button in the middle of its shake, away from
        // its home position.
        host.Step(3);
        Assert.True(levels.LockedNoteBox!.ActiveSelf);
        Assert.Equal("Win level 2 to unlock", levels.LockedNote!.Value);
        Assert.NotEqual(home, third.Position);
        // Clicking a locked level must not select it.
        Assert.NotEqual(3, host.Prefs.GetInt("Level_Number"));

        // Just past the note's time the button must be exactly at home again, so repeated shakes
        // cannot make it drift.
        host.Advance(levelManager.NoteSeconds + 0.1f);
        Assert.Equal(home, third.Position);
        Assert.False(levels.LockedNoteBox.ActiveSelf);
    }

    [Fact]
    public void Ads_promote_the_open_levels_and_the_next_to_unlock()
    {
        using var host = Menu();
        var ads = new HouseAdHost();
        // With nothing won, level 1 is open and level 2 is the next to unlock. The two flags set
        // below open levels 2 and 3, which moves the next one to 4.
        Assert.Equal(new[] { 1, 2 }, Promotable(ads));
        host.Prefs.SetInt("levels_0_1", 1);
        host.Prefs.SetInt("levels_0_2", 1);
        Assert.Equal(new[] { 1, 2, 3, 4 }, Promotable(ads));
        Assert.True(ads.CanOpenLevel);
        Assert.False(ads.QuietMoment);
        Assert.False(ads.InPlay);

        // Asks about levels 1 to 10, counted from one, and returns the accepted ones in rising
        // order.
        static int[] Promotable(HouseAdHost a)
        {
            var list = new List<int>();
            for (int l = 1; l <= 10; l++) if (a.CanPromoteLevel(l)) list.Add(l);
            return list.ToArray();
        }
    }

    [Fact]
    public void An_ads_level_button_opens_the_level_page_on_that_level_but_offers_none_over_the_loading_screen()
    {
        using var host = Menu();
        host.Prefs.SetInt("levels_0_1", 1);
        var m = host.Get<MainMenuController>();
        var ads = new HouseAdHost();
        Press(host, "SettingsButton");
        Assert.True(ads.CanOpenLevel);
        ads.OpenLevel(2);
        host.Step();
        // Open looks at the settings panel before the pages, so "levels" also proves that
        // OpenLevel closed the settings it started from.
        Assert.Equal("levels", Open(m));
        Assert.Equal(2, host.Prefs.GetInt("Level_Number"));
        Assert.True(host.Get<levelManager>().NextBtn!.Interactable);

        m.levelsToGamePlay();
        host.Step();
        Assert.False(ads.CanOpenLevel);
    }
}
