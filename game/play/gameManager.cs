using System.Collections;
using ConeCourier.Platform.Audio;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;
using ConeCourier.Platform.Ads;
using ConeCourier.Platform.Device;
using ConeCourier.Platform.Store;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Play;

/// <summary>
/// The controller of one level run in the gameplay scene: reads which level to play, shows its
/// objective, starts play on OK, runs the clock, the pause and settings dialogs and the end panels,
/// and leaves through the loading screen. Every level run starts with a fresh controller.
/// </summary>
public sealed partial class gameManager : Component
{
    public GameStatus gameStatus;
    public Text? gamePlayTime;
    public Text? LevelCountTxt;
    public Texture? TimeOverSprite;
    public Texture? LoadingAd;
    public Toggle? MusicToggle;
    public Toggle? SoundToggle;
    public Image? GameOverTitile;
    public Image? LoadingTitile;
    public SceneObject[] ControlHuds = Array.Empty<SceneObject>();
    public float gameTime;
    public float miliseconds;
    public float seconds;
    public float minutes;
    public int LevelNumber;
    public float speedMultiplier;
    public bool isGameOver;
    public bool IsTimeStart;
    public bool IsTimeOver;
    public bool IsTimeLess;
    public bool isLevelCompButRetry;
    public bool IsGameStart;
    public bool IsLastLevel;
    public bool FirstTimeOnLoad;
    public float letterPause = 0.1f;
    public AudioSource? sound;
    public string objective_text = "";
    public Text? textComp;
    public string message = "";
    public string[] StoryTxt = Array.Empty<string>();
    public SceneObject? hud;
    public SceneObject? PlayerThirPerson, PlayerCycle, PlayerTruck;
    public SceneObject? PlayerSelected;
    public SceneObject? Story;
    public SceneObject? timeAlarm;
    public SceneObject? LevelParent;
    public SceneObject? LevelPositionsParent;
    public SceneObject? TimeUi;
    public SceneObject? Hearts;
    public AudioSource? BgmSFX;
    public AudioSource? BtnSFX;
    public AudioSource? LevelWinSFx;
    public AudioSource? LevelFail;
    public SceneObject?[] Dialogs = Array.Empty<SceneObject?>();
    public static gameManager? instance => Instance<gameManager>.Get();
    public SceneObject? Loading;
    public LevelsData[] AllLevelsData = Array.Empty<LevelsData>();
    public bool IsCompleted;
    public SceneObject? CheckInternet;
    public SceneObject? PermissionForAd;
    public SceneObject? youAreRewarded;
    public SceneObject? WatchVideoBtn;
    public bool IsRewardedBtn;

    private const int PauseDialog = 0, LevelCompleteDialog = 1, LastLevelDialog = 2, LevelFailDialog = 3, SettingsDialog = 4;

    /// <summary>The record of the level being played, or null when the scene has none.</summary>
    public LevelsData? CurrentLevel => (uint)LevelNumber < (uint)AllLevelsData.Length ? AllLevelsData[LevelNumber] : null;

    /// <summary>True while the loading screen counts down to the next scene.</summary>
    public bool IsLoading { get; private set; }

    /// <summary>True from a Retry until the scene reloads: no full-screen ad belongs in that wait.</summary>
    public bool IsRetrying { get; private set; }

    /// <summary>The open pause dialog was opened over the objective panel, before OK.</summary>
    public bool PausedInStart => pausedInStart;

    private bool pausedInStart;

    protected override void Awake()
    {
        gameStatus = GameStatus.Start;
        var prefs = PrefStore.Current;
        bool custom = Records.CustomRide.Playing(SceneObject.Engine) != null;
        if (prefs.GetInt("FirstPlay") == 0 && !custom)
        {
            prefs.SetInt("Level_Number", 1);
            prefs.SetInt("FirstPlay", 1);
        }
        GameTime.TimeScale = 1f;
        GameTime.TargetFrameRate = 60;
        if (Device.PlatformCode != 0 && !custom)
        {
            int stored = prefs.GetInt("Level_Number");
            LevelNumber = stored - 1;
            KeepLevelInRange(AllLevelsData.Length);
        }
        // a level of one's own plays in its slot whatever level is stored
        if (custom) LevelNumber = Records.CustomRide.Slot;
        Instance<gameManager>.Claim(this);
    }

    protected override void Start()
    {
        if (BgmSFX != null) BgmSFX.IgnoreListenerVolume = true;
        GameTime.TimeScale = 1f;
        IsCompleted = false;
        foreach (var d in Dialogs) d?.SetActive(false);
        TimeUi?.SetActive(false);
        BindLevels();
        IsGameStart = true;
        GameTime.TimeScale = 1f;
        MusicBehaviour();
        SoundBehaviour();
        OnInitialStory();
        OnHealthStatus();
        AdService.instance?.ShowBanner();
    }

    protected override void Update()
    {
        var level = CurrentLevel;
        if (level != null && level.IfLevelConsistTime && IsGameStart && gameStatus == GameStatus.GamePlaying)
            GameTimer();
        Engine.Current.Render.Skybox?.SetFloat("_Rotation", GameTime.Time * speedMultiplier);
    }

    /// <summary>
    /// A stored level number from an older or damaged save may point past the levels the scene has, or at
    /// a level not unlocked yet: play the highest unlocked level at or below it instead (the first is
    /// always open), and store the number actually played so that the win and retry arithmetic continue
    /// from it. The unlock flags count once the level page has opened the first level; before that none
    /// exists to go by.
    /// </summary>
    private void KeepLevelInRange(int count)
    {
        if (count <= 0) return;
        int fixedIndex = Math.Clamp(LevelNumber, 0, count - 1);
        var prefs = PrefStore.Current;
        if (prefs.GetInt(UnlockKey(0)) == 1)
            while (fixedIndex > 0 && prefs.GetInt(UnlockKey(fixedIndex)) != 1) fixedIndex--;
        if (fixedIndex == LevelNumber) return;
        string why = (uint)LevelNumber < (uint)count ? " is not unlocked" : " does not exist";
        Log.Warn($"stored level {LevelNumber + 1L}{why}; playing level {fixedIndex + 1}");
        LevelNumber = fixedIndex;
        if (Device.PlatformCode != 0) PrefStore.Current.SetInt("Level_Number", fixedIndex + 1);
    }

    // ------------------------------------------------------------------ objective and start of play

    public void OK_Objective()
    {
        pausedInStart = false;
        IsGameStart = true;
        var level = CurrentLevel;
        gameTime = level?.LevelsTime ?? 0f;
        Story?.SetActive(false);
        hud?.SetActive(true);
        onControlsHud(true);
        if (PlayerSelected != null) OnSetPlayerPosition();
        level?.Levels?.SetActive(true);
        gameStatus = GameStatus.GamePlaying;
    }

    /// <summary>Sets the game time scale to 1; kept for scenes that wire it to a button.</summary>
    private void StartObjective() => GameTime.TimeScale = 1f;

    // ------------------------------------------------------------------ pause and settings

    public void Pause()
    {
        if (gameStatus != GameStatus.Start && gameStatus != GameStatus.GamePlaying) return;
        BtnSFX?.Play();
        pausedInStart = gameStatus == GameStatus.Start;
        gameStatus = GameStatus.Pause;
        AudioListener.Pause = true;
        GameTime.TimeScale = 0f;
        IsGameStart = false;
        ShowDialog(PauseDialog, true);
        hud?.SetActive(false);
        // The objective card would show through the dimmed pause dialog; its typing waits in scaled time.
        if (pausedInStart) Story?.SetActive(false);
        Frontend.SoundsManager.instance?.Play_Sound(Frontend.SoundsLocation.Pause);
        AdService.instance?.ShowInterstitial();
    }

    /// <summary>
    /// Closes the pause dialog. A pause opened over the objective goes back to it (typing goes on, the
    /// HUD stays hidden until OK), since the level clock is only set by OK.
    /// </summary>
    public void Resume()
    {
        if (gameStatus != GameStatus.Pause) return;
        bool backToObjective = pausedInStart;
        pausedInStart = false;
        gameStatus = backToObjective ? GameStatus.Start : GameStatus.GamePlaying;
        BtnSFX?.Play();
        GameTime.TimeScale = 1f;
        ShowDialog(PauseDialog, false);
        if (backToObjective) Story?.SetActive(true);
        else hud?.SetActive(true);
        IsGameStart = true;
        AudioListener.Pause = false;
        Frontend.SoundsManager.instance?.Play_Sound(Frontend.SoundsLocation.Resume);
        AdService.instance?.ShowBanner();
    }

    public void Setting()
    {
        BtnSFX?.Play();
        GameTime.TimeScale = 0f;
        IsGameStart = false;
        ShowDialog(SettingsDialog, true);
        hud?.SetActive(false);
    }

    public void Oka_Settings()
    {
        BtnSFX?.Play();
        GameTime.TimeScale = 1f;
        ShowDialog(SettingsDialog, false);
        hud?.SetActive(true);
        AudioListener.Pause = false;
        IsGameStart = true;
    }

    /// <summary>True while the settings dialog is open.</summary>
    public bool SettingsOpen => DialogOpen(SettingsDialog);

    private void ShowDialog(int index, bool show)
    {
        if ((uint)index < (uint)Dialogs.Length) Dialogs[index]?.SetActive(show);
    }

    private bool DialogOpen(int index)
        => (uint)index < (uint)Dialogs.Length && Dialogs[index] != null && Dialogs[index]!.ActiveSelf;

    // ------------------------------------------------------------------ leaving the scene

    public void Next()
    {
        BtnSFX?.Play();
        AudioListener.Pause = false;
        StartSequence(LoadingWait(global::ConeCourier.Platform.Core.Scenes.ActiveName, 5f));
        GameTime.TimeScale = 1f;
    }

    public void Retry()
    {
        AudioListener.Pause = false;
        IsRetrying = true;
        RetryProgress();
        GameTime.TimeScale = 1f;
        BtnSFX?.Play();
        StartSequence(LoadingWait(global::ConeCourier.Platform.Core.Scenes.ActiveName, 5f));
        GameTime.TimeScale = 1f;
    }

    public void Menu()
    {
        AudioListener.Pause = false;
        BtnSFX?.Play();
        GameTime.TimeScale = 1f;
        StartSequence(LoadingWait("MainMenu", 5f));
    }

    public void buttonClick() => BtnSFX?.Play();

    /// <summary>Opens a web address from a button; only absolute http and https addresses are handed to the browser.</summary>
    public void OpenUrl(string UrlToBeLoaded) => Frontend.WebPage.Open(UrlToBeLoaded);

    private void LoadingScreen(string SceneName, float TimeToLoad) => StartSequence(LoadingWait(SceneName, TimeToLoad));

    /// <summary>The scene the loading screen leads to, once it shows.</summary>
    public string? LoadingTo { get; private set; }

    private IEnumerator LoadingWait(string SceneName, float TimeToLoad)
    {
        IsLoading = true;
        LoadingTo = SceneName;
        Loading?.SetActive(true);
        SetLoadingText();
        if (BgmSFX != null) BgmSFX.Volume = 0f;
        AudioListener.Volume = 0f;
        yield return new WaitSeconds(2f);
        AdService.instance?.ShowInterstitial();
        yield return new WaitSeconds(TimeToLoad);
        global::ConeCourier.Platform.Core.Scenes.Load(SceneName);
    }

    private void SetLoadingText()
    {
        var reach = Device.Reachability;
        if (reach != NetworkReachability.ReachableViaCarrierDataNetwork && reach != NetworkReachability.ReachableViaLocalAreaNetwork) return;
        if (LoadingTitile == null) return;
        LoadingTitile.Picture = LoadingAd;
        LoadingTitile.SetNativeSize();
    }

    // ------------------------------------------------------------------ settings

    public void MusicBehaviour()
    {
        switch (PrefStore.Current.GetInt("Music"))
        {
            case 1:
                if (BgmSFX != null) BgmSFX.Volume = 1f;
                MusicToggle?.SetIsOnWithoutNotify(false);
                break;
            case 0:
                BgmSFX?.Stop();
                MusicToggle?.SetIsOnWithoutNotify(true);
                break;
        }
    }

    public void SoundBehaviour()
    {
        switch (PrefStore.Current.GetInt("Sound"))
        {
            case 1:
                AudioListener.Volume = 1f;
                SoundToggle?.SetIsOnWithoutNotify(false);
                break;
            case 0:
                AudioListener.Volume = 0f;
                SoundToggle?.SetIsOnWithoutNotify(true);
                break;
        }
    }

    public void VibrationBehaviour()
    {
        if (PrefStore.Current.GetInt("Vibration") == 1) Device.Vibrate();
    }
}
