using ConeCourier.Platform.Audio;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Store;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Frontend;

/// <summary>
/// The run's sound manager: kept across scene loads, it switches screen music on request, plays the
/// event cues, and holds the effects and music levels (decibels, −80…0) on its own settings panel,
/// feeding them to the mixer groups "BG_Sound" and "Music" and saving them as "G_Sound" and "G_Music".
/// </summary>
public sealed class SoundsManager : Component
{
    public static SoundsManager? instance => Instance<SoundsManager>.Get();

    public SceneObject? Settings;
    public Slider? SoundsSlider;
    public Slider? MusicSlider;
    public AudioMixer? Audio_Mixer;
    public AudioSource? MainMenuSounds;
    public AudioSource? MainMenuMusic;
    public AudioSource? GamePlayMusic;
    public AudioSource? LevelSelectionMusic;
    public AudioSource? StoreMusic;
    public AudioSource? ButtonSound;
    public AudioSource? Pause_DS;
    public AudioSource? LevelComplete_DS;
    public AudioSource? LevelFail_DS;
    public AudioSource? PickupSound;

    protected override void Awake()
    {
        // A manager made again with its scene leaves the first one, its sliders and its music alone.
        Instance<SoundsManager>.ClaimPersistent(this);
    }

    protected override void Start()
    {
        var prefs = PrefStore.Current;
        var mixer = Audio_Mixer ?? AudioSystem.For(SceneObject.Engine).Mixer;
        if (SoundsSlider != null)
        {
            SoundsSlider.SetValueWithoutNotify(prefs.GetFloat("G_Sound"));
            mixer.SetFloat("BG_Sound", SoundsSlider.Value);
        }
        if (MusicSlider != null)
        {
            MusicSlider.SetValueWithoutNotify(prefs.GetFloat("G_Music"));
            mixer.SetFloat("Music", MusicSlider.Value);
        }
    }

    private AudioMixer Mixer => Audio_Mixer ?? AudioSystem.For(SceneObject.Engine).Mixer;

    public void SetSoundsLevel(float SoundsLevel)
    {
        Mixer.SetFloat("BG_Sound", SoundsLevel);
        if (SoundsSlider != null) PrefStore.Current.SetFloat("G_Sound", SoundsSlider.Value);
    }

    public void SetMusicLevel(float MusicLevel)
    {
        Mixer.SetFloat("Music", MusicLevel);
        if (MusicSlider != null) PrefStore.Current.SetFloat("G_Music", MusicSlider.Value);
    }

    public void SettingsPanel() => Settings?.SetActive(true);

    public void SettingsPanelOk() => Settings?.SetActive(false);

    /// <summary>True while the manager's settings panel is open.</summary>
    public bool PanelOpen => Settings != null && Settings.ActiveSelf;

    public void Play_Sound(SoundsLocation cue)
    {
        switch (cue)
        {
            case SoundsLocation.MainMenu:
                PlayMusic(MainMenuMusic); Play(MainMenuSounds);
                Stop(MainMenuMusic, LevelSelectionMusic, GamePlayMusic, StoreMusic);
                break;
            case SoundsLocation.GamePlayMusic:
                PlayMusic(GamePlayMusic);
                Stop(GamePlayMusic, LevelSelectionMusic, MainMenuMusic, StoreMusic);
                MainMenuSounds?.Stop();
                break;
            case SoundsLocation.LevelSelection:
                PlayMusic(LevelSelectionMusic);
                Stop(LevelSelectionMusic, MainMenuMusic, GamePlayMusic, StoreMusic);
                MainMenuSounds?.Stop();
                break;
            case SoundsLocation.Store:
                PlayMusic(StoreMusic);
                Stop(StoreMusic, LevelSelectionMusic, MainMenuMusic, GamePlayMusic);
                MainMenuSounds?.Stop();
                break;
            case SoundsLocation.Pause: Play(Pause_DS); GamePlayMusic?.Pause(); break;
            case SoundsLocation.LevelComplete: Play(LevelComplete_DS); GamePlayMusic?.Pause(); break;
            case SoundsLocation.LevelFail: Play(LevelFail_DS); GamePlayMusic?.Pause(); break;
            case SoundsLocation.pickup: Play(PickupSound); GamePlayMusic?.Pause(); break;
            case SoundsLocation.ButtonSound: Play(ButtonSound); break;
            case SoundsLocation.Resume: Pause_DS?.Stop(); PlayMusic(GamePlayMusic); break;
        }
    }

    // Playing restarts a clip, except that a paused source continues where it stopped.
    private static void Play(AudioSource? s)
    {
        if (s == null) return;
        if (s.IsPlaying && s.IsPaused) s.UnPause();
        else s.Play();
    }

    // A player who switched the music off hears no screen music start behind their back.
    private static void PlayMusic(AudioSource? s)
    {
        if (s == null || PrefStore.Current.GetInt("Music") == 0) return;
        Play(s);
    }

    // The menu and gameplay music may be one source (the carrier's): the one just played is not stopped.
    private static void Stop(AudioSource? played, AudioSource? a, AudioSource? b, AudioSource? c)
    {
        if (a != null && a != played) a.Stop();
        if (b != null && b != played) b.Stop();
        if (c != null && c != played) c.Stop();
    }
}
