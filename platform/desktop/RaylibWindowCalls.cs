/*
 * Forwards window requests made through IWindowCalls to raylib's static functions, holding no
 * state of its own, so the calls act on raylib's one global window.
 */
using System.Numerics;
using Raylib_cs;

namespace ConeCourier.Platform.Desktop;

/// <summary>The window calls as raylib makes them.</summary>
internal sealed class RaylibWindowCalls : IWindowCalls
{
    /// <summary>
    /// raylib reads these flags while it creates the window, so they have to be set before that;
    /// SetWindowState changes a window already open.
    /// </summary>
    public void SetConfigFlags(ConfigFlags flags) => Raylib.SetConfigFlags(flags);
    public void SetWindowState(ConfigFlags flags) => Raylib.SetWindowState(flags);
    public void ClearWindowState(ConfigFlags flags) => Raylib.ClearWindowState(flags);
    public bool IsWindowState(ConfigFlags flags) => Raylib.IsWindowState(flags);
    public void SetTargetFPS(int fps) => Raylib.SetTargetFPS(fps);
    public void ToggleFullscreen() => Raylib.ToggleFullscreen();
    public void ToggleBorderlessWindowed() => Raylib.ToggleBorderlessWindowed();
    public void SetWindowSize(int width, int height) => Raylib.SetWindowSize(width, height);
    public void SetWindowPosition(int x, int y) => Raylib.SetWindowPosition(x, y);
    public Vector2 GetWindowPosition() => Raylib.GetWindowPosition();
    public int GetScreenWidth() => Raylib.GetScreenWidth();
    public int GetScreenHeight() => Raylib.GetScreenHeight();

    public (int Width, int Height) MonitorSize()
    {
        // Looked up on every call, so the size follows the window when it moves to another
        // monitor.
        int m = Raylib.GetCurrentMonitor();
        return (Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
    }
}
