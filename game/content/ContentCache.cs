namespace ConeCourier.Game.Content;

/// <summary>
/// Pictures the game makes on the player's machine from what the player has (the Workshop's thumbnails),
/// kept on disk between runs so a start reads them back instead of drawing them again. Off until the app
/// names a folder (tests and tools make them fresh). A file is named after what it holds (callers put a
/// hash of their input in the name), not after the build, so every build shares it and none removes another's.
/// </summary>
public static class ContentCache
{
    private static string? folder;

    /// <summary>The cache folder in use, or null when the cache is off.</summary>
    public static string? Folder => folder;

    /// <summary>Turns the cache on in <paramref name="root"/> (null turns it off).</summary>
    public static void Use(string? root) => folder = root;

    /// <summary>The folder players expect a program's cache in: $XDG_CACHE_HOME/cone-courier, or ~/.cache/cone-courier.</summary>
    public static string DefaultRoot()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (string.IsNullOrEmpty(xdg) || !Path.IsPathRooted(xdg))
            xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
        return Path.Combine(xdg, "cone-courier");
    }

    /// <summary>The bytes kept under <paramref name="name"/> if they have the expected length, else made, kept and returned.</summary>
    internal static byte[] Bytes(string name, Func<int, bool> lengthFits, Func<byte[]> make) => Bytes(folder, name, lengthFits, make);

    /// <summary>The same in a given folder (null: no cache).</summary>
    internal static byte[] Bytes(string? dir, string name, Func<int, bool> lengthFits, Func<byte[]> make)
    {
        if (dir == null) return make();
        var path = Path.Combine(dir, name + ".bin");
        try
        {
            if (File.Exists(path))
            {
                var kept = File.ReadAllBytes(path);
                if (lengthFits(kept.Length)) return kept;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        var made = make();
        string? part = null;
        try
        {
            Directory.CreateDirectory(dir);
            // Made new and exclusive beside its place (never an existing file, nor through a link someone left
            // there), then renamed into place: a run stopped half-way leaves no short file behind.
            part = Path.Combine(dir, name + "." + Guid.NewGuid().ToString("N") + ".part");
            using (var f = new FileStream(part, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                f.Write(made);
            File.Move(part, path, overwrite: true);
            part = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Platform.Core.Log.Warn($"could not keep {name} in the cache folder: {e.Message}");
        }
        finally
        {
            if (part != null) try { File.Delete(part); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return made;
    }
}
