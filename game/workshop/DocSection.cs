namespace ConeCourier.Game.Workshop;

/// <summary>The lists of a level file that hold pieces, in the order the file writes (and the game builds) them, and the task chain.</summary>
public enum DocSection
{
    Scenery,
    Characters,
    Pickups,
    Triggers,
    SetPieces,
    Tasks,
}

public static class DocSections
{
    public const int Count = 6;

    private static readonly string[] Names = { "scenery", "characters", "pickups", "triggers", "setPieces", "tasks" };

    /// <summary>The section's field name in a level file ("setPieces").</summary>
    public static string FieldName(this DocSection s) => Names[(int)s];

    /// <summary>The section a level file's field names, or null for a field that is no section.</summary>
    public static DocSection? Of(string field)
    {
        for (int i = 0; i < Names.Length; i++)
            if (Names[i] == field) return (DocSection)i;
        return null;
    }
}
