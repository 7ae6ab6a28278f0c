using System.Diagnostics;
using System.Globalization;
using ConeCourier.Platform.Core;

namespace ConeCourier.Platform.Desktop;

/// <summary>
/// Frame-time summary for <c>--stats</c>: every few seconds (and when the scene changes) logs the frame
/// rate and where a frame's time goes on the game thread, and the bytes it allocated.
/// </summary>
/// <remarks>
/// A frame counts as steady play when the game says it is in play and the scene has run for
/// <see cref="WarmupSeconds"/>: for those the largest single frame's bytes are kept, on the game thread and
/// on all threads, per window and over the whole run (logged at exit).
/// "Tick" is the engine frame (input routing, physics, game code); "draw" is building and submitting the
/// 3D view and the interface (with a software renderer this includes the driver's vertex work);
/// "present" is the buffer swap and frame pacing. Samples live in fixed arrays so recording allocates nothing.
/// </remarks>
internal sealed class FrameStats
{
    public const double WindowSeconds = 5.0;
    public const double WarmupSeconds = 10.0;
    private const int Capacity = 4096;

    private readonly float[] frame = new float[Capacity], tick = new float[Capacity], draw = new float[Capacity], present = new float[Capacity];
    private readonly float[] sorted = new float[Capacity];
    private int count, allocatingFrames;
    private long allocated, maxAllocated, allocatedTick, allocatedDraw, drawCalls;
    private long steadyMax, steadyMaxAll, runSteadyMax, runSteadyMaxAll;
    private int steadyFrames, runSteadyFrames, runSteadyAllocating;
    private double windowStart = -1;
    private TimeSpan cpuStart;
    private string scene = "";

    /// <summary>
    /// Records one frame; the times are in milliseconds, the bytes those allocated on the game thread by the
    /// tick, the drawing and the rest, and by all threads; <paramref name="steady"/> marks a frame of play after the warm-up.
    /// </summary>
    public void Add(double frameMs, double tickMs, double drawMs, double presentMs, long tickBytes, long drawBytes, long otherBytes, long allThreadsBytes, int calls, bool steady)
    {
        if (steady)
        {
            long mine = tickBytes + drawBytes + otherBytes;
            steadyFrames++;
            runSteadyFrames++;
            if (mine > 0) runSteadyAllocating++;
            steadyMax = Math.Max(steadyMax, mine);
            steadyMaxAll = Math.Max(steadyMaxAll, allThreadsBytes);
            runSteadyMax = Math.Max(runSteadyMax, mine);
            runSteadyMaxAll = Math.Max(runSteadyMaxAll, allThreadsBytes);
        }
        drawCalls += calls;
        long bytes = tickBytes + drawBytes + otherBytes;
        allocatedTick += tickBytes;
        allocatedDraw += drawBytes;
        if (count < Capacity)
        {
            frame[count] = (float)frameMs;
            tick[count] = (float)tickMs;
            draw[count] = (float)drawMs;
            present[count] = (float)presentMs;
            count++;
        }
        allocated += bytes;
        if (bytes > 0) allocatingFrames++;
        if (bytes > maxAllocated) maxAllocated = bytes;
    }

    /// <summary>Logs a summary when the window is full or the scene changed, then starts a new window.</summary>
    public void Update(string activeScene, double now)
    {
        if (windowStart < 0) { Restart(activeScene, now); return; }
        bool sceneChanged = activeScene != scene;
        if (!sceneChanged && now - windowStart < WindowSeconds) return;
        Report(now);
        Restart(activeScene, now);
    }

    /// <summary>Logs what the current window holds (at exit).</summary>
    public void Flush(double now)
    {
        if (windowStart >= 0) Report(now);
        windowStart = -1;
        if (runSteadyFrames > 0)
            Log.Info(string.Format(CultureInfo.InvariantCulture,
                "stats run: {0} frames of play after the first {1:0} s of each scene; largest frame {2} B on the game thread ({3} frames allocated), {4} B on all threads",
                runSteadyFrames, WarmupSeconds, runSteadyMax, runSteadyAllocating, runSteadyMaxAll));
    }

    private void Restart(string activeScene, double now)
    {
        scene = activeScene;
        windowStart = now;
        cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
        count = allocatingFrames = steadyFrames = 0;
        allocated = maxAllocated = allocatedTick = allocatedDraw = drawCalls = steadyMax = steadyMaxAll = 0;
    }

    private void Report(double now)
    {
        if (count == 0) return;
        double seconds = now - windowStart;
        double cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuStart).TotalMilliseconds;
        var c = CultureInfo.InvariantCulture;
        var gc = GC.GetGCMemoryInfo();
        Log.Info(string.Format(c,
            "stats {0}: {1} frames in {2:0.0} s = {3:0.0} fps; frame {4} ms; tick {5} ms; draw {6} ms ({14:0} 3D draw calls); present {7} ms; " +
            "process CPU {8:0.0} ms/frame (all threads); allocated {9:0} B/frame (tick {10:0}, draw {11:0}; {12} frames allocated, most {13} B); " +
            "resident {15:0} MB, managed heap {16:0} MB ({17:0} MB committed){18}",
            scene, count, seconds, count / seconds, Summary(frame), Summary(tick), Summary(draw), Summary(present),
            cpu / count, allocated / (double)count, allocatedTick / (double)count, allocatedDraw / (double)count, allocatingFrames, maxAllocated, drawCalls / (double)count,
            Process.GetCurrentProcess().WorkingSet64 / 1048576.0, gc.HeapSizeBytes / 1048576.0, gc.TotalCommittedBytes / 1048576.0,
            steadyFrames == 0 ? "" : string.Format(c, "; {0} frames of play after warm-up, largest {1} B (all threads {2} B)", steadyFrames, steadyMax, steadyMaxAll)));
    }

    private string Summary(float[] samples)
    {
        Array.Copy(samples, sorted, count);
        Array.Sort(sorted, 0, count);
        double sum = 0;
        for (int i = 0; i < count; i++) sum += sorted[i];
        float p95 = sorted[Math.Min(count - 1, (int)(count * 0.95))];
        return string.Format(CultureInfo.InvariantCulture, "mean {0:0.00} p95 {1:0.00} max {2:0.00}", sum / count, p95, sorted[count - 1]);
    }
}
