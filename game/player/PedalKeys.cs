using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Player;

/// <summary>
/// The keyboard presses the same pedal handlers as the on-screen pedals (the keys bound to
/// "PedalForward" and "PedalReverse": W/Up and S/Down by default), so the clip and the wheel direction
/// follow the keys too.
/// </summary>
public sealed class PedalKeys : Component
{
    public icecremecycle? cycle;

    protected override void Update()
    {
        if (cycle == null) return;
        // Any key of an action presses the pedal; it is released when the last of them lets go.
        if (Input.GetActionDown(KeyBindings.PedalForward)) cycle.forwardomn();
        if (Input.GetActionUp(KeyBindings.PedalForward)) cycle.forwarup();
        if (Input.GetActionDown(KeyBindings.PedalReverse)) cycle.reversedomn();
        if (Input.GetActionUp(KeyBindings.PedalReverse)) cycle.reverseup();
    }
}
