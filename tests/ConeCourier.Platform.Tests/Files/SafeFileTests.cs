using ConeCourier.Platform.Files;
using ConeCourier.Platform.Tests.Store;
using ConeCourier.Testing;

namespace ConeCourier.Platform.Tests.Files;

public sealed class SafeFileTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly TempFolder _elsewhere = new();

    public void Dispose()
    {
        _dir.Dispose();
        _elsewhere.Dispose();
    }

    [Fact]
    public void A_whole_write_replaces_a_link_planted_at_the_file_and_never_writes_through_it()
    {
        string victim = _elsewhere.File("precious.txt");
        File.WriteAllText(victim, "the player's own file");
        string target = _dir.File("level01.ghost");
        File.CreateSymbolicLink(target, victim);

        SafeFile.WriteWhole(target, "ghost bytes"u8);

        Assert.Equal("the player's own file", File.ReadAllText(victim));
        Assert.Equal(FileKind.Regular, SafeFile.KindOf(target));
        Assert.Equal("ghost bytes", File.ReadAllText(target));
        // Nothing is left behind but the file itself.
        Assert.Equal(["level01.ghost"], Directory.GetFiles(_dir.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void A_whole_write_into_a_folder_that_is_a_link_is_refused()
    {
        string folder = _dir.File("ghosts");
        Directory.CreateSymbolicLink(folder, _elsewhere.Path);
        var e = Assert.Throws<FileRefusedException>(() => SafeFile.WriteWhole(Path.Combine(folder, "level01.ghost"), "x"u8));
        Assert.Contains("is a link", e.Reason);
        Assert.Empty(Directory.GetFileSystemEntries(_elsewhere.Path));
    }

    [Fact]
    public void A_whole_write_makes_its_folder_and_leaves_the_old_file_whole_when_it_fails()
    {
        string target = _dir.File(Path.Combine("levels", "mine.json"));
        SafeFile.WriteWhole(target, "old");
        // A folder where the file should go cannot be renamed over: the write fails and cleans up after itself.
        string blocked = _dir.File(Path.Combine("levels", "blocked.json"));
        Directory.CreateDirectory(blocked);
        Assert.ThrowsAny<IOException>(() => SafeFile.WriteWhole(blocked, "new"));
        Assert.Equal("old", File.ReadAllText(target));
        Assert.Equal(["mine.json"], Directory.GetFiles(Path.GetDirectoryName(target)!).Select(Path.GetFileName));
    }

    public static TheoryData<string> NotRegular() => new() { "fifo", "endless device", "link to the endless device", "folder" };

    [Theory]
    [MemberData(nameof(NotRegular))]
    public void Only_regular_files_are_read_and_a_pipe_or_device_is_refused_at_once(string what)
    {
        string path = _dir.File("settings.json");
        switch (what)
        {
            case "fifo": HostileFiles.Fifo(path); break;
            case "endless device": path = HostileFiles.Endless; break;
            case "link to the endless device": File.CreateSymbolicLink(path, HostileFiles.Endless); break;
            default: Directory.CreateDirectory(path); break;
        }
        var e = HostileFiles.Within(10, () => Assert.Throws<FileRefusedException>(() => SafeFile.ReadWhole(path, 1 << 20)));
        Assert.Contains(what == "folder" ? "is a folder" : "is not a regular file", e.Reason);
    }

    [Theory]
    [InlineData(1000, 1000, true)]
    [InlineData(1001, 1000, false)]
    [InlineData(0, 1000, true)]
    public void A_file_over_the_cap_is_refused_without_being_read(int size, int cap, bool read)
    {
        string path = _dir.File("level.json");
        File.WriteAllBytes(path, new byte[size]);
        if (read) Assert.Equal(size, SafeFile.ReadWhole(path, cap).Length);
        else Assert.Contains("too large", Assert.Throws<FileRefusedException>(() => SafeFile.ReadWhole(path, cap)).Reason);
    }

    [Fact]
    public void A_link_to_a_regular_file_is_read_and_a_missing_file_says_so()
    {
        string real = _elsewhere.File("level.json");
        File.WriteAllText(real, "\uFEFF{ }");
        string link = _dir.File("mine.json");
        File.CreateSymbolicLink(link, real);
        Assert.Equal("{ }", SafeFile.ReadWholeText(link, 100));
        Assert.Throws<FileNotFoundException>(() => SafeFile.ReadWhole(_dir.File("none.json"), 100));
        Assert.Throws<FileNotFoundException>(() => SafeFile.ReadWhole(_dir.File(Path.Combine("no", "none.json")), 100));
    }

    [Fact]
    public void Leftovers_of_a_crashed_write_are_removed_and_nothing_else()
    {
        string target = _dir.File("level02.json");
        File.WriteAllText(_dir.File(".level02.json.0123456789ab.tmp"), "half");
        File.WriteAllText(_dir.File(".level03.json.0123456789ab.tmp"), "another file's");
        File.WriteAllText(target, "whole");
        SafeFile.RemoveLeftovers(target);
        Assert.Equal([".level03.json.0123456789ab.tmp", "level02.json"], Directory.GetFiles(_dir.Path).Select(Path.GetFileName).Order());
    }
}
