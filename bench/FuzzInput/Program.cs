/*
 * Drives the game with random input and stops at the first failure. Each run gets its own
 * temporary folder, writes a preference store into it, then lets one InputFuzzer act on one
 * TestHost for up to three rounds, each ending with WayOut. The nesting of the blocks sets the
 * order: the store is closed before the host starts, and the host is disposed before its folder is
 * deleted. Each failure message carries the run's own seed, which feeds both host and fuzzer.
 */
using System.Diagnostics;
using System.Globalization;
using ConeCourier.Platform.Store;
using ConeCourier.Testing;

// Usage: FuzzInput [--seconds N] [--seed N] [--events N]
// Starts each scene in turn (gameplay on a level drawn from --seed), sends N random events, walks the fixed
// way back to the main menu, and repeats until the time is up. Exit 1 on the first error, exception or dead end.
double seconds = 60;
int seed = 1;
int eventsPerRound = 2000;
for (int i = 0; i < args.Length; i++)
{
    // Moves i onto the value, so the loop's own i++ then steps past it. When the value is missing,
    // i has not moved and the message names the option itself.
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
    switch (args[i])
    {
        case "--seconds": seconds = double.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--seed": seed = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--events": eventsPerRound = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        default:
            Console.Error.WriteLine("usage: FuzzInput [--seconds N] [--seed N] [--events N]");
            return 2;
    }
}

string[] scenes = ["Splash", "MainMenu", "GamePlay"];
var clock = Stopwatch.StartNew();
var pick = new Random(seed);
long events = 0;
int runs = 0, wayOuts = 0;
var visited = new Dictionary<string, int>();
while (clock.Elapsed.TotalSeconds < seconds)
{
    string scene = scenes[runs % scenes.Length];
    // Both numbers are drawn on each run, even when the scene has no use for a level, so a given
    // --seed yields the same pairs run by run. The level is 1 to 10.
    int runSeed = pick.Next();
    int level = 1 + pick.Next(10);
    string dir = Directory.CreateTempSubdirectory("cone-courier-fuzz-").FullName;
    string what = scene == "GamePlay" ? $"{scene} level {level}" : scene;
    try
    {
        using (var prefs = PrefStore.Open(dir, _ => { }))
        {
            prefs.SetInt("FirstPlay", 1);
            prefs.SetInt("Level_Number", level);
            // Level 3 sets levels_0_0, levels_0_1 and levels_0_2.
            for (int l = 0; l < level; l++) prefs.SetInt("levels_0_" + l.ToString(CultureInfo.InvariantCulture), 1);
        }
        var host = TestHost.Start(scene, dir, runSeed);
        var fuzz = new InputFuzzer(host, runSeed);
        try
        {
            // The clock is read only between rounds, so a round that has begun is finished even
            // past the time limit.
            for (int round = 0; round < 3 && clock.Elapsed.TotalSeconds < seconds; round++)
            {
                for (int e = 0; e < eventsPerRound; e++)
                {
                    fuzz.Next();
                    visited[host.SceneName] = visited.GetValueOrDefault(host.SceneName) + 1;
                }
                if (!fuzz.WayOut(30f, out var trail))
                {
                    Console.Error.WriteLine($"FAIL {what} seed {runSeed}: no way back to the main menu after {fuzz.Events} events (way out: {trail})");
                    Console.Error.WriteLine(fuzz.Recent);
                    return 1;
                }
                wayOuts++;
            }
            events += fuzz.Events;
            if (host.UnexpectedErrors.Count > 0)
            {
                Console.Error.WriteLine($"FAIL {what} seed {runSeed}: errors logged:\n  " + string.Join("\n  ", host.UnexpectedErrors));
                Console.Error.WriteLine(fuzz.Recent);
                return 1;
            }
        }
        catch (Exception ex) when (ex is not UnexpectedErrorsException)
        {
            Console.Error.WriteLine($"FAIL {what} seed {runSeed}: {ex}");
            Console.Error.WriteLine(fuzz.Recent);
            return 1;
        }
        finally
        {
            // C# allows no return inside a finally block, so Environment.Exit sets the exit code
            // here.
            try { host.Dispose(); }
            catch (UnexpectedErrorsException ex) { Console.Error.WriteLine($"FAIL {what} seed {runSeed}: {ex.Message}"); Environment.Exit(1); }
        }
    }
    finally
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
    runs++;
}
var seen = new List<string>();
foreach (var (k, v) in visited) seen.Add($"{k} {v}");
Console.WriteLine($"ok: {events} events in {runs} runs, {wayOuts} ways back to the menu, {clock.Elapsed.TotalSeconds:0} s (seed {seed}); events per scene: {string.Join(", ", seen)}");
return 0;
