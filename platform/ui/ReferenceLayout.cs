using System.Numerics;

namespace ConeCourier.Platform.UI;

/// <summary>
/// How the interface's 1280×720 reference layout sits in a window: scaled uniformly to fit and centred.
/// A window of another shape has bands on two sides; the root of the layout spans them too (see <see cref="Screen"/>).
/// </summary>
public static class ReferenceLayout
{
    /// <summary>The uniform scale and centring offset of the reference layout in a window of this size.</summary>
    public static (float scale, Vector2 offset) Fit(float width, float height)
    {
        float s = MathF.Min(width / Widget.ReferenceWidth, height / Widget.ReferenceHeight);
        if (s <= 0) s = 1;
        return (s, new Vector2((width - Widget.ReferenceWidth * s) / 2, (height - Widget.ReferenceHeight * s) / 2));
    }

    /// <summary>
    /// The whole window in reference pixels: the 1280×720 layout plus the bands beside or above and below
    /// it. Root widgets lay out against this, so anchored corners reach the window's corners and stretched
    /// layers cover it all, while reference point (0, 0) stays the corner of the centred 16:9 area.
    /// </summary>
    public static UiRect Screen(float width, float height)
    {
        if (width <= 0 || height <= 0) return new UiRect(0, 0, Widget.ReferenceWidth, Widget.ReferenceHeight);
        var (scale, offset) = Fit(width, height);
        return new UiRect(-offset.X / scale, -offset.Y / scale, width / scale, height / scale);
    }

    /// <summary>Window pixels to reference pixels.</summary>
    public static Vector2 ToReference(Vector2 window, float width, float height)
    {
        var (scale, offset) = Fit(width, height);
        return (window - offset) / scale;
    }
}
