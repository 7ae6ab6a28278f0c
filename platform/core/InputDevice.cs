namespace ConeCourier.Platform.Core;

/// <summary>The kind of device the player last pressed something on; hints show its keys or buttons.</summary>
public enum InputDevice
{
    Keyboard,
    Gamepad,
}
