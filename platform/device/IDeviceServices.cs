namespace ConeCourier.Platform.Device;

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
