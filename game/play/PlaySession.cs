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
    /// <summary>The key-hint bar; shown for the first seconds of a player's first rides, then faded out.</summary>
    public WidgetGroup? KeyHint;

    /// <summary>Saved count of rides begun, for the key hint.</summary>
    public const string HintRidesKey = "KeyHintRides";
    /// <summary>Rides that show the key hint, and for how many seconds of play before it fades.</summary>
    public const int HintRides = 3;
    public const float HintSeconds = 8f, HintFadeSeconds = 1.5f;

    private bool rideStarted;
    private bool hintThisRide;
    private float hintClock;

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
            // a level of one's own goes by its name, not by the slot it plays in
            string title = Records.CustomRide.Playing(SceneObject.Engine)?.Title ?? "Level " + number;
            if (gm.LevelCountTxt != null) gm.LevelCountTxt.Value = title;
            if (ObjectiveTitle != null) ObjectiveTitle.Value = title;
            ParkAtStart(gm);
            if (SceneMusic != null && gm.BgmSFX == SceneMusic && PrefStore.Current.GetInt("Music") == 1 && !SceneMusic.IsPlaying)
                SceneMusic.Play();
        }
        focus = SceneObject.Engine.Services.Get<AppFocus>();
        if (focus != null) focus.Changed += OnFocusChanged;
    }

    protected override void Update()
    {
        var gm = gameManager.instance;
        if (KeyHint == null || gm == null) return;
        if (!rideStarted)
        {
            if (gm.gameStatus != GameStatus.GamePlaying) return;
            // The ride begins at OK: count it, and show the hint only on the first few.
            rideStarted = true;
            var prefs = PrefStore.Current;
            int rides = prefs.GetInt(HintRidesKey);
            hintThisRide = rides < HintRides;
            if (hintThisRide) prefs.SetInt(HintRidesKey, rides + 1);
            hintClock = 0f;
        }
        if (!hintThisRide)
        {
            KeyHint.Alpha = 0f;
            return;
        }
        hintClock += GameTime.DeltaTime;
        KeyHint.Alpha = 1f - Math.Clamp((hintClock - HintSeconds) / HintFadeSeconds, 0f, 1f);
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
            // The settings dialog already holds the game; a pause under it would come back running on its OK.
            if (gm != null && !gm.IsLoading && !gm.SettingsOpen && (gm.gameStatus == GameStatus.GamePlaying || gm.gameStatus == GameStatus.Start))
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
