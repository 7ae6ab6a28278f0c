using ConeCourier.Game.Frontend;
using ConeCourier.Game.Play;
using ConeCourier.Game.Scenes;
using ConeCourier.Platform.Audio;
using ConeCourier.Platform.Store;
using ConeCourier.Platform.UI;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Frontend;

public sealed class SoundsManagerTests
{
    /// <summary>
    /// Two hosts given the same directory share their stored prefs, which is how a second run of
    /// the game is imitated. The step lets the menu run a frame before its objects are read.
    /// </summary>
    private static TestHost Menu(string? dataDir = null)
    {
        var host = TestHost.Start("MainMenu", dataDir);
        host.Step();
        return host;
    }

    [Fact]
    public void First_run_sliders_sit_at_full_volume_and_feed_the_mixer()
    {
        using var host = Menu();
        var m = SoundsManager.instance!;
        Assert.Equal(-80f, m.SoundsSlider!.MinValue);
        Assert.Equal(0f, m.SoundsSlider.MaxValue);
        Assert.Equal(0f, m.SoundsSlider.Value);
        Assert.Equal(0f, m.MusicSlider!.Value);
        var mixer = AudioSystem.For(host.Engine).Mixer;
        Assert.True(mixer.GetFloat("BG_Sound", out float fx) && fx == 0f);
        Assert.True(mixer.GetFloat("Music", out float mu) && mu == 0f);
        // Dividing by the source's own Volume leaves the share of the mixer and the listener,
        // which is 1 at 0 dB.
        Assert.Equal(1f, AudioSystem.For(host.Engine).GainOf(m.ButtonSound!) / m.ButtonSound!.Volume, 3);
    }

    [Fact]
    public void Moving_a_slider_stores_it_at_once_and_the_next_run_starts_with_it()
    {
        // A fresh GUID keeps this run's prefs apart from those of other tests, and the finally
        // block removes the directory even when an assertion fails.
        string dir = Path.Combine(Path.GetTempPath(), "cc-sound-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // This host is disposed before the next one opens the same directory, so the second
            // run can only know the values from the store.
            using (var host = Menu(dir))
            {
                var m = SoundsManager.instance!;
                m.SoundsSlider!.Value = -20f;
                m.MusicSlider!.Value = -500f; // kept inside the range
                Assert.Equal(-20f, host.Prefs.GetFloat("G_Sound"));
                // -500 is pulled up to the slider's lower end, and the prefs receive that limited
                // value, not the one assigned.
                Assert.Equal(-80f, host.Prefs.GetFloat("G_Music"));
                var audio = AudioSystem.For(host.Engine);
                // Effects follow the effects group and the listener; music its own group and not the listener.
                Assert.Equal(0.1f, audio.GainOf(m.ButtonSound!) / m.ButtonSound!.Volume, 3);
                // The bottom of the slider means silence: the formula would give 10^(-80/20) =
                // 0.0001, but exactly 0 is expected.
                Assert.Equal(0f, audio.GainOf(m.LevelSelectionMusic!));
                audio.Volume = 0.5f;
                // -20 dB gives 10^(-1) = 0.1, and the listener at 0.5 halves it to 0.05.
                Assert.Equal(0.05f, audio.GainOf(m.ButtonSound!) / m.ButtonSound!.Volume, 3);
                m.MusicSlider.Value = -6f;
                // -6 dB gives 10^(-0.3), about 0.501. The listener is still at 0.5 here, so a
                // music gain that followed it would come out near 0.25.
                Assert.Equal(0.501f, audio.GainOf(m.LevelSelectionMusic!), 2);
            }
            using (var again = Menu(dir))
            {
                var m = SoundsManager.instance!;
                // The last value set for each slider counts, so the music starts at -6 and not at
                // the earlier -80.
                Assert.Equal(-20f, m.SoundsSlider!.Value);
                Assert.Equal(-6f, m.MusicSlider!.Value);
                Assert.True(AudioSystem.For(again.Engine).Mixer.GetFloat("BG_Sound", out float fx) && fx == -20f);
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Screen_cues_leave_one_music_playing()
    {
        using var host = Menu();
        var m = SoundsManager.instance!;
        m.Play_Sound(SoundsLocation.LevelSelection);
        host.Step();
        Assert.True(m.LevelSelectionMusic!.IsPlaying);
        Assert.False(m.MainMenuMusic!.IsPlaying);
        m.Play_Sound(SoundsLocation.Store);
        Assert.True(m.StoreMusic!.IsPlaying);
        Assert.False(m.LevelSelectionMusic.IsPlaying);
        m.Play_Sound(SoundsLocation.GamePlayMusic);
        Assert.True(m.GamePlayMusic!.IsPlaying);
        Assert.False(m.StoreMusic.IsPlaying);
        Assert.False(m.MainMenuSounds!.IsPlaying);
        // The carrier's own toggle starting it again silences the manager's music too.
        m.Play_Sound(SoundsLocation.Store);
        // The store music is started just before this, so that there is something for the carrier
        // to silence.
        DontDestroy.Music!.Play();
        Assert.False(m.StoreMusic.IsPlaying);
    }

    [Theory]
    [InlineData(SoundsLocation.Pause)]
    [InlineData(SoundsLocation.LevelComplete)]
    [InlineData(SoundsLocation.LevelFail)]
    [InlineData(SoundsLocation.pickup)]
    public void Event_cues_pause_the_gameplay_music_and_resume_continues_it(SoundsLocation cue)
    {
        using var host = Menu();
        var m = SoundsManager.instance!;
        m.Play_Sound(SoundsLocation.GamePlayMusic);
        // A second of play moves the position away from zero, so that a restart in place of a
        // resume would fail the comparison at the end.
        host.Advance(1f);
        float at = m.GamePlayMusic!.Time;
        m.Play_Sound(cue);
        host.Advance(0.5f);
        Assert.True(m.GamePlayMusic.IsPaused);
        Assert.Equal(at, m.GamePlayMusic.Time, 3);
        m.Play_Sound(SoundsLocation.Resume);
        // Whichever cue came before, Resume must leave this source silent as well as continue the
        // music.
        Assert.False(m.Pause_DS!.IsPlaying);
        Assert.True(m.GamePlayMusic.IsPlaying && !m.GamePlayMusic.IsPaused);
        Assert.Equal(at, m.GamePlayMusic.Time, 3);
    }

    /// <summary>
    /// C# does not check a cast from int to an enum, so such values do reach Play_Sound, which has
    /// to ignore them without throwing.
    /// </summary>
    [Theory]
    [InlineData(10)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void A_cue_out_of_the_table_does_nothing(int cue)
    {
        using var host = Menu();
        var m = SoundsManager.instance!;
        var sources = host.All<AudioSource>();
        // PlayCount is part of the snapshot so that a source restarted during the call also shows
        // as a change. The tuples compare by value, source by source in list order.
        var before = sources.ConvertAll(s => (s.IsPlaying, s.IsPaused, s.PlayCount));
        m.Play_Sound((SoundsLocation)cue);
        Assert.Equal(before, sources.ConvertAll(s => (s.IsPlaying, s.IsPaused, s.PlayCount)));
    }

    [Fact]
    public void Loading_the_menu_again_keeps_the_first_manager_its_sliders_and_music()
    {
        using var host = Menu();
        var first = SoundsManager.instance!;
        // A value other than the starting 0 makes it visible if the reload resets the slider or
        // puts another manager in its place.
        first.MusicSlider!.Value = -12f;
        first.Play_Sound(SoundsLocation.Store);
        host.Engine.LoadNow("MainMenu");
        host.Step(2);
        Assert.Same(first, SoundsManager.instance);
        Assert.Single(host.All<SoundsManager>());
        Assert.Equal(-12f, first.MusicSlider.Value);
        // The settings panel hangs under a persistent root, so it survives scene loads together
        // with the manager that refers to it.
        Assert.True(first.Settings!.Transform.Root.SceneObject.IsPersistent);
    }

    [Fact]
    public void The_panel_opens_from_the_menu_settings_and_from_the_gameplay_settings()
    {
        using var host = Menu();
        host.Get<MainMenuController>().MainToSettings();
        host.Click(host.Object("VolumeButton").GetComponent<Button>()!);
        Assert.True(SoundsManager.instance!.PanelOpen);
        SoundsManager.instance.SettingsPanelOk();
        Assert.False(SoundsManager.instance.PanelOpen);

        // The manager made in the menu scene also serves the gameplay scene, so the same panel has
        // to open from there.
        host.Engine.LoadNow("GamePlay");
        host.Step(2);
        var gm = gameManager.instance!;
        gm.Setting();
        host.Step();
        Assert.True(host.Click(host.Object("Settings Dialog").Transform.Find("Card/Volume")!.SceneObject.GetComponent<Button>()!));
        Assert.True(SoundsManager.instance!.PanelOpen);
        // Escape leaves the gameplay settings alone while the volume panel is over them.
        host.Tap("Escape");
        Assert.True(gm.SettingsOpen);
    }

    // the knob's place along the track, and what its number reads
    [Theory]
    [InlineData(0f, "0 %")]
    [InlineData(0.5f, "50 %")]
    [InlineData(0.75f, "75 %")]
    [InlineData(1f, "100 %")]
    public void The_number_beside_a_slider_reads_where_its_knob_sits(float place, string shown)
    {
        using var host = Menu();
        var m = SoundsManager.instance!;
        m.SettingsPanel();
        m.MusicSlider!.NormalizedValue = place;
        host.Step();
        Assert.Equal(shown, host.Object("MusicSliderValue").GetComponent<Text>()!.Value);
        // The mixer still gets the slider's own unit.
        Assert.True(AudioSystem.For(host.Engine).Mixer.GetFloat("Music", out float db));
        Assert.Equal(m.MusicSlider.Value, db, 3);
    }

    [Fact]
    public void The_arrows_move_a_focused_slider_and_its_number_follows()
    {
        using var host = Menu();
        host.Prefs.SetInt("Privacy", 1);
        var ui = host.UseInterfaceInput();
        var m = SoundsManager.instance!;
        m.SettingsPanel();
        host.Step(2);
        host.Tap("Up");
        Assert.Same(m.MusicSlider, ui.Focus);
        for (int i = 0; i < 5; i++) host.Tap("Left");
        Assert.Equal(0.5f, m.MusicSlider!.NormalizedValue, 3);
        Assert.Equal("50 %", host.Object("MusicSliderValue").GetComponent<Text>()!.Value);
        host.Tap("Right");
        Assert.Equal(0.6f, m.MusicSlider.NormalizedValue, 3);
        Assert.Equal(m.MusicSlider.Value, host.Prefs.GetFloat("G_Music"));
    }

    [Fact]
    public void Pausing_a_level_pauses_its_music_and_resuming_continues_it()
    {
        using var host = TestHost.Start("MainMenu");
        host.Step();
        host.Engine.LoadNow("GamePlay");
        host.Step(2);
        var gm = gameManager.instance!;
        gm.OK_Objective();
        host.Advance(1f);
        var music = gm.BgmSFX!;
        Assert.True(music.IsPlaying);
        gm.Pause();
        // Taken after Pause, then compared after a further second of game time: the position must
        // stand still while paused and must not jump on Resume.
        float at = music.Time;
        host.Advance(1f);
        Assert.True(music.IsPaused);
        gm.Resume();
        Assert.False(music.IsPaused);
        Assert.Equal(at, music.Time, 3);
    }
}
