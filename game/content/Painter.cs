using System.Numerics;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Content;

/// <summary>Paints shapes given as signed distances into RGBA pixels, with one pixel of anti-aliasing.</summary>
internal sealed class Painter
{
    private readonly float[] px;
    public int Width { get; }
    public int Height { get; }
    /// <summary>Design units per pixel: shapes are described in units, pixel (x, y) centre sits at ((x+.5)/Unit, (y+.5)/Unit).</summary>
    public float Unit { get; }

    public Painter(int width, int height, float unit)
    {
        Width = width;
        Height = height;
        Unit = unit;
        px = new float[width * height * 4];
    }

    public void Fill(Func<Vector2, float> sdf, Color c, float? softness = null) => Fill(sdf, _ => c, softness);

    /// <summary>Paints where the distance is negative, the colour chosen per point (for gradients).</summary>
    public void Fill(Func<Vector2, float> sdf, Func<Vector2, Color> color, float? softness = null)
    {
        float aa = softness ?? 1f / Unit;
        const int tile = 8;
        // distances grow at most about one unit per unit, so a tile whose centre is far outside is skipped whole
        float reach = 1.5f * tile * 0.7072f / Unit + aa;
        for (int ty = 0; ty < Height; ty += tile)
            for (int tx = 0; tx < Width; tx += tile)
            {
                var mid = new Vector2((tx + tile / 2f) / Unit, (ty + tile / 2f) / Unit);
                if (sdf(mid) > reach) continue;
                int yEnd = Math.Min(Height, ty + tile), xEnd = Math.Min(Width, tx + tile);
                for (int y = ty; y < yEnd; y++)
                    for (int x = tx; x < xEnd; x++)
                    {
                        var p = new Vector2((x + 0.5f) / Unit, (y + 0.5f) / Unit);
                        float d = sdf(p);
                        if (d >= 0.5f * aa) continue;
                        float cover = Math.Clamp(0.5f - d / aa, 0f, 1f);
                        Blend(x, y, color(p), cover);
                    }
            }
    }

    /// <summary>Fills the shape with an ink outline of width <paramref name="outline"/> around it.</summary>
    public void Sticker(Func<Vector2, float> sdf, Color fill, Color ink, float outline)
    {
        Fill(p => sdf(p) - outline, ink);
        Fill(sdf, fill);
    }

    private void Blend(int x, int y, Color c, float cover)
    {
        int i = (y * Width + x) * 4;
        float a = c.a * cover, inv = 1f - a;
        // premultiplied "over"
        px[i] = c.r * a + px[i] * inv;
        px[i + 1] = c.g * a + px[i + 1] * inv;
        px[i + 2] = c.b * a + px[i + 2] * inv;
        px[i + 3] = a + px[i + 3] * inv;
    }

    /// <summary>Straight (non-premultiplied) RGBA8, rows top to bottom.</summary>
    public byte[] ToRgba()
    {
        var o = new byte[px.Length];
        for (int i = 0; i < px.Length; i += 4)
        {
            float a = px[i + 3];
            float k = a > 1e-6f ? 1f / a : 0f;
            o[i] = B(px[i] * k);
            o[i + 1] = B(px[i + 1] * k);
            o[i + 2] = B(px[i + 2] * k);
            o[i + 3] = B(a);
        }
        return o;
    }

    private static byte B(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
