using System.Numerics;
using ConeCourier.Game.Play;
using ConeCourier.Game.Tests.Levels;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Physics;
using ConeCourier.Platform.UI;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Play;

/// <summary>
/// The guide's route: round buildings, planned again when the rider leaves it, free of allocation per frame,
/// telling a turn only once it is near at the rider's speed, and starting from the surface the rider is on.
/// </summary>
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

    /// <summary>
    /// A street 12 m wide (x -6..6) running 100 m north from the start to a corner, then right (east) along
    /// z 94..106; walls on both sides.
    /// </summary>
    private static TestHost Corner() => TestHost.Start(e =>
    {
        Solid(e, "Ground", new Vector3(30, -0.5f, 50), new Vector3(200, 1, 200));
        Solid(e, "Inner Block", new Vector3(48, 4, 37), new Vector3(84, 8, 114));
        Solid(e, "Outer Wall", new Vector3(-18, 4, 55), new Vector3(24, 8, 150));
        Solid(e, "Far Wall", new Vector3(30, 4, 118), new Vector3(120, 8, 24));
    });

    private static void Solid(Engine e, string name, Vector3 at, Vector3 size)
    {
        var o = new SceneObject(e, name);
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>().Size = size;
    }

    private static readonly Vector3 AroundTheCorner = new(80, 0, 100);

    [Theory]
    // rider's z on the street, speed (m/s), whether the right turn at z ~100 is told
    [InlineData(0f, 0f, false)]    // at the start: the road ahead
    [InlineData(0f, 10f, false)]   // 100 m off is too far even at full speed
    [InlineData(60f, 10f, true)]   // 40 m off at 10 m/s: four and a half seconds ahead
    [InlineData(60f, 3f, false)]   // 40 m off at a crawl: not yet
    [InlineData(76f, 0f, true)]    // within the least distance it is told standing still
    public void A_turn_is_told_only_once_it_is_a_few_seconds_ahead_at_the_riders_speed(float z, float speed, bool told)
    {
        using var host = Corner();
        var guide = new RouteGuide();
        var at = new Vector3(0, 0.3f, z);
        guide.Update(host.Engine, at, AroundTheCorner, 0, speed);
        Assert.True(guide.OnStreets);
        Assert.Equal(told, guide.TurnShown);
        // Whether told or not, the turn ahead is known: a right turn of about a right angle near z 100.
        Assert.InRange(guide.TurnAngle, 45f, 135f);
        Assert.InRange(guide.TurnDistance, 100f - z - 12f, 100f - z + 2f);
        Assert.True(guide.TurnExit.X > 0.7f, $"leaves the turn towards {guide.TurnExit}");
        // The road ahead runs on north, never past the turn.
        Assert.True(guide.AheadHeading.Z > 0.95f, $"the road ahead runs {guide.AheadHeading}");
        Assert.InRange(guide.Ahead.Z, z + 5f, MathF.Min(z + RouteGuide.AheadDistance, 100f) + 0.5f);
    }

    [Theory]
    [InlineData(62.6f, "turn in 65 m")]
    [InlineData(37f, "turn in 35 m")]
    [InlineData(4f, "turn in 5 m")]
    [InlineData(2.5f, "turn now")]
    [InlineData(1000f, "turn in 1000 m")]
    public void The_turn_line_reads_in_steps_of_five_metres_and_turn_now_at_the_corner(float metres, string text)
        => Assert.Equal(text, TaskPointer.TurnText(metres));

    [Fact]
    public void On_the_hill_roads_first_hairpin_the_route_starts_on_the_road_not_the_ground_below()
    {
        using var host = Autopilot.StartLevel(8);
        Autopilot.AcceptObjective(host);
        host.Step(2);
        var pointer = host.Get<TaskPointer>();
        var lookout = TaskPointer.FindZone(TaskController.instance!.Tasks[1].Transform).Position;
        var guide = new RouteGuide { Line = pointer.Lines[8] };
        guide.UseGrid(pointer.Guide.Grid!);
        // Stopped on the outer rim of the first hairpin, 6 m up against its rail: over ground the grid
        // holds at 0 m, beyond the road's own cells.
        var rim = new Vector3(8f, 6.3f, 152f);
        guide.Update(host.Engine, rim, lookout, 0);
        Assert.True(guide.OnStreets);
        Assert.InRange(guide.Remaining, 150f, 260f); // along the hairpin and down the next leg, not round from the ground
        foreach (var c in guide.Corners) Assert.True(c.Y > 5f, $"the route leads down to {c}");
    }

    [Fact]
    public void In_the_park_the_route_on_the_map_keeps_to_the_paths_and_never_cuts_across_the_grass()
    {
        using var host = Autopilot.StartLevel(1);
        Autopilot.AcceptObjective(host);
        var map = host.Get<MiniMap>();
        var line = host.Get<TaskPointer>().Lines[1];
        var pilot = new Autopilot(host, 1);
        var gm = gameManager.instance!;
        int looked = 0;
        for (int f = 0; f < 60 * 120 && gm.gameStatus == GameStatus.GamePlaying; f++)
        {
            pilot.Drive();
            host.Step();
            if (f % 30 != 0 || TaskController.instance!.CurrentTaskNumber >= TaskController.instance.Tasks.Length - 1) continue;
            // As the map draws it: from the rider (who keeps to the paths) through the corners.
            var route = map.Route;
            var from = gm.PlayerSelected!.Transform.Position;
            for (int i = 0; i < route.Length; from = route[i], i++)
                for (int s = 0; s <= 20; s++)
                {
                    var p = Vector3.Lerp(from, route[i], s / 20f);
                    float off = DistanceToLine(p, line);
                    // the paths are 10 m wide along the riding line; a metre of grid grain
                    Assert.True(off <= RouteGuide.LineHalfWidth + 1f, $"the route {from} -> {route[i]} crosses the grass at {p}, {off:0.0} m off the path");
                }
            looked++;
        }
        Assert.Equal(GameStatus.LevelComplete, gm.gameStatus);
        Assert.True(looked > 50);
    }

    private static float DistanceToLine(Vector3 p, Vector3[] line)
    {
        float best = float.MaxValue;
        for (int i = 1; i < line.Length; i++)
        {
            var a = new Vector2(line[i - 1].X, line[i - 1].Z); var ab = new Vector2(line[i].X, line[i].Z) - a;
            var ap = new Vector2(p.X, p.Z) - a;
            float t = Math.Clamp(Vector2.Dot(ap, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, (ap - ab * t).Length());
        }
        return best;
    }
}
