/*
 * Checks that the menu actions keep a key, both when the stored bindings are read at start and
 * when the player rebinds on the controls page. The first test seeds a store with unbound actions
 * and closes it before the host starts on that folder; the second drives an open ControlsPage with
 * key taps. Both judge the result by the host's live bindings.
 */
using ConeCourier.Game.Frontend;
using ConeCourier.Game.Settings;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Store;
using ConeCourier.Platform.UI;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Settings;

/// <summary>The menus can always be worked from the keyboard: back, moving the focus and pressing keep a key.</summary>
public sealed class MenuKeysTests
{
    [Fact]
    public void Stored_bindings_with_every_action_unbound_give_the_menu_actions_their_keys_back_with_a_line_each()
    {
        var dir = Path.Combine(Path.GetTempPath(), "cc-keys-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // A new KeyBindings supplies the action names, so an action added to the default table is
        // unbound here too.
        using (var seed = PrefStore.Open(dir, _ => { }))
            foreach (var action in new KeyBindings().Actions) seed.SetString(PlayerSettings.BindingPrefix + action, PlayerSettings.Unbound);

        using var host = TestHost.Start("MainMenu", dir);
        var b = host.Engine.Input.Bindings;
        foreach (var action in KeyBindings.MenuActions) Assert.Equal(KeyBindings.DefaultKeysOf(action), b[action]);
        // Pedalling is not a menu action, so the player's choice to leave it unbound is respected.
        Assert.Empty(b[KeyBindings.PedalForward]);
        // One line per repaired action: the count would differ if an action were reported twice or
        // if a non-menu action were repaired.
        Assert.Equal(KeyBindings.MenuActions.Length, host.Logs.Count(l => l.Contains("without a key; it is back on")));
        Assert.Contains(host.Logs, l => l.EndsWith("the stored key bindings leave Confirm without a key; it is back on Enter, Pad A", StringComparison.Ordinal));
        // Mended in the store too: the next start says nothing.
        Assert.Equal("", host.Prefs.GetString(PlayerSettings.BindingPrefix + KeyBindings.Confirm));
    }

    [Fact]
    public void The_controls_page_will_not_take_the_last_key_of_a_menu_action_and_says_why()
    {
        using var host = TestHost.Start("MainMenu");
        host.UseInterfaceInput();
        host.Step(2);
        var page = ControlsPage.Open(host.Engine);
        host.Step();
        // Back's second slot, then Tab: Tab is all the focus has.
        page.BeginRebind(KeyBindings.Back, 1);
        host.Step(3);
        host.Tap("Tab");
        // The refusal also ends the wait, so the player has to choose the slot again before trying
        // another key.
        Assert.Null(page.Waiting);
        Assert.Equal("Tab is the only key of Next button: give it another key first.", page.Notice);
        // Nothing moves on a refusal: Tab stays with Next and Back gains no second key.
        Assert.Equal(["Tab"], host.Engine.Input.Bindings.Slots(KeyBindings.Next, pad: false));
        Assert.Equal(["Escape"], host.Engine.Input.Bindings.Slots(KeyBindings.Back, pad: false));
    }
}
