using System.Diagnostics;
using System.Globalization;
using ConeCourier.Platform.Store;

// Usage: CrashTrial [--trials N] [--seed N] [--app PATH-TO-cone-courier.dll] [--keep] [--win]
// Needs a display (run it under xvfb-run) and the Release game (dotnet build app -c Release).
// Each trial starts the game with --save-trial over one data folder, kills it (SIGKILL) at a random moment
// while it saves, restarts the game once to see it start cleanly over what was left, then reads the store
// and checks every step the game acknowledged, and that no win or purchase came back half-written.
// --win: each trial wins a level instead (--win-trial) and is killed somewhere in the win's sequence;
// the restart must show the whole win (record, ghost, unlock, level number, cash) or none of it.
int trials = 100;
int seed = Environment.TickCount;
string? app = null;
bool keep = false;
bool win = false;
for (int i = 0; i < args.Length; i++)
{
    string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
    switch (args[i])
    {
        case "--trials": trials = int.Parse(Value(), CultureInfo.InvariantCulture); break;
        case "--seed": seed = int.Parse(Value(), CultureInfo.InvariantCulture); break;
        case "--app": app = Value(); break;
        case "--keep": keep = true; break;
        case "--win": win = true; break;
        default:
            Console.Error.WriteLine("usage: CrashTrial [--trials N] [--seed N] [--app cone-courier.dll] [--keep] [--win]");
            return 2;
    }
}
app ??= GameProcess.FindApp();
if (app == null || !File.Exists(app))
{
    Console.Error.WriteLine("CrashTrial: the Release game is not built; run: dotnet build app -c Release (or pass --app)");
    return 2;
}
if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
{
    Console.Error.WriteLine("CrashTrial: no display; run it under xvfb-run -a -s \"-screen 0 1280x720x24\"");
    return 2;
}

if (win) return WinTrials.Run(app, trials, seed, keep);

string work = Directory.CreateTempSubdirectory("cone-courier-crash-").FullName;
string data = Path.Combine(work, "data");
var random = new Random(seed);
int acked = -1;           // the last step acknowledged, over all trials
int writtenBefore = 0;
int killsDuringWrites = 0;
var clock = Stopwatch.StartNew();
Console.WriteLine($"CrashTrial: {trials} trials, seed {seed}, game {app}");
int startCrashes = 0;
for (int t = 1; t <= trials; t++)
{
    // A kill between 0 and 1.2 s after the store opened: at any point of the frame's writes.
    int killAfterMs = random.Next(1200);
    var run = GameProcess.Start(app, data, work, "--save-trial");
    int opened = -1, lastAck = acked;
    var openSeen = new ManualResetEventSlim();
    var stdoutDone = new ManualResetEventSlim();
    var lines = new List<string>();
    run.OutputDataReceived += (_, e) =>
    {
        if (e.Data == null) { stdoutDone.Set(); return; }
        lock (lines)
        {
            lines.Add(e.Data);
            if (e.Data.StartsWith("open ", StringComparison.Ordinal)) { opened = int.Parse(e.Data.AsSpan(5), CultureInfo.InvariantCulture); openSeen.Set(); }
            else if (e.Data.StartsWith("ack ", StringComparison.Ordinal)) lastAck = int.Parse(e.Data.AsSpan(4), CultureInfo.InvariantCulture);
        }
    };
    var errors = new List<string>();
    run.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.Add(e.Data); };
    run.BeginOutputReadLine();
    run.BeginErrorReadLine();
    while (!openSeen.Wait(TimeSpan.FromMilliseconds(100)) && !run.HasExited) { }
    if (!openSeen.IsSet && run.HasExited && run.ExitCode == 139 && startCrashes < trials)
    {
        // The window's set-up itself can crash under the virtual display before the store is touched
        // (raylib calls a GL function that was never loaded); counted, and the trial started again.
        startCrashes++;
        t--;
        continue;
    }
    if (!openSeen.Wait(TimeSpan.FromSeconds(30)))
    {
        string how = run.HasExited ? $"it exited {run.ExitCode}" : "it still runs";
        GameProcess.Kill(run);
        stdoutDone.Wait(TimeSpan.FromSeconds(5));
        lock (lines) errors.AddRange(lines);
        return Fail(t, $"the game did not open its store within 30 s ({how})", errors);
    }
    // The step in flight at the last kill may have landed whole; from here on it is as good as acknowledged.
    if (opened != acked + 1 && opened != acked + 2) return Fail(t, $"the restarted game carries on at step {opened}, but step {acked} was the last acknowledged", errors);
    acked = opened - 1;
    lastAck = Math.Max(lastAck, acked);
    Thread.Sleep(killAfterMs);
    bool alive = !run.HasExited;
    GameProcess.Kill(run);
    stdoutDone.Wait(TimeSpan.FromSeconds(10));
    if (!alive) return Fail(t, $"the game ended by itself (exit {run.ExitCode}) before the kill", errors);
    int before = acked;
    lock (lines) acked = lastAck;
    if (acked > before) killsDuringWrites++;
    writtenBefore = acked + 1;

    // The restart: the game must start over what the kill left, without moving anything aside.
    string? restart = GameProcess.Restart(app, data, work, ref startCrashes, out string checkErr);
    if (restart != null) return Fail(t, restart, [checkErr]);

    string? problem = Check(data, acked);
    if (problem != null) return Fail(t, problem, [checkErr]);
    if (t % 10 == 0) Console.WriteLine($"  {t} trials, {acked + 1} steps acknowledged and found, {clock.Elapsed.TotalSeconds:0} s");
}
Console.WriteLine($"ok: {trials} kills ({killsDuringWrites} while acknowledging writes), {acked + 1} acknowledged steps " +
                  $"({(acked + 1 + 2) / 3} lone sets, {(acked + 1 + 1) / 3} wins, {(acked + 1) / 3} purchases) all found after restart, " +
                  $"no half-written pair, no damaged file; {clock.Elapsed.TotalSeconds:0} s" +
                  (startCrashes > 0 ? $"; {startCrashes} starts crashed in the window's set-up before the store opened, and were started again" : ""));
if (!keep) { try { Directory.Delete(work, true); } catch (IOException) { } }
else Console.WriteLine($"data kept in {data}");
return 0;

int Fail(int trial, string why, IEnumerable<string> stderr)
{
    Console.Error.WriteLine($"FAIL trial {trial}: {why}");
    foreach (var l in stderr) Console.Error.WriteLine("  | " + l);
    Console.Error.WriteLine($"data kept in {data}");
    return 1;
}

static string? Check(string data, int acked)
{
    using var store = PrefStore.Open(data, _ => { });
    int next = store.GetInt("trial_next");
    // A lone set is saved without "trial_next" (as a setting is): one may follow the last batch.
    if (next % 3 == 0 && store.GetString("trial_set_" + next.ToString(CultureInfo.InvariantCulture)) != "") next++;
    // The step in flight at the kill may have landed whole; nothing later can exist.
    if (next != acked + 1 && next != acked + 2) return $"the file holds steps up to {next - 1}, but {acked} was the last acknowledged step";
    int lastWin = -1, lastPurchase = -1;
    for (int n = 0; n < next; n++)
    {
        string s = n.ToString(CultureInfo.InvariantCulture);
        switch (n % 3)
        {
            case 0:
                if (store.GetString("trial_set_" + s) != "value " + s) return $"step {n}: trial_set_{s} is '{store.GetString("trial_set_" + s)}'";
                break;
            case 1:
                if (store.GetInt("trial_unlock_" + s) != 1) return $"step {n}: the unlock is missing";
                lastWin = n;
                break;
            default:
                if (store.GetInt("trial_owned_" + s) != 1) return $"step {n}: the purchase's ownership is missing";
                lastPurchase = n;
                break;
        }
    }
    // Pairs are whole: the level number and the cash are those of the last win and purchase present, and
    // nothing of the step after trial_next is there.
    if (lastWin >= 0 && store.GetInt("trial_level") != lastWin) return $"trial_level is {store.GetInt("trial_level")}, the last unlock is step {lastWin}";
    if (lastPurchase >= 0 && store.GetInt("trial_cash") != lastPurchase) return $"trial_cash is {store.GetInt("trial_cash")}, the last ownership is step {lastPurchase}";
    string after = next.ToString(CultureInfo.InvariantCulture);
    if (store.GetString("trial_set_" + after) != "" || store.GetInt("trial_unlock_" + after) != 0 || store.GetInt("trial_owned_" + after) != 0)
        return $"step {next} is partly there";
    return null;
}
