namespace ConeCourier.Game.Content;

/// <summary>
/// Pictures and sounds the game paints and synthesises, kept on disk between runs so a start reads them
/// back instead of making them again. Off until the app names a folder (tests and tools make them fresh).
/// Files sit under a folder named after this build of the game, so a changed picture or tune is never
/// read stale; other builds' folders are removed the first time this one writes.
/// </summary>
public static class ContentCache
{
    private static string? folder;
    private static bool swept;

    /// <summary>The cache folder in use, or null when the cache is off.</summary>
    public static string? Folder => folder;

    /// <summary>Turns the cache on under <paramref name="root"/> (null turns it off).</summary>
    public static void Use(string? root)
    {
        folder = root == null ? null : BuildFolder(root);
        swept = false;
    }

    /// <summary>This build's folder under a cache root.</summary>
    internal static string BuildFolder(string root) => Path.Combine(root, typeof(ContentCache).Assembly.ManifestModule.ModuleVersionId.ToString("N"));

    /// <summary>The folder players expect a program's cache in: $XDG_CACHE_HOME/cone-courier, or ~/.cache/cone-courier.</summary>
    public static string DefaultRoot()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (string.IsNullOrEmpty(xdg) || !Path.IsPathRooted(xdg))
            xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
        return Path.Combine(xdg, "cone-courier");
    }

    /// <summary>The bytes kept under <paramref name="name"/> if they have the expected length, else made, kept and returned.</summary>
    internal static byte[] Bytes(string name, Func<int, bool> lengthFits, Func<byte[]> make)
    {
        bool sweep = !swept;
        swept = true;
        return Bytes(folder, sweep, name, lengthFits, make);
    }

    /// <summary>The same in a given build folder (null: no cache), removing its sibling folders first when asked.</summary>
    internal static byte[] Bytes(string? dir, bool sweep, string name, Func<int, bool> lengthFits, Func<byte[]> make)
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
        try
        {
            Directory.CreateDirectory(dir);
            if (sweep) Sweep(dir);
            // Written aside and moved in, so a run stopped half-way leaves no short file behind.
            var part = path + "." + Environment.ProcessId + ".part";
            File.WriteAllBytes(part, made);
            File.Move(part, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Platform.Core.Log.Warn($"could not keep {name} in the cache folder: {e.Message}");
        }
        return made;
    }

    private static void Sweep(string dir)
    {
        var parent = Path.GetDirectoryName(dir);
        if (parent == null) return;
        foreach (var other in Directory.EnumerateDirectories(parent))
        {
            if (string.Equals(other, dir, StringComparison.Ordinal)) continue;
            try { Directory.Delete(other, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
