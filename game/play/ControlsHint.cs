using ConeCourier.Game.Frontend;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Play;

/// <summary>
/// The riding hint names the keys the player has bound, or the pad's buttons once the pad was used last;
/// rebuilt only when the bindings or the device change, never each frame.
/// </summary>
public sealed class ControlsHint : Component
{
    public Text? Target;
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
        if (Target == null || (!stale && input.LastDevice == shown)) return;
        stale = false;
        shown = input.LastDevice;
        Target.Value = Build(input);
    }

    public static string Build(InputState input)
    {
        string F(string a) => InputHints.For(input, a);
        if (input.LastDevice == InputDevice.Gamepad)
            return $"{F(KeyBindings.PedalForward)}/{F(KeyBindings.PedalReverse)} pedal · stick steers · {F(KeyBindings.Pause)} pause";
        return $"{F(KeyBindings.PedalForward)}/{F(KeyBindings.PedalReverse)} pedal · {F(KeyBindings.SteerLeft)}/{F(KeyBindings.SteerRight)} steer · {F(KeyBindings.Back)} pause";
    }
}
