using ConeCourier.Game.Play;
using ConeCourier.Game.Records;
using ConeCourier.Game.Store;
using ConeCourier.Platform.Store;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Records;

/// <summary>What a win stores reaches the disk whole, at the win panel, or not at all.</summary>
public class WinSaveTests
{
    /// <summary>Notes each commit the store makes and, at that moment, whether the ghost it names is on disk.</summary>
    private sealed class CommitWatch : PrefStoreFiles
    {
        public PrefStore? Store;
        public int Commits;
        public List<string> NamedGhostMissing { get; } = new();

        public override void BeforeWrite(string file, int bytes)
        {
            Commits++;
            if (Store == null) return;
            int serial = Store.GetInt(LevelBest.GhostKey(2));
            if (serial > 0 && !File.Exists(GhostFile.PathOf(Store.Folder, 2, serial))) NamedGhostMissing.Add("serial " + serial);
        }
    }

    private static gameManager RideAndFinish(TestHost host, float seconds)
    {
        host.Step();
        var gm = gameManager.instance!;
        gm.OK_Objective();
        host.HoldKey("W", true);
        host.Advance(seconds);
        host.HoldKey("W", false);
        gm.OnLevelComplete();
        return gm;
    }

    [Fact]
    public void The_whole_win_is_one_commit_at_the_win_panel_with_its_ghost_already_on_disk()
    {
        var dir = RecordsPlayTests.NewSave(3);
        var watch = new CommitWatch();
        using var host = TestHost.Start("GamePlay", watch, dir);
        watch.Store = host.Prefs;
        RideAndFinish(host, 3f);

        // Up to the panel nothing of the win is stored: a crash here keeps the level as it was.
        host.Advance(1.9f);
        var prefs = host.Prefs;
        Assert.Equal(default, LevelBest.Read(prefs, 2));
        Assert.Equal(0, prefs.GetInt(LevelBest.GhostKey(2)));
        Assert.Equal(0, prefs.GetInt("levels_0_3"));
        Assert.Equal(3, prefs.GetInt("Level_Number"));
        Assert.Equal(0, prefs.GetInt("Cash"));

        int before = watch.Commits;
        host.Advance(0.2f);
        Assert.Equal(1, watch.Commits - before);
        Assert.Empty(watch.NamedGhostMissing);
        Assert.Equal(1, LevelBest.Read(prefs, 2).Wins);
        Assert.True(LevelBest.Read(prefs, 2).HasBest);
        Assert.Equal(1, prefs.GetInt(LevelBest.GhostKey(2)));
        Assert.Equal(1, prefs.GetInt("levels_0_3"));
        Assert.Equal(4, prefs.GetInt("Level_Number"));
        Assert.True(prefs.GetInt("Cash") >= WinPurse.FirstWinPay);
        Assert.Equal(0, prefs.UnsavedCount);
    }

    [Fact]
    public void R_before_the_win_panel_keeps_the_win_and_replays_the_level()
    {
        var dir = RecordsPlayTests.NewSave(3);
        using var host = TestHost.Start("GamePlay", dir);
        RideAndFinish(host, 3f);
        host.Advance(0.5f);
        host.Tap("R");
        Assert.Equal(1, LevelBest.Read(host.Prefs, 2).Wins);
        Assert.Equal(1, host.Prefs.GetInt("levels_0_3"));
        // As the win panel's Retry: back to the level just won.
        Assert.Equal(3, host.Prefs.GetInt("Level_Number"));
        Assert.Equal(2, gameManager.instance!.LevelNumber);
    }

    [Fact]
    public void A_ghost_the_full_disk_refused_is_raced_from_memory_and_written_with_the_stores_retry()
    {
        var dir = RecordsPlayTests.NewSave(3);
        var disk = new FaultyStoreFiles();
        using var host = TestHost.Start("GamePlay", disk, dir).ExpectErrors("Could not save");
        RideAndFinish(host, 3f);
        // The disk fills before the panel: neither the store nor the ghost folder takes anything.
        disk.FreeBytes = 0;
        string folder = Path.Combine(dir, GhostFile.Folder);
        File.WriteAllText(folder, "in the way");
        host.Advance(2.5f);
        var saves = GhostSaves.For(host.Engine);
        Assert.Equal(1, saves.Waiting);
        Assert.True(host.Prefs.UnsavedCount > 0);
        Assert.True(LevelBest.Read(host.Prefs, 2).HasBest);

        // The next ride on the level races it at once (the message about the disk holds the keys).
        gameManager.instance!.InstantRetry();
        host.Step(2);
        Assert.True(host.Get<RunRecords>().HasGhost);

        // Space comes back; the store's next save writes the ghost too, and names it.
        File.Delete(folder);
        disk.FreeBytes = null;
        host.Prefs.SetInt("Music", 1);
        Assert.Equal(0, host.Prefs.UnsavedCount);
        Assert.Equal(0, saves.Waiting);
        int serial = host.Prefs.GetInt(LevelBest.GhostKey(2));
        var back = new GhostRun();
        Assert.True(GhostFile.Load(dir, 2, serial, back));
        Assert.Equal(LevelBest.Read(host.Prefs, 2).BestHundredths, back.FinishHundredths);
    }
}
