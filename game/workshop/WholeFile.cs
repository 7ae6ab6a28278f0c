using System.Text;

namespace ConeCourier.Game.Workshop;

/// <summary>
/// Writes a whole file or nothing: the text goes to a new file made beside the target (created exclusively,
/// so an existing file or a planted link is never written through), is flushed to disk, and is renamed over
/// the target. A link at the target itself is refused rather than followed or replaced.
/// </summary>
internal static class WholeFile
{
    public static void Write(string path, string text)
    {
        string full = Path.GetFullPath(path);
        string dir = Path.GetDirectoryName(full) ?? throw new IOException($"{path} has no folder");
        if (!Directory.Exists(dir)) throw new DirectoryNotFoundException($"the folder {dir} does not exist");
        var existing = new FileInfo(full);
        if (existing.LinkTarget != null) throw new IOException($"{Path.GetFileName(full)} is a link: the Workshop does not write through links");
        if (Directory.Exists(full)) throw new IOException($"{Path.GetFileName(full)} is a folder");

        var bytes = new UTF8Encoding(false).GetBytes(text);
        string temp;
        FileStream stream;
        for (int attempt = 0; ; attempt++)
        {
            temp = Path.Combine(dir, "." + Path.GetFileName(full) + "." + Guid.NewGuid().ToString("N")[..12] + ".tmp");
            try
            {
                stream = new FileStream(temp, new FileStreamOptions
                {
                    Mode = FileMode.CreateNew,
                    Access = FileAccess.Write,
                    Share = FileShare.None,
                });
                break;
            }
            catch (IOException) when (File.Exists(temp) && attempt < 5)
            {
                // Someone else's file by that name: pick another.
            }
        }
        try
        {
            using (stream)
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }
}
