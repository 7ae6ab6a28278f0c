using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;
using Raylib_cs;

namespace ConeCourier.Platform.Desktop;

/// <summary>
/// The display settings turned into window calls: the flags the window is made with (antialiasing,
/// vsync), then at any time its mode, size, place, vsync and frame cap. Only asks for what changed.
/// </summary>
internal sealed class DesktopDisplay : IDisplay
{
    private readonly IWindowCalls calls;
    private readonly bool unpaced;
    private WindowMode mode = WindowMode.Windowed;
    private bool? vsync;
    private int frameCap = int.MinValue;

    public DesktopDisplay(IWindowCalls calls, bool unpaced, bool softwareRenderer)
    {
        this.calls = calls;
        this.unpaced = unpaced;
        SoftwareRenderer = softwareRenderer;
    }

    public bool SoftwareRenderer { get; set; }
    public bool AntialiasingActive { get; private set; }

    /// <summary>Whether a window made with these options gets multisampling (automatic: not on a software renderer).</summary>
    public bool WantsAntialiasing(DisplayOptions o) => o.AntialiasingOn(SoftwareRenderer);

    /// <summary>The flags to make the window with; call before the window exists.</summary>
    public void Prepare(DisplayOptions o)
    {
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        AntialiasingActive = WantsAntialiasing(o);
        if (AntialiasingActive) flags |= ConfigFlags.Msaa4xHint;
        if (!unpaced && o.Vsync) flags |= ConfigFlags.VSyncHint;
        vsync = !unpaced && o.Vsync;
        calls.SetConfigFlags(flags);
    }

    public (int X, int Y, int Width, int Height) WindowRect
    {
        get
        {
            var p = calls.GetWindowPosition();
            return ((int)p.X, (int)p.Y, calls.GetScreenWidth(), calls.GetScreenHeight());
        }
    }

    public WindowMode Mode => mode;

    public void Apply(DisplayOptions o)
    {
        SetMode(o.Mode);
        if (o.Mode == WindowMode.Windowed)
        {
            var (mw, mh) = calls.MonitorSize();
            var (w, h) = DesktopHost.ClampToMonitor(o.Width, o.Height, mw, mh);
            if (w != o.Width || h != o.Height) Log.Warn($"the window size {o.Width}x{o.Height} is larger than the screen ({mw}x{mh}); using {w}x{h}");
            if (w != calls.GetScreenWidth() || h != calls.GetScreenHeight()) calls.SetWindowSize(w, h);
            if (o.X is int x && o.Y is int y)
            {
                // A place remembered on a monitor that is gone would hide the window: keep it on screen.
                if (mw > 0) x = Math.Clamp(x, 0, Math.Max(0, mw - 64));
                if (mh > 0) y = Math.Clamp(y, 0, Math.Max(0, mh - 64));
                var now = calls.GetWindowPosition();
                if ((int)now.X != x || (int)now.Y != y) calls.SetWindowPosition(x, y);
            }
        }
        bool wantVsync = !unpaced && o.Vsync;
        if (vsync != wantVsync)
        {
            if (wantVsync) calls.SetWindowState(ConfigFlags.VSyncHint);
            else calls.ClearWindowState(ConfigFlags.VSyncHint);
            vsync = wantVsync;
        }
        int cap = unpaced ? 0 : o.FrameCap;
        if (cap != frameCap)
        {
            calls.SetTargetFPS(cap);
            frameCap = cap;
        }
    }

    /// <summary>Fullscreen by key (F11, Alt+Enter): borderless and back to the window.</summary>
    public WindowMode ToggledMode() => mode == WindowMode.Windowed ? WindowMode.Borderless : WindowMode.Windowed;

    private void SetMode(WindowMode want)
    {
        if (want == mode) return;
        Log.Info($"window mode: {mode} -> {want}");
        // Back to a window first, then into the new mode: raylib toggles each of the two on its own.
        if (mode == WindowMode.Fullscreen) calls.ToggleFullscreen();
        else if (mode == WindowMode.Borderless) calls.ToggleBorderlessWindowed();
        if (want == WindowMode.Fullscreen) calls.ToggleFullscreen();
        else if (want == WindowMode.Borderless) calls.ToggleBorderlessWindowed();
        mode = want;
    }
}
