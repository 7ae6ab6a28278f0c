using System.Numerics;
using ConeCourier.Platform.Navigation;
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
}
