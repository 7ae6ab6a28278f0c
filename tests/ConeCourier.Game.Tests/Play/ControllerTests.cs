/*
 * Drives the play scene's gameManager and PlaySession through pausing, settings, loading and focus
 * changes, and reads the results from the host: time scale, listener, stored values, ad counts and
 * scene name. PlayHost.Start leaves the level at its objective, and host.Play takes it into play,
 * so the choice between Gm and Play sets the state a test begins in. Ad and click counts are
 * compared with a value read just before the action, because starting a level may already have
 * raised them.
 */
using ConeCourier.Game.Play;
using ConeCourier.Platform.Device;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Tests.Play;

/// <summary>States, pause and settings, the settings applied at start, and the desktop habits around them.</summary>
public class ControllerTests
{
    [Fact]
    public void Pause_from_the_objective_then_resume_returns_to_it()
    {
        using var host = PlayHost.Start(1);
        var gm = host.Gm();
        int clicks = gm.BtnSFX!.PlayCount;
        // Resume with nothing paused must do nothing, and the unchanged click count shows that it
        // left before playing its sound.
        gm.Resume();
        Assert.Equal(clicks, gm.BtnSFX.PlayCount);

        int ads = host.Ads.Interstitials;
        gm.Pause();
        Assert.Equal(GameStatus.Pause, gm.gameStatus);
        Assert.Equal(0f, host.TimeScale);
        Assert.True(host.ListenerPaused);
        Assert.True(gm.Dialogs[0]!.ActiveSelf);
        // Pausing shows exactly one interstitial, and resuming below asks for exactly one banner.
        Assert.Equal(ads + 1, host.Ads.Interstitials);

        int banners = host.Ads.Banners;
        gm.Resume();
        // OK has not been pressed, so the level clock was never set: back to the objective.
        Assert.Equal(GameStatus.Start, gm.gameStatus);
        // Pause stopped both the clock and the listener, so resuming has to undo each of them; the
        // story panel returns and the HUD stays hidden because play has not begun.
        Assert.Equal(1f, host.TimeScale);
        Assert.False(host.ListenerPaused);
        Assert.False(gm.Dialogs[0]!.ActiveSelf);
        Assert.True(gm.Story!.ActiveSelf);
        Assert.False(gm.hud!.ActiveSelf);
        Assert.Equal(banners + 1, host.Ads.Banners);
    }

    [Fact]
    public void Pause_after_the_level_ended_does_nothing()
    {
        using var host = PlayHost.Start(1);
        var gm = host.Play();
        gm.OnLevelFail();
        // The level has failed, so Pause must neither replace GameOver nor open its dialog over
        // the end of the level.
        gm.Pause();
        Assert.Equal(GameStatus.GameOver, gm.gameStatus);
        Assert.False(gm.Dialogs[0]!.ActiveSelf);
    }

    /// <summary>
    /// The toggles read the opposite way from the stored values: a stored 1 means sound is heard
    /// and the toggle is off, a stored 0 means silence and the toggle is on.
    /// </summary>
    [Theory]
    [InlineData(1, 1, false, 1f, false)]
    [InlineData(0, 0, true, 0f, true)]
    public void The_stored_music_and_sound_are_applied_at_start(int music, int sound, bool musicStopped, float listener, bool togglesOn)
    {
        using var host = PlayHost.Start(1, music, sound);
        var gm = host.Gm();
        // The music ignores the listener's volume, so turning the sound off, which sets that
        // volume to 0, leaves the music to its own setting.
        Assert.True(gm.BgmSFX!.IgnoreListenerVolume);
        Assert.Equal(!musicStopped, gm.BgmSFX.IsPlaying);
        Assert.Equal(listener, host.ListenerVolume);
        Assert.Equal(togglesOn, gm.MusicToggle!.IsOn);
        Assert.Equal(togglesOn, gm.SoundToggle!.IsOn);
        Assert.Equal(1, host.Ads.Banners);
    }

    [Theory]
    // stored value, then: music still playing, music volume, toggles on, listener volume
    [InlineData(1, true, 1f, false, 1f)]
    [InlineData(0, false, 0.3f, true, 0f)]
    [InlineData(2, true, 0.3f, true, 0f)]
    [InlineData(-1, true, 0.3f, true, 0f)]
    public void Only_stored_values_1_and_0_change_music_and_sound(int stored, bool playing, float volume, bool togglesOn, float listener)
    {
        // Starts from both settings off, then plays the music by hand at 0.3 to make a state that
        // neither stored value would give. A 1 raises the volume to 1 and clears the toggles, a 0
        // stops the music but leaves 0.3, and 2 or -1 leave everything as it was.
        using var host = PlayHost.Start(1, music: 0, sound: 0);
        var gm = host.Gm();
        gm.BgmSFX!.Volume = 0.3f;
        gm.BgmSFX.Play();
        int plays = gm.BgmSFX.PlayCount;
        host.Prefs.SetInt("Music", stored);
        host.Prefs.SetInt("Sound", stored);
        gm.MusicBehaviour();
        gm.SoundBehaviour();
        Assert.Equal(playing, gm.BgmSFX.IsPlaying);
        // Applying a stored 1 to music that is already playing must not start the track again.
        Assert.Equal(plays, gm.BgmSFX.PlayCount);
        Assert.Equal(volume, gm.BgmSFX.Volume);
        Assert.Equal(togglesOn, gm.MusicToggle!.IsOn);
        Assert.Equal(togglesOn, gm.SoundToggle!.IsOn);
        Assert.Equal(listener, host.ListenerVolume);
    }

    [Fact]
    public void In_the_editor_the_level_set_in_the_scene_plays_and_the_stored_one_is_left_alone()
    {
        using var host = ConeCourier.Testing.TestHost.Start("MainMenu");
        // The platform and the stored level are set before GamePlay loads, because the level is
        // chosen as that scene starts.
        host.Device.PlatformCode = 0;
        host.Prefs.SetInt("FirstPlay", 1);
        host.Prefs.SetInt("Level_Number", 6);
        host.Engine.LoadNow("GamePlay");
        host.Step();
        // The scene's own level 0 wins over the stored 6, and the stored value must survive so
        // that the saved progress is not lost.
        Assert.Equal(0, host.Gm().LevelNumber);
        Assert.Equal(6, host.Prefs.GetInt("Level_Number"));
    }

    [Theory]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, true)]
    [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork, true)]
    [InlineData(NetworkReachability.NotReachable, false)]
    public void The_loading_screen_picks_its_title_by_connection_and_shows_an_interstitial_after_two_seconds(NetworkReachability network, bool adTitle)
    {
        using var host = PlayHost.Start(1);
        var gm = host.Play();
        // Kept before Next, which may replace the picture; without a connection the same object
        // must still be there afterwards.
        var sceneTitle = gm.LoadingTitile!.Picture;
        // The scene shows the same logo online; a designer's other picture shows which one was picked.
        gm.LoadingAd = ConeCourier.Game.Content.Icons.Cone;
        Assert.NotSame(sceneTitle, gm.LoadingAd);
        host.Network = network;
        int ads = host.Ads.Interstitials;
        gm.Next();
        Assert.Same(adTitle ? gm.LoadingAd : sceneTitle, gm.LoadingTitile.Picture);
        Assert.Equal(0f, gm.BgmSFX!.Volume);
        // The two waits stand either side of the two-second mark: no new interstitial at 1.9
        // seconds, exactly one by 2.1.
        host.Advance(1.9f);
        Assert.Equal(ads, host.Ads.Interstitials);
        host.Advance(0.2f);
        Assert.Equal(ads + 1, host.Ads.Interstitials);
        Assert.Equal("GamePlay", host.SceneName);
    }

    [Fact]
    public void The_settings_switches_store_and_apply_inverted()
    {
        using var host = PlayHost.Start(1);
        var gm = host.Gm();
        gm.Setting();
        Assert.True(gm.Dialogs[4]!.ActiveSelf);
        // Switching the toggle on stores 0 and silences the music; the second click below stores 1
        // and starts it again. Each click must act at once, without waiting for OK.
        gm.MusicToggle!.Click();
        Assert.Equal(0, host.Prefs.GetInt("Music"));
        Assert.False(gm.BgmSFX!.IsPlaying);
        gm.SoundToggle!.Click();
        Assert.Equal(0, host.Prefs.GetInt("Sound"));
        Assert.Equal(0f, host.ListenerVolume);
        gm.MusicToggle.Click();
        Assert.Equal(1, host.Prefs.GetInt("Music"));
        Assert.True(gm.BgmSFX.IsPlaying);
        gm.Oka_Settings();
        Assert.False(gm.Dialogs[4]!.ActiveSelf);
        Assert.Equal(1f, host.TimeScale);
    }

    [Fact]
    public void Menu_loads_the_main_menu_after_the_loading_screen()
    {
        using var host = PlayHost.Start(1);
        var gm = host.Play();
        gm.Pause();
        host.Click(host.ButtonIn("Pause Dialog", "Card/Menu"));
        Assert.True(gm.Loading!.ActiveSelf);
        // Choosing Menu from a pause sets time running again, while the listener is muted for the
        // loading screen.
        Assert.Equal(1f, host.TimeScale);
        Assert.Equal(0f, host.ListenerVolume);
        host.Advance(7.2f);
        Assert.Equal("MainMenu", host.SceneName);
    }

    /// <summary>
    /// A web address is passed on, while file and script addresses are dropped without reaching the
    /// host's list of opened ones.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    public void OpenUrl_hands_on_only_web_addresses(string url, bool opened)
    {
        using var host = PlayHost.Start(1);
        host.Gm().OpenUrl(url);
        Assert.Equal(opened, host.OpenedUrls.Contains(url));
    }

    [Fact]
    public void Escape_opens_and_closes_pause_and_closes_settings()
    {
        using var host = PlayHost.Start(1);
        var gm = host.Play();
        // The press and the release each get a step of their own, so the next Tap is seen as a new
        // press and not as a key still held.
        void Tap() { host.HoldKey("Escape", true); host.Step(); host.HoldKey("Escape", false); host.Step(); }
        Tap();
        Assert.Equal(GameStatus.Pause, gm.gameStatus);
        Tap();
        Assert.Equal(GameStatus.GamePlaying, gm.gameStatus);
        // With the settings open, Escape closes them and goes no further: the level stays in play
        // and is not paused by the same key press.
        gm.Setting();
        Tap();
        Assert.False(gm.Dialogs[4]!.ActiveSelf);
        Assert.Equal(GameStatus.GamePlaying, gm.gameStatus);
    }

    [Fact]
    public void Losing_focus_pauses_a_level_in_play_and_mutes()
    {
        using var host = PlayHost.Start(1);
        var focus = new AppFocus();
        host.Engine.Services.Set(focus);
        var session = host.Get<PlaySession>();
        var gm = host.Play();
        // Calls the session's handler directly, in place of a real window losing focus. A level in
        // play gets a full pause, with its status changed and its time stopped.
        session.OnFocusChanged(false);
        Assert.Equal(GameStatus.Pause, gm.gameStatus);
        Assert.True(host.ListenerPaused);
        Assert.Equal(0f, host.TimeScale);

        // Away from an end panel: the sound alone is held, and given back on return.
        using var host2 = PlayHost.Start(1);
        var gm2 = host2.Play();
        var session2 = host2.Get<PlaySession>();
        gm2.OnLevelComplete();
        // Gives the end panel time to come up, so the focus is lost on a finished level and not
        // during play.
        host2.Advance(2.5f);
        session2.OnFocusChanged(false);
        Assert.True(host2.ListenerPaused);
        session2.OnFocusChanged(true);
        Assert.False(host2.ListenerPaused);
    }

    [Fact]
    public void Losing_focus_with_the_settings_open_holds_the_sound_and_OK_returns_to_play_without_a_pause_dialog()
    {
        using var host = PlayHost.Start(1);
        var session = host.Get<PlaySession>();
        var gm = host.Play();
        gm.Setting();
        // The settings are already open over the level, so losing focus holds the sound and the
        // clock without turning the state into a pause.
        session.OnFocusChanged(false);
        Assert.True(host.ListenerPaused);
        Assert.Equal(0f, host.TimeScale);
        session.OnFocusChanged(true);
        gm.Oka_Settings();
        Assert.Equal(GameStatus.GamePlaying, gm.gameStatus);
        // A pause begun behind the settings would show up here, as a dialog or a status left over
        // once OK has closed them.
        Assert.False(gm.Dialogs[0]!.ActiveSelf || gm.gameStatus == GameStatus.Pause);
        Assert.Equal(1f, host.TimeScale);
    }
}
