using System.Diagnostics;
using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using System.Numerics;
using System.Text;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;
using ConeCourier.Platform.Device;
using ConeCourier.Testing;
using DeviceApi = ConeCourier.Platform.Device.Device;

namespace ConeCourier.Platform.Tests.Device;

public sealed class OpenUrlTests
{
    private readonly List<ProcessStartInfo> started = new();

    private DesktopDevice NewDevice(TestHost host, bool launches = true)
        => new(host.Engine, startProcess: psi => { started.Add(psi); return launches; }, opener: Opener);

    private const string Opener = "/usr/bin/xdg-open";

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://example.com/file")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("example.com/privacy")]
    [InlineData("http://")]
    [InlineData("")]
    public void Anything_but_an_absolute_web_address_is_refused_with_a_log_line(string url)
    {
        using var host = TestHost.Start(_ => { });
        var device = NewDevice(host);

        Assert.False(device.OpenUrl(url));
        Assert.Empty(started);
        Assert.Contains(host.Logs, l => l.Contains("refused to open"));
        if (url.Length > 0) Assert.DoesNotContain(host.Logs, l => l.Contains(url));
    }

    [Theory]
    [InlineData("https://example.com/privacy", "https://example.com/privacy")]
    [InlineData("http://example.com/store?id=" + AppIdentity.ApplicationId, "http://example.com/store?id=" + AppIdentity.ApplicationId)]
    [InlineData("https://example.com/a b;rm -rf ~|x", "https://example.com/a%20b;rm%20-rf%20~%7Cx")]
    public void A_web_address_goes_to_xdg_open_as_one_argument_without_a_shell(string url, string expected)
    {
        using var host = TestHost.Start(_ => { });
        var device = NewDevice(host);

        Assert.True(device.OpenUrl(url));

        var psi = Assert.Single(started);
        Assert.Equal(Opener, psi.FileName);
        Assert.False(psi.UseShellExecute);
        Assert.Equal(expected, Assert.Single(psi.ArgumentList));
        Assert.Equal("", psi.Arguments);
    }

    [Fact]
    public void A_browser_that_cannot_start_is_reported_as_not_opened()
    {
        using var host = TestHost.Start(_ => { });
        var device = new DesktopDevice(host.Engine,
            startProcess: _ => throw new System.ComponentModel.Win32Exception(2, "No such file or directory"), opener: Opener);

        Assert.False(device.OpenUrl("https://example.com/"));
        Assert.Contains(host.Logs, l => l.Contains("could not open the browser"));
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void The_opener_comes_from_absolute_path_entries_never_from_the_current_folder()
    {
        string root = Directory.CreateTempSubdirectory("cone-courier-opener-").FullName;
        try
        {
            string cwd = Path.Combine(root, "here"), bin = Path.Combine(root, "bin"), plain = Path.Combine(root, "plain");
            foreach (var d in new[] { cwd, bin, plain }) Directory.CreateDirectory(d);
            void Plant(string dir, bool executable)
            {
                string f = Path.Combine(dir, "xdg-open");
                File.WriteAllText(f, "#!/bin/sh\ntouch planted\n");
                File.SetUnixFileMode(f, executable ? UnixFileMode.UserRead | UnixFileMode.UserExecute : UnixFileMode.UserRead);
            }
            Plant(cwd, true);
            Plant(plain, false);
            string before = Environment.CurrentDirectory;
            Environment.CurrentDirectory = cwd;
            try
            {
                // Relative and empty entries stand for the current folder: skipped.
                Assert.Equal("", DesktopDevice.FindOpener($".:here::{plain}"));
                Assert.Equal("", DesktopDevice.FindOpener(null));
                Plant(bin, true);
                Assert.Equal(Path.Combine(bin, "xdg-open"), DesktopDevice.FindOpener($".::{plain}:{bin}"));
            }
            finally { Environment.CurrentDirectory = before; }
        }
        finally { Directory.Delete(root, true); }
    }

    [Fact]
    public void Without_an_opener_nothing_is_started_and_one_line_says_so()
    {
        using var host = TestHost.Start(_ => { });
        var device = new DesktopDevice(host.Engine, startProcess: psi => { started.Add(psi); return true; },
            opener: DesktopDevice.FindOpener("relative/bin:."));
        Assert.False(device.OpenUrl("https://example.com/a"));
        Assert.False(device.OpenUrl("https://example.com/b"));
        Assert.Empty(started);
        Assert.Single(host.Logs, l => l.Contains("no xdg-open on PATH"));
    }

    [Theory]
    [InlineData("https://user:token@example.com/p/q?api_key=SECRET#frag", "https://example.com", "https://example.com/p/q")]
    [InlineData("http://example.com:8080/x", "http://example.com", "http://example.com:8080/x")]
    public void Addresses_lose_credentials_and_queries_in_logs_and_on_screen(string url, string log, string screen)
    {
        Assert.Equal(log, WebAddress.ForLog(url));
        Assert.Equal(screen, WebAddress.ForScreen(url));
        string huge = "https://example.com/" + new string('a', 2_000_000);
        Assert.True(WebAddress.ForScreen(huge)!.Length <= WebAddress.MaxLength);
        Assert.True(WebAddress.ForLog("x" + huge).Length <= WebAddress.MaxLength);
    }
}

public sealed class ReachabilityAndIdentityTests
{
    private sealed class FakeInterface(NetworkInterfaceType type, OperationalStatus status) : NetworkInterface
    {
        public override NetworkInterfaceType NetworkInterfaceType => type;
        public override OperationalStatus OperationalStatus => status;
    }

    [Theory]
    [InlineData(NetworkInterfaceType.Ethernet, OperationalStatus.Up, NetworkReachability.ReachableViaLocalAreaNetwork)]
    [InlineData(NetworkInterfaceType.Wireless80211, OperationalStatus.Up, NetworkReachability.ReachableViaLocalAreaNetwork)]
    [InlineData(NetworkInterfaceType.Ethernet, OperationalStatus.Down, NetworkReachability.NotReachable)]
    [InlineData(NetworkInterfaceType.Loopback, OperationalStatus.Up, NetworkReachability.NotReachable)]
    public void Only_a_non_loopback_interface_that_is_up_counts(NetworkInterfaceType type, OperationalStatus status, NetworkReachability expected)
    {
        var interfaces = new NetworkInterface[] { new FakeInterface(NetworkInterfaceType.Loopback, OperationalStatus.Up), new FakeInterface(type, status) };
        Assert.Equal(expected, DesktopDevice.FromInterfaces(interfaces));
    }

    [Fact]
    public void The_offline_flag_forces_no_network()
    {
        using var host = TestHost.Start(_ => { });
        Assert.Equal(NetworkReachability.NotReachable, new DesktopDevice(host.Engine, offline: true).Reachability);
    }

    [Fact]
    public void Identity_and_quit()
    {
        using var host = TestHost.Start(_ => { });
        var device = new DesktopDevice(host.Engine, "org.example.cones");
        int quits = 0;
        device.QuitRequested += () => quits++;

        device.Quit();

        Assert.Equal(1, quits);
        Assert.Equal("org.example.cones", device.ApplicationIdentifier);
        Assert.Equal(DesktopDevice.DefaultApplicationIdentifier, new DesktopDevice(host.Engine).ApplicationIdentifier);
        Assert.NotEqual(0, device.PlatformCode);
    }
}

public sealed class VibrationTests
{
    [Fact]
    public void Vibrate_shakes_the_main_camera_briefly_and_counts()
    {
        Camera? camera = null;
        using var host = TestHost.Start(e => camera = new SceneObject(e, "Main Camera").AddComponent<Camera>());
        var device = new DesktopDevice(host.Engine);
        host.Engine.Services.Set<IDeviceServices>(device);
        host.Step();

        DeviceApi.Vibrate();
        host.Step(3);
        Assert.NotEqual(Vector3.Zero, camera!.ShakeOffset);
        Assert.True(camera.ShakeOffset.Length() < 0.5f);

        host.Advance(0.3f);
        Assert.Equal(Vector3.Zero, camera.ShakeOffset);
        Assert.Equal(1, device.Vibrations);
    }

    [Fact]
    public void Vibrate_without_a_camera_only_counts()
    {
        using var host = TestHost.Start(_ => { });
        var device = new DesktopDevice(host.Engine);
        device.Vibrate();
        host.Step();
        Assert.Equal(1, device.Vibrations);
    }
}

public sealed class WebRequestTests
{
    /// <summary>A one-shot HTTP server on loopback that answers once <see cref="Release"/> is set.</summary>
    private sealed class LoopbackServer : IDisposable
    {
        private readonly TcpListener listener = new(IPAddress.Loopback, 0);
        private readonly Task serving;
        public readonly ManualResetEventSlim Release = new(true);

        public LoopbackServer(int bodyBytes, bool hold = false, bool neverAnswer = false)
        {
            if (hold || neverAnswer) Release.Reset();
            listener.Start();
            Url = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/probe";
            serving = Task.Run(async () =>
            {
                using var client = await listener.AcceptTcpClientAsync();
                var stream = client.GetStream();
                var buf = new byte[4096];
                var seen = new StringBuilder();
                while (!seen.ToString().Contains("\r\n\r\n"))
                {
                    int n = await stream.ReadAsync(buf);
                    if (n == 0) return;
                    seen.Append(Encoding.ASCII.GetString(buf, 0, n));
                }
                Release.Wait(TimeSpan.FromSeconds(20));
                if (neverAnswer) return;
                var head = Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Length: {bodyBytes}\r\nConnection: close\r\n\r\n");
                await stream.WriteAsync(head);
                await stream.WriteAsync(new byte[bodyBytes]);
            });
        }

        public string Url { get; }

        public void Dispose()
        {
            Release.Set();
            listener.Stop();
            try { serving.Wait(TimeSpan.FromSeconds(6)); } catch (AggregateException) { }
        }
    }

    private static (TestHost host, DesktopDevice device) Start(TimeSpan? timeout = null)
    {
        var host = TestHost.Start(_ => { });
        var device = new DesktopDevice(host.Engine, webTimeout: timeout);
        host.Engine.Services.Set<IDeviceServices>(device);
        return (host, device);
    }

    /// <summary>Steps frames against the wall clock, since the request runs on the real network stack.</summary>
    private static bool PumpUntil(TestHost host, Func<bool> done, double seconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed.TotalSeconds > seconds) return false;
            host.Step();
            Thread.Sleep(2);
        }
        return true;
    }

    [Fact]
    public void Reports_the_bytes_of_a_loopback_page_on_the_game_thread_without_holding_frames()
    {
        var (host, device) = Start();
        using var _ = host;
        using var server = new LoopbackServer(1500, hold: true);
        WebResult? result = null;
        int gameThread = Environment.CurrentManagedThreadId, calledOn = -1;

        DeviceApi.WebRequest(server.Url, r => { result = r; calledOn = Environment.CurrentManagedThreadId; });

        // While the server holds its answer, frames keep coming (a blocking request would hang here).
        var frames = new Thread(() => host.Step(30));
        frames.Start();
        Assert.True(frames.Join(TimeSpan.FromSeconds(10)), "frames stalled while the request was pending");
        Assert.Null(result);
        Assert.Equal(1, device.PendingWebRequests);

        server.Release.Set();
        Assert.True(PumpUntil(host, () => result != null));
        Assert.True(result!.Value.Completed);
        Assert.Equal(1500, result.Value.BytesReceived);
        Assert.Null(result.Value.Error);
        Assert.Equal(gameThread, calledOn);
        Assert.Equal(0, device.PendingWebRequests);
    }

    [Fact]
    public void A_refused_connection_reports_zero_bytes()
    {
        var (host, _) = Start();
        using var _h = host;
        var closed = new TcpListener(IPAddress.Loopback, 0);
        closed.Start();
        int port = ((IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();
        WebResult? result = null;

        DeviceApi.WebRequest($"http://127.0.0.1:{port}/", r => result = r);

        Assert.True(PumpUntil(host, () => result != null));
        Assert.False(result!.Value.Completed);
        Assert.Equal(0, result.Value.BytesReceived);
        Assert.NotNull(result.Value.Error);
    }

    [Fact]
    public void A_server_that_never_answers_times_out()
    {
        var (host, _) = Start(TimeSpan.FromMilliseconds(300));
        using var _h = host;
        using var server = new LoopbackServer(10, neverAnswer: true);
        WebResult? result = null;

        DeviceApi.WebRequest(server.Url, r => result = r);

        Assert.True(PumpUntil(host, () => result != null, seconds: 4));
        Assert.Equal(new WebResult(false, 0, "timed out"), result);
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/hostname")]
    [InlineData("not a url")]
    public void Non_web_addresses_fail_on_the_next_frame_not_during_the_call(string url)
    {
        var (host, _) = Start();
        using var _h = host;
        WebResult? result = null;

        DeviceApi.WebRequest(url, r => result = r);
        Assert.Null(result);
        host.Step();

        Assert.Equal(false, result?.Completed);
        Assert.Equal(0, result!.Value.BytesReceived);
    }

    [Fact]
    public void Offline_requests_fail_without_touching_the_network()
    {
        using var host = TestHost.Start(_ => { });
        using var server = new LoopbackServer(100);
        var device = new DesktopDevice(host.Engine, offline: true);
        WebResult? result = null;

        device.WebRequest(server.Url, r => result = r);
        host.Step();

        Assert.Equal(new WebResult(false, 0, "offline"), result);
    }
}
