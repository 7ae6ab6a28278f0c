namespace ConeCourier.Game.Workshop;

/// <summary>What a pick in the Workshop is: an entry of the document, the start marker, or a corner of the riding line.</summary>
public enum PickKind
{
    Entry,
    Start,
    Route,
}

/// <summary>One thing picked: an entry by its id, the start, or route corner <see cref="Id"/> (0-based, after the start).</summary>
public readonly record struct Pick(PickKind Kind, int Id)
{
    public static Pick Entry(int id) => new(PickKind.Entry, id);
    public static readonly Pick Start = new(PickKind.Start, 0);
    public static Pick Route(int corner) => new(PickKind.Route, corner);
}
