using ConeCourier.Platform.Core;
using ConeCourier.Platform.Desktop;

namespace ConeCourier.Desktop.Tests;

/// <summary>
/// F11 and Alt+Enter switch the window, read from the frame's keys as the game reads them, so a tap shorter
/// than a frame (which the desktop holds for that one frame) switches as surely as a held press.
/// </summary>
public sealed class WindowKeysTests
{
    /// <summary>Each frame is the keys held in it; the answer is whether that frame asks for the switch.</summary>
    private static bool[] Frames(params string[][] frames)
    {
        using var engine = new Engine(new BuildList().Add("Empty", _ => { }));
        engine.LoadNow("Empty");
        var input = engine.Input;
        var asked = new bool[frames.Length];
        var held = new HashSet<string>();
        for (int f = 0; f < frames.Length; f++)
        {
            foreach (var k in held) input.SetKey(k, false);
            held.Clear();
            foreach (var k in frames[f]) { input.SetKey(k, true); held.Add(k); }
            asked[f] = DesktopInput.WantsFullscreen(input);
            engine.Tick(1f / 60f);
        }
        return asked;
    }

    private static string[] K(params string[] keys) => keys;

    [Fact]
    public void A_tap_of_F11_switches_once_and_a_held_F11_once()
    {
        Assert.Equal(new[] { true, false, true, false }, Frames(K("F11"), K(), K("F11"), K()));
        Assert.Equal(new[] { true, false, false, false }, Frames(K("F11"), K("F11"), K("F11"), K()));
    }

    [Fact]
    public void Alt_Enter_switches_also_when_Alt_is_let_go_in_the_frame_of_the_Enter()
    {
        Assert.Equal(new[] { true, false }, Frames(K("LeftAlt", "Enter"), K()));
        Assert.Equal(new[] { false, true }, Frames(K("RightAlt"), K("Enter")));
        Assert.Equal(new[] { false, false }, Frames(K("Enter"), K()));
    }

    [Fact]
    public void A_rebound_fullscreen_key_switches_and_F11_then_does_not()
    {
        using var engine = new Engine(new BuildList().Add("Empty", _ => { }));
        engine.LoadNow("Empty");
        engine.Input.Bindings.Set(KeyBindings.Fullscreen, "F10");
        engine.Input.SetKey("F11", true);
        Assert.False(DesktopInput.WantsFullscreen(engine.Input));
        engine.Input.SetKey("F10", true);
        Assert.True(DesktopInput.WantsFullscreen(engine.Input));
    }
}
