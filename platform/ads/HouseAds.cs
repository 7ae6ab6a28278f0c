using ConeCourier.Platform.Audio;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Device;

namespace ConeCourier.Platform.Ads;

/// <summary>
/// The desktop build's ad layer: there is no ad network, so every ad promotes the game's own content
/// (the next levels, the garage, the item store). Everything runs on the game thread; full-screen ads
/// are an overlay over the running game and never touch the game's time scale, so callers' waits keep
/// their timing. The overlay counts real time, because the game holds the time scale at 0 while it asks
/// about a video.
/// </summary>
public sealed class HouseAds : IAdProvider
{
    /// <summary>Real seconds before an interstitial's close button appears.</summary>
    public const float CloseDelaySeconds = 2f;
    /// <summary>Real seconds a rewarded video runs before the reward is earned.</summary>
    public const float VideoSeconds = 5f;

    private readonly Engine engine;
    private readonly Random fillDraw;
    private HouseAdsOverlay? overlay;
    private double lastInterstitialAt = double.NegativeInfinity;
    private double elapsed;
    private bool listenerPausedBefore;
    private Action? onSuccess;

    public HouseAds(Engine engine, AdOptions? options = null)
    {
        this.engine = engine ?? throw new ArgumentNullException(nameof(engine));
        Options = options ?? new AdOptions();
        fillDraw = new Random(Options.Seed);
    }

    public AdOptions Options { get; }

    public bool BannerShown { get; private set; }
    public bool CustomBannerShown { get; private set; }
    public bool NativeAdShown { get; private set; }
    public bool IsAppOpenAdLoaded { get; private set; }

    /// <summary>The full-screen ad on screen now.</summary>
    public HouseAdKind Showing { get; private set; }
    /// <summary>Real seconds the current full-screen ad has been on screen.</summary>
    public float ShowingFor => (float)elapsed;
    /// <summary>Whether the player may close the current full-screen ad now.</summary>
    public bool CanClose => Showing switch
    {
        HouseAdKind.None => false,
        HouseAdKind.RewardedVideo or HouseAdKind.RewardedInterstitial => true, // closing early forfeits the reward
        _ => elapsed >= CloseDelaySeconds - 1e-4,
    };

    public int InterstitialsShown { get; private set; }
    public int VideosShown { get; private set; }
    public int VideosCompleted { get; private set; }
    public int AppOpenAdsShown { get; private set; }

    /// <summary>The widgets of the ads (built on first use; null before).</summary>
    public HouseAdsOverlay? Overlay => overlay != null && !overlay.IsDestroyed ? overlay : null;

    // ---------------------------------------------------------------- banners

    public void ShowBanner()
    {
        if (!Options.AdsEnabled) return;
        BannerShown = true;
        Refresh();
    }

    public void HideBanner()
    {
        BannerShown = false;
        Refresh();
    }

    public void ShowCustomBanner()
    {
        if (!Options.AdsEnabled) return;
        CustomBannerShown = true;
        Refresh();
    }

    public void HideCustomBanner()
    {
        CustomBannerShown = false;
        Refresh();
    }

    public void ShowNativeAd()
    {
        if (!Options.AdsEnabled) return;
        NativeAdShown = true;
        Refresh();
    }

    public void HideNativeAd()
    {
        NativeAdShown = false;
        Refresh();
    }

    // ---------------------------------------------------------------- full-screen ads

    public void ShowInterstitial()
    {
        if (!Options.AdsEnabled || Showing != HouseAdKind.None) return;
        if (engine.Time.UnscaledTime - lastInterstitialAt < Options.InterstitialCapSeconds) return;
        if (!Reachable() || !DrawFill()) return;
        lastInterstitialAt = engine.Time.UnscaledTime;
        InterstitialsShown++;
        Begin(HouseAdKind.Interstitial, null);
    }

    public void ShowRewardedVideo(Action onSuccess, Action onFailure)
    {
        ArgumentNullException.ThrowIfNull(onSuccess);
        ArgumentNullException.ThrowIfNull(onFailure);
        if (!TryBeginVideo(HouseAdKind.RewardedVideo, onSuccess)) onFailure();
    }

    public void ShowRewardedVideo() => TryBeginVideo(HouseAdKind.RewardedVideo, null);

    public void ShowRewardedInterstitial() => TryBeginVideo(HouseAdKind.RewardedInterstitial, null);

    public void LoadAppOpenAd()
    {
        if (IsAppOpenAdLoaded || !Options.AdsEnabled) return;
        IsAppOpenAdLoaded = Reachable() && DrawFill();
    }

    public void ShowAppOpenAd()
    {
        if (!IsAppOpenAdLoaded || !Options.AdsEnabled || Showing != HouseAdKind.None) return;
        IsAppOpenAdLoaded = false; // each loaded ad is shown once
        AppOpenAdsShown++;
        lastInterstitialAt = engine.Time.UnscaledTime; // no interstitial straight after the welcome ad
        Begin(HouseAdKind.AppOpen, null);
    }

    /// <summary>The close button: ends the full-screen ad if it may be closed; a video closed early pays nothing.</summary>
    public bool Close()
    {
        if (!CanClose) return false;
        End();
        return true;
    }

    private bool TryBeginVideo(HouseAdKind kind, Action? success)
    {
        if (!Options.AdsEnabled || Showing != HouseAdKind.None) return false;
        if (!Reachable() || !DrawFill()) return false;
        VideosShown++;
        Begin(kind, success);
        return true;
    }

    private void Begin(HouseAdKind kind, Action? success)
    {
        var audio = AudioSystem.For(engine);
        listenerPausedBefore = audio.Paused;
        audio.Paused = true;
        Showing = kind;
        elapsed = 0;
        onSuccess = success;
        Refresh();
    }

    private void End(bool refresh = true)
    {
        if (Showing == HouseAdKind.None) return;
        Showing = HouseAdKind.None;
        onSuccess = null;
        elapsed = 0;
        AudioSystem.For(engine).Paused = listenerPausedBefore;
        if (refresh) Refresh();
    }

    /// <summary>Advances the overlay by one frame of real time; called from the overlay's Update.</summary>
    internal void Advance(float unscaledDt)
    {
        if (!Options.AdsEnabled && (BannerShown || CustomBannerShown || NativeAdShown))
        {
            BannerShown = CustomBannerShown = NativeAdShown = false;
            Refresh();
        }
        if (Showing == HouseAdKind.None) return;
        elapsed += unscaledDt;
        bool video = Showing is HouseAdKind.RewardedVideo or HouseAdKind.RewardedInterstitial;
        if (!video || elapsed < VideoSeconds - 1e-4) return;

        // Finished: take the overlay and our listener pause away first, so the reward handler's own
        // changes (its panel, its listener pause) are what stays.
        var reward = onSuccess;
        VideosCompleted++;
        End();
        if (reward == null) return;
        try { reward(); }
        catch (Exception e) { Log.Error($"rewarded video: reward handler failed: {e.GetType().Name}: {e.Message}"); }
    }

    /// <summary>The overlay was destroyed under us (engine shut down): forget the ad without outcomes.</summary>
    internal void OverlayLost(HouseAdsOverlay lost)
    {
        if (overlay != lost) return;
        overlay = null;
        End(refresh: false);
    }

    private void Refresh()
    {
        bool anything = BannerShown || CustomBannerShown || NativeAdShown || Showing != HouseAdKind.None;
        if (Overlay == null)
        {
            if (!anything) return;
            overlay = HouseAdsOverlay.Create(engine, this);
        }
        overlay!.Apply();
    }

    private bool Reachable()
    {
        var device = engine.Services.Get<IDeviceServices>();
        return device == null || device.Reachability != NetworkReachability.NotReachable;
    }

    private bool DrawFill()
    {
        double rate = Options.FillRate;
        if (rate >= 1.0) return true;
        if (rate <= 0.0) return false;
        return fillDraw.NextDouble() < rate;
    }
}
