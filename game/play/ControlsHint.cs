using ConeCourier.Game.Frontend;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Play;

/// <summary>
/// The riding hint names the keys the player has bound, or the pad's buttons once the pad was used last;
/// rebuilt only when the bindings or the device change, never each frame.
/// </summary>
public sealed class ControlsHint : BindingHint
{
    public Text? Target;

    protected override void Write(InputState input)
    {
        if (Target != null) Target.Value = Build(input);
    }

    public static string Build(InputState input)
    {
        string F(string a) => InputHints.For(input, a);
        if (input.LastDevice == InputDevice.Gamepad)
            return $"{F(KeyBindings.PedalForward)}/{F(KeyBindings.PedalReverse)} pedal · stick steers · {F(KeyBindings.Pause)} pause";
        return $"{F(KeyBindings.PedalForward)}/{F(KeyBindings.PedalReverse)} pedal · {F(KeyBindings.SteerLeft)}/{F(KeyBindings.SteerRight)} steer · {F(KeyBindings.Back)} pause";
    }
}
