/*
 * Loads the name screen and lets its street run, then compares positions, angles and text from
 * before and after a stretch of game time. NameStreet builds the host that each test disposes, and
 * Hold works the ride buttons through the pointer. The checks use ranges and minimum distances
 * where motion depends on frame steps, and near-exact values where something must stand still or
 * be finished.
 */
using System.Numerics;
using ConeCourier.Game.Effects;
using ConeCourier.Game.Play;
using ConeCourier.Game.Player;
using ConeCourier.Game.Scenes;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.UI;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Placement;

/// <summary>The name screen's street: a cycle ridden with its own buttons, a courier going round, a turning sign.</summary>
public sealed class NameStreetTests
{
    /// <summary>
    /// Stores both first-run answers before loading the name screen, then runs one step so its
    /// components have started. The caller owns the host and must dispose it.
    /// </summary>
    private static TestHost NameStreet()
    {
        var host = TestHost.Start(GameScenes.MainMenu);
        host.Prefs.SetInt("Privacy", 1);
        host.Prefs.SetInt("Consent", 1);
        host.Engine.LoadNow(GameScenes.PlayerName);
        host.Step();
        return host;
    }

    /// <summary>
    /// Presses the button by placing the pointer on its centre, so the interface's own hit test is
    /// part of what is checked. The two steps after the release let the button come up before the
    /// caller reads any position.
    /// </summary>
    private static void Hold(TestHost host, string button, float seconds)
    {
        host.UseInterfaceInput();
        var b = host.Object(button).GetComponent<PedalButton>()!;
        host.Engine.Input.PointerPosition = b.Rect.Center;
        host.Engine.Input.SetPointerButton(0, true);
        host.Advance(seconds);
        host.Engine.Input.SetPointerButton(0, false);
        host.Step(2);
    }

    [Fact]
    public void The_cycle_rides_on_while_its_move_button_is_held_and_turns_with_the_turn_buttons()
    {
        using var host = NameStreet();
        var cycle = host.Object("ice cram cycle");
        Assert.NotNull(cycle.GetComponent<CapsuleManController>());
        Assert.NotNull(cycle.GetComponent<CapsuleManController1>());
        var start = cycle.Transform.Position;

        Hold(host, "RideOn", 1f);
        float rode = Vector3.Distance(start, cycle.Transform.Position);
        // One second of riding covers about two units; the range leaves room for starting up and
        // stopping.
        Assert.InRange(rode, 1.8f, 2.3f);
        host.Advance(1f);
        // Equal to three decimals a second after the release, so the cycle may not coast on.
        Assert.Equal(rode, Vector3.Distance(start, cycle.Transform.Position), 3);

        float yaw = cycle.Transform.EulerAngles.Y;
        var wheel = host.Object("Plane033").Transform.LocalRotation;
        Hold(host, "RideRight", 0.5f);
        // DeltaAngle takes the short way round with a sign, so a turn from 350 to 5 degrees reads
        // as 15 and not as -345. Right is positive, left negative.
        Assert.True(Mathf.DeltaAngle(yaw, cycle.Transform.EulerAngles.Y) > 10f);
        Assert.NotEqual(wheel, host.Object("Plane033").Transform.LocalRotation);
        Assert.True(cycle.GetComponent<Animation>()!.IsPlaying(icecremecycle.RideClip));
        // Read afresh so the left turn is measured from where the right turn ended, not from the
        // start.
        yaw = cycle.Transform.EulerAngles.Y;
        Hold(host, "RideLeft", 0.5f);
        Assert.True(Mathf.DeltaAngle(yaw, cycle.Transform.EulerAngles.Y) < -10f);
    }

    [Fact]
    public void The_camera_circles_the_ridden_cycle_the_courier_rolls_round_the_crossing_and_the_shop_sign_turns()
    {
        using var host = NameStreet();
        var cam = host.Get<camermove>();
        var target = cam.traget!.Position;
        var from = cam.Transform.Position;
        host.Advance(3f);
        Assert.True(Vector3.Distance(from, cam.Transform.Position) > 2f);
        // The target's position was read before the wait, so this also needs the cycle to have
        // stayed put. Over 0.999 means the camera looks within about 2.6 degrees of it.
        Assert.True(Vector3.Dot(cam.Transform.Forward, Vector3.Normalize(target - cam.Transform.Position)) > 0.999f);

        var wheels = host.All<TyreRotation>();
        Assert.Equal(3, wheels.Count);
        var courier = host.Object("Courier").Transform.Position;
        var roll = wheels[0].Transform.LocalRotation;
        host.Advance(1f);
        Assert.NotEqual(roll, wheels[0].Transform.LocalRotation);
        Assert.True(Vector3.Distance(courier, host.Object("Courier").Transform.Position) > 0.5f);

        var sign = host.Get<StopRotation>().Transform;
        float y = sign.EulerAngles.Y;
        host.Advance(0.5f);
        // Half a second gives about 90 degrees. A full second would come near 180, where
        // DeltaAngle changes sign. The absolute value lets the sign turn either way.
        Assert.InRange(MathF.Abs(Mathf.DeltaAngle(y, sign.EulerAngles.Y)), 80f, 100f);
    }

    [Fact]
    public void A_car_tails_the_courier_round_the_streets()
    {
        using var host = NameStreet();
        var car = host.Object("Tailing Car");
        Assert.Same(host.Object("Courier"), car.GetComponent<followcar>()!.truck);
        var courier = host.Object("Courier").Transform;
        var start = car.Transform.Position;
        float gap = Vector3.Distance(start, courier.Position);
        host.Advance(12f);
        Assert.True(Vector3.Distance(start, car.Transform.Position) > 5f);
        // Having moved is not enough: the car must be at least three units nearer to a courier
        // that keeps moving.
        Assert.True(Vector3.Distance(car.Transform.Position, courier.Position) < gap - 3f);
        // Still on its tail a while later, the courier having gone on round.
        host.Advance(10f);
        // The lower bound catches a car that runs into the courier, the upper one a car that has
        // lost it.
        Assert.InRange(Vector3.Distance(car.Transform.Position, courier.Position), 3f, 9f);
    }

    [Fact]
    public void The_ride_hint_is_typed_out_letter_by_letter()
    {
        using var host = NameStreet();
        var hint = host.Object("RideHint").GetComponent<Text>()!;
        Assert.NotNull(hint.GetComponent<TextTyper>());
        // NameStreet has already run a step, so some letters may be out; the text only has to be
        // shorter than the whole hint.
        Assert.True(hint.Value.Length < PlayerNameScene.RideHint.Length);
        host.Advance(3f);
        Assert.Equal(PlayerNameScene.RideHint, hint.Value);
    }
}
