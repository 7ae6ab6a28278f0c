using System.Text.Json.Nodes;

namespace ConeCourier.Game.Workshop;

public sealed partial class WorkshopSession
{
    /// <summary>
    /// Gives an entry's field (by its path: "yaw", "params.at", "piece.count") a new value as written, or
    /// takes it out (null) so its default holds. Refused, with the level reader's reason, when the entry would
    /// no longer read.
    /// </summary>
    public string? SetField(int id, string path, JsonNode? value, string? label = null)
    {
        var e = Doc.Find(id);
        if (e == null) return "That piece is gone";
        if (path == "kind" || path == "prefab") return "A piece keeps its kind: place another one instead";
        if (JsonNode.DeepEquals(e.Field(path), value)) return null;
        var node = e.Copy();
        if (!JsonPath.Set(node, path, value)) return $"{path} cannot be set here";
        return Run("Change " + (label ?? path), b =>
        {
            b.Replace(id, node);
            return null;
        });
    }

    /// <summary>Gives a field of the record, the start or the rider kit ("record", "timeLimit") a new value, or takes it out (null).</summary>
    public string? SetHeadField(string part, string path, JsonNode? value, string? label = null)
    {
        if (part is not ("record" or "start" or "rider")) return $"{part} has no fields of its own";
        var current = Doc.Head(part);
        if (JsonNode.DeepEquals(JsonPath.Get(current, path), value)) return null;
        var node = current is JsonObject o ? (JsonObject)o.DeepClone() : new JsonObject();
        if (!JsonPath.Set(node, path, value)) return $"{path} cannot be set here";
        return Run("Change " + (label ?? path), b =>
        {
            b.SetHead(part, node.Count == 0 && part == "rider" ? null : node);
            return null;
        });
    }

    /// <summary>Sets the level's random stream (house heights and colours that are picked at random).</summary>
    public string? SetSeed(int seed)
    {
        if (Doc.Head("seed") is JsonValue v && v.TryGetValue(out int now) && now == seed) return null;
        return Run("Change seed", b =>
        {
            b.SetHead("seed", JsonValue.Create(seed));
            return null;
        });
    }
}
