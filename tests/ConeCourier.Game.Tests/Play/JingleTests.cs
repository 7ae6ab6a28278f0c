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
        host.Advance(1.2f);
        Assert.True(gm.LevelFail!.IsPlaying);
        Assert.Equal(0f, AudioSystem.For(host.Engine).GainOf(gm.LevelFail));
    }
}
