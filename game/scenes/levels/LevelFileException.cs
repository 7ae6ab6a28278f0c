namespace ConeCourier.Game.Scenes.Levels;

/// <summary>A level file that cannot be played: names the file, the field and the reason in one line.</summary>
public sealed class LevelFileException : Exception
{
    public string File { get; }
    public string Field { get; }
    public string Reason { get; }

    public LevelFileException(string file, string field, string reason, Exception? inner = null)
        : base($"{file}: {(field.Length == 0 ? "(file)" : field)}: {reason}", inner)
    {
        File = file;
        Field = field;
        Reason = reason;
    }
}
