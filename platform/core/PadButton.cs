namespace ConeCourier.Platform.Core;

/// <summary>
/// The buttons of a game pad in the standard layout, named by position: South is A on an Xbox pad and
/// Cross on a PlayStation one, East is B or Circle.
/// </summary>
public enum PadButton
{
    South, East, West, North,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    LeftBumper, RightBumper, LeftTrigger, RightTrigger,
    Select, Start, LeftStick, RightStick,
}
