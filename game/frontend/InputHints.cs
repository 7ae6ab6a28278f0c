using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Frontend;

/// <summary>The key or pad button to name for an action in a hint, from the device the player used last.</summary>
public static class InputHints
{
    /// <summary>"Enter" or "A" (or "Cross"); the other device's first binding when the action has none on this one; "—" when unbound.</summary>
    public static string For(InputState input, string action)
    {
        bool pad = input.LastDevice == InputDevice.Gamepad;
        var keys = input.Bindings[action];
        foreach (var k in keys)
            if (GamepadState.IsPadKey(k) == pad) return KeyNames.Display(k, input.Gamepad.PlayStationStyle);
        return keys.Count > 0 ? KeyNames.Display(keys[0], input.Gamepad.PlayStationStyle) : "—";
    }
}
