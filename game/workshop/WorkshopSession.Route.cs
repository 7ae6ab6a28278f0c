using System.Numerics;
using System.Text.Json.Nodes;

namespace ConeCourier.Game.Workshop;

public sealed partial class WorkshopSession
{
    /// <summary>Adds a corner to the riding line at <paramref name="at"/>, between the two points it is nearest to, and picks it.</summary>
    public string? AddRouteCorner(Vector3 at)
    {
        var line = new List<Vector3>(Route.Count + 1) { StartAt };
        line.AddRange(Route);
        // the leg it is nearest to, or on past the last corner
        int best = line.Count - 1;
        float bestD = Vector3.Distance(Flat(at), Flat(line[^1]));
        for (int i = 0; i + 1 < line.Count; i++)
        {
            float d = DistanceToSegment(Flat(at), Flat(line[i]), Flat(line[i + 1]));
            if (d < bestD)
            {
                bestD = d;
                best = i;
            }
        }
        // corner k of the route is point k + 1 of the line; a corner on leg i goes between them
        int index = best;
        var refused = Run("Add riding-line corner", b =>
        {
            var route = (JsonArray)(Doc.Head("route")?.DeepClone() ?? new JsonArray());
            route.Insert(Math.Min(index, route.Count), Anchors.Write(at, ground: true));
            b.SetHead("route", route);
            return null;
        });
        if (refused == null) Selection.Set(Pick.Route(Math.Min(index, RouteCount - 1)));
        return refused;
    }

    /// <summary>Lays the riding line anew along <paramref name="corners"/> (the guide's way through the tasks).</summary>
    public string? SetRoute(IReadOnlyList<Vector3> corners)
    {
        if (corners.Count == 0) return "The riding line needs at least one corner";
        var route = new JsonArray();
        foreach (var c in corners) route.Add(Anchors.Write(new Vector3(MathF.Round(c.X * 2) / 2, 0, MathF.Round(c.Z * 2) / 2), ground: true));
        if (JsonNode.DeepEquals(route, Doc.Head("route"))) return null;
        return Run("Lay the riding line", b =>
        {
            b.SetHead("route", route);
            return null;
        });
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 < 1e-6f ? 0f : Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return Vector3.Distance(p, a + ab * t);
    }
}
