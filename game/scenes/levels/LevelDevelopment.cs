using ConeCourier.Platform.Core;
using ConeCourier.Platform.Store;

namespace ConeCourier.Game.Scenes.Levels;

/// <summary>
/// Playing one level from a designer's file (<c>--level FILE</c>) and, in developer mode (<c>--dev</c>),
/// reloading it from disk with F5. Installed on the engine before the first scene loads.
/// </summary>
public sealed class LevelDevelopment
{
    /// <summary>The designer's file played in place of its level, or null to play the shipped levels.</summary>
    public string? LevelFile { get; init; }

    /// <summary>Developer mode: F5 reloads the played level's file.</summary>
    public bool DeveloperMode { get; init; }

    /// <summary>Reads <see cref="LevelFile"/> and installs it in place of its level; throws a <see cref="LevelFileException"/> on a broken file.</summary>
    public LevelFile? Install(Engine engine)
    {
        engine.Services.Set(this);
        if (LevelFile == null) return null;
        var file = LevelFileReader.Read(LevelFile);
        engine.Services.Set(LevelSet.Shipped.With(file.Record.Number - 1, file));
        return file;
    }

    /// <summary>Makes the saved store open the designer's level: it is unlocked and next to be played.</summary>
    public static void Select(PrefStore prefs, int number)
    {
        prefs.SetInt("FirstPlay", 1);
        prefs.SetInt("Level_Number", number);
        for (int i = 1; i < number; i++) prefs.SetInt(Play.gameManager.UnlockKey(i), 1);
    }

    /// <summary>
    /// Reads the file of level <paramref name="index"/> again (the designer's file if it is the one being
    /// played) and puts it in the engine's level set. Returns the error message instead on a broken file,
    /// leaving the set as it was.
    /// </summary>
    public static string? Reload(Engine engine, int index)
    {
        var set = LevelSet.For(engine);
        string path = set[index].Source.Length > 0 ? set[index].Source : LevelSet.FileOf(index);
        try
        {
            var file = LevelFileReader.Read(path);
            engine.Services.Set(set.With(index, file));
            return null;
        }
        catch (LevelFileException e)
        {
            return e.Message;
        }
    }
}
