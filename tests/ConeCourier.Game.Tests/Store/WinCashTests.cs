/*
 * Plays whole levels against a store on disk and checks the cash paid for winning. Seed prepares
 * the directory and Run rides one level in a fresh host, so several runs on one directory behave
 * like successive launches of the game. Best time, cash and progress pass between runs through
 * that directory alone, which is why each host is disposed before the store is opened again.
 */
using ConeCourier.Game.Play;
using ConeCourier.Game.Store;
using ConeCourier.Platform.Store;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Store;

public sealed class WinCashTests
{
    private static TestHost Run(string dir, int levelNumber, float ride)
    {
        var host = TestHost.Start("GamePlay", dir);
        host.Step();
        var gm = gameManager.instance!;
        // The objective card is confirmed before the ride time is advanced, and the level is
        // completed after it, so the ride argument sets the finishing time. The wait of 2.6
        // seconds at the end lets the win be paid and summed up before a test looks.
        gm.OK_Objective();
        host.Step(2);
        host.Advance(ride);
        gm.OnLevelComplete();
        host.Advance(2.6f);
        return host;
    }

    private static string Seed(int levelNumber, int cash)
    {
        var dir = Path.Combine(Path.GetTempPath(), "cone-courier-cash-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        using var p = PrefStore.Open(dir, _ => { });
        p.SetInt("FirstPlay", 1);
        p.SetInt("Level_Number", levelNumber);
        p.SetInt("Cash", cash);
        return dir;
    }

    [Fact]
    public void The_first_win_pays_with_the_progress_and_a_replay_pays_only_for_a_faster_ride()
    {
        var dir = Seed(2, 10);
        int first;
        using (var host = Run(dir, 2, 20f))
        {
            var purse = host.Get<WinPurse>();
            Assert.True(purse.FirstWin);
            // The seeded 10 is subtracted, leaving just what this win paid.
            first = host.Prefs.GetInt("Cash") - 10;
            Assert.Equal(purse.Amount, first);
            // A timed level pays for the seconds left on top of the fixed sum.
            Assert.True(first >= WinPurse.FirstWinPay + (int)gameManager.instance!.gameTime, $"paid {first}");
            Assert.Equal(3, host.Prefs.GetInt("Level_Number"));
            Assert.Contains("Cash earned  $ " + first, host.Get<LevelTally>().Summary);
        }
        // The win moved Level_Number on to 3, so it is set back to 2 to replay the same level.
        using (var p = PrefStore.Open(dir, _ => { })) p.SetInt("Level_Number", 2);
        using (var host = Run(dir, 2, 25f))
        {
            // 25 seconds is slower than the first 20, so the balance stays at 10 + first.
            Assert.Equal(10 + first, host.Prefs.GetInt("Cash"));
            Assert.Contains("to earn cash", host.Get<LevelTally>().Summary);
        }
        using (var p = PrefStore.Open(dir, _ => { })) p.SetInt("Level_Number", 2);
        using (var host = Run(dir, 2, 15f))
        {
            int gain = host.Prefs.GetInt("Cash") - 10 - first;
            // Riding 15 seconds instead of 20 is 5 seconds faster; the range of 4 to 6 allows for
            // the frames around the ride.
            Assert.InRange(gain, 4 * WinPurse.PerSecondFaster, 6 * WinPurse.PerSecondFaster);
            Assert.Contains("New best time!", host.Get<LevelTally>().Summary);
        }
        Directory.Delete(dir, true);
    }

    [Fact]
    public void The_last_level_pays_too()
    {
        var dir = Seed(10, 0);
        using (var host = Run(dir, 10, 10f))
        {
            Assert.True(gameManager.instance!.IsLastLevel);
            Assert.True(host.Prefs.GetInt("Cash") >= WinPurse.FirstWinPay);
        }
        Directory.Delete(dir, true);
    }
}
