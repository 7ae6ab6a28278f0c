namespace ConeCourier.Game.Scenes.Levels;

/// <summary>One thing wrong in a level file: where (a field path such as "tasks[2].at", or empty for the whole file) and why.</summary>
public readonly record struct LevelFileError(string Field, string Reason)
{
    // A field or kind from the file may hold anything: shown escaped, each error stays one line.
    public override string ToString() => $"{(Field.Length == 0 ? "(file)" : Platform.Core.Log.Escape(Field))}: {Platform.Core.Log.Escape(Reason)}";
}
