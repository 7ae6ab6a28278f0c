using ConeCourier.Platform.Store;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Robustness;

/// <summary>
/// Random input from every scene must log no error, throw nothing, and always leave a way back to the main
/// menu. A short run of each; bench/FuzzInput runs the same for as long as asked.
/// </summary>
public class RandomInputTests
{
    [Theory]
    [InlineData("Splash", 0, 11)]
    [InlineData("MainMenu", 0, 12)]
    [InlineData("GamePlay", 1, 13)]
    [InlineData("GamePlay", 7, 14)]
    public void Random_input_logs_no_error_and_the_way_out_reaches_the_main_menu(string scene, int level, int seed)
    {
        string dir = Path.Combine(Path.GetTempPath(), "cone-courier-fuzz-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            if (level > 0)
            {
                using var prefs = PrefStore.Open(dir, _ => { });
                prefs.SetInt("FirstPlay", 1);
                prefs.SetInt("Level_Number", level);
            }
            using var host = TestHost.Start(scene, dir, seed);
            var fuzz = new InputFuzzer(host, seed);
            for (int round = 0; round < 2; round++)
            {
                fuzz.Run(1000);
                Assert.True(fuzz.WayOut(30f, out var trail),
                    $"no way back to the main menu after {fuzz.Events} events (way out: {trail}); last events:\n{fuzz.Recent}");
            }
            Assert.Empty(host.UnexpectedErrors);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
