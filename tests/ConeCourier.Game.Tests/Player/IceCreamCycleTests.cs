/*
 * Checks how icecremecycle turns speed and pedal presses into clip playback, riding sound, wheel
 * turn and the direction flags on GameManager.Instance. CycleRig supplies a vehicle that only
 * reports the values a test sets, and Host.Step makes the component read them. Speed decides
 * whether the clip and sound play, while Forward decides whether a reverse press means backing up
 * or braking, so it has to be set before the step that should notice it. The flags live outside
 * the rig, and building a rig clears them.
 */
using ConeCourier.Game.Play;

namespace ConeCourier.Game.Tests.Player;

public class IceCreamCycleTests
{
    [Theory]
    [InlineData(1f, true)]
    [InlineData(0.99f, false)]
    [InlineData(0f, false)]
    public void Speed_of_one_or_more_counts_as_moving(float speed, bool moving)
    {
        using var rig = new CycleRig();
        // Starts from a moving cycle, so the standing cases prove that clip and sound were stopped
        // and not merely never started.
        rig.Vehicle.Speed = 5f;
        rig.Host.Step();
        Assert.True(rig.Sound.IsPlaying);

        rig.Vehicle.Speed = speed;
        rig.Host.Step(2);

        Assert.Equal(moving, rig.Rider.IsPlaying(ConeCourier.Game.Player.icecremecycle.RideClip));
        Assert.Equal(moving, rig.Sound.IsPlaying);
        Assert.Equal(moving, rig.Cycle.sound);
    }

    [Fact]
    public void Before_any_pedal_the_clip_plays_but_wheels_stand_and_clip_speed_is_untouched()
    {
        using var rig = new CycleRig();
        // A value that neither pedal sets (those give 1.5 and -1), so any write to the clip speed
        // would show.
        rig.Clip.Speed = 0.7f;
        rig.Vehicle.Speed = 8f;
        rig.Host.Step(10);

        Assert.True(rig.Rider.IsPlaying());
        Assert.True(rig.Sound.IsPlaying);
        Assert.Equal(0.7f, rig.Clip.Speed);
        for (int i = 0; i < 3; i++) Assert.Equal(0f, rig.WheelPitch(i), 3);
    }

    [Fact]
    public void Forward_after_reverse_switches_clip_speed_and_wheel_direction_per_frame()
    {
        using var rig = new CycleRig();
        rig.Vehicle.Speed = 10f;
        // Set before the press: the cycle is already backing up, so reverse counts even though the
        // pedal is let go before the next step.
        rig.Vehicle.Forward = -10f;
        rig.Cycle.reversedomn();
        rig.Cycle.reverseup();
        rig.Host.Step();
        Assert.Equal(-1f, rig.Clip.Speed);
        for (int i = 0; i < 3; i++) Assert.Equal(-10f, rig.WheelPitch(i), 2);

        // Forward is left at -10, which shows that the pedal direction, not the vehicle's signed
        // speed, picks the clip speed and the way the wheels turn. At speed 10 a step turns them
        // 10 degrees, so the pitch goes from -10 to 0 and then to 10.
        rig.Cycle.forwardomn();
        rig.Host.Step();
        Assert.Equal(1.5f, rig.Clip.Speed);
        for (int i = 0; i < 3; i++) Assert.Equal(0f, rig.WheelPitch(i), 2);
        rig.Host.Step();
        for (int i = 0; i < 3; i++) Assert.Equal(10f, rig.WheelPitch(i), 2);
        Assert.True(GameManager.Instance.forwrad);
        Assert.False(GameManager.Instance.reverse);
    }

    [Fact]
    public void With_another_car_selected_everything_stays_as_it_was()
    {
        using var rig = new CycleRig();
        rig.Cycle.forwardomn();
        rig.Vehicle.Speed = 6f;
        rig.Host.Step();
        float before = rig.WheelPitch(0);
        int plays = rig.Sound.PlayCount;

        // From here the component must ignore both speed and pedals. A speed of 0 would otherwise
        // stop the sound, and the later reverse press would otherwise change the clip speed from
        // 1.5.
        GameManager.Instance.carsno = 2;
        rig.Vehicle.Speed = 0f;
        rig.Host.Step(5);
        Assert.True(rig.Sound.IsPlaying);
        Assert.True(rig.Rider.IsPlaying());
        Assert.Equal(before, rig.WheelPitch(0), 3);

        rig.Cycle.reversedomn();
        rig.Vehicle.Speed = 6f;
        rig.Host.Step(5);
        Assert.Equal(1.5f, rig.Clip.Speed);
        Assert.Equal(before, rig.WheelPitch(0), 3);
        Assert.Equal(plays, rig.Sound.PlayCount);
    }

    [Fact]
    public void Riding_sound_starts_once_per_standing_to_moving_change()
    {
        using var rig = new CycleRig();
        rig.Vehicle.Speed = 4f;
        // Many steps at one speed must still give a single start, because a restart on each frame
        // would raise PlayCount.
        rig.Host.Step(30);
        Assert.Equal(1, rig.Sound.PlayCount);

        rig.Vehicle.Speed = 0f;
        rig.Host.Step(3);
        rig.Vehicle.Speed = 4f;
        rig.Host.Step(30);
        Assert.Equal(2, rig.Sound.PlayCount);
    }

    [Fact]
    public void Starting_clears_both_pedal_flags()
    {
        // Has to come before the rig is built, since its constructor takes the step in which the
        // component starts and clears the flags.
        GameManager.Instance.forwrad = true;
        using var rig = new CycleRig();
        Assert.False(GameManager.Instance.forwrad);
        Assert.False(GameManager.Instance.reverse);
    }

    [Fact]
    public void Keys_press_the_same_pedal_handlers_and_release_keeps_the_direction()
    {
        using var rig = new CycleRig();
        rig.Cycle.SceneObject.AddComponent<ConeCourier.Game.Player.PedalKeys>().cycle = rig.Cycle;
        rig.Host.HoldKey("W", true);
        rig.Host.Step();
        Assert.True(GameManager.Instance.forwrad);
        rig.Host.HoldKey("W", false);
        rig.Host.Step();
        Assert.True(GameManager.Instance.forwrad);

        // With the cycle backing up, the reverse key counts as reverse at once; rolling forward it
        // would be the brake and leave the flag alone.
        rig.Vehicle.Forward = -1f;
        rig.Host.HoldKey("Down", true);
        rig.Host.Step();
        Assert.True(GameManager.Instance.reverse);
        Assert.False(GameManager.Instance.forwrad);
        rig.Host.HoldKey("Down", false);
        rig.Host.HoldKey("Up", true);
        rig.Host.Step();
        Assert.True(GameManager.Instance.forwrad);
    }

    [Fact]
    public void Rebinding_a_pedal_in_the_key_table_moves_the_pedal_keys_with_it()
    {
        using var rig = new CycleRig();
        rig.Cycle.SceneObject.AddComponent<ConeCourier.Game.Player.PedalKeys>().cycle = rig.Cycle;
        var bindings = rig.Host.Engine.Input.Bindings;
        bindings.Set(ConeCourier.Platform.Core.KeyBindings.PedalReverse, "K");

        rig.Host.HoldKey("W", true);
        rig.Host.Step();
        rig.Host.HoldKey("W", false);
        // Makes the S check count: backing up, a key still bound to reverse would set the flag, so
        // forwrad staying true shows that S has lost the pedal.
        rig.Vehicle.Forward = -1f;
        rig.Host.HoldKey("S", true);
        rig.Host.Step();
        Assert.True(GameManager.Instance.forwrad);
        rig.Host.HoldKey("K", true);
        rig.Host.Step();
        Assert.True(GameManager.Instance.reverse);
        Assert.False(GameManager.Instance.forwrad);
    }

    [Fact]
    public void The_reverse_pedal_on_a_cycle_rolling_forward_is_the_brake_and_counts_once_it_backs_up()
    {
        using var rig = new CycleRig();
        rig.Cycle.forwardomn();
        rig.Vehicle.Speed = 6f;
        rig.Vehicle.Forward = 6f;
        rig.Host.Step();
        Assert.True(rig.Rider.IsPlaying());

        // Braking: the rider stops pedalling and the riding sound stops, as at a standstill.
        rig.Cycle.reversedomn();
        // Speed is still 6, far above the standing mark, so it is the braking state that stops the
        // clip and sound.
        rig.Vehicle.Braking = true;
        rig.Host.Step(3);
        Assert.False(rig.Rider.IsPlaying());
        Assert.False(rig.Sound.IsPlaying);
        Assert.True(GameManager.Instance.forwrad);
        Assert.False(GameManager.Instance.reverse);

        // Still held as the cycle rolls backwards: now it is the reverse pedal.
        rig.Vehicle.Braking = false;
        rig.Vehicle.Speed = 2f;
        rig.Vehicle.Forward = -2f;
        // The pedal is not pressed again; the hold from the earlier press is remembered and takes
        // effect once Forward is negative.
        rig.Host.Step();
        Assert.True(GameManager.Instance.reverse);
        Assert.False(GameManager.Instance.forwrad);
        Assert.Equal(-1f, rig.Clip.Speed);
        Assert.True(rig.Rider.IsPlaying());
    }

    [Fact]
    public void A_reverse_pedal_let_go_before_the_cycle_backs_up_leaves_the_direction_forward()
    {
        using var rig = new CycleRig();
        rig.Cycle.forwardomn();
        rig.Cycle.reversedomn();
        // Letting go drops the waiting press, so backing up afterwards finds nothing held and
        // forward stays set.
        rig.Cycle.reverseup();
        rig.Vehicle.Speed = 2f;
        rig.Vehicle.Forward = -2f;
        rig.Host.Step(2);
        Assert.True(GameManager.Instance.forwrad);
        Assert.False(GameManager.Instance.reverse);
    }
}
