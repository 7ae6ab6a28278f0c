using System.Numerics;
using ConeCourier.Game.Play;
using ConeCourier.Game.Records;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Tests.Records;

public class GhostFileTests
{
    /// <summary>A ride round a bend and over a hump, as the physics step would see it.</summary>
    private static Vector3 PathAt(float t) => new(40f * MathF.Sin(t * 0.05f) - 120f, 0.3f + 2f * MathF.Max(0f, MathF.Sin(t * 0.4f)), 9f * t + 15f);
    /// <summary>
    /// Each angle is wrapped into 0 to 360, so the recording holds jumps that a replay must cross
    /// the short way round. Yaw starts at 350 and turns 7 degrees a second, so it passes from 360
    /// to 0 after 10 / 7, about 1.4 s.
    /// </summary>
    private static Vector3 AnglesAt(float t) => new(Mathf.Repeat(-3f * MathF.Cos(t * 0.4f), 360f), Mathf.Repeat(t * 7f + 350f, 360f), Mathf.Repeat(2f * MathF.Sin(t), 360f));

    private static GhostRun Record(float seconds, int level = 2)
    {
        var records = new RunRecords();
        records.Current.LevelIndex = level;
        const float step = 1f / 50f;
        for (int i = 0; i * step <= seconds; i++) records.Record(PathAt(i * step), AnglesAt(i * step), step);
        records.Current.FinishHundredths = (int)(seconds * 100f);
        records.Current.AddSplit(1234);
        records.Current.AddSplit(5678);
        return records.Current;
    }

    private static string TempDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "cone-courier-ghost-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    [Fact]
    public void A_saved_ghost_replays_the_recorded_path_within_a_few_centimetres_at_every_step()
    {
        var dir = TempDir();
        var run = Record(60f);
        Assert.True(GhostFile.Save(dir, run, 1));
        var back = new GhostRun();
        Assert.True(GhostFile.Load(dir, 2, 1, back));
        Assert.Equal(run.Count, back.Count);
        Assert.Equal(6000, back.FinishHundredths);
        Assert.Equal(new[] { 1234, 5678 }, new[] { back.SplitAt(0), back.SplitAt(1) });
        // Every frame of a replay, between the samples too: linear between 10 Hz samples of a smooth ride.
        for (float t = 0f; t <= 60f; t += 1f / 60f)
        {
            back.Pose(t, out var p, out var q);
            Assert.True(Vector3.Distance(p, PathAt(t)) < 0.12f, $"at {t:0.00} s the ghost is {Vector3.Distance(p, PathAt(t)):0.000} m off");
            var want = Mathf.Euler(AnglesAt(t));
            float angle = 2f * MathF.Acos(Math.Min(1f, MathF.Abs(Quaternion.Dot(q, want)))) * Mathf.Rad2Deg;
            Assert.True(angle < 1f, $"at {t:0.00} s the ghost is turned {angle:0.00} degrees off");
        }
        Directory.Delete(dir, true);
    }

    [Fact]
    public void A_ghost_of_the_longest_ride_fits_in_64_KiB()
    {
        // Longer than any level's countdown (three minutes at most) and any par.
        float longest = 0f;
        foreach (var info in Game.Scenes.Levels.LevelList.Infos) longest = MathF.Max(longest, MathF.Max(info.Seconds, info.ParSeconds * 2f));
        var run = Record(longest + 30f);
        Assert.True(GhostFile.Encode(run).Length < 64 * 1024, $"{GhostFile.Encode(run).Length} bytes for {longest + 30f} s");
    }

    [Fact]
    public void A_ride_past_ten_minutes_keeps_no_ghost()
    {
        var run = Record(GhostRun.MaxSeconds + 1f);
        Assert.True(run.Overflowed);
    }

    /// <summary>
    /// The second value is a piece of the expected log message, not the whole of it. Level 5 there
    /// is index 4, as the message counts levels from one.
    /// </summary>
    public static TheoryData<string, string> Damaged() => new()
    {
        { "truncated", "damaged" },
        { "random", "not a ghost file" },
        { "flipped", "damaged" },
        { "other level", "belongs to level 5" },
        { "empty", "too short" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_or_foreign_ghost_is_ignored_with_one_log_line(string damage, string reason)
    {
        var dir = TempDir();
        var run = Record(20f);
        var bytes = GhostFile.Encode(run);
        var rng = new Random(7);
        switch (damage)
        {
            case "truncated": bytes = bytes[..(bytes.Length * 2 / 3)]; break;
            case "random": rng.NextBytes(bytes); break;
            case "flipped": bytes[bytes.Length / 2] ^= 0x10; break;
            case "other level": run.LevelIndex = 4; bytes = GhostFile.Encode(run); break;
            case "empty": bytes = Array.Empty<byte>(); break;
        }
        Directory.CreateDirectory(Path.Combine(dir, GhostFile.Folder));
        File.WriteAllBytes(GhostFile.PathOf(dir, 2, 3), bytes);

        var lines = new List<string>();
        Action<LogLevel, string> sink = (_, m) => { lock (lines) if (m.Contains("ghost")) lines.Add(m); };
        Log.AddSink(sink);
        var into = new GhostRun();
        bool loaded;
        try { loaded = GhostFile.Load(dir, 2, 3, into); }
        finally { Log.RemoveSink(sink); }
        Assert.False(loaded);
        Assert.Equal(0, into.Count);
        Assert.Contains(reason, Assert.Single(lines));
        Directory.Delete(dir, true);
    }

    [Fact]
    public void Files_a_crash_left_never_replace_the_ghost_and_are_swept_with_the_replaced_ones()
    {
        var dir = TempDir();
        var run = Record(20f);
        Assert.True(GhostFile.Save(dir, run, 4));
        // A crash in the middle of the next save leaves half a temporary file, and an unnamed ghost, beside it.
        var half = GhostFile.Encode(Record(30f));
        string folder = Path.Combine(dir, GhostFile.Folder);
        File.WriteAllBytes(Path.Combine(folder, ".level03-5.ghost.0123456789ab.tmp"), half[..(half.Length / 2)]);
        Assert.True(GhostFile.Save(dir, Record(30f), 5));
        File.WriteAllText(Path.Combine(folder, "level03-notes.txt"), "mine");
        File.WriteAllText(Path.Combine(folder, "level03.ghost"), "older save");
        var into = new GhostRun();
        Assert.True(GhostFile.Load(dir, 2, 4, into));
        Assert.Equal(run.Count, into.Count);

        GhostFile.Sweep(dir, 2, keep: 4);
        Assert.Equal(new[] { "level03-4.ghost", "level03-notes.txt" }, Directory.GetFiles(folder).Select(Path.GetFileName).Order().ToArray());
        Directory.Delete(dir, true);
    }

    [Fact]
    public void Recording_allocates_nothing_per_physics_step()
    {
        var records = new RunRecords();
        records.Record(Vector3.Zero, Vector3.Zero, 0.02f);
        for (int i = 1; i < 100; i++) records.Record(PathAt(i * 0.02f), AnglesAt(i * 0.02f), 0.02f);
        // The hundred steps above keep one-time costs, such as buffers made on first use, out of
        // the measurement. The loop then runs 50 * 180 = 9000 steps, three minutes of riding, and
        // a single allocated byte fails it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 100; i < 100 + 50 * 180; i++) records.Record(PathAt(i * 0.02f), AnglesAt(i * 0.02f), 0.02f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
