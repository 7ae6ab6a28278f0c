using ConeCourier.Platform.Core;
using ConeCourier.Platform.Store;

namespace ConeCourier.Game.Scenes.Levels;

/// <summary>
/// Playing one level from a designer's file (<c>--level FILE</c>) and, in developer mode (<c>--dev</c>),
/// reloading it from disk with F5. The engine carries one from its boot.
/// </summary>
public sealed class LevelDevelopment
{
    /// <summary>Developer mode: F5 reloads the played level's file.</summary>
    public bool DeveloperMode { get; init; }

    /// <summary>Puts <paramref name="level"/> in place of the level of its number and makes it the next played (unlocked) in <paramref name="prefs"/>.</summary>
    public static void Play(Engine engine, PrefStore prefs, LevelFile level)
    {
        engine.Services.Set(LevelSet.For(engine).With(level.Record.Number - 1, level));
        Select(prefs, level.Record.Number);
    }

    private static void Select(PrefStore prefs, int number)
    {
        prefs.SetInt("FirstPlay", 1);
        // a designer comes to see the level, not the first-play demo and hint
        prefs.SetInt("Demo", 1);
        prefs.SetInt("RoboTutorial", 1);
        prefs.SetInt("Level_Number", number);
        for (int i = 1; i < number; i++) prefs.SetInt(ConeCourier.Game.Play.gameManager.UnlockKey(i), 1);
    }

    /// <summary>
    /// Reads the file of level <paramref name="index"/> again (the designer's file if it is the one being
    /// played) and puts it in the engine's level set. Returns the error message instead on a broken file,
    /// leaving the set as it was; <paramref name="summary"/> is then its first error and how many more, short
    /// enough for a message panel.
    /// </summary>
    public static string? Reload(Engine engine, int index, out string? summary)
    {
        summary = null;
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
            summary = e.Summary;
            return e.Message;
        }
    }
}
