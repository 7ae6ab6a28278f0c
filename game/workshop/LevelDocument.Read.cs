using System.Text.Json;
using System.Text.Json.Nodes;
using ConeCourier.Game.Scenes.Levels;

namespace ConeCourier.Game.Workshop;

public sealed partial class LevelDocument
{
    /// <summary>The lot a new level starts on: a square of ground (the edge walls stand round it), the start and the finish.</summary>
    public const string EmptyLotText = """
        {
          "record": {
            "number": 1,
            "name": "My delivery",
            "place": "The empty lot",
            "objective": "Fresh scoops are waiting! Ride to every customer before they melt.",
            "parTime": 60,
            "hearts": false,
            "environment": "City",
            "skyline": "City"
          },
          "start": {"at": [0, 0, 0], "yaw": 0},
          "route": [[0, 20]],
          "seed": 1,
          "scenery": [
            {"kind": "ground", "center": [0, 40], "size": [120, 120]}
          ],
          "tasks": [
            {"kind": "finish"}
          ]
        }
        """;

    /// <summary>A new level on the empty lot, not saved anywhere yet.</summary>
    public static LevelDocument EmptyLot() => Parse(EmptyLotText, "empty lot");

    /// <summary>
    /// The level file at <paramref name="path"/>, saved back there. The level reader checks it first: a file
    /// it refuses is refused here too, with its errors. Comments are not kept.
    /// </summary>
    public static LevelDocument Open(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFileException(System.IO.Path.GetFileName(path), "", "cannot be read: " + e.Message, e);
        }
        return Parse(text, System.IO.Path.GetFileName(path), System.IO.Path.GetFullPath(path));
    }

    /// <summary>A copy of shipped level <paramref name="index"/> (0-based) to change and save as a level of one's own.</summary>
    public static LevelDocument CopyOfShipped(int index)
    {
        string file = LevelSet.FileOf(index);
        var doc = Parse(File.ReadAllText(file), System.IO.Path.GetFileName(file));
        // Its schema reference points beside the shipped files, which a copy does not stand beside.
        doc.head.Remove("$schema");
        if (doc.head["record"] is JsonObject record && record["name"] == null && record["place"] is JsonValue place)
        {
            var named = (JsonObject)record.DeepClone();
            named.Insert(1, "name", place.GetValue<string>() + " (copy)");
            doc.head["record"] = named;
        }
        return doc;
    }

    /// <summary>A document of <paramref name="text"/>, which the level reader must accept; <paramref name="file"/> names it in errors.</summary>
    public static LevelDocument Parse(string text, string file, string? path = null)
    {
        var doc = new LevelDocument(path);
        LevelFileReader.Parse(text, file, doc.Prefabs);
        JsonObject root;
        try
        {
            root = (JsonObject)JsonNode.Parse(text, null, LevelFileReader.DocumentOptions)!;
            foreach (var (key, value) in root)
            {
                if (value == null) continue;
                if (DocSections.Of(key) is { } section)
                {
                    foreach (var item in value.AsArray())
                        doc.sections[(int)section].Add(new DocEntry(doc.NewId(), (JsonObject)Whole(item!.DeepClone())));
                }
                else doc.head[key] = Whole(value.DeepClone());
            }
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or JsonException)
        {
            // The reader takes the last of two same-named fields; the Workshop would lose one of them.
            throw new LevelFileException(file, "", "a field is written twice in one place: the Workshop cannot keep both (" + e.Message + ")", e);
        }
        foreach (var (section, list) in Sections(doc))
            foreach (var entry in list) doc.sectionOf[entry.Id] = section;
        return doc;
    }

    /// <summary>The node with every object's fields read in (a field written twice shows here, not later).</summary>
    private static JsonNode Whole(JsonNode node)
    {
        switch (node)
        {
            case JsonObject o:
                foreach (var (_, child) in o)
                    if (child != null) Whole(child);
                break;
            case JsonArray a:
                foreach (var child in a)
                    if (child != null) Whole(child);
                break;
        }
        return node;
    }

    private static IEnumerable<(DocSection, List<DocEntry>)> Sections(LevelDocument doc)
    {
        for (int i = 0; i < doc.sections.Length; i++) yield return ((DocSection)i, doc.sections[i]);
    }
}
