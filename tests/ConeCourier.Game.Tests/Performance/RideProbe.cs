using System.Globalization;
using ConeCourier.Game.Play;
using ConeCourier.Game.Tests.Levels;

namespace ConeCourier.Game.Tests.Performance;

/// <summary>
/// The rides the allocation test measures, run in a process of their own so that "all threads" holds only
/// the game's (the test runner's threads allocate as they report). Each level is ridden on a fresh thread,
/// as a player's game thread starts, so nothing another test warmed on its thread hides an allocation.
/// Prints one line a level: its number, frames measured, the bytes and allocating frames on the game
/// thread, the largest single frame there and the largest single frame on all threads.
/// </summary>
internal static class RideProbe
{
    public const int WarmupFrames = 180;
    public const int MeasuredFrames = 600;
    public const string Verb = "measure-rides";

    public static int Main(string[] args)
    {
        if (args.Length == 0 || args[0] != Verb) return 0;
        for (int level = 0; level < 10; level++)
        {
            string line = "";
            var ride = new Thread(() => line = Ride(level)) { Name = "game" };
            ride.Start();
            ride.Join();
            Console.WriteLine(line);
        }
        return 0;
    }

    private static string Ride(int level)
    {
        try
        {
            using var host = Autopilot.StartLevel(level);
            Autopilot.AcceptObjective(host);
            var pilot = new Autopilot(host, level);
            var gm = gameManager.instance!;
            for (int i = 0; i < WarmupFrames; i++) { pilot.Drive(); host.Step(); }
            // The finalizer thread runs late on a busy machine: what the earlier rides left to finalize is
            // finalized now, not inside a measured frame, where "all threads" would count it.
            GC.Collect();
            GC.WaitForPendingFinalizers();

            long bytes = 0, largest = 0, largestAll = 0;
            int frames = 0, allocating = 0;
            for (; frames < MeasuredFrames && gm.gameStatus == GameStatus.GamePlaying; frames++)
            {
                // The autopilot's own steering is left out: only the engine's frame is measured.
                pilot.Drive();
                long all = GC.GetTotalAllocatedBytes(precise: true);
                long before = GC.GetAllocatedBytesForCurrentThread();
                host.Step();
                long b = GC.GetAllocatedBytesForCurrentThread() - before;
                long a = GC.GetTotalAllocatedBytes(precise: true) - all;
                bytes += b;
                if (b > 0) allocating++;
                largest = Math.Max(largest, b);
                largestAll = Math.Max(largestAll, a);
            }
            return string.Join(' ', new[] { level, frames, bytes, allocating, largest, largestAll }.Select(v => v.ToString(CultureInfo.InvariantCulture)));
        }
        catch (Exception e)
        {
            return $"{level} failed {e.GetType().Name}: {e.Message}".ReplaceLineEndings(" ");
        }
    }
}
