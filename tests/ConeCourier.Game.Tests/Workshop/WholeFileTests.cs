/*
 * Tests WholeFile.Write against a real folder: over an existing file, at a symbolic link and in a
 * folder that does not exist. Each test looks at the folder as well as the text, since a stray
 * file or a followed link would not show in the text alone.
 */
using ConeCourier.Game.Workshop;

namespace ConeCourier.Game.Tests.Workshop;

/// <summary>A saved level is a whole new file renamed into place: never half written, never written through a link.</summary>
public class WholeFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each has its own folder and Dispose removes it.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("cone-courier-whole-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void It_replaces_the_file_and_leaves_nothing_beside_it()
    {
        string path = Path.Combine(dir, "level.json");
        File.WriteAllText(path, "old");
        WholeFile.Write(path, "new text");
        Assert.Equal("new text", File.ReadAllText(path));
        Assert.Single(Directory.GetFileSystemEntries(dir));
    }

    [Fact]
    public void A_link_at_the_target_is_refused_and_what_it_points_at_is_untouched()
    {
        string elsewhere = Path.Combine(dir, "precious.txt");
        File.WriteAllText(elsewhere, "keep me");
        string link = Path.Combine(dir, "level.json");
        File.CreateSymbolicLink(link, elsewhere);
        Assert.Throws<IOException>(() => WholeFile.Write(link, "{}"));
        Assert.Equal("keep me", File.ReadAllText(elsewhere));
        // The link must still be a link, not replaced by a plain file.
        Assert.NotNull(new FileInfo(link).LinkTarget);
        Assert.Equal(2, Directory.GetFileSystemEntries(dir).Length);
    }

    [Fact]
    public void A_missing_folder_is_an_error_not_a_new_folder()
    {
        // The parent folder is left out on purpose, and must still be missing after the failed
        // write.
        string path = Path.Combine(dir, "nowhere", "level.json");
        Assert.Throws<DirectoryNotFoundException>(() => WholeFile.Write(path, "{}"));
        Assert.False(Directory.Exists(Path.Combine(dir, "nowhere")));
    }
}
