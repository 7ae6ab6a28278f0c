using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace ConeCourier.Game.Workshop;

public sealed partial class WorkshopSession
{
    /// <summary>The clipboard text's marker: pasting text without it is refused rather than guessed at.</summary>
    public const string ClipboardMark = "coneCourierPieces";

    /// <summary>The picked entries as clipboard text (plain JSON, so it can be pasted into a level file by hand too); null when nothing that copies is picked.</summary>
    public string? CopySelection()
    {
        var list = new JsonArray();
        Vector3? anchor = null;
        foreach (int id in Selection.EntryIds())
        {
            var e = Doc.Find(id, out var section, out _);
            if (e == null || e == Finish) continue;
            anchor ??= Anchors.Of(e.Node, section);
            list.Add(new JsonObject { ["section"] = section.FieldName(), ["piece"] = e.Copy() });
        }
        if (list.Count == 0) return null;
        var root = new JsonObject { [ClipboardMark] = list, ["anchor"] = Anchors.Write(anchor ?? Vector3.Zero) };
        return root.ToJsonString();
    }

    /// <summary>Pastes what <see cref="CopySelection"/> wrote, its first piece's point at <paramref name="at"/>, and picks what was pasted.</summary>
    public string? Paste(string? text, Vector3 at)
    {
        if (string.IsNullOrWhiteSpace(text)) return "Nothing to paste: copy some pieces first";
        JsonArray? list;
        Vector3 anchor;
        try
        {
            var root = JsonNode.Parse(text) as JsonObject;
            list = root?[ClipboardMark] as JsonArray;
            anchor = Anchors.Point(root?["anchor"]) ?? Vector3.Zero;
        }
        catch (JsonException)
        {
            list = null;
            anchor = default;
        }
        if (list == null || list.Count == 0) return "The clipboard holds no Workshop pieces";
        var pasted = new List<Pick>();
        var delta = at - anchor;
        var refused = Run(list.Count == 1 ? "Paste" : $"Paste {list.Count} pieces", b =>
        {
            foreach (var item in list)
            {
                if (item is not JsonObject o || o["section"] is not JsonValue s || !s.TryGetValue(out string? name)
                    || DocSections.Of(name) is not { } section || o["piece"] is not JsonObject piece)
                    return "The clipboard holds something that is no piece";
                if (piece["kind"] is JsonValue k && k.TryGetValue(out string? kind) && kind == "finish") continue;
                var node = (JsonObject)piece.DeepClone();
                Transform(node, section, Scenes.Levels.Placement.Shift(delta));
                pasted.Add(Pick.Entry(b.Insert(section, InsertIndex(section), node).Id));
            }
            return null;
        });
        if (refused == null) Selection.Set(pasted);
        return refused;
    }
}
