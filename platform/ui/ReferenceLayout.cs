using System.Numerics;

namespace ConeCourier.Platform.UI;

/// <summary>
/// How the interface's 1280×720 reference layout sits in a window: scaled uniformly to fit and centred,
/// so a window of another shape gets bands on two sides that the 3D view still fills.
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

    /// <summary>Window pixels to reference pixels.</summary>
    public static Vector2 ToReference(Vector2 window, float width, float height)
    {
        var (scale, offset) = Fit(width, height);
        return (window - offset) / scale;
    }
}
