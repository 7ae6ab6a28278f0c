/*
 * Checks the two views of a level in play, each on its own host. The mini-map test compares the
 * map's target with the cycle's transform. The win test follows the main camera as three
 * components take turns on it: the chase during play, the turning look once the level is won, and
 * the circling when the win card is up.
 */
using System.Numerics;
using ConeCourier.Game.Play;
using ConeCourier.Game.Player;
using ConeCourier.Game.Tests.Play;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Tests.Placement;

/// <summary>In play: the mini-map is told to follow the cycle, and a won level's camera turns and circles.</summary>
public sealed class PlayViewTests
{
    [Fact]
    public void The_mini_map_follows_the_cycle_it_was_told_to()
    {
        using var host = PlayHost.Start();
        host.Play();
        var cycle = host.Get<icecremecycle>().SceneObject;
        var target = cycle.GetComponent<MiniMapTarget>();
        Assert.NotNull(target);
        Assert.Same(cycle.Transform, host.Get<MiniMap>().Target);
        Assert.True(host.Get<MiniMap>().SceneObject.ActiveSelf);
    }

    [Fact]
    public void On_a_win_the_camera_lets_go_of_the_chase_turns_after_the_cycle_then_circles_it_behind_the_card()
    {
        using var host = PlayHost.Start();
        var gm = host.Play();
        var cam = host.Object("Main Camera");
        var chase = cam.GetComponent<ChaseCamera>()!;
        var turn = cam.GetComponent<SmoothLookAt>()!;
        var circle = cam.GetComponent<camermovementt>()!;
        host.Advance(1f);
        Assert.True(chase.Enabled);
        Assert.False(turn.Enabled || circle.Enabled);

        gm.OnLevelComplete();
        host.Step(2);
        Assert.False(chase.Enabled);
        Assert.True(turn.Enabled);
        var cycle = host.Get<icecremecycle>().Transform;
        // The cycle is pushed aside by hand so the camera has something to turn after; one that
        // merely kept its old heading would lose it.
        cycle.Position += new Vector3(3f, 0, 0);
        host.Advance(1f);
        Assert.True(Vector3.Dot(cam.Transform.Forward, Vector3.Normalize(cycle.Position - cam.Transform.Position)) > 0.99f);

        // The switch to circling is tied to the card, so the test waits for the dialog, up to five
        // seconds, and then gives the camera one more step.
        Assert.True(host.StepUntil(() => gm.Dialogs[1]!.ActiveSelf, 5f));
        host.Step();
        Assert.True(circle.Enabled);
        Assert.False(turn.Enabled);
        var from = cam.Transform.Position;
        float distance = Vector3.Distance(from, cycle.Position);
        host.Advance(2f);
        Assert.True(Vector3.Distance(from, cam.Transform.Position) > 3f);
        // Precision 0 rounds both distances to whole units, so 5.6 and 6.4 count as equal: the
        // camera must travel round the cycle while keeping roughly its radius.
        Assert.Equal(distance, Vector3.Distance(cam.Transform.Position, cycle.Position), 0);
    }
}
