/*
 * Feeds pad state into an InputState by hand and checks what the game reads back as actions and
 * axes. Buttons, stick and triggers go in through input.Gamepad, which must be plugged first, and
 * come out through the key bindings. EndFrame closes a frame, so it separates a press from a later
 * release. The device used last is tracked as well, since it decides whether hints name keys or
 * pad buttons.
 */
using ConeCourier.Platform.Core;

namespace ConeCourier.Platform.Tests.Core;

/// <summary>A fake pad through the input layer's pad state, as the desktop fills it from raylib.</summary>
public sealed class GamepadTests
{
    /// <summary>
    /// One default action per button. A button may serve others too, so the test asks only whether
    /// this action is reached.
    /// </summary>
    public static TheoryData<PadButton, string> DefaultButtons => new()
    {
        { PadButton.DpadLeft, KeyBindings.SteerLeft },
        { PadButton.DpadRight, KeyBindings.SteerRight },
        { PadButton.RightTrigger, KeyBindings.PedalForward },
        { PadButton.LeftTrigger, KeyBindings.PedalReverse },
        { PadButton.South, KeyBindings.Confirm },
        { PadButton.East, KeyBindings.Close },
        { PadButton.Start, KeyBindings.Pause },
        { PadButton.DpadUp, KeyBindings.NavigateUp },
        { PadButton.DpadDown, KeyBindings.NavigateDown },
        { PadButton.LeftBumper, KeyBindings.ArmLower },
        { PadButton.RightBumper, KeyBindings.ArmRaise },
        { PadButton.North, KeyBindings.ThrottleUp },
    };

    [Theory]
    [MemberData(nameof(DefaultButtons))]
    public void Every_pad_button_does_its_action_while_plugged(PadButton button, string action)
    {
        var input = new InputState();
        input.Gamepad.SetButton(button, true);
        Assert.False(input.GetAction(action)); // nothing is plugged in
        input.Gamepad.Plug("Xbox Wireless Controller");
        // Set again because the press made before plugging was not to count.
        input.Gamepad.SetButton(button, true);
        Assert.True(input.GetActionDown(action));
        Assert.Equal(InputDevice.Gamepad, input.LastDevice);
        // Ends the frame of the press, so that letting go is seen as a new event in the next one.
        input.EndFrame();
        input.Gamepad.SetButton(button, false);
        Assert.True(input.GetActionUp(action));
    }

    [Fact]
    public void Every_action_with_pad_buttons_is_reached_by_the_pad()
    {
        var input = new InputState();
        input.Gamepad.Plug("pad");
        // Walks the bindings themselves, so a newly added pad binding is covered without a change
        // here. Each key is let go before the next, so that only the key under test can trigger
        // the action.
        foreach (var action in input.Bindings.Actions)
            foreach (var key in input.Bindings.Slots(action, pad: true))
            {
                input.SetKey(key, true);
                Assert.True(input.GetAction(action), $"{key} does not reach {action}");
                input.SetKey(key, false);
            }
    }

    [Fact]
    public void The_stick_steers_and_moves_the_focus_and_the_triggers_pedal_past_their_point()
    {
        var input = new InputState();
        input.Gamepad.Plug("pad");
        // One stick push serves both as a steering axis with its strength kept and as a menu
        // direction that is simply on.
        input.Gamepad.SetStick(-0.8f, 0.1f);
        Assert.Equal(-0.8f, input.GetAxis("Horizontal"), 3);
        Assert.True(input.GetAction(KeyBindings.NavigateLeft));
        input.Gamepad.SetStick(0.1f, 0f); // inside the dead zone: no drift
        Assert.Equal(0f, input.GetAxis("Horizontal"));
        input.Gamepad.SetTriggers(0f, 0.5f); // some pads rest at half
        Assert.False(input.GetAction(KeyBindings.PedalForward));
        input.Gamepad.SetTriggers(0f, 0.9f);
        Assert.True(input.GetAction(KeyBindings.PedalForward));
        // A trigger past its point acts like a held key: a pull of 0.9 gives the full 1.
        Assert.Equal(1f, input.GetAxis("Vertical"));
    }

    [Fact]
    public void Unplugging_lets_go_of_everything_the_pad_held_and_a_new_pad_names_its_buttons()
    {
        var input = new InputState();
        input.Gamepad.Plug("Xbox Wireless Controller");
        input.Gamepad.SetTriggers(0f, 1f);
        input.Gamepad.SetStick(1f, 0f);
        input.Gamepad.SetButton(PadButton.South, true);
        // No release events were sent for the trigger, stick or button, so unplugging has to clear
        // them, or the pedal would stay down.
        input.Gamepad.Unplug();
        Assert.False(input.Gamepad.Connected);
        Assert.False(input.GetAction(KeyBindings.PedalForward));
        Assert.False(input.GetAction(KeyBindings.Confirm));
        Assert.Equal(0f, input.GetAxis("Horizontal"));
        Assert.Equal(0f, input.GetAxis("Vertical"));

        // The pad's name alone selects the PlayStation labels: "Pad A" reads "Cross" here and "A"
        // without that style.
        input.Gamepad.Plug("Sony DualSense Wireless Controller");
        Assert.True(input.Gamepad.PlayStationStyle);
        Assert.Equal("Cross", KeyNames.Display("Pad A", input.Gamepad.PlayStationStyle));
        Assert.Equal("A", KeyNames.Display("Pad A"));
        // A key press sends the hints back to the keyboard.
        input.Gamepad.SetButton(PadButton.South, true);
        Assert.Equal(InputDevice.Gamepad, input.LastDevice);
        input.SetKey("Enter", true);
        Assert.Equal(InputDevice.Keyboard, input.LastDevice);
    }
}
