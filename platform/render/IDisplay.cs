namespace ConeCourier.Platform.Render;

/// <summary>The window, as settings pages see it: the desktop puts its window behind this; tests a double.</summary>
public interface IDisplay
{
    /// <summary>Applies everything that can change while the game runs.</summary>
    void Apply(DisplayOptions options);

    /// <summary>The window's place and size on the desktop as it is now, to be remembered (windowed only).</summary>
    (int X, int Y, int Width, int Height) WindowRect { get; }

    /// <summary>Whether the picture is drawn by a software renderer (antialiasing is off there unless asked for).</summary>
    bool SoftwareRenderer { get; }

    /// <summary>Whether antialiasing is on in the window as it was opened.</summary>
    bool AntialiasingActive { get; }
}
