namespace ConeCourier.Platform.Render;

/// <summary>
/// What the player chose for the window and the picture. The desktop applies it at once (antialiasing
/// on the next start: it is chosen when the window is made); without a window it is only kept.
/// </summary>
public sealed record DisplayOptions
{
    public const int MinWidth = 320, MinHeight = 180, MaxSide = 16384;
    /// <summary>The frame caps offered; 0 is unlimited.</summary>
    public static readonly int[] FrameCaps = { 30, 60, 120, 0 };

    public WindowMode Mode { get; init; } = WindowMode.Windowed;
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    /// <summary>The window's top-left corner on the desktop; null lets the system place it.</summary>
    public int? X { get; init; }
    public int? Y { get; init; }
    public bool Vsync { get; init; } = true;
    /// <summary>Frames per second at most; 0 is unlimited.</summary>
    public int FrameCap { get; init; } = 60;
    /// <summary>Multisampling; null leaves it to the machine (off on a software renderer).</summary>
    public bool? Antialiasing { get; init; }
    /// <summary>Whether a window made with these options multisamples: the choice, or automatic (off on a software renderer).</summary>
    public bool AntialiasingOn(bool softwareRenderer) => Antialiasing ?? !softwareRenderer;
    /// <summary>The interface's size, 80 to 150 percent.</summary>
    public int InterfaceScale { get; init; } = 100;
    /// <summary>Text size on top of the interface scale, 100 to 150 percent.</summary>
    public int TextScale { get; init; } = 100;
    /// <summary>Picture brightness, 70 (darker) to 130 (brighter) percent.</summary>
    public int Brightness { get; init; } = 100;
    /// <summary>When the stick and pedals are drawn in play.</summary>
    public OnScreenControls OnScreenControls { get; init; } = OnScreenControls.Auto;
}
