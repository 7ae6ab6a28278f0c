using ConeCourier.Platform.Core;
using ConeCourier.Platform.Ads;

namespace ConeCourier.Game.Store;

/// <summary>Lets scene buttons reach the ad layer, and change scenes.</summary>
public sealed class AdsCallingScript2 : Component
{
    public void ChangeScene(string sceneName) => ConeCourier.Platform.Core.Scenes.Load(sceneName);

    public void ShowBanner() => Service()?.ShowBanner();
    public void HideBanner() => Service()?.HideBanner();
    public void ShowCustomBanner() => Service()?.ShowCustomBanner();
    public void HideCustomBanner() => Service()?.HideCustomBanner();
    public void ShowInterstitialAd() => Service()?.ShowInterstitial();
    public void ShowRewardedAd() => Service()?.ShowRewardedVideo();
    public void ShowRewawrdedInterstitialAd() => Service()?.ShowRewardedInterstitial();
    public void ShowAppOpenAd() => Service()?.ShowAppOpenAd();
    public void ShowNativeAd() => Service()?.ShowNativeAd();
    public void HideNativeAd() => Service()?.HideNativeAd();

    // A button pressed while the ad layer is missing should do nothing rather than fail the press.
    private AdService? Service()
    {
        var s = AdService.instance;
        if (s == null) Log.Warn($"{this}: no ad service; ad request skipped");
        return s;
    }
}
