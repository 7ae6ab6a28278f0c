using System.Numerics;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Navigation;

namespace ConeCourier.Game.Play;

/// <summary>
/// The route along the streets from the player to a goal, from the level's ridable navigation grid (water,
/// the void past the edge and ground a raised road passes over are out): the corner to head for next, and the distance left along it.
/// It is planned again when the goal moves, when the player leaves it, or when the corner ahead can no
/// longer be reached in a straight line. Nothing is allocated after the first plan.
/// <para>
/// It tells the way as a satellite navigator does: far from a turn, the way on along the road
/// (<see cref="Ahead"/>); once the next turn is a few seconds off at the rider's speed, the turn itself
/// (<see cref="TurnShown"/>, <see cref="Turn"/>, <see cref="TurnDistance"/>). A corner that bends the road by
/// less than <see cref="TurnDegrees"/> is no turn: the road is followed round it.
/// </para>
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
    /// <summary>A corner turning the way by at least this many degrees is a turn to tell.</summary>
    public const float TurnDegrees = 35f;
    /// <summary>A turn is told this many seconds ahead at the rider's speed ...</summary>
    public const float LeadSeconds = 4.5f;
    /// <summary>... but never nearer than this (metres), so a slow rider still sees it coming, nor farther than <see cref="MaxLead"/>.</summary>
    public const float MinLead = 28f, MaxLead = 70f;
    /// <summary>How far along the road the way on is shown while no turn is near (metres).</summary>
    public const float AheadDistance = 20f;
    /// <summary>Half the width of the corridor along the level's riding line that routes keep to (half a park path; a street is wider).</summary>
    public const float LineHalfWidth = 5f;
    /// <summary>How much longer a metre off the riding line counts (grass, sand, an open square).</summary>
    public const float OffLineCost = 2f;
    // How far on from a corner the way out of it is measured, so two close corners read as one turn.
    private const float TurnSpan = 10f;
    // A first leg from where the route was planned that is shorter than this only leads back onto the way
    // (off a pavement, away from a wall): its corner is no turn to tell.
    private const float RejoinLength = 8f;
    private const float GoalMoved = 2.5f;
    private const float MinReplanSeconds = 0.25f;

    private readonly List<Vector3> path = new(MaxCorners);
    private const int MaxCorners = 512;
    private NavGrid? grid;
    private Vector3[] line = Array.Empty<Vector3>();
    private int turnCorner = -1;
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

    /// <summary>Whether the next turn is near enough to be told now.</summary>
    public bool TurnShown { get; private set; }
    /// <summary>The next turn (a corner of <see cref="Corners"/>), when there is one before the goal.</summary>
    public Vector3 Turn { get; private set; }
    /// <summary>Which way the route leaves <see cref="Turn"/> (flat, unit length).</summary>
    public Vector3 TurnExit { get; private set; }
    /// <summary>Degrees the route turns at <see cref="Turn"/>: positive to the right, negative to the left.</summary>
    public float TurnAngle { get; private set; }
    /// <summary>Metres along the route to <see cref="Turn"/>; infinity when no turn comes before the goal.</summary>
    public float TurnDistance { get; private set; } = float.PositiveInfinity;
    /// <summary>The point <see cref="AheadDistance"/> along the route (never past the next turn or the goal).</summary>
    public Vector3 Ahead { get; private set; }
    /// <summary>Which way the route runs at <see cref="Ahead"/> (flat, unit length).</summary>
    public Vector3 AheadHeading { get; private set; } = Vector3.UnitZ;
    /// <summary>How far ahead a turn is told at a speed (metres per second).</summary>
    public static float Lead(float speed) => Math.Clamp(speed * LeadSeconds, MinLead, MaxLead);

    /// <summary>
    /// The level's riding line (its streets and paths from the start through its task zones): routes keep to
    /// a corridor along it and leave it only where its way is much longer. Set before the first update.
    /// </summary>
    public Vector3[] Line
    {
        get => line;
        set { line = value ?? Array.Empty<Vector3>(); grid?.Prefer(line, LineHalfWidth, OffLineCost); planned = false; }
    }

    /// <summary>Uses this grid rather than building one (tests).</summary>
    public void UseGrid(NavGrid g)
    {
        grid = g;
        if (line.Length > 0) grid.Prefer(line, LineHalfWidth, OffLineCost);
        planned = false;
    }

    /// <summary>Forgets the route (a new task).</summary>
    public void Reset() => planned = false;

    /// <summary>Follows the route one frame; <paramref name="speed"/> (metres per second) sets how early the next turn is told.</summary>
    public void Update(Engine engine, Vector3 player, Vector3 goal, double now, float speed = 0f)
    {
        if (grid == null)
        {
            grid = NavGrid.BuildRidable(engine, player);
            grid.Prefer(line, LineHalfWidth, OffLineCost);
        }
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
        FindTurn(player, speed);
    }

    /// <summary>The first corner ahead that turns the way by <see cref="TurnDegrees"/> or more, and the point the road runs on to.</summary>
    private void FindTurn(Vector3 player, float speed)
    {
        int turn = -1;
        float along = 0f;
        var from = player;
        var inDir = Heading(legStart, path[next], Flat(path[next] - player));
        for (int i = next; i < path.Count - 1; i++)
        {
            along += Flat(path[i] - from).Length();
            var outDir = Heading(path[i], PointOn(i, TurnSpan), inDir);
            float angle = SignedAngle(inDir, outDir);
            bool rejoin = i == 0 && Flat(path[0] - legStart).Length() < RejoinLength;
            if (!rejoin && MathF.Abs(angle) >= TurnDegrees)
            {
                turn = i;
                TurnAngle = angle;
                TurnExit = outDir;
                break;
            }
            inDir = Heading(path[i], path[i + 1], inDir);
            from = path[i];
            if (along > MaxLead * 2f) break;
        }
        if (turn < 0)
        {
            TurnDistance = float.PositiveInfinity;
            TurnShown = false;
            turnCorner = -1;
        }
        else
        {
            Turn = path[turn];
            TurnDistance = along;
            // Once told, a turn stays told while the rider slows for it.
            float lead = Lead(speed);
            bool same = turnCorner >= 0 && turnCorner == turn;
            TurnShown = along <= lead || (same && TurnShown && along <= lead * 1.5f + 5f);
            turnCorner = turn;
        }
        // The way on: along the route from the player, stopping at the turn or the goal.
        float left = AheadDistance;
        var at = player;
        int end = turn >= 0 ? turn : path.Count - 1;
        var heading = Heading(player, path[next], AheadHeading);
        for (int i = next; i <= end; i++)
        {
            var leg = Flat(path[i] - at);
            float len = leg.Length();
            if (len > 1e-3f) heading = leg / len;
            if (len >= left)
            {
                at += heading * left;
                left = 0f;
                break;
            }
            left -= len;
            at = new Vector3(path[i].X, at.Y, path[i].Z);
        }
        Ahead = new Vector3(at.X, player.Y, at.Z);
        AheadHeading = heading;
    }

    /// <summary>The point <paramref name="distance"/> metres on along the route from corner <paramref name="i"/> (or the goal, if nearer).</summary>
    private Vector3 PointOn(int i, float distance)
    {
        var at = path[i];
        for (int k = i + 1; k < path.Count; k++)
        {
            var leg = Flat(path[k] - at);
            float len = leg.Length();
            if (len >= distance) return at + leg * (distance / len);
            distance -= len;
            at = path[k];
        }
        return at;
    }

    private static Vector3 Heading(Vector3 from, Vector3 to, Vector3 fallback)
    {
        var d = Flat(to - from);
        float len = d.Length();
        return len > 1e-3f ? d / len : fallback;
    }

    /// <summary>Degrees from one flat direction to another, positive turning right (clockwise seen from above).</summary>
    public static float SignedAngle(Vector3 from, Vector3 to)
    {
        float cross = from.Z * to.X - from.X * to.Z;
        float dot = from.X * to.X + from.Z * to.Z;
        return MathF.Atan2(cross, dot) * (180f / MathF.PI);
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
                   || CutsCorner(player, path[next], path[next + 1])))
        {
            legStart = path[next];
            next++;
        }
    }

    // Straight on to the corner after next when the way there is open and costs no more than round the corner
    // (off the riding line costs more: a corner of the park path is not cut across the grass).
    private bool CutsCorner(Vector3 player, Vector3 corner, Vector3 after)
    {
        float direct = grid!.LineCost(player, after, ShortcutRadius);
        if (float.IsPositiveInfinity(direct) || !grid.HasPreferredLine) return !float.IsPositiveInfinity(direct);
        return direct <= grid.LineCost(player, corner, LineRadius) + grid.LineCost(corner, after, LineRadius) + 1f;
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
