/*
 * Proves that a value counts as saved once PrefStore has returned from setting it, even if the
 * process is killed straight after. StartWriter launches a separate program that sets values in a
 * burst and prints the number of each finished step; the test reads those numbers and kills the
 * writer midway. It then checks the database file by itself, and afterwards opens it through
 * PrefStore and looks up all the acknowledged steps. The process must be separate because a kill
 * inside the test run would end the run itself.
 */
using System.Diagnostics;
using System.Globalization;
using ConeCourier.Platform.Store;
using Microsoft.Data.Sqlite;

namespace ConeCourier.Platform.Tests.Store;

public sealed class PrefStoreKillTests : IDisposable
{
    private const int AcksBeforeKill = 300;
    private const int BurstLength = 100_000;

    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Every_acknowledged_set_survives_a_kill_in_the_middle_of_a_burst()
    {
        using Process writer = StartWriter();
        var errors = new List<string>();
        // Error output is drained in the background, since a full pipe would block the writer
        // while the test waits on standard output. The handler runs on another thread, hence the
        // lock.
        writer.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.Add(e.Data); };
        writer.BeginErrorReadLine();
        // A writer that hangs must not hang the run.
        using var watchdog = new Timer(_ => Kill(writer), null, TimeSpan.FromSeconds(60), Timeout.InfiniteTimeSpan);

        Assert.True(writer.StandardOutput.ReadLine() == "open", "the writer did not open the store: " + string.Join(" / ", errors));
        int last = -1;
        string? line;
        while ((line = writer.StandardOutput.ReadLine()) != null)
        {
            // Steps are numbered from 0 without gaps, so a lost or repeated acknowledgement fails
            // here.
            int acked = int.Parse(line, CultureInfo.InvariantCulture);
            Assert.Equal(last + 1, acked);
            last = acked;
            // Step 299 is the 300th acknowledgement. The loop goes on reading after the kill,
            // because lines already in the pipe are also promises the store has to keep; it ends
            // when the pipe closes.
            if (acked == AcksBeforeKill - 1)
                Kill(writer); // SIGKILL: no exit handlers, no flush, no close of the database
        }
        writer.WaitForExit();
        Assert.InRange(last, AcksBeforeKill - 1, BurstLength - 2); // killed by us, mid-burst
        // On Unix, .NET reports death by a signal as 128 plus its number, so SIGKILL gives 137.
        Assert.Equal(128 + 9, writer.ExitCode);

        // The file as the kill left it opens cleanly, before the store could think of recovering it.
        Assert.Equal("ok", IntegrityCheck(Path.Combine(_dir.Path, "prefs.db")));

        var log = new List<string>();
        using PrefStore store = PrefStore.Open(_dir.Path, log.Add);
        Assert.Empty(log);
        for (int i = 0; i <= last; i++)
        {
            string n = i.ToString(CultureInfo.InvariantCulture);
            // Has to match the writer's pattern: step 0 sets int_0 to 0, step 1 sets float_1 to
            // 1.5, step 2 sets string_2 to "value 2", and so on.
            switch (i % 3)
            {
                case 0:
                    Assert.Equal(i, store.GetInt("int_" + n));
                    break;
                case 1:
                    Assert.Equal(i + 0.5f, store.GetFloat("float_" + n));
                    break;
                default:
                    Assert.Equal("value " + n, store.GetString("string_" + n));
                    break;
            }
        }
        // The key rewritten on every step holds the last acknowledged value, or the one in flight when the kill came.
        Assert.InRange(store.GetInt("Cash"), last, last + 1);
    }

    private Process StartWriter()
    {
        string program = Path.Combine(AppContext.BaseDirectory, "PrefStoreWriter.dll");
        Assert.True(File.Exists(program), program + " is missing from the test output");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(program);
        start.ArgumentList.Add(_dir.Path);
        start.ArgumentList.Add(BurstLength.ToString(CultureInfo.InvariantCulture));
        return Process.Start(start)!;
    }

    // Process.Kill sends SIGKILL on Unix.
    private static void Kill(Process process)
    {
        // The writer may already have exited when the call comes, and the watchdog and the reading
        // loop can both get here.
        try
        {
            process.Kill();
        }
        catch (InvalidOperationException)
        {
            // already exited
        }
    }

    private static string IntegrityCheck(string file)
    {
        // ReadWrite lets SQLite replay the log the killed process left behind, and unlike the
        // default mode it does not create a missing file, which would pass the check while empty.
        using var raw = new SqliteConnection($"Data Source={file};Mode=ReadWrite;Pooling=False");
        raw.Open();
        using SqliteCommand check = raw.CreateCommand();
        check.CommandText = "PRAGMA integrity_check";
        return (string)check.ExecuteScalar()!;
    }
}
