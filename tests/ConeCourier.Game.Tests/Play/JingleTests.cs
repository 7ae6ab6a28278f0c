/*
 * Checks which sounds reach the player by comparing two things: whether a source is playing and
 * what gain the audio system gives it. A source can run at gain 0, so IsPlaying or PlayCount alone
 * would not show silence. The jingle tests cover the end of a level, and the click test covers the
 * objective's typing after its panel has closed.
 */
using ConeCourier.Game.Play;
using ConeCourier.Platform.Audio;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Tests.Play;

public class JingleTests
{
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_win_jingle_is_heard_after_the_level_end_mutes_the_listener_unless_sound_is_off(int sound, bool heard)
    {
        using var host = PlayHost.Start(levelNumber: 1, sound: sound);
        var gm = host.Play();
        // Muted before the win is reported, so the jingle has to be heard in spite of a listener
        // volume of 0.
        AudioListener.Volume = 0f; // what the level's closing component does at once
        gm.OnLevelComplete();
        host.Step();
        var win = gm.LevelWinSFx!;
        Assert.True(win.IsPlaying);
        Assert.Equal(heard, AudioSystem.For(host.Engine).GainOf(win) > 0.5f);
    }

    [Fact]
    public void The_fail_jingle_follows_a_sound_setting_changed_during_play()
    {
        using var host = PlayHost.Start(levelNumber: 1, sound: 1);
        var gm = host.Play();
        host.Prefs.SetInt("Sound", 0);
        gm.OnLevelFail();
        // The fail jingle starts about 1 s after the call, so 1.2 s is enough to catch it playing.
        host.Advance(1.2f);
        Assert.True(gm.LevelFail!.IsPlaying);
        Assert.Equal(0f, AudioSystem.For(host.Engine).GainOf(gm.LevelFail));
    }
}

public class LetterClickTests
{
    [Fact]
    public void The_objective_types_on_after_OK_but_its_clicks_fall_silent_with_the_panel()
    {
        using var host = PlayHost.Start(levelNumber: 1);
        var gm = host.Gm();
        var audio = AudioSystem.For(host.Engine);
        host.Advance(1f);
        Assert.True(audio.GainOf(gm.sound!) > 0f);

        gm.OK_Objective();
        // Both counts are taken after OK, so any growth comes from typing behind the closed panel.
        int typed = gm.textComp!.Value.Length;
        int clicks = gm.sound!.PlayCount;
        host.Advance(1f);
        Assert.True(gm.textComp.Value.Length > typed);   // typing goes on into the hidden panel
        Assert.True(gm.sound.PlayCount > clicks);         // and still asks for its click
        Assert.Equal(0f, audio.GainOf(gm.sound));         // which nobody hears
    }
}
