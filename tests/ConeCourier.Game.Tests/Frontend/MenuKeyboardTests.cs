/*
 * Plays through the menu with key taps and checks which button has focus after each step. A small
 * wrapper owns the test host and its interface input, and seeds the preferences before the first
 * frames run. Focus depends on stored progress and on which page or dialog was just opened or
 * closed.
 */
using ConeCourier.Game.Frontend;
using ConeCourier.Platform.Store;
using ConeCourier.Platform.UI;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Frontend;

/// <summary>The menu driven by the keyboard alone: every page and dialog opens with its obvious button focused.</summary>
public sealed class MenuKeyboardTests
{
    private sealed class KeyboardMenu : IDisposable
    {
        public readonly TestHost Host;
        public readonly UiInput Ui;

        /// <summary>
        /// The preferences must be written before any frame runs, and the three frames then let the
        /// menu start and settle its first focus.
        /// </summary>
        public KeyboardMenu(Action<PrefStore>? before = null)
        {
            Host = TestHost.Start("MainMenu");
            before?.Invoke(Host.Prefs);
            Ui = Host.UseInterfaceInput();
            Frames(3);
        }

        public MainMenuController Menu => Host.Get<MainMenuController>();
        /// <summary>
        /// Null when nothing has focus, as on the loading screen.
        /// </summary>
        public string? Focused => Ui.Focus?.SceneObject.Name;

        public void Frames(int n) => Host.Step(n);

        public void Tap(string key) => Host.Tap(key);

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Enter_alone_goes_from_the_privacy_panel_to_the_loading_screen()
    {
        // Wins on levels 1 and 2 open level 3, and consent is left out so that the privacy panel
        // comes first.
        using var k = new KeyboardMenu(p => { p.SetInt("levels_0_1", 1); p.SetInt("levels_0_2", 1); });
        Assert.Equal("AcceptButton", k.Focused);

        k.Tap("Enter");
        Assert.Equal(1, k.Host.Prefs.GetInt("Privacy"));
        Assert.Equal("PlayButton", k.Focused);

        k.Tap("Enter");
        Assert.False(k.Menu.OnMainPage);
        Assert.Equal("Level3", k.Focused); // the newest open level

        k.Tap("Enter");
        Assert.Equal(3, k.Host.Prefs.GetInt("Level_Number"));
        Assert.Equal("NextButton", k.Focused);

        k.Tap("Enter");
        Assert.True(k.Menu.Loading!.ActiveSelf);
        Assert.Null(k.Ui.Focus);
        k.Tap("Enter"); // nothing to press while loading, and no second sequence
        Assert.True(k.Host.StepUntil(() => k.Host.SceneName == "GamePlay", 10f));
    }

    [Fact]
    public void Dialogs_open_on_their_safe_button_and_hand_focus_back_when_closed()
    {
        using var k = new KeyboardMenu(p => p.SetInt("Privacy", 1));
        Assert.Equal("PlayButton", k.Focused);

        k.Tap("Escape");
        Assert.True(k.Menu.ExitDialogOpen);
        // Focus starts on No, so a careless Enter closes the dialog and the game does not quit.
        Assert.Equal("NoButton", k.Focused);
        k.Tap("Enter");
        Assert.False(k.Menu.ExitDialogOpen);
        Assert.Equal(0, k.Host.Device.Quits);
        Assert.Equal("PlayButton", k.Focused);

        k.Tap("Down");
        Assert.Equal("SettingsButton", k.Focused);
        k.Tap("Enter");
        Assert.True(k.Menu.SettingsPanel!.ActiveSelf);
        Assert.Equal("OkButton", k.Focused);
        k.Tap("Enter");
        Assert.False(k.Menu.SettingsPanel.ActiveSelf);
        // Focus returns to the button that opened the dialog, not to the page's default.
        Assert.Equal("SettingsButton", k.Focused);
    }

    [Fact]
    public void Reopening_the_level_page_after_a_pick_focuses_Play()
    {
        using var k = new KeyboardMenu(p => p.SetInt("Privacy", 1));
        k.Tap("Enter");
        Assert.Equal("Level1", k.Focused); // fresh install: only the first level is open
        k.Tap("Enter");
        k.Menu.LevelsToMainBack();
        k.Frames(2);
        Assert.Equal("PlayButton", k.Focused);

        k.Tap("Enter");
        // The earlier pick is still in force, so a second Enter can start the game directly
        // instead of choosing Level1 again.
        Assert.Equal("NextButton", k.Focused);
    }
}
