using System.Numerics;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Physics;

namespace ConeCourier.Platform.Navigation;

/// <summary>
/// A walkable grid over the XZ plane, rasterised from the static colliders of a scene: a cell is blocked
/// where solid scenery stands between step height and head height above the grid's floor. Paths are A*
/// over 8 neighbours (no corner cutting), then straightened. Searching allocates nothing after the first.
/// </summary>
public sealed partial class NavGrid
{
    private const float StepHeight = 0.4f;
    private const float HeadHeight = 1.8f;
    // The automatic grid lives for one scene; its slot hooks the engine's unload once and goes with the engine.
    private static readonly PerEngine<AutoGridSlot> autoGrids = new(static engine =>
    {
        var slot = new AutoGridSlot();
        engine.SceneUnloading += slot.Clear;
        return slot;
    });

    private readonly bool[] blocked;
    private float[]? floorHeight;         // surface height per cell on a floored grid (NaN: none reached)
    private readonly float[] clearance;   // distance to the nearest blocked cell, in world units
    private readonly float[] g;
    private readonly int[] parent, openStamp, closedStamp, heap, heapIndex;
    private bool[]? preferred;           // cells along the preferred line (null: every cell costs the same)
    private Queue<int>? floodQueue;
    private List<int>? floodEdge;
    private float elsewhereCost = 1f;
    private int stamp, heapCount;

    private NavGrid(Vector3 min, int width, int depth, float cellSize)
    {
        Origin = min;
        Width = width;
        Depth = depth;
        CellSize = cellSize;
        int n = width * depth;
        blocked = new bool[n];
        clearance = new float[n];
        g = new float[n];
        parent = new int[n];
        openStamp = new int[n];
        closedStamp = new int[n];
        heap = new int[n];
        heapIndex = new int[n];
    }

    public Vector3 Origin { get; }
    public int Width { get; }
    public int Depth { get; }
    public float CellSize { get; }

    /// <summary>Most a surface may rise or fall from one cell to the next and still be ridden (a kerb, a ramp).</summary>
    public const float MaxStep = 0.2f;

    /// <summary>Rasterises the static scenery between <paramref name="min"/> and <paramref name="max"/>; min.Y is the floor.</summary>
    public static NavGrid Build(Engine engine, Vector3 min, Vector3 max, float cellSize = 1f)
    {
        if (!(cellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(cellSize));
        int w = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cellSize));
        int d = Math.Max(1, (int)MathF.Ceiling((max.Z - min.Z) / cellSize));
        if ((long)w * d > 4_000_000) throw new ArgumentException("navigation area too large for the cell size");
        var grid = new NavGrid(min, w, d, cellSize);
        grid.Rasterise(PhysicsWorld.For(engine));
        return grid;
    }

    /// <summary>
    /// A grid over the surfaces that can be ridden to from <paramref name="from"/>: it follows the ground up
    /// ramps and hill roads a step at a time, so a raised road is walkable and the ground beside it is not
    /// joined to it. Cells with nothing solid under them (water, the void past a level's edge) and cells no
    /// ride reaches are blocked. Covers all the static scenery with a margin.
    /// </summary>
    public static NavGrid BuildRidable(Engine engine, Vector3 from, float cellSize = 1f) => BuildRidable(engine, from, null, null, cellSize);

    /// <summary>The rectangle a ridable grid covers: every static collider with a margin, its floor at <paramref name="from"/>'s height.</summary>
    private static void RidableArea(PhysicsWorld world, Vector3 from, float cellSize, out Vector3 min, out int w, out int d)
    {
        min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        world.CollectStaticBounds(ref min, ref max);
        if (min.X > max.X) { min = from - new Vector3(50f, 0f, 50f); max = from + new Vector3(50f, 0f, 50f); }
        min -= new Vector3(8f, 0f, 8f); max += new Vector3(8f, 0f, 8f);
        min.Y = from.Y;
        w = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cellSize));
        d = Math.Max(1, (int)MathF.Ceiling((max.Z - min.Z) / cellSize));
        if ((long)w * d > 4_000_000) throw new ArgumentException("navigation area too large for the cell size");
    }

    /// <summary>The surface height of a cell of a ridable grid, or the grid's floor.</summary>
    public float SurfaceY(int index) => floorHeight != null && (uint)index < (uint)floorHeight.Length && !float.IsNaN(floorHeight[index]) ? floorHeight[index] : Origin.Y;

    /// <summary>The grid of the engine's current scene, built on first request around its static scenery.</summary>
    public static NavGrid For(Engine engine, float floorY)
    {
        var slot = autoGrids.For(engine);
        lock (slot)
        {
            var grid = slot.Grid;
            if (grid != null && MathF.Abs(grid.Origin.Y - floorY) < 0.5f) return grid;
            var world = PhysicsWorld.For(engine);
            var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
            world.CollectStaticBounds(ref min, ref max);
            if (min.X > max.X) { min = new Vector3(-50f, 0f, -50f); max = new Vector3(50f, 0f, 50f); }
            min -= new Vector3(8f, 0f, 8f); max += new Vector3(8f, 0f, 8f);
            min.Y = floorY;
            grid = Build(engine, min, max, 1f);
            slot.Grid = grid;
            return grid;
        }
    }

    /// <summary>Forgets the engine's automatic grid (after scenery was added or moved).</summary>
    public static void Invalidate(Engine engine)
    {
        if (autoGrids.TryGet(engine, out var slot)) slot.Clear();
    }

    /// <summary>Whether <see cref="Prefer"/> set a preferred line.</summary>
    public bool HasPreferredLine => preferred != null;

    /// <summary>
    /// Makes paths keep to a corridor of <paramref name="halfWidth"/> either side of a line (the way a level
    /// is meant to be ridden: its streets and paths, not the open grass or sand beside them). Leaving the
    /// corridor costs <paramref name="elsewhereCost"/> times the distance, so a route leaves it only where
    /// the corridor's way is that much longer; straightening never cuts a corner across the open.
    /// Allocates once; meant for when the grid is made.
    /// </summary>
    public void Prefer(ReadOnlySpan<Vector3> line, float halfWidth, float elsewhereCost)
    {
        if (line.Length == 0) { preferred = null; return; }
        if (!(elsewhereCost >= 1f)) throw new ArgumentOutOfRangeException(nameof(elsewhereCost));
        var marks = preferred ??= new bool[blocked.Length];
        Array.Clear(marks);
        this.elsewhereCost = elsewhereCost;
        for (int k = 0; k < line.Length; k++)
        {
            var a = line[k]; var b = k + 1 < line.Length ? line[k + 1] : a;
            CellOf(new Vector3(MathF.Min(a.X, b.X) - halfWidth, 0f, MathF.Min(a.Z, b.Z) - halfWidth), out int x0, out int z0);
            CellOf(new Vector3(MathF.Max(a.X, b.X) + halfWidth, 0f, MathF.Max(a.Z, b.Z) + halfWidth), out int x1, out int z1);
            x0 = Math.Max(x0, 0); z0 = Math.Max(z0, 0); x1 = Math.Min(x1, Width - 1); z1 = Math.Min(z1, Depth - 1);
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                    if (FlatDistanceToSegment(CellCenter(z * Width + x, 0f), a, b) <= halfWidth) marks[z * Width + x] = true;
        }
    }

    private static float FlatDistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = new Vector2(b.X - a.X, b.Z - a.Z); var ap = new Vector2(p.X - a.X, p.Z - a.Z);
        float len2 = ab.LengthSquared();
        float t = len2 < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(ap, ab) / len2, 0f, 1f);
        return (ap - ab * t).Length();
    }

    private float CellCost(int i) => preferred == null || preferred[i] ? 1f : elsewhereCost;

    public bool IsBlocked(int x, int z) => !InGrid(x, z) || blocked[z * Width + x];

    public bool IsWalkable(Vector3 p, float radius = 0f)
    {
        CellOf(p, out int x, out int z);
        return InGrid(x, z) && Walkable(z * Width + x, radius);
    }

    public void CellOf(Vector3 p, out int x, out int z)
    {
        x = (int)MathF.Floor((p.X - Origin.X) / CellSize);
        z = (int)MathF.Floor((p.Z - Origin.Z) / CellSize);
    }

    public int CellIndex(Vector3 p)
    {
        CellOf(p, out int x, out int z);
        return InGrid(x, z) ? z * Width + x : -1;
    }

    public Vector3 CellCenter(int index, float y)
        => new(Origin.X + (index % Width + 0.5f) * CellSize, y, Origin.Z + (index / Width + 0.5f) * CellSize);

    private bool InGrid(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth;
    private bool Walkable(int i, float radius) => !blocked[i] && clearance[i] + 0.5f * CellSize >= radius;

    private void Rasterise(PhysicsWorld world)
    {
        float y0 = Origin.Y + StepHeight, y1 = Origin.Y + HeadHeight;
        var probe = new Vector3(CellSize * 0.5f, (y1 - y0) * 0.5f, CellSize * 0.5f);
        for (int z = 0; z < Depth; z++)
            for (int x = 0; x < Width; x++)
            {
                var c = new Vector3(Origin.X + (x + 0.5f) * CellSize, (y0 + y1) * 0.5f, Origin.Z + (z + 0.5f) * CellSize);
                blocked[z * Width + x] = world.StaticSolidOverlapsBox(c, probe * 0.9f);
            }
        ComputeClearance();
    }

    /// <summary>Whether a ridable grid's flood has reached the ground at this point (a flat grid: whether it is inside).</summary>
    public bool Reaches(Vector3 p)
    {
        int i = CellIndex(p);
        return i >= 0 && (floorHeight == null || !float.IsNaN(floorHeight[i]));
    }

    /// <summary>
    /// Spreads a ridable grid from a point its first flood did not reach (the far side of a jump), with the
    /// first flood's work lists, so landing somewhere new mid-ride allocates nothing.
    /// </summary>
    public void Extend(Engine engine, Vector3 from)
    {
        if (floorHeight == null || Reaches(from) || CellIndex(from) < 0) return;
        Flood(PhysicsWorld.For(engine), from);
    }

    // Spreads from the start over surfaces found by looking down from a step above the cell it came from;
    // a cell keeps the highest surface any neighbour reaches, so a road over open ground wins over the ground.
    private void Flood(PhysicsWorld world, Vector3 from)
    {
        int seed = CellIndex(from);
        if (floorHeight == null)
        {
            floorHeight = new float[blocked.Length];
            Array.Fill(floorHeight, float.NaN);
            Array.Fill(blocked, true);
        }
        var h = floorHeight;
        if (seed < 0) { ComputeClearance(); return; }
        var probe = new Vector3(CellSize * 0.5f, (HeadHeight - StepHeight) * 0.5f, CellSize * 0.5f) * 0.9f;
        // kept for the next flood of this grid (a level being edited floods it again and again)
        var queue = floodQueue ??= new Queue<int>();
        queue.Clear();
        float s0 = Surface(world, new Vector3(from.X, from.Y + 1f, from.Z), 3f, out bool found);
        h[seed] = found ? s0 : from.Y;
        blocked[seed] = false;
        queue.Enqueue(seed);
        while (queue.Count > 0)
        {
            int cur = queue.Dequeue();
            float hc = h[cur];
            int x = cur % Width, z = cur / Width;
            for (int k = 0; k < 4; k++)
            {
                int nx = x + (k == 0 ? 1 : k == 1 ? -1 : 0), nz = z + (k == 2 ? 1 : k == 3 ? -1 : 0);
                if (!InGrid(nx, nz)) continue;
                int n = nz * Width + nx;
                var c = new Vector3(Origin.X + (nx + 0.5f) * CellSize, hc + MaxStep + 0.05f, Origin.Z + (nz + 0.5f) * CellSize);
                float s = SurfaceAt(world, n, c, 2f * MaxStep + 0.1f, out bool hit);
                if (!hit || !(float.IsNaN(h[n]) || s > h[n] + 0.05f)) continue;
                h[n] = s;
                bool solid = SolidAt(world, n, new Vector3(c.X, s + (StepHeight + HeadHeight) * 0.5f, c.Z), probe);
                blocked[n] = solid;
                if (!solid) queue.Enqueue(n);
            }
        }
        // A drop (the side of a raised road, a loading dock) is an edge to keep clear of, like a wall.
        var edge = floodEdge ??= new List<int>();
        edge.Clear();
        for (int i = 0; i < blocked.Length; i++)
        {
            if (blocked[i]) continue;
            int x = i % Width, z = i / Width;
            if ((x > 0 && Drop(i, i - 1)) || (x < Width - 1 && Drop(i, i + 1))
                || (z > 0 && Drop(i, i - Width)) || (z < Depth - 1 && Drop(i, i + Width)))
                edge.Add(i);
        }
        foreach (int i in edge) blocked[i] = true;
        ComputeClearance();
    }

    private bool Drop(int a, int b) => !blocked[b] && MathF.Abs(floorHeight![a] - floorHeight[b]) > MaxStep;

    // The first surface below a point that is not a moving body (the cycle, a walker, a thrown cone).
    private static float Surface(PhysicsWorld world, Vector3 from, float depth, out bool found)
    {
        for (int tries = 0; tries < 4; tries++)
        {
            found = world.CastRay(from, -Vector3.UnitY, out var hit, depth);
            if (!found) return 0f;
            var rb = hit.Collider.AttachedRigidbody;
            bool moving = hit.Collider.body?.IsMover == true && !(rb?.IsKinematic ?? false);
            if (!moving) return hit.Point.Y;
            depth -= hit.Distance + 0.01f;
            from = hit.Point - new Vector3(0, 0.01f, 0);
            if (depth <= 0f) break;
        }
        found = false;
        return 0f;
    }

    // Whether two neighbouring cells join: on a ridable grid their surfaces are within a step of each other.
    private bool Linked(int a, int b)
    {
        var h = floorHeight;
        return h == null || MathF.Abs(h[a] - h[b]) <= MaxStep;
    }

    private void ComputeClearance()
    {
        // Two-pass chamfer distance (1, √2) to the nearest blocked cell.
        const float Big = 1e9f, D = 1.41421356f;
        int w = Width, d = Depth;
        for (int i = 0; i < clearance.Length; i++) clearance[i] = blocked[i] ? 0f : Big;
        for (int z = 0; z < d; z++)
            for (int x = 0; x < w; x++)
            {
                int i = z * w + x; float v = clearance[i];
                if (x > 0) v = MathF.Min(v, clearance[i - 1] + 1f);
                if (z > 0) v = MathF.Min(v, clearance[i - w] + 1f);
                if (x > 0 && z > 0) v = MathF.Min(v, clearance[i - w - 1] + D);
                if (x < w - 1 && z > 0) v = MathF.Min(v, clearance[i - w + 1] + D);
                clearance[i] = v;
            }
        for (int z = d - 1; z >= 0; z--)
            for (int x = w - 1; x >= 0; x--)
            {
                int i = z * w + x; float v = clearance[i];
                if (x < w - 1) v = MathF.Min(v, clearance[i + 1] + 1f);
                if (z < d - 1) v = MathF.Min(v, clearance[i + w] + 1f);
                if (x < w - 1 && z < d - 1) v = MathF.Min(v, clearance[i + w + 1] + D);
                if (x > 0 && z < d - 1) v = MathF.Min(v, clearance[i + w - 1] + D);
                clearance[i] = v;
            }
        for (int i = 0; i < clearance.Length; i++) clearance[i] = blocked[i] ? 0f : (clearance[i] - 1f) * CellSize;
    }

    /// <summary>
    /// Finds a path for an agent of <paramref name="radius"/>; fills <paramref name="path"/> with corner points
    /// ending at the goal (or the nearest reachable walkable spot). Returns false when no route exists.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, float radius, List<Vector3> path)
    {
        path.Clear();
        int start = NearestWalkable(CellIndex(Clamp(from)), radius, from.Y);
        int goal = NearestWalkable(CellIndex(Clamp(to)), radius, to.Y);
        if (start < 0 || goal < 0) return false;
        bool exactGoal = CellIndex(to) == goal;
        if (!Search(start, goal, radius)) return false;

        // Walk back from the goal, keeping only the corners a straight line cannot skip.
        int count = 0;
        for (int c = goal; c != start; c = parent[c]) { heap[count++] = c; }
        heap[count++] = start;
        // heap now holds goal..start; straighten from the start end.
        int anchor = count - 1;
        float y = to.Y;
        while (anchor > 0)
        {
            int next = anchor - 1;
            while (next > 0 && Straightens(heap[anchor], heap[next - 1], radius)) next--;
            path.Add(CellCenter(heap[next], floorHeight != null ? SurfaceY(heap[next]) : y));
            anchor = next;
        }
        if (path.Count == 0) path.Add(CellCenter(goal, y));
        if (exactGoal) path[^1] = to;
        // Starting too near a wall or an edge: first out to where the route begins, not straight past the edge.
        int here = CellIndex(Clamp(from)), first = CellIndex(Clamp(path[0]));
        if (start != here && first >= 0 && !LineWalkable(here, first, 0f))
            path.Insert(0, CellCenter(start, floorHeight != null ? SurfaceY(start) : y));
        return true;
    }

    private Vector3 Clamp(Vector3 p) => new(
        Math.Clamp(p.X, Origin.X, Origin.X + Width * CellSize - 1e-3f), p.Y,
        Math.Clamp(p.Z, Origin.Z, Origin.Z + Depth * CellSize - 1e-3f));

    // A surface counts as the one a point is on from this far below it to this far above (a raised road over
    // the ground, a deck over a street: the cell of the other level is not where the rider is).
    private const float SurfaceBelow = 3f, SurfaceAbove = 1f;

    /// <summary>The nearest walkable cell on the surface at height <paramref name="y"/>; any surface when none is near.</summary>
    private int NearestWalkable(int cell, float radius, float y)
    {
        if (cell < 0) return -1;
        if (floorHeight != null)
        {
            int onSurface = NearestWalkable(cell, radius, y - SurfaceBelow, y + SurfaceAbove);
            if (onSurface >= 0) return onSurface;
        }
        return NearestWalkable(cell, radius, float.NegativeInfinity, float.PositiveInfinity);
    }

    private bool OnSurface(int i, float low, float high)
    {
        if (floorHeight == null || float.IsNegativeInfinity(low)) return true;
        float h = floorHeight[i];
        return h >= low && h <= high;
    }

    private int NearestWalkable(int cell, float radius, float low, float high)
    {
        if (Walkable(cell, radius) && OnSurface(cell, low, high)) return cell;
        int cx = cell % Width, cz = cell / Width;
        for (int r = 1; r < 24; r++)
        {
            int best = -1; float bestD = float.MaxValue;
            for (int dz = -r; dz <= r; dz++)
                for (int dx = -r; dx <= r; dx++)
                {
                    if (Math.Abs(dx) != r && Math.Abs(dz) != r) continue;
                    int x = cx + dx, z = cz + dz;
                    if (!InGrid(x, z) || !Walkable(z * Width + x, radius) || !OnSurface(z * Width + x, low, high)) continue;
                    float dd = dx * dx + dz * dz;
                    if (dd < bestD) { bestD = dd; best = z * Width + x; }
                }
            if (best >= 0) return best;
        }
        return -1;
    }

    private bool Search(int start, int goal, float radius)
    {
        if (++stamp == int.MaxValue) { Array.Clear(openStamp); Array.Clear(closedStamp); stamp = 1; }
        heapCount = 0;
        int gx = goal % Width, gz = goal / Width;
        g[start] = 0f; parent[start] = start;
        Push(start, Heuristic(start, gx, gz));
        while (heapCount > 0)
        {
            int cur = Pop();
            if (cur == goal) return true;
            closedStamp[cur] = stamp;
            int x = cur % Width, z = cur / Width;
            for (int dz = -1; dz <= 1; dz++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0) continue;
                    int nx = x + dx, nz = z + dz;
                    if (!InGrid(nx, nz)) continue;
                    int n = nz * Width + nx;
                    if (closedStamp[n] == stamp || !Walkable(n, radius) || !Linked(cur, n)) continue;
                    if (dx != 0 && dz != 0 && (!Walkable(z * Width + nx, radius) || !Walkable(nz * Width + x, radius))) continue;
                    float cost = g[cur] + (dx != 0 && dz != 0 ? 1.41421356f : 1f) * CellCost(n);
                    if (openStamp[n] == stamp)
                    {
                        if (cost >= g[n]) continue;
                        g[n] = cost; parent[n] = cur;
                        Decrease(n, cost + Heuristic(n, gx, gz));
                    }
                    else
                    {
                        g[n] = cost; parent[n] = cur;
                        Push(n, cost + Heuristic(n, gx, gz));
                    }
                }
        }
        return false;
    }

    private float Heuristic(int i, int gx, int gz)
    {
        int dx = Math.Abs(i % Width - gx), dz = Math.Abs(i / Width - gz);
        return Math.Max(dx, dz) + 0.41421356f * Math.Min(dx, dz);
    }

    // Binary heap keyed by f = g + h; f is kept in fKey.
    private float[]? fKey;

    private void Push(int n, float f)
    {
        fKey ??= new float[g.Length];
        fKey[n] = f;
        openStamp[n] = stamp;
        heap[heapCount] = n; heapIndex[n] = heapCount; heapCount++;
        Up(heapCount - 1);
    }

    private void Decrease(int n, float f) { fKey![n] = f; Up(heapIndex[n]); }

    private int Pop()
    {
        int top = heap[0];
        heapCount--;
        if (heapCount > 0) { heap[0] = heap[heapCount]; heapIndex[heap[0]] = 0; Down(0); }
        return top;
    }

    private void Up(int i)
    {
        var f = fKey!;
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (f[heap[p]] <= f[heap[i]]) break;
            Swap(i, p); i = p;
        }
    }

    private void Down(int i)
    {
        var f = fKey!;
        while (true)
        {
            int l = 2 * i + 1, r = l + 1, m = i;
            if (l < heapCount && f[heap[l]] < f[heap[m]]) m = l;
            if (r < heapCount && f[heap[r]] < f[heap[m]]) m = r;
            if (m == i) return;
            Swap(i, m); i = m;
        }
    }

    private void Swap(int a, int b)
    {
        (heap[a], heap[b]) = (heap[b], heap[a]);
        heapIndex[heap[a]] = a; heapIndex[heap[b]] = b;
    }

    /// <summary>Whether an agent of <paramref name="radius"/> can go straight from one point to the other (XZ only).</summary>
    public bool IsClearLine(Vector3 from, Vector3 to, float radius) => !float.IsPositiveInfinity(LineCost(from, to, radius));

    /// <summary>
    /// What going straight from one point to the other costs in metres, off the preferred line counted as
    /// longer (see <see cref="Prefer"/>); infinity when the way is not clear for an agent of <paramref name="radius"/>.
    /// </summary>
    public float LineCost(Vector3 from, Vector3 to, float radius)
    {
        int a = CellIndex(from), b = CellIndex(to);
        if (a < 0 || b < 0 || !Walkable(a, radius) || !Walkable(b, radius)) return float.PositiveInfinity;
        return LineCost(a, b, radius) * CellSize;
    }

    private bool LineWalkable(int a, int b, float radius) => !float.IsPositiveInfinity(LineCost(a, b, radius));

    // A corner of a found path may be skipped when the straight line costs no more than the path it replaces
    // (with a grain of slack): on even ground that is every clear line, across a preferred line's edge it is not.
    private bool Straightens(int a, int b, float radius)
    {
        float line = LineCost(a, b, radius);
        return preferred == null ? !float.IsPositiveInfinity(line) : line <= g[b] - g[a] + 0.75f;
    }

    /// <summary>What the straight segment between two cell centres costs (cells), or infinity where a cell on it is not walkable.</summary>
    private float LineCost(int a, int b, float radius)
    {
        float x0 = a % Width + 0.5f, z0 = a / Width + 0.5f, x1 = b % Width + 0.5f, z1 = b / Width + 0.5f;
        float len = MathF.Max(MathF.Abs(x1 - x0), MathF.Abs(z1 - z0));
        int steps = Math.Max(1, (int)MathF.Ceiling(len * 3f));
        float stepLength = MathF.Sqrt((x1 - x0) * (x1 - x0) + (z1 - z0) * (z1 - z0)) / steps;
        int prev = a;
        float cost = 0f;
        for (int s = 1; s < steps; s++)
        {
            float t = s / (float)steps;
            int x = (int)(x0 + (x1 - x0) * t), z = (int)(z0 + (z1 - z0) * t);
            int i = z * Width + x;
            if (!Walkable(i, radius) || !Linked(prev, i)) return float.PositiveInfinity;
            cost += stepLength * CellCost(i);
            prev = i;
        }
        if (!Linked(prev, b)) return float.PositiveInfinity;
        return cost + stepLength * CellCost(b);
    }

    /// <summary>The engine's automatic grid for its current scene.</summary>
    private sealed class AutoGridSlot
    {
        public NavGrid? Grid;

        public void Clear() { lock (this) Grid = null; }
    }
}
