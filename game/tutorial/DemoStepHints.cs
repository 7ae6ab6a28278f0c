using ConeCourier.Game.Frontend;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Tutorial;

/// <summary>
/// The practice ride's step cards name the keys the player has bound, or the pad's buttons once the pad
/// was used last, as the riding hint does; rebuilt only when the bindings or the device change.
/// </summary>
public sealed class DemoStepHints : BindingHint
{
    public const int StepCount = 3;

    /// <summary>One text per step card, in step order.</summary>
    public Text?[] Targets = new Text?[StepCount];

    protected override void Write(InputState input)
    {
        for (int i = 0; i < Targets.Length && i < StepCount; i++)
            if (Targets[i] != null) Targets[i]!.Value = Step(input, i);
    }

    /// <summary>The text of step <paramref name="index"/> (0 pedal, 1 steer, 2 deliver) for the device used last.</summary>
    public static string Step(InputState input, int index)
    {
        string F(string a) => InputHints.For(input, a);
        bool pad = input.LastDevice == InputDevice.Gamepad;
        return index switch
        {
            0 => $"Hold {F(KeyBindings.PedalForward)} (or the GO pedal) to pedal forward.",
            1 when pad => $"Steer with the left stick or {F(KeyBindings.SteerLeft)} and {F(KeyBindings.SteerRight)}. Turn right at the corner!",
            1 => $"Steer with {F(KeyBindings.SteerLeft)} and {F(KeyBindings.SteerRight)} (or the stick). Turn right at the corner!",
            _ => "Ride into the glowing zone to hand over the ice cream.",
        };
    }
}
