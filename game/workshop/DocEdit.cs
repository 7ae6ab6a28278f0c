namespace ConeCourier.Game.Workshop;

/// <summary>One action of the Workshop (place, move, a property's new value...): its steps, done in order and undone in reverse.</summary>
public sealed class DocEdit
{
    public DocEdit(string name, IReadOnlyList<DocChange> changes)
    {
        Name = name;
        Changes = changes;
    }

    /// <summary>What the action was, as the undo button names it ("Move", "Place tree").</summary>
    public string Name { get; }

    public IReadOnlyList<DocChange> Changes { get; }

    public void Apply(LevelDocument doc)
    {
        for (int i = 0; i < Changes.Count; i++) Changes[i].Apply(doc);
    }

    public void Revert(LevelDocument doc)
    {
        for (int i = Changes.Count - 1; i >= 0; i--) Changes[i].Revert(doc);
    }
}
