using ConeCourier.Platform.Core;

namespace ConeCourier.Platform.Tests.Core;

public sealed class RebindingTests
{
    [Fact]
    public void The_defaults_have_no_clash_and_every_action_has_a_readable_name()
    {
        var b = new KeyBindings();
        Assert.Empty(b.Clashes());
        foreach (var a in b.Actions)
        {
            // Player words, not code names: "Pedal forward", never "PedalForward".
            Assert.DoesNotMatch("[a-z][A-Z]", KeyBindings.LabelOf(a));
            foreach (var k in b[a]) Assert.True(KeyNames.IsKnown(k), $"{a} has the unknown key {k}");
        }
        // Up both pedals and moves the menu's focus: never heard at the same time.
        Assert.Contains("Up", b[KeyBindings.PedalForward]);
        Assert.Contains("Up", b[KeyBindings.NavigateUp]);
    }

    [Fact]
    public void A_rebinding_replaces_one_slot_and_leaves_the_other_keys_and_the_pad()
    {
        var b = new KeyBindings();
        var r = b.Rebind(KeyBindings.PedalForward, 0, "I");
        Assert.False(r.Clashed);
        Assert.Equal(["I", "Up"], b.Slots(KeyBindings.PedalForward, pad: false));
        Assert.Equal(["Pad RT", "Pad A"], b.Slots(KeyBindings.PedalForward, pad: true));
        b.Rebind(KeyBindings.PedalForward, 2, "K"); // past the end: added
        Assert.Equal(["I", "Up", "K"], b.Slots(KeyBindings.PedalForward, pad: false));
        b.Rebind(KeyBindings.PedalForward, 0, "Pad Y");
        Assert.Equal(["Pad Y", "Pad A"], b.Slots(KeyBindings.PedalForward, pad: true));
    }

    [Fact]
    public void A_key_taken_from_an_action_heard_at_the_same_time_is_swapped_or_removed()
    {
        var b = new KeyBindings();
        // D steers right; giving it to the forward pedal hands W over to steering right.
        var swap = b.Rebind(KeyBindings.PedalForward, 0, "D");
        Assert.Equal((KeyBindings.SteerRight, "W"), (swap.TakenFrom, swap.GivenBack));
        Assert.Equal(["W", "Right"], b.Slots(KeyBindings.SteerRight, pad: false));
        Assert.Empty(b.Clashes());

        // A new slot has nothing to give back: the other action just loses the key.
        var take = b.Rebind(KeyBindings.PedalReverse, 2, "A");
        Assert.Equal((KeyBindings.SteerLeft, (string?)null), (take.TakenFrom, take.GivenBack));
        Assert.Equal(["Left"], b.Slots(KeyBindings.SteerLeft, pad: false));
        Assert.Empty(b.Clashes());

        // A menu key may also be a riding key: no clash there.
        Assert.False(b.Rebind(KeyBindings.Confirm, 0, "Space").Clashed);
        Assert.False(b.Rebind(KeyBindings.ArmLower, 0, "Space").Clashed);
        // The back keys are heard everywhere: they take the key from every action that had it.
        Assert.True(b.Rebind(KeyBindings.Close, 0, "Space").Clashed);
        Assert.DoesNotContain("Space", b[KeyBindings.Confirm]);
        Assert.DoesNotContain("Space", b[KeyBindings.ArmLower]);
        Assert.Empty(b.Clashes());
    }

    [Fact]
    public void Reset_puts_every_action_back_and_says_so()
    {
        var b = new KeyBindings();
        int changes = 0;
        b.Changed += () => changes++;
        b.Rebind(KeyBindings.SteerLeft, 0, "J");
        b.Unbind(KeyBindings.Pause, 0, pad: false);
        b.ResetToDefaults();
        Assert.Equal(3, changes);
        foreach (var a in b.Actions) Assert.Equal(KeyBindings.DefaultKeysOf(a), b[a]);
    }
}

public sealed class MenuKeyTests
{
    [Theory]
    // Back's free second slot takes Tab from the focus's only key, with nothing to give back.
    [InlineData(KeyBindings.Back, 1, "Tab", KeyBindings.Next)]
    [InlineData(KeyBindings.Back, 1, "Enter", KeyBindings.Confirm)]
    [InlineData(KeyBindings.Close, 2, "Up", KeyBindings.NavigateUp)]
    // A swap gives the other action the old key: it keeps one.
    [InlineData(KeyBindings.Close, 0, "Enter", null)]
    [InlineData(KeyBindings.Next, 0, "J", null)]
    // Riding keys are never heard with the menu's.
    [InlineData(KeyBindings.PedalForward, 2, "Tab", null)]
    public void A_rebinding_that_would_leave_a_menu_action_without_a_key_is_named(string action, int slot, string key, string? stranded)
    {
        var b = new KeyBindings();
        Assert.Equal(stranded, b.WouldStrand(action, slot, key));
        // Only a look: the table is as it was.
        foreach (var a in b.Actions) Assert.Equal(KeyBindings.DefaultKeysOf(a), b[a]);
    }

    [Fact]
    public void Menu_actions_left_without_a_keyboard_key_get_their_defaults_back_and_nothing_else_changes()
    {
        var b = new KeyBindings();
        foreach (var a in new List<string>(b.Actions)) b.Set(a);
        b.Set(KeyBindings.Confirm, "Pad A"); // a pad button alone is no key for the keyboard
        int changes = 0;
        b.Changed += () => changes++;
        var mended = b.RestoreMenuKeys();
        Assert.Equal(KeyBindings.MenuActions, mended);
        foreach (var a in KeyBindings.MenuActions) Assert.Equal(KeyBindings.DefaultKeysOf(a), b[a]);
        Assert.Empty(b[KeyBindings.PedalForward]);
        Assert.Equal(1, changes);
        Assert.Empty(b.RestoreMenuKeys());
    }
}
