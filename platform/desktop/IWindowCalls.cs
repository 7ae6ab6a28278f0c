using System.Numerics;
using Raylib_cs;

namespace ConeCourier.Platform.Desktop;

/// <summary>
/// The raylib calls that make and shape the window (flags, vsync, frame pacing, size, mode). Behind an
/// interface so a test can record what the game asks for: a virtual display has no monitor timing to measure.
/// </summary>
internal interface IWindowCalls
{
    void SetConfigFlags(ConfigFlags flags);
    void SetWindowState(ConfigFlags flags);
    void ClearWindowState(ConfigFlags flags);
    bool IsWindowState(ConfigFlags flags);
    void SetTargetFPS(int fps);
    void ToggleFullscreen();
    void ToggleBorderlessWindowed();
    void SetWindowSize(int width, int height);
    void SetWindowPosition(int x, int y);
    Vector2 GetWindowPosition();
    int GetScreenWidth();
    int GetScreenHeight();
    /// <summary>The size of the monitor the window is on; 0 when unknown.</summary>
    (int Width, int Height) MonitorSize();
}
