/*
 * Runs the built game as a child process and judges it from outside, by exit code, output and the
 * files it leaves. Each test works in its own temporary folder, which holds the level, log, data
 * and config paths handed to the game and is deleted afterwards. The level tests go through
 * `AppProcess.Run` and expect a refusal, while the log and signal tests build their command with
 * `Game` and expect a normal exit with code 0. The signal test must see the first frame drawn
 * before it sends anything.
 */
using System.Diagnostics;

namespace ConeCourier.Desktop.Tests;

/// <summary>The real executable against hostile files and the signals a desktop sends.</summary>
public sealed class AppSafetyTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "cc-app-safety-" + Guid.NewGuid().ToString("N"));

    public AppSafetyTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Theory]
    [InlineData("endless", "level.json: (file): is not a regular file")]
    [InlineData("fifo", "level.json: (file): is not a regular file")]
    [InlineData("huge", "level.json: (file): is larger than 4 MB")]
    [InlineData("kind", "unknown kind 'tr\\u202Eee\\nerror: forged'")]
    public void A_level_file_that_is_not_one_is_refused_with_exit_2_and_one_escaped_line_at_once(string what, string says)
    {
        string file = Path.Combine(dir, "level.json");
        switch (what)
        {
            case "endless": File.CreateSymbolicLink(file, "/dev/zero"); break;
            case "fifo": Process.Start("mkfifo", file)!.WaitForExit(); break;
            // 5 << 20 is 5,242,880 bytes, just past the 4 MB (4,194,304 byte) limit named in the
            // expected message.
            case "huge": File.WriteAllBytes(file, new byte[5 << 20]); break;
            default:
                // The doubled backslashes put JSON escapes in the file, so it stays valid JSON and
                // only parsing turns them into a real direction override and line break. The
                // replacement depends on the exact spacing of `"kind": "tree"` in the level;
                // without a match the file would remain an ordinary level.
                File.WriteAllText(file, File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "levels", "level01.json"))
                    .Replace("\"kind\": \"tree\"", "\"kind\": \"tr\\u202Eee\\nerror: forged\""));
                break;
        }
        var (code, output) = AppProcess.Run(TimeSpan.FromSeconds(30), "--level", file);
        Assert.Equal(2, code);
        Assert.Contains(says, output);
        Assert.DoesNotContain(output, c => (c < ' ' && c != '\n') || c == '\u202E');
        // The check above lets line breaks through, so a decoded one that starts a fake error line
        // has to be caught here.
        Assert.DoesNotContain("\nerror: forged", output);
        Assert.DoesNotContain("Out of memory", output);
    }

    [DisplayTheory]
    [InlineData("link")]
    [InlineData("fifo")]
    public void A_log_file_that_is_a_link_or_a_pipe_is_moved_aside_and_never_written_through(string what)
    {
        string logDir = Path.Combine(dir, "state", "cone-courier");
        Directory.CreateDirectory(logDir);
        string log = Path.Combine(logDir, "log.txt");
        string victim = Path.Combine(dir, "victim.txt");
        File.WriteAllText(victim, "not the game's");
        if (what == "link") File.CreateSymbolicLink(log, victim);
        else Process.Start("mkfifo", log)!.WaitForExit();

        var psi = Game("--frames", "5");
        using var game = Process.Start(psi)!;
        string err = game.StandardError.ReadToEndAsync().Result;
        Assert.True(game.WaitForExit(60_000));
        Assert.Equal(0, game.ExitCode);
        Assert.Contains("not a log the game will write; moved it to log.txt.moved-", err);
        Assert.Equal("not the game's", File.ReadAllText(victim));
        // The log path must now hold a fresh regular file: with the victim unchanged, this text
        // can't have come through the link.
        Assert.Contains("closing after", File.ReadAllText(log));
    }

    /// <summary>
    /// Pointing XDG_STATE_HOME at the test folder is what makes the game find the log planted under
    /// state/cone-courier.
    /// </summary>
    private ProcessStartInfo Game(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "cone-courier.dll"));
        foreach (var a in new[] { "--data-dir", Path.Combine(dir, "data"), "--scene", "MainMenu", "--mute", "--windowed", "--size", "640x360" }) psi.ArgumentList.Add(a);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["XDG_STATE_HOME"] = Path.Combine(dir, "state");
        psi.Environment["XDG_CONFIG_HOME"] = Path.Combine(dir, "config");
        return psi;
    }

    [DisplayTheory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public void A_signal_closes_the_game_as_its_window_does_and_exits_0(string signal)
    {
        using var game = Process.Start(Game())!;
        var drawn = new ManualResetEventSlim();
        var lines = new List<string>();
        game.ErrorDataReceived += (_, e) =>
        {
            // Null data marks the end of the stream, not a line.
            if (e.Data == null) return;
            lock (lines) lines.Add(e.Data);
            if (e.Data.Contains("first scene frame drawn", StringComparison.Ordinal)) drawn.Set();
        };
        // Reading and dropping standard output keeps a full pipe from blocking the game.
        game.OutputDataReceived += (_, _) => { };
        game.BeginErrorReadLine();
        game.BeginOutputReadLine();
        try
        {
            Assert.True(drawn.Wait(TimeSpan.FromSeconds(60)), "the game drew no frame");
            using (var kill = Process.Start("kill", ["-s", signal, game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])!) kill.WaitForExit();
            Assert.True(game.WaitForExit(30_000), "still running after the signal");
            // The timed wait can return before the last output events have run; this overload also
            // waits for them, so `lines` is complete when checked.
            game.WaitForExit();
            Assert.Equal(0, game.ExitCode);
            lock (lines)
            {
                Assert.Contains(lines, l => l.Contains($"SIG{signal} received: closing", StringComparison.Ordinal));
                Assert.Contains(lines, l => l.StartsWith("closing after ", StringComparison.Ordinal));
            }
            // The store was closed as at a normal exit: its log was checkpointed and removed.
            Assert.True(File.Exists(Path.Combine(dir, "data", "prefs.db")));
            Assert.False(File.Exists(Path.Combine(dir, "data", "prefs.db-wal")), "the store was not closed");
        }
        finally
        {
            // Reached with the game still running only when a check above failed; killing it keeps
            // a stray process from outliving the test.
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
    }
}
