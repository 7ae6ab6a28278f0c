using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Scenes.Levels;

/// <summary>
/// The ten level files the gameplay scene is built from. The shipped set is read once from the
/// "levels" folder beside the game; an engine may carry its own set (a designer's file in place of
/// one level, reloaded in developer mode) as a service.
/// </summary>
public sealed class LevelSet
{
    public const int Count = 10;

    private static LevelSet? shipped;
    private static readonly object Gate = new();

    private readonly LevelFile[] levels;

    public LevelSet(IReadOnlyList<LevelFile> levels)
    {
        if (levels.Count != Count) throw new ArgumentException($"a level set has {Count} levels, not {levels.Count}", nameof(levels));
        this.levels = new LevelFile[Count];
        for (int i = 0; i < Count; i++) this.levels[i] = levels[i];
    }

    public LevelFile this[int index] => levels[Math.Clamp(index, 0, Count - 1)];

    /// <summary>The folder the shipped level files are read from.</summary>
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "levels");

    /// <summary>The shipped file of level <paramref name="index"/> (0-based).</summary>
    public static string FileOf(int index) => Path.Combine(Folder, $"level{index + 1:00}.json");

    /// <summary>The shipped levels, read on first use; a broken shipped file is a broken build and throws.</summary>
    public static LevelSet Shipped
    {
        get
        {
            lock (Gate)
            {
                if (shipped != null) return shipped;
                var files = new LevelFile[Count];
                for (int i = 0; i < Count; i++)
                {
                    files[i] = LevelFileReader.Read(FileOf(i));
                    if (files[i].Record.Number != i + 1)
                        throw new LevelFileException(Path.GetFileName(FileOf(i)), "record.number", $"is {files[i].Record.Number}, but this is the file of level {i + 1}");
                }
                return shipped = new LevelSet(files);
            }
        }
    }

    /// <summary>Starts reading the shipped levels on a worker thread, if they are not read yet.</summary>
    public static void ReadInBackground()
    {
        if (Volatile.Read(ref shipped) != null) return;
        ThreadPool.UnsafeQueueUserWorkItem(static _ =>
        {
            // Whatever goes wrong here is met again, and reported, when the game thread asks for the set.
            try { _ = Shipped; }
            catch (Exception) { }
        }, null);
    }

    /// <summary>The set an engine builds from: its own if it carries one, else the shipped one.</summary>
    public static LevelSet For(Engine engine)
    {
        var set = engine.Services.Get<LevelSet>() ?? Shipped;
        // a level of one's own plays in the first level's place, in the gameplay scene only
        return Records.CustomRide.Playing(engine) is { } ride ? ride.SetOf(set) : set;
    }

    /// <summary>This set with level <paramref name="index"/> replaced by <paramref name="file"/>.</summary>
    public LevelSet With(int index, LevelFile file)
    {
        var copy = (LevelFile[])levels.Clone();
        copy[Math.Clamp(index, 0, Count - 1)] = file;
        return new LevelSet(copy);
    }
}
