using ConeCourier.Platform.Audio;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Device;

namespace ConeCourier.Platform.Ads;

/// <summary>
/// The desktop build's ad layer: there is no ad network, so every ad promotes the game's own content
/// (the next levels, the garage, the item store). Everything runs on the game thread; full-screen ads
/// are an overlay over the running game that stops game time while it is open (a level's clock must
/// not run behind an ad), and takes the keyboard and the back key. The overlay counts real time.
/// The layer decides which requests show anything: interstitials keep a cap in seconds of play, wait
/// for a new player's first minutes, and skip focus loss and the moments the game marks as quiet.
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
    private float timeScaleBefore = 1f;
    private Action? onSuccess;
    private int countedFrame = -1, closedFrame = -1;
    // The player paused: the interstitial stands between them and their game, so it closes at once.
    private bool closableAtOnce;
    private double playSeconds, storedPlaySeconds, savedAt;
    private bool wasPlaying;
    private bool storedRead;
    private int promotion = -1;

    public HouseAds(Engine engine, AdOptions? options = null)
    {
        this.engine = engine ?? throw new ArgumentNullException(nameof(engine));
        Options = options ?? new AdOptions();
        fillDraw = new Random(Options.Seed);
        // Asked at once, before the first scene has written its first-run markers.
        FirstRun = Options.Host?.FirstRun ?? false;
    }

    /// <summary>This run is the player's first: no app-open ad.</summary>
    public bool FirstRun { get; }

    /// <summary>Seconds of play in this run (time scale above 0, or what the game calls play, with no full-screen ad up).</summary>
    public float PlaySeconds => (float)playSeconds;

    /// <summary>Seconds of play over every run, this one included.</summary>
    public float TotalPlaySeconds
    {
        get
        {
            ReadStored();
            return (float)(storedPlaySeconds + playSeconds);
        }
    }

    /// <summary>The promotion of the full-screen ad on screen (or last shown).</summary>
    public HouseAdPromotion CurrentPromotion { get; private set; }

    /// <summary>The shown promotion has a level the game can open from here: the ad shows its button.</summary>
    public bool CanOpenPromotion => CurrentPromotion.Level > 0 && (Options.Host?.CanOpenLevel ?? false) && Showing is HouseAdKind.Interstitial or HouseAdKind.AppOpen;

    public bool TakesInput => Showing != HouseAdKind.None || closedFrame == engine.Time.FrameCount;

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
        _ => closableAtOnce || elapsed >= CloseDelaySeconds - 1e-4,
    };

    /// <summary>The frame the current full-screen ad opened in: a key pressed then was meant for the game.</summary>
    public int ShownFrame { get; private set; } = -1;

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
        if (!InterstitialWelcome()) return;
        int chosen = NextPromotion();
        if (chosen < 0 || !Reachable() || !DrawFill()) return;
        promotion = chosen;
        CurrentPromotion = Content.Promotions[chosen];
        lastInterstitialAt = playSeconds;
        InterstitialsShown++;
        Begin(HouseAdKind.Interstitial, null, Options.Host?.PlayerPaused ?? false);
    }

    /// <summary>Whether an interstitial may be shown now, before any fill is drawn.</summary>
    public bool InterstitialWelcome()
    {
        if (!Options.AdsEnabled || Showing != HouseAdKind.None) return false;
        // Losing focus pauses the game; the player is not looking, so nothing is shown.
        if (engine.Services.Get<UI.AppFocus>() is { Focused: false }) return false;
        if (Options.Host?.QuietMoment ?? false) return false;
        if (TotalPlaySeconds < Options.NewPlayerQuietSeconds) return false;
        return playSeconds - lastInterstitialAt >= Options.InterstitialCapSeconds;
    }

    private HouseAdContent Content => Options.Content ?? HouseAdContent.Neutral;

    /// <summary>The next promotion after the last one shown that the game lets us show; -1 when none.</summary>
    private int NextPromotion()
    {
        var list = Content.Promotions;
        for (int i = 1; i <= list.Length; i++)
        {
            int at = (promotion + i) % list.Length;
            if (Promotable(list[at])) return at;
        }
        return -1;
    }

    /// <summary>A promotion of no level, or of a level the game says may be promoted.</summary>
    public bool Promotable(HouseAdPromotion p) => p.Level <= 0 || (Options.Host?.CanPromoteLevel(p.Level) ?? true);

    /// <summary>The ad's button: closes the ad and has the game open the promoted level.</summary>
    public bool OpenPromotion()
    {
        if (!CanOpenPromotion) return false;
        int level = CurrentPromotion.Level;
        var host = Options.Host!;
        End();
        host.OpenLevel(level);
        return true;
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
        // A new player has had no welcome to come back to.
        if (FirstRun || !IsAppOpenAdLoaded || !Options.AdsEnabled || Showing != HouseAdKind.None) return;
        IsAppOpenAdLoaded = false; // each loaded ad is shown once
        AppOpenAdsShown++;
        CurrentPromotion = Content.Welcome;
        lastInterstitialAt = playSeconds; // no interstitial straight after the welcome ad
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

    private void Begin(HouseAdKind kind, Action? success, bool atOnce = false)
    {
        var audio = AudioSystem.For(engine);
        listenerPausedBefore = audio.Paused;
        audio.Paused = true;
        // No game time passes behind an ad: a level's clock, its sequences and its physics wait.
        timeScaleBefore = engine.Time.TimeScale;
        engine.Time.TimeScale = 0f;
        Showing = kind;
        elapsed = 0;
        closableAtOnce = atOnce;
        ShownFrame = engine.Time.FrameCount;
        onSuccess = success;
        Refresh();
    }

    private void End(bool refresh = true)
    {
        if (Showing == HouseAdKind.None) return;
        Showing = HouseAdKind.None;
        onSuccess = null;
        elapsed = 0;
        closedFrame = engine.Time.FrameCount;
        AudioSystem.For(engine).Paused = listenerPausedBefore;
        // Whoever changed the scale while the ad was up (a reward handler, a scene) keeps their value.
        if (engine.Time.TimeScale == 0f) engine.Time.TimeScale = timeScaleBefore;
        if (refresh) Refresh();
    }

    /// <summary>Advances the overlay by one frame of real time; called from the overlay's Update.</summary>
    internal void Advance(float unscaledDt)
    {
        CountPlay(unscaledDt);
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

    /// <summary>Once a frame from the ad service: counts play time even before any ad was shown.</summary>
    public void Tick(float unscaledDt) => CountPlay(unscaledDt);

    private void CountPlay(float dt)
    {
        int frame = engine.Time.FrameCount;
        if (frame == countedFrame) return;
        countedFrame = frame;
        if (dt <= 0f) return;
        var host = Options.Host;
        bool playing = Showing == HouseAdKind.None && (host != null ? host.InPlay : engine.Time.TimeScale > 0f);
        if (!playing)
        {
            if (wasPlaying && host != null && playSeconds > savedAt) SavePlayTime();
            wasPlaying = false;
            return;
        }
        wasPlaying = true;
        // Saved when play stops (a pause, a level's end, an ad, the exit), never mid-ride: a store write
        // allocates inside the database library. A crash mid-ride loses that ride's seconds of the clock.
        playSeconds += dt;
    }

    /// <summary>Writes the play clock to the game's store (done whenever play stops).</summary>
    public void SavePlayTime()
    {
        var host = Options.Host;
        if (host == null) return;
        ReadStored();
        host.StoredPlaySeconds = (float)(storedPlaySeconds + playSeconds);
        savedAt = playSeconds;
    }

    private void ReadStored()
    {
        if (storedRead) return;
        storedRead = true;
        float stored = Options.Host?.StoredPlaySeconds ?? 0f;
        storedPlaySeconds = float.IsFinite(stored) && stored > 0f ? stored : 0.0;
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
