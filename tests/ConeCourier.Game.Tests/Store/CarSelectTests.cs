/*
 * Covers the car selection screen: browsing, unlocking cars in order by rewarded video, and riding
 * the chosen car in play. Start opens the screen with given stored values, and the tests then call
 * the screen's button methods and step frames so that the probe, the video and the timed messages
 * can run. The position shown is shared through GameManager.Instance.carsno, while unlocks live in
 * the stored preferences. Most tests use the host's fake device and ads; the last one puts in a
 * real DesktopDevice and a local HTTP server to exercise the probe over a socket.
 */
using System.Net;
using System.Net.Sockets;
using ConeCourier.Game.Garage;
using ConeCourier.Game.Play;
using ConeCourier.Game.Store;
using ConeCourier.Platform.Device;
using ConeCourier.Platform.Vehicles;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Store;

public sealed class CarSelectTests
{
    private static (TestHost host, select screen) Start(params (string, int)[] values)
    {
        var host = StoreHost.Start("CarSelect", values);
        return (host, host.Get<select>());
    }

    [Fact]
    public void The_first_start_locks_the_four_cars_and_later_starts_keep_the_unlocks()
    {
        var (host, s) = Start();
        using (host)
        {
            Assert.Equal(100, host.Prefs.GetInt("ONCE"));
            // Entry 0 is skipped because position 0 is the cycle, which has no lock to set.
            foreach (var key in OlderCars.UnlockKeys[1..]) Assert.Equal(0, host.Prefs.GetInt(key));
            Assert.Equal(0, GameManager.Instance.carsno);
        }
        // A new host seeded as if the first start had already happened. With ONCE at 100 the
        // locking must not run again, so the stored 1 survives.
        var (again, s2) = Start(("ONCE", 100), ("CAR2_asr", 1));
        using (again) Assert.Equal(1, again.Prefs.GetInt("CAR2_asr"));
    }

    [Fact]
    public void Cars_unlock_only_in_order_one_video_each()
    {
        var (host, s) = Start();
        using var hostScope = host;
        s.next();
        s.next();
        // Positions count from 0 and the key names run one ahead: position 1 is unlocked by
        // CAR2_asr, position 2 by CAR3_1246s.
        Assert.Equal(2, GameManager.Instance.carsno);
        Assert.True(s.lock_main!.ActiveSelf);
        // Car 1 comes first: no probe, no video.
        s.adButton1();
        host.Step(3);
        Assert.Empty(host.Device.Requests);
        Assert.Equal(0, host.Ads.RewardedRequests);

        s.back();
        s.adButton1();
        // These frames let the whole chain run: the probe is sent and answered, the video is
        // requested, and its reward unlocks the car.
        host.Step(4);
        Assert.Single(host.Device.Requests);
        Assert.Equal(GameConfig.Current.ConnectivityProbeUrl, host.Device.Requests[0]);
        Assert.Equal(1, host.Ads.RewardedRequests);
        Assert.Equal(1, host.Prefs.GetInt("CAR2_asr"));
        Assert.False(s.lock_main.ActiveSelf);
        Assert.True(s.select1!.ActiveSelf);

        // A reward for car 3 before car 2 is refused with the order message, which goes after 3 s.
        s.next();
        s.next();
        // Called directly, with no probe or video before it, which shows that the reward itself
        // enforces the order and not just the button.
        s.giveReward();
        Assert.Equal(0, host.Prefs.GetInt("CAR4_12378f"));
        Assert.True(s.selecterroris!.ActiveSelf);
        host.Advance(3.2f);
        Assert.False(s.selecterroris.ActiveSelf);

        // Back to the cycle and forward again: car 1 still shows unlocked.
        s.back(); s.back(); s.back();
        Assert.Equal(0, GameManager.Instance.carsno);
        Assert.False(s.lock_main.ActiveSelf);
        s.next();
        Assert.False(s.lock_main.ActiveSelf);
        Assert.True(s.select1.ActiveSelf);
    }

    [Fact]
    public void Offline_the_probe_gets_nothing_and_the_not_ready_image_shows_for_three_seconds()
    {
        var (host, s) = Start();
        using var hostScope = host;
        // Set before the button is pressed, since the press is what starts the probe.
        host.Network = NetworkReachability.NotReachable;
        s.next();
        s.adButton1();
        host.Step(3);
        Assert.True(s.adimage!.ActiveSelf);
        Assert.Equal(0, host.Ads.RewardedRequests);
        Assert.Equal(0, host.Prefs.GetInt("CAR2_asr"));
        host.Advance(3.2f);
        Assert.False(s.adimage.ActiveSelf);
    }

    [Fact]
    public void Play_loads_gameplay_once_and_rides_the_unlocked_car_shown_with_its_own_handling()
    {
        // ONCE must be 100 here; otherwise the first-start locking would wipe the two unlocks
        // seeded beside it.
        var (host, s) = Start(("ONCE", 100), ("CAR2_asr", 1), ("CAR3_1246s", 1));
        using var hostScope = host;
        s.next();
        s.next();
        s.nextlevel();
        // The second call stands for a double press; the scene and the chosen position must come
        // out as with one.
        s.nextlevel();
        host.Step(3);
        Assert.Equal("GamePlay", host.SceneName);
        Assert.Equal(2, GameManager.Instance.carsno);
        var v = gameManager.instance!.PlayerSelected!.GetComponent<VehicleController>()!;
        var cycle = GarageCatalog.Models[0];
        Assert.NotEqual(GarageCatalog.TopSpeedOf(cycle), v.TopSpeed);
        Assert.NotEqual(GarageCatalog.GripOf(cycle), v.Grip);
        // Assert.Same compares references, so BodyFor has to hand out one shared mesh per look and
        // not build a new one for each call.
        Assert.Same(ConeCourier.Game.Content.CycleModel.BodyFor(OlderCars.LookOf(2)),
            StoreHost.RidePart("Body").Mesh);

        // Back through the menu, a run rides the garage's cycle again.
        host.Engine.RequestLoad("MainMenu");
        host.Step(3);
        host.Engine.RequestLoad("GamePlay");
        host.Step(3);
        v = gameManager.instance!.PlayerSelected!.GetComponent<VehicleController>()!;
        Assert.Equal(GarageCatalog.TopSpeedOf(cycle), v.TopSpeed);
        // The chosen car lasts for one visit to play: going back through the menu resets the
        // position to 0, the cycle.
        Assert.Equal(0, GameManager.Instance.carsno);
    }

    [Fact]
    public void A_locked_car_shown_is_never_ridden()
    {
        var (host, s) = Start();
        using var hostScope = host;
        s.next();
        s.nextlevel();
        host.Step(3);
        var v = gameManager.instance!.PlayerSelected!.GetComponent<VehicleController>()!;
        // Position 1 is shown but locked, so the ride falls back to the handling of the first
        // garage model.
        Assert.Equal(GarageCatalog.TopSpeedOf(GarageCatalog.Models[0]), v.TopSpeed);
    }

    // ---- the probe over a real socket ----

    private static (TestHost host, select s) StartWithProbe(string url)
    {
        // The random suffix keeps tests that run at the same time out of each other's folder.
        var dir = Path.Combine(Path.GetTempPath(), "cone-courier-probe-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "settings.json"), "{\"ConnectivityProbeUrl\": \"" + url + "\"}");
        var (host, s) = Start();
        // The host must exist first, because both replacements go into its engine's services. The
        // folder can be deleted below because the settings have been read by then.
        host.Engine.Services.Set(GameConfig.Load(Path.Combine(dir, "settings.json")));
        // The 400 ms timeout is far below the 5 s for which the hanging server holds its answer,
        // so that case ends as a failed probe.
        host.Engine.Services.Set<IDeviceServices>(new DesktopDevice(host.Engine, webTimeout: TimeSpan.FromMilliseconds(400)));
        Directory.Delete(dir, true);
        return (host, s);
    }

    /// <summary>
    /// Steps frames until no probe is running or 10 s of real time have passed, and returns false
    /// if one is still running then, so a stuck probe fails the test instead of blocking it.
    /// </summary>
    private static bool WaitForProbe(TestHost host, select s)
    {
        // The request runs off the game thread; frames hand its answer back.
        var until = DateTime.UtcNow.AddSeconds(10);
        host.Step();
        while (s.ProbesRunning > 0 && DateTime.UtcNow < until) { Thread.Sleep(5); host.Step(); }
        host.Step(2);
        return s.ProbesRunning == 0;
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose an unused port. Stopping the listener gives it up again,
        // so the HTTP server can bind it, or nothing listens there in the "nobody" case.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    [Theory]
    [InlineData("answers", true)]
    [InlineData("hangs", false)]
    [InlineData("nobody", false)]
    public void The_probe_offers_the_video_only_when_the_page_answers_with_a_body(string server, bool offered)
    {
        int port = FreePort();
        string url = $"http://127.0.0.1:{port}/online.txt";
        using var listener = new HttpListener();
        using var release = new ManualResetEventSlim();
        if (server != "nobody")
        {
            listener.Prefixes.Add($"http://127.0.0.1:{port}/");
            listener.Start();
            // Runs in the background because the test thread has to keep stepping frames. It
            // serves a single request.
            _ = Task.Run(async () =>
            {
                try
                {
                    var ctx = await listener.GetContextAsync();
                    if (server == "hangs") release.Wait(TimeSpan.FromSeconds(5));
                    var body = "online"u8.ToArray();
                    ctx.Response.ContentLength64 = body.Length;
                    await ctx.Response.OutputStream.WriteAsync(body);
                    ctx.Response.Close();
                }
                catch (Exception) { /* the test ended first */ }
            });
        }
        var (host, s) = StartWithProbe(url);
        using var hostScope = host;
        s.next();
        s.adButton1();
        Assert.True(WaitForProbe(host, s));
        // Only after the probe has ended: released earlier, the hanging server could still answer
        // within the timeout. Setting it now also spares the server task the rest of its 5 s wait.
        release.Set();
        Assert.Equal(offered ? 1 : 0, host.Ads.RewardedRequests);
        Assert.Equal(offered ? 1 : 0, host.Prefs.GetInt("CAR2_asr"));
        // The not-ready image is the counterpart of the video: a timeout and a refused connection
        // must both end in it.
        Assert.Equal(!offered, s.adimage!.ActiveSelf);
    }
}
