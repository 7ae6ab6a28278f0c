using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Frontend;

/// <summary>
/// Asks the sound manager for a screen's music cue when the screen starts, unless that screen's music
/// already plays (coming back from a level, the menu tune carries on where it was).
/// </summary>
public sealed class ScreenMusic : Component
{
    public SoundsLocation Cue = SoundsLocation.MainMenu;

    protected override void Start()
    {
        var manager = SoundsManager.instance;
        if (manager == null) return;
        var music = Cue switch
        {
            SoundsLocation.MainMenu => manager.MainMenuMusic,
            SoundsLocation.GamePlayMusic => manager.GamePlayMusic,
            SoundsLocation.LevelSelection => manager.LevelSelectionMusic,
            SoundsLocation.Store => manager.StoreMusic,
            _ => null,
        };
        if (music != null && music.IsPlaying && !music.IsPaused) return;
        manager.Play_Sound(Cue);
    }
}
