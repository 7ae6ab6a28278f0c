using System.Text.RegularExpressions;
using ConeCourier.Game.Scenes.Levels;

namespace ConeCourier.Game.Tests.Levels;

/// <summary>docs/level-files.md shows a designer the errors as the reader prints them; broken the same way, a shipped file must print them.</summary>
public sealed class LevelFileDocTests
{
    private static string Shipped => File.ReadAllText(Path.Combine(Repo.Root, "game", "content", "levels", "level01.json"));

    /// <summary>The error lines of the doc's example block, each as "cone-courier: " and what follows.</summary>
    private static List<string> DocLines()
    {
        var doc = File.ReadAllText(Path.Combine(Repo.Root, "docs", "level-files.md"));
        var block = Regex.Match(doc, "```\\s*\\n(\\s*cone-courier: my-level\\.json.*?)```", RegexOptions.Singleline);
        Assert.True(block.Success, "the doc has no block of error examples");
        var lines = new List<string>();
        foreach (var l in block.Groups[1].Value.Split('\n'))
            if (l.Trim().Length > 0) lines.Add(l.TrimEnd());
        // The block stands in a list item: its own indent goes, the indent of a listed error stays.
        int indent = lines.Min(l => l.Length - l.TrimStart().Length);
        return lines.ConvertAll(l => l[indent..]);
    }

    private static string Printed(string json)
    {
        var e = Assert.Throws<LevelFileException>(() => LevelFileReader.Parse(json, "my-level.json"));
        return "cone-courier: " + e.Message;
    }

    /// <summary>One edit of the shipped level 1: the text found, and what it becomes.</summary>
    private static string Broken(params (string find, string replace)[] edits)
    {
        string json = Shipped;
        foreach (var (find, replace) in edits)
        {
            int at = json.IndexOf(find, StringComparison.Ordinal);
            Assert.True(at >= 0, $"level01.json no longer holds {find}");
            json = json[..at] + replace + json[(at + find.Length)..];
        }
        return json;
    }

    [Fact]
    public void The_docs_error_examples_are_what_the_reader_prints()
    {
        var printed = new List<string>();
        printed.AddRange(Printed(Broken(("{\"kind\": \"fence\", \"from\": [118, 312.5]", "{\"kind\": \"shrub\", \"from\": [118, 312.5]"))).Split('\n'));
        printed.AddRange(Printed(Broken(
            ("\"parTime\": 55,", "\"parTime\": 55, \"timeLimit\": 4,"),
            ("\"yaw\": 0, \"color\": \"Sky\"", "\"yaw\": 0, \"color\": \"Rasp\""),
            ("{\"kind\": \"finish\"}", "{\"kind\": \"zone\", \"name\": \"Bench\", \"at\": [0, 20]}"))).Split('\n'));
        printed.AddRange(Printed(Broken(("\"place\": \"Maple Street\",", "\"place\": \"Maple Street\" \"x\": 1,"))).Split('\n'));

        var doc = DocLines();
        Assert.True(doc.Count == printed.Count, "the reader prints:\n" + string.Join("\n", printed));
        for (int i = 0; i < doc.Count; i++)
        {
            // The doc shortens the palette's long list with an ellipsis.
            string want = doc[i], got = printed[i];
            if (want.EndsWith('…')) Assert.StartsWith(want[..^1], got);
            else Assert.Equal(want, got);
        }
    }
}
