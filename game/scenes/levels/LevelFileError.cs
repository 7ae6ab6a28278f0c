namespace ConeCourier.Game.Scenes.Levels;

/// <summary>One thing wrong in a level file: where (a field path such as "tasks[2].at", or empty for the whole file) and why.</summary>
public readonly record struct LevelFileError(string Field, string Reason)
{
    public override string ToString() => $"{(Field.Length == 0 ? "(file)" : Field)}: {Reason}";
}
