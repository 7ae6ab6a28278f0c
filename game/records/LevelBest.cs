using System.Globalization;
using ConeCourier.Platform.Store;

namespace ConeCourier.Game.Records;

/// <summary>
/// A level's saved record: the best time, the most stars, and the finished runs. Stored under keys of
/// their own beside the progress keys, by 0-based level index:
/// "Record_BestTime_i" (hundredths of a second, 0 = never won), "Record_Stars_i" (0-3),
/// "Record_Wins_i" and "Record_Fails_i"; "Record_Ghost_i" is the serial of the best run's ghost file
/// (<see cref="GhostFile"/>), written in the same batch as the best time it belongs to. A level of one's
/// own is kept by its content's record key in place of the index (<see cref="LevelHash.RecordKey"/>), so
/// its records never touch a shipped level's.
/// </summary>
public readonly record struct LevelBest(int BestHundredths, int Stars, int Wins, int Fails)
{
    public const string BestTimePrefix = "Record_BestTime_", StarsPrefix = "Record_Stars_", WinsPrefix = "Record_Wins_", FailsPrefix = "Record_Fails_", GhostPrefix = "Record_Ghost_";

    public bool HasBest => BestHundredths > 0;
    public int Runs => Wins + Fails;

    public static string Key(string prefix, int levelIndex) => prefix + levelIndex.ToString(CultureInfo.InvariantCulture);

    /// <summary>The record key of a level index: the key's end after the prefix.</summary>
    public static string LevelKey(int levelIndex) => levelIndex.ToString(CultureInfo.InvariantCulture);

    private static string Key(string prefix, string level) => prefix + level;

    /// <summary>The key naming the level's ghost file.</summary>
    public static string GhostKey(int levelIndex) => Key(GhostPrefix, levelIndex);

    /// <summary>The key naming the ghost file of a level given by its record key.</summary>
    public static string GhostKey(string level) => Key(GhostPrefix, level);

    public static LevelBest Read(PrefStore prefs, int levelIndex) => Read(prefs, LevelKey(levelIndex));

    public static LevelBest AddFail(PrefStore prefs, int levelIndex) => AddFail(prefs, LevelKey(levelIndex));

    public static LevelBest Read(PrefStore prefs, string level)
    {
        // A hand-edited or damaged value reads as no record rather than as a negative time.
        int best = Math.Max(0, prefs.GetInt(Key(BestTimePrefix, level)));
        int stars = Math.Clamp(prefs.GetInt(Key(StarsPrefix, level)), 0, StarRule.MaxStars);
        return new LevelBest(best, stars, Math.Max(0, prefs.GetInt(Key(WinsPrefix, level))), Math.Max(0, prefs.GetInt(Key(FailsPrefix, level))));
    }

    /// <summary>Counts a failed run.</summary>
    public static LevelBest AddFail(PrefStore prefs, string level)
    {
        var now = Read(prefs, level);
        var next = now with { Fails = now.Fails + 1 };
        prefs.SetInt(Key(FailsPrefix, level), next.Fails);
        return next;
    }

    /// <summary>
    /// The record after a won run of <paramref name="hundredths"/> with <paramref name="stars"/>: a faster
    /// time replaces the best, more stars replace the stars. Nothing is stored (see <see cref="SaveWin"/>).
    /// </summary>
    public LevelBest AfterWin(int hundredths, int stars, out bool newBest)
    {
        newBest = hundredths > 0 && (!HasBest || hundredths < BestHundredths);
        return new LevelBest(newBest ? hundredths : BestHundredths, Math.Max(Stars, Math.Clamp(stars, 0, StarRule.MaxStars)), Wins + 1, Fails);
    }

    /// <summary>Stores a record made by <see cref="AfterWin"/>; called inside the win's batch, so it reaches the file with the rest of the win.</summary>
    public static void SaveWin(PrefStore prefs, string level, LevelBest next, bool newBest)
    {
        prefs.SetInt(Key(WinsPrefix, level), next.Wins);
        prefs.SetInt(Key(StarsPrefix, level), next.Stars);
        if (newBest) prefs.SetInt(Key(BestTimePrefix, level), next.BestHundredths);
    }
}
