using System.Runtime.InteropServices;
using Raylib_cs;

namespace ConeCourier.Platform.Desktop;

/// <summary>
/// A picture's smaller levels, made on the CPU by averaging 2x2 texels and uploaded with it. The GL's own
/// mipmap generation costs a software renderer a blit (and a shader built for it) per texture, about 10 ms
/// each: a menu's worth of icons held its first frame back by a tenth of a second.
/// </summary>
internal static unsafe class MipChain
{
    /// <summary>Levels down to 1x1, the picture itself included.</summary>
    public static int Levels(int width, int height)
    {
        int n = 1;
        while (width > 1 || height > 1) { width = Math.Max(1, width / 2); height = Math.Max(1, height / 2); n++; }
        return n;
    }

    /// <summary>Bytes of RGBA8 the whole chain takes, level after level.</summary>
    public static int Bytes(int width, int height)
    {
        int total = 0;
        for (int i = 0, w = width, h = height; i < Levels(width, height); i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            total += w * h * 4;
        return total;
    }

    /// <summary>
    /// Writes the next level of an RGBA8 picture (each texel the rounded mean of the 2x2, or 2x1 once a side is
    /// down to one texel, it covers): what the GL's linear box filter gives for a power-of-two picture.
    /// </summary>
    public static void Halve(ReadOnlySpan<byte> src, int width, int height, Span<byte> dst)
    {
        int w = Math.Max(1, width / 2), h = Math.Max(1, height / 2);
        int sx = width > 1 ? 1 : 0, sy = height > 1 ? 1 : 0;
        int shift = sx + sy;
        int half = (1 << shift) >> 1;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int x0 = x << sx, y0 = y << sy;
                int a = (y0 * width + x0) * 4, b = a + sx * 4, c = a + sy * width * 4, d = c + sx * 4;
                int o = (y * w + x) * 4;
                for (int k = 0; k < 4; k++)
                {
                    int sum = src[a + k] + (sx > 0 ? src[b + k] : 0) + (sy > 0 ? src[c + k] : 0) + (sx > 0 && sy > 0 ? src[d + k] : 0);
                    dst[o + k] = (byte)((sum + half) >> shift);
                }
            }
    }

    /// <summary>Uploads an RGBA8 picture with every smaller level; trilinear sampling is for the caller to set.</summary>
    public static Texture2D Load(byte[] rgba, int width, int height)
    {
        int levels = Levels(width, height), total = Bytes(width, height);
        // Native scratch: the chain is gone once uploaded and leaves no garbage behind.
        var chain = (byte*)NativeMemory.Alloc((nuint)total);
        try
        {
            var all = new Span<byte>(chain, total);
            rgba.AsSpan(0, width * height * 4).CopyTo(all);
            int at = 0;
            for (int i = 1, w = width, h = height; i < levels; i++)
            {
                int size = w * h * 4;
                Halve(all.Slice(at, size), w, h, all.Slice(at + size));
                at += size;
                w = Math.Max(1, w / 2);
                h = Math.Max(1, h / 2);
            }
            var img = new Image { Data = chain, Width = width, Height = height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Raylib.LoadTextureFromImage(img);
        }
        finally { NativeMemory.Free(chain); }
    }
}
