using System.Diagnostics;
using ConeCourier.Platform.Desktop;

namespace ConeCourier.Desktop.Tests;

/// <summary>
/// A test that needs a display. Without one it is skipped, saying why, unless CI=true: there it runs
/// and fails, because CI runs the tests under a virtual display and a missing one is a broken setup.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (DesktopHost.DisplayProblem() is { } problem && !Display.InCi)
            Skip = $"{problem}; run the tests under xvfb-run -a -s \"-screen 0 1280x720x24\" (CI=true makes this a failure)";
    }
}

/// <summary>A table of cases that needs a display, skipped or failed as <see cref="DisplayFactAttribute"/> says.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (DesktopHost.DisplayProblem() is { } problem && !Display.InCi)
            Skip = $"{problem}; run the tests under xvfb-run -a -s \"-screen 0 1280x720x24\" (CI=true makes this a failure)";
    }
}

internal static class Display
{
    public static bool InCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase)
                               || Environment.GetEnvironmentVariable("CI") == "1";
}

/// <summary>
/// A test's own folder of screenshots, removed with the test, and the one way its scenes are shot: built, shown
/// for a few frames in the real window, and the last frame read back.
/// </summary>
internal sealed class ShotFolder : IDisposable
{
    private readonly string dir;

    public ShotFolder(string name)
    {
        dir = Path.Combine(Path.GetTempPath(), $"cone-courier-{name}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
    }

    /// <summary>Shoots the scene <paramref name="build"/> makes; <paramref name="watch"/> sees the open window before it runs.</summary>
    public Picture Shoot(string name, Action<ConeCourier.Platform.Core.Engine> build, int frames = 3, Action<DesktopHost>? watch = null)
    {
        var shot = Path.Combine(dir, name + ".png");
        using (var engine = new ConeCourier.Platform.Core.Engine(new ConeCourier.Platform.Core.BuildList().Add("Shot", build)))
        {
            engine.LoadNow("Shot");
            using var host = new DesktopHost(engine, new DesktopOptions { Frames = frames, ScreenshotPath = shot, Mute = true });
            Assert.True(host.Open(out var error), error);
            watch?.Invoke(host);
            Assert.Equal(0, host.Run());
        }
        return new Picture(shot);
    }

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}

/// <summary>A decoded picture, read pixel by pixel.</summary>
internal sealed unsafe class Picture
{
    public readonly int Width, Height;
    private readonly Raylib_cs.Color[] pixels;

    public Picture(string path)
    {
        var img = Raylib_cs.Raylib.LoadImage(path);
        Assert.True(img.Width > 0, $"{path} is not a readable picture");
        Raylib_cs.Raylib.ImageFormat(ref img, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
        Width = img.Width;
        Height = img.Height;
        pixels = new Raylib_cs.Color[Width * Height];
        var src = (Raylib_cs.Color*)img.Data;
        for (int i = 0; i < pixels.Length; i++) pixels[i] = src[i];
        Raylib_cs.Raylib.UnloadImage(img);
    }

    public Raylib_cs.Color this[int x, int y] => pixels[y * Width + x];

    public static float Luma(Raylib_cs.Color c) => 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;

    /// <summary>Pixels in a region that satisfy a test.</summary>
    public int Count(int x0, int y0, int x1, int y1, Func<Raylib_cs.Color, bool> test)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (test(this[x, y])) n++;
        return n;
    }

    /// <summary>Horizontal neighbours whose brightness differs sharply: the edges of letters and outlines.</summary>
    public int SharpEdges(int x0, int y0, int x1, int y1, float contrast = 90f)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1 - 1; x++)
                if (MathF.Abs(Luma(this[x, y]) - Luma(this[x + 1, y])) > contrast) n++;
        return n;
    }

    public int DistinctColours()
    {
        var set = new HashSet<int>();
        foreach (var c in pixels) set.Add((c.R >> 3) << 10 | (c.G >> 3) << 5 | (c.B >> 3));
        return set.Count;
    }
}

internal static class AppProcess
{
    /// <summary>Runs the real executable (built beside the tests) and returns its exit code and standard error.</summary>
    public static (int code, string stderr) Run(TimeSpan timeout, params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "cone-courier.dll");
        Assert.True(File.Exists(dll), $"the app was not built beside the tests ({dll})");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"cone-courier {string.Join(' ', args)} did not finish within {timeout.TotalSeconds} s");
        }
        return (p.ExitCode, err.Result + output.Result);
    }
}
