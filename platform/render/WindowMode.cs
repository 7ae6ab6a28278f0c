namespace ConeCourier.Platform.Render;

/// <summary>How the game's window sits on the screen.</summary>
public enum WindowMode
{
    Windowed,
    /// <summary>Exclusive fullscreen at the monitor's resolution.</summary>
    Fullscreen,
    /// <summary>A window without borders covering the whole monitor.</summary>
    Borderless,
}
