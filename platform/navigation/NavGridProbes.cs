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
    private float[] surfaceFrom = [], surfaceAt = [], solidAt = [];
    private byte[] solid = [];

    /// <summary>Answers taken from memory, and asked of the physics world: after a small edit the second barely grows.</summary>
    public long Recalled { get; private set; }
    public long Asked { get; private set; }

    /// <summary>Makes ready for a grid of this size; one of another size forgets everything.</summary>
    internal void Fit(Vector3 gridOrigin, int w, int d, float cell)
    {
        if (gridOrigin == origin && w == width && d == depth && cell == cellSize && surfaceFrom.Length == w * d * Slots) return;
        origin = gridOrigin;
        width = w;
        depth = d;
        cellSize = cell;
        int n = w * d * Slots;
        surfaceFrom = new float[n];
        surfaceAt = new float[n];
        solidAt = new float[n];
        solid = new byte[n];
        ForgetAll();
    }

    public void ForgetAll()
    {
        Array.Fill(surfaceFrom, float.NaN);
        Array.Fill(solidAt, float.NaN);
    }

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
                    surfaceFrom[i + k] = float.NaN;
                    solidAt[i + k] = float.NaN;
                }
            }
    }

    internal bool TryRecall(int cell, float from, out float surface, out bool found)
    {
        int i = cell * Slots;
        for (int k = 0; k < Slots; k++)
            if (surfaceFrom[i + k] == from)
            {
                surface = surfaceAt[i + k];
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
        while (k < Slots - 1 && !float.IsNaN(surfaceFrom[i + k])) k++;
        // all taken: the oldest answer goes (a cell on a ramp is asked from a few heights, the same ones each flood)
        if (!float.IsNaN(surfaceFrom[i + k]))
        {
            Array.Copy(surfaceFrom, i + 1, surfaceFrom, i, Slots - 1);
            Array.Copy(surfaceAt, i + 1, surfaceAt, i, Slots - 1);
        }
        surfaceFrom[i + k] = from;
        surfaceAt[i + k] = found ? surface : float.NaN;
    }

    internal bool TryRecallSolid(int cell, float at, out bool isSolid)
    {
        int i = cell * Slots;
        for (int k = 0; k < Slots; k++)
            if (solidAt[i + k] == at)
            {
                isSolid = solid[i + k] != 0;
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
        while (k < Slots - 1 && !float.IsNaN(solidAt[i + k])) k++;
        if (!float.IsNaN(solidAt[i + k]))
        {
            Array.Copy(solidAt, i + 1, solidAt, i, Slots - 1);
            Array.Copy(solid, i + 1, solid, i, Slots - 1);
        }
        solidAt[i + k] = at;
        solid[i + k] = isSolid ? (byte)1 : (byte)0;
    }
}
