namespace ConeCourier.Game.Scenes.Levels;

/// <summary>
/// A level file that cannot be played. One error reads as one line naming the file, the field and the
/// reason ("level.json: tasks[2].at: is missing"); several read as the file and a count, then one
/// indented line each. A JSON syntax error names the line and column instead of a field.
/// </summary>
public sealed class LevelFileException : Exception
{
    public string File { get; }

    /// <summary>The first error's field path (empty for the file as a whole).</summary>
    public string Field => Errors[0].Field;

    /// <summary>The first error's reason.</summary>
    public string Reason => Errors[0].Reason;

    /// <summary>Every error found, in file order; at most <see cref="LevelCheck.MaxErrors"/>.</summary>
    public IReadOnlyList<LevelFileError> Errors { get; }

    /// <summary>Whether the file had more errors than <see cref="Errors"/> lists.</summary>
    public bool More { get; }

    /// <summary>Where a syntax error stands (1-based), when the file is not JSON.</summary>
    public int? Line { get; }
    public int? Column { get; }

    public LevelFileException(string file, string field, string reason, Exception? inner = null)
        : this(file, new[] { new LevelFileError(field, reason) }, false, inner) { }

    public LevelFileException(string file, IReadOnlyList<LevelFileError> errors, bool more, Exception? inner = null)
        : base(MessageOf(file, errors, more), inner)
    {
        if (errors.Count == 0) throw new ArgumentException("a level file exception names at least one error", nameof(errors));
        File = file;
        Errors = errors;
        More = more;
    }

    /// <summary>A syntax error at <paramref name="line"/> and <paramref name="column"/>.</summary>
    public LevelFileException(string file, int line, int column, string reason, Exception? inner = null)
        : this(file, new[] { new LevelFileError($"line {line}, column {column}", reason) }, false, inner)
    {
        Line = line;
        Column = column;
    }

    /// <summary>The first error, and how many more there are: short enough for a message panel.</summary>
    public string Summary
    {
        get
        {
            string first = $"{Platform.Core.Log.Escape(File)}: {Errors[0]}";
            int others = Errors.Count - 1;
            if (others == 0 && !More) return first;
            return $"{first} (and {(More ? "more than " + others : others.ToString())} more error{(others == 1 && !More ? "" : "s")})";
        }
    }

    private static string MessageOf(string file, IReadOnlyList<LevelFileError> errors, bool more)
    {
        file = Platform.Core.Log.Escape(file);
        if (errors.Count == 1 && !more) return $"{file}: {errors[0]}";
        var lines = new System.Text.StringBuilder();
        lines.Append(file).Append(": ").Append(more ? $"more than {errors.Count} errors; the first {errors.Count}:" : $"{errors.Count} errors:");
        foreach (var e in errors) lines.Append('\n').Append("  ").Append(e.ToString());
        return lines.ToString();
    }
}
