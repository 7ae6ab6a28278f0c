using System.Numerics;
using ConeCourier.Game.Play;
using ConeCourier.Game.Player;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.UI;
using ConeCourier.Platform.Vehicles;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Player;

public class MachineTests
{
    private static (TestHost, Bulldozercontrol) Dozer()
    {
        Bulldozercontrol d = null!;
        var host = TestHost.Start(e =>
        {
            var o = new SceneObject(e, "Dozer");
            d = o.AddComponent<Bulldozercontrol>();
            d.obj = new SceneObject?[] { new SceneObject(e, "Boom", o.Transform), new SceneObject(e, "Blade", o.Transform) };
        });
        // The buttons are pressed once the machine runs.
        host.Step();
        return (host, d);
    }

    [Theory]
    [InlineData(typeof(Bulldozercontrol))]
    [InlineData(typeof(patchingreplacingcontrol))]
    public void An_arm_machine_starts_at_its_own_speed_with_every_motion_off_whatever_the_scene_set(Type machine)
    {
        ArmJoints m = null!;
        using var host = TestHost.Start(e =>
        {
            var o = new SceneObject(e, "Machine");
            m = machine == typeof(Bulldozercontrol) ? o.AddComponent<Bulldozercontrol>() : o.AddComponent<patchingreplacingcontrol>();
            m.obj = new SceneObject?[] { new SceneObject(e, "Joint0", o.Transform), new SceneObject(e, "Joint1", o.Transform) };
            m.speed = 40f;
            m.check2 = true;
        });
        host.Step();
        Assert.Equal(15f, m.speed);
        Assert.Equal(-1, m.Held);
        Assert.Equal(Quaternion.Identity, m.obj[1]!.Transform.LocalRotation);
    }

    [Theory]
    // handler → joint, rotation component after holding 10 s (the limit plus at most one step)
    [InlineData("Rightdown", 0, -0.58f)]
    [InlineData("Rightdown1", 1, -0.5f)]
    [InlineData("Leftdown1", 1, 0.5f)]
    public void A_held_bulldozer_button_turns_its_joint_to_the_limit_and_stops(string handler, int joint, float limit)
    {
        var (host, d) = Dozer();
        using (host)
        {
            // Looks the handler up by name, so renaming one of these public methods breaks the
            // rows above without a compile error.
            typeof(Bulldozercontrol).GetMethod(handler)!.Invoke(d, null);
            // At 15 degrees a second this would allow 150 degrees, well past the limits, so the
            // joint must have stopped by itself.
            host.Advance(10f);
            // X is the sine of half the angle, so a limit of 0.5 means 60 degrees and 0.58 about
            // 71.
            float x = d.obj[joint]!.Transform.LocalRotation.X;
            // One step is 15 / 60 = 0.25 degrees, and π / 360 halves it and turns it into radians:
            // about 0.0022, plus 0.002 of slack.
            float step = MathF.Sin(15f / 60f * MathF.PI / 360f) + 0.002f;
            Assert.InRange(MathF.Abs(x), MathF.Abs(limit), MathF.Abs(limit) + step);
            Assert.Equal(Quaternion.Identity, d.obj[1 - joint]!.Transform.LocalRotation);
        }
    }

    [Fact]
    public void A_second_button_takes_over_and_any_release_stops_all()
    {
        var (host, d) = Dozer();
        using (host)
        {
            d.Rightdown();
            d.Leftdown1();
            // Held keeps a single number, so the later press replaces the earlier one; -1 means no
            // button is held.
            Assert.Equal(3, d.Held);
            host.Advance(0.5f);
            // No step ran between the two presses, so the boom must not have moved at all.
            Assert.Equal(Quaternion.Identity, d.obj[0]!.Transform.LocalRotation);
            // This is not the release of the button being held, yet it must clear the hold.
            d.LeftUp();
            Assert.Equal(-1, d.Held);
            var before = d.obj[1]!.Transform.LocalRotation;
            host.Advance(0.5f);
            Assert.Equal(before, d.obj[1]!.Transform.LocalRotation);
        }
    }

    [Fact]
    public void Raising_the_boom_at_rest_turns_one_step_past_rest_then_stops()
    {
        var (host, d) = Dozer();
        using (host)
        {
            d.Leftdown();
            host.Advance(2f);
            // One 0.25 degree step gives about 0.0022. Turning for the full two seconds would give
            // about 0.26, far outside the range.
            Assert.InRange(d.obj[0]!.Transform.LocalRotation.X, 0.0001f, 0.01f);
        }
    }

    [Fact]
    public void The_arm_keys_hold_the_buttons_of_the_machine()
    {
        var (host, d) = Dozer();
        using (host)
        {
            d.SceneObject.AddComponent<ArmKeys>().Machine = d;
            host.HoldKey("Q", true);
            host.Step(2);
            // Shows that Q reached the machine; letting go must then bring Held back to -1.
            Assert.True(d.check);
            host.HoldKey("Q", false);
            host.Step(2);
            Assert.Equal(-1, d.Held);
        }
    }

    [Theory]
    [InlineData(0.05f, 0.1f)]
    [InlineData(0.9f, 0.75f)]
    [InlineData(0.5f, 0.5f)]
    public void Forwad_keeps_the_throttle_between_a_tenth_and_three_quarters(float value, float after)
    {
        shipconrols ship = null!;
        using var host = TestHost.Start(e =>
        {
            var canvas = new SceneObject(e, "Canvas");
            canvas.AddComponent<Canvas>();
            var s = new SceneObject(e, "Throttle", canvas.Transform);
            s.AddComponent<Slider>();
            ship = new SceneObject(e, "Boat").AddComponent<shipconrols>();
            ship.slid = s;
        });
        host.Step();
        Assert.Equal(shipconrols.StartValue, ship.Throttle, 3);
        // Written after the starting value has been checked. The handler then pulls 0.05 up to 0.1
        // and 0.9 down to 0.75, and leaves 0.5 alone.
        ship.Slider!.Value = value;
        ship.Forwad();
        Assert.Equal(after, ship.Throttle, 3);
    }

    [Theory]
    // lever value, car number → gear, can drive (null: untouched), which indicator is shown (0, 1, or -1 unchanged)
    [InlineData(0.5f, 1, 0, false, -1)]
    [InlineData(0.2f, 1, 1, true, 1)]
    [InlineData(0.9f, 1, 2, true, 0)]
    [InlineData(0.35f, 1, 1, true, 1)]
    [InlineData(0.72f, 1, -5, null, -1)]
    [InlineData(0.9f, 4, 2, null, 0)]
    public void The_gear_lever_sets_the_gear_and_whether_the_car_can_be_driven(float lever, int carsno, int gear, bool? drive, int shown)
    {
        grea g = null!;
        VehicleController car = null!;
        SceneObject[] ind = new SceneObject[2];
        using var host = TestHost.Start(e =>
        {
            var carObj = new SceneObject(e, "Old Car");
            car = carObj.AddComponent<VehicleController>();
            // Starts as drivable, so the neutral row has a visible change to make, and rows with a
            // null drive expect it still true.
            car.canControl = true;
            var canvas = new SceneObject(e, "Canvas");
            canvas.AddComponent<Canvas>();
            ind[0] = new SceneObject(e, "High", canvas.Transform);
            ind[1] = new SceneObject(e, "Low", canvas.Transform);
            var bar = new SceneObject(e, "Lever", canvas.Transform);
            bar.AddComponent<ScrollBar>();
            g = new SceneObject(e, "Gear").AddComponent<grea>();
            // The car sits at index 1 to match car number 1. Number 4 has no entry here, so that
            // row sets the gear but leaves the car alone.
            g.cars = new SceneObject?[] { null, carObj, null, null };
            // The order matters: the high indicator, the low indicator, then the lever.
            g.controls = new SceneObject?[] { ind[0], ind[1], bar };
        });
        host.Step();
        Assert.Equal(0.5f, g.Lever!.Value);
        GameManager.Instance.carsno = carsno;
        // No row's lever position sets a gear of -5, so finding it afterwards means the handler
        // left the gear untouched, as at 0.72.
        GameManager.Instance.Gera = -5;
        g.Lever.Value = lever;
        g.down();
        Assert.Equal(gear, GameManager.Instance.Gera);
        Assert.Equal(drive ?? true, car.canControl);
        // The indicator in use grows to 1.25 and the other shrinks to nothing; with -1 the first
        // keeps its normal size.
        if (shown >= 0)
        {
            Assert.Equal(new Vector3(1.25f), ind[shown].Transform.LocalScale);
            Assert.Equal(Vector3.Zero, ind[1 - shown].Transform.LocalScale);
        }
        else Assert.Equal(Vector3.One, ind[0].Transform.LocalScale);
    }
}
