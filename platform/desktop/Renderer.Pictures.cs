using System.Numerics;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;
using Raylib_cs;
using RMaterial = Raylib_cs.Material;
using RMesh = Raylib_cs.Mesh;
using Texture = ConeCourier.Platform.Render.Texture;
using Mesh = ConeCourier.Platform.Render.Mesh;

namespace ConeCourier.Platform.Desktop;

// Pictures the renderer makes itself: the blob shadow and the sky's clouds.
internal sealed unsafe partial class Renderer
{
    private static Texture2D MakeBlobTexture()
    {
        const int n = 64;
        var px = new byte[n * n * 4];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = (x + 0.5f) / n * 2 - 1, dy = (y + 0.5f) / n * 2 - 1;
                float a = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                a = a * a * (3 - 2 * a);
                int i = (y * n + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)(a * 255);
            }
        var t = FromPixels(px, n, n);
        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        return t;
    }

    private static Texture2D FromPixels(byte[] rgba, int w, int h)
    {
        fixed (byte* p = rgba)
        {
            var img = new Raylib_cs.Image { Data = p, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Raylib.LoadTextureFromImage(img);
        }
    }

    /// <summary>
    /// Soft tileable cloud cover, made once: sampling it is far cheaper than layered noise per sky pixel,
    /// which matters on software renderers.
    /// </summary>
    private static Texture2D MakeCloudTexture()
    {
        const int n = 256;
        var rnd = new Random(12345);
        float Lattice(int x, int y, int period, float[] grid) => grid[((y % period + period) % period) * period + ((x % period + period) % period)];
        var px = new byte[n * n];
        var octaves = new (int period, float amp, float[] grid)[5];
        for (int o = 0, period = 4; o < octaves.Length; o++, period *= 2)
        {
            var grid = new float[period * period];
            for (int i = 0; i < grid.Length; i++) grid[i] = (float)rnd.NextDouble();
            octaves[o] = (period, MathF.Pow(0.5f, o + 1), grid);
        }
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float v = 0;
                foreach (var (period, amp, grid) in octaves)
                {
                    float fx = x / (float)n * period, fy = y / (float)n * period;
                    int ix = (int)fx, iy = (int)fy;
                    float tx = fx - ix, ty = fy - iy;
                    tx = tx * tx * (3 - 2 * tx); ty = ty * ty * (3 - 2 * ty);
                    float a = Lattice(ix, iy, period, grid), b = Lattice(ix + 1, iy, period, grid);
                    float c = Lattice(ix, iy + 1, period, grid), d = Lattice(ix + 1, iy + 1, period, grid);
                    v += amp * (a + (b - a) * tx + (c - a) * ty + (a - b - c + d) * tx * ty);
                }
                px[y * n + x] = (byte)Math.Clamp(v / 0.97f * 255f, 0f, 255f);
            }
        // One channel (the sky reads red alone) and one level, sampled bilinear: the softest detail is four texels
        // wide, and where the cover is squeezed enough to need smaller levels, at the horizon, the fog band and the
        // clouds' own fade hide it. A software rasteriser saves the level-of-detail sums and half the fetches.
        Texture2D t;
        fixed (byte* p = px)
        {
            var img = new Raylib_cs.Image { Data = p, Width = n, Height = n, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
            t = Raylib.LoadTextureFromImage(img);
        }
        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(t, TextureWrap.Repeat);
        return t;
    }
}
