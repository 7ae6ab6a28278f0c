using System.Numerics;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Physics;

namespace ConeCourier.Platform.Navigation;

// A ridable grid made again and again over scenery that changes a little at a time (a level being edited):
// the answers of its physics queries are remembered cell by cell and asked again only where the scenery
// changed, and a grid of the same size is flooded again in place of a new one.
public sealed partial class NavGrid
{
    private NavGridProbes? probes;

    /// <summary>
    /// As <see cref="BuildRidable(Engine, Vector3, float)"/>, the same grid cell for cell, but asking
    /// <paramref name="remembered"/> before the physics world, and flooding <paramref name="previous"/> again
    /// when the scenery's bounds still give its size (it must not be used as the old grid after this).
    /// </summary>
    public static NavGrid BuildRidable(Engine engine, Vector3 from, NavGridProbes? remembered, NavGrid? previous, float cellSize = 1f)
    {
        var world = PhysicsWorld.For(engine);
        RidableArea(world, from, cellSize, out var min, out int w, out int d);
        NavGrid grid;
        if (previous != null && previous.Origin == min && previous.Width == w && previous.Depth == d && previous.CellSize == cellSize && previous.floorHeight != null)
        {
            grid = previous;
            Array.Fill(grid.floorHeight!, float.NaN);
            Array.Fill(grid.blocked, true);
        }
        else grid = new NavGrid(min, w, d, cellSize);
        grid.probes = remembered;
        remembered?.Fit(min, w, d, cellSize);
        try
        {
            grid.Flood(world, from);
        }
        finally
        {
            grid.probes = null;
        }
        return grid;
    }

    private float SurfaceAt(PhysicsWorld world, int cell, Vector3 from, float depth, out bool found)
    {
        if (probes != null && probes.TryRecall(cell, from.Y, out float s, out found)) return s;
        s = Surface(world, from, depth, out found);
        probes?.Remember(cell, from.Y, s, found);
        return s;
    }

    private bool SolidAt(PhysicsWorld world, int cell, Vector3 center, Vector3 halfExtents)
    {
        if (probes != null && probes.TryRecallSolid(cell, center.Y, out bool solid)) return solid;
        solid = world.StaticSolidOverlapsBox(center, halfExtents);
        probes?.RememberSolid(cell, center.Y, solid);
        return solid;
    }
}
