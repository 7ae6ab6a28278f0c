using ConeCourier.Platform.Core;

namespace ConeCourier.Platform.UI;

/// <summary>Text in the game's fonts.</summary>
public sealed class Text : Widget
{
    public string Value = "";
    public float FontSize = 28f;
    public Color Color = Color.White;
    public TextAlign Align = TextAlign.Center;
    /// <summary>"Title" (rounded display face) or "Body".</summary>
    public string Font = "Body";
    public bool Wrap = true;
    /// <summary>Drawn smaller where the player's text size would carry it past its box, across or down (a title on a banner, a caption on a card).</summary>
    public bool ShrinkToFit;
    /// <summary>A soft drop shadow for legibility over the 3D view.</summary>
    public bool Shadow;

    public Text() => BlocksPointer = false;
}
