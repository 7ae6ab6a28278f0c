using System.Numerics;
using ConeCourier.Platform.Core;

namespace ConeCourier.Platform.UI;

/// <summary>
/// A small top-down map of the streets around the object it follows, drawn by the desktop in this widget's
/// rectangle, with the guide's route to the current goal drawn over it.
/// </summary>
public sealed class MiniMap : ConeCourier.Platform.UI.Widget
{
    /// <summary>Most route corners the map keeps; a longer route is cut short.</summary>
    public const int MaxRoutePoints = 256;

    public Transform? Target { get; private set; }
    /// <summary>World units from the centre to the map's edge.</summary>
    public float Radius = 60f;
    /// <summary>Turn the map with the target's heading (true) or keep north up.</summary>
    public bool RotateWithTarget = true;

    // Filled in place by the guide; the painter reads it every frame.
    private readonly Vector3[] route = new Vector3[MaxRoutePoints];
    private int routeCount;

    /// <summary>The route's corners from the target's end to the goal.</summary>
    public ReadOnlySpan<Vector3> Route => route.AsSpan(0, routeCount);
    public bool HasGoal { get; private set; }
    public Vector3 Goal { get; private set; }

    public void Follow(Transform? target) => Target = target;
    public void Follow(SceneObject? target) => Target = target?.Transform;

    /// <summary>Starts a new route (no allocation): <see cref="AddRoutePoint"/> appends its corners.</summary>
    public void ClearRoute()
    {
        routeCount = 0;
        HasGoal = false;
    }

    public void AddRoutePoint(Vector3 p)
    {
        if (routeCount < route.Length) route[routeCount++] = p;
    }

    public void SetGoal(Vector3 goal)
    {
        Goal = goal;
        HasGoal = true;
    }

    /// <summary>Where the map is centred and which world direction is up on it.</summary>
    public void Frame(Vector3 fallbackCentre, out Vector3 centre, out Vector3 up)
    {
        centre = Target?.Position ?? fallbackCentre;
        var fwd = Target?.Forward ?? Vector3.UnitZ;
        fwd.Y = 0;
        fwd = fwd.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(fwd);
        up = RotateWithTarget ? fwd : Vector3.UnitZ;
    }

    /// <summary>
    /// A world point on a map of this aspect (width over height): (0, 0) the centre, ±1 the edges, y down;
    /// the desktop draws the map's streets with the same framing.
    /// </summary>
    public static Vector2 MapOffset(Vector3 centre, Vector3 up, float radius, float aspect, Vector3 world)
    {
        // Seen from above with `up` at the top, the world's right is up × -Y.
        var right = new Vector3(up.Z, 0f, -up.X);
        var rel = world - centre;
        float halfW = radius * MathF.Max(1f, aspect), halfH = radius / MathF.Min(1f, aspect);
        return new Vector2(Vector3.Dot(rel, right) / halfW, -Vector3.Dot(rel, up) / halfH);
    }

    /// <summary>A world point in this map's rectangle (reference pixels), as it is drawn.</summary>
    public Vector2 ToMap(Vector3 world)
    {
        Frame(Vector3.Zero, out var centre, out var up);
        var r = Rect;
        float aspect = r.Height > 0 ? r.Width / r.Height : 1f;
        var o = MapOffset(centre, up, MathF.Max(1f, Radius), aspect, world);
        return new Vector2(r.X + r.Width * 0.5f * (1f + o.X), r.Y + r.Height * 0.5f * (1f + o.Y));
    }
}
