using System.Numerics;
using ConeCourier.Game.Play;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Physics;
using ConeCourier.Platform.UI;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Play;

/// <summary>The guide's route: round buildings, planned again when the rider leaves it, and free of allocation per frame.</summary>
public sealed class RouteGuideTests
{
    /// <summary>A square of ground with a long block across the middle (x -30..30 at z 0): the goal is behind it.</summary>
    private static TestHost Block() => TestHost.Start(e =>
    {
        var g = new SceneObject(e, "Ground");
        g.Transform.Position = new Vector3(0, -0.5f, 0);
        g.AddComponent<BoxCollider>().Size = new Vector3(120, 1, 120);
        var b = new SceneObject(e, "Block");
        b.Transform.Position = new Vector3(0, 4, 0);
        b.AddComponent<BoxCollider>().Size = new Vector3(60, 8, 10);
    });

    private static readonly Vector3 Start = new(0, 0.3f, -30), Goal = new(0, 0, 30);

    [Fact]
    public void The_guide_leads_round_the_block_to_its_corner_never_through_it()
    {
        using var host = Block();
        var guide = new RouteGuide();
        guide.Update(host.Engine, Start, Goal, 0);
        Assert.True(guide.OnStreets);
        Assert.True(MathF.Abs(guide.Aim.X) > 30f, $"aims at {guide.Aim}");
        Assert.True(guide.Aim.Z < 5f + RouteGuide.PathRadius + 1f);
        Assert.InRange(guide.Remaining, 80f, 110f); // round the end, not the 60 m straight through
        var from = Start;
        foreach (var c in guide.Corners)
        {
            for (int s = 0; s <= 40; s++)
            {
                var p = Vector3.Lerp(from, c, s / 40f);
                Assert.False(MathF.Abs(p.X) < 30f && MathF.Abs(p.Z) < 5f, $"leg {from} -> {c} crosses the block");
            }
            from = c;
        }
    }

    [Fact]
    public void Riding_along_keeps_the_route_and_leaving_it_plans_again()
    {
        using var host = Block();
        var guide = new RouteGuide();
        guide.Update(host.Engine, Start, Goal, 0);
        var first = guide.Aim;
        // Ride half way to the corner: same route, same corner.
        var p = Vector3.Lerp(Start, first, 0.5f);
        guide.Update(host.Engine, p, Goal, 1);
        Assert.Equal(1, guide.Plans);
        Assert.Equal(first, guide.Aim);
        // Ride off the other way: a new route round the other end.
        var away = new Vector3(-first.X * 0.8f, 0.3f, -30);
        guide.Update(host.Engine, away, Goal, 2);
        Assert.Equal(2, guide.Plans);
        Assert.True(MathF.Sign(guide.Aim.X) == MathF.Sign(away.X), $"from {away} aims at {guide.Aim}");
        // Past the corner the goal itself is the aim.
        guide.Update(host.Engine, new Vector3(guide.Aim.X, 0.3f, 12), Goal, 3);
        Assert.True(guide.LastLeg);
        Assert.Equal(Goal, guide.Aim);
    }

    [Fact]
    public void Following_and_replanning_allocate_nothing_per_frame()
    {
        using var host = Block();
        var guide = new RouteGuide();
        var map = new SceneObject(host.Engine, "Map").AddComponent<MiniMap>();
        guide.Update(host.Engine, Start, Goal, 0);
        guide.Update(host.Engine, new Vector3(20, 0.3f, -30), Goal, 1); // warm: both ends planned once
        int plans = guide.Plans;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 600; f++)
        {
            // Swing from one end of the block to the other and back: it plans again every time it strays.
            float x = 35f * MathF.Sin(f * 0.05f);
            guide.Update(host.Engine, new Vector3(x, 0.3f, -30 + f * 0.02f), Goal, f / 60.0 + 2);
            map.ClearRoute();
            var corners = guide.Corners;
            for (int i = guide.Next; i < corners.Count; i++) map.AddRoutePoint(corners[i]);
            map.SetGoal(Goal);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(guide.Plans > plans + 3, $"only {guide.Plans - plans} plans");
        Assert.Equal(0, allocated);
    }
}
