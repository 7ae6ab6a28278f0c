using System.Collections;
using ConeCourier.Platform.Audio;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;
using ConeCourier.Platform.Ads;
using ConeCourier.Platform.Device;
using ConeCourier.Platform.Store;
using ConeCourier.Platform.UI;
using Loader = ConeCourier.Platform.Core.Scenes;

namespace ConeCourier.Game.Frontend;

/// <summary>
/// The main menu: first-run settings, the settings toggles (inverted: on means the feature is off), the
/// privacy panel until consent, the level page, the exit dialog and the loading sequence into play.
/// </summary>
public sealed class MainMenuController : Component
{
    public SceneObject? ExitPanel;
    public SceneObject? PrivacyPanel;
    public SceneObject? SettingsPanel;
    public Toggle? MusicToggle;
    public Toggle? SoundToggle;
    public Toggle? VibrationToggle;
    public Image? LoadingTitile;
    /// <summary>Title picture of the loading screen while the device is online.</summary>
    public Texture? LoadingAd;
    public SceneObject[] MainMenu = Array.Empty<SceneObject>();
    public SceneObject[] LevelSelection = Array.Empty<SceneObject>();
    /// <summary>Replaced by the persistent music carrier after each load of this scene.</summary>
    public AudioSource? BgmSFX;
    public AudioSource? btnSound;
    public AudioSource? PlaybtnSound;
    public SceneObject? Loading;

    public static MainMenuController? instance => Instance<MainMenuController>.Get();

    private bool isback;
    private bool Isprivacy;
    private bool isMainMenu;

    /// <summary>
    /// Set where the level page is a screen of its own: leaving it (Back, the close keys) goes here instead
    /// of on to a main page the screen does not offer.
    /// </summary>
    public Action? LeaveLevelPage;

    /// <summary>The exit dialog is open.</summary>
    public bool ExitDialogOpen => isback;
    /// <summary>The main page, not the level page, is current.</summary>
    public bool OnMainPage => isMainMenu;

    protected override void Awake()
    {
        GameTime.TimeScale = 1f;
        if (!Instance<MainMenuController>.Claim(this))
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
    }

    protected override void Start()
    {
        BgmSFX!.IgnoreListenerVolume = true;
        OnMainMenu(true);
        var prefs = PrefStore.Current;
        if (prefs.GetInt("FirstTime") == 0)
        {
            prefs.SetInt("Music", 1);
            prefs.SetInt("Sound", 1);
            prefs.SetInt("Vibration", 1);
            prefs.SetInt("FirstTime", 1);
        }
        isMainMenu = true;
        MusicBehaviour();
        SoundBehaviour();
        VibrationBehaviour();
        OnPrivacyPanel();
        Device.KeepScreenAwake(true);
        // The banner belongs to play; over the menu it would cover the panels.
        AdService.instance?.HideBanner();
    }

    private bool backHeldByAd;

    protected override void Update()
    {
        // An open ad has the back keys; a key it used stays its own until let go.
        if (AdService.InputTaken)
        {
            backHeldByAd = Input.BackKeyHeld;
            return;
        }
        if (backHeldByAd && !Input.BackKeyHeld) backHeldByAd = false;
        // Escape on the main page; every page and dialog over it answers its own back keys.
        if (Input.BackKeyHeld && !backHeldByAd && MainPageOnTop) OnExit();
    }

    private bool MainPageOnTop => MainMenu.Length > 0 && MainMenu[0].GetComponent<UiLayer>() is { IsTop: true };

    private bool PrivacyOpen => PrivacyPanel != null && PrivacyPanel.ActiveSelf;

    /// <summary>
    /// Does what Backspace does on the topmost page or dialog: the exit dialog as Stay, the settings, the
    /// privacy panel opened from the main page, the garage, the level page. An unanswered privacy panel
    /// stays, the main page has nothing to close, and nothing here quits.
    /// </summary>
    public bool CloseTopmost() => UiLayers.For(SceneObject.Engine).CloseTop();

    /// <summary>The privacy panel's Backspace: once answered it closes; unanswered it stays.</summary>
    public void PrivacyClose()
    {
        if (PrefStore.Current.GetInt("Privacy") == 1) PrivacyToMainBack();
    }

    /// <summary>A house ad's "Play level N": onto the level page with that level picked, if it is open.</summary>
    public void OpenPromotedLevel(int level)
    {
        // Whatever is open over the pages closes first; an unanswered privacy question stays and comes first.
        var layers = UiLayers.For(SceneObject.Engine);
        while (layers.Top is { } top && !IsPage(top.SceneObject) && layers.CloseTop()) { }
        if (PrivacyOpen) return;
        if (isMainMenu) MainToLevelsNext();
        var levels = GetComponent<levelManager>();
        if (levels != null && level >= 1 && level <= levels.levelButton.Length && levels.levelButton[level - 1].Interactable)
            levels.levelSetting(level);
    }

    private bool IsPage(SceneObject o) => Array.IndexOf(MainMenu, o) >= 0 || Array.IndexOf(LevelSelection, o) >= 0;

    /// <summary>The loading screen into play is up: the player's choice is made.</summary>
    public bool LoadingShown => Loading != null && Loading.ActiveSelf;

    public void buttonClick() => btnSound!.Play();

    /// <summary>The on-screen exit button; the back key does the same.</summary>
    public void OnExit()
    {
        if (isback || Isprivacy || !isMainMenu) return;
        ExitPanel!.SetActive(true);
        isback = true;
    }

    // ---- settings ----

    public void MusicBehaviour()
    {
        switch (PrefStore.Current.GetInt("Music"))
        {
            case 1:
                MusicToggle!.SetIsOnWithoutNotify(false);
                BgmSFX!.Volume = 1f;
                break;
            case 0:
                MusicToggle!.SetIsOnWithoutNotify(true);
                BgmSFX!.Stop();
                break;
        }
    }

    public void SoundBehaviour()
    {
        switch (PrefStore.Current.GetInt("Sound"))
        {
            case 1:
                AudioListener.Volume = 1f;
                SoundToggle!.SetIsOnWithoutNotify(false);
                break;
            case 0:
                AudioListener.Volume = 0f;
                SoundToggle!.SetIsOnWithoutNotify(true);
                break;
        }
    }

    public void VibrationBehaviour()
    {
        switch (PrefStore.Current.GetInt("Vibration"))
        {
            case 1: VibrationToggle!.SetIsOnWithoutNotify(false); break;
            case 0: VibrationToggle!.SetIsOnWithoutNotify(true); break;
        }
    }

    public void MusicController()
    {
        if (MusicToggle!.IsOn)
        {
            BgmSFX!.Stop();
            PrefStore.Current.SetInt("Music", 0);
        }
        else
        {
            BgmSFX!.Play();
            PrefStore.Current.SetInt("Music", 1);
        }
    }

    public void SoundController()
    {
        if (SoundToggle!.IsOn)
        {
            AudioListener.Volume = 0f;
            PrefStore.Current.SetInt("Sound", 0);
        }
        else
        {
            AudioListener.Volume = 1f;
            PrefStore.Current.SetInt("Sound", 1);
        }
    }

    public void VibrationController()
    {
        if (VibrationToggle!.IsOn)
        {
            PrefStore.Current.SetInt("Vibration", 0);
        }
        else
        {
            Device.Vibrate();
            PrefStore.Current.SetInt("Vibration", 1);
        }
    }

    // ---- privacy ----

    private void OnPrivacyPanel()
    {
        switch (PrefStore.Current.GetInt("Privacy"))
        {
            case 1: PrivacyPanel!.SetActive(false); break;
            case 0: PrivacyPanel!.SetActive(true); break;
        }
    }

    public void mainToPrivacyNext()
    {
        buttonClick();
        PrivacyPanel!.SetActive(true);
        Isprivacy = true;
    }

    public void PrivacyToMainBack()
    {
        buttonClick();
        // Back to whichever page is under the panel: the level screen never shows the main page.
        OnMainMenu(isMainMenu);
        PrivacyPanel!.SetActive(false);
        Isprivacy = false;
    }

    public void PolicyAccept()
    {
        PrefStore.Current.SetInt("Privacy", 1);
        PrivacyPanel!.SetActive(false);
        Isprivacy = false;
        buttonClick();
    }

    public void PolicyDecline()
    {
        PrivacyToMainBack();
        buttonClick();
    }

    public void OpenPrivacyUrl()
    {
        buttonClick();
        OpenAddress(GameConfig.Current.PrivacyPolicyUrl);
        PrefStore.Current.SetInt("Privacy", 1);
        PrivacyPanel!.SetActive(false);
        Isprivacy = false;
    }

    public void RateUs()
    {
        buttonClick();
        var config = GameConfig.Current;
        OpenAddress(config.StorePageFor(Device.ApplicationIdentifier));
    }

    private static void OpenAddress(string url) => WebPage.Open(url);

    // ---- pages ----

    public void MainToSettings()
    {
        buttonClick();
        SettingsPanel!.SetActive(true);
        Isprivacy = true;
    }

    public void Settongs_ok()
    {
        OnMainMenu(isMainMenu);
        SettingsPanel!.SetActive(false);
        Isprivacy = false;
        buttonClick();
    }

    public void MainToLevelsNext()
    {
        PlaybtnSound!.Play();
        OnMainMenu(false);
        GetComponent<levelManager>()!.OnLevelSelection();
        OnLevelsSelection(true);
        isMainMenu = false;
    }

    public void LevelsToMainBack()
    {
        if (LeaveLevelPage != null)
        {
            LeaveLevelPage();
            return;
        }
        OnMainMenu(true);
        isMainMenu = true;
        OnLevelsSelection(false);
    }

    public void levelsToGamePlay()
    {
        PlaybtnSound!.Play();
        StartSequence(LoadingWait("GamePlay", 5f));
    }

    public void ExitYes() => Device.Quit();

    public void ExitNo()
    {
        ExitPanel!.SetActive(false);
        isback = false;
    }

    private void OnMainMenu(bool IsActive)
    {
        for (int i = 0; i < MainMenu.Length; i++) MainMenu[i].SetActive(IsActive);
    }

    private void OnLevelsSelection(bool IsActive)
    {
        for (int i = 0; i < LevelSelection.Length; i++) LevelSelection[i].SetActive(IsActive);
    }

    // ---- loading ----

    private void SetLoadingText()
    {
        var reach = Device.Reachability;
        if (reach == NetworkReachability.ReachableViaCarrierDataNetwork || reach == NetworkReachability.ReachableViaLocalAreaNetwork)
        {
            LoadingTitile!.Picture = LoadingAd;
            LoadingTitile.SetNativeSize();
        }
    }

    private IEnumerator LoadingWait(string SceneName, float TimeToLoad)
    {
        Loading!.SetActive(true);
        SetLoadingText();
        yield return new WaitSeconds(2f);
        AdService.instance?.ShowInterstitial();
        yield return new WaitSeconds(TimeToLoad);
        Loader.Load(SceneName);
    }
}
