using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Content;

/// <summary>
/// The game's colours: pastel ice-cream shades for the world and the interface, with a deep ink
/// and a cream so text always has strong contrast on either.
/// </summary>
public static class Palette
{
    /// <summary>Dark plum-blue for text on light panels.</summary>
    public static readonly Color Ink = Color.Hex("#2E2A4F");
    public static readonly Color Cream = Color.Hex("#FFF6E5");
    public static readonly Color Mint = Color.Hex("#8EE3C8");
    public static readonly Color Strawberry = Color.Hex("#FF8FAB");
    public static readonly Color Vanilla = Color.Hex("#FFE9A8");
    public static readonly Color Chocolate = Color.Hex("#8A5A44");
    public static readonly Color Sky = Color.Hex("#8FD3FF");
    public static readonly Color Sun = Color.Hex("#FFD166");
    public static readonly Color Grass = Color.Hex("#9ADB7A");
    public static readonly Color Road = Color.Hex("#5D6275");
    public static readonly Color Pavement = Color.Hex("#D9D4CF");
    /// <summary>Panel body: warm cream, nearly opaque so text over the 3D view stays legible.</summary>
    public static readonly Color PanelBg = Color.Hex("#FFF8EEF2");
    public static readonly Color PanelEdge = Color.Hex("#F3B6C8");
    // button fills carry white bold labels at 3:1 contrast or better
    public static readonly Color ButtonPrimary = Color.Hex("#E5507C");
    public static readonly Color ButtonSecondary = Color.Hex("#2A93C0");
    public static readonly Color ButtonDanger = Color.Hex("#DC5A44");
    public static readonly Color Gold = Color.Hex("#FFC23D");
    public static readonly Color TextLight = Color.Hex("#FFFFFF");
    public static readonly Color TextDark = Ink;

    /// <summary>Building fronts, in the order the city kit cycles through them.</summary>
    public static readonly Color[] Facades =
    {
        Color.Hex("#FFC9D6"), Color.Hex("#C8E7FF"), Color.Hex("#FFE6A7"), Color.Hex("#CDEFD9"),
        Color.Hex("#E3D4FF"), Color.Hex("#FFD8BE"), Color.Hex("#BDEBEA"), Color.Hex("#F9F1DC"),
    };

    /// <summary>Relative luminance (sRGB), for contrast checks.</summary>
    public static float Luminance(Color c)
    {
        static float Lin(float v) => v <= 0.03928f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Lin(c.r) + 0.7152f * Lin(c.g) + 0.0722f * Lin(c.b);
    }

    /// <summary>Contrast ratio between two colours (1 to 21).</summary>
    public static float Contrast(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary>Lighter (t &gt; 0, toward white) or darker (t &lt; 0, toward black) shade, alpha kept.</summary>
    public static Color Shade(Color c, float t)
        => t >= 0 ? Color.Lerp(c, Color.White.WithAlpha(c.a), t) : Color.Lerp(c, Color.Black.WithAlpha(c.a), -t);
}
