/*
 * Tests the on-screen button controls of the cycle, a timed farmer animation and two simple
 * spinners. The button methods only change what is held; the movement follows in the frames
 * stepped afterwards, so each test presses, steps and then measures. Expected angles are rates
 * multiplied by the stepped time, except for steering, which turns by a fixed amount each frame.
 */
using System.Numerics;
using ConeCourier.Game.Player;
using ConeCourier.Platform.Core;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Player;

public class CapsuleManControllerTests
{
    /// <summary>
    /// The controller is handed no references, so these object names, odd spelling included, have
    /// to stay as they are. Automatic play is off so that a ride clip seen playing was started by
    /// the controller.
    /// </summary>
    private static TestHost Start()
    {
        var host = TestHost.Start(engine =>
        {
            var cycle = new SceneObject(engine, "ice cram cycle");
            cycle.AddComponent<Animation>().AddClip(new AnimationClip(icecremecycle.RideClip, 1f));
            cycle.GetComponent<Animation>()!.PlayAutomatically = false;
            new SceneObject(engine, "Plane033");
            new SceneObject(engine, "Plane034");
            new SceneObject(engine, "Handle").AddComponent<CapsuleManController1>();
        });
        host.Step();
        return host;
    }

    /// <summary>
    /// For a turn about X alone, the quaternion holds sin and cos of half the angle, so 150 degrees
    /// is read back as 2 × 75. Euler angles would not do, since they can fold a pitch beyond 90
    /// degrees into another combination.
    /// </summary>
    private static float TurnAboutX(SceneObject o)
    {
        var q = o.Transform.LocalRotation;
        return Mathf.NormalizeAngle(2f * MathF.Atan2(q.X, q.W) * Mathf.Rad2Deg);
    }

    [Fact]
    public void Left_and_right_together_turn_nothing_and_spin_the_wheels_at_300_degrees_a_second()
    {
        using var host = Start();
        var c = host.Get<CapsuleManController1>();
        c.leftdown();
        c.rightdown();
        // Half a second at 300 degrees a second gives 150, below half a turn, so the angle cannot
        // be mistaken for a turn the other way.
        host.Step(30); // half a second

        Assert.True(Mathf.Angle(Quaternion.Identity, c.Transform.Rotation) < 0.01f);
        Assert.Equal(150f, TurnAboutX(host.Object("Plane033")), 1);
        Assert.Equal(150f, TurnAboutX(host.Object("Plane034")), 1);
        Assert.Equal(150f, c.speed);
        Assert.True(host.Object("ice cram cycle").GetComponent<Animation>()!.IsPlaying(icecremecycle.RideClip));
    }

    [Fact]
    public void Move_with_a_turn_moves_and_turns_in_the_same_frame_and_release_stops_both()
    {
        using var host = Start();
        var c = host.Get<CapsuleManController1>();
        var cycle = host.Object("ice cram cycle").Transform;
        c.movedown();
        c.leftdown();
        host.Step(60);

        // Sixty frames are one second, so a speed of 2 moves the cycle 2 units along Z.
        Assert.Equal(2f, cycle.Position.Z, 1);
        Assert.Equal(2f, c.speed1);
        // 0.8 degrees a frame, to the left, whatever the frame time.
        Assert.Equal(360f - 48f, c.Transform.EulerAngles.Y, 1);
        // The ride clip plays when both turn buttons are held, but not while moving with a single
        // turn.
        Assert.False(host.Object("ice cram cycle").GetComponent<Animation>()!.IsPlaying(icecremecycle.RideClip));

        c.moveup();
        c.leftup();
        var pos = cycle.Position;
        var rot = c.Transform.Rotation;
        host.Step(10);
        // Position and rotation are compared exactly: there is no coasting after release.
        Assert.Equal(pos, cycle.Position);
        Assert.Equal(rot, c.Transform.Rotation);
    }

    [Fact]
    public void Dialog_timer_plays_the_farmer_clip_after_five_seconds()
    {
        using var host = Start();
        // Awake is held back until the clip is added and automatic play is off, so the farmer
        // cannot start by itself.
        using (host.Engine.DeferAwake())
        {
            var farmer = new SceneObject(host.Engine, "Farmer Animation");
            var a = farmer.AddComponent<Animation>();
            a.PlayAutomatically = false;
            a.AddClip(new AnimationClip("Take 001", 20f));
        }
        var c = host.Get<CapsuleManController1>();
        // The test starts the sequence itself, so the five seconds count from here.
        c.StartSequence(c.DialogTimer());
        var anim = host.Object("Farmer Animation").GetComponent<Animation>()!;
        host.Advance(4.9f);
        Assert.False(anim.IsPlaying("Take 001"));
        host.Advance(0.2f);
        Assert.True(anim.IsPlaying("Take 001"));
    }

    [Theory]
    [InlineData(typeof(TyreRotation), 0)]
    [InlineData(typeof(StopRotation), 1)]
    public void Spinners_turn_180_degrees_a_second_of_game_time(Type kind, int axis)
    {
        using var host = TestHost.Start(engine =>
        {
            var o = new SceneObject(engine, "Spinner");
            if (kind == typeof(TyreRotation)) o.AddComponent<TyreRotation>(); else o.AddComponent<StopRotation>();
        });
        host.Step();
        var t = host.Object("Spinner").Transform;
        var start = t.LocalRotation;
        host.Advance(0.5f);
        // Removing the start rotation from the left leaves the turn in the spinner's own axes,
        // whatever pose it had after the first step.
        var turned = Quaternion.Inverse(start) * t.LocalRotation;
        var expected = Mathf.AngleAxis(90f, axis == 0 ? Vector3.UnitX : Vector3.UnitY);
        // A frame turns 3 degrees, so a tolerance of 1.5 still catches one frame too many or too
        // few around the expected 90.
        Assert.True(Mathf.Angle(expected, turned) < 1.5f);

        // A time scale of zero must hold the spinner still although frames keep running.
        host.Engine.Time.TimeScale = 0f;
        var frozen = t.LocalRotation;
        host.Step(10);
        Assert.Equal(frozen, t.LocalRotation);
    }
}
