/*
 * Follows the background music across scene loads and checks that one and the same source keeps
 * playing. The helper collects the looping sources that are playing and ignore the listener
 * volume, so a duplicate tune shows up as a second entry. The menu and game controllers must both
 * hold the carried source, because the music toggle acts on it.
 */
using ConeCourier.Game.Frontend;
using ConeCourier.Game.Play;
using ConeCourier.Platform.Audio;
using ConeCourier.Platform.Core;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Frontend;

public sealed class MusicCarrierTests
{
    /// <summary>Looping sources that are playing: the background music.</summary>
    private static List<AudioSource> PlayingMusic(TestHost host)
        => host.All<AudioSource>().FindAll(s => s.IsPlaying && s.Loop && s.IgnoreListenerVolume && !s.IsDestroyed);

    [Fact]
    public void One_music_source_plays_from_the_splash_through_the_game_and_back()
    {
        using var host = TestHost.Start("Splash");
        host.Prefs.SetInt("Privacy", 1);
        host.Step();
        var music = Assert.Single(PlayingMusic(host));
        Assert.NotNull(music.GetComponent<DontDestroy>());

        Assert.True(host.StepUntil(() => host.SceneName == "MainMenu", 5f));
        host.Step();
        // The check is on identity: a new source with the same tune would restart the music and
        // fail here.
        Assert.Same(music, MainMenuController.instance!.BgmSFX);
        Assert.Same(music, Assert.Single(PlayingMusic(host)));

        MainMenuController.instance.levelsToGamePlay();
        Assert.True(host.StepUntil(() => host.SceneName == "GamePlay", 8f));
        host.Step(5);
        Assert.Same(music, gameManager.instance!.BgmSFX);
        Assert.Same(music, Assert.Single(PlayingMusic(host)));

        host.Engine.RequestLoad("MainMenu");
        host.Step(2);
        var menu = MainMenuController.instance!;
        Assert.Same(music, menu.BgmSFX);
        Assert.Same(music, Assert.Single(PlayingMusic(host)));

        menu.MainToSettings();
        Assert.True(menu.MusicToggle!.Click());
        Assert.False(music.IsPlaying);
        // An empty list shows that the toggle stopped the only source, and no other plays on.
        Assert.Empty(PlayingMusic(host));
        Assert.True(menu.MusicToggle.Click());
        Assert.Same(music, Assert.Single(PlayingMusic(host)));
    }

    [Fact]
    public void Loading_the_splash_again_does_not_start_a_second_tune()
    {
        using var host = TestHost.Start("Splash");
        host.Step();
        var music = Assert.Single(PlayingMusic(host));

        // The splash is loaded again by its build index, which would add a second source if the
        // carrier did not notice the surviving one.
        host.Engine.RequestLoad(0);
        host.Step(3);

        Assert.Same(music, Assert.Single(PlayingMusic(host)));
        Assert.Same(music, DontDestroy.Music);
    }

    [Fact]
    public void A_player_who_turned_the_music_off_hears_none_at_start()
    {
        // An empty scene lets the preferences be stored before the carrier is created, so the
        // carrier already finds the music switched off.
        using var host = TestHost.Start(new BuildList().Add("Empty", _ => { }), "Empty");
        host.Prefs.SetInt("FirstTime", 1);
        host.Prefs.SetInt("Music", 0);
        host.Engine.LoadNow("Empty");
        ConeCourier.Game.Scenes.SplashScene.MusicCarrier(host.Engine);
        host.Step();

        Assert.Empty(PlayingMusic(host));
        // The source still exists, only silent, so it can be started later.
        Assert.NotNull(DontDestroy.Music);
    }
}
