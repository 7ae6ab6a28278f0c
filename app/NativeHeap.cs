using System.Runtime.InteropServices;

namespace ConeCourier.App;

/// <summary>
/// Hands the pages the C heap has freed back to the system. A scene load frees the old scene's buffers
/// in the graphics driver; without this the resident size keeps the high-water mark of every load.
/// </summary>
internal static class NativeHeap
{
    [DllImport("libc.so.6", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);

    private static bool missing = !OperatingSystem.IsLinux();

    public static void Trim()
    {
        if (missing) return;
        try { MallocTrim(0); }
        // Not glibc (musl, another system): nothing to hand back this way.
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { missing = true; }
    }
}
