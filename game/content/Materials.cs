using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;

namespace ConeCourier.Game.Content;

/// <summary>Shared materials per colour, so scenery with the same look shares one material.</summary>
public static class Materials
{
    private static readonly object Gate = new();
    private static readonly Dictionary<(ShaderKind, Color, bool), Material> Cache = new();

    /// <summary>Sun-lit surface. Colours with alpha below 1 are drawn transparent.</summary>
    public static Material Lit(Color c) => Get(ShaderKind.Lit, c, false);

    /// <summary>Flat colour, no lighting (signs, markings seen at night).</summary>
    public static Material Unlit(Color c) => Get(ShaderKind.Unlit, c, false);

    /// <summary>Unlit and emissive in its own colour: goal rings, lamps, beams.</summary>
    public static Material Glow(Color c) => Get(ShaderKind.Unlit, c, true);

    /// <summary>Sun-lit leaves in their vertex colours that thin out between the camera and the rider it follows.</summary>
    public static readonly Material Foliage = new("Foliage", Color.White) { SeeThrough = true };

    /// <summary>A sky dome fading from <paramref name="top"/> to <paramref name="horizon"/>, turned by "_Rotation".</summary>
    public static Material Sky(Color top, Color horizon)
    {
        var m = new Material("Sky", top, ShaderKind.Sky);
        m.SetColor("_Horizon", horizon);
        m.SetFloat("_Rotation", 0f);
        return m;
    }

    private static Material Get(ShaderKind kind, Color c, bool glow)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue((kind, c, glow), out var m)) return m;
            m = new Material($"{(glow ? "Glow" : kind.ToString())} {Hex(c)}", c, kind);
            if (glow) m.SetColor(Material.EmissionColor, c);
            if (c.a < 0.999f) { m.Transparent = true; m.DoubleSided = glow; }
            Cache[(kind, c, glow)] = m;
            return m;
        }
    }

    private static string Hex(Color c)
    {
        static int B(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255);
        return $"#{B(c.r):X2}{B(c.g):X2}{B(c.b):X2}{B(c.a):X2}";
    }
}
