using System.Text.Json.Nodes;

namespace ConeCourier.Game.Workshop;

/// <summary>
/// Makes one <see cref="DocEdit"/>, changing the document step by step as it goes, so each step sees the
/// ones before it. A piece written anew twice (every frame of a drag) stays one step from what it was.
/// <see cref="Finish"/> hands the edit over; <see cref="Cancel"/> takes every step back.
/// </summary>
public sealed class EditBuilder
{
    private readonly LevelDocument doc;
    private readonly List<DocChange> changes = new();
    private readonly Dictionary<int, EntryChange> byEntry = new();
    private readonly Dictionary<string, HeadChange> byField = new(StringComparer.Ordinal);

    public EditBuilder(LevelDocument doc, string name)
    {
        this.doc = doc;
        Name = name;
    }

    public string Name { get; set; }

    public LevelDocument Document => doc;

    public bool IsEmpty => changes.Count == 0;

    /// <summary>Puts a new entry at <paramref name="index"/> of a section.</summary>
    public DocEntry Insert(DocSection section, int index, JsonObject node)
    {
        var entry = new DocEntry(doc.NewId(), (JsonObject)Frozen(node)!);
        Add(new EntryChange(section, index, null, entry), entry.Id);
        return entry;
    }

    /// <summary>Puts an entry (one taken out earlier in this edit, with its id) at <paramref name="index"/>.</summary>
    public void Insert(DocSection section, int index, DocEntry entry) => Add(new EntryChange(section, index, null, entry), entry.Id);

    public void Remove(int id)
    {
        var entry = doc.Find(id, out var section, out int index) ?? throw new ArgumentException($"no entry #{id}");
        byEntry.Remove(id);
        Add(new EntryChange(section, index, entry, null), -1);
    }

    /// <summary>Writes the entry anew in its place.</summary>
    public DocEntry Replace(int id, JsonObject node)
    {
        var entry = doc.Find(id, out var section, out int index) ?? throw new ArgumentException($"no entry #{id}");
        var next = entry.With((JsonObject)Frozen(node)!);
        if (byEntry.TryGetValue(id, out var earlier) && earlier.After?.Id == id && earlier.Section == section && earlier.Index == index)
        {
            doc.Replace(section, index, next);
            earlier.After = next;
            return next;
        }
        Add(new EntryChange(section, index, entry, next), id);
        return next;
    }

    public void SetHead(string field, JsonNode? value)
    {
        value = Frozen(value);
        if (byField.TryGetValue(field, out var earlier))
        {
            doc.SetHead(field, value);
            earlier.After = value;
            return;
        }
        var change = new HeadChange(field, doc.Head(field), value);
        change.Apply(doc);
        changes.Add(change);
        byField[field] = change;
    }

    /// <summary>
    /// The value as a file read gives it: numbers the Workshop made (a double, an int) behave exactly as
    /// numbers read from text do, for the reader and for every later edit.
    /// </summary>
    public static JsonNode? Frozen(JsonNode? value) => value == null ? null : JsonNode.Parse(value.ToJsonString());

    private void Add(EntryChange change, int id)
    {
        change.Apply(doc);
        changes.Add(change);
        if (id >= 0) byEntry[id] = change;
    }

    /// <summary>The edit made, already done to the document; null when nothing changed.</summary>
    public DocEdit? Finish() => changes.Count == 0 ? null : new DocEdit(Name, changes.ToArray());

    /// <summary>Takes every step back, leaving the document as it was.</summary>
    public void Cancel()
    {
        for (int i = changes.Count - 1; i >= 0; i--) changes[i].Revert(doc);
        changes.Clear();
        byEntry.Clear();
        byField.Clear();
    }
}
