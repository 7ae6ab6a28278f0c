namespace ConeCourier.Game.Workshop;

/// <summary>How the property panel edits a field, from its type in the piece's record.</summary>
public enum FieldEditor
{
    /// <summary>A number with a step either way (metres, degrees, seconds).</summary>
    Number,
    /// <summary>A whole number.</summary>
    Whole,
    Toggle,
    Text,
    /// <summary>A place in the level, [x, y, z] or [x, z].</summary>
    Point,
    /// <summary>Three numbers that are no place: a size, a scale, a turn.</summary>
    Vector,
    /// <summary>Two numbers: a size on the ground.</summary>
    Pair,
    /// <summary>One colour of the palette (or "#RRGGBB").</summary>
    Colour,
    /// <summary>A list of colours.</summary>
    Colours,
    /// <summary>One of a few names.</summary>
    Choice,
    /// <summary>Anything else, written as JSON.</summary>
    Json,
}
