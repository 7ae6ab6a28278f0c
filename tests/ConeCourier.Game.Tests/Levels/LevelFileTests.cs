/*
 * Feeds level files to LevelFileReader and checks the typed records, the error texts and the
 * warnings that come out, then plays such a file in a running game. Nearly all cases start from
 * the one text Small: Fixed takes out its deliberate error, and a string replacement puts in the
 * fault or feature under test. The replacements depend on the exact spelling and spacing of Small,
 * so an edit there has to be carried into the cases. The shipped levels are read as well, and the
 * last two tests write files to a temporary folder, load them through LevelDevelopment and look
 * for the result in the scene.
 */
using System.Numerics;
using ConeCourier.Game.Play;
using ConeCourier.Game.Scenes.Levels;
using ConeCourier.Game.Scenes.Levels.Pieces;
using ConeCourier.Platform.Core;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Levels;

/// <summary>
/// The expected line, column and index numbers further down are counted from the text of Small, so
/// a line or a piece added to it moves them.
/// </summary>
public class LevelFileTests
{
    /// <summary>A small level that reads: every case below breaks one thing in it.</summary>
    private const string Small = """
        {
          // comments and trailing commas are fine for hand editing
          "record": { "number": 2, "place": "Test Lane", "objective": "Ride to the gate.", "timeLimit": 90 },
          "start": { "at": [0, 0, 0], "yaw": 0 },
          "route": [[0, 60]],
          "scenery": [
            { "kind": "ground", "center": [0, 30], "size": [80, 120] },
            { "kind": "tree", "at": [8, 0, 20], "scale": 1.2 },
            { "kind": "prop", "name": "Marker Post", "mesh": "cylinder", "at": [6, 1, 40], "scale": [0.3, 2, 0.3], "color": "Strawberry" },
          ],
          "setPieces": [
            { "kind": "prefab", "prefab": "Nothing", "params": {} }
          ],
          "tasks": [
            { "kind": "zone", "name": "Gate", "at": [0, 60], "color": "#FFC23D" },
            { "kind": "finish" }
          ]
        }
        """;

    /// <summary>
    /// Removes the unknown prefab, which leaves setPieces as an empty array. The line break stays,
    /// so the lines below keep their numbers.
    /// </summary>
    private static string Fixed(string json) => json.Replace("""
            { "kind": "prefab", "prefab": "Nothing", "params": {} }
        """, "");

    [Fact]
    public void A_well_formed_file_reads_into_typed_records()
    {
        var level = LevelFileReader.Parse(Fixed(Small), "small.json");
        Assert.Equal(2, level.Record.Number);
        Assert.Equal(90f, level.Record.TimeLimit);
        Assert.Equal(new Vector3(0, 0, 60), level.Route[0]);
        // Line is the start followed by the route's points, so a single route point already gives
        // a line of two.
        Assert.Equal(new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 60) }, level.Line);
        Assert.IsType<TreePiece>(level.Scenery[1]);
        // two numbers are a point on the ground
        Assert.Equal(new Vector3(0, 0, 30), ((GroundPiece)level.Scenery[0]).Center);
        var prop = Assert.IsType<PropPiece>(level.Scenery[2]);
        Assert.Equal(LevelMesh.Cylinder, prop.Mesh);
        Assert.IsType<ZoneTask>(level.Tasks[0]);
        Assert.IsType<FinishTask>(level.Tasks[^1]);
    }

    /// <summary>
    /// Each case gives the text to find, its replacement, the field that must be blamed and a part
    /// of the reason. The first case replaces the text with itself, because its fault is already in
    /// Small.
    /// </summary>
    [Theory]
    [InlineData("\"prefab\": \"Nothing\"", "\"prefab\": \"Nothing\"", "setPieces[0].prefab", "unknown prefab 'Nothing'")]
    [InlineData("\"start\": { \"at\": [0, 0, 0], \"yaw\": 0 },", "", "start", "is missing")]
    [InlineData("\"timeLimit\": 90", "\"timeLimit\": 4", "record.timeLimit", "4 is out of range (10 to 3600)")]
    [InlineData("\"number\": 2", "\"number\": 11", "record.number", "out of range")]
    [InlineData(", \"timeLimit\": 90", ", \"parTime\": 4", "record.parTime", "4 is out of range (10 to 3600)")]
    [InlineData(", \"timeLimit\": 90", "", "record.parTime", "is needed on a level without a timeLimit")]
    [InlineData("\"scale\": 1.2", "\"scale\": 40", "scenery[1].scale", "out of range")]
    [InlineData("\"kind\": \"tree\"", "\"kind\": \"tre\"", "scenery[1]", "unknown kind 'tre'")]
    [InlineData("{ \"kind\": \"tree\", \"at\": [8, 0, 20], \"scale\": 1.2 }", "{ \"kind\": \"building\", \"at\": [8, 20], \"size\": [15, 0, 14], \"color\": \"Sky\" }", "scenery[1].size", "0 is out of range")]
    [InlineData("\"center\": [0, 30]", "\"centre\": [0, 30]", "scenery[0].centre", "unknown field 'centre'")]
    [InlineData("\"color\": \"Strawberry\"", "\"color\": \"Raspberry\"", "scenery[2].color", "'Raspberry' is not a colour")]
    [InlineData("\"at\": [8, 0, 20]", "\"at\": [8]", "scenery[1].at", "expected [x, y, z] or [x, z]")]
    [InlineData("{ \"kind\": \"zone\", \"name\": \"Gate\", \"at\": [0, 60], \"color\": \"#FFC23D\" },", "{ \"kind\": \"rings\", \"name\": \"Loop\", \"rings\": [], \"after\": [0, 60] },", "tasks[0].rings", "needs at least one ring")]
    [InlineData("{ \"kind\": \"zone\", \"name\": \"Gate\", \"at\": [0, 60], \"color\": \"#FFC23D\" },", "{ \"kind\": \"zone\", \"name\": \"Gate\" },", "tasks[0].at", "is missing")]
    [InlineData(",\n    { \"kind\": \"finish\" }", "", "tasks[0].kind", "the last task must be the finish")]
    // a wait shorter than a task change settles would have its request dropped, and the chain would stall
    [InlineData("{ \"kind\": \"zone\", \"name\": \"Gate\", \"at\": [0, 60], \"color\": \"#FFC23D\" },", "{ \"kind\": \"wait\", \"name\": \"Wait\", \"delay\": 2 },", "tasks[0].delay", "2 is out of range (3 to 60)")]
    [InlineData("\"route\": [[0, 60]],", "\"route\": [],", "route", "needs at least 1 point")]
    public void A_broken_file_is_refused_naming_the_file_the_field_and_the_reason(string find, string replace, string field, string reason)
    {
        // Replace does nothing when the text is absent. Without this check, a case that no longer
        // matches Small would fail later with a misleading message.
        Assert.Contains(find, Small);
        string json = Small.Replace(find, replace);
        // All cases but the prefab one drop the unknown prefab, so that it adds no second error to
        // the one under test.
        if (find != "\"prefab\": \"Nothing\"") json = Fixed(json);
        var e = Assert.Throws<LevelFileException>(() => LevelFileReader.Parse(json, "broken.json"));
        Assert.Equal("broken.json", e.File);
        Assert.Equal(field, e.Field);
        Assert.Contains(reason, e.Reason);
        // The one-line form holds only for a single error. Several errors print a heading with
        // their count and then one indented line each, so cases that cause more than one skip this
        // check.
        if (e.Errors.Count == 1) Assert.Equal($"broken.json: {field}: {e.Reason}", e.Message);
    }

    [Fact]
    public void Every_error_of_a_file_is_listed_at_once_in_file_order()
    {
        string json = Fixed(Small)
            .Replace("\"timeLimit\": 90", "\"timeLimit\": 4")
            .Replace("\"scale\": 1.2", "\"scale\": 40")
            .Replace("\"color\": \"Strawberry\"", "\"color\": \"Raspberry\"")
            .Replace("{ \"kind\": \"zone\", \"name\": \"Gate\", \"at\": [0, 60], \"color\": \"#FFC23D\" }", "{ \"kind\": \"zone\", \"name\": \"Gate\" }");
        var e = Assert.Throws<LevelFileException>(() => LevelFileReader.Parse(json, "broken.json"));
        // The order is that of the file: record, then scenery by index, then tasks. One bad
        // section must not keep the reader from checking the next.
        Assert.Equal(new[] { "record.timeLimit", "scenery[1].scale", "scenery[2].color", "tasks[0].at" }, e.Errors.Select(x => x.Field));
        var lines = e.Message.Split('\n');
        Assert.Equal("broken.json: 4 errors:", lines[0]);
        Assert.Equal("  record.timeLimit: 4 is out of range (10 to 3600)", lines[1]);
        // One heading and four errors make five lines.
        Assert.Equal(5, lines.Length);
        // Summary keeps to one line: the first error in full and a count of the others.
        Assert.StartsWith("broken.json: record.timeLimit: 4 is out of range (10 to 3600) (and 3 more errors)", e.Summary);
    }

    [Fact]
    public void A_hopeless_file_lists_its_first_twenty_errors()
    {
        // Thirty trees take the place of scenery[1] and so become scenery[1] to scenery[30]. Each
        // has one error, its scale of 40, which makes scenery[20] the twentieth and last to be
        // listed. The replaced text leaves out its trailing comma, which then follows the last
        // tree.
        var trees = string.Join(",\n", Enumerable.Range(0, 30).Select(i => $"{{ \"kind\": \"tree\", \"at\": [{i}, 0, 20], \"scale\": 40 }}"));
        var e = Assert.Throws<LevelFileException>(() => LevelFileReader.Parse(Fixed(Small).Replace("{ \"kind\": \"tree\", \"at\": [8, 0, 20], \"scale\": 1.2 }", trees), "broken.json"));
        Assert.Equal(LevelCheck.MaxErrors, e.Errors.Count);
        Assert.True(e.More);
        Assert.Equal("scenery[20].scale", e.Errors[^1].Field);
        Assert.StartsWith("broken.json: more than 20 errors; the first 20:", e.Message);
    }

    [Fact]
    public void A_file_that_is_not_json_names_the_line_and_column_where_it_broke()
    {
        // the comma after the route is missing: the reader stumbles on the next field, line 6, column 3
        var e = Assert.Throws<LevelFileException>(() => LevelFileReader.Parse(Fixed(Small).Replace("\"route\": [[0, 60]],", "\"route\": [[0, 60]]"), "broken.json"));
        Assert.Equal((6, 3), (e.Line, e.Column));
        Assert.StartsWith("broken.json: line 6, column 3: ", e.Message);
        Assert.DoesNotContain("LineNumber", e.Message);
        // a column counts characters, not bytes
        e = Assert.Throws<LevelFileException>(() => LevelFileReader.Parse(Fixed(Small).Replace("\"place\": \"Test Lane\",", "\"place\": \"Crème Brûlée Lane\" \"x\""), "broken.json"));
        // Two spaces, the record and number fields and the place name of 19 characters with its
        // quotes put the stray "x" at column 57. The three accented letters take two bytes each in
        // UTF-8, so a count of bytes would give 60.
        Assert.Equal((3, 57), (e.Line, e.Column));
        // A file of nothing but white space counts as empty, and "(file)" stands where a field
        // name would be.
        Assert.Equal("broken.json: (file): is empty", Assert.Throws<LevelFileException>(() => LevelFileReader.Parse(" ", "broken.json")).Message);
        // A file that cannot be found raises the same exception type as a broken one, so a caller
        // has one kind to catch.
        Assert.Throws<LevelFileException>(() => LevelFileReader.Read("/nonexistent/level99.json"));
    }

    [Fact]
    public void The_schema_a_file_names_is_left_to_the_editor()
    {
        // Only the opening brace of Small is directly followed by a line break, so the schema line
        // goes in once, at the top level.
        var level = LevelFileReader.Parse(Fixed(Small).Replace("{\n", "{\n  \"$schema\": \"level.schema.json\",\n"), "small.json");
        Assert.Equal("level.schema.json", level.Schema);
    }

    [Fact]
    public void A_piece_standing_twice_at_one_place_is_read_with_a_warning_naming_both()
    {
        var logged = new List<string>();
        // The lock guards the list, as log lines may come from other threads while this sink is
        // registered.
        Action<LogLevel, string> sink = (_, m) => { lock (logged) logged.Add(m); };
        Log.AddSink(sink);
        try
        {
            // The repeat starts at z = 40 and steps by -10, so its copies stand at 40, 30 and 20,
            // and the third meets the tree of scenery[1]. The tree at z = 21 is one metre off and
            // must not be reported, which is why exactly one warning is expected.
            string json = Fixed(Small).Replace("{ \"kind\": \"tree\", \"at\": [8, 0, 20], \"scale\": 1.2 },",
                "{ \"kind\": \"tree\", \"at\": [8, 0, 20], \"scale\": 1.2 },\n{ \"kind\": \"repeat\", \"count\": 3, \"step\": [0, 0, -10], \"piece\": { \"kind\": \"tree\", \"at\": [8, 0, 40], \"scale\": 1.2 } },\n{ \"kind\": \"tree\", \"at\": [8, 0, 21], \"scale\": 1.2 },");
            var level = LevelFileReader.Parse(json, "doubled.json");
            var warning = Assert.Single(level.Warnings);
            Assert.Equal("doubled.json: scenery[2] copy 3: the same tree as scenery[1] stands at the same place: one of them is a slip", warning);
            lock (logged) Assert.Contains(warning, logged);
        }
        finally
        {
            // The sink goes even when an assert fails; otherwise later log lines would still be
            // sent to this test's list.
            Log.RemoveSink(sink);
        }
    }

    [Fact]
    public void No_two_identical_pieces_stand_at_one_place_in_any_shipped_level()
    {
        for (int i = 0; i < LevelSet.Count; i++) Assert.Empty(LevelFileReader.Read(LevelSet.FileOf(i)).Warnings);
    }

    [Fact]
    public void Every_shipped_level_file_reads_and_stands_in_its_place()
    {
        for (int i = 0; i < LevelSet.Count; i++)
        {
            var level = LevelFileReader.Read(LevelSet.FileOf(i));
            // The number in a record counts from one and the level set from zero, so the file at
            // index 0 must say 1.
            Assert.Equal(i + 1, level.Record.Number);
            Assert.IsType<FinishTask>(level.Tasks[^1]);
        }
    }

    [Fact]
    public void A_designers_file_replaces_its_level_and_F5_in_developer_mode_reloads_it_from_disk()
    {
        string dir = Directory.CreateTempSubdirectory("cc-level-").FullName;
        try
        {
            string path = Path.Combine(dir, "mine.json");
            File.WriteAllText(path, Fixed(Small));
            using var host = TestHost.Start("MainMenu");
            host.Engine.Services.Set(new LevelDevelopment { DeveloperMode = true });
            // Play comes before the load request, so that the GamePlay scene is built with the
            // designer's level in it.
            LevelDevelopment.Play(host.Engine, host.Prefs, LevelFileReader.Read(path));
            host.Engine.RequestLoad("GamePlay");
            host.Step(3);

            var gm = gameManager.instance!;
            // The record says number 2, which is index 1 here and in the level tables below.
            Assert.Equal(1, gm.LevelNumber);
            Assert.Equal(90f, gm.AllLevelsData[1].LevelsTime);
            Assert.Equal("Ride to the gate.", gm.StoryTxt[1]);
            Assert.NotNull(Posts(host));

            // Broken on disk: the level stays as it was and says why.
            File.WriteAllText(path, Small.Replace("\"kind\": \"tree\"", "\"kind\": \"tre\""));
            host.Tap(LevelReloadKey.Key);
            host.Step(3);
            Assert.Contains("unknown kind 'tre'", host.Find<LevelReloadKey>()!.LastError);
            Assert.NotNull(Posts(host));
            // and says so on screen too, where the designer is looking
            var panel = ConeCourier.Game.Frontend.MessagePanel.instance!;
            Assert.True(panel.IsOpen);
            Assert.Equal("Level not reloaded", panel.Title);
            // The file on disk was made from Small without Fixed, so the unknown prefab is still
            // in it. That is the one more error, and the panel shows the summary rather than the
            // whole list.
            Assert.Equal("mine.json: scenery[1]: unknown kind 'tre' (and 1 more error)", panel.Body);
            panel.Close();

            // Mended and moved: F5 rebuilds the level from the file.
            File.WriteAllText(path, Fixed(Small).Replace("[6, 1, 40]", "[-6, 1, 44]").Replace("Marker Post", "Moved Post"));
            host.Tap(LevelReloadKey.Key);
            host.Step(5);
            Assert.Null(host.Find<LevelReloadKey>()!.LastError);
            // The old post must be gone, which shows that the reload replaces the level and does
            // not build a second one over it.
            Assert.Null(Posts(host));
            var moved = Named(host, "Moved Post");
            Assert.NotNull(moved);
            Assert.Equal(new Vector3(-6, 1, 44), moved!.Transform.Position);
        }
        finally
        {
            // The host is declared inside the try block, so it is disposed before its folder is
            // deleted.
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_finish_with_a_time_scale_slows_the_moment_before_the_win()
    {
        string dir = Directory.CreateTempSubdirectory("cc-level-").FullName;
        try
        {
            string path = Path.Combine(dir, "slow.json");
            File.WriteAllText(path, Fixed(Small).Replace("{ \"kind\": \"finish\" }", "{ \"kind\": \"finish\", \"timeScale\": 0.5 }"));
            using var host = TestHost.Start("MainMenu");
            // Playing a designer's file does not depend on developer mode, which this test leaves
            // unset.
            LevelDevelopment.Play(host.Engine, host.Prefs, LevelFileReader.Read(path));
            host.Engine.RequestLoad("GamePlay");
            host.Step(3);
            Autopilot.AcceptObjective(host);
            Assert.Equal(1f, host.TimeScale);
            // Moves the chain past the gate without riding there, so the finish is the next task.
            // The slowdown is expected first and the win only after it.
            TaskController.instance!.TaskUpdate();
            Assert.True(host.StepUntil(() => host.TimeScale < 1f, 3f));
            Assert.Equal(0.5f, host.TimeScale);
            Assert.True(host.StepUntil(() => gameManager.instance!.IsCompleted, 10f));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    private static SceneObject? Posts(TestHost host) => Named(host, "Marker Post");

    /// <summary>An object of level 2's scenery or content, shown or not.</summary>
    private static SceneObject? Named(TestHost host, string name)
    {
        // Child 1 under each parent belongs to the level of index 1, in line with number 2 in
        // Small. A different number there would need a different child here. Only objects with a
        // MeshRenderer are found, and null means that neither parent holds the name.
        foreach (var parent in new[] { "LevelSceneryParent", "LevelParent" })
            foreach (var r in host.Object(parent).Transform.GetChild(1).SceneObject.GetComponentsInChildren<Platform.Render.MeshRenderer>(true))
                if (r.SceneObject.Name == name) return r.SceneObject;
        return null;
    }
}
