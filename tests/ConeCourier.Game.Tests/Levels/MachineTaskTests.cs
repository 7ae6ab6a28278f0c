/*
 * Plays the digging task through a running host, from the ride to the bulldozer until the courier
 * rides on. Each test starts its own host, accepts the objective and calls RideToMachine, in that
 * order, because the machine only leaves its Waiting stage once the pilot has driven there. From
 * then on the test works the machine itself, with keys, pad or on-screen buttons, and follows
 * MachineWork through Lower, Scoop, Lift and Done. Keys stay down in the host until they are
 * released, so each step lets go of what it held.
 */
using System.Numerics;
using ConeCourier.Game.Play;
using ConeCourier.Game.Player;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Physics;
using ConeCourier.Platform.UI;
using ConeCourier.Platform.Vehicles;

namespace ConeCourier.Game.Tests.Levels;

public class MachineTaskTests
{
    /// <summary>
    /// Counted from 0, so 6 is the level the summary below calls level 7.
    /// </summary>
    private const int Level = 6;

    /// <summary>Rides level 7 to the bulldozer and returns its task once the courier is parked at it.</summary>
    private static MachineWork RideToMachine(Testing.TestHost host, Autopilot pilot)
    {
        var work = host.Get<MachineWork>();
        // The condition does the driving: each time it is checked the pilot drives once more, so
        // the ride and the wait are the same loop.
        Assert.True(host.StepUntil(() => { pilot.Drive(); return work.stage != MachineWork.Stage.Waiting; }, 120f),
            $"never parked at the bulldozer; courier at {gameManager.instance!.PlayerSelected!.Transform.Position}");
        // the pilot reads the first prompt at once; let go so the test works the machine itself
        host.HoldKey("Q", false);
        // One step with Q up lets the game see the release before a test presses anything.
        host.Step();
        return work;
    }

    [Fact]
    public void Keys_the_prompt_names_lower_scoop_and_lift_the_spoil_then_the_courier_rides_on()
    {
        using var host = Autopilot.StartLevel(Level);
        Autopilot.AcceptObjective(host);
        var pilot = new Autopilot(host, Level);
        var work = RideToMachine(host, pilot);
        var rider = gameManager.instance!.PlayerSelected!;
        var heap = host.Object("Road Spoil");
        var camera = host.Object("Machine Camera");
        // Taken before the work starts, so the end can check for exactly one task further on
        // without knowing the task's number.
        int task = TaskController.instance!.CurrentTaskNumber;

        host.Step(2);
        Assert.True(camera.ActiveSelf);
        Assert.True(host.Object("Machine Controls").ActiveSelf);
        Assert.False(rider.GetComponent<VehicleController>()!.Enabled);
        Assert.Contains("Q", host.Object("Machine Controls").GetComponentInChildren<Text>()!.Value);
        // the mini-map follows the machine while it is driven
        var map = host.Get<MiniMap>();
        Assert.Same(work.Machine!.Transform, map.Target);
        // riding keys do nothing while parked in the cab
        var parked = rider.Transform.Position;
        host.HoldKey("W", true);
        host.Advance(1f);
        host.HoldKey("W", false);
        Assert.True(Vector3.Distance(parked, rider.Transform.Position) < 0.2f);

        var seen = new List<MachineWork.Stage>();
        string? held = null;
        // The condition also works the machine. It notes a stage only when it differs from the
        // last one, so many frames of Lower give one entry, and it lets go of the old key before
        // holding the one work.Key names now. A null key means nothing is held.
        Assert.True(host.StepUntil(() =>
        {
            if (seen.Count == 0 || seen[^1] != work.stage) seen.Add(work.stage);
            if (work.Key != held) { if (held != null) host.HoldKey(held, false); held = work.Key; if (held != null) host.HoldKey(held, true); }
            return work.stage == MachineWork.Stage.Done;
        }, 30f));
        // The loop can end with a key still down, which would carry over into the ride that
        // follows.
        if (held != null) host.HoldKey(held, false);
        // Compared in order and in full, so a skipped, repeated or additional stage fails.
        Assert.Equal(new[] { MachineWork.Stage.Lower, MachineWork.Stage.Scoop, MachineWork.Stage.Lift, MachineWork.Stage.Done }, seen);
        host.Step(2);
        Assert.Same(rider.Transform, map.Target);
        Assert.False(heap.ActiveSelf);

        // The handover to the rider is given three seconds after Done before it is checked.
        host.Advance(3f);
        Assert.Equal(task + 1, TaskController.instance!.CurrentTaskNumber);
        Assert.False(camera.ActiveSelf);
        Assert.True(rider.GetComponent<VehicleController>()!.Enabled);
        // A kinematic body ignores forces, so the courier could not ride on if it stayed that way.
        Assert.False(rider.GetComponent<Rigidbody>()!.IsKinematic);
        // the load was tipped beside the road, not left on it
        var load = host.Object("Blade Load");
        Assert.True(Vector3.Distance(load.Transform.Position, host.Object("Spoil Tip").Transform.Position) < 0.01f);
    }

    [Fact]
    public void The_prompt_names_the_pad_button_after_the_pad_was_used_and_the_key_after_the_keyboard()
    {
        using var host = Autopilot.StartLevel(Level);
        Autopilot.AcceptObjective(host);
        var work = RideToMachine(host, new Autopilot(host, Level));
        var prompt = host.Object("Machine Controls").GetComponentInChildren<Text>()!;
        host.Step();
        Assert.StartsWith("Hold Q (Boom down)", prompt.Value);

        // The tap is short, so it changes the prompt's wording without finishing the Lower stage,
        // as the stage check below confirms.
        host.Tap("Pad LB");
        Assert.StartsWith("Hold LB (Boom down)", prompt.Value);
        Assert.Equal(MachineWork.Stage.Lower, work.stage);
        // Z is not the key the prompt asks for; using the keyboard at all is enough to bring the
        // key's name back.
        host.Tap("Z");
        Assert.StartsWith("Hold Q (Boom down)", prompt.Value);
    }

    [Fact]
    public void The_boom_rests_on_the_heap_and_the_wrong_button_does_not_clear_the_road()
    {
        using var host = Autopilot.StartLevel(Level);
        Autopilot.AcceptObjective(host);
        var work = RideToMachine(host, new Autopilot(host, Level));
        var dozer = host.Get<Bulldozercontrol>();

        // blade buttons first: the boom is still up, nothing is scooped
        Press(host, "Blade Up", 5f);
        Assert.True(work.stage == MachineWork.Stage.Lower, $"{work.stage} edge {work.Edge!.Position} boom {dozer.obj[0]!.Transform.LocalRotation} blade {dozer.obj[1]!.Transform.LocalRotation} cam {host.Object("Machine Camera").ActiveSelf}");
        Press(host, "Blade Down", 5f);

        // the on-screen boom button lowers the blade into the heap, which stops it there
        Press(host, "Boom Down", 8f);
        Assert.Equal(MachineWork.Stage.Scoop, work.stage);
        Assert.False(dozer.check);
        // This value falls as the boom goes down, so the lower limit shows that the heap stopped
        // it early.
        float boom = dozer.obj[0]!.Transform.LocalRotation.X;
        Assert.True(boom > -0.5f, $"boom went down to {boom}");
        // The edge must be above the ground yet no more than 0.1 over the digging height, so it
        // rests in the heap and not over it.
        Assert.True(work.Edge!.Position.Y is > 0f and <= MachineWork.DigHeight + 0.1f, $"edge at {work.Edge.Position}");
        // Lowering alone leaves the heap in place; the first test sees it gone only after Done.
        Assert.True(host.Object("Road Spoil").ActiveSelf);
    }

    /// <summary>
    /// Holds an on-screen button for the given time by sending the pointer events itself. The last
    /// step lets the game see the release before the caller checks anything.
    /// </summary>
    private static void Press(Testing.TestHost host, string button, float seconds)
    {
        var b = host.Object(button).GetComponent<PedalButton>()!;
        ((IPointerDragHandler)b).PointerDown(Vector2.Zero);
        host.Advance(seconds);
        ((IPointerDragHandler)b).PointerUp();
        host.Step();
    }
}
