using ConeCourier.Platform.Core;

namespace ConeCourier.Platform.Ads;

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
