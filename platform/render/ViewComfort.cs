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
    /// <summary>Interface scale times text size: what the painter multiplies text by (then at least 12 px at 720p).</summary>
    public float TextScale { get; set; } = 1f;
    /// <summary>The interface scale around each corner-anchored play element (the hearts, the timer).</summary>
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
