using ConeCourier.Platform.Core;

namespace ConeCourier.Platform.Services;

/// <summary>Shows the ads; the desktop build's provider is the game's own house ads, tests use a double.</summary>
public interface IAdProvider
{
    void ShowBanner();
    void HideBanner();
    void ShowCustomBanner();
    void HideCustomBanner();
    /// <summary>Returns at once whether or not an ad was ready.</summary>
    void ShowInterstitial();
    /// <summary>Exactly one of the callbacks runs per request (the failure one may run before this returns), or neither if the player closes the video early.</summary>
    void ShowRewardedVideo(Action onSuccess, Action onFailure);
    void ShowRewardedVideo();
    void ShowRewardedInterstitial();
    void ShowAppOpenAd();
    void ShowNativeAd();
    void HideNativeAd();
    void LoadAppOpenAd();
    bool IsAppOpenAdLoaded { get; }
}

/// <summary>
/// The ad layer's one shared service object. It survives scene loads; a second copy destroys itself.
/// Callers check <see cref="instance"/> first: with no service present, ad requests do nothing.
/// </summary>
public sealed class AdService : Component
{
    public static AdService? instance => Instance<AdService>.Get();

    /// <summary>Where requests go; the engine's installed provider unless set on this object.</summary>
    public IAdProvider? Provider;

    private IAdProvider? P => Provider ?? SceneObject.Engine.Services.Get<IAdProvider>();

    protected override void Awake() => Instance<AdService>.ClaimPersistent(this);

    public void ShowBanner() => P?.ShowBanner();
    public void HideBanner() => P?.HideBanner();
    public void ShowCustomBanner() => P?.ShowCustomBanner();
    public void HideCustomBanner() => P?.HideCustomBanner();
    public void ShowInterstitial() => P?.ShowInterstitial();
    public void ShowRewardedInterstitial() => P?.ShowRewardedInterstitial();
    public void ShowAppOpenAd() => P?.ShowAppOpenAd();
    public void ShowNativeAd() => P?.ShowNativeAd();
    public void HideNativeAd() => P?.HideNativeAd();
    public void ShowRewardedVideo() => P?.ShowRewardedVideo();

    public void ShowRewardedVideo(Action onSuccess, Action onFailure)
    {
        var p = P;
        if (p == null) { onFailure(); return; }
        p.ShowRewardedVideo(onSuccess, onFailure);
    }

    /// <summary>The app-open ad manager: load, and show if loaded.</summary>
    public void LoadAppOpenAd() => P?.LoadAppOpenAd();
    public void ShowAppOpenAdIfAvailable()
    {
        var p = P;
        if (p != null && p.IsAppOpenAdLoaded) p.ShowAppOpenAd();
    }
}

/// <summary>
/// The app-open ad manager: one shared object, created on first access, that loads the ad shown when
/// the game is opened and shows it if one is loaded.
/// </summary>
public sealed class AppOpenAdManager
{
    private static AppOpenAdManager? shared;

    static AppOpenAdManager() => ProcessState.Register(() => shared = null);

    private AppOpenAdManager() { }

    public static AppOpenAdManager instance => shared ??= new AppOpenAdManager();

    private static IAdProvider? P => Engine.IsRunning ? Engine.Current.Services.Get<IAdProvider>() : null;

    public bool IsAdAvailable => P?.IsAppOpenAdLoaded ?? false;

    /// <summary>Asks for an ad to be fetched; returns at once.</summary>
    public void LoadAd() => P?.LoadAppOpenAd();

    /// <summary>Shows the loaded ad; nothing when none is loaded.</summary>
    public void ShowAdIfAvailable()
    {
        var p = P;
        if (p != null && p.IsAppOpenAdLoaded) p.ShowAppOpenAd();
    }
}
