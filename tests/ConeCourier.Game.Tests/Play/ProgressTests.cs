/*
 * Plays a level from a stored number to an ending, then checks the saved prefs, the panels, sound
 * and time effects, and the level that follows. Stored numbers count from 1 while LevelNumber and
 * AllLevelsData count from 0, so stored 4 plays index 3. OnLevelComplete and OnLevelFail set the
 * status at once, and the rest of the ending follows as the host advances, so the assertions
 * depend on the order and length of the Advance calls.
 */
using ConeCourier.Game.Play;
using ConeCourier.Game.Scenes.Levels;

namespace ConeCourier.Game.Tests.Play;

/// <summary>The saved progress after a win, a retry and a failure, and which level the reload plays.</summary>
public class ProgressTests
{
    public enum Ending { Win, WinThenRetry, FailThenRetry, RetryDuringPlay }

    /// <summary>
    /// Winning from stored 4 stores 5, sets levels_0_4 and reloads index 4. Winning and then
    /// retrying stays at 4, sets levels_0_3 and replays index 3. At 10 there is no further level,
    /// so both endings keep 10 and replay index 9.
    /// </summary>
    [Theory]
    // stored N, ending, stored afterwards, unlock flag index written (-1 none), level index the reload plays
    [InlineData(4, Ending.Win, 5, 4, 4)]
    [InlineData(1, Ending.Win, 2, 1, 1)]
    [InlineData(10, Ending.Win, 10, -1, 9)]
    [InlineData(4, Ending.WinThenRetry, 4, 3, 3)]
    [InlineData(10, Ending.WinThenRetry, 10, -1, 9)]
    [InlineData(4, Ending.FailThenRetry, 4, -1, 3)]
    [InlineData(4, Ending.RetryDuringPlay, 4, -1, 3)]
    public void Endings_store_progress_and_the_reload_plays_the_right_level(int stored, Ending ending, int expected, int flag, int replayed)
    {
        using var host = PlayHost.Start(stored);
        var gm = host.Play();
        if (ending is Ending.Win or Ending.WinThenRetry) gm.OnLevelComplete();
        if (ending is Ending.FailThenRetry) gm.OnLevelFail();
        // Outlasts either ending sequence, whose last checked effects come within 2.4 s for a win
        // and 1.35 s for a failure. For RetryDuringPlay it is simply riding time.
        host.Advance(2.5f);

        // The flag of the level after the replayed one, read before Retry because retrying must
        // leave it as it was: for stored 4 that is levels_0_4.
        var before = flag >= 0 && ending == Ending.WinThenRetry ? host.Prefs.GetInt("levels_0_" + (flag + 1)) : 0;
        if (ending == Ending.Win) gm.Next(); else gm.Retry();
        Assert.Equal(expected, host.Prefs.GetInt("Level_Number"));
        if (flag >= 0) Assert.Equal(1, host.Prefs.GetInt("levels_0_" + flag));
        else Assert.Equal(0, host.Prefs.GetInt("levels_0_10"));
        if (ending == Ending.WinThenRetry && flag >= 0) Assert.Equal(before, host.Prefs.GetInt("levels_0_" + (flag + 1)));

        // The loading screen shows for 2 + 5 seconds, then the scene reloads with a fresh controller.
        Assert.True(gm.Loading!.ActiveSelf);
        // Together the two advances bracket the seven seconds: the old controller is still there
        // at 6.8 s and replaced by 7.2 s.
        host.Advance(6.8f);
        Assert.Same(gm, gameManager.instance);
        host.Advance(0.4f);
        Assert.NotSame(gm, gameManager.instance);
        Assert.Equal("GamePlay", host.SceneName);
        Assert.Equal(replayed, host.Gm().LevelNumber);
    }

    [Fact]
    public void Winning_the_last_level_shows_the_final_panel_and_stores_nothing()
    {
        // Stored numbers start at 1, so the count itself is the last level.
        using var host = PlayHost.Start(LevelList.Count);
        var gm = host.Play();
        gm.OnLevelComplete();
        host.Advance(2.4f);
        Assert.True(gm.Dialogs[2]!.ActiveSelf);
        Assert.False(gm.Dialogs[1]!.ActiveSelf);
        Assert.True(gm.IsLastLevel);
        Assert.Equal(LevelList.Count, host.Prefs.GetInt("Level_Number"));
    }

    [Fact]
    public void The_win_sequence_vibrates_jingles_mutes_and_slows_the_scene()
    {
        using var host = PlayHost.Start(3);
        var gm = host.Play();
        gm.OnLevelComplete();
        Assert.Equal(GameStatus.LevelComplete, gm.gameStatus);
        Assert.Equal(2, host.Vibrations);
        Assert.True(gm.LevelWinSFx!.IsPlaying);
        Assert.False(gm.hud!.ActiveSelf);
        // The win panel has to appear between 1.9 s and 2.1 s after the call.
        host.Advance(1.9f);
        Assert.False(gm.Dialogs[1]!.ActiveSelf);
        host.Advance(0.2f);
        Assert.True(gm.Dialogs[1]!.ActiveSelf);
        Assert.Equal(0f, host.ListenerVolume);
        // Counted once the panel is up, so exactly one interstitial must come in the next 0.3 s.
        int ads = host.Ads.Interstitials;
        host.Advance(0.3f);
        Assert.Equal(0.25f, host.TimeScale);
        Assert.Equal(ads + 1, host.Ads.Interstitials);
    }

    /// <summary>
    /// Only a stored 1 turns vibration on; 2 behaves like 0.
    /// </summary>
    [Theory]
    // stored "Vibration", vibrations for the ending (once on the call, once in the sequence)
    [InlineData(1, 2)]
    [InlineData(0, 0)]
    [InlineData(2, 0)]
    public void The_fail_sequence_stops_the_music_then_shows_its_panel_then_pauses_the_listener(int vibration, int vibrations)
    {
        using var host = PlayHost.Start(2, vibration: vibration);
        var gm = host.Play();
        Assert.True(gm.BgmSFX!.IsPlaying);
        gm.OnLevelFail();
        Assert.Equal(GameStatus.GameOver, gm.gameStatus);
        Assert.Equal(vibrations, host.Vibrations);
        Assert.False(gm.BgmSFX.IsPlaying);
        Assert.Equal(1f, host.TimeScale);
        // The panel is due between 0.9 s and 1.1 s. isGameOver turns true only with it, although
        // gameStatus is GameOver from the call on, so the two are not interchangeable.
        host.Advance(0.9f);
        Assert.False(gm.Dialogs[3]!.ActiveSelf);
        Assert.False(gm.isGameOver);
        host.Advance(0.2f);
        Assert.True(gm.Dialogs[3]!.ActiveSelf);
        Assert.True(gm.LevelFail!.IsPlaying);
        Assert.True(gm.isGameOver);
        Assert.False(gm.hud!.ActiveSelf);
        Assert.False(host.ListenerPaused);
        int ads = host.Ads.Interstitials;
        host.Advance(0.25f);
        Assert.True(host.ListenerPaused);
        Assert.Equal(ads + 1, host.Ads.Interstitials);
        Assert.Equal(2, host.Prefs.GetInt("Level_Number"));
    }

    /// <summary>
    /// The first ending stands. Waiting 2.5 s gives the ignored one time to show its panel if it
    /// had started.
    /// </summary>
    [Fact]
    public void A_win_after_a_failure_and_a_failure_after_a_win_are_ignored()
    {
        using (var host = PlayHost.Start(2))
        {
            var gm = host.Play();
            gm.OnLevelFail();
            gm.OnLevelComplete();
            host.Advance(2.5f);
            Assert.Equal(GameStatus.GameOver, gm.gameStatus);
            Assert.True(gm.Dialogs[3]!.ActiveSelf);
            Assert.False(gm.Dialogs[1]!.ActiveSelf);
            Assert.Equal(2, host.Prefs.GetInt("Level_Number"));
            Assert.True(host.ListenerPaused);
        }
        using (var host = PlayHost.Start(2))
        {
            var gm = host.Play();
            gm.OnLevelComplete();
            gm.OnLevelFail();
            host.Advance(2.5f);
            Assert.Equal(GameStatus.LevelComplete, gm.gameStatus);
            Assert.False(gm.Dialogs[3]!.ActiveSelf);
        }
    }

    /// <summary>
    /// The stored number is clamped to 1..10 and written back: -3 becomes 1 and plays index 0,
    /// while 250 becomes 10 and plays index 9.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(-3, 0, 1)]
    [InlineData(11, 9, 10)]
    [InlineData(250, 9, 10)]
    public void A_stored_level_outside_the_levels_plays_the_nearest_one(int stored, int played, int storedAfter)
    {
        using var host = PlayHost.Start(stored);
        var gm = host.Gm();
        Assert.Equal(played, gm.LevelNumber);
        Assert.Equal(storedAfter, host.Prefs.GetInt("Level_Number"));
        gm.OK_Objective();
        host.Step(5);
        Assert.True(gm.AllLevelsData[played].Levels!.ActiveSelf);
        Assert.DoesNotContain(host.Logs, l => l.StartsWith("Error"));
    }

    [Fact]
    public void A_fresh_install_plays_level_one_whatever_was_stored()
    {
        var dir = Path.Combine(Path.GetTempPath(), "cone-courier-play-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // The store must be closed before the host opens the same folder. It holds Level_Number
        // but no FirstPlay, which the start then sets to 1 while putting the level back to 1.
        using (var seed = ConeCourier.Platform.Store.PrefStore.Open(dir, _ => { })) seed.SetInt("Level_Number", 6);
        using var host = ConeCourier.Testing.TestHost.Start("GamePlay", dir);
        host.Step();
        Assert.Equal(0, host.Gm().LevelNumber);
        Assert.Equal(1, host.Prefs.GetInt("Level_Number"));
        Assert.Equal(1, host.Prefs.GetInt("FirstPlay"));
    }
}
