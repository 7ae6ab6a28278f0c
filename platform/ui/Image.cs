using System.Numerics;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;

namespace ConeCourier.Platform.UI;

/// <summary>A picture or a coloured (optionally rounded) panel, with fill amount for bars and dials.</summary>
public sealed class Image : Widget
{
    private float fill = 1f;

    public Texture? Picture;
    public Color Color = Color.White;
    public FillMethod Fill = FillMethod.None;
    /// <summary>Radius of the rounded corners of a panel without a picture, in reference pixels.</summary>
    public float CornerRadius;
    /// <summary>Outline drawn around a panel, if its alpha is above 0.</summary>
    public Color Outline = Color.Clear;
    public bool PreserveAspect = true;

    public float FillAmount { get => fill; set => fill = Mathf.Clamp01(value); }

    /// <summary>Sizes the widget to its picture's pixel size.</summary>
    public void SetNativeSize()
    {
        if (Picture != null) Size = new Vector2(Picture.Width, Picture.Height);
    }
}
