using System.Numerics;
using ConeCourier.Game.Records;
using ConeCourier.Game.Scenes.Levels;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Files;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Robustness;

/// <summary>Ghosts, level files and the settings file as a hostile user or a broken machine leaves them.</summary>
public sealed class HostileFileTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "cc-hostile-" + Guid.NewGuid().ToString("N"));
    private readonly string elsewhere = Path.Combine(Path.GetTempPath(), "cc-elsewhere-" + Guid.NewGuid().ToString("N"));

    public HostileFileTests()
    {
        Directory.CreateDirectory(Path.Combine(dir, GhostFile.Folder));
        Directory.CreateDirectory(elsewhere);
    }

    public void Dispose()
    {
        Directory.Delete(dir, true);
        Directory.Delete(elsewhere, true);
    }

    private static GhostRun Ride(int level = 2)
    {
        var run = new GhostRun { LevelIndex = level, FinishHundredths = 3000 };
        for (int i = 0; i < 300; i++) run.Add(new Vector3(0f, 0f, i * 0.5f), new Vector3(0f, i, 0f));
        return run;
    }

    private static List<string> Logged(Action act)
    {
        var lines = new List<string>();
        Action<LogLevel, string> sink = (_, m) => { lock (lines) lines.Add(m); };
        Log.AddSink(sink);
        try { act(); }
        finally { Log.RemoveSink(sink); }
        return lines;
    }

    /// <summary>Puts the hostile thing at <paramref name="path"/>.</summary>
    private void Plant(string path, string what)
    {
        switch (what)
        {
            case "fifo": HostileFiles.Fifo(path); break;
            case "endless": File.CreateSymbolicLink(path, HostileFiles.Endless); break;
            case "huge": File.WriteAllBytes(path, new byte[5 << 20]); break;
            default: throw new ArgumentException(what);
        }
    }

    public static TheoryData<string, string, string> NotFiles()
    {
        var cases = new TheoryData<string, string, string>();
        foreach (var file in new[] { "ghost", "level", "settings" })
        {
            cases.Add(file, "fifo", "is not a regular file");
            cases.Add(file, "endless", "is not a regular file");
            cases.Add(file, "huge", "too large");
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(NotFiles))]
    public void A_file_that_is_a_pipe_a_device_or_huge_is_refused_with_one_line_at_once(string file, string what, string reason)
    {
        string path = file switch
        {
            "ghost" => GhostFile.PathOf(dir, 2, 1),
            "level" => Path.Combine(dir, "mine.json"),
            _ => Path.Combine(dir, "settings.json"),
        };
        Plant(path, what);
        switch (file)
        {
            case "ghost":
                bool loaded = true;
                var lines = Logged(() => loaded = HostileFiles.Within(10, () => GhostFile.Load(dir, 2, 1, new GhostRun())));
                Assert.False(loaded);
                Assert.Contains(reason, Assert.Single(lines));
                break;
            case "level":
                var e = HostileFiles.Within(10, () => Assert.Throws<LevelFileException>(() => LevelFileReader.Read(path)));
                Assert.Equal("mine.json", e.File);
                Assert.Contains(reason, e.Reason);
                break;
            default:
                var said = new List<string>();
                Assert.Same(GameConfig.Defaults, HostileFiles.Within(10, () => GameConfig.Load(path, said.Add)));
                Assert.Contains(reason, Assert.Single(said));
                break;
        }
    }

    [Fact]
    public void A_link_planted_where_the_ghost_goes_is_replaced_and_its_target_left_alone()
    {
        string victim = Path.Combine(elsewhere, "notes.txt");
        File.WriteAllText(victim, "mine");
        File.CreateSymbolicLink(GhostFile.PathOf(dir, 2, 1), victim);
        Assert.True(GhostFile.Save(dir, Ride(), 1));
        Assert.Equal("mine", File.ReadAllText(victim));
        Assert.Equal(FileKind.Regular, SafeFile.KindOf(GhostFile.PathOf(dir, 2, 1)));
        Assert.True(GhostFile.Load(dir, 2, 1, new GhostRun()));
    }

    [Theory]
    [InlineData("\"ftp://admin:hunter2@files.example/x\"", "ftp://files.example")]
    [InlineData("\"hunter2-api-key\"", "(not an absolute address")]
    [InlineData("{ \"key\": \"hunter2\" }", "an object")]
    public void A_refused_setting_is_named_by_kind_or_host_and_its_value_never_logged(string value, string shown)
    {
        string path = Path.Combine(dir, "settings.json");
        File.WriteAllText(path, "{ \"StorePageUrl\": " + value + " }");
        var lines = new List<string>();
        var config = GameConfig.Load(path, lines.Add);
        Assert.Equal(GameConfig.DefaultStorePageUrl, config.StorePageUrl);
        string line = Assert.Single(lines);
        Assert.Contains(shown, line);
        Assert.DoesNotContain("hunter2", line);
    }

    [Theory]
    [InlineData("\u202Eeert", "\\u202Eeert")]
    [InlineData("tr\0ee", "tr\\0ee")]
    [InlineData("tr\aee", "tr\\u0007ee")]
    [InlineData("tree\nerror: forged line", "tree\\nerror: forged line")]
    public void A_level_kind_with_control_or_bidirectional_characters_stays_on_its_one_escaped_line(string kind, string shown)
    {
        string text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "levels", "level01.json"))
            .Replace("\"kind\": \"tree\"", "\"kind\": " + System.Text.Json.JsonSerializer.Serialize(kind));
        var e = Assert.Throws<LevelFileException>(() => LevelFileReader.Parse(text, "level01.json"));
        foreach (var line in e.Message.Split('\n'))
            Assert.DoesNotContain(line, c => c < ' ' || c is '\u202E' or '\u007F');
        Assert.Contains($"unknown kind '{shown}'", e.Message);
    }
}
