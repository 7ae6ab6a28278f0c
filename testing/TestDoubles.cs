/*
 * Stands in for the device and the ad provider in a headless game, so a test can choose outcomes
 * and read back what was asked for. Most calls only bump a counter or record a value. Web requests
 * and delayed rewarded-ad callbacks are queued instead, and TestHost.Step drains them after
 * Engine.Tick: CompletePending first, then RunLater. Callbacks therefore run between ticks on the
 * stepping thread, and none of the queued ones arrive unless the host is stepped.
 */
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Ads;
using ConeCourier.Platform.Device;

namespace ConeCourier.Testing;

/// <summary>Device services that record what the game asked for; web requests complete on the next frame.</summary>
public sealed class TestDevice : IDeviceServices
{
    private readonly List<(string url, Action<WebResult> done)> pending = new();

    public NetworkReachability Network { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;
    public int Vibrations { get; private set; }
    public List<string> OpenedUrls { get; } = new();
    public List<string> RefusedUrls { get; } = new();
    public int Quits { get; private set; }
    /// <summary>
    /// Null until the game first calls KeepScreenAwake, so a test can tell "never asked" from
    /// "asked for off".
    /// </summary>
    public bool? ScreenAwake { get; private set; }
    public string ApplicationIdentifier { get; set; } = AppIdentity.ApplicationId;
    public int PlatformCode { get; set; } = 1;
    /// <summary>Answers web requests; by default a completed 1 KiB page while online, a failure while offline.</summary>
    public Func<string, WebResult>? Responder { get; set; }
    public List<string> Requests { get; } = new();

    public NetworkReachability Reachability => Network;
    public void Vibrate() => Vibrations++;

    /// <summary>No browser to hand addresses to: valid ones are recorded as refused too.</summary>
    public bool NoBrowser { get; set; }

    public bool OpenUrl(string url)
    {
        // Each address lands in exactly one of the two lists, and the result tells the caller
        // which.
        if (!Device.IsWebAddress(url) || NoBrowser) { RefusedUrls.Add(url); return false; }
        OpenedUrls.Add(url);
        return true;
    }

    public void WebRequest(string url, Action<WebResult> done)
    {
        Requests.Add(url);
        pending.Add((url, done));
    }

    internal void CompletePending()
    {
        if (pending.Count == 0) return;
        // Copied and cleared before any callback runs, because a callback may call WebRequest
        // again; that new request then waits for the next Step instead of changing the list being
        // walked.
        var now = pending.ToArray();
        pending.Clear();
        foreach (var (url, done) in now)
        {
            // Network is read here, not when the request was made, so going offline in between
            // yields the failure. A Responder's answer takes precedence over Network.
            var r = Responder?.Invoke(url)
                    ?? (Network == NetworkReachability.NotReachable ? new WebResult(false, 0, "offline") : new WebResult(true, 1024, null));
            done(r);
        }
    }

    public void Quit() => Quits++;
    public void KeepScreenAwake(bool on) => ScreenAwake = on;
    public void ForceLandscape() { }
}

public enum RewardedOutcome { Success, FailAtOnce, FailLater, NoCallback }

/// <summary>An ad provider double with a chosen rewarded outcome and counts of what was shown.</summary>
public sealed class TestAds : IAdProvider
{
    private readonly List<Action> later = new();

    public RewardedOutcome Rewarded { get; set; } = RewardedOutcome.Success;
    public int Banners { get; private set; }
    /// <summary>
    /// Counts calls, so hiding twice in a row adds two.
    /// </summary>
    public int BannersHidden { get; private set; }
    public bool BannerShown { get; private set; }
    public int Interstitials { get; private set; }
    /// <summary>
    /// Shared by all three rewarded entry points, with or without callbacks.
    /// </summary>
    public int RewardedRequests { get; private set; }
    public int CustomBanners { get; private set; }
    public int NativeAds { get; private set; }
    public int AppOpenAds { get; private set; }
    public int AppOpenLoads { get; private set; }
    public bool IsAppOpenAdLoaded { get; set; }

    public void ShowBanner() { Banners++; BannerShown = true; }
    public void HideBanner() { BannersHidden++; BannerShown = false; }
    public void ShowCustomBanner() => CustomBanners++;
    public void HideCustomBanner() { }
    public void ShowInterstitial() => Interstitials++;
    public void ShowRewardedInterstitial() => RewardedRequests++;
    public void ShowRewardedVideo() => RewardedRequests++;
    public void ShowAppOpenAd() => AppOpenAds++;
    public void ShowNativeAd() => NativeAds++;
    public void HideNativeAd() { }
    public void LoadAppOpenAd() { AppOpenLoads++; IsAppOpenAdLoaded = true; }

    public void ShowRewardedVideo(Action onSuccess, Action onFailure)
    {
        RewardedRequests++;
        // FailAtOnce calls back before this method returns, while Success and FailLater wait for
        // RunLater. NoCallback matches no case, so neither callback ever runs.
        switch (Rewarded)
        {
            case RewardedOutcome.FailAtOnce: onFailure(); break;
            case RewardedOutcome.FailLater: later.Add(onFailure); break;
            case RewardedOutcome.Success: later.Add(onSuccess); break;
        }
    }

    internal void RunLater()
    {
        if (later.Count == 0) return;
        // Same copy-then-clear order as CompletePending: an ad requested from a callback is
        // resolved one Step later.
        var now = later.ToArray();
        later.Clear();
        foreach (var a in now) a();
    }
}
