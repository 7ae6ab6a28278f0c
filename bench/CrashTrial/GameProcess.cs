using System.Diagnostics;

/// <summary>Starting, checking and killing the game for a trial.</summary>
internal static class GameProcess
{
    public static Process Start(string app, string data, string work, params string[] extra)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(app);
        // A --scene among the extras comes later and wins.
        foreach (var a in new[] { "--data-dir", data, "--scene", "MainMenu", "--mute", "--windowed", "--size", "640x360" }) psi.ArgumentList.Add(a);
        foreach (var a in extra) psi.ArgumentList.Add(a);
        // The trial's logs and settings stay in its own folder.
        psi.Environment["XDG_STATE_HOME"] = Path.Combine(work, "state");
        psi.Environment["XDG_CONFIG_HOME"] = Path.Combine(work, "config");
        return Process.Start(psi)!;
    }

    public static void Kill(Process p)
    {
        try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
        p.WaitForExit(10_000);
    }

    /// <summary>
    /// Starts the game over what a kill left for 20 frames; null when it started cleanly (retrying a start
    /// that crashed in the window's set-up), else why not. <paramref name="startCrashes"/> counts those retries.
    /// </summary>
    public static string? Restart(string app, string data, string work, ref int startCrashes, out string stderr)
    {
        var check = Start(app, data, work, "--frames", "20");
        stderr = check.StandardError.ReadToEnd();
        check.StandardOutput.ReadToEnd();
        if (!check.WaitForExit(60_000)) { Kill(check); return "the restarted game did not finish 20 frames in 60 s"; }
        for (int retry = 0; retry < 5 && check.ExitCode == 139 && !stderr.Contains("first frame drawn", StringComparison.Ordinal); retry++)
        {
            startCrashes++;
            check = Start(app, data, work, "--frames", "20");
            stderr = check.StandardError.ReadToEnd();
            check.StandardOutput.ReadToEnd();
            check.WaitForExit(60_000);
        }
        if (check.ExitCode != 0) return $"the restarted game exited {check.ExitCode}";
        foreach (var word in new[] { "damaged", "moved aside", "rror" })
            if (stderr.Contains(word, StringComparison.OrdinalIgnoreCase)) return $"the restarted game reported '{word}'";
        return null;
    }

    public static string? FindApp()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "ConeCourier.sln")))
                return Path.Combine(d.FullName, "app", "bin", "Release", "net10.0", "cone-courier.dll");
        return null;
    }
}
