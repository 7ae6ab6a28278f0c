using System.Numerics;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Navigation;
using ConeCourier.Platform.Physics;
using ConeCourier.Platform.Tests.Physics;
using ConeCourier.Testing;

namespace ConeCourier.Platform.Tests.Navigation;

/// <summary>The grid the guide plans on: only what can be ridden to from the start is walkable.</summary>
public sealed class RidableGridTests
{
    /// <summary>Two banks with a river between (no collider, as water has none) and a bridge at z 8..12.</summary>
    private static TestHost River() => TestHost.Start(e =>
    {
        Build.Box(e, "West Bank", new Vector3(-20f, -0.5f, 0f), new Vector3(40f, 1f, 60f), false);
        Build.Box(e, "East Bank", new Vector3(30f, -0.5f, 0f), new Vector3(40f, 1f, 60f), false);
        Build.Box(e, "Bridge", new Vector3(5f, -0.25f, 10f), new Vector3(12f, 0.5f, 4f), false);
        Build.Box(e, "House", new Vector3(25f, 3f, -10f), new Vector3(8f, 6f, 8f), false);
    });

    [Fact]
    public void Paths_cross_water_only_on_the_bridge_and_go_round_houses()
    {
        using var host = River();
        var grid = NavGrid.BuildRidable(host.Engine, new Vector3(-20f, 0.3f, -10f));
        Assert.False(grid.IsWalkable(new Vector3(5f, 0f, -10f)));  // the river
        Assert.True(grid.IsWalkable(new Vector3(5f, 0f, 10f)));    // the bridge
        Assert.False(grid.IsWalkable(new Vector3(25f, 0f, -10f))); // the house

        var path = new List<Vector3>();
        Assert.True(grid.FindPath(new Vector3(-20f, 0f, -10f), new Vector3(35f, 0f, -10f), 1f, path));
        var from = new Vector3(-20f, 0f, -10f);
        foreach (var corner in path)
        {
            for (int s = 0; s <= 50; s++)
            {
                var p = Vector3.Lerp(from, corner, s / 50f);
                Assert.True(grid.IsWalkable(p), $"leg {from} -> {corner} crosses {p}");
                if (p.X > 0.5f && p.X < 9.5f) Assert.InRange(p.Z, 8f, 12f);
            }
            from = corner;
        }
    }

    [Fact]
    public void A_raised_deck_keeps_clear_of_its_edge_and_is_not_joined_to_the_ground_below()
    {
        using var host = TestHost.Start(e =>
        {
            Build.Ground(e);
            Build.Box(e, "Deck", new Vector3(0f, 2.75f, 0f), new Vector3(20f, 0.5f, 20f), false);
        });
        var grid = NavGrid.BuildRidable(host.Engine, new Vector3(0f, 3.3f, 0f));
        Assert.True(grid.IsWalkable(new Vector3(0f, 3f, 0f)));
        Assert.Equal(3f, grid.SurfaceY(grid.CellIndex(new Vector3(0f, 3f, 0f))), 0.01f);
        Assert.False(grid.IsWalkable(new Vector3(9.5f, 3f, 0f), 1f)); // kept clear of the edge
        Assert.False(grid.Reaches(new Vector3(30f, 0f, 0f)));      // the ground is a drop away
        Assert.False(grid.IsClearLine(new Vector3(0f, 3f, 0f), new Vector3(20f, 0f, 0f), 0.5f));

        // Landing on the ground (after a fall) joins it to the grid.
        grid.Extend(host.Engine, new Vector3(30f, 0.3f, 0f));
        Assert.True(grid.Reaches(new Vector3(30f, 0f, 0f)));
        Assert.True(grid.IsWalkable(new Vector3(30f, 0f, 30f)));
    }

    /// <summary>A road raised 6 m (x -6..6, z 0..60) reached by a ramp from the ground at z -40; open ground all round.</summary>
    private static TestHost RaisedRoad() => TestHost.Start(e =>
    {
        Build.Ground(e, size: 200f);
        var ramp = Build.Box(e, "Ramp", new Vector3(0f, 2.75f, -20f), new Vector3(12f, 0.5f, 40.5f), false);
        ramp.Transform.Rotation = Mathf.Euler(-MathF.Atan(6f / 40f) * Mathf.Rad2Deg, 0f, 0f);
        Build.Box(e, "Deck", new Vector3(0f, 5.75f, 30f), new Vector3(12f, 0.5f, 60f), false);
    });

    [Theory]
    // Hanging over the deck's edge 6 m up, the route starts on the deck: straight along it.
    [InlineData(6.3f, 6f, 0f, 40f)]
    // On the ground under the same edge, it starts on the ground: round by the ramp.
    [InlineData(0.3f, 0f, 100f, 200f)]
    public void A_route_starts_on_the_surface_the_rider_is_on_not_the_one_under_it(float riderY, float firstCornerY, float minLength, float maxLength)
    {
        using var host = RaisedRoad();
        var grid = NavGrid.BuildRidable(host.Engine, new Vector3(0f, 0.3f, -70f));
        Assert.Equal(6f, grid.SurfaceY(grid.CellIndex(new Vector3(0f, 6f, 30f))), 0.1f);
        Assert.True(grid.IsWalkable(new Vector3(12f, 0f, 30f))); // the ground beside the deck is reached too

        var from = new Vector3(6.5f, riderY, 30f);
        var path = new List<Vector3>();
        Assert.True(grid.FindPath(from, new Vector3(0f, 6f, 55f), 2.2f, path));
        Assert.Equal(firstCornerY, path[0].Y, 0.5f);
        float length = 0f;
        var at = from;
        foreach (var c in path) { length += Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(c.X, c.Z)); at = c; }
        Assert.InRange(length, minLength, maxLength);
    }

    [Fact]
    public void Routes_keep_to_a_preferred_line_across_open_ground_instead_of_cutting_its_corner()
    {
        using var host = TestHost.Start(e => Build.Ground(e, size: 200f));
        var grid = NavGrid.BuildRidable(host.Engine, new Vector3(0f, 0.3f, 0f));
        var from = new Vector3(0f, 0f, 0f); var to = new Vector3(60f, 0f, 60f);
        var path = new List<Vector3>();
        Assert.True(grid.FindPath(from, to, 1f, path));
        Assert.Single(path); // open ground: straight across

        Vector3[] line = { from, new(0f, 0f, 60f), to };
        grid.Prefer(line, 5f, 2f);
        Assert.True(grid.HasPreferredLine);
        Assert.True(grid.FindPath(from, to, 1f, path));
        Assert.Equal(to, path[^1]);
        var at = from;
        foreach (var c in path)
        {
            for (int s = 0; s <= 40; s++)
            {
                var p = Vector3.Lerp(at, c, s / 40f);
                // within the corridor: the first leg's half-width of x = 0, or of z = 60 beyond it
                Assert.True(MathF.Abs(p.X) <= 6f || MathF.Abs(p.Z - 60f) <= 6f, $"leg {at} -> {c} leaves the line at {p}");
            }
            at = c;
        }
        // Straight across now costs twice the metres off the line; round by the line costs what it measures.
        Assert.Equal(120f, grid.LineCost(from, new Vector3(0f, 0f, 60f), 1f) + grid.LineCost(new Vector3(0f, 0f, 60f), to, 1f), 2f);
        Assert.True(grid.LineCost(from, to, 1f) > 140f);
    }
}
