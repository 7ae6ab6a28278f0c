/*
 * Opens the pause, settings and exit dialogs on a running host and checks who owns the engine's
 * keyboard before and after the key that closes each one. The owner is compared by scene object
 * with the dialog expected on top, so stacked dialogs are told apart, and it must be null once the
 * last of them closes.
 */
using ConeCourier.Game.Frontend;
using ConeCourier.Game.Play;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.UI;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Play;

/// <summary>The pause, settings and exit dialogs own the keyboard while open; their own back keys still work.</summary>
public class DialogKeyboardTests
{
    /// <summary>
    /// The cast gives null for a missing owner and for one of another type, so the closed state is
    /// checked on KeyboardOwner itself.
    /// </summary>
    private static KeyboardDialog? Owner(TestHost host) => host.Engine.Input.KeyboardOwner as KeyboardDialog;

    [Theory]
    [InlineData(0)] // pause
    [InlineData(4)] // settings
    public void Nothing_under_an_open_dialog_reads_keys_and_its_back_key_closes_it(int dialog)
    {
        using var host = PlayHost.Start(1);
        var gm = host.Play();
        if (dialog == 0) gm.Pause(); else gm.Setting();
        host.Step();
        Assert.Same(gm.Dialogs[dialog], Owner(host)!.SceneObject);

        // W is down on the host, yet the bound action and the raw key must both read as up. It is
        // let go before the dialog closes so that it cannot reach the ride.
        host.HoldKey("W", true);
        host.Step();
        Assert.False(Input.GetAction(KeyBindings.PedalForward));
        Assert.False(host.Engine.Input.GetKey("W"));
        host.HoldKey("W", false);

        host.Tap(dialog == 0 ? "Escape" : "Backspace");
        Assert.False(gm.Dialogs[dialog]!.ActiveSelf);
        Assert.Equal(GameStatus.GamePlaying, gm.gameStatus);
        Assert.Null(host.Engine.Input.KeyboardOwner);
        // The Escape that closed the pause did not open it again.
        host.Step(3);
        Assert.False(gm.Dialogs[0]!.ActiveSelf);
    }

    [Fact]
    public void Settings_opened_over_the_pause_take_the_keyboard_and_hand_it_back_to_the_pause()
    {
        using var host = PlayHost.Start(1);
        var gm = host.Play();
        gm.Pause();
        gm.Setting();
        host.Step();
        Assert.Same(gm.Dialogs[4], Owner(host)!.SceneObject);
        host.Tap("Backspace");
        Assert.False(gm.SettingsOpen);
        Assert.Same(gm.Dialogs[0], Owner(host)!.SceneObject);
        host.Tap("Backspace");
        Assert.Equal(GameStatus.GamePlaying, gm.gameStatus);
        Assert.Null(host.Engine.Input.KeyboardOwner);
    }

    [Fact]
    public void The_exit_dialog_owns_the_keyboard_and_Backspace_stays()
    {
        using var host = TestHost.Start("MainMenu");
        host.Prefs.SetInt("FirstTime", 1);
        host.Prefs.SetInt("Privacy", 1);
        host.Step();
        var m = host.Get<MainMenuController>();
        host.Tap("Escape");
        Assert.True(m.ExitDialogOpen);
        // The owner is read as a UiLayer here rather than through Owner, which accepts only a
        // KeyboardDialog.
        Assert.Same(m.ExitPanel, (host.Engine.Input.KeyboardOwner as UiLayer)!.SceneObject);
        host.Tap("Backspace");
        Assert.False(m.ExitDialogOpen);
        Assert.Null(host.Engine.Input.KeyboardOwner);
    }
}
