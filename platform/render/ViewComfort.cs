using ConeCourier.Platform.Core;

namespace ConeCourier.Platform.Render;

/// <summary>
/// Per-engine comfort choices the renderer and the cameras read: how strong camera shake is, how bright
/// the picture is drawn, how large interface text is.
/// </summary>
public sealed class ViewComfort
{
    /// <summary>1 is the full shake; reduced motion turns it down to a hint.</summary>
    public float ShakeScale { get; set; } = 1f;
    /// <summary>Reduced motion: cameras ease instead of bobbing, shakes are small.</summary>
    public bool ReducedMotion { get; set; }
    /// <summary>1 is as drawn; below darkens, above brightens.</summary>
    public float Brightness { get; set; } = 1f;
    /// <summary>The player's text size: the painter multiplies text by it on top of its panel's interface scale (then at least 12 px at 720p).</summary>
    public float TextScale { get; set; } = 1f;
    /// <summary>The interface size: each top-level panel grows or shrinks by it about its anchor point (see Widget.Rect).</summary>
    public float InterfaceScale { get; set; } = 1f;

    public static ViewComfort For(Engine engine)
    {
        var c = engine.Services.Get<ViewComfort>();
        if (c == null)
        {
            c = new ViewComfort();
            engine.Services.Set(c);
        }
        return c;
    }
}
