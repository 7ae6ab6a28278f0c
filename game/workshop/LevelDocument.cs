using System.Text.Json.Nodes;
using ConeCourier.Game.Scenes.Levels;

namespace ConeCourier.Game.Workshop;

/// <summary>
/// The level being made in the Workshop, as the level file writes it: the head (record, start, riding line,
/// seed, rider kit) and the entries of every section and the task chain. It is the one source of truth: the
/// map, the 3D view and the file are all made from it, and it changes only through <see cref="DocEdit"/>s,
/// which the history can take back.
/// </summary>
public sealed partial class LevelDocument
{
    /// <summary>The fields of a level file besides its sections, in the order the file writes them.</summary>
    public static readonly string[] HeadFields = { "$schema", "record", "start", "route", "seed", "rider", "author", "authorTime", "contentHash" };

    private readonly Dictionary<string, JsonNode> head = new(StringComparer.Ordinal);
    private readonly List<DocEntry>[] sections = new List<DocEntry>[DocSections.Count];
    private readonly Dictionary<int, DocSection> sectionOf = new();
    private int nextId = 1;

    private LevelDocument(string? path)
    {
        for (int i = 0; i < sections.Length; i++) sections[i] = new List<DocEntry>();
        Path = path;
        Prefabs = path == null ? DataPrefabs.Shipped() : DataPrefabs.Beside(path);
    }

    /// <summary>The file the document is saved to; null until it has one.</summary>
    public string? Path { get; private set; }

    /// <summary>Where the data prefabs it places are found: beside its file first, then the shipped ones.</summary>
    public DataPrefabs Prefabs { get; private set; }

    /// <summary>Grows by one with every change.</summary>
    public int Version { get; private set; }

    /// <summary>An entry was put in (before null), taken out (after null) or written anew.</summary>
    public event Action<DocSection, DocEntry?, DocEntry?>? EntryChanged;

    /// <summary>A field of the head changed (its name).</summary>
    public event Action<string>? HeadChanged;

    public IReadOnlyList<DocEntry> this[DocSection section] => sections[(int)section];

    /// <summary>Every entry, section by section.</summary>
    public int EntryCount
    {
        get
        {
            int n = 0;
            foreach (var s in sections) n += s.Count;
            return n;
        }
    }

    /// <summary>A field of the head as written, or null.</summary>
    public JsonNode? Head(string field) => head.TryGetValue(field, out var v) ? v : null;

    /// <summary>The entry with this id, where it stands; null when there is none.</summary>
    public DocEntry? Find(int id, out DocSection section, out int index)
    {
        index = -1;
        if (!sectionOf.TryGetValue(id, out section)) return null;
        var list = sections[(int)section];
        for (int i = 0; i < list.Count; i++)
            if (list[i].Id == id)
            {
                index = i;
                return list[i];
            }
        return null;
    }

    public DocEntry? Find(int id) => Find(id, out _, out _);

    /// <summary>Saves go to <paramref name="path"/> from now on, and its data prefabs are looked for beside it.</summary>
    public void MoveTo(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        Prefabs = DataPrefabs.Beside(Path);
    }

    internal int NewId() => nextId++;

    /// <summary>Forgets whoever listened to its changes (the views of a Workshop screen that is gone).</summary>
    internal void DropListeners()
    {
        EntryChanged = null;
        HeadChanged = null;
    }

    // ---- changes: only DocChange calls these ----

    internal void Insert(DocSection section, int index, DocEntry entry)
    {
        if (sectionOf.ContainsKey(entry.Id)) throw new InvalidOperationException($"{entry} is in the document already");
        sections[(int)section].Insert(index, entry);
        sectionOf[entry.Id] = section;
        if (entry.Id >= nextId) nextId = entry.Id + 1;
        Version++;
        EntryChanged?.Invoke(section, null, entry);
    }

    internal DocEntry RemoveAt(DocSection section, int index)
    {
        var list = sections[(int)section];
        var entry = list[index];
        list.RemoveAt(index);
        sectionOf.Remove(entry.Id);
        Version++;
        EntryChanged?.Invoke(section, entry, null);
        return entry;
    }

    internal void Replace(DocSection section, int index, DocEntry entry)
    {
        var list = sections[(int)section];
        var old = list[index];
        if (old.Id != entry.Id) throw new InvalidOperationException($"{entry} cannot stand in for {old}");
        list[index] = entry;
        Version++;
        EntryChanged?.Invoke(section, old, entry);
    }

    internal void SetHead(string field, JsonNode? value)
    {
        if (value == null) head.Remove(field);
        else head[field] = value;
        Version++;
        HeadChanged?.Invoke(field);
    }

    /// <summary>Whether both documents write the same file (entry ids aside).</summary>
    public bool ContentEquals(LevelDocument other)
    {
        foreach (var field in HeadFields)
            if (!JsonNode.DeepEquals(Head(field), other.Head(field))) return false;
        for (int s = 0; s < sections.Length; s++)
        {
            var a = sections[s];
            var b = other.sections[s];
            if (a.Count != b.Count) return false;
            for (int i = 0; i < a.Count; i++)
                if (!JsonNode.DeepEquals(a[i].Node, b[i].Node)) return false;
        }
        return true;
    }

    /// <summary>The first difference from <paramref name="other"/>, for a test's message; null when there is none.</summary>
    public string? FirstDifference(LevelDocument other)
    {
        foreach (var field in HeadFields)
            if (!JsonNode.DeepEquals(Head(field), other.Head(field)))
                return $"{field}: {Head(field)?.ToJsonString() ?? "(none)"} / {other.Head(field)?.ToJsonString() ?? "(none)"}";
        for (int s = 0; s < sections.Length; s++)
        {
            var a = sections[s];
            var b = other.sections[s];
            string name = ((DocSection)s).FieldName();
            for (int i = 0; i < Math.Max(a.Count, b.Count); i++)
            {
                var x = i < a.Count ? a[i].Node : null;
                var y = i < b.Count ? b[i].Node : null;
                if (!JsonNode.DeepEquals(x, y)) return $"{name}[{i}]: {x?.ToJsonString() ?? "(none)"} / {y?.ToJsonString() ?? "(none)"}";
            }
        }
        return null;
    }
}
