using ConeCourier.Game.Scenes.Levels;

namespace ConeCourier.Game.Tests.Levels;

/// <summary>
/// The shipped levels were rewritten with data prefabs and repeats. Each still builds what its hand-written
/// file built (Built/levelNN.txt, captured from the old files before the rewrite): the same names, tags,
/// components, looks and positions within a millimetre, wherever the objects are grouped. A level changed
/// on purpose records its build anew, so the change to what it builds shows in review beside the file's.
/// </summary>
public class LevelRewriteTests
{
    /// <summary>Level 2 listed six of its trees twice at the very same spots; the rewrite plants each once.</summary>
    private static readonly string[] Level2Doubles =
    [
        "96,0,110", "96,0,127", "96,0,144", "96,0,161", "96,0,178", "96,0,195",
    ];

    private static string Folder => Path.Combine(Repo.Root, "tests", "ConeCourier.Game.Tests", "Levels", "Built");

    private const string Record = "CONE_COURIER_WRITE_BUILT=1 dotnet test tests/ConeCourier.Game.Tests --filter LevelRewriteTests";

    public static TheoryData<int> Levels()
    {
        var numbers = new TheoryData<int>();
        for (int n = 1; n <= LevelSet.Count; n++) numbers.Add(n);
        return numbers;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_rewritten_level_builds_what_its_hand_written_file_did(int number)
    {
        string path = Path.Combine(Folder, $"level{number:00}.txt");
        var now = BuiltObjects.Of(LevelFileReader.Read(LevelSet.FileOf(number - 1)));
        if (Environment.GetEnvironmentVariable("CONE_COURIER_WRITE_BUILT") == "1") File.WriteAllText(path, BuiltObjects.Pack(now));
        var before = BuiltObjects.Unpack(File.ReadAllText(path));
        var (missing, extra) = BuiltObjects.Compare(before, now);

        string onPurpose = $"If the level was changed on purpose, record its build anew with the change: {Record}";
        Assert.True(extra.Count == 0, $"level {number} builds {extra.Count} objects it did not. {onPurpose}\n" + string.Join("\n", extra.Take(20)));
        // the doubles count as gone only while the record still holds a tree twice there
        var expectedMissing = number == 2 ? Level2Doubles.Where(at => before.Count(l => l.StartsWith("Tree|", StringComparison.Ordinal) && l.Split('|')[3] == at) > 1).ToArray() : [];
        var gone = new List<string>();
        foreach (var line in missing)
        {
            var f = line.Split('|');
            gone.Add(f[0] == "Tree" ? f[3] : line);
        }
        gone.Sort(StringComparer.Ordinal);
        Assert.True(gone.SequenceEqual(expectedMissing.Order(StringComparer.Ordinal)),
            $"level {number} no longer builds {missing.Count} objects it did. {onPurpose}\n" + string.Join("\n", missing.Take(20)));
    }
}
