using ConeCourier.Platform.Core;
using ConeCourier.Platform.Desktop;

namespace ConeCourier.Desktop.Tests;

/// <summary>--stats keeps the largest frame of steady play apart from loads, warm-ups and end panels.</summary>
public class FrameStatsTests
{
    [Fact]
    public void Only_frames_of_steady_play_count_toward_the_largest_frame_of_the_run()
    {
        var lines = new List<string>();
        void Sink(LogLevel _, string m) { lock (lines) lines.Add(m); }
        Log.AddSink(Sink);
        try
        {
            var stats = new FrameStats();
            stats.Update("GamePlay", 0);
            // A scene build, and an end panel's save, are not steady play however much they allocate.
            stats.Add(16, 1, 10, 5, 900_000, 0, 0, 900_000, 10, steady: false);
            stats.Add(16, 1, 10, 5, 0, 0, 0, 0, 10, steady: true);
            stats.Add(16, 1, 10, 5, 0, 24, 0, 24, 10, steady: true);
            stats.Add(16, 1, 10, 5, 0, 0, 0, 4096, 10, steady: true); // another thread's
            stats.Add(16, 1, 10, 5, 0, 0, 360, 360, 10, steady: false);
            stats.Update("GamePlay", 6);
            stats.Flush(7);
        }
        finally { Log.RemoveSink(Sink); }
        Assert.Contains(lines, l => l.Contains("3 frames of play after warm-up, largest 24 B (all threads 4096 B)", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("stats run: 3 frames of play", StringComparison.Ordinal)
                                    && l.Contains("largest frame 24 B on the game thread (1 frames allocated), 4096 B on all threads", StringComparison.Ordinal));
    }
}
