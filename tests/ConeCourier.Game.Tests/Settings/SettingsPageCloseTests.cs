/*
 * Opens the controls or display page over a settings dialog, closes it in each supported way and
 * checks that the dialog beneath is untouched. OpenSettings hides the difference between the menu
 * and play behind a SettingsHeld, so one test body serves both scenes. PointerClick presses
 * through the real hit test, which makes a covered button fail. Each round must leave the page
 * closed, since the next one opens it again on the same host.
 */
using System.Numerics;
using ConeCourier.Game.Frontend;
using ConeCourier.Game.Tests.Play;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.UI;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Settings;

/// <summary>
/// The controls and display pages open over a settings dialog, in the menu and in play. Each must close by
/// its own visible Back button and by every back key, and leave the settings dialog under it as it was:
/// open, still holding the game, and closing with its own OK afterwards.
/// </summary>
public sealed class SettingsPageCloseTests
{
    /// <summary>
    /// Both pages in both scenes, because the dialog beneath and whatever it holds differ between
    /// the menu and play.
    /// </summary>
    public static TheoryData<string, string> Pages => new()
    {
        { "MainMenu", "ControlsButton" }, { "MainMenu", "DisplayButton" },
        { "GamePlay", "ControlsButton" }, { "GamePlay", "DisplayButton" },
    };

    [Theory]
    [MemberData(nameof(Pages))]
    public void The_page_closes_by_its_back_button_and_by_each_back_key_back_onto_the_settings(string scene, string opener)
    {
        using var host = scene == "GamePlay" ? PlayHost.Start() : TestHost.Start("MainMenu");
        var ui = host.UseInterfaceInput();
        SettingsHeld settings = OpenSettings(host);

        // The four ways run in turn on one host, so each round after the first also shows that the
        // page opens again after being closed.
        foreach (var way in new[] { "BackButton", "Escape", "Backspace", "Pad B" })
        {
            PointerClick(host, ui, host.Object(opener).GetComponent<Button>()!);
            Assert.True(Open(), $"{opener} opened nothing");
            if (way == "BackButton")
            {
                // At most one of the pages is expected open, so the display page is used when
                // there is no current controls page.
                var back = BackButtonOf(ControlsPage.Current?.SceneObject ?? DisplayPage.Current!.SceneObject);
                Assert.True(back.CanInteract);
                PointerClick(host, ui, back); // through the hit test: nothing may cover it
            }
            else host.Tap(way);
            host.Step(2);
            Assert.False(Open(), $"{way} left the page open");
            Assert.True(settings.StillOpen(), $"{way} closed the settings dialog under the page too");
            // The page lets go; what holds the keyboard now is the settings dialog still open under it.
            Assert.True(host.Engine.Input.KeyboardOwner is UiLayer { SceneObject: var owner } && owner == settings.Dialog,
                $"{way} left the keyboard with {host.Engine.Input.KeyboardOwner}");
        }
        // The dialog must still work after four pages have come and gone above it.
        settings.CloseByOk();
        Assert.False(settings.StillOpen());

        bool Open() => ControlsPage.Current != null || DisplayPage.Current != null;
    }

    /// <summary>
    /// Escape has two meanings here, and one press may carry out only one of them. The binding is
    /// checked in between, so that Escape is not taken as the new key.
    /// </summary>
    [Fact]
    public void Escape_while_a_key_is_awaited_cancels_the_wait_and_the_next_escape_closes_the_page()
    {
        using var host = PlayHost.Start();
        var ui = host.UseInterfaceInput();
        var settings = OpenSettings(host);
        PointerClick(host, ui, host.Object("ControlsButton").GetComponent<Button>()!);
        var page = ControlsPage.Current!;
        page.BeginRebind(KeyBindings.SteerLeft, 0);
        // The slot waits for a few frames first, so the Escape arrives well after the wait began.
        host.Step(3);
        host.Tap("Escape");
        Assert.Null(page.Waiting);
        Assert.NotNull(ControlsPage.Current);
        Assert.Equal("A", host.Engine.Input.Bindings.Slots(KeyBindings.SteerLeft, pad: false)[0]);
        host.Tap("Escape");
        Assert.Null(ControlsPage.Current);
        Assert.True(settings.StillOpen());
    }

    /// <summary>
    /// Takes the first button with the shared name among the page's descendants and throws when
    /// there is none, so a renamed button gives a clear error instead of a null.
    /// </summary>
    private static Button BackButtonOf(SceneObject page)
    {
        foreach (var b in page.GetComponentsInChildren<Button>())
            if (b.SceneObject.Name == ControlsPage.BackButtonName) return b;
        throw new InvalidOperationException($"{page.Name} has no {ControlsPage.BackButtonName}");
    }

    /// <summary>
    /// Clicks as a mouse would: it checks what lies under the button's centre, then presses and
    /// releases there.
    /// </summary>
    private static void PointerClick(TestHost host, UiInput ui, Button b)
    {
        // The hit test has to see the current layout, including a page opened just before.
        ui.Refresh();
        Assert.Same(b.SceneObject, TopObject(ui.HitTest(b.Rect.Center), b.SceneObject));
        var input = host.Engine.Input;
        input.PointerPosition = b.Rect.Center;
        input.SetPointerButton(0, true);
        // Press and release fall in different frames; set within one frame, the press could go
        // unseen.
        host.Step();
        input.SetPointerButton(0, false);
        host.Step(2);
    }

    /// <summary>The button itself when the widget hit lies on it, else the widget hit.</summary>
    private static SceneObject? TopObject(Widget? hit, SceneObject button)
    {
        // Climbs from the widget hit to its ancestors, so a label inside the button counts as the
        // button, while a panel lying over it is returned itself and fails the check.
        for (var t = hit?.Transform; t != null; t = t.Parent)
            if (t.SceneObject == button) return button;
        return hit?.SceneObject;
    }

    /// <summary>
    /// Brings up the settings dialog of the running scene and returns it with the two actions that
    /// depend on the scene.
    /// </summary>
    private static SettingsHeld OpenSettings(TestHost host)
    {
        if (host.SceneName == "GamePlay")
        {
            var gm = host.Play();
            gm.Setting();
            host.Step(2);
            // In play, being open also means that time stands still, so a page that resumed the
            // game on closing would be caught. Closing here is an Escape tap, after which time
            // must run at 1 again.
            return new SettingsHeld(gm.Dialogs[4]!,
                () => gm.SettingsOpen && GameTime.TimeScale == 0f,
                () => { host.Tap("Escape"); Assert.Equal(1f, GameTime.TimeScale); });
        }
        foreach (var k in new[] { "FirstTime", "Music", "Sound", "Vibration", "Privacy" }) host.Prefs.SetInt(k, 1);
        host.Step(2);
        var menu = host.Get<MainMenuController>();
        menu.MainToSettings();
        host.Step(2);
        // The menu has no time to hold; instead the exit dialog must not have appeared, which a
        // back key leaking through the page would cause.
        return new SettingsHeld(menu.SettingsPanel!,
            () => menu.SettingsPanel!.ActiveSelf && !menu.ExitDialogOpen,
            () => Assert.True(host.Click(host.Object("OkButton").GetComponent<Button>()!)));
    }

    /// <summary>
    /// Dialog is also compared with the owner of the keyboard, so it must be the very object whose
    /// layer takes the input.
    /// </summary>
    private sealed record SettingsHeld(SceneObject Dialog, Func<bool> StillOpen, Action CloseByOk);
}
