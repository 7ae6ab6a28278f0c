using ConeCourier.Platform.Core;

namespace ConeCourier.Platform.Device;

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
    /// <summary>The clipboard, or null where there is none (a headless run without one).</summary>
    public static IClipboard? Clipboard => Engine.Current.Services.Get<IClipboard>();

    /// <summary>Whether an address may be opened: absolute http or https only.</summary>
    public static bool IsWebAddress(string? url)
        => url != null
           && Uri.TryCreate(url, UriKind.Absolute, out var u)
           && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps)
           && !string.IsNullOrEmpty(u.Host);
}
