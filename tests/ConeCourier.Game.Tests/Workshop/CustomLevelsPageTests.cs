/*
 * Takes the custom levels page through one long visit. A temporary folder is filled with good,
 * unvalidated, broken, oversized, edited and linked level files, and the page's entries and
 * widgets are checked against them. The validated level is then started from its play button and
 * ridden to a win. Its best time and ghost must be filed under a key made from the level's content
 * hash, leaving the numbered levels' records alone. Back on the page, the best time shows for that
 * file but not for its edited copy.
 */
using ConeCourier.Game.Frontend;
using ConeCourier.Game.Play;
using ConeCourier.Game.Records;
using ConeCourier.Game.Scenes;
using ConeCourier.Game.Tests.Levels;
using ConeCourier.Game.Workshop;
using ConeCourier.Platform.UI;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Workshop;

/// <summary>The custom levels page: every file of the levels folder listed, the broken ones with their line; a validated one played and its record kept by its content.</summary>
public class CustomLevelsPageTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test gets its own folder,
    /// which Dispose removes afterwards.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("cone-courier-custom-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// Builds the text of a small level. In the raw string single braces are plain JSON and only
    /// double ones insert a value. The validated form adds an author, a time and the hash of the
    /// text without those three fields, so the level only counts as validated if LevelHash leaves
    /// them out.
    /// </summary>
    private static string Level(string name, bool validated, string place = "The empty lot")
    {
        string body = $$"""
            "record": {"number": 7, "name": "{{name}}", "place": "{{place}}", "objective": "Bring the scoops over.", "parTime": 40},
            "start": {"at": [0, 0, 0], "yaw": 0},
            "route": [[0, 12]],
            "scenery": [{"kind": "ground", "center": [0, 30], "size": [80, 80]}],
            "tasks": [{"kind": "zone", "name": "Gate", "at": [0, 12]}, {"kind": "finish"}]
            """;
        string text = "{" + body + "}";
        if (!validated) return text;
        return "{" + body + $$""", "author": "Ana", "authorTime": 12.5, "contentHash": "{{LevelHash.Of(text)}}"}""";
    }

    [Fact]
    public void Every_file_is_listed_broken_ones_with_their_line_and_a_win_keeps_its_record_by_content()
    {
        string levels = Path.Combine(dir, "levels");
        Directory.CreateDirectory(levels);
        File.WriteAllText(Path.Combine(levels, "a-shared.json"), Level("Shared lot", validated: true));
        File.WriteAllText(Path.Combine(levels, "b-unridden.json"), Level("Not ridden", validated: false));
        File.WriteAllText(Path.Combine(levels, "c-broken.json"), "{ \"record\": ");
        // 100,000 open brackets test nesting depth: the file must end up as an entry with an error
        // and not bring the page down.
        File.WriteAllText(Path.Combine(levels, "d-deep.json"), new string('[', 100_000));
        // Spaces take one byte each, so this file is exactly one byte over the limit.
        File.WriteAllText(Path.Combine(levels, "e-huge.json"), new string(' ', (int)CustomLevelEntry.MaxBytes + 1));
        // The closing brace in the search text matters: it matches the zone's position but not the
        // route's [[0, 12]]. The zone moves by 2 while the stored hash stays that of the old text,
        // so the level no longer counts as validated.
        File.WriteAllText(Path.Combine(levels, "f-edited.json"), Level("Shared lot", validated: true).Replace("[0, 12]}", "[2, 12]}"));
        File.CreateSymbolicLink(Path.Combine(levels, "g-link.json"), Path.Combine(levels, "a-shared.json"));
        // The autosave is the one file that must be missing from the entries below.
        File.WriteAllText(Path.Combine(levels, ".new-level.json.autosave"), "{}");

        using var host = TestHost.Start(GameScenes.CustomLevels, dir);
        host.Step(3);
        var page = host.Get<CustomLevelsPage>();
        var e = page.Entries;
        Assert.Equal(["a-shared.json", "b-unridden.json", "c-broken.json", "d-deep.json", "e-huge.json", "f-edited.json", "g-link.json"], e.Select(x => x.FileName));
        Assert.True(e[0].Playable);
        Assert.Equal("Ana", e[0].Level!.Author);
        Assert.False(e[1].Playable);
        Assert.False(e[5].Validated);
        // Indexes 2, 3 and 4 are the broken, the deeply nested and the huge file.
        Assert.All(e.Skip(2).Take(3), x => Assert.NotNull(x.Error));
        Assert.Contains("4 MB", e[4].Error);
        Assert.Contains("link", e[6].Error);
        Assert.All(e, x => Assert.DoesNotContain('\n', x.Error ?? ""));
        Assert.Contains("by Ana", page.Details[0].Value);
        Assert.True(page.Plays[0].SceneObject.ActiveSelf);
        Assert.False(page.Plays[1].SceneObject.ActiveSelf);
        Assert.Contains("Not validated", page.Problems[1].Value);
        Assert.True(page.Later.Interactable);

        // played in the game: record number 7 is ignored, the record is kept by its content
        int levelNumber = host.Prefs.GetInt("Level_Number");
        Assert.True(host.Click(page.Plays[0]));
        host.Step(3);
        var gm = gameManager.instance!;
        Assert.Equal(CustomRide.Slot, gm.LevelNumber);
        Autopilot.AcceptObjective(host);
        new ScreenRider(host).RideUntilDone(60f);
        Assert.Equal(GameStatus.LevelComplete, gm.gameStatus);
        host.Advance(3f);
        Assert.Equal(levelNumber, host.Prefs.GetInt("Level_Number"));
        // Index 6 is where number 7 lands when counted from 0. Neither it nor index 0 may have
        // gained a best time from this ride.
        Assert.False(LevelBest.Read(host.Prefs, 6).HasBest);
        Assert.False(LevelBest.Read(host.Prefs, 0).HasBest);
        var key = LevelHash.RecordKey(e[0].Hash!);
        Assert.True(LevelBest.Read(host.Prefs, key).HasBest);
        // The ghost's path depends on the number saved under GhostKey, so this checks that the
        // saved number and the file on disk belong together.
        Assert.True(File.Exists(GhostFile.PathOf(dir, -1, host.Prefs.GetInt(LevelBest.GhostKey(key)), key)));

        // the win card's way on is back to the page, which shows the best time; the edited copy has none
        var back = gm.Dialogs[1]!.Transform.Find("Card/Next")!.SceneObject.GetComponent<Button>()!;
        Assert.True(host.Click(back));
        host.Step(3);
        Assert.Equal(GameScenes.CustomLevels, host.Engine.ActiveSceneName);
        Assert.Null(CustomRide.Of(host.Engine));
        // The scene was loaded anew, so the page has to be fetched again; the earlier reference
        // belongs to the page that was left.
        page = host.Get<CustomLevelsPage>();
        Assert.Contains("your best", page.Details[0].Value);
        Assert.True(page.Entries[0].Best.Stars >= 1);
        Assert.False(page.Entries[5].Best.HasBest);
    }
}
