using ConeCourier.Platform.Core;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Frontend;

/// <summary>
/// A dialog of the screen's stack (pause, in-game settings) whose back keys the screen's own key handler
/// answers: it owns the keyboard like any modal layer, and the handler reads its keys through
/// <see cref="ActionDown"/>.
/// </summary>
public sealed class KeyboardDialog : UiLayer
{
    /// <summary>
    /// An action's press as the screen's key handler sees it: through the dialog when one of these holds
    /// the keyboard on top, straight from the input when nothing does, and not at all under any other layer.
    /// </summary>
    public static bool ActionDown(InputState input, string action)
        => input.KeyboardOwner is KeyboardDialog d ? input.Owned(d).GetActionDown(action) : input.GetActionDown(action);

    public static bool Action(InputState input, string action)
        => input.KeyboardOwner is KeyboardDialog d ? input.Owned(d).GetAction(action) : input.GetAction(action);
}
