namespace ConeCourier.Game.Workshop;

/// <summary>
/// What was done to a document and can be undone, the last <see cref="Limit"/> actions, and what was undone
/// and can be done again until something new is done. It also knows whether the document differs from its last save.
/// </summary>
public sealed class EditHistory
{
    /// <summary>How many actions can be undone.</summary>
    public const int Limit = 500;

    private readonly LevelDocument doc;
    private readonly LinkedList<DocEdit> undo = new();
    private readonly Stack<DocEdit> redo = new();
    private DocEdit? saved;
    private bool savedLost;

    public EditHistory(LevelDocument doc) => this.doc = doc;

    public LevelDocument Document => doc;

    /// <summary>Something was done, undone or done again.</summary>
    public event Action? Changed;

    public bool CanUndo => undo.Count > 0;
    public bool CanRedo => redo.Count > 0;
    public int UndoCount => undo.Count;
    public string? UndoName => undo.Last?.Value.Name;
    public string? RedoName => redo.Count > 0 ? redo.Peek().Name : null;

    /// <summary>Whether the document differs from what was last saved (or, never saved, from how it was opened).</summary>
    public bool IsDirty => savedLost || (undo.Last?.Value) != saved;

    /// <summary>Starts an action; hand it to <see cref="Commit"/> when done.</summary>
    public EditBuilder Begin(string name) => new(doc, name);

    /// <summary>Keeps a finished action (already done to the document) to undo; an empty one is dropped.</summary>
    public DocEdit? Commit(EditBuilder builder)
    {
        var edit = builder.Finish();
        if (edit == null) return null;
        undo.AddLast(edit);
        if (undo.Count > Limit)
        {
            if (undo.First!.Value == saved) savedLost = true;
            undo.RemoveFirst();
        }
        // What was undone can no longer be done again, and a save among it is out of reach.
        if (redo.Contains(saved!)) savedLost = true;
        redo.Clear();
        Changed?.Invoke();
        return edit;
    }

    public bool Undo()
    {
        if (undo.Last is not { } last) return false;
        undo.RemoveLast();
        last.Value.Revert(doc);
        redo.Push(last.Value);
        Changed?.Invoke();
        return true;
    }

    public bool Redo()
    {
        if (redo.Count == 0) return false;
        var edit = redo.Pop();
        edit.Apply(doc);
        undo.AddLast(edit);
        Changed?.Invoke();
        return true;
    }

    /// <summary>The document as it stands is what is on disk now.</summary>
    public void MarkSaved()
    {
        saved = undo.Last?.Value;
        savedLost = false;
        Changed?.Invoke();
    }

    /// <summary>The document as it stands is not on disk (work recovered from an autosave).</summary>
    public void MarkLost()
    {
        savedLost = true;
        Changed?.Invoke();
    }
}
