namespace ConeCourier.Platform.Desktop;

/// <summary>How the desktop window is opened and run.</summary>
public sealed record DesktopOptions
{
    public string Title { get; init; } = "Cone Courier";
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    /// <summary>Asked for on the command line: borderless unless the remembered mode is exclusive fullscreen.</summary>
    public bool Fullscreen { get; init; }
    /// <summary>The remembered display settings (mode, vsync, frame cap, antialiasing); the size above wins.</summary>
    public Render.DisplayOptions Display { get; init; } = new();
    /// <summary>The last run found a software renderer: the window is made without multisampling unless asked.</summary>
    public bool SoftwareRendererLastTime { get; init; }
    public bool Mute { get; init; }
    /// <summary>Saves the picture of frame <see cref="Frames"/> here and stops.</summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>Frames to run before stopping; 0 runs until the window closes.</summary>
    public int Frames { get; init; }
    /// <summary>Draws as fast as it can, without vsync or a frame-rate cap (benchmarks).</summary>
    public bool Unpaced { get; init; }
    /// <summary>Buttons clicked at set times (testing and demos).</summary>
    public IReadOnlyList<ScriptedClick> Clicks { get; init; } = [];
    /// <summary>Keys held from set times on (testing and demos).</summary>
    public IReadOnlyList<ScriptedHold> Holds { get; init; } = [];
    /// <summary>Logs a frame-time and allocation summary every few seconds.</summary>
    public bool Stats { get; init; }
}
