/*
 * Checks the pictures, sounds and app icons that BakedContent writes at build time against what
 * Icons and Sounds make in code. One BakedFolder writes the whole folder to a temporary path, and
 * the tests of the class share it, so a test must leave its top level and its icons folder as they
 * were. Some tests read a good file back with a fallback that throws, others offer a damaged or
 * absent file and count calls to the fallback. The PNG test parses the file by hand, so it does
 * not rely on the code that wrote it.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using ConeCourier.Game.Content;

namespace ConeCourier.Game.Tests.Content;

/// <summary>The build's content folder, written once for the class as the build's step writes it.</summary>
public sealed class BakedFolder : IDisposable
{
    public string Dir { get; } = Path.Combine(Path.GetTempPath(), "cc-baked-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// WriteAll's own count of files, compared later with what is really on disk.
    /// </summary>
    public int Files { get; }

    /// <summary>
    /// Dir's initialiser runs before the constructor body, so the path is set when WriteAll needs
    /// it.
    /// </summary>
    public BakedFolder() => Files = BakedContent.WriteAll(Dir);

    public void Dispose()
    {
        try { Directory.Delete(Dir, true); } catch (IOException) { }
    }
}

// Folders are passed in: the process-wide folder stays off, as other tests expect.
public class BakedContentTests(BakedFolder baked) : IClassFixture<BakedFolder>
{
    /// <summary>
    /// Stands in the place of the maker function. Reading a good file must not call it, so a silent
    /// fall back to painting or synthesis fails the test instead of passing with equal data.
    /// </summary>
    private static T Unmade<T>() => throw new InvalidOperationException("made at run time although the build made it");

    [Theory]
    [InlineData("heart")] [InlineData("logo")] [InlineData("loading2")]
    public void A_picture_read_back_is_the_one_the_game_paints(string name)
    {
        var drawn = Icons.Make(name).Pixels;
        Assert.Equal(drawn, BakedContent.Pixels(baked.Dir, name, drawn.Length, Unmade<byte[]>));
    }

    [Theory]
    [InlineData("Click")] [InlineData("MenuTune")]
    public void A_sound_read_back_is_the_one_the_game_synthesises(string name)
    {
        var made = Sounds.Make(name);
        Assert.Equal(made, BakedContent.Samples(baked.Dir, name, made.Length, Unmade<float[]>));
    }

    [Fact]
    public void Every_picture_and_sound_is_in_the_folder_with_nothing_left_half_written()
    {
        // GetFiles does not descend into subfolders, so icons is listed by name. The faulty-*
        // folders that another test makes in the same shared folder stay out of the count.
        var files = Directory.GetFiles(baked.Dir).Concat(Directory.GetFiles(Path.Combine(baked.Dir, "icons"))).ToArray();
        Assert.Equal(baked.Files, files.Length);
        Assert.DoesNotContain(files, f => f.EndsWith(".part", StringComparison.Ordinal));
        foreach (var name in Icons.Names) Assert.True(File.Exists(Path.Combine(baked.Dir, BakedContent.PictureFile(name))), name);
        // Samples are stored as bare four-byte floats with no header, so 1000 samples must give
        // exactly 4000 bytes.
        foreach (var name in Sounds.Names)
            Assert.Equal(Sounds.SampleCount(name) * sizeof(float), new FileInfo(Path.Combine(baked.Dir, BakedContent.SoundFile(name))).Length);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("short")]
    [InlineData("long")]
    [InlineData("no folder")]
    public void A_file_that_is_not_as_the_build_made_it_is_made_again_and_left_as_it_was(string fault)
    {
        // A subfolder for each fault keeps the damage away from the good files the other tests
        // read.
        var dir = Path.Combine(baked.Dir, "faulty-" + fault.Replace(' ', '-'));
        if (fault != "no folder") Directory.CreateDirectory(dir);
        var file = Path.Combine(dir, BakedContent.PictureFile("heart"));
        // The long file is a single byte over width × height × 4, so a check for "at least enough
        // bytes" would not pass. Both "missing" and "no folder" give null here and differ in
        // whether the directory exists.
        byte[]? broken = fault switch { "short" => new byte[100], "long" => new byte[Icons.IconSize * Icons.IconSize * 4 + 1], _ => null };
        if (broken != null) File.WriteAllBytes(file, broken);

        var drawn = Icons.Make("heart").Pixels;
        int made = 0;
        Assert.Equal(drawn, BakedContent.Pixels(dir, "heart", drawn.Length, () => { made++; return Icons.Make("heart").Pixels; }));
        Assert.Equal(1, made);
        // The folder is the build's: nothing is written into it at run time.
        if (broken != null) Assert.Equal(broken, File.ReadAllBytes(file));
        else Assert.False(File.Exists(file));
    }

    [Theory]
    [InlineData(16)] [InlineData(48)] [InlineData(512)]
    public void The_app_icon_is_a_valid_png_of_its_size_holding_the_painted_icon(int size)
    {
        var png = File.ReadAllBytes(Path.Combine(baked.Dir, "icons", $"cone-courier-{size}.png"));
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        var idat = new MemoryStream();
        // Chunks start after the eight-byte signature.
        int at = 8, width = 0, height = 0;
        string type;
        do
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            var body = png.AsSpan(at + 8, length);
            // A PNG chunk's checksum covers the four type bytes and the body but not the length
            // field, hence the start at 4 and the length plus 4.
            Assert.Equal(BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length)), ConeCourier.Game.Records.Crc32.Of(png.AsSpan(at + 4, 4 + length)));
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                // Eight bits a channel, colour type 6 (RGBA), then the standard compression and
                // filter methods and no interlacing. The row arithmetic below depends on these.
                Assert.Equal(new byte[] { 8, 6, 0, 0, 0 }, body[8..].ToArray());
            }
            if (type == "IDAT") idat.Write(body);
            // Twelve is the length, type and checksum fields at four bytes each. A body of 13
            // bytes, as in IHDR, moves on by 25.
            at += 12 + length;
        } while (type != "IEND");
        Assert.Equal((size, size), (width, height));

        idat.Position = 0;
        var rows = new MemoryStream();
        using (var z = new ZLibStream(idat, CompressionMode.Decompress)) z.CopyTo(rows);
        var raw = rows.ToArray();
        var painted = Icons.AppIcon(size);
        // Each row is one filter byte and four bytes a pixel: at size 16 that is 16 × 65 = 1040
        // bytes. The filter byte must be 0, so rows compare directly with the painted pixels.
        Assert.Equal(size * (1 + size * 4), raw.Length);
        for (int y = 0; y < size; y++)
        {
            Assert.Equal(0, raw[y * (1 + size * 4)]);
            Assert.True(raw.AsSpan(y * (1 + size * 4) + 1, size * 4).SequenceEqual(painted.AsSpan(y * size * 4, size * 4)), $"row {y} differs");
        }
        // A tile with rounded corners: clear in the corner, opaque in the middle.
        Assert.Equal(0, painted[3]);
        // The offset is to the alpha byte of the middle pixel: at size 16, (8 × 16 + 8) × 4 + 3 =
        // 547.
        Assert.Equal(255, painted[((size / 2) * size + size / 2) * 4 + 3]);
    }
}
