using ConeCourier.Platform.Core;

namespace ConeCourier.Platform.Render;

/// <summary>
/// The size of the game's window in pixels, kept up to date by the host before each frame, so headless
/// code (a pointer projecting a goal to the screen) sees the aspect the picture is drawn at.
/// Without a window it is the interface's reference size, 1280×720.
/// </summary>
public sealed class WindowSize
{
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    /// <summary>Width over height.</summary>
    public float Aspect => (float)Width / Height;

    /// <summary>A size of 0 or less in either direction (a minimised window) keeps the last one.</summary>
    public void Set(int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        Width = width;
        Height = height;
    }

    /// <summary>The engine's window size, installed on first use.</summary>
    public static WindowSize For(Engine engine)
    {
        var size = engine.Services.Get<WindowSize>();
        if (size == null)
        {
            size = new WindowSize();
            engine.Services.Set(size);
        }
        return size;
    }
}
