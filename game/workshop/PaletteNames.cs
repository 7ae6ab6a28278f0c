using System.Text.Json.Nodes;

namespace ConeCourier.Game.Workshop;

/// <summary>What the Workshop calls an entry in its panels and messages: its own name if it has one, else what kind of thing it is.</summary>
public static class PaletteNames
{
    private static readonly Dictionary<string, string> Kinds = new(StringComparer.Ordinal)
    {
        ["ground"] = "Ground", ["streets"] = "Street", ["road"] = "Road", ["crossing"] = "Crossing", ["blocks"] = "Houses along a road",
        ["building"] = "House", ["slab"] = "Slab", ["prop"] = "Shape", ["tree"] = "Tree", ["lamp"] = "Lamp", ["trafficCone"] = "Traffic cone",
        ["bench"] = "Bench", ["barrier"] = "Barrier", ["fence"] = "Fence", ["parkedCar"] = "Parked car", ["shop"] = "Shop", ["kiosk"] = "Kiosk",
        ["sign"] = "Sign", ["water"] = "Water", ["arrow"] = "Guide arrow", ["group"] = "Group", ["walker"] = "Walker", ["stroll"] = "Strollers",
        ["scoop"] = "Bonus scoop", ["bonusRings"] = "Bonus rings", ["pad"] = "Pad", ["drop"] = "Drop", ["repeat"] = "Repeat",
        ["zone"] = "Drop-off zone", ["customer"] = "Customer", ["rings"] = "Ring course", ["machine"] = "Machine task", ["wait"] = "Wait", ["finish"] = "Finish",
    };

    /// <summary>What kind of thing the entry is ("Tree", "Market table", "Row of 4 lamps").</summary>
    public static string KindOf(JsonObject node)
    {
        string kind = node["kind"] is JsonValue k && k.TryGetValue(out string? s) ? s : "";
        string? prefab = node["prefab"] is JsonValue p && p.TryGetValue(out string? n) ? n : null;
        if (kind is "place" or "prefab" && prefab != null) return WorkshopPalette.Words(prefab);
        if (kind == "repeat" && node["piece"] is JsonObject piece)
        {
            int count = node["count"] is JsonValue c && c.TryGetValue(out int n1) ? n1 : 1;
            int rows = node["rows"] is JsonValue r && r.TryGetValue(out int n2) ? n2 : 1;
            return $"{KindOf(piece)} ×{count * rows}";
        }
        return Kinds.TryGetValue(kind, out var name) ? name : WorkshopPalette.Words(kind);
    }

    /// <summary>The entry's own name ("Bakery", "Mia") when it has one, else what kind of thing it is.</summary>
    public static string Of(DocEntry e)
    {
        var own = e.Node["name"] ?? (e.Node["params"] as JsonObject)?["name"];
        return own is JsonValue v && v.TryGetValue(out string? name) && !string.IsNullOrWhiteSpace(name) ? name : KindOf(e.Node);
    }
}
