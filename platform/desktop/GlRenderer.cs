using System.Runtime.InteropServices;

namespace ConeCourier.Platform.Desktop;

/// <summary>The OpenGL renderer's name, read once the window's context exists.</summary>
public static class GlRenderer
{
    private const int GL_RENDERER = 0x1F01;

    /// <summary>The driver's renderer string ("llvmpipe (LLVM 15.0.7, 256 bits)"), or "" when it cannot be read.</summary>
    public static string Name()
    {
        try
        {
            var p = glGetString(GL_RENDERER);
            return p == IntPtr.Zero ? "" : Marshal.PtrToStringAnsi(p) ?? "";
        }
        catch (DllNotFoundException) { return ""; }
        catch (EntryPointNotFoundException) { return ""; }
    }

    public static bool IsSoftware() => IsSoftware(Name());

    public static bool IsSoftware(string renderer)
        => renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
           || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
           || renderer.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase)
           || renderer.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Whether this machine has no graphics device for Mesa or a vendor driver to use, so any OpenGL
    /// context it makes is a software one (a container or a virtual display on a bare server). Known
    /// before the window opens, unlike <see cref="Name"/>; false wherever it cannot be told.
    /// </summary>
    public static bool NoGraphicsDevice(string devFolder = "/dev")
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            var dri = Path.Combine(devFolder, "dri");
            if (Directory.Exists(dri) && Directory.EnumerateFileSystemEntries(dri).Any()) return false;
            return !File.Exists(Path.Combine(devFolder, "nvidiactl"));
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }

    [DllImport("libGL.so.1")] private static extern IntPtr glGetString(int name);
}
