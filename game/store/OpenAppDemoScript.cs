using ConeCourier.Platform.Core;
using ConeCourier.Platform.Ads;

namespace ConeCourier.Game.Store;

/// <summary>Loads the app-open ad when it starts; a scene event shows it.</summary>
public sealed class OpenAppDemoScript : Component
{
    protected override void Start() => AppOpenAdManager.instance.LoadAd();

    public void ShowOpenAppAd() => AppOpenAdManager.instance.ShowAdIfAvailable();
}
