using System.Diagnostics;

namespace ConeCourier.Testing;

/// <summary>
/// A real tmpfs mounted over a fresh temporary folder (root only): a disk that fills up, or a folder the
/// kernel refuses writes to whoever asks, where the fault layer only pretends.
/// </summary>
public sealed class RealMount : IDisposable
{
    private static readonly Lazy<string?> Problem = new(Probe);

    private RealMount(string path) => Path = path;

    public string Path { get; }

    /// <summary>Why no test mount can be made on this machine, or null when one can.</summary>
    public static string? Unavailable => Problem.Value;

    /// <summary>A tmpfs of <paramref name="bytes"/> bytes over a new temporary folder.</summary>
    public static RealMount Create(long bytes)
    {
        string dir = Directory.CreateTempSubdirectory("cone-courier-mount-").FullName;
        var (code, err) = Run("mount", "-t", "tmpfs", "-o", $"size={bytes},mode=0755", "tmpfs", dir);
        if (code != 0)
        {
            Directory.Delete(dir);
            throw new InvalidOperationException($"mount failed: {err}");
        }
        return new RealMount(dir);
    }

    /// <summary>Remounts read-only (true) or writable (false); what was written stays.</summary>
    public void SetReadOnly(bool readOnly)
    {
        var (code, err) = Run("mount", "-o", readOnly ? "remount,ro" : "remount,rw", Path);
        if (code != 0) throw new InvalidOperationException($"remount failed: {err}");
    }

    public void Dispose()
    {
        Run("umount", "-l", Path);
        try { Directory.Delete(Path, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux()) return "tmpfs mounts need Linux";
        if (Environment.UserName != "root" && Environment.GetEnvironmentVariable("USER") != "root")
            return "mounting a tmpfs needs root (CI runs the tests as root)";
        try
        {
            using var m = Create(64 * 1024);
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            return $"this machine refuses a tmpfs mount ({e.Message.Trim()})";
        }
    }

    private static (int code, string err) Run(string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string err = p.StandardError.ReadToEnd();
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, err);
    }
}
