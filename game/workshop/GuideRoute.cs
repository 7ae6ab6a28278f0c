using System.Numerics;
using System.Text.Json.Nodes;
using ConeCourier.Game.Play;
using ConeCourier.Game.Scenes.Levels;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Navigation;

namespace ConeCourier.Game.Workshop;

/// <summary>
/// The guide's way through the task chain as a rider meets it at the start: the ridable grid of the level
/// as it stands (made again after every edit), and on it the route the guide would lead along from the
/// start to each task in turn (each ring of a course in order), keeping to the riding line as the game's
/// guide does. A task the route cannot reach is marked.
/// </summary>
public sealed class GuideRoute
{
    /// <summary>A goal farther than this from where the route ends counts as not reached.</summary>
    public const float ReachTolerance = 4f;

    /// <summary>One leg of the route: from the previous goal to task <see cref="Task"/>'s goal (or one of its rings).</summary>
    public sealed class Leg
    {
        public int Task;
        public Vector3 From, To;
        public readonly List<Vector3> Corners = new();
        public bool Reached;
    }

    private readonly List<Vector3> path = new(256);
    private readonly NavGridProbes probes = new();
    private NavGrid? grid;
    private bool solidChanged = true;
    private Vector3 floodedFrom;
    private Vector3[] preferredLine = [];
    private readonly List<Leg> previous = new();

    /// <summary>What the grid's floods found, kept for the next one.</summary>
    public NavGridProbes Probes => probes;

    /// <summary>Tells the grid that static scenery appeared, went or moved in a box of the world.</summary>
    public void SolidChanged(Vector3 min, Vector3 max)
    {
        probes.Forget(min, max);
        solidChanged = true;
    }

    /// <summary>Forgets everything the grid knew (a new level).</summary>
    public void Reset()
    {
        probes.ForgetAll();
        grid = null;
        solidChanged = true;
        previous.Clear();
    }

    /// <summary>Why the last plan found no route at all, or null.</summary>
    public string? Problem { get; private set; }

    /// <summary>Whether the last plan made the grid again (or kept it, nothing solid having changed).</summary>
    public bool GridRemade { get; private set; }

    /// <summary>How long the last plan took to make the grid, and to find the legs (milliseconds).</summary>
    public double GridMilliseconds { get; private set; }
    public double LegsMilliseconds { get; private set; }

    public List<Leg> Legs { get; } = new();

    /// <summary>Per task of the chain (the finish too), whether the route reaches it.</summary>
    public List<bool> Reached { get; } = new();

    /// <summary>The grid of the last plan.</summary>
    public NavGrid? Grid => grid;

    /// <summary>How long the last plan took, grid and routes (milliseconds).</summary>
    public double LastMilliseconds { get; private set; }

    /// <summary>
    /// Makes the grid from the level's solid scenery as it stands in <paramref name="engine"/> and plans the
    /// route through <paramref name="session"/>'s tasks.
    /// </summary>
    public void Plan(Engine engine, WorkshopSession session)
    {
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        var start = session.StartAt + new Vector3(0, 0.3f, 0);
        var line = new Vector3[session.RoutePoints.Count + 1];
        line[0] = session.StartAt;
        for (int i = 0; i < session.RoutePoints.Count; i++) line[i + 1] = session.RoutePoints[i];
        // the grid is made again only when something solid changed or the flood starts elsewhere
        GridRemade = grid == null || solidChanged || start != floodedFrom;
        bool sameLine = line.AsSpan().SequenceEqual(preferredLine);
        Problem = null;
        if (GridRemade)
        {
            try
            {
                grid = NavGrid.BuildRidable(engine, start, probes, grid);
            }
            catch (ArgumentException)
            {
                // pieces spread over kilometres: the guide has no grid, and the game would have none either
                Problem = "The level spreads too far for the guide to find its way: keep it within two kilometres a side";
                grid = null;
                Legs.Clear();
                Reached.Clear();
                for (int t = 0; t < session.Doc[DocSection.Tasks].Count; t++) Reached.Add(false);
                preferredLine = [];
                LastMilliseconds = GridMilliseconds = LegsMilliseconds = 0;
                return;
            }
            solidChanged = false;
            floodedFrom = start;
        }
        if (GridRemade || !sameLine) grid!.Prefer(line, RouteGuide.LineHalfWidth, RouteGuide.OffLineCost);
        preferredLine = line;
        long t1 = System.Diagnostics.Stopwatch.GetTimestamp();

        // legs whose ends, grid and riding line are as before keep their route
        previous.Clear();
        if (!GridRemade && sameLine) previous.AddRange(Legs);
        Legs.Clear();
        Reached.Clear();
        var from = start;
        var tasks = session.Doc[DocSection.Tasks];
        for (int t = 0; t < tasks.Count; t++)
        {
            bool reached = true;
            for (int g = 0; g < GoalCount(tasks[t]); g++)
            {
                if (Goal(tasks[t], g) is not { } goal) continue;
                var leg = previous.Find(l => l.From == from && l.To == goal) ?? Find(from, goal);
                leg.Task = t;
                reached &= leg.Reached;
                Legs.Add(leg);
                from = goal;
            }
            Reached.Add(reached);
        }
        long t2 = System.Diagnostics.Stopwatch.GetTimestamp();
        GridMilliseconds = (t1 - t0) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
        LegsMilliseconds = (t2 - t1) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
        LastMilliseconds = GridMilliseconds + LegsMilliseconds;
    }

    private Leg Find(Vector3 from, Vector3 goal)
    {
        var leg = new Leg { From = from, To = goal };
        leg.Reached = grid!.FindPath(from, goal, RouteGuide.PathRadius, path) && Flat(path[^1] - goal).Length() <= ReachTolerance && grid.Reaches(goal);
        if (leg.Reached) leg.Corners.AddRange(path);
        else leg.Corners.Add(goal);
        return leg;
    }

    /// <summary>The corners of the whole route, start to the last task (for laying the riding line along it).</summary>
    public List<Vector3> Corners()
    {
        var all = new List<Vector3>();
        foreach (var leg in Legs)
            foreach (var c in leg.Corners)
                if (all.Count == 0 || Flat(all[^1] - c).Length() > 1f) all.Add(c);
        return all;
    }

    /// <summary>How many goals a task has (one zone, or a course's rings), without making a list.</summary>
    public static int GoalCount(DocEntry task) => task.Node["rings"] is JsonArray rings ? rings.Count : task.Node["at"] != null ? 1 : 0;

    /// <summary>Goal <paramref name="i"/> of a task, or null when it is not a point.</summary>
    public static Vector3? Goal(DocEntry task, int i)
        => task.Node["rings"] is JsonArray rings ? (i < rings.Count ? Anchors.Point(rings[i]?["at"]) : null) : Anchors.Point(task.Node["at"]);

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
