using System.Globalization;
using ConeCourier.Platform.Core;

namespace ConeCourier.App;

/// <summary>
/// The --restarts testing option: loads the current scene again, as an instant retry does, the given number
/// of times, and prints the resident memory (VmRSS) a settled two seconds after each load. Then it quits.
/// </summary>
internal sealed class RestartTrial
{
    private const int SettleFrames = 40;
    private readonly int restarts;
    private readonly Action quit;
    private int done = -1;
    private int frames;
    private string? scene;
    private long lastAllocated;

    public RestartTrial(int restarts, Action quit)
    {
        this.restarts = restarts;
        this.quit = quit;
        Scenes.Loaded += (_, _) => frames = 0;
    }

    public void Frame()
    {
        if (++frames < SettleFrames) return;
        scene ??= Scenes.ActiveName;
        if (done >= 0)
        {
            // No forced collection: the figure is what a player's machine would show.
            long allocated = GC.GetTotalAllocatedBytes();
            Console.WriteLine($"restart {done.ToString(CultureInfo.InvariantCulture)} rss {ResidentMegabytes().ToString("0.0", CultureInfo.InvariantCulture)} MB " +
                              $"managed {(GC.GetTotalMemory(false) / 1048576.0).ToString("0.0", CultureInfo.InvariantCulture)} MB " +
                              $"allocated since the last {((allocated - lastAllocated) / 1048576.0).ToString("0.0", CultureInfo.InvariantCulture)} MB");
            lastAllocated = allocated;
        }
        if (++done > restarts) { quit(); return; }
        frames = -100000;
        Scenes.Load(scene);
    }

    /// <summary>Resident set size from /proc/self/status, in megabytes (0 where there is none).</summary>
    public static double ResidentMegabytes()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (!line.StartsWith("VmRSS:", StringComparison.Ordinal)) continue;
                var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                return double.Parse(parts[1], CultureInfo.InvariantCulture) / 1024.0;
            }
        }
        catch (IOException) { }
        return 0;
    }
}
