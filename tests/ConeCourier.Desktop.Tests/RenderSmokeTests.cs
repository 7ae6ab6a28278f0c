/*
 * Runs the desktop game as a whole and judges it by its exit code, its printed text and the pixels
 * of its screenshot. Some tests start the app as a process of its own, through AppProcess or
 * dotnet, while the marker test drives an Engine and a DesktopHost in this process. A temporary
 * folder is made when the test object is built and removed in Dispose; xUnit builds a new object
 * for each test case, so pictures and save data are not shared. The pixel checks use wide
 * thresholds rather than a reference picture, so modest changes of art pass while a blank,
 * mirrored or half-drawn frame does not.
 */
using System.Diagnostics;
using ConeCourier.Bench.Render;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Desktop;

namespace ConeCourier.Desktop.Tests;

public sealed class RenderSmokeTests : IDisposable
{
    private static readonly TimeSpan Generous = TimeSpan.FromSeconds(60);
    private readonly string dir = Path.Combine(Path.GetTempPath(), "cone-courier-render-" + Guid.NewGuid().ToString("N"));

    public RenderSmokeTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        // A file still held open must not turn a passed test into a failed one, so an IOException
        // leaves the folder behind; other exceptions still surface.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [DisplayFact]
    public void The_real_app_draws_the_main_menu_with_sky_ground_and_text()
    {
        var shot = Path.Combine(dir, "menu.png");
        var (code, log) = AppProcess.Run(Generous, "--windowed", "--scene", "MainMenu", "--screenshot", shot, "--frames", "30",
            "--data-dir", Path.Combine(dir, "data"), "--mute");
        Assert.True(code == 0, $"the app exited with {code}:\n{log}");
        var pic = new Picture(shot);
        Assert.True(pic.Width >= 640 && pic.Height >= 360, $"picture is {pic.Width}x{pic.Height}");
        // A cleared but otherwise empty frame has one colour, so a count above 300 needs real
        // drawing.
        Assert.True(pic.DistinctColours() > 300, $"only {pic.DistinctColours()} colours: the frame looks blank");

        int w = pic.Width, h = pic.Height;
        // The top and bottom eighths are compared, 45 rows each in a picture 360 high, because sky
        // and ground fill them whatever the menu shows in between.
        var top = Average(pic, 0, 0, w, h / 8);
        var bottom = Average(pic, 0, h * 7 / 8, w, h);
        Assert.True(top.b >= top.r - 10 && top.b > 90, $"no sky at the top (average {top})");
        Assert.True(Distance(top, bottom) > 25, $"the bottom ({bottom}) looks like the sky ({top}): no ground drawn");
        int edges = pic.SharpEdges(w / 5, h / 5, w * 4 / 5, h * 4 / 5);
        Assert.True(edges > 1500, $"only {edges} sharp edges in the middle: no text drawn");
    }

    [DisplayFact]
    public void Objects_at_plus_x_appear_on_the_right_and_both_windings_face_the_camera()
    {
        var shot = Path.Combine(dir, "markers.png");
        // The block disposes the host, then the engine, before the picture is opened; the batch
        // count has to be read while the host is still alive.
        using (var engine = new Engine(new BuildList().Add("Markers", DemoCity.BuildMarkers)))
        {
            engine.LoadNow("Markers");
            using var host = new DesktopHost(engine, new DesktopOptions { Frames = 3, ScreenshotPath = shot, Mute = true });
            Assert.True(host.Open(out var error), error);
            Assert.Equal(0, host.Run());
            Assert.True(host.StaticBatchCount >= 1, "the static ground was not batched");
        }
        var pic = new Picture(shot);
        int w = pic.Width, h = pic.Height;
        // Red needs R above 180 and Blue needs R below 80, so no pixel can count for both.
        static bool Red(Raylib_cs.Color c) => c.R > 180 && c.G < 80 && c.B < 80;
        static bool Blue(Raylib_cs.Color c) => c.B > 180 && c.R < 80 && c.G < 110;
        int area = w * h;
        // Each marker must cover over 1% of the whole picture in its own half and have no pixel in
        // the other, so a mirrored X axis fails both ways.
        Assert.True(pic.Count(w / 2, 0, w, h, Red) > area / 100, "the red marker at +X is not on the right");
        Assert.Equal(0, pic.Count(0, 0, w / 2, h, Red));
        // The blue marker's triangles wind the other way round; it must be drawn all the same.
        Assert.True(pic.Count(0, 0, w / 2, h, Blue) > area / 100, "the blue marker at -X is not on the left");
        Assert.Equal(0, pic.Count(w / 2, 0, w, h, Blue));
        // The strip is a tenth of the picture and the limit a twentieth, so over half of the strip
        // must be green; the sky check below works the same way.
        Assert.True(pic.Count(0, h * 9 / 10, w, h, c => c.G > c.R + 30 && c.G > c.B + 30) > w * h / 20, "no green ground at the bottom");
        Assert.True(pic.Count(0, 0, w, h / 10, c => c.B > c.R + 30) > w * h / 20, "no blue sky at the top");
    }

    [Fact]
    public void Without_a_display_the_app_says_so_and_how_to_run_it()
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "cone-courier.dll"));
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(Path.Combine(dir, "data"));
        // These removals change the child's environment alone, so the test gives the same answer
        // on a machine that has a display.
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        using var p = Process.Start(psi)!;
        string err = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(30_000));
        Assert.Equal(1, p.ExitCode);
        Assert.Contains("no display", err);
        Assert.Contains("xvfb-run", err);
    }

    /// <summary>
    /// Exit code 2 stands for refused arguments and 0 for a question answered. "Hyper@1" has the
    /// right NAME@SECONDS shape and is still refused, so the key name is checked too.
    /// </summary>
    [Theory]
    [InlineData(2, "Usage", "--no-such-option")]
    [InlineData(2, "no scene named 'Nowhere'", "--scene", "Nowhere")]
    [InlineData(2, "--click needs NAME@SECONDS", "--click", "OK")]
    [InlineData(2, "Usage", "--hold", "Hyper@1")]
    [InlineData(0, "cone-courier 0.", "--version")]
    [InlineData(0, "--screenshot FILE", "--help")]
    public void The_command_line_answers_before_any_window_opens(int expected, string says, params string[] args)
    {
        var (code, output) = AppProcess.Run(TimeSpan.FromSeconds(30), args);
        Assert.Equal(expected, code);
        Assert.Contains(says, output);
    }

    [Fact]
    public void A_broken_level_file_is_refused_with_its_reason_before_any_window_opens()
    {
        string file = Path.Combine(Path.GetTempPath(), $"cc-broken-{Environment.ProcessId}.json");
        // Replace returns the text unchanged when nothing matches, so level01.json must contain
        // this exact spelling, spaces included, or the copy stays valid and the test loses its
        // point.
        File.WriteAllText(file, File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "levels", "level01.json"))
            .Replace("\"kind\": \"tree\"", "\"kind\": \"shrub\""));
        try
        {
            var (code, output) = AppProcess.Run(TimeSpan.FromSeconds(30), "--level", file);
            Assert.Equal(2, code);
            Assert.Contains($"{Path.GetFileName(file)}: scenery[", output);
            Assert.Contains("unknown kind 'shrub'", output);
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// The rectangle includes x0 and y0 but not x1 and y1. It must hold at least one pixel, since
    /// an empty one divides zero by zero and gives NaN.
    /// </summary>
    private static (float r, float g, float b) Average(Picture p, int x0, int y0, int x1, int y1)
    {
        double r = 0, g = 0, b = 0;
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++) { var c = p[x, y]; r += c.R; g += c.G; b += c.B; n++; }
        return ((float)(r / n), (float)(g / n), (float)(b / n));
    }

    /// <summary>
    /// Straight-line distance in RGB, from 0 to about 442. A difference of 15 in each channel gives
    /// about 26, just over the 25 the menu test asks for.
    /// </summary>
    private static float Distance((float r, float g, float b) a, (float r, float g, float b) b)
        => MathF.Sqrt((a.r - b.r) * (a.r - b.r) + (a.g - b.g) * (a.g - b.g) + (a.b - b.b) * (a.b - b.b));
}
