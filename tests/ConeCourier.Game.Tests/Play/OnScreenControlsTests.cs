/*
 * Checks when the on-screen stick and pedals are visible under the Auto, Always and Never
 * settings, and that the display page cycles and saves that setting. The riding tests start a
 * level, feed pointer, key or pad input through the host, then read EffectiveAlpha, where 1 is
 * shown and 0 hidden. Active and visible are separate here: starting play activates the control
 * objects, while the setting and the last input decide their alpha.
 */
using System.Numerics;
using ConeCourier.Game.Play;
using ConeCourier.Game.Settings;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;
using ConeCourier.Platform.UI;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Play;

public sealed class OnScreenControlsTests
{
    private static Widget Stick(TestHost host) => host.Object("Steering").GetComponent<Joystick>()!;
    private static Widget Go(TestHost host) => host.Object("Pedal Forward").GetComponent<PedalButton>()!;

    /// <summary>
    /// Runs one step after the move, so an alpha read straight afterwards must already have changed
    /// within that single frame.
    /// </summary>
    private static void PointTo(TestHost host, Vector2 at)
    {
        host.Engine.Input.PointerPosition = at;
        host.Step();
    }

    /// <summary>
    /// Ends with a step after W is released, so the callers check that the controls stay hidden
    /// once the key is up, not just while it is held.
    /// </summary>
    private static void RideByKeys(TestHost host)
    {
        host.HoldKey("W", true);
        host.Advance(0.5f);
        host.HoldKey("W", false);
        host.Step();
    }

    [Fact]
    public void On_auto_they_show_while_the_pointer_is_on_them_and_hide_while_riding_by_keys_or_pad()
    {
        using var host = PlayHost.Start(1);
        var gm = host.Play();
        Assert.Equal(OnScreenControls.Auto, PlayerSettings.For(host.Engine)!.Display.OnScreenControls);
        Assert.All(gm.ControlHuds, c => Assert.True(c.ActiveSelf));
        Assert.Equal(0f, Stick(host).EffectiveAlpha);

        // Wandering over the middle of the screen is not using them.
        PointTo(host, new Vector2(640, 300));
        // A second position makes this a real movement between two frames, both of them off the
        // controls.
        PointTo(host, new Vector2(660, 320));
        Assert.Equal(0f, Stick(host).EffectiveAlpha);

        // Onto the stick: all of them show at once.
        PointTo(host, Stick(host).Rect.Center);
        Assert.Equal(1f, Stick(host).EffectiveAlpha);
        Assert.Equal(1f, Go(host).EffectiveAlpha);
        // A pointer resting there does not keep them up once the keys ride.
        RideByKeys(host);
        Assert.Equal(0f, Stick(host).EffectiveAlpha);
        Assert.Equal(0f, Go(host).EffectiveAlpha);

        PointTo(host, Go(host).Rect.Center);
        Assert.Equal(1f, Go(host).EffectiveAlpha);
        // The pointer still rests on the pedal here, so only the pad stick, held fully left for
        // half a second, can hide the controls.
        host.Engine.Input.Gamepad.Plug("Wireless Controller");
        host.Engine.Input.Gamepad.SetStick(-1f, 0f);
        host.Advance(0.5f);
        Assert.Equal(0f, Go(host).EffectiveAlpha);
    }

    [Fact]
    public void Held_by_the_pointer_they_stay_shown_while_keys_are_pressed_too()
    {
        using var host = PlayHost.Start(1);
        host.Play();
        var go = (PedalButton)Go(host);
        PointTo(host, go.Rect.Center);
        ((IPointerDragHandler)go).PointerDown(go.Rect.Center);
        // The same ride hides controls that the pointer merely rests on; here the press stays open
        // until PointerUp, after the assertion.
        RideByKeys(host);
        Assert.Equal(1f, go.EffectiveAlpha);
        ((IPointerDragHandler)go).PointerUp();
    }

    [Theory]
    [InlineData(OnScreenControls.Always, 1f)]
    [InlineData(OnScreenControls.Never, 0f)]
    public void Always_and_never_hold_whatever_the_player_uses(OnScreenControls mode, float alpha)
    {
        using var host = PlayHost.Start(1);
        var s = PlayerSettings.For(host.Engine)!;
        // Set before play starts, and copied with "with" so that the other display settings keep
        // their values.
        s.SetDisplay(s.Display with { OnScreenControls = mode });
        var gm = host.Gm();
        // The level's own hiding still rules: not shown before the objective is accepted.
        Assert.All(gm.ControlHuds, c => Assert.False(c.ActiveSelf));
        host.Play();
        Assert.Equal(alpha, Stick(host).EffectiveAlpha);
        PointTo(host, Stick(host).Rect.Center);
        Assert.Equal(alpha, Stick(host).EffectiveAlpha);
        RideByKeys(host);
        Assert.Equal(alpha, Stick(host).EffectiveAlpha);
    }

    [Fact]
    public void The_display_page_steps_through_auto_always_never_and_keeps_the_choice()
    {
        using var host = TestHost.Start("MainMenu");
        var page = ConeCourier.Game.Frontend.DisplayPage.Open(host.Engine);
        Assert.Equal("Auto", page.ValueOf("On-screen controls"));
        page.Step("On-screen controls");
        Assert.Equal("Always", page.ValueOf("On-screen controls"));
        Assert.Equal("always", host.Prefs.GetString("Display.OnScreenControls"));
        // Two more steps go from Always through Never and wrap round to Auto.
        page.Step("On-screen controls");
        page.Step("On-screen controls");
        Assert.Equal("Auto", page.ValueOf("On-screen controls"));
    }
}
