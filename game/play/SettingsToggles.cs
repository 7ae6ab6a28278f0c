using ConeCourier.Platform.Audio;
using ConeCourier.Platform.Store;

namespace ConeCourier.Game.Play;

/// <summary>
/// The settings dialog's switches in play, inverted like the main menu's: a switch that is on means
/// its sound is off. They store the setting and apply it at once.
/// </summary>
public static class SettingsToggles
{
    public static void MusicController(bool musicOff)
    {
        var bgm = gameManager.instance?.BgmSFX;
        if (musicOff) bgm?.Stop();
        else if (bgm != null)
        {
            bgm.Volume = 1f;
            if (!bgm.IsPlaying) bgm.Play();
        }
        PrefStore.Current.SetInt("Music", musicOff ? 0 : 1);
    }

    public static void SoundController(bool soundOff)
    {
        AudioListener.Volume = soundOff ? 0f : 1f;
        PrefStore.Current.SetInt("Sound", soundOff ? 0 : 1);
    }
}
