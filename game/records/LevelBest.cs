using System.Globalization;
using ConeCourier.Platform.Store;

namespace ConeCourier.Game.Records;

/// <summary>
/// A level's saved record: the best time, the most stars, and the finished runs. Stored under keys of
/// their own beside the progress keys, by 0-based level index:
/// "Record_BestTime_i" (hundredths of a second, 0 = never won), "Record_Stars_i" (0-3),
/// "Record_Wins_i" and "Record_Fails_i".
/// </summary>
public readonly record struct LevelBest(int BestHundredths, int Stars, int Wins, int Fails)
{
    public const string BestTimePrefix = "Record_BestTime_", StarsPrefix = "Record_Stars_", WinsPrefix = "Record_Wins_", FailsPrefix = "Record_Fails_";

    public bool HasBest => BestHundredths > 0;
    public int Runs => Wins + Fails;

    public static string Key(string prefix, int levelIndex) => prefix + levelIndex.ToString(CultureInfo.InvariantCulture);

    public static LevelBest Read(PrefStore prefs, int levelIndex)
    {
        // A hand-edited or damaged value reads as no record rather than as a negative time.
        int best = Math.Max(0, prefs.GetInt(Key(BestTimePrefix, levelIndex)));
        int stars = Math.Clamp(prefs.GetInt(Key(StarsPrefix, levelIndex)), 0, StarRule.MaxStars);
        return new LevelBest(best, stars, Math.Max(0, prefs.GetInt(Key(WinsPrefix, levelIndex))), Math.Max(0, prefs.GetInt(Key(FailsPrefix, levelIndex))));
    }

    /// <summary>Counts a failed run.</summary>
    public static LevelBest AddFail(PrefStore prefs, int levelIndex)
    {
        var now = Read(prefs, levelIndex);
        var next = now with { Fails = now.Fails + 1 };
        prefs.SetInt(Key(FailsPrefix, levelIndex), next.Fails);
        return next;
    }

    /// <summary>
    /// Counts a won run of <paramref name="hundredths"/> with <paramref name="stars"/>: a faster time
    /// replaces the best, more stars replace the stars. All of it reaches the file together.
    /// </summary>
    public static LevelBest AddWin(PrefStore prefs, int levelIndex, int hundredths, int stars, out bool newBest)
    {
        var now = Read(prefs, levelIndex);
        newBest = hundredths > 0 && (!now.HasBest || hundredths < now.BestHundredths);
        var next = new LevelBest(newBest ? hundredths : now.BestHundredths, Math.Max(now.Stars, Math.Clamp(stars, 0, StarRule.MaxStars)), now.Wins + 1, now.Fails);
        using (prefs.Batch())
        {
            prefs.SetInt(Key(WinsPrefix, levelIndex), next.Wins);
            prefs.SetInt(Key(StarsPrefix, levelIndex), next.Stars);
            if (newBest) prefs.SetInt(Key(BestTimePrefix, levelIndex), next.BestHundredths);
        }
        return next;
    }
}
