/*
 * Runs kill trials in a loop and stops at the first that breaks the all-or-nothing rule. For a
 * trial, Seed writes the earlier save, the game starts over it, and its "finish" line, caught by
 * the output handler, starts a random countdown to the kill. GameProcess.Restart then boots the
 * game again over the same folder, and Check reads the store and the ghost file to tell a whole
 * win from none or a part. The handlers run on other threads, so they share the output lines and
 * the saved flag with Run under a lock.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using ConeCourier.Game.Records;
using ConeCourier.Game.Store;
using ConeCourier.Platform.Store;

/// <summary>
/// Kill trials around a win: each trial starts from a save that has played the level before (a slow
/// record and its ghost), wins it with --win-trial, and kills the game at a moment spread over the whole
/// win sequence. After a restart the save must hold the whole win or none of it.
/// </summary>
internal static class WinTrials
{
    // A slow best, under the ten minutes a ghost may last: any win of the trial beats it.
    private const int OldBest = 59_900, OldCash = 1000, OldSerial = 1;
    /// <summary>
    /// Exclusive upper bound of the delay from seeing "finish" to the kill: random.Next yields 0 to
    /// 2699 ms.
    /// </summary>
    private const int SequenceMs = 2700;

    public static int Run(string app, int trials, int seed, bool keep)
    {
        string work = Directory.CreateTempSubdirectory("cone-courier-wincrash-").FullName;
        var random = new Random(seed);
        var clock = Stopwatch.StartNew();
        int whole = 0, none = 0, afterSaved = 0, startCrashes = 0;
        Console.WriteLine($"CrashTrial --win: {trials} trials, seed {seed}, game {app}");
        for (int t = 1; t <= trials; t++)
        {
            // Levels 1 to 9; a win of level 9 is checked against Level_Number 10 and the key
            // levels_0_9.
            int level = 1 + random.Next(9);
            int killAfterMs = random.Next(SequenceMs);
            string data = Path.Combine(work, "data" + t.ToString(CultureInfo.InvariantCulture));
            Seed(data, level);

            var run = GameProcess.Start(app, data, work, "--scene", "GamePlay", "--win-trial");
            var finish = new ManualResetEventSlim();
            bool saved = false;
            var lines = new List<string>();
            run.OutputDataReceived += (_, e) =>
            {
                if (e.Data == null) return;
                lock (lines)
                {
                    lines.Add(e.Data);
                    if (e.Data == "finish") finish.Set();
                    else if (e.Data == "saved") saved = true;
                }
            };
            // Both streams are redirected, so both have to be drained, or the game could block on
            // a full pipe.
            run.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (lines) lines.Add(e.Data); };
            run.BeginOutputReadLine();
            run.BeginErrorReadLine();
            while (!finish.Wait(TimeSpan.FromMilliseconds(100)) && !run.HasExited) { }
            // 139 is 128 + 11, the exit code of a process ended by SIGSEGV.
            if (!finish.IsSet && run.HasExited && run.ExitCode == 139)
            {
                // The window's set-up crashed under the virtual display before the level began: start again.
                startCrashes++;
                // Cancels the loop's t++, so the same trial number runs again, with a level and a
                // delay newly drawn from random.
                t--;
                continue;
            }
            if (!finish.Wait(TimeSpan.FromSeconds(60)))
            {
                GameProcess.Kill(run);
                return Fail(t, data, "the game did not reach the win within 60 s", lines);
            }
            Thread.Sleep(killAfterMs);
            if (run.HasExited) return Fail(t, data, $"the game ended by itself (exit {run.ExitCode}) before the kill", lines);
            bool acknowledged;
            // Read before the kill: a "saved" line that arrives later leaves this false, which
            // only loosens the check, as an unacknowledged win may be whole or absent.
            lock (lines) acknowledged = saved;
            GameProcess.Kill(run);

            string? restart = GameProcess.Restart(app, data, work, ref startCrashes, out string stderr);
            if (restart != null) return Fail(t, data, restart, [stderr]);
            var (state, why) = Check(data, level);
            if (state == null) return Fail(t, data, $"level {level}, killed {killAfterMs} ms after the finish: {why}", [stderr]);
            // The reverse is no failure: the win can reach the file just before the game prints
            // "saved", so a whole win without the acknowledgement is accepted.
            if (acknowledged && state == false) return Fail(t, data, $"level {level}: the win was saved before the kill, but the restart shows none of it", [stderr]);
            if (state == true) whole++; else none++;
            if (acknowledged) afterSaved++;
            // Failures have returned by now, so their folder stays for inspection.
            if (!keep) TryDelete(data);
            if (t % 10 == 0) Console.WriteLine($"  {t} trials: {whole} whole wins, {none} with none of it, {clock.Elapsed.TotalSeconds:0} s");
        }
        Console.WriteLine($"ok: {trials} kills over the win sequence (0-{SequenceMs} ms after the finish; {afterSaved} after the win was saved): " +
                          $"{whole} restarts show the whole win, {none} none of it, none a part; {clock.Elapsed.TotalSeconds:0} s" +
                          (startCrashes > 0 ? $"; {startCrashes} starts crashed in the window's set-up, and were started again" : ""));
        if (!keep) TryDelete(work);
        else Console.WriteLine($"data kept in {work}");
        return 0;
    }

    /// <summary>A save that has reached level <paramref name="level"/> and won it once, slowly, with a ghost.</summary>
    private static void Seed(string data, int level)
    {
        // Levels count from 1 and the stored keys from 0. For level 3 the record is at index 2,
        // levels_0_0 to levels_0_2 are open, and a win has to add levels_0_3.
        int index = level - 1;
        // The usings unwind in reverse: the batch ends first, then the store closes, and only
        // after that does the game open the same folder.
        using (var prefs = PrefStore.Open(data, _ => { }))
        using (prefs.Batch())
        {
            foreach (var k in new[] { "FirstPlay", "FirstTime", "Privacy", "Demo", "RoboTutorial" }) prefs.SetInt(k, 1);
            prefs.SetInt("Level_Number", level);
            for (int i = 0; i < level; i++) prefs.SetInt(Unlock(i), 1);
            prefs.SetInt("Cash", OldCash);
            prefs.SetInt(LevelBest.Key(LevelBest.WinsPrefix, index), 1);
            prefs.SetInt(LevelBest.Key(LevelBest.StarsPrefix, index), 1);
            prefs.SetInt(LevelBest.Key(LevelBest.BestTimePrefix, index), OldBest);
            prefs.SetInt(LevelBest.GhostKey(index), OldSerial);
            // The same best in seconds: 59,900 hundredths are 599 s.
            prefs.SetFloat(WinPurse.BestKey(index), OldBest / 100f);
        }
        var ghost = new GhostRun { LevelIndex = index, FinishHundredths = OldBest };
        for (int i = 0; i < 20; i++) ghost.Add(new Vector3(0f, 0f, i), Vector3.Zero);
        // The serial must match the one stored under GhostKey, since Check loads the ghost by the
        // serial the record names.
        if (!GhostFile.Save(data, ghost, OldSerial)) throw new IOException("cannot write the earlier best run's ghost into " + data);
    }

    /// <summary>true: the whole win is there; false: none of it; null: a part (with why).</summary>
    private static (bool? state, string why) Check(string data, int level)
    {
        int index = level - 1;
        using var prefs = PrefStore.Open(data, _ => { });
        var best = LevelBest.Read(prefs, index);
        int serial = prefs.GetInt(LevelBest.GhostKey(index));
        var ghost = new GhostRun();
        // Whichever run the record names, old or new, its ghost must be readable; a record
        // pointing at a missing ghost fails even if the other parts agree.
        bool ghostOk = GhostFile.Load(data, index, serial, ghost);
        // Each test compares with what Seed wrote: 1 win becomes 2, serial 1 changes, cash rises
        // above 1000.
        var parts = new (string name, bool won)[]
        {
            ("the win count", best.Wins == 2),
            ("the best time", best.BestHundredths < OldBest),
            ("the ghost", serial != OldSerial),
            ("the unlock", prefs.GetInt(Unlock(level)) == 1),
            ("the level number", prefs.GetInt("Level_Number") == level + 1),
            ("the cash", prefs.GetInt("Cash") > OldCash),
        };
        int won = 0;
        foreach (var p in parts) if (p.won) won++;
        string shown = "";
        foreach (var p in parts) shown += (shown.Length > 0 ? ", " : "") + p.name + (p.won ? " won" : " as before");
        if (!ghostOk) return (null, $"the ghost the record names (serial {serial}) cannot be read; {shown}");
        // With no part changed, the ghost must still be the seeded one of 59,900 hundredths.
        if (won == 0) return ghost.FinishHundredths == OldBest ? (false, "") : (null, "the old ghost is not the old best run");
        if (won != parts.Length) return (null, "part of the win: " + shown);
        // Record and ghost must come from the same ride, so their times have to be equal to the
        // hundredth.
        if (ghost.FinishHundredths != best.BestHundredths) return (null, $"the ghost's time {ghost.FinishHundredths} is not the best time {best.BestHundredths}");
        if (prefs.GetInt("Level_Number") != level + 1 || best.Wins != 2) return (null, shown);
        return (true, "");
    }

    /// <summary>
    /// Takes an index from 0, so passing a level number counted from 1 names the level after it.
    /// </summary>
    private static string Unlock(int index) => "levels_0_" + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Returns 1 so that Run can hand it straight on as the exit code.
    /// </summary>
    private static int Fail(int trial, string data, string why, IEnumerable<string> output)
    {
        Console.Error.WriteLine($"FAIL trial {trial}: {why}");
        foreach (var l in output) Console.Error.WriteLine("  | " + l);
        Console.Error.WriteLine($"data kept in {data}");
        return 1;
    }

    private static void TryDelete(string dir)
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
