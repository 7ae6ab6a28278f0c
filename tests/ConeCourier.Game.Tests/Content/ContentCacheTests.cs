/*
 * Exercises ContentCache.Bytes, which returns a named .bin file's bytes when their length passes
 * the caller's check, and otherwise calls the maker and stores the result. The tests count maker
 * calls and look at the folder afterwards, covering reuse, replacement of a bad file, other files
 * left alone and a symbolic link in the file's place.
 */
using ConeCourier.Game.Content;

namespace ConeCourier.Game.Tests.Content;

public sealed class ContentCacheTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each has its own folder. It is not created
    /// here: the first test relies on the cache to do that.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "cone-courier-cache-" + Guid.NewGuid().ToString("N"));

    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    private static byte[] Four(byte b) => [b, b, b, b];

    [Fact]
    public void Made_once_read_back_after_and_made_again_when_the_file_is_of_the_wrong_length()
    {
        int made = 0;
        byte[] Make() { made++; return Four(7); }
        Assert.Equal(Four(7), ContentCache.Bytes(dir, "thumb-ab12", n => n == 4, Make));
        Assert.Equal(Four(7), ContentCache.Bytes(dir, "thumb-ab12", n => n == 4, Make));
        Assert.Equal(1, made);

        // Two bytes fail the n == 4 check, so the maker must run a second time and its result must
        // overwrite the file.
        File.WriteAllBytes(Path.Combine(dir, "thumb-ab12.bin"), [1, 2]);
        Assert.Equal(Four(7), ContentCache.Bytes(dir, "thumb-ab12", n => n == 4, Make));
        Assert.Equal(2, made);
        Assert.Equal(Four(7), File.ReadAllBytes(Path.Combine(dir, "thumb-ab12.bin")));
        // The full listing also shows that no temporary file stays behind.
        Assert.Equal(["thumb-ab12.bin"], Directory.GetFiles(dir).Select(Path.GetFileName));
    }

    [Fact]
    public void What_other_builds_keep_there_stays()
    {
        var other = Path.Combine(dir, "0123456789abcdef0123456789abcdef");
        Directory.CreateDirectory(other);
        File.WriteAllBytes(Path.Combine(other, "picture.bin"), Four(1));
        File.WriteAllBytes(Path.Combine(dir, "thumb-ff.bin"), Four(2));

        // Storing a new name must not tidy away its neighbours, neither a subfolder nor another
        // thumb file.
        ContentCache.Bytes(dir, "thumb-ee", n => n == 4, () => Four(3));

        Assert.True(File.Exists(Path.Combine(other, "picture.bin")));
        Assert.Equal(Four(2), File.ReadAllBytes(Path.Combine(dir, "thumb-ff.bin")));
    }

    [Fact]
    public void A_link_left_in_a_files_place_is_replaced_not_written_through()
    {
        Directory.CreateDirectory(dir);
        var victim = Path.Combine(dir, "victim.txt");
        File.WriteAllText(victim, "keep me");
        // The link leads to seven bytes of text, which cannot pass the four-byte check, so the
        // cache has to write. Writing through the link would overwrite the victim.
        File.CreateSymbolicLink(Path.Combine(dir, "thumb-01.bin"), victim);

        Assert.Equal(Four(9), ContentCache.Bytes(dir, "thumb-01", n => n == 4, () => Four(9)));

        Assert.Equal("keep me", File.ReadAllText(victim));
        // LinkTarget is null for an ordinary file, so the link itself was replaced.
        Assert.Null(new FileInfo(Path.Combine(dir, "thumb-01.bin")).LinkTarget);
        Assert.Equal(Four(9), File.ReadAllBytes(Path.Combine(dir, "thumb-01.bin")));
    }
}
