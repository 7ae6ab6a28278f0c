using System.Diagnostics;
using System.Globalization;

namespace ConeCourier.Game.Tests.Performance;

/// <summary>The ten rides, measured once in a process of their own (see <see cref="RideProbe"/>).</summary>
public sealed class MeasuredRides
{
    public readonly Dictionary<int, string[]> Lines = new();
    public readonly string Failure = "";

    public MeasuredRides()
    {
        var dll = typeof(RideProbe).Assembly.Location;
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "exec", dll, RideProbe.Verb }) start.ArgumentList.Add(a);
        // As the app's Release build runs: without tiering, whose background recompiles land at whatever
        // moment a busy machine lets them, inside a measured frame or not.
        start.Environment["DOTNET_TieredCompilation"] = "0";
        using var p = Process.Start(start)!;
        var stderr = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(TimeSpan.FromMinutes(10))) { p.Kill(true); Failure = "the rides did not finish in ten minutes"; return; }
        if (p.ExitCode != 0) Failure = $"the rides' process ended with {p.ExitCode}: {stderr.Result}";
        foreach (var line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var f = line.Split(' ');
            if (int.TryParse(f[0], NumberStyles.None, CultureInfo.InvariantCulture, out int level)) Lines[level] = f;
        }
    }
}

/// <summary>
/// Play allocates nothing frame after frame: a garbage collection mid-ride is a visible hitch. Each level is
/// ridden by the autopilot for 600 frames after a warm-up, on a game thread of its own in a process of its
/// own, and the bytes allocated inside the engine's frames are counted on that thread and on all threads:
/// no frame may allocate on either.
/// </summary>
public class FrameAllocationTests(MeasuredRides rides) : IClassFixture<MeasuredRides>
{
    [Theory]
    [InlineData(0)] [InlineData(1)] [InlineData(2)] [InlineData(3)] [InlineData(4)]
    [InlineData(5)] [InlineData(6)] [InlineData(7)] [InlineData(8)] [InlineData(9)]
    public void A_ride_allocates_nothing_per_frame(int level)
    {
        Assert.True(rides.Failure == "", rides.Failure);
        Assert.True(rides.Lines.TryGetValue(level, out var f), $"level {level + 1} was not ridden");
        Assert.True(f!.Length == 6, $"level {level + 1}: {string.Join(' ', f)}");
        long[] v = Array.ConvertAll(f, s => long.Parse(s, CultureInfo.InvariantCulture));
        long frames = v[1], bytes = v[2], allocating = v[3], largest = v[4], largestAll = v[5];
        Assert.True(frames >= RideProbe.MeasuredFrames / 2, $"the ride ended after {frames} frames; too short to measure");
        Assert.True(allocating == 0 && bytes == 0,
            $"level {level + 1}: {bytes} bytes allocated on the game thread over {frames} frames ({allocating} frames allocated, the largest {largest} B)");
        Assert.True(largestAll == 0, $"level {level + 1}: a frame allocated {largestAll} B on all threads");
    }
}
