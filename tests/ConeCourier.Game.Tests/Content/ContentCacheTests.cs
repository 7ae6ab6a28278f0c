/*
 * Checks that cached bytes are made once, read back from disk afterwards, and made again when the
 * stored length is refused. Both tests get a build folder from ContentCache.BuildFolder, then call
 * Bytes with a name, a length check and a maker whose runs they can detect.
 */
using ConeCourier.Game.Content;

namespace ConeCourier.Game.Tests.Content;

// The folder is passed in: the process-wide cache stays off, as other tests expect.
public class ContentCacheTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the fresh Guid gives every test its own
    /// folder.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "cc-cache-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A folder that was never created raises DirectoryNotFoundException, which is an
        // IOException, so clean-up passes then too.
        try { Directory.Delete(root, true); } catch (IOException) { }
    }

    [Fact]
    public void Made_once_then_read_back_and_a_file_of_the_wrong_length_is_made_again()
    {
        // Stands in for a leftover build; BuildFolder must remove it.
        Directory.CreateDirectory(Path.Combine(root, "an-older-build"));
        var dir = ContentCache.BuildFolder(root);
        int made = 0;
        byte[] Make() { made++; return [1, 2, 3, 4]; }
        Assert.Equal(new byte[] { 1, 2, 3, 4 }, ContentCache.Bytes(dir, true, "test-thing", n => n == 4, Make));
        Assert.Equal(new byte[] { 1, 2, 3, 4 }, ContentCache.Bytes(dir, false, "test-thing", n => n == 4, Make));
        Assert.Equal(1, made);
        // Another build's pictures are never read.
        Assert.False(Directory.Exists(Path.Combine(root, "an-older-build")));

        // Two bytes fail the n == 4 check, so the maker has to run a second time.
        File.WriteAllBytes(Path.Combine(dir, "test-thing.bin"), [9, 9]);
        Assert.Equal(new byte[] { 1, 2, 3, 4 }, ContentCache.Bytes(dir, false, "test-thing", n => n == 4, Make));
        Assert.Equal(2, made);
    }

    [Fact]
    public void A_picture_read_back_from_the_cache_is_the_one_drawn()
    {
        var drawn = Icons.Make("heart").Pixels;
        var dir = ContentCache.BuildFolder(root);
        var first = ContentCache.Bytes(dir, false, "picture-heart", n => n == drawn.Length, () => Icons.Make("heart").Pixels);
        // This maker throws, so the call can only succeed by reading the stored file.
        var again = ContentCache.Bytes(dir, false, "picture-heart", n => n == drawn.Length, () => throw new InvalidOperationException("drawn twice"));
        Assert.Equal(drawn, first);
        Assert.Equal(drawn, again);
    }
}
