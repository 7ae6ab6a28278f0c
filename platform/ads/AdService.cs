using ConeCourier.Platform.Core;

namespace ConeCourier.Platform.Ads;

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

    protected override void Update() => P?.Tick(GameTime.UnscaledDeltaTime);

    /// <summary>A full-screen ad is open (or closed this frame): screens leave the keyboard and back key to it.</summary>
    public bool TakesInput => P?.TakesInput ?? false;

    /// <summary>Whether the running game's ad layer holds the keys now; false with no ad service.</summary>
    public static bool InputTaken => instance?.TakesInput ?? false;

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
