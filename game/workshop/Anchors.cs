using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using ConeCourier.Game.Scenes.Levels;
using ConeCourier.Game.Scenes.Levels.Pieces;

namespace ConeCourier.Game.Workshop;

/// <summary>
/// The point an entry as written stands by: its first place ("at", "center", "from", a list's first
/// point, a set piece's params' first place, a repeat's first copy's). The Workshop snaps and turns pieces about it.
/// </summary>
public static class Anchors
{
    /// <summary>The entry's point, or null when it has none written (a set piece placed by plain numbers).</summary>
    public static Vector3? Of(JsonObject node, DocSection section)
    {
        string? kind = node["kind"] is JsonValue k && k.TryGetValue(out string? s) ? s : null;
        if (kind == null) return null;
        Type? type;
        if (section == DocSection.Tasks)
        {
            type = null;
            foreach (var (name, t) in LevelKinds.TaskKinds)
                if (name == kind) type = t;
            return type == null ? null : OfRecord(node, type);
        }
        type = LevelKinds.PieceType(kind);
        if (type == null) return null;
        if (type == typeof(RepeatPiece))
            return (node["piece"] is JsonObject piece ? Of(piece, section) : null) ?? Point(node["around"]);
        if (type == typeof(PrefabPiece) && PlainPlaces.Anchor(node) is { } plain) return plain;
        if (type == typeof(PrefabPiece))
            return node["prefab"] is JsonValue p && p.TryGetValue(out string? prefab) && LevelKinds.Prefab(prefab) is { } lp && node["params"] is JsonObject ps
                ? OfRecord(ps, lp.ParamsType) : null;
        if (type == typeof(GroupPiece) && node["at"] == null && node["pieces"] is JsonArray { Count: > 0 } pieces && pieces[0] is JsonObject child)
            return Of(child, section);
        var own = OfRecord(node, type);
        // a placement or group left at its origin stands there
        if (own == null && (type == typeof(PlacePiece) || type == typeof(GroupPiece))) return Vector3.Zero;
        return own;
    }

    private static Vector3? OfRecord(JsonObject o, Type type)
    {
        foreach (var property in LevelFileReader.Options.GetTypeInfo(type).Properties)
        {
            var role = PiecePlacement.Classify(property.Name, property.PropertyType);
            if (role == PiecePlacement.Role.Point && o[property.Name] is JsonNode n && (Point(n) ?? FirstOfList(n)) is { } p) return p;
            if (role == PiecePlacement.Role.Nested && o[property.Name] is JsonArray { Count: > 0 } records && records[0] is JsonObject r
                && property.PropertyType.GetElementType() is { } element && OfRecord(r, element) is { } q)
                return q;
        }
        return null;
    }

    private static Vector3? FirstOfList(JsonNode n) => n is JsonArray { Count: > 0 } a && a[0] is JsonArray first ? Point(first) : null;

    /// <summary>[x, y, z] or [x, z] as a point; null for anything else.</summary>
    public static Vector3? Point(JsonNode? n)
    {
        if (n is not JsonArray { Count: 2 or 3 } a) return null;
        Span<float> v = stackalloc float[3];
        for (int i = 0; i < a.Count; i++)
        {
            if (!TryNumber(a[i], out double d)) return null;
            v[i] = (float)d;
        }
        return a.Count == 2 ? new Vector3(v[0], 0, v[1]) : new Vector3(v[0], v[1], v[2]);
    }

    /// <summary>A number as written, whatever made it (a file read, an int or a double the Workshop put there).</summary>
    public static bool TryNumber(JsonNode? n, out double d)
    {
        d = 0;
        if (n is not JsonValue v || v.GetValueKind() != JsonValueKind.Number) return false;
        if (v.TryGetValue(out d)) return true;
        if (v.TryGetValue(out int i)) { d = i; return true; }
        if (v.TryGetValue(out float f)) { d = f; return true; }
        if (v.TryGetValue(out long l)) { d = l; return true; }
        if (v.TryGetValue(out decimal m)) { d = (double)m; return true; }
        return false;
    }

    /// <summary>A point as written: [x, z] when it stands on the ground and <paramref name="ground"/> asks for it, else [x, y, z].</summary>
    public static JsonArray Write(Vector3 p, bool ground = false)
        => ground && p.Y == 0 ? new JsonArray(Tidy(p.X), Tidy(p.Z)) : new JsonArray(Tidy(p.X), Tidy(p.Y), Tidy(p.Z));

    /// <summary>A number kept to a tenth of a millimetre, so a turned piece does not write twenty digits.</summary>
    public static double Tidy(double v)
    {
        double r = Math.Round(v, 4);
        return r == 0 ? 0 : r;
    }

    /// <summary>Every number of <paramref name="node"/> that has more than four decimals, kept to four (a piece just turned).</summary>
    public static void TidyNumbers(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject o:
                foreach (var key in Keys(o))
                    if (Tidied(o[key]) is { } t) o[key] = t;
                    else TidyNumbers(o[key]);
                break;
            case JsonArray a:
                for (int i = 0; i < a.Count; i++)
                    if (Tidied(a[i]) is { } t) a[i] = t;
                    else TidyNumbers(a[i]);
                break;
        }
    }

    private static JsonNode? Tidied(JsonNode? n)
    {
        if (!TryNumber(n, out double d)) return null;
        double t = Tidy(d);
        return t == d ? null : JsonValue.Create(t);
    }

    private static List<string> Keys(JsonObject o)
    {
        var keys = new List<string>(o.Count);
        foreach (var (key, _) in o) keys.Add(key);
        return keys;
    }
}
