/*
 * Holds the generated JSON schemas for level and prefab files against the checked-in copies, the
 * shipped content files and what the reader accepts. Schema text comes from LevelSchema.Level()
 * and LevelSchema.Prefab(); the first test compares it with the copies on disk, or rewrites them
 * when an environment variable is set. The later tests evaluate JSON against freshly made schemas,
 * so a stale copy on disk does not change their outcome. Json parses the text they evaluate, and
 * Problems turns a failed evaluation into one readable message.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using ConeCourier.Game.Scenes.Levels;
using Json.Schema;

namespace ConeCourier.Game.Tests.Levels;

/// <summary>The schemas an editor checks level and prefab files against: current, named by every file, and right about them.</summary>
public class LevelSchemaTests
{
    /// <summary>
    /// Shown in the failure message, not run. The variable and its value 1 must match the check in
    /// the test below, and the filter must match this class's name.
    /// </summary>
    private const string Regenerate = "CONE_COURIER_WRITE_SCHEMAS=1 dotnet test tests/ConeCourier.Game.Tests --filter LevelSchemaTests";

    [Theory]
    [InlineData("game/content/levels/" + LevelSchema.LevelFile)]
    [InlineData("game/content/prefabs/" + LevelSchema.PrefabFile)]
    public void The_checked_in_schema_is_the_one_the_piece_records_make(string file)
    {
        string made = file.EndsWith(LevelSchema.LevelFile) ? LevelSchema.Level() : LevelSchema.Prefab();
        string path = Path.Combine(Repo.Root, file);
        // The write comes before the comparison, so a regenerating run reads back what it has just
        // written.
        if (Environment.GetEnvironmentVariable("CONE_COURIER_WRITE_SCHEMAS") == "1") File.WriteAllText(path, made);
        // The whole text is compared, so a difference in white space or line endings counts as
        // stale too.
        Assert.True(File.ReadAllText(path) == made, $"{file} is stale: a piece, task or prefab record changed. Regenerate it with: {Regenerate}");
    }

    [Fact]
    public void Every_kind_and_set_piece_has_a_row_in_the_level_files_doc()
    {
        string doc = File.ReadAllText(Path.Combine(Repo.Root, "docs", "level-files.md"));
        var names = new List<string>();
        foreach (var (kind, _) in LevelKinds.PieceKinds) names.Add(kind);
        foreach (var (kind, _) in LevelKinds.TaskKinds) names.Add(kind);
        names.AddRange(LevelKinds.PrefabNames);
        // A name counts when it fills the first cell of a row, or stands in a list of names. For a
        // row that starts with `a`, `b` in one cell, the second pattern finds a and the third
        // finds b.
        var missing = names.FindAll(n => !doc.Contains($"\n| `{n}` |") && !doc.Contains($"`{n}`, `") && !doc.Contains($", `{n}` |"));
        Assert.True(missing.Count == 0, "docs/level-files.md has no row for: " + string.Join(", ", missing));
    }

    [Fact]
    public void Every_shipped_level_and_prefab_names_its_schema_and_keeps_to_it()
    {
        var files = new List<(string path, string schema)>();
        // The pattern leaves no room for a longer name such as level.schema.json, whereas the
        // *.json search below has to drop schemas by hand.
        foreach (var f in Directory.GetFiles(LevelSet.Folder, "level??.json")) files.Add((f, LevelSchema.LevelFile));
        foreach (var f in Directory.GetFiles(DataPrefabs.Folder, "*.json"))
            if (!f.EndsWith(".schema.json")) files.Add((f, LevelSchema.PrefabFile));
        // Without these two checks an empty folder would pass, because the loop below would have
        // nothing to test.
        Assert.Equal(LevelSet.Count, files.FindAll(f => f.schema == LevelSchema.LevelFile).Count);
        Assert.Contains(files, f => f.schema == LevelSchema.PrefabFile);
        var schemas = new Dictionary<string, JsonSchema>
        {
            [LevelSchema.LevelFile] = JsonSchema.FromText(LevelSchema.Level()),
            [LevelSchema.PrefabFile] = JsonSchema.FromText(LevelSchema.Prefab()),
        };
        foreach (var (path, schema) in files)
        {
            var json = Json(File.ReadAllText(path));
            // A file with no $schema gives null here and fails the comparison instead of throwing.
            Assert.Equal(schema, json.TryGetProperty("$schema", out var named) ? named.GetString() : null);
            // List output carries the location and errors that Problems prints.
            var result = schemas[schema].Evaluate(json, new EvaluationOptions { OutputFormat = OutputFormat.List });
            Assert.True(result.IsValid, $"{Path.GetFileName(path)} breaks its schema: {Problems(result)}");
        }
    }

    [Theory]
    [InlineData("\"scale\": 1.2", "\"scael\": 1.2")]            // a typo in a field name
    [InlineData("\"kind\": \"tree\"", "\"kind\": \"shrub\"")]   // a kind there is none of
    [InlineData("\"color\": \"Strawberry\"", "\"color\": \"pink\"")]
    [InlineData("\"at\": [8, 0, 20]", "\"at\": [8]")]
    [InlineData("\"prefab\": \"StripLight\"", "\"prefab\": \"StripLite\"")]
    [InlineData("\"at\": [0, 5.2, 76]", "\"at\": \"up there\"")]  // a code prefab's params are checked too
    public void The_schema_catches_what_the_reader_refuses(string find, string replace)
    {
        const string Level = """
            {
              "$schema": "level.schema.json",
              "record": { "number": 2, "place": "Test Lane", "objective": "Ride to the gate.", "timeLimit": 90 },
              "start": { "at": [0, 0, 0], "yaw": 0 },
              "route": [[0, 60]],
              "scenery": [
                { "kind": "tree", "at": [8, 0, 20], "scale": 1.2 },
                { "kind": "prop", "name": "Post", "mesh": "cylinder", "at": [6, 1, 40], "scale": [0.3, 2, 0.3], "color": "Strawberry" },
                { "kind": "prefab", "prefab": "StripLight", "params": { "at": [0, 5.2, 76] } }
              ],
              "tasks": [ { "kind": "zone", "name": "Gate", "at": [0, 60] }, { "kind": "finish" } ]
            }
            """;
        var schema = JsonSchema.FromText(LevelSchema.Level());
        // The unbroken level has to pass first, or the failures below could come from something
        // other than the replacement.
        Assert.True(schema.Evaluate(Json(Level)).IsValid);
        // Replace returns the text unchanged when it finds nothing, so the row's text must occur
        // in the level exactly, spaces included.
        Assert.Contains(find, Level);
        Assert.False(schema.Evaluate(Json(Level.Replace(find, replace))).IsValid);
        Assert.Throws<LevelFileException>(() => LevelFileReader.Parse(Level.Replace(find, replace), "broken.json"));
    }

    /// <summary>
    /// Comments and trailing commas would make the default parser throw. The document stays
    /// undisposed because the returned element still reads from it.
    /// </summary>
    private static JsonElement Json(string text) => JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }).RootElement;

    private static string Problems(EvaluationResults result)
    {
        // Details and Errors can both be null, and the message stops after 60 entries.
        var lines = new List<string>();
        foreach (var d in result.Details ?? [])
            if (d.Errors != null)
                foreach (var (k, v) in d.Errors) lines.Add($"{d.InstanceLocation} {k}: {v}");
        return string.Join("; ", lines.Take(60));
    }
}
