/*
 * Checks small components that act on an object after a delay: hiding, showing, destroying, moving
 * or taking a vehicle out of control. Build sets up one helper and returns a probe, so a single
 * theory can run all of them through the same timing steps without knowing what each one does. The
 * remaining tests cover restarting a count, a null target, and helpers that act as soon as the
 * scene runs. GameTime.TimeScale is static state shared by the tests, so those that change it set
 * it back to 1 at the end.
 */
using ConeCourier.Game.Effects;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Physics;
using ConeCourier.Platform.Vehicles;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Effects;

public class TimingHelperTests
{
    /// <summary>
    /// VehicleControlStatus has no case of its own in Build and is handled by the default branch,
    /// so a new value needs its own case there, an InlineData line and, if its delay is not 2 s, an
    /// arm in DelayOf.
    /// </summary>
    public enum Helper { SetActiveStatus, SetActiveStatusMultiObj, AutoActive, AutoDestroy, Destroy, SetPosition, DeleteOverTime, VehicleControlStatus }

    /// <summary>Builds one helper with its targets; returns a probe that is true once the helper has acted.</summary>
    private static Func<bool> Build(Engine e, Helper kind)
    {
        var o = new SceneObject(e, "Helper");
        var target = new SceneObject(e, "Target");
        switch (kind)
        {
            // This helper has no target field set: it switches off the object it sits on, so the
            // probe watches o.
            case Helper.SetActiveStatus:
                var a = o.AddComponent<SetActiveStatus>(); a.activeStatus = ActiveStatus.DeActive; a.Delay = 2f;
                return () => !o.ActiveSelf;
            case Helper.SetActiveStatusMultiObj:
                var other = new SceneObject(e, "Other");
                var m = o.AddComponent<SetActiveStatusMultiObj>(); m.activeStatus = ObjActiveStatus.DeActive; m.Delay = 2f; m.Obj = new SceneObject?[] { target, other };
                return () => !target.ActiveSelf && !other.ActiveSelf;
            case Helper.AutoActive:
                // The target must start inactive, or the probe would be true before the helper has
                // done anything.
                target.SetActive(false);
                var aa = o.AddComponent<AutoActive>(); aa.activeStatus = Status.Active; aa.TargetObj = target; aa.Delay = 2f;
                return () => target.ActiveSelf;
            // No delay is set here, so the component's own one applies; DelayOf expects it to be 3
            // s.
            case Helper.AutoDestroy:
                o.AddComponent<AutoDestroy>();
                return () => o.IsDestroyed;
            // The delay is left at the component's own value here too, which DelayOf takes to be 2
            // s.
            case Helper.Destroy:
                o.AddComponent<Destroy>();
                return () => o.IsDestroyed;
            case Helper.SetPosition:
                // Moving the target away keeps the probe false at first; with both objects at the
                // same spot it would be true from the start.
                target.Transform.Position = new System.Numerics.Vector3(5, 1, 9);
                var p = o.AddComponent<SetPosition>(); p.ReferenceObj = target; p.ObjectToPlace = o; p.Delay = 2f;
                return () => o.Transform.Position == target.Transform.Position;
            case Helper.DeleteOverTime:
                var d = o.AddComponent<DeleteOverTime>(); d.deleteAfter = 2f;
                return () => o.IsDestroyed;
            default:
                // Taking control away has two effects, and the probe wants both: the controller
                // disabled and the body made kinematic.
                var body = target.AddComponent<Rigidbody>();
                var car = target.AddComponent<VehicleController>();
                var v = o.AddComponent<VehicleControlStatus>(); v.ControlStatus = VehicleControlStatus.Control.DeActive; v.Player = target; v.Delay = 2f;
                return () => !car.Enabled && body.IsKinematic;
        }
    }

    /// <summary>
    /// Must match the delays set in Build, or the component's own where Build sets none, because
    /// the theory computes its waiting times from it.
    /// </summary>
    private static float DelayOf(Helper kind) => kind switch { Helper.AutoDestroy => 3f, _ => 2f };

    [Theory]
    [InlineData(Helper.SetActiveStatus)]
    [InlineData(Helper.SetActiveStatusMultiObj)]
    [InlineData(Helper.AutoActive)]
    [InlineData(Helper.AutoDestroy)]
    [InlineData(Helper.Destroy)]
    [InlineData(Helper.SetPosition)]
    [InlineData(Helper.DeleteOverTime)]
    [InlineData(Helper.VehicleControlStatus)]
    public void A_helper_acts_once_at_its_delay_in_scaled_time_and_never_while_the_scale_is_zero(Helper kind)
    {
        Func<bool> done = null!;
        using var host = TestHost.Start(e => done = Build(e, kind));
        float delay = DelayOf(kind);
        // At scale zero, three times the delay passes for the host while game time stands still,
        // so a helper counting unscaled time would be caught here.
        GameTime.TimeScale = 0f;
        host.Advance(delay * 3f);
        Assert.False(done());
        // At half scale a delay of 2 s needs 4 s of host time. The first advance of 3.8 s gives
        // 1.9 s of game time, too early; another 0.4 s brings it to 2.1 s, just past the delay.
        GameTime.TimeScale = 0.5f;
        host.Advance(delay * 2f - 0.2f); // 0.1 s of game time short
        Assert.False(done());
        host.Advance(0.4f);
        Assert.True(done());
        GameTime.TimeScale = 1f;
    }

    [Fact]
    public void Reenabling_a_hiding_object_starts_its_count_again()
    {
        SceneObject o = null!;
        using var host = TestHost.Start(e =>
        {
            o = new SceneObject(e, "Flag");
            var a = o.AddComponent<SetActiveStatus>(); a.activeStatus = ActiveStatus.DeActive; a.Delay = 1f;
        });
        host.Advance(1.1f);
        Assert.False(o.ActiveSelf);
        // Game time is already past the first delay. If the count went on, the object would vanish
        // at once; instead it is still active after 0.8 s and hidden after 1.1 s.
        o.SetActive(true);
        host.Advance(0.8f);
        Assert.True(o.ActiveSelf);
        host.Advance(0.3f);
        Assert.False(o.ActiveSelf);
    }

    [Fact]
    public void A_missing_target_ends_the_helper_with_one_warning()
    {
        var log = new List<(LogLevel, string)>();
        // Writes and reads of the list take the same lock, so a message logged from another thread
        // cannot disturb the assertions.
        void Sink(LogLevel l, string m) { lock (log) log.Add((l, m)); }
        // Log is static, so the sink has to come off again in the finally block, or it would go on
        // collecting messages from later tests.
        Log.AddSink(Sink);
        try
        {
            SceneObject kept = null!;
            using var host = TestHost.Start(e =>
            {
                kept = new SceneObject(e, "Kept");
                var m = new SceneObject(e, "Helper").AddComponent<SetActiveStatusMultiObj>();
                m.activeStatus = ObjActiveStatus.DeActive;
                m.Delay = 0.5f;
                // The null comes before the valid entry, so if kept stays active the helper has
                // stopped at the gap instead of skipping it.
                m.Obj = new SceneObject?[] { null, kept };
            });
            host.Advance(1f);
            Assert.True(kept.ActiveSelf);
            lock (log)
            {
                // One message in total names the component, and it is not an error; the warning
                // also names the field, which tells a level builder what to fill in.
                Assert.Single(log, x => x.Item2.Contains("SetActiveStatusMultiObj"));
                Assert.DoesNotContain(log, x => x.Item1 == LogLevel.Error && x.Item2.Contains("SetActiveStatusMultiObj"));
                Assert.Contains(log, x => x.Item1 == LogLevel.Warning && x.Item2.Contains("'Obj'"));
            }
        }
        finally { Log.RemoveSink(Sink); }
    }

    [Fact]
    public void Child_mode_removes_a_childless_object_on_its_first_frame_and_time_scale_is_set_at_start()
    {
        SceneObject o = null!;
        using var host = TestHost.Start(e =>
        {
            o = new SceneObject(e, "Crate");
            // deleteAfter is left alone: with this flag the missing children are the trigger, so
            // two steps are enough.
            o.AddComponent<DeleteOverTime>().deleteAfterChilderen = true;
            new SceneObject(e, "Slowmo").AddComponent<AutoTimeScale>().TimeScale = 0.1f;
        });
        host.Step(2);
        Assert.True(o.IsDestroyed);
        Assert.Equal(0.1f, GameTime.TimeScale);
        GameTime.TimeScale = 1f;
    }
}
