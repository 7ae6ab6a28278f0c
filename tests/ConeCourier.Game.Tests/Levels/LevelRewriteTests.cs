using ConeCourier.Game.Scenes.Levels;

namespace ConeCourier.Game.Tests.Levels;

/// <summary>
/// The shipped levels were rewritten with data prefabs and repeats. Each still builds what its hand-written
/// file built (Built/levelNN.txt, captured from the old files before the rewrite): the same names, tags,
/// components, looks and positions within a millimetre, wherever the objects are grouped.
/// </summary>
public class LevelRewriteTests
{
    /// <summary>Level 2 listed six of its trees twice at the very same spots; the rewrite plants each once.</summary>
    private static readonly string[] Level2Doubles =
    [
        "96,0,110", "96,0,127", "96,0,144", "96,0,161", "96,0,178", "96,0,195",
    ];

    private static string Folder => Path.Combine(Repo.Root, "tests", "ConeCourier.Game.Tests", "Levels", "Built");

    /// <summary>The levels with a record: a level changed on purpose since its rewrite drops its record.</summary>
    public static TheoryData<int> Recorded()
    {
        var numbers = new TheoryData<int>();
        for (int n = 1; n <= LevelSet.Count; n++)
            if (File.Exists(Path.Combine(Folder, $"level{n:00}.txt"))) numbers.Add(n);
        return numbers;
    }

    [Theory]
    [MemberData(nameof(Recorded))]
    public void A_rewritten_level_builds_what_its_hand_written_file_did(int number)
    {
        var before = BuiltObjects.Unpack(File.ReadAllText(Path.Combine(Folder, $"level{number:00}.txt")));
        var now = BuiltObjects.Of(LevelFileReader.Read(LevelSet.FileOf(number - 1)));
        var (missing, extra) = BuiltObjects.Compare(before, now);

        const string OnPurpose = "If the level was changed on purpose, delete its record in Levels/Built with the change.";
        Assert.True(extra.Count == 0, $"level {number} builds {extra.Count} objects it did not. {OnPurpose}\n" + string.Join("\n", extra.Take(20)));
        var expectedMissing = number == 2 ? Level2Doubles : [];
        var gone = new List<string>();
        foreach (var line in missing)
        {
            var f = line.Split('|');
            gone.Add(f[0] == "Tree" ? f[3] : line);
        }
        gone.Sort(StringComparer.Ordinal);
        Assert.True(gone.SequenceEqual(expectedMissing.Order(StringComparer.Ordinal)),
            $"level {number} no longer builds {missing.Count} objects it did. {OnPurpose}\n" + string.Join("\n", missing.Take(20)));
    }
}
