using ConeCourier.Platform.Core;

namespace ConeCourier.Platform.Services;

public enum NetworkReachability { NotReachable = 0, ReachableViaCarrierDataNetwork = 1, ReachableViaLocalAreaNetwork = 2 }

/// <summary>The outcome of a plain web request.</summary>
public readonly record struct WebResult(bool Completed, long BytesReceived, string? Error);

/// <summary>What the game asks of the device it runs on.</summary>
public interface IDeviceServices
{
    void Vibrate();
    /// <summary>Opens an absolute http or https address in the browser; anything else is refused. Returns whether it was handed on.</summary>
    bool OpenUrl(string url);
    NetworkReachability Reachability { get; }
    /// <summary>Starts a GET; <paramref name="done"/> runs later on the game thread.</summary>
    void WebRequest(string url, Action<WebResult> done);
    string ApplicationIdentifier { get; }
    /// <summary>Never 0 outside the development editor.</summary>
    int PlatformCode { get; }
    void Quit();
    void KeepScreenAwake(bool on);
    void ForceLandscape();
}

/// <summary>Static access to the engine's device services, for component code.</summary>
public static class Device
{
    public static IDeviceServices Services => Engine.Current.Services.Require<IDeviceServices>();

    public static void Vibrate() => Services.Vibrate();
    public static bool OpenUrl(string url) => Services.OpenUrl(url);
    public static NetworkReachability Reachability => Services.Reachability;
    public static void WebRequest(string url, Action<WebResult> done) => Services.WebRequest(url, done);
    public static string ApplicationIdentifier => Services.ApplicationIdentifier;
    public static int PlatformCode => Services.PlatformCode;
    public static void Quit() => Services.Quit();
    public static void KeepScreenAwake(bool on) => Services.KeepScreenAwake(on);
    public static void ForceLandscape() => Services.ForceLandscape();

    /// <summary>Whether an address may be opened: absolute http or https only.</summary>
    public static bool IsWebAddress(string? url)
        => url != null
           && Uri.TryCreate(url, UriKind.Absolute, out var u)
           && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps)
           && !string.IsNullOrEmpty(u.Host);
}
