/*
 * Counts the coloured lines that GizmoView draws in a running level, to check that F3 switches
 * navigation paths and trigger zones on and off.
 */
using ConeCourier.Game.Play;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Navigation;
using ConeCourier.Platform.Render;

namespace ConeCourier.Game.Tests.Levels;

public class GizmoViewTests
{
    /// <summary>
    /// Both kinds of line share one list and are told apart by exact colour, so NavColor and
    /// TriggerColor must stay different for the counts to mean anything.
    /// </summary>
    private static int Lines(Gizmos g, Color c)
    {
        int n = 0;
        for (int i = 0; i < g.Count; i++) if (g[i].c == c) n++;
        return n;
    }

    [Fact]
    public void F3_shows_the_walkers_navigation_paths_with_the_trigger_zones_and_hides_them_again()
    {
        using var host = Autopilot.StartLevel(3);
        Autopilot.AcceptObjective(host);
        // Added by hand and given a frame, to show that the view draws nothing until F3 is
        // pressed.
        host.Engine.FindFirst<gameManager>()!.SceneObject.AddComponent<GizmoView>();
        host.Step();
        var g = Gizmos.For(host.Engine);
        Assert.Equal(0, g.Count);

        host.Tap("F3");
        // the school party's pupils walk after their teacher on the navigation grid
        Assert.True(host.StepUntil(() => Lines(g, GizmoView.NavColor) > 0, 10f), "no navigation path drawn");
        Assert.True(Lines(g, GizmoView.TriggerColor) > 0);
        var agent = host.Engine.FindFirst<NavAgent>()!;
        Assert.True(agent.HasPath);

        host.Tap("F3");
        host.Step();
        Assert.Equal(0, g.Count);
    }
}
