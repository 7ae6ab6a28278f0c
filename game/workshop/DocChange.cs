using System.Text.Json.Nodes;

namespace ConeCourier.Game.Workshop;

/// <summary>One step of an edit, with its inverse: what a slot of the document held before and holds after.</summary>
public abstract class DocChange
{
    public abstract void Apply(LevelDocument doc);
    public abstract void Revert(LevelDocument doc);
}

/// <summary>
/// An entry put in at <see cref="Index"/> of a section (no <see cref="Before"/>), taken out from there (no
/// <see cref="After"/>), or written anew in its place.
/// </summary>
public sealed class EntryChange : DocChange
{
    public EntryChange(DocSection section, int index, DocEntry? before, DocEntry? after)
    {
        if (before == null && after == null) throw new ArgumentException("a change needs an entry before or after it");
        Section = section;
        Index = index;
        Before = before;
        After = after;
    }

    public DocSection Section { get; }
    public int Index { get; }
    public DocEntry? Before { get; }
    public DocEntry? After { get; internal set; }

    public override void Apply(LevelDocument doc) => Set(doc, Before, After);

    public override void Revert(LevelDocument doc) => Set(doc, After, Before);

    private void Set(LevelDocument doc, DocEntry? from, DocEntry? to)
    {
        if (from == null) doc.Insert(Section, Index, to!);
        else if (to == null) doc.RemoveAt(Section, Index);
        else doc.Replace(Section, Index, to);
    }
}

/// <summary>A field of the document's head (record, start, route...) written anew, added or taken out.</summary>
public sealed class HeadChange : DocChange
{
    public HeadChange(string field, JsonNode? before, JsonNode? after)
    {
        Field = field;
        Before = before;
        After = after;
    }

    public string Field { get; }
    public JsonNode? Before { get; }
    public JsonNode? After { get; internal set; }

    public override void Apply(LevelDocument doc) => doc.SetHead(Field, After);

    public override void Revert(LevelDocument doc) => doc.SetHead(Field, Before);
}
