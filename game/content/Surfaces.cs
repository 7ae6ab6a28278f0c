using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;

namespace ConeCourier.Game.Content;

/// <summary>Small tiling textures made in code: rippled water, striped awnings, a conveyor belt and posters.</summary>
public static class Surfaces
{
    private static Texture? ripples, belt;
    private static Texture?[]? awnings, posters;

    /// <summary>Light ripples on white, tiled over a water surface and tinted by its material.</summary>
    public static Texture Ripples => ripples ??= MakeRipples();

    /// <summary>A rubber belt with cross ribs, for a conveyor scrolling sideways.</summary>
    public static Texture Belt => belt ??= MakeBelt();

    /// <summary>Market awnings: stripes of cream and one of the palette's brights, picked at random per stall.</summary>
    public static Texture?[] Awnings => awnings ??= new Texture?[]
    {
        Stripes("awning-strawberry", Palette.Strawberry, Palette.Cream),
        Stripes("awning-mint", Palette.Mint, Palette.Cream),
        Stripes("awning-sky", Palette.Sky, Color.White),
        Stripes("awning-sun", Palette.Sun, Palette.Cream),
    };

    /// <summary>Festival posters: a bold disc or cone on a coloured card.</summary>
    public static Texture?[] Posters => posters ??= new Texture?[]
    {
        Poster("poster-band", Palette.Strawberry, Palette.Sun, 0),
        Poster("poster-cone", Palette.Sky, Palette.Vanilla, 1),
        Poster("poster-wheel", Palette.Mint, Palette.Cream, 2),
    };

    private static Texture MakeRipples()
    {
        const int n = 64;
        var px = new byte[n * n * 4];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // whole periods across the tile keep it seamless
                float u = x * MathF.Tau / n, v = y * MathF.Tau / n;
                float w = MathF.Sin(u * 2 + MathF.Sin(v) * 1.5f) + MathF.Sin(v * 3 + MathF.Sin(u * 2) * 0.8f);
                float crest = MathF.Max(0f, w - 1.1f) / 0.9f;
                float shade = 0.82f + 0.1f * w / 2f + 0.25f * crest;
                Put(px, (y * n + x) * 4, shade, shade, shade);
            }
        return new Texture("water-ripples", n, n, px);
    }

    private static Texture MakeBelt()
    {
        const int n = 32;
        var px = new byte[n * n * 4];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float s = x % 8 < 2 ? 0.55f : 0.8f;
                Put(px, (y * n + x) * 4, s, s, s);
            }
        return new Texture("conveyor-belt", n, n, px);
    }

    private static Texture Stripes(string name, Color a, Color b)
    {
        const int w = 64, h = 16;
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var c = (x / 8) % 2 == 0 ? a : b;
                Put(px, (y * w + x) * 4, c.r, c.g, c.b);
            }
        return new Texture(name, w, h, px) { Repeat = false };
    }

    private static Texture Poster(string name, Color card, Color mark, int design)
    {
        const int n = 64;
        var px = new byte[n * n * 4];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = x - 32f, dy = y - 28f;
                bool on = design switch
                {
                    0 => dx * dx + dy * dy < 200f,                                  // a drum
                    1 => y > 24 && MathF.Abs(dx) < (56 - y) * 0.45f || dx * dx + (y - 20) * (y - 20) < 120f, // a cone
                    _ => MathF.Abs(MathF.Sqrt(dx * dx + dy * dy) - 16f) < 3f || MathF.Abs(dx) < 1.5f && MathF.Abs(dy) < 16f,
                };
                bool band = y >= 52 && y < 58 && x > 8 && x < 56;
                var c = on || band ? mark : card;
                Put(px, (y * n + x) * 4, c.r, c.g, c.b);
            }
        return new Texture(name, n, n, px) { Repeat = false };
    }

    private static void Put(byte[] px, int i, float r, float g, float b)
    {
        px[i] = (byte)(Math.Clamp(r, 0f, 1f) * 255);
        px[i + 1] = (byte)(Math.Clamp(g, 0f, 1f) * 255);
        px[i + 2] = (byte)(Math.Clamp(b, 0f, 1f) * 255);
        px[i + 3] = 255;
    }
}
