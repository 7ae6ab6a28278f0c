using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization.Metadata;
using ConeCourier.Game.Scenes.Levels.Pieces;

namespace ConeCourier.Game.Scenes.Levels;

/// <summary>
/// Moves and turns a piece as written, before it is read: every point of it (by the field's name and
/// type, see <see cref="Classify"/>) is placed, every yaw and euler turned, and the pieces inside a group,
/// a data prefab's placement or a repeat go along. Data prefabs place their pieces and repeats their copies
/// this way, so every kind, a set piece kept in code included, can be placed by either without knowing it.
/// </summary>
public static class PiecePlacement
{
    /// <summary>What a field of a piece is to a move.</summary>
    public enum Role
    {
        /// <summary>Not touched: a name, a colour, a count, a size of the piece's own shape.</summary>
        None,
        /// <summary>A place in the level ([x, y, z] or [x, z]), or a list of them.</summary>
        Point,
        /// <summary>A step between copies: turned, not moved.</summary>
        Direction,
        /// <summary>Degrees about x, y and z: a turn adds to y.</summary>
        Euler,
        /// <summary>Degrees about up: a turn adds to it.</summary>
        Yaw,
        /// <summary>The size of an upright box: it turns with the piece's yaw or euler; without one, only quarter turns keep it (x and z swap).</summary>
        Size,
        /// <summary>Pieces inside this one.</summary>
        Pieces,
        /// <summary>Records with places of their own (rings).</summary>
        Nested,
        /// <summary>A vector field nobody has said the meaning of: a piece with one cannot be placed.</summary>
        Unknown,
    }

    private static readonly HashSet<string> Points = new(StringComparer.Ordinal)
    {
        "at", "center", "from", "to", "points", "beat", "customer", "walk", "machine", "heap", "tip", "camera",
        "after", "hub", "route", "depot", "cue", "start", "warningAt", "pupilsAt", "min", "max", "reset", "sign", "around",
    };

    private static readonly HashSet<string> Sizes = new(StringComparer.Ordinal) { "size", "heapSize", "depotSize" };
    private static readonly HashSet<string> Directions = new(StringComparer.Ordinal) { "step", "rowStep" };
    private static readonly HashSet<string> Eulers = new(StringComparer.Ordinal) { "euler", "resetEuler" };
    private static readonly HashSet<string> Shapes = new(StringComparer.Ordinal) { "scale", "scaleFrom", "scaleTo", "spin", "heightRange", "tunnelCamera" };

    /// <summary>What the field <paramref name="name"/> of type <paramref name="type"/> is to a move.</summary>
    public static Role Classify(string name, Type type)
    {
        var t = Nullable.GetUnderlyingType(type) ?? type;
        if (t == typeof(Vector3) || t == typeof(Vector3[]) || t == typeof(Vector2))
        {
            if (Points.Contains(name) && t != typeof(Vector2)) return Role.Point;
            if (Sizes.Contains(name)) return Role.Size;
            if (Directions.Contains(name) && t == typeof(Vector3)) return Role.Direction;
            if (Eulers.Contains(name) && t == typeof(Vector3)) return Role.Euler;
            return Shapes.Contains(name) ? Role.None : Role.Unknown;
        }
        if (t == typeof(float) || t == typeof(double))
            return name == "yaw" || name.EndsWith("Yaw", StringComparison.Ordinal) ? Role.Yaw : Role.None;
        if (t == typeof(LevelPiece[])) return Role.Pieces;
        if (t.IsArray && t.GetElementType() is { IsClass: true } e && e != typeof(string) && HasPlace(e)) return Role.Nested;
        return Role.None;
    }

    /// <summary>Places <paramref name="piece"/> (a piece as written, with its "kind") by <paramref name="p"/>; throws through <paramref name="check"/> when it cannot be.</summary>
    public static void Place(JsonObject piece, Placement p, LevelCheck check)
    {
        if (p.IsIdentity) return;
        // a set piece kept in code keeps its places in its params, which a placement may leave out
        if (piece["kind"] is JsonValue k && k.TryGetValue(out string? kind) && kind == LevelKinds.KindOf(typeof(PrefabPiece)) && piece["params"] == null)
            piece["params"] = new JsonObject();
        // a piece without a known kind or set piece is refused when it is read, with the reason
        var (record, type) = Record(piece);
        if (record == null) return;
        string what = type!.IsAssignableTo(typeof(LevelPiece)) ? "a " + LevelKinds.KindOf(type) : $"the {(string?)piece["prefab"]} prefab";
        PlaceRecord(record, type, p, check, what);
    }

    /// <summary>Places a task as written (its zone, customer, rings or machine) by <paramref name="p"/>; throws through <paramref name="check"/> when it cannot be (the finish has no place).</summary>
    public static void PlaceTask(JsonObject task, Placement p, LevelCheck check)
    {
        if (p.IsIdentity) return;
        if (task["kind"] is not JsonValue k || !k.TryGetValue(out string? kind)) return;
        foreach (var (name, type) in LevelKinds.TaskKinds)
            if (name == kind) PlaceRecord(task, type, p, check, "a " + kind + " task");
    }

    /// <summary>The first single point a piece as written has (its "at", "center" or "from"), or null.</summary>
    public static (double x, double y, double z)? FirstPoint(JsonObject piece)
    {
        var (record, type) = Record(piece);
        if (record == null) return null;
        foreach (var property in LevelFileReader.Options.GetTypeInfo(type!).Properties)
        {
            if (Classify(property.Name, property.PropertyType) != Role.Point) continue;
            if (record[property.Name] is JsonArray { Count: 2 or 3 } a && a[0] is JsonValue x && x.GetValueKind() == JsonValueKind.Number
                && a[^1] is JsonValue z && z.GetValueKind() == JsonValueKind.Number)
            {
                double y = a.Count == 3 && a[1] is JsonValue yv && yv.GetValueKind() == JsonValueKind.Number ? yv.GetValue<double>() : 0;
                return (x.GetValue<double>(), y, z.GetValue<double>());
            }
        }
        return null;
    }

    /// <summary>The object a piece's places are written in (a code prefab's params, else the piece), and its record type.</summary>
    private static (JsonObject? record, Type? type) Record(JsonObject piece)
    {
        if (piece["kind"] is not JsonValue kv || !kv.TryGetValue(out string? kind) || LevelKinds.PieceType(kind) is not { } type) return (null, null);
        if (type != typeof(PrefabPiece)) return (piece, type);
        if (piece["prefab"] is not JsonValue nv || !nv.TryGetValue(out string? name) || LevelKinds.Prefab(name) is not { } prefab) return (null, null);
        return (piece["params"] as JsonObject, prefab.ParamsType);
    }

    private static void PlaceRecord(JsonObject o, Type type, Placement p, LevelCheck check, string what)
    {
        var info = LevelFileReader.Options.GetTypeInfo(type);
        bool placed = false, turns = HasTurn(info);
        foreach (var property in info.Properties)
        {
            string name = property.Name;
            var role = Classify(name, property.PropertyType);
            var node = o[name];
            switch (role)
            {
                case Role.Point:
                    placed = true;
                    // a point left out stands at the origin (a group's or a placement's "at"), and goes along too
                    if (node == null && property.PropertyType == typeof(Vector3) && !property.IsRequired) node = new JsonArray(0.0, 0.0, 0.0);
                    if (node != null) o[name] = PointOrPoints(node, p, check, name);
                    break;
                case Role.Direction:
                    if (node != null) o[name] = Turned(node, p, check, name, direction: true);
                    break;
                case Role.Euler:
                    if (p.Turns && (node != null || name == "euler")) o[name] = Euler(node, p, check, name);
                    break;
                case Role.Yaw:
                    if (p.Turns && (node != null || name == "yaw")) o[name] = p.Yaw(Number(node, check, name));
                    break;
                case Role.Size:
                    if (node != null && !turns) o[name] = QuarterTurned(node, p, check, name, what);
                    break;
                case Role.Pieces:
                    placed = true;
                    if (node is JsonArray pieces)
                        foreach (var child in pieces)
                            if (child is JsonObject c) Place(c, p, check);
                    break;
                case Role.Nested:
                    if (node is JsonArray records)
                        foreach (var r in records)
                            if (r is JsonObject ro) PlaceRecord(ro, property.PropertyType.GetElementType()!, p, check, what);
                    break;
                case Role.Unknown:
                    throw check.Fail("", $"{what} cannot be placed by a prefab or repeat: nobody has said whether its '{name}' is a point or a size");
            }
        }
        if (type == typeof(RepeatPiece))
        {
            placed = true;
            PlaceRepeat(o, p, check);
        }
        if (!placed) throw check.Fail("", $"{what} cannot be moved by a prefab or repeat: its place is not given by a point");
        if (o["min"] is JsonArray min && o["max"] is JsonArray max) Sort(min, max);
    }

    /// <summary>A repeat's first copy goes along, and so do the places and turns its copies pick from lists.</summary>
    private static void PlaceRepeat(JsonObject repeat, Placement p, LevelCheck check)
    {
        if (repeat["piece"] is not JsonObject piece) return;
        Place(piece, p, check);
        foreach (var listName in RepeatPiece.ListFields)
        {
            if (repeat[listName] is not JsonObject lists) continue;
            foreach (var (path, values) in lists)
            {
                if (values is not JsonArray items) continue;
                var role = RoleOf(piece, path, check, out bool turns);
                if (role == Role.None) continue;
                for (int i = 0; i < items.Count; i++)
                {
                    var item = items[i];
                    using var _ = check.In(listName + "." + path, i);
                    items[i] = role switch
                    {
                        Role.Point => PointOrPoints(item!, p, check, ""),
                        Role.Direction => Turned(item!, p, check, "", direction: true),
                        Role.Euler => p.Turns ? Euler(item, p, check, "") : item?.DeepClone(),
                        Role.Yaw => p.Yaw(Number(item, check, "")),
                        Role.Size => turns ? item?.DeepClone() : QuarterTurned(item!, p, check, "", "a piece picked this way"),
                        _ => item?.DeepClone(),
                    };
                }
            }
        }
    }

    /// <summary>What the field at <paramref name="path"/> ("color", "params.at") of a repeat's first copy is to a move.</summary>
    private static Role RoleOf(JsonObject piece, string path, LevelCheck check, out bool turns)
    {
        turns = false;
        var (_, type) = Record(piece);
        if (type == null) return Role.None;
        var parts = path.Split('.');
        int at = 0;
        if (!type.IsAssignableTo(typeof(LevelPiece)))
        {
            // a set piece's places are its params': only "params.name" can be one
            if (parts.Length < 2 || parts[0] != "params") return Role.None;
            at = 1;
        }
        var info = LevelFileReader.Options.GetTypeInfo(type);
        turns = HasTurn(info);
        foreach (var property in info.Properties)
        {
            if (property.Name != parts[at]) continue;
            var role = Classify(property.Name, property.PropertyType);
            if (role is Role.None or Role.Pieces or Role.Nested) return Role.None;
            if (parts.Length > at + 1) throw check.Fail("", $"'{path}' picks a part of '{parts[at]}': pick the whole value, so the copies can be moved");
            return role;
        }
        return Role.None;
    }

    private static bool HasTurn(JsonTypeInfo info)
    {
        foreach (var property in info.Properties)
            if (property.Name is "yaw" or "euler") return true;
        return false;
    }

    /// <summary>Whether a record type has a field a move changes.</summary>
    private static bool HasPlace(Type type)
    {
        foreach (var property in LevelFileReader.Options.GetTypeInfo(type).Properties)
            if (Classify(property.Name, property.PropertyType) is not (Role.None or Role.Unknown)) return true;
        return false;
    }

    private static JsonNode PointOrPoints(JsonNode node, Placement p, LevelCheck check, string field)
    {
        if (node is JsonArray a && a.Count > 0 && a[0] is JsonArray)
        {
            var list = new JsonArray();
            foreach (var point in a) list.Add(Turned(point!, p, check, field, direction: false));
            return list;
        }
        return Turned(node, p, check, field, direction: false);
    }

    /// <summary>A point (or a direction) [x, y, z] or [x, z] after the move; a ground point stays on the ground form when it can.</summary>
    private static JsonNode Turned(JsonNode node, Placement p, LevelCheck check, string field, bool direction)
    {
        var (v, ground) = Vector(node, check, field);
        var (x, y, z) = direction ? p.Direction(v.x, v.y, v.z) : p.Point(v.x, v.y, v.z);
        return ground && y == 0 ? new JsonArray(x, z) : new JsonArray(x, y, z);
    }

    private static JsonNode Euler(JsonNode? node, Placement p, LevelCheck check, string field)
    {
        var v = node == null ? (x: 0.0, y: 0.0, z: 0.0) : Vector(node, check, field).v;
        return new JsonArray(v.x, p.Yaw(v.y), v.z);
    }

    private static JsonNode QuarterTurned(JsonNode node, Placement p, LevelCheck check, string field, string what)
    {
        if (!p.Turns) return node.DeepClone();
        if (!p.QuarterTurns(out int quarters))
            throw check.Fail(field, $"{what} has no yaw, so it turns only by quarter turns, not by {p.Turn}°");
        if (quarters % 2 == 0) return node.DeepClone();
        if (node is not JsonArray a || a.Count is not (2 or 3)) throw check.Fail(field, "expected [x, y, z] or [x, z]");
        var copy = (JsonArray)a.DeepClone();
        int last = a.Count - 1;
        var x = copy[0];
        copy[0] = copy[last]?.DeepClone();
        copy[last] = x?.DeepClone();
        return copy;
    }

    private static ((double x, double y, double z) v, bool ground) Vector(JsonNode node, LevelCheck check, string field)
    {
        if (node is JsonArray a && a.Count is 2 or 3)
        {
            var n = new double[a.Count];
            for (int i = 0; i < a.Count; i++) n[i] = Number(a[i], check, field);
            return a.Count == 2 ? ((n[0], 0, n[1]), true) : ((n[0], n[1], n[2]), false);
        }
        throw check.Fail(field, "expected [x, y, z] or [x, z]");
    }

    private static double Number(JsonNode? node, LevelCheck check, string field)
    {
        if (node == null) return 0;
        if (node is JsonValue v && v.GetValueKind() == JsonValueKind.Number) return v.GetValue<double>();
        throw check.Fail(field, "expected a number");
    }

    /// <summary>A box given by its corners keeps min below max once turned.</summary>
    private static void Sort(JsonArray min, JsonArray max)
    {
        if (min.Count != max.Count) return;
        for (int i = 0; i < min.Count; i++)
        {
            if (min[i] is not JsonValue a || max[i] is not JsonValue b || a.GetValueKind() != JsonValueKind.Number || b.GetValueKind() != JsonValueKind.Number) continue;
            double lo = a.GetValue<double>(), hi = b.GetValue<double>();
            if (lo > hi) (min[i], max[i]) = (JsonValue.Create(hi), JsonValue.Create(lo));
        }
    }
}
