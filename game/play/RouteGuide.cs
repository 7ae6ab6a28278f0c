using System.Numerics;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Navigation;

namespace ConeCourier.Game.Play;

/// <summary>
/// The route along the streets from the player to a goal, from the level's ridable navigation grid (water,
/// the void past the edge and ground a raised road passes over are out): the corner to head for next, and the distance left along it.
/// It is planned again when the goal moves, when the player leaves it, or when the corner ahead can no
/// longer be reached in a straight line. Nothing is allocated after the first plan.
/// </summary>
public sealed class RouteGuide
{
    /// <summary>Clearance a route keeps from buildings and walls (metres): the cycle and a margin.</summary>
    public const float PathRadius = 2.2f;
    /// <summary>Clearance the way on to the corner after next needs before the guide turns to it early.</summary>
    public const float ShortcutRadius = 2.8f;
    /// <summary>Clearance a straight line needs to count as open (the cycle alone).</summary>
    public const float LineRadius = 0.6f;
    /// <summary>How far from its leg the player may drift before the route is planned again.</summary>
    public const float OffRoute = 6f;
    /// <summary>A corner nearer than this is passed.</summary>
    public const float Reach = 4f;
    private const float GoalMoved = 2.5f;
    private const float MinReplanSeconds = 0.25f;

    private readonly List<Vector3> path = new(MaxCorners);
    private const int MaxCorners = 512;
    private NavGrid? grid;
    private Vector3 legStart, plannedGoal;
    private bool planned;
    private int next;
    private double lastPlan = double.NegativeInfinity;

    /// <summary>The grid routes are planned on (built on first use for the scene).</summary>
    public NavGrid? Grid => grid;
    /// <summary>How many times a route was planned (tests read it).</summary>
    public int Plans { get; private set; }
    /// <summary>True when the grid found a way; false means the goal is pointed at in a straight line.</summary>
    public bool OnStreets { get; private set; }
    /// <summary>The corner to head for now.</summary>
    public Vector3 Aim { get; private set; }
    /// <summary>Index of <see cref="Aim"/> in <see cref="Corners"/>.</summary>
    public int Next => next;
    /// <summary>Whether <see cref="Aim"/> is the goal itself (the last leg).</summary>
    public bool LastLeg => next >= path.Count - 1;
    /// <summary>Metres left along the route.</summary>
    public float Remaining { get; private set; }
    /// <summary>The route's corners, ending at the goal.</summary>
    public List<Vector3> Corners => path;

    /// <summary>Uses this grid rather than building one (tests).</summary>
    public void UseGrid(NavGrid g) { grid = g; planned = false; }

    /// <summary>Forgets the route (a new task).</summary>
    public void Reset() => planned = false;

    public void Update(Engine engine, Vector3 player, Vector3 goal, double now)
    {
        grid ??= NavGrid.BuildRidable(engine, player);
        bool replan = !planned || Flat(goal - plannedGoal).Length() > GoalMoved;
        if (!replan && now - lastPlan >= MinReplanSeconds)
            replan = DistanceToSegment(player, legStart, path[next]) > OffRoute
                     || (OnStreets && !grid.IsClearLine(player, path[next], LineRadius));
        if (replan) Plan(engine, player, goal, now);
        else Advance(player);

        Aim = path[next];
        float left = Flat(path[next] - player).Length();
        for (int i = next + 1; i < path.Count; i++) left += Flat(path[i] - path[i - 1]).Length();
        Remaining = left;
    }

    private void Plan(Engine engine, Vector3 player, Vector3 goal, double now)
    {
        Plans++;
        planned = true;
        // Landed where the ride from the start never led (over a jump): the streets there join the grid.
        if (!grid!.Reaches(player)) grid.Extend(engine, player);
        lastPlan = now;
        plannedGoal = goal;
        OnStreets = grid!.FindPath(player, goal, PathRadius, path);
        if (!OnStreets)
        {
            path.Clear();
            path.Add(goal);
        }
        if (path.Count > MaxCorners) path.RemoveRange(MaxCorners, path.Count - MaxCorners);
        // The grid's last corner is the goal cell; the guide leads to the goal itself.
        path[^1] = goal;
        next = 0;
        legStart = player;
        Advance(player);
    }

    private void Advance(Vector3 player)
    {
        while (next < path.Count - 1
               && ((Flat(path[next] - player).Length() < Reach && grid!.IsClearLine(player, path[next + 1], LineRadius))
                   || grid!.IsClearLine(player, path[next + 1], ShortcutRadius)))
        {
            legStart = path[next];
            next++;
        }
    }

    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = Flat(b - a); var ap = Flat(p - a);
        float len2 = ab.LengthSquared();
        float t = len2 < 1e-6f ? 0f : Math.Clamp(Vector3.Dot(ap, ab) / len2, 0f, 1f);
        return (ap - ab * t).Length();
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
