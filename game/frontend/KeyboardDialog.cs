using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Frontend;

/// <summary>
/// A dialog (pause, exit, in-game settings) that owns the keyboard while it is open, like the message
/// panel and the ads: nothing under it reads a key, and the key that closed it stays its own until let go.
/// Its own back keys are read by the screen's key handler through <see cref="ActionDown"/>.
/// </summary>
public sealed class KeyboardDialog : Component
{
    /// <summary>Keys held when it closes go straight back to the screen (the menu's held Escape opens the exit dialog again).</summary>
    public bool HandBackHeldKeys;

    protected override void OnEnable() => SceneObject.Engine.Input.TakeKeyboard(this);
    protected override void OnDisable() => SceneObject.Engine.Input.ReleaseKeyboard(this, keepHeld: !HandBackHeldKeys);
    protected override void OnDestroy() => SceneObject.Engine.Input.ReleaseKeyboard(this, keepHeld: !HandBackHeldKeys);

    /// <summary>
    /// An action's press as the screen's key handler sees it: through the dialog when one of these holds
    /// the keyboard on top, straight from the input when nothing does, and not at all under any other overlay.
    /// </summary>
    public static bool ActionDown(InputState input, string action)
        => input.KeyboardOwner is KeyboardDialog d ? input.Owned(d).GetActionDown(action) : input.GetActionDown(action);

    public static bool Action(InputState input, string action)
        => input.KeyboardOwner is KeyboardDialog d ? input.Owned(d).GetAction(action) : input.GetAction(action);
}
