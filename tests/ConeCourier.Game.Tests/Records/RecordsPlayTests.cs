using ConeCourier.Game.Play;
using ConeCourier.Game.Records;
using ConeCourier.Game.Tests.Play;
using ConeCourier.Platform.Physics;
using ConeCourier.Platform.Store;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Records;

public class RecordsPlayTests
{
    internal static string NewSave(int levelNumber)
    {
        var dir = Path.Combine(Path.GetTempPath(), "cone-courier-records-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        using var prefs = PrefStore.Open(dir, _ => { });
        prefs.SetInt("FirstPlay", 1);
        prefs.SetInt("Level_Number", levelNumber);
        return dir;
    }

    /// <summary>Opens the level of the save's "Level_Number" again, rides forward for <paramref name="seconds"/> and wins.</summary>
    private static RunRecords RideAndWin(string dir, int levelNumber, float seconds, Action<TestHost, RunRecords>? during = null)
    {
        // A win moves Level_Number on, so it is set back before each ride; otherwise a second call
        // would ride the next level. The block closes the store before the host opens the same
        // folder.
        using (var prefs = PrefStore.Open(dir, _ => { })) prefs.SetInt("Level_Number", levelNumber);
        using var host = TestHost.Start("GamePlay", dir);
        host.Step();
        var gm = gameManager.instance!;
        gm.OK_Objective();
        var records = host.Get<RunRecords>();
        host.HoldKey("W", true);
        for (float t = 0f; t < seconds; t += TestHost.FrameTime)
        {
            host.Step();
            // Runs after the frame's step, so the callback sees the state the frame ended with.
            during?.Invoke(host, records);
        }
        host.HoldKey("W", false);
        gm.OnLevelComplete();
        host.Step(2);
        Assert.True(records.Finished && records.Won);
        host.Advance(3f);
        // The host is disposed on return, so callers read plain results such as times and flags
        // from the records, not live scene objects.
        return records;
    }

    [Fact]
    public void Only_a_faster_win_replaces_the_record_and_the_ghost()
    {
        var dir = NewSave(2);
        string GhostOf()
        {
            using var prefs = PrefStore.Open(dir, _ => { });
            return GhostFile.PathOf(dir, 1, prefs.GetInt(LevelBest.GhostKey(1)));
        }

        var first = RideAndWin(dir, 2, 4f);
        Assert.True(first.NewBest);
        // Timed level: the time used is what the countdown lost.
        int firstTime = first.FinishHundredths;
        Assert.InRange(firstTime, 390, 420);
        string ghost = GhostOf();
        Assert.True(File.Exists(ghost));
        var ghostBytes = File.ReadAllBytes(ghost);

        var slower = RideAndWin(dir, 2, 6f);
        Assert.False(slower.NewBest);
        Assert.Equal(firstTime, slower.After.BestHundredths);
        Assert.Equal(ghost, GhostOf());
        Assert.Equal(ghostBytes, File.ReadAllBytes(ghost));

        var faster = RideAndWin(dir, 2, 2f);
        Assert.True(faster.NewBest);
        Assert.NotEqual(ghost, GhostOf());
        var back = new GhostRun();
        using (var prefs = PrefStore.Open(dir, _ => { }))
            Assert.True(GhostFile.Load(dir, 1, prefs.GetInt(LevelBest.GhostKey(1)), back));
        Assert.Equal(faster.FinishHundredths, back.FinishHundredths);
        // The replaced ghost goes when the level is next ridden.
        RideAndWin(dir, 2, 3f);
        Assert.False(File.Exists(ghost));

        using var store = PrefStore.Open(dir, _ => { });
        var saved = LevelBest.Read(store, 1);
        Assert.Equal(new LevelBest(faster.FinishHundredths, 3, 4, 0), saved);
        Directory.Delete(dir, true);
    }

    [Fact]
    public void The_next_ride_races_a_ghost_that_touches_nothing_and_follows_the_best_run()
    {
        var dir = NewSave(1);
        var best = RideAndWin(dir, 1, 5f);
        Assert.True(best.NewBest);

        float worst = 0f;
        int shownFrames = 0;
        // The recording lasts about 5 s and this ride 3 s, so the ghost does not run out of
        // samples while it is compared.
        RideAndWin(dir, 1, 3f, (host, records) =>
        {
            var ghost = host.Get<GhostRider>();
            if (!ghost.Shown) return;
            shownFrames++;
            records.Best.Pose(records.RunSeconds, out var want, out _);
            worst = MathF.Max(worst, System.Numerics.Vector3.Distance(ghost.Transform.Position, want));
            // The ghost has no body: nothing to collide with, nothing for triggers to meet.
            Assert.Empty(ghost.SceneObject.GetComponentsInChildren<Collider>(true));
            Assert.Empty(ghost.SceneObject.GetComponentsInChildren<Rigidbody>(true));
            Assert.NotEqual("Player", ghost.SceneObject.Tag);
        });
        // Without this count a ghost that never appeared would pass the next check, as worst would
        // stay 0.
        Assert.True(shownFrames > 150, $"ghost shown for {shownFrames} frames");
        Assert.True(worst < 0.01f, $"ghost {worst} m off its recording");
        Directory.Delete(dir, true);
    }

    [Fact]
    public void The_ghost_switch_hides_the_ghost()
    {
        var dir = NewSave(1);
        // This ride leaves a ghost to hide; without it the test would pass simply because there
        // was nothing to show.
        RideAndWin(dir, 1, 3f);
        using (var prefs = PrefStore.Open(dir, _ => { })) prefs.SetInt(RunRecords.GhostHiddenKey, 1);
        bool everShown = false;
        RideAndWin(dir, 1, 2f, (host, _) => everShown |= host.Get<GhostRider>().Shown);
        Assert.False(everShown);
        Directory.Delete(dir, true);
    }

    [Fact]
    public void A_fail_counts_a_run_and_keeps_the_best()
    {
        var dir = NewSave(2);
        var win = RideAndWin(dir, 2, 2f);
        using (var prefs = PrefStore.Open(dir, _ => { })) prefs.SetInt("Level_Number", 2);
        using (var host = TestHost.Start("GamePlay", dir))
        {
            host.Step();
            host.Play();
            host.Gm().OnLevelFail();
            host.Step(2);
            // Time and stars come from the earlier win; the last two numbers are one win and one
            // fail.
            Assert.Equal(new LevelBest(win.FinishHundredths, win.StarsEarned, 1, 1), host.Get<RunRecords>().After);
        }
        Directory.Delete(dir, true);
    }

    [Fact]
    public void R_restarts_at_once_with_the_progress_step_of_Retry()
    {
        using var host = PlayHost.Start(4);
        var gm = host.Play();
        host.Advance(1f);
        host.Tap("R");
        // No loading screen, no interstitial: the next frame rides level 4 again from its start.
        var again = host.Gm();
        Assert.NotSame(gm, again);
        Assert.Equal(GameStatus.GamePlaying, again.gameStatus);
        Assert.False(again.Story!.ActiveSelf);
        Assert.Equal(4, host.Prefs.GetInt("Level_Number"));
        Assert.Equal(0, host.Ads.Interstitials);

        // On the win panel R takes the win's step back, exactly as the panel's Retry would.
        again.OnLevelComplete();
        host.Advance(2.5f);
        Assert.Equal(5, host.Prefs.GetInt("Level_Number"));
        host.Tap("R");
        Assert.Equal(4, host.Prefs.GetInt("Level_Number"));
        Assert.Equal(1, host.Prefs.GetInt("levels_0_4"));
        // LevelNumber counts from zero, so 3 is the same level as a Level_Number of 4.
        Assert.Equal(3, host.Gm().LevelNumber);
        Assert.Equal(GameStatus.GamePlaying, host.Gm().gameStatus);
    }

    [Theory]
    [InlineData(1, true)]  // Maple Street: no countdown, a par of 55 s
    [InlineData(2, false)] // the park: its countdown is the clock
    public void A_level_without_a_countdown_shows_the_time_ridden_against_the_par_where_the_clock_would_be(int levelNumber, bool paced)
    {
        using var host = TestHost.Start("GamePlay", NewSave(levelNumber));
        host.Step();
        var gm = gameManager.instance!;
        gm.OK_Objective();
        var badge = host.Get<SplitBadge>();
        host.Advance(42.3f);
        Assert.Equal(paced, badge.PaceBox!.SceneObject.ActiveInHierarchy);
        Assert.Equal(!paced, gm.TimeUi!.ActiveSelf); // the countdown shows only where there is one
        if (!paced) return;
        Assert.Equal("0:42 · par 0:55", badge.Pace!.Value);
        Assert.Equal(badge.PaceColor, badge.PaceBox.Color);
        // The splits sit just under it, where the clock's badge would be.
        Assert.Equal(badge.UntimedSplitTop, badge.Back!.Position.Y);
        host.Advance(14f);
        Assert.Equal("0:56 · par 0:55", badge.Pace.Value);
        Assert.Equal(badge.PastParColor, badge.PaceBox.Color);
    }

    [Theory]
    [InlineData(0, 55f, "0:00 · par 0:55")]
    [InlineData(605, 55f, "10:05 · par 0:55")]
    [InlineData(59, 90f, "0:59 · par 1:30")]
    [InlineData(6001, 90f, "100:01 · par 1:30")]
    public void The_pace_line_reads_minutes_and_seconds_against_the_par(int seconds, float par, string text)
    {
        var pace = new PaceText();
        pace.Format(1, par); // a line written before is overwritten, not appended to
        Assert.Equal(text, pace.Format(seconds, par));
    }
}
