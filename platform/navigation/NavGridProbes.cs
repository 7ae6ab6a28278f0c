using System.Numerics;

namespace ConeCourier.Platform.Navigation;

/// <summary>
/// What a ridable grid's flood found in each cell (the surface a step down from a height, whether solid
/// scenery stands over a surface), kept for the next flood of a grid of the same size. <see cref="Forget"/>
/// the cells where static scenery changed; the rest are answered from memory, so a grid made again after a
/// small edit asks the physics world only there. Four answers a cell are kept, the oldest going first (a
/// ramp's cells are asked from a few heights).
/// </summary>
public sealed class NavGridProbes
{
    private const int Slots = 4;

    private Vector3 origin;
    private int width, depth;
    private float cellSize;
    // a cell's four slots side by side, both kinds of answer in each: one cache line a cell, which the flood reads
    // from each of its four sides
    private Slot[] slots = [];

    private struct Slot
    {
        public float SurfaceFrom, SurfaceAt, SolidAt;
        public bool Solid;
    }

    /// <summary>Answers taken from memory, and asked of the physics world: after a small edit the second barely grows.</summary>
    public long Recalled { get; private set; }
    public long Asked { get; private set; }

    /// <summary>Makes ready for a grid of this size; one of another size forgets everything.</summary>
    internal void Fit(Vector3 gridOrigin, int w, int d, float cell)
    {
        if (gridOrigin == origin && w == width && d == depth && cell == cellSize && slots.Length == w * d * Slots) return;
        origin = gridOrigin;
        width = w;
        depth = d;
        cellSize = cell;
        slots = new Slot[w * d * Slots];
        ForgetAll();
    }

    public void ForgetAll() => Array.Fill(slots, new Slot { SurfaceFrom = float.NaN, SolidAt = float.NaN });

    /// <summary>Forgets the cells under a box of the world where static scenery appeared, went or moved.</summary>
    public void Forget(Vector3 min, Vector3 max)
    {
        if (width == 0) return;
        int x0 = Math.Max(0, (int)MathF.Floor((min.X - origin.X) / cellSize) - 1);
        int z0 = Math.Max(0, (int)MathF.Floor((min.Z - origin.Z) / cellSize) - 1);
        int x1 = Math.Min(width - 1, (int)MathF.Floor((max.X - origin.X) / cellSize) + 1);
        int z1 = Math.Min(depth - 1, (int)MathF.Floor((max.Z - origin.Z) / cellSize) + 1);
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                int i = (z * width + x) * Slots;
                for (int k = 0; k < Slots; k++)
                {
                    slots[i + k].SurfaceFrom = float.NaN;
                    slots[i + k].SolidAt = float.NaN;
                }
            }
    }

    internal bool TryRecall(int cell, float from, out float surface, out bool found)
    {
        int i = cell * Slots;
        for (int k = 0; k < Slots; k++)
            if (slots[i + k].SurfaceFrom == from)
            {
                surface = slots[i + k].SurfaceAt;
                found = !float.IsNaN(surface);
                if (!found) surface = 0f;
                Recalled++;
                return true;
            }
        surface = 0f;
        found = false;
        Asked++;
        return false;
    }

    internal void Remember(int cell, float from, float surface, bool found)
    {
        int i = cell * Slots;
        int k = 0;
        while (k < Slots - 1 && !float.IsNaN(slots[i + k].SurfaceFrom)) k++;
        // all taken: the oldest answer goes (a cell on a ramp is asked from a few heights, the same ones each flood)
        if (!float.IsNaN(slots[i + k].SurfaceFrom))
            for (int j = i; j < i + Slots - 1; j++)
            {
                slots[j].SurfaceFrom = slots[j + 1].SurfaceFrom;
                slots[j].SurfaceAt = slots[j + 1].SurfaceAt;
            }
        slots[i + k].SurfaceFrom = from;
        slots[i + k].SurfaceAt = found ? surface : float.NaN;
    }

    internal bool TryRecallSolid(int cell, float at, out bool isSolid)
    {
        int i = cell * Slots;
        for (int k = 0; k < Slots; k++)
            if (slots[i + k].SolidAt == at)
            {
                isSolid = slots[i + k].Solid;
                Recalled++;
                return true;
            }
        isSolid = false;
        Asked++;
        return false;
    }

    internal void RememberSolid(int cell, float at, bool isSolid)
    {
        int i = cell * Slots;
        int k = 0;
        while (k < Slots - 1 && !float.IsNaN(slots[i + k].SolidAt)) k++;
        if (!float.IsNaN(slots[i + k].SolidAt))
            for (int j = i; j < i + Slots - 1; j++)
            {
                slots[j].SolidAt = slots[j + 1].SolidAt;
                slots[j].Solid = slots[j + 1].Solid;
            }
        slots[i + k].SolidAt = at;
        slots[i + k].Solid = isSolid;
    }
}
