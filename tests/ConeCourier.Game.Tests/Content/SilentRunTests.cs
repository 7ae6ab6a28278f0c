using ConeCourier.Game.Content;
using ConeCourier.Game.Play;
using ConeCourier.Game.Tests.Levels;
using ConeCourier.Platform.Audio;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Content;

/// <summary>
/// With no sound device (the headless host, or the game under --mute) nothing is synthesised, though the
/// sources play and time their clips as usual. No test in this assembly reads a shared clip's samples.
/// </summary>
public class SilentRunTests
{
    [Fact]
    public void The_splash_the_menu_and_a_level_ridden_to_its_end_make_no_sound()
    {
        using (var menu = TestHost.Start("Splash"))
        {
            Assert.True(menu.StepUntil(() => menu.SceneName == "MainMenu", 10f));
            menu.Advance(4f);
            AssertPlayed(menu, Sounds.MenuTune);
        }
        using (var host = Autopilot.StartLevel(0))
        {
            Autopilot.AcceptObjective(host);
            new Autopilot(host, 0).RideUntilDone(180f);
            AssertPlayed(host, Sounds.RideLoop);
            Assert.Equal(GameStatus.LevelComplete, gameManager.instance!.gameStatus);
            host.Advance(2f);
            AssertPlayed(host, Sounds.Win);
        }
        foreach (var name in Sounds.Names)
            Assert.False(Sounds.Get(name).HasSamples, $"{name} was synthesised with no device to play it");
    }

    private static void AssertPlayed(TestHost host, AudioClip clip)
    {
        bool played = false;
        foreach (var s in host.All<AudioSource>())
            if (s.Clip == clip && s.PlayCount > 0) played = true;
        Assert.True(played, $"{clip.Name} never played");
    }
}
