using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Frontend;

/// <summary>
/// A text that names the player's keys, or the pad's buttons once the pad was used last: it is written
/// again only when the bindings or the device change, never each frame.
/// </summary>
public abstract class BindingHint : Component
{
    private InputDevice shown = (InputDevice)(-1);
    private bool stale = true;
    private KeyBindings? bindings;

    protected override void Start()
    {
        bindings = SceneObject.Engine.Input.Bindings;
        bindings.Changed += MarkStale;
    }

    protected override void OnDestroy()
    {
        if (bindings != null) bindings.Changed -= MarkStale;
    }

    private void MarkStale() => stale = true;

    protected override void Update()
    {
        var input = SceneObject.Engine.Input;
        if (!stale && input.LastDevice == shown) return;
        stale = false;
        shown = input.LastDevice;
        Write(input);
    }

    /// <summary>Writes the hint's text for the device used last.</summary>
    protected abstract void Write(InputState input);
}
