using ConeCourier.Game.Settings;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Player;

/// <summary>
/// The keyboard and the pad press the same pedal handlers as the on-screen pedals (the keys bound to
/// "PedalForward" and "PedalReverse": W/Up and S/Down, the triggers by default), so the clip and the
/// wheel direction follow the keys too. With the pedal toggle on (accessibility), a tap starts pedalling
/// and the next tap stops it, so no key has to be held.
/// </summary>
public sealed class PedalKeys : Component
{
    public icecremecycle? cycle;

    private bool forwardOn, reverseOn;

    protected override void Update()
    {
        if (cycle == null) return;
        bool toggle = PlayerSettings.For(SceneObject.Engine)?.Access.PedalToggle == true;
        SceneObject.Engine.Input.PedalLatch = !toggle ? 0f : forwardOn ? 1f : reverseOn ? -1f : 0f;
        if (!toggle)
        {
            if (forwardOn) { forwardOn = false; cycle.forwarup(); }
            if (reverseOn) { reverseOn = false; cycle.reverseup(); }
            // Any key of an action presses the pedal; it is released when the last of them lets go.
            if (Input.GetActionDown(KeyBindings.PedalForward)) cycle.forwardomn();
            if (Input.GetActionUp(KeyBindings.PedalForward)) cycle.forwarup();
            if (Input.GetActionDown(KeyBindings.PedalReverse)) cycle.reversedomn();
            if (Input.GetActionUp(KeyBindings.PedalReverse)) cycle.reverseup();
            return;
        }
        if (Input.GetActionDown(KeyBindings.PedalForward))
        {
            if (reverseOn) { reverseOn = false; cycle.reverseup(); }
            forwardOn = !forwardOn;
            if (forwardOn) cycle.forwardomn(); else cycle.forwarup();
        }
        if (Input.GetActionDown(KeyBindings.PedalReverse))
        {
            if (forwardOn) { forwardOn = false; cycle.forwarup(); }
            reverseOn = !reverseOn;
            if (reverseOn) cycle.reversedomn(); else cycle.reverseup();
        }
        SceneObject.Engine.Input.PedalLatch = forwardOn ? 1f : reverseOn ? -1f : 0f;
    }

    protected override void OnDisable() => SceneObject.Engine.Input.PedalLatch = 0f;
}
