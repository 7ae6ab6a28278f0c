/*
 * Checks that the driving axes and the interface both take their keys from the engine's
 * KeyBindings table. The axis and pedal tests start a bare host, set key states on its input and
 * read axes or action edges. The defaults test needs no engine and works on a table alone. The
 * interface test drives widgets through UiRig, whose Tap runs the frames in which a key press is
 * noticed.
 */
using ConeCourier.Platform.Core;
using ConeCourier.Platform.UI;
using ConeCourier.Testing;

namespace ConeCourier.Platform.Tests.UI;

/// <summary>The axes and the interface read one table: rebinding an action there moves what they react to.</summary>
public sealed class KeyBindingsTests
{
    [Theory]
    [InlineData("Horizontal", KeyBindings.SteerRight, 1f)]
    [InlineData("Horizontl", KeyBindings.SteerLeft, -1f)]
    [InlineData("Vertical", KeyBindings.PedalForward, 1f)]
    [InlineData("Verticl", KeyBindings.PedalReverse, -1f)]
    public void A_rebound_driving_key_moves_its_axis_and_the_old_keys_no_longer_do(string axis, string action, float expected)
    {
        using var host = TestHost.Start(_ => { });
        var input = host.Engine.Input;
        // Read before Set replaces them, because the loops below must hold the keys that used to
        // drive this action.
        var old = input.Bindings[action];
        input.Bindings.Set(action, "K");

        // Every former key is held at once, so one that still worked would push the axis off zero.
        // They are let go again so that K is then measured alone.
        foreach (var k in old) input.SetKey(k, true);
        Assert.Equal(0f, input.GetAxis(axis));
        foreach (var k in old) input.SetKey(k, false);

        input.SetKey("K", true);
        Assert.Equal(expected, input.GetAxis(axis));
    }

    [Fact]
    public void The_defaults_are_the_keys_the_game_has_always_had_and_come_back_on_reset()
    {
        var b = new KeyBindings();
        Assert.Equal(["A", "Left"], b.Slots(KeyBindings.SteerLeft, pad: false));
        Assert.Equal(["D", "Right"], b.Slots(KeyBindings.SteerRight, pad: false));
        Assert.Equal(["W", "Up"], b.Slots(KeyBindings.PedalForward, pad: false));
        Assert.Equal(["S", "Down"], b.Slots(KeyBindings.PedalReverse, pad: false));
        Assert.Equal(["Enter"], b.Slots(KeyBindings.Confirm, pad: false));
        Assert.Equal(["Escape"], b.Slots(KeyBindings.Back, pad: false));
        Assert.Equal(["Tab"], b.Slots(KeyBindings.Next, pad: false));
        b.Set(KeyBindings.Confirm, "Space");
        // Set with no keys leaves the action unbound, which the empty slot list confirms before
        // the reset.
        b.Set(KeyBindings.Back);
        Assert.Empty(b.Slots(KeyBindings.Back, pad: false));
        b.ResetToDefaults();
        Assert.Equal(["Enter"], b.Slots(KeyBindings.Confirm, pad: false));
        Assert.Equal(["Escape"], b.Slots(KeyBindings.Back, pad: false));
        Assert.Equal(["Pad A"], b.Slots(KeyBindings.Confirm, pad: true));
    }

    [Fact]
    public void An_action_with_two_keys_is_pressed_once_and_released_when_the_last_lets_go()
    {
        using var host = TestHost.Start(_ => { });
        var input = host.Engine.Input;
        int downs = 0, ups = 0;
        // Edges are read before the step because stepping the host ends them. After it, a press
        // made for this frame would be missed.
        void Frame() { if (input.GetActionDown(KeyBindings.PedalForward)) downs++; if (input.GetActionUp(KeyBindings.PedalForward)) ups++; host.Step(); }

        input.SetKey("W", true); Frame();
        input.SetKey("Up", true); Frame();
        // Up is still held here, so letting W go must not count as a release of the action.
        input.SetKey("W", false); Frame();
        Assert.Equal((1, 0), (downs, ups));
        input.SetKey("Up", false); Frame();
        Assert.Equal((1, 1), (downs, ups));
    }

    [Fact]
    public void Rebound_interface_keys_move_focus_press_and_go_back()
    {
        Button a = null!, b = null!;
        using var rig = new UiRig((e, c) =>
        {
            a = UiRig.Add<Button>(e, c.Transform, "A", 100, 100, 200, 60);
            b = UiRig.Add<Button>(e, c.Transform, "B", 100, 300, 200, 60);
        });
        int clicks = 0;
        b.OnClick.AddListener(() => clicks++);
        var bindings = rig.Input.Bindings;
        bindings.Set(KeyBindings.Next, "N");
        bindings.Set(KeyBindings.Previous, "P");
        bindings.Set(KeyBindings.Confirm, "Space");
        bindings.Set(KeyBindings.NavigateDown, "J");
        bindings.Set(KeyBindings.Back, "Backspace");

        rig.Tap("Tab");
        Assert.Null(rig.Ui.Focus);
        rig.Tap("N");
        Assert.Same(a, rig.Ui.Focus);
        rig.Tap("J");
        Assert.Same(b, rig.Ui.Focus);
        // P is held while N is tapped, the way Shift is held with Tab.
        rig.Tap("N", "P");
        Assert.Same(a, rig.Ui.Focus);
        // Moves focus from A to B, since only B's clicks are counted below.
        rig.Tap("N");
        rig.Tap("Enter");
        Assert.Equal(0, clicks);
        rig.Tap("Space");
        Assert.Equal(1, clicks);

        rig.Input.SetKey("Escape", true);
        // The static Input reads the rig's key state directly, so no frame is needed between
        // setting a key and this check.
        Assert.False(Input.BackKeyHeld);
        rig.Input.SetKey("Backspace", true);
        Assert.True(Input.BackKeyHeld);
    }
}
