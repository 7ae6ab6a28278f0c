using ConeCourier.Game.Frontend;
using ConeCourier.Game.Play;
using ConeCourier.Platform.Store;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Frontend;

/// <summary>The game's own message panel: saves that fail, and addresses without a browser.</summary>
public class MessagePanelTests
{
    [Fact]
    public void A_win_on_a_full_disk_says_so_runs_its_sequence_to_the_end_and_saves_both_values_together_later()
    {
        string dir = Path.Combine(Path.GetTempPath(), "cone-courier-full-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        using (var seed = PrefStore.Open(dir, _ => { }))
        {
            seed.SetInt("FirstPlay", 1);
            seed.SetInt("Level_Number", 2);
        }
        var files = new FaultyStoreFiles();
        using (var host = TestHost.Start("GamePlay", files, dir))
        {
            host.ExpectErrors("Could not save");
            host.Step();
            var gm = gameManager.instance!;
            gm.OK_Objective();
            host.Step(2);
            files.FreeBytes = 40; // room for one of the two values

            gm.OnLevelComplete();
            host.Advance(2.5f);

            var panel = MessagePanel.instance!;
            Assert.True(panel.IsOpen);
            Assert.Contains(MessagePanel.DiskFullText, panel.Body);
            Assert.Contains(dir, panel.Body);
            Assert.True(gm.Dialogs[1]!.ActiveSelf);
            Assert.Equal(0.25f, host.TimeScale); // the sequence went on past the save
            Assert.Equal(3, host.Prefs.GetInt("Level_Number"));
            // The unlock and the level number, the run's record (wins, stars, best time), and the cash the win paid with its best time.
            Assert.Equal(2 + 3 + 2, host.Prefs.UnsavedCount);
            using (var onDisk = PrefStore.Open(dir, _ => { }))
            {
                Assert.Equal(2, onDisk.GetInt("Level_Number"));
                Assert.Equal(0, onDisk.GetInt("levels_0_2"));
                Assert.Equal(0, onDisk.GetInt("Cash"));
            }

            panel.Close();
            files.FreeBytes = null;
            host.Prefs.SetInt("Vibration", 1); // the next write takes the kept ones with it
            Assert.Equal(0, host.Prefs.UnsavedCount);
            Assert.False(panel.IsOpen);
        }
        using (var after = PrefStore.Open(dir, _ => { }))
        {
            Assert.Equal(3, after.GetInt("Level_Number"));
            Assert.Equal(1, after.GetInt("levels_0_2"));
        }
        Directory.Delete(dir, true);
    }

    [Fact]
    public void Rate_us_without_a_browser_shows_the_page_without_its_query_and_copies_it()
    {
        using var host = TestHost.Start("MainMenu");
        host.Device.NoBrowser = true;
        host.Step(2);

        MainMenuController.instance!.RateUs();
        host.Step();

        var panel = MessagePanel.instance!;
        Assert.True(panel.IsOpen);
        Assert.StartsWith("https://", panel.Body);
        Assert.DoesNotContain("?", panel.Body);
        Assert.DoesNotContain("id=", panel.Body);
        panel.Copy();
        Assert.Equal(panel.Body, host.Clipboard.Text);
        panel.Close();
        Assert.False(panel.IsOpen);
    }
}
