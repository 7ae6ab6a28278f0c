using ConeCourier.Platform.Core;
using ConeCourier.Platform.Files;

namespace ConeCourier.App;

/// <summary>
/// Copies the engine's log into $XDG_STATE_HOME/cone-courier/log.txt (one previous run is kept). The file
/// is opened in place, so a link or anything but a regular file found there is moved aside first, with
/// one log line: the game never appends through a link, nor waits on a pipe.
/// </summary>
internal sealed class AppLog : IDisposable
{
    private const long KeepBytes = 1 << 20;
    private readonly StreamWriter? writer;
    private readonly Action<LogLevel, string> sink;

    public AppLog()
    {
        sink = Write;
        Path = DefaultPath();
        string? setAside = null;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            var kind = SafeFile.KindOf(Path);
            if (kind is not (FileKind.Regular or FileKind.Missing))
                setAside = $"{Path} {SafeFile.Describe(kind)}, not a log the game will write; moved it to {System.IO.Path.GetFileName(SafeFile.MoveAside(Path, "moved"))}";
            var info = new FileInfo(Path);
            if (info.Exists && info.Length > KeepBytes) File.Move(Path, Path + ".old", overwrite: true);
            writer = new StreamWriter(new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            writer.WriteLine($"---- {DateTime.Now:yyyy-MM-dd HH:mm:ss} cone-courier {Program.VersionText}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The game runs without a log file rather than not at all.
            Console.Error.WriteLine(Log.Escape($"warning: cannot write the log file {Path}: {e.Message}"));
            writer = null;
        }
        Log.AddSink(sink);
        if (setAside != null) Log.Warn(setAside);
    }

    public string Path { get; }

    public static string DefaultPath()
    {
        string? state = Environment.GetEnvironmentVariable("XDG_STATE_HOME");
        // A relative path is ignored like an unset one.
        if (string.IsNullOrWhiteSpace(state) || !System.IO.Path.IsPathRooted(state))
            state = System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "state");
        return System.IO.Path.Combine(state, "cone-courier", "log.txt");
    }

    private void Write(LogLevel level, string message)
    {
        if (writer == null) return;
        lock (writer)
        {
            // A failed write, such as on a full disk, drops the line and the game goes on.
            try { writer.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {(level == LogLevel.Info ? "info" : level == LogLevel.Warning ? "warning" : "error")}: {message}"); }
            catch (IOException) { }
        }
    }

    public void Dispose()
    {
        // Removed first, so later messages do not reach a closed writer.
        Log.RemoveSink(sink);
        writer?.Dispose();
    }
}
