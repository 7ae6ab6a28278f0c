using System.Numerics;
using System.Text.Json.Nodes;
using ConeCourier.Game.Scenes.Levels;

namespace ConeCourier.Game.Workshop;

/// <summary>
/// Set pieces whose place is written as plain numbers rather than points (the stunt ramp: its centre line's
/// x and the z of each of its parts). Prefabs and repeats cannot move them; the Workshop can, by those
/// numbers, along the level's axes only.
/// </summary>
internal static class PlainPlaces
{
    private sealed record Layout(string X, string[] Z);

    private static readonly Dictionary<string, Layout> Layouts = new(StringComparer.Ordinal)
    {
        ["StuntRamp"] = new("x", ["rampStart", "rampEnd", "pitEnd", "landingEnd"]),
    };

    private static Layout? Of(JsonObject node, out JsonObject? parameters)
    {
        parameters = node["params"] as JsonObject;
        if (node["kind"] is not JsonValue k || !k.TryGetValue(out string? kind) || kind != "prefab") return null;
        return node["prefab"] is JsonValue p && p.TryGetValue(out string? name) && Layouts.TryGetValue(name, out var layout) ? layout : null;
    }

    /// <summary>Where such a piece stands (its x and its first z), or null for any other piece.</summary>
    public static Vector3? Anchor(JsonObject node)
    {
        var layout = Of(node, out var ps);
        if (layout == null) return null;
        return new Vector3((float)Number(node, ps, layout.X), 0, (float)Number(node, ps, layout.Z[0]));
    }

    /// <summary>Moves such a piece by <paramref name="p"/>'s shift; false for any other piece. It does not turn.</summary>
    public static bool Move(JsonObject node, Placement p)
    {
        var layout = Of(node, out var ps);
        if (layout == null) return false;
        if (p.Turns) throw new LevelFileException("workshop", "", $"the {(string?)node["prefab"]} runs along +z: it moves, but does not turn");
        ps ??= new JsonObject();
        // a number left out has the set piece's default, which moves with it
        var shifted = new List<(string, double)> { (layout.X, Number(node, ps, layout.X) + p.Offset.X) };
        foreach (var z in layout.Z) shifted.Add((z, Number(node, ps, z) + p.Offset.Z));
        foreach (var (field, value) in shifted) ps[field] = Anchors.Tidy(value);
        node["params"] = ps;
        return true;
    }

    private static double Number(JsonObject node, JsonObject? ps, string field)
    {
        if (Anchors.TryNumber(ps?[field], out double d)) return d;
        string prefab = (string)node["prefab"]!;
        var defaults = WorkshopFields.Of(node, DocSection.SetPieces, DataPrefabs.Shipped()).Find(f => f.Path == "params." + field)?.Default;
        return Anchors.TryNumber(defaults, out double fallback) ? fallback : throw new InvalidOperationException($"{prefab} has no number '{field}'");
    }
}
