using System.Diagnostics;

namespace ConeCourier.Testing;

/// <summary>What an attacker or a broken machine leaves where the game expects a file of its own.</summary>
public static class HostileFiles
{
    /// <summary>An endless device: reading it never ends, and it says it is empty.</summary>
    public const string Endless = "/dev/zero";

    /// <summary>Makes a named pipe at <paramref name="path"/>: opening it for reading waits for a writer forever.</summary>
    public static string Fifo(string path)
    {
        using var p = Process.Start(new ProcessStartInfo("mkfifo") { ArgumentList = { path }, UseShellExecute = false })!;
        p.WaitForExit();
        if (p.ExitCode != 0) throw new IOException("mkfifo failed for " + path);
        return path;
    }

    /// <summary>Runs <paramref name="act"/> on another thread and fails if it has not ended within <paramref name="seconds"/>: a read that hangs.</summary>
    public static T Within<T>(double seconds, Func<T> act)
    {
        var task = Task.Run(act);
        if (!task.Wait(TimeSpan.FromSeconds(seconds))) throw new TimeoutException($"still waiting after {seconds} s");
        return task.Result;
    }
}
