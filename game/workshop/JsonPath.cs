using System.Text.Json.Nodes;

namespace ConeCourier.Game.Workshop;

/// <summary>Fields of an entry as written, reached by a dotted path ("params.at", "piece.color", "rings.2.at").</summary>
public static class JsonPath
{
    public static JsonNode? Get(JsonNode? root, string path)
    {
        var node = root;
        int start = 0;
        while (node != null && start <= path.Length)
        {
            int dot = path.IndexOf('.', start);
            var part = dot < 0 ? path.AsSpan(start) : path.AsSpan(start, dot - start);
            node = node switch
            {
                JsonObject o => o.TryGetPropertyValue(part.ToString(), out var v) ? v : null,
                JsonArray a when int.TryParse(part, out int i) && i >= 0 && i < a.Count => a[i],
                _ => null,
            };
            if (dot < 0) return node;
            start = dot + 1;
        }
        return null;
    }

    /// <summary>
    /// Sets the field at <paramref name="path"/> of <paramref name="root"/> (a copy the caller owns), making
    /// objects on the way; a null value removes it. False when the path runs into a value that has no fields.
    /// </summary>
    public static bool Set(JsonObject root, string path, JsonNode? value)
    {
        var parts = path.Split('.');
        JsonNode node = root;
        for (int i = 0; i < parts.Length; i++)
        {
            bool last = i == parts.Length - 1;
            switch (node)
            {
                case JsonObject o:
                    if (last)
                    {
                        if (value == null) o.Remove(parts[i]);
                        else o[parts[i]] = value;
                        return true;
                    }
                    if (o[parts[i]] is not JsonNode next)
                    {
                        if (value == null) return true;
                        o[parts[i]] = next = new JsonObject();
                    }
                    node = next;
                    break;
                case JsonArray a when int.TryParse(parts[i], out int index) && index >= 0 && index < a.Count:
                    if (last)
                    {
                        if (value == null) a.RemoveAt(index);
                        else a[index] = value;
                        return true;
                    }
                    if (a[index] is not JsonNode item) return false;
                    node = item;
                    break;
                default:
                    return false;
            }
        }
        return false;
    }
}
