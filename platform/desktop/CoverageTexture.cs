using System.Runtime.InteropServices;
using Raylib_cs;

namespace ConeCourier.Platform.Desktop;

/// <summary>
/// Uploads a white-with-alpha picture (a font atlas) as one byte a pixel: the texture keeps the alpha alone
/// and the GL reads it back as white with that alpha. Half the memory of raylib's two-channel upload, the
/// same pixels on screen. Where the GL's swizzle cannot be reached the picture goes up as it is.
/// </summary>
internal static unsafe class CoverageTexture
{
    private const uint Texture2D = 0x0DE1, SwizzleRgba = 0x8E46, One = 1, Red = 0x1903;
    private static bool looked;
    private static delegate* unmanaged<uint, uint, void> bindTexture;
    private static delegate* unmanaged<uint, uint, int*, void> texParameteriv;

    /// <summary>Whether the last <see cref="Load"/> kept one byte a pixel (tests read it).</summary>
    public static bool LastWasCoverage { get; private set; }

    public static Texture2D Load(Image whiteAlpha)
    {
        LastWasCoverage = false;
        if (whiteAlpha.Format != PixelFormat.UncompressedGrayAlpha || whiteAlpha.Data == null || !Reach())
            return Raylib.LoadTextureFromImage(whiteAlpha);
        int n = whiteAlpha.Width * whiteAlpha.Height;
        var alpha = (byte*)Raylib.MemAlloc((uint)n);
        var src = (byte*)whiteAlpha.Data;
        for (int i = 0; i < n; i++) alpha[i] = src[i * 2 + 1];
        var one = new Image { Data = alpha, Width = whiteAlpha.Width, Height = whiteAlpha.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        var tex = Raylib.LoadTextureFromImage(one);
        Raylib.MemFree(alpha);
        if (tex.Id == 0) return Raylib.LoadTextureFromImage(whiteAlpha);
        int* mask = stackalloc int[4];
        mask[0] = mask[1] = mask[2] = (int)One;
        mask[3] = (int)Red;
        bindTexture(Texture2D, tex.Id);
        texParameteriv(Texture2D, SwizzleRgba, mask);
        bindTexture(Texture2D, 0);
        LastWasCoverage = true;
        return tex;
    }

    private static bool Reach()
    {
        if (looked) return bindTexture != null && texParameteriv != null;
        looked = true;
        string lib = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
        if (!NativeLibrary.TryLoad(lib, out var h)) return false;
        if (!NativeLibrary.TryGetExport(h, "glBindTexture", out var bind) || !NativeLibrary.TryGetExport(h, "glTexParameteriv", out var par))
            return false;
        bindTexture = (delegate* unmanaged<uint, uint, void>)bind;
        texParameteriv = (delegate* unmanaged<uint, uint, int*, void>)par;
        return true;
    }
}
