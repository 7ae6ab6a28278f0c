using System.Buffers;
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net.NetworkInformation;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;

namespace ConeCourier.Platform.Device;

/// <summary>
/// The device services of the Linux desktop build. Vibration becomes a camera shake, web addresses go
/// to the desktop's browser, and web requests run off the game thread with their results handed back
/// on it, once a frame, so a slow network never stalls a frame.
/// </summary>
public sealed class DesktopDevice : IDeviceServices
{
    /// <summary>Our platform code for desktop Linux (0 is kept for the development editor).</summary>
    public const int DesktopLinuxPlatformCode = 7;
    public const string DefaultApplicationIdentifier = AppIdentity.ApplicationId;
    public static readonly TimeSpan DefaultWebTimeout = TimeSpan.FromSeconds(5);

    // One client for the whole program: it pools connections; timeouts are per request. Made on the first
    // request, so a player who never makes one never loads the HTTP stack (a few MB of resident memory).
    private static class Web
    {
        public static readonly HttpClient Http = new(new SocketsHttpHandler
        {
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            ConnectTimeout = TimeSpan.FromSeconds(10),
        })
        { Timeout = Timeout.InfiniteTimeSpan };
    }

    private readonly bool offline;
    private readonly TimeSpan webTimeout;
    private readonly Func<ProcessStartInfo, bool> startProcess;
    private readonly ConcurrentQueue<(Action<WebResult> done, WebResult result)> finished = new();
    private int inFlight;
    private long reachabilityCheckedAt = long.MinValue;
    private NetworkReachability reachability;

    /// <param name="engine">The engine whose frames deliver finished web requests.</param>
    /// <param name="applicationIdentifier">The id the store page and reachability checks name the game by.</param>
    /// <param name="offline">Forces "not reachable" and fails every web request.</param>
    /// <param name="webTimeout">How long a web request may take before it fails; null is the default.</param>
    /// <param name="startProcess">Starts the browser hand-off; the default runs it and reports whether it started.</param>
    /// <param name="opener">The opener's absolute path ("" for none); null looks xdg-open up on PATH once, on first use.</param>
    public DesktopDevice(Engine engine, string applicationIdentifier = DefaultApplicationIdentifier, bool offline = false,
        TimeSpan? webTimeout = null, Func<ProcessStartInfo, bool>? startProcess = null, string? opener = null)
    {
        // "" stands for "none on this machine".
        opener_ = opener != null && (opener.Length == 0 || Path.IsPathFullyQualified(opener)) ? opener : null;
        ArgumentNullException.ThrowIfNull(engine);
        ApplicationIdentifier = string.IsNullOrWhiteSpace(applicationIdentifier) ? DefaultApplicationIdentifier : applicationIdentifier;
        this.offline = offline;
        this.webTimeout = webTimeout is { } t && t > TimeSpan.Zero ? t : DefaultWebTimeout;
        this.startProcess = startProcess ?? StartDetached;
        engine.AddFrameSystem(new Delivery(this));
    }

    /// <summary>The app loop closes the window when this is raised.</summary>
    public event Action? QuitRequested;

    public string ApplicationIdentifier { get; }
    public int PlatformCode => DesktopLinuxPlatformCode;
    public int Vibrations { get; private set; }
    /// <summary>Web requests started and not yet handed back.</summary>
    public int PendingWebRequests => Volatile.Read(ref inFlight) + finished.Count;

    public void Vibrate()
    {
        Vibrations++;
        var cam = Camera.Main;
        if (cam == null) return;
        var shake = cam.GetComponent<CameraShake>() ?? cam.SceneObject.AddComponent<CameraShake>();
        shake.Kick();
    }

    public bool OpenUrl(string url)
    {
        if (!Device.IsWebAddress(url))
        {
            // Say what kind of address it was, not the address itself: it may carry anything.
            string kind = Uri.TryCreate(url, UriKind.Absolute, out var u) ? $"scheme '{(u.Scheme.Length > 20 ? u.Scheme[..20] + "…" : u.Scheme)}'" : "not an absolute address";
            Log.Warn($"refused to open an address that is not http or https ({kind})");
            return false;
        }
        string? opener = opener_ ??= FindOpener(Environment.GetEnvironmentVariable("PATH"));
        if (opener.Length == 0)
        {
            if (!openerMissingLogged) Log.Warn("no xdg-open on PATH: web addresses cannot be opened here");
            openerMissingLogged = true;
            return false;
        }
        // Handed over as one argument, never through a shell.
        var psi = new ProcessStartInfo(opener) { UseShellExecute = false };
        psi.ArgumentList.Add(new Uri(url).AbsoluteUri);
        try
        {
            if (startProcess(psi)) return true;
            Log.Warn($"could not open the browser for {WebAddress.ForLog(url)}");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warn($"could not open the browser for {WebAddress.ForLog(url)}: {e.Message}");
        }
        return false;
    }

    private string? opener_;
    private bool openerMissingLogged;

    /// <summary>
    /// The absolute path of xdg-open from the absolute entries of <paramref name="path"/>, or "" when none
    /// has it. A bare name would also be looked up in the current folder, where anyone may have put one.
    /// </summary>
    internal static string FindOpener(string? path, string name = "xdg-open")
    {
        if (string.IsNullOrEmpty(path)) return "";
        foreach (string dir in path.Split(Path.PathSeparator))
        {
            if (dir.Length == 0 || !Path.IsPathFullyQualified(dir)) continue;
            string candidate = Path.Combine(dir, name);
            try
            {
                if (!File.Exists(candidate)) continue;
                if (!OperatingSystem.IsWindows() && (File.GetUnixFileMode(candidate) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) == 0) continue;
                return candidate;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return "";
    }

    private static bool StartDetached(ProcessStartInfo psi)
    {
        using var p = Process.Start(psi);
        return p != null;
    }

    public NetworkReachability Reachability
    {
        get
        {
            if (offline) return NetworkReachability.NotReachable;
            // Reading the interfaces touches the system; a second's staleness is fine for a button press.
            long now = Environment.TickCount64;
            if (now - reachabilityCheckedAt >= 1000 || reachabilityCheckedAt == long.MinValue)
            {
                try { reachability = FromInterfaces(NetworkInterface.GetAllNetworkInterfaces()); }
                catch (NetworkInformationException) { reachability = NetworkReachability.NotReachable; }
                reachabilityCheckedAt = now;
            }
            return reachability;
        }
    }

    /// <summary>A local area network when any interface other than loopback is up.</summary>
    internal static NetworkReachability FromInterfaces(IEnumerable<NetworkInterface> interfaces)
    {
        foreach (var n in interfaces)
        {
            if (n.NetworkInterfaceType == NetworkInterfaceType.Loopback) continue;
            if (n.OperationalStatus == OperationalStatus.Up) return NetworkReachability.ReachableViaLocalAreaNetwork;
        }
        return NetworkReachability.NotReachable;
    }

    public void WebRequest(string url, Action<WebResult> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        if (!Device.IsWebAddress(url))
        {
            Log.Warn("web request refused: not an http or https address");
            finished.Enqueue((done, new WebResult(false, 0, "not an http or https address")));
            return;
        }
        if (offline)
        {
            finished.Enqueue((done, new WebResult(false, 0, "offline")));
            return;
        }
        Interlocked.Increment(ref inFlight);
        _ = Task.Run(() => FetchAsync(url, done));
    }

    private async Task FetchAsync(string url, Action<WebResult> done)
    {
        long bytes = 0;
        WebResult result;
        using var cts = new CancellationTokenSource(webTimeout);
        try
        {
            using var response = await Web.Http.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            await using var body = await response.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
            var buffer = ArrayPool<byte>.Shared.Rent(16 * 1024);
            try
            {
                int n;
                while ((n = await body.ReadAsync(buffer.AsMemory(), cts.Token).ConfigureAwait(false)) > 0) bytes += n;
            }
            finally { ArrayPool<byte>.Shared.Return(buffer); }
            result = new WebResult(true, bytes, response.IsSuccessStatusCode ? null : $"HTTP {(int)response.StatusCode}");
        }
        catch (OperationCanceledException) { result = new WebResult(false, bytes, "timed out"); }
        catch (Exception e) { result = new WebResult(false, bytes, e.GetBaseException().Message); }
        // Queue first, then drop the in-flight count, so the request is never counted as neither.
        finished.Enqueue((done, result));
        Interlocked.Decrement(ref inFlight);
    }

    /// <summary>Hands finished requests back; runs on the game thread once a frame.</summary>
    internal void DeliverFinished()
    {
        while (finished.TryDequeue(out var item))
        {
            try { item.done(item.result); }
            catch (Exception e) { Log.Error($"web request handler failed: {e.GetType().Name}: {e.Message}"); }
        }
    }

    public void Quit()
    {
        if (QuitRequested == null) Log.Warn("quit requested, but nothing is listening");
        QuitRequested?.Invoke();
    }

    // A desktop window neither dims nor turns: both are phone concerns.
    public void KeepScreenAwake(bool on) { }
    public void ForceLandscape() { }

    private sealed class Delivery : IFrameSystem
    {
        private readonly DesktopDevice device;
        public Delivery(DesktopDevice device) => this.device = device;
        public void Advance(float scaledDt, float unscaledDt) => device.DeliverFinished();
    }
}
