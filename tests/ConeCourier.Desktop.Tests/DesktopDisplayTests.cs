/*
 * Tests DesktopDisplay without opening a window: a Recorder takes the place of raylib, and the
 * exact ordered list of calls is compared. Prepare asks for the window's creation flags first,
 * then Apply takes each new DisplayOptions and makes calls only for what changed. Tests interested
 * in Apply alone clear the list after Prepare. The last two tests cover how GlRenderer tells
 * software rendering, from the renderer's name or from the device files present.
 */
using System.Numerics;
using ConeCourier.Platform.Desktop;
using ConeCourier.Platform.Render;
using Raylib_cs;

namespace ConeCourier.Desktop.Tests;

/// <summary>What the desktop asks of raylib for each display setting, as a recorded list of calls.</summary>
public sealed class DesktopDisplayTests
{
    /// <summary>
    /// Setting the size or position also updates the fields the getters return, so DesktopDisplay
    /// reads back what it last asked for. The mode toggles are only logged and leave the size
    /// alone.
    /// </summary>
    private sealed class Recorder : IWindowCalls
    {
        public readonly List<string> Calls = new();
        public int Width = 1280, Height = 720, MonitorWidth = 1920, MonitorHeight = 1080;
        public Vector2 Position = new(10, 10);
        public void SetConfigFlags(ConfigFlags flags) => Calls.Add($"flags {flags}");
        public void SetWindowState(ConfigFlags flags) => Calls.Add($"set {flags}");
        public void ClearWindowState(ConfigFlags flags) => Calls.Add($"clear {flags}");
        /// <summary>
        /// Since this answers false for every flag, leaving a mode in the tests below must rest on
        /// what DesktopDisplay itself remembers.
        /// </summary>
        public bool IsWindowState(ConfigFlags flags) => false;
        public void SetTargetFPS(int fps) => Calls.Add($"fps {fps}");
        public void ToggleFullscreen() => Calls.Add("fullscreen");
        public void ToggleBorderlessWindowed() => Calls.Add("borderless");
        public void SetWindowSize(int width, int height) { Calls.Add($"size {width}x{height}"); (Width, Height) = (width, height); }
        public void SetWindowPosition(int x, int y) { Calls.Add($"at {x},{y}"); Position = new(x, y); }
        public Vector2 GetWindowPosition() => Position;
        public int GetScreenWidth() => Width;
        public int GetScreenHeight() => Height;
        public (int Width, int Height) MonitorSize() => (MonitorWidth, MonitorHeight);
    }

    /// <summary>
    /// A null setting follows the renderer, on for hardware and off for software, while an explicit
    /// true wins even on a software renderer.
    /// </summary>
    [Theory]
    [InlineData(null, false, true)]
    [InlineData(null, true, false)]
    [InlineData(true, true, true)]
    [InlineData(false, false, false)]
    public void Antialiasing_is_asked_for_when_the_window_is_made_and_is_off_by_default_on_a_software_renderer(bool? setting, bool software, bool msaa)
    {
        var r = new Recorder();
        var d = new DesktopDisplay(r, unpaced: false, softwareRenderer: software);
        d.Prepare(new DisplayOptions { Antialiasing = setting });
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.VSyncHint | (msaa ? ConfigFlags.Msaa4xHint : 0);
        Assert.Equal([$"flags {flags}"], r.Calls);
        Assert.Equal(msaa, d.AntialiasingActive);
    }

    [Fact]
    public void Vsync_and_each_frame_cap_are_set_at_once_and_only_when_they_change()
    {
        var r = new Recorder();
        var d = new DesktopDisplay(r, unpaced: false, softwareRenderer: true);
        var o = new DisplayOptions();
        d.Prepare(o);
        r.Calls.Clear();
        d.Apply(o);
        // No vsync call is expected here, because Prepare already asked for it in the creation
        // flags.
        Assert.Equal(["fps 60"], r.Calls);
        d.Apply(o);
        Assert.Equal(["fps 60"], r.Calls); // nothing asked twice
        r.Calls.Clear();
        // Each of these five steps changes one setting, so each yields one call. The cap stays 0
        // through both vsync steps, so "fps 0" is not repeated.
        foreach (int cap in new[] { 30, 120, 0 }) d.Apply(o with { FrameCap = cap });
        d.Apply(o with { FrameCap = 0, Vsync = false });
        d.Apply(o with { FrameCap = 0, Vsync = true });
        Assert.Equal(["fps 30", "fps 120", "fps 0", $"clear {ConfigFlags.VSyncHint}", $"set {ConfigFlags.VSyncHint}"], r.Calls);
    }

    [Fact]
    public void A_benchmark_run_is_never_paced_whatever_the_settings()
    {
        var r = new Recorder();
        var d = new DesktopDisplay(r, unpaced: true, softwareRenderer: false);
        d.Prepare(new DisplayOptions { Vsync = true, FrameCap = 30 });
        d.Apply(new DisplayOptions { Vsync = true, FrameCap = 30 });
        // The vsync flag is left out and the cap of 30 becomes 0, which is raylib's value for no
        // limit. Antialiasing is not pacing, so its flag stays.
        Assert.Equal([$"flags {ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.Msaa4xHint}", "fps 0"], r.Calls);
    }

    [Fact]
    public void Modes_switch_through_the_window_and_a_remembered_size_and_place_are_kept_on_the_screen()
    {
        // The monitor is made exactly as large as the window, so a larger remembered size has to
        // be cut down.
        var r = new Recorder { MonitorWidth = 1280, MonitorHeight = 720 };
        var d = new DesktopDisplay(r, unpaced: false, softwareRenderer: true);
        var o = new DisplayOptions { FrameCap = 60 };
        d.Prepare(o);
        r.Calls.Clear();
        d.Apply(o with { Mode = WindowMode.Borderless });
        d.Apply(o with { Mode = WindowMode.Fullscreen });
        d.Apply(o with { Mode = WindowMode.Windowed, Width = 1920, Height = 1200, X = 5000, Y = 20 });
        // Each toggle both enters and leaves a mode, so borderless must be toggled off before
        // fullscreen is toggled on, and fullscreen off on the way back to a window. The cap is
        // sent once, by the first Apply. X 5000 is pulled back to 1216, 64 short of the monitor's
        // 1280, and Y 20 already fits.
        Assert.Equal(["borderless", "fps 60", "borderless", "fullscreen", "fullscreen", "at 1216,20"], r.Calls);
        // 1920x1200 on a 1280x720 screen stays 1280x720: no size call was needed.
        Assert.Equal((1280, 720), (r.Width, r.Height));
        r.Calls.Clear();
        d.Apply(o with { Width = 1000, Height = 600, X = 30, Y = 40 });
        // This size and place fit the monitor, so they pass unchanged, and the window is already
        // in windowed mode, so nothing is toggled.
        Assert.Equal(["size 1000x600", "at 30,40"], r.Calls);
        Assert.Equal((30, 40, 1000, 600), d.WindowRect);
    }

    /// <summary>
    /// The telling word may have text before or after it, so it is looked for inside the name. An
    /// empty name does not count as software.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.7, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("", false)]
    public void A_software_renderer_is_told_by_its_name(string name, bool software)
        => Assert.Equal(software, GlRenderer.IsSoftware(name));

    /// <summary>
    /// An entry ending in a slash makes only a folder, so an empty dri still counts as no device,
    /// while any one of the listed files counts as a device.
    /// </summary>
    [Theory]
    [InlineData(new string[0], true)]
    [InlineData(new[] { "dri/" }, true)]
    [InlineData(new[] { "dri/renderD128" }, false)]
    [InlineData(new[] { "dri/card0" }, false)]
    [InlineData(new[] { "nvidiactl" }, false)]
    public void A_machine_without_a_graphics_device_is_known_to_render_in_software(string[] entries, bool none)
    {
        var dev = Directory.CreateTempSubdirectory("dev-").FullName;
        try
        {
            foreach (var e in entries)
            {
                var path = Path.Combine(dev, e);
                // For "dri/" the parent path is the dri folder itself, so this line alone creates
                // it. For "nvidiactl" it is the temporary folder, which already exists, and the
                // call does nothing.
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                if (!e.EndsWith('/')) File.WriteAllText(path, "");
            }
            // Outside Linux the answer is expected to be false whatever the folder holds.
            Assert.Equal(none && OperatingSystem.IsLinux(), GlRenderer.NoGraphicsDevice(dev));
        }
        finally { Directory.Delete(dev, true); }
    }
}
