/*
 * Hands text to raylib's clipboard while a window is ready.
 */
using ConeCourier.Platform.Device;
using Raylib_cs;

namespace ConeCourier.Platform.Desktop;

/// <summary>The window system's clipboard, through raylib.</summary>
public sealed class DesktopClipboard : IClipboard
{
    public bool SetText(string text)
    {
        // raylib reaches the clipboard through its window; false means nothing was copied.
        if (!Raylib.IsWindowReady()) return false;
        Raylib.SetClipboardText(text);
        return true;
    }
}
