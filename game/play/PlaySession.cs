using System.Globalization;
using ConeCourier.Platform.Audio;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Store;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Play;

/// <summary>
/// What the level run needs around the controller: the level's name on the HUD, the player parked at
/// the start while the objective is read, the scene's own music when no persistent music came along,
/// and pausing and muting while the window is in the background.
/// </summary>
public sealed class PlaySession : Component
{
    public Text? ObjectiveTitle;
    /// <summary>The scene's own music source, played only if the controller still uses it at start.</summary>
    public AudioSource? SceneMusic;

    private AppFocus? focus;
    private bool mutedByFocus;

    /// <summary>True while the window is away and this component holds the listener paused.</summary>
    public bool MutedByFocus => mutedByFocus;

    protected override void Start()
    {
        var gm = gameManager.instance;
        if (gm != null)
        {
            string number = (gm.LevelNumber + 1).ToString(CultureInfo.InvariantCulture);
            if (gm.LevelCountTxt != null) gm.LevelCountTxt.Value = "Level " + number;
            if (ObjectiveTitle != null) ObjectiveTitle.Value = "Level " + number;
            ParkAtStart(gm);
            if (SceneMusic != null && gm.BgmSFX == SceneMusic && PrefStore.Current.GetInt("Music") == 1 && !SceneMusic.IsPlaying)
                SceneMusic.Play();
        }
        focus = SceneObject.Engine.Services.Get<AppFocus>();
        if (focus != null) focus.Changed += OnFocusChanged;
    }

    protected override void OnDestroy()
    {
        if (focus != null) focus.Changed -= OnFocusChanged;
        if (mutedByFocus && Engine.IsRunning) AudioListener.Pause = false;
    }

    /// <summary>The chase camera shows the start of the level behind the objective panel.</summary>
    private static void ParkAtStart(gameManager gm)
    {
        var marker = gm.CurrentLevel?.LevelsPosition;
        if (gm.PlayerSelected == null || marker == null || gm.PlayerSelected.ActiveSelf) return;
        gm.PlayerSelected.Transform.LocalPosition = marker.Transform.Position;
        gm.PlayerSelected.Transform.LocalRotation = marker.Transform.Rotation;
    }

    /// <summary>Away: a level in play pauses (which silences it); otherwise the sound alone is held.</summary>
    public void OnFocusChanged(bool focused)
    {
        var gm = gameManager.instance;
        if (!focused)
        {
            if (gm != null && !gm.IsLoading && (gm.gameStatus == GameStatus.GamePlaying || gm.gameStatus == GameStatus.Start))
            {
                gm.Pause();
                return;
            }
            if (!AudioListener.Pause)
            {
                AudioListener.Pause = true;
                mutedByFocus = true;
            }
        }
        else if (mutedByFocus)
        {
            mutedByFocus = false;
            AudioListener.Pause = false;
        }
    }
}
