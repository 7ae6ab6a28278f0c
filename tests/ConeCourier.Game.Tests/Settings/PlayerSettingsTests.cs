/*
 * Checks that key bindings, display options and accessibility options survive a restart, and that
 * stored nonsense gives way to the defaults. The restart tests start one host after another on a
 * shared temporary folder, disposing each before the next opens it, and delete the folder at the
 * end. The page tests drive a live menu by key taps and direct calls, then read the page, the
 * bindings and the store. The riding hint is built from a bare InputState without a host, and
 * RecordingDisplay takes the place of the real window where display changes are checked.
 */
using ConeCourier.Game.Frontend;
using ConeCourier.Game.Settings;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;
using ConeCourier.Platform.Store;
using ConeCourier.Platform.UI;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Settings;

public sealed class PlayerSettingsTests
{
    /// <summary>
    /// The random part of the name keeps runs from sharing stored values. The caller owns the
    /// folder and deletes it.
    /// </summary>
    private static string NewDir()
    {
        string dir = Path.Combine(Path.GetTempPath(), "cone-courier-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>
    /// Sets five stored flags to 1. The callers do this before they step the host, so the frames
    /// they run already see them.
    /// </summary>
    private static void Returning(PrefStore p)
    {
        foreach (var k in new[] { "FirstTime", "Music", "Sound", "Vibration", "Privacy" }) p.SetInt(k, 1);
    }

    [Fact]
    public void Rebound_keys_and_every_setting_come_back_on_the_next_start_and_reset_is_kept_too()
    {
        string dir = NewDir();
        try
        {
            // Leaving this block disposes the host, so the next one can know the changes only from
            // what was saved in the folder.
            using (var host = TestHost.Start("MainMenu", dir))
            {
                var b = host.Engine.Input.Bindings;
                b.Rebind(KeyBindings.PedalForward, 0, "I");
                b.Rebind(KeyBindings.Confirm, 0, "Pad Y");
                b.Unbind(KeyBindings.Pause, 0, pad: false);
                var s = PlayerSettings.For(host.Engine)!;
                s.SetDisplay(s.Display with { Mode = WindowMode.Borderless, Vsync = false, FrameCap = 120, Antialiasing = false, InterfaceScale = 125, TextScale = 130, Brightness = 85, OnScreenControls = OnScreenControls.Never });
                s.RememberWindow(40, 30, 1000, 600); // not windowed: the size is left as it was
                // The window has to be in windowed mode before its rectangle is remembered, so the
                // mode is changed first and the same call repeated.
                s.SetDisplay(s.Display with { Mode = WindowMode.Windowed });
                s.RememberWindow(40, 30, 1000, 600);
                s.SetAccess(new AccessOptions { ColourBlindPalette = true, ReducedMotion = true, PedalToggle = true, SoundCaptions = true });
            }
            using (var host = TestHost.Start("MainMenu", dir))
            {
                var b = host.Engine.Input.Bindings;
                Assert.Equal(["I", "Up"], b.Slots(KeyBindings.PedalForward, pad: false));
                Assert.Contains("Pad Y", b[KeyBindings.Confirm]);
                Assert.Empty(b.Slots(KeyBindings.Pause, pad: false));
                var s = PlayerSettings.For(host.Engine)!;
                // Comparing the whole object also catches an option that was lost or altered
                // without being named in a check of its own.
                Assert.Equal(new DisplayOptions { Mode = WindowMode.Windowed, Width = 1000, Height = 600, X = 40, Y = 30, Vsync = false, FrameCap = 120, Antialiasing = false, InterfaceScale = 125, TextScale = 130, Brightness = 85, OnScreenControls = OnScreenControls.Never }, s.Display);
                Assert.Equal(new AccessOptions { ColourBlindPalette = true, ReducedMotion = true, PedalToggle = true, SoundCaptions = true }, s.Access);
                // With ReducedMotion stored, camera shake is cut to a fifth rather than switched
                // off.
                Assert.Equal(0.2f, ViewComfort.For(host.Engine).ShakeScale);
                // Text grows with its panel by the interface size; the text size multiplies on top.
                Assert.Equal(1.25f, ViewComfort.For(host.Engine).InterfaceScale, 3);
                // Percentages become factors: a stored TextScale of 130 is 1.3, and it does not
                // include the interface scale of 1.25.
                Assert.Equal(1.3f, ViewComfort.For(host.Engine).TextScale, 3);
                // The reset happens in the second host and is judged in the third, which shows
                // that it was saved and not just applied.
                b.ResetToDefaults();
            }
            using (var host = TestHost.Start("MainMenu", dir))
            {
                var b = host.Engine.Input.Bindings;
                foreach (var a in b.Actions) Assert.Equal(KeyBindings.DefaultKeysOf(a), b[a]);
                Assert.Equal("", host.Prefs.GetString(PlayerSettings.BindingPrefix + KeyBindings.PedalForward));
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// Each row is a stored key and one value that must be refused. Among them are words where
    /// numbers belong, numbers out of range, and a frame cap of 75, which is refused although it is
    /// a positive number. In "W,Banana" one good key does not rescue the list.
    /// </summary>
    public static TheoryData<string, string> BadValues => new()
    {
        { "Display.Mode", "Maximised" }, { "Display.Mode", "2" },
        { "Display.Width", "99999" }, { "Display.Width", "wide" }, { "Display.Height", "10" },
        { "Display.X", "1e9" }, { "Display.Y", "top" },
        { "Display.Vsync", "yes" }, { "Display.FrameCap", "75" }, { "Display.FrameCap", "-1" },
        { "Display.Antialiasing", "8x" },
        { "Display.InterfaceScale", "79" }, { "Display.InterfaceScale", "151" },
        { "Display.TextScale", "90" }, { "Display.Brightness", "200" }, { "Display.OnScreenControls", "Auto" },
        { "Access.Palette", "red-green" }, { "Access.ReducedMotion", "1" }, { "Access.PedalToggle", "maybe" }, { "Access.Captions", "loud" },
        { "Controls.PedalForward", "W,Banana" }, { "Controls.SteerLeft", ",,," },
    };

    /// <summary>
    /// Only one value is damaged in each run, so every setting can be compared with its default and
    /// exactly one warning expected.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_stored_value_that_makes_no_sense_falls_back_to_its_default_with_one_log_line(string key, string value)
    {
        string dir = NewDir();
        try
        {
            // The seeding store is disposed at the end of this statement, before the host opens
            // the folder.
            using (var seed = PrefStore.Open(dir, _ => { })) seed.SetString(key, value);
            using var host = TestHost.Start("MainMenu", dir);
            var s = PlayerSettings.For(host.Engine)!;
            Assert.Equal(new DisplayOptions(), s.Display);
            Assert.Equal(new AccessOptions(), s.Access);
            var b = host.Engine.Input.Bindings;
            foreach (var a in b.Actions) Assert.Equal(KeyBindings.DefaultKeysOf(a), b[a]);
            // The part after the dot must appear in the warning: for "Display.FrameCap" the line
            // has to contain FrameCap. Two warnings for one bad value would fail as well.
            Assert.Single(host.Logs, l => l.Contains(key.Split('.')[1], StringComparison.Ordinal) && l.StartsWith("Warning", StringComparison.Ordinal));
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// Each stored binding can be valid by itself and still clash with another action, so this is
    /// checked apart from the bad values above.
    /// </summary>
    [Fact]
    public void Stored_bindings_that_give_one_key_to_two_actions_heard_together_go_back_to_the_defaults()
    {
        string dir = NewDir();
        try
        {
            // Only SteerLeft is stored. The other actions keep their defaults, one of which
            // already uses W, and that makes the clash.
            using (var seed = PrefStore.Open(dir, _ => { })) seed.SetString("Controls.SteerLeft", "W");
            using var host = TestHost.Start("MainMenu", dir);
            Assert.Equal(["A", "Left"], host.Engine.Input.Bindings.Slots(KeyBindings.SteerLeft, pad: false));
            Assert.Single(host.Logs, l => l.Contains("one key to two actions", StringComparison.Ordinal));
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// Two listeners want the same key. The panel must use up the whole press, not just its first
    /// frame, or the menu would react while the key is still down.
    /// </summary>
    [Fact]
    public void The_message_panel_takes_the_back_key_so_the_menu_under_it_does_not_open_its_exit_dialog()
    {
        using var host = TestHost.Start("MainMenu");
        Returning(host.Prefs);
        host.UseInterfaceInput();
        host.Step(2);
        var menu = host.Get<MainMenuController>();
        MessagePanel.Show("Test", "Something to read");
        host.Step();
        host.HoldKey("Escape", true);
        // Several frames pass with the key held, so the panel has closed and the menu has had
        // frames in which it could wrongly react.
        host.Step(3);
        Assert.False(MessagePanel.instance!.IsOpen);
        Assert.False(menu.ExitDialogOpen); // the same Escape, still held, is the panel's
        host.HoldKey("Escape", false);
        // The release needs a frame of its own; otherwise the next tap could look like the same
        // long press.
        host.Step();
        host.Tap("Escape");
        Assert.True(menu.ExitDialogOpen); // a new press is the menu's again
    }

    /// <summary>
    /// Follows one visit to the controls page: open it from the settings, swap two keys, cancel a
    /// wait, then close the page.
    /// </summary>
    [Fact]
    public void The_controls_page_lists_every_action_of_the_table_and_rebinds_by_the_next_key_pressed()
    {
        using var host = TestHost.Start("MainMenu");
        Returning(host.Prefs);
        var ui = host.UseInterfaceInput();
        // An action another part of the game adds shows up without the page knowing it.
        host.Engine.Input.Bindings.Set("WaveHello", "H");
        host.Step(2);
        host.Get<MainMenuController>().MainToSettings();
        host.Step();
        Assert.True(host.Click(host.Object("ControlsButton").GetComponent<Button>()!));
        host.Step(2);
        var page = ControlsPage.Current!;
        // The order counts too, since the lists are compared element by element.
        Assert.Equal(new List<string>(host.Engine.Input.Bindings.Actions), page.Actions);
        Assert.Contains("WaveHello", page.Actions);
        // Division rounded up. If a page held 8 rows, 17 actions would give (17 + 7) / 8 = 3 pages
        // and 16 would give 23 / 8 = 2.
        Assert.Equal((page.Actions.Count + ControlsPage.RowsPerPage - 1) / ControlsPage.RowsPerPage, page.PageCount);

        // Slot 1 of the first row (steer left) by the keyboard: Enter, then the new key D, taken from steer right.
        Assert.Same(host.Object("Slot 1.1").GetComponent<Button>(), ui.Focus);
        host.Tap("Enter");
        Assert.Equal(KeyBindings.SteerLeft, page.Waiting);
        host.Tap("D");
        Assert.Null(page.Waiting);
        Assert.Equal("D", host.Engine.Input.Bindings.Slots(KeyBindings.SteerLeft, pad: false)[0]);
        // SteerRight receives the A that SteerLeft gave up, so taking a key from another action
        // does not leave that action without one.
        Assert.Equal("A", host.Engine.Input.Bindings.Slots(KeyBindings.SteerRight, pad: false)[0]);
        Assert.Contains("swapped", page.Notice);
        // Slots are stored as one comma-separated text, so the first piece is slot 0. The change
        // is in the store as soon as it is made.
        Assert.Equal("D", host.Prefs.GetString("Controls.SteerLeft").Split(',')[0]);

        // Escape cancels a waiting slot, then closes the page, and the settings page stays open under it.
        host.Tap("Enter");
        // The Enter before this put the slot back into waiting, so this Escape belongs to the wait
        // and the next one to the page.
        host.Tap("Escape");
        Assert.Null(page.Waiting);
        Assert.NotNull(ControlsPage.Current);
        host.Tap("Escape");
        Assert.Null(ControlsPage.Current);
        Assert.True(host.Get<MainMenuController>().SettingsPanel!.ActiveSelf);
        Assert.False(host.Get<MainMenuController>().ExitDialogOpen);
    }

    /// <summary>
    /// Each Step call moves the named row on by one choice; no confirmation follows before the
    /// results are read.
    /// </summary>
    [Fact]
    public void The_display_page_applies_each_change_at_once_to_the_window()
    {
        using var host = TestHost.Start("MainMenu");
        var window = new RecordingDisplay();
        // The recorder is installed before the page opens, so the page's changes reach it and not
        // a real window.
        host.Engine.Services.Set<IDisplay>(window);
        host.Step();
        var page = DisplayPage.Open(host.Engine);
        page.Step("Window");
        page.Step("Frame cap");
        page.Step("Vsync");
        page.Step("Colour-blind palette");
        Assert.Equal("Borderless", page.ValueOf("Window"));
        Assert.Equal("120 fps", page.ValueOf("Frame cap"));
        // Last holds only the latest options applied. Finding all three changes in it shows that a
        // later change keeps the earlier ones.
        Assert.Equal((WindowMode.Borderless, 120, false), (window.Last!.Mode, window.Last.FrameCap, window.Last.Vsync));
        Assert.True(PlayerSettings.For(host.Engine)!.Access.ColourBlindPalette);
        // The number is stored as text, so it is read back with GetString.
        Assert.Equal("120", host.Prefs.GetString("Display.FrameCap"));
    }

    [Fact]
    public void The_riding_hint_names_the_bound_keys_and_the_pad_buttons_once_the_pad_was_used()
    {
        var input = new InputState();
        // With default bindings the built hint has to equal the scene's constant, so the two must
        // be changed together.
        Assert.Equal(Scenes.GamePlayScene.KeyHint, ConeCourier.Game.Play.ControlsHint.Build(input));
        input.Bindings.Rebind(KeyBindings.PedalForward, 0, "I");
        // The hint names the first slot alone: Up is still bound to pedalling but is not
        // mentioned.
        Assert.StartsWith("I/S pedal", ConeCourier.Game.Play.ControlsHint.Build(input));
        input.Gamepad.Plug("Wireless Controller");
        input.Gamepad.SetButton(PadButton.South, true);
        Assert.Equal("RT/LT pedal · stick steers · Start pause", ConeCourier.Game.Play.ControlsHint.Build(input));
    }

    /// <summary>
    /// Keeps the last options applied and answers the other questions with fixed values, so a test
    /// can see what the window would have been told.
    /// </summary>
    private sealed class RecordingDisplay : IDisplay
    {
        public DisplayOptions? Last;
        public void Apply(DisplayOptions options) => Last = options;
        public (int X, int Y, int Width, int Height) WindowRect => (0, 0, 1280, 720);
        public bool SoftwareRenderer => true;
        public bool AntialiasingActive => false;
    }
}
