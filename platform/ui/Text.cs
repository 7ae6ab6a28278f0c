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
    /// <summary>A soft drop shadow for legibility over the 3D view.</summary>
    public bool Shadow;

    public Text() => BlocksPointer = false;
}
