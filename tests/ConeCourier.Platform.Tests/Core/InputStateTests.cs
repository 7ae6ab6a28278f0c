/*
 * Checks how InputState limits axes and who gets to see the keys. Keys and axes are set directly,
 * then read through actions and axes as the game would. An overlay takes the keyboard with an
 * object of its own as its token, reads keys through Owned with that token, and gives them back
 * with ReleaseKeyboard.
 */
using ConeCourier.Platform.Core;

namespace ConeCourier.Platform.Tests.Core;

public sealed class InputStateTests
{
    /// <summary>
    /// Mouse axes pass through unlimited, stick axes are cut to the range -1 to 1, and NaN reads as
    /// 0.
    /// </summary>
    [Theory]
    [InlineData("Mouse X", 7.5f, 7.5f)]
    [InlineData("Mouse Y", -12f, -12f)]
    [InlineData("Horizontal", 3f, 1f)]
    [InlineData("Vertical", -3f, -1f)]
    [InlineData("Mouse X", float.NaN, 0f)]
    public void Pointer_axes_carry_the_whole_drag_and_stick_axes_stay_within_one(string axis, float set, float read)
    {
        var input = new InputState();
        input.SetAxis(axis, set);
        Assert.Equal(read, input.GetAxis(axis));
    }

    [Fact]
    public void A_fast_drag_turns_further_than_a_slow_one()
    {
        var input = new InputState();
        input.SetAxis("Mouse X", 40 * 0.1f); // 40 px in a frame
        float fast = input.GetAxis("Mouse X");
        input.SetAxis("Mouse X", 5 * 0.1f);
        // 4.0 against 0.5 passes easily; an axis cut at 1 would give 1 against 0.5 and fail.
        Assert.True(fast > 4 * input.GetAxis("Mouse X") - 1e-4f);
        // Keys still steer at most full lock.
        input.SetKey("D", true);
        // Key and axis both push fully right, yet the result stays 1 and not 2.
        input.SetAxis("Horizontal", 1f);
        Assert.Equal(1f, input.GetAxis("Horizontal"));
    }

    [Fact]
    public void An_overlay_that_takes_the_keyboard_hides_every_key_from_the_game_until_its_press_is_let_go()
    {
        var input = new InputState();
        var panel = new object();
        // W goes down before the overlay opens and Escape after it, so both a held key and a fresh
        // press must be hidden.
        input.SetKey("W", true);
        input.SetAxis("Mouse X", 3f);
        input.TakeKeyboard(panel);
        input.SetKey("Escape", true);
        Assert.False(input.GetAction(KeyBindings.PedalForward));
        Assert.False(input.GetActionDown(KeyBindings.Back));
        Assert.Equal(0f, input.GetAxis("Vertical"));
        Assert.Equal(0f, input.GetAxis("Mouse X"));
        Assert.False(input.AnyKey);
        Assert.True(input.Owned(panel).BackDown);
        // A token that does not own the keyboard sees nothing.
        Assert.False(input.Owned(new object()).BackDown);

        // Closed on that Escape: the game under it does not see the same press.
        input.ReleaseKeyboard(panel);
        Assert.False(input.GetActionDown(KeyBindings.Back));
        input.EndFrame();
        Assert.False(input.GetAction(KeyBindings.Back));
        Assert.False(input.GetAction(KeyBindings.PedalForward));
        input.SetKey("Escape", false);
        input.SetKey("W", false);
        input.EndFrame();
        // The release of a hidden press is hidden too.
        Assert.False(input.GetActionUp(KeyBindings.Back));
        input.SetKey("Escape", true);
        Assert.True(input.GetActionDown(KeyBindings.Back)); // a fresh press is the game's again
    }

    [Fact]
    public void Overlays_stack_and_the_topmost_one_owns_the_keys()
    {
        var input = new InputState();
        object ad = new(), message = new();
        input.TakeKeyboard(ad);
        input.TakeKeyboard(message);
        input.TakeKeyboard(ad); // taking it again each frame does not climb over the message
        input.SetKey("Enter", true);
        Assert.False(input.Owned(ad).GetActionDown(KeyBindings.Confirm));
        Assert.True(input.Owned(message).GetActionDown(KeyBindings.Confirm));
        input.ReleaseKeyboard(message);
        Assert.Same(ad, input.KeyboardOwner);
    }
}
