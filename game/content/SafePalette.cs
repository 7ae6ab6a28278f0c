using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Content;

/// <summary>
/// The colour-blind-safe colours (Okabe and Ito's set) that replace the cues players must tell apart:
/// goal zones and beams, hearts, the timer warning. Shapes carry the same cues too (rings, heart outlines,
/// the clock icon), so no cue rests on colour alone.
/// </summary>
public static class SafePalette
{
    public static readonly Color SkyBlue = Color.Hex("#56B4E9");
    public static readonly Color Orange = Color.Hex("#E69F00");
    public static readonly Color Blue = Color.Hex("#0072B2");
    public static readonly Color Vermillion = Color.Hex("#D55E00");
    public static readonly Color Yellow = Color.Hex("#F0E442");

    /// <summary>A goal zone's colour: warm zones (a hazard, a stop) turn orange, every other one sky blue.</summary>
    public static Color Goal(Color standard, bool safe)
    {
        if (!safe) return standard;
        return standard.r > standard.g + 0.15f ? Orange : SkyBlue;
    }

    public static Color Heart(bool safe) => safe ? Vermillion : Color.White;
    public static Color Warning(bool safe) => safe ? Blue : Palette.ButtonDanger;
}
