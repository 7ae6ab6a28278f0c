/*
 * Holds a colour as four floats and builds new ones by parsing, blending or multiplying; values
 * are immutable, so each operation returns a fresh colour.
 */
using System.Numerics;

namespace ConeCourier.Platform.Core;

/// <summary>An RGBA colour with components in 0..1.</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);
    public static readonly Color Grey = new(0.5f, 0.5f, 0.5f);

    /// <summary>From "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color Hex(string hex)
    {
        // Leading # signs are optional. "#FF8000" gives r = 255/255 = 1, g = 128/255, about 0.502,
        // b = 0 and, with no fourth pair, alpha 1.
        var s = hex.AsSpan().TrimStart('#');
        if (s.Length != 6 && s.Length != 8) throw new FormatException($"bad colour '{hex}'");
        static float C(ReadOnlySpan<char> p) => int.Parse(p, System.Globalization.NumberStyles.HexNumber) / 255f;
        return new Color(C(s[0..2]), C(s[2..4]), C(s[4..6]), s.Length == 8 ? C(s[6..8]) : 1f);
    }

    public Color WithAlpha(float alpha) => new(r, g, b, alpha);

    public static Color Lerp(Color x, Color y, float t)
    {
        // Clamping t keeps the result between x and y: t = 1.5 gives y.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    }

    /// <summary>
    /// Scales alpha too and does not clamp, so White * 0.5f is half transparent.
    /// </summary>
    public static Color operator *(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a * k);
    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);

    public Vector4 ToVector4() => new(r, g, b, a);
}
