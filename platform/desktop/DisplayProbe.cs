using System.Runtime.InteropServices;

namespace ConeCourier.Platform.Desktop;

/// <summary>
/// Asks the X server whether it can be reached before raylib tries: raylib's window set-up crashes on a
/// display it cannot open instead of failing.
/// </summary>
internal static class DisplayProbe
{
    private delegate IntPtr XOpenDisplay(IntPtr name);
    private delegate int XCloseDisplay(IntPtr display);

    /// <summary>True or false when the X library answered; null when there is no X library to ask.</summary>
    public static bool? CanOpenX()
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr lib) && !NativeLibrary.TryLoad("libX11.so", out lib)) return null;
        try
        {
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out IntPtr open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out IntPtr close))
                return null;
            var openDisplay = Marshal.GetDelegateForFunctionPointer<XOpenDisplay>(open);
            var display = openDisplay(IntPtr.Zero);
            // A virtual server that has only just started can refuse the first connection; ask twice more.
            for (int tries = 0; display == IntPtr.Zero && tries < 2; tries++)
            {
                Thread.Sleep(150);
                display = openDisplay(IntPtr.Zero);
            }
            if (display == IntPtr.Zero) return false;
            Marshal.GetDelegateForFunctionPointer<XCloseDisplay>(close)(display);
            return true;
        }
        finally { NativeLibrary.Free(lib); }
    }
}
