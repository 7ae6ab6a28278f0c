/*
 * Checks the stack of open pages and dialogs in the menu, name and play scenes. Cases are strings
 * such as "MainMenu: settings volume": Parse splits them into a scene and steps, Screen starts the
 * scene on its own seeded data folder, and Open carries out the steps in turn. A key is then
 * tapped, and the test compares the top of UiLayers, the keyboard's owner or focus, and the order
 * in which widgets are drawn. Input goes through UiInput, so keys and clicks take the route a
 * player's would.
 */
using ConeCourier.Game.Frontend;
using ConeCourier.Game.Play;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Store;
using ConeCourier.Platform.UI;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Frontend;

/// <summary>
/// Every screen keeps one stack of open pages and dialogs: the back keys reach the topmost only, a key never
/// acts on what lies under it, what opens is drawn over what is shown, and a dialog under another is hidden.
/// Each screen opens on its obvious button, and the keyboard takes over where the mouse left off.
/// </summary>
public sealed class ScreenStackTests
{
    /// <summary>A screen as a player reaches it, with the interface input routing keys as on the desktop.</summary>
    private sealed class Screen : IDisposable
    {
        public readonly TestHost Host;
        public readonly UiInput Ui;

        /// <summary>
        /// Values are written to disk before the host starts, so the scene finds them from its
        /// first frame. The seed runs last and can therefore override a default, as the first-run
        /// cases do by setting Privacy to 0.
        /// </summary>
        public Screen(string scene, Action<PrefStore>? seed = null)
        {
            var dir = Path.Combine(Path.GetTempPath(), "cone-courier-stack-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dir);
            // This store is closed again before the host opens the same folder.
            using (var prefs = PrefStore.Open(dir, _ => { }))
            {
                foreach (var k in new[] { "FirstTime", "Music", "Sound", "Vibration", "Privacy", "Consent", "FirstPlay", "Level_Number" })
                    prefs.SetInt(k, 1);
                prefs.SetInt("Cash", 1000);
                seed?.Invoke(prefs);
            }
            Host = TestHost.Start(scene, dir);
            Ui = Host.UseInterfaceInput();
            // A few frames let the opening page register its layer and take the focus before a
            // test acts.
            Host.Step(3);
        }

        public UiLayers Layers => UiLayers.For(Host.Engine);
        /// <summary>
        /// Null when no layer is open, as in play after the pause dialog closes.
        /// </summary>
        public string? Top => Layers.Top?.SceneObject.Name;
        public string? Focused => Ui.Focus?.SceneObject.Name;

        /// <summary>
        /// Fails at once with the button's name if the click does not land, then runs three frames
        /// so that the next step meets the opened page.
        /// </summary>
        public void Press(string button)
        {
            var b = Host.Object(button).GetComponent<Button>()!;
            Assert.True(Host.Click(b), button + " could not be pressed");
            Host.Step(3);
        }

        /// <summary>
        /// The host goes first so that its store is finished with the folder. A folder that still
        /// cannot be deleted is left behind and does not fail the test.
        /// </summary>
        public void Dispose()
        {
            Host.Dispose();
            try { Directory.Delete(Host.DataDir, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Steps build on the ones before them: "volume" needs "settings", "buy" needs "garage", "won"
    /// and "pause" need "play". An unknown word throws, so a misspelt case fails instead of testing
    /// less than it claims.
    /// </summary>
    private static void Open(Screen s, string step)
    {
        switch (step)
        {
            case "unanswered": break; // the first-run privacy panel is up from the start
            case "settings": s.Press("SettingsButton"); break;
            case "volume": s.Press("VolumeButton"); break;
            case "display": s.Press("DisplayButton"); break;
            case "levels": s.Press("PlayButton"); break;
            case "garage": s.Press("GarageButton"); break;
            case "buy":
                // Moves on from the vehicle shown first to one whose buy button can be pressed.
                s.Host.Get<Garage.VehicleSelection>().Next();
                s.Press("BuyButton");
                break;
            case "exit": s.Press("ExitButton"); break;
            case "escape": s.Host.Tap("Escape"); break;
            case "play": s.Host.Get<gameManager>().OK_Objective(); s.Host.Step(2); break;
            case "won":
                s.Host.Get<gameManager>().OnLevelComplete();
                // The win dialog comes up in the course of a timed sequence, so time has to pass
                // before anything can open over it.
                s.Host.Advance(3f);
                break;
            case "pause": s.Host.Get<gameManager>().Pause(); s.Host.Step(2); break;
            case "rating":
                var rate = s.Host.Get<RateUs>();
                // Three checks in a row are enough to bring up the rating dialog.
                for (int i = 0; i < 3; i++) rate.CheckForRateUs();
                s.Host.Step(3);
                break;
            default: throw new ArgumentException(step);
        }
    }

    // where the player stands (scene: steps), the key, and what is on top after it
    [Theory]
    [InlineData("MainMenu: settings volume", "Backspace", "SettingsPanel")]
    [InlineData("MainMenu: settings volume", "Escape", "SettingsPanel")]
    [InlineData("MainMenu: settings display", "Backspace", "SettingsPanel")]
    [InlineData("MainMenu: settings display", "Escape", "SettingsPanel")]
    [InlineData("MainMenu: settings", "Escape", "SettingsPanel")]
    [InlineData("MainMenu: settings", "Backspace", "MainPage")]
    [InlineData("MainMenu: exit", "Backspace", "MainPage")]
    [InlineData("MainMenu: exit", "Escape", "ExitPanel")]
    [InlineData("MainMenu: levels", "Escape", "LevelPage")]
    [InlineData("MainMenu: levels", "Backspace", "MainPage")]
    [InlineData("MainMenu: garage", "Backspace", "MainPage")]
    [InlineData("MainMenu: garage buy", "Backspace", "GaragePage")]
    [InlineData("MainMenu: garage buy", "Escape", "GaragePage")]
    [InlineData("MainMenu first run: unanswered", "Escape", "ExitPanel")]
    [InlineData("MainMenu first run: unanswered", "Backspace", "PrivacyPanel")]
    [InlineData("MainMenu first run: unanswered exit", "Backspace", "PrivacyPanel")]
    [InlineData("MainMenu first run: unanswered exit", "Escape", "ExitPanel")]
    [InlineData("PlayerName:", "Escape", "ExitPanel")]
    [InlineData("PlayerName: escape", "Backspace", "NameCanvas")]
    [InlineData("GamePlay: play pause", "Escape", null)]
    [InlineData("GamePlay: play won rating", "Escape", "Level Complete Dialog")]
    [InlineData("GamePlay: play won rating", "Backspace", "Level Complete Dialog")]
    public void The_back_keys_close_the_topmost_layer_and_nothing_under_it(string where, string key, string? top)
    {
        var (scene, steps) = Parse(where);
        // "first run" stands before the colon, where Parse ignores it; here it withdraws the
        // privacy answer so that the panel opens by itself.
        using var s = new Screen(scene, where.Contains("first run") ? p => p.SetInt("Privacy", 0) : null);
        foreach (var step in steps) Open(s, step);
        // Counted before the key, so that the check below can allow one new layer, such as the
        // exit dialog, and no more.
        var below = s.Layers.Open.Count;
        s.Host.Tap(key);
        s.Host.Step(2);

        Assert.Equal(top, s.Top);
        Assert.Equal(0, s.Host.Device.Quits);
        if (top == null) return;
        // What is on top is what is drawn on top and what holds the keyboard; the dialogs under it are hidden.
        var layers = s.Layers.Open;
        // Open runs from bottom to top, so the last entry is the topmost.
        var topLayer = layers[^1];
        Assert.False(topLayer.Covered);
        // Only a dialog has to own the keyboard; a plain page on top is not held to this.
        if (topLayer.Modal) Assert.Same(topLayer, s.Host.Engine.Input.KeyboardOwner);
        for (int i = 0; i < layers.Count - 1; i++)
            if (layers[i].HiddenUnderDialogs && topLayer.Modal) Assert.True(layers[i].Covered, layers[i].SceneObject.Name + " shows through " + top);
        Assert.True(layers.Count <= below + 1, "a key opened more than one thing");
        // The draw order is brought up to date first, as the key may have changed what is shown.
        s.Ui.Refresh();
        var drawn = s.Ui.DrawOrder;
        int topAt = IndexOf(drawn, topLayer.SceneObject);
        // Each lower dialog must have its last widget drawn before the top one's. A dialog with
        // nothing drawn gives -1 and passes, while pages that are not modal are not compared.
        foreach (var l in layers)
            if (l != topLayer && l.Modal) Assert.True(IndexOf(drawn, l.SceneObject) < topAt, l.SceneObject.Name + " is drawn over " + top);
    }

    /// <summary>
    /// "MainMenu first run: unanswered exit" gives MainMenu with the steps unanswered and exit.
    /// "PlayerName:" gives no steps, because empty entries are removed. The colon is required,
    /// since the steps are read from the part after it.
    /// </summary>
    private static (string scene, string[] steps) Parse(string where)
    {
        var parts = where.Split(':', 2);
        var scene = parts[0].Split(' ')[0];
        return (scene, parts[1].Split(' ', StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>
    /// Searches from the end and climbs each widget's parents, so the result is the place of the
    /// layer's last drawn widget, or -1 if it has none.
    /// </summary>
    private static int IndexOf(IReadOnlyList<Widget> drawn, SceneObject layer)
    {
        for (int i = drawn.Count - 1; i >= 0; i--)
            for (var t = drawn[i].Transform; t != null; t = t.Parent)
                if (t.SceneObject == layer) return i;
        return -1;
    }

    [Fact]
    public void A_dialog_opened_under_one_that_is_shown_is_raised_over_it()
    {
        using var s = new Screen("MainMenu");
        Open(s, "settings");
        Open(s, "volume");
        // The exit dialog's canvas sorts below the volume panel's; opened now, it still comes on top.
        var menu = s.Host.Get<MainMenuController>();
        // Activating the panel directly, without its button, shows that becoming active is enough
        // to raise it.
        menu.ExitPanel!.SetActive(true);
        s.Host.Step(2);
        Assert.Equal("ExitPanel", s.Top);
        Assert.Equal("NoButton", s.Focused);
        menu.ExitNo();
        s.Host.Step(2);
        Assert.Equal("SoundsCanvas", s.Top);
        // The canvas has its own sort order of 20 once closed, so being raised leaves no lasting
        // change.
        Assert.Equal(20, menu.ExitPanel.GetComponent<Canvas>()!.SortOrder);
    }

    // what is opened, and the button the keyboard starts on
    [Theory]
    [InlineData("MainMenu first run: unanswered", "AcceptButton")]
    [InlineData("MainMenu: exit", "NoButton")]
    [InlineData("MainMenu: settings volume", "OkButton")]
    [InlineData("MainMenu: garage buy", "ConfirmBuyYesButton")]
    [InlineData("GamePlay: play pause", "Resume")]
    [InlineData("GamePlay: play won rating", "NotNow")]
    [InlineData("PlayerName:", "NameBox")]
    public void Each_page_and_dialog_opens_on_its_obvious_button(string where, string focused)
    {
        var (scene, steps) = Parse(where);
        using var s = new Screen(scene, where.Contains("first run") ? p => p.SetInt("Privacy", 0) : null);
        foreach (var step in steps) Open(s, step);
        // The focus follows the layer that opened last, so it is read only after further frames.
        s.Host.Step(2);
        Assert.Equal(focused, s.Focused);
    }

    [Theory]
    [InlineData("Down", null, "PlayButton")]
    [InlineData("Tab", null, "PlayButton")]
    [InlineData("Enter", null, "PlayButton")]
    [InlineData("Down", "RateButton", "RateButton")]
    [InlineData("Enter", "RateButton", "RateButton")]
    public void After_the_mouse_the_first_key_shows_the_focus_on_the_button_under_the_pointer_or_the_first(string key, string? hovered, string focused)
    {
        using var s = new Screen("MainMenu");
        // A click on the page beside the buttons: no focus ring left.
        Click(s, new System.Numerics.Vector2(900, 300));
        Assert.Null(s.Ui.Focus);
        // Moves the pointer over the button without pressing, so that only the next key can act on
        // it.
        if (hovered != null) s.Host.Engine.Input.PointerPosition = s.Host.Object(hovered).GetComponent<Button>()!.Rect.Center;
        s.Host.Step();
        s.Host.Tap(key);
        Assert.Equal(focused, s.Focused);
        // That key only showed the focus: it pressed nothing; the next Enter presses that button.
        Assert.Equal("MainPage", s.Top);
        Assert.Empty(s.Host.OpenedUrls);
        s.Host.Tap("Enter");
        // Either result proves a press: PlayButton leaves the main page, while RateButton stays on
        // it and opens one address.
        Assert.True(s.Top != "MainPage" || s.Host.OpenedUrls.Count == 1, "Enter pressed nothing");
    }

    /// <summary>
    /// Clicks at a raw position, so it can also hit an empty part of the page. Press and release
    /// fall in different frames, because the input has to see the button down in one and up in a
    /// later one.
    /// </summary>
    private static void Click(Screen s, System.Numerics.Vector2 at)
    {
        var input = s.Host.Engine.Input;
        input.PointerPosition = at;
        input.SetPointerButton(0, true);
        s.Host.Step();
        input.SetPointerButton(0, false);
        s.Host.Step(2);
    }
}
