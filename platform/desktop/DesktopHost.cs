using System.Diagnostics;
using System.Numerics;
using ConeCourier.Platform.Audio;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;
using ConeCourier.Platform.UI;
using Raylib_cs;

namespace ConeCourier.Platform.Desktop;

/// <summary>
/// The desktop window around an engine: opens it, feeds input, ticks the engine with the real frame
/// time, draws the world and the interface, and plays the sound. The only place that owns a raylib window.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private readonly Engine engine;
    private readonly DesktopOptions options;
    private readonly DesktopInput input = new();
    private UiInput ui = null!;
    private Renderer renderer = null!;
    internal Renderer Renderer => renderer;
    private UiPainter painter = null!;
    private Fonts fonts = null!;
    private DesktopAudio? audio;
    private AppFocus focus = null!;
    private Render.WindowSize windowSize = null!;
    private readonly ScriptedInput script;
    private readonly FrameStats? stats;
    private bool open, quitRequested;
    private readonly IWindowCalls calls = new RaylibWindowCalls();
    private DesktopDisplay display = null!;

    public DesktopHost(Engine engine, DesktopOptions options)
    {
        this.engine = engine;
        this.options = options;
        script = new ScriptedInput(options.Clicks, options.Holds);
        if (options.Stats) stats = new FrameStats();
        engine.SceneUnloading += () => { sceneBuild.Restart(); sceneBuiltMs = -1; sceneAge.Restart(); };
        Scenes.Loaded += (name, _) => { sceneBuiltMs = sceneBuild.Elapsed.TotalMilliseconds; sceneBuilt = name; sceneAge.Restart(); };
    }

    /// <summary>The name the game reads for a key ("W", "Up", "Escape"...), matched without regard to case; null if unknown.</summary>
    public static string? KeyName(string name) => DesktopInput.CanonicalName(name);

    /// <summary>The interface input router, so the app can hook 3D picking into it.</summary>
    public UiInput Ui => ui;
    /// <summary>Seconds from process start to the end of the first drawn frame.</summary>
    public double FirstFrameSeconds { get; private set; } = -1;
    /// <summary>Seconds from process start to the end of the first frame of a scene.</summary>
    public double FirstSceneFrameSeconds { get; private set; } = -1;
    public int FramesDrawn { get; private set; }

    // A scene load freezes the picture from the old scene's teardown to the end of the new one's first frame.
    private readonly Stopwatch sceneBuild = new();
    // Since the current scene was loaded (or the first one shown): a scene's first seconds are its warm-up.
    private readonly Stopwatch sceneAge = new();
    private double sceneBuiltMs = -1;
    private string? sceneBuilt;
    public int LastDrawCalls => renderer?.DrawCalls ?? 0;
    public int StaticBatchCount => renderer?.StaticBatchCount ?? 0;
    /// <summary>Grows by one each time the static scenery is merged again.</summary>
    internal int StaticBatchVersion => renderer?.StaticBatchVersion ?? 0;

    /// <summary>Whether the game is in play (a level being ridden, not paused or ended): --stats counts the frames of play apart.</summary>
    public Func<bool>? InPlay { get; set; }

    /// <summary>Records what the 3D view draws in the frames it is armed for (benchmarks); null records nothing.</summary>
    public RendererCapture? Capture { get; set; }

    /// <summary>Raised after each frame is shown, with the number of frames drawn so far.</summary>
    public event Action<int>? FrameDrawn;

    /// <summary>Asks the loop to end after the current frame (the device's quit).</summary>
    public void RequestQuit() => quitRequested = true;

    /// <summary>What keeps a window from opening here, or null if a display is present.</summary>
    public static string? DisplayProblem()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            string? x = Environment.GetEnvironmentVariable("DISPLAY");
            string? w = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
            if (string.IsNullOrEmpty(x) && string.IsNullOrEmpty(w))
                return "no display found (neither DISPLAY nor WAYLAND_DISPLAY is set)";
            // The window is made through X11 (XWayland on a Wayland desktop).
            if (string.IsNullOrEmpty(x))
                return $"no X display found (WAYLAND_DISPLAY is '{Printable(w!)}', but DISPLAY is not set; the game needs X11 or XWayland)";
            if (DisplayProbe.CanOpenX() == false)
                return $"no display found: the display '{Printable(x)}' cannot be reached (no X server there, or no permission to use it)";
        }
        return null;
    }

    private static string Printable(string s)
    {
        var b = new System.Text.StringBuilder(Math.Min(s.Length, 64));
        foreach (char c in s)
        {
            if (b.Length >= 64) { b.Append('…'); break; }
            b.Append(char.IsControl(c) ? '?' : c);
        }
        return b.ToString();
    }

    public const string HowToRunHeadless =
        "To run without a screen, start it under a virtual display: xvfb-run -a -s \"-screen 0 1280x720x24\" cone-courier";

    /// <summary>
    /// Opens the window (showing the game's name at once), the renderer and the sound device; false with
    /// a reason when it cannot.
    /// </summary>
    public bool Open(out string? error)
    {
        error = DisplayProblem();
        if (error != null) return false;

        // raylib's own warnings (glyph sizes, ALSA probing) are noise to players; we log what matters ourselves.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var wanted = options.Display with
        {
            Width = options.Width,
            Height = options.Height,
            Mode = options.Fullscreen ? (options.Display.Mode == WindowMode.Windowed ? WindowMode.Borderless : options.Display.Mode) : options.Display.Mode,
        };
        display = new DesktopDisplay(calls, options.Unpaced, options.SoftwareRendererLastTime || SoftwareRendererAsked());
        display.Prepare(wanted);
        // Opened small, then sized: the monitor's size is only known once a window exists.
        int w = wanted.Width, h = wanted.Height;
        Raylib.InitWindow(Math.Min(w, SmallWidth), Math.Min(h, SmallHeight), options.Title);
        if (!Raylib.IsWindowReady())
        {
            error = "the window could not be opened (an OpenGL 3.3 capable display is needed)";
            return false;
        }
        open = true;
        display.SoftwareRenderer = GlRenderer.IsSoftware();
        // Escape is the game's back key, never "quit"; raylib only takes this after the window exists.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(480, 270);
        display.Apply(wanted);
        engine.Services.Set<IDisplay>(display);
        fonts = new Fonts(Fonts.DefaultFolder);
        DrawStartFrame();

        try
        {
            renderer = new Renderer(engine);
        }
        catch (InvalidOperationException e)
        {
            error = e.Message;
            return false;
        }
        engine.Services.Set<Device.IClipboard>(new DesktopClipboard());
        ui = engine.Services.Get<UiInput>() ?? new UiInput(engine);
        engine.Services.Set(ui);
        painter = new UiPainter(engine, ui, fonts, renderer);
        ui.PickWorld = PickWorld;
        focus = engine.Services.Get<AppFocus>() ?? new AppFocus();
        engine.Services.Set(focus);
        windowSize = Render.WindowSize.For(engine);
        windowSize.Set(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

        var system = AudioSystem.For(engine);
        if (!options.Mute)
        {
            audio = DesktopAudio.Open();
            system.Backend = audio;
        }
        else Log.Info("sound is off (--mute)");
        return true;
    }

    private const int SmallWidth = 1280, SmallHeight = 720;

    /// <summary>
    /// The renderer is known to be a software one before the window opens: the player asked Mesa for it,
    /// or the machine has no graphics device (the window is then made without multisampling by default).
    /// </summary>
    private static bool SoftwareRendererAsked()
        => Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is "1" or "true"
           || Environment.GetEnvironmentVariable("GALLIUM_DRIVER") is "llvmpipe" or "softpipe"
           || GlRenderer.NoGraphicsDevice();

    /// <summary>The window's display settings as it runs (the renderer found, antialiasing as made).</summary>
    public IDisplay Display => display;

    /// <summary>The requested size, no larger than the monitor in either direction (unknown monitors leave it as asked).</summary>
    public static (int Width, int Height) ClampToMonitor(int w, int h, int monitorWidth, int monitorHeight)
    {
        if (monitorWidth > 0) w = Math.Min(w, monitorWidth);
        if (monitorHeight > 0) h = Math.Min(h, monitorHeight);
        return (w, h);
    }

    /// <summary>
    /// Shows the game's colours and name at once, while the first scene is still being built, so the
    /// window never sits empty during start-up.
    /// </summary>
    private void DrawStartFrame()
    {
        int sw = Raylib.GetScreenWidth(), sh = Raylib.GetScreenHeight();
        var (scale, _) = UiPainter.Fit(sw, sh);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(255, 214, 224, 255));
        float px = 72f * scale;
        var font = fonts.Get("Title", px);
        const string name = "Cone Courier";
        var size = Raylib.MeasureTextEx(font, name, px, 0);
        var at = new Vector2((sw - size.X) / 2, (sh - size.Y) / 2);
        Raylib.DrawTextEx(font, name, at + new Vector2(0, 3 * scale), px, 0, new Raylib_cs.Color(200, 90, 120, 120));
        Raylib.DrawTextEx(font, name, at, px, 0, new Raylib_cs.Color(255, 255, 255, 255));
        Raylib.EndDrawing();
        NoteFirstFrame();
    }

    private void NoteFirstFrame()
    {
        if (FirstFrameSeconds >= 0) return;
        FirstFrameSeconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        Log.Info($"first frame drawn {FirstFrameSeconds:0.000} s after start");
    }

    /// <summary>Runs frames until the window closes, quit is asked for, or the frame count is reached.</summary>
    public int Run()
    {
        if (!open) throw new InvalidOperationException("the window is not open");
        var frameClock = Stopwatch.StartNew();
        // Scripted clicks and holds count from the first scene frame, so start-up time does not shift them.
        var sceneClock = new Stopwatch();
        var part = new Stopwatch();
        bool first = true;
        int code = 0;
        while (!quitRequested && !Raylib.WindowShouldClose())
        {
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            long allThreadsBefore = stats != null ? GC.GetTotalAllocatedBytes(precise: true) : 0;
            part.Restart();
            focus.Set(Raylib.IsWindowFocused());

            int sw = Raylib.GetScreenWidth(), sh = Raylib.GetScreenHeight();
            painter.SetViewport(sw, sh);
            // Headless code (the task pointer) projects with the aspect the picture is drawn at.
            windowSize.Set(sw, sh);
            input.Fill(engine.Input, painter);
            if (input.FullscreenAsked) ModeToggled?.Invoke(display.ToggledMode());
            double scriptTime = sceneClock.Elapsed.TotalSeconds;
            if (!script.IsEmpty && sceneClock.IsRunning) script.ApplyHolds(engine.Input, scriptTime);

            // The real frame time; the engine itself cuts stalls.
            float dt = first ? 1f / 60f : (float)frameClock.Elapsed.TotalSeconds;
            double frameMs = frameClock.Elapsed.TotalMilliseconds;
            frameClock.Restart();
            first = false;
            ui.Update(dt);
            if (!script.IsEmpty && sceneClock.IsRunning) script.RunClicks(ui, scriptTime);
            engine.Tick(dt);
            double tickMs = part.Elapsed.TotalMilliseconds;
            long allocatedTick = GC.GetAllocatedBytesForCurrentThread();

            part.Restart();
            // What a loading screen asked for ahead of the next scene, a little a frame.
            renderer.Prepare(4);
            Raylib.BeginDrawing();
            renderer.Capture = Capture;
            renderer.Draw(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            DrawBrightness();
            ui.Refresh();
            painter.Draw(dt);
            FramesDrawn++;
            bool last = options.Frames > 0 && FramesDrawn >= options.Frames;
            if (last && options.ScreenshotPath != null && !SaveScreenshot(options.ScreenshotPath)) code = 1;
            double drawMs = part.Elapsed.TotalMilliseconds;
            long allocatedDraw = GC.GetAllocatedBytesForCurrentThread();
            part.Restart();
            Raylib.EndDrawing();
            double presentMs = part.Elapsed.TotalMilliseconds;
            NoteFirstFrame();
            if (FramesDrawn == 1)
            {
                FirstSceneFrameSeconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
                Log.Info($"first scene frame drawn {FirstSceneFrameSeconds:0.000} s after start");
                sceneClock.Start();
                sceneAge.Restart();
            }
            if (sceneBuiltMs >= 0)
            {
                Log.Info($"scene {sceneBuilt} built in {sceneBuiltMs:0} ms, its first frame shown {sceneBuild.Elapsed.TotalMilliseconds:0} ms after the build began");
                sceneBuiltMs = -1;
            }
            FrameDrawn?.Invoke(FramesDrawn);
            if (stats != null)
            {
                // The first frame's time is start-up, not a frame.
                if (FramesDrawn > 1)
                {
                    long other = GC.GetAllocatedBytesForCurrentThread() - allocatedDraw;
                    bool steady = sceneAge.Elapsed.TotalSeconds >= FrameStats.WarmupSeconds && InPlay?.Invoke() == true;
                    stats.Add(frameMs, tickMs, drawMs, presentMs, allocatedTick - allocatedBefore, allocatedDraw - allocatedTick, other,
                        GC.GetTotalAllocatedBytes(precise: true) - allThreadsBefore, renderer.DrawCalls, steady);
                }
                stats.Update(engine.ActiveSceneName, sceneClock.Elapsed.TotalSeconds);
            }
            if (last) break;
        }
        stats?.Flush(sceneClock.Elapsed.TotalSeconds);
        return code;
    }

    /// <summary>The player's brightness over the 3D picture: a veil of black to darken, added white to brighten.</summary>
    private void DrawBrightness()
    {
        float b = ViewComfort.For(engine).Brightness;
        if (MathF.Abs(b - 1f) < 0.01f) return;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (b < 1f)
        {
            Raylib.DrawRectangle(0, 0, w, h, new Raylib_cs.Color(0, 0, 0, (int)(255 * Math.Clamp(1f - b, 0f, 0.6f))));
            return;
        }
        Raylib.BeginBlendMode(BlendMode.Additive);
        Raylib.DrawRectangle(0, 0, w, h, new Raylib_cs.Color(255, 255, 255, (int)(255 * Math.Clamp(b - 1f, 0f, 0.6f) * 0.5f)));
        Raylib.EndBlendMode();
    }

    /// <summary>The object under the pointer in the 3D view: a ray from the main camera into the physics world.</summary>
    private SceneObject? PickWorld(Vector2 reference)
    {
        var window = reference * painter.Scale + painter.Offset;
        float fb = Raylib.GetScreenWidth() > 0 ? Raylib.GetRenderWidth() / (float)Raylib.GetScreenWidth() : 1f;
        if (!Renderer.ScreenRay(window * fb, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), out var origin, out var dir)) return null;
        float reach = Render.Camera.Main?.Far ?? 1000f;
        return Physics.PhysicsWorld.Raycast(origin, dir, out var hit, reach) ? hit.SceneObject : null;
    }

    /// <summary>Raised when the window's mode changes by key (F11, Alt+Enter), so settings can remember it.</summary>
    public event Action<WindowMode>? ModeToggled;

    private static bool SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        string full;
        try
        {
            full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"could not save the screenshot to {path}: {e.Message}");
            return false;
        }
        var img = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(img, full);
        Raylib.UnloadImage(img);
        if (ok) Log.Info($"screenshot saved to {full}");
        else Log.Error($"could not save the screenshot to {full}");
        return ok;
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        painter?.Dispose();
        fonts?.Dispose();
        renderer?.Dispose();
        if (audio != null)
        {
            AudioSystem.For(engine).Backend = null;
            audio.Dispose();
        }
        Raylib.CloseWindow();
    }
}
