/*
 * Writes chosen values into a new preference folder, starts the play scene on it and checks what
 * the game makes of them. Save does the seeding and returns a host that has already run one frame.
 * The tests then compare the gameManager singleton, the host's log and the host's own store.
 */
using ConeCourier.Game.Play;
using ConeCourier.Platform.Store;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Robustness;

/// <summary>Saved values a hand edit or a damaged file left behind.</summary>
public sealed class SavedValueTests
{
    /// <summary>
    /// Flags levels_0_0 up to levels_0_(unlocked - 1) are set, so 4 opens levels 1 to 4 and 0
    /// writes no flag. The caller disposes the returned host.
    /// </summary>
    private static TestHost Save(int levelNumber, int unlocked, Action<PrefStore>? more = null)
    {
        var dir = Path.Combine(Path.GetTempPath(), "cc-saved-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // This store has to be closed before the host opens the same folder.
        using (var prefs = PrefStore.Open(dir, _ => { }))
        {
            prefs.SetInt("FirstPlay", 1);
            prefs.SetInt("Level_Number", levelNumber);
            for (int i = 0; i < unlocked; i++) prefs.SetInt("levels_0_" + i, 1);
            more?.Invoke(prefs);
        }
        var host = TestHost.Start("GamePlay", dir);
        host.Step();
        return host;
    }

    [Theory]
    [InlineData(int.MaxValue, 4, 4, "stored level 2147483647 does not exist; playing level 4")]
    [InlineData(7, 4, 4, "stored level 7 is not unlocked; playing level 4")]
    [InlineData(-5, 4, 1, "stored level -5 does not exist; playing level 1")]
    [InlineData(3, 4, 3, null)]
    // Before the level page has opened any level there are no flags to go by.
    [InlineData(7, 0, 7, null)]
    public void A_stored_level_number_never_opens_a_level_that_is_not_unlocked(int stored, int unlocked, int played, string? warning)
    {
        using var host = Save(stored, unlocked);
        // LevelNumber counts from zero and the stored number from one: a stored 3 that is accepted
        // gives 2 here.
        Assert.Equal(played - 1, gameManager.instance!.LevelNumber);
        var lines = host.Logs.Where(l => l.Contains("stored level")).ToList();
        if (warning == null) Assert.Empty(lines);
        else
        {
            Assert.EndsWith(warning, Assert.Single(lines));
            // The corrected number is also written back, so the bad one does not survive the
            // start.
            Assert.Equal(played, host.Prefs.GetInt("Level_Number"));
        }
    }

    [Fact]
    public void A_stored_setting_with_a_nul_or_a_line_break_is_logged_escaped()
    {
        using var host = Save(1, 1, p => p.SetString("Display.Mode", "Full\0screen\nwarning: forged"));
        var line = Assert.Single(host.Logs, l => l.Contains("Display.Mode"));
        // The log must hold a backslash followed by 0 or n, not the control characters, so one
        // stored value cannot spread over two log lines.
        Assert.Contains("Full\\0screen\\nwarning: forged", line);
    }
}
