using System.Runtime.InteropServices;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Content;

/// <summary>
/// Pictures and sounds made by the build: its content step runs the game's own painters and synthesiser
/// into the "content" folder beside the program, so a player's machine reads them at start instead of
/// making them. Off until the app names the folder (tests and tools make everything fresh). A file that is
/// missing or of the wrong length is made afresh in memory, never written: the folder is the build's.
/// </summary>
public static class BakedContent
{
    /// <summary>The folder's name beside the program.</summary>
    public const string FolderName = "content";

    /// <summary>The sizes of the app icon's PNGs the build writes (icons/cone-courier-N.png).</summary>
    public static readonly int[] AppIconSizes = [16, 24, 32, 48, 64, 128, 256, 512];

    private static string? folder;
    private static bool missingNoted;

    /// <summary>The folder in use, or null when everything is made at run time.</summary>
    public static string? Folder => folder;

    /// <summary>The folder the build writes beside the program.</summary>
    public static string BesideProgram => Path.Combine(AppContext.BaseDirectory, FolderName);

    /// <summary>Reads pictures and sounds from <paramref name="dir"/> (null: makes them at run time).</summary>
    public static void Use(string? dir)
    {
        folder = dir;
        missingNoted = false;
    }

    internal static string PictureFile(string name) => "picture-" + name + ".rgba";
    internal static string SoundFile(string name) => "sound-" + name + ".f32";

    /// <summary>A picture's pixels from the folder if its file holds exactly <paramref name="length"/> bytes, else made.</summary>
    internal static byte[] Pixels(string name, int length, Func<byte[]> make) => Pixels(folder, name, length, make);

    /// <summary>The same from a given folder (null: made).</summary>
    internal static byte[] Pixels(string? dir, string name, int length, Func<byte[]> make)
    {
        var bytes = new byte[length];
        return Read(dir, PictureFile(name), bytes) ? bytes : make();
    }

    /// <summary>A sound's samples from the folder if its file holds exactly <paramref name="count"/> of them, else made.</summary>
    internal static float[] Samples(string name, int count, Func<float[]> make) => Samples(folder, name, count, make);

    /// <summary>The same from a given folder (null: made).</summary>
    internal static float[] Samples(string? dir, string name, int count, Func<float[]> make)
    {
        var samples = new float[count];
        return Read(dir, SoundFile(name), MemoryMarshal.AsBytes(samples.AsSpan())) ? samples : make();
    }

    private static bool Read(string? dir, string file, Span<byte> into)
    {
        if (dir == null) return false;
        var path = Path.Combine(dir, file);
        try
        {
            using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (RandomAccess.GetLength(handle) != into.Length) return Missing(file, "has the wrong length");
            int done = 0;
            while (done < into.Length)
            {
                int n = RandomAccess.Read(handle, into[done..], done);
                if (n <= 0) return Missing(file, "was cut short");
                done += n;
            }
            return true;
        }
        catch (FileNotFoundException) { return Missing(file, "is missing"); }
        catch (DirectoryNotFoundException) { return Missing(file, "is missing"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return Missing(file, "cannot be read: " + e.Message); }
    }

    // Once a run: a broken install still plays, only its start is slower.
    private static bool Missing(string file, string why)
    {
        if (!missingNoted) Log.Warn($"the built content {file} {why}; pictures and sounds are made at start instead");
        missingNoted = true;
        return false;
    }

    /// <summary>
    /// Makes every picture and sound into <paramref name="dir"/>, and the app icon's PNGs into its
    /// "icons" folder (the build's content step). Each file is written aside and renamed into place.
    /// Returns the number of files written.
    /// </summary>
    public static int WriteAll(string dir)
    {
        Directory.CreateDirectory(Path.Combine(dir, "icons"));
        var pictures = new List<string>(Icons.Names) { "loading0", "loading1", "loading2" };
        int jobs = pictures.Count + Sounds.Names.Length + AppIconSizes.Length;
        Parallel.For(0, jobs, i =>
        {
            if (i < pictures.Count)
            {
                WriteWhole(Path.Combine(dir, PictureFile(pictures[i])), Icons.Make(pictures[i]).Pixels);
                return;
            }
            i -= pictures.Count;
            if (i < Sounds.Names.Length)
            {
                var name = Sounds.Names[i];
                WriteWhole(Path.Combine(dir, SoundFile(name)), MemoryMarshal.AsBytes(Sounds.Make(name).AsSpan()));
                return;
            }
            int size = AppIconSizes[i - Sounds.Names.Length];
            WriteWhole(Path.Combine(dir, "icons", $"cone-courier-{size}.png"), PngFile.Encode(size, size, Icons.AppIcon(size)));
        });
        return jobs;
    }

    private static void WriteWhole(string path, ReadOnlySpan<byte> bytes)
    {
        var part = path + ".part";
        File.Delete(part);
        using (var f = new FileStream(part, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            f.Write(bytes);
        File.Move(part, path, overwrite: true);
    }
}
