namespace ConeCourier.Platform.Ads;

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
    /// <summary>A full-screen ad holds the keyboard and the back key (also in the frame it closed).</summary>
    bool TakesInput => false;
    /// <summary>Once a frame, in real time, whether or not an ad is on screen.</summary>
    void Tick(float unscaledDt) { }
}
